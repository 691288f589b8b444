using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Builds Aether shapes from points already placed on their body. They are made weightless: a
/// body works its mass out again for every weighted fixture it takes, so the physics weighs the
/// shapes only once they are all on it.
/// </summary>
internal static class ShapeFactory
{
    // Aether divides by a polygon's area; slivers this thin (a collider scaled to nothing) are left out.
    const float MinArea = 1e-7f;

    // The placed corners of one polygon at a time; the shape keeps a copy of its own.
    [ThreadStatic]
    static Vertices? placed;

    /// <summary>A convex polygon piece, wound counter-clockwise whatever the placement did to it.</summary>
    public static void AddPolygon(ReadOnlySpan<Vector2> local, ColliderPlacement placement, Vector2 offset, List<Shape> shapes)
    {
        var vertices = placed ??= new Vertices(nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
        vertices.Clear();
        foreach (var p in local) vertices.Add(placement.Place(p + offset).ToAether());
        var area = vertices.GetSignedArea();
        if (MathF.Abs(area) < MinArea) return;
        if (area < 0) vertices.Reverse();
        shapes.Add(new FixturePolygonShape(vertices));
    }

    /// <summary>A circle around a point already scaled (the placement only moves it).</summary>
    public static void AddCircle(Vector2 scaledCentre, float radius, ColliderPlacement placement, List<Shape> shapes)
    {
        if (!(radius > 0f)) return;
        shapes.Add(new CircleShape(radius, 0f) { Position = placement.Move(scaledCentre).ToAether() });
    }

    /// <summary>A chain of edges through the points; edges have no area and so no mass.</summary>
    public static void AddChain(IReadOnlyList<Vector2> local, ColliderPlacement placement, Vector2 offset, List<Shape> shapes)
    {
        var vertices = new Vertices(local.Count);
        foreach (var p in local)
        {
            var placed = placement.Place(p + offset).ToAether();
            if (vertices.Count > 0 && (vertices[^1] - placed).LengthSquared() < MinArea) continue;
            vertices.Add(placed);
        }
        if (vertices.Count == 2) shapes.Add(new EdgeShape(vertices[0], vertices[1]));
        else if (vertices.Count > 2) shapes.Add(new ChainShape(vertices, false));
    }
}
