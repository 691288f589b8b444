/*
 * Checks EarClipper.TryTriangulate on fixed outlines and on pieces from random cuts. Accepted
 * results go through AssertTiles, which tests points, triangle count, area, thinness and overlap,
 * so that passing them together leaves no room for a gap. Overlap and Separates supply its
 * pairwise test. A second set of outlines must be refused, while the random test accepts a refusal
 * and checks only what was triangulated.
 */
using CsCheck;
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

public class EarClipperTests
{
    /// <summary>
    /// Builds new polygons on each read. Both windings appear, for outlines and for holes, because
    /// the triangles must come out counter-clockwise whichever way the input runs.
    /// </summary>
    public static TheoryData<string, Polygon2D> Outlines => new()
    {
        { "triangle", Polygon(0, 0, 1, 0, 0, 1) },
        { "square, clockwise", Polygon(0, 0, 0, 1, 1, 1, 1, 0) },
        { "U", U() },
        { "comb", Polygon(0, 0, 5, 0, 5, 3, 4, 3, 4, 1, 3, 1, 3, 3, 2, 3, 2, 1, 1, 1, 1, 3, 0, 3) },
        { "40 corners", Regular(40, 2) },
        { "points on a straight edge", Polygon(0, 0, 1, 0, 2, 0, 3, 0, 3, 1, 0, 1) },
        { "ring", Ring() },
        { "U-shaped hole", SquareWithUHole() },
        { "nine holes in rows, each seeing the next first", WithHoles(Rectangle(0, 0, 10, 10), 3) },
        { "clockwise, its hole wound the same way", ClockwiseWithClockwiseHole() },
    };

