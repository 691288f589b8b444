/*
 * Checks how the desktop sound output follows the audio sources of a running program. Boot makes a
 * program with one source holding a half-second clip, and Run steps it in fixed frames and mirrors
 * it to the output after each one, so a test knows how much of a clip has passed. The tests on
 * voices hand Open a FakeSoundBackend and compare the calls its voices wrote down, while the
 * others make Open fail or let it look for this machine's device. Sources are changed between
 * calls of Run, and the voices hear of it at the next Mirror.
 */
using Kaiten.Desktop.Audio;
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Kaiten.Desktop.Tests.Audio;

[Collection(DesktopAudioCollection.Name)]
public sealed class DesktopAudioOutputTests
{
    /// <summary>
    /// Seconds of game time per step: a 0.5 s clip lasts about 30 frames, a 0.1 s clip about 6. The
    /// frame counts in the tests rest on this.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// The samples are all zero, since only the length matters here: 0.5 s gives 22050 samples at
    /// 44100 Hz.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(44100 * seconds)], 44100);

    static (Runtime Runtime, AudioSource Source) Boot()
    {
        // Filled in by the scene callback below, which has to run during LoadFirstScene, because
        // the source is handed out right after it.
        AudioSource source = null!;
        var runtime = Runtime.Boot(new RuntimeOptions { RethrowComponentExceptions = true });
        runtime.Scenes.Add(0, () =>
        {
            source = new GameObject("sound").AddComponent<AudioSource>();
            source.Clip = Clip("tock", 0.5f);
        });
        runtime.LoadFirstScene(0);
        return (runtime, source);
    }

