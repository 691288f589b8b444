namespace Kaiten.Desktop.Window;

/// <summary>
/// The keyboard keys a player may name in the configuration, and their SDL key codes: the letters,
/// the digits, F1 to F12, Space, Escape, Enter, Tab, Backspace and the arrows (names in any case).
/// </summary>
public static class KeyNames
{
    public const int Return = 13;
    public const int Escape = 27;
    public const int Space = 32;
    public const int Tab = 9;
    public const int Backspace = 8;
    public const int KeypadEnter = 0x40000058;
    public const int F1 = 0x4000003A;
    public const int F11 = F1 + 10;
    public const int Right = 0x4000004F;
    public const int Left = 0x40000050;
    public const int Down = 0x40000051;
    public const int Up = 0x40000052;

    static readonly Dictionary<string, int> named = Build();

    /// <summary>Every name the configuration takes, for the README and the log line on an unknown one.</summary>
    public static IEnumerable<string> All => named.Keys;

    /// <summary>The key code of a name, or null when no key has that name.</summary>
    public static int? Of(string name) => named.TryGetValue(name.Trim(), out var code) ? code : null;

    /// <summary>The name of a key code as the configuration spells it, upper-case letters included.</summary>
    public static string NameOf(int code) => named.FirstOrDefault(n => n.Value == code).Key ?? code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static Dictionary<string, int> Build()
    {
        var names = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase)
        {
            ["Space"] = Space,
            ["Escape"] = Escape,
            ["Enter"] = Return,
            ["Tab"] = Tab,
            ["Backspace"] = Backspace,
            ["Up"] = Up,
            ["Down"] = Down,
            ["Left"] = Left,
            ["Right"] = Right,
        };
        for (var c = 'A'; c <= 'Z'; c++) names[c.ToString()] = char.ToLowerInvariant(c);
        for (var c = '0'; c <= '9'; c++) names[c.ToString()] = c;
        for (var f = 1; f <= 12; f++) names["F" + f] = F1 + f - 1;
        return names;
    }
}
