using Kaiten.Engine.Core;

namespace Kaiten.Engine.Audio;

/// <summary>
/// Plays one clip at a time, as state the host mirrors to the sound card. Playback runs in real
/// time: the pause panel's time scale of 0 stops the game, not the music or an effect already
/// sounding, as players expect from a desktop game. A clip without loop stops playing once its
/// length has passed (at its <see cref="Pitch"/>), whether or not a sound card is there. Disabling
/// or destroying the source stops it; enabling it plays its clip again when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool loop;
    double startedAt;
    float pausedAt;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            // A new clip never continues the old one's playback.
            Stop();
            clip = value;
        }
    }

    /// <summary>0 (silent) to 1 (the clip as recorded); values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// How fast the clip plays, as a tape would: 2 is an octave up and twice as fast, 0.5 an octave
    /// down and half as fast; kept between those two. A change while playing goes on from where it is.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var next = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (next == pitch) return;
            if (Playback == AudioPlayback.Playing) startedAt = Now - (Elapsed / next);
            pitch = next;
        }
    }

    /// <summary>How long the clip sounds at the current pitch, in seconds; 0 without a clip.</summary>
    public float Duration => clip == null ? 0f : clip.Length / pitch;

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            // Keep the position within the current pass, so a loop switched off ends at this pass's end.
            if (Playback == AudioPlayback.Playing && loop && clip is { Length: > 0 })
                startedAt = Now - ((Elapsed % clip.Length) / pitch);
            loop = value;
        }
    }

    /// <summary>Starts the clip from the beginning whenever the source wakes or is enabled again.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioPlayback Playback { get; private set; }

    /// <summary>Counts the starts from the beginning; the host restarts its voice when this changes.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => Playback == AudioPlayback.Playing && clip is { Length: > 0 } && (loop || Elapsed < clip.Length);

    public bool IsPaused => Playback == AudioPlayback.Paused;

    /// <summary>The playback position in seconds; 0 when stopped or run out.</summary>
    public float Time
    {
        get
        {
            if (Playback == AudioPlayback.Paused) return pausedAt;
            if (!IsPlaying) return 0f;
            var elapsed = Elapsed;
            return (float)(loop ? elapsed % clip!.Length : elapsed);
        }
    }

    internal bool IsRegistered { get; set; }

    static double Now => Runtime.Current.Clock.UnscaledTime;

    /// <summary>Seconds of the clip played since its start.</summary>
    double Elapsed => (Now - startedAt) * pitch;

    /// <summary>Plays the clip from its start (again, when it is already playing). A source with no clip, disabled or on an inactive object stays silent.</summary>
    public void Play()
    {
        if (clip == null || IsDestroyed || !Enabled || !GameObject.ActiveInHierarchy || GameObject.IsTemplate) return;
        Runtime.Current.Audio.Register(this);
        startedAt = Now;
        pausedAt = 0;
        PlayCount++;
        Playback = AudioPlayback.Playing;
    }

    public void Stop()
    {
        Playback = AudioPlayback.Stopped;
        pausedAt = 0;
    }

    /// <summary>Holds the clip at its position until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        pausedAt = Time;
        Playback = AudioPlayback.Paused;
    }

    public void UnPause()
    {
        if (Playback != AudioPlayback.Paused) return;
        startedAt = Now - (pausedAt / pitch);
        Playback = AudioPlayback.Playing;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        Runtime.Current.Audio.Unregister(this);
    }
}
