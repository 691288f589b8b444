/*
 * Checks that an exception thrown in a component's callback does not stop the engine's frames. A
 * scene holds a component that throws in the callback named by FailIn, and next to it one that
 * counts its updates. Three frames are then run, and both the bystander's count and the runtime's
 * error count are compared.
 */
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class ComponentFaultTests
{
    sealed class Faulty : Component
    {
        public string FailIn = "";
        public int Updates;

        protected internal override void Awake()
        {
            if (FailIn == "Awake") throw new InvalidOperationException("awake");
        }

        protected internal override void Update()
        {
            Updates++;
            if (FailIn == "Update") throw new InvalidOperationException("update");
        }
    }

    sealed class Bystander : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Update")]
    public void A_faulting_component_is_logged_and_counted_while_the_rest_of_the_frame_runs(string where)
    {
        var runtime = Runtime.Boot(new RuntimeOptions());
        Bystander bystander = null!;
        runtime.Scenes.Add(0, () =>
        {
            var o = new GameObject("faulty");
            var faulty = o.AddComponent<Faulty>();
            // Set after AddComponent but still in time for Awake, which waits until the scene
            // build has finished.
            faulty.FailIn = where;
            bystander = new GameObject("bystander").AddComponent<Bystander>();
        });
        runtime.LoadFirstScene(0);
        for (var i = 0; i < 3; i++) runtime.Frame(1f / 60f, default);
        Assert.Equal(3, bystander.Updates);
        // Awake is tried once, so it adds one error; a throwing Update is called again each frame,
        // so three frames add three.
        Assert.Equal(where == "Awake" ? 1 : 3, runtime.ComponentErrors);
    }
}
