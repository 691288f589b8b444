using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using Kaiten.Geometry;

namespace Kaiten.Bench;

/// <summary>
/// How the linear split grows with the outline: a star of 16 to 4096 corners whose arms the cut
/// crosses many times, bare or with two holes on the cut's line, each hole an eighth as many
/// corners. Beside it, in the same run, a general clipping library intersecting the outline with
/// the half-planes on either side of the cut (at 6 decimals: its default of 2 returns wrong
/// pieces from a few hundred corners up). The goal is a tenth of the library's time at every
/// size, with time and bytes growing no faster than about n log n.
/// </summary>
[MemoryDiagnoser]
public class LinearSlicerScalingBenchmarks
{
    const int ClipperDecimals = 6;

    [Params(16, 64, 256, 1024, 4096)]
    public int Points;

    [Params(false, true)]
    public bool Holes;

    Polygon2D outline = null!;
    Pair2D cut;
    PathsD subject = null!;
    PathsD leftOfCut = null!;
    PathsD rightOfCut = null!;

    [GlobalSetup]
    public void SetUp()
    {
        // Arms alternate long and short; the cut runs low across the star, through both holes.
        outline = StarOutline.Make(Points);
        cut = new Pair2D(new Vector2D(-2, 0.08), new Vector2D(2, 0.12));
        if (Holes)
        {
            var corners = Math.Max(4, Points / 8);
            outline.AddHole(StarOutline.Disc(-0.25, 0.095, 0.1, corners));
            outline.AddHole(StarOutline.Disc(0.25, 0.105, 0.1, corners));
        }

        (subject, leftOfCut, rightOfCut) = StarOutline.ForClipper(outline, cut);
    }

    [Benchmark]
    public int LinearSlicerSlice() => LinearSlicer.Slice(outline, cut).polygons.Count;

    [Benchmark(Baseline = true)]
    public int ClipperHalfPlanes() =>
        Clipper.Intersect(subject, leftOfCut, FillRule.EvenOdd, ClipperDecimals).Count +
        Clipper.Intersect(subject, rightOfCut, FillRule.EvenOdd, ClipperDecimals).Count;
}
