/*
 * Checks what LinearSlicer does when a straight cut meets a polygon: which pieces come out, which
 * chords and crossings are reported, and which cuts must change nothing. Most theories take rows
 * of a name, a polygon, a cut and the expected outcome, run Slice, and judge the result by area,
 * winding and point counts. Slice gets the whole cut, while SingleSlice and SliceWithoutHoles are
 * also called directly, with chords that Slice would not pass on as they are or that must end in
 * an error. The polygons come from the Shapes helpers.
 */
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

public class LinearSlicerTests
{
    public static TheoryData<string, Polygon2D, Pair2D> ConvexCrossings => new()
    {
        { "square", Rectangle(0, 0, 1, 1), Segment(-1, 0.5, 2, 0.5) },
        { "triangle", Polygon(0, 0, 2, 0, 1, 2), Segment(-1, 0.3, 3, 1.1) },
        { "hexagon", Regular(6, 1), Segment(-2, -1.5, 2, 1.2) },
        { "octagon, cut backwards", Regular(8, 2, 5, 5), Segment(9, 4, 1, 6.5) },
        { "32 corners", Regular(32, 1.5), Segment(0.2, -3, -0.1, 3) },
    };

    [Theory]
    [MemberData(nameof(ConvexCrossings))]
    public void A_convex_outline_crossed_fully_falls_into_two_pieces_with_both_crossings_in_each(string shape, Polygon2D polygon, Pair2D cut)
    {
        // Area and corner count are read before slicing, so the expected values do not depend on
        // what Slice does to its argument.
        var area = polygon.GetArea();
        var corners = polygon.pointsList.Count;

        var result = LinearSlicer.Slice(polygon, cut);

        Assert.Equal(2, result.polygons.Count);
        // Both crossings become corners of both pieces, which adds 2 × 2 = 4 points. The square
        // cut at y = 0.5 goes from 4 corners to two rectangles of 4, 8 in all. This holds only
        // while the cut misses the corners, so new rows must keep clear of them.
        Assert.Equal(corners + 4, result.polygons.Sum(p => p.pointsList.Count));
        Assert.Equal(area, result.polygons.Sum(p => p.GetArea()), 9);
        Assert.Equal(2, result.collisions.Count);
        Assert.Single(result.slices);
        // slice keeps the cut as it was given, whereas slices holds the chords trimmed to the
        // solid.
        Assert.Equal(new[] { cut.A, cut.B }, result.slice);
        // A positive signed area means counterclockwise, and the row cut backwards shows that the
        // cut's direction must not change that.
        Assert.All(result.polygons, p => Assert.True(Math2D.SignedArea(p.pointsList) > 0, shape));
    }

    /// <summary>
    /// Entering the solid is not enough to cut it. In the ring the cut from (-1, 2) to (2, 2)
    /// passes right through the wall between x = 0 and x = 1, yet the ring would stay in one piece.
    /// </summary>
    public static TheoryData<string, Polygon2D, Pair2D> NothingCut => new()
    {
        { "cut ends inside", Rectangle(0, 0, 1, 1), Segment(-1, 0.5, 0.5, 0.5) },
        { "cut starts and ends inside", Rectangle(0, 0, 1, 1), Segment(0.2, 0.5, 0.8, 0.5) },
        { "cut along an edge", Rectangle(0, 0, 1, 1), Segment(-1, 0, 2, 0) },
        { "cut along an edge, backwards", Rectangle(0, 0, 1, 1), Segment(2, 1, -1, 1) },
        { "cut grazing a corner", Rectangle(0, 0, 1, 1), Segment(-1, 1, 1, -1) },
        { "cut passing by", Rectangle(0, 0, 1, 1), Segment(-1, 1.5, 0.5, 3) },
        { "cut of no length", Rectangle(0, 0, 1, 1), Segment(0.5, 0.5, 0.5, 0.5) },
        { "two points", Polygon(0, 0, 1, 1), Segment(0, 1, 1, 0) },
        { "cut from outside into a hole", Ring(), Segment(-1, 2, 2, 2) },
        { "cut inside a hole", Ring(), Segment(1.5, 2, 2.5, 2) },
    };

