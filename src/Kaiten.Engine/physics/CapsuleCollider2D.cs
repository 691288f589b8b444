using System.Numerics;
using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kaiten.Engine.Physics;

/// <summary>
/// A rectangle of <see cref="Size"/> with fully rounded ends along <see cref="Direction"/>; when
/// it is shorter than wide it is a circle. It is built from a box and two circles, so a mass that
/// follows the colliders counts the inner halves of the round ends twice.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => size;
        set => Reshape(ref size, Vector2.Abs(value));
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set => Reshape(ref direction, value);
    }

    internal override void AddShapes(ColliderPlacement placement, List<Shape> shapes)
    {
        // Rounded ends stay round under an uneven scale: scale the size first, then shape the capsule.
        var scaled = size * Vector2.Abs(placement.Scale);
        var centre = Offset * placement.Scale;
        var vertical = direction == CapsuleDirection2D.Vertical;
        var radius = (vertical ? scaled.X : scaled.Y) / 2f;
        var half = MathF.Max(0f, (vertical ? scaled.Y : scaled.X) / 2f - radius);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var across = vertical ? Vector2.UnitX : Vector2.UnitY;
        ShapeFactory.AddCircle(centre + axis * half, radius, placement, shapes);
        if (half <= 0f) return;
        ShapeFactory.AddCircle(centre - axis * half, radius, placement, shapes);
        ReadOnlySpan<Vector2> corners =
        [
            centre - axis * half - across * radius, centre - axis * half + across * radius,
            centre + axis * half + across * radius, centre + axis * half - across * radius,
        ];
        ShapeFactory.AddPolygon(corners, placement.WithoutScale, Vector2.Zero, shapes);
    }
}
