using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Engine.Tests.UI;

/// <summary>Builds canvases, panels and buttons placed by their centre and size in canvas pixels.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A full-canvas panel with a background image that catches the pointer.</summary>
    public static GameObject Panel(GameObject parent, string name = "panel")
    {
        var panel = new GameObject(name);
        panel.Transform.SetParent(parent.Transform);
        panel.AddComponent<RectTransform>().StretchToParent();
        panel.AddComponent<Image>();
        return panel;
    }

    public static Button Button(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.AddComponent<Image>();
        return button;
    }

    public static InputSnapshot Press(Vector2 at) => new() { PointerPressed = true, PointerHeld = true, PointerPosition = at };

    public static InputSnapshot Hold(Vector2 at) => new() { PointerHeld = true, PointerPosition = at };

    public static InputSnapshot Release(Vector2 at) => new() { PointerReleased = true, PointerPosition = at };

    /// <summary>A press in one frame and its release at the same place in the next.</summary>
    public static void Tap(TestProgram program, Vector2 at)
    {
        program.Step(1, Press(at));
        program.Step(1, Release(at));
    }
}
