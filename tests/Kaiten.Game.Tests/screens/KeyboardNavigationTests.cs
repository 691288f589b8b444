/*
 * Drives each screen by key releases and reads the result from the event system's current
 * selection. The Navigation table is both the list of screens to test and the expected answer:
 * Open brings a screen up, the first key gives it a selection, and each row is then rebuilt move
 * by move and compared. Controls are known by a "parent/name" label, which Label makes and Find
 * turns back into an object. The remaining tests follow longer key sequences through play, store
 * and pause, and watch the selection ring.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

/// <summary>
/// Every screen worked with the keys alone: where each move takes the selection from each control,
/// Enter and Space pressing what is selected, P pausing, and the ring drawn only for the keys.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KeyboardNavigationTests
{
    /// <summary>
    /// The order is that of the six columns in each Navigation row, so a change here means
    /// reordering every row.
    /// </summary>
    static readonly Key[] Moves = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Next, Key.Previous];

    /// <summary>
    /// Per screen: the control the first key selects, then from each control the one selected after
    /// Up, Down, Left, Right, Tab and Shift+Tab (a control names itself where that way leads nowhere).
    /// </summary>
    static readonly Dictionary<string, (string First, string[] Rows)> Navigation = new()
    {
        ["home"] = new("HomeCanvas/playButton",
        [
            "HomeCanvas/playButton: HomeCanvas/settingsButton HomeCanvas/shareButton HomeCanvas/playButton HomeCanvas/dailyButton HomeCanvas/rateButton HomeCanvas/dailyButton",
            "HomeCanvas/settingsButton: HomeCanvas/storeButton HomeCanvas/rateButton HomeCanvas/settingsButton HomeCanvas/leaderboardButton HomeCanvas/leaderboardButton HomeCanvas/achievementsButton",
            "HomeCanvas/shareButton: HomeCanvas/playButton HomeCanvas/shareButton HomeCanvas/rateButton HomeCanvas/moreGamesButton HomeCanvas/moreGamesButton HomeCanvas/rateButton",
            "HomeCanvas/rateButton: HomeCanvas/playButton HomeCanvas/rateButton HomeCanvas/rateButton HomeCanvas/shareButton HomeCanvas/shareButton HomeCanvas/playButton",
            "HomeCanvas/leaderboardButton: HomeCanvas/achievementsButton HomeCanvas/dailyButton HomeCanvas/settingsButton HomeCanvas/leaderboardButton HomeCanvas/dailyButton HomeCanvas/settingsButton",
            "HomeCanvas/dailyButton: HomeCanvas/leaderboardButton HomeCanvas/moreGamesButton HomeCanvas/playButton HomeCanvas/dailyButton HomeCanvas/playButton HomeCanvas/leaderboardButton",
            "HomeCanvas/storeButton: homeWallet/addCoinButton HomeCanvas/settingsButton HomeCanvas/storeButton HomeCanvas/achievementsButton HomeCanvas/achievementsButton homeWallet/addCoinButton",
            "HomeCanvas/achievementsButton: homeWallet/addCoinButton HomeCanvas/leaderboardButton HomeCanvas/storeButton HomeCanvas/achievementsButton HomeCanvas/settingsButton HomeCanvas/storeButton",
            "HomeCanvas/moreGamesButton: HomeCanvas/playButton HomeCanvas/moreGamesButton HomeCanvas/shareButton HomeCanvas/moreGamesButton homeWallet/addCoinButton HomeCanvas/shareButton",
            "homeWallet/addCoinButton: homeWallet/addCoinButton HomeCanvas/achievementsButton homeWallet/addCoinButton homeWallet/addCoinButton HomeCanvas/storeButton HomeCanvas/moreGamesButton",
        ]),
        ["store"] = new("1/item",
        [
            "1/item: storeCard/fishTab 3/item 1/item 2/item 2/item storeCard/tableTab",
            "storeCard/fishTab: storeCard/fishTab 1/item storeCard/fishTab storeCard/tableTab storeCard/tableTab storeWallet/addCoinButton",
            "3/item: 1/item 3/item 3/item 4/item 4/item 2/item",
            "2/item: storeCard/tableTab 4/item 1/item 2/item 3/item 1/item",
            "storeCard/tableTab: storeWallet/addCoinButton 2/item storeCard/fishTab storeCard/tableTab 1/item storeCard/fishTab",
            "storeWallet/addCoinButton: storeWallet/addCoinButton storeCard/tableTab storeCard/fishTab storeCard/close storeCard/fishTab storeCard/close",
            "4/item: 2/item 4/item 3/item 4/item storeCard/close 3/item",
            "storeCard/close: storeCard/close storeCard/tableTab storeWallet/addCoinButton storeCard/close storeWallet/addCoinButton 4/item",
        ]),
        ["settings"] = new("settingsCard/musicSwitch",
        [
            "settingsCard/musicSwitch: settingsCard/musicSwitch settingsCard/languageChoice settingsCard/musicSwitch settingsCard/soundSwitch settingsCard/soundSwitch settingsCard/close",
            "settingsCard/achievementsLink: settingsCard/languageChoice settingsCard/shareLink settingsCard/achievementsLink settingsCard/leaderboardLink settingsCard/leaderboardLink settingsCard/textSizeChoice",
            "settingsCard/motionSwitch: settingsCard/motionSwitch settingsCard/textSizeChoice settingsCard/soundSwitch settingsCard/rumbleSwitch settingsCard/rumbleSwitch settingsCard/soundSwitch",
            "settingsCard/rumbleSwitch: settingsCard/close settingsCard/textSizeChoice settingsCard/motionSwitch settingsCard/rumbleSwitch settingsCard/languageChoice settingsCard/motionSwitch",
            "settingsCard/soundSwitch: settingsCard/soundSwitch settingsCard/languageChoice settingsCard/musicSwitch settingsCard/motionSwitch settingsCard/motionSwitch settingsCard/musicSwitch",
            "settingsCard/close: settingsCard/close settingsCard/rumbleSwitch settingsCard/motionSwitch settingsCard/close settingsCard/musicSwitch settingsCard/moreGamesLink",
            "settingsCard/shareLink: settingsCard/achievementsLink settingsCard/shareLink settingsCard/shareLink settingsCard/moreGamesLink settingsCard/moreGamesLink settingsCard/rateLink",
            "settingsCard/leaderboardLink: settingsCard/languageChoice settingsCard/shareLink settingsCard/achievementsLink settingsCard/rateLink settingsCard/rateLink settingsCard/achievementsLink",
            "settingsCard/rateLink: settingsCard/textSizeChoice settingsCard/moreGamesLink settingsCard/leaderboardLink settingsCard/rateLink settingsCard/shareLink settingsCard/leaderboardLink",
            "settingsCard/moreGamesLink: settingsCard/leaderboardLink settingsCard/moreGamesLink settingsCard/shareLink settingsCard/moreGamesLink settingsCard/close settingsCard/shareLink",
            "settingsCard/languageChoice: settingsCard/musicSwitch settingsCard/achievementsLink settingsCard/languageChoice settingsCard/textSizeChoice settingsCard/textSizeChoice settingsCard/rumbleSwitch",
            "settingsCard/textSizeChoice: settingsCard/motionSwitch settingsCard/rateLink settingsCard/languageChoice settingsCard/textSizeChoice settingsCard/achievementsLink settingsCard/languageChoice",
        ]),
        ["pause"] = new("pauseCard/resume",
        [
            "pauseCard/resume: pauseCard/musicSwitch pauseCard/retry pauseCard/resume pauseCard/resume pauseCard/retry pauseCard/soundSwitch",
            "pauseCard/musicSwitch: pauseCard/musicSwitch pauseCard/resume pauseCard/musicSwitch pauseCard/soundSwitch pauseCard/soundSwitch pauseCard/menu",
            "pauseCard/retry: pauseCard/resume pauseCard/menu pauseCard/retry pauseCard/retry pauseCard/menu pauseCard/resume",
            "pauseCard/soundSwitch: pauseCard/soundSwitch pauseCard/resume pauseCard/musicSwitch pauseCard/soundSwitch pauseCard/resume pauseCard/musicSwitch",
            "pauseCard/menu: pauseCard/retry pauseCard/menu pauseCard/menu pauseCard/menu pauseCard/musicSwitch pauseCard/retry",
        ]),
        ["fail"] = new("failCard/retryButton",
        [
            "failCard/retryButton: failCard/retryButton failCard/homeButton failCard/retryButton failCard/retryButton failCard/homeButton failCard/homeButton",
            "failCard/homeButton: failCard/retryButton failCard/homeButton failCard/homeButton failCard/homeButton failCard/retryButton failCard/retryButton",
        ]),
        ["coins"] = new("card/watchButton",
        [
            "card/watchButton: card/close card/watchButton card/watchButton card/watchButton card/close card/close",
            "card/close: card/close card/watchButton card/close card/close card/watchButton card/watchButton",
        ]),
    };

    /// <summary>
    /// Only the screen's name is passed to the theory, which looks up the rows itself. A new entry
    /// in Navigation becomes a test case at once, but also needs a case in Open unless it is the
    /// home screen.
    /// </summary>
    public static TheoryData<string> Screens() => new(Navigation.Keys);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_move_from_each_control_selects_the_control_that_lies_that_way(string screen)
    {
        var game = Open(screen);
        var (first, rows) = Navigation[screen];
        // With nothing selected yet, the first key only picks the screen's starting control and
        // does not move on from it, so Down here lands on First.
        game.Release(Key.Down);
        Assert.Equal(first, Selected());

        var seen = new List<string>();
        // For example, the pause row for menu reads retry, menu, menu, menu, musicSwitch, retry:
        // Up goes to retry, Down, Left and Right lead nowhere, Tab wraps round to the music switch
        // and Shift+Tab goes back to retry.
        foreach (var row in rows)
        {
            var from = row[..row.IndexOf(':')];
            var control = Find(from);
            var reached = new List<string>();
            foreach (var move in Moves)
            {
                // The selection is put back before each move, so that each column is measured from
                // the row's own control and not from where the previous move ended.
                EventSystem.Current.SetSelectedGameObject(control);
                game.Release(move);
                reached.Add(Selected());
            }
            seen.Add(from + ": " + string.Join(' ', reached));
        }
        // Whole rows are compared in table order, so a failure shows the label that differs beside
        // its neighbours. A move that loses the selection shows up as "-".
        Assert.Equal(rows, seen);
    }

    [Fact]
    public void Enter_or_space_first_selects_the_screen_s_main_control_then_presses_it()
    {
        var game = new GameFixture();
        game.Step(5);
        // The first press only selects, which is why home is still active two lines on. The second
        // key, Enter, is the one that presses PLAY.
        game.Release(Key.Space);
        Assert.Equal("HomeCanvas/playButton", Selected());
        Assert.True(game.Ui.HomeCanvas!.ActiveSelf);
        game.Release(Key.Enter);
        // Home does not have to vanish on the very step of the press, so the test steps until it
        // does or the limit runs out.
        game.StepUntil(() => !game.Ui.HomeCanvas!.ActiveSelf, 2f, "play after PLAY pressed with Enter");
    }

    [Fact]
    public void The_keys_alone_go_into_the_store_buy_a_skin_use_it_and_come_back()
    {
        var game = new GameFixture(coins: 1000);
        // Lets the home screen run a few steps before the first key arrives.
        game.Step(5);
        // From PLAY: up twice to the store, in, then the second fish skin, bought and then in use.
        foreach (var key in new[] { Key.Down, Key.Up, Key.Up, Key.Enter })
            game.Release(key);
        // Gives the store's card time to open before keys are sent to it. The next Down then
        // selects 1/item, Right moves to 2/item and Enter buys it.
        game.Step(30);
        Assert.True(game.Ui.storeCanvas!.ActiveSelf);
        foreach (var key in new[] { Key.Down, Key.Right, Key.Enter })
            game.Release(key);
        Assert.Equal("2/item", Selected());
        Assert.True(game.Settings.GetInt(PrefsKeys.Coins) < 1000, "the skin was not bought");
        // The purchase leaves the selection on 2/item, so Enter presses the same item again. The
        // setting counts from zero, which makes the second skin 1.
        game.Release(Key.Enter);
        Assert.Equal(1, game.Settings.GetInt(PrefsKeys.CurrentFish));
        game.Back();
        Assert.False(game.Ui.storeCanvas.ActiveSelf);
        Assert.True(game.Ui.HomeCanvas!.ActiveSelf);
    }

    [Fact]
    public void P_pauses_and_resumes_a_level_and_space_still_chops_after_a_resume_pressed_with_enter()
    {
        var game = new GameFixture();
        // On the home screen there is no level to pause, so P must leave both the screen and the
        // time scale as they were.
        game.Release(Key.Pause);
        Assert.True(game.Ui.HomeCanvas!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        game.Play();

        game.Release(Key.Pause);
        Assert.True(game.Ui.pauseCanvas!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The key still has to be heard while the time scale is 0, or a paused level could not be
        // resumed with it.
        game.Release(Key.Pause);
        Assert.False(game.Ui.pauseCanvas.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        game.Release(Key.Pause);
        // The first Enter selects the resume button, the pause screen's starting control, and the
        // second presses it.
        game.Release(Key.Enter);
        game.Release(Key.Enter);
        Assert.False(game.Ui.pauseCanvas.ActiveSelf);
        // The resume button is hidden with its panel: nothing is selected, so Space is the chop.
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        // If the hidden button had stayed selected, Space would go to it as a press and the hand
        // would not move.
        game.Release(Key.Space);
        Assert.True(GameObject.Find("Hand")!.GetComponent<Kaiten.Engine.Animation.Animator>()!.IsPlaying);
    }

    [Fact]
    public void The_ring_shows_round_the_selection_while_the_keys_are_in_use_and_goes_with_the_mouse()
    {
        var game = new GameFixture();
        game.Step(5);
        // The component is looked up once and its rectangle kept, since the same ring is shown and
        // hidden as the device changes.
        var ring = GameObject.FindObjectOfType<SelectionRing>()!.ring!;
        game.Step(1, Keyed(Key.Down));
        Assert.True(ring.GameObject.ActiveSelf);
        var play = GameObject.Find("playButton")!.GetComponent<RectTransform>()!.GetCanvasRect();
        var around = ring.GetCanvasRect();
        // All four sides must lie strictly outside PLAY's rectangle, so a ring of the same size as
        // the button fails too.
        Assert.True(around.X < play.X && around.Y < play.Y && around.XMax > play.XMax && around.YMax > play.YMax, $"the ring {around} is not round PLAY {play}");

        // A mouse press is enough to hide the ring, and it is checked on that same step, before
        // any release.
        game.Step(1, new InputSnapshot { PointerPressed = true, PointerHeld = true, PointerPosition = new(540, 960), Device = InputDevice.Mouse });
        Assert.False(ring.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Builds a key release that also names the keyboard as the device, because the ring is shown
    /// or hidden by the device in use.
    /// </summary>
    static InputSnapshot Keyed(Key key)
    {
        var input = new InputSnapshot { Device = InputDevice.Keyboard };
        input.Release(key);
        return input;
    }

    /// <summary>
    /// Brings up the named screen with nothing selected yet, which the caller relies on when it
    /// sends the first key. The panels are opened by calling the UI directly, since going there by
    /// keys would leave a selection behind. The home screen has no case because the fixture already
    /// starts on it.
    /// </summary>
    static GameFixture Open(string screen)
    {
        var game = new GameFixture(coins: 1000);
        game.Step(5);
        switch (screen)
        {
            case "store": game.Ui.store(); break;
            case "settings": game.Ui.setting(); break;
            // Pausing needs a running level, so play is started first.
            case "pause": game.Play(); game.Ui.pause(); break;
            // A single tap at the start of the level, followed by two seconds of play, is what
            // brings up the fail card.
            case "fail": game.Play(); game.Tap(); game.StepSeconds(2); break;
            case "coins": game.Ui.addCoin(); break;
        }
        // Lets the panel finish opening, because moves are judged by where controls lie and a card
        // still growing would give other positions.
        game.Step(30);
        return game;
    }

    /// <summary>
    /// Returns "-" when nothing is selected, so that a lost selection appears in the comparison as
    /// text instead of raising a null error.
    /// </summary>
    static string Selected() => EventSystem.Current.CurrentSelectedGameObject is { } g ? Label(g) : "-";

    /// <summary>
    /// The parent's name is needed to tell controls apart: the four store items are all called item
    /// and differ only by their slots, 1 to 4, and several cards have a close or a musicSwitch.
    /// </summary>
    static string Label(GameObject control) => control.Transform.Parent?.GameObject.Name + "/" + control.Name;

    /// <summary>
    /// Looks only at live, active objects, so a control of the same label on a hidden panel is
    /// passed over. Single throws when no object or more than one matches, which keeps a label from
    /// quietly standing for the wrong control.
    /// </summary>
    static GameObject Find(string label) =>
        Runtime.Current.Scene.Objects.Single(o => !o.IsDestroyed && o.ActiveInHierarchy && Label(o) == label);
}
