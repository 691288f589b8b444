/*
 * Checks EarClipper.TryTriangulate on hand-made outlines it must tile, on others it must decline,
 * and on pieces of random cuts, where either answer will do. A true return is held to AssertTiles,
 * which compares points, triangle count and area and then tests the triangles in pairs through
 * Overlap and Separates. Those two rely on counter-clockwise corners, so the check of each
 * triangle's signed area has to come first.
 */
using CsCheck;
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

public class EarClipperTests
{
    /// <summary>
    /// In the last outline four points share the bottom edge: clipping (1, 0) first would give a
    /// flat triangle, so the order in which ears are taken matters.
    /// </summary>
    public static TheoryData<string, Polygon2D> Outlines => new()
    {
        { "triangle", Polygon(0, 0, 1, 0, 0, 1) },
        { "square, clockwise", Polygon(0, 0, 0, 1, 1, 1, 1, 0) },
        { "U", U() },
        { "comb", Polygon(0, 0, 5, 0, 5, 3, 4, 3, 4, 1, 3, 1, 3, 3, 2, 3, 2, 1, 1, 1, 1, 3, 0, 3) },
        { "40 corners", Regular(40, 2) },
        { "points on a straight edge", Polygon(0, 0, 1, 0, 2, 0, 3, 0, 3, 1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Ears_tile_the_outline_exactly_with_counter_clockwise_triangles(string shape, Polygon2D polygon)
    {
        Assert.True(EarClipper.TryTriangulate(polygon.pointsList, out var triangulation), shape);

        AssertTiles(polygon, triangulation);
    }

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
        Assert.False(EarClipper.TryTriangulate(polygon.pointsList, out _), shape);
    }

    [Fact]
    public void Every_cleaned_piece_without_holes_of_a_random_cut_is_tiled_exactly_or_declined()
    {
        Gen.Int.Sample(ClipPieces, iter: 2_000, print: seed => $"seed {seed}");
    }

    /// <summary>
    /// Pieces with holes are passed over, as TryTriangulate takes a single ring of points. A
    /// refusal passes too, so what fails here is a triangulation that was claimed but does not
    /// tile.
    /// </summary>
    static void ClipPieces(int seed)
    {
        foreach (var cleaned in RandomShapes.CleanedPiecesOfACut(seed))
        {
            if (cleaned.holesList.Count > 0) continue;
            if (EarClipper.TryTriangulate(cleaned.pointsList, out var triangulation)) AssertTiles(cleaned, triangulation);
        }
    }

    /// <summary>
    /// The outline's own points, its area to rounding, every triangle counter-clockwise, no thinner
    /// than the cleaner's flattest corner and overlapping no other: together they tile the outline.
    /// </summary>
    static void AssertTiles(Polygon2D polygon, PolygonTriangulation triangulation)
    {
        Assert.Equal(polygon.pointsList, triangulation.points);
        // A simple ring of n corners takes n − 2 triangles, so the comb's 12 corners give 10.
        Assert.Equal(polygon.pointsList.Count - 2, triangulation.TriangleCount);
        Assert.Equal(polygon.GetArea(), triangulation.GetArea(), 1e-9 * Math.Max(1, polygon.GetArea()));
        var triangles = Enumerable.Range(0, triangulation.TriangleCount)
            .Select(t => new[] { triangulation.points[triangulation.triangles[3 * t]], triangulation.points[triangulation.triangles[3 * t + 1]], triangulation.points[triangulation.triangles[3 * t + 2]] })
            .ToArray();
        foreach (var t in triangles)
        {
            var longest = Math.Max(Vector2D.Distance(t[0], t[1]), Math.Max(Vector2D.Distance(t[1], t[2]), Vector2D.Distance(t[2], t[0])));
            // Twice the area is the longest side times the height on it, so this asks for a height
            // of at least the tolerance: a 3-4-5 triangle has 12 = 5 × 2.4. Clockwise corners make
            // the area negative.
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
    /// The cross product over the side's length is a point's signed distance from the side's line,
    /// positive on the inner side. Triangles are convex, so two are apart when some side of either
    /// has the whole other triangle beyond it. Neighbours sharing an edge measure about 0 there,
    /// which the 1e-9 lets through.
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
