namespace Kaiten.Engine.Animation;

/// <summary>
/// A short keyframed motion that an animator plays on a trigger: tracks of position, rotation,
/// scale, colour and alpha on the animator's object and its children. Clips are shared data; the
/// same clip may serve many animators.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>At the end, put every animated property back where it was before the clip started (a chop returns to its raised hand).</summary>
    public bool ReturnToRest { get; init; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The time of the last key of any track, in seconds.</summary>
    public float Length { get; private set; }

    public AnimationClip AddTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        var track = new AnimationTrack(path, property, keys);
        tracks.Add(track);
        Length = Math.Max(Length, track.Length);
        return this;
    }
}
