using System.Numerics;

namespace Kaiten.Engine.Core;

/// <summary>The frame's input snapshot, as components read it.</summary>
public static class Input
{
    static InputSnapshot Now => Runtime.Current.InputState;

    /// <summary>True in the frame in which the primary pointer went down.</summary>
    public static bool PointerPressed => Now.PointerPressed;

    /// <summary>True in the frame in which the primary pointer was released.</summary>
    public static bool PointerReleased => Now.PointerReleased;

    public static bool PointerHeld => Now.PointerHeld;

    /// <summary>The pointer in canvas pixels (reference resolution, origin bottom-left).</summary>
    public static Vector2 PointerPosition => Now.PointerPosition;

    public static bool KeyReleased(Key key) => Now.WasReleased(key);

    /// <summary>The names of the chop's key and pad button as the player has them bound, for the prompts; the host sets them.</summary>
    public static (string Key, string Button) ChopNames
    {
        get => Runtime.Current.ChopNames;
        set => Runtime.Current.ChopNames = value;
    }

    /// <summary>The device the player used last, in this frame or before; what the prompts name.</summary>
    public static InputDevice LastDevice => Runtime.Current.EventSystem.LastDevice;

    /// <summary>
    /// Takes this frame's presses, releases and keys for the caller: components that read input
    /// later in the frame see none. A screen laid over the whole game uses it, so nothing under
    /// it reacts.
    /// </summary>
    public static void Consume() => Runtime.Current.ConsumeInput();
}
