using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.Particles;

/// <summary>
/// A pool of short-lived particles in world space, moved in game time (they stand still while the
/// game is paused) and drawn by the host with the world's renderers, at this renderer's place in
/// the sorting order, each particle a quad of one of <see cref="Shapes"/>. The pool is made once;
/// emitting, moving and retiring particles allocate nothing, and a full pool drops what it has no
/// room for. Its randomness is a source of its own, seeded from the program's seed, so effects
/// never change what the game's own random draws give.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const int DefaultCapacity = 1024;

    // Keeps the particles' stream apart from the program's, though seeded from the same seed.
    const ulong StreamSalt = 0x5041_5254_4943_4C45UL;

    Particle[] particles = new Particle[DefaultCapacity];
    Sprite[] shapes = [];
    SeededRandom? random;

    /// <summary>How many particles can live at once; changing it drops the live ones.</summary>
    public int Capacity
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value == particles.Length) return;
            particles = new Particle[value];
            Count = 0;
        }
    }

    /// <summary>The pictures particles are drawn with, by <see cref="Particle.Shape"/>; all of one texture, so the system is one run of the batch.</summary>
    public Sprite[] Shapes
    {
        get => shapes;
        set
        {
            for (var i = 1; i < value.Length; i++)
            {
                if (value[i].Texture != value[0].Texture) throw new ArgumentException("A particle system's shapes must share one texture.", nameof(value));
            }
            shapes = value;
        }
    }

    public int Count { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>
    /// Makes <paramref name="burst"/>'s particles at <paramref name="at"/>, leaving around
    /// <paramref name="direction"/> (degrees, counter-clockwise from the x axis), their colours
    /// multiplied by <paramref name="tint"/>. Returns how many found room.
    /// </summary>
    public int Emit(ParticleBurst burst, Vector2 at, float direction = 90f, Color? tint = null)
    {
        var rng = Random;
        var made = 0;
        var colour = tint ?? Color.White;
        for (var n = 0; n < burst.Count && Count < particles.Length; n++)
        {
            var angle = (direction + rng.Range(-burst.Spread, burst.Spread)) * (MathF.PI / 180f);
            var speed = rng.Range(burst.Speed.Min, burst.Speed.Max);
            var offset = burst.Radius > 0 ? Around(rng, burst.Radius) : Vector2.Zero;
            var size = rng.Range(burst.Size.Min, burst.Size.Max);
            ref var p = ref particles[Count++];
            p.Position = at + offset;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Rotation = rng.Range(0f, 360f);
            p.Spin = rng.Range(burst.Spin.Min, burst.Spin.Max) * (rng.Value() < 0.5f ? -1 : 1);
            p.Age = 0;
            p.Life = Math.Max(rng.Range(burst.Life.Min, burst.Life.Max), 1e-3f);
            p.StartSize = size;
            p.EndSize = size * burst.EndSizeFactor;
            p.StartColor = Multiply(burst.StartColor, colour);
            p.EndColor = Multiply(burst.EndColor, colour);
            p.Gravity = burst.Gravity;
            p.Drag = burst.Drag;
            p.Shape = burst.Shape;
            p.Stretch = burst.Stretch;
            made++;
        }
        return made;
    }

    /// <summary>Retires every particle at once.</summary>
    public void Clear() => Count = 0;

    /// <summary>Moves every particle by <paramref name="seconds"/> and retires those whose life is over, keeping the rest in order.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0) return;
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Life) continue;
            p.Velocity *= MathF.Max(0f, 1f - (p.Drag * seconds));
            p.Velocity.Y -= p.Gravity * seconds;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.Spin * seconds;
            if (kept != i) particles[kept] = p;
            kept++;
        }
        Count = kept;
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    SeededRandom Random => random ??= Runtime.Current.Random.Branch(StreamSalt);

    static Vector2 Around(SeededRandom rng, float radius)
    {
        var angle = rng.Range(0f, MathF.Tau);
        var distance = radius * MathF.Sqrt(rng.Value());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