    /// <summary>
    /// Mirror comes after the frame, so the output sees the state the sources have once that
    /// frame's time has passed.
    /// </summary>
    static void Run(Runtime runtime, DesktopAudioOutput output, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Frame(Frame, default);
            output.Mirror(runtime);
        }
    }

    /// <summary>
    /// Three ways for opening to fail: no device, no native library, and a missing library wrapped
    /// in the type initializer's exception, which a handler for DllNotFoundException alone would
    /// not catch.
    /// </summary>
    public static TheoryData<Exception> NoSoundCard => new()
    {
        new NoAudioHardwareException("no device"),
        new DllNotFoundException("libopenal.so.1"),
        new TypeInitializationException("OpenALSoundController", new DllNotFoundException("libopenal.so.1")),
    };

    [Theory]
    [MemberData(nameof(NoSoundCard))]
    public void Without_a_sound_card_the_game_runs_silent_with_one_log_line_and_sources_still_end(Exception failure)
    {
        var (runtime, source) = Boot();
        // Taken after Boot, so lines logged by the boot itself are not counted against the output.
        var linesBefore = Log.Lines.Count;

        using var output = DesktopAudioOutput.Open(() => throw failure);
        output.Prepare(source.Clip!);
        source.Play();
        // 20 frames are a third of a second, still inside the 0.5 s clip; the next 20 bring it to
        // two thirds, past its end. The source therefore ends by game time, with no card to report
        // it.
        Run(runtime, output, 20);
        Assert.True(source.IsPlaying);
        Run(runtime, output, 20);

        Assert.True(output.IsSilent);
        Assert.False(source.IsPlaying);
        var logged = Log.Lines.Skip(linesBefore).ToArray();
        // One line for the whole run: neither Prepare nor the 40 mirrored frames may add another.
        Assert.Single(logged);
        Assert.Contains("silent", logged[0]);
    }

    [Fact]
    public void Opening_this_machines_sound_output_never_throws_whether_or_not_there_is_a_device()
    {
        var (runtime, source) = Boot();
        // 0.05 s is about three frames, so the five frames below outlast the clip with or without
        // a device.
        source.Clip = Clip("blip", 0.05f);

        using (var output = DesktopAudioOutput.Open())
        {
            output.Prepare(source.Clip);
            source.Play();
            Run(runtime, output, 5);
        }

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Each_source_drives_its_own_voice_through_play_volume_pause_resume_restart_and_stop()
    {
        var (runtime, source) = Boot();
        var device = new FakeSoundBackend();
        using var output = DesktopAudioOutput.Open(() => device);

        // Volume is set before the first Mirror, so the voice must receive 0.4 ahead of its play
        // call and not start at another loudness.
        source.Volume = 0.4f;
        source.Play();
        Run(runtime, output, 1);
        source.Volume = 0.7f;
        Run(runtime, output, 1);
        source.Pause();
        Run(runtime, output, 1);
        source.UnPause();
        // Two frames, but a single resume is expected: a voice is told of changes, not of its
        // state every frame.
        Run(runtime, output, 2);
        // Playing again while the clip is still running is a restart: the first voice is stopped
        // and disposed, and a second one starts with the current volume, 0.7.
        source.Play();
        Run(runtime, output, 1);
        source.Stop();
        // The frames after the stop must add no further calls to the voice already disposed.
        Run(runtime, output, 3);

        Assert.Equal(2, device.Voices.Count);
        Assert.Equal(["volume 0.4", "play", "volume 0.7", "pause", "resume", "stop", "dispose"], device.Voices[0].Calls);
        Assert.Equal(["volume 0.7", "play", "stop", "dispose"], device.Voices[1].Calls);
    }

    [Fact]
    public void A_sources_pitch_reaches_its_voice_before_it_plays_and_whenever_it_changes()
    {
        var (runtime, source) = Boot();
        var device = new FakeSoundBackend();
        using var output = DesktopAudioOutput.Open(() => device);

        source.Pitch = 1.25f;
        source.Play();
        Run(runtime, output, 1);
        source.Pitch = 0.8f;
        Run(runtime, output, 2);

        // The two frames at 0.8 give one pitch call. The list has no stop, because the output is
        // disposed only when the method ends, after this check.
        Assert.Equal(["volume 1", "pitch 1.25", "play", "pitch 0.8"], device.Voices.Single().Calls);
    }

    [Fact]
    public void Music_loops_on_the_card_and_a_destroyed_temporary_players_voice_is_freed()
    {
        var (runtime, music) = Boot();
        var device = new FakeSoundBackend();
        using var output = DesktopAudioOutput.Open(() => device);
        music.Loop = true;
        music.Play();
        var effect = new GameObject("effect").AddComponent<AudioSource>();
        effect.Clip = Clip("cut", 0.1f);
        effect.Play();
        // The object is destroyed after its clip's length, 0.1 s, so the 12 frames below (0.2 s)
        // cover both the end of the sound and the object's removal.
        GameObject.Destroy(effect.GameObject, effect.Clip.Length);

        Run(runtime, output, 12);

        // Voices are listed in the order they were made, and the music source was there first.
        var (musicVoice, effectVoice) = (device.Voices[0], device.Voices[1]);
        Assert.Equal(["volume 1", "play looped"], musicVoice.Calls);
        Assert.Equal(["volume 1", "play", "stop", "dispose"], effectVoice.Calls);
    }

    [Fact]
    public void A_new_program_starts_in_silence_and_a_device_failing_mid_game_leaves_it_silent_not_crashed()
    {
        var (runtime, source) = Boot();
        var device = new FakeSoundBackend();
        using var output = DesktopAudioOutput.Open(() => device);
        source.Loop = true;
        source.Play();
        Run(runtime, output, 2);

        var (next, nextSource) = Boot();
        // Mirroring a different program must silence the previous one's looping voice, which would
        // otherwise play on. The new source has not been played yet, so it gets no voice.
        Run(next, output, 1);
        Assert.Equal(["volume 1", "play looped", "stop", "dispose"], device.Voices[0].Calls);

        device.FailOnPlay = true;
        var linesBefore = Log.Lines.Count;
        nextSource.Play();
        Run(next, output, 3);

        Assert.True(output.IsSilent);
        Assert.True(device.Disposed);
        Assert.Single(Log.Lines.Skip(linesBefore));
        // Only three of the clip's 30 or so frames have passed: losing the device must not end the
        // source, which keeps its own time.
        Assert.True(nextSource.IsPlaying);
    }
}
