using System.Globalization;
using System.Numerics;
using System.Text;
using Kaiten.Autoplay;
using Kaiten.Desktop.Hosting;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;

namespace Kaiten.Desktop.Cli;

/// <summary>
/// What the player does in a scripted run, frame by frame: taps at canvas points or on named
/// controls, released keys, and the few things around the game a test needs (an ad finished or
/// closed, the network gone or back, quitting). With a seed it replays a run exactly, for tests and
/// bug reports. Each entry is <c>FRAME@X,Y</c> (a tap: pressed at FRAME, released two frames later
/// at canvas pixel X, Y, origin bottom-left, y up), <c>FRAME@ui:OPERATION</c> (the same tap on the
/// active, visible control bound to that screen operation, or on the store item of that name),
/// <c>FRAME@escape</c>, <c>FRAME@space</c> and the other keys (the key released at FRAME), <c>FRAME@reward</c>,
/// <c>FRAME@close</c>, <c>FRAME@network:off</c>, <c>FRAME@network:on</c> or <c>FRAME@quit</c>.
/// Frames count from 1, the first frame the game runs. Entries come in frame order and taps do not
/// overlap: a script that says something impossible is refused, not half played.
/// </summary>
public sealed class InputScript
{
    /// <summary>Far more than a long recorded session needs; a larger file is not a script.</summary>
    public const long MaxFileBytes = 4 << 20;

    public const string EntrySyntax = "FRAME@X,Y, FRAME@ui:OPERATION, FRAME@KEY (escape, space, enter, up, down, left, right, tab, shift+tab or p), FRAME@reward, FRAME@close, FRAME@network:off, FRAME@network:on, FRAME@quit, or in a window FRAME@touch:down|move|up:X,Y, FRAME@touch2:…, FRAME@pad:plug or FRAME@pad:BUTTON";

    const string ControlPrefix = "ui:";

