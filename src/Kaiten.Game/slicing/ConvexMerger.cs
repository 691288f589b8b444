namespace Kaiten.Game.Slicing;

/// <summary>
/// Joins neighbouring triangles into convex polygons small enough for one physics fixture each.
/// Every triangle ends up in exactly one polygon, so the polygons cover the same area.
/// </summary>
public static class ConvexMerger
{
    /// <summary>As many points as the physics library takes in one polygon fixture.</summary>
    public const int MaxVertices = 8;

    /// <summary>Counter-clockwise loops of indices into the triangulation's points.</summary>
    public static List<int[]> Merge(PolygonTriangulation triangulation, int maxVertices = MaxVertices)
    {
        var points = triangulation.points;
        var tris = triangulation.triangles;
        var polygons = new List<List<int>>(tris.Length / 3);
        var owner = new Dictionary<long, int>(tris.Length);
        for (var t = 0; t < tris.Length; t += 3)
        {
            var id = polygons.Count;
            polygons.Add(new List<int>(3) { tris[t], tris[t + 1], tris[t + 2] });
            for (var k = 0; k < 3; k++) owner[Edge(tris[t + k], tris[t + (k + 1) % 3])] = id;
        }

        var merged = new bool[polygons.Count];
        for (var id = 0; id < polygons.Count; id++)
        {
            if (merged[id]) continue;
            while (TryGrow(id, polygons, owner, merged, points, maxVertices))
            {
            }
        }

        var result = new List<int[]>();
        for (var id = 0; id < polygons.Count; id++)
        {
            if (!merged[id]) result.Add(polygons[id].ToArray());
        }
        return result;
    }

    static bool TryGrow(int id, List<List<int>> polygons, Dictionary<long, int> owner, bool[] merged, Vector2D[] points, int maxVertices)
    {
        var polygon = polygons[id];
        for (var i = 0; i < polygon.Count; i++)
        {
            var u = polygon[i];
            var v = polygon[(i + 1) % polygon.Count];
            if (!owner.TryGetValue(Edge(v, u), out var other) || other == id || merged[other]) continue;
            var neighbour = polygons[other];
            if (polygon.Count + neighbour.Count - 2 > maxVertices) continue;

            var joined = Join(polygon, i, neighbour, neighbour.IndexOf(u));
            if (!IsSimpleLoop(joined) || !IsConvex(joined, points)) continue;

            owner.Remove(Edge(u, v));
            owner.Remove(Edge(v, u));
            for (var k = 0; k < joined.Count; k++) owner[Edge(joined[k], joined[(k + 1) % joined.Count])] = id;
            polygons[id] = joined;
            merged[other] = true;
            return true;
        }
        return false;
    }

    // polygon runs …u→v…, neighbour runs …v→u…: go round polygon from v to u, then round the
    // neighbour from the point after u to the point before v.
    static List<int> Join(List<int> polygon, int uAt, List<int> neighbour, int uInNeighbour)
    {
        var joined = new List<int>(polygon.Count + neighbour.Count - 2);
        for (var k = 1; k <= polygon.Count; k++) joined.Add(polygon[(uAt + k) % polygon.Count]);
        for (var k = 1; k < neighbour.Count - 1; k++) joined.Add(neighbour[(uInNeighbour + k) % neighbour.Count]);
        return joined;
    }

    // Two polygons that share more than one edge would join into a loop that visits a point twice.
    static bool IsSimpleLoop(List<int> loop)
    {
        for (var i = 1; i < loop.Count; i++)
        {
            if (loop.IndexOf(loop[i]) != i) return false;
        }
        return true;
    }

    // Straight corners are allowed: the physics library's hull drops them without changing the shape.
    static bool IsConvex(List<int> loop, Vector2D[] points)
    {
        for (var k = 0; k < loop.Count; k++)
        {
            var a = points[loop[k]];
            var b = points[loop[(k + 1) % loop.Count]];
            var c = points[loop[(k + 2) % loop.Count]];
            var cross = (b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x);
            var scale = Vector2D.Distance(a, b) * Vector2D.Distance(b, c);
            if (cross < -1e-12 * scale) return false;
        }
        return true;
    }

    static long Edge(int from, int to) => ((long)from << 32) | (uint)to;
}
