using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Asks Xlib whether an X server answers at a display name. SDL, finding none, would quietly fall
/// back to drawing offscreen and the game would run where nobody can see it.
/// </summary>
internal static class XDisplay
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int CloseDisplay(IntPtr display);

    /// <summary>False when no server answers at <paramref name="name"/>; true when one does, or when Xlib is not installed to ask.</summary>
    public static bool Answers(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close)) return true;
            var display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(name);
            if (display == IntPtr.Zero) return false;
            Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}
