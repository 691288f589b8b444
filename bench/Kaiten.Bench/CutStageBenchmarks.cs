using BenchmarkDotNet.Attributes;
using Kaiten.Game.Slicing;
using Kaiten.Geometry;

namespace Kaiten.Bench;

/// <summary>
/// The stages of the whole cut of <see cref="WholeCutBenchmarks"/> one by one, on the same ten
/// fish: the split of their outlines, each piece's outline cleaned and triangulated for its mesh,
/// and each piece's collider (its outline thinned to a pixel and cut into convex parts). What the
/// whole cut takes beyond them is the piece objects and the physics flush, which
/// <see cref="WholeCutBenchmarks.PiecesMade"/> and <see cref="WholeCutBenchmarks.WholeCut"/> tell apart.
/// </summary>
[MemoryDiagnoser]
public class CutStageBenchmarks
{
    [Params(160, 640)]
    public int OutlinePoints;

    readonly List<Polygon2D> outlines = new();
    readonly List<List<Polygon2D>> parts = new();
    readonly List<PieceShape> shapes = new();

    [GlobalSetup]
    public void LayOutFish()
    {
        var fish = WholeCutBenchmarks.FishOutline(OutlinePoints);
        for (var i = 0; i < WholeCutBenchmarks.FishCount; i++)
        {
            var x = (i - WholeCutBenchmarks.FishCount / 2) * 1.1;
            var outline = new Polygon2D();
            foreach (var p in fish) outline.AddPoint(p.X + x, p.Y);
            outlines.Add(outline);
            var pieces = LinearSlicer.Slice(outline, WholeCutBenchmarks.Cut, new Slice2D<object>(Slice2DType.Linear)).polygons;
            parts.Add(pieces);
            shapes.AddRange(PieceShape.Prepare(pieces, Affine2D.Identity, out _)!);
        }
    }

    [Benchmark]
    public int Split()
    {
        var pieces = 0;
        foreach (var outline in outlines) pieces += LinearSlicer.Slice(outline, WholeCutBenchmarks.Cut, new Slice2D<object>(Slice2DType.Linear)).polygons.Count;
        return pieces;
    }

    [Benchmark]
    public int OutlinesAndMeshes()
    {
        var triangles = 0;
        foreach (var pieces in parts)
        {
            foreach (var shape in PieceShape.Prepare(pieces, Affine2D.Identity, out _)!) triangles += shape.triangulation!.TriangleCount;
        }
        return triangles;
    }

    [Benchmark]
    public int Colliders()
    {
        var fixtures = 0;
        foreach (var shape in shapes) fixtures += PieceCollider.Of(shape, PieceCollider.Pixel).Parts.Length;
        return fixtures;
    }
}
