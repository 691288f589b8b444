namespace Kaiten.Geometry;

/// <summary>
/// The ring the ear clipper works on: nodes for the points not yet cut off, the outline running
/// counter-clockwise and each hole clockwise until bridges join them, with the shape of the ear
/// at each node, a queue of ears by shape, and a grid of the nodes where the ring does not turn
/// outwards (only those can poke into an ear, and cutting off ears never makes more of them).
/// One per thread, reused: its arrays only grow.
/// </summary>
internal sealed class EarRing
{
    const double NoEar = -1;
    const double TwiceRootThree = 3.4641016151377544;

    // Up to this many nodes the best ear is found by going round the ring, and one cell holds the
    // corners that could block an ear: queue and grid cost more than they save.
    const int SmallRing = 64;

    Vector2D[] points = [];
    int[] pointOf = [];
    int[] previous = [];
    int[] next = [];
    bool[] alive = [];
    bool[] convex = [];
    double[] quality = [];
    int[] cellOf = [];
    int[] cellNext = [];
    int[] cellPrevious = [];
    int[] cellHead = [];
    readonly PriorityQueue<int, double> ears = new();
    double clearance;
    bool slivers;
    int nodes;
    double gridX;
    double gridY;
    double cellWidth;
    double cellHeight;
    int side;

    public int NodeCount => nodes;

    /// <param name="slivers">Whether an ear thinner than the cleaner's flattest corner may be cut when no better one is left.</param>
    public void Reset(Vector2D[] points, int capacity, double clearance, bool slivers)
    {
        this.points = points;
        this.clearance = clearance;
        this.slivers = slivers;
        nodes = 0;
        ears.Clear();
        Scratch.Grow(ref pointOf, capacity);
        Scratch.Grow(ref previous, capacity);
        Scratch.Grow(ref next, capacity);
        Scratch.Grow(ref alive, capacity);
        Scratch.Grow(ref convex, capacity);
        Scratch.Grow(ref quality, capacity);
        Scratch.Grow(ref cellOf, capacity);
        Scratch.Grow(ref cellNext, capacity);
        Scratch.Grow(ref cellPrevious, capacity);
    }

    /// <summary>Links points first … first + count − 1 into a ring of new nodes, the other way round when asked; returns the node of the first point.</summary>
    public int Link(int first, int count, bool reversed)
    {
        var head = nodes;
        for (var k = 0; k < count; k++) NewNode(first + k);
        for (var k = 0; k < count; k++)
        {
            var node = head + k;
            var after = head + (k + 1) % count;
            if (reversed) (previous[node], next[after]) = (after, node);
            else (next[node], previous[after]) = (after, node);
        }
        return head;
    }

    int NewNode(int point)
    {
        var node = nodes++;
        pointOf[node] = point;
        alive[node] = true;
        return node;
    }

    Vector2D P(int node) => points[pointOf[node]];

    /// <summary>
    /// Joins every hole to the ring of <paramref name="outline"/>, the hole reaching farthest right
    /// first, each from its rightmost corner to the corner of the ring that corner sees first
    /// looking right; false when a hole sees none (it does not lie inside the outline).
    /// </summary>
    public bool BridgeHoles(int outline, List<int> holes)
    {
        if (holes.Count == 0) return true;
        var rightmost = holes.ConvertAll(Rightmost);
        rightmost.Sort((a, b) => P(b).x.CompareTo(P(a).x));
        foreach (var corner in rightmost)
        {
            var to = Bridge(outline, corner);
            if (to < 0) return false;
            Splice(to, corner);
        }
        return true;
    }

    int Rightmost(int start)
    {
        var best = start;
        for (var node = next[start]; node != start; node = next[node])
        {
            var p = P(node);
            var b = P(best);
            if (p.x > b.x || (p.x == b.x && p.y > b.y)) best = node;
        }
        return best;
    }

