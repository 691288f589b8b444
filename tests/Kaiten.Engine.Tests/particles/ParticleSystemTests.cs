/*
 * Checks a pooled particle system: what a burst emits, how particles age and leave, what happens
 * when the pool is full, and how emission relates to the seed. Boot makes a program with one
 * system of a given capacity and runs a frame; tests then emit variations of the shared Splash
 * burst and read the live particles back. Ages are worked out in frames of 1/60 s. Randomness
 * comes from the program's seed, so two programs booted alike can be compared particle by
 * particle.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.Tests.Particles;

[Collection(EngineCollection.Name)]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Tests that need exact motion override the random ranges with single values through a with
    /// expression, leaving this shared burst unchanged.
    /// </summary>
    static readonly ParticleBurst Splash = new()
    {
        Count = 40,
        Speed = new FloatRange(2, 4),
        Spread = 30,
        Life = new FloatRange(0.5f, 1f),
        Size = new FloatRange(0.1f, 0.2f),
        EndSizeFactor = 0.5f,
        Gravity = 9,
        Drag = 1,
        StartColor = new Color(1, 0.5f, 0.25f),
    };

    static (TestProgram Program, ParticleSystem System) Boot(int capacity = ParticleSystem.DefaultCapacity, ulong seed = 1)
    {
        ParticleSystem system = null!;
        var program = new TestProgram(() =>
        {
            system = new GameObject("particles").AddComponent<ParticleSystem>();
            system.Capacity = capacity;
        }, seed);
        program.Step();
        return (program, system);
    }

    [Fact]
    public void A_burst_leaves_from_its_point_within_its_ranges_and_its_tint()
    {
        var (_, system) = Boot();
        var at = new Vector2(1, -2);
        Assert.Equal(40, system.Emit(Splash, at, direction: 90, tint: new Color(0.5f, 1, 1)));
        Assert.Equal(40, system.Count);
        // No frame has run since Emit, so the particles still sit at the emission point with their
        // starting velocities.
        foreach (var p in system.Particles)
        {
            Assert.Equal(at, p.Position);
            Assert.InRange(p.Velocity.Length(), 2 - 1e-4f, 4 + 1e-4f);
            // Within 30° of straight up.
            Assert.True(p.Velocity.Y >= p.Velocity.Length() * MathF.Cos(MathF.PI / 6) - 1e-4f, $"{p.Velocity} leaves outside the spread");
            Assert.InRange(p.StartSize, 0.1f, 0.2f);
            Assert.Equal(p.StartSize * 0.5f, p.EndSize, 5);
            // The tint multiplies the burst's colour channel by channel: (1, 0.5, 0.25) times
            // (0.5, 1, 1).
            Assert.Equal(new Color(0.5f, 0.5f, 0.25f), p.StartColor);
        }
    }

    [Fact]
    public void Particles_fall_slow_down_and_go_when_their_life_is_over_the_rest_kept_in_order()
    {
        var (program, system) = Boot();
        // The lives are 12, 120 and 18 frames for shapes 0, 1 and 2. After 6 frames all three
        // live, after 13 shape 0 is gone, and after 19 only shape 1 is left, at 19/120 = 0.158 of
        // its life.
        var slow = Splash with { Count = 1, Speed = 0, Life = 0.2f, Gravity = 0 };
        var falling = Splash with { Count = 1, Speed = 0, Life = 2f, Drag = 0, Shape = 1 };
        system.Emit(slow, Vector2.Zero);
        system.Emit(falling, Vector2.Zero);
        system.Emit(slow with { Shape = 2, Life = 0.3f }, Vector2.Zero);
        program.Step(6);
        Assert.Equal(3, system.Count);
        Assert.True(system.Particles[1].Position.Y < 0, "gravity pulls the particle down");
        Assert.Equal(Vector2.Zero, system.Particles[0].Position);
        program.Step(7);
        // Order matters here: filling the gap with the last particle would give 2, 1.
        Assert.Equal([1, 2], system.Particles.ToArray().Select(p => p.Shape));
        program.Step(6);
        var left = Assert.Single(system.Particles.ToArray());
        Assert.Equal(1, left.Shape);
        Assert.InRange(left.Progress, 0.15f, 0.17f);
    }

    [Fact]
    public void A_full_pool_drops_what_it_has_no_room_for()
    {
        var (_, system) = Boot(capacity: 50);
        Assert.Equal(40, system.Emit(Splash, Vector2.Zero));
        // Emit returns how many particles it really added: 40 of the 50 places are taken, so 10 of
        // the next 40 fit and then none.
        Assert.Equal(10, system.Emit(Splash, Vector2.Zero));
        Assert.Equal(0, system.Emit(Splash, Vector2.Zero));
        Assert.Equal(50, system.Count);
        system.Clear();
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void Paused_game_time_holds_every_particle_still()
    {
        var (program, system) = Boot();
        system.Emit(Splash, Vector2.Zero);
        program.Step();
        // ToArray takes a copy to compare with after the pause.
        var before = system.Particles.ToArray();
        Time.TimeScale = 0;
        program.Step(30);
        Assert.Equal(before, system.Particles.ToArray());
    }

    [Fact]
    public void Effects_replay_with_the_seed_and_leave_the_game_s_own_draws_alone()
    {
        var (first, a) = Boot(seed: 5);
        a.Emit(Splash, Vector2.Zero);
        var drawn = a.Particles.ToArray();
        // Drawn after the burst here but before it in the second program. Equal values show that
        // emitting takes nothing from the game's random sequence, and equal particles show that
        // the game's draw does not shift theirs.
        var gameDraw = GameRandom.Value;

        var (_, b) = Boot(seed: 5);
        var untouched = GameRandom.Value;
        b.Emit(Splash, Vector2.Zero);
        Assert.Equal(drawn, b.Particles.ToArray());
        Assert.Equal(untouched, gameDraw);
        _ = first;
    }

    [Fact]
    public void Shapes_must_share_one_texture_so_a_system_draws_in_one_run()
    {
        var (_, system) = Boot();
        var one = Texture.Solid("one", 8, 8, 255, 255, 255);
        var other = Texture.Solid("other", 8, 8, 255, 255, 255);
        system.Shapes = [new Sprite("a", one, new RectF(0, 0, 4, 8), new Vector2(2, 4), 100), new Sprite("b", one, new RectF(4, 0, 4, 8), new Vector2(2, 4), 100)];
        // The two textures match in size and colour and are still refused, so sharing means the
        // same texture object, not equal content.
        Assert.Throws<ArgumentException>(() => system.Shapes = [Sprite.Whole(one, 100), Sprite.Whole(other, 100)]);
        Assert.Equal(2, system.Shapes.Length);
    }

    [Fact]
    public void A_calmed_burst_has_fewer_and_slower_particles()
    {
        var calm = Splash.Calmed(0.25f, 0.5f);
        Assert.Equal(10, calm.Count);
        Assert.Equal(new FloatRange(1, 2), calm.Speed);
        // A tenth of one particle would round away to nothing; the count is kept at 1 so a calmed
        // burst still shows.
        Assert.Equal(1, (Splash with { Count = 1 }).Calmed(0.1f, 1).Count);
    }
}
