namespace Kaiten.Geometry;

/// <summary>
/// A stretch of the cut's line, ends included, in the order of <see cref="CrossingOrder"/>. A
/// chord is found again in a piece by the exact place of its two crossings, which the piece's
/// edges reproduce bit for bit, so no distance tolerance can pick up a neighbouring crossing.
/// </summary>
internal readonly struct ChordRange
{
    readonly double fromAlong;
    readonly double fromKey;
    readonly double toAlong;
    readonly double toKey;

    ChordRange(double fromAlong, double fromKey, double toAlong, double toKey)
    {
        this.fromAlong = fromAlong;
        this.fromKey = fromKey;
        this.toAlong = toAlong;
        this.toKey = toKey;
    }

    public static ChordRange Between(in LineCrossing from, in LineCrossing to) => new(from.along, from.key, to.along, to.key);

    /// <summary>The whole cut segment, its ends taken within the line's band, as its sides are.</summary>
    public static ChordRange Segment(in CutLine line) =>
        new(-line.endBand, double.NegativeInfinity, line.lengthSquared + line.endBand, double.PositiveInfinity);

    /// <summary>Whether the crossing lies strictly between the stretch's ends, not at either.</summary>
    public bool Between(in LineCrossing crossing) => crossing.along > fromAlong && crossing.along < toAlong;

    public bool Contains(in LineCrossing crossing) =>
        (crossing.along > fromAlong || (crossing.along == fromAlong && crossing.key >= fromKey)) &&
        (crossing.along < toAlong || (crossing.along == toAlong && crossing.key <= toKey));
}