    static readonly Dictionary<string, Key> keyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = Key.Back,
        ["space"] = Key.Space,
        ["enter"] = Key.Enter,
        ["up"] = Key.Up,
        ["down"] = Key.Down,
        ["left"] = Key.Left,
        ["right"] = Key.Right,
        ["tab"] = Key.Next,
        ["shift+tab"] = Key.Previous,
        ["p"] = Key.Pause,
    };

    /// <summary>The keys a script may release, by the names it gives them (escape is Back).</summary>
    public static IEnumerable<string> KeyNames => keyNames.Keys;

    static readonly Dictionary<string, ScriptedCommandKind> commandNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["reward"] = ScriptedCommandKind.Reward,
        ["close"] = ScriptedCommandKind.Close,
        ["network:off"] = ScriptedCommandKind.NetworkOff,
        ["network:on"] = ScriptedCommandKind.NetworkOn,
        ["quit"] = ScriptedCommandKind.Quit,
    };

    static readonly Dictionary<string, PadButton> padButtonNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = PadButton.A,
        ["b"] = PadButton.B,
        ["x"] = PadButton.X,
        ["y"] = PadButton.Y,
        ["back"] = PadButton.Back,
        ["start"] = PadButton.Start,
        ["up"] = PadButton.DpadUp,
        ["down"] = PadButton.DpadDown,
        ["left"] = PadButton.DpadLeft,
        ["right"] = PadButton.DpadRight,
    };

    InputScript(List<ScriptedTap> taps, List<ScriptedKey> keys, List<ScriptedCommand> commands, List<ScriptedDevice> devices)
    {
        Taps = taps;
        Keys = keys;
        Commands = commands;
        Devices = devices;
    }

    /// <summary>A script with no entries: the run gets no input but what the built-in player gives.</summary>
    public static InputScript Empty { get; } = new(new List<ScriptedTap>(), new List<ScriptedKey>(), new List<ScriptedCommand>(), new List<ScriptedDevice>());

    public IReadOnlyList<ScriptedTap> Taps { get; }

    public IReadOnlyList<ScriptedKey> Keys { get; }

    public IReadOnlyList<ScriptedCommand> Commands { get; }

    /// <summary>The frame of the script's last input (a tap's release), 0 for an empty script.</summary>
    public int LastFrame =>
        Math.Max(Math.Max(Taps.Count > 0 ? Taps[^1].ReleaseFrame : 0, Devices.Count > 0 ? Devices[^1].Frame : 0),
            Math.Max(Keys.Count > 0 ? Keys[^1].Frame : 0, Commands.Count > 0 ? Commands[^1].Frame : 0));

    /// <summary>
    /// Fingers and pad buttons the window pushes into SDL in their frames (<c>touch:</c>, <c>touch2:</c> and
    /// <c>pad:</c> entries); a script with any plays the window's devices, not taps and keys of its own.
    /// </summary>
    public IReadOnlyList<ScriptedDevice> Devices { get; }

    /// <summary>The entries of <c>--taps</c>, separated by semicolons.</summary>
    /// <exception cref="UsageException">An entry is malformed or out of order.</exception>
    public static InputScript FromEntries(string text) =>
        Parse(text.Split(';').Select((entry, i) => (entry, $"--taps entry {i + 1}")));

    /// <summary>The lines of an <c>--input</c> file: one entry a line; blank lines and lines starting with # are skipped.</summary>
    /// <exception cref="UsageException">The file cannot be read, or an entry is malformed or out of order.</exception>
    public static InputScript FromFile(string path)
    {
        string[] lines;
        try
        {
            var bytes = SizeCappedFile.Read(path, MaxFileBytes, allowPipe: true).AsSpan();
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            lines = Encoding.UTF8.GetString(bytes).ReplaceLineEndings("\n").Split('\n');
        }
        catch (FileRefusedException e)
        {
            throw new UsageException($"--input {path} {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--input cannot read {path}: {e.Message}");
        }
        return Parse(lines
            .Select((line, i) => (line, $"{path} line {i + 1}"))
            .Where(entry => entry.line.Trim() is { Length: > 0 } text && !text.StartsWith('#')));
    }

    static InputScript Parse(IEnumerable<(string Text, string Where)> entries)
    {
        var taps = new List<ScriptedTap>();
        var keys = new List<ScriptedKey>();
        var commands = new List<ScriptedCommand>();
        var devices = new List<ScriptedDevice>();
        var seenKeys = new HashSet<ScriptedKey>();
        var seenCommands = new HashSet<ScriptedCommand>();
        var lastFrame = 0;
        foreach (var (raw, where) in entries)
        {
            var text = raw.Trim();
            var at = text.IndexOf('@', StringComparison.Ordinal);
            if (at < 0) throw Bad(where, text, $"wants {EntrySyntax}");
            var frame = Frame(text[..at], where, text);
            if (frame < lastFrame) throw Bad(where, text, $"comes before frame {lastFrame}, which an earlier entry is at: entries go in frame order");
            var what = text[(at + 1)..].Trim();
            if (keyNames.TryGetValue(what, out var key))
            {
                if (!seenKeys.Add(new ScriptedKey(frame, key))) throw Bad(where, text, $"releases {what} a second time in frame {frame}");
                keys.Add(new ScriptedKey(frame, key));
            }
            else if (DeviceEntry(frame, what, where, text) is { } pushed)
            {
                devices.AddRange(pushed);
            }
            else if (commandNames.TryGetValue(what, out var kind))
            {
                if (!seenCommands.Add(new ScriptedCommand(frame, kind))) throw Bad(where, text, $"asks for {what} a second time in frame {frame}");
                commands.Add(new ScriptedCommand(frame, kind));
            }
            else
            {
                var tap = what.StartsWith(ControlPrefix, StringComparison.OrdinalIgnoreCase)
                    ? new ScriptedTap(frame, default, Control(what[ControlPrefix.Length..].Trim(), where, text))
                    : new ScriptedTap(frame, Position(what, where, text));
                if (taps.Count > 0 && taps[^1].ReleaseFrame >= frame)
                    throw Bad(where, text, $"starts while the tap of frame {taps[^1].Frame} is still down (until frame {taps[^1].ReleaseFrame})");
                taps.Add(tap);
            }
            lastFrame = frame;
        }
        if (devices.Count > 0 && (taps.Count > 0 || keys.Count > 0))
            throw new UsageException("an input script plays either the devices' events it pushes (touch:, pad:) or taps and keys of its own, not both");
        return new InputScript(taps, keys, commands, devices.OrderBy(d => d.Frame).ToList());
    }

    /// <summary>A <c>touch:</c>, <c>touch2:</c> or <c>pad:</c> entry; null for every other kind of entry.</summary>
    static IEnumerable<ScriptedDevice>? DeviceEntry(int frame, string what, string where, string entry)
    {
        var parts = what.Split(':', 3);
        var device = parts[0].ToLowerInvariant();
        if (device is "touch" or "touch2")
        {
            var finger = device == "touch" ? 1 : 2;
            var kind = parts.Length == 3 ? parts[1].ToLowerInvariant() switch
            {
                "down" => ScriptedDeviceKind.FingerDown,
                "move" => ScriptedDeviceKind.FingerMove,
                "up" => ScriptedDeviceKind.FingerUp,
                _ => (ScriptedDeviceKind?)null,
            } : null;
            if (kind == null) throw Bad(where, entry, $"wants {device}:down:X,Y, {device}:move:X,Y or {device}:up:X,Y");
            return [new ScriptedDevice(frame, kind.Value, Position(parts[2], where, entry), finger)];
        }
        if (device != "pad") return null;
        if (parts.Length == 2 && parts[1].Equals("plug", StringComparison.OrdinalIgnoreCase)) return [new ScriptedDevice(frame, ScriptedDeviceKind.PadPlug)];
        if (parts.Length == 2 && padButtonNames.TryGetValue(parts[1], out var button))
            return [new ScriptedDevice(frame, ScriptedDeviceKind.PadDown, Button: button), new ScriptedDevice(frame + ScriptedTap.Length - 1, ScriptedDeviceKind.PadUp, Button: button)];
        throw Bad(where, entry, $"wants pad:plug or pad:BUTTON with BUTTON one of {string.Join(", ", padButtonNames.Keys)}");
    }

    /// <summary>
    /// A screen operation or store item, by its name in code, letter for letter: a name the screens
    /// do not have is a typo that would only show as a control never found.
    /// </summary>
    static string Control(string name, string where, string entry) =>
        ControlFinder.Names.Contains(name)
            ? name
            : throw Bad(where, entry, $"names no screen operation or store item after ui: (such as ui:playGame or ui:fish2; --help lists them all), not '{name}'");

    static int Frame(string text, string where, string entry) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame is >= 1 and <= int.MaxValue - ScriptedTap.Length
            ? frame
            : throw Bad(where, entry, $"wants a frame number of at least 1 before the @, not '{text}'");

    static Vector2 Position(string text, string where, string entry)
    {
        var size = Canvas.DefaultReferenceResolution;
        var parts = text.Split(',');
        if (parts.Length == 2 && Coordinate(parts[0], size.X) is { } x && Coordinate(parts[1], size.Y) is { } y) return new Vector2(x, y);
        throw Bad(where, entry, $"wants a canvas point X,Y with X from 0 to {size.X} and Y from 0 to {size.Y} (origin bottom-left), or a key (escape, space, enter, up, down, left, right, tab, shift+tab, p), a control (ui:OPERATION) or reward, close, network:off, network:on, quit, not '{text}'");
    }

    static float? Coordinate(string text, float max) =>
        float.TryParse(text.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value >= 0 && value <= max ? value : null;

    static UsageException Bad(string where, string entry, string why) => new($"{where} '{entry}' {why}");
}
