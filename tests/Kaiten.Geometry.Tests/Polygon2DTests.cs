/*
 * Checks Polygon2D, an outline with a list of holes: its winding, containment tests, crossings
 * with a cut, change of coordinates and copying. Ring(), a 4 by 4 square with a 2 by 2 hole in the
 * middle, serves where a hole matters.
 */
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

public class Polygon2DTests
{
    [Fact]
    public void Normalize_turns_the_outline_counter_clockwise_and_holes_clockwise()
    {
        var polygon = Rectangle(0, 0, 4, 4);
        polygon.pointsList.Reverse();
        polygon.AddHole(Rectangle(1, 1, 2, 2));

        polygon.Normalize();

        Assert.True(Math2D.SignedArea(polygon.pointsList) > 0);
        Assert.True(Math2D.SignedArea(polygon.holesList[0].pointsList) < 0);
        // The hole's area is taken off the outline's: 16 - 1.
        Assert.Equal(15, polygon.GetArea(), 12);
    }

    [Fact]
    public void A_point_in_a_hole_is_not_in_the_polygon()
    {
        var ring = Ring();

        Assert.True(ring.PointInPoly(new Vector2D(0.5, 2)));
        Assert.False(ring.PointInPoly(new Vector2D(2, 2)));
        Assert.Same(ring.holesList[0], ring.PointInHole(new Vector2D(2, 2)));
        Assert.Null(ring.PointInHole(new Vector2D(0.5, 2)));
        // A hole counts as inside its own polygon here, although PointInPoly rejects a point
        // within it.
        Assert.True(ring.PolyInPoly(ring.holesList[0]));
        Assert.False(ring.holesList[0].PolyInPoly(ring));
    }

    [Fact]
    public void Crossings_come_from_the_outline_first_then_from_each_hole_in_edge_order()
    {
        var ring = Ring();
        var cut = Segment(-1, 2, 5, 2);

        var crossings = ring.GetListLineIntersectPoly(cut);

        // The order is that of the edges, not along the cut: the outline's right side, from (4, 0)
        // to (4, 4), comes before its left one.
        Assert.Equal(new[] { new Vector2D(4, 2), new Vector2D(0, 2), new Vector2D(3, 2), new Vector2D(1, 2) }, crossings);
        Assert.Equal(new[] { ring.holesList[0] }, ring.LineIntersectHoles(cut));
        Assert.Empty(ring.LineIntersectHoles(Segment(-1, 0.5, 5, 0.5)));
    }

    [Fact]
    public void World_space_and_back_gives_the_same_points()
    {
        var polygon = Ring();
        // The scales multiply to 1, so the area is unchanged. Corner 1, (4, 0), is scaled to (8,
        // 0), then turned by 30 degrees and moved, to land at x = 3 + 8 cos 30° and y = 2.
        var localToWorld = Affine2D.FromTransform(new Vector2D(3, -2), 30, new Vector2D(2, 0.5));

        var world = polygon.ToWorldSpace(localToWorld);
        var back = world.ToLocalSpace(localToWorld);

        Assert.Equal(polygon.GetArea(), world.GetArea(), 9);
        Assert.Equal(3 + 8 * Math.Cos(Math.PI / 6), world.pointsList[1].x, 12);
        Assert.Equal(-2 + 8 * Math.Sin(Math.PI / 6), world.pointsList[1].y, 12);
        for (var i = 0; i < polygon.pointsList.Count; i++)
        {
            Assert.Equal(polygon.pointsList[i].x, back.pointsList[i].x, 12);
            Assert.Equal(polygon.pointsList[i].y, back.pointsList[i].y, 12);
        }
        Assert.Equal(polygon.holesList[0].pointsList.Count, back.holesList[0].pointsList.Count);
    }

    [Fact]
    public void A_copy_shares_no_points_or_holes()
    {
        var polygon = Ring();
        var copy = polygon.Copy();

        // Changing both the outline and a hole's list shows that the copy is deep.
        copy.pointsList[0] = new Vector2D(9, 9);
        copy.holesList[0].pointsList.Clear();

        Assert.Equal(new Vector2D(0, 0), polygon.pointsList[0]);
        Assert.Equal(4, polygon.holesList[0].pointsList.Count);
    }
}
