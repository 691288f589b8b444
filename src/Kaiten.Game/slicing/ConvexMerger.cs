using System.Buffers;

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
        var result = new List<int[]>();
        Merge(triangulation, maxVertices, static (loop, into) => into.Add(loop.ToArray()), result);
        return result;
    }

    /// <summary>
    /// Hands each polygon to <paramref name="take"/> as a loop of indices into the triangulation's
    /// points, counter-clockwise, in the order of the triangle each grew from. The loop is only
    /// lent: it is overwritten once <paramref name="take"/> returns.
    /// </summary>
    internal static void Merge<TState>(PolygonTriangulation triangulation, int maxVertices, LoopTaker<TState> take, TState state)
    {
        var count = triangulation.TriangleCount;
        if (count == 0) return;
        // A polygon never holds more corners than the limit, except a lone triangle under a lower one.
        var width = Math.Max(maxVertices, 3);
        var pool = ArrayPool<int>.Shared;
        var loops = pool.Rent(count * width);
        var sizes = pool.Rent(count);
        var owner = pool.Rent(count);
        var firstFrom = pool.Rent(triangulation.points.Length);
        var nextFrom = pool.Rent(3 * count);
        var joined = pool.Rent(2 * width);
        try
        {
            var polygons = new Polygons(triangulation, width, maxVertices, loops, sizes, owner, firstFrom, nextFrom, joined);
            for (var id = 0; id < count; id++)
            {
                if (owner[id] != id) continue;
                while (polygons.TryGrow(id))
                {
                }
            }
            for (var id = 0; id < count; id++)
            {
                if (owner[id] == id) take(new ReadOnlySpan<int>(loops, id * width, sizes[id]), state);
            }
        }
        finally
        {
            pool.Return(loops);
            pool.Return(sizes);
            pool.Return(owner);
            pool.Return(firstFrom);
            pool.Return(nextFrom);
            pool.Return(joined);
        }
    }

    internal delegate void LoopTaker<in TState>(ReadOnlySpan<int> loop, TState state);

    /// <summary>
    /// The polygons grown so far, each in a fixed-width slot of one array and named after the
    /// triangle it grew from; every triangle knows the polygon it went into. The triangles' edges
    /// are listed by the point they start from, so the neighbour across an edge is found among the
    /// few edges leaving its far end.
    /// </summary>
    readonly ref struct Polygons
    {
        readonly Vector2D[] points;
        readonly int[] triangles;
        readonly int width;
        readonly int maxVertices;
        readonly Span<int> loops;
        readonly Span<int> sizes;
        readonly Span<int> owner;
        readonly Span<int> firstFrom;
        readonly Span<int> nextFrom;
        readonly Span<int> joined;

        public Polygons(PolygonTriangulation triangulation, int width, int maxVertices, int[] loops, int[] sizes, int[] owner, int[] firstFrom, int[] nextFrom, int[] joined)
        {
            points = triangulation.points;
            triangles = triangulation.triangles;
            this.width = width;
            this.maxVertices = maxVertices;
            this.loops = loops;
            this.sizes = sizes;
            this.owner = owner;
            this.firstFrom = firstFrom;
            this.nextFrom = nextFrom;
            this.joined = joined;
            this.firstFrom[..points.Length].Fill(-1);
            for (var t = 0; t < triangles.Length / 3; t++)
            {
                owner[t] = t;
                sizes[t] = 3;
                for (var k = 0; k < 3; k++)
                {
                    var edge = 3 * t + k;
                    loops[t * width + k] = triangles[edge];
                    nextFrom[edge] = firstFrom[triangles[edge]];
                    firstFrom[triangles[edge]] = edge;
                }
            }
        }

        /// <summary>Joins polygon <paramref name="id"/> with the first neighbour it stays convex and small with.</summary>
        public bool TryGrow(int id)
        {
            var polygon = loops.Slice(id * width, sizes[id]);
            for (var i = 0; i < polygon.Length; i++)
            {
                var u = polygon[i];
                var v = polygon[(i + 1) % polygon.Length];
                var across = EdgeFrom(v, u);
                if (across < 0) continue;
                var other = Owner(across / 3);
                if (other == id) continue;
                var neighbour = loops.Slice(other * width, sizes[other]);
                var size = polygon.Length + neighbour.Length - 2;
                if (size > maxVertices) continue;

                var loop = joined[..size];
                Join(polygon, i, neighbour, neighbour.IndexOf(u), loop);
                // Only the corners at the ends of the shared edge are new, and most joins fail there.
                if (!TurnsLeft(loop, size - 1) || !TurnsLeft(loop, polygon.Length - 2)) continue;
                if (!IsSimpleLoop(loop) || !IsConvex(loop)) continue;

                loop.CopyTo(loops.Slice(id * width, width));
                sizes[id] = size;
                owner[other] = id;
                return true;
            }
            return false;
        }

        /// <summary>The triangle edge running from <paramref name="from"/> to <paramref name="to"/>, or -1.</summary>
        int EdgeFrom(int from, int to)
        {
            for (var edge = firstFrom[from]; edge >= 0; edge = nextFrom[edge])
            {
                var end = edge % 3 == 2 ? edge - 2 : edge + 1;
                if (triangles[end] == to) return edge;
            }
            return -1;
        }

        /// <summary>The polygon a triangle went into, following the chain of polygons that swallowed each other.</summary>
        int Owner(int triangle)
        {
            var id = triangle;
            while (owner[id] != id) id = owner[id];
            owner[triangle] = id;
            return id;
        }

        // polygon runs …u→v…, neighbour runs …v→u…: go round polygon from v to u, then round the
        // neighbour from the point after u to the point before v.
        static void Join(Span<int> polygon, int uAt, Span<int> neighbour, int uInNeighbour, Span<int> joined)
        {
            var at = 0;
            for (var k = 1; k <= polygon.Length; k++) joined[at++] = polygon[(uAt + k) % polygon.Length];
            for (var k = 1; k < neighbour.Length - 1; k++) joined[at++] = neighbour[(uInNeighbour + k) % neighbour.Length];
        }

        // Two polygons that share more than one edge would join into a loop that visits a point twice.
        static bool IsSimpleLoop(Span<int> loop)
        {
            for (var i = 1; i < loop.Length; i++)
            {
                if (loop[..i].Contains(loop[i])) return false;
            }
            return true;
        }

        bool IsConvex(Span<int> loop)
        {
            for (var k = 0; k < loop.Length; k++)
            {
                if (!TurnsLeft(loop, k)) return false;
            }
            return true;
        }

        // At the corner after loop[k]. Straight corners are allowed: the physics library's hull
        // drops them without changing the shape.
        bool TurnsLeft(Span<int> loop, int k)
        {
            var a = points[loop[k]];
            var b = points[loop[(k + 1) % loop.Length]];
            var c = points[loop[(k + 2) % loop.Length]];
            var cross = (b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x);
            var scale = Vector2D.Distance(a, b) * Vector2D.Distance(b, c);
            return cross >= -1e-12 * scale;
        }
    }
}
