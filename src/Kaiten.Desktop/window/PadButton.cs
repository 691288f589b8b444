namespace Kaiten.Desktop.Window;

/// <summary>A game controller's buttons in SDL's game-controller layout (the positions of an Xbox pad, whatever the pad).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Back,
    Guide,
    Start,
    LeftStick,
    RightStick,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
