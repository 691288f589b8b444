using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>
/// The chef draws the knife back the moment the button goes down over the level, and holds it
/// there until the release brings the chop (which starts from this pose); let go anywhere else,
/// or with no tap to take, it settles back to its rest.
/// </summary>
public sealed class KnifeWindUp : Component
{
    /// <summary>How much of the way to its pose the knife goes in a second's share: half of it in a frame at 60 Hz.</summary>
    const float Quickness = 42f;

    protected override void Update()
    {
        if (GetComponent<Animator>() is { IsPlaying: true }) return;
        var level = FrameLookup.ObjectOfType<GameController>();
        var held = (Input.PointerPressed || Input.PointerHeld) && level != null && level.TakesTaps();
        var target = held ? SceneClips.HandWoundUp : SceneClips.HandRaised;
        var now = Transform.LocalRotation;
        if (now == target) return;
        var step = MathF.Min(1f, Time.DeltaTime * Quickness);
        var next = now + ((target - now) * step);
        Transform.LocalRotation = MathF.Abs(target - next) < 0.05f ? target : next;
    }
}