    // The corner of the ring the hole's corner can be joined to: the end of the nearest edge the
    // ray to the right meets, or the corner inside the triangle so spanned that lies nearest the ray.
    int Bridge(int outline, int corner)
    {
        var m = P(corner);
        var nearest = double.PositiveInfinity;
        var found = -1;
        var onRay = false;
        var a = outline;
        do
        {
            var b = next[a];
            var pa = P(a);
            var pb = P(b);
            // Edges going up face the hole from its right: the solid lies left of them.
            if (pa.y <= m.y && pb.y >= m.y && pa.y != pb.y)
            {
                var x = pa.x + (m.y - pa.y) * (pb.x - pa.x) / (pb.y - pa.y);
                if (x >= m.x && x < nearest)
                {
                    nearest = x;
                    onRay = pa.y == m.y || pb.y == m.y;
                    found = pa.y == m.y ? a : pb.y == m.y ? b : pa.x > pb.x ? a : b;
                }
            }
            a = b;
        }
        while (a != outline);
        if (found < 0) return -1;

        if (!onRay)
        {
            // A corner inside the triangle from the hole's corner to the ray's hit to the edge's
            // end would hide that end; of those, the one nearest the ray in angle is seen.
            var hit = new Vector2D(nearest, m.y);
            var end = P(found);
            var bestSlope = double.PositiveInfinity;
            var bestReach = double.PositiveInfinity;
            var node = outline;
            do
            {
                var p = P(node);
                if (node != found && p.x > m.x && InTriangle(m, hit, end, p) && Turn(previous[node], node, next[node]) <= 0)
                {
                    var slope = Math.Abs(p.y - m.y) / (p.x - m.x);
                    var reach = p.x - m.x;
                    if (slope < bestSlope || (slope == bestSlope && reach < bestReach))
                    {
                        bestSlope = slope;
                        bestReach = reach;
                        found = node;
                    }
                }
                node = next[node];
            }
            while (node != outline);
        }
        return Facing(outline, found, m);
    }

    // A corner used by an earlier bridge appears twice in the ring: the bridge must leave from the
    // visit whose corner opens towards the hole.
    int Facing(int outline, int found, Vector2D target)
    {
        if (Opens(found, target)) return found;
        var node = outline;
        do
        {
            if (node != found && pointOf[node] == pointOf[found] && Opens(node, target)) return node;
            node = next[node];
        }
        while (node != outline);
        return found;
    }

    // Whether the solid at the node's corner lies towards the target.
    bool Opens(int node, Vector2D target)
    {
        var u = P(previous[node]);
        var v = P(node);
        var w = P(next[node]);
        var afterIn = Vector2D.Cross(v - u, target - v) >= 0;
        var beforeOut = Vector2D.Cross(w - v, target - v) >= 0;
        return Vector2D.Cross(v - u, w - v) > 0 ? afterIn && beforeOut : afterIn || beforeOut;
    }

    static bool InTriangle(Vector2D a, Vector2D b, Vector2D c, Vector2D p)
    {
        var ab = Vector2D.Cross(b - a, p - a);
        var bc = Vector2D.Cross(c - b, p - b);
        var ca = Vector2D.Cross(a - c, p - c);
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }

    // Out from the ring's corner to the hole's, once round the hole and back: two new nodes
    // repeat the bridge's ends.
    void Splice(int ringCorner, int holeCorner)
    {
        var holeReturn = NewNode(pointOf[holeCorner]);
        var ringReturn = NewNode(pointOf[ringCorner]);
        var ringNext = next[ringCorner];
        var holeLast = previous[holeCorner];
        next[ringCorner] = holeCorner;
        previous[holeCorner] = ringCorner;
        next[holeLast] = holeReturn;
        previous[holeReturn] = holeLast;
        next[holeReturn] = ringReturn;
        previous[ringReturn] = holeReturn;
        next[ringReturn] = ringNext;
        previous[ringNext] = ringReturn;
    }

