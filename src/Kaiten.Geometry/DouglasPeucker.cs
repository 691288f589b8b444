using System.Numerics;

namespace Kaiten.Geometry;

/// <summary>Douglas–Peucker thinning of a closed loop of points.</summary>
public static class DouglasPeucker
{
    /// <summary>
    /// Keeps the points a loop needs so that no dropped point lies farther than
    /// <paramref name="tolerance"/> from the kept outline. The loop is split at its first point and
    /// the point farthest from it, and each half is thinned on its own.
    /// </summary>
    public static Vector2[] SimplifyClosed(Vector2[] loop, float tolerance)
    {
        var n = loop.Length;
        if (n <= 3) return (Vector2[])loop.Clone();
        var far = 0;
        var farDistance = -1f;
        for (var i = 1; i < n; i++)
        {
            var d = Vector2.DistanceSquared(loop[0], loop[i]);
            if (d > farDistance)
            {
                farDistance = d;
                far = i;
            }
        }
        var keep = new bool[n];
        keep[0] = keep[far] = true;
        Thin(loop, 0, far, tolerance, keep);
        Thin(loop, far, n, tolerance, keep);
        var kept = new List<Vector2>();
        for (var i = 0; i < n; i++)
            if (keep[i]) kept.Add(loop[i]);
        return kept.ToArray();
    }

    /// <summary>Thins the run from index <paramref name="from"/> to <paramref name="to"/>, indexes taken round the loop.</summary>
    private static void Thin(Vector2[] loop, int from, int to, float tolerance, bool[] keep)
    {
        var n = loop.Length;
        var runs = new Stack<(int From, int To)>();
        runs.Push((from, to));
        while (runs.Count > 0)
        {
            var (a, b) = runs.Pop();
            if (b - a < 2) continue;
            var pa = loop[a % n];
            var pb = loop[b % n];
            var worst = -1;
            var worstDistance = tolerance;
            for (var k = a + 1; k < b; k++)
            {
                var d = DistanceToSegment(loop[k % n], pa, pb);
                if (d > worstDistance)
                {
                    worstDistance = d;
                    worst = k;
                }
            }
            if (worst < 0) continue;
            keep[worst % n] = true;
            runs.Push((a, worst));
            runs.Push((worst, b));
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
