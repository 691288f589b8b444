using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.UI;

/// <summary>
/// A sprite (or a plain rectangle of <see cref="Graphic.Color"/> without one) drawn in its element's
/// rectangle, tinted by the colour.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle at the sprite's own proportions, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The nine-slice border of a sliced image in sprite pixels: left, bottom, right, top; drawn at one canvas unit per pixel.</summary>
    public Vector4 SliceBorder { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The drawn share of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of the element's local rectangle (see <see cref="RectTransform.GetLocalRect"/>) the picture
    /// covers: shrunk to the sprite's proportions with preserve-aspect, cut to the fill of a filled image.
    /// </summary>
    public RectF GetDrawRect(RectF local)
    {
        var rect = local;
        if (PreserveAspect && Sprite is { Rect: { Width: > 0, Height: > 0 } spriteRect } && rect.Width > 0 && rect.Height > 0)
        {
            var scale = MathF.Min(rect.Width / spriteRect.Width, rect.Height / spriteRect.Height);
            var w = spriteRect.Width * scale;
            var h = spriteRect.Height * scale;
            rect = new RectF(rect.Center.X - (w / 2), rect.Center.Y - (h / 2), w, h);
        }
        if (Type != ImageType.Filled) return rect;
        return FillMethod == FillMethod.Horizontal
            ? rect with { Width = rect.Width * FillAmount }
            : rect with { Height = rect.Height * FillAmount };
    }
}
