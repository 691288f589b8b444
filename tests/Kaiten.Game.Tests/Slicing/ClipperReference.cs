using Clipper2Lib;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>What an independent clipping library says a cut should leave on each side.</summary>
internal static class ClipperReference
{
    const int Decimals = 8;

    public static PathsD Paths(Polygon2D polygon)
    {
        var paths = new PathsD { Path(polygon.pointsList) };
        foreach (var hole in polygon.holesList) paths.Add(Path(hole.pointsList));
        return paths;
    }

    public static PathD Path(IEnumerable<Vector2D> points)
    {
        var path = new PathD();
        foreach (var p in points) path.Add(new PointD(p.x, p.y));
        return path;
    }

    /// <summary>The area of the polygon on the left (or right) of the cut's line.</summary>
    public static double AreaOnSide(Polygon2D polygon, Pair2D cut, bool left)
    {
        var clip = new PathsD { HalfPlane(cut, left, polygon) };
        return Math.Abs(Clipper.Area(Clipper.Intersect(Paths(polygon), clip, FillRule.EvenOdd, Decimals)));
    }

    /// <summary>The area the piece shares with the polygon it was cut from.</summary>
    public static double SharedArea(Polygon2D piece, Polygon2D from) =>
        Math.Abs(Clipper.Area(Clipper.Intersect(Paths(piece), Paths(from), FillRule.EvenOdd, Decimals)));

    // A big rectangle standing on the cut's line, on the chosen side.
    static PathD HalfPlane(Pair2D cut, bool left, Polygon2D polygon)
    {
        var bounds = polygon.GetBounds();
        var reach = 10 * (Math.Abs(bounds.xMax - bounds.xMin) + Math.Abs(bounds.yMax - bounds.yMin) +
                          Vector2D.Distance(cut.A, cut.B) + Math.Abs(cut.A.x) + Math.Abs(cut.A.y) + 1);
        var length = Vector2D.Distance(cut.A, cut.B);
        var ux = (cut.B.x - cut.A.x) / length;
        var uy = (cut.B.y - cut.A.y) / length;
        var nx = left ? -uy : uy;
        var ny = left ? ux : -ux;
        var sx = cut.A.x - ux * reach;
        var sy = cut.A.y - uy * reach;
        var ex = cut.A.x + ux * reach;
        var ey = cut.A.y + uy * reach;
        return new PathD
        {
            new PointD(sx, sy), new PointD(ex, ey),
            new PointD(ex + nx * reach, ey + ny * reach), new PointD(sx + nx * reach, sy + ny * reach),
        };
    }
}
