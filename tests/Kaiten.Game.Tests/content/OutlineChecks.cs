using System.Numerics;

namespace Kaiten.Game.Tests.Content;

/// <summary>Plain geometry on traced paths, written out here so the tests do not lean on the tracer's own helpers.</summary>
internal static class OutlineChecks
{
    public static double Area(Vector2[] path)
    {
        double sum = 0;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            sum += (double)path[j].X * path[i].Y - (double)path[i].X * path[j].Y;
        return sum / 2;
    }

    /// <summary>Outer areas minus hole areas: with counter-clockwise outers and clockwise holes, the plain sum.</summary>
    public static double NetArea(IEnumerable<Vector2[]> paths) => paths.Sum(Area);

    /// <summary>True when any two edges that are not neighbours on one path, or any two edges of different paths, meet.</summary>
    public static bool AnyEdgesMeet(IReadOnlyList<Vector2[]> paths)
    {
        var edges = new List<(int Path, int Index, Vector2 A, Vector2 B)>();
        for (var p = 0; p < paths.Count; p++)
            for (var i = 0; i < paths[p].Length; i++)
                edges.Add((p, i, paths[p][i], paths[p][(i + 1) % paths[p].Length]));
        for (var e = 0; e < edges.Count; e++)
            for (var f = e + 1; f < edges.Count; f++)
            {
                var (pe, ie, a1, a2) = edges[e];
                var (pf, jf, b1, b2) = edges[f];
                if (pe == pf)
                {
                    var n = paths[pe].Length;
                    if (jf == ie + 1 || (ie == 0 && jf == n - 1)) continue;
                }
                if (SegmentsMeet(a1, a2, b1, b2)) return true;
            }
        return false;
    }

    private static bool SegmentsMeet(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        static double Cross(Vector2 o, Vector2 a, Vector2 b) =>
            ((double)a.X - o.X) * ((double)b.Y - o.Y) - ((double)a.Y - o.Y) * ((double)b.X - o.X);
        static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
            Math.Min(a.X, b.X) <= p.X && p.X <= Math.Max(a.X, b.X) && Math.Min(a.Y, b.Y) <= p.Y && p.Y <= Math.Max(a.Y, b.Y);
        var d1 = Cross(q1, q2, p1);
        var d2 = Cross(q1, q2, p2);
        var d3 = Cross(p1, p2, q1);
        var d4 = Cross(p1, p2, q2);
        if (d1 * d2 < 0 && d3 * d4 < 0) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }
}
