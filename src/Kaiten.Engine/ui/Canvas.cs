using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. Everything under it with a <see cref="RectTransform"/> is laid
/// out inside the canvas's rectangle and drawn in hierarchy order (later siblings on top). Canvases
/// draw world-space ones first (with the world), then screen-space ones by <see cref="SortingOrder"/>,
/// equal orders in creation order; a canvas nested under another is a root of its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait screen every screen-space canvas of the game is designed for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>The screen-space canvas's size in canvas pixels; the host letterboxes it into the window.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>A world-space canvas's size in world units, centred on its object (the visible play area by default).</summary>
    public Vector2 WorldSize { get; set; } = new(10.8f, 19.2f);

    /// <summary>Higher draws later, on top, and takes the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// How much larger than their font size the labels under this canvas are drawn, for players who
    /// want bigger text; the host keeps a label that would outgrow its box inside it.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) && value > 0 ? value : 1;
    }

    float textScale = 1;

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>The canvas's own size in its layout units (pixels for screen space, world units for world space).</summary>
    public Vector2 Size => IsWorldSpace ? WorldSize : ReferenceResolution;

    /// <summary>
    /// From the canvas's layout space (origin at its centre) to where it is drawn: canvas pixels with
    /// the origin bottom-left for screen space, world coordinates for world space.
    /// </summary>
    public Matrix3x2 LayoutToTarget => IsWorldSpace ? Transform.LocalToWorld : Matrix3x2.CreateTranslation(ReferenceResolution / 2);

    /// <summary>The live, active canvases in draw order (the last one is on top).</summary>
    public static void CollectActive(List<Canvas> into)
    {
        into.Clear();
        foreach (var component in Runtime.Current.Scene.Components)
        {
            if (component is Canvas canvas && canvas.IsActiveAndEnabled) into.Add(canvas);
        }
        // Insertion sort: stable, allocation-free, and the list is a handful long.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(into[j], item))
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = item;
        }
    }

    /// <summary>The graphics of this canvas that are shown, in draw order: parents before children, siblings in order.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        if (!IsActiveAndEnabled) return;
        Collect(GameObject, into);
    }

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.IsWorldSpace != b.IsWorldSpace) return !a.IsWorldSpace;
        return a.SortingOrder > b.SortingOrder;
    }

    void Collect(GameObject node, List<Graphic> into)
    {
        foreach (var component in node.Components)
        {
            if (component is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed) into.Add(graphic);
        }
        var children = node.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.GetComponent<Canvas>() is { Enabled: true }) continue;
            Collect(child, into);
        }
    }
}
