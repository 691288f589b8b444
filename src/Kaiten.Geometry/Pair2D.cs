namespace Kaiten.Geometry;

/// <summary>A segment from <see cref="A"/> to <see cref="B"/>: an outline edge, a cut or a chord.</summary>
public struct Pair2D
{
    public Vector2D A;
    public Vector2D B;

    public Pair2D(Vector2D a, Vector2D b)
    {
        A = a;
        B = b;
    }

    /// <summary>
    /// The consecutive segments (p0, p1), (p1, p2), … of <paramref name="points"/>; with
    /// <paramref name="connect"/> the closing segment (last, first) comes last.
    /// </summary>
    public static List<Pair2D> GetList(IReadOnlyList<Vector2D> points, bool connect = true)
    {
        var pairs = new List<Pair2D>(points.Count);
        for (var i = 1; i < points.Count; i++) pairs.Add(new Pair2D(points[i - 1], points[i]));
        if (connect && points.Count > 1) pairs.Add(new Pair2D(points[^1], points[0]));
        return pairs;
    }
}
