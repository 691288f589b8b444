/*
 * Boots whole games through GameFixture and checks what the sound manager's audio sources then
 * hold: clip, volume, pitch, play position and whether they still exist. A test steps its game,
 * takes SoundManage.instance, triggers a sound directly or by playing, and reads the sources
 * before or after further steps. The manager and its two switches are class-wide, so a test that
 * starts a second game has to fetch the instance again. Cuts, Players and PlayerOf find the source
 * that carries a given sound.
 */
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;
using Kaiten.Game.Content;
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

    /// <summary>
    /// Temporary players are found by exclusion: every source under the manager's object except its
    /// five standing ones. A further standing source has to be added to this filter, or it would
    /// count as a temporary player and upset the counts below.
    /// </summary>
    static AudioSource[] Players(SoundManage sound) =>
        sound.GameObject.GetComponentsInChildren<AudioSource>()
            .Where(s => s != sound.aSource && s != sound.musicASource && s != sound.beltASource && s != sound.grooveASource && s != sound.nightASource).ToArray();

    [Fact]
    public void One_sound_manager_lives_across_reloads_and_its_music_plays_on_without_a_break()
    {
        var game = Boot();
        var first = SoundManage.instance!;
        Assert.Same(first.musicClip, first.musicASource!.Clip);
        Assert.True(first.musicASource.IsPlaying);
        Assert.Equal(0.1f, first.musicASource.Volume);
        // Moves the music well off its start, so that the position taken next can show up a
        // restart after the reloads.
        game.Step(60);
        var position = first.musicASource.Time;

        for (var reload = 0; reload < 3; reload++) game.Reload(completed: false);
        Assert.Same(first, SoundManage.instance);
        Assert.Single(GameObject.FindObjectsOfType<SoundManage>());
        Assert.True(first.musicASource.Time > position);
        // A later position alone could also come from a restart followed by a long enough run; a
        // play count of one rules that out.
        Assert.Equal(1, first.musicASource.PlayCount);
    }

    /// <summary>
    /// The three effects are triggered with no step between them, so the first still occupies the
    /// effect source when the other two arrive, and each of those needs a player of its own.
    /// </summary>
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
        // Relies on the players coming in the order they were made: the cut at 0.7 first, then the
        // button at 0.4.
        Assert.Equal(new[] { 0.7f, 0.4f }, players.Select(p => p.Volume));
        Assert.Same(sound.buttonClip, players[1].Clip);
        Assert.All(players, p => Assert.True(p.IsPlaying));

        // Each player goes in the frame its clip has played out.
        var shorter = players.MinBy(p => p.Duration)!;
        var longer = players.MaxBy(p => p.Duration)!;
        // If both clips ended in the same frame, the check that the longer player is left alone
        // after the shorter one could not hold.
        Assert.True(longer.Duration - shorter.Duration > 2 * GameFixture.Frame, "the two clips should end frames apart");
        var frames = game.StepUntil(() => shorter.IsDestroyed, seconds: 1f);
        // Frames are turned into seconds and may overshoot the clip by up to two frames, since a
        // player can only go on a whole frame.
        Assert.InRange(frames * GameFixture.Frame, shorter.Duration, shorter.Duration + 2 * GameFixture.Frame);
        Assert.Same(longer, Players(sound).Single());
        // Adds to the earlier count because both players started together, so the longer clip's
        // life is measured from the same moment.
        frames += game.StepUntil(() => longer.IsDestroyed, seconds: 1f);
        Assert.InRange(frames * GameFixture.Frame, longer.Duration, longer.Duration + 2 * GameFixture.Frame);
        Assert.Empty(Players(sound));
        Assert.Same(sound.shootClip, sound.aSource.Clip);
    }

    /// <summary>
    /// Effects are silenced by not starting, music by dropping its volume to zero while it keeps
    /// running. The switches outlast a reload and return to on only with a new program.
    /// </summary>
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
        // Still playing at zero volume, so switching the music on again resumes it in place
        // instead of from the beginning.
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
        // Reads the manager anew on each call, so the same helper serves whichever game was booted
        // last.
        var sound = SoundManage.instance!;
        var heard = new List<(AudioClip, float)>();
        for (var i = 0; i < cuts; i++)
        {
            sound.onFishCut();
            heard.Add((sound.aSource!.Clip!, sound.aSource.Pitch));
            // Twelve frames let the cut end before the next one. Were the effect source still
            // busy, the next cut would go to a temporary player and this loop would record the old
            // take again.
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
        // Pairs each cut with its successor, so sixteen cuts give fifteen pairs, none of which may
        // share a take.
        Assert.All(cuts.Zip(cuts.Skip(1)), pair => Assert.NotSame(pair.First.Take, pair.Second.Take));
        Assert.Equal(sound.fishCutVariants.Count, cuts.Select(c => c.Take).Distinct().Count());
        Assert.All(cuts, c => Assert.InRange(c.Pitch, 0.94f, 1.06f));
        // Thirteen different pitches among sixteen cuts are enough, which leaves room for a few
        // chance repeats.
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
        // Takes are compared by name, so the check does not depend on the two games sharing clip
        // objects.
        Assert.Equal(cuts.Select(c => (c.Take.Name, c.Pitch)), Cuts(again, 16).Select(c => (c.Take.Name, c.Pitch)));
        var otherSeed = new GameFixture(seed: 4);
        otherSeed.Step();
        Assert.NotEqual(cuts.Select(c => (c.Take.Name, c.Pitch)), Cuts(otherSeed, 16).Select(c => (c.Take.Name, c.Pitch)));
    }

    /// <summary>
    /// Runs the same seed with and without sounds and compares the next twenty values of
    /// GameRandom. A single draw made by a sound would shift the sequence and make the two arrays
    /// differ.
    /// </summary>
    [Fact]
    public void The_cuts_sounds_draw_nothing_from_the_random_that_play_uses()
    {
        static float[] PlayDraws(bool cutting)
        {
            // Both runs must pass the same number of frames, or draws made by play itself could
            // differ: six cuts of twelve frames each are matched by 6 * 12 = 72 plain steps. The
            // other sounds are called without a step.
            var game = new GameFixture(seed: 5);
            game.Step();
            if (cutting)
            {
                Cuts(game, 6);
                // And every other sound that varies: the knock, the combo's beat, the coin, the tap, the blast.
                var sound = SoundManage.instance!;
                sound.onBoardKnock();
                sound.onComboBeat(3);
                sound.onCoinCollect();
                sound.onButtonTap();
                sound.onExplode();
            }
            else game.Step(6 * 12);
            // Reads the values only after the sounds, as their effect on the sequence shows in
            // what comes next.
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
        // At home the belt loops unheard; it is silenced by volume, not by being stopped.
        Assert.Equal(0f, belt.Volume);

        game.Play();
        // Half a second is enough for the fade to settle, so the volume read next is the full one
        // that later checks compare with.
        game.StepSeconds(0.5f);
        var heard = belt.Volume;
        Assert.InRange(heard, 0.1f, 0.5f);
        Assert.InRange(belt.Pitch, 0.7f, 1.4f);

        // It fades out rather than stopping dead, and comes back the same way.
        SoundManage.isSound = false;
        game.Step();
        // One frame after the switch the belt must still be audible; a hard stop would already
        // read zero here.
        Assert.InRange(belt.Volume, 0.01f, heard);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, belt.Volume);
        SoundManage.isSound = true;
        game.StepSeconds(0.5f);
        // Compared exactly, so the fade has to land on its target and not merely come near it.
        Assert.Equal(heard, belt.Volume);

        game.Ui.pause();
        game.StepSeconds(0.5f);
        Assert.Equal(0f, belt.Volume);
        game.Ui.resume();
        game.StepSeconds(0.5f);
        Assert.Equal(heard, belt.Volume);

        // Sets the fail flag directly, without playing out a miss, to show that the belt falls
        // silent on a failed level too.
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
        // Each pass sets loopOnce and steps one frame, which must take one fish off the quota.
        // From 4, the passes leave 3, 2, 1 and 0; the call is expected only at 2 and 1, so two
        // pitches are collected.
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
        // A whole tone is two of the octave's twelve semitones: 2^(2/12), about 1.122.
        Assert.Equal(MathF.Pow(2f, 2f / 12f), calls[1], 3);

        SoundManage.isSound = false;
        var silenced = game.Heard(() =>
        {
            sound.onFishCut();
            sound.onQuotaNear(1);
            sound.onStageClear();
            // The step belongs inside the recorded action, so a sound that starts only with the
            // next frame would be caught as well.
            game.Step();
        });
        Assert.Empty(silenced);
    }

    [Fact]
    public void The_frequent_small_sounds_stray_a_little_in_pitch_and_a_chop_on_the_bare_board_never_knocks_the_same_take_twice()
    {
        var game = Boot();
        var sound = SoundManage.instance!;
        // Plays the sound the given number of times and notes clip and pitch right after each
        // call, which works only while the effect source is free to take it.
        List<(AudioClip Clip, float Pitch)> Heard(Action play, int times) => Enumerable.Range(0, times).Select(_ =>
        {
            play();
            var heard = (sound.aSource!.Clip!, sound.aSource.Pitch);
            // Long enough for the longest, the blast, to end: each is heard on the effect source.
            game.Step(110);
            return heard;
        }).ToList();

        // Each sound has its own spread around pitch 1; for the coin, 0.03 allows 0.97 to 1.03.
        foreach (var (play, spread) in new (Action, float)[] { (sound.onCoinCollect, 0.03f), (sound.onButtonTap, 0.05f), (sound.onExplode, 0.04f) })
        {
            var pitches = Heard(play, 6).Select(h => h.Pitch).ToList();
            Assert.All(pitches, p => Assert.InRange(p, 1f - spread, 1f + spread));
            Assert.Equal(6, pitches.Distinct().Count());
        }

        var knocks = Heard(sound.onBoardKnock, 12);
        Assert.All(knocks, k => Assert.Contains(k.Clip, sound.boardKnockTakes));
        Assert.All(knocks.Zip(knocks.Skip(1)), pair => Assert.NotSame(pair.First.Clip, pair.Second.Clip));
        // Twelve knocks must also bring every take at least once, so alternating between two of a
        // larger set would fail.
        Assert.Equal(sound.boardKnockTakes.Count, knocks.Select(k => k.Clip).Distinct().Count());
        Assert.All(knocks, k => Assert.InRange(k.Pitch, 0.94f, 1.06f));
    }

    /// <summary>
    /// Checks the climb twice: by real cuts of a ridden fish, then by calling the beat directly to
    /// reach the top of the scale. It ends by entering a second combo level, where the first cut
    /// has to ring the lowest step.
    /// </summary>
    [Fact]
    public void Each_cut_of_a_combo_level_rings_a_step_higher_up_the_scale_and_the_next_combo_level_starts_again_at_the_bottom()
    {
        var game = new GameFixture(home: false, spawning: false, combo: true);
        game.Step();
        var sound = SoundManage.instance!;
        // What each beat sounds at, as a ratio to the lowest: the high clip is an octave over the low one.
        float Beat()
        {
            var player = PlayerOf(sound, sound.comboBeatClip!, sound.comboBeatHighClip!);
            // Doubling the high clip's pitch puts both clips on one scale: the high clip at pitch
            // 1 counts as 2, twelve semitones above the low clip at pitch 1.
            return player.Pitch * (player.Clip == sound.comboBeatHighClip ? 2f : 1f);
        }
        float CutOne()
        {
            game.Ride(ArtNames.ComboFishes[0]);
            game.Step(5);
            game.TapAndCut();
            // Must be read before the steps that follow, since PlayerOf accepts only a source that
            // is still playing.
            var beat = Beat();
            game.Step(30);
            return beat;
        }

        var beats = Enumerable.Range(0, 3).Select(_ => CutOne()).ToList();
        Assert.Equal(3, GameObject.FindObjectOfType<ComboCount>()!.Cuts);
        Assert.Equal(1f, beats[0], 3);
        Assert.Equal([MathF.Pow(2f, 2f / 12f), MathF.Pow(2f, 4f / 12f)], beats.Skip(1).Select(b => MathF.Round(b, 4)).ToArray(), new FloatClose());

        // The scale, called straight: two octaves of the pentatonic, then the top two steps in turn.
        var climb = Enumerable.Range(1, 14).Select(cuts =>
        {
            sound.onComboBeat(cuts);
            var beat = Beat();
            game.Step(40);
            // Turns the ratio into semitones above the lowest beat: 1.498 gives 12 * log2(1.498),
            // about 7, the fourth entry of the scale.
            return 12 * MathF.Log2(beat);
        }).Select(step => MathF.Round(step)).ToArray();
        // The eleventh cut reaches 24; from there even counts ring 21 and odd ones 24, so a long
        // combo never runs off the top.
        Assert.Equal([0f, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24, 21, 24, 21], climb);

        // Into another combo level, as the finish of the level before it leads there.
        game.Settings.SetInt(PrefsKeys.CurrentDot, 4);
        // Both settings have to be written before the reload, which is what brings the combo level
        // up.
        game.Settings.SetInt(PrefsKeys.PendingAdvance, 1);
        game.Reload(completed: false);
        game.Controller.StopAllCoroutines();
        Assert.True(GameController.comboBool);
        // Had the count of three carried over, this cut would be the fourth and ring seven
        // semitones up, at about 1.498.
        Assert.Equal(1f, CutOne(), 3);
    }

    /// <summary>
    /// Lets the array comparison accept pitches that differ by less than a thousandth, as the
    /// expected powers are not rounded while the measured ones are.
    /// </summary>
    sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 0.001f;

        /// <summary>
        /// One hash for all values, because two floats that count as equal here must not hash
        /// differently.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }

    /// <summary>
    /// Three games in turn cover day, combo and night. Volumes are read after 1.5 seconds where
    /// they ease to a new level, and after a frame or a few where the change has to be quick.
    /// </summary>
    [Fact]
    public void The_music_follows_play_the_band_up_under_a_level_and_higher_in_a_combo_level_a_flute_after_dark_and_it_ducks_under_the_fail()
    {
        static (float Music, float Groove, float Flute) Levels(SoundManage sound) =>
            (sound.musicASource!.Volume, sound.grooveASource!.Volume, sound.nightASource!.Volume);

        // Day: at home the koto with the band soft under it; in play the band comes up, and no flute.
        var day = new GameFixture(progress: (1, 0, 1));
        day.StepSeconds(1.5f);
        var sound = SoundManage.instance!;
        var rest = (0.1f, SoundManage.RestGrooveVolume, 0f);
        Assert.Equal(rest, Levels(sound));
        Assert.All([sound.grooveASource!, sound.nightASource!], layer =>
        {
            Assert.True(layer.IsPlaying && layer.Loop);
            // The layers run in step with the music even when unheard, so one that fades in is
            // already at the right place in the tune.
            Assert.Equal(sound.musicASource!.Time, layer.Time, 3);
        });
        day.Play();
        day.StepSeconds(1.5f);
        var dayGroove = Levels(sound).Groove;
        Assert.True(dayGroove > SoundManage.RestGrooveVolume + 0.2f, $"band at {dayGroove}");
        Assert.Equal(0f, Levels(sound).Flute);

        // A pause eases the band down, the music switch silences everything.
        day.Ui.pause();
        day.StepSeconds(1.5f);
        Assert.Equal(rest, Levels(sound));
        day.Ui.resume();
        day.StepSeconds(1.5f);
        SoundManage.isMusic = false;
        // A single frame is enough here: the music switch cuts all three at once, whereas the
        // pause above is given time to ease.
        day.Step();
        Assert.Equal((0f, 0f, 0f), Levels(sound));

        // A combo level lifts the groove.
        var combo = new GameFixture(home: false, spawning: false, combo: true);
        combo.StepSeconds(1.5f);
        var comboGroove = Levels(SoundManage.instance!).Groove;
        Assert.True(comboGroove > dayGroove + 0.1f, $"combo groove {comboGroove} against {dayGroove}");

        // At night the flute joins in. A miss fails the level: the music sinks under the fail at
        // once, the layers go with the stopped level, and the music is back once the fail has played.
        var night = new GameFixture(home: false, spawning: false, progress: (3, 8, 1));
        night.StepSeconds(1.5f);
        sound = SoundManage.instance!;
        Assert.True(Levels(sound).Flute > 0.2f, $"flute at {Levels(sound).Flute}");
        // No fish has been put on the belt and spawning is off, so this cut meets nothing and is
        // the miss that fails the level.
        night.TapAndCut();
        night.Step(6);
        Assert.True(Levels(sound).Music < 0.05f, $"music at {Levels(sound).Music} under the fail");
        // Waits out the whole fail clip plus the time the volumes need to ease back to rest.
        night.StepSeconds(sound.failClip!.Length + 1.5f);
        Assert.Equal((0.1f, SoundManage.RestGrooveVolume, 0f), Levels(sound));
    }

    /// <summary>
    /// Takes the last matching source that is playing, and throws when none is, so callers must ask
    /// while the clip still sounds. Several clips may be given when either could carry the sound.
    /// </summary>
    static AudioSource PlayerOf(SoundManage sound, params AudioClip[] clips) =>
        sound.GameObject.GetComponentsInChildren<AudioSource>().Last(s => clips.Contains(s.Clip!) && s.IsPlaying);

    static AudioSource PlayerOf(SoundManage sound, AudioClip clip) =>
        sound.GameObject.GetComponentsInChildren<AudioSource>().Last(s => s.Clip == clip && s.IsPlaying);
}
