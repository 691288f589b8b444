using System.Diagnostics.CodeAnalysis;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Kaiten.Geometry;

/// <summary>
/// Triangulates a cleaned outline: one without holes by clipping ears, one with holes (or one the
/// ear clipper declines) by the physics library's constrained Delaunay sweep, the one of its
/// triangulations that leaves holes open.
/// </summary>
public static class PolygonTriangulator
{
    // Each neck parted makes two smaller outlines; an outline pinched more often than this is hopeless.
    const int MaxNecks = 8;

    // Parting a neck and cleaning its sides moves points by up to the cleaner's spacing.
    const double NeckAreaTolerance = 1e-4;

    // The sweep runs along y and now and then trips over a perfectly good outline (it throws from
    // deep inside); the same points turned a little are swept fine. Angles in radians.
    static readonly double[] Turns = { 0, 0.7, 1.9 };

    /// <summary>
    /// False when the outline cannot be triangulated (fewer than three points, points that meet in
    /// single precision, or an outline the sweep rejects); clean it with <see cref="OutlineCleaner"/> first.
    /// The triangles cover the polygon's area exactly, except where the outline nearly touched
    /// itself: it is parted there first, which may shift the area by a few parts in ten thousand.
    /// </summary>
    public static bool TryTriangulate(Polygon2D polygon, [NotNullWhen(true)] out PolygonTriangulation? triangulation) =>
        TryTriangulate(polygon, MaxNecks, out triangulation);

    static bool TryTriangulate(Polygon2D polygon, int necksLeft, [NotNullWhen(true)] out PolygonTriangulation? triangulation)
    {
        if (polygon.holesList.Count == 0 && EarClipper.TryTriangulate(polygon.pointsList, out triangulation)) return true;
        triangulation = null;
        foreach (var turn in Turns)
        {
            if (TrySweep(polygon, turn, out triangulation)) return true;
        }
        return necksLeft > 0 && TryTriangulateParted(polygon, necksLeft - 1, out triangulation);
    }

    // The sweep refuses an outline that nearly touches itself; part it at the neck and take the
    // triangles of both sides. A side wound the other way is a hole in the other side.
    static bool TryTriangulateParted(Polygon2D polygon, int necksLeft, [NotNullWhen(true)] out PolygonTriangulation? triangulation)
    {
        triangulation = null;
        if (!NeckSplitter.TrySplit(polygon.pointsList, out var first, out var second)) return false;

        var winding = Math.Sign(Math2D.SignedArea(polygon.pointsList));
        var parts = new List<Polygon2D>(2);
        var firstIsSolid = Math.Sign(Math2D.SignedArea(first)) == winding;
        var secondIsSolid = Math.Sign(Math2D.SignedArea(second)) == winding;
        if (firstIsSolid && secondIsSolid)
        {
            parts.Add(Polygon2D.Adopting(first));
            parts.Add(Polygon2D.Adopting(second));
        }
        else if (firstIsSolid || secondIsSolid)
        {
            var part = Polygon2D.Adopting(firstIsSolid ? first : second);
            part.holesList.Add(Polygon2D.Adopting(firstIsSolid ? second : first));
            parts.Add(part);
        }
        else
        {
            return false;
        }
        foreach (var hole in polygon.holesList)
        {
            var probe = hole.pointsList.Count > 0 ? hole.pointsList[0] : default;
            (parts.Find(part => Math2D.PointInPoly(probe, part.pointsList)) ?? parts[0]).holesList.Add(hole);
        }

        // Parting leaves the two sides of the neck a hair apart; cleaning welds them again and
        // keeps a hole that was the far side of the neck off the outline.
        var points = new List<Vector2D>();
        var triangles = new List<int>();
        foreach (var part in parts)
        {
            var cleaned = OutlineCleaner.Clean(part);
            if (cleaned.pointsList.Count < 3) continue;
            if (!TryTriangulate(cleaned, necksLeft, out var piece)) return false;
            foreach (var index in piece.triangles) triangles.Add(index + points.Count);
            points.AddRange(piece.points);
        }
        triangulation = new PolygonTriangulation(points.ToArray(), triangles.ToArray());
        var expected = polygon.GetArea();
        return Math.Abs(triangulation.GetArea() - expected) <= NeckAreaTolerance * Math.Max(1, expected);
    }

