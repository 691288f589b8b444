/*
 * Checks what happens to contacts, queries and motion when an object, its collider or its body is
 * taken out of the physics, and when it comes back. The tests let a contact or movement establish
 * itself, make the change between steps, run on, and then compare the full list of recorded
 * callbacks or the position. Comparing whole lists also catches repeated or unwanted calls.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class RemovalTests
{
    /// <summary>
    /// The first two silence the whole object, its log included. The last takes away only the
    /// collider.
    /// </summary>
    public enum Removal
    {
        Destroy,
        Deactivate,
        DisableCollider,
    }

    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    public void An_object_taken_away_inside_a_trigger_hears_nothing_more_and_the_trigger_hears_one_exit(Removal removal)
    {
        var program = new TestProgram();
        var zone = PhysicsKit.StaticBox("zone", Vector2.Zero, new Vector2(3, 3), trigger: true);
        var fish = PhysicsKit.DynamicBox("fish", Vector2.Zero, new Vector2(0.5f, 0.5f), gravityScale: 0);
        var zoneLog = zone.Log();
        var fishLog = fish.Log();
        program.Steps(3);
        Assert.Equal(["enter fish"], zoneLog.Calls);
        Assert.Equal(["enter zone"], fishLog.Calls);

        switch (removal)
        {
            case Removal.Destroy:
                GameObject.Destroy(fish);
                break;
            case Removal.Deactivate:
                fish.SetActive(false);
                break;
            case Removal.DisableCollider:
                fish.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
        }
        // More steps than the exit needs, so a second exit would show up in the list.
        program.Steps(10);

        Assert.Equal(["enter fish", "exit fish"], zoneLog.Calls);
        // A collider switched off alone leaves its object listening: it hears the exit too.
        string[] fishHeard = removal == Removal.DisableCollider ? ["enter zone", "exit zone"] : ["enter zone"];
        Assert.Equal(fishHeard, fishLog.Calls);
        // The fish never moved from the origin, so a miss here comes from the removal. This holds
        // for a destroyed object's collider as well.
        Assert.False(fish.GetComponent<BoxCollider2D>()!.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_collider_switched_off_and_on_within_a_frame_stays_inside_without_new_callbacks()
    {
        var program = new TestProgram();
        var zone = PhysicsKit.StaticBox("zone", Vector2.Zero, new Vector2(3, 3), trigger: true);
        var fish = PhysicsKit.DynamicBox("fish", Vector2.Zero, new Vector2(0.5f, 0.5f), gravityScale: 0);
        var zoneLog = zone.Log();
        program.Steps(3);
        var collider = fish.GetComponent<BoxCollider2D>()!;

        // No step runs between the two changes, so the zone must not report an exit and a second
        // enter.
        collider.Enabled = false;
        collider.Enabled = true;
        program.Steps(3);
        Assert.Equal(["enter fish"], zoneLog.Calls);
        Assert.True(collider.IsTouching(zone.GetComponent<BoxCollider2D>()!));

        // Leaving for real must still give the exit, which shows that the contact survived the
        // switching.
        fish.Transform.Position = new Vector2(10, 0);
        program.Steps(3);
        Assert.Equal(["enter fish", "exit fish"], zoneLog.Calls);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world_and_the_one_resting()
    {
        var program = new TestProgram();
        PhysicsKit.StaticBox("ground", new Vector2(0, -3), new Vector2(10, 1));
        var shelf = PhysicsKit.StaticBox("shelf", Vector2.Zero, new Vector2(2, 0.5f));
        var crate = PhysicsKit.DynamicBox("crate", new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        var shelfLog = shelf.Log();
        var crateLog = crate.Log();
        program.Steps(60);
        Assert.Equal(["hit crate"], shelfLog.Calls);

        GameObject.Destroy(shelf);
        program.Steps(90);

        // Destroying the shelf must add nothing to its log, which can still be read through this
        // reference.
        Assert.Equal(["hit crate"], shelfLog.Calls);
        Assert.Equal(["hit shelf", "hit ground"], crateLog.Calls);
        // The ground's top is at -3 + 0.5 = -2.5, and half the crate adds 0.25.
        Assert.Equal(-2.25f, crate.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void An_object_reactivated_joins_again_with_its_motion()
    {
        var program = new TestProgram();
        var puck = PhysicsKit.DynamicBox("puck", Vector2.Zero, new Vector2(0.5f, 0.5f), gravityScale: 0);
        puck.Body().Velocity = new Vector2(1, 0);
        // Fifty steps of 0.02 s at speed 1 carry the puck to x = 1. The inactive steps add
        // nothing, and the last fifty bring it to 2 only if its velocity was kept.
        program.Steps(50);
        puck.SetActive(false);
        program.Steps(50);
        Assert.Equal(1f, puck.Transform.Position.X, 0.01f);

        puck.SetActive(true);
        program.Steps(50);

        Assert.Equal(2f, puck.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void A_static_collider_joins_a_body_added_later_and_rests_while_that_body_is_switched_off()
    {
        var program = new TestProgram();
        var crate = PhysicsKit.StaticBox("crate", new Vector2(0, 5), Vector2.One);
        program.Steps(20);
        Assert.Equal(5f, crate.Transform.Position.Y);

        var body = crate.AddComponent<Rigidbody2D>();
        program.Steps(20);
        var fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 4.5f);
        Assert.Same(body, crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);

        body.Enabled = false;
        program.Steps(20);
        // Compared without tolerance, because nothing may move the crate while its body is off.
        Assert.Equal(fallen, crate.Transform.Position.Y);
        // The crate is the only object in the scene, so finding nothing at its centre means its
        // collider is out of the queries too.
        Assert.Null(Physics2D.OverlapPoint(crate.Transform.Position));

        body.Enabled = true;
        program.Steps(5);
        Assert.True(crate.Transform.Position.Y < fallen);
    }
}
