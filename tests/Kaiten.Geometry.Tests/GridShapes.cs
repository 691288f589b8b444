namespace Kaiten.Geometry.Tests;

/// <summary>
/// Seeded random outlines and cuts on an integer grid. On the grid every side test is exact, so a
/// cut through two grid points passes exactly through the corners on its line and runs exactly
/// along the edges between them, the cases rounding hides from outlines in general position.
/// </summary>
internal static class GridShapes
{
    /// <summary>A simple star-shaped outline round the origin, with corners on the grid and sometimes a hole.</summary>
    public static Polygon2D Polygon(Random random)
    {
        while (true)
        {
            var corners = random.Next(3, 24);
            var outline = Star(random, corners, 6, 24);
            if (outline == null) continue;
            if (corners >= 6 && random.Next(3) == 0)
            {
                // Every outline corner lies at least 6 from the centre and no gap spans 120°, so a hole within 2 is inside.
                var hole = Star(random, random.Next(3, 7), 1, 2);
                if (hole == null) continue;
                outline.AddHole(hole);
            }
            if (random.Next(2) == 0) outline.pointsList.Reverse();
            return outline;
        }
    }

    /// <summary>
    /// A cut between grid points: through two corners (often neighbours, so along an edge) and on
    /// past them, from a corner to a point inside or outside, or between two random points.
    /// </summary>
    public static Pair2D Cut(Random random, Polygon2D polygon)
    {
        var corners = polygon.pointsList.Concat(polygon.holesList.SelectMany(h => h.pointsList)).ToList();
        Vector2D Corner() => corners[random.Next(corners.Count)];
        Vector2D Anywhere() => new(random.Next(-30, 31), random.Next(-30, 31));
        switch (random.Next(4))
        {
            case 0:
                {
                    var ring = polygon.pointsList;
                    var i = random.Next(ring.Count);
                    return Through(ring[i], ring[(i + 1) % ring.Count], random);
                }
            case 1:
                {
                    var a = Corner();
                    var b = Corner();
                    return a == b ? new Pair2D(a, Anywhere()) : Through(a, b, random);
                }
            case 2:
                return random.Next(2) == 0 ? new Pair2D(Corner(), Anywhere()) : new Pair2D(Anywhere(), Corner());
            default:
                return new Pair2D(Anywhere(), Anywhere());
        }
    }

    // From a grid point on the line through a and b to another, each end a whole number of
    // steps of b − a past its corner or short of it, so the cut may end inside the solid.
    static Pair2D Through(Vector2D a, Vector2D b, Random random)
    {
        double dx = b.x - a.x, dy = b.y - a.y;
        var steps = 48 / Math.Max(Math.Abs(dx), Math.Abs(dy));
        var back = random.Next(2) == 0 ? Math.Ceiling(steps) : random.Next(0, 2);
        var on = random.Next(2) == 0 ? Math.Ceiling(steps) : random.Next(0, 2);
        var from = new Vector2D(a.x - dx * back, a.y - dy * back);
        var to = new Vector2D(b.x + dx * on, b.y + dy * on);
        return random.Next(2) == 0 ? new Pair2D(from, to) : new Pair2D(to, from);
    }

    // Corners at jittered angles and radii, rounded to the grid; null when rounding made the ring
    // repeat a point or cross itself.
    static Polygon2D? Star(Random random, int corners, double minRadius, double maxRadius)
    {
        var step = 2 * Math.PI / corners;
        var start = random.NextDouble() * step;
        var ring = new List<Vector2D>(corners);
        for (var i = 0; i < corners; i++)
        {
            var angle = start + step * (i + 0.6 * (random.NextDouble() - 0.5));
            var radius = minRadius + random.NextDouble() * (maxRadius - minRadius);
            ring.Add(new Vector2D(Math.Round(radius * Math.Cos(angle)), Math.Round(radius * Math.Sin(angle))));
        }
        if (ring.Distinct().Count() < corners || Math.Abs(Math2D.SignedArea(ring)) < 1) return null;
        var loop = ring.Select(p => new System.Numerics.Vector2((float)p.x, (float)p.y)).ToArray();
        return SegmentCrossing.SelfCrosses(loop) ? null : new Polygon2D(ring);
    }
}
