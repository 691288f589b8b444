namespace Kaiten.Geometry;

/// <summary>An axis-aligned rectangle, the quick reject before any crossing is computed.</summary>
public readonly struct Rect2D
{
    public readonly double xMin;
    public readonly double yMin;
    public readonly double xMax;
    public readonly double yMax;

    public Rect2D(double xMin, double yMin, double xMax, double yMax)
    {
        this.xMin = xMin;
        this.yMin = yMin;
        this.xMax = xMax;
        this.yMax = yMax;
    }

    public static Rect2D Of(Pair2D segment) => new(
        Math.Min(segment.A.x, segment.B.x), Math.Min(segment.A.y, segment.B.y),
        Math.Max(segment.A.x, segment.B.x), Math.Max(segment.A.y, segment.B.y));

    /// <summary>True when the rectangles share at least one point; touching edges count.</summary>
    public bool Overlaps(Rect2D other) =>
        xMin <= other.xMax && other.xMin <= xMax && yMin <= other.yMax && other.yMin <= yMax;
}
