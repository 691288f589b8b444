namespace Kaiten.Geometry;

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
    public static void Merge<TState>(PolygonTriangulation triangulation, int maxVertices, LoopTaker<TState> take, TState state)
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

    public delegate void LoopTaker<in TState>(ReadOnlySpan<int> loop, int index, int count, TState state);

    sealed class Workspace
    {
        public int[] Loops = [];
        public int[] Edges = [];
        public int[] Sizes = [];
        public int[] Owner = [];
        public int[] Twin = [];
        public int[] End = [];
        public int[] FirstFrom = [];
        public int[] NextFrom = [];
        public int[] JoinedLoop = [];
        public int[] JoinedEdges = [];

        public void Reserve(int triangles, int width, int points)
        {
            Scratch.Grow(ref Loops, triangles * width);
            Scratch.Grow(ref Edges, triangles * width);
            Scratch.Grow(ref Sizes, triangles);
            Scratch.Grow(ref Owner, triangles);
            Scratch.Grow(ref Twin, 3 * triangles);
            Scratch.Grow(ref End, 3 * triangles);
            Scratch.Grow(ref NextFrom, 3 * triangles);
            Scratch.Grow(ref FirstFrom, points);
            Scratch.Grow(ref JoinedLoop, width);
            Scratch.Grow(ref JoinedEdges, width);
        }
    }

    /// <summary>
    /// The polygons grown so far, each in a fixed-width slot of two arrays (its corners, and the
    /// triangle edges it runs along from each corner to the next) and named after the triangle it
    /// grew from; every triangle knows the polygon it went into, and every triangle edge the edge
    /// running the other way along it in the triangle next door, if any.
    /// </summary>
    readonly ref struct Polygons
    {
        readonly Vector2D[] points;
        readonly int width;
        readonly int maxVertices;
        readonly Span<int> loops;
        readonly Span<int> edges;
        readonly Span<int> sizes;
        readonly Span<int> owner;
        readonly Span<int> twin;
        readonly Span<int> joinedLoop;
        readonly Span<int> joinedEdges;

        public Polygons(PolygonTriangulation triangulation, int width, int maxVertices, Workspace buffers)
        {
            points = triangulation.points;
            this.width = width;
            this.maxVertices = maxVertices;
            loops = buffers.Loops;
            edges = buffers.Edges;
            sizes = buffers.Sizes;
            owner = buffers.Owner;
            twin = buffers.Twin;
            joinedLoop = buffers.JoinedLoop;
            joinedEdges = buffers.JoinedEdges;

            // Edge 3t + k runs from corner k of triangle t to the next; edges are listed by the
            // point they start from, so an edge's twin is found among the few leaving its far end.
            var triangles = triangulation.triangles;
            var firstFrom = buffers.FirstFrom.AsSpan(0, points.Length);
            var nextFrom = buffers.NextFrom;
            var end = buffers.End;
            firstFrom.Fill(-1);
            for (var t = 0; t < triangles.Length / 3; t++)
            {
                owner[t] = t;
                sizes[t] = 3;
                for (var k = 0; k < 3; k++)
                {
                    var edge = 3 * t + k;
                    loops[t * width + k] = triangles[edge];
                    edges[t * width + k] = edge;
                    end[edge] = triangles[k == 2 ? edge - 2 : edge + 1];
                    nextFrom[edge] = firstFrom[triangles[edge]];
                    firstFrom[triangles[edge]] = edge;
                }
            }
            for (var edge = 0; edge < triangles.Length; edge++)
            {
                var start = triangles[edge];
                var found = firstFrom[end[edge]];
                while (found >= 0 && end[found] != start) found = nextFrom[found];
                twin[edge] = found;
            }
        }

        /// <summary>Joins polygon <paramref name="id"/> with the first neighbour it stays convex and small with.</summary>
        public bool TryGrow(int id)
        {
            var size = sizes[id];
            var polygon = loops.Slice(id * width, size);
            var polygonEdges = edges.Slice(id * width, size);
            for (var i = 0; i < size; i++)
            {
                var across = twin[polygonEdges[i]];
                if (across < 0) continue;
                var other = Owner(across / 3);
                if (other == id) continue;
                var neighbourSize = sizes[other];
                var joinedSize = size + neighbourSize - 2;
                if (joinedSize > maxVertices) continue;

                var neighbour = loops.Slice(other * width, neighbourSize);
                var neighbourEdges = edges.Slice(other * width, neighbourSize);
                var loop = joinedLoop[..joinedSize];
                var loopEdges = joinedEdges[..joinedSize];
                Join(polygon, polygonEdges, i, neighbour, neighbourEdges, neighbourEdges.IndexOf(across), loop, loopEdges);
                // Only the corners at the ends of the shared edge are new: every other corner keeps
                // its neighbours, and turned left when its polygon was made.
                if (!TurnsLeft(loop, joinedSize - 1) || !TurnsLeft(loop, size - 2) || !IsSimpleLoop(loop)) continue;

                loop.CopyTo(loops.Slice(id * width, width));
                loopEdges.CopyTo(edges.Slice(id * width, width));
                sizes[id] = joinedSize;
                owner[other] = id;
                return true;
            }
            return false;
        }

        /// <summary>The polygon a triangle went into, following the chain of polygons that swallowed each other.</summary>
        int Owner(int triangle)
        {
            var id = triangle;
            while (owner[id] != id) id = owner[id];
            owner[triangle] = id;
            return id;
        }

        // The polygon's edge i runs u→v and the neighbour's edge j the other way, v→u: go round the
        // polygon from v to u, then round the neighbour from u's next point to v's last, each
        // corner with the edge leaving it.
        static void Join(Span<int> polygon, Span<int> polygonEdges, int i, Span<int> neighbour, Span<int> neighbourEdges, int j, Span<int> loop, Span<int> loopEdges)
        {
            var at = 0;
            for (int k = 1, p = i; k <= polygon.Length; k++)
            {
                p = p + 1 == polygon.Length ? 0 : p + 1;
                loop[at] = polygon[p];
                loopEdges[at++] = polygonEdges[p];
            }
            // The corner u ends the polygon's run; the edge leaving it is the neighbour's.
            var q = j + 1 == neighbour.Length ? 0 : j + 1;
            loopEdges[at - 1] = neighbourEdges[q];
            for (var k = 2; k < neighbour.Length; k++)
            {
                q = q + 1 == neighbour.Length ? 0 : q + 1;
                loop[at] = neighbour[q];
                loopEdges[at++] = neighbourEdges[q];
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
