using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Slicing;

/// <summary>
/// Texture coordinates of a local position (v up): position ÷ scale + 0.5 + offset, the local x
/// mirrored first for a sprite drawn flipped.
/// </summary>
internal readonly struct UvMapping
{
    readonly double scaleX;
    readonly double scaleY;
    readonly double offsetX;
    readonly double offsetY;
    readonly bool flipX;

    UvMapping(double scaleX, double scaleY, double offsetX, double offsetY, bool flipX)
    {
        this.scaleX = scaleX;
        this.scaleY = scaleY;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        this.flipX = flipX;
    }

    /// <summary>One texture across one local unit, centred on the origin.</summary>
    public static UvMapping Unit => new(1, 1, 0, 0, false);

    /// <summary>
    /// Where the sprite shows each local point: u = (rect.x + pivot.x + x × pixels per unit) ÷ texture
    /// width, and v likewise with y and the height, so the pivot lands on its own texel.
    /// </summary>
    public static UvMapping ForSprite(Sprite sprite, bool flipX)
    {
        double width = sprite.Texture.Width, height = sprite.Texture.Height, ppu = sprite.PixelsPerUnit;
        return new UvMapping(
            width / ppu,
            height / ppu,
            (sprite.Rect.X + sprite.Pivot.X) / width - 0.5,
            (sprite.Rect.Y + sprite.Pivot.Y) / height - 0.5,
            flipX);
    }

    public System.Numerics.Vector2 Of(Vector2D local)
    {
        var x = flipX ? -local.x : local.x;
        return new System.Numerics.Vector2((float)(x / scaleX + 0.5 + offsetX), (float)(local.y / scaleY + 0.5 + offsetY));
    }
}