    static bool TrySweep(Polygon2D polygon, double turn, [NotNullWhen(true)] out PolygonTriangulation? triangulation)
    {
        triangulation = null;
        if (polygon.pointsList.Count < 3) return false;

        var points = new List<Vector2D>(polygon.pointsList);
        // The library hands a three-point outline back untouched, holes and all; a midpoint on its
        // longest side makes it go through the sweep like any other.
        if (points.Count == 3 && polygon.holesList.Count > 0) InsertMidpointOnLongestSide(points);
        var outlineCount = points.Count;
        foreach (var hole in polygon.holesList) points.AddRange(hole.pointsList);

        var cos = Math.Cos(turn);
        var sin = Math.Sin(turn);
        var swept = points.ConvertAll(p => new Vector2((float)(p.x * cos - p.y * sin), (float)(p.x * sin + p.y * cos)));
        var indexOf = new Dictionary<(float, float), int>(points.Count);
        for (var i = 0; i < swept.Count; i++)
        {
            if (!indexOf.TryAdd(Single(swept[i]), i)) return false;
        }

        var triangles = Sweep(swept, outlineCount, polygon.holesList);
        if (triangles == null) return false;

        var indices = new List<int>(triangles.Count * 3);
        foreach (var triangle in triangles)
        {
            if (triangle.Count != 3) return false;
            if (!indexOf.TryGetValue(Single(triangle[0]), out var a) ||
                !indexOf.TryGetValue(Single(triangle[1]), out var b) ||
                !indexOf.TryGetValue(Single(triangle[2]), out var c)) return false;
            var area = PolygonTriangulation.TriangleArea(points[a], points[b], points[c]);
            if (area == 0) continue;
            indices.Add(a);
            if (area > 0)
            {
                indices.Add(b);
                indices.Add(c);
            }
            else
            {
                indices.Add(c);
                indices.Add(b);
            }
        }

        var result = new PolygonTriangulation(points.ToArray(), indices.ToArray());
        if (!AreaMatches(result, polygon)) return false;
        triangulation = result;
        return true;
    }

    // Triangles that cover a hole, or miss part of the solid, show in the area.
    static bool AreaMatches(PolygonTriangulation triangulation, Polygon2D polygon)
    {
        var expected = polygon.GetArea();
        return Math.Abs(triangulation.GetArea() - expected) <= 1e-6 * Math.Max(1, expected);
    }

    // The points are the outline's, then each hole's in turn.
    static List<Vertices>? Sweep(List<Vector2> points, int outlineCount, List<Polygon2D> holes)
    {
        var outline = new Vertices(points.GetRange(0, outlineCount));
        if (holes.Count > 0)
        {
            outline.Holes = new List<Vertices>(holes.Count);
            var start = outlineCount;
            foreach (var hole in holes)
            {
                outline.Holes.Add(new Vertices(points.GetRange(start, hole.pointsList.Count)));
                start += hole.pointsList.Count;
            }
        }
        try
        {
            return Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Delauny, discardAndFixInvalid: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The sweep reports degenerate input by throwing whatever its internals hit; for us
            // that only means this outline has no triangulation as it stands.
            return null;
        }
    }

    static void InsertMidpointOnLongestSide(List<Vector2D> triangle)
    {
        var longest = 0;
        for (var i = 1; i < 3; i++)
        {
            if (Vector2D.Distance(triangle[i], triangle[(i + 1) % 3]) > Vector2D.Distance(triangle[longest], triangle[(longest + 1) % 3])) longest = i;
        }
        var a = triangle[longest];
        var b = triangle[(longest + 1) % 3];
        triangle.Insert(longest + 1, new Vector2D((a.x + b.x) / 2, (a.y + b.y) / 2));
    }

    static (float, float) Single(Vector2 p) => (p.X, p.Y);
}
