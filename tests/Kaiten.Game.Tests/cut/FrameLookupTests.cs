/*
 * Checks that the searches of FrameLookup give a fresh answer once a scene is loaded again, even
 * within the same frame, and once a frame has passed since an object was created or destroyed.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Cut;

[Collection(GameCollection.Name)]
public sealed class FrameLookupTests
{
    [Fact]
    public void A_shared_search_never_answers_from_an_earlier_frame_or_scene()
    {
        var table = new GameFixture(home: false, spawning: false);
        var before = FrameLookup.ObjectOfType<GameController>();
        Assert.Same(table.Controller, before);

        // A scene built again within the same frame has a controller of its own.
        table.Runtime.LoadFirstScene(KaitenGame.FirstScene);
        var after = FrameLookup.ObjectOfType<GameController>();
        Assert.NotSame(before, after);
        Assert.Same(table.Controller, after);

        // Asking before the object exists matters: a remembered miss that outlived its frame would
        // make the search after the step fail.
        Assert.Null(FrameLookup.Named("newcomer"));
        _ = new GameObject("newcomer");
        table.Step();
        Assert.NotNull(FrameLookup.Named("newcomer"));

        GameObject.Destroy(FrameLookup.Named("newcomer"));
        table.Step();
        Assert.Null(FrameLookup.Named("newcomer"));
    }
}
