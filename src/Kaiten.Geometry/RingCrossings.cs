namespace Kaiten.Geometry;

/// <summary>
/// The one walk over a ring's crossings with the cut's line: every edge, the closing one
/// included, in edge order, each corner judged once, keeping the crossings inside a stretch.
/// </summary>
internal ref struct RingCrossings
{
    readonly List<Vector2D> ring;
    readonly int ringIndex;
    readonly CutLine line;
    readonly ChordRange range;
    readonly Vector2D start;
    readonly double startSide;
    Vector2D a;
    double aSide;
    int edge;

    /// <param name="ringIndex">0 for the outline, 1 + i for hole i; a ring of fewer than 3 points has no crossings.</param>
    public RingCrossings(List<Vector2D> ring, int ringIndex, in CutLine line, in ChordRange range)
    {
        this.ring = ring;
        this.ringIndex = ringIndex;
        this.line = line;
        this.range = range;
        edge = ring.Count < 3 ? ring.Count : -1;
        if (ring.Count < 3) return;
        start = ring[0];
        startSide = line.Side(start);
        a = start;
        aSide = startSide;
    }

    public LineCrossing Current { get; private set; }

    public readonly RingCrossings GetEnumerator() => this;

    public bool MoveNext()
    {
        var points = ring.Count;
        while (++edge < points)
        {
            var last = edge + 1 == points;
            var b = last ? start : ring[edge + 1];
            var bSide = last ? startSide : line.Side(b);
            var crossed = line.TryCross(a, aSide, b, bSide, out var crossing) && range.Contains(crossing);
            a = b;
            aSide = bSide;
            if (!crossed) continue;
            crossing.ring = ringIndex;
            crossing.edge = edge;
            Current = crossing;
            return true;
        }
        return false;
    }
}
