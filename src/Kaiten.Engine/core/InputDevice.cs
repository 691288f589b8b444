namespace Kaiten.Engine.Core;

/// <summary>Which of the player's devices an input came from; the UI shows its selection only for the keyboard and the pad.</summary>
public enum InputDevice
{
    None,
    Mouse,
    Touch,
    Keyboard,
    Pad,
}
