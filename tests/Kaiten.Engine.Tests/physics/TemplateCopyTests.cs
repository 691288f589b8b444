/*
 * Checks what GameObject.Instantiate carries over to a copy: body settings, shared material, child
 * colliders, outline and motion. Two tests register a builder under a name, load the template
 * through Resources and copy it; the third copies a body already moving in the scene. Each creates
 * its TestProgram before any object, then steps it so that the copies take part in the physics
 * before their positions, shapes and masses are checked.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class TemplateCopyTests
{
    /// <summary>
    /// One shared instance, so the test can check by reference that copies point to this material
    /// and not to a duplicate.
    /// </summary>
    static readonly PhysicsMaterial2D rubber = new("rubber") { Friction = 0.9f, Bounciness = 0.2f };

    /// <summary>
    /// Builds a crate whose sensor child has a collider but no Rigidbody2D, so its trigger has to
    /// attach to the crate's body, in each copy to that copy's own.
    /// </summary>
    static GameObject BuildCrate()
    {
        var crate = new GameObject("crate");
        var body = crate.AddComponent<Rigidbody2D>();
        body.Mass = 3;
        body.GravityScale = 0.5f;
        body.AngularDrag = 0;
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var box = crate.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.SharedMaterial = rubber;
        var sensor = new GameObject("sensor");
        sensor.Transform.SetParent(crate.Transform);
        sensor.Transform.LocalPosition = new Vector2(0, 1);
        var trigger = sensor.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.2f;
        return crate;
    }

    [Fact]
    public void Copies_of_a_template_with_body_and_collider_fall_and_land_each_on_their_own()
    {
        var program = new TestProgram();
        program.Runtime.Resources.Add("crate", BuildCrate);
        PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(20, 1));
        var template = Resources.Load("crate")!;

        // Different sides and drop heights, so a copy that shared its body or position with the
        // other would end in the wrong place.
        var left = GameObject.Instantiate(template, new Vector2(-3, 3), 0f);
        var right = GameObject.Instantiate(template, new Vector2(3, 5), 0f);
        program.Steps(150);

        foreach (var copy in new[] { left, right })
        {
            var body = copy.Body();
            // The ground's top is at 0.5 and half the crate's box is 0.25, so a landed crate rests
            // at 0.75.
            Assert.Equal(0.75f, copy.Transform.Position.Y, 0.02f);
            Assert.Equal(3f, body.Mass, 1e-4f);
            Assert.Equal(0.5f, body.GravityScale);
            Assert.Equal(RigidbodyConstraints2D.FreezeRotation, body.Constraints);
            Assert.Equal(CollisionDetectionMode2D.Continuous, body.CollisionDetectionMode);
            Assert.Same(rubber, copy.GetComponent<BoxCollider2D>()!.SharedMaterial);
            var trigger = copy.GetComponentInChildren<CircleCollider2D>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Same(body, trigger.AttachedRigidbody);
            // The child's trigger rides on its parent's body.
            Assert.True(trigger.OverlapPoint(copy.Transform.Position + new Vector2(0, 1.1f)));
        }
        Assert.Equal(-3f, left.Transform.Position.X, 0.01f);
        Assert.Equal(3f, right.Transform.Position.X, 0.01f);
        // The template itself never joins the physics.
        Assert.Null(Physics2D.OverlapPoint(template.Transform.Position + new Vector2(0, 1)));
    }

    // An L: its notch, the top right quarter, is no part of it.
    static readonly Vector2[] ell = [new(-1, -1), new(1, -1), new(1, 0), new(0, 0), new(0, 1), new(-1, 1)];

    /// <summary>
    /// The order matters: the first copy is stepped and reshaped before the second is made, so a
    /// reshape that leaked into the shared outline would show up in the second.
    /// </summary>
    [Fact]
    public void Copies_share_the_outline_cut_for_the_first_of_them_and_one_reshaped_keeps_its_own()
    {
        var program = new TestProgram();
        program.Runtime.Resources.Add("ell", () =>
        {
            var o = new GameObject("ell");
            o.AddComponent<Rigidbody2D>().GravityScale = 0;
            o.AddComponent<PolygonCollider2D>().Points = ell;
            return o;
        });
        var template = Resources.Load("ell")!;

        var first = GameObject.Instantiate(template, new Vector2(-5, 0), 0f);
        program.Steps(1);
        var reshaped = first.GetComponent<PolygonCollider2D>()!;
        // Fills the notch, turning the L of area 3 into a full square of area 4.
        reshaped.Points = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        var second = GameObject.Instantiate(template, new Vector2(5, 0), 0f);
        program.Steps(1);

        var collider = second.GetComponent<PolygonCollider2D>()!;
        // The second copy stands at x = 5, so these points are (-0.5, 0.5) and (0.5, -0.5) in the
        // L, and the next, (0.5, 0.5), falls in its notch. The same local point is solid in the
        // reshaped copy.
        Assert.True(collider.OverlapPoint(new Vector2(4.5f, 0.5f)));
        Assert.True(collider.OverlapPoint(new Vector2(5.5f, -0.5f)));
        Assert.False(collider.OverlapPoint(new Vector2(5.5f, 0.5f)));
        Assert.True(reshaped.OverlapPoint(new Vector2(-4.5f, 0.5f)));
        // The builder sets no mass; the expected values equal each outline's area, 3 for the L and
        // 4 for the square, so they also show which shape each body uses.
        Assert.Equal(3f, second.Body().Mass, 1e-4f);
        Assert.Equal(4f, first.Body().Mass, 1e-4f);
    }

    [Fact]
    public void A_copy_of_a_live_body_keeps_its_motion()
    {
        var program = new TestProgram();
        // With no gravity, and angular drag cleared below, nothing alters the motion, so the
        // velocity can be compared exactly.
        var puck = PhysicsKit.DynamicBox("puck", Vector2.Zero, new Vector2(0.5f, 0.5f), gravityScale: 0);
        puck.Body().Velocity = new Vector2(2, 0);
        puck.Body().AngularVelocity = 90;
        puck.Body().AngularDrag = 0;
        program.Steps(5);

        // Copied in mid-flight, two units above the puck so the two spinning boxes do not touch.
        // Both start from the same x, so equal velocities must keep them level along it.
        var copy = GameObject.Instantiate(puck, puck.Transform.Position + new Vector2(0, 2), puck.Transform.Rotation);
        program.Steps(50);

        Assert.Equal(new Vector2(2, 0), copy.Body().Velocity);
        Assert.Equal(90f, copy.Body().AngularVelocity, 0.01f);
        Assert.Equal(puck.Transform.Position.X, copy.Transform.Position.X, 0.001f);
    }
}