    /// <summary>
    /// Adds rows × rows holes to the outline it is given and returns that same object. The centres
    /// step by 3 from 2, so three rows give 2, 5 and 8 within the 10 × 10 square; a fourth would
    /// land at 11, outside it.
    /// </summary>
    static Polygon2D WithHoles(Polygon2D outline, int rows)
    {
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < rows; j++) outline.AddHole(Regular(5, 0.8, 2 + 3 * i, 2 + 3 * j, 0.3 * (i + j)));
        }
        return outline;
    }

    /// <summary>
    /// The solid is 16 − 4 = 12 in area, and both rings are listed clockwise.
    /// </summary>
    static Polygon2D ClockwiseWithClockwiseHole()
    {
        var square = Polygon(0, 0, 0, 4, 4, 4, 4, 0);
        square.AddHole(Polygon(1, 1, 1, 3, 3, 3, 3, 1));
        return square;
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Ears_tile_the_outline_exactly_with_counter_clockwise_triangles(string shape, Polygon2D polygon)
    {
        Assert.True(EarClipper.TryTriangulate(polygon, out var triangulation), shape);

        AssertTiles(polygon, triangulation);
        foreach (var t in Enumerable.Range(0, triangulation.TriangleCount))
        {
            var corners = Enumerable.Range(0, 3).Select(k => triangulation.points[triangulation.triangles[3 * t + k]]).ToArray();
            // The area sum cannot tell where a triangle lies, so each centroid must also be
            // outside the holes.
            Assert.Null(polygon.PointInHole(new Vector2D(corners.Average(p => p.x), corners.Average(p => p.y))));
        }
    }

    /// <summary>
    /// The neck and the notch tip each leave a gap of 1e-7. The bow tie's first and third edges
    /// cross at (0.5, 0.5) and its signed area cancels to 0.
    /// </summary>
    public static TheoryData<string, Polygon2D> Declined => new()
    {
        { "two lobes joined by a neck a ten-millionth wide", Polygon(0, 0, 1, 0, 1, 0.5, 2, 0, 3, 0, 3, 1, 1, 0.5000001, 0, 1) },
        { "a notch whose tip nearly meets the far side", Polygon(0, 0, 4, 0, 4, 2, 2.5, 2, 2, 1e-7, 1.5, 2, 0, 2) },
        { "a bow tie", Polygon(0, 0, 1, 1, 1, 0, 0, 1) },
        { "two points", Polygon(0, 0, 1, 0) },
    };

    // Outlines that touch, nearly touch or cross themselves go to the sweep, which parts them first.
    [Theory]
    [MemberData(nameof(Declined))]
    public void Outlines_that_would_need_a_sliver_or_have_no_ears_are_declined(string shape, Polygon2D polygon)
    {
        Assert.False(EarClipper.TryTriangulate(polygon, out _), shape);
    }

    [Fact]
    public void Every_cleaned_piece_of_a_random_cut_is_tiled_exactly_or_declined()
    {
        // A failure prints its seed, which is enough to rebuild the same pieces.
        Gen.Int.Sample(ClipPieces, iter: 2_000, print: seed => $"seed {seed}");
    }

    static void ClipPieces(int seed)
    {
        foreach (var cleaned in RandomShapes.CleanedPiecesOfACut(seed))
        {
            if (EarClipper.TryTriangulate(cleaned, out var triangulation)) AssertTiles(cleaned, triangulation);
        }
    }

    /// <summary>
    /// The polygon's own points, its area to rounding, every triangle counter-clockwise, no thinner
    /// than the cleaner's flattest corner and overlapping no other: together they tile the solid.
    /// </summary>
    static void AssertTiles(Polygon2D polygon, PolygonTriangulation triangulation)
    {
        // Order counts here: the outline's points come first, then each hole's in list order, with
        // none added or dropped.
        Assert.Equal(polygon.pointsList.Concat(polygon.holesList.SelectMany(h => h.pointsList)), triangulation.points);
        // A ring of n corners takes n − 2 triangles, and joining a hole adds its corners plus two
        // for the bridge walked both ways. A square with a square hole gives 4 + (4 + 2) − 2 = 8.
        Assert.Equal(polygon.pointsList.Count + polygon.holesList.Sum(h => h.pointsList.Count + 2) - 2, triangulation.TriangleCount);
        Assert.Equal(polygon.GetArea(), triangulation.GetArea(), 1e-9 * Math.Max(1, polygon.GetArea()));
        var triangles = Enumerable.Range(0, triangulation.TriangleCount)
            .Select(t => new[] { triangulation.points[triangulation.triangles[3 * t]], triangulation.points[triangulation.triangles[3 * t + 1]], triangulation.points[triangulation.triangles[3 * t + 2]] })
            .ToArray();
        foreach (var t in triangles)
        {
            var longest = Math.Max(Vector2D.Distance(t[0], t[1]), Math.Max(Vector2D.Distance(t[1], t[2]), Vector2D.Distance(t[2], t[0])));
            // Twice the area divided by the longest side is the triangle's smallest height, so
            // this bounds the height from below. A clockwise triangle has negative area and fails
            // too.
            Assert.True(2 * Math2D.SignedArea(t) >= OutlineCleaner.CollinearTolerance * longest, "a sliver or a clockwise triangle");
        }
        for (var i = 0; i < triangles.Length; i++)
        {
            for (var j = i + 1; j < triangles.Length; j++) Assert.False(Overlap(triangles[i], triangles[j]), $"triangles {i} and {j} overlap");
        }
    }

    // Two counter-clockwise triangles overlap unless the line of one of their sides keeps them apart.
    static bool Overlap(Vector2D[] p, Vector2D[] q) => !Separates(p, q) && !Separates(q, p);

    /// <summary>
    /// True when one side has the whole other triangle on its right or within 1e-9 of its line. The
    /// cross product over the length is the signed distance, positive on the left, where a
    /// counter-clockwise triangle has its inside. For the side (0, 0) to (1, 0), the point (0, −1)
    /// gives −1. Neighbours sharing an edge therefore count as apart.
    /// </summary>
    static bool Separates(Vector2D[] sides, Vector2D[] other)
    {
        for (var k = 0; k < 3; k++)
        {
            var a = sides[k];
            var b = sides[(k + 1) % 3];
            var length = Vector2D.Distance(a, b);
            if (other.All(p => ((b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x)) / length <= 1e-9)) return true;
        }
        return false;
    }
}
