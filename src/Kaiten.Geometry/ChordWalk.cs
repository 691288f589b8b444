namespace Kaiten.Geometry;

/// <summary>
/// Splits a polygon along all its chords at once, holes included: round a ring to the next chord
/// end on it, across that chord, on round the ring it lands on, until the loop closes. Every loop
/// is built once at its final size; splitting chord by chord would copy the rest of the polygon
/// again for every chord. Loops that keep the solid on their left are the pieces, loops the other
/// way round are holes, and each hole goes to the smallest piece around it.
/// </summary>
/// <remarks>
/// A chord that would leave only a sliver on one side (a loop lying wholly on the line, too thin
/// to stand however long), or the same loop on both sides (a slit into a hole opened on the way),
/// cuts nothing: it is dropped and the loops are walked again without it, so the sliver stays
/// with its neighbour. That is rare, and each walk is linear. A piece however small is no sliver
/// while any of its corners stands off the line.
/// </remarks>
internal static class ChordWalk
{
    /// <summary>
    /// False (and nothing added) when no chord is left that parts the polygon. Otherwise the pieces
    /// are added to <paramref name="into"/> and <paramref name="chords"/> keeps the chords applied.
    /// </summary>
    /// <param name="chords">Index in <paramref name="crossings"/> of each chord's first end; its other end follows it.</param>
    public static bool TrySplit(Polygon2D polygon, in CutLine line, ReadOnlySpan<LineCrossing> crossings, List<int> chords,
        List<Polygon2D> into)
    {
        var rings = polygon.holesList.Count + 1;
        var buffers = workspaces.Value!;
        while (chords.Count > 0)
        {
            var walk = new Walk(polygon, crossings, chords, rings, buffers);
            var loops = walk.Loops();
            var dropped = false;
            for (var c = chords.Count - 1; c >= 0; c--)
            {
                if (walk.LoopOf(2 * c) != walk.LoopOf(2 * c + 1)) continue;
                chords.RemoveAt(c);
                dropped = true;
            }
            if (!dropped)
            {
                // One chord of each sliver, the last first, so the indices of the others stand.
                SortedSet<int>? slivers = null;
                for (var l = 0; l < loops.Count; l++)
                {
                    if (line.Holds(loops[l])) (slivers ??= new()).Add(walk.FirstChordOf(l));
                }
                if (slivers != null)
                {
                    foreach (var c in slivers.Reverse()) chords.RemoveAt(c);
                    dropped = true;
                }
            }
            if (dropped) continue;
            var split = Assemble(polygon, line, loops, walk, Twins(crossings, buffers.Twins), into);
            loops.Clear();
            return split;
        }
        return false;
    }

    static bool Assemble(Polygon2D polygon, in CutLine line, List<List<Vector2D>> loops, in Walk walk, HashSet<Vector2D>? twins,
        List<Polygon2D> into)
    {
        var first = into.Count;
        List<List<Vector2D>>? holes = null;
        // An outline no chord reaches is the body the others were cut from, and comes first.
        if (!walk.HasSlots(0)) Sort(new List<Vector2D>(polygon.pointsList), into, ref holes);
        foreach (var loop in loops)
        {
            if (twins == null || !RingBuilder.PassesAny(loop, twins))
            {
                Sort(loop, into, ref holes);
                continue;
            }
            // A loop through a point twice is two loops joined there: a piece and the hole that
            // touches it at that point, or two pieces that only meet there.
            var parts = new List<List<Vector2D>>();
            RingBuilder.SplitAtRepeats(loop, twins, parts);
            foreach (var part in parts)
            {
                if (part.Count >= 3 && !line.Holds(part)) Sort(part, into, ref holes);
            }
        }
        for (var h = 0; h < polygon.holesList.Count; h++)
        {
            if (!walk.HasSlots(h + 1)) (holes ??= new()).Add(new List<Vector2D>(polygon.holesList[h].pointsList));
        }
        if (into.Count - first < 2)
        {
            into.RemoveRange(first, into.Count - first);
            return false;
        }
        if (holes == null) return true;

        foreach (var hole in holes)
        {
            if (!line.TryProbe(hole, out var probe)) continue;
            Polygon2D? home = null;
            var homeArea = 0.0;
            for (var p = first; p < into.Count; p++)
            {
                var piece = into[p];
                if (!Math2D.PointInPoly(probe, piece.pointsList)) continue;
                var area = Math2D.SignedArea(piece.pointsList);
                if (home != null && area >= homeArea) continue;
                home = piece;
                homeArea = area;
            }
            home?.holesList.Add(Polygon2D.Adopting(hole));
        }
        return true;
    }

