namespace Kaiten.Geometry;

/// <summary>
/// Splits an outline without holes along all its chords in one walk: round the outline to the
/// next chord end, across that chord, on round the outline, until the piece closes. Each piece is
/// built once, at its final size, where splitting chord by chord would copy the remaining body
/// again for every chord.
/// </summary>
internal static class MultiChordSplitter
{
    /// <summary>
    /// False (and nothing added) when the walk does not apply: a chord that a corner of the
    /// outline touches, or a piece that would be only a sliver. Then the chords are applied one
    /// by one, which handles both.
    /// </summary>
    /// <param name="starts">Index in <paramref name="crossings"/> of each chord's first end; its other end follows it.</param>
    public static bool TrySplit(List<Vector2D> ring, in CutLine line, ReadOnlySpan<LineCrossing> crossings, ReadOnlySpan<int> starts,
        List<Polygon2D> into)
    {
        if (TouchesAChord(ring, line, crossings, starts)) return false;

        // Chord c has its ends in slots 2c and 2c + 1, so a slot's partner is slot ^ 1. The walk
        // goes through the slots in the order the outline meets them.
        var ends = starts.Length * 2;
        Span<int> crossingOf = ends <= 128 ? stackalloc int[ends] : new int[ends];
        for (var c = 0; c < starts.Length; c++)
        {
            crossingOf[2 * c] = starts[c];
            crossingOf[2 * c + 1] = starts[c] + 1;
        }
        Span<int> order = ends <= 128 ? stackalloc int[ends] : new int[ends];
        for (var k = 0; k < ends; k++) order[k] = k;
        SortByEdge(order, crossingOf, crossings);
        Span<int> positionOf = ends <= 128 ? stackalloc int[ends] : new int[ends];
        for (var k = 0; k < ends; k++) positionOf[order[k]] = k;

        Span<bool> used = ends <= 128 ? stackalloc bool[ends] : new bool[ends];
        var count = ring.Count;
        var first = into.Count;
        for (var s = 0; s < ends; s++)
        {
            if (used[s]) continue;

            var size = 0;
            var at = s;
            do
            {
                var next = (at + 1) % ends;
                size += 2 + (crossings[crossingOf[order[next]]].edge - crossings[crossingOf[order[at]]].edge + count) % count;
                at = positionOf[order[next] ^ 1];
            }
            while (at != s);

            var piece = new List<Vector2D>(size);
            at = s;
            do
            {
                used[at] = true;
                var next = (at + 1) % ends;
                var from = crossings[crossingOf[order[at]]];
                var to = crossings[crossingOf[order[next]]];
                RingBuilder.Append(piece, from.point);
                for (var e = from.edge; e != to.edge;)
                {
                    e = (e + 1) % count;
                    RingBuilder.Append(piece, ring[e]);
                }
                RingBuilder.Append(piece, to.point);
                at = positionOf[order[next] ^ 1];
            }
            while (at != s);
            RingBuilder.Close(piece);

            if (!RingBuilder.IsSolid(piece, line.minimumArea))
            {
                into.RemoveRange(first, into.Count - first);
                return false;
            }
            into.Add(Polygon2D.Adopting(piece));
        }
        return true;
    }

    // A corner of the outline lying on a chord (other than at its ends) would leave a piece
    // touching itself there.
    static bool TouchesAChord(List<Vector2D> ring, in CutLine line, ReadOnlySpan<LineCrossing> crossings, ReadOnlySpan<int> starts)
    {
        foreach (var p in ring)
        {
            if (line.Side(p) != 0) continue;
            var along = line.Along(p);
            foreach (var s in starts)
            {
                var a = crossings[s];
                var b = crossings[s + 1];
                if (along >= a.along && along <= b.along && p != a.point && p != b.point) return true;
            }
        }
        return false;
    }

    static void SortByEdge(Span<int> slots, ReadOnlySpan<int> crossingOf, ReadOnlySpan<LineCrossing> crossings)
    {
        for (var i = 1; i < slots.Length; i++)
        {
            var slot = slots[i];
            var edge = crossings[crossingOf[slot]].edge;
            var j = i - 1;
            while (j >= 0 && crossings[crossingOf[slots[j]]].edge > edge)
            {
                slots[j + 1] = slots[j];
                j--;
            }
            slots[j + 1] = slot;
        }
    }
}
