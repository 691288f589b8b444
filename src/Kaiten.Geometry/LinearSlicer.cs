namespace Kaiten.Geometry;

/// <summary>Cuts a polygon (with optional holes) by a straight segment into the polygons that result.</summary>
public static class LinearSlicer
{
    /// <summary>How far past the outline each chord is lengthened, in world units.</summary>
    public const double precision = 0.0001;

    // Crossings of outlines up to this many points are gathered on the stack.
    const int StackCrossings = 128;

    /// <summary>
    /// Splits <paramref name="polygon"/> along every stretch of <paramref name="cut"/> that runs
    /// through its solid. The polygon is brought to its fixed winding on the way. An empty
    /// <see cref="Slice2D.polygons"/> means nothing was cut.
    /// </summary>
    public static Slice2D Slice(Polygon2D polygon, Pair2D cut) => Slice(polygon, cut, new Slice2D(Slice2DType.Linear));

    /// <summary>The same split, written into <paramref name="result"/> (fresh, as made) and returned.</summary>
    public static TResult Slice<TResult>(Polygon2D polygon, Pair2D cut, TResult result) where TResult : Slice2D
    {
        result.slice.Add(cut.A);
        result.slice.Add(cut.B);
        if (polygon.pointsList.Count < 3) return result;
        if (!Rect2D.Of(cut).Overlaps(polygon.GetBounds())) return result;
        if (Vector2D.Distance(cut.A, cut.B) < precision) return result;

        polygon.Normalize();
        var line = new CutLine(cut, polygon.GetBounds());
        var points = polygon.pointsList.Count;
        foreach (var hole in polygon.holesList) points += hole.pointsList.Count;
        // Each edge crosses the line at most once.
        Span<LineCrossing> buffer = points <= StackCrossings ? stackalloc LineCrossing[points] : new LineCrossing[points];
        ReadOnlySpan<LineCrossing> crossings = SortedCrossings(polygon, line, buffer);

        result.polygons.Add(polygon);
        if (polygon.holesList.Count == 0 && TrySplitAtOnce(result, polygon, line, crossings))
        {
            result.polygons.Remove(polygon);
            return result;
        }

        var i = 0;
        while (i + 1 < crossings.Length)
        {
            if (!IsChord(polygon, crossings, i))
            {
                i++;
                continue;
            }
            var first = i;
            var chords = 1;
            while (LinksThroughHole(polygon, crossings, i))
            {
                i += 2;
                chords++;
            }
            ApplyRun(result, line, crossings, first, chords);
            i += 2;
        }
        result.polygons.Remove(polygon);
        return result;
    }

    /// <summary>
    /// Splits <paramref name="polygon"/> by one chord whose ends lie just outside the solid. A
    /// chord from the outline into a hole, or from one hole to another, cuts nothing free on its
    /// own, so it leaves the polygon whole with every hole where it was.
    /// </summary>
    public static Slice2D SingleSlice(Polygon2D polygon, Pair2D chord)
    {
        var result = new Slice2D(Slice2DType.Linear);
        if (polygon.pointsList.Count < 3) return result;
        if (polygon.PointInPoly(chord.A) || polygon.PointInPoly(chord.B)) result.errors.Add("Incorrect Split 1: When it Happens");

        polygon.Normalize();
        var line = new CutLine(chord, polygon.GetBounds());
        if (line.length == 0) return result;
        if (ChordSplitter.Split(polygon, line, ChordRange.Segment(line), WholeCut(line), false, result.polygons, result.errors) == SplitOutcome.Split)
        {
            result.slices.Add(new List<Vector2D>(2) { chord.A, chord.B });
        }
        return result;
    }

    /// <summary>Splits the outline of <paramref name="polygon"/> by a chord that must not cross any hole.</summary>
    public static Slice2D SliceWithoutHoles(Polygon2D polygon, Pair2D chord)
    {
        var result = new Slice2D(Slice2DType.Linear);
        if (polygon.pointsList.Count < 3) return result;

        polygon.Normalize();
        var line = new CutLine(chord, polygon.GetBounds());
        if (line.length == 0) return result;
        if (ChordSplitter.SplitWithoutHoles(polygon, line, ChordRange.Segment(line), WholeCut(line), result.polygons, result.errors) == SplitOutcome.Split)
        {
            result.slices.Add(new List<Vector2D>(2) { chord.A, chord.B });
        }
        return result;
    }

    static Span<LineCrossing> SortedCrossings(Polygon2D polygon, in CutLine line, Span<LineCrossing> buffer)
    {
        var range = ChordRange.Segment(line);
        var count = 0;
        foreach (var crossing in new RingCrossings(polygon.pointsList, 0, line, range)) buffer[count++] = crossing;
        for (var h = 0; h < polygon.holesList.Count; h++)
        {
            foreach (var crossing in new RingCrossings(polygon.holesList[h].pointsList, h + 1, line, range)) buffer[count++] = crossing;
        }

        var crossings = buffer[..count];
        crossings.Sort(new CrossingOrder());
        return crossings;
    }

    // Without holes every chord runs from outline to outline, and all of them can be applied in
    // one walk round the outline.
    static bool TrySplitAtOnce(Slice2D result, Polygon2D polygon, in CutLine line, ReadOnlySpan<LineCrossing> crossings)
    {
        Span<int> starts = crossings.Length <= 256 ? stackalloc int[crossings.Length / 2] : new int[crossings.Length / 2];
        var chords = 0;
        for (var i = 0; i + 1 < crossings.Length; i++)
        {
            if (!IsChord(polygon, crossings, i)) continue;
            starts[chords++] = i;
            i++;
        }
        if (chords == 0) return false;
        starts = starts[..chords];
        if (!MultiChordSplitter.TrySplit(polygon.pointsList, line, crossings, starts, result.polygons)) return false;

        foreach (var start in starts)
        {
            result.collisions.Add(crossings[start].point);
            result.collisions.Add(crossings[start + 1].point);
            AddSlice(result, crossings, start);
        }
        return true;
    }

