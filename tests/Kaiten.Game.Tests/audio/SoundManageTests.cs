using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;
using Kaiten.Game.Level;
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

    static AudioSource[] Players(SoundManage sound) =>
        sound.GameObject.GetComponentsInChildren<AudioSource>().Where(s => s != sound.aSource && s != sound.musicASource && s != sound.beltASource).ToArray();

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
        Assert.Equal(1, first.musicASource.PlayCount);
    }

    [Fact]
    public void An_effect_while_the_source_is_busy_gets_a_temporary_player_that_goes_with_its_clip()
    {
        var game = Boot();
        var sound = SoundManage.instance!;
        sound.onShoot();
        Assert.Equal((0.15f, sound.shootClip), (sound.aSource!.Volume, sound.aSource.Clip));
        sound.onFishCut();
        sound.onButtonTap();
        var players = Players(sound);
        Assert.Contains(players[0].Clip!, sound.fishCutVariants);
        Assert.Equal(new[] { 0.7f, 0.4f }, players.Select(p => p.Volume));
        Assert.Same(sound.buttonClip, players[1].Clip);
        Assert.All(players, p => Assert.True(p.IsPlaying));

        // Each player goes in the frame its clip has played out.
        var shorter = players.MinBy(p => p.Duration)!;
        var longer = players.MaxBy(p => p.Duration)!;
        Assert.True(longer.Duration - shorter.Duration > 2 * GameFixture.Frame, "the two clips should end frames apart");
        var frames = game.StepUntil(() => shorter.IsDestroyed, seconds: 1f);
        Assert.InRange(frames * GameFixture.Frame, shorter.Duration, shorter.Duration + 2 * GameFixture.Frame);
        Assert.Same(longer, Players(sound).Single());
        frames += game.StepUntil(() => longer.IsDestroyed, seconds: 1f);
        Assert.InRange(frames * GameFixture.Frame, longer.Duration, longer.Duration + 2 * GameFixture.Frame);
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
        Assert.Equal(0f, sound.musicASource!.Volume);
        Assert.True(sound.musicASource.IsPlaying);
        SoundManage.isMusic = true;
        sound.manageMusic();
        Assert.Equal(0.1f, sound.musicASource.Volume);

        game.Reload(completed: false);
        Assert.False(SoundManage.isSound);

        Boot();
        Assert.True(SoundManage.isSound && SoundManage.isMusic);
    }

    /// <summary>Each of <paramref name="cuts"/> cuts heard alone, as the take and the pitch it was played at.</summary>
    static List<(AudioClip Take, float Pitch)> Cuts(GameFixture game, int cuts)
    {
        var sound = SoundManage.instance!;
        var heard = new List<(AudioClip, float)>();
        for (var i = 0; i < cuts; i++)
        {
            sound.onFishCut();
            heard.Add((sound.aSource!.Clip!, sound.aSource.Pitch));
            game.Step(12);
        }
        return heard;
    }

    [Fact]
    public void Every_cut_sounds_other_than_the_one_before_it_and_a_seed_replays_the_same_cuts()
    {
        var game = new GameFixture(seed: 3);
        game.Step();
        var sound = SoundManage.instance!;
        var cuts = Cuts(game, 16);

        Assert.All(cuts, c => Assert.Contains(c.Take, sound.fishCutVariants));
        Assert.All(cuts.Zip(cuts.Skip(1)), pair => Assert.NotSame(pair.First.Take, pair.Second.Take));
        Assert.Equal(sound.fishCutVariants.Count, cuts.Select(c => c.Take).Distinct().Count());
        Assert.All(cuts, c => Assert.InRange(c.Pitch, 0.94f, 1.06f));
        Assert.True(cuts.Select(c => c.Pitch).Distinct().Count() > 12, "the cuts' pitches barely vary");
        var swishes = Enumerable.Range(0, 8).Select(_ =>
        {
            sound.onShoot();
            var pitch = sound.aSource!.Pitch;
            game.Step(12);
            return pitch;
        }).ToList();
        Assert.All(swishes, p => Assert.InRange(p, 0.96f, 1.04f));
        Assert.Equal(8, swishes.Distinct().Count());

        var again = new GameFixture(seed: 3);
        again.Step();
        Assert.Equal(cuts.Select(c => (c.Take.Name, c.Pitch)), Cuts(again, 16).Select(c => (c.Take.Name, c.Pitch)));
        var otherSeed = new GameFixture(seed: 4);
        otherSeed.Step();
        Assert.NotEqual(cuts.Select(c => (c.Take.Name, c.Pitch)), Cuts(otherSeed, 16).Select(c => (c.Take.Name, c.Pitch)));
    }

    [Fact]
    public void The_cuts_sounds_draw_nothing_from_the_random_that_play_uses()
    {
        static float[] PlayDraws(bool cutting)
        {
            var game = new GameFixture(seed: 5);
            game.Step();
            if (cutting) Cuts(game, 6);
            else game.Step(6 * 12);
            return Enumerable.Range(0, 20).Select(_ => GameRandom.Value).ToArray();
        }

        Assert.Equal(PlayDraws(cutting: false), PlayDraws(cutting: true));
    }

    [Fact]
    public void The_belt_is_heard_under_play_alone_and_follows_the_effects_switch()
    {
        var game = new GameFixture();
        game.Step(60);
        var belt = SoundManage.instance!.beltASource!;
        Assert.Same(SoundManage.instance.beltClip, belt.Clip);
        Assert.True(belt.IsPlaying && belt.Loop);
        Assert.Equal(0f, belt.Volume);

        game.Play();
        game.StepSeconds(0.5f);
        var heard = belt.Volume;
        Assert.InRange(heard, 0.1f, 0.5f);
        Assert.InRange(belt.Pitch, 0.7f, 1.4f);

        // It fades out rather than stopping dead, and comes back the same way.
        SoundManage.isSound = false;
        game.Step();
        Assert.InRange(belt.Volume, 0.01f, heard);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, belt.Volume);
        SoundManage.isSound = true;
        game.StepSeconds(0.5f);
        Assert.Equal(heard, belt.Volume);

        game.Ui.pause();
        game.StepSeconds(0.5f);
        Assert.Equal(0f, belt.Volume);
        game.Ui.resume();
        game.StepSeconds(0.5f);
        Assert.Equal(heard, belt.Volume);

        GameController.hitFail = true;
        game.StepSeconds(0.5f);
        Assert.Equal(0f, belt.Volume);
    }

    [Fact]
    public void The_call_climbs_for_the_last_two_fish_of_the_quota_and_the_effects_switch_silences_every_new_sound()
    {
        var game = new GameFixture(home: false, spawning: false);
        game.Step();
        var sound = SoundManage.instance!;
        var level = game.Controller;
        level.FishCount = 4;

        var calls = new List<float>();
        for (var left = 3; left >= 0; left--)
        {
            GameController.loopOnce = true;
            var heard = game.Heard(() => game.Step());
            Assert.Equal(left, level.FishCount);
            if (heard.Contains(sound.quotaNearClip!)) calls.Add(PlayerOf(sound, sound.quotaNearClip!).Pitch);
        }
        // Two fish to go, then the last one a whole tone higher; the last cut itself brings the clear.
        Assert.Equal(2, calls.Count);
        Assert.Equal(1f, calls[0]);
        Assert.Equal(MathF.Pow(2f, 2f / 12f), calls[1], 3);

        SoundManage.isSound = false;
        var silenced = game.Heard(() =>
        {
            sound.onFishCut();
            sound.onQuotaNear(1);
            sound.onStageClear();
            game.Step();
        });
        Assert.Empty(silenced);
    }

    static AudioSource PlayerOf(SoundManage sound, AudioClip clip) =>
        sound.GameObject.GetComponentsInChildren<AudioSource>().Last(s => s.Clip == clip && s.IsPlaying);
}
