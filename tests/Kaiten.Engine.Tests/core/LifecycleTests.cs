/*
 * Pins down the order and timing of component callbacks, activation, destruction and object
 * lookups. Recorder writes each callback into one static list, which the tests compare with an
 * expected sequence. TestProgram builds and wakes the scene in its constructor, and Step then runs
 * frames, so an assertion placed before or after a Step tells which frame an effect belongs to.
 * The list outlives a test, so a test that reads it must clear it first.
 */
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Read at the moment of each callback, so a call recorded before the label is set shows up
        /// with an empty prefix.
        /// </summary>
        public string Label = "";

        protected internal override void Awake() => Calls.Add(Label + ".Awake");

        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");

        protected internal override void Start() => Calls.Add(Label + ".Start");

        protected internal override void Update() => Calls.Add(Label + ".Update");

        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");

        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    sealed class SiblingReader : Component
    {
        public bool SawSibling;

        /// <summary>
        /// Succeeds only if the sibling is already attached when this Awake runs.
        /// </summary>
        protected internal override void Awake() => SawSibling = GetComponent<Recorder>() != null;
    }

    sealed class Spawner : Component
    {
        public GameObject? Spawned;

        protected internal override void Update()
        {
            // Spawns once; later updates leave the first object alone.
            if (Spawned != null) return;
            Spawned = new GameObject("late");
            Spawned.AddComponent<Recorder>().Label = "late";
        }
    }

    [Fact]
    public void Awake_runs_before_start_before_the_first_update_and_start_runs_once()
    {
        Recorder.Calls.Clear();
        // The label is set after AddComponent, yet "a.Awake" carries it, because callbacks are
        // held back until the scene build ends.
        var program = new TestProgram(() => new GameObject("a").AddComponent<Recorder>().Label = "a");
        program.Step(3);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.Update" }, Recorder.Calls);
    }

    [Fact]
    public void Awake_in_a_scene_build_sees_siblings_added_after_it()
    {
        SiblingReader reader = null!;
        _ = new TestProgram(() =>
        {
            var o = new GameObject("o");
            reader = o.AddComponent<SiblingReader>();
            // Added after the reader, so an Awake run directly from AddComponent would miss it. No
            // Step is needed, since waking is part of constructing the program.
            o.AddComponent<Recorder>();
        });
        Assert.True(reader.SawSibling);
    }

    [Fact]
    public void A_component_added_during_update_starts_in_the_next_frame()
    {
        Recorder.Calls.Clear();
        Spawner spawner = null!;
        var program = new TestProgram(() => spawner = new GameObject("spawner").AddComponent<Spawner>());
        program.Step();
        // Outside a scene build Awake and OnEnable run inside AddComponent, before Spawner can set
        // the label, hence the empty prefix. Start and Update are still missing, although the
        // object was made during this frame's update.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        program.Step();
        Assert.Equal(new[] { ".Awake", ".OnEnable", "late.Start", "late.Update" }, Recorder.Calls);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_deactivation_disables()
    {
        Recorder.Calls.Clear();
        GameObject parent = null!;
        var program = new TestProgram(() =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Recorder>().Label = "c";
        });
        program.Step();
        // The child is active itself, but its inactive parent holds back even Awake.
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        program.Step();
        parent.SetActive(false);
        program.Step();
        // There is a single c.Update: the one frame stepped while the parent was active.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable" }, Recorder.Calls);
    }

    [Fact]
    public void A_destroyed_object_is_found_for_the_rest_of_its_frame_and_gone_after()
    {
        Recorder.Calls.Clear();
        GameObject target = null!;
        var program = new TestProgram(() =>
        {
            target = new GameObject("target");
            target.AddComponent<Recorder>().Label = "t";
        });
        program.Step();
        GameObject.Destroy(target);
        // Destroy only marks the object; the removal happens in the next Step, so until then
        // lookups still return it and IsDestroyed is false.
        Assert.Same(target, GameObject.Find("target"));
        Assert.NotNull(GameObject.FindObjectOfType<Recorder>());
        Assert.False(target.IsDestroyed);
        program.Step();
        Assert.Null(GameObject.Find("target"));
        Assert.Null(GameObject.FindObjectOfType<Recorder>());
        Assert.True(target.IsDestroyed);
        // Teardown disables first and destroys last, so these two are read from the end of the
        // list, whatever the last frame recorded before them.
        Assert.Equal("t.OnDestroy", Recorder.Calls[^1]);
        Assert.Equal("t.OnDisable", Recorder.Calls[^2]);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        GameObject target = null!;
        var program = new TestProgram(() => target = new GameObject("fx"));
        GameObject.Destroy(target, 3f);
        var frames = program.StepUntil(() => target.IsDestroyed);
        // 3 s of game time at 60 frames a second.
        Assert.Equal(180, frames);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children()
    {
        GameObject parent = null!, child = null!;
        var program = new TestProgram(() =>
        {
            parent = new GameObject("p");
            child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
        });
        GameObject.Destroy(parent);
        program.Step();
        Assert.True(child.IsDestroyed);
        // Only the parent was passed to Destroy, so an empty scene shows that the child was
        // removed as well, not merely marked.
        Assert.Empty(program.Runtime.Scene.Objects);
    }

    [Fact]
    public void Lookups_by_name_and_tag_skip_inactive_objects()
    {
        var program = new TestProgram(() =>
        {
            var hidden = new GameObject("panel") { Tag = "coin" };
            hidden.SetActive(false);
            // The second panel stands at x = 1 while the hidden one, built first, stays at 0, so
            // the position tells which of the two Find returned.
            new GameObject("panel") { Tag = "coin" }.Transform.LocalPosition = new System.Numerics.Vector2(1, 0);
        });
        Assert.Equal(1f, GameObject.Find("panel")!.Transform.Position.X);
        Assert.Single(GameObject.FindGameObjectsWithTag("coin"));
        Assert.Null(GameObject.Find("nothing"));
        _ = program;
    }
}
