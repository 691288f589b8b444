namespace Kaiten.Geometry;

/// <summary>Builds the point rings of pieces, never repeating a point next to itself.</summary>
internal static class RingBuilder
{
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

    /// <summary>Whether the ring passes any of <paramref name="points"/>.</summary>
    public static bool PassesAny(List<Vector2D> ring, HashSet<Vector2D> points)
    {
        foreach (var p in ring)
        {
            if (points.Contains(p)) return true;
        }
        return false;
    }

    /// <summary>
    /// Parts a closed loop that passes one of <paramref name="twins"/> more than once into loops
    /// that pass each point once, each keeping the loop's direction: at every return to a point the
    /// stretch since its last visit closes as a loop of its own.
    /// </summary>
    public static void SplitAtRepeats(List<Vector2D> loop, HashSet<Vector2D> twins, List<List<Vector2D>> into)
    {
        var path = new List<Vector2D>(loop.Count);
        foreach (var p in loop)
        {
            var since = twins.Contains(p) ? path.LastIndexOf(p) : -1;
            if (since < 0)
            {
                path.Add(p);
                continue;
            }
            into.Add(path.GetRange(since, path.Count - since));
            path.RemoveRange(since + 1, path.Count - since - 1);
        }
        into.Add(path);
    }
}
