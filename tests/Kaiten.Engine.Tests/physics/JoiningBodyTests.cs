/*
 * Checks that adding or switching off a body rebuilds the fixtures of the colliders it claims and
 * leaves the others alone. The test notes fixture objects once the scene has settled, changes
 * which body the cart's arm belongs to, runs a step after each change, and compares the fixtures
 * with those noted.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class JoiningBodyTests
{
    /// <summary>
    /// Includes colliders on children, so the cart's array also holds its arm's fixtures. The array
    /// is a snapshot that later rebuilds do not alter.
    /// </summary>
    static Fixture[] FixturesOf(GameObject target) => target.GetComponentsInChildren<Collider2D>().SelectMany(c => c.Fixtures).ToArray();

    [Fact]
    public void A_body_joining_or_leaving_rebuilds_only_the_colliders_it_claims()
    {
        var program = new TestProgram();
        var ground = PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(20, 1));
        var crate = PhysicsKit.DynamicBox("crate", new Vector2(-3, 1), Vector2.One);
        var cart = PhysicsKit.DynamicBox("cart", new Vector2(3, 1), Vector2.One);
        var arm = PhysicsKit.StaticBox("arm", Vector2.Zero, new Vector2(0.2f, 0.2f));
        arm.Transform.SetParent(cart.Transform);
        arm.Transform.LocalPosition = new Vector2(0, 1);
        program.Steps(5);
        var untouched = new[] { ground, crate }.SelectMany(FixturesOf).ToArray();
        var armCollider = arm.GetComponent<BoxCollider2D>()!;
        // The arm has no body of its own yet, so its collider belongs to its parent's.
        Assert.Same(cart.Body(), armCollider.AttachedRigidbody);

        // A new object with a body of its own, then a body on the cart's arm, then the arm's body switched off.
        PhysicsKit.DynamicBox("newcomer", new Vector2(0, 3), Vector2.One);
        program.Steps(1);
        var cartFixtures = FixturesOf(cart);
        var armBody = arm.AddComponent<Rigidbody2D>();
        program.Steps(1);
        Assert.Same(armBody, armCollider.AttachedRigidbody);
        Assert.NotSame(cart.GetComponent<BoxCollider2D>()!.Fixtures[0].Body, armCollider.Fixtures[0].Body);
        // The cart lost its arm to the new body, yet its own box must keep the very same fixture.
        Assert.Equal(cartFixtures[0], cart.GetComponent<BoxCollider2D>()!.Fixtures[0]);
        armBody.Enabled = false;
        program.Steps(1);

        // A collider whose own body is switched off is out of the physics with it.
        Assert.Empty(armCollider.Fixtures);
        Assert.Equal(cartFixtures[0], cart.GetComponent<BoxCollider2D>()!.Fixtures[0]);
        Assert.Equal(untouched, new[] { ground, crate }.SelectMany(FixturesOf).ToArray());
    }
}
