using System.Numerics;

namespace Kaiten.Engine.Rendering;

/// <summary>
/// A rectangle of a texture shown in the world. Rect and pivot are in pixels with y up from the
/// rectangle's bottom-left corner, as texture coordinates of the slicing rule expect; one world
/// unit is <see cref="PixelsPerUnit"/> pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot in its centre.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit) =>
        new(texture.Name, texture, new RectF(0, 0, texture.Width, texture.Height),
            new Vector2(texture.Width / 2f, texture.Height / 2f), pixelsPerUnit);

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprite's rectangle inside its texture, in pixels, y up from the texture's bottom edge.</summary>
    public RectF Rect { get; }

    /// <summary>The sprite's origin inside <see cref="Rect"/>, in pixels from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The local-space rectangle the sprite covers around its pivot, in world units.</summary>
    public RectF LocalBounds => new(-Pivot.X / PixelsPerUnit, -Pivot.Y / PixelsPerUnit, WorldSize.X, WorldSize.Y);
}
