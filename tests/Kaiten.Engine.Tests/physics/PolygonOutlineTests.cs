using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class PolygonOutlineTests
{
    const float BallRadius = 0.25f;

    static GameObject Ball(float x, float y)
    {
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector2(x, y);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = BallRadius;
        return ball;
    }

    // A U of outer width 4 and height 2: inner floor at y = 0.5, arms 0.5 thick.
    static readonly Vector2[] uShape =
        [new(-2, 0), new(2, 0), new(2, 2), new(1.5f, 2), new(1.5f, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 2), new(-2, 2)];

    [Theory]
    [InlineData(0f, 0.5f, false)] // into the hollow: rests on the inner floor, far below the arms' tops
    [InlineData(1.75f, 2f, false)] // onto the right arm
    [InlineData(0f, 0.5f, true)] // the same outline given clockwise
    public void A_ball_rests_along_the_concave_outline(float dropX, float surfaceY, bool clockwise)
    {
        var program = new TestProgram();
        var bowl = new GameObject("bowl");
        var outline = (Vector2[])uShape.Clone();
        if (clockwise) Array.Reverse(outline);
        bowl.AddComponent<PolygonCollider2D>().Points = outline;
        var ball = Ball(dropX, 4);

        program.Steps(200);

        Assert.Equal(surfaceY + BallRadius, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(dropX, ball.Transform.Position.X, 0.05f);
    }

    [Theory]
    [InlineData(0f, -0.6f)] // inside the hole: it falls onto the hole's floor instead of being thrown out of a solid
    [InlineData(3f, 1f)] // from above: onto the top of the frame
    public void A_path_inside_the_outline_is_a_hole(float startY, float surfaceY)
    {
        var program = new TestProgram();
        var frame = new GameObject("frame");
        var collider = frame.AddComponent<PolygonCollider2D>();
        collider.PathCount = 2;
        collider.SetPath(0, [new(-2, -1), new(2, -1), new(2, 1), new(-2, 1)]);
        collider.SetPath(1, [new(-1, -0.6f), new(-1, 0.6f), new(1, 0.6f), new(1, -0.6f)]);
        var ball = Ball(0.3f, startY);

        program.Steps(150);

        Assert.Equal(surfaceY + BallRadius, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(0.3f, ball.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Changing_a_path_reshapes_the_collider_and_copies_keep_their_own()
    {
        var program = new TestProgram();
        var plate = new GameObject("plate");
        var collider = plate.AddComponent<PolygonCollider2D>();
        collider.Points = uShape;
        var copy = GameObject.Instantiate(plate).GetComponent<PolygonCollider2D>()!;
        program.Steps(1);
        Assert.True(collider.OverlapPoint(new Vector2(-1.75f, 1.5f)));

        collider.SetPath(0, [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);

        Assert.False(collider.OverlapPoint(new Vector2(-1.75f, 1.5f)));
        Assert.True(collider.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.True(copy.OverlapPoint(new Vector2(-1.75f, 1.5f)));
        Assert.Equal(uShape, copy.GetPath(0));
    }
}
