/*
 * Checks what a scene reload keeps and what it replaces. Build counts its own runs in class-wide
 * state and creates a Keeper, which survives loads, and a plain "level" object, which does not.
 * The class-wide state lasts through a reload within one program, but a new TestProgram starts it
 * afresh.
 */
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SceneLoadTests
{
    sealed class CounterState
    {
        public int Loads;
    }

    /// <summary>Keeps itself through loads; the copy each reload brings removes itself while waking.</summary>
    sealed class Keeper : Component
    {
        public static Keeper? Instance => ClassWide<KeeperState>.Value.Instance;

        protected internal override void Awake()
        {
            var state = ClassWide<KeeperState>.Value;
            // A destroyed keeper does not count as the holder, so a new one can take its place.
            if (state.Instance != null && !state.Instance.IsDestroyed)
            {
                GameObject.Destroy(GameObject);
                // Leaves before the registration below, otherwise the doomed copy would replace
                // the survivor as Instance.
                return;
            }
            state.Instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    sealed class KeeperState
    {
        public Keeper? Instance;
    }

    static void Build()
    {
        ClassWide<CounterState>.Value.Loads++;
        new GameObject("keeper").AddComponent<Keeper>();
        new GameObject("level");
    }

    [Fact]
    public void A_reload_keeps_statics_and_survivors_rebuilds_the_rest_and_copies_of_survivors_remove_themselves()
    {
        var program = new TestProgram(Build);
        var keeper = Keeper.Instance!;
        var level = GameObject.Find("level")!;
        program.Step();

        SceneManager.Current.LoadScene(0);
        // LoadScene only requests the load; the old scene stays until the next Step.
        Assert.Same(level, GameObject.Find("level"));
        program.Step();

        Assert.True(level.IsDestroyed);
        Assert.NotSame(level, GameObject.Find("level"));
        Assert.Equal(2, ClassWide<CounterState>.Value.Loads);
        Assert.Same(keeper, Keeper.Instance);
        Assert.False(keeper.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<Keeper>());
        // The surviving keeper and the new level; the keeper's copy is already gone.
        Assert.Equal(2, program.Runtime.Scene.Objects.Count);
    }

    [Fact]
    public void A_program_start_resets_class_wide_state()
    {
        _ = new TestProgram(Build);
        Assert.Equal(1, ClassWide<CounterState>.Value.Loads);
        _ = new TestProgram(Build);
        Assert.Equal(1, ClassWide<CounterState>.Value.Loads);
    }
}