    /// <summary>
    /// The points two crossings share (a ring touching the line at a corner, or two crossings
    /// a rounding apart made one), or null when there are none, as almost always: only at those
    /// can a loop pass a point twice. Crossings at one point lie at one place along the line, so
    /// next to each other in their order.
    /// </summary>
    static HashSet<Vector2D>? Twins(ReadOnlySpan<LineCrossing> crossings, HashSet<Vector2D> twins)
    {
        twins.Clear();
        for (var i = 0; i + 1 < crossings.Length; i++)
        {
            for (var j = i + 1; j < crossings.Length && crossings[j].along == crossings[i].along; j++)
            {
                if (crossings[j].point == crossings[i].point) twins.Add(crossings[i].point);
            }
        }
        return twins.Count > 0 ? twins : null;
    }

    static void Sort(List<Vector2D> loop, List<Polygon2D> pieces, ref List<List<Vector2D>>? holes)
    {
        var area = Math2D.SignedArea(loop);
        if (area > 0) pieces.Add(Polygon2D.Adopting(loop));
        else if (area < 0) (holes ??= new()).Add(loop);
    }

    /// <summary>An empty list for the chords of one split, lent to the caller until its next split on this thread.</summary>
    public static List<int> ChordList()
    {
        var chords = workspaces.Value!.Chords;
        chords.Clear();
        return chords;
    }

    // Scratch arrays per thread, grown to the most chords yet; they carry nothing from one call to the next.
    static readonly ThreadLocal<Workspace> workspaces = new(() => new Workspace());

    sealed class Workspace
    {
        public LineCrossing[] Ends = [];
        public long[] Keys = [];
        public int[] Order = [];
        public int[] PositionOf = [];
        public int[] LoopOf = [];
        public int[] FirstOfRing = [];
        public readonly List<int> Chords = new();
        public readonly List<List<Vector2D>> Loops = new();
        public readonly HashSet<Vector2D> Twins = new();

        public void Reserve(int slots, int rings)
        {
            Scratch.Grow(ref Ends, slots);
            Scratch.Grow(ref Keys, slots);
            Scratch.Grow(ref Order, slots);
            Scratch.Grow(ref PositionOf, slots);
            Scratch.Grow(ref LoopOf, slots);
            Scratch.Grow(ref FirstOfRing, rings + 1);
        }
    }