    [Theory]
    [MemberData(nameof(NothingCut))]
    public void A_cut_that_does_not_run_through_the_solid_from_side_to_side_cuts_nothing(string why, Polygon2D polygon, Pair2D cut)
    {
        var result = LinearSlicer.Slice(polygon, cut);

        Assert.True(result.polygons.Count == 0, why);
        Assert.Empty(result.slices);
    }

    [Fact]
    public void A_cut_ending_inside_finds_one_crossing_and_no_chord()
    {
        var result = LinearSlicer.Slice(Rectangle(0, 0, 1, 1), Segment(-1, 0.5, 0.5, 0.5));

        // The cut enters at (0, 0.5) and stops at the centre, so that crossing has no partner and
        // must not be reported.
        Assert.Empty(result.collisions);
    }

    [Fact]
    public void A_U_crossed_through_both_arms_gives_three_pieces_and_skips_the_gap()
    {
        var result = LinearSlicer.Slice(U(), Segment(-1, 2, 4, 2));

        // At y = 2 the arms lose their tops of 1 × 1 each, and 7 - 2 = 5 is left below. Sorting
        // makes the check independent of the order of the pieces, and rounding allows an exact
        // comparison.
        Assert.Equal(new[] { 5.0, 1, 1 }, result.polygons.Select(p => p.GetArea()).OrderDescending().Select(a => Math.Round(a, 9)));
        Assert.Equal(new[] { new Vector2D(0, 2), new Vector2D(1, 2), new Vector2D(2, 2), new Vector2D(3, 2) }, result.collisions);
        Assert.Equal(2, result.slices.Count);
        // The four crossings pair up as 0–1 and 2–3, so the chords' midpoints are near 0.5 and
        // 2.5. A midpoint near 1.5 would mean a chord across the gap.
        Assert.All(result.slices, chord => Assert.True((chord[0].x + chord[1].x) / 2 is > 0 and < 1 or > 2 and < 3));
    }

    [Fact]
    public void The_polygon_cut_is_left_as_it_was_whichever_way_it_is_wound()
    {
        var clockwise = Rectangle(0, 0, 2, 2);
        clockwise.pointsList.Reverse();
        clockwise.AddHole(Rectangle(0.5, 0.5, 1.5, 1.5));
        // Taken after the reversal and the added hole, so the comparison below covers both rings
        // in the order the slicer received them.
        var before = clockwise.Copy();

        var result = LinearSlicer.Slice(clockwise, Segment(-1, 1, 3, 1));

        Assert.Equal(2, result.polygons.Count);
        Assert.Equal(before.pointsList, clockwise.pointsList);
        Assert.Equal(before.holesList.Single().pointsList, clockwise.holesList.Single().pointsList);
        Assert.All(result.polygons, p => Assert.True(Math2D.SignedArea(p.pointsList) > 0));
    }

    /// <summary>
    /// Expected areas are listed largest first, because the test sorts the pieces that way. For the
    /// corner and edge row the cut follows y = x / 2 from (0, 0) to (2, 1), which takes a triangle
    /// of 2 × 1 / 2 = 1 off the square of 4 and leaves 3.
    /// </summary>
    public static TheoryData<string, Polygon2D, Pair2D, double[]> DegenerateCrossings => new()
    {
        { "through two corners", Polygon(0, -1, 1, 0, 0, 1, -1, 0), Segment(-2, 0, 2, 0), new[] { 1.0, 1.0 } },
        { "through a corner and an edge", Rectangle(0, 0, 2, 2), Segment(-1, -0.5, 3, 1.5), new[] { 3.0, 1.0 } },
        { "touching a notch's tip from inside", Polygon(0, 0, 1.5, 0, 2, 1, 2.5, 0, 4, 0, 4, 2, 0, 2), Segment(-1, 1, 5, 1), new[] { 4.0, 1.75, 1.75 } },
        { "touching a notch's tip from inside, cut the other way", Polygon(0, 0, 1.5, 0, 2, 1, 2.5, 0, 4, 0, 4, 2, 0, 2), Segment(5, 1, -1, 1), new[] { 4.0, 1.75, 1.75 } },
        { "along the edge between two legs", Polygon(0, 0, 1, 0, 1, 2, 2, 2, 2, 0, 3, 0, 3, 3, 0, 3), Segment(-1, 2, 4, 2), new[] { 3.0, 2.0, 2.0 } },
        { "along the edge between two legs, cut the other way", Polygon(0, 0, 1, 0, 1, 2, 2, 2, 2, 0, 3, 0, 3, 3, 0, 3), Segment(4, 2, -1, 2), new[] { 3.0, 2.0, 2.0 } },
        { "through a ring's hole", Ring(), Segment(-1, 2, 5, 2), new[] { 6.0, 6.0 } },
        { "through a hole's corners", Ring(), Segment(-1, -1, 5, 5), new[] { 6.0, 6.0 } },
        { "through a U-shaped hole and its tongue", SquareWithUHole(), Segment(-1, 3, 7, 3), new[] { 14.0, 10.0, 2.0 } },
    };

