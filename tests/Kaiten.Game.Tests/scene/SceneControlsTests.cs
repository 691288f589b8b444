/*
 * Walks through play, pause, resume, failure and retry using simulated pointer clicks, checking
 * after each which panel is open and whether time runs. The steps build on one another, so their
 * order matters.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

[Collection(GameCollection.Name)]
public sealed class SceneControlsTests
{
    /// <summary>Each control is clicked where it is drawn, so one hidden under another graphic, or bound to nothing, fails.</summary>
    [Fact]
    public void Play_pause_resume_and_the_fail_panels_retry_answer_clicks_where_they_are_drawn()
    {
        var scene = new GameFixture();
        Click(scene, "playButton");
        scene.Step(30);
        Assert.False(Screens.HomeCanvas!.ActiveSelf, "play starts a level without the home panel");

        Click(scene, "pauseButton");
        Assert.True(Screens.pauseCanvas!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Click(scene, "resume");
        Assert.False(Screens.pauseCanvas.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Fails the level directly instead of through a bad cut; the frames after it give the
        // panel time to open.
        GameObject.FindObjectOfType<Snivo2DController>()!.failMethod();
        scene.Step(95);
        Assert.True(Screens.failCanvas!.ActiveSelf);
        Click(scene, "retryButton");
        scene.Step(30);
        Assert.False(Screens.failCanvas.ActiveSelf, "retry loads the level again");
        Assert.False(GameController.hitFail);
    }

    /// <summary>
    /// Looked up afresh on each use, because play and retry load the scene again and a kept
    /// reference would belong to the old one.
    /// </summary>
    static UIManage Screens => GameObject.FindObjectOfType<UIManage>()!;

    static void Click(GameFixture scene, string control)
    {
        var at = GameObject.Find(control)!.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        // Press and release come in separate frames at the same point, like a real click.
        scene.Step(1, new InputSnapshot { PointerPressed = true, PointerHeld = true, PointerPosition = at });
        scene.Step(1, new InputSnapshot { PointerReleased = true, PointerPosition = at });
    }
}
