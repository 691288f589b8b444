/*
 * Checks that ConvexDecomposition.Decompose turns outlines, with or without holes, into convex
 * pieces the physics can use. Tests on sound outlines mostly pass the result to AssertCovers with
 * the area they expect, while the broken ones ask only that nothing is thrown and that whatever
 * comes back is convex.
 */
using System.Numerics;
using Kaiten.Engine.Physics;
using Kaiten.Geometry;

namespace Kaiten.Engine.Tests.Physics;

// The fallbacks write to the process-wide log, which other engine tests read.
[Collection(EngineCollection.Name)]
public sealed class ConvexDecompositionTests
{
    const int MaxCorners = 8;

    /// <summary>
    /// The tolerance is a thousandth of the expected area, so callers must pass a positive area,
    /// whichever way their outline winds.
    /// </summary>
    static void AssertCovers(Vector2[][] pieces, float expectedArea)
    {
        Assert.NotEmpty(pieces);
        var total = 0f;
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, MaxCorners);
            Assert.True(OutlineMath.IsConvex(piece), string.Join(" ", piece));
            // Signed area is positive for counter-clockwise corners, so this checks the winding
            // and feeds the total at once.
            var area = Math2D.SignedArea(piece);
            Assert.True(area > 0, "pieces are counter-clockwise");
            total += area;
        }
        Assert.Equal(expectedArea, total, expectedArea * 1e-3f);
    }

    /// <summary>A star-shaped outline (always simple) with random radii: many reflex corners.</summary>
    static Vector2[] RandomStar(Random random, int corners)
    {
        // Corners sit at evenly growing angles, each on its own ray from the centre, so edges
        // cannot cross whatever radius between 0.3 and 1.3 is drawn.
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = 2 * MathF.PI * i / corners;
            var radius = 0.3f + (float)random.NextDouble();
            points[i] = radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    [Fact]
    public void Concave_outlines_become_convex_pieces_of_the_same_area()
    {
        // The fixed seed repeats the same 200 stars, so a failure can be reproduced.
        var random = new Random(7);
        for (var run = 0; run < 200; run++)
        {
            var outline = RandomStar(random, random.Next(4, 80));
            // Odd runs go clockwise. The pieces must still come out counter-clockwise, and the
            // expected area needs Abs because the outline's own is now negative.
            if (run % 2 == 1) Array.Reverse(outline);
            var pieces = ConvexDecomposition.Decompose(outline, [], "star");
            AssertCovers(pieces, MathF.Abs(Math2D.SignedArea(outline)));
        }
    }

    [Fact]
    public void A_convex_outline_with_many_corners_is_split_into_a_fan()
    {
        // Already convex, but 40 corners exceed the eight a piece may have, so it cannot be
        // returned whole.
        var circle = new Vector2[40];
        for (var i = 0; i < circle.Length; i++) circle[i] = new Vector2(MathF.Cos(i * MathF.Tau / 40), MathF.Sin(i * MathF.Tau / 40));

        var pieces = ConvexDecomposition.Decompose(circle, [], "disc");

        AssertCovers(pieces, Math2D.SignedArea(circle));
    }

    [Fact]
    public void Repeated_and_straight_corners_are_dropped_and_outside_paths_ignored()
    {
        // Seven points for four corners: (0.5, 0) lies on the bottom edge, and (1, 0) and (0, 1)
        // are each given twice.
        Vector2[] square = [new(0, 0), new(0.5f, 0), new(1, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 1)];
        Vector2[] outside = [new(3, 3), new(4, 3), new(4, 4)];

        var pieces = ConvexDecomposition.Decompose(square, [outside], "tile");

        Assert.Single(pieces);
        Assert.Equal(4, pieces[0].Length);
    }

    [Fact]
    public void A_hole_is_cut_out_of_the_area()
    {
        Vector2[] outer = [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)];
        Vector2[] hole = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];

        var pieces = ConvexDecomposition.Decompose(outer, [hole], "frame");

        AssertCovers(pieces, 16f - 4f);
        // The area of 12 alone would not show where material is missing; the hole's centre must
        // lie in no piece.
        foreach (var piece in pieces) Assert.False(OutlineMath.Contains(piece, Vector2.Zero));
    }

    [Theory]
    [InlineData(0)] // a bow tie: the outline crosses itself
    [InlineData(1)] // all corners on one line
    [InlineData(2)] // too few corners
    public void Broken_outlines_never_throw(int kind)
    {
        Vector2[] outline = kind switch
        {
            0 => [new(0, 0), new(1, 1), new(1, 0), new(0, 1)],
            1 => [new(0, 0), new(1, 0), new(2, 0), new(3, 0)],
            _ => [new(0, 0), new(1, 0)],
        };

        var pieces = ConvexDecomposition.Decompose(outline, [], "broken");

        // An empty result passes as well.
        foreach (var piece in pieces) Assert.True(OutlineMath.IsConvex(piece));
    }
}
