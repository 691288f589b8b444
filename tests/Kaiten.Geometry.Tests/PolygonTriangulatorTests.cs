/*
 * Checks the path from a polygon to triangles and on to convex loops: OutlineCleaner tidies
 * awkward outlines, PolygonTriangulator splits them, and ConvexMerger joins the triangles again.
 * Total area is the main measure at each stage, backed by centroid tests against holes and
 * outlines. Fixed shapes cover the known hard cases, and seeded random cuts cover the rest. Both
 * the triangles and the merged loops hold indexes into the triangulation's points, so a loop means
 * nothing without the triangulation it came from.
 */
using CsCheck;
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

public class PolygonTriangulatorTests
{
    public static TheoryData<string, Polygon2D> Outlines => new()
    {
        { "square", Rectangle(0, 0, 1, 1) },
        { "U", U() },
        { "ring", Ring() },
        { "U-shaped hole", SquareWithUHole() },
        { "triangle with a hole", TriangleWithHole() },
        { "40 corners", Regular(40, 2) },
        { "a star of 2560 corners, so dense its last ears are needles", Star(2560) },
        { "the same with four holes", StarWithHoles(2560) },
    };

    static Polygon2D StarWithHoles(int corners)
    {
        var star = Star(corners);
        // The centres lie 0.25 from the origin, a quarter turn apart, so neighbours are about 0.35
        // from each other. With a radius of 0.1 the holes cannot touch.
        for (var k = 0; k < 4; k++) star.AddHole(Regular(corners / 8, 0.1, 0.25 * Math.Cos(Math.PI / 2 * k + 0.3), 0.25 * Math.Sin(Math.PI / 2 * k + 0.3)));
        return OutlineCleaner.Clean(star);
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Triangles_cover_the_solid_and_leave_the_holes_open(string shape, Polygon2D polygon)
    {
        Assert.True(PolygonTriangulator.TryTriangulate(polygon, out var triangulation), shape);

        // Equal area alone could hide an overlap that makes up for a gap, so the next checks also
        // demand open holes and triangles of positive area.
        Assert.Equal(polygon.GetArea(), triangulation.GetArea(), 9);
        AssertNoTriangleCoversAHole(polygon, triangulation);
        Assert.All(Triangles(triangulation), t => Assert.True(Area(t) > 0));
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Merged_triangles_make_small_convex_polygons_of_the_same_area(string shape, Polygon2D polygon)
    {
        Assert.True(PolygonTriangulator.TryTriangulate(polygon, out var triangulation), shape);

        var convex = ConvexMerger.Merge(triangulation);

        Assert.All(convex, loop => Assert.InRange(loop.Length, 3, ConvexMerger.MaxVertices));
        Assert.All(convex, loop => AssertConvex(loop.Select(i => triangulation.points[i]).ToArray()));
        Assert.Equal(polygon.GetArea(), convex.Sum(loop => Math2D.SignedArea(loop.Select(i => triangulation.points[i]).ToList())), 9);
        // Merging must save at least one polygon, except where a single triangle leaves nothing to
        // join.
        Assert.True(convex.Count < triangulation.TriangleCount || triangulation.TriangleCount == 1);
    }

    [Fact]
    public void Fewer_than_three_points_have_no_triangles()
    {
        Assert.False(PolygonTriangulator.TryTriangulate(Polygon(0, 0, 1, 0), out _));
    }

    /// <summary>
    /// The neck row has corners at (1, 0.5) and (1, 0.5000001), and the notch's tip is 1e-7 above
    /// the bottom edge. These shapes are cleaned before they are triangulated.
    /// </summary>
    public static TheoryData<string, Polygon2D> NearlyTouching => new()
    {
        { "two lobes joined by a neck a ten-millionth wide", Polygon(0, 0, 1, 0, 1, 0.5, 2, 0, 3, 0, 3, 1, 1, 0.5000001, 0, 1) },
        { "a notch whose tip nearly meets the far side", Polygon(0, 0, 4, 0, 4, 2, 2.5, 2, 2, 1e-7, 1.5, 2, 0, 2) },
        { "a hole touching the outline", HoleTouchingOutline() },
    };

    [Theory]
    [MemberData(nameof(NearlyTouching))]
    public void Outlines_that_nearly_touch_themselves_are_parted_and_triangulated(string shape, Polygon2D polygon)
    {
        var cleaned = OutlineCleaner.Clean(polygon);

        Assert.True(PolygonTriangulator.TryTriangulate(cleaned, out var triangulation), shape);
        // Cleaning may move points to part the ring, so the area is compared with the uncleaned
        // polygon only to one part in ten thousand. For the square with a hole, 16 - 3 = 13, that
        // allows 0.0013.
        Assert.Equal(polygon.GetArea(), triangulation.GetArea(), 1e-4 * polygon.GetArea());
        foreach (var t in Triangles(triangulation))
        {
            var centroid = new Vector2D((t[0].x + t[1].x + t[2].x) / 3, (t[0].y + t[1].y + t[2].y) / 3);
            // Tested against the cleaned outline, because that is the shape the triangles were
            // made from.
            Assert.True(cleaned.PointInPoly(centroid), shape);
        }
    }

    [Fact]
    public void Every_cleaned_piece_of_a_random_cut_triangulates_and_merges_without_losing_area()
    {
        // A seed fully determines the shape and the cut, so the printed seed of a failure can be
        // passed to TriangulatePieces to repeat it.
        Gen.Int.Sample(TriangulatePieces, iter: 3_000, print: seed => $"seed {seed}");
    }

    static void TriangulatePieces(int seed)
    {
        foreach (var cleaned in RandomShapes.CleanedPiecesOfACut(seed))
        {
            var area = cleaned.GetArea();
            Assert.True(PolygonTriangulator.TryTriangulate(cleaned, out var triangulation), "no triangulation");
            // A piece that nearly touches itself is parted at the neck, which may shift its area a little.
            Assert.Equal(area, triangulation.GetArea(), 1e-4 * Math.Max(1, area));
            AssertNoTriangleCoversAHole(cleaned, triangulation);
            var convex = ConvexMerger.Merge(triangulation);
            // Compared with the triangulation and not the piece, so a shift at a parted neck does
            // not count here and the tolerance can be far tighter. Math.Max keeps it from
            // shrinking towards zero for tiny pieces.
            Assert.Equal(triangulation.GetArea(), convex.Sum(loop => Math2D.SignedArea(loop.Select(i => triangulation.points[i]).ToList())), 1e-9 * Math.Max(1, area));
        }
    }

    static Polygon2D HoleTouchingOutline()
    {
        var square = Rectangle(0, 0, 4, 4);
        // The hole's apex (2, 4) lies on the square's top edge.
        square.AddHole(Polygon(1, 1, 3, 1, 2, 4));
        return square;
    }

    static Polygon2D TriangleWithHole()
    {
        var triangle = Polygon(0, 0, 6, 0, 3, 6);
        // The nearest sides are about 1.79 from (3, 2), so a hole of radius 0.8 stays well inside.
        triangle.AddHole(Regular(5, 0.8, 3, 2));
        return triangle;
    }

    /// <summary>
    /// Triangle t takes the three indexes from 3t to 3t + 2.
    /// </summary>
    static IEnumerable<Vector2D[]> Triangles(PolygonTriangulation triangulation) =>
        Enumerable.Range(0, triangulation.TriangleCount).Select(t =>
            new[] { triangulation.points[triangulation.triangles[3 * t]], triangulation.points[triangulation.triangles[3 * t + 1]], triangulation.points[triangulation.triangles[3 * t + 2]] });

    static double Area(Vector2D[] t) => Math2D.SignedArea(t);

    // A triangle's centroid never lies in a hole: triangles inside a hole would have to put theirs there.
    static void AssertNoTriangleCoversAHole(Polygon2D polygon, PolygonTriangulation triangulation)
    {
        foreach (var t in Triangles(triangulation))
        {
            var centroid = new Vector2D((t[0].x + t[1].x + t[2].x) / 3, (t[0].y + t[1].y + t[2].y) / 3);
            Assert.Null(polygon.PointInHole(centroid));
        }
    }

    static void AssertConvex(Vector2D[] loop)
    {
        for (var k = 0; k < loop.Length; k++)
        {
            var a = loop[k];
            var b = loop[(k + 1) % loop.Length];
            var c = loop[(k + 2) % loop.Length];
            // The cross product of two successive edges is positive for a left turn. Zero passes
            // too, since corners on a straight line are allowed, and the small negative margin
            // absorbs rounding.
            Assert.True((b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x) >= -1e-12);
        }
    }
}
