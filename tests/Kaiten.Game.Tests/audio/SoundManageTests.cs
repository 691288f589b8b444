/*
 * Boots the game through a fixture and drives the sound manager it creates: survival across
 * reloads, overlapping effects, and the two on/off switches. Boot steps the game once before a
 * test reads SoundManage.instance. The manager has one fixed source for effects and one for music;
 * other sources below its game object are the temporary players, which Players singles out. The
 * instance and the switches are static and so outlive a single test, and xUnit runs the tests of
 * one collection one after another.
 */
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Audio;

/// <summary>The game's sound manager with the game's own clips, on the home screen where only the music plays.</summary>
[Collection(GameCollection.Name)]
public sealed class SoundManageTests
{
    static GameFixture Boot()
    {
        var game = new GameFixture();
        game.Step();
        return game;
    }

    /// <summary>
    /// Leaves out the two fixed sources, so what remains are the temporary players. The order is
    /// kept, and the effect test compares it with the order the effects were started in.
    /// </summary>
    static AudioSource[] Players(SoundManage sound) =>
        sound.GameObject.GetComponentsInChildren<AudioSource>().Where(s => s != sound.aSource && s != sound.musicASource).ToArray();

    [Fact]
    public void One_sound_manager_lives_across_reloads_and_its_music_plays_on_without_a_break()
    {
        var game = Boot();
        var first = SoundManage.instance!;
        Assert.Same(first.musicClip, first.musicASource!.Clip);
        Assert.True(first.musicASource.IsPlaying);
        Assert.Equal(0.1f, first.musicASource.Volume);
        game.Step(60);
        var position = first.musicASource.Time;

        for (var reload = 0; reload < 3; reload++) game.Reload(completed: false);
        Assert.Same(first, SoundManage.instance);
        Assert.Single(GameObject.FindObjectsOfType<SoundManage>());
        Assert.True(first.musicASource.Time > position);
        // A music clip restarted by a reload could still climb past the old position, so the play
        // count of 1 is what rules out a restart.
        Assert.Equal(1, first.musicASource.PlayCount);
    }

    [Fact]
    public void An_effect_while_the_source_is_busy_gets_a_temporary_player_that_goes_with_its_clip()
    {
        var game = Boot();
        var sound = SoundManage.instance!;
        sound.onShoot();
        Assert.Equal((0.15f, sound.shootClip), (sound.aSource!.Volume, sound.aSource.Clip));
        // The shot still occupies the effect source, so these two effects each need a player of
        // their own.
        sound.onFishCut();
        sound.onButtonTap();
        var players = Players(sound);
        Assert.Equal(new[] { (sound.fishCutClip, 0.7f), (sound.buttonClip, 0.4f) }, players.Select(p => (p.Clip, p.Volume)));
        Assert.All(players, p => Assert.True(p.IsPlaying));

        // Each player goes in the frame its clip has played out.
        var shorter = players.MinBy(p => p.Clip!.Length)!;
        var longer = players.MaxBy(p => p.Clip!.Length)!;
        // With ends more than two frames apart, the longer player must still be there when the
        // shorter one has gone.
        Assert.True(longer.Clip!.Length - shorter.Clip!.Length > 2 * GameFixture.Frame, "the two clips should end frames apart");
        var frames = game.StepUntil(() => shorter.IsDestroyed, seconds: 1f);
        Assert.InRange(frames * GameFixture.Frame, shorter.Clip.Length, shorter.Clip.Length + 2 * GameFixture.Frame);
        Assert.Same(longer, Players(sound).Single());
        // Both clips started in the same frame, so the second wait is added to the first and the
        // total is measured from that common start.
        frames += game.StepUntil(() => longer.IsDestroyed, seconds: 1f);
        Assert.InRange(frames * GameFixture.Frame, longer.Clip.Length, longer.Clip.Length + 2 * GameFixture.Frame);
        Assert.Empty(Players(sound));
        Assert.Same(sound.shootClip, sound.aSource.Clip);
    }

    [Fact]
    public void The_switches_silence_effects_and_music_where_they_are_and_are_on_again_at_the_next_program_start()
    {
        var game = Boot();
        var sound = SoundManage.instance!;
        SoundManage.isSound = false;
        sound.onShoot();
        Assert.False(sound.aSource!.IsPlaying);

        SoundManage.isMusic = false;
        sound.manageMusic();
        // Music is muted by volume alone and keeps playing, so switching it on again carries on
        // from where it has got to.
        Assert.Equal(0f, sound.musicASource!.Volume);
        Assert.True(sound.musicASource.IsPlaying);
        SoundManage.isMusic = true;
        sound.manageMusic();
        Assert.Equal(0.1f, sound.musicASource.Volume);

        game.Reload(completed: false);
        // A reload keeps the static switch as it was; only the new Boot below turns it on again.
        Assert.False(SoundManage.isSound);

        Boot();
        Assert.True(SoundManage.isSound && SoundManage.isMusic);
    }
}
