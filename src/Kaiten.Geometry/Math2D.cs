using System.Numerics;

namespace Kaiten.Geometry;

/// <summary>Segment and point queries on the slicing geometry.</summary>
public static class Math2D
{
    /// <summary>Below this unnormalised cross product two segments count as parallel.</summary>
    public const double ParallelThreshold = 0.01;

    /// <summary>
    /// Where <paramref name="edge"/> and <paramref name="cut"/> cross, ends included, or null.
    /// The parallel test is on the unnormalised cross product, so very short segments never cross.
    /// </summary>
    public static Vector2D? GetPointLineIntersectLine(Pair2D edge, Pair2D cut)
    {
        var dx = cut.B.x - cut.A.x;
        var dy = cut.B.y - cut.A.y;
        var ex = edge.B.x - edge.A.x;
        var ey = edge.B.y - edge.A.y;
        var det = dy * ex - dx * ey;
        if (Math.Abs(det) < ParallelThreshold) return null;

        var wx = edge.A.x - cut.A.x;
        var wy = edge.A.y - cut.A.y;
        var t = (dx * wy - dy * wx) / det;
        var u = (ex * wy - ey * wx) / det;
        if (t < 0 || t > 1 || u < 0 || u > 1) return null;
        return new Vector2D(edge.A.x + t * ex, edge.A.y + t * ey);
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies inside the closed outline <paramref name="points"/>, by
    /// summing the quadrant steps of every edge around the point: a full turn (±4) means inside.
    /// </summary>
    public static bool PointInPoly(Vector2D point, IReadOnlyList<Vector2D> points)
    {
        var count = points.Count;
        if (count < 3) return false;

        var winding = 0;
        var a = points[count - 1];
        var quadA = Quadrant(a, point);
        for (var i = 0; i < count; i++)
        {
            var b = points[i];
            var quadB = Quadrant(b, point);
            var step = quadA - quadB;
            switch (step)
            {
                case -3:
                    winding += 1;
                    break;
                case 3:
                    winding -= 1;
                    break;
                case 2:
                case -2:
                    winding += CrossesRightOf(a, b, point) ? -step : step;
                    break;
                default:
                    winding += step;
                    break;
            }
            a = b;
            quadA = quadB;
        }
        return Math.Abs(winding) == 4;
    }

    /// <summary>
    /// The signed area of an outline, positive when it runs counter-clockwise. It is summed
    /// relative to the outline's first point, so a small outline far from the origin keeps the
    /// digits of its own size.
    /// </summary>
    public static double SignedArea(IReadOnlyList<Vector2D> points) => SignedArea<Vector2D, DoubleCoordinates>(points);

    /// <inheritdoc cref="SignedArea(IReadOnlyList{Vector2D})"/>
    /// <remarks>Summed in doubles, as the other.</remarks>
    public static float SignedArea(IReadOnlyList<Vector2> points) => (float)SignedArea<Vector2, FloatCoordinates>(points);

    static double SignedArea<TPoint, TCoordinates>(IReadOnlyList<TPoint> points) where TCoordinates : struct, ICoordinates<TPoint>
    {
        var count = points.Count;
        if (count < 3) return 0;
        var reader = default(TCoordinates);
        var originX = reader.X(points[0]);
        var originY = reader.Y(points[0]);
        var sum = 0.0;
        var ax = reader.X(points[1]) - originX;
        var ay = reader.Y(points[1]) - originY;
        for (var i = 2; i < count; i++)
        {
            var bx = reader.X(points[i]) - originX;
            var by = reader.Y(points[i]) - originY;
            sum += ax * by - bx * ay;
            ax = bx;
            ay = by;
        }
        return sum * 0.5;
    }

    interface ICoordinates<in TPoint>
    {
        double X(TPoint p);

        double Y(TPoint p);
    }

    readonly struct DoubleCoordinates : ICoordinates<Vector2D>
    {
        public double X(Vector2D p) => p.x;

        public double Y(Vector2D p) => p.y;
    }

    readonly struct FloatCoordinates : ICoordinates<Vector2>
    {
        public double X(Vector2 p) => p.X;

        public double Y(Vector2 p) => p.Y;
    }

    // Quadrants counted counter-clockwise from upper right; a point on an axis counts as left or below.
    static int Quadrant(Vector2D v, Vector2D origin) =>
        v.x > origin.x ? (v.y > origin.y ? 0 : 3) : (v.y > origin.y ? 1 : 2);

    // A diagonal step skips a quadrant; which one depends on where the edge meets the point's horizontal.
    static bool CrossesRightOf(Vector2D a, Vector2D b, Vector2D point)
    {
        var x = a.x + (point.y - a.y) * (b.x - a.x) / (b.y - a.y);
        return x > point.x;
    }
}
