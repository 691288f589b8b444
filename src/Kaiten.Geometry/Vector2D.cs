namespace Kaiten.Geometry;

/// <summary>
/// A point or direction of the slicing geometry. A value type, so a point copied into a piece can
/// never be moved by a change made to another piece.
/// </summary>
public struct Vector2D : IEquatable<Vector2D>
{
    public double x;
    public double y;

    public Vector2D(double x, double y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>Moves this point <paramref name="distance"/> along the direction <paramref name="angle"/> (radians).</summary>
    public void Push(double angle, double distance)
    {
        x += Math.Cos(angle) * distance;
        y += Math.Sin(angle) * distance;
    }

    /// <summary>The direction, in radians, pointing from <paramref name="b"/> towards <paramref name="a"/>.</summary>
    public static double Atan2(Vector2D a, Vector2D b) => Math.Atan2(a.y - b.y, a.x - b.x);

    public static double Distance(Vector2D a, Vector2D b)
    {
        var dx = a.x - b.x;
        var dy = a.y - b.y;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    public readonly bool Equals(Vector2D other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Vector2D other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(Vector2D a, Vector2D b) => a.Equals(b);

    public static bool operator !=(Vector2D a, Vector2D b) => !a.Equals(b);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y})");
}
