using Clipper2Lib;

namespace Kaiten.Geometry.Tests;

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

    /// <summary>
    /// The areas of the polygon left and right of the cut's line. When the library's two halves do
    /// not make up the whole (it has dropped a region), an exact clip of each ring against the
    /// half-plane stands in: for an area, a ring clipped by Sutherland–Hodgman is exact.
    /// </summary>
    public static (double left, double right) SideAreas(Polygon2D polygon, Pair2D cut)
    {
        var left = AreaOnSide(polygon, cut, true);
        var right = AreaOnSide(polygon, cut, false);
        var whole = polygon.GetArea();
        if (Math.Abs(left + right - whole) <= 1e-6 * Math.Max(1, whole)) return (left, right);
        return (ClippedArea(polygon, cut, true), ClippedArea(polygon, cut, false));
    }

    static double AreaOnSide(Polygon2D polygon, Pair2D cut, bool left)
    {
        var clip = new PathsD { HalfPlane(cut, left, polygon) };
        return Median(decimals => Clipper.Intersect(Paths(polygon), clip, FillRule.EvenOdd, decimals));
    }

    static double ClippedArea(Polygon2D polygon, Pair2D cut, bool left)
    {
        var area = Math.Abs(Math2D.SignedArea(ClipRing(polygon.pointsList, cut, left)));
        foreach (var hole in polygon.holesList) area -= Math.Abs(Math2D.SignedArea(ClipRing(hole.pointsList, cut, left)));
        return area;
    }

    static List<Vector2D> ClipRing(List<Vector2D> ring, Pair2D cut, bool left)
    {
        double Side(Vector2D p) => ((cut.B.x - cut.A.x) * (p.y - cut.A.y) - (cut.B.y - cut.A.y) * (p.x - cut.A.x)) * (left ? 1 : -1);
        var clipped = new List<Vector2D>();
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var sa = Side(a);
            var sb = Side(b);
            if (sa >= 0) clipped.Add(a);
            if ((sa >= 0) != (sb >= 0))
            {
                var f = sa / (sa - sb);
                clipped.Add(new Vector2D(a.x + (b.x - a.x) * f, a.y + (b.y - a.y) * f));
            }
        }
        return clipped;
    }

    /// <summary>The area the piece shares with the polygon it was cut from.</summary>
    public static double SharedArea(Polygon2D piece, Polygon2D from) =>
        Median(decimals => Clipper.Intersect(Paths(piece), Paths(from), FillRule.EvenOdd, decimals));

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
