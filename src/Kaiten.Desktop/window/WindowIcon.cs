using System.Runtime.InteropServices;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Gives the window the game's own icon through SDL (MonoGame would otherwise show its logo), from the
/// same picture the release's desktop icons are drawn from.
/// </summary>
internal static class WindowIcon
{
    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine, as the art's pixels are.
    const uint Rgba32 = 0x16762004;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void FreeSurface(IntPtr surface);

    /// <summary>Sets <paramref name="icon"/> (premultiplied, as every texture of the game) on the SDL window <paramref name="window"/>.</summary>
    public static void Set(IntPtr window, Texture icon)
    {
        if (!BitConverter.IsLittleEndian
            || !SdlLibrary.TryGetExport("SDL_CreateRGBSurfaceWithFormatFrom", out var create)
            || !SdlLibrary.TryGetExport("SDL_SetWindowIcon", out var set)
            || !SdlLibrary.TryGetExport("SDL_FreeSurface", out var free))
        {
            Log.Warning("window: this SDL cannot take an icon; the window keeps the default one");
            return;
        }
        var pixels = Straight(icon.Pixels);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var surface = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(create)(handle.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4, Rgba32);
            if (surface == IntPtr.Zero) return;
            // SDL copies the picture for the window: the surface can go at once.
            Marshal.GetDelegateForFunctionPointer<SetIcon>(set)(window, surface);
            Marshal.GetDelegateForFunctionPointer<FreeSurface>(free)(surface);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Window systems take icons with straight alpha.</summary>
    static byte[] Straight(byte[] premultiplied)
    {
        var pixels = (byte[])premultiplied.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
        return pixels;
    }
}
