/*
 * Stores a rectangle's size and hands it to the physics as one four-cornered polygon whenever
 * shapes are rebuilt.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kaiten.Engine.Physics;

/// <summary>A rectangle centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    /// <summary>
    /// Negative components are stored as positive, which keeps the corners in AddShapes
    /// counter-clockwise.
    /// </summary>
    public Vector2 Size
    {
        get => size;
        set => Reshape(ref size, Vector2.Abs(value));
    }

    internal override void AddShapes(ColliderPlacement placement, List<Shape> shapes)
    {
        var half = size / 2f;
        // Unscaled and centred on zero: size (2, 1) runs from (-1, -0.5) to (1, 0.5).
        ReadOnlySpan<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        ShapeFactory.AddPolygon(corners, placement, Offset, shapes);
    }
}
