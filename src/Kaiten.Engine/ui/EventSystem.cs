using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.UI;

/// <summary>
/// Turns the pointer into button presses and clicks, and keeps the selected element as players know
/// it: pressing a control selects it, releasing over the same control clicks it once, pressing
/// anywhere else (an empty spot, or a graphic that is no control) clears the selection, and a
/// click leaves its button selected until the next press. Only the topmost graphic under the
/// pointer that catches the pointer counts; its control is the nearest enabled button on its object
/// or above it. Runs once a frame before any component's Update, so the game reads this frame's selection.
/// </summary>
public sealed class EventSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> graphics = new();
    GameObject? selected;
    Button? pressed;

    /// <summary>The running program's event system.</summary>
    public static EventSystem Current => Runtime.Current.EventSystem;

    /// <summary>The selected element, or null; an element that has been destroyed counts as none.</summary>
    public GameObject? CurrentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    public void SetSelectedGameObject(GameObject? target) => selected = target;

    internal void Process(in InputSnapshot input)
    {
        // In order, each where it happened: a press and release inside one frame is still a click.
        for (var i = 0; i < input.PointerEdgeCount; i++)
        {
            var edge = input.PointerEdgeAt(i);
            if (edge.IsPress) Press(edge.Position);
            else Release(edge.Position);
        }
        if (pressed == null) return;
        if (pressed.IsDestroyed || !pressed.IsActiveAndEnabled)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
        else
        {
            pressed.IsPressed = pressed.Interactable && ControlAt(input.PointerPosition) == pressed;
        }
    }

    void Press(Vector2 pointer)
    {
        if (pressed != null) pressed.IsPressed = false;
        var control = ControlAt(pointer);
        pressed = control;
        selected = control is { Interactable: true } ? control.GameObject : null;
    }

    void Release(Vector2 pointer)
    {
        var button = pressed;
        pressed = null;
        if (button == null) return;
        button.IsPressed = false;
        if (!button.IsActiveAndEnabled || !button.Interactable) return;
        if (ControlAt(pointer) == button) button.OnClick.Invoke();
    }

    /// <summary>The control of the topmost pointer-catching graphic under the pointer (canvas pixels), or null: what a press there would press.</summary>
    public Button? ControlAt(Vector2 pointer)
    {
        var hit = TopmostGraphicAt(pointer);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<Button>();
            if (button is { Enabled: true }) return button;
        }
        return null;
    }

    Graphic? TopmostGraphicAt(Vector2 pointer)
    {
        Canvas.CollectActive(canvases);
        try
        {
            for (var c = canvases.Count - 1; c >= 0; c--)
            {
                var canvas = canvases[c];
                Vector2 point;
                if (!canvas.IsWorldSpace) point = pointer;
                else if (Camera.Main is { } camera) point = camera.CanvasToWorld(pointer, Canvas.DefaultReferenceResolution);
                else continue;
                canvas.CollectGraphics(graphics);
                for (var g = graphics.Count - 1; g >= 0; g--)
                {
                    var graphic = graphics[g];
                    if (graphic.RaycastTarget && graphic.RectTransform is { } rect && rect.Contains(point)) return graphic;
                }
            }
            return null;
        }
        finally
        {
            // The buffers must not keep a reloaded scene's objects alive.
            canvases.Clear();
            graphics.Clear();
        }
    }
}
