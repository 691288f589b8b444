using System.Numerics;
using System.Runtime.InteropServices;
using Kaiten.Desktop.Cli;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Plays a script's fingers and pad buttons through SDL itself, so they reach the game by the road a
/// player's do: a finger is pushed as SDL's finger event with the mouse event SDL makes up from it
/// beside it, and a pad is SDL's virtual game controller, plugged in and pressed.
/// </summary>
internal sealed class SdlEventPusher
{
    // SDL_Event is a 56-byte union; the offsets are SDL2's SDL_events.h.
    const int EventSize = 56;
    const uint FingerDownEvent = 0x700;
    const uint FingerUpEvent = 0x701;
    const uint FingerMotionEvent = 0x702;
    const uint MouseButtonDownEvent = 0x401;
    const uint MouseButtonUpEvent = 0x402;
    const uint TouchMouse = 0xFFFFFFFF;
    const int VirtualController = 1;
    const int PadAxes = 6;
    const int PadButtons = 15;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int Push(IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int Attach(int type, int axes, int buttons, int hats);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenJoystick(int deviceIndex);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetButton(IntPtr joystick, int button, byte value);

    readonly Push push = SdlLibrary.Function<Push>("SDL_PushEvent")!;
    readonly Attach? attach = SdlLibrary.Function<Attach>("SDL_JoystickAttachVirtual");
    readonly OpenJoystick? openJoystick = SdlLibrary.Function<OpenJoystick>("SDL_JoystickOpen");
    readonly SetButton? setButton = SdlLibrary.Function<SetButton>("SDL_JoystickSetVirtualButton");
    IntPtr pad;

    public void Play(in ScriptedDevice device, in Letterbox letterbox)
    {
        switch (device.Kind)
        {
            case ScriptedDeviceKind.PadPlug:
                if (attach == null || openJoystick == null) throw new InvalidOperationException("SDL has no virtual joystick to play pad: entries with");
                pad = openJoystick(attach(VirtualController, PadAxes, PadButtons, 0));
                break;
            case ScriptedDeviceKind.PadDown or ScriptedDeviceKind.PadUp:
                if (pad == IntPtr.Zero) throw new InvalidOperationException("a pad: entry before pad:plug");
                setButton!(pad, (int)device.Button, device.Kind == ScriptedDeviceKind.PadDown ? (byte)1 : (byte)0);
                break;
            default:
                Finger(device, letterbox);
                break;
        }
    }

    void Finger(in ScriptedDevice device, in Letterbox letterbox)
    {
        var window = letterbox.CanvasToWindow(device.At);
        var type = device.Kind switch
        {
            ScriptedDeviceKind.FingerDown => FingerDownEvent,
            ScriptedDeviceKind.FingerUp => FingerUpEvent,
            _ => FingerMotionEvent,
        };
        var e = Marshal.AllocHGlobal(EventSize);
        try
        {
            Clear(e);
            Marshal.WriteInt32(e, 0, (int)type);
            Marshal.WriteInt64(e, 8, 1);
            Marshal.WriteInt64(e, 16, device.Finger);
            Marshal.WriteInt32(e, 24, BitConverter.SingleToInt32Bits(window.X / letterbox.WindowWidth));
            Marshal.WriteInt32(e, 28, BitConverter.SingleToInt32Bits(window.Y / letterbox.WindowHeight));
            Marshal.WriteInt32(e, 40, BitConverter.SingleToInt32Bits(1f));
            push(e);
            if (device.Kind == ScriptedDeviceKind.FingerMove || device.Finger != 1) return;
            // SDL makes the first finger a mouse too; the game must take the finger's events alone.
            Clear(e);
            Marshal.WriteInt32(e, 0, (int)(device.Kind == ScriptedDeviceKind.FingerDown ? MouseButtonDownEvent : MouseButtonUpEvent));
            Marshal.WriteInt32(e, 12, unchecked((int)TouchMouse));
            Marshal.WriteByte(e, 16, 1);
            Marshal.WriteByte(e, 17, device.Kind == ScriptedDeviceKind.FingerDown ? (byte)1 : (byte)0);
            Marshal.WriteByte(e, 18, 1);
            Marshal.WriteInt32(e, 20, (int)window.X);
            Marshal.WriteInt32(e, 24, (int)window.Y);
            push(e);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    static void Clear(IntPtr e)
    {
        for (var i = 0; i < EventSize; i += 8) Marshal.WriteInt64(e, i, 0);
    }
}
