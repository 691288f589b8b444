using System.Runtime.InteropServices;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Holds the desktop's screen saver (and the screen's blanking) off while the game runs, through
/// SDL, and lets it go again when the game ends.
/// </summary>
internal static class ScreenSaver
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void Toggle();

    public static void HoldOff() => Call("SDL_DisableScreenSaver");

    public static void Release() => Call("SDL_EnableScreenSaver");

    static void Call(string function)
    {
        if (!SdlLibrary.TryGetExport(function, out var address))
        {
            Log.Warning($"screen saver: {function} not found in SDL; the screen saver is left as the desktop has it");
            return;
        }
        Marshal.GetDelegateForFunctionPointer<Toggle>(address)();
    }
}
