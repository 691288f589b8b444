using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kaiten.Engine.Physics;

/// <summary>A circle around the collider's offset; under an uneven scale it grows with the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, MathF.Abs(value));
    }

    internal override void AddShapes(ColliderPlacement placement, List<Shape> shapes) =>
        ShapeFactory.AddCircle(Offset * placement.Scale, radius * placement.RadiusScale, placement, shapes);
}
