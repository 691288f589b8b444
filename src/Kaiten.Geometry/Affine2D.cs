using System.Numerics;

namespace Kaiten.Geometry;

/// <summary>
/// A 2D affine transform in doubles, laid out like <see cref="Matrix3x2"/> (row vectors:
/// x' = x·m11 + y·m21 + m31, y' = x·m12 + y·m22 + m32), so an object's local-to-world matrix
/// carries over as it is while the slicing arithmetic keeps double precision.
/// </summary>
public readonly struct Affine2D
{
    public readonly double m11;
    public readonly double m12;
    public readonly double m21;
    public readonly double m22;
    public readonly double m31;
    public readonly double m32;

    public Affine2D(double m11, double m12, double m21, double m22, double m31, double m32)
    {
        this.m11 = m11;
        this.m12 = m12;
        this.m21 = m21;
        this.m22 = m22;
        this.m31 = m31;
        this.m32 = m32;
    }

    public static Affine2D Identity => new(1, 0, 0, 1, 0, 0);

    public static Affine2D From(Matrix3x2 m) => new(m.M11, m.M12, m.M21, m.M22, m.M31, m.M32);

    /// <summary>Scale, then a counter-clockwise rotation in degrees, then the move, as an object's transform applies them.</summary>
    public static Affine2D FromTransform(Vector2D position, double rotationDegrees, Vector2D scale)
    {
        var radians = rotationDegrees * Math.PI / 180.0;
        var cos = Math.Cos(radians);
        var sin = Math.Sin(radians);
        return new Affine2D(scale.x * cos, scale.x * sin, -scale.y * sin, scale.y * cos, position.x, position.y);
    }

    public double Determinant => m11 * m22 - m12 * m21;

    public Vector2D Apply(Vector2D p) => new(p.x * m11 + p.y * m21 + m31, p.x * m12 + p.y * m22 + m32);

    /// <summary>The inverse; a collapsed transform (zero scale) has none and yields the identity.</summary>
    public Affine2D Inverse()
    {
        var det = Determinant;
        if (det == 0 || !double.IsFinite(det)) return Identity;
        var i11 = m22 / det;
        var i12 = -m12 / det;
        var i21 = -m21 / det;
        var i22 = m11 / det;
        return new Affine2D(i11, i12, i21, i22, -(m31 * i11 + m32 * i21), -(m31 * i12 + m32 * i22));
    }
}
