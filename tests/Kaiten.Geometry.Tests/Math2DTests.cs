using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

public class Math2DTests
{
    [Theory]
    // edge ax, ay, bx, by | cut ax, ay, bx, by | crosses, x, y
    [InlineData(0, -1, 0, 1, -1, 0, 1, 0, true, 0, 0)]
    [InlineData(0, -1, 0, 1, 0, 0, 1, 0, true, 0, 0)] // the cut starts on the edge: ends count
    [InlineData(0, 0, 0, 1, -1, 0, 1, 0, true, 0, 0)] // the edge starts on the cut
    [InlineData(0, 1, 0, 2, -1, 0, 1, 0, false, 0, 0)] // the edge stops short of the cut
    [InlineData(0, 0, 2, 0, -1, 0, 1, 0, false, 0, 0)] // parallel and overlapping: no crossing
    [InlineData(0, 0, 2, 0.004, -1, 0, 1, 0, false, 0, 0)] // nearly parallel: the cross product is under 0.01
    [InlineData(0, -0.05, 0, 0.05, -0.04, 0, 0.04, 0, false, 0, 0)] // both segments so short that they count as parallel
    public void Segments_cross_with_ends_included_unless_parallel(
        double eax, double eay, double ebx, double eby, double cax, double cay, double cbx, double cby,
        bool crosses, double x, double y)
    {
        var crossing = Math2D.GetPointLineIntersectLine(Segment(eax, eay, ebx, eby), Segment(cax, cay, cbx, cby));

        Assert.Equal(crosses, crossing.HasValue);
        if (crosses)
        {
            Assert.Equal(x, crossing!.Value.x, 12);
            Assert.Equal(y, crossing.Value.y, 12);
        }
    }

    [Theory]
    [InlineData(1.5, 0.5, true)] // in the U's base
    [InlineData(0.5, 2.5, true)] // in the left arm
    [InlineData(1.5, 2.5, false)] // in the gap between the arms
    [InlineData(4, 1, false)]
    [InlineData(-0.5, 2, false)]
    public void Point_in_polygon_follows_the_outline_of_a_concave_shape(double x, double y, bool inside)
    {
        var u = U();
        Assert.Equal(inside, Math2D.PointInPoly(new Vector2D(x, y), u.pointsList));
        u.pointsList.Reverse();
        Assert.Equal(inside, Math2D.PointInPoly(new Vector2D(x, y), u.pointsList));
    }

    [Fact]
    public void Fewer_than_three_points_contain_nothing()
    {
        Assert.False(Math2D.PointInPoly(new Vector2D(0.5, 0), Polygon(0, 0, 1, 0).pointsList));
    }
}
