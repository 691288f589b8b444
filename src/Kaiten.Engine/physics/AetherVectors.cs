/*
 * Carries values across the border to Aether: vectors are copied component by component with no
 * change of unit or axis, so only angles need a factor.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kaiten.Engine.Physics;

/// <summary>Conversions between the engine's vectors and degrees and Aether's vectors and radians.</summary>
internal static class AetherVectors
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>Rotates counter-clockwise by <paramref name="radians"/>.</summary>
    public static AVector2 Rotate(AVector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new AVector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <summary>
    /// The same turn for the engine's vectors, with which ColliderPlacement.Move brings scaled
    /// points into the body's frame; at π/2 radians (1, 0) becomes about (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }
}
