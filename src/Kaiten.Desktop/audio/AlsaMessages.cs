using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Audio;

/// <summary>
/// ALSA's library prints its own complaints on stderr while OpenAL looks for a sound card through it:
/// eight or nine "cannot find card" lines on a machine that has none. They are held back while the
/// sound card is opened, and the game says in one line of its own whether that worked. OpenAL loads
/// the same library by the same name, so it sees the handler set here; where ALSA is not installed
/// there is nothing to hold back.
/// </summary>
internal static class AlsaMessages
{
    // snd_lib_error_handler_t is variadic; a handler that reads none of the variable arguments may ignore them.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetErrorHandler(IntPtr handler);

    // ALSA keeps a pointer to this delegate's thunk until the handler is put back.
    static readonly ErrorHandler ignore = (_, _, _, _, _) => { };

    /// <summary>Runs <paramref name="open"/> with ALSA's messages held back, then lets them through again.</summary>
    public static void HeldBackDuring(Action open)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
        {
            open();
            return;
        }
        var setHandler = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(set);
        setHandler(Marshal.GetFunctionPointerForDelegate(ignore));
        try
        {
            open();
        }
        finally
        {
            // No handler is ALSA's own again.
            setHandler(IntPtr.Zero);
        }
    }
}
