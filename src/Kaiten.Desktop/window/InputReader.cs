using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Turns the devices' events into the game's input snapshot, one frame at a time: every press and
/// release of the button in order, where it happened, and the pointer in canvas pixels. While the
/// window is not active a press is not taken (the click that brings the window forward is not a
/// move in the game), and a press that starts on the letterbox bars is no press on the canvas. Keys
/// count when released; Escape is Back. What one frame's snapshot cannot hold (a key released twice,
/// more presses than it records) waits for the next frame, so nothing is lost and the order stays.
/// </summary>
public sealed class InputReader
{
    readonly Queue<DeviceEvent> pending = new();
    bool pointerHeld;
    bool enterWasAltEnter;
    Vector2 lastPosition;

    /// <summary>True in the frame in which F11 or Alt+Enter went down.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>Takes what the devices reported, in the order it happened.</summary>
    public void Add(in DeviceEvent e) => pending.Enqueue(e);

    /// <param name="pointer">Where the pointer is now, in window pixels.</param>
    /// <param name="buttonDown">Whether the button is down now: a release the window never heard of (the
    /// pointer let go over another window) still ends the press.</param>
    public InputSnapshot Read(Vector2 pointer, bool buttonDown, bool windowActive, in Letterbox letterbox)
    {
        var input = default(InputSnapshot);
        FullscreenToggled = false;
        while (pending.TryPeek(out var e) && Take(e, ref input, windowActive, letterbox)) pending.Dequeue();
        if (windowActive) lastPosition = Clamp(letterbox.WindowToCanvas(pointer), letterbox);
        if (pointerHeld && !buttonDown && pending.Count == 0 && input.ReleasePointer(lastPosition)) pointerHeld = false;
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
                {
                    var at = letterbox.WindowToCanvas(new Vector2(e.X, e.Y));
                    if (pointerHeld || !windowActive || !letterbox.OnCanvas(at)) return true;
                    if (!input.PressPointer(Clamp(at, letterbox))) return false;
                    input.Device = InputDevice.Mouse;
                    pointerHeld = true;
                    return true;
                }
            case DeviceEventKind.ButtonUp:
                {
                    if (!pointerHeld) return true;
                    if (!input.ReleasePointer(Clamp(letterbox.WindowToCanvas(new Vector2(e.X, e.Y)), letterbox))) return false;
                    input.Device = InputDevice.Mouse;
                    pointerHeld = false;
                    return true;
                }
            case DeviceEventKind.KeyDown:
                {
                    var togglesFullscreen = e.Key == WindowKey.F11 || (e.Key == WindowKey.Enter && e.Alt);
                    if (!windowActive || !togglesFullscreen) return true;
                    if (FullscreenToggled) return false;
                    FullscreenToggled = true;
                    // The Enter of Alt+Enter belongs to the window, not to the game, even if Alt goes up first.
                    if (e.Key == WindowKey.Enter) enterWasAltEnter = true;
                    return true;
                }
            default:
                {
                    if (e.Key == WindowKey.Enter && enterWasAltEnter)
                    {
                        enterWasAltEnter = false;
                        return true;
                    }
                    if (!windowActive) return true;
                    var key = GameKey(e.Key, e.Shift);
                    if (input.WasReleased(key)) return false;
                    input.Release(key);
                    input.Device = InputDevice.Keyboard;
                    return true;
                }
        }
    }

    static Key GameKey(WindowKey key, bool shift) => key switch
    {
        WindowKey.Escape => Key.Back,
        WindowKey.Space => Key.Space,
        WindowKey.Enter => Key.Enter,
        WindowKey.Up => Key.Up,
        WindowKey.Down => Key.Down,
        WindowKey.Left => Key.Left,
        WindowKey.Right => Key.Right,
        WindowKey.Tab => shift ? Key.Previous : Key.Next,
        WindowKey.P => Key.Pause,
        _ => Key.F11,
    };

    static Vector2 Clamp(Vector2 canvas, in Letterbox letterbox) =>
        Vector2.Clamp(canvas, Vector2.Zero, new Vector2(letterbox.CanvasWidth, letterbox.CanvasHeight));
}
