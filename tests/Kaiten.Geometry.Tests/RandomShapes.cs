
namespace Kaiten.Geometry.Tests;

/// <summary>Seeded random simple outlines and cuts, including the awkward ones.</summary>
internal static class RandomShapes
{
    /// <summary>
    /// A simple polygon around a random centre: convex (corners on a circle) or star-shaped
    /// concave, sometimes with a hole, sometimes with extra points on its edges or a hair away
    /// from a corner.
    /// </summary>
    public static Polygon2D Polygon(Random random)
    {
        var corners = random.Next(3, 41);
        var cx = random.NextDouble() * 6 - 3;
        var cy = random.NextDouble() * 6 - 3;
        var radius = 0.5 + random.NextDouble() * 4.5;
        var convex = random.Next(3) == 0;

        var angles = JitteredAngles(random, corners);
        var radii = new double[corners];
        for (var i = 0; i < corners; i++) radii[i] = convex ? radius : radius * (0.3 + 0.7 * random.NextDouble());
        var outline = Star(cx, cy, angles, radii);

        if (random.Next(4) == 0) AddCollinearPoints(random, outline.pointsList);
        if (random.Next(4) == 0) AddNearDuplicates(random, outline.pointsList, cx, cy);
        if (random.Next(2) == 0) outline.pointsList.Reverse();

        // With every gap between corners under 120°, the outline keeps clear of a disc of half
        // the smallest radius around the centre, so a hole inside that disc is inside the outline.
        if (corners >= 6 && random.Next(3) == 0)
        {
            var holeCorners = random.Next(3, 9);
            var holeRadius = 0.4 * radii.Min();
            var holeRadii = new double[holeCorners];
            for (var i = 0; i < holeCorners; i++) holeRadii[i] = holeRadius * (0.5 + 0.5 * random.NextDouble());
            var hole = Star(cx, cy, JitteredAngles(random, holeCorners), holeRadii);
            if (random.Next(3) == 0) AddCollinearPoints(random, hole.pointsList);
            outline.AddHole(hole);
        }
        return outline;
    }

    /// <summary>
    /// A cut through the polygon's neighbourhood: a random line, a line through a corner, a line
    /// along an edge, a line through two corners, or a random segment. <paramref name="spans"/>
    /// tells whether the cut reaches past the outline's bounds at both ends.
    /// </summary>
    public static Pair2D Cut(Random random, Polygon2D polygon, out bool spans)
    {
        var corners = polygon.pointsList.Concat(polygon.holesList.SelectMany(h => h.pointsList)).ToList();
        var bounds = polygon.GetBounds();
        var size = Math.Max(bounds.xMax - bounds.xMin, bounds.yMax - bounds.yMin);
        Vector2D RandomPoint(double margin) => new(
            bounds.xMin - margin + random.NextDouble() * (bounds.xMax - bounds.xMin + 2 * margin),
            bounds.yMin - margin + random.NextDouble() * (bounds.yMax - bounds.yMin + 2 * margin));

        spans = true;
        switch (random.Next(6))
        {
            case 0:
                return Spanning(RandomPoint(0), random.NextDouble() * Math.PI * 2, size, random);
            case 1:
            case 2:
                return Spanning(corners[random.Next(corners.Count)], random.NextDouble() * Math.PI * 2, size, random);
            case 3:
                {
                    var ring = random.Next(2) == 0 || polygon.holesList.Count == 0 ? polygon.pointsList : polygon.holesList[0].pointsList;
                    var i = random.Next(ring.Count);
                    var a = ring[i];
                    var b = ring[(i + 1) % ring.Count];
                    return Spanning(a, Vector2D.Atan2(b, a), size, random);
                }
            case 4:
                {
                    var a = corners[random.Next(corners.Count)];
                    var b = corners[random.Next(corners.Count)];
                    if (a == b) goto case 1;
                    return Spanning(a, Vector2D.Atan2(b, a), size, random);
                }
            default:
                spans = false;
                return new Pair2D(RandomPoint(size / 2), RandomPoint(size / 2));
        }
    }

    // Through the point in the given direction, both ends well past the outline, in either order.
    static Pair2D Spanning(Vector2D through, double angle, double size, Random random)
    {
        var a = through.Push(angle, 3 * size + random.NextDouble());
        var b = through.Push(angle, -(3 * size + random.NextDouble()));
        return random.Next(2) == 0 ? new Pair2D(a, b) : new Pair2D(b, a);
    }

    static double[] JitteredAngles(Random random, int count)
    {
        var step = 2 * Math.PI / count;
        var start = random.NextDouble() * step;
        var angles = new double[count];
        for (var i = 0; i < count; i++) angles[i] = start + step * (i + 0.8 * (random.NextDouble() - 0.5));
        return angles;
    }

    static Polygon2D Star(double cx, double cy, double[] angles, double[] radii)
    {
        var polygon = new Polygon2D(angles.Length);
        for (var i = 0; i < angles.Length; i++) polygon.AddPoint(cx + radii[i] * Math.Cos(angles[i]), cy + radii[i] * Math.Sin(angles[i]));
        return polygon;
    }

    static void AddCollinearPoints(Random random, List<Vector2D> ring)
    {
        for (var i = ring.Count - 1; i >= 0; i--)
        {
            if (random.Next(3) != 0) continue;
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var f = random.Next(2) == 0 ? 0.5 : random.NextDouble();
            ring.Insert(i + 1, new Vector2D(a.x + (b.x - a.x) * f, a.y + (b.y - a.y) * f));
        }
    }

    // A point a hair along the edge from its corner, nudged a little towards the centre: inside
    // a star-shaped outline that keeps the outline simple.
    static void AddNearDuplicates(Random random, List<Vector2D> ring, double cx, double cy)
    {
        for (var i = ring.Count - 1; i >= 0; i--)
        {
            if (random.Next(4) != 0) continue;
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var gap = Math.Pow(10, -5 - 4 * random.NextDouble());
            var f = gap / Vector2D.Distance(a, b);
            var p = new Vector2D(a.x + (b.x - a.x) * f, a.y + (b.y - a.y) * f);
            var towardsCentre = 0.01 * gap * random.NextDouble() / Math.Max(1e-12, Math.Sqrt((cx - p.x) * (cx - p.x) + (cy - p.y) * (cy - p.y)));
            ring.Insert(i + 1, new Vector2D(p.x + (cx - p.x) * towardsCentre, p.y + (cy - p.y) * towardsCentre));
        }
    }

    /// <summary>A random outline of the seed and the pieces of a random cut through it, each cleaned; none empty.</summary>
    public static IEnumerable<Polygon2D> CleanedPiecesOfACut(int seed)
    {
        var random = new Random(seed);
        var polygon = Polygon(random);
        var result = LinearSlicer.Slice(polygon, Cut(random, polygon, out _));
        foreach (var piece in result.polygons.Append(polygon))
        {
            var cleaned = OutlineCleaner.Clean(piece);
            if (cleaned.pointsList.Count > 0) yield return cleaned;
        }
    }
}
