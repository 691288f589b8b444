/*
 * Checks that a camera shake stays within its limits, adds up, follows game time and returns the
 * camera exactly to where it stood. Boot places a camera at Rest, adds the shake and runs one
 * frame before handing both over; each test then jolts it and steps.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.Tests.Particles;

[Collection(EngineCollection.Name)]
public sealed class CameraShakeTests
{
    /// <summary>
    /// Away from the origin, so that returning to rest cannot be confused with a reset to zero.
    /// </summary>
    static readonly Vector2 Rest = new(0.5f, -1f);

    static (TestProgram Program, CameraShake Shake) Boot()
    {
        CameraShake shake = null!;
        var program = new TestProgram(() =>
        {
            var camera = new GameObject("camera");
            camera.Transform.Position = Rest;
            camera.AddComponent<Camera>();
            shake = camera.AddComponent<CameraShake>();
        });
        program.Step();
        return (program, shake);
    }

    [Fact]
    public void A_jolt_moves_the_view_within_its_reach_and_leaves_it_exactly_at_rest()
    {
        var (program, shake) = Boot();
        shake.Shake(1f, 0.5f);
        var furthest = 0f;
        var moved = false;
        // The jolt lasts 0.5 s or 30 frames; these 29 fall inside it, and the two after the loop
        // carry it past its end.
        for (var i = 0; i < 29; i++)
        {
            program.Step();
            var off = Vector2.Distance(shake.Transform.Position, Rest);
            furthest = Math.Max(furthest, off);
            moved |= off > 0.01f;
            Assert.InRange(Math.Abs(shake.Transform.Rotation), 0, shake.MaxTurn);
        }
        // Without this, a shake that never moved would pass the reach check.
        Assert.True(moved, "the view shook");
        Assert.True(furthest <= shake.MaxOffset, $"{furthest} is further than the shake reaches");
        program.Step(2);
        Assert.Equal(0, shake.Jolt);
        Assert.Equal(Rest, shake.Transform.Position);
        Assert.Equal(0, shake.Transform.Rotation);
    }

    [Fact]
    public void Jolts_add_up_to_a_full_one_and_stand_still_while_the_game_is_paused()
    {
        var (program, shake) = Boot();
        shake.Shake(0.6f, 1f);
        shake.Shake(0.6f, 1f);
        // 0.6 + 0.6 is capped at 1.
        Assert.Equal(1f, shake.Jolt);
        Time.TimeScale = 0;
        program.Step(30);
        Assert.Equal(1f, shake.Jolt);
        Time.TimeScale = 1;
        program.Step(10);
        // Ten of the 60 frames have passed since the pause, leaving about 1 - 10/60 = 0.83.
        Assert.InRange(shake.Jolt, 0.8f, 0.9f);
        shake.Settle();
        Assert.Equal(Rest, shake.Transform.Position);
    }
}
