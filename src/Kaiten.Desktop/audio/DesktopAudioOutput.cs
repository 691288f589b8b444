using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Kaiten.Desktop.Audio;

/// <summary>
/// Makes the engine's audio sources heard. Call <see cref="Mirror"/> once a frame after the engine's
/// frame: each source's starts, pauses, stops and volume reach its own voice on the sound card,
/// and a destroyed source's voice is stopped and freed. With no sound card (no device, no OpenAL
/// library) the output is silent, says so in one log line, and the game runs on unchanged:
/// the sources keep their state and their clips' lengths whether anything is heard or not.
/// </summary>
public sealed class DesktopAudioOutput : IDisposable
{
    readonly Dictionary<AudioSource, MirroredVoice> voices = new(ReferenceEqualityComparer.Instance);
    ISoundBackend? backend;
    Runtime? mirrored;
    bool playLimitLogged;

    DesktopAudioOutput(ISoundBackend? backend) => this.backend = backend;

    /// <summary>False once no sound card could be opened (or it failed later): nothing is heard.</summary>
    public bool IsSilent => backend == null;

    /// <summary>Opens the sound card, or gives a silent output when there is none.</summary>
    public static DesktopAudioOutput Open() => Open(static () => new MonoGameSoundBackend());

    /// <summary>An output that never touches a sound card, for runs that must not make a sound.</summary>
    public static DesktopAudioOutput Silent() => new(null);

    internal static DesktopAudioOutput Open(Func<ISoundBackend> openDevice)
    {
        try
        {
            return new DesktopAudioOutput(openDevice());
        }
        catch (Exception e)
        {
            // MonoGame's own message for this points at console output that is held back (see AlsaMessages).
            var why = e is NoAudioHardwareException ? "no sound card found" : Describe(e);
            Log.Warning($"No sound output ({why}); the game runs silent.");
            return new DesktopAudioOutput(null);
        }
    }

    /// <summary>Builds a clip's sound ahead of its first play; worth doing for every clip at load.</summary>
    public void Prepare(AudioClip clip)
    {
        if (backend == null) return;
        Guard(() => backend.Prepare(clip));
    }

    public void Mirror(Runtime runtime)
    {
        if (backend == null) return;
        if (!ReferenceEquals(runtime, mirrored))
        {
            // A new program starts with silence: the old program's sources are gone with it.
            ReleaseAll();
            mirrored = runtime;
        }
        var sources = runtime.Audio.Sources;
        for (var i = 0; i < sources.Count && backend != null; i++) Sync(sources[i]);
        foreach (var (source, mirror) in voices)
        {
            if (!source.IsDestroyed) continue;
            Release(mirror);
            voices.Remove(source);
        }
    }

    public void Dispose()
    {
        ReleaseAll();
        backend?.Dispose();
        backend = null;
    }

    void Sync(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var mirror))
        {
            mirror = new MirroredVoice();
            voices.Add(source, mirror);
        }
        if (mirror.PlayCount != source.PlayCount)
        {
            mirror.PlayCount = source.PlayCount;
            Release(mirror);
            if (source.Playback != AudioPlayback.Stopped && source.Clip != null) Start(mirror, source);
        }
        var voice = mirror.Voice;
        if (voice == null) return;
        if (source.Playback != mirror.Playback)
        {
            var from = mirror.Playback;
            mirror.Playback = source.Playback;
            switch (source.Playback)
            {
                case AudioPlayback.Stopped:
                    Release(mirror);
                    return;
                case AudioPlayback.Paused:
                    Guard(voice.Pause);
                    break;
                case AudioPlayback.Playing when from == AudioPlayback.Paused:
                    Guard(voice.Resume);
                    break;
            }
        }
        if (mirror.Volume != source.Volume)
        {
            mirror.Volume = source.Volume;
            Guard(() => voice.Volume = source.Volume);
        }
        if (mirror.Pitch != source.Pitch)
        {
            mirror.Pitch = source.Pitch;
            Guard(() => voice.Pitch = source.Pitch);
        }
    }

    void Start(MirroredVoice mirror, AudioSource source)
    {
        try
        {
            var voice = backend!.CreateVoice(source.Clip!);
            mirror.Voice = voice;
            voice.Volume = source.Volume;
            mirror.Volume = source.Volume;
            // A voice starts at the clip's own pitch; only a change is told.
            if (source.Pitch != 1f) voice.Pitch = source.Pitch;
            mirror.Pitch = source.Pitch;
            voice.Play(source.Loop);
            mirror.Playback = AudioPlayback.Playing;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is skipped, the others play on.
            Release(mirror);
            if (!playLimitLogged) Log.Warning("Too many sounds at once; the newest ones are skipped.");
            playLimitLogged = true;
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    void Guard(Action deviceCall)
    {
        try
        {
            deviceCall();
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    /// <summary>A sound card that fails mid-game (unplugged, a driver error) leaves the game silent, not crashed.</summary>
    void GoSilent(Exception e)
    {
        if (backend == null) return;
        Log.Warning($"Sound output failed ({Describe(e)}); the game goes on silent.");
        var failed = backend;
        backend = null;
        ReleaseAll();
        try
        {
            failed.Dispose();
        }
        catch (Exception)
        {
            // The device is already broken; there is nothing left to free on it.
        }
    }

    void ReleaseAll()
    {
        foreach (var mirror in voices.Values) Release(mirror);
        voices.Clear();
    }

    static void Release(MirroredVoice mirror)
    {
        var voice = mirror.Voice;
        mirror.Voice = null;
        mirror.Playback = AudioPlayback.Stopped;
        if (voice == null) return;
        try
        {
            voice.Stop();
            voice.Dispose();
        }
        catch (Exception)
        {
            // Freeing a voice of a failing device must not take the frame down with it.
        }
    }

    static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message}";
}
