using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Turns the devices' events into the game's input snapshot, one frame at a time: every press and
/// release of the pointer in order, where it happened, and the pointer in canvas pixels. The pointer
/// is the mouse's left button or the first finger on a touch screen (a second finger while it is down
/// is not the game's). While the window is not active a press is not taken (the click that brings the
/// window forward is not a move in the game), and a press that starts on the letterbox bars is no
/// press on the canvas. Keys and pad buttons count when released, as <see cref="InputBindings"/> says;
/// a stick tilted past its notch is one move of the selection. What one frame's snapshot cannot hold
/// (a key released twice, more presses than it records) waits for the next frame, so nothing is lost
/// and the order stays.
/// </summary>
public sealed class InputReader(InputBindings? bindings = null)
{
    /// <summary>How far a stick must tilt to move the selection, and how far back it must come before it moves it again.</summary>
    const float StickNotch = 0.6f;
    const float StickRest = 0.3f;

    readonly InputBindings bindings = bindings ?? InputBindings.Default;
    readonly Queue<DeviceEvent> pending = new();
    readonly Queue<int> plugged = new();
    readonly int[] stickTilt = new int[2];
    bool pointerHeld;
    long? finger;
    bool enterWasAltEnter;
    Vector2 lastPosition;

    /// <summary>True in the frame in which F11 or Alt+Enter went down.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>The pad the player used last (SDL's instance number): the one that rumbles.</summary>
    public long? LastPad { get; private set; }

    /// <summary>Takes what the devices reported, in the order it happened.</summary>
    public void Add(in DeviceEvent e) => pending.Enqueue(e);

    /// <summary>The device numbers of the pads plugged in since the last call, for the window to open.</summary>
    public bool TryTakePluggedPad(out int deviceIndex) => plugged.TryDequeue(out deviceIndex);

    /// <param name="pointer">Where the mouse is now, in window pixels.</param>
    /// <param name="buttonDown">Whether the button is down now: a release the window never heard of (the
    /// pointer let go over another window) still ends the press.</param>
    public InputSnapshot Read(Vector2 pointer, bool buttonDown, bool windowActive, in Letterbox letterbox)
    {
        var input = default(InputSnapshot);
        FullscreenToggled = false;
        while (pending.TryPeek(out var e) && Take(e, ref input, windowActive, letterbox)) pending.Dequeue();
        if (windowActive && finger == null) lastPosition = Clamp(letterbox.WindowToCanvas(pointer), letterbox);
        if (pointerHeld && finger == null && !buttonDown && pending.Count == 0 && input.ReleasePointer(lastPosition)) pointerHeld = false;
        input.PointerHeld = pointerHeld;
        input.PointerPosition = lastPosition;
        return input;
    }

    /// <summary>Puts one event into this frame's snapshot; false when it must wait for the next frame.</summary>
    bool Take(in DeviceEvent e, ref InputSnapshot input, bool windowActive, in Letterbox letterbox)
    {
        switch (e.Kind)
        {
            case DeviceEventKind.ButtonDown:
                return Press(letterbox.WindowToCanvas(new Vector2(e.X, e.Y)), null, ref input, windowActive, letterbox);
            case DeviceEventKind.ButtonUp:
                // A mouse button coming up never ends a finger's press.
                if (!pointerHeld || finger != null) return true;
                return Release(letterbox.WindowToCanvas(new Vector2(e.X, e.Y)), InputDevice.Mouse, ref input, letterbox);
            case DeviceEventKind.FingerDown:
                return Press(FingerOnCanvas(e, letterbox), e.Id, ref input, windowActive, letterbox);
            case DeviceEventKind.FingerMotion:
                if (e.Id == finger) lastPosition = Clamp(FingerOnCanvas(e, letterbox), letterbox);
                return true;
            case DeviceEventKind.FingerUp:
                if (!pointerHeld || e.Id != finger) return true;
                return Release(FingerOnCanvas(e, letterbox), InputDevice.Touch, ref input, letterbox);
            case DeviceEventKind.KeyDown:
                return KeyDown(e, windowActive);
            case DeviceEventKind.KeyUp:
                {
                    if (e.Code is KeyNames.Return or KeyNames.KeypadEnter && enterWasAltEnter)
                    {
                        enterWasAltEnter = false;
                        return true;
                    }
                    if (!windowActive || bindings.ForKey(e.Code, e.Shift) is not { } key) return true;
                    return Released(key, InputDevice.Keyboard, ref input);
                }
            case DeviceEventKind.PadButtonDown:
                LastPad = e.Id;
                return true;
            case DeviceEventKind.PadButtonUp:
                {
                    LastPad = e.Id;
                    if (bindings.ForButton(e.Button) is not { } key) return true;
                    if (key == Key.F11)
                    {
                        if (FullscreenToggled) return false;
                        FullscreenToggled = true;
                    }
                    return Released(key, InputDevice.Pad, ref input);
                }
            case DeviceEventKind.PadAxis:
                return StickMoved(e, ref input);
            case DeviceEventKind.PadAdded:
                plugged.Enqueue((int)e.Id);
                return true;
            default:
                if (LastPad == e.Id) LastPad = null;
                return true;
        }
    }

