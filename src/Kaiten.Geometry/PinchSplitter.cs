namespace Kaiten.Geometry;

/// <summary>
/// A cut exactly through a corner can leave a half whose outline touches itself on the cut's
/// line: two lobes joined at a single point, or along a stretch of an edge that lies on the line.
/// This splits such an outline into the lobes it is made of.
/// </summary>
internal static class PinchSplitter
{
    /// <summary>
    /// True when <paramref name="ring"/> may touch itself on the stretch of the line just cut; a
    /// ring with no more than the two ends of the chord there cannot.
    /// </summary>
    public static bool MayPinch(List<Vector2D> ring, in CutLine line, in Stretch cut)
    {
        var onLine = 0;
        foreach (var p in ring)
        {
            if (cut.Holds(p, line) && ++onLine > 2) return true;
        }
        return false;
    }

    /// <summary>Adds the lobes of <paramref name="ring"/> to <paramref name="into"/>, in no particular order.</summary>
    /// <remarks>
    /// Only touches on the stretch just cut count: elsewhere on the line the outline may still run
    /// both ways along the slit of a hole opened for a chord yet to come.
    /// </remarks>
    public static void Split(List<Vector2D> ring, in CutLine line, in Stretch cut, List<List<Vector2D>> into)
    {
        var pending = new Stack<List<Vector2D>>();
        pending.Push(ring);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            if (!TryFindPinch(current, line, cut, out var edge, out var touching))
            {
                into.Add(current);
                continue;
            }
            var count = current.Count;
            var next = (edge + 1) % count;
            if (current[touching] == current[edge] || current[touching] == current[next])
            {
                // The outline comes back to one of the edge's own ends: part it at the two visits.
                var first = current[touching] == current[edge] ? edge : next;
                pending.Push(Arc(current, first, touching - 1));
                pending.Push(Arc(current, touching, first - 1));
            }
            else
            {
                // A corner sits on the edge: the edge is split there and the outline parted at the corner.
                var lobe = Arc(current, next, touching - 1);
                lobe.Insert(0, current[touching]);
                pending.Push(lobe);
                pending.Push(Arc(current, touching, edge));
            }
        }
    }

    // An edge lying on the stretch with another point of the same outline on it.
    static bool TryFindPinch(List<Vector2D> ring, in CutLine line, in Stretch cut, out int edge, out int touching)
    {
        var count = ring.Count;
        for (edge = 0; edge < count; edge++)
        {
            var a = ring[edge];
            var b = ring[(edge + 1) % count];
            if (!cut.Holds(a, line) || !cut.Holds(b, line)) continue;
            var alongA = line.Along(a);
            var alongB = line.Along(b);
            var from = Math.Min(alongA, alongB);
            var to = Math.Max(alongA, alongB);
            for (touching = 0; touching < count; touching++)
            {
                if (touching == edge || touching == (edge + 1) % count) continue;
                var p = ring[touching];
                if (!cut.Holds(p, line)) continue;
                if (p == a || p == b) return true;
                var along = line.Along(p);
                if (along > from && along < to) return true;
            }
        }
        edge = touching = -1;
        return false;
    }

    /// <summary>A stretch of the line, by place along the cut, ends included.</summary>
    public readonly struct Stretch
    {
        readonly double from;
        readonly double to;

        public Stretch(double from, double to)
        {
            this.from = Math.Min(from, to);
            this.to = Math.Max(from, to);
        }

        public bool Holds(Vector2D p, in CutLine line)
        {
            if (line.Side(p) != 0) return false;
            var along = line.Along(p);
            return along >= from && along <= to;
        }
    }

    // The points from index from to index to, both included, going round the ring.
    static List<Vector2D> Arc(List<Vector2D> ring, int from, int to)
    {
        var count = ring.Count;
        from = (from % count + count) % count;
        to = (to % count + count) % count;
        var length = (to - from + count) % count + 1;
        var arc = new List<Vector2D>(length + 1);
        for (var k = 0; k < length; k++) arc.Add(ring[(from + k) % count]);
        return arc;
    }
}
