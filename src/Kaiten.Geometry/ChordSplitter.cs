namespace Kaiten.Geometry;

/// <summary>
/// Splits one polygon along one stretch of the cut's line. The crossings inside the stretch decide
/// the case: two on the outline split the outline, two on one hole cut a tongue of solid free
/// inside that hole, one on the outline and one on a hole open that hole into the outline.
/// </summary>
internal static class ChordSplitter
{
    /// <param name="touches">Where on the line the halves may touch themselves and must be parted into lobes.</param>
    /// <param name="report">Where odd chords are reported; they cut nothing.</param>
    public static SplitOutcome Split(Polygon2D polygon, in CutLine line, in ChordRange range, in PinchSplitter.Stretch touches,
        bool mayOpenHoles, List<Polygon2D> into, Slice2D report)
    {
        var census = Census.Take(polygon, line, range);
        if (census.holes == 0 || census.outline >= 2) return SplitWithoutHoles(polygon, line, census, touches, into, report);
        if (census.total != 2) return SplitOutcome.None;
        if (census.outline == 0 && census.first.ring == census.second.ring) return SplitInsideHole(polygon, line, census, into);
        if (census.outline == 1 && mayOpenHoles) return OpenHole(polygon, census, into);
        return SplitOutcome.None;
    }

    public static SplitOutcome SplitWithoutHoles(Polygon2D polygon, in CutLine line, in ChordRange range, in PinchSplitter.Stretch touches,
        List<Polygon2D> into, Slice2D report) =>
        SplitWithoutHoles(polygon, line, Census.Take(polygon, line, range), touches, into, report);

    static SplitOutcome SplitWithoutHoles(Polygon2D polygon, in CutLine line, in Census census, in PinchSplitter.Stretch touches,
        List<Polygon2D> into, Slice2D report)
    {
        if (census.holes > 0)
        {
            report.ReportError("Slice Intersect Holes (Point Slicer?)");
            return SplitOutcome.None;
        }
        if (census.outline == 3)
        {
            report.ReportError("Linear Slice with 3 points");
            return SplitOutcome.None;
        }
        if (census.outline != 2) return SplitOutcome.None;

        RingBuilder.Halves(polygon.pointsList, census.first, census.second, out var outer, out var inner);
        if (PinchSplitter.MayPinch(outer, line, touches) || PinchSplitter.MayPinch(inner, line, touches))
        {
            return SplitPinched(polygon, line, touches, outer, inner, into);
        }

        var minimumArea = line.minimumArea;
        // A piece that is only a sliver means the chord ran along the outline: nothing was cut.
        if (!RingBuilder.IsSolid(outer, minimumArea) || !RingBuilder.IsSolid(inner, minimumArea)) return SplitOutcome.None;

        var first = Polygon2D.Adopting(outer);
        var second = Polygon2D.Adopting(inner);
        foreach (var hole in polygon.holesList)
        {
            if (!line.TryProbe(hole.pointsList, out var probe)) continue;
            (Math2D.PointInPoly(probe, outer) ? first : second).holesList.Add(hole.Copy());
        }
        into.Add(first);
        into.Add(second);
        return SplitOutcome.Split;
    }

    // The rare split through a corner that leaves a half touching itself on the line: each half
    // falls into its lobes, and slivers (lobes lying along an edge) are dropped.
    static SplitOutcome SplitPinched(Polygon2D polygon, in CutLine line, in PinchSplitter.Stretch touches,
        List<Vector2D> outer, List<Vector2D> inner, List<Polygon2D> into)
    {
        var minimumArea = line.minimumArea;
        var rings = new List<List<Vector2D>>();
        PinchSplitter.Split(outer, line, touches, rings);
        rings.RemoveAll(ring => !RingBuilder.IsSolid(ring, minimumArea));
        var outerPieces = rings.Count;
        PinchSplitter.Split(inner, line, touches, rings);
        rings.RemoveAll(ring => !RingBuilder.IsSolid(ring, minimumArea));
        if (outerPieces == 0 || rings.Count == outerPieces) return SplitOutcome.None;

        var pieces = rings.ConvertAll(Polygon2D.Adopting);
        foreach (var hole in polygon.holesList)
        {
            if (!line.TryProbe(hole.pointsList, out var probe)) continue;
            pieces.Find(piece => Math2D.PointInPoly(probe, piece.pointsList))?.holesList.Add(hole.Copy());
        }
        into.AddRange(pieces);
        return SplitOutcome.Split;
    }

