/*
 * Selects the branch of InputReader.Take for a DeviceEvent; a kind without its own case is handled
 * as KeyUp.
 */
namespace Kaiten.Desktop.Window;

public enum DeviceEventKind
{
    ButtonDown,
    ButtonUp,
    KeyDown,
    KeyUp,
}
