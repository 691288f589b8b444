using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Every press and release of the left button and of the window's keys, every finger on a touch
/// screen and every game controller's buttons, sticks and plugging, in order, as SDL receives
/// them. MonoGame only offers the devices' state once a frame, so a tap whose press and release fall
/// inside one frame (a touchpad's tap-to-click, a quick key) would never be seen; an SDL event watch
/// sees each event as it is queued, before MonoGame takes it off the queue.
/// </summary>
internal sealed class SdlInputEvents : IDisposable
{
    // SDL_EventType values and the offsets of the fields read, from SDL2's SDL_events.h.
    const uint KeyDownEvent = 0x300;
    const uint KeyUpEvent = 0x301;
    const uint MouseButtonDownEvent = 0x401;
    const uint MouseButtonUpEvent = 0x402;
    const uint ControllerAxisEvent = 0x650;
    const uint ControllerButtonDownEvent = 0x651;
    const uint ControllerButtonUpEvent = 0x652;
    const uint ControllerAddedEvent = 0x653;
    const uint ControllerRemovedEvent = 0x654;
    const uint FingerDownEvent = 0x700;
    const uint FingerUpEvent = 0x701;
    const uint FingerMotionEvent = 0x702;
    const int KeyRepeatOffset = 13;
    const int KeySymOffset = 20;
    const int KeyModOffset = 24;
    const int MouseWhichOffset = 12;
    const int MouseButtonOffset = 16;
    const int ControllerWhichOffset = 8;
    const int ControllerCodeOffset = 12;
    const int ControllerAxisValueOffset = 16;
    const int FingerIdOffset = 16;
    const int FingerXOffset = 24;
    const int FingerYOffset = 28;
    // SDL_TOUCH_MOUSEID: the mouse events SDL makes up from a finger, which the finger's own events already tell.
    const uint TouchMouse = 0xFFFFFFFF;
    const float AxisRange = 32767f;
    const int MouseXOffset = 20;
    const int MouseYOffset = 24;
    const byte LeftButton = 1;
    const ushort AltModifiers = 0x0100 | 0x0200;
    const ushort ShiftModifiers = 0x0001 | 0x0002;

    readonly object gate = new();
    readonly Queue<DeviceEvent> events = new();
    readonly SdlEventWatch watch;

    /// <summary>Starts watching; SDL must already be running (the window's constructor has started it).</summary>
    public SdlInputEvents()
    {
        watch = SdlEventWatch.Start(OnEvent) ?? throw new InvalidOperationException("SDL offers no event watch: the mouse and keys cannot be read");
    }

    /// <summary>Hands everything seen since the last call to <paramref name="reader"/>, oldest first.</summary>
    public void MoveTo(InputReader reader)
    {
        lock (gate)
        {
            while (events.TryDequeue(out var e)) reader.Add(e);
        }
    }

    public void Dispose() => watch.Dispose();

    // Any thread may push an event, hence the lock.
    void OnEvent(IntPtr sdlEvent)
    {
        if (Translate(sdlEvent) is { } e)
        {
            lock (gate) events.Enqueue(e);
        }
    }

    internal static DeviceEvent? Translate(IntPtr e)
    {
        var type = (uint)Marshal.ReadInt32(e);
        switch (type)
        {
            case MouseButtonDownEvent or MouseButtonUpEvent when Marshal.ReadByte(e, MouseButtonOffset) == LeftButton
                && (uint)Marshal.ReadInt32(e, MouseWhichOffset) != TouchMouse:
                var x = Marshal.ReadInt32(e, MouseXOffset);
                var y = Marshal.ReadInt32(e, MouseYOffset);
                return type == MouseButtonDownEvent ? DeviceEvent.ButtonDown(x, y) : DeviceEvent.ButtonUp(x, y);
            case KeyDownEvent or KeyUpEvent:
                // A held key repeats its down events; only the first one is a press.
                if (type == KeyDownEvent && Marshal.ReadByte(e, KeyRepeatOffset) != 0) return null;
                var key = Marshal.ReadInt32(e, KeySymOffset);
                var modifiers = Marshal.ReadInt16(e, KeyModOffset);
                var alt = (modifiers & AltModifiers) != 0;
                var shift = (modifiers & ShiftModifiers) != 0;
                return type == KeyDownEvent ? DeviceEvent.KeyDown(key, alt, shift) : DeviceEvent.KeyUp(key, alt, shift);
            case FingerDownEvent or FingerUpEvent or FingerMotionEvent:
                var finger = Marshal.ReadInt64(e, FingerIdOffset);
                var fx = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, FingerXOffset));
                var fy = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, FingerYOffset));
                return type switch
                {
                    FingerDownEvent => DeviceEvent.FingerDown(finger, fx, fy),
                    FingerUpEvent => DeviceEvent.FingerUp(finger, fx, fy),
                    _ => DeviceEvent.FingerMotion(finger, fx, fy),
                };
            case ControllerButtonDownEvent or ControllerButtonUpEvent:
                var pad = Marshal.ReadInt32(e, ControllerWhichOffset);
                var button = Marshal.ReadByte(e, ControllerCodeOffset);
                if (button > (byte)PadButton.DpadRight) return null;
                return type == ControllerButtonDownEvent ? DeviceEvent.PadDown(pad, (PadButton)button) : DeviceEvent.PadUp(pad, (PadButton)button);
            case ControllerAxisEvent:
                return DeviceEvent.PadAxis(Marshal.ReadInt32(e, ControllerWhichOffset), Marshal.ReadByte(e, ControllerCodeOffset),
                    Math.Clamp(Marshal.ReadInt16(e, ControllerAxisValueOffset) / AxisRange, -1f, 1f));
            case ControllerAddedEvent:
                return DeviceEvent.PadAdded(Marshal.ReadInt32(e, ControllerWhichOffset));
            case ControllerRemovedEvent:
                return DeviceEvent.PadRemoved(Marshal.ReadInt32(e, ControllerWhichOffset));
            default:
                return null;
        }
    }
}
