/*
 * Checks that bodies are carried or pushed correctly by objects that are moved through their
 * transform. Cargo parented to a segment must keep its local position while the segment slides and
 * jumps back, whether it was a child from the start or was taken along by Catcher on landing. A
 * kinematic paddle must push a loose crate ahead of it without being moved itself. The tests let
 * bodies settle first and then compare later positions with that resting state.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class CarryingTests
{
    /// <summary>Takes whatever lands on its object along as a child, as the belt segments do.</summary>
    sealed class Catcher : Component
    {
        /// <summary>
        /// -1 means nothing has landed yet; the landing test steps until this is 0 or more.
        /// </summary>
        public int CaughtAtFrame = -1;

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // The parent changes inside the collision callback, while the segment is already
            // moving.
            collision.Transform.SetParent(Transform);
            CaughtAtFrame = (int)Time.FrameCount;
        }
    }

    /// <summary>
    /// The ways a segment can be set up: a kinematic body, a collider without a body, or a dynamic
    /// body with no gravity and all its freedoms frozen.
    /// </summary>
    public enum SegmentKind
    {
        Kinematic,
        StaticCollider,
        FrozenDynamic,
    }

    [Theory]
    [InlineData(SegmentKind.Kinematic)]
    [InlineData(SegmentKind.StaticCollider)]
    [InlineData(SegmentKind.FrozenDynamic)]
    public void A_body_resting_on_a_moved_segment_rides_with_it_through_the_wrap(SegmentKind kind)
    {
        var program = new TestProgram();
        var segment = PhysicsKit.StaticBox("segment", new Vector2(8, 0), new Vector2(4, 0.5f));
        if (kind == SegmentKind.Kinematic) segment.AddComponent<Rigidbody2D>().IsKinematic = true;
        if (kind == SegmentKind.FrozenDynamic)
        {
            var body = segment.AddComponent<Rigidbody2D>();
            body.GravityScale = 0;
            body.Constraints = RigidbodyConstraints2D.FreezeAll;
        }
        var cargo = PhysicsKit.DynamicBox("fish", new Vector2(8.5f, 0.51f), new Vector2(0.5f, 0.5f));
        cargo.Transform.SetParent(segment.Transform);
        // The cargo starts 0.01 above contact, so it gets time to settle before its resting place
        // is taken as the reference. Half of each height gives 0.25 + 0.25 = 0.5.
        program.Steps(30);
        var rest = cargo.Transform.LocalPosition;
        Assert.Equal(0.5f, rest.Y, 0.02f);

        segment.AddComponent<Slider>();
        var wrapped = false;
        for (var frame = 0; frame < 240; frame++)
        {
            var before = segment.Transform.Position.X;
            program.Step();
            // The slider moves towards larger X, so a frame that ends further left is the jump
            // back. The final assertion makes sure that the loop really covered one.
            wrapped |= segment.Transform.Position.X < before;
            var local = cargo.Transform.LocalPosition;
            Assert.Same(segment.Transform, cargo.Transform.Parent);
            Assert.InRange(local.X, rest.X - 0.02f, rest.X + 0.02f);
            Assert.InRange(local.Y, rest.Y - 0.01f, rest.Y + 0.01f);
        }
        Assert.True(wrapped);
        Assert.Equal(0f, cargo.Transform.LocalRotation, 0.5f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        var program = new TestProgram();
        PhysicsKit.StaticBox("floor", new Vector2(0, -0.25f), new Vector2(20, 0.5f));
        var paddle = PhysicsKit.StaticBox("paddle", new Vector2(-2, 0.5f), new Vector2(0.5f, 1));
        paddle.AddComponent<Rigidbody2D>().IsKinematic = true;
        var crate = PhysicsKit.DynamicBox("crate", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f));
        paddle.AddComponent<Slider>().Speed = 2f;

        program.Step(120);

        // The paddle's front is at its centre + 0.25; the crate's back stays in front of it.
        var front = paddle.Transform.Position.X + 0.25f;
        Assert.True(paddle.Transform.Position.X > 1.5f);
        // The lower bound allows 0.03 of overlap at the contact; the upper one lets the crate
        // slide up to 1 ahead after a push.
        Assert.InRange(crate.Transform.Position.X - 0.25f, front - 0.03f, front + 1f);
        Assert.Equal(0.5f, paddle.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_body_landing_on_a_moving_segment_and_taken_along_stays_where_it_landed()
    {
        var program = new TestProgram();
        var segment = PhysicsKit.StaticBox("segment", new Vector2(-6, 0), new Vector2(6, 0.5f));
        segment.AddComponent<Rigidbody2D>().IsKinematic = true;
        segment.AddComponent<Slider>().Speed = 2.5f;
        var catcher = segment.AddComponent<Catcher>();
        program.Step(30);
        // Placed over the segment's present centre, because the segment has already moved for 30
        // frames. The fish's underside starts 1 above the segment's top.
        var fish = PhysicsKit.DynamicBox("fish", new Vector2(segment.Transform.Position.X, 1.5f), new Vector2(0.5f, 0.5f));

        program.StepUntil(() => catcher.CaughtAtFrame >= 0);
        // A few frames let the landing settle before the local position is taken as the reference
        // for the next 90.
        program.Step(3);
        var landed = fish.Transform.LocalPosition;
        program.Step(90);

        Assert.Same(segment.Transform, fish.Transform.Parent);
        Assert.Equal(landed.X, fish.Transform.LocalPosition.X, 0.03f);
        Assert.Equal(0.5f, fish.Transform.LocalPosition.Y, 0.02f);
    }
}
