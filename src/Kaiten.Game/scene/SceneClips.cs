using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Game.Cut;

namespace Kaiten.Game.Scene;

/// <summary>
/// The scene's short motions. Every object that animates when it is shown plays <see cref="Show"/>
/// through <see cref="PlayOnEnable"/>; the chop and the banner's fade have the triggers the game sends.
/// </summary>
internal static class SceneClips
{
    public const string Show = "show";

    /// <summary>The knife's rest: turned back about the shoulder, clear of the fish riding below.</summary>
    public const float HandRaised = -30f;

    /// <summary>The knife drawn back for the blow while the button is held, high over the chef's shoulder.</summary>
    public const float HandWoundUp = -50f;

    /// <summary>The blur along the blade's arc, a child of the hand that turns with it.</summary>
    public const string KnifeSmear = "smear";

    /// <summary>Where the combo banner settles, in canvas pixels from the screen's centre.</summary>
    public static readonly Vector2 BannerAt = new(0, 560);

    /// <summary>The combo banner's line under its ribbon, which fades with it.</summary>
    public const string BannerHint = "hint";

    /// <summary>The combo banner's second line, how the level ends, which fades with it.</summary>
    public const string BannerRule = "rule";

    /// <summary>The stage-clear card takes the combo banner's place over the rainbow, covering it whole.</summary>
    public static readonly Vector2 StageClearAt = BannerAt - new Vector2(0, 10);

    /// <summary>
    /// The clip's first frame is the release's own, and the cut comes its delay of frames after it:
    /// so the knife lands a frame's time past the cut's delay into the clip, with the cut.
    /// </summary>
    const float Lands = Snivo2DController.CutDelay + (1f / 60f);

    /// <summary>
    /// From the wound-up knife down onto the line: a clear step in its first frame, then sweeping
    /// evenly down to land as the cut does, with a blur along the arc; then a beat on the belt and back up to
    /// the rest softer.
    /// </summary>
    public static readonly AnimationClip HandChop = new AnimationClip("chop")
        .AddTrack("", AnimatedProperty.Rotation,
            Keyframe.Of(0f, HandWoundUp), Keyframe.Of(1f / 60f, HandWoundUp + 8f), Keyframe.Of(Lands, 0f), Keyframe.Of(Lands + 0.04f, 0f),
            Keyframe.Of(Lands + 0.14f, HandRaised, Ease.Out))
        .AddTrack(KnifeSmear, AnimatedProperty.Alpha,
            Keyframe.Of(0f, 0f), Keyframe.Of(1f / 60f, 0.9f), Keyframe.Of(Lands, 1f), Keyframe.Of(Lands + 0.04f, 0f, Ease.Out));

