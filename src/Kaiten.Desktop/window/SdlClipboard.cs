using System.Runtime.InteropServices;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// The system clipboard through SDL, which MonoGame has already loaded and which owns the
/// window's connection to the desktop. Only usable once the window exists.
/// </summary>
public static class SdlClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void Free(IntPtr memory);

    static readonly Lazy<(SetText Set, GetText Get, Free Free)?> sdl = new(Find);

    /// <summary>Puts the text on the clipboard; false (with a log line) when SDL cannot.</summary>
    public static bool TrySet(string text)
    {
        if (sdl.Value is not { } calls)
        {
            Log.Warning("clipboard: SDL's clipboard functions are not available");
            return false;
        }
        if (calls.Set(text) == 0) return true;
        Log.Warning("clipboard: SDL could not take the text");
        return false;
    }

    /// <summary>The clipboard's text, or null.</summary>
    public static string? Get()
    {
        if (sdl.Value is not { } calls) return null;
        var text = calls.Get();
        if (text == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(text);
        }
        finally
        {
            calls.Free(text);
        }
    }

    static (SetText, GetText, Free)? Find()
    {
        if (!SdlLibrary.TryGetExport("SDL_SetClipboardText", out var set)
            || !SdlLibrary.TryGetExport("SDL_GetClipboardText", out var get)
            || !SdlLibrary.TryGetExport("SDL_free", out var free))
            return null;
        return (Marshal.GetDelegateForFunctionPointer<SetText>(set), Marshal.GetDelegateForFunctionPointer<GetText>(get),
            Marshal.GetDelegateForFunctionPointer<Free>(free));
    }
}
