/*
 * Slices squares and random outlines with holes by LinearSlicer and checks the pieces that come
 * back. Three fixed cases pin down what happens when a hole's edge or corner lies exactly on the
 * cut, with areas that can be worked out by hand. The random test takes its outlines and cuts from
 * HoleShapes and asks for valid pieces that add up to the whole. AssertValid is shared with the
 * symmetry tests.
 */
using CsCheck;
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

/// <summary>Cuts through the corners and along the edges of holes give valid pieces, exactly.</summary>
public class LinearSlicerHoleTests
{
    /// <summary>
    /// The hole's corners are given as x, y pairs inside a 10 × 10 square, so the solid is 100 less
    /// the hole's area.
    /// </summary>
    static Polygon2D Square(params double[] hole)
    {
        var square = Rectangle(0, 0, 10, 10);
        square.AddHole(Polygon(hole));
        return square;
    }

    [Fact]
    public void A_hole_whose_edge_lies_on_the_cut_opens_into_its_piece_as_a_notch()
    {
        var result = LinearSlicer.Slice(Square(2, 5, 4, 2, 6, 5), Segment(-1, 5, 11, 5));

        AssertValid(result);
        var lower = result.polygons.Single(p => p.GetBounds().yMin == 0);
        // The lower half is 50 and the hole, 4 wide and 3 high, takes 6 from it.
        Assert.Equal(44, lower.GetArea());
        Assert.Empty(lower.holesList);
        // The piece's ring may start at any corner, so it is rotated before comparing; the
        // direction must still match.
        Assert.Equal(Polygon(0, 0, 10, 0, 10, 5, 6, 5, 4, 2, 2, 5, 0, 5).pointsList, RotatedToStart(lower.pointsList, new Vector2D(0, 0)));
        Assert.Equal(50, result.polygons.Single(p => p != lower).GetArea());
    }

    [Fact]
    public void A_hole_whose_corner_touches_the_cut_stays_in_its_piece_with_the_corner_on_the_edge()
    {
        // The cut rises 1 in 3, so at x = 4 it is at 3 + 6 / 3 = 5, exactly on the hole's top
        // corner.
        var result = LinearSlicer.Slice(Square(4, 5, 6, 2, 2, 2), Segment(-2, 3, 13, 8));

        AssertValid(result);
        Assert.Equal(2, result.polygons.Count);
        var lower = result.polygons.Single(p => p.holesList.Count == 1);
        Assert.Contains(new Vector2D(4, 5), lower.pointsList);
        Assert.Equal(94, result.polygons.Sum(p => p.GetArea()), 12);
    }

    [Fact]
    public void Solid_between_a_hole_and_the_cut_that_meets_the_rest_at_one_corner_is_a_piece_of_its_own()
    {
        // The hole's corner (4, 5) touches the cut from the left, and the hole comes back across the
        // cut above it: the triangle (4, 5), (3, 6), (4, 6⅔) is solid held only at (4, 5).
        var square = Square(1, 4, 4, 5, 3, 6, 6, 8, 1, 9);

        // Both directions are tried, so the touching hole lies once to the left and once to the
        // right of the cut. Slicing a copy keeps the square whole for the second pass and the area
        // check.
        foreach (var cut in new[] { Segment(4, -1, 4, 11), Segment(4, 11, 4, -1) })
        {
            var result = LinearSlicer.Slice(square.Copy(), cut);

            AssertValid(result);
            Assert.Equal(3, result.polygons.Count);
            Assert.Contains(result.polygons, p => Math.Abs(p.GetArea() - 5.0 / 6) < 1e-12);
            Assert.Equal(square.GetArea(), result.polygons.Sum(p => p.GetArea()), 12);
        }
    }

    [Fact]
    public void Cuts_through_the_corners_and_along_the_edges_of_holes_part_the_solid_into_valid_pieces()
    {
        Gen.Int.Sample(seed =>
        {
            // One generator supplies the outline, the cut and the later checks in turn, so
            // changing the order of the draws changes what a seed stands for.
            var random = new Random(seed);
            var polygon = HoleShapes.Polygon(random);
            var cut = HoleShapes.Cut(random, polygon);
            var result = LinearSlicer.Slice(polygon.Copy(), cut);

            AssertValid(result);
            // A result without pieces is allowed and has no area to compare.
            if (result.polygons.Count > 0) Assert.Equal(polygon.GetArea(), result.polygons.Sum(p => p.GetArea()), 9);
            LinearSlicerPropertyTests.AssertPiecesPartTheOutline(random, polygon, result.polygons);
        }, iter: 20_000, print: seed => $"seed {seed}");
    }

    internal static void AssertValid(Slice2D result)
    {
        foreach (var piece in result.polygons)
        {
            var fault = PieceValidity.Fault(piece);
            Assert.True(fault == null, $"{fault}: {string.Join(" ", piece.pointsList)} holes {string.Join(" | ", piece.holesList.Select(h => string.Join(" ", h.pointsList)))}");
        }
    }

    /// <summary>
    /// Starts the ring at the given point and keeps its cyclic order: a, b, c started at b becomes
    /// b, c, a. The point must match a corner exactly; if it is absent, IndexOf gives −1 and the
    /// ring comes back in its old order.
    /// </summary>
    static List<Vector2D> RotatedToStart(List<Vector2D> ring, Vector2D start)
    {
        var at = ring.IndexOf(start);
        return ring.Skip(at).Concat(ring.Take(at)).ToList();
    }
}
