using System.Runtime.InteropServices;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// The game controllers, through SDL's game-controller API as MonoGame's SDL has it: every pad
/// present at the start and every one plugged in later is opened (SDL sends a controller's events
/// only while it is open), and the one last used rumbles on request, where it can.
/// </summary>
internal sealed class GamePads
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int IntOfVoid();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int IntOfInt(int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr PointerOfInt(int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int Rumbling(IntPtr controller, ushort low, ushort high, uint milliseconds);

    readonly IntOfVoid? count;
    readonly IntOfInt? isController;
    readonly PointerOfInt? open;
    readonly PointerOfInt? fromInstance;
    readonly Rumbling? rumble;
    readonly HashSet<int> opened = new();

    public GamePads()
    {
        count = SdlLibrary.Function<IntOfVoid>("SDL_NumJoysticks");
        isController = SdlLibrary.Function<IntOfInt>("SDL_IsGameController");
        open = SdlLibrary.Function<PointerOfInt>("SDL_GameControllerOpen");
        fromInstance = SdlLibrary.Function<PointerOfInt>("SDL_GameControllerFromInstanceID");
        rumble = SdlLibrary.Function<Rumbling>("SDL_GameControllerRumble");
        if (open == null) Log.Warning("game controllers: SDL offers no game-controller API; pads are not heard");
        var present = count?.Invoke() ?? 0;
        for (var i = 0; i < present; i++)
        {
            if (isController?.Invoke(i) == 1) Open(i);
        }
    }

    /// <summary>Opens the pad SDL numbers <paramref name="deviceIndex"/> (plugged in now, or present at the start).</summary>
    public void Open(int deviceIndex)
    {
        if (open == null) return;
        var controller = open(deviceIndex);
        if (controller == IntPtr.Zero) return;
        if (opened.Add(deviceIndex)) Log.Info($"game controller {deviceIndex} opened");
    }

    /// <summary>A short rumble of the pad SDL knows as <paramref name="instance"/>; nothing where it cannot rumble.</summary>
    public void Rumble(long instance, float strength, float seconds)
    {
        if (fromInstance == null || rumble == null) return;
        var controller = fromInstance((int)instance);
        if (controller == IntPtr.Zero) return;
        var motor = (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
        rumble(controller, motor, motor, (uint)(Math.Max(seconds, 0f) * 1000));
    }
}
