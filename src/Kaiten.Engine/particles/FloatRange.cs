namespace Kaiten.Engine.Particles;

/// <summary>A span of values a particle's setting is drawn from, both ends included; equal ends give one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public FloatRange Times(float factor) => new(Min * factor, Max * factor);
}
