namespace Kaiten.Engine.Core;

/// <summary>
/// What the player's keys and buttons mean to the game. Escape arrives as <see cref="Back"/>, the
/// phone's Back button; <see cref="Space"/> is the chop (Space, or the pad's A); <see cref="Enter"/>
/// presses the selected control; the arrows, <see cref="Next"/> (Tab) and <see cref="Previous"/>
/// (Shift+Tab) move the selection; <see cref="Pause"/> is P, or the pad's Start.
/// </summary>
public enum Key
{
    Back,
    Space,
    Enter,
    F11,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Pause,
}
