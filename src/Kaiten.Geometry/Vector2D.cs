using System.Diagnostics.Contracts;

namespace Kaiten.Geometry;

/// <summary>
/// A point or direction of the slicing geometry, in doubles. Immutable: every operation returns a
/// new point, so a point copied into a piece can never be moved by a change made to another piece,
/// and a call on a list element or a property's copy cannot silently change nothing.
/// </summary>
public readonly struct Vector2D : IEquatable<Vector2D>
{
    public readonly double x;
    public readonly double y;

    public Vector2D(double x, double y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// This point moved <paramref name="distance"/> along the direction <paramref name="angle"/>
    /// (radians): (x + cos(angle) × distance, y + sin(angle) × distance). The point itself stays
    /// where it is; this repository's analysers flag a call whose result is dropped (CA1806).
    /// </summary>
    [Pure]
    public Vector2D Push(double angle, double distance) => new(x + Math.Cos(angle) * distance, y + Math.Sin(angle) * distance);

    /// <summary>The direction, in radians, pointing from <paramref name="b"/> towards <paramref name="a"/>.</summary>
    public static double Atan2(Vector2D a, Vector2D b) => Math.Atan2(a.y - b.y, a.x - b.x);

    public static double Distance(Vector2D a, Vector2D b) => (a - b).Length;

    /// <summary>The length of this vector from the origin.</summary>
    public double Length => Math.Sqrt(x * x + y * y);

    public static double Dot(Vector2D a, Vector2D b) => a.x * b.x + a.y * b.y;

    /// <summary>The z of the cross product: positive when <paramref name="b"/> lies counter-clockwise of <paramref name="a"/>.</summary>
    public static double Cross(Vector2D a, Vector2D b) => a.x * b.y - a.y * b.x;

    public static Vector2D operator +(Vector2D a, Vector2D b) => new(a.x + b.x, a.y + b.y);

    public static Vector2D operator -(Vector2D a, Vector2D b) => new(a.x - b.x, a.y - b.y);

    public static Vector2D operator -(Vector2D a) => new(-a.x, -a.y);

    public static Vector2D operator *(Vector2D a, double s) => new(a.x * s, a.y * s);

    public static Vector2D operator *(double s, Vector2D a) => new(a.x * s, a.y * s);

    public static Vector2D operator /(Vector2D a, double s) => new(a.x / s, a.y / s);

    public bool Equals(Vector2D other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is Vector2D other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(Vector2D a, Vector2D b) => a.Equals(b);

    public static bool operator !=(Vector2D a, Vector2D b) => !a.Equals(b);

    public override string ToString() => FormattableString.Invariant($"({x}, {y})");
}
