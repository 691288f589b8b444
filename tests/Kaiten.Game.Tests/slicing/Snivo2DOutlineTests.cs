/*
 * Checks the polygon that GetPolygon builds from a box, circle, capsule, edge or polygon collider.
 * Each test starts a quiet game, lets With put one shifted collider on a new object, and compares
 * the result with points that Local shifts by the same offset, so an outline that ignored the
 * offset would fail. No frame runs before the outline is read.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Physics;
using Kaiten.Game.Slicing;
using static Kaiten.Game.Tests.Slicing.MadeToOrder;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>The outline a sliceable object reads from each kind of collider, in local space with the collider's offset.</summary>
[Collection(GameCollection.Name)]
public sealed class Snivo2DOutlineTests
{
    /// <summary>
    /// Both parts are exact in binary, so sums with halves and whole numbers compare equal below
    /// without a tolerance.
    /// </summary>
    static readonly Vector2 offset = new(0.5f, -0.25f);

    static Snivo2D With<T>(Action<T> setUp)
        where T : Collider2D, new()
    {
        var gameObject = new GameObject("outlined");
        var collider = gameObject.AddComponent<T>();
        collider.Offset = offset;
        setUp(collider);
        return gameObject.AddComponent<Snivo2D>();
    }

    static Vector2D Local(double x, double y) => new(x + offset.X, y + offset.Y);

    [Fact]
    public void A_box_gives_its_four_corners()
    {
        _ = QuietGame();
        var snivo = With<BoxCollider2D>(box => box.Size = new Vector2(2, 1));

        Assert.Equal(new[] { Local(-1, -0.5), Local(1, -0.5), Local(1, 0.5), Local(-1, 0.5) }, snivo.GetPolygon().pointsList);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(8)]
    public void A_circle_gives_the_class_wide_number_of_points_on_its_radius(int points)
    {
        _ = QuietGame();
        // The count is static and the case of 8 does not put it back, so a run after that one also
        // checks that the count is 25 again.
        Assert.Equal(25, Snivo2D.defaultCircleVerticesCount);
        Snivo2D.defaultCircleVerticesCount = points;
        var snivo = With<CircleCollider2D>(circle => circle.Radius = 0.75f);

        var outline = snivo.GetPolygon().pointsList;

        Assert.Equal(points, outline.Count);
        for (var k = 0; k < points; k++)
        {
            // Points run counter-clockwise from the right: with 8 of them, k = 2 stands at 90°,
            // which is (0.5, 0.5) once the offset is added.
            var angle = 2 * Math.PI * k / points;
            Assert.Equal(Local(0.75 * Math.Cos(angle), 0.75 * Math.Sin(angle)).x, outline[k].x, 6);
            Assert.Equal(Local(0.75 * Math.Cos(angle), 0.75 * Math.Sin(angle)).y, outline[k].y, 6);
        }
    }

    [Theory]
    [InlineData(CapsuleDirection2D.Vertical, 1f, 3f)]
    [InlineData(CapsuleDirection2D.Horizontal, 3f, 1f)]
    public void A_capsule_gives_two_half_circles_joined_by_straight_sides(CapsuleDirection2D direction, float width, float height)
    {
        _ = QuietGame();
        var snivo = With<CapsuleCollider2D>(capsule =>
        {
            capsule.Size = new Vector2(width, height);
            capsule.Direction = direction;
        });

        var outline = snivo.GetPolygon();

        Assert.Equal(26, outline.pointsList.Count);
        // Every point lies half the width from the capsule's middle segment, and the outline
        // bounds the capsule's box.
        var half = direction == CapsuleDirection2D.Vertical ? new Vector2D(0, 1) : new Vector2D(1, 0);
        foreach (var p in outline.pointsList)
        {
            // Projecting on the long axis and clamping gives the nearest point of the middle
            // segment, which reaches (3 − 1) ÷ 2 = 1 either side of the centre. Measured from that
            // centre in the upright case, a side point (0.5, 0.4) is compared with (0, 0.4) and
            // the tip (0, 1.5) with (0, 1), both 0.5 away.
            var along = Math.Clamp((p.x - offset.X) * half.x + (p.y - offset.Y) * half.y, -1, 1);
            var nearest = Local(half.x * along, half.y * along);
            Assert.Equal(0.5, Vector2D.Distance(p, nearest), 6);
        }
        var bounds = outline.GetBounds();
        Assert.Equal(offset.X - width / 2, bounds.xMin, 6);
        Assert.Equal(offset.Y + height / 2, bounds.yMax, 6);
        // Half circles traced by straight sides lose a sliver of their area.
        Assert.InRange(outline.GetArea(), width * height - (1 - Math.PI / 4) - 0.02, width * height - (1 - Math.PI / 4));
    }

    [Fact]
    public void A_short_capsule_is_a_circle()
    {
        _ = QuietGame();
        // The height is less than the width, which leaves no room for straight sides, so the
        // outline has a circle's 25 points and not a capsule's 26.
        var snivo = With<CapsuleCollider2D>(capsule => capsule.Size = new Vector2(1, 0.6f));

        Assert.Equal(25, snivo.GetPolygon().pointsList.Count);
    }

    [Fact]
    public void An_edge_gives_its_points_as_a_closed_outline()
    {
        _ = QuietGame();
        // The first point is not repeated at the end; the side from (1, 1) back to (0, 0) is
        // implied.
        var snivo = With<EdgeCollider2D>(edge => edge.Points = [new(0, 0), new(1, 0), new(1, 1)]);

        Assert.Equal(new[] { Local(0, 0), Local(1, 0), Local(1, 1) }, snivo.GetPolygon().pointsList);
    }

    [Fact]
    public void Further_polygon_paths_inside_the_outline_are_holes_and_others_are_dropped_with_an_error()
    {
        _ = QuietGame();
        // The log may already hold this line, so the test compares counts before and after.
        var errors = Log.Lines.Count(l => l == "Snivo2D: Path is not a hole");
        var snivo = With<PolygonCollider2D>(polygon =>
        {
            polygon.PathCount = 3;
            polygon.SetPath(0, [new(0, 0), new(4, 0), new(4, 4), new(0, 4)]);
            // This path runs clockwise, against the outline, and must keep its order as a hole.
            // The next one starts at x = 5, beyond the outline's 4, and is the one dropped.
            polygon.SetPath(1, [new(1, 1), new(1, 2), new(2, 2), new(2, 1)]);
            polygon.SetPath(2, [new(5, 0), new(6, 0), new(6, 1)]);
        });

        var outline = snivo.GetPolygon();

        Assert.Equal(Local(4, 4), outline.pointsList[2]);
        var hole = Assert.Single(outline.holesList);
        Assert.Equal(Local(1, 2), hole.pointsList[1]);
        Assert.Equal(16 - 1, outline.GetArea(), 9);
        Assert.Equal(errors + 1, Log.Lines.Count(l => l == "Snivo2D: Path is not a hole"));
        // The polygon is kept after the first call, so a second returns the same object.
        Assert.Same(outline, snivo.GetPolygon());
    }
}
