namespace Kaiten.Geometry;

/// <summary>
/// The one walk over a ring's crossings with the cut's line: every edge, the closing one
/// included, in edge order, each corner judged once, keeping the crossings inside a stretch.
/// </summary>
/// <remarks>
/// <para>
/// Corners on the line come in runs (one corner, or an edge lying along the line), and each run is
/// decided by the ring's corners off the line on either side of it, so a touch from the left and
/// its mirror image from the right are decided alike. A run between corners on opposite sides is
/// where the ring passes through the line: one crossing, at the end of the run where the line
/// goes on into the solid.
/// </para>
/// <para>
/// Where the outline only touches the line, the run counts as the other side: the outline meets
/// the line at both ends of the run, and a chord that ends where the outline touches the line is
/// found. Where a hole only touches it, the run counts as the hole's own side: the line passes the
/// hole by, and the hole stays whole inside the piece on its side rather than opened at a point.
/// </para>
/// </remarks>
internal ref struct RingCrossings
{
    readonly List<Vector2D> ring;
    readonly int ringIndex;
    readonly CutLine line;
    readonly ChordRange range;
    readonly double startSide;
    Vector2D a;
    double aSide;
    double lastOffLine;
    bool runTouches;
    int edge;

    /// <param name="ringIndex">0 for the outline, 1 + i for hole i; a ring of fewer than 3 points has no crossings.</param>
    public RingCrossings(List<Vector2D> ring, int ringIndex, in CutLine line, in ChordRange range)
    {
        this.ring = ring;
        this.ringIndex = ringIndex;
        this.line = line;
        this.range = range;
        var count = ring.Count;
        edge = count;
        if (count < 3) return;

        a = ring[0];
        var side = line.Side(a);
        if (side != 0)
        {
            lastOffLine = side;
        }
        else
        {
            var before = count - 1;
            while (before > 0 && line.Side(ring[before]) == 0) before--;
            // A ring lying wholly on the line has no side to cross to.
            if (before == 0) return;
            lastOffLine = line.Side(ring[before]);
            side = RunSide(before + 1);
        }
        startSide = aSide = side;
        edge = -1;
    }

    public LineCrossing Current { get; private set; }

    public readonly RingCrossings GetEnumerator() => this;

    public bool MoveNext()
    {
        var count = ring.Count;
        while (++edge < count)
        {
            var last = edge + 1 == count;
            var b = last ? ring[0] : ring[edge + 1];
            double bSide;
            if (last)
            {
                bSide = startSide;
            }
            else
            {
                bSide = line.Side(b);
                if (bSide != 0) lastOffLine = bSide;
                // The first corner of a run on the line decides the side of the whole run.
                else bSide = aSide == 0 ? aSide : RunSide(edge + 1);
            }
            var crossed = line.TryCross(a, aSide, b, bSide, out var crossing) && range.Contains(crossing);
            var atRun = aSide == 0 || bSide == 0;
            a = b;
            aSide = bSide;
            if (!crossed) continue;
            crossing.ring = ringIndex;
            crossing.edge = edge;
            crossing.touch = atRun && runTouches;
            Current = crossing;
            return true;
        }
        return false;
    }

    // The signed zero that the run on the line starting at corner `first` counts as, the ring's
    // last corner off the line lying before it. Where the ring passes through, the one crossing
    // must lie at the end of the run where the line goes on into the solid: the solid lies left of
    // the ring, so that is its last corner when the ring runs along the cut, else its first.
    double RunSide(int first)
    {
        var count = ring.Count;
        var last = first % count;
        var next = (last + 1) % count;
        var after = line.Side(ring[next]);
        while (after == 0)
        {
            last = next;
            next = (next + 1) % count;
            after = line.Side(ring[next]);
        }
        var before = lastOffLine;
        runTouches = (before > 0) == (after > 0);
        if (runTouches)
        {
            var touchesFromLeft = before > 0;
            return touchesFromLeft == (ringIndex == 0) ? -0.0 : 0.0;
        }
        var withTheCut = line.Along(ring[last]) >= line.Along(ring[first % count]);
        return withTheCut ? 0.0 : -0.0;
    }
}
