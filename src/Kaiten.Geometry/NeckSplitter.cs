using System.Diagnostics.CodeAnalysis;

namespace Kaiten.Geometry;

/// <summary>
/// Parts an outline where it nearly touches itself: a corner closer to another part of the
/// outline than <see cref="OutlineCleaner.MinimumSpacing"/> (a cut passing a hair from a notch, or
/// a hole opened through a sliver). The triangulator cannot take such a neck; its two sides can.
/// </summary>
internal static class NeckSplitter
{
    const int SmallRing = 64;

    /// <summary>
    /// The two outlines on either side of the first neck, or false when there is none. The corner
    /// is joined to its nearest point on the edge, so the two outlines together have exactly the
    /// area of the one. Either may wind the other way: then it is a hole of the other. The edges
    /// near each corner are found through a grid, so a long outline costs about as much per corner
    /// as a short one.
    /// </summary>
    public static bool TrySplit(List<Vector2D> ring, [NotNullWhen(true)] out List<Vector2D>? first, [NotNullWhen(true)] out List<Vector2D>? second)
    {
        first = second = null;
        var count = ring.Count;
        if (count < 4) return false;
        // A short outline is cheaper to search whole than to put in a grid.
        var edges = count > SmallRing ? new EdgeGrid(ring, OutlineCleaner.MinimumSpacing) : null;
        for (var j = 0; j < count; j++)
        {
            var corner = ring[j];
            var near = edges?.Near(corner);
            var candidates = near?.Count ?? count;
            for (var n = 0; n < candidates; n++)
            {
                var i = near?[n] ?? n;
                // The corner's own edges and the ones next to them make corners, not necks.
                var next = (i + 1) % count;
                if (j == i || j == next || j == (i + count - 1) % count || j == (next + 1) % count) continue;
                var foot = OutlineCleaner.ClosestOnSegment(corner, ring[i], ring[next]);
                if (Vector2D.Distance(corner, foot) >= OutlineCleaner.MinimumSpacing) continue;

                first = new List<Vector2D>(count);
                RingBuilder.Append(first, foot);
                for (var k = next; k != j; k = (k + 1) % count) RingBuilder.Append(first, ring[k]);
                RingBuilder.Append(first, corner);
                second = new List<Vector2D>(count);
                for (var k = j; k != next; k = (k + 1) % count) RingBuilder.Append(second, ring[k]);
                RingBuilder.Append(second, foot);
                RingBuilder.Close(first);
                RingBuilder.Close(second);
                return true;
            }
        }
        return false;
    }
}
