namespace Kaiten.Engine.Core;

/// <summary>Keys the game reads. Escape arrives as <see cref="Back"/>, the phone's Back button.</summary>
public enum Key
{
    Back,
    Space,
    Enter,
    F11,
}
