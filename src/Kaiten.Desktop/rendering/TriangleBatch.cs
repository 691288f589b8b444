using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// The one way anything reaches the screen: textured, vertex-coloured triangles in premultiplied
/// alpha, gathered while the texture stays the same into one run. A frame is recorded whole first
/// and drawn afterwards, one call a run, so a frame that asks for the same as the frame before
/// can be told apart before anything is drawn. A steady frame allocates nothing.
/// </summary>
public sealed class TriangleBatch : IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    FrameRecording recording = new();
    FrameRecording previous = new();
    Matrix projection;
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

    /// <summary>Draw calls issued since the counter was last reset; one per run of one texture.</summary>
    public int DrawCalls { get; set; }

    /// <summary>The frame being recorded, or the last one recorded once <see cref="EndFrame"/> has run.</summary>
    public FrameRecording Recording => recording;

    /// <summary>The frame recorded before <see cref="Recording"/>.</summary>
    public FrameRecording Previous => previous;

    /// <summary>Starts recording a frame that is cleared to <paramref name="clearColor"/> first.</summary>
    public void BeginFrame(Color clearColor)
    {
        (recording, previous) = (previous, recording);
        recording.Start(clearColor);
        texture = null;
    }

    /// <summary>Whether the frame just recorded asks for exactly what the frame before it did.</summary>
    public bool EndFrame()
    {
        Flush();
        return recording.SameAs(previous);
    }

    /// <summary>Starts a pass drawn through <paramref name="projection"/> (from the pass's own coordinates to clip space).</summary>
    public void Begin(Matrix projection)
    {
        Flush();
        this.projection = projection;
    }

    /// <summary>
    /// Room for <paramref name="vertexNeed"/> vertices and <paramref name="indexNeed"/> indices drawn with
    /// <paramref name="with"/>. Indices written into <paramref name="index"/> count from 0; the batch offsets them.
    /// </summary>
    public void Reserve(Texture2D with, int vertexNeed, int indexNeed, out Span<VertexPositionColorTexture> vertex, out Span<int> index)
    {
        if (texture != with) Flush();
        texture = with;
        PendingBase = recording.PendingVertices;
        recording.Append(vertexNeed, indexNeed, out vertex, out index);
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

    /// <summary>Closes the run gathered so far; the next triangles start a new one.</summary>
    public void Flush()
    {
        if (texture != null) recording.EndRun(texture, projection);
    }

    public void End()
    {
        Flush();
        texture = null;
    }

    /// <summary>Draws the recorded frame into the bound target: the clear, then every run in order.</summary>
    public void Draw()
    {
        device.Clear(recording.ClearColor);
        SetStates(RasterizerState.CullNone);
        DrawRuns();
    }

    /// <summary>
    /// Draws the recorded frame again within <paramref name="areas"/> of the bound target only, over
    /// what it holds: each area filled with the clear colour (a clear would fill the whole target,
    /// whatever the clipping), then every run clipped to it. <paramref name="white"/> is a plain white texture.
    /// </summary>
    public void DrawWithin(IReadOnlyList<Rectangle> areas, Texture2D white)
    {
        var fill = recording.ClearColor;
        for (var i = 0; i < wholeTarget.Length; i++) wholeTarget[i].Color = fill;
        foreach (var area in areas)
        {
            SetStates(clipped);
            device.ScissorRectangle = area;
            device.BlendState = BlendState.Opaque;
            effect.Texture = white;
            effect.Projection = Matrix.Identity;
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, wholeTarget, 0, 4, quadIndices, 0, 2);
            device.BlendState = BlendState.AlphaBlend;
            DrawRuns();
        }
    }

    // The whole target in clip space, for filling an area with the clear colour.
    readonly VertexPositionColorTexture[] wholeTarget =
    [
        new(new Vector3(-1, 1, 0), Color.Black, new Vector2(0, 0)),
        new(new Vector3(1, 1, 0), Color.Black, new Vector2(1, 0)),
        new(new Vector3(-1, -1, 0), Color.Black, new Vector2(0, 1)),
        new(new Vector3(1, -1, 0), Color.Black, new Vector2(1, 1)),
    ];

    static readonly int[] quadIndices = [0, 1, 2, 1, 3, 2];

    static readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    void SetStates(RasterizerState rasterizer)
    {
        // SpriteBatch and FontStashSharp leave their own states behind; the frame sets all it relies on.
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    void DrawRuns()
    {
        var vertices = recording.VertexArray;
        var indices = recording.IndexArray;
        foreach (ref readonly var run in recording.Runs)
        {
            effect.Texture = run.Texture;
            effect.Projection = run.Projection;
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, run.VertexStart, run.VertexCount, indices, run.IndexStart, run.IndexCount / 3);
            DrawCalls++;
        }
    }

    public void Dispose() => effect.Dispose();
}
