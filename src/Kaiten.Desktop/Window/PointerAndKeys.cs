namespace Kaiten.Desktop.Window;

/// <summary>What the devices said this frame, in window pixels, before the host turns it into the game's input.</summary>
public readonly record struct PointerAndKeys(
    float X,
    float Y,
    bool ButtonDown,
    bool EscapeDown,
    bool SpaceDown,
    bool EnterDown,
    bool F11Down,
    bool AltDown);
