using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Which of the keyboard's keys and the pad's buttons mean the game's chop, Back, pause and
/// fullscreen. The screens' own keys stay fixed: the arrows, Tab and Shift+Tab move the selection,
/// Enter presses it; on a pad the d-pad and the left stick move it and the chop button presses it.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<int, Key> keys;
    readonly Dictionary<PadButton, Key> buttons;

    public InputBindings(IReadOnlyDictionary<int, Key> keys, IReadOnlyDictionary<PadButton, Key> buttons)
    {
        this.keys = new Dictionary<int, Key>(keys);
        this.buttons = new Dictionary<PadButton, Key>(buttons);
    }

    /// <summary>Space chops, Escape is Back, P pauses, F11 toggles fullscreen; A chops, B is Back, Start pauses.</summary>
    public static InputBindings Default { get; } = new(
        new Dictionary<int, Key> { [KeyNames.Space] = Key.Space, [KeyNames.Escape] = Key.Back, [KeyNames.Of("P")!.Value] = Key.Pause, [KeyNames.F11] = Key.F11 },
        new Dictionary<PadButton, Key> { [PadButton.A] = Key.Space, [PadButton.B] = Key.Back, [PadButton.Start] = Key.Pause });

    /// <summary>The actions a player may bind, as the configuration's tables name them.</summary>
    public static IReadOnlyDictionary<string, Key> Actions { get; } = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
    {
        ["chop"] = Key.Space,
        ["back"] = Key.Back,
        ["pause"] = Key.Pause,
        ["fullscreen"] = Key.F11,
    };

    /// <summary>
    /// The defaults with the configuration's tables in their place: an action the player names keys
    /// (or buttons) for takes those instead of its defaults. Unknown actions and names are named in
    /// one log line and skipped; an action left with no known name keeps its defaults.
    /// </summary>
    public static InputBindings From(IReadOnlyDictionary<string, IReadOnlyList<string>> keyTable, IReadOnlyDictionary<string, IReadOnlyList<string>> padTable)
    {
        var unknown = new List<string>();
        var keys = Rebind(Default.keys, keyTable, "keys", name => KeyNames.Of(name), unknown);
        var buttons = Rebind(Default.buttons, padTable, "pad", PadButtonOf, unknown);
        if (unknown.Count > 0) Log.Warning($"config: {string.Join(", ", unknown)} unknown; the defaults are kept for those (the README lists the names)");
        return new InputBindings(keys, buttons);
    }

    static Dictionary<T, Key> Rebind<T>(Dictionary<T, Key> defaults, IReadOnlyDictionary<string, IReadOnlyList<string>> table, string tableName,
        Func<string, T?> lookUp, List<string> unknown) where T : struct
    {
        var bound = new Dictionary<T, Key>(defaults);
        foreach (var (action, names) in table)
        {
            if (!Actions.TryGetValue(action, out var key))
            {
                unknown.Add($"the action '{tableName}.{action}'");
                continue;
            }
            var found = new List<T>();
            foreach (var name in names)
            {
                if (lookUp(name) is { } code) found.Add(code);
                else unknown.Add($"the {(tableName == "keys" ? "key" : "button")} '{name}' of '{tableName}.{action}'");
            }
            if (found.Count == 0) continue;
            foreach (var old in bound.Where(b => b.Value == key).Select(b => b.Key).ToList()) bound.Remove(old);
            foreach (var code in found) bound[code] = key;
        }
        return bound;
    }

    static PadButton? PadButtonOf(string name) =>
        name.Trim() is { Length: > 0 } word && word.All(char.IsAsciiLetter) && Enum.TryParse<PadButton>(word, ignoreCase: true, out var button) ? button : null;

    /// <summary>The game's key for a keyboard key (an SDL key code), or null when it is none of the game's.</summary>
    public Key? ForKey(int keyCode, bool shift)
    {
        if (keys.TryGetValue(keyCode, out var bound)) return bound;
        return keyCode switch
        {
            KeyNames.Up => Key.Up,
            KeyNames.Down => Key.Down,
            KeyNames.Left => Key.Left,
            KeyNames.Right => Key.Right,
            KeyNames.Tab => shift ? Key.Previous : Key.Next,
            KeyNames.Return or KeyNames.KeypadEnter => Key.Enter,
            _ => null,
        };
    }

    /// <summary>The game's key for a pad button, or null when it is none of the game's.</summary>
    public Key? ForButton(PadButton button)
    {
        if (buttons.TryGetValue(button, out var bound)) return bound;
        return button switch
        {
            PadButton.DpadUp => Key.Up,
            PadButton.DpadDown => Key.Down,
            PadButton.DpadLeft => Key.Left,
            PadButton.DpadRight => Key.Right,
            _ => null,
        };
    }

    /// <summary>The first key and button bound to the chop, as the prompts name them ("Space", "A").</summary>
    public (string Key, string Button) ChopNames =>
        (keys.Where(k => k.Value == Key.Space).Select(k => KeyNames.NameOf(k.Key)).FirstOrDefault() ?? "Space",
         buttons.Where(b => b.Value == Key.Space).Select(b => b.Key.ToString()).FirstOrDefault() ?? "A");

    /// <summary>Whether the key is the fullscreen toggle, which the window takes on its press.</summary>
    public bool TogglesFullscreen(int keyCode) => keys.TryGetValue(keyCode, out var bound) && bound == Key.F11;
}
