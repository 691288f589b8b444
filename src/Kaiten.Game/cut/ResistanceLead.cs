using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Cut;

/// <summary>
/// Keeps the area over the cut line ahead of the line by as far as the belt carries a rider in the
/// time the physics lags behind the cut. The physics judges who lies in the area on where things
/// stood before this frame's belt motion (and a carried rider on where it stood a step before
/// that), while the cut slices them where they stand after it; led by that much, the area holds a
/// rider while, and only while, the cut would cross it.
/// </summary>
public sealed class ResistanceLead : Component
{
    /// <summary>How far behind the cut the physics sees a rider: about two of its 0.02 s steps.</summary>
    const float PhysicsLagSeconds = 0.04f;

    /// <summary>More than any belt moves in a frame: a slat that moved this far has wrapped round the loop.</summary>
    const float WrapJump = 5f;

    /// <summary>A belt slat whose motion is the belt's (set by the scene).</summary>
    public Transform? belt;

    Vector2 home;
    float lastBeltX;
    float lead;

    protected override void Awake()
    {
        home = Transform.Position;
        lastBeltX = belt?.Position.X ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (belt == null) return;
        var x = belt.Position.X;
        var moved = x - lastBeltX;
        lastBeltX = x;
        var dt = Time.DeltaTime;
        // A paused frame moves nothing and says nothing new about the belt's speed; a wrap is no motion.
        if (dt > 0f && MathF.Abs(moved) < WrapJump) lead = moved / dt * PhysicsLagSeconds;
        Transform.Position = new Vector2(home.X - lead, home.Y);
    }
}
