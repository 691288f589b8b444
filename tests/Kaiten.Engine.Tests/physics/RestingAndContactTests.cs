/*
 * Checks the basic behaviour of the physics: boxes come to rest, contacts are reported once to
 * each side, point queries find the right collider, fast bodies stop at thin walls, and a scene
 * replays the same way. Most tests build a scene with PhysicsKit, run a fixed number of steps and
 * compare positions or contact logs. The test of a throwing callback boots its own runtime,
 * because it needs component exceptions logged instead of rethrown.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class RestingAndContactTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_box_dropped_on_a_static_box_comes_to_rest_on_it(float scale)
    {
        var program = new TestProgram();
        PhysicsKit.StaticBox("ground", new Vector2(0, 0), new Vector2(10, 1));
        var box = PhysicsKit.DynamicBox("box", new Vector2(0.2f, 4), Vector2.One);
        box.Transform.LocalScale = new Vector2(scale, scale);

        program.Steps(150);

        // Half the ground plus half the (scaled) box, and Aether's contact skin of about a centimetre.
        Assert.Equal(0.5f + scale / 2f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(0.2f, box.Transform.Position.X, 0.01f);
        Assert.Equal(0f, box.Transform.Rotation, 0.5f);
        Assert.True(box.Body().Velocity.Length() < 0.01f);
        // Mass follows the scaled area: 1 at scale 1 and 4 at scale 2.
        Assert.Equal(1f * scale * scale, box.Body().Mass, 0.001f);
    }

    [Fact]
    public void A_landing_reports_one_collision_enter_to_each_side()
    {
        var program = new TestProgram();
        var ground = PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
        var box = PhysicsKit.DynamicBox("box", new Vector2(0, 3), Vector2.One);
        var groundLog = ground.Log();
        var boxLog = box.Log();

        program.Steps(100);

        // The box lands on a whole face and goes on lying there, yet each side may hear of it only
        // once.
        Assert.Equal(["hit box"], groundLog.Calls);
        Assert.Equal(["hit ground"], boxLog.Calls);
        Assert.True(box.GetComponent<BoxCollider2D>()!.IsTouching(ground.GetComponent<BoxCollider2D>()!));
    }

    /// <summary>
    /// The bowl's fixtures reach and leave the zone at different moments, so enter and exit have to
    /// be counted by collider and not by fixture.
    /// </summary>
    [Fact]
    public void A_compound_body_passing_through_a_trigger_gives_one_enter_and_one_exit_to_each_side()
    {
        var program = new TestProgram();
        var zone = PhysicsKit.StaticBox("zone", Vector2.Zero, new Vector2(4, 0.5f), trigger: true);
        var falling = new GameObject("bowl");
        falling.Transform.Position = new Vector2(0, 3);
        falling.AddComponent<Rigidbody2D>();
        // A concave outline: several fixtures, one collider.
        falling.AddComponent<PolygonCollider2D>().Points =
            [new(-1, 0), new(1, 0), new(1, 1), new(0.5f, 1), new(0.5f, 0.3f), new(-0.5f, 0.3f), new(-0.5f, 1), new(-1, 1)];
        var zoneLog = zone.Log();
        var bodyLog = falling.Log();

        // The bowl's position is its underside and it is 1 high, so at y = -3 it is wholly below
        // the zone, whose lower edge is at -0.25.
        program.StepUntil(() => falling.Transform.Position.Y < -3f);

        Assert.Equal(["enter bowl", "exit bowl"], zoneLog.Calls);
        Assert.Equal(["enter zone", "exit zone"], bodyLog.Calls);
    }

    [Fact]
    public void Queries_see_colliders_where_physics_placed_them()
    {
        var program = new TestProgram();
        var zone = PhysicsKit.StaticBox("zone", new Vector2(5, 0), new Vector2(2, 2), trigger: true);
        var crate = PhysicsKit.DynamicBox("crate", new Vector2(5.5f, 0.5f), new Vector2(0.5f, 0.5f), gravityScale: 0);
        var zoneCollider = zone.GetComponent<BoxCollider2D>()!;
        var crateCollider = crate.GetComponent<BoxCollider2D>()!;

        // No step has run yet, so queries must already see newly created colliders.
        Assert.Same(zoneCollider, Physics2D.OverlapPoint(new Vector2(4.5f, -0.5f)));
        // Both contain this point; the earlier collider answers.
        Assert.Same(zoneCollider, Physics2D.OverlapPoint(new Vector2(5.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(7f, 0f)));
        Assert.True(crateCollider.OverlapPoint(new Vector2(5.6f, 0.6f)));
        // This point lies in the zone but outside the crate, which spans 5.25 to 5.75 in x. The
        // collider's own query answers for its shape alone.
        Assert.False(crateCollider.OverlapPoint(new Vector2(5f, 0f)));
        // Bounds.X is the left edge: centre 5 minus half the width of 2.
        Assert.Equal(4f, zoneCollider.Bounds.X, 1e-4f);
        Assert.Equal(2f, zoneCollider.Bounds.Height, 1e-4f);

        program.Steps(1);
        Assert.True(crateCollider.IsTouching(zoneCollider));
        Assert.Same(crate.Body(), crateCollider.AttachedRigidbody);
        Assert.Null(zoneCollider.AttachedRigidbody);
    }

    /// <summary>
    /// Taken step by step, the dart would stand at 3.6 and then at 5.4, missing the wall between
    /// 4.95 and 5.05 altogether. Only a check along the path can find the hit.
    /// </summary>
    [Fact]
    public void A_continuous_body_does_not_pass_through_a_thin_wall()
    {
        var program = new TestProgram();
        PhysicsKit.StaticBox("wall", new Vector2(5, 0), new Vector2(0.1f, 4));
        var dart = PhysicsKit.DynamicBox("dart", Vector2.Zero, new Vector2(0.1f, 0.1f), gravityScale: 0);
        dart.Body().CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // 1.8 units per step: far more than either shape is thick.
        dart.Body().Velocity = new Vector2(90, 0);
        var log = dart.Log();

        program.Steps(10);

        Assert.True(dart.Transform.Position.X < 5f);
        Assert.Equal(["hit wall"], log.Calls);
    }

    sealed class Grumpy : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("grumpy");
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_hear_the_contact()
    {
        var runtime = Runtime.Boot(new RuntimeOptions { RethrowComponentExceptions = false });
        // An empty scene is enough, since the test creates its objects after loading it.
        runtime.Scenes.Add(0, () => { });
        runtime.LoadFirstScene(0);
        var zone = PhysicsKit.StaticBox("zone", Vector2.Zero, new Vector2(3, 3), trigger: true);
        // Added before the log, so the throwing component and the recorder sit on the same object
        // and hear the same contact.
        zone.AddComponent<Grumpy>();
        var zoneLog = zone.Log();
        var fish = PhysicsKit.DynamicBox("fish", Vector2.Zero, new Vector2(0.5f, 0.5f), gravityScale: 0);
        var fishLog = fish.Log();

        for (var i = 0; i < 3; i++) runtime.Frame(Time.FixedDeltaTime, default);

        Assert.Equal(["enter fish"], zoneLog.Calls);
        Assert.Equal(["enter zone"], fishLog.Calls);
        // The log line has to name the component, the callback and the object.
        Assert.Contains(Kaiten.Engine.Diagnostics.Log.Lines, line => line.Contains("Grumpy.OnTriggerEnter2D on zone"));
    }

    /// <summary>
    /// Both runs start from a new program, and the positions are compared without tolerance. Twelve
    /// tumbling boxes make many contacts, so a difference in the order of solving would be likely
    /// to show in the result.
    /// </summary>
    [Fact]
    public void The_same_scene_replays_exactly()
    {
        static Vector2[] Run()
        {
            var program = new TestProgram();
            PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
            var boxes = new List<GameObject>();
            for (var i = 0; i < 12; i++)
            {
                // The boxes start 0.7 apart in height, more than their diagonal of about 0.64, so
                // none overlap at first whatever their rotation. In x they cycle through 0, 0.3
                // and 0.6, which makes them topple over one another.
                var box = PhysicsKit.DynamicBox("box", new Vector2(i % 3 * 0.3f, 1 + i * 0.7f), new Vector2(0.5f, 0.4f));
                box.Transform.Rotation = i * 17;
                boxes.Add(box);
            }
            program.Steps(200);
            return boxes.ConvertAll(b => b.Transform.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
