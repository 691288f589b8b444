using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Window;

/// <summary>
/// An SDL event watch: SDL hands it every event as the event is queued, before MonoGame takes it
/// off the queue, on whichever thread queues it (the game's own for X11's windows, mouse and keys,
/// but any thread may push an event).
/// </summary>
internal sealed class SdlEventWatch : IDisposable
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void WatchChange(IntPtr filter, IntPtr userdata);

    // SDL holds a pointer to this delegate's thunk: the field keeps it alive while the watch is on.
    readonly EventFilter filter;
    readonly IntPtr filterPointer;
    readonly WatchChange removeWatch;
    bool watching;

    SdlEventWatch(Action<IntPtr> onEvent, IntPtr add, IntPtr remove)
    {
        filter = (_, sdlEvent) =>
        {
            onEvent(sdlEvent);
            return 1;
        };
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        removeWatch = Marshal.GetDelegateForFunctionPointer<WatchChange>(remove);
        Marshal.GetDelegateForFunctionPointer<WatchChange>(add)(filterPointer, IntPtr.Zero);
        watching = true;
    }

    /// <summary>Starts watching with <paramref name="onEvent"/> (given SDL's event); SDL must already be running. Null when this SDL has no event watch.</summary>
    public static SdlEventWatch? Start(Action<IntPtr> onEvent) =>
        SdlLibrary.TryGetExport("SDL_AddEventWatch", out var add) && SdlLibrary.TryGetExport("SDL_DelEventWatch", out var remove)
            ? new SdlEventWatch(onEvent, add, remove)
            : null;

    public void Dispose()
    {
        if (!watching) return;
        watching = false;
        removeWatch(filterPointer, IntPtr.Zero);
    }
}
