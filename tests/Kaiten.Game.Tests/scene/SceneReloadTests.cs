/*
 * Loads the scene twice more over a running one and compares the sorted object names with those
 * taken after the first step, so leftovers, doubles and losses all show up as a difference.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

[Collection(GameCollection.Name)]
public sealed class SceneReloadTests
{
    [Fact]
    public void Loading_the_scene_again_twice_rebuilds_it_whole_and_keeps_the_one_sound_manager_playing()
    {
        var scene = new GameFixture();
        scene.Step();
        var sound = GameObject.FindObjectOfType<SoundManage>()!;
        // The play count tells music that played on from music that was stopped and started again;
        // IsPlaying alone would be true for both.
        var musicStarts = sound.musicASource!.PlayCount;
        var objects = Inventory(scene);

        for (var load = 1; load <= 2; load++)
        {
            scene.Runtime.Scenes.LoadScene(KaitenGame());
            scene.Step(2);

            Assert.Same(sound, Assert.Single(GameObject.FindObjectsOfType<SoundManage>()));
            Assert.True(sound.musicASource.IsPlaying);
            Assert.Equal(musicStarts, sound.musicASource.PlayCount);
            // Nothing of the scene before is left over, and nothing is built twice.
            Assert.Equal(objects, Inventory(scene));
            SceneContractTests.AssertNamedObjects();
        }
    }

    /// <summary>Every object by name, but for the fish row, whose length each load draws afresh.</summary>
    static List<string> Inventory(GameFixture scene) => scene.Runtime.Scene.Objects
        .Where(o => o.Transform.Parent?.GameObject.Name != "fishDisplay" && o.Transform.Parent?.Parent?.GameObject.Name != "fishDisplay")
        .Select(o => o.Name).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Inside this class the method hides the class of the same name, so the class is reached
    /// through its namespace.
    /// </summary>
    static int KaitenGame() => Game.Scene.KaitenGame.FirstScene;
}
