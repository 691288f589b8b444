namespace Kaiten.Geometry;

/// <summary>Builds the point rings of pieces, never repeating a point next to itself.</summary>
internal static class RingBuilder
{
    /// <summary>
    /// The two halves of <paramref name="ring"/> cut at <paramref name="first"/> and
    /// <paramref name="second"/> (in edge order), each keeping the ring's winding: the half
    /// holding the ring's start, and the half between the crossings.
    /// </summary>
    public static void Halves(List<Vector2D> ring, in LineCrossing first, in LineCrossing second,
        out List<Vector2D> outer, out List<Vector2D> inner)
    {
        int count = ring.Count, from = first.edge, to = second.edge;

        outer = new List<Vector2D>(count - to + from + 2);
        for (var i = 1; i <= from; i++) Append(outer, ring[i]);
        Append(outer, first.point);
        Append(outer, second.point);
        for (var i = to + 1; i < count; i++) Append(outer, ring[i]);
        Append(outer, ring[0]);
        Close(outer);

        inner = new List<Vector2D>(to - from + 2);
        Append(inner, first.point);
        for (var i = from + 1; i <= to; i++) Append(inner, ring[i]);
        Append(inner, second.point);
        Close(inner);
    }

    /// <summary>
    /// The outline with the hole spliced in along the chord between <paramref name="atOutline"/>
    /// and <paramref name="atHole"/>: out along the chord, once round the hole, back along the chord.
    /// </summary>
    public static List<Vector2D> Spliced(List<Vector2D> outline, in LineCrossing atOutline, List<Vector2D> hole, in LineCrossing atHole)
    {
        int count = outline.Count, holeCount = hole.Count;
        var ring = new List<Vector2D>(count + holeCount + 4);
        for (var i = 0; i <= atOutline.edge; i++) Append(ring, outline[i]);
        Append(ring, atOutline.point);
        Append(ring, atHole.point);
        for (var k = 1; k <= holeCount; k++) Append(ring, hole[(atHole.edge + k) % holeCount]);
        Append(ring, atHole.point);
        Append(ring, atOutline.point);
        for (var i = atOutline.edge + 1; i < count; i++) Append(ring, outline[i]);
        Close(ring);
        return ring;
    }

    /// <summary>At least three points and more than a sliver's area: anything less is no piece.</summary>
    public static bool IsSolid(List<Vector2D> ring, double minimumArea) =>
        ring.Count >= 3 && Math.Abs(Math2D.SignedArea(ring)) > minimumArea;

    /// <summary>Adds the point unless it repeats the last one.</summary>
    public static void Append(List<Vector2D> ring, Vector2D point)
    {
        if (ring.Count == 0 || ring[^1] != point) ring.Add(point);
    }

    /// <summary>Drops the last points while they repeat the first.</summary>
    public static void Close(List<Vector2D> ring)
    {
        while (ring.Count > 1 && ring[^1] == ring[0]) ring.RemoveAt(ring.Count - 1);
    }
}