    /// <summary>The chord ends in the order the rings meet them, and the loops they make.</summary>
    readonly struct Walk
    {
        readonly Polygon2D polygon;
        readonly int count;
        readonly LineCrossing[] ends;
        // Slots in ring order; a slot's partner across its chord is slot ^ 1.
        readonly int[] order;
        readonly int[] positionOf;
        readonly int[] firstOfRing;
        readonly int[] loopOf;
        readonly List<List<Vector2D>> loops;

        public Walk(Polygon2D polygon, ReadOnlySpan<LineCrossing> crossings, List<int> chords, int rings, Workspace buffers)
        {
            this.polygon = polygon;
            count = chords.Count * 2;
            buffers.Reserve(count, rings);
            ends = buffers.Ends;
            order = buffers.Order;
            positionOf = buffers.PositionOf;
            firstOfRing = buffers.FirstOfRing;
            loopOf = buffers.LoopOf;
            loops = buffers.Loops;
            var keys = buffers.Keys;
            for (var c = 0; c < chords.Count; c++)
            {
                ends[2 * c] = crossings[chords[c]];
                ends[2 * c + 1] = crossings[chords[c] + 1];
            }
            for (var s = 0; s < count; s++)
            {
                keys[s] = ((long)ends[s].ring << 32) | (uint)ends[s].edge;
                order[s] = s;
                loopOf[s] = -1;
            }
            // A cut through a fish has a chord or two: sorting a handful in place beats the library's sort.
            if (count <= 16) InsertionSort(keys, order, count);
            else Array.Sort(keys, order, 0, count);
            for (var k = 0; k < count; k++) positionOf[order[k]] = k;
            Array.Fill(firstOfRing, count, 0, rings + 1);
            for (var k = count - 1; k >= 0; k--) firstOfRing[ends[order[k]].ring] = k;
            for (var r = rings - 1; r >= 0; r--) firstOfRing[r] = Math.Min(firstOfRing[r], firstOfRing[r + 1]);
        }

        static void InsertionSort(long[] keys, int[] items, int count)
        {
            for (var i = 1; i < count; i++)
            {
                var key = keys[i];
                var item = items[i];
                var j = i - 1;
                for (; j >= 0 && keys[j] > key; j--)
                {
                    keys[j + 1] = keys[j];
                    items[j + 1] = items[j];
                }
                keys[j + 1] = key;
                items[j + 1] = item;
            }
        }

        public int LoopOf(int slot) => loopOf[slot];

        public bool HasSlots(int ring) => firstOfRing[ring] < firstOfRing[ring + 1];

        public int FirstChordOf(int loop)
        {
            for (var s = 0; s < count; s++)
            {
                if (loopOf[s] == loop) return s / 2;
            }
            return -1;
        }

        /// <summary>The loops, in a list that is only lent: the next walk on this thread fills it again.</summary>
        public List<List<Vector2D>> Loops()
        {
            loops.Clear();
            for (var start = 0; start < count; start++)
            {
                if (loopOf[start] >= 0) continue;
                // Sized first, so each loop is allocated once at its final size.
                var size = 0;
                var at = start;
                do
                {
                    var next = NextOnRing(at);
                    size += 2 + Steps(ends[at], ends[next], next == at);
                    at = next ^ 1;
                }
                while (at != start);

                var loop = new List<Vector2D>(size);
                do
                {
                    loopOf[at] = loops.Count;
                    var next = NextOnRing(at);
                    AppendArc(loop, ends[at], ends[next], next == at);
                    at = next ^ 1;
                }
                while (at != start);
                RingBuilder.Close(loop);
                loops.Add(loop);
            }
            return loops;
        }

        // The slot after this one round its ring.
        int NextOnRing(int slot)
        {
            var ring = ends[slot].ring;
            var k = positionOf[slot] + 1;
            if (k == firstOfRing[ring + 1]) k = firstOfRing[ring];
            return order[k];
        }

        List<Vector2D> Ring(int ring) => ring == 0 ? polygon.pointsList : polygon.holesList[ring - 1].pointsList;

        // The ring's corners from one chord end to the next: all of them when it is the only end on the ring.
        int Steps(in LineCrossing from, in LineCrossing to, bool wholeRing)
        {
            var corners = Ring(from.ring).Count;
            return wholeRing ? corners : (to.edge - from.edge + corners) % corners;
        }

        void AppendArc(List<Vector2D> loop, in LineCrossing from, in LineCrossing to, bool wholeRing)
        {
            var ring = Ring(from.ring);
            var corners = ring.Count;
            RingBuilder.Append(loop, from.point);
            var e = from.edge;
            var steps = Steps(from, to, wholeRing);
            for (var k = 0; k < steps; k++)
            {
                e = e + 1 == corners ? 0 : e + 1;
                RingBuilder.Append(loop, ring[e]);
            }
            RingBuilder.Append(loop, to.point);
        }
    }
}
