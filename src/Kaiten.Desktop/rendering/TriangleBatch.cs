using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// The one way anything reaches the screen: textured, vertex-coloured triangles in premultiplied
/// alpha, gathered while the texture stays the same and drawn in one call when it changes. The
/// arrays grow to the largest frame seen and are then reused, so a steady frame allocates nothing.
/// </summary>
public sealed class TriangleBatch : IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    int[] indices = new int[6144];
    int vertexCount;
    int indexCount;
    Texture2D? texture;

    public TriangleBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    /// <summary>Draw calls issued since the counter was last reset; one per change of texture.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Starts a pass drawn through <paramref name="projection"/> (from the pass's own coordinates to clip space).</summary>
    public void Begin(Matrix projection)
    {
        // SpriteBatch and FontStashSharp leave their own states behind; every pass sets all it relies on.
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.Projection = projection;
    }

    /// <summary>
    /// Room for <paramref name="vertexNeed"/> vertices and <paramref name="indexNeed"/> indices drawn with
    /// <paramref name="with"/>. Indices written into <paramref name="index"/> count from 0; the batch offsets them.
    /// </summary>
    public void Reserve(Texture2D with, int vertexNeed, int indexNeed, out Span<VertexPositionColorTexture> vertex, out Span<int> index)
    {
        if (texture != with) Flush();
        texture = with;
        EnsureRoom(vertexNeed, indexNeed);
        vertex = vertices.AsSpan(vertexCount, vertexNeed);
        index = indices.AsSpan(indexCount, indexNeed);
        PendingBase = vertexCount;
        vertexCount += vertexNeed;
        indexCount += indexNeed;
    }

    /// <summary>The first vertex of the latest reservation; indices of that reservation add it.</summary>
    public int PendingBase { get; private set; }

    public void Quad(Texture2D with, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        Reserve(with, 4, 6, out var v, out var i);
        v[0] = topLeft;
        v[1] = topRight;
        v[2] = bottomLeft;
        v[3] = bottomRight;
        var b = PendingBase;
        i[0] = b;
        i[1] = b + 1;
        i[2] = b + 2;
        i[3] = b + 1;
        i[4] = b + 3;
        i[5] = b + 2;
    }

    public void Flush()
    {
        if (indexCount == 0 || texture == null)
        {
            vertexCount = indexCount = 0;
            return;
        }
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        DrawCalls++;
        vertexCount = indexCount = 0;
    }

    public void End()
    {
        Flush();
        texture = null;
    }

    public void Dispose() => effect.Dispose();

    void EnsureRoom(int vertexNeed, int indexNeed)
    {
        if (vertexCount + vertexNeed > vertices.Length)
        {
            // Only the pending triangles would be copied, so draw them first and start the bigger array empty.
            Flush();
            if (vertexNeed > vertices.Length) vertices = new VertexPositionColorTexture[Math.Max(vertexNeed, vertices.Length * 2)];
        }
        if (indexCount + indexNeed > indices.Length)
        {
            Flush();
            if (indexNeed > indices.Length) indices = new int[Math.Max(indexNeed, indices.Length * 2)];
        }
    }
}
