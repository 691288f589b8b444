using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.Animation;

/// <summary>
/// Plays short clips on named triggers. A trigger set in a frame starts its clip in that frame's
/// LateUpdate, which also advances the clip by the frame's game time, so a tap's chop shows on the
/// tap's own frame; game time at a time scale of 0 holds it still. A trigger while a clip plays
/// starts the new one from its beginning (after putting the old one's rest pose back, when it keeps one).
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    readonly List<Binding> bindings = new();
    string? pendingTrigger;
    AnimationClip? playing;
    float elapsed;

    /// <summary>The clip now playing, or null.</summary>
    public AnimationClip? CurrentClip => playing;

    public bool IsPlaying => playing != null;

    /// <summary>Registers the clip a trigger plays; a second clip for the same trigger replaces the first.</summary>
    public void AddClip(string trigger, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(clip);
        clips[trigger] = clip;
        MakeRoomFor(clip);
    }

    public bool HasTrigger(string trigger) => clips.ContainsKey(trigger);

    /// <summary>Asks for the trigger's clip; it starts at this frame's animation step. An unknown trigger is logged and ignored.</summary>
    public void SetTrigger(string trigger)
    {
        if (!clips.ContainsKey(trigger))
        {
            Log.Warning($"Animator on {Name} has no trigger \"{trigger}\".");
            return;
        }
        pendingTrigger = trigger;
    }

    public void ResetTrigger(string trigger)
    {
        if (pendingTrigger == trigger) pendingTrigger = null;
    }

    protected internal override void LateUpdate()
    {
        if (pendingTrigger != null)
        {
            var clip = clips[pendingTrigger];
            pendingTrigger = null;
            Begin(clip);
        }
        if (playing == null) return;
        elapsed += Time.DeltaTime;
        if (elapsed < playing.Length)
        {
            Apply(elapsed);
            return;
        }
        Apply(playing.Length);
        Finish();
    }

    protected internal override void OnDisable()
    {
        pendingTrigger = null;
        if (playing != null) Finish();
    }

    protected internal override void OnCopiedFrom(Component source, CloneMap map)
    {
        clips.Clear();
        foreach (var (trigger, clip) in ((Animator)source).clips)
        {
            clips[trigger] = clip;
            MakeRoomFor(clip);
        }
    }

    /// <summary>Room for every track of <paramref name="clip"/> made now, so its first trigger in play allocates nothing.</summary>
    void MakeRoomFor(AnimationClip clip)
    {
        if (bindings.Capacity < clip.Tracks.Count) bindings.Capacity = clip.Tracks.Count;
    }

    void Begin(AnimationClip clip)
    {
        if (playing != null) Finish();
        playing = clip;
        elapsed = 0;
        bindings.Clear();
        var tracks = clip.Tracks;
        // By index: enumerating the read-only list would allocate at every trigger.
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? GameObject : Transform.Find(track.Path)?.GameObject;
            if (target == null)
            {
                Log.Warning($"Animator on {Name}: clip \"{clip.Name}\" animates \"{track.Path}\", which is not there.");
                continue;
            }
            bindings.Add(new Binding(track, target, AnimatedValues.Read(target, track.Property)));
        }
    }

    void Apply(float time)
    {
        foreach (var b in bindings)
        {
            if (!b.Target.IsDestroyed) AnimatedValues.Write(b.Target, b.Track.Property, b.Track.Sample(time));
        }
    }

    void Finish()
    {
        if (playing!.ReturnToRest)
        {
            foreach (var b in bindings)
            {
                if (!b.Target.IsDestroyed) AnimatedValues.Write(b.Target, b.Track.Property, b.Rest);
            }
        }
        playing = null;
        bindings.Clear();
    }

    readonly record struct Binding(AnimationTrack Track, GameObject Target, System.Numerics.Vector4 Rest);
}
