using System.Numerics;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Where a collider's local shape sits on the body that carries it: first scaled by the collider
/// object's lossy scale, then turned and shifted into the body's frame (both zero when the
/// collider sits on the body's own object).
/// </summary>
internal readonly record struct ColliderPlacement(Vector2 Scale, float Radians, Vector2 Origin)
{
    // Placements recomputed from transforms every step differ by rounding; only a real change rebuilds shapes.
    const float Tolerance = 1e-5f;

    public static ColliderPlacement Scaled(Vector2 scale) => new(scale, 0f, Vector2.Zero);

    /// <summary>The same place on the body for points that are already scaled.</summary>
    public ColliderPlacement WithoutScale => this with { Scale = Vector2.One };

    /// <summary>Whether the shape comes out mirrored, so polygon windings must be turned back.</summary>
    public bool Mirrors => Scale.X * Scale.Y < 0f;

    /// <summary>How much a radius grows: by the larger axis of the scale.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 Place(Vector2 local) => Move(local * Scale);

    /// <summary>Places a point that is already scaled.</summary>
    public Vector2 Move(Vector2 scaled) => Origin + AetherVectors.Rotate(scaled, Radians);

    public bool RoughlyEquals(ColliderPlacement other) =>
        Close(Scale.X, other.Scale.X) && Close(Scale.Y, other.Scale.Y) && Close(Radians, other.Radians) &&
        Close(Origin.X, other.Origin.X) && Close(Origin.Y, other.Origin.Y);

    static bool Close(float a, float b) => MathF.Abs(a - b) <= Tolerance * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
