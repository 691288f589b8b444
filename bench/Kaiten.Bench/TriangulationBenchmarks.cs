using BenchmarkDotNet.Attributes;
using Kaiten.Geometry;

namespace Kaiten.Bench;

/// <summary>
/// How the triangulation of a piece grows with its outline: a star of 40 to 2560 corners, bare or
/// with four holes of an eighth as many corners each, cleaned as a piece is. The goal is about
/// n log n in time.
/// </summary>
[MemoryDiagnoser]
public class TriangulationBenchmarks
{
    [Params(40, 160, 640, 2560)]
    public int Points;

    [Params(false, true)]
    public bool Holes;

    Polygon2D polygon = null!;

    [GlobalSetup]
    public void SetUp()
    {
        polygon = StarOutline.Make(Points);
        if (Holes)
        {
            var corners = Math.Max(4, Points / 8);
            for (var k = 0; k < 4; k++)
            {
                var angle = Math.PI / 2 * k + 0.3;
                polygon.AddHole(StarOutline.Disc(0.25 * Math.Cos(angle), 0.25 * Math.Sin(angle), 0.1, corners));
            }
        }
        polygon = OutlineCleaner.Clean(polygon);
    }

    [Benchmark]
    public int Triangulate() => PolygonTriangulator.TryTriangulate(polygon, out var triangulation) ? triangulation.TriangleCount : 0;
}
