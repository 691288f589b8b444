using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using Kaiten.Geometry;

namespace Kaiten.Bench;

/// <summary>
/// One straight cut through a concave outline (a star whose arms the cut crosses several times),
/// by the game's linear split and, as the baseline, by a general clipping library intersecting the
/// outline with the half-planes on either side of the cut, which yields the same pieces. The goal
/// is a tenth of the library's time, allocating no more than the pieces themselves.
/// </summary>
[MemoryDiagnoser]
public class LinearSlicerBenchmarks
{
    [Params(32, 64)]
    public int Points;

    Polygon2D outline = null!;
    Pair2D cut;
    PathsD subject = null!;
    PathsD leftOfCut = null!;
    PathsD rightOfCut = null!;

    [GlobalSetup]
    public void SetUp()
    {
        // Arms alternate long and short; the cut runs across the upper arms.
        outline = StarOutline.Make(Points);
        cut = new Pair2D(new Vector2D(-2, 0.42), new Vector2D(2, 0.5));

        (subject, leftOfCut, rightOfCut) = StarOutline.ForClipper(outline, cut);
    }

    [Benchmark]
    public int LinearSlicerSlice() => LinearSlicer.Slice(outline, cut).polygons.Count;

    [Benchmark(Baseline = true)]
    public int ClipperHalfPlanes() =>
        Clipper.Intersect(subject, leftOfCut, FillRule.NonZero).Count + Clipper.Intersect(subject, rightOfCut, FillRule.NonZero).Count;
}
