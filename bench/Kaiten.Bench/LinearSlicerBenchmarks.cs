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
        outline = new Polygon2D(Points);
        for (var i = 0; i < Points; i++)
        {
            var angle = 2 * Math.PI * i / Points + 0.05;
            var radius = i % 2 == 0 ? 1.0 : 0.55;
            outline.AddPoint(radius * Math.Cos(angle), radius * Math.Sin(angle));
        }
        cut = new Pair2D(new Vector2D(-2, 0.42), new Vector2D(2, 0.5));

        subject = new PathsD { Path(outline.pointsList) };
        leftOfCut = new PathsD { Path(new[] { cut.A, cut.B, new Vector2D(2, 3), new Vector2D(-2, 3) }) };
        rightOfCut = new PathsD { Path(new[] { cut.A, new Vector2D(-2, -3), new Vector2D(2, -3), cut.B }) };
    }

    [Benchmark]
    public int LinearSlicerSlice() => LinearSlicer.Slice(outline, cut).polygons.Count;

    [Benchmark(Baseline = true)]
    public int ClipperHalfPlanes() =>
        Clipper.Intersect(subject, leftOfCut, FillRule.NonZero).Count + Clipper.Intersect(subject, rightOfCut, FillRule.NonZero).Count;

    static PathD Path(IEnumerable<Vector2D> points)
    {
        var path = new PathD();
        foreach (var p in points) path.Add(new PointD(p.x, p.y));
        return path;
    }
}
