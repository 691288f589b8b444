using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Everything one frame asks the GPU for, kept rather than sent: the clear colour, every vertex and
/// index, and the runs that draw them (a texture and a projection each). Two recordings can be
/// compared byte for byte, so a frame that asks for exactly what the one before it asked for need
/// not be drawn again. The arrays grow to the largest frame seen and are then reused.
/// </summary>
public sealed class FrameRecording
{
    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    int[] indices = new int[6144];
    readonly List<DrawRun> runs = new();
    int runVertexStart;
    int runIndexStart;

    public Color ClearColor { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<DrawRun> Runs => CollectionsMarshal.AsSpan(runs);

    /// <summary>The vertices of the run being gathered so far; its indices count from its first vertex.</summary>
    public int PendingVertices => VertexCount - runVertexStart;

    public int PendingIndices => IndexCount - runIndexStart;

    public ReadOnlySpan<VertexPositionColorTexture> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>The arrays the runs index into; only the first <see cref="VertexCount"/> and <see cref="IndexCount"/> count.</summary>
    internal VertexPositionColorTexture[] VertexArray => vertices;

    internal int[] IndexArray => indices;

    public void Start(Color clearColor)
    {
        ClearColor = clearColor;
        VertexCount = IndexCount = 0;
        runVertexStart = runIndexStart = 0;
        runs.Clear();
    }

    /// <summary>Room for more of the pending run; the spans are written by the caller.</summary>
    public void Append(int vertexNeed, int indexNeed, out Span<VertexPositionColorTexture> vertex, out Span<int> index)
    {
        if (VertexCount + vertexNeed > vertices.Length) Array.Resize(ref vertices, Math.Max(VertexCount + vertexNeed, vertices.Length * 2));
        if (IndexCount + indexNeed > indices.Length) Array.Resize(ref indices, Math.Max(IndexCount + indexNeed, indices.Length * 2));
        vertex = vertices.AsSpan(VertexCount, vertexNeed);
        index = indices.AsSpan(IndexCount, indexNeed);
        VertexCount += vertexNeed;
        IndexCount += indexNeed;
    }

    /// <summary>Closes the pending run: what was appended since the last one is drawn with <paramref name="texture"/> through <paramref name="projection"/>.</summary>
    public void EndRun(Texture2D texture, in Matrix projection)
    {
        if (IndexCount > runIndexStart)
        {
            runs.Add(new DrawRun(texture, projection, runVertexStart, VertexCount - runVertexStart, runIndexStart, IndexCount - runIndexStart));
        }
        runVertexStart = VertexCount;
        runIndexStart = IndexCount;
    }

    /// <summary>Whether <paramref name="other"/> asks for exactly the same picture: same clear, same runs, same bytes.</summary>
    public bool SameAs(FrameRecording other)
    {
        if (ClearColor != other.ClearColor || VertexCount != other.VertexCount || IndexCount != other.IndexCount || runs.Count != other.runs.Count) return false;
        for (var i = 0; i < runs.Count; i++)
        {
            if (!runs[i].Equals(other.runs[i])) return false;
        }
        return MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices))
            && Indices.SequenceEqual(other.Indices);
    }
}
