using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;

namespace Kaiten.Game.Tests.Audio;

[Collection(GameCollection.Name)]
public sealed class SoundManageTests
{
    const float Frame = 1f / 60f;

    static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(44100 * seconds)], 44100);

    static Runtime Boot()
    {
        var runtime = Runtime.Boot(new RuntimeOptions { RethrowComponentExceptions = true });
        runtime.Scenes.Add(0, () =>
        {
            var sound = new GameObject("SoundManage").AddComponent<SoundManage>();
            sound.musicClip = Clip("music", 40f);
            sound.fishCutClip = Clip("fishCut", 0.12f);
            sound.buttonClip = Clip("button", 0.04f);
            sound.shootClip = Clip("shoot", 0.14f);
        });
        runtime.LoadFirstScene(0);
        runtime.Frame(Frame, default);
        return runtime;
    }

    static AudioSource[] Players(SoundManage sound) =>
        sound.GameObject.GetComponentsInChildren<AudioSource>().Where(s => s != sound.aSource && s != sound.musicASource).ToArray();

    [Fact]
    public void One_sound_manager_lives_across_reloads_and_its_music_plays_on_without_a_break()
    {
        var runtime = Boot();
        var first = SoundManage.instance!;
        Assert.True(first.musicASource!.IsPlaying);
        Assert.Equal(0.1f, first.musicASource.Volume);
        for (var i = 0; i < 60; i++) runtime.Frame(Frame, default);
        var position = first.musicASource.Time;

        for (var reload = 0; reload < 3; reload++)
        {
            SceneManager.Current.LoadScene(0);
            runtime.Frame(Frame, default);
        }
        Assert.Same(first, SoundManage.instance);
        Assert.Single(GameObject.FindObjectsOfType<SoundManage>());
        Assert.True(first.musicASource.Time > position);
        Assert.Equal(1, first.musicASource.PlayCount);
    }

    [Fact]
    public void An_effect_while_the_source_is_busy_gets_a_temporary_player_that_goes_with_its_clip()
    {
        var runtime = Boot();
        var sound = SoundManage.instance!;
        sound.onShoot();
        Assert.Equal((0.15f, "shoot"), (sound.aSource!.Volume, sound.aSource.Clip!.Name));
        sound.onFishCut();
        sound.onButtonTap();
        var players = Players(sound);
        Assert.Equal(new[] { ("fishCut", 0.7f), ("button", 0.4f) }, players.Select(p => (p.Clip!.Name, p.Volume)));
        Assert.All(players, p => Assert.True(p.IsPlaying));

        for (var i = 0; i < 4; i++) runtime.Frame(Frame, default);
        Assert.Equal("fishCut", Players(sound).Single().Clip!.Name);
        for (var i = 0; i < 5; i++) runtime.Frame(Frame, default);
        Assert.Empty(Players(sound));
        Assert.Equal("shoot", sound.aSource.Clip!.Name);
    }

    [Fact]
    public void The_switches_silence_effects_and_music_where_they_are_and_are_on_again_at_the_next_program_start()
    {
        var runtime = Boot();
        var sound = SoundManage.instance!;
        SoundManage.isSound = false;
        sound.onShoot();
        Assert.False(sound.aSource!.IsPlaying);

        SoundManage.isMusic = false;
        sound.manageMusic();
        Assert.Equal(0f, sound.musicASource!.Volume);
        Assert.True(sound.musicASource.IsPlaying);
        SoundManage.isMusic = true;
        sound.manageMusic();
        Assert.Equal(0.1f, sound.musicASource.Volume);

        SceneManager.Current.LoadScene(0);
        runtime.Frame(Frame, default);
        Assert.False(SoundManage.isSound);

        Boot();
        Assert.True(SoundManage.isSound && SoundManage.isMusic);
    }
}
