namespace Kaiten.Geometry;

/// <summary>Triangles over a polygon's points (the outline's, then each hole's; an outline parted at a neck gives each part's in turn).</summary>
public sealed class PolygonTriangulation
{
    public readonly Vector2D[] points;

    /// <summary>Three indices into <see cref="points"/> per triangle, each triangle counter-clockwise.</summary>
    public readonly int[] triangles;

    public PolygonTriangulation(Vector2D[] points, int[] triangles)
    {
        this.points = points;
        this.triangles = triangles;
    }

    public int TriangleCount => triangles.Length / 3;

    public double GetArea()
    {
        var area = 0.0;
        for (var t = 0; t < triangles.Length; t += 3) area += TriangleArea(points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]);
        return area;
    }

    internal static double TriangleArea(Vector2D a, Vector2D b, Vector2D c) =>
        ((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5;
}
