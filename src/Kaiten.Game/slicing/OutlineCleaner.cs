namespace Kaiten.Game.Slicing;

/// <summary>
/// Readies a piece's outline for triangulation and physics: points closer than
/// <see cref="MinimumSpacing"/> are welded, and a corner that hardly turns (a point on a nearly
/// straight run, or the tip of a spike with no width) is dropped. The triangulator fails on
/// points a few float steps apart and the convex decomposition loses area on nearly collinear
/// runs; this keeps the area to within <see cref="CollinearTolerance"/> times the outline's length.
/// </summary>
public static class OutlineCleaner
{
    public const double MinimumSpacing = 1e-4;
    public const double CollinearTolerance = MinimumSpacing / 10;

    /// <summary>
    /// A cleaned copy of <paramref name="polygon"/>, winding kept. An outline that collapses gives
    /// a polygon with no points; a hole that collapses is left out.
    /// </summary>
    public static Polygon2D Clean(Polygon2D polygon)
    {
        var outline = CleanRing(polygon.pointsList);
        var cleaned = Polygon2D.Adopting(outline ?? new List<Vector2D>());
        if (outline == null) return cleaned;
        foreach (var hole in polygon.holesList)
        {
            var ring = CleanRing(hole.pointsList);
            if (ring != null) cleaned.holesList.Add(Polygon2D.Adopting(ring));
        }
        return cleaned;
    }

    static List<Vector2D>? CleanRing(List<Vector2D> ring)
    {
        var points = new List<Vector2D>(ring);
        var changed = true;
        while (changed && points.Count >= 3)
        {
            changed = false;
            for (var i = 0; i < points.Count && points.Count >= 3;)
            {
                var count = points.Count;
                var previous = points[(i + count - 1) % count];
                var current = points[i];
                var next = points[(i + 1) % count];
                if (Vector2D.Distance(previous, current) < MinimumSpacing || HardlyTurns(previous, current, next))
                {
                    points.RemoveAt(i);
                    changed = true;
                }
                else
                {
                    i++;
                }
            }
        }
        return points.Count >= 3 && Math.Abs(Math2D.SignedArea(points)) > 0 ? points : null;
    }

    // How far the corner strays from the line through its neighbours; with the neighbours
    // (nearly) on top of each other the corner is a spike's tip and always goes.
    static bool HardlyTurns(Vector2D previous, Vector2D current, Vector2D next)
    {
        var baseLength = Vector2D.Distance(previous, next);
        if (baseLength < MinimumSpacing) return true;
        var cross = (next.x - previous.x) * (current.y - previous.y) - (next.y - previous.y) * (current.x - previous.x);
        return Math.Abs(cross) / baseLength < CollinearTolerance;
    }
}
