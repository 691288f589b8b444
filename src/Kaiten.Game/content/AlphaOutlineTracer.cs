using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Content;

/// <summary>
/// Traces the outlines of a sprite's opaque part, for the polygon colliders and the slicing of
/// table objects. Marching squares over the alpha gives closed, non-crossing loops at sub-pixel
/// precision; Douglas–Peucker then thins them to a few dozen points. Paths are in the sprite's
/// local world units around its pivot, y up; outer outlines run counter-clockwise and come first,
/// holes run clockwise and follow, each group largest first.
/// </summary>
public static class AlphaOutlineTracer
{
    /// <param name="sprite">The sprite whose texture rectangle is traced.</param>
    /// <param name="tolerancePixels">How far, in texture pixels, a simplified outline may stray from the traced one.</param>
    /// <param name="threshold">Alpha from which a pixel counts as solid.</param>
    /// <param name="minAreaPixels">Islands and holes smaller than this many square pixels are left out.</param>
    public static IReadOnlyList<Vector2[]> Trace(Sprite sprite, float tolerancePixels = 1.5f, byte threshold = 128,
        float minAreaPixels = 12f)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!(tolerancePixels >= 0f)) throw new ArgumentOutOfRangeException(nameof(tolerancePixels));
        if (threshold == 0) throw new ArgumentOutOfRangeException(nameof(threshold), "A threshold of 0 makes every pixel solid.");

        var loops = TraceLoops(sprite, threshold)
            .Where(l => MathF.Abs(SignedArea(l)) >= minAreaPixels)
            .ToList();
        var simplified = SimplifyWithoutCrossings(loops, tolerancePixels);

        var pivot = sprite.Pivot;
        var ppu = sprite.PixelsPerUnit;
        return simplified
            .Select(l => (Points: l, Area: SignedArea(l)))
            .OrderBy(l => l.Area < 0)
            .ThenByDescending(l => MathF.Abs(l.Area))
            .Select(l => l.Points.Select(p => (p - pivot) / ppu).ToArray())
            .ToList();
    }

    /// <summary>Signed area (shoelace) of a closed loop: positive when it runs counter-clockwise, y up.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> loop)
    {
        double sum = 0;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
            sum += (double)loop[j].X * loop[i].Y - (double)loop[i].X * loop[j].Y;
        return (float)(sum / 2);
    }

    /// <summary>
    /// Loops in sprite pixels (x right, y up from the rectangle's bottom-left), each oriented with
    /// the solid side on its left.
    /// </summary>
    private static List<Vector2[]> TraceLoops(Sprite sprite, byte threshold)
    {
        var grid = new AlphaGrid(sprite, threshold);
        var graph = new CrossingGraph(grid);
        for (var cy = 0; cy <= grid.Height; cy++)
            for (var cx = 0; cx <= grid.Width; cx++)
                graph.AddCell(cx, cy);
        return graph.Loops();
    }

    /// <summary>
    /// Thins every loop, keeping its area; a loop whose thinned form crosses itself or another loop,
    /// or turns over, is thinned again more tightly, down to the traced loop itself, which never crosses.
    /// </summary>
    private static List<Vector2[]> SimplifyWithoutCrossings(List<Vector2[]> loops, float tolerance)
    {
        var tolerances = loops.Select(_ => tolerance).ToArray();
        var result = loops.Select(l => Thin(l, tolerance)).ToArray();
        for (var round = 0; round < 24; round++)
        {
            var bad = new HashSet<int>();
            for (var i = 0; i < result.Length; i++)
            {
                if (result[i].Length < 3 || MathF.Sign(SignedArea(result[i])) != MathF.Sign(SignedArea(loops[i]))
                    || SegmentCrossing.SelfCrosses(result[i]))
                    bad.Add(i);
                for (var j = i + 1; j < result.Length; j++)
                    if (SegmentCrossing.Cross(result[i], result[j]))
                    {
                        bad.Add(i);
                        bad.Add(j);
                    }
            }
            if (bad.Count == 0) break;
            foreach (var i in bad)
            {
                tolerances[i] /= 2f;
                result[i] = tolerances[i] < 0.02f ? loops[i] : Thin(loops[i], tolerances[i]);
            }
        }
        return result.ToList();
    }

    private static Vector2[] Thin(Vector2[] loop, float tolerance) =>
        AreaKeepingOffset.Apply(DouglasPeucker.SimplifyClosed(loop, tolerance), SignedArea(loop));
}
