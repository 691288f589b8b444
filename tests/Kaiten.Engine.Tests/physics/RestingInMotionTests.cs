using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

/// <summary>
/// Bodies lying still on a segment moved by its transform every frame, as the belt moves: they rest
/// in its motion instead of being solved every step, and come back whenever anything reaches them.
/// Frames are 1/60 s, so the segment moves unevenly from one 1/50 s step to the next, as in play.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RestingInMotionTests
{
    const float Half = 0.25f;

    sealed record Belt(TestProgram Program, GameObject Segment, GameObject Low, GameObject High);

    /// <summary>A long kinematic segment sliding right; a box on it as its child, and a box on that box that is no one's child.</summary>
    static Belt Build(float speed, float x = -8f)
    {
        var program = new TestProgram();
        var segment = PhysicsKit.StaticBox("segment", new Vector2(-6, 0), new Vector2(24, 0.5f));
        segment.AddComponent<Rigidbody2D>().IsKinematic = true;
        var low = PhysicsKit.DynamicBox("low", new Vector2(x, 0.5f), new Vector2(2 * Half));
        low.Transform.SetParent(segment.Transform);
        var high = PhysicsKit.DynamicBox("high", new Vector2(x, 1.01f), new Vector2(2 * Half));
        // The stack settles on the standing segment, then the segment starts at full speed at once.
        program.Step(30);
        segment.AddComponent<Slider>().Speed = speed;
        var belt = new Belt(program, segment, low, high);
        Assert.Equal(high.Transform.Position.X, low.Transform.Position.X, 0.01f);
        return belt;
    }

    /// <summary>The belt of <see cref="Build"/> two seconds on, both boxes at rest in its motion.</summary>
    static Belt Resting(float speed, float x = -8f)
    {
        var belt = Build(speed, x);
        belt.Program.Step(120);
        Assert.True(belt.Low.Body().IsSleeping());
        Assert.True(belt.High.Body().IsSleeping());
        return belt;
    }

    static float OnSegment(Belt belt, GameObject body) => body.Transform.Position.X - belt.Segment.Transform.Position.X;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void Bodies_lying_still_on_a_moving_segment_rest_in_its_motion_and_ride_on_as_they_lay(float speed)
    {
        var belt = Resting(speed);
        var (low, high, highY) = (belt.Low.Transform.LocalPosition, OnSegment(belt, belt.High), belt.High.Transform.Position.Y);

        var startX = belt.Segment.Transform.Position.X;
        belt.Program.Step(90);

        Assert.Equal(speed * 1.5f, belt.Segment.Transform.Position.X - startX, 0.05f);
        Assert.True(belt.Low.Body().IsSleeping() && belt.High.Body().IsSleeping());
        Assert.Equal(low, belt.Low.Transform.LocalPosition);
        Assert.Equal(high, OnSegment(belt, belt.High), 1e-3f);
        Assert.Equal(highY, belt.High.Transform.Position.Y, 1e-4f);
        Assert.Equal(belt.Low.Transform.Position.Y + 2 * Half, highY, 0.02f);
        // The child's velocity counts from its carrier; the other moves with the segment.
        Assert.Equal(Vector2.Zero, belt.Low.Body().Velocity);
        Assert.InRange(belt.High.Body().Velocity.X, speed * 0.8f, speed * 1.7f);
    }

    [Fact]
    public void A_body_landing_on_a_resting_stack_wakes_it_and_comes_to_rest_on_top()
    {
        var belt = Resting(speed: 0.5f);
        var highY = belt.High.Transform.Position.Y;
        // Dropped a little ahead, so it lands square on the stack that rides on under it as it falls.
        var top = PhysicsKit.DynamicBox("top", belt.High.Transform.Position + new Vector2(0.1f, 0.8f), new Vector2(2 * Half));

        var woke = false;
        for (var frame = 0; frame < 60; frame++)
        {
            belt.Program.Step();
            woke |= belt.High.Body().IsAwake() && belt.Low.Body().IsAwake();
        }
        belt.Program.Step(120);

        Assert.True(woke);
        Assert.Equal(highY, belt.High.Transform.Position.Y, 0.02f);
        Assert.Equal(highY + 2 * Half, top.Transform.Position.Y, 0.03f);
        var onSegment = OnSegment(belt, top);
        belt.Program.Step(60);
        Assert.Equal(onSegment, OnSegment(belt, top), 0.01f);
    }

    [Fact]
    public void A_resting_rider_carried_through_a_trigger_hears_it_on_time()
    {
        var belt = Resting(speed: 2f, x: -7f);
        // Low enough that only the lower box passes through it; the boxes rest well short of it.
        var zone = PhysicsKit.StaticBox("zone", new Vector2(0, 0.5f), new Vector2(1, 0.4f), trigger: true);
        var zoneLog = zone.Log();
        var riderLog = belt.Low.Log();

        var enteredAt = float.NaN;
        belt.Program.StepUntil(() =>
        {
            if (float.IsNaN(enteredAt) && zoneLog.Calls.Count > 0) enteredAt = belt.Low.Transform.Position.X;
            return belt.Low.Transform.Position.X > 1.5f;
        });

        Assert.Equal(["enter low", "exit low"], zoneLog.Calls);
        Assert.Equal(["enter zone", "exit zone"], riderLog.Calls);
        // The box's right side meets the zone's left side at x = -0.75, give or take a step's travel.
        Assert.InRange(enteredAt, -0.85f, -0.65f);
    }

    [Fact]
    public void A_velocity_the_game_gives_a_resting_body_is_the_one_it_moves_at()
    {
        var belt = Resting(speed: 2f);
        var before = belt.High.Transform.Position;

        // The upper box is no one's child: its velocity counts from the world, so it all but stops
        // going along (the box under it, still carried, drags it a little until it has lifted off).
        var beltBefore = belt.Segment.Transform.Position.X;
        belt.High.Body().Velocity = new Vector2(0, 2f);
        belt.Program.Step(3);

        Assert.True(belt.High.Body().IsAwake());
        Assert.InRange(belt.High.Transform.Position.X - before.X, 0f, (belt.Segment.Transform.Position.X - beltBefore) / 2f);
        Assert.True(belt.High.Transform.Position.Y > before.Y + 0.05f);
    }

    [Fact]
    public void A_push_frees_a_resting_rider_at_once()
    {
        var belt = Resting(speed: 1f);
        var restingY = belt.Low.Transform.LocalPosition.Y;

        belt.Low.Body().AddForce(new Vector2(0, 3f), ForceMode2D.Impulse);
        belt.Program.Step(6);

        Assert.True(belt.Low.Body().IsAwake());
        Assert.True(belt.Low.Transform.LocalPosition.Y > restingY + 0.2f);
    }
}
