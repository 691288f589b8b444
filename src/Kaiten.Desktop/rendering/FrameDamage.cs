using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Where on the target a frame's picture can differ from the one before it, so that only those
/// areas are drawn again over the kept picture and the wall, the counter and whatever else stands
/// still are not filled again every frame. Both frames are read as one sequence of triangles in
/// drawing order (texture, projection and three vertices each): the triangles both frames begin
/// and end with alike are left out, and what lies between is compared pair by pair when both
/// frames have as many there (an object moved), or taken whole when they have not (one appeared or
/// went). The changed triangles of both frames, where they were and where they are now, make the
/// damage. Every pixel outside it is covered by the very same triangles in the same order in both
/// frames, so drawing the whole frame again within the damage gives exactly the full frame's picture.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Rows of the target are marked in bands this tall; a band holds how far it is damaged across.</summary>
    public const int BandHeight = 32;

    /// <summary>At most this many areas are drawn: each one draws the frame's triangles again, clipped to it.</summary>
    public const int MaxAreas = 4;

    /// <summary>Damage over this share of the target is drawn as the whole frame, with no clipping.</summary>
    public const double WholeShare = 0.7;

    readonly List<Rectangle> areas = new();
    readonly List<(int First, int Last, int Left, int Right)> groups = new();
    int[] bandLeft = [];
    int[] bandRight = [];
    int width;
    int height;

    /// <summary>The whole target is to be drawn again.</summary>
    public bool Whole { get; private set; }

    /// <summary>The areas to draw again, in target pixels from the top-left corner, when not <see cref="Whole"/>; none when nothing changed.</summary>
    public IReadOnlyList<Rectangle> Areas => areas;

    /// <summary>The pixels within <see cref="Areas"/>, or the whole target's.</summary>
    public long Pixels
    {
        get
        {
            if (Whole) return (long)width * height;
            var pixels = 0L;
            foreach (var area in areas) pixels += (long)area.Width * area.Height;
            return pixels;
        }
    }

    /// <summary>Finds where <paramref name="now"/> differs from <paramref name="before"/>, the frame the target holds, on a target of that size.</summary>
    public void Find(FrameRecording before, FrameRecording now, int targetWidth, int targetHeight)
    {
        Reset(targetWidth, targetHeight);
        if (before.ClearColor != now.ClearColor)
        {
            Whole = true;
            return;
        }
        var a = new TriangleWalk(before);
        var b = new TriangleWalk(now);
        var first = CommonStart(ref a, ref b);
        var endA = a.Count;
        var endB = b.Count;
        CommonEnd(before, now, first, ref endA, ref endB);
        if (endA - first == endB - first)
        {
            for (var k = first; k < endA; k++)
            {
                if (!Same(before, a.RunOf(k), k, now, b.RunOf(k), k))
                {
                    Mark(before, a.RunOf(k), k);
                    Mark(now, b.RunOf(k), k);
                }
            }
        }
        else
        {
            for (var k = first; k < endA; k++) Mark(before, a.RunOf(k), k);
            for (var k = first; k < endB; k++) Mark(now, b.RunOf(k), k);
        }
        if (!Whole) Gather();
    }

    void Reset(int targetWidth, int targetHeight)
    {
        width = targetWidth;
        height = targetHeight;
        Whole = false;
        areas.Clear();
        var bands = (targetHeight + BandHeight - 1) / BandHeight;
        if (bandLeft.Length != bands)
        {
            bandLeft = new int[bands];
            bandRight = new int[bands];
        }
        Array.Fill(bandLeft, int.MaxValue);
        Array.Fill(bandRight, int.MinValue);
    }

    /// <summary>How many triangles both frames start with alike; whole runs alike are passed over at once.</summary>
    static int CommonStart(ref TriangleWalk a, ref TriangleWalk b)
    {
        var runsA = a.Recording.Runs;
        var runsB = b.Recording.Runs;
        var r = 0;
        while (r < runsA.Length && r < runsB.Length && SameRun(a.Recording, runsA[r], b.Recording, runsB[r])) r++;
        var k = r < runsA.Length ? runsA[r].IndexStart / 3 : a.Count;
        while (k < a.Count && k < b.Count && Same(a.Recording, a.RunOf(k), k, b.Recording, b.RunOf(k), k)) k++;
        return k;
    }

    /// <summary>Moves both ends back over the triangles both frames end with alike, never before <paramref name="first"/>.</summary>
    static void CommonEnd(FrameRecording a, FrameRecording b, int first, ref int endA, ref int endB)
    {
        var walkA = new TriangleWalk(a);
        var walkB = new TriangleWalk(b);
        while (endA > first && endB > first && Same(a, walkA.RunOf(endA - 1), endA - 1, b, walkB.RunOf(endB - 1), endB - 1))
        {
            endA--;
            endB--;
        }
    }

    static bool SameRun(FrameRecording a, in DrawRun ra, FrameRecording b, in DrawRun rb) =>
        ReferenceEquals(ra.Texture, rb.Texture) && ra.Projection == rb.Projection && ra.VertexCount == rb.VertexCount && ra.IndexCount == rb.IndexCount
        && a.Indices.Slice(ra.IndexStart, ra.IndexCount).SequenceEqual(b.Indices.Slice(rb.IndexStart, rb.IndexCount))
        && MemoryMarshal.AsBytes(a.Vertices.Slice(ra.VertexStart, ra.VertexCount)).SequenceEqual(MemoryMarshal.AsBytes(b.Vertices.Slice(rb.VertexStart, rb.VertexCount)));

    static bool Same(FrameRecording a, in DrawRun ra, int ka, FrameRecording b, in DrawRun rb, int kb)
    {
        if (!ReferenceEquals(ra.Texture, rb.Texture) || ra.Projection != rb.Projection) return false;
        for (var corner = 0; corner < 3; corner++)
        {
            ref readonly var va = ref Corner(a, ra, ka, corner);
            ref readonly var vb = ref Corner(b, rb, kb, corner);
            if (!MemoryMarshal.AsBytes(new ReadOnlySpan<VertexPositionColorTexture>(in va)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<VertexPositionColorTexture>(in vb)))) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref readonly VertexPositionColorTexture Corner(FrameRecording recording, in DrawRun run, int triangle, int corner) =>
        ref recording.Vertices[run.VertexStart + recording.Indices[(triangle * 3) + corner]];

    /// <summary>Marks the bands a triangle covers on the target, through its run's projection, a pixel wider on every side.</summary>
    void Mark(FrameRecording recording, in DrawRun run, int triangle)
    {
        if (Whole) return;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (var corner = 0; corner < 3; corner++)
        {
            var p = Corner(recording, run, triangle, corner).Position;
            var clip = Vector4.Transform(new Vector4(p.X, p.Y, p.Z, 1), run.Projection);
            if (!(clip.W > 0) || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y))
            {
                Whole = true;
                return;
            }
            var x = (clip.X / clip.W + 1) * 0.5f * width;
            var y = (1 - (clip.Y / clip.W)) * 0.5f * height;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(left) - 1);
        var x1 = Math.Min(width, (int)MathF.Ceiling(right) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor(top) - 1);
        var y1 = Math.Min(height, (int)MathF.Ceiling(bottom) + 1);
        if (x0 >= x1 || y0 >= y1) return;
        for (var band = y0 / BandHeight; band <= (y1 - 1) / BandHeight; band++)
        {
            bandLeft[band] = Math.Min(bandLeft[band], x0);
            bandRight[band] = Math.Max(bandRight[band], x1);
        }
    }

    /// <summary>Runs of damaged bands become areas; the closest ones are joined until few enough are left.</summary>
    void Gather()
    {
        groups.Clear();
        for (var band = 0; band < bandLeft.Length; band++)
        {
            if (bandLeft[band] == int.MaxValue) continue;
            if (groups.Count > 0 && groups[^1].Last == band - 1)
            {
                var g = groups[^1];
                groups[^1] = (g.First, band, Math.Min(g.Left, bandLeft[band]), Math.Max(g.Right, bandRight[band]));
            }
            else
            {
                groups.Add((band, band, bandLeft[band], bandRight[band]));
            }
        }
        while (groups.Count > MaxAreas)
        {
            var closest = 0;
            for (var i = 1; i < groups.Count - 1; i++)
            {
                if (groups[i + 1].First - groups[i].Last < groups[closest + 1].First - groups[closest].Last) closest = i;
            }
            var (upper, lower) = (groups[closest], groups[closest + 1]);
            groups[closest] = (upper.First, lower.Last, Math.Min(upper.Left, lower.Left), Math.Max(upper.Right, lower.Right));
            groups.RemoveAt(closest + 1);
        }
        foreach (var (firstBand, lastBand, left, right) in groups)
        {
            var top = firstBand * BandHeight;
            areas.Add(new Rectangle(left, top, right - left, Math.Min(height, (lastBand + 1) * BandHeight) - top));
        }
        if (Pixels > WholeShare * width * height)
        {
            Whole = true;
            areas.Clear();
        }
    }

    /// <summary>A recording read as one sequence of triangles: which run triangle k is drawn in, found stepping from the last one asked for.</summary>
    struct TriangleWalk(FrameRecording recording)
    {
        int run;

        public readonly FrameRecording Recording => recording;

        public readonly int Count => recording.IndexCount / 3;

        public DrawRun RunOf(int triangle)
        {
            var runs = recording.Runs;
            while ((runs[run].IndexStart + runs[run].IndexCount) / 3 <= triangle) run++;
            while (runs[run].IndexStart / 3 > triangle) run--;
            return runs[run];
        }
    }
}
