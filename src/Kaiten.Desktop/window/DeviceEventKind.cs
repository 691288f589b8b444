/*
 * Selects how InputReader handles a DeviceEvent; a kind without its own case there is treated as
 * PadRemoved.
 */
namespace Kaiten.Desktop.Window;

public enum DeviceEventKind
{
    ButtonDown,
    ButtonUp,
    KeyDown,
    KeyUp,
    FingerDown,
    FingerUp,
    FingerMotion,
    PadButtonDown,
    PadButtonUp,
    PadAxis,
    PadAdded,
    PadRemoved,
}
