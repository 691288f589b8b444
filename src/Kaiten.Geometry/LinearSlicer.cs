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
    /// through its solid. The polygon is left as it was, whichever way its rings are wound. An
    /// empty <see cref="Slice2D.polygons"/> means nothing was cut.
    /// </summary>
    public static Slice2D Slice(Polygon2D polygon, Pair2D cut) => Slice(polygon, cut, new Slice2D(Slice2DType.Linear), Check.None);

    /// <summary>The same split, written into <paramref name="result"/> (fresh, as made) and returned.</summary>
    public static TResult Slice<TResult>(Polygon2D polygon, Pair2D cut, TResult result) where TResult : Slice2D =>
        Slice(polygon, cut, result, Check.None);

    /// <summary>
    /// Splits <paramref name="polygon"/> by one chord whose ends should lie just outside the solid;
    /// an end inside it is reported (<see cref="SliceError.ChordEndInside"/>) and the chord still
    /// cuts what it runs through. A chord from the outline into a hole, or from one hole to
    /// another, cuts nothing free on its own, so it leaves the polygon whole with every hole where it was.
    /// </summary>
    public static Slice2D SingleSlice(Polygon2D polygon, Pair2D chord)
    {
        var result = new Slice2D(Slice2DType.Linear);
        if (polygon.pointsList.Count >= 3 && (polygon.PointInPoly(chord.A) || polygon.PointInPoly(chord.B)))
        {
            result.ReportError(SliceError.ChordEndInside);
        }
        return Slice(polygon, chord, result, Check.None);
    }

    /// <summary>
    /// Splits the outline of <paramref name="polygon"/> by a chord that must cross it twice and no
    /// hole: a chord across a hole (<see cref="SliceError.ChordCrossesHole"/>) or with three
    /// crossings (<see cref="SliceError.ThreeCrossings"/>) is reported and cuts nothing.
    /// </summary>
    public static Slice2D SliceWithoutHoles(Polygon2D polygon, Pair2D chord) =>
        Slice(polygon, chord, new Slice2D(Slice2DType.Linear), Check.TwoCrossingsNoHoles);

    enum Check
    {
        None,
        TwoCrossingsNoHoles,
    }

    static TResult Slice<TResult>(Polygon2D polygon, Pair2D cut, TResult result, Check check) where TResult : Slice2D
    {
        result.slice.Add(cut.A);
        result.slice.Add(cut.B);
        if (polygon.pointsList.Count < 3) return result;
        var bounds = polygon.GetBounds();
        if (!Rect2D.Of(cut).Overlaps(bounds)) return result;
        if (Vector2D.Distance(cut.A, cut.B) < precision) return result;

        polygon = polygon.Wound();
        var line = new CutLine(cut, bounds);
        var points = polygon.pointsList.Count;
        foreach (var hole in polygon.holesList) points += hole.pointsList.Count;
        // Each edge crosses the line at most once.
        Span<LineCrossing> buffer = points <= StackCrossings ? stackalloc LineCrossing[points] : new LineCrossing[points];
        ReadOnlySpan<LineCrossing> crossings = SortedCrossings(polygon, line, buffer);
        if (check == Check.TwoCrossingsNoHoles && !HasTwoCrossingsAndNoHoles(crossings, result)) return result;

        var chords = ChordWalk.ChordList();
        var i = 0;
        while (i + 1 < crossings.Length)
        {
            if (!IsChord(polygon, crossings, i))
            {
                i++;
                continue;
            }
            var first = i;
            var count = 1;
            while (LinksThroughHole(polygon, crossings, i))
            {
                i += 2;
                count++;
            }
            TakeRun(result, crossings, first, count, chords);
            i += 2;
        }
        if (ChordWalk.TrySplit(polygon, line, crossings, chords, result.polygons))
        {
            foreach (var start in chords) AddSlice(result, crossings, start);
        }
        return result;
    }

    static bool HasTwoCrossingsAndNoHoles(ReadOnlySpan<LineCrossing> crossings, Slice2D result)
    {
        foreach (var crossing in crossings)
        {
            if (crossing.ring == 0) continue;
            result.ReportError(SliceError.ChordCrossesHole);
            return false;
        }
        if (crossings.Length == 3) result.ReportError(SliceError.ThreeCrossings);
        return crossings.Length == 2;
    }

    static Span<LineCrossing> SortedCrossings(Polygon2D polygon, in CutLine line, Span<LineCrossing> buffer)
    {
        var count = 0;
        foreach (var crossing in new RingCrossings(polygon.pointsList, 0, line)) buffer[count++] = crossing;
        for (var h = 0; h < polygon.holesList.Count; h++)
        {
            foreach (var crossing in new RingCrossings(polygon.holesList[h].pointsList, h + 1, line)) buffer[count++] = crossing;
        }

        var crossings = buffer[..count];
        // A cut through a fish crosses it a handful of times: sorting those in place beats the library's sort.
        if (count <= 16) InsertionSort(crossings);
        else crossings.Sort(new CrossingOrder());
        JoinRoundingApart(crossings, line);
        return crossings;
    }

    static void InsertionSort(Span<LineCrossing> crossings)
    {
        var order = new CrossingOrder();
        for (var i = 1; i < crossings.Length; i++)
        {
            var item = crossings[i];
            var j = i - 1;
            for (; j >= 0 && order.Compare(crossings[j], item) > 0; j--) crossings[j + 1] = crossings[j];
            crossings[j + 1] = item;
        }
    }

    // Two edges that cross the line closer together than the crossings' own rounding (the walls of
    // a notch a hair wide there) may come out in either order, or at the same point and place in
    // no order at all, and differently for the two ways round the cut. They are one place: both
    // take the same point, and the one that keeps the line passing in and out of the solid in turn
    // goes first. A notch so narrow then leaves a spike of no width, which the walk drops, and the
    // cut is the same either way round.
    static void JoinRoundingApart(Span<LineCrossing> crossings, in CutLine line)
    {
        for (var i = 0; i + 1 < crossings.Length; i++)
        {
            ref var a = ref crossings[i];
            ref var b = ref crossings[i + 1];
            if (a.entering == b.entering || b.along - a.along > line.crossingRounding) continue;
            if (a.point != b.point)
            {
                var point = First(a.point, b.point);
                var along = line.Along(point);
                a.point = b.point = point;
                a.along = b.along = along;
            }
            // In and out in turn with the neighbours: the first of the two opposite to the crossing
            // before it, or, first of all, the second opposite to the one after it.
            var firstEntering = i > 0 ? !crossings[i - 1].entering : i + 2 < crossings.Length ? crossings[i + 2].entering : a.entering;
            if (a.entering != firstEntering) (a, b) = (b, a);
            i++;
        }
    }

    static Vector2D First(Vector2D a, Vector2D b) => a.x < b.x || (a.x == b.x && a.y <= b.y) ? a : b;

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
    // again. Opening a hole cuts nothing free, so such a run is taken whole only when it reaches
    // the outline at both ends; otherwise only its chords that free a tongue inside one hole count.
    static void TakeRun(Slice2D result, ReadOnlySpan<LineCrossing> crossings, int first, int count, List<int> chords)
    {
        var end = first + 2 * count;
        for (var s = first; s < end; s += 2)
        {
            result.collisions.Add(crossings[s].point);
            result.collisions.Add(crossings[s + 1].point);
        }
        var throughSolid = crossings[first].ring == 0 && crossings[end - 1].ring == 0;
        for (var s = first; s < end; s += 2)
        {
            if (throughSolid || crossings[s].ring == crossings[s + 1].ring) chords.Add(s);
        }
    }

    // The chord as used: each end pushed outward by the precision, so it starts and ends just outside the solid.
    static void AddSlice(Slice2D result, ReadOnlySpan<LineCrossing> crossings, int start)
    {
        var a = crossings[start].point;
        var b = crossings[start + 1].point;
        var angle = Vector2D.Atan2(a, b);
        result.slices.Add(new List<Vector2D>(2) { a.Push(angle, precision), b.Push(angle, -precision) });
    }
}
