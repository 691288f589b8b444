using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

/// <summary>Each phase of a frame reaches every component whose type has that callback, however it got it, in creation order.</summary>
[Collection(EngineCollection.Name)]
public sealed class FramePhaseTests
{
    static readonly List<string> calls = new();

    class Ticker : Component
    {
        public string Label = "";

        protected internal override void Update() => calls.Add(Label + ".Update");
    }

    // Gets Update from its base only.
    sealed class InheritedTicker : Ticker;

    sealed class LateOnly : Component
    {
        protected internal override void LateUpdate() => calls.Add("late.LateUpdate");
    }

    sealed class FixedOnly : Component
    {
        protected internal override void FixedUpdate() => calls.Add("fixed.FixedUpdate");
    }

    sealed class Quiet : Component;

    [Fact]
    public void Phases_call_overridden_and_inherited_callbacks_in_creation_order()
    {
        calls.Clear();
        var program = new TestProgram(() =>
        {
            new GameObject("late").AddComponent<LateOnly>();
            new GameObject("a").AddComponent<Ticker>().Label = "a";
            new GameObject("quiet").AddComponent<Quiet>();
            new GameObject("fixed").AddComponent<FixedOnly>();
            new GameObject("b").AddComponent<InheritedTicker>().Label = "b";
        });
        // The first frame's fixed steps come before any Start, so they call nobody.
        program.Step();
        calls.Clear();
        program.Step();
        Assert.Equal(new[] { "fixed.FixedUpdate", "a.Update", "b.Update", "late.LateUpdate" }, calls);

        calls.Clear();
        GameObject.Find("a")!.SetActive(false);
        program.Step();
        Assert.Equal(new[] { "fixed.FixedUpdate", "b.Update", "late.LateUpdate" }, calls);
    }
}
