using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.Animation;

/// <summary>
/// A value at a time of a clip, in seconds from its start. Positions and scales use X and Y, a
/// rotation or an alpha X, a colour all four (R, G, B, A). <see cref="Ease"/> shapes the way in to this key.
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear)
{
    public static Keyframe Of(float time, float value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0, 0, 0), ease);

    public static Keyframe Of(float time, Vector2 value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0, 0), ease);

    public static Keyframe Of(float time, Color value, Ease ease = Ease.Linear) => new(time, new Vector4(value.R, value.G, value.B, value.A), ease);
}