    // The hole's outline, cut twice, gives the tongue of solid that the chord frees and the hole
    // grown by that tongue's place; the smaller is the tongue.
    static SplitOutcome SplitInsideHole(Polygon2D polygon, in CutLine line, in Census census, List<Polygon2D> into)
    {
        var holeIndex = census.first.ring - 1;
        RingBuilder.Halves(polygon.holesList[holeIndex].pointsList, census.first, census.second, out var outer, out var inner);
        var minimumArea = line.minimumArea;
        if (!RingBuilder.IsSolid(outer, minimumArea) || !RingBuilder.IsSolid(inner, minimumArea)) return SplitOutcome.None;

        var outerArea = Math2D.SignedArea(outer);
        var innerArea = Math2D.SignedArea(inner);
        var (tongueRing, grownHoleRing) = Math.Abs(outerArea) >= Math.Abs(innerArea) ? (inner, outer) : (outer, inner);
        if (Math2D.SignedArea(tongueRing) < 0) tongueRing.Reverse();
        if (Math2D.SignedArea(grownHoleRing) > 0) grownHoleRing.Reverse();

        var body = Polygon2D.Adopting(new List<Vector2D>(polygon.pointsList));
        var tongue = Polygon2D.Adopting(tongueRing);
        for (var i = 0; i < polygon.holesList.Count; i++)
        {
            if (i == holeIndex)
            {
                body.holesList.Add(Polygon2D.Adopting(grownHoleRing));
                continue;
            }
            var hole = polygon.holesList[i];
            if (!line.TryProbe(hole.pointsList, out var probe)) continue;
            (Math2D.PointInPoly(probe, tongueRing) ? tongue : body).holesList.Add(hole.Copy());
        }
        into.Add(body);
        into.Add(tongue);
        return SplitOutcome.Split;
    }

    static SplitOutcome OpenHole(Polygon2D polygon, in Census census, List<Polygon2D> into)
    {
        var onOutline = census.first.ring == 0 ? census.first : census.second;
        var onHole = census.first.ring == 0 ? census.second : census.first;
        var holeIndex = onHole.ring - 1;
        var ring = RingBuilder.Spliced(polygon.pointsList, onOutline, polygon.holesList[holeIndex].pointsList, onHole);

        var opened = Polygon2D.Adopting(ring);
        for (var i = 0; i < polygon.holesList.Count; i++)
        {
            if (i != holeIndex) opened.holesList.Add(polygon.holesList[i].Copy());
        }
        into.Add(opened);
        return SplitOutcome.Opened;
    }

    /// <summary>The crossings of a polygon's rings inside one stretch of the line.</summary>
    struct Census
    {
        public int outline;
        public int holes;
        public LineCrossing first;
        public LineCrossing second;

        public readonly int total => outline + holes;

        public static Census Take(Polygon2D polygon, in CutLine line, in ChordRange range)
        {
            var census = new Census();
            census.Count(polygon.pointsList, 0, line, range);
            for (var i = 0; i < polygon.holesList.Count; i++) census.Count(polygon.holesList[i].pointsList, i + 1, line, range);
            return census;
        }

        void Count(List<Vector2D> ring, int ringIndex, in CutLine line, in ChordRange range)
        {
            foreach (var crossing in new RingCrossings(ring, ringIndex, line, range))
            {
                // Where the ring only touches the chord on its way, the chord goes on through: the
                // halves are parted there as lobes.
                if (crossing.touch && range.Between(crossing)) continue;
                if (total == 0) first = crossing;
                else if (total == 1) second = crossing;
                if (ringIndex == 0) outline++;
                else holes++;
            }
        }
    }
}
