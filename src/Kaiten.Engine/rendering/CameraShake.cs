using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Rendering;

/// <summary>
/// Shakes the camera it sits on: <see cref="Shake"/> adds to a jolt that dies away over game
/// seconds, and each frame the camera stands off its rest position by a smooth wobble scaled by
/// the square of what is left, so a hit reads hard and settles softly. It moves only the view:
/// the world and screen-space canvases stay where they are, and the camera is back at rest, exactly,
/// once the jolt is spent.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>How far the view moves at a full jolt, in world units.</summary>
    public float MaxOffset { get; set; } = 0.35f;

    /// <summary>How far it turns at a full jolt, in degrees.</summary>
    public float MaxTurn { get; set; } = 1.5f;

    /// <summary>Wobbles a second.</summary>
    public float Frequency { get; set; } = 22f;

    Vector2? rest;
    float restRotation;
    float jolt;
    float fade;
    float phase;

    /// <summary>What is left of the current jolt, 0 to 1.</summary>
    public float Jolt => jolt;

    /// <summary>
    /// Jolts the view by <paramref name="strength"/> (0 to 1, added to what is left and capped at 1),
    /// spent over <paramref name="seconds"/> of game time.
    /// </summary>
    public void Shake(float strength, float seconds)
    {
        if (strength <= 0 || seconds <= 0) return;
        jolt = Math.Min(1f, jolt + strength);
        fade = Math.Max(fade, 1f / seconds);
    }

    /// <summary>Stops at once and puts the camera back at rest.</summary>
    public void Settle()
    {
        jolt = 0;
        fade = 0;
        Apply(0);
    }

    protected internal override void Start()
    {
        rest = Transform.Position;
        restRotation = Transform.Rotation;
    }

    protected internal override void LateUpdate()
    {
        if (jolt <= 0) return;
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        phase += dt * Frequency;
        jolt = Math.Max(0, jolt - (fade * dt));
        if (jolt == 0) fade = 0;
        Apply(jolt * jolt);
    }

    void Apply(float amount)
    {
        rest ??= Transform.Position;
        // Two sines a little apart in pitch for each axis: a wobble that does not read as a pattern.
        var x = MathF.Sin(phase * 1.00f) + (0.5f * MathF.Sin((phase * 2.31f) + 1.3f));
        var y = MathF.Sin((phase * 1.13f) + 2.1f) + (0.5f * MathF.Sin((phase * 2.77f) + 0.4f));
        var turn = MathF.Sin((phase * 0.91f) + 0.7f);
        Transform.Position = rest.Value + (new Vector2(x, y) * (MaxOffset * amount / 1.5f));
        Transform.Rotation = restRotation + (turn * MaxTurn * amount);
    }
}
