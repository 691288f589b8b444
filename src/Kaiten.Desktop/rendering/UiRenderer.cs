using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Matrix = Microsoft.Xna.Framework.Matrix;
using NMatrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Draws the canvases: world-space ones right after the world, through its camera, then the
/// screen-space ones over everything in canvas pixels, each canvas in hierarchy order. A button
/// held down under the pointer is drawn pushed in: shifted down a little with everything on it,
/// its image tinted by the button's own pressed tint.
/// </summary>
public sealed class UiRenderer(TriangleBatch batch, ImageDrawer images, LabelDrawer labels)
{
    /// <summary>How far a held button sinks, as a share of its canvas's height.</summary>
    public const float PressedDepth = 0.003f;

    readonly List<Canvas> canvases = new();
    readonly List<Graphic> graphics = new();

    /// <summary>Screen-space canvas pixels (origin bottom-left, y up) to clip space.</summary>
    public static Matrix ScreenProjection(float width, float height) => Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);

    /// <param name="pixelsPerUnit">Render-target pixels per world unit of the camera.</param>
    public void DrawWorldCanvases(Matrix worldProjection, float pixelsPerUnit) => DrawCanvases(worldSpace: true, worldProjection, pixelsPerUnit);

    public void DrawScreenCanvases(Matrix screenProjection) => DrawCanvases(worldSpace: false, screenProjection, 1);

    void DrawCanvases(bool worldSpace, Matrix projection, float pixelsPerUnit)
    {
        Canvas.CollectActive(canvases);
        batch.Begin(projection);
        foreach (var canvas in canvases)
        {
            if (canvas.IsWorldSpace != worldSpace) continue;
            canvas.CollectGraphics(graphics);
            // Down as the canvas sees it: a world-space canvas may be turned or scaled.
            var sink = Vector2.TransformNormal(new Vector2(0, -canvas.Size.Y * PressedDepth), canvas.LayoutToTarget);
            foreach (var graphic in graphics) DrawGraphic(graphic, sink, pixelsPerUnit, worldSpace, canvas.TextScale);
        }
        batch.End();
        // The lists must not keep a reloaded scene's objects alive until the next frame.
        canvases.Clear();
        graphics.Clear();
    }

    void DrawGraphic(Graphic graphic, Vector2 sink, float pixelsPerUnit, bool worldSpace, float textScale)
    {
        if (graphic.RectTransform is not { } rect) return;
        var toTarget = rect.GetLocalToTarget();
        if (HeldButtonUnder(graphic, out var owner)) toTarget *= NMatrix3x2.CreateTranslation(sink);
        var tint = owner?.CurrentTint ?? Color.White;
        var local = rect.GetLocalRect();
        switch (graphic)
        {
            case Image image:
                var sliceUnits = worldSpace && image.Sprite != null ? 1 / image.Sprite.PixelsPerUnit : 1;
                images.Draw(image, local, toTarget, ColorConversion.Premultiplied(ColorConversion.Multiply(image.Color, tint)), sliceUnits);
                break;
            case TextLabel label:
                labels.Draw(label, local, toTarget, ColorConversion.Premultiplied(label.Color), ColorConversion.Premultiplied(label.OutlineColor), pixelsPerUnit, textScale);
                break;
        }
    }

    /// <summary>
    /// Whether a held button carries this graphic (on its own object or an ancestor's), and in
    /// <paramref name="owner"/> the button whose image this graphic is.
    /// </summary>
    internal static bool HeldButtonUnder(Graphic graphic, out Button? owner)
    {
        owner = null;
        var held = false;
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<Button>();
            if (button == null || !button.Enabled) continue;
            if (ReferenceEquals(button.TargetGraphic, graphic)) owner = button;
            held |= button.IsPressed;
        }
        return held;
    }
}
