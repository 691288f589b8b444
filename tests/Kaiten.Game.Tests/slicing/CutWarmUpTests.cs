/*
 * Runs the slicing warm-up beside a game already thirty frames in and checks that it leaves no
 * trace there, neither a changed count of scene objects nor a log line from the warm-up or the
 * slicer.
 */
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Scene;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Content;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Slicing;

[Collection(GameCollection.Name)]
public sealed class CutWarmUpTests
{
    [Fact]
    public async Task The_warm_up_cuts_the_games_own_fish_and_leaves_the_running_program_alone()
    {
        var scene = new GameFixture(seed: 3, home: false);
        scene.Step(30);
        var objects = scene.Runtime.Scene.Objects.Count;
        // Lines before this index come from earlier play and are skipped in the check below.
        var logged = Log.Lines.Count;

        CutWarmUp.Run(SharedArtLibrary.Instance);
        await GameContent.Shared.WarmUp();

        Assert.Equal(objects, scene.Runtime.Scene.Objects.Count);
        Assert.DoesNotContain(Log.Lines.Skip(logged), l => l.Contains("warm-up", StringComparison.Ordinal) || l.Contains("Snivo2D: ", StringComparison.Ordinal));
    }
}
