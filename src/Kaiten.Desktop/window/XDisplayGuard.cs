using System.Runtime.InteropServices;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// What Xlib would die of, ended the game's way. A window destroyed by another program
/// (<c>xdotool windowclose</c>, a desktop's kill) makes the next drawing call fail, and Xlib's own
/// handler then prints a dump of the failed request and exits with 1; a lost connection to the X
/// server does the same. Here an X error ends the game in an orderly way (one line, the usual
/// shutdown), and a lost connection, after which no X call can work, exits at once with one line.
/// Xlib's handlers belong to the whole process. They are installed before SDL opens the display:
/// SDL puts its own handler in front (it restores the desktop's video mode) and hands every error on
/// to the one it found, and puts that one back when it closes the display, whose last errors (the
/// destroyed window's) arrive only then. Other video drivers (offscreen, Wayland) never call them.
/// One error cannot be returned from: Mesa's software GLX asks the window's size with XGetGeometry
/// before it draws, and when that fails it takes the size it never received (whatever was on the
/// stack) for the window's and sizes its buffers by it, which corrupts the heap. That error ends the
/// game where it is raised: <see cref="EndingInsideDrawing"/> keeps what the run made, and the process
/// goes without its exit handlers (GLX's destructors, the sound thread), making no further X or GL call.
/// </summary>
internal static class XDisplayGuard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ConnectionLostHandler(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr SetHandler(IntPtr handler);

    [DllImport("libc", EntryPoint = "_exit")]
    static extern void ExitAtOnce(int code);

    // XErrorEvent on a 64-bit Xlib: int type, Display*, XID resourceid, unsigned long serial, then the codes.
    const int ErrorCodeOffset = 32;
    const int RequestCodeOffset = 33;
    const byte GetGeometryRequest = 14;

    // Xlib keeps pointers to these delegates' thunks for as long as the process lives.
    static readonly ErrorHandler onError = OnError;
    static readonly ConnectionLostHandler onConnectionLost = OnConnectionLost;
    static volatile bool windowLost;
    static bool installed;

    /// <summary>True once an X error has said the window can no longer be drawn into.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>Keeps the run's saves when the game must end inside a drawing call; it may make no X or GL call.</summary>
    public static Action? EndingInsideDrawing { get; set; }

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setConnectionLost))
            return;
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setError)(Marshal.GetFunctionPointerForDelegate(onError));
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setConnectionLost)(Marshal.GetFunctionPointerForDelegate(onConnectionLost));
        installed = true;
    }

    // Called inside an Xlib call: no X call may be made here; note it and carry on, unless Mesa would go on with a size it never got.
    static int OnError(IntPtr display, IntPtr errorEvent)
    {
        var request = Marshal.ReadByte(errorEvent, RequestCodeOffset);
        if (!windowLost)
        {
            windowLost = true;
            Log.Warning($"window: closed from outside; the game ends (X error {Marshal.ReadByte(errorEvent, ErrorCodeOffset)}, request {request})");
        }
        if (request != GetGeometryRequest) return 0;
        EndingInsideDrawing?.Invoke();
        ExitAtOnce(0);
        return 0;
    }

    // Xlib exits the process itself if this returns.
    static int OnConnectionLost(IntPtr display)
    {
        Log.Error("window: the connection to the display was lost; the game ends");
        Environment.Exit(1);
        return 0;
    }
}
