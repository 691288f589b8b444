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
/// or above it. The keyboard and the pad move the selection among the controls a click could reach
/// (<see cref="SelectionMoves"/>) and press the selected one with Enter or Space; the first move or
/// press with nothing selected selects the screen's main control. Runs once a frame before any
/// component's Update, so the game reads this frame's selection.
/// </summary>
public sealed class EventSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> graphics = new();
    readonly List<(Button Control, RectF Rect)> reachable = new();
    GameObject? selected;
    Button? pressed;

    /// <summary>The running program's event system.</summary>
    public static EventSystem Current => Runtime.Current.EventSystem;

    /// <summary>
    /// The selected element, or null; an element that has been destroyed or hidden counts as none, so
    /// the resume button of a closed pause panel keeps no key from the level.
    /// </summary>
    public GameObject? CurrentSelectedGameObject => selected is { IsDestroyed: false, ActiveInHierarchy: true } ? selected : null;

    /// <summary>The device the player used last; the selection is drawn only while it is the keyboard or a pad.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Whether the selected control should be drawn as selected: chosen by keys, and a click could reach it.</summary>
    public bool ShowsSelection => LastDevice is InputDevice.Keyboard or InputDevice.Pad && CurrentSelectedGameObject?.GetComponent<Button>() is { } b && IsReachable(b);

    public void SetSelectedGameObject(GameObject? target) => selected = target;

    internal void Process(in InputSnapshot input)
    {
        if (input.Device != InputDevice.None) LastDevice = input.Device;
        // In order, each where it happened: a press and release inside one frame is still a click.
        for (var i = 0; i < input.PointerEdgeCount; i++)
        {
            var edge = input.PointerEdgeAt(i);
            if (edge.IsPress) Press(edge.Position);
            else Release(edge.Position);
        }
        Navigate(input);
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

    void Navigate(in InputSnapshot input)
    {
        if (input.WasReleased(Key.Up)) Move(new Vector2(0, 1));
        if (input.WasReleased(Key.Down)) Move(new Vector2(0, -1));
        if (input.WasReleased(Key.Left)) Move(new Vector2(-1, 0));
        if (input.WasReleased(Key.Right)) Move(new Vector2(1, 0));
        if (input.WasReleased(Key.Next)) Step(1);
        if (input.WasReleased(Key.Previous)) Step(-1);
        if (input.WasReleased(Key.Enter) || input.WasReleased(Key.Space)) Submit();
    }

    void Move(Vector2 direction)
    {
        if (SelectedOrDefault() is not { WasSelected: true } from) return;
        if (SelectionMoves.Toward(from.Control, direction, reachable) is { } to) selected = to.GameObject;
    }

    void Step(int step)
    {
        if (SelectedOrDefault() is { WasSelected: true } from) selected = SelectionMoves.Along(from.Control, step, reachable).GameObject;
    }

    /// <summary>Presses the selected control as a click would; with none selected, selects the main one instead.</summary>
    void Submit()
    {
        if (SelectedOrDefault() is not { WasSelected: true } chosen) return;
        chosen.Control.OnClick.Invoke();
    }

    /// <summary>
    /// The selected control when a click could reach it (it was selected before this key), or else
    /// the screen's main control, selected now; null when no control can be reached.
    /// </summary>
    (Button Control, bool WasSelected)? SelectedOrDefault()
    {
        CollectReachable();
        if (reachable.Count == 0) return null;
        foreach (var (control, _) in reachable)
        {
            if (control.GameObject == CurrentSelectedGameObject) return (control, true);
        }
        var main = SelectionMoves.Default(reachable);
        selected = main.GameObject;
        return (main, false);
    }

    /// <summary>The enabled, interactable, navigable controls of the screen-space canvases that a click on their middle would press.</summary>
    void CollectReachable()
    {
        reachable.Clear();
        Canvas.CollectActive(canvases);
        var shown = canvases.Where(c => !c.IsWorldSpace).ToList();
        canvases.Clear();
        foreach (var canvas in shown)
        {
            canvas.CollectGraphics(graphics);
            var found = graphics.ToList();
            graphics.Clear();
            foreach (var graphic in found)
            {
                if (!graphic.RaycastTarget || ControlOf(graphic) is not { Interactable: true, Navigable: true } control) continue;
                if (reachable.Any(r => r.Control == control) || !IsReachable(control)) continue;
                reachable.Add((control, control.GameObject.GetComponent<RectTransform>()!.GetCanvasRect()));
            }
        }
    }

    bool IsReachable(Button control) =>
        control.GameObject.GetComponent<RectTransform>() is { } rect && ControlAt(rect.GetCanvasRect().Center) == control;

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
        return hit == null ? null : ControlOf(hit);
    }

    /// <summary>The nearest enabled button on the graphic's object or above it.</summary>
    static Button? ControlOf(Graphic graphic)
    {
        for (var t = graphic.Transform; t != null; t = t.Parent)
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