    /// <summary>Writes the triangles, counter-clockwise, as point indices; false when stuck.</summary>
    public bool Clip(int start, int[] triangles)
    {
        BuildGrid();
        for (var node = 0; node < nodes; node++)
        {
            convex[node] = Turn(previous[node], node, next[node]) > 0;
            if (!convex[node]) GridAdd(node);
        }
        for (var node = 0; node < nodes; node++) Queue(node);

        var written = 0;
        var last = start;
        var queued = nodes > SmallRing;
        for (var left = nodes; left > 3;)
        {
            int tip;
            if (!queued)
            {
                tip = BestEar(last);
                if (tip < 0 && Requeue()) tip = BestEar(last);
                if (tip < 0) return false;
            }
            else if (!ears.TryDequeue(out tip, out var priority))
            {
                if (!Requeue()) return false;
                continue;
            }
            else if (!alive[tip] || -priority != quality[tip])
            {
                continue;
            }

            var before = previous[tip];
            var after = next[tip];
            if (TooThin(before, tip, after)) return false;
            written = Write(triangles, written, before, tip, after);
            next[before] = after;
            previous[after] = before;
            alive[tip] = false;
            left--;
            last = after;
            Recheck(before);
            Recheck(after);
            Queue(before);
            Queue(after);
        }
        var first = previous[last];
        var third = next[last];
        if (Turn(first, last, third) <= 0 || TooThin(first, last, third)) return false;
        Write(triangles, written, first, last, third);
        return true;
    }

    void Queue(int node)
    {
        quality[node] = Shape(node);
        if (quality[node] > NoEar && nodes > SmallRing) ears.Enqueue(node, -quality[node]);
    }

    // A small ring is cheaper to look round than to keep in a queue.
    int BestEar(int start)
    {
        var best = -1;
        var bestQuality = NoEar;
        var node = start;
        do
        {
            if (quality[node] > bestQuality)
            {
                bestQuality = quality[node];
                best = node;
            }
            node = next[node];
        }
        while (node != start);
        return best;
    }

    // An ear can also open up when a corner inside it goes: once no ear is left in view, every
    // node left is looked at again.
    bool Requeue()
    {
        var any = false;
        for (var node = 0; node < nodes; node++)
        {
            if (!alive[node]) continue;
            Queue(node);
            any |= quality[node] > NoEar;
        }
        return any;
    }

    // A neighbour of a cut-off ear turns less sharply than before; once it turns outwards it can
    // poke into no ear.
    void Recheck(int node)
    {
        var turnsOut = Turn(previous[node], node, next[node]) > 0;
        if (turnsOut == convex[node]) return;
        convex[node] = turnsOut;
        if (turnsOut) GridRemove(node);
        else GridAdd(node);
    }

    // The best ear left being a sliver means the outline nearly touches itself here; the caller
    // parts it at the neck instead, if it can.
    bool TooThin(int a, int b, int c)
    {
        if (slivers) return false;
        var twiceArea = Turn(a, b, c);
        var pa = P(a);
        var pb = P(b);
        var pc = P(c);
        var longest = Math.Max(Squared(pa, pb), Math.Max(Squared(pb, pc), Squared(pc, pa)));
        var tolerance = OutlineCleaner.CollinearTolerance;
        return twiceArea * twiceArea < tolerance * tolerance * longest;
    }

    int Write(int[] triangles, int at, int a, int b, int c)
    {
        triangles[at] = pointOf[a];
        triangles[at + 1] = pointOf[b];
        triangles[at + 2] = pointOf[c];
        return at + 3;
    }