    // A chord runs through the solid, over more than a point: in at one crossing, out at the next.
    // Two entries (or two exits) in a row only come from an outline that brushes against itself
    // within rounding; there the chord's midpoint decides.
    static bool IsChord(Polygon2D polygon, ReadOnlySpan<LineCrossing> crossings, int i)
    {
        if (i + 1 >= crossings.Length) return false;
        var from = crossings[i];
        var to = crossings[i + 1];
        if (from.point == to.point) return false;
        if (from.entering != to.entering) return from.entering;
        return polygon.PointInPoly(new Vector2D((from.point.x + to.point.x) / 2, (from.point.y + to.point.y) / 2));
    }

    // The next chord goes on from the hole this one ends in.
    static bool LinksThroughHole(Polygon2D polygon, ReadOnlySpan<LineCrossing> crossings, int i) =>
        i + 2 < crossings.Length && crossings[i + 1].ring != 0 && crossings[i + 1].ring == crossings[i + 2].ring &&
        IsChord(polygon, crossings, i + 2);

    // Chords joined through holes are one cut: from the outline, through the holes, to the outline
    // again. Opening a hole cuts nothing free, so such a run is applied only when it reaches the
    // outline at both ends; otherwise only its chords that free a tongue inside one hole apply.
    static void ApplyRun(Slice2D result, in CutLine line, ReadOnlySpan<LineCrossing> crossings, int first, int chords)
    {
        var end = first + 2 * chords;
        for (var s = first; s < end; s += 2)
        {
            result.collisions.Add(crossings[s].point);
            result.collisions.Add(crossings[s + 1].point);
        }

        var throughSolid = crossings[first].ring == 0 && crossings[end - 1].ring == 0;
        if (throughSolid)
        {
            if (chords == 1) ApplyChord(result, line, crossings, first);
            else ApplyChain(result, line, crossings, first, chords);
            return;
        }
        for (var s = first; s < end; s += 2)
        {
            if (crossings[s].ring == crossings[s + 1].ring) ApplyChord(result, line, crossings, s);
        }
    }

    static void ApplyChord(Slice2D result, in CutLine line, ReadOnlySpan<LineCrossing> crossings, int start)
    {
        var range = ChordRange.Between(crossings[start], crossings[start + 1]);
        var touches = Stretch(crossings, start, start);
        var polygons = result.polygons;
        for (int p = 0, existing = polygons.Count; p < existing; p++)
        {
            if (ChordSplitter.Split(polygons[p], line, range, touches, false, polygons, result.errors) != SplitOutcome.Split) continue;
            polygons.RemoveAt(p);
            AddSlice(result, crossings, start);
            return;
        }
    }

    // The last chord must split: only then is every hole that the chain opened cut through, and
    // no piece keeps a slit. Otherwise the chain leaves the polygon as it was. A chord in between
    // that would only shave off a sliver is skipped, the sliver staying with its neighbour.
    static void ApplyChain(Slice2D result, in CutLine line, ReadOnlySpan<LineCrossing> crossings, int first, int chords)
    {
        var polygons = result.polygons;
        var work = new List<Polygon2D>();
        var target = -1;
        var firstRange = ChordRange.Between(crossings[first], crossings[first + 1]);
        for (var p = 0; p < polygons.Count && target < 0; p++)
        {
            if (ChordSplitter.Split(polygons[p], line, firstRange, Stretch(crossings, first, first), true, work, result.errors) != SplitOutcome.None) target = p;
        }
        if (target < 0) return;

        var used = new List<int>(chords) { first };
        var pieces = new List<Polygon2D>(2);
        var last = SplitOutcome.None;
        for (var c = 1; c < chords; c++)
        {
            var start = first + 2 * c;
            var range = ChordRange.Between(crossings[start], crossings[start + 1]);
            // The last split parts the pieces along the whole chain, slits of opened holes included.
            var touches = c == chords - 1 ? Stretch(crossings, first, start) : Stretch(crossings, start, start);
            last = SplitOutcome.None;
            for (var w = 0; w < work.Count && last == SplitOutcome.None; w++)
            {
                pieces.Clear();
                last = ChordSplitter.Split(work[w], line, range, touches, true, pieces, result.errors);
                if (last == SplitOutcome.None) continue;
                work.RemoveAt(w);
                work.AddRange(pieces);
                used.Add(start);
            }
        }
        if (last != SplitOutcome.Split) return;

        polygons.RemoveAt(target);
        polygons.AddRange(work);
        foreach (var start in used) AddSlice(result, crossings, start);
    }

    // From the start of the chord at firstStart to the end of the chord at lastStart.
    static PinchSplitter.Stretch Stretch(ReadOnlySpan<LineCrossing> crossings, int firstStart, int lastStart) =>
        new(crossings[firstStart].along, crossings[lastStart + 1].along);

    static PinchSplitter.Stretch WholeCut(in CutLine line) => new(0, line.lengthSquared);

    // The chord as used: each end pushed outward by the precision, so it starts and ends just outside the solid.
    static void AddSlice(Slice2D result, ReadOnlySpan<LineCrossing> crossings, int start)
    {
        var a = crossings[start].point;
        var b = crossings[start + 1].point;
        var angle = Vector2D.Atan2(a, b);
        a.Push(angle, precision);
        b.Push(angle, -precision);
        result.slices.Add(new List<Vector2D>(2) { a, b });
    }
}
