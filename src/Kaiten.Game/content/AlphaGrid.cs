using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Content;

/// <summary>
/// A sprite's alpha as marching-squares samples: sample (sx, sy) is the pixel (sx − 1, sy − 1)
/// of the sprite's rectangle counted from its top-left, and a ring of empty samples surrounds the
/// rectangle so that every outline closes.
/// </summary>
internal sealed class AlphaGrid
{
    private readonly Texture texture;
    private readonly int left;
    private readonly int top;

    public AlphaGrid(Sprite sprite, byte threshold)
    {
        texture = sprite.Texture;
        var rect = sprite.Rect;
        left = (int)MathF.Round(rect.X);
        Width = (int)MathF.Round(rect.Width);
        Height = (int)MathF.Round(rect.Height);
        top = texture.Height - (int)MathF.Round(rect.Y + rect.Height);
        if (left < 0 || top < 0 || Width <= 0 || Height <= 0 || left + Width > texture.Width || top + Height > texture.Height)
            throw new ArgumentException($"Sprite {sprite.Name}: its rectangle does not lie inside its texture.", nameof(sprite));
        // Half a step under the threshold: no integer alpha ever equals it, so every crossing lies strictly inside its edge.
        Iso = threshold - 0.5f;
    }

    /// <summary>Pixels across the sprite's rectangle.</summary>
    public int Width { get; }

    /// <summary>Pixels down the sprite's rectangle.</summary>
    public int Height { get; }

    /// <summary>The alpha level the outlines follow.</summary>
    public float Iso { get; }

    public float Sample(int sx, int sy)
    {
        var x = sx - 1;
        var y = sy - 1;
        if (x < 0 || y < 0 || x >= Width || y >= Height) return 0f;
        return texture.AlphaAt(left + x, top + y);
    }

    public bool Solid(int sx, int sy) => Sample(sx, sy) >= Iso;

    /// <summary>The sample's pixel centre in sprite pixels, x right and y up from the rectangle's bottom-left.</summary>
    public Vector2 Position(int sx, int sy) => new(sx - 0.5f, Height - (sy - 0.5f));
}
