using System.Numerics;
using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kaiten.Engine.Physics;

/// <summary>An open line through <see cref="Points"/> (local space); it has no inside and no mass.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>A copy of the line's points; setting it copies the given ones.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => points.Length;

    internal override void AddShapes(ColliderPlacement placement, List<Shape> shapes) =>
        ShapeFactory.AddChain(points, placement, Offset, shapes);
}
