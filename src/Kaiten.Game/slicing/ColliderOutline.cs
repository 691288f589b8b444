using System.Numerics;
using Kaiten.Engine.Physics;

namespace Kaiten.Game.Slicing;

/// <summary>
/// A 2D collider's outline as a slicing polygon in the collider's local space, every point moved
/// by the collider's offset. Round shapes are traced with a fixed number of points per circle.
/// </summary>
internal static class ColliderOutline
{
    /// <summary>
    /// The outline of <paramref name="collider"/>. For a polygon collider path 0 is the outline and
    /// each further path inside it a hole; a further path outside it is dropped with an error line.
    /// A collider of no known kind, or none, gives an empty polygon.
    /// </summary>
    public static Polygon2D Of(Collider2D? collider, int circlePoints) => collider switch
    {
        PolygonCollider2D polygon => FromPaths(polygon),
        BoxCollider2D box => Box(box.Size, box.Offset),
        CircleCollider2D circle => Circle(circle.Radius, circle.Offset, circlePoints),
        CapsuleCollider2D capsule => Capsule(capsule.Size, capsule.Direction, capsule.Offset, circlePoints),
        EdgeCollider2D edge => FromPoints(edge.Points, edge.Offset),
        _ => new Polygon2D(),
    };

    /// <summary>
    /// Every separate outline of a polygon collider with the holes inside it. A path inside an odd
    /// number of other paths is a hole of the innermost of them; any other path is an outline.
    /// </summary>
    public static List<Polygon2D> Outlines(PolygonCollider2D collider)
    {
        var count = collider.PathCount;
        var paths = new List<Polygon2D>(count);
        for (var i = 0; i < count; i++) paths.Add(FromPoints(collider.PathPoints(i), collider.Offset));

        var depth = new int[count];
        var parent = new int[count];
        for (var i = 0; i < count; i++)
        {
            parent[i] = -1;
            for (var j = 0; j < count; j++)
            {
                if (i == j || paths[j].pointsList.Count < 3 || !paths[j].PolyInPoly(paths[i])) continue;
                depth[i]++;
                if (parent[i] < 0 || paths[parent[i]].PolyInPoly(paths[j])) parent[i] = j;
            }
        }

        var outlines = new List<Polygon2D>();
        var outlineOf = new Polygon2D?[count];
        for (var i = 0; i < count; i++)
        {
            if (depth[i] % 2 != 0 || paths[i].pointsList.Count < 3) continue;
            outlineOf[i] = paths[i];
            outlines.Add(paths[i]);
        }
        for (var i = 0; i < count; i++)
        {
            if (depth[i] % 2 != 0 && outlineOf[parent[i]] is { } outline) outline.AddHole(paths[i]);
        }
        return outlines;
    }

    static Polygon2D FromPaths(PolygonCollider2D collider)
    {
        if (collider.PathCount == 0) return new Polygon2D();
        var outline = FromPoints(collider.PathPoints(0), collider.Offset);
        for (var i = 1; i < collider.PathCount; i++)
        {
            var path = FromPoints(collider.PathPoints(i), collider.Offset);
            if (outline.PolyInPoly(path)) outline.AddHole(path);
            else SlicingLog.Error("Path is not a hole");
        }
        return outline;
    }

    static Polygon2D FromPoints(ReadOnlySpan<Vector2> points, Vector2 offset)
    {
        var polygon = new Polygon2D(points.Length);
        foreach (var p in points) polygon.AddPoint(p.X + offset.X, p.Y + offset.Y);
        return polygon;
    }

    static Polygon2D Box(Vector2 size, Vector2 offset)
    {
        double hx = size.X / 2.0, hy = size.Y / 2.0;
        var box = new Polygon2D(4);
        box.AddPoint(offset.X - hx, offset.Y - hy);
        box.AddPoint(offset.X + hx, offset.Y - hy);
        box.AddPoint(offset.X + hx, offset.Y + hy);
        box.AddPoint(offset.X - hx, offset.Y + hy);
        return box;
    }

    static Polygon2D Circle(double radius, Vector2 offset, int points)
    {
        var circle = new Polygon2D(points);
        for (var k = 0; k < points; k++)
        {
            var angle = 2 * Math.PI * k / points;
            circle.AddPoint(offset.X + radius * Math.Cos(angle), offset.Y + radius * Math.Sin(angle));
        }
        return circle;
    }

    // Shaped as the physics shapes it: two half circles joined by straight sides, or one circle
    // when the capsule is no longer than it is wide. Each half circle takes half the circle's points.
    static Polygon2D Capsule(Vector2 size, CapsuleDirection2D direction, Vector2 offset, int circlePoints)
    {
        var vertical = direction == CapsuleDirection2D.Vertical;
        var radius = (vertical ? size.X : size.Y) / 2.0;
        var half = Math.Max(0, (vertical ? size.Y : size.X) / 2.0 - radius);
        if (half <= 0) return Circle(radius, offset, circlePoints);

        var perCap = Math.Max(2, (circlePoints + 1) / 2);
        var capsule = new Polygon2D(2 * perCap);
        // Vertical: the top cap from the right side over to the left, then the bottom cap back.
        // Horizontal: the right cap from the bottom up, then the left cap down.
        var start = vertical ? 0.0 : -Math.PI / 2;
        for (var cap = 0; cap < 2; cap++)
        {
            var sign = cap == 0 ? 1 : -1;
            var cx = offset.X + (vertical ? 0 : sign * half);
            var cy = offset.Y + (vertical ? sign * half : 0);
            for (var k = 0; k < perCap; k++)
            {
                var angle = start + cap * Math.PI + Math.PI * k / (perCap - 1);
                capsule.AddPoint(cx + radius * Math.Cos(angle), cy + radius * Math.Sin(angle));
            }
        }
        return capsule;
    }
}
