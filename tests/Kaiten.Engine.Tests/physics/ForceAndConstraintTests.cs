/*
 * Checks forces, impulses, frozen axes and gravity scale against values worked out by hand.
 * FloatingBox supplies a body free of gravity and angular drag, so that a single push accounts for
 * all of its motion. The tests then step the program and compare velocity, spin or position with
 * the formula, or with a second body in the same world.
 */
using System.Numerics;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class ForceAndConstraintTests
{
    /// <summary>
    /// Seconds per physics step, used for the expected values; it has to match the step the program
    /// really runs.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>
    /// A null mass leaves the body's own default, which the force test expects to be 1. One step
    /// runs before the body is returned, so callers start from a body that has been stepped but is
    /// still at rest.
    /// </summary>
    static Rigidbody2D FloatingBox(TestProgram program, float? mass = null)
    {
        var box = PhysicsKit.DynamicBox("box", new Vector2(3, 2), Vector2.One, gravityScale: 0);
        var body = box.Body();
        body.AngularDrag = 0;
        if (mass.HasValue) body.Mass = mass.Value;
        program.Steps(1);
        return body;
    }

    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(null, -0.5f)]
    [InlineData(2f, 0.5f)]
    public void A_force_off_the_centre_acts_for_one_step_and_spins_the_body_its_way(float? mass, float armX)
    {
        var program = new TestProgram();
        var body = FloatingBox(program, mass);
        var m = mass ?? 1f;
        // A unit box's inertia about its centre is m (1² + 1²) / 12.
        var inertia = m / 6f;
        var force = new Vector2(0, 10);

        body.AddForceAtPosition(force, body.WorldCenterOfMass + new Vector2(armX, 0));
        program.Steps(1);

        // Torque times time over inertia, in degrees per second. With arm 0.5, force 10 and mass
        // 1: 5 x 0.02 / (1/6) = 0.6 rad/s, about 34.4 degrees per second. A negative arm turns it
        // the other way.
        var expectedSpin = armX * force.Y * Step / inertia * (180f / MathF.PI);
        Assert.Equal(m, body.Mass, 1e-4f);
        Assert.Equal(force.Y * Step / m, body.Velocity.Y, 1e-4f);
        Assert.Equal(0f, body.Velocity.X, 1e-4f);
        Assert.Equal(expectedSpin, body.AngularVelocity, MathF.Abs(expectedSpin) * 1e-3f);

        // A second step without a new force must leave the velocity alone: the force was used up
        // and not kept.
        program.Steps(1);
        Assert.Equal(force.Y * Step / m, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once()
    {
        var program = new TestProgram();
        var body = FloatingBox(program, mass: 4f);

        body.AddForce(new Vector2(8, 0), ForceMode2D.Impulse);

        // 8 / 4 = 2, with no step in between: an impulse does not wait for the simulation.
        Assert.Equal(new Vector2(2, 0), body.Velocity);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY)]
    [InlineData(RigidbodyConstraints2D.FreezeRotation)]
    [InlineData(RigidbodyConstraints2D.FreezeAll)]
    public void Frozen_degrees_of_freedom_ignore_a_push(RigidbodyConstraints2D frozen)
    {
        var program = new TestProgram();
        var body = FloatingBox(program);
        // Gravity is switched back on, so a frozen Y has to hold against it as well as against the
        // push.
        body.GravityScale = 1;
        body.Constraints = frozen;
        var start = body.Transform.Position;

        // A diagonal push at the lower right corner drives both axes and the rotation at once, so
        // each freedom is put to the test.
        body.AddForceAtPosition(new Vector2(300, 300), start + new Vector2(0.5f, -0.5f));
        program.Steps(20);

        var moved = body.Transform.Position - start;
        // Each check works both ways: a frozen freedom must stay put, and one that is not frozen
        // must have moved.
        Assert.Equal((frozen & RigidbodyConstraints2D.FreezePositionX) != 0, MathF.Abs(moved.X) < 1e-4f);
        Assert.Equal((frozen & RigidbodyConstraints2D.FreezePositionY) != 0, MathF.Abs(moved.Y) < 1e-4f);
        Assert.Equal((frozen & RigidbodyConstraints2D.FreezeRotation) != 0, MathF.Abs(body.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void A_frozen_body_is_not_shoved_by_another_body()
    {
        var program = new TestProgram();
        PhysicsKit.StaticBox("floor", new Vector2(0, -0.25f), new Vector2(20, 0.5f));
        var wall = PhysicsKit.DynamicBox("wall", new Vector2(2, 0.5f), new Vector2(0.5f, 1));
        wall.Body().Constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        var ram = PhysicsKit.DynamicBox("ram", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f));
        ram.Body().Velocity = new Vector2(6, 0);

        program.Steps(60);

        Assert.Equal(2f, wall.Transform.Position.X, 1e-4f);
        // The wall's near face is at 2 - 0.25 = 1.75, so the ram's centre must not have got past
        // it.
        Assert.True(ram.Transform.Position.X < 1.76f);
    }

    [Fact]
    public void Half_gravity_falls_half_as_fast()
    {
        var program = new TestProgram();
        var full = PhysicsKit.DynamicBox("full", new Vector2(0, 10), Vector2.One);
        var half = PhysicsKit.DynamicBox("half", new Vector2(5, 10), Vector2.One, gravityScale: 0.5f);

        program.Steps(25);

        // 25 steps of 0.02 s make half a second, so the speed is about 4.9 downwards, and half of
        // that for the other box.
        Assert.Equal(-9.81f * 0.5f, full.Body().Velocity.Y, 0.05f);
        Assert.Equal(full.Body().Velocity.Y / 2f, half.Body().Velocity.Y, 0.02f);
    }
}
