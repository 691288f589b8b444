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
        Merge(triangulation, maxVertices, static (loop, _, _, into) => into.Add(loop.ToArray()), result);
        return result;
    }

    /// <summary>
    /// Hands each polygon to <paramref name="take"/> as a loop of indices into the triangulation's
    /// points, counter-clockwise, in the order of the triangle each grew from, with its place in
    /// that order and the number of polygons. The loop is only lent: it is overwritten once
    /// <paramref name="take"/> returns.
    /// </summary>
    internal static void Merge<TState>(PolygonTriangulation triangulation, int maxVertices, LoopTaker<TState> take, TState state)
    {
        var count = triangulation.TriangleCount;
        if (count == 0) return;
        // A polygon never holds more corners than the limit, except a lone triangle under a lower one.
        var width = Math.Max(maxVertices, 3);
        var buffers = workspaces.Value!;
        buffers.Reserve(count, width, triangulation.points.Length);
        var polygons = new Polygons(triangulation, width, maxVertices, buffers);
        var owner = buffers.Owner;
        for (var id = 0; id < count; id++)
        {
            if (owner[id] != id) continue;
            while (polygons.TryGrow(id))
            {
            }
        }
        var polygonCount = 0;
        for (var id = 0; id < count; id++)
        {
            if (owner[id] == id) polygonCount++;
        }
        for (int id = 0, index = 0; id < count; id++)
        {
            if (owner[id] == id) take(new ReadOnlySpan<int>(buffers.Loops, id * width, buffers.Sizes[id]), index++, polygonCount, state);
        }
    }

    // Scratch arrays per thread, grown to the largest triangulation yet (a cut makes many pieces);
    // they carry nothing from one call to the next.
    static readonly ThreadLocal<Workspace> workspaces = new(() => new Workspace());

    internal delegate void LoopTaker<in TState>(ReadOnlySpan<int> loop, int index, int count, TState state);

    sealed class Workspace
    {
        public int[] Loops = [];
        public int[] Sizes = [];
        public int[] Owner = [];
        public int[] FirstFrom = [];
        public int[] NextFrom = [];
        public int[] Joined = [];

        public void Reserve(int triangles, int width, int points)
        {
            if (Loops.Length < triangles * width) Loops = new int[Math.Max(triangles * width, 2 * Loops.Length)];
            if (Sizes.Length < triangles)
            {
                var size = Math.Max(triangles, 2 * Sizes.Length);
                Sizes = new int[size];
                Owner = new int[size];
                NextFrom = new int[3 * size];
            }
            if (FirstFrom.Length < points) FirstFrom = new int[Math.Max(points, 2 * FirstFrom.Length)];
            if (Joined.Length < width) Joined = new int[width];
        }
    }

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

        public Polygons(PolygonTriangulation triangulation, int width, int maxVertices, Workspace buffers)
        {
            points = triangulation.points;
            triangles = triangulation.triangles;
            this.width = width;
            this.maxVertices = maxVertices;
            loops = buffers.Loops;
            sizes = buffers.Sizes;
            owner = buffers.Owner;
            firstFrom = buffers.FirstFrom;
            nextFrom = buffers.NextFrom;
            joined = buffers.Joined;
            firstFrom[..points.Length].Fill(-1);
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
                var v = polygon[i + 1 < polygon.Length ? i + 1 : 0];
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
            for (int k = 0, i = uAt; k < polygon.Length; k++)
            {
                i = i + 1 == polygon.Length ? 0 : i + 1;
                joined[at++] = polygon[i];
            }
            for (int k = 1, i = uInNeighbour; k < neighbour.Length - 1; k++)
            {
                i = i + 1 == neighbour.Length ? 0 : i + 1;
                joined[at++] = neighbour[i];
            }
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
        // drops them without changing the shape. A corner turns right when its cross product is
        // below -1e-12 times the lengths of its sides, compared here squared.
        bool TurnsLeft(Span<int> loop, int k)
        {
            var n = loop.Length;
            var a = points[loop[k]];
            var b = points[loop[k + 1 < n ? k + 1 : k + 1 - n]];
            var c = points[loop[k + 2 < n ? k + 2 : k + 2 - n]];
            double abx = b.x - a.x, aby = b.y - a.y, bcx = c.x - b.x, bcy = c.y - b.y;
            var cross = abx * bcy - aby * bcx;
            return cross >= 0 || cross * cross <= 1e-24 * (abx * abx + aby * aby) * (bcx * bcx + bcy * bcy);
        }
    }
}