    [Theory]
    [MemberData(nameof(DegenerateCrossings))]
    public void Cuts_through_corners_along_edges_and_through_holes_give_the_pieces_on_each_side(string how, Polygon2D polygon, Pair2D cut, double[] areas)
    {
        var original = polygon.Copy();

        var result = LinearSlicer.Slice(polygon, cut);

        // The count has to be checked first, since Zip stops at the shorter sequence and would
        // hide a missing or extra piece.
        Assert.True(areas.Length == result.polygons.Count, how);
        Assert.All(areas.Zip(result.polygons.Select(p => p.GetArea()).OrderDescending()), pair => Assert.Equal(pair.First, pair.Second, 1e-5));
        foreach (var piece in result.polygons)
        {
            // Where a row has a hole, the cut runs through it, so the hole's edge must end up in
            // the outlines of the pieces.
            Assert.Empty(piece.holesList);
            Assert.Equal(piece.pointsList.Count, piece.pointsList.Distinct().Count());
            // A piece that shares its whole area with the uncut shape has no part sticking out of
            // it.
            Assert.Equal(piece.GetArea(), ClipperReference.SharedArea(piece, original), 1e-5);
        }
    }

    /// <summary>
    /// The number is the count of pieces expected. The diagonal halves both unit squares into 4
    /// triangles of 0.5. The other two cuts only follow edges or meet the outline at (1, 1), so
    /// they give 0.
    /// </summary>
    public static TheoryData<string, Pair2D, int> ThroughATouch => new()
    {
        { "across both lobes through the touch", Segment(-1, -1, 3, 3), 4 },
        { "along the edges meeting at the touch", Segment(-1, 1, 3, 1), 0 },
        { "through the touch, the lobes on either side", Segment(-1, 3, 3, -1), 0 },
    };

    // Two squares meeting at the corner (1, 1), as one outline that passes that corner twice.
    [Theory]
    [MemberData(nameof(ThroughATouch))]
    public void An_outline_touching_itself_is_cut_through_the_touch_alike_either_way_round(string how, Pair2D cut, int pieces)
    {
        var eight = Polygon(0, 0, 1, 0, 1, 1, 2, 1, 2, 2, 1, 2, 1, 1, 0, 1);

        foreach (var way in new[] { cut, new Pair2D(cut.B, cut.A) })
        {
            var result = LinearSlicer.Slice(eight, way);

            Assert.True(pieces == result.polygons.Count, how);
            LinearSlicerHoleTests.AssertValid(result);
            // Skipped when nothing is cut, because the list is then empty and its sum is 0 instead
            // of 2.
            if (pieces > 0) Assert.Equal(2, result.polygons.Sum(p => p.GetArea()), 12);
        }
    }

    [Fact]
    public void A_chord_with_both_ends_in_one_hole_frees_the_tongue_and_grows_the_hole()
    {
        foreach (var result in new[]
                 {
                     LinearSlicer.Slice(SquareWithUHole(), Segment(1.5, 3, 4.5, 3)),
                     LinearSlicer.SingleSlice(SquareWithUHole(), Segment(1.5, 3, 4.5, 3)),
                 })
        {
            Assert.Equal(2, result.polygons.Count);
            var body = result.polygons[0];
            var tongue = result.polygons[1];
            Assert.Equal(2, tongue.GetArea(), 9);
            Assert.Empty(tongue.holesList);
            // The solid measures 26 before the cut, and the tongue takes 2 of it. The outline
            // below still encloses 36, so the hole must have grown from 10 to 12.
            Assert.Equal(24, body.GetArea(), 9);
            Assert.Equal(36, Math.Abs(Math2D.SignedArea(body.pointsList)), 9);
            Assert.True(Math2D.SignedArea(body.holesList.Single().pointsList) < 0);
            Assert.True(Math2D.SignedArea(tongue.pointsList) > 0);
        }
    }

