/*
 * Drives the knife with scripted pointer input, one frame at a time, and reads back the rotation
 * of the "Hand" object and the alpha of its smear. Angles are in degrees and negative: drawing
 * back lowers the angle, and the swing raises it towards 0, the cutting line. Each test steps its
 * fixture once or more before the press, so the knife starts from rest, then checks the press, the
 * release or a press that must be ignored.
 */
using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

/// <summary>The knife answers the button at once: drawn back on the press and held, swung on the release to land as the cut does.</summary>
[Collection(GameCollection.Name)]
public sealed class KnifeTests
{
    /// <summary>
    /// Looked up by name on each read, so it finds the hand in the scene the current test has
    /// built; a cached object would outlast that test's fixture.
    /// </summary>
    static GameObject Hand => GameObject.Find("Hand")!;

    static float Angle => Hand.Transform.LocalRotation;

    static float SmearAlpha => Hand.Transform.Find(SceneClips.KnifeSmear)!.GameObject.GetComponent<SpriteRenderer>()!.Color.A;

    static void Press(GameFixture game, Vector2 at) => game.Step(1, new InputSnapshot { PointerPressed = true, PointerHeld = true, PointerPosition = at });

    /// <summary>
    /// PointerPressed stays false here, so these frames continue the press that Press began and do
    /// not start a second one.
    /// </summary>
    static void Hold(GameFixture game, int frames) => game.Step(frames, new InputSnapshot { PointerHeld = true, PointerPosition = PlayView.ChopSpot });

    [Fact]
    public void A_press_draws_the_knife_back_in_its_own_frame_and_it_stays_back_while_held()
    {
        var game = new GameFixture(home: false, spawning: false);
        game.Step();
        Assert.Equal(SceneClips.HandRaised, Angle);

        Press(game, PlayView.ChopSpot);
        Assert.True(Angle < SceneClips.HandRaised - 5f, $"the knife stood at {Angle}° in the press's frame");
        Hold(game, 20);
        Assert.Equal(SceneClips.HandWoundUp, Angle, 0.1f);
        Assert.Equal(0f, SmearAlpha);
    }

    [Fact]
    public void The_release_swings_the_knife_in_its_own_frame_with_a_blur_and_it_lands_on_the_line_as_the_cut_does()
    {
        var game = new GameFixture(home: false, spawning: false);
        // Spawning is off, so this is what gives the cut something to slice; the loop below ends
        // only when an object tagged "afterSlice" exists.
        game.Ride(ArtNames.FishSalmon);
        game.Step(5);
        Press(game, PlayView.ChopSpot);
        Hold(game, 10);
        var heldAt = Angle;

        game.Tap();
        Assert.True(Angle > heldAt + 5f, $"the knife went from {heldAt}° to {Angle}° in the release's frame");
        Assert.True(SmearAlpha > 0.5f);

        // Falling all the way until the cut: each frame further down, never there before it.
        var previous = Angle;
        var frames = 0;
        // The angle is checked before each step, so the frame in which the pieces appear is exempt
        // from the -1° limit, though not from the rule against going back up. The counter lets at
        // most 11 frames pass: on the twelfth check 12 < 12 fails, and the test stops instead of
        // looping for ever.
        while (GameObject.FindGameObjectsWithTag("afterSlice").Length == 0)
        {
            Assert.True(++frames < 12, "no cut came");
            Assert.True(Angle < -1f, $"the knife was on the line {frames} frames before the cut");
            game.Step();
            Assert.True(Angle >= previous, "the knife went back up before the cut");
            previous = Angle;
        }
        Assert.InRange(Angle, -4f, 0f);

        game.StepSeconds(0.3f);
        Assert.False(Hand.GetComponent<Animator>()!.IsPlaying);
        Assert.Equal(SceneClips.HandRaised, Angle, 0.1f);
        Assert.Equal(0f, SmearAlpha);
    }

    public static TheoryData<string> NoTapToTake => new() { "control", "pause", "hitFail", "levelComplete" };

    [Theory]
    [MemberData(nameof(NoTapToTake))]
    public void A_press_that_no_tap_would_follow_leaves_the_knife_at_rest(string guard)
    {
        var game = new GameFixture(home: false, spawning: false);
        game.Step();
        var at = PlayView.ChopSpot;
        // "control" moves the press onto the pause button and leaves the game state alone; the
        // other cases keep the chopping spot and change only the state.
        switch (guard)
        {
            case "control": at = GameFixture.Centre(GameObject.Find("pauseButton")!); break;
            case "pause": game.Ui.pauseCanvas!.SetActive(true); break;
            case "hitFail": GameController.hitFail = true; break;
            case "levelComplete": game.Controller.levelComplete = true; break;
        }
        Press(game, at);
        game.Step(10, new InputSnapshot { PointerHeld = true, PointerPosition = at });
        // Compared without a tolerance, because a knife that ignores the press has not moved at
        // all.
        Assert.Equal(SceneClips.HandRaised, Angle);
    }
}
