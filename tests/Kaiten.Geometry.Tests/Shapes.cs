
namespace Kaiten.Geometry.Tests;

/// <summary>Outlines the slicing tests cut.</summary>
internal static class Shapes
{
    /// <summary>A polygon from x, y pairs, in the order given.</summary>
    public static Polygon2D Polygon(params double[] xy)
    {
        var polygon = new Polygon2D();
        for (var i = 0; i < xy.Length; i += 2) polygon.AddPoint(xy[i], xy[i + 1]);
        return polygon;
    }

    public static Polygon2D Rectangle(double x0, double y0, double x1, double y1) => Polygon(x0, y0, x1, y0, x1, y1, x0, y1);

    public static Polygon2D Regular(int corners, double radius, double cx = 0, double cy = 0, double phase = 0.1)
    {
        var polygon = new Polygon2D();
        for (var i = 0; i < corners; i++)
        {
            var angle = phase + 2 * Math.PI * i / corners;
            polygon.AddPoint(cx + radius * Math.Cos(angle), cy + radius * Math.Sin(angle));
        }
        return polygon;
    }

    /// <summary>A star of <paramref name="corners"/> corners round the origin, its arms reaching 1 and its notches 0.55.</summary>
    public static Polygon2D Star(int corners) => new(Enumerable.Range(0, corners).Select(i =>
    {
        var angle = 2 * Math.PI * i / corners + 0.05;
        return new Vector2D(Math.Cos(angle), Math.Sin(angle)) * (i % 2 == 0 ? 1.0 : 0.55);
    }));

    /// <summary>A U opening upwards: arms x 0..1 and 2..3, joined below y = 1, arms up to y = 3.</summary>
    public static Polygon2D U() => Polygon(0, 0, 3, 0, 3, 3, 2, 3, 2, 1, 1, 1, 1, 3, 0, 3);

    /// <summary>A square with a square hole in its middle.</summary>
    public static Polygon2D Ring()
    {
        var ring = Rectangle(0, 0, 4, 4);
        ring.AddHole(Rectangle(1, 1, 3, 3));
        return ring;
    }

    /// <summary>
    /// A 6 × 6 square with a U-shaped hole opening upwards (arms x 1..2 and 4..5, bottom y 1..2,
    /// arms up to y 5); the solid between the arms is a tongue reaching down to y = 2.
    /// </summary>
    public static Polygon2D SquareWithUHole()
    {
        var square = Rectangle(0, 0, 6, 6);
        square.AddHole(Polygon(1, 1, 5, 1, 5, 5, 4, 5, 4, 2, 2, 2, 2, 5, 1, 5));
        return square;
    }

    public static Pair2D Segment(double ax, double ay, double bx, double by) => new(new Vector2D(ax, ay), new Vector2D(bx, by));
}
