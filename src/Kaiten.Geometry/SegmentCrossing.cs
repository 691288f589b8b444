/*
 * Tests closed loops, whose last point joins back to the first, by trying pairs of edges until one
 * pair meets. Both public tests rest on the same segment check, which reads orientation signs
 * first and handles collinear contact separately. Touching counts as meeting, but a loop lying
 * wholly inside another does not.
 */
using System.Numerics;

namespace Kaiten.Geometry;

/// <summary>Whether closed loops cross or touch themselves or each other.</summary>
public static class SegmentCrossing
{
    /// <summary>True when two edges of the loop that are not neighbours meet.</summary>
    public static bool SelfCrosses(Vector2[] loop)
    {
        var n = loop.Length;
        for (var i = 0; i < n; i++)
        {
            var a1 = loop[i];
            var a2 = loop[(i + 1) % n];
            // Starting at i + 2 skips the next edge, which shares a corner and would always meet.
            for (var j = i + 2; j < n; j++)
            {
                // The closing edge neighbours edge 0; with n = 3 this leaves no pair, so a
                // triangle gives false.
                if (i == 0 && j == n - 1) continue;
                if (Meet(a1, a2, loop[j], loop[(j + 1) % n])) return true;
            }
        }
        return false;
    }

    /// <summary>True when any edge of one loop meets any edge of the other.</summary>
    public static bool Cross(Vector2[] a, Vector2[] b)
    {
        if (!BoundsOverlap(a, b)) return false;
        for (var i = 0; i < a.Length; i++)
        {
            var a1 = a[i];
            var a2 = a[(i + 1) % a.Length];
            for (var j = 0; j < b.Length; j++)
                if (Meet(a1, a2, b[j], b[(j + 1) % b.Length])) return true;
        }
        return false;
    }

    private static bool BoundsOverlap(Vector2[] a, Vector2[] b)
    {
        var (aMin, aMax) = Bounds(a);
        var (bMin, bMax) = Bounds(b);
        return aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y;
    }

    /// <summary>
    /// An empty loop keeps min above max, so the overlap test fails and Cross returns false.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Closed segments p1–p2 and q1–q2 share a point.</summary>
    private static bool Meet(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Turn(q1, q2, p1);
        var d2 = Turn(q1, q2, p2);
        var d3 = Turn(p1, p2, q1);
        var d4 = Turn(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // A zero turn only puts the point on the endless line, so Within must confirm it lies
        // between the ends.
        return (d1 == 0 && Within(q1, q2, p1)) || (d2 == 0 && Within(q1, q2, p2))
            || (d3 == 0 && Within(p1, p2, q1)) || (d4 == 0 && Within(p1, p2, q2));
    }

    /// <summary>
    /// Positive when c lies left of a→b: (0,0), (2,0), (1,1) gives 2. Widening before subtracting
    /// avoids single-precision rounding.
    /// </summary>
    private static double Turn(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    /// <summary>
    /// Checks only the bounding box, so it needs p already known to be collinear.
    /// </summary>
    private static bool Within(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
