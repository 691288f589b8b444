using System.Runtime.InteropServices;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Waits until the GPU has done everything asked of it (glFinish). Mesa's llvmpipe can hand out a
/// render target's pixels while its threads are still drawing into it: a screenshot read on a busy
/// machine then shows bands of the previous frame. MonoGame does not offer glFinish, so it is taken
/// from SDL, which MonoGame has already loaded, for the context that is current.
/// </summary>
internal static class GpuFinish
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void Finish();

    static Finish? finish;
    static bool looked;

    public static void Wait()
    {
        if (!looked)
        {
            looked = true;
            finish = Find();
            if (finish == null) Log.Warning("glFinish not found; a screenshot may be read before the GPU has finished drawing it");
        }
        finish?.Invoke();
    }

    static Finish? Find()
    {
        if (!SdlLibrary.TryGetExport("SDL_GL_GetProcAddress", out var lookup)) return null;
        var address = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(lookup)("glFinish");
        return address == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<Finish>(address);
    }
}