    [Fact]
    public void Every_hole_stays_in_the_piece_that_surrounds_it()
    {
        var polygon = Rectangle(0, 0, 4, 4);
        polygon.AddHole(Rectangle(0.5, 1, 1.5, 2));
        polygon.AddHole(Rectangle(3.5, 3, 3.8, 3.5));

        var result = LinearSlicer.Slice(polygon, Segment(3, -1, 3, 5));

        Assert.Equal(2, result.polygons.Count);
        // The cut at x = 3 makes one piece start at x = 0 and the other near 3, so these bounds
        // tell them apart whatever their order. Single also fails if two pieces match.
        var left = result.polygons.Single(p => p.GetBounds().xMin < 1);
        var right = result.polygons.Single(p => p.GetBounds().xMin > 2);
        // The pattern matches whatever the bounds are and only gives them a name, so the default
        // branch is not reached.
        Assert.Equal(new Vector2D(0.5, 1), left.holesList.Single().GetBounds() is var b ? new Vector2D(b.xMin, b.yMin) : default);
        Assert.Equal(3.5, right.holesList.Single().GetBounds().xMin);
        Assert.Equal(polygon.GetArea(), left.GetArea() + right.GetArea(), 9);
    }

    [Fact]
    public void A_chord_from_the_outline_into_a_hole_cuts_nothing_on_its_own()
    {
        var ring = Ring();

        // The chord overshoots the wall between x = 0 and x = 1 by 0.0001 at both ends, so it
        // crosses the outline once and the hole once.
        var result = LinearSlicer.SingleSlice(ring, Segment(-0.0001, 2, 1.0001, 2));

        Assert.Empty(result.polygons);
        Assert.Single(ring.holesList);
    }

    [Fact]
    public void Chords_used_reach_just_past_the_outline()
    {
        var result = LinearSlicer.Slice(Rectangle(0, 0, 1, 1), Segment(2, 0.5, -1, 0.5));

        var chord = Assert.Single(result.slices);
        // The chord runs in the cut's direction, here from right to left, and overshoots both
        // sides by precision. The collisions below stay exactly on the outline.
        Assert.Equal(1 + LinearSlicer.precision, chord[0].x, 12);
        Assert.Equal(-LinearSlicer.precision, chord[1].x, 12);
        Assert.Equal(new[] { new Vector2D(1, 0.5), new Vector2D(0, 0.5) }, result.collisions);
    }

    /// <summary>
    /// The calls are wrapped in functions so that they run inside the test and not while the rows
    /// are built. The second row starts inside the left arm at x = 0.5 and so meets the U at x = 1,
    /// 2 and 3, an odd number of crossings.
    /// </summary>
    public static TheoryData<string, Func<Slice2D>> ErrorLines => new()
    {
        { "Slice Intersect Holes (Point Slicer?)", () => LinearSlicer.SliceWithoutHoles(Ring(), Segment(-1, 2, 5, 2)) },
        { "Linear Slice with 3 points", () => LinearSlicer.SliceWithoutHoles(U(), Segment(0.5, 2, 4, 2)) },
        { "Incorrect Split 1: When it Happens", () => LinearSlicer.SingleSlice(Rectangle(0, 0, 1, 1), Segment(0.5, 0.5, 2, 0.5)) },
    };

    [Theory]
    [MemberData(nameof(ErrorLines))]
    public void Odd_chords_are_reported_and_cut_nothing(string line, Func<Slice2D> slice)
    {
        var result = slice();

        Assert.Empty(result.polygons);
        // The text is matched literally, and the error code must yield the same text, so a changed
        // message has to change in both places.
        Assert.Equal(line, Assert.Single(result.errors));
        Assert.Equal(line, Assert.Single(result.errorCodes).Message());
    }
}
