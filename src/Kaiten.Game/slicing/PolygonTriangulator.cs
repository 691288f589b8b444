using System.Diagnostics.CodeAnalysis;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Kaiten.Game.Slicing;

/// <summary>
/// Triangulates a cleaned outline with holes by the physics library's constrained Delaunay sweep,
/// the one of its triangulations that leaves holes open.
/// </summary>
public static class PolygonTriangulator
{
    /// <summary>
    /// False when the outline cannot be triangulated (fewer than three points, points that meet in
    /// single precision, or an outline the sweep rejects); clean it with <see cref="OutlineCleaner"/> first.
    /// </summary>
    public static bool TryTriangulate(Polygon2D polygon, [NotNullWhen(true)] out PolygonTriangulation? triangulation)
    {
        triangulation = null;
        if (polygon.pointsList.Count < 3) return false;

        var points = new List<Vector2D>(polygon.pointsList);
        // The library hands a three-point outline back untouched, holes and all; a midpoint on its
        // longest side makes it go through the sweep like any other.
        if (points.Count == 3 && polygon.holesList.Count > 0) InsertMidpointOnLongestSide(points);
        var outlineCount = points.Count;
        foreach (var hole in polygon.holesList) points.AddRange(hole.pointsList);

        var indexOf = new Dictionary<(float, float), int>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            if (!indexOf.TryAdd(Single(points[i]), i)) return false;
        }

        var triangles = Sweep(points, outlineCount, polygon.holesList);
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
        // Triangles that cover a hole, or miss part of the solid, show in the area.
        var expected = polygon.GetArea();
        if (Math.Abs(result.GetArea() - expected) > 1e-6 * Math.Max(1, expected)) return false;
        triangulation = result;
        return true;
    }

    static List<Vertices>? Sweep(List<Vector2D> points, int outlineCount, List<Polygon2D> holes)
    {
        var outline = new Vertices(outlineCount);
        for (var i = 0; i < outlineCount; i++) outline.Add(ToAether(points[i]));
        if (holes.Count > 0)
        {
            outline.Holes = new List<Vertices>(holes.Count);
            foreach (var hole in holes)
            {
                var ring = new Vertices(hole.pointsList.Count);
                foreach (var p in hole.pointsList) ring.Add(ToAether(p));
                outline.Holes.Add(ring);
            }
        }
        try
        {
            return Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Delauny, discardAndFixInvalid: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The sweep reports degenerate input by throwing whatever its internals hit; for us
            // that only means this outline has no triangulation.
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

    static (float, float) Single(Vector2D p) => ((float)p.x, (float)p.y);

    static (float, float) Single(Vector2 p) => (p.X, p.Y);

    static Vector2 ToAether(Vector2D p) => new((float)p.x, (float)p.y);
}
