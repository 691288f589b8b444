/*
 * Checks that an Animator plays clips on triggers, moves the properties its tracks name, and
 * either stays at the last key or returns to the starting pose. Boot builds a rotated "Hand" with
 * a black "blade" child and runs one frame. A test then stores a trigger name in the Tapper, whose
 * Update passes it to the Animator during the next step, and compares the pose after a counted
 * number of frames. At 1/60 s a frame, 0.05 s is 3 frames, which is how the expected values are
 * worked out.
 */
using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Engine.Tests.Animation;

[Collection(EngineCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>Sends a trigger from Update, as the level controller does on a tap.</summary>
    sealed class Tapper : Component
    {
        /// <summary>
        /// Holds one pending trigger. Update clears it after sending, so a clip is started once and
        /// not again on each frame.
        /// </summary>
        public string? Trigger;

        protected internal override void Update()
        {
            if (Trigger == null) return;
            GetComponent<Animator>()!.SetTrigger(Trigger);
            Trigger = null;
        }
    }

    // Frames are 1/60 s; clips are multiples of 0.05 s so frame counts stay exact.
    static readonly AnimationClip Slide = new AnimationClip("slide")
        .AddTrack("", AnimatedProperty.Position, Keyframe.Of(0f, new Vector2(0, 0)), Keyframe.Of(0.5f, new Vector2(3, 1)))
        .AddTrack("", AnimatedProperty.Scale, Keyframe.Of(0f, Vector2.One), Keyframe.Of(0.25f, new Vector2(2, 2), Ease.Out), Keyframe.Of(0.5f, new Vector2(1.5f, 1.5f)));

    /// <summary>
    /// Rotation reaches -60 at frame 6 and 0 at frame 9. The empty path means the animated object
    /// itself, while "blade" names its child.
    /// </summary>
    static readonly AnimationClip Chop = new AnimationClip("hit") { ReturnToRest = true }
        .AddTrack("", AnimatedProperty.Rotation, Keyframe.Of(0f, 0f), Keyframe.Of(0.1f, -60f, Ease.In), Keyframe.Of(0.15f, 0f))
        .AddTrack("blade", AnimatedProperty.Color, Keyframe.Of(0f, Color.White), Keyframe.Of(0.15f, new Color(1, 0, 0)));

    static (TestProgram Program, Tapper Hand) Boot(params (string Trigger, AnimationClip Clip)[] clips)
    {
        Tapper hand = null!;
        var program = new TestProgram(() =>
        {
            var go = new GameObject("Hand");
            // The starting rotation and the black blade differ from every key at the ends of Chop,
            // so a return to rest cannot be confused with stopping on the last key.
            go.Transform.LocalRotation = 30;
            var animator = go.AddComponent<Animator>();
            foreach (var (trigger, clip) in clips) animator.AddClip(trigger, clip);
            hand = go.AddComponent<Tapper>();
            var blade = new GameObject("blade");
            blade.Transform.SetParent(go.Transform);
            blade.AddComponent<SpriteRenderer>().Color = Color.Black;
        });
        program.Step();
        return (program, hand);
    }

    [Fact]
    public void A_trigger_plays_its_clip_from_the_same_frame_and_ends_at_the_last_key()
    {
        var (program, hand) = Boot(("slide", Slide));
        var animator = hand.GetComponent<Animator>()!;

        hand.Trigger = "slide";
        program.Step();
        Assert.True(animator.IsPlaying);
        // One frame is already counted: 3 * (1/60) / 0.5 = 0.1.
        Assert.Equal(0.1f, hand.Transform.LocalPosition.X, 3);
        program.Step(14);
        // Halfway, the eased scale has just reached its middle key.
        Assert.Equal(2f, hand.Transform.LocalScale.X, 3);
        // That makes 35 frames, or 0.58 s, which is past the clip's 0.5 s.
        program.Step(20);

        Assert.False(animator.IsPlaying);
        Assert.Equal(new Vector2(3, 1), hand.Transform.LocalPosition);
        Assert.Equal(new Vector2(1.5f, 1.5f), hand.Transform.LocalScale);
    }

    [Fact]
    public void A_clip_that_returns_to_rest_puts_back_the_pose_it_started_from_even_when_triggered_again_midway()
    {
        var (program, hand) = Boot(("hit", Chop));
        var blade = hand.Transform.Find("blade")!.GameObject.GetComponent<SpriteRenderer>()!;

        hand.Trigger = "hit";
        program.Step(6);
        Assert.Equal(-60f, hand.Transform.LocalRotation, 3);
        Assert.NotEqual(Color.Black, blade.Color);
        // Triggered again at -60, while the first run is still going. The pose to return to must
        // remain the one from before the first run.
        hand.Trigger = "hit";
        program.Step(3);
        // Three frames into the second run is half of the 0.1 s swing, and the ease-in turns one
        // half into one quarter: -60 * 0.25 = -15.
        Assert.Equal(-15f, hand.Transform.LocalRotation, 3);
        program.Step(10);

        // Compared without a tolerance, because the rest value is put back and not computed from
        // keys.
        Assert.Equal(30f, hand.Transform.LocalRotation);
        Assert.Equal(Color.Black, blade.Color);
    }

    [Fact]
    public void Game_time_at_a_time_scale_of_zero_holds_the_clip_still()
    {
        var (program, hand) = Boot(("slide", Slide));

        hand.Trigger = "slide";
        program.Step(6);
        Time.TimeScale = 0;
        program.Step(100);
        // Six frames at 0.1 each give 0.6; the 100 frames at time scale zero add nothing.
        Assert.Equal(0.6f, hand.Transform.LocalPosition.X, 3);
        Time.TimeScale = 1;
        program.Step(30);

        Assert.Equal(3f, hand.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_fade_on_a_ui_element_moves_its_anchored_position_and_alpha()
    {
        var fade = new AnimationClip("startFade")
            .AddTrack("", AnimatedProperty.Alpha, Keyframe.Of(0f, 1f), Keyframe.Of(0.5f, 0f))
            .AddTrack("", AnimatedProperty.Position, Keyframe.Of(0.5f, new Vector2(0, 200)));
        Animator animator = null!;
        Image image = null!;
        RectTransform rect = null!;
        var program = new TestProgram(() =>
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var banner = new GameObject("comboText");
            banner.Transform.SetParent(canvas.Transform);
            rect = banner.AddComponent<RectTransform>();
            image = banner.AddComponent<Image>();
            image.Color = new Color(1, 0.8f, 0.2f);
            animator = banner.AddComponent<Animator>();
            animator.AddClip("startFade", fade);
        });
        program.Step();

        animator.SetTrigger("startFade");
        // The clip lasts 30 frames; one more makes sure its end is passed despite rounding in the
        // summed frame times.
        program.Step(31);

        // The alpha track replaces only the fourth channel and leaves the colour given above.
        Assert.Equal(new Color(1, 0.8f, 0.2f, 0), image.Color);
        Assert.Equal(new Vector2(0, 200), rect.AnchoredPosition);
        // The centre of this 100 by 100 rectangle is (540, 1160), which is (540, 960) moved by the
        // anchored position of 200.
        Assert.Equal(new RectF(490, 1110, 100, 100), rect.GetCanvasRect());
    }

    [Fact]
    public void An_unknown_trigger_changes_nothing()
    {
        var (program, hand) = Boot(("slide", Slide));

        hand.Trigger = "jump";
        program.Step(10);

        Assert.False(hand.GetComponent<Animator>()!.IsPlaying);
        Assert.Equal(Vector2.Zero, hand.Transform.LocalPosition);
    }

    [Fact]
    public void A_copied_object_keeps_its_animators_clips()
    {
        var (program, hand) = Boot(("slide", Slide));

        var copy = GameObject.Instantiate(hand.GameObject);
        // Only the copy's Tapper gets the trigger, so the original standing still shows that the
        // two animators play independently.
        copy.GetComponent<Tapper>()!.Trigger = "slide";
        program.Step(31);

        Assert.Equal(new Vector2(3, 1), copy.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, hand.Transform.LocalPosition);
    }
}
