using System.Numerics;

namespace Kaiten.Engine.Animation;

/// <summary>One property of one object over the time of a clip; the object is found by its path under the animator ("" is the animator's own).</summary>
public sealed class AnimationTrack
{
    readonly Keyframe[] keys;

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        foreach (var key in sorted)
        {
            if (!float.IsFinite(key.Time) || key.Time < 0) throw new ArgumentException($"Key time {key.Time} is not a time from the clip's start.", nameof(keys));
        }
        Path = path;
        Property = property;
        this.keys = sorted;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Length => keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>: the first key's before it, the last key's after it.</summary>
    public Vector4 Sample(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var to = keys[i];
            if (time >= to.Time) continue;
            var from = keys[i - 1];
            var t = (time - from.Time) / (to.Time - from.Time);
            return Vector4.Lerp(from.Value, to.Value, Shape(t, to.Ease));
        }
        return keys[^1].Value;
    }

    static float Shape(float t, Ease ease) => ease switch
    {
        Ease.In => t * t,
        Ease.Out => 1 - ((1 - t) * (1 - t)),
        Ease.InOut => t * t * (3 - (2 * t)),
        Ease.Step => 0,
        _ => t,
    };
}
