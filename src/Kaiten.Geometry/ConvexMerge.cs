using System.Numerics;

namespace Kaiten.Geometry;

/// <summary>
/// Joins neighbouring convex pieces (the triangles of a triangulation) while the union stays convex
/// and small enough for Aether, so a concave outline costs a few fixtures instead of many triangles.
/// </summary>
public static class ConvexMerge
{
    public static Vector2[][] Merge(List<Vector2[]> convexPieces, int maxCorners)
    {
        var parts = convexPieces.ConvertAll(p => new List<Vector2>(p));
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var merged = TryMerge(parts[i], parts[j], maxCorners);
                if (merged == null) continue;
                parts[i] = merged;
                parts.RemoveAt(j);
                // The grown piece may now fit with pieces it was checked against before.
                j = i;
            }
        }
        return parts.ConvertAll(p => p.ToArray()).ToArray();
    }

    /// <summary>The union of two counter-clockwise pieces sharing an edge, when it is convex and small enough.</summary>
    static List<Vector2>? TryMerge(List<Vector2> p, List<Vector2> q, int maxCorners)
    {
        if (p.Count + q.Count - 2 > maxCorners + 2) return null;
        for (var k = 0; k < p.Count; k++)
        {
            var a = p[k];
            var b = p[(k + 1) % p.Count];
            for (var m = 0; m < q.Count; m++)
            {
                // The pieces run the shared edge in opposite directions.
                if (q[m] != b || q[(m + 1) % q.Count] != a) continue;
                var merged = new List<Vector2>(p.Count + q.Count - 2);
                for (var t = 0; t < p.Count; t++) merged.Add(p[(k + 1 + t) % p.Count]);
                for (var t = 2; t < q.Count; t++) merged.Add(q[(m + t) % q.Count]);
                OutlineMath.RemoveStraightCorners(merged);
                return merged.Count <= maxCorners && OutlineMath.IsConvex(merged) ? merged : null;
            }
        }
        return null;
    }
}
