namespace Kaiten.Geometry;

/// <summary>
/// The line through a cut, with the two measures the split works in: which side of the line a
/// point lies on, and how far along the cut it is.
/// </summary>
/// <remarks>
/// <para>
/// A point within rounding of the line counts as on it. Every measure is taken from the cut's
/// start, and the band of the line is a share of the polygon's own size (never finer than the
/// coordinates there can tell apart, nor than the rounding of a side measured from a start
/// thousands of sizes away), so the same cut of the same polygon gives the same pieces anywhere:
/// far from the origin the pieces are the translate of those at the origin. The band is kept to
/// rounding on purpose: a wider one would also pull real corners a hair off the line onto it,
/// folding the outline there.
/// </para>
/// <para>
/// Which side a corner on the line counts as is up to the walk over a ring (see
/// <see cref="RingCrossings"/>): it passes the side as a signed zero, −0 for right and +0 for left.
/// </para>
/// </remarks>
internal readonly struct CutLine
{
    // The band of the line, as a share of the polygon's size: a few thousand times the rounding of one product.
    const double OnLineShare = 1e-12;

    // Far from the origin the band is never finer than this many steps between neighbouring
    // coordinates there: the point of the line the measures start from, and every crossing
    // computed, is rounded to those steps.
    const double OnLineSteps = 4;

    // The rounding of a side as a share of its distance from the cut's start: a few units in the last place.
    const double ProductRounding = 1e-15;

    const double UnitRoundoff = 1.1102230246251565e-16;

    readonly double baseX;
    readonly double baseY;
    readonly double dirX;
    readonly double dirY;
    readonly double onLine;
    public readonly double length;

    /// <summary>How far apart along the line (in places) two crossings computed for the same point may come out.</summary>
    public readonly double crossingRounding;

    // The places of the cut's start and end along the line, each reaching out by the line's band.
    readonly double startAlong;
    readonly double endAlong;

    /// <param name="cut">The cut; its direction is the line's.</param>
    /// <param name="bounds">The bounds of the polygon being cut, which set the scale of the band.</param>
    public CutLine(Pair2D cut, Rect2D bounds)
    {
        dirX = cut.B.x - cut.A.x;
        dirY = cut.B.y - cut.A.y;
        var lengthSquared = dirX * dirX + dirY * dirY;
        length = Math.Sqrt(lengthSquared);
        // Measured from the cut's start, which lies on the line exactly: a point near it is
        // subtracted without rounding, wherever the two lie.
        baseX = cut.A.x;
        baseY = cut.A.y;

        var size = Math.Max(bounds.xMax - bounds.xMin, bounds.yMax - bounds.yMin);
        var magnitude = Math.Max(Math.Max(Math.Abs(bounds.xMin), Math.Abs(bounds.xMax)), Math.Max(Math.Abs(bounds.yMin), Math.Abs(bounds.yMax)));
        var band = Math.Max(OnLineShare * size, OnLineSteps * (Math.BitIncrement(magnitude) - magnitude));
        // A cut starting thousands of times the polygon's size away rounds its sides by more than that.
        band = Math.Max(band, ProductRounding * Reach(bounds, cut.A));
        onLine = band * length;
        crossingRounding = length * (OnLineSteps * (Math.BitIncrement(magnitude) - magnitude) + 16 * UnitRoundoff * size);
        startAlong = -onLine;
        endAlong = lengthSquared + onLine;
    }

    /// <summary>Positive left of the line, 0 on it, negative right (scaled by the cut's length).</summary>
    public double Side(Vector2D p)
    {
        var side = RawSide(p);
        return Math.Abs(side) <= onLine ? 0 : side;
    }

    /// <summary>Whether a place along the line lies on the cut segment, its ends taken within the line's band, as its sides are.</summary>
    public bool OnSegment(double along) => along >= startAlong && along <= endAlong;

    public double Along(Vector2D p) => dirX * (p.x - baseX) + dirY * (p.y - baseY);

    /// <summary>
    /// The point of a hole farthest from the line, or false when the hole lies on the line and has
    /// no area. A hole the chords do not cross lies wholly in one piece, and that point is off
    /// every piece's boundary, so testing it alone tells which piece.
    /// </summary>
    public bool TryProbe(List<Vector2D> hole, out Vector2D probe)
    {
        probe = default;
        var farthest = 0.0;
        foreach (var p in hole)
        {
            var distance = Math.Abs(Side(p));
            if (distance <= farthest) continue;
            farthest = distance;
            probe = p;
        }
        return farthest > 0;
    }

    /// <summary>Whether every point of the ring lies on the line: a ring too thin to stand, whatever its length.</summary>
    public bool Holds(List<Vector2D> ring)
    {
        foreach (var p in ring)
        {
            if (Side(p) != 0) return false;
        }
        return true;
    }

    /// <summary>A side that counts as right: negative, or −0 for a point on the line taken as right.</summary>
    public static bool IsRight(double side) => double.IsNegative(side);

    /// <summary>
    /// The crossing of the edge p→q, given the sides of its ends, or false when both ends lie on
    /// the same side. The point is computed from the right-hand end towards the other, so the same
    /// edge gives the same bits whichever way it is walked; an end on the line is the point itself.
    /// </summary>
    public bool TryCross(Vector2D p, double sideP, Vector2D q, double sideQ, out LineCrossing crossing)
    {
        var pRight = IsRight(sideP);
        if (pRight == IsRight(sideQ))
        {
            crossing = default;
            return false;
        }

        Vector2D right, left;
        double rightSide, leftSide;
        if (pRight)
        {
            right = p;
            rightSide = sideP;
            left = q;
            leftSide = sideQ;
        }
        else
        {
            right = q;
            rightSide = sideQ;
            left = p;
            leftSide = sideP;
        }

        Vector2D point;
        if (leftSide == 0) point = left;
        else if (rightSide == 0) point = right;
        else
        {
            var f = rightSide / (rightSide - leftSide);
            point = new Vector2D(right.x + (left.x - right.x) * f, right.y + (left.y - right.y) * f);
        }

        var along = Along(point);
        crossing = new LineCrossing
        {
            point = point,
            along = along,
            // Where the crossing slides as the line moves a hair off the corner it treats as lying
            // beside it: to the right, or for a corner on the line taken as right, to the left.
            key = rightSide == 0 ? (Along(left) - along) / leftSide : (Along(right) - along) / -rightSide,
            entering = !pRight,
        };
        return true;
    }

    double RawSide(Vector2D p) => dirX * (p.y - baseY) - dirY * (p.x - baseX);

    // The farthest the polygon's bounds reach from the cut's start, along either axis.
    static double Reach(Rect2D bounds, Vector2D from) =>
        Math.Max(Math.Max(Math.Abs(bounds.xMin - from.x), Math.Abs(bounds.xMax - from.x)),
            Math.Max(Math.Abs(bounds.yMin - from.y), Math.Abs(bounds.yMax - from.y)));
}
