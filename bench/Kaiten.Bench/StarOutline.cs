using Clipper2Lib;
using Kaiten.Geometry;

namespace Kaiten.Bench;

/// <summary>
/// The star the split benchmarks cut, arms alternating long and short, and a cut as Clipper2 is
/// asked it: the outline (holes included) against the half-planes on either side of the cut.
/// </summary>
internal static class StarOutline
{
    public static Polygon2D Make(int points)
    {
        var outline = new Polygon2D(points);
        for (var i = 0; i < points; i++)
        {
            var angle = 2 * Math.PI * i / points + 0.05;
            var radius = i % 2 == 0 ? 1.0 : 0.55;
            outline.AddPoint(radius * Math.Cos(angle), radius * Math.Sin(angle));
        }
        return outline;
    }

    /// <summary>
    /// A regular polygon round (cx, cy), clockwise, as a hole runs once wound: the split leaves
    /// the polygon it is handed as it was, so a hole wound the other way would be copied on
    /// every call, which is no part of the split's work.
    /// </summary>
    public static Polygon2D Disc(double cx, double cy, double radius, int corners)
    {
        var disc = new Polygon2D(corners);
        for (var i = corners - 1; i >= 0; i--)
        {
            var angle = 2 * Math.PI * i / corners + 0.3;
            disc.AddPoint(cx + radius * Math.Cos(angle), cy + radius * Math.Sin(angle));
        }
        return disc;
    }

    public static (PathsD Subject, PathsD LeftOfCut, PathsD RightOfCut) ForClipper(Polygon2D outline, Pair2D cut)
    {
        var subject = new PathsD { Path(outline.pointsList) };
        foreach (var hole in outline.holesList) subject.Add(Path(hole.pointsList));
        var left = new PathsD { Path(new[] { cut.A, cut.B, new Vector2D(2, 3), new Vector2D(-2, 3) }) };
        var right = new PathsD { Path(new[] { cut.A, new Vector2D(-2, -3), new Vector2D(2, -3), cut.B }) };
        return (subject, left, right);
    }

    static PathD Path(IEnumerable<Vector2D> points)
    {
        var path = new PathD();
        foreach (var p in points) path.Add(new PointD(p.x, p.y));
        return path;
    }
}