    /// <summary>
    /// How well-shaped the ear at <paramref name="tip"/> is (its area against the squares of its
    /// sides: 1 for an equilateral triangle, near 0 for a sliver), or <see cref="NoEar"/> when the
    /// ring turns the wrong way there or another corner lies in or next to the triangle.
    /// </summary>
    double Shape(int tip)
    {
        if (!convex[tip]) return NoEar;
        var before = previous[tip];
        var after = next[tip];
        var a = P(before);
        var b = P(tip);
        var c = P(after);
        // Corners outside the ear's box (grown by the clearance, a little more than a side's test
        // allows) are spared the three sides, and the grid spares most of them even that.
        var margin = 2 * clearance;
        var xMin = Math.Min(a.x, Math.Min(b.x, c.x)) - margin;
        var xMax = Math.Max(a.x, Math.Max(b.x, c.x)) + margin;
        var yMin = Math.Min(a.y, Math.Min(b.y, c.y)) - margin;
        var yMax = Math.Max(a.y, Math.Max(b.y, c.y)) + margin;
        var ab = new EarSide(a, b, clearance);
        var bc = new EarSide(b, c, clearance);
        var ca = new EarSide(c, a, clearance);
        int fromX = CellX(xMin), toX = CellX(xMax), fromY = CellY(yMin), toY = CellY(yMax);
        for (var cy = fromY; cy <= toY; cy++)
        {
            for (var cx = fromX; cx <= toX; cx++)
            {
                for (var node = cellHead[cy * side + cx]; node >= 0; node = cellNext[node])
                {
                    var p = P(node);
                    if (p.x < xMin || p.x > xMax || p.y < yMin || p.y > yMax) continue;
                    // A corner the ear shares, or a bridge's second visit to one, pokes into nothing.
                    if (p == a || p == b || p == c) continue;
                    if (ab.Holds(p) && bc.Holds(p) && ca.Holds(p)) return NoEar;
                }
            }
        }
        var squares = Squared(a, b) + Squared(b, c) + Squared(c, a);
        return squares > 0 ? TwiceRootThree * Turn(before, tip, after) / squares : NoEar;
    }

    void BuildGrid()
    {
        if (nodes <= SmallRing)
        {
            side = 1;
            Scratch.Grow(ref cellHead, 1);
            cellHead[0] = -1;
            return;
        }
        double xMin = double.MaxValue, yMin = double.MaxValue, xMax = double.MinValue, yMax = double.MinValue;
        foreach (var p in points)
        {
            xMin = Math.Min(xMin, p.x);
            xMax = Math.Max(xMax, p.x);
            yMin = Math.Min(yMin, p.y);
            yMax = Math.Max(yMax, p.y);
        }
        // As many cells as corners: an outline's corners lie along a curve, which crosses only
        // some of them, a few corners to each.
        side = (int)Math.Ceiling(Math.Sqrt(nodes));
        gridX = xMin;
        gridY = yMin;
        cellWidth = xMax > xMin ? (xMax - xMin) / side : 1;
        cellHeight = yMax > yMin ? (yMax - yMin) / side : 1;
        var cells = side * side;
        Scratch.Grow(ref cellHead, cells);
        Array.Fill(cellHead, -1, 0, cells);
    }

    int CellX(double x) => side == 1 ? 0 : Math.Clamp((int)((x - gridX) / cellWidth), 0, side - 1);

    int CellY(double y) => side == 1 ? 0 : Math.Clamp((int)((y - gridY) / cellHeight), 0, side - 1);

    void GridAdd(int node)
    {
        var p = P(node);
        var cell = CellY(p.y) * side + CellX(p.x);
        cellOf[node] = cell;
        cellPrevious[node] = -1;
        cellNext[node] = cellHead[cell];
        if (cellHead[cell] >= 0) cellPrevious[cellHead[cell]] = node;
        cellHead[cell] = node;
    }

    void GridRemove(int node)
    {
        var before = cellPrevious[node];
        var after = cellNext[node];
        if (before >= 0) cellNext[before] = after;
        else cellHead[cellOf[node]] = after;
        if (after >= 0) cellPrevious[after] = before;
    }

    /// <summary>Twice the area of the triangle of three nodes, positive when it turns counter-clockwise.</summary>
    double Turn(int a, int b, int c) => Vector2D.Cross(P(b) - P(a), P(c) - P(a));

    static double Squared(Vector2D a, Vector2D b)
    {
        var d = a - b;
        return Vector2D.Dot(d, d);
    }
}
