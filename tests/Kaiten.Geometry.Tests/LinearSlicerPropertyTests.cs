/*
 * Slices random outlines with random cuts and holds the pieces to rules that need no worked
 * answer: areas add up, nothing reaches outside, and no sampled point belongs to two pieces. Where
 * the cut is reported to span the outline, the area on each side is also compared with
 * ClipperReference, which gets it by another route. Outline, cut and sample points are drawn in
 * that order from one seeded generator, so a printed seed brings a failure back.
 */
using CsCheck;

namespace Kaiten.Geometry.Tests;

public class LinearSlicerPropertyTests
{
    /// <summary>
    /// Relative to the outline's area: for an area of 50 the sums may be out by 0.005.
    /// </summary>
    const double Tolerance = 1e-4;

    [Fact]
    public void Random_cuts_of_random_outlines_keep_the_area_and_match_the_half_planes()
    {
        Gen.Int.Sample(CutOnce, iter: 20_000, print: seed => $"seed {seed}");
    }

    static void CutOnce(int seed)
    {
        var random = new Random(seed);
        var polygon = RandomShapes.Polygon(random);
        var cut = RandomShapes.Cut(random, polygon, out var spans);
        // Copied before slicing, so the checks measure against the outline as drawn, whatever
        // Slice does to its argument.
        var input = polygon.Copy();
        var area = input.GetArea();

        var result = LinearSlicer.Slice(polygon, cut);

        foreach (var piece in result.polygons)
        {
            Assert.True(piece.pointsList.Count >= 3, "a piece has fewer than three points");
            Assert.True(piece.GetArea() > 0, "a piece has no area");
            Assert.All(piece.holesList, hole => Assert.True(hole.pointsList.Count >= 3));
        }
        if (result.polygons.Count > 0)
        {
            var pieces = result.polygons.Sum(p => p.GetArea());
            Assert.True(Math.Abs(pieces - area) <= Tolerance * area, $"pieces {pieces} of {area}");
            // A corner made by the cut lies on the outline itself, where rounding can tip
            // PointInPoly either way, so a distance below 1e-6 counts as inside.
            foreach (var corner in result.polygons.SelectMany(p => p.holesList.SelectMany(h => h.pointsList).Concat(p.pointsList)))
            {
                Assert.True(input.PointInPoly(corner) || DistanceToOutline(corner, input) < 1e-6, $"a piece reaches outside the outline at {corner}");
            }
            AssertPiecesPartTheOutline(random, input, result.polygons);
        }
        if (!spans) return;

        // The reference treats the cut as an endless line, so only spanning cuts get this far. An
        // empty result passes only if one side holds next to nothing.
        var (left, right) = ClipperReference.SideAreas(input, cut);
        if (result.polygons.Count == 0)
        {
            Assert.True(Math.Min(left, right) <= Tolerance * area, $"nothing cut, yet {left} lies left and {right} right");
            return;
        }
        var cutLeft = result.polygons.Where(p => OnLeft(p, cut)).Sum(p => p.GetArea());
        var cutRight = result.polygons.Where(p => !OnLeft(p, cut)).Sum(p => p.GetArea());
        Assert.True(Math.Abs(cutLeft - left) <= Tolerance * area, $"left {cutLeft}, expected {left}");
        Assert.True(Math.Abs(cutRight - right) <= Tolerance * area, $"right {cutRight}, expected {right}");
    }

    /// <summary>
    /// Points of the outline's solid, away from every edge, lie in exactly one piece, and points
    /// of its holes in none: the pieces neither overlap nor leave gaps, and no hole turns solid.
    /// </summary>
    internal static void AssertPiecesPartTheOutline(Random random, Polygon2D input, List<Polygon2D> pieces)
    {
        if (pieces.Count == 0) return;
        var bounds = input.GetBounds();
        // Close to an edge rounding decides PointInPoly, so points within a millionth of the
        // larger extent are skipped. They are not drawn again, so fewer than 100 may be tested.
        var margin = 1e-6 * Math.Max(bounds.xMax - bounds.xMin, bounds.yMax - bounds.yMin);
        for (var k = 0; k < 100; k++)
        {
            var p = new Vector2D(bounds.xMin + random.NextDouble() * (bounds.xMax - bounds.xMin), bounds.yMin + random.NextDouble() * (bounds.yMax - bounds.yMin));
            if (pieces.Any(piece => DistanceToOutline(p, piece) < margin) || DistanceToOutline(p, input) < margin) continue;
            var inside = pieces.Count(piece => piece.PointInPoly(p));
            var expected = input.PointInPoly(p) ? 1 : 0;
            Assert.True(inside == expected, $"{p} lies in {inside} pieces, {(expected == 1 ? "inside the solid" : "outside it or in a hole")}");
        }
    }

    /// <summary>
    /// Hole rings count as outline too, and the wrapped index adds the edge from each ring's last
    /// point to its first.
    /// </summary>
    static double DistanceToOutline(Vector2D p, Polygon2D polygon)
    {
        var nearest = double.MaxValue;
        foreach (var ring in polygon.holesList.Select(h => h.pointsList).Prepend(polygon.pointsList))
        {
            for (var i = 0; i < ring.Count; i++) nearest = Math.Min(nearest, Vector2D.Distance(p, OutlineCleaner.ClosestOnSegment(p, ring[i], ring[(i + 1) % ring.Count])));
        }
        return nearest;
    }

    // A piece lies on one side of the line; its point farthest from the line tells which.
    static bool OnLeft(Polygon2D piece, Pair2D cut)
    {
        var dx = cut.B.x - cut.A.x;
        var dy = cut.B.y - cut.A.y;
        // Corners on the cut measure about 0, with either sign after rounding, so no single corner
        // will do. For a cut from (0, 0) to (1, 0), the corners (0, 0), (1, 0) and (0, 2) measure
        // 0, 0 and 2, which means left.
        var farthest = 0.0;
        foreach (var p in piece.pointsList)
        {
            var side = dx * (p.y - cut.A.y) - dy * (p.x - cut.A.x);
            if (Math.Abs(side) > Math.Abs(farthest)) farthest = side;
        }
        return farthest > 0;
    }
}
