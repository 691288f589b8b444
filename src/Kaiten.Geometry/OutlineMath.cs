using System.Numerics;

namespace Kaiten.Geometry;

/// <summary>Small polygon helpers for collider outlines (counter-clockwise means positive area).</summary>
public static class OutlineMath
{
    // Corners closer than this share of the outline's size, or lying this close to the line of their
    // neighbours, add nothing but trouble for the triangulation and for Aether's polygons.
    const float CleanTolerance = 1e-5f;

    // The sine of the angle at a corner below which two edges count as one straight edge.
    const float StraightSine = 1e-5f;

    /// <summary>
    /// The outline without repeated corners and corners on a straight edge, counter-clockwise; null
    /// when nothing with an area is left.
    /// </summary>
    public static Vector2[]? Clean(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) return null;
        var size = Extent(points);
        if (!(size > 0f) || !float.IsFinite(size)) return null;
        var tolerance = size * CleanTolerance;
        var list = new List<Vector2>(points);
        SpareCorners.Drop(list, new CloseOrStraight(tolerance));
        if (list.Count < 3) return null;
        var outline = list.ToArray();
        var area = Math2D.SignedArea(outline);
        if (MathF.Abs(area) <= tolerance * size) return null;
        if (area < 0) Array.Reverse(outline);
        return outline;
    }

    readonly struct CloseOrStraight(float tolerance) : ICornerTest<Vector2>
    {
        public bool IsSpare(Vector2 previous, Vector2 corner, Vector2 next) =>
            Vector2.Distance(corner, previous) <= tolerance || DistanceToLine(corner, previous, next) <= tolerance;
    }

    /// <summary>Whether a counter-clockwise outline turns left (or goes straight) at every corner.</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> outline)
    {
        for (int i = 0, n = outline.Count; i < n; i++)
        {
            if (Sine(outline[(i + n - 1) % n], outline[i], outline[(i + 1) % n]) < -StraightSine) return false;
        }
        return true;
    }

    /// <summary>Whether every corner of <paramref name="inner"/> lies inside <paramref name="outer"/>.</summary>
    public static bool Inside(IReadOnlyList<Vector2> inner, IReadOnlyList<Vector2> outer)
    {
        foreach (var p in inner)
        {
            if (!Contains(outer, p)) return false;
        }
        return true;
    }

    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 p)
    {
        var inside = false;
        for (int i = 0, n = outline.Count, j = n - 1; i < n; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static float Sine(Vector2 previous, Vector2 corner, Vector2 next)
    {
        var a = corner - previous;
        var b = next - corner;
        var lengths = a.Length() * b.Length();
        return lengths > 0f ? (a.X * b.Y - a.Y * b.X) / lengths : 0f;
    }

    static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.Length();
        if (length <= 0f) return Vector2.Distance(p, a);
        var ap = p - a;
        return MathF.Abs(ab.X * ap.Y - ab.Y * ap.X) / length;
    }

    static float Extent(IReadOnlyList<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }
}
