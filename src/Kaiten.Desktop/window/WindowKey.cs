namespace Kaiten.Desktop.Window;

/// <summary>The keys the window listens to; every other key is not the game's.</summary>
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
