namespace Kaiten.Desktop.Window;

/// <summary>The keys the game knows by name when it speaks of them (its tests, its defaults); the window reports every key by its code.</summary>
public enum WindowKey
{
    Escape,
    Space,
    Enter,
    F11,
    Up,
    Down,
    Left,
    Right,
    Tab,
    P,
}
