/*
 * Checks how an audio source starts, loops, pauses, changes pitch and stops, using a silent
 * half-second clip and frames of 1/60 s, so one unpitched pass lasts 30 frames. Boot builds a
 * program whose scene holds one source, a test then steps frames, and the source's position and
 * state are read back. Ends are checked through a window of a few frames, because rounding may
 * move the exact frame. Some tests also read the runtime's list of sources, which is what the host
 * is given to play.
 */
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Audio;

/// <summary>
/// The engine is reached through statics such as Time.TimeScale and Resources, and xUnit runs the
/// classes of one collection one after another, so no other class in it changes them midway.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests
{
    /// <summary>Half a second of mono 44.1 kHz.</summary>
    static AudioClip HalfSecond(string name = "chop") => new(name, new short[22050], 44100);

    /// <summary>
    /// The scene is built inside the TestProgram constructor, so the source is filled in before the
    /// tuple copies it. The setUp callback runs after the clip is assigned and can therefore
    /// replace it, even with null.
    /// </summary>
    static (TestProgram Program, AudioSource Source) Boot(Action<AudioSource>? setUp = null)
    {
        AudioSource source = null!;
        var program = new TestProgram(() =>
        {
            source = new GameObject("sound").AddComponent<AudioSource>();
            source.Clip = HalfSecond();
            setUp?.Invoke(source);
        });
        return (program, source);
    }

    /// <summary>Still sounding <paramref name="frames"/> frames on, and ended four frames later.</summary>
    static void AssertEndsAfter(TestProgram program, AudioSource source, int frames)
    {
        // Both checks are needed: the first catches a clip that ends early, the second one that
        // never ends.
        program.Step(frames);
        Assert.True(source.IsPlaying);
        program.Step(4);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_effect_plays_for_its_clips_length_in_real_time_whatever_the_time_scale(float timeScale)
    {
        var (program, source) = Boot();
        Time.TimeScale = timeScale;
        source.Play();

        // 27 frames are 0.45 s, and four more make 31, one past the clip's 30. The position then
        // reads 0 and IsPlaying is false, while Playback still says Playing: it does not change
        // when the clip runs out.
        program.Step(27);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.45f, source.Time, 2);
        program.Step(4);

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioPlayback.Playing, source.Playback);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_its_position_wraps()
    {
        var (program, source) = Boot(s => s.Loop = true);
        source.Play();

        // 186 frames are 3.1 s: six whole passes of 0.5 s and 0.1 s into the seventh.
        program.Step(60 * 3 + 6);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 2);
    }

    [Fact]
    public void A_loop_switched_off_ends_at_the_end_of_the_pass_it_is_in()
    {
        var (program, source) = Boot(s => s.Loop = true);
        source.Play();
        // 42 frames are 0.7 s, so the source is 0.2 s into its second pass with 18 frames left.
        // The end is looked for between frames 15 and 19.
        program.Step(42);

        source.Loop = false;
        AssertEndsAfter(program, source, 15);
    }

    /// <summary>
    /// Pitch is kept within 0.5 to 2, so asking for 5 gives 2 and a duration of 0.25 s, or 15
    /// frames. That case is checked at frames 13 and 17.
    /// </summary>
    [Theory]
    [InlineData(2f, 15, 2f)]
    [InlineData(0.5f, 60, 0.5f)]
    [InlineData(5f, 15, 2f)]
    [InlineData(0.1f, 60, 0.5f)]
    public void A_pitched_clip_plays_faster_or_slower_and_ends_sooner_or_later(float asked, int framesToEnd, float kept)
    {
        var (program, source) = Boot(s => s.Pitch = asked);
        Assert.Equal(kept, source.Pitch);
        Assert.Equal(0.5f / kept, source.Duration, 3);
        source.Play();

        AssertEndsAfter(program, source, framesToEnd - 2);
    }

    [Fact]
    public void A_pitch_changed_while_playing_goes_on_from_the_same_place_in_the_clip()
    {
        var (program, source) = Boot();
        source.Play();
        program.Step(12);
        var at = source.Time;

        // Time counts seconds of the clip, not of the clock: it stays at 0.2 when the pitch
        // changes, then three frames at double speed add 0.1.
        source.Pitch = 2f;
        Assert.Equal(at, source.Time, 3);
        program.Step(3);
        Assert.Equal(at + 0.1f, source.Time, 2);

        // 0.25 s of the clip is left at twice the speed: some seven frames.
        AssertEndsAfter(program, source, 5);
    }

    [Fact]
    public void Music_set_up_to_play_on_creation_plays_once_and_is_listed_for_the_host()
    {
        AudioSource music = null!;
        var program = new TestProgram(() =>
        {
            var holder = new GameObject("music");
            music = holder.AddComponent<AudioSource>();
            music.PlayOnAwake = true;
            music.Loop = true;
            music.Volume = 0.1f;
            music.Clip = HalfSecond("music");
            // Play is called on top of PlayOnAwake, and the source must still be listed just once.
            music.Play();
        });
        program.Step(100);

        Assert.True(music.IsPlaying);
        Assert.Equal([music], program.Runtime.Audio.Sources);
    }

    [Fact]
    public void Pausing_holds_the_position_and_resuming_goes_on_from_it()
    {
        var (program, source) = Boot();
        source.Play();
        program.Step(12);

        source.Pause();
        // The pause lasts 2 s, four times the clip, so a position that kept running would show.
        // After resuming, 0.3 s or 18 frames remain.
        program.Step(120);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 2);
        source.UnPause();
        AssertEndsAfter(program, source, 15);
    }

    [Fact]
    public void Stopping_disabling_or_a_new_clip_ends_playback_and_enabling_plays_on_awake_again()
    {
        var (program, source) = Boot(s => s.PlayOnAwake = true);
        program.Step();
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Clip = HalfSecond("other");
        Assert.False(source.IsPlaying);

        // Play has no effect while the source is disabled; enabling it starts playback because
        // PlayOnAwake is set.
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_temporary_player_leaves_the_mixer_when_its_object_goes_after_the_clips_length()
    {
        var (program, main) = Boot();
        main.Play();
        var temporary = new GameObject("effect").AddComponent<AudioSource>();
        temporary.Clip = HalfSecond("cut");
        temporary.Play();
        GameObject.Destroy(temporary.GameObject, temporary.Clip.Length);
        Assert.Equal(2, program.Runtime.Audio.Sources.Count);

        // The delayed destroy falls due after 30 frames. The main source's clip is over by then
        // too, yet it stays listed: a source leaves with its object, not with the end of its
        // sound.
        program.Step(31);

        Assert.True(temporary.IsDestroyed);
        Assert.False(temporary.IsPlaying);
        Assert.Equal([main], program.Runtime.Audio.Sources);
    }

    [Fact]
    public void A_source_without_a_clip_or_on_a_template_stays_silent()
    {
        var (program, source) = Boot(s => s.Clip = null);
        program.Runtime.Resources.Add("bomb", () =>
        {
            var fuse = new GameObject("bomb").AddComponent<AudioSource>();
            fuse.Clip = HalfSecond("fuse");
            fuse.Play();
            return fuse.GameObject;
        });

        source.Play();
        var template = Resources.Load("bomb")!;

        Assert.False(source.IsPlaying);
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(program.Runtime.Audio.Sources);
    }

    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison and would pass through a
    /// plain clamp.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_between_silent_and_full(float set, float expected)
    {
        var (_, source) = Boot();

        source.Volume = set;

        Assert.Equal(expected, source.Volume);
    }
}
