namespace Kaiten.Geometry;

/// <summary>
/// Readies a piece's outline for triangulation and physics: points closer than
/// <see cref="MinimumSpacing"/> are welded, and a corner that hardly turns (a point on a nearly
/// straight run, or the tip of a spike with no width) is dropped. The triangulator fails on
/// points a few float steps apart and the convex decomposition loses area on nearly collinear
/// runs; this keeps the area to within <see cref="CollinearTolerance"/> times the outline's length.
/// A hole is also kept at least the spacing off the outline, which it may touch after a cut
/// along one of its corners.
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
            if (ring != null && KeepOff(ring, outline)) ring = CleanRing(ring);
            if (ring != null) cleaned.holesList.Add(Polygon2D.Adopting(ring));
        }
        return cleaned;
    }

    // Moves each point of the hole that lies nearer an outline edge than the spacing to the
    // spacing inside that edge; true when any point moved.
    static bool KeepOff(List<Vector2D> hole, List<Vector2D> outline)
    {
        var solidOnLeft = Math2D.SignedArea(outline) > 0;
        var moved = false;
        for (var k = 0; k < hole.Count; k++)
        {
            for (var i = 0; i < outline.Count; i++)
            {
                var a = outline[i];
                var b = outline[(i + 1) % outline.Count];
                var p = hole[k];
                var closest = ClosestOnSegment(p, a, b);
                var distance = Vector2D.Distance(p, closest);
                if (distance >= MinimumSpacing) continue;

                // Into the solid, which lies left of a counter-clockwise outline, even from a point a
                // hair outside it.
                var length = Vector2D.Distance(a, b);
                if (length == 0) continue;
                var side = solidOnLeft ? 1 : -1;
                var inwardX = -(b.y - a.y) / length * side;
                var inwardY = (b.x - a.x) / length * side;
                hole[k] = new Vector2D(closest.x + inwardX * MinimumSpacing, closest.y + inwardY * MinimumSpacing);
                moved = true;
            }
        }
        return moved;
    }

    public static Vector2D ClosestOnSegment(Vector2D p, Vector2D a, Vector2D b)
    {
        var ex = b.x - a.x;
        var ey = b.y - a.y;
        var lengthSquared = ex * ex + ey * ey;
        if (lengthSquared == 0) return a;
        var t = Math.Clamp(((p.x - a.x) * ex + (p.y - a.y) * ey) / lengthSquared, 0, 1);
        return new Vector2D(a.x + ex * t, a.y + ey * t);
    }

    static List<Vector2D>? CleanRing(List<Vector2D> ring)
    {
        var points = Weld(ring);
        SpareCorners.Drop(points, new CloseOrStraight());
        return points.Count >= 3 && Math.Abs(Math2D.SignedArea(points)) > 0 ? points : null;
    }

    // Each run of points closer together than the spacing becomes the one of them that makes the
    // sharpest corner between the points before and after the run: that is the corner the run
    // stands for (where a cut met the outline, say), and keeping it keeps the edges beside it straight.
    static List<Vector2D> Weld(List<Vector2D> ring)
    {
        var count = ring.Count;
        var welded = new List<Vector2D>(count);
        if (count == 0) return welded;

        // Start after a gap, so no run wraps round the end of the list.
        var start = 0;
        while (start < count && Vector2D.Distance(ring[(start + count - 1) % count], ring[start]) < MinimumSpacing) start++;
        if (start == count) return welded;

        for (var k = 0; k < count;)
        {
            var first = (start + k) % count;
            var length = 1;
            while (k + length < count && Vector2D.Distance(ring[(start + k + length - 1) % count], ring[(start + k + length) % count]) < MinimumSpacing) length++;
            if (length == 1)
            {
                welded.Add(ring[first]);
            }
            else
            {
                var before = ring[(first + count - 1) % count];
                var after = ring[(first + length) % count];
                var best = ring[first];
                var bestOffset = -1.0;
                for (var m = 0; m < length; m++)
                {
                    var p = ring[(first + m) % count];
                    var offset = Vector2D.Distance(p, ClosestOnSegment(p, before, after));
                    if (offset <= bestOffset) continue;
                    bestOffset = offset;
                    best = p;
                }
                welded.Add(best);
            }
            k += length;
        }
        return welded;
    }

    // How far the corner strays from the line through its neighbours; with the neighbours
    // (nearly) on top of each other the corner is a spike's tip and always goes.
    readonly struct CloseOrStraight : ICornerTest<Vector2D>
    {
        public bool IsSpare(Vector2D previous, Vector2D corner, Vector2D next) =>
            Vector2D.Distance(previous, corner) < MinimumSpacing || HardlyTurns(previous, corner, next);
    }

    static bool HardlyTurns(Vector2D previous, Vector2D current, Vector2D next)
    {
        var baseLength = Vector2D.Distance(previous, next);
        if (baseLength < MinimumSpacing) return true;
        var cross = (next.x - previous.x) * (current.y - previous.y) - (next.y - previous.y) * (current.x - previous.x);
        return Math.Abs(cross) / baseLength < CollinearTolerance;
    }
}
