using Clipper2Lib;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>What an independent clipping library says a cut should leave on each side.</summary>
/// <remarks>
/// The library now and then loses a whole region when polygon corners lie exactly on the clip's
/// edge, which is where a cut through corners puts them. The half-plane therefore reaches a
/// ten-millionth across the line (too little to matter against the tests' tolerance), and each
/// area is the median over three rounding grids, so one bad rounding is outvoted.
/// </remarks>
internal static class ClipperReference
{
    static readonly int[] Grids = { 5, 6, 8 };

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
        return Median(decimals => Clipper.Intersect(Paths(polygon), clip, FillRule.EvenOdd, decimals));
    }

    /// <summary>The area the piece shares with the polygon it was cut from.</summary>
    public static double SharedArea(Polygon2D piece, Polygon2D from) =>
        Median(decimals => Clipper.Intersect(Paths(piece), Paths(from), FillRule.EvenOdd, decimals));

    /// <summary>The area the pieces cover together; overlapping pieces cover less than their sum.</summary>
    public static double UnionArea(IEnumerable<Polygon2D> normalizedPieces)
    {
        // Outlines run counter-clockwise and holes clockwise, so the non-zero rule fills each piece once.
        var paths = new PathsD(normalizedPieces.SelectMany(Paths));
        return Median(decimals => Clipper.Union(paths, new PathsD(), FillRule.NonZero, decimals));
    }

    static double Median(Func<int, PathsD> clip)
    {
        var areas = Grids.Select(decimals => Math.Abs(Clipper.Area(clip(decimals)))).Order().ToArray();
        return areas[areas.Length / 2];
    }

    // A rectangle standing on the cut's line on the chosen side, just big enough to hold the
    // polygon: the library multiplies scaled coordinates, and huge ones lose precision.
    static PathD HalfPlane(Pair2D cut, bool left, Polygon2D polygon)
    {
        var bounds = polygon.GetBounds();
        var reach = 2 * (bounds.xMax - bounds.xMin + bounds.yMax - bounds.yMin) + 1;
        var length = Vector2D.Distance(cut.A, cut.B);
        var ux = (cut.B.x - cut.A.x) / length;
        var uy = (cut.B.y - cut.A.y) / length;
        var nx = left ? -uy : uy;
        var ny = left ? ux : -ux;
        // Centre the rectangle on the foot of the bounds' centre on the line.
        var along = ((bounds.xMin + bounds.xMax) / 2 - cut.A.x) * ux + ((bounds.yMin + bounds.yMax) / 2 - cut.A.y) * uy;
        var fx = cut.A.x + ux * along;
        var fy = cut.A.y + uy * along;
        const double across = 1e-7;
        var sx = fx - ux * reach - nx * across;
        var sy = fy - uy * reach - ny * across;
        var ex = fx + ux * reach - nx * across;
        var ey = fy + uy * reach - ny * across;
        return new PathD
        {
            new PointD(sx, sy), new PointD(ex, ey),
            new PointD(ex + nx * reach, ey + ny * reach), new PointD(sx + nx * reach, sy + ny * reach),
        };
    }
}
