namespace Kaiten.Geometry;

/// <summary>
/// The line through a cut, with the two measures the split works in: which side of the line a
/// point lies on, and how far along the cut it is.
/// </summary>
/// <remarks>
/// A point within rounding of the line counts as on it, and on the line counts as left. Because
/// every vertex is judged by that one rule, a cut through a vertex yields one crossing (the vertex
/// itself), a cut along an edge yields none on that edge, and the crossings a piece inherits are
/// found again exactly where they were made. The margin is kept to rounding on purpose: a wider
/// one would also pull real corners a hair off the line onto it, folding the outline there.
/// </remarks>
internal readonly struct CutLine
{
    // Relative to the size of the numbers involved: a few thousand times the rounding of one product.
    const double OnLineScale = 1e-12;

    readonly double baseX;
    readonly double baseY;
    readonly double dirX;
    readonly double dirY;
    readonly double onLine;
    public readonly double length;
    public readonly double lengthSquared;

    /// <param name="cut">The cut; its start is where places along the line are measured from.</param>
    /// <param name="offset">Moves the line sideways (to the left when positive) by this distance.</param>
    public CutLine(Pair2D cut, double offset = 0)
    {
        dirX = cut.B.x - cut.A.x;
        dirY = cut.B.y - cut.A.y;
        lengthSquared = dirX * dirX + dirY * dirY;
        length = Math.Sqrt(lengthSquared);
        var shift = length > 0 ? offset / length : 0;
        baseX = cut.A.x - dirY * shift;
        baseY = cut.A.y + dirX * shift;
        onLine = OnLineScale * (1 + Math.Abs(cut.A.x) + Math.Abs(cut.A.y) + length) * length;
    }

    /// <summary>Positive left of the line, 0 on it, negative right (scaled by the cut's length).</summary>
    public double Side(Vector2D p)
    {
        var side = RawSide(p);
        return Math.Abs(side) <= onLine ? 0 : side;
    }

    /// <summary>Signed distance from the line, with no snapping.</summary>
    public double Distance(Vector2D p) => length > 0 ? RawSide(p) / length : 0;

    public double Along(Vector2D p) => dirX * (p.x - baseX) + dirY * (p.y - baseY);

    /// <summary>
    /// The crossing of the edge p→q, given the sides of its ends, or false when both ends lie on
    /// the same side. The point is computed from the right-hand end towards the other, so the same
    /// edge gives the same bits whichever way it is walked.
    /// </summary>
    public bool TryCross(Vector2D p, double sideP, Vector2D q, double sideQ, out LineCrossing crossing)
    {
        var pRight = sideP < 0;
        if (pRight == sideQ < 0)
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
        if (leftSide == 0)
        {
            point = left;
        }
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
            key = (Along(right) - along) / -rightSide,
            entering = !pRight,
        };
        return true;
    }

    double RawSide(Vector2D p) => dirX * (p.y - baseY) - dirY * (p.x - baseX);
}
