using Kaiten.Engine.Rendering;

namespace Kaiten.Desktop.Rendering;

/// <summary>Texture coordinates of a rectangle as the GPU reads them: u right, v down from the top row.</summary>
public readonly record struct UvRect(float Left, float Top, float Right, float Bottom)
{
    public static UvRect Whole { get; } = new(0, 0, 1, 1);

    /// <summary>
    /// A sprite's rectangle (pixels, y up from the texture's bottom edge) in GPU coordinates. An
    /// edge inside the texture is pulled in by half a texel: filtering at the edge would otherwise
    /// blend in the neighbouring picture of a shared texture, a seam along the sprite's border.
    /// </summary>
    public static UvRect OfSprite(Sprite sprite)
    {
        var rect = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var left = rect.X > 0 ? rect.X + 0.5f : rect.X;
        var right = rect.XMax < w ? rect.XMax - 0.5f : rect.XMax;
        var bottom = rect.Y > 0 ? rect.Y + 0.5f : rect.Y;
        var top = rect.YMax < h ? rect.YMax - 0.5f : rect.YMax;
        // A sprite a texel wide or less has no inside to pull to; keep its exact rectangle.
        if (right <= left) (left, right) = (rect.X, rect.XMax);
        if (top <= bottom) (bottom, top) = (rect.Y, rect.YMax);
        return new UvRect(left / w, 1 - (top / h), right / w, 1 - (bottom / h));
    }
}
