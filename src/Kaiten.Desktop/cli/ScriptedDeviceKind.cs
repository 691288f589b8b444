/*
 * Says what a device entry does: a finger, a plugged pad or a button.
 */
namespace Kaiten.Desktop.Cli;

public enum ScriptedDeviceKind
{
    FingerDown,
    FingerMove,
    FingerUp,
    PadPlug,
    PadDown,
    PadUp,
}
