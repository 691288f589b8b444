using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using NMatrix3x2 = System.Numerics.Matrix3x2;
using Vector4 = System.Numerics.Vector4;
using NVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Kaiten.Desktop.Rendering;

/// <summary>Turns UI images into triangles: plain rectangles, stretched or fitted sprites, nine-slices and fills.</summary>
public sealed class ImageDrawer(TriangleBatch batch, GpuTextures textures)
{
    /// <param name="toTarget">From the element's own space to the pass's coordinates.</param>
    /// <param name="sliceUnitsPerPixel">Canvas units one sprite pixel of a nine-slice border takes.</param>
    public void Draw(Image image, RectF local, in NMatrix3x2 toTarget, XnaColor color, float sliceUnitsPerPixel)
    {
        var rect = image.GetDrawRect(local);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (image.Sprite is not { } sprite)
        {
            Rectangle(textures.White, rect, UvRect.Whole, color, toTarget);
            return;
        }
        var texture = textures.Get(sprite.Texture);
        var uv = UvRect.OfSprite(sprite);
        switch (image.Type)
        {
            case ImageType.Sliced when image.SliceBorder != default:
                NineSlice(texture, sprite.Texture, image.SliceBorder, image.SliceBorder * sliceUnitsPerPixel, rect, uv, color, toTarget);
                break;
            case ImageType.Filled:
                // The fill cuts the picture, it does not squeeze it: the texture is cut by the same share.
                var fill = image.FillAmount;
                uv = image.FillMethod == FillMethod.Horizontal
                    ? uv with { Right = uv.Left + ((uv.Right - uv.Left) * fill) }
                    : uv with { Top = uv.Bottom + ((uv.Top - uv.Bottom) * fill) };
                Rectangle(texture, rect, uv, color, toTarget);
                break;
            default:
                Rectangle(texture, rect, uv, color, toTarget);
                break;
        }
    }

    void Rectangle(Texture2D texture, RectF rect, UvRect uv, XnaColor color, in NMatrix3x2 toTarget)
    {
        batch.Quad(
            texture,
            Vertex(toTarget, rect.X, rect.YMax, color, uv.Left, uv.Top),
            Vertex(toTarget, rect.XMax, rect.YMax, color, uv.Right, uv.Top),
            Vertex(toTarget, rect.X, rect.Y, color, uv.Left, uv.Bottom),
            Vertex(toTarget, rect.XMax, rect.Y, color, uv.Right, uv.Bottom));
    }

    /// <summary>A 4 × 4 grid: the corners keep their size, the edges stretch one way, the middle both.</summary>
    /// <param name="pixels">The border in sprite pixels: left, bottom, right, top.</param>
    /// <param name="border">The same border in canvas units.</param>
    void NineSlice(Texture2D texture, Kaiten.Engine.Rendering.Texture source, Vector4 pixels, Vector4 border, RectF rect, UvRect uv, XnaColor color, in NMatrix3x2 toTarget)
    {
        // border is left, bottom, right, top; borders wider than the rectangle shrink together.
        var shrinkX = border.X + border.Z > rect.Width ? rect.Width / (border.X + border.Z) : 1;
        var shrinkY = border.Y + border.W > rect.Height ? rect.Height / (border.Y + border.W) : 1;
        Span<float> xs = [rect.X, rect.X + (border.X * shrinkX), rect.XMax - (border.Z * shrinkX), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (border.Y * shrinkY), rect.YMax - (border.W * shrinkY), rect.YMax];
        float w = source.Width, h = source.Height;
        Span<float> us = [uv.Left, uv.Left + (pixels.X / w), uv.Right - (pixels.Z / w), uv.Right];
        Span<float> vs = [uv.Bottom, uv.Bottom - (pixels.Y / h), uv.Top + (pixels.W / h), uv.Top];
        batch.Reserve(texture, 16, 54, out var vertices, out var indices);
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++) vertices[(row * 4) + column] = Vertex(toTarget, xs[column], ys[row], color, us[column], vs[row]);
        }
        var first = batch.PendingBase;
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var a = first + (row * 4) + column;
                indices[n++] = a;
                indices[n++] = a + 1;
                indices[n++] = a + 4;
                indices[n++] = a + 1;
                indices[n++] = a + 5;
                indices[n++] = a + 4;
            }
        }
    }

    static VertexPositionColorTexture Vertex(in NMatrix3x2 toTarget, float x, float y, XnaColor color, float u, float v)
    {
        var p = NVector2.Transform(new NVector2(x, y), toTarget);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), color, new XnaVector2(u, v));
    }
}
