/*
 * Checks that OutlineCleaner drops needless points and collapsed rings without changing the shape
 * noticeably. Hand-made untidy outlines pin down single cases, and random polygons grown from
 * seeds test the general rules: neighbouring points kept apart, and winding, hole count and area
 * preserved.
 */
using CsCheck;
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

public class OutlineCleanerTests
{
    /// <summary>
    /// Each row is the unit square with points that add next to nothing: the wider spike has a base
    /// of 0.00005 and a length of 0.5, so its area is 0.0000125, below the four decimals checked.
    /// </summary>
    public static TheoryData<string, Polygon2D> UntidySquares => new()
    {
        { "a point a hair from a corner", Polygon(0, 0, 1, 0, 1, 1e-6, 1, 1, 0, 1) },
        { "the same point twice", Polygon(0, 0, 1, 0, 1, 0, 1, 1, 0, 1) },
        { "the last point on the first", Polygon(0, 0, 1, 0, 1, 1, 0, 1, 0, 1e-7) },
        { "points along the sides", Polygon(0, 0, 0.5, 0, 1, 0, 1, 0.25, 1, 0.5, 1, 1, 0, 1, 0, 0.5) },
        { "a bend of a hundred-thousandth", Polygon(0, 0, 0.5, -1e-6, 1, 0, 1, 1, 0, 1) },
        { "a spike with no width", Polygon(0, 0, 1, 0, 1, 0.5, 1.5, 0.5, 1, 0.5, 1, 1, 0, 1) },
        { "a spike thinner than the spacing", Polygon(0, 0, 1, 0, 1, 0.5, 1.5, 0.5, 1, 0.50005, 1, 1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(UntidySquares))]
    public void An_untidy_square_comes_out_as_its_four_corners(string untidy, Polygon2D square)
    {
        var cleaned = OutlineCleaner.Clean(square);

        Assert.True(cleaned.pointsList.Count == 4, untidy);
        Assert.Equal(1, cleaned.GetArea(), 4);
    }

    [Fact]
    public void Outlines_and_holes_that_collapse_are_left_out()
    {
        // Its sides are at least 1 long, so it collapses for being flat, with an area of
        // 0.0000005, not for points lying close together.
        var sliver = Polygon(0, 0, 1, 0, 2, 1e-6);
        var square = Rectangle(0, 0, 4, 4);
        square.AddHole(sliver);

        Assert.Empty(OutlineCleaner.Clean(sliver).pointsList);
        Assert.Empty(OutlineCleaner.Clean(square).holesList);
        Assert.Equal(4, OutlineCleaner.Clean(square).pointsList.Count);
    }

    [Fact]
    public void Cleaned_outlines_keep_their_points_apart_and_their_area()
    {
        Gen.Int.Sample(CleanOnce, iter: 5_000, print: seed => $"seed {seed}");
    }

    static void CleanOnce(int seed)
    {
        var polygon = RandomShapes.Polygon(new Random(seed));

        var cleaned = OutlineCleaner.Clean(polygon);

        foreach (var ring in cleaned.holesList.Select(h => h.pointsList).Prepend(cleaned.pointsList))
        {
            for (var i = 0; i < ring.Count; i++)
            {
                // The modulo takes in the closing edge from the last point to the first.
                Assert.True(Vector2D.Distance(ring[i], ring[(i + 1) % ring.Count]) >= OutlineCleaner.MinimumSpacing);
            }
        }
        // Random outlines come in both windings, so cleaning has to keep the one it was given.
        Assert.Equal(Math.Sign(Math2D.SignedArea(polygon.pointsList)), Math.Sign(Math2D.SignedArea(cleaned.pointsList)));
        Assert.Equal(polygon.holesList.Count, cleaned.holesList.Count);
        Assert.True(Math.Abs(cleaned.GetArea() - polygon.GetArea()) <= 1e-4 * polygon.GetArea());
    }
}
