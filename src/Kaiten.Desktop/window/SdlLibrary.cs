using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Window;

/// <summary>
/// SDL as MonoGame has loaded it: the same library, so the same event queue, windows and GL context.
/// For what MonoGame does not offer (glFinish, every input event as it happens).
/// </summary>
internal static class SdlLibrary
{
    static readonly string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    public static bool TryGetExport(string function, out IntPtr address)
    {
        address = IntPtr.Zero;
        return NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl)
            && NativeLibrary.TryGetExport(sdl, function, out address);
    }

    /// <summary>An SDL function as a delegate of its signature, or null when this SDL has none by that name.</summary>
    public static T? Function<T>(string function) where T : Delegate =>
        TryGetExport(function, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;
}