    bool Press(Vector2 at, long? byFinger, ref InputSnapshot input, bool windowActive, in Letterbox letterbox)
    {
        // A second finger, or a finger while the mouse holds the pointer (and the other way round), is no press of its own.
        if (pointerHeld || !windowActive || !letterbox.OnCanvas(at)) return true;
        if (!input.PressPointer(Clamp(at, letterbox))) return false;
        input.Device = byFinger == null ? InputDevice.Mouse : InputDevice.Touch;
        pointerHeld = true;
        finger = byFinger;
        if (byFinger != null) lastPosition = Clamp(at, letterbox);
        return true;
    }

    bool Release(Vector2 at, InputDevice device, ref InputSnapshot input, in Letterbox letterbox)
    {
        if (!input.ReleasePointer(Clamp(at, letterbox))) return false;
        input.Device = device;
        pointerHeld = false;
        if (finger != null) lastPosition = Clamp(at, letterbox);
        finger = null;
        return true;
    }

    bool KeyDown(in DeviceEvent e, bool windowActive)
    {
        var togglesFullscreen = bindings.TogglesFullscreen(e.Code) || (e.Code == KeyNames.Return && e.Alt);
        if (!windowActive || !togglesFullscreen) return true;
        if (FullscreenToggled) return false;
        FullscreenToggled = true;
        // The Enter of Alt+Enter belongs to the window, not to the game, even if Alt goes up first.
        if (e.Code == KeyNames.Return) enterWasAltEnter = true;
        return true;
    }

    static bool Released(Key key, InputDevice device, ref InputSnapshot input)
    {
        if (input.WasReleased(key)) return false;
        input.Release(key);
        input.Device = device;
        return true;
    }

    /// <summary>The left stick moves the selection once each time it is tilted past its notch (SDL's y grows downward).</summary>
    bool StickMoved(in DeviceEvent e, ref InputSnapshot input)
    {
        if (e.Code is not (0 or 1)) return true;
        LastPad = e.Id;
        var tilt = e.X >= StickNotch ? 1 : e.X <= -StickNotch ? -1 : 0;
        if (tilt == 0)
        {
            if (MathF.Abs(e.X) < StickRest) stickTilt[e.Code] = 0;
            return true;
        }
        if (tilt == stickTilt[e.Code]) return true;
        var key = e.Code == 0 ? (tilt > 0 ? Key.Right : Key.Left) : (tilt > 0 ? Key.Down : Key.Up);
        if (!Released(key, InputDevice.Pad, ref input)) return false;
        stickTilt[e.Code] = tilt;
        return true;
    }

    static Vector2 FingerOnCanvas(in DeviceEvent e, in Letterbox letterbox) =>
        letterbox.WindowToCanvas(new Vector2(e.X * letterbox.WindowWidth, e.Y * letterbox.WindowHeight));

    static Vector2 Clamp(Vector2 canvas, in Letterbox letterbox) =>
        Vector2.Clamp(canvas, Vector2.Zero, new Vector2(letterbox.CanvasWidth, letterbox.CanvasHeight));
}
