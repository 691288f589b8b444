namespace Kaiten.Geometry.Tests;

/// <summary>
/// Seeded grid outlines with holes and cuts that run exactly through the holes' corners and along
/// their edges, or a hair beside them: the cases where a hole meets the line.
/// </summary>
internal static class HoleShapes
{
    /// <summary>A grid star with one to three holes that neither cross the outline nor each other, nor touch them.</summary>
    public static Polygon2D Polygon(Random random)
    {
        while (true)
        {
            var polygon = GridShapes.Polygon(random);
            if (polygon.holesList.Count == 0) continue;
            polygon.holesList.Clear();
            for (var h = random.Next(1, 4); h > 0; h--)
            {
                var hole = Hole(random);
                if (hole != null && FitsIn(polygon, hole)) polygon.AddHole(hole);
            }
            if (polygon.holesList.Count > 0) return polygon;
        }
    }

    /// <summary>
    /// A cut through a hole corner and another corner (often of the same hole: along its edge),
    /// through a hole corner at a random grid direction, or either moved by one step of the
    /// coordinates, so the corner lies a hair off the line.
    /// </summary>
    public static Pair2D Cut(Random random, Polygon2D polygon)
    {
        var hole = polygon.holesList[random.Next(polygon.holesList.Count)].pointsList;
        var i = random.Next(hole.Count);
        var a = hole[i];
        var corners = polygon.pointsList.Concat(polygon.holesList.SelectMany(h => h.pointsList)).ToList();
        var b = random.Next(3) switch
        {
            0 => hole[(i + 1) % hole.Count],
            1 => corners[random.Next(corners.Count)],
            _ => new Vector2D(a.x + random.Next(-3, 4), a.y + random.Next(-3, 4)),
        };
        if (a == b) b = new Vector2D(a.x + 1, a.y);
        double dx = b.x - a.x, dy = b.y - a.y;
        var reach = 60 / Math.Max(Math.Abs(dx), Math.Abs(dy));
        var from = new Vector2D(a.x - dx * reach, a.y - dy * reach);
        var to = new Vector2D(b.x + dx * reach, b.y + dy * reach);
        if (random.Next(4) == 0) from = new Vector2D(Math.BitIncrement(from.x), from.y);
        if (random.Next(4) == 0) to = new Vector2D(to.x, Math.BitDecrement(to.y));
        return random.Next(2) == 0 ? new Pair2D(from, to) : new Pair2D(to, from);
    }

    // A small simple ring on the grid within 4 of the centre.
    static Polygon2D? Hole(Random random)
    {
        var corners = random.Next(3, 7);
        var cx = random.Next(-4, 5);
        var cy = random.Next(-4, 5);
        var step = 2 * Math.PI / corners;
        var start = random.NextDouble() * step;
        var hole = new Polygon2D();
        for (var k = 0; k < corners; k++)
        {
            var angle = start + step * (k + 0.8 * (random.NextDouble() - 0.5));
            var radius = random.Next(1, 4);
            hole.AddPoint(cx + Math.Round(radius * Math.Cos(angle)), cy + Math.Round(radius * Math.Sin(angle)));
        }
        if (random.Next(2) == 0) hole.pointsList.Reverse();
        return PieceValidity.Fault(hole) == null ? hole : null;
    }

    // Strictly inside the outline, and apart from every other hole.
    static bool FitsIn(Polygon2D polygon, Polygon2D hole)
    {
        var test = polygon.Copy();
        test.AddHole(hole);
        return PieceValidity.Fault(test) == null && !hole.pointsList.Any(p => PieceValidity.OnRing(p, polygon.pointsList)) &&
            !polygon.pointsList.Any(p => PieceValidity.OnRing(p, hole.pointsList)) &&
            polygon.holesList.All(other => !hole.pointsList.Any(p => PieceValidity.OnRing(p, other.pointsList)) &&
                !other.pointsList.Any(p => PieceValidity.OnRing(p, hole.pointsList)));
    }
}
