using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.Particles;

/// <summary>
/// What one emission makes: how many particles, which shape, and the ranges each one's motion,
/// life, size and look are drawn from. Made once and emitted as often as needed, so an emission
/// allocates nothing.
/// </summary>
public sealed record ParticleBurst
{
    public int Count { get; init; } = 10;

    public int Shape { get; init; }

    /// <summary>World units a second.</summary>
    public FloatRange Speed { get; init; } = new(1, 2);

    /// <summary>Degrees either side of the emission's direction the particles leave in; 180 sends them every way.</summary>
    public float Spread { get; init; } = 180;

    /// <summary>How far from the emission point a particle may start, in world units.</summary>
    public float Radius { get; init; }

    public FloatRange Life { get; init; } = new(0.4f, 0.8f);

    public FloatRange Size { get; init; } = new(0.1f, 0.2f);

    /// <summary>A particle's size at the end of its life, as a share of its size at the start.</summary>
    public float EndSizeFactor { get; init; } = 1;

    /// <summary>Degrees a second.</summary>
    public FloatRange Spin { get; init; }

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0);

    /// <summary>World units a second squared, downwards; negative rises.</summary>
    public float Gravity { get; init; }

    /// <summary>The share of its speed a particle loses each second.</summary>
    public float Drag { get; init; }

    /// <inheritdoc cref="Particle.Stretch"/>
    public float Stretch { get; init; }

    /// <summary>The same burst with a share of its particles, moving at a share of its speed: a calmer one.</summary>
    public ParticleBurst Calmed(float countFactor, float speedFactor) => this with
    {
        Count = Math.Max(1, (int)MathF.Round(Count * countFactor)),
        Speed = Speed.Times(speedFactor),
        Spin = Spin.Times(speedFactor),
        Stretch = Stretch * speedFactor,
    };
}
