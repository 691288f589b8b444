using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Turns each frame's device state into the game's input snapshot: presses and releases as
/// edges, the pointer in canvas pixels. While the window is not active a press is not taken
/// (the click that brings the window forward is not a move in the game), and a press that
/// starts on the letterbox bars is no press on the canvas.
/// </summary>
public sealed class InputReader
{
    PointerAndKeys previous;
    bool pointerHeld;
    Vector2 lastPosition;

    /// <summary>True in the frame in which F11 or Alt+Enter went down.</summary>
    public bool FullscreenToggled { get; private set; }

    public InputSnapshot Read(in PointerAndKeys now, bool windowActive, in Letterbox letterbox)
    {
        var input = default(InputSnapshot);
        var canvas = letterbox.WindowToCanvas(new Vector2(now.X, now.Y));
        if (!pointerHeld && now.ButtonDown && !previous.ButtonDown && windowActive && letterbox.OnCanvas(canvas))
        {
            pointerHeld = true;
            input.PointerPressed = true;
        }
        else if (pointerHeld && !now.ButtonDown)
        {
            pointerHeld = false;
            input.PointerReleased = true;
        }
        if (windowActive) lastPosition = Clamp(canvas, letterbox);
        input.PointerHeld = pointerHeld;
        input.PointerPosition = lastPosition;

        var altEnter = now.AltDown && now.EnterDown && !previous.EnterDown;
        FullscreenToggled = windowActive && (altEnter || (now.F11Down && !previous.F11Down));
        if (windowActive)
        {
            if (previous.EscapeDown && !now.EscapeDown) input.Release(Key.Back);
            if (previous.SpaceDown && !now.SpaceDown) input.Release(Key.Space);
            // The Enter of Alt+Enter belongs to the window, not to the game.
            if (previous.EnterDown && !now.EnterDown && !now.AltDown) input.Release(Key.Enter);
            if (previous.F11Down && !now.F11Down) input.Release(Key.F11);
        }
        previous = now;
        return input;
    }

    static Vector2 Clamp(Vector2 canvas, in Letterbox letterbox) =>
        Vector2.Clamp(canvas, Vector2.Zero, new Vector2(letterbox.CanvasWidth, letterbox.CanvasHeight));
}
