using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using NMatrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Takes FontStashSharp's glyph quads (laid out in its own space, y down) through a transform into
/// the triangle batch, so text is drawn by the same path as everything else and can sit on a
/// rotated, scaled or world-space element.
/// </summary>
public sealed class TextQuads(TriangleBatch batch, GraphicsDevice device) : IFontStashRenderer2
{
    public GraphicsDevice GraphicsDevice { get; } = device;

    /// <summary>From the text's layout space to the pass's coordinates; set before each DrawText.</summary>
    public NMatrix3x2 Transform { get; set; } = NMatrix3x2.Identity;

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        batch.Quad(texture, Moved(topLeft), Moved(topRight), Moved(bottomLeft), Moved(bottomRight));
    }

    VertexPositionColorTexture Moved(in VertexPositionColorTexture v)
    {
        var p = NVector2.Transform(new NVector2(v.Position.X, v.Position.Y), Transform);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate);
    }
}