    /// <summary>The hit star bursts out past its size, settles, and fades before it is removed.</summary>
    public static readonly AnimationClip HitPop = new AnimationClip("hit pop")
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(0.3f)), Keyframe.Of(0.08f, new Vector2(1.15f), Ease.Out), Keyframe.Of(0.16f, Vector2.One))
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 1f), Keyframe.Of(0.2f, 1f), Keyframe.Of(0.45f, 0f, Ease.In));

    public static readonly AnimationClip Explosion = new AnimationClip("explosion")
        .AddTrack("blast", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(0.25f)), Keyframe.Of(0.14f, new Vector2(1.2f), Ease.Out), Keyframe.Of(0.3f, Vector2.One))
        .AddTrack("blast", AnimatedProperty.Alpha, Keyframe.Of(0f, 1f), Keyframe.Of(0.55f, 1f), Keyframe.Of(1f, 0f, Ease.In));

    /// <summary>The success rays grow out from behind the chef and keep turning until the next level loads.</summary>
    public static readonly AnimationClip RainbowBurst = new AnimationClip("rainbow")
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(0.15f)), Keyframe.Of(0.35f, new Vector2(1.1f), Ease.Out), Keyframe.Of(0.6f, Vector2.One, Ease.InOut))
        .AddTrack("", AnimatedProperty.Rotation, Keyframe.Of(0f, 0f), Keyframe.Of(1.6f, 50f, Ease.Out))
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 0f), Keyframe.Of(0.15f, 1f));

    /// <summary>The fade before a reload: clear to dark in the 0.4 s the reload waits.</summary>
    public static readonly AnimationClip FadeIn = new AnimationClip("fade")
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 0f), Keyframe.Of(0.4f, 0.92f, Ease.In));

    /// <summary>The banner sweeps in from the left, overshoots a little and settles.</summary>
    public static readonly AnimationClip BannerSlideIn = new AnimationClip("banner in")
        .AddTrack("", AnimatedProperty.Position,
            Keyframe.Of(0f, BannerAt + new Vector2(-1100, 0)), Keyframe.Of(0.3f, BannerAt + new Vector2(40, 0), Ease.Out), Keyframe.Of(0.42f, BannerAt, Ease.InOut));

    /// <summary>The glow behind the banner comes up with it and goes when the banner fades (1.3 s after it is shown).</summary>
    public static readonly AnimationClip BannerGlow = new AnimationClip("banner glow")
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 0f), Keyframe.Of(0.3f, 0.6f), Keyframe.Of(1.3f, 0.6f), Keyframe.Of(1.8f, 0f, Ease.In))
        .AddTrack("", AnimatedProperty.Rotation, Keyframe.Of(0f, 0f), Keyframe.Of(1.8f, 40f));

    public static readonly AnimationClip BannerFade = new AnimationClip("banner fade")
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 1f), Keyframe.Of(0.5f, 0f, Ease.In))
        .AddTrack(BannerHint, AnimatedProperty.Alpha, Keyframe.Of(0f, 1f), Keyframe.Of(0.5f, 0f, Ease.In))
        .AddTrack(BannerRule, AnimatedProperty.Alpha, Keyframe.Of(0f, 1f), Keyframe.Of(0.5f, 0f, Ease.In))
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, Vector2.One), Keyframe.Of(0.5f, new Vector2(1.15f), Ease.Out));

    /// <summary>The stage-clear card pops up past its size and settles: a beat, well inside the second before the fade.</summary>
    public static readonly AnimationClip StageClearPop = new AnimationClip("stage clear")
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(0.3f)), Keyframe.Of(0.2f, new Vector2(1.12f), Ease.Out), Keyframe.Of(0.32f, Vector2.One, Ease.InOut))
        .AddTrack("", AnimatedProperty.Rotation, Keyframe.Of(0f, -8f), Keyframe.Of(0.32f, 0f, Ease.Out));

    /// <summary>The combo count jumps on each cut and settles back.</summary>
    public static readonly AnimationClip CountPop = new AnimationClip("count pop") { ReturnToRest = true }
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(1.3f)), Keyframe.Of(0.18f, Vector2.One, Ease.Out));

    /// <summary>A wallet's pill as coins arrive or go: a bump of its size and a gold glow that fades.</summary>
    public static readonly AnimationClip WalletPop = new AnimationClip("wallet pop") { ReturnToRest = true }
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(1.18f)), Keyframe.Of(0.22f, Vector2.One, Ease.Out))
        .AddTrack("glow", AnimatedProperty.Alpha, Keyframe.Of(0f, 0.75f), Keyframe.Of(0.35f, 0f, Ease.Out));

    /// <summary>The crack snaps open across the table.</summary>
    public static readonly AnimationClip CrackOpen = new AnimationClip("crack")
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(0.7f, 1.6f)), Keyframe.Of(0.1f, Vector2.One, Ease.Out))
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 0f), Keyframe.Of(0.05f, 1f));

    /// <summary>A red flash over the screen when the level fails.</summary>
    public static readonly AnimationClip FailFlash = new AnimationClip("fail flash")
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 0f), Keyframe.Of(0.07f, 0.4f), Keyframe.Of(0.6f, 0f, Ease.Out));

    /// <summary>A panel's card pops up from a little smaller than its size.</summary>
    public static readonly AnimationClip CardPop = new AnimationClip("card pop")
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(0.8f)), Keyframe.Of(0.16f, new Vector2(1.04f), Ease.Out), Keyframe.Of(0.24f, Vector2.One, Ease.InOut));

    /// <summary>A marker of the quota row pops as the fish it counts flies in.</summary>
    public static readonly AnimationClip MarkerPop = new AnimationClip("marker pop") { ReturnToRest = true }
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, Vector2.One), Keyframe.Of(0.07f, new Vector2(1.45f), Ease.Out), Keyframe.Of(0.15f, new Vector2(0.92f), Ease.InOut),
            Keyframe.Of(0.22f, Vector2.One, Ease.Out));

    /// <summary>"CLEAN CUT!" stamps in over the cut, holds a moment and fades.</summary>
    public static readonly AnimationClip CleanCutPop = new AnimationClip("clean cut")
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, new Vector2(0.4f)), Keyframe.Of(0.1f, new Vector2(1.18f), Ease.Out), Keyframe.Of(0.18f, Vector2.One, Ease.InOut),
            Keyframe.Of(0.9f, new Vector2(1.08f)))
        .AddTrack("", AnimatedProperty.Rotation, Keyframe.Of(0f, -9f), Keyframe.Of(0.18f, -3f, Ease.Out))
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 0f), Keyframe.Of(0.06f, 1f), Keyframe.Of(0.65f, 1f), Keyframe.Of(0.9f, 0f, Ease.In));

    /// <summary>A bomb's white-hot flash over the screen, gone in a quarter of a second.</summary>
    public static readonly AnimationClip BlastFlash = new AnimationClip("blast flash")
        .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 0.55f), Keyframe.Of(0.04f, 0.45f), Keyframe.Of(0.22f, 0f, Ease.Out));
}
