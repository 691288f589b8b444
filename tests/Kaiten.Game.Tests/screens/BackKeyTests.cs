/*
 * Checks what the Back key does in each state of the game: on home it closes the top panel or,
 * with none open, quits; in play it pauses and resumes; during the fade, on the fail screen and
 * after a finished level it must do nothing. Each test builds its own fixture, brings the screens
 * to a state, presses Back and reads which canvases are active, whether a quit was requested and,
 * in play, the time scale.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class BackKeyTests
{
    /// <summary>
    /// Panels open over home before Back, and what Back leaves: "S" settings, "T" store, "G" get coins,
    /// "A" coins added, "N" no connection. The two message pop-ups lie on top of the rest, the coins
    /// added over the no connection: Back closes the top one, as its OK does, and nothing beneath it.
    /// </summary>
    [Theory]
    [InlineData("S", "")]
    [InlineData("SG", "G")]
    [InlineData("T", "")]
    [InlineData("TG", "T")]
    [InlineData("TA", "T")]
    [InlineData("TGA", "TG")]
    [InlineData("G", "")]
    [InlineData("A", "")]
    [InlineData("GA", "G")]
    [InlineData("ST", "ST")]
    [InlineData("STG", "STG")]
    [InlineData("TGN", "TG")]
    [InlineData("GN", "G")]
    [InlineData("N", "")]
    [InlineData("GNA", "GN")]
    public void Back_on_home_closes_one_panel_the_top_one(string open, string left)
    {
        var screens = new GameFixture();
        var panels = Panels(screens);
        // Panels are switched on directly, not through their buttons, so a row can set up any
        // combination, even settings and store together.
        foreach (var (letter, panel) in panels) panel.SetActive(open.Contains(letter));
        screens.Back();
        // Joins the letters of the panels still open in the order Panels lists them, so the
        // expected strings must keep that order. For "GNA", Back closes A and the result is "GN";
        // for "ST" nothing closes and both letters remain.
        Assert.Equal(left, string.Concat(panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key)));
        Assert.True(screens.Ui.HomeCanvas!.ActiveSelf);
        // Matters most for the "ST" rows: a Back that closes nothing must still not count as a
        // Back with nothing open.
        Assert.False(screens.App.QuitRequested);
    }

    [Fact]
    public void Back_on_home_with_nothing_open_quits()
    {
        var screens = new GameFixture();
        screens.Back();
        Assert.True(screens.App.QuitRequested);
    }

    [Fact]
    public void Back_over_the_no_connection_popup_closes_it_then_the_offer_and_only_a_third_back_quits()
    {
        var screens = new GameFixture();
        // Set before the clicks, because it is the missing connection that makes the watch button
        // open the pop-up over the coin offer.
        screens.App.IsInternetReachable = false;
        var ui = screens.Ui;
        screens.Click("addCoinButton");
        screens.Click("watchButton");
        Assert.True(ui.noNetworkCanvas!.ActiveSelf);

        screens.Back();
        Assert.False(ui.noNetworkCanvas.ActiveSelf);
        Assert.True(ui.coinAddCanvas!.ActiveSelf);
        screens.Back();
        Assert.False(ui.coinAddCanvas.ActiveSelf);
        Assert.False(screens.App.QuitRequested);
        screens.Back();
        Assert.True(screens.App.QuitRequested);
    }

    [Fact]
    public void Back_during_the_fade_after_play_does_not_quit_and_once_the_level_is_there_it_pauses()
    {
        var screens = new GameFixture();
        screens.Press(GameFixture.Centre(GameObject.Find("playButton")!));
        // A few frames are enough for the fade to be up but not over, which the next assertion
        // confirms before Back is pressed.
        screens.Step(4);
        Assert.True(screens.Ui.fadeObj!.ActiveSelf);
        screens.Back();
        Assert.False(screens.App.QuitRequested);

        // Waits for both conditions, since Back may pause only once home is gone and the fade has
        // finished.
        screens.StepUntil(() => !screens.Ui.HomeCanvas!.ActiveSelf && !screens.Ui.fadeObj!.ActiveSelf, 2f, "the level after the fade");
        Assert.False(screens.Ui.pauseCanvas!.ActiveSelf);
        screens.Back();
        Assert.True(screens.Ui.pauseCanvas.ActiveSelf);
        Assert.False(screens.App.QuitRequested);
    }

    [Fact]
    public void Back_in_play_pauses_with_the_switches_as_they_are_and_back_again_resumes_without_a_tap()
    {
        var screens = new GameFixture();
        screens.Play();
        // Music off and sound on give the two switches different states, so a pause panel that
        // showed both alike, or swapped them, would fail.
        SoundManage.isMusic = false;
        var heard = screens.Heard(screens.Back);
        var ui = screens.Ui;
        Assert.True(ui.pauseCanvas!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The switches are found by position: child 0 is music, child 1 is sound. Reordering them
        // in the panel breaks the assertions below.
        var switches = ui.pauseCanvas.Transform.GetChild(0);
        Assert.Same(ui.offMusic, switches.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Same(ui.onSound, switches.GetChild(1).GameObject.GetComponent<Image>()!.Sprite);

        // Adds the sounds of the second Back to those of the first, so the last assertion covers
        // both pausing and resuming.
        heard.AddRange(screens.Heard(screens.Back));
        Assert.False(ui.pauseCanvas.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(screens.Sound.buttonClip, heard);
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("complete")]
    public void Back_does_nothing_on_the_fail_screen_or_after_the_level_is_complete(string state)
    {
        var screens = new GameFixture();
        screens.Play();
        if (state == "failed")
        {
            // Fails the level by a direct call, with no need to wait for a fish to get by; the
            // fail screen opens later, hence the wait before Back.
            GameObject.FindObjectOfType<Snivo2DController>()!.failMethod();
            screens.StepUntil(() => screens.Ui.failCanvas!.ActiveSelf, 3f, "the fail screen opens");
        }
        else
        {
            screens.Controller.levelComplete = true;
        }
        screens.Back();
        Assert.False(screens.Ui.pauseCanvas!.ActiveSelf);
        // A time scale still at 1 shows that the game was not frozen, even without a visible pause
        // panel.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(screens.App.QuitRequested);
    }

    static Dictionary<char, GameObject> Panels(GameFixture screens)
    {
        var ui = screens.Ui;
        // The entries' order is the order in which the closing test spells its results: moving 'G'
        // before 'T' would turn an expected "TG" into "GT".
        return new Dictionary<char, GameObject>
        {
            ['S'] = ui.settingCanvas!,
            ['T'] = ui.storeCanvas!,
            ['G'] = ui.coinAddCanvas!,
            ['A'] = ui.completeCoinCanvas!,
            ['N'] = ui.noNetworkCanvas!,
        };
    }
}
