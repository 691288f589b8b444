/*
 * Takes the window's focus away in different states and checks whether the level pauses. LoseFocus
 * sends the notice and steps one frame, and the tests then read the pause panel and
 * Time.TimeScale. A running level pauses and a loading one pauses once it is ready, while home,
 * the store and a failed or completed level stay as they were.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Cut;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class FocusTests
{
    static void LoseFocus(GameFixture screens)
    {
        screens.Runtime.NotifyFocus(false);
        screens.Step();
    }

    [Fact]
    public void Leaving_the_window_mid_level_pauses_it_coming_back_leaves_the_pause_screen_up()
    {
        var screens = new GameFixture();
        screens.Play();
        var heard = screens.Heard(() => LoseFocus(screens));
        Assert.True(screens.Ui.pauseCanvas!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.DoesNotContain(screens.Sound.buttonClip, heard);
        Assert.False(Application.IsFocused);

        screens.Runtime.NotifyFocus(true);
        // Ten frames with focus back give an unwanted resume time to show.
        screens.Step(10);
        Assert.True(screens.Ui.pauseCanvas.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Leaving_the_window_while_the_level_loads_pauses_it_once_it_is_there()
    {
        var screens = new GameFixture();
        screens.Ui.playGame();
        LoseFocus(screens);
        // The active fade shows that focus went during the load. No second notice is sent, so the
        // pause must follow from the earlier loss.
        Assert.True(screens.Ui.fadeObj!.ActiveSelf);
        screens.Step(40);
        Assert.False(screens.Ui.HomeCanvas!.ActiveSelf);
        Assert.True(screens.Ui.pauseCanvas!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("store")]
    [InlineData("failed")]
    [InlineData("complete")]
    public void Leaving_the_window_under_a_panel_after_a_failure_or_at_the_levels_end_changes_nothing(string state)
    {
        var screens = new GameFixture();
        // "home" has no case here because the fixture already starts there.
        switch (state)
        {
            case "store":
                screens.Click("storeButton");
                break;
            case "failed":
                screens.Play();
                GameObject.FindObjectOfType<Snivo2DController>()!.failMethod();
                // Focus goes soon after the failure, without waiting for the fail screen to open.
                screens.Step();
                break;
            case "complete":
                screens.Play();
                screens.Controller.levelComplete = true;
                break;
        }
        LoseFocus(screens);
        Assert.False(screens.Ui.pauseCanvas!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
