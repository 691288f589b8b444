using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Every press and release of the left button and of the window's keys, in order, as SDL receives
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
    const int KeyRepeatOffset = 13;
    const int KeySymOffset = 20;
    const int KeyModOffset = 24;
    const int MouseButtonOffset = 16;
    const int MouseXOffset = 20;
    const int MouseYOffset = 24;
    const byte LeftButton = 1;
    const ushort AltModifiers = 0x0100 | 0x0200;
    const ushort ShiftModifiers = 0x0001 | 0x0002;
    const int Escape = 27;
    const int Space = 32;
    const int Return = 13;
    const int KeypadEnter = 0x40000058;
    const int F11 = 0x40000044;
    const int Tab = 9;
    const int LetterP = 'p';
    const int RightArrow = 0x4000004F;
    const int LeftArrow = 0x40000050;
    const int DownArrow = 0x40000051;
    const int UpArrow = 0x40000052;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void WatchChange(IntPtr filter, IntPtr userdata);

    readonly object gate = new();
    readonly Queue<DeviceEvent> events = new();

    // SDL holds a pointer to this delegate's thunk: the field keeps it alive while the watch is on.
    readonly EventFilter filter;
    readonly IntPtr filterPointer;
    readonly WatchChange removeWatch;
    bool watching;

    /// <summary>Starts watching; SDL must already be running (the window's constructor has started it).</summary>
    public SdlInputEvents()
    {
        if (!SdlLibrary.TryGetExport("SDL_AddEventWatch", out var add) || !SdlLibrary.TryGetExport("SDL_DelEventWatch", out var remove))
            throw new InvalidOperationException("SDL offers no event watch: the mouse and keys cannot be read");
        filter = OnEvent;
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        removeWatch = Marshal.GetDelegateForFunctionPointer<WatchChange>(remove);
        Marshal.GetDelegateForFunctionPointer<WatchChange>(add)(filterPointer, IntPtr.Zero);
        watching = true;
    }

    /// <summary>Hands everything seen since the last call to <paramref name="reader"/>, oldest first.</summary>
    public void MoveTo(InputReader reader)
    {
        lock (gate)
        {
            while (events.TryDequeue(out var e)) reader.Add(e);
        }
    }

    public void Dispose()
    {
        if (!watching) return;
        watching = false;
        removeWatch(filterPointer, IntPtr.Zero);
    }

    // SDL calls this on the thread that queues the event: the game's own for X11's mouse and keys, but
    // any thread may push an event, hence the lock.
    int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if (Translate(sdlEvent) is { } e)
        {
            lock (gate) events.Enqueue(e);
        }
        return 1;
    }

    static DeviceEvent? Translate(IntPtr e)
    {
        var type = (uint)Marshal.ReadInt32(e);
        switch (type)
        {
            case MouseButtonDownEvent or MouseButtonUpEvent when Marshal.ReadByte(e, MouseButtonOffset) == LeftButton:
                var x = Marshal.ReadInt32(e, MouseXOffset);
                var y = Marshal.ReadInt32(e, MouseYOffset);
                return type == MouseButtonDownEvent ? DeviceEvent.ButtonDown(x, y) : DeviceEvent.ButtonUp(x, y);
            case KeyDownEvent or KeyUpEvent:
                // A held key repeats its down events; only the first one is a press.
                if (type == KeyDownEvent && Marshal.ReadByte(e, KeyRepeatOffset) != 0) return null;
                if (KeyOf(Marshal.ReadInt32(e, KeySymOffset)) is not { } key) return null;
                var modifiers = Marshal.ReadInt16(e, KeyModOffset);
                var alt = (modifiers & AltModifiers) != 0;
                var shift = (modifiers & ShiftModifiers) != 0;
                return type == KeyDownEvent ? DeviceEvent.KeyDown(key, alt, shift) : DeviceEvent.KeyUp(key, alt, shift);
            default:
                return null;
        }
    }

    static WindowKey? KeyOf(int sym) => sym switch
    {
        Escape => WindowKey.Escape,
        Space => WindowKey.Space,
        Return or KeypadEnter => WindowKey.Enter,
        F11 => WindowKey.F11,
        Tab => WindowKey.Tab,
        LetterP => WindowKey.P,
        UpArrow => WindowKey.Up,
        DownArrow => WindowKey.Down,
        LeftArrow => WindowKey.Left,
        RightArrow => WindowKey.Right,
        _ => null,
    };
}
