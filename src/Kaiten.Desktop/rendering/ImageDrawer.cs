using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using NMatrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using Vector4 = System.Numerics.Vector4;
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
                NineSlice(texture, sprite, image.SliceBorder, image.SliceBorder * sliceUnitsPerPixel, rect, color, toTarget);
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

    /// <summary>
    /// Nine cells: the corners keep their size, the edges stretch one way, the middle both. Each
    /// cell samples only its own texels (half a texel in from every inner edge), or the stretched
    /// middle would smear the border's colour far into itself.
    /// </summary>
    /// <param name="pixels">The border in sprite pixels: left, bottom, right, top.</param>
    /// <param name="border">The same border in canvas units.</param>
    void NineSlice(Texture2D texture, Sprite sprite, Vector4 pixels, Vector4 border, RectF rect, XnaColor color, in NMatrix3x2 toTarget)
    {
        // Borders wider than the rectangle shrink together.
        var shrinkX = border.X + border.Z > rect.Width ? rect.Width / (border.X + border.Z) : 1;
        var shrinkY = border.Y + border.W > rect.Height ? rect.Height / (border.Y + border.W) : 1;
        Span<float> xs = [rect.X, rect.X + (border.X * shrinkX), rect.XMax - (border.Z * shrinkX), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (border.Y * shrinkY), rect.YMax - (border.W * shrinkY), rect.YMax];
        var source = sprite.Rect;
        Span<float> tx = [source.X, source.X + pixels.X, source.XMax - pixels.Z, source.XMax];
        Span<float> ty = [source.Y, source.Y + pixels.Y, source.YMax - pixels.W, source.YMax];
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row] || ty[row + 1] <= ty[row]) continue;
            var (bottom, top) = Inset(ty[row], ty[row + 1], row > 0 || ty[0] > 0, row < 2 || ty[3] < h);
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || tx[column + 1] <= tx[column]) continue;
                var (left, right) = Inset(tx[column], tx[column + 1], column > 0 || tx[0] > 0, column < 2 || tx[3] < w);
                var cell = new RectF(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                Rectangle(texture, cell, new UvRect(left / w, 1 - (top / h), right / w, 1 - (bottom / h)), color, toTarget);
            }
        }
    }

    /// <summary>A texel span pulled in by half a texel at the ends that border other pictures, when it is wide enough.</summary>
    static (float Low, float High) Inset(float low, float high, bool insetLow, bool insetHigh)
    {
        var a = insetLow ? low + 0.5f : low;
        var b = insetHigh ? high - 0.5f : high;
        return b > a ? (a, b) : (low, high);
    }

    static VertexPositionColorTexture Vertex(in NMatrix3x2 toTarget, float x, float y, XnaColor color, float u, float v)
    {
        var p = NVector2.Transform(new NVector2(x, y), toTarget);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), color, new XnaVector2(u, v));
    }
}
