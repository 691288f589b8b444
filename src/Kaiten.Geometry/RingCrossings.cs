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
/// Where a ring only touches the line and the solid wraps round the touch (a notch of the outline
/// or a corner of a hole reaching the line from one side), the run counts as the other side: the
/// ring meets the line at both ends of the run, and the chords along the line end there. A hole
/// touching the line along an edge so opens into the piece on its side as a notch; a hole
/// touching it at one corner comes back as a hole of that piece, meeting its edge at that corner
/// (see <see cref="ChordWalk"/>). Where only a tip of solid reaches the line, the run keeps its
/// ring's side: the line passes it by.
/// </para>
/// </remarks>
internal ref struct RingCrossings
{
    readonly List<Vector2D> ring;
    readonly int ringIndex;
    readonly CutLine line;
    readonly double startSide;
    Vector2D a;
    double aSide;
    double lastOffLine;
    Vector2D lastOffLinePoint;
    int edge;

    /// <param name="ringIndex">0 for the outline, 1 + i for hole i; a ring of fewer than 3 points has no crossings.</param>
    public RingCrossings(List<Vector2D> ring, int ringIndex, in CutLine line)
    {
        this.ring = ring;
        this.ringIndex = ringIndex;
        this.line = line;
        var count = ring.Count;
        edge = count;
        if (count < 3) return;

        a = ring[0];
        var side = line.Side(a);
        if (side != 0)
        {
            lastOffLine = side;
            lastOffLinePoint = a;
        }
        else
        {
            var before = count - 1;
            while (before > 0 && line.Side(ring[before]) == 0) before--;
            // A ring lying wholly on the line has no side to cross to.
            if (before == 0) return;
            lastOffLine = line.Side(ring[before]);
            lastOffLinePoint = ring[before];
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
                if (bSide != 0)
                {
                    lastOffLine = bSide;
                    lastOffLinePoint = b;
                }
                // The first corner of a run on the line decides the side of the whole run.
                else bSide = aSide == 0 ? aSide : RunSide(edge + 1);
            }
            var crossed = line.TryCross(a, aSide, b, bSide, out var crossing) && line.OnSegment(crossing.along);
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
        if ((before > 0) == (after > 0))
        {
            // A touch. Where the ring turns right onto the line the solid wraps round the touch,
            // and the line runs through solid on both sides of it: the run counts as the other
            // side, so the chords end there. Where it turns left only a tip of solid reaches the
            // line, which passes it by: the run keeps the ring's own side.
            var wrapped = Turn(lastOffLinePoint, ring[first % count], ring[(first + 1) % count]) < 0;
            return (before > 0) == wrapped ? -0.0 : 0.0;
        }
        var withTheCut = line.Along(ring[last]) >= line.Along(ring[first % count]);
        return withTheCut ? 0.0 : -0.0;
    }

    static double Turn(Vector2D a, Vector2D b, Vector2D c) => (b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x);
}
