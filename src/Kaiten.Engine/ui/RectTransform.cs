using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. The anchors are fractions of the parent's
/// rectangle; the element's size is the anchors' span plus <see cref="SizeDelta"/>; its pivot (a
/// fraction of its own rectangle) sits at <see cref="AnchoredPosition"/> from the anchors' point
/// taken at the pivot's fraction. The parent is the nearest ancestor with a RectTransform or the
/// canvas; the object's Transform adds its local scale and rotation about the pivot, so an animator
/// can pop or tilt an element; its local position plays no part in UI layout.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The canvas this element is laid out in, or null when it is under none.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Fills the parent's rectangle, less <paramref name="inset"/> on every side, as a panel does.</summary>
    public void StretchToParent(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's size in its canvas's units (pixels, or world units on a world-space canvas), before scale.</summary>
    public Vector2 GetSize()
    {
        Resolve(out var size, out _);
        return size;
    }

    /// <summary>The element's own rectangle around its pivot, before scale and rotation.</summary>
    public RectF GetLocalRect()
    {
        var size = GetSize();
        return new RectF(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
    }

    /// <summary>
    /// From the element's own space (origin at its pivot, canvas units) to where it is drawn:
    /// canvas pixels (origin bottom-left, y up) for a screen-space canvas, world coordinates for a world-space one.
    /// </summary>
    public Matrix3x2 GetLocalToTarget()
    {
        Resolve(out _, out var toTarget);
        return toTarget;
    }

    /// <summary>
    /// The rectangle the element covers where it is drawn: canvas pixels, origin bottom-left, y up (world
    /// coordinates on a world-space canvas). With a rotation this is the bounding box of the turned rectangle.
    /// </summary>
    public RectF GetCanvasRect()
    {
        Resolve(out var size, out var toTarget);
        var min = -size * Pivot;
        var a = Vector2.Transform(min, toTarget);
        var b = Vector2.Transform(min + new Vector2(size.X, 0), toTarget);
        var c = Vector2.Transform(min + size, toTarget);
        var d = Vector2.Transform(min + new Vector2(0, size.Y), toTarget);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>Whether a point where the element is drawn (see <see cref="GetCanvasRect"/>) lies on the element, rotation and scale included.</summary>
    public bool Contains(Vector2 targetPoint)
    {
        Resolve(out var size, out var toTarget);
        if (!Matrix3x2.Invert(toTarget, out var toLocal)) return false;
        var local = Vector2.Transform(targetPoint, toLocal) + (size * Pivot);
        return local.X >= 0 && local.Y >= 0 && local.X <= size.X && local.Y <= size.Y;
    }

    void Resolve(out Vector2 size, out Matrix3x2 toTarget)
    {
        var own = GameObject.GetComponent<Canvas>();
        if (own != null)
        {
            // The canvas's own rectangle is the canvas: only its pivot moves the local origin.
            size = own.Size;
            toTarget = Matrix3x2.CreateTranslation(size * (Pivot - new Vector2(0.5f))) * own.LayoutToTarget;
            return;
        }
        Vector2 parentSize;
        Vector2 parentPivot;
        Matrix3x2 parentToTarget;
        var parent = FindLayoutParent(out var canvas);
        if (parent != null)
        {
            parent.Resolve(out parentSize, out parentToTarget);
            parentPivot = parent.Pivot;
        }
        else
        {
            parentSize = canvas?.Size ?? Canvas.DefaultReferenceResolution;
            parentPivot = new Vector2(0.5f, 0.5f);
            parentToTarget = canvas?.LayoutToTarget ?? Matrix3x2.CreateTranslation(Canvas.DefaultReferenceResolution / 2);
        }
        var parentMin = -parentSize * parentPivot;
        var anchorLow = parentMin + (AnchorMin * parentSize);
        var anchorHigh = parentMin + (AnchorMax * parentSize);
        size = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = anchorLow + ((anchorHigh - anchorLow) * Pivot) + AnchoredPosition;
        var t = Transform;
        var local = Matrix3x2.CreateScale(t.LocalScale) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f) *
                    Matrix3x2.CreateTranslation(pivotAt);
        toTarget = local * parentToTarget;
    }

    /// <summary>The nearest ancestor's RectTransform, unless a canvas comes first (then null, and that canvas).</summary>
    RectTransform? FindLayoutParent(out Canvas? canvas)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<RectTransform>();
            canvas = t.GameObject.GetComponent<Canvas>();
            if (rect != null) return rect;
            if (canvas != null) return null;
        }
        canvas = null;
        return null;
    }
}
