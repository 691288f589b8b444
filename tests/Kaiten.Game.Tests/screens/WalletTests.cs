/*
 * Checks what reaches the wallet and its three labels, and which pop-ups open, stay or close
 * around a coin payout. The tests drive the real buttons through a headless fixture, read the
 * balance from the saved settings and collect the sounds an action makes with Heard. Network state
 * is chosen when the fixture is built, through Home. The last theory leaves the home screen for
 * the cutting table where it needs to, so that other kinds of credit meet the upper limit of the
 * balance too.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class WalletTests
{
    /// <summary>
    /// The network flag goes in with the application object, so it already holds when the scene
    /// starts.
    /// </summary>
    static GameFixture Home(int coins, bool network = true) =>
        new(coins: coins, app: new HeadlessApplication { IsInternetReachable = network });

    /// <summary>The labels once their figures have counted to the wallet.</summary>
    static string[] Labels(GameFixture screens)
    {
        // The labels lag behind the saved balance while they count, so they are read just after
        // the full counting time. Each call therefore moves the game on.
        screens.StepSeconds(WalletFigure.CountSeconds + 0.05f);
        var ui = screens.Ui;
        return [ui.HomeCoinText!.Text, ui.storeCoinText!.Text, ui.coinDisplayText!.Text];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_payout_adds_fifty_to_every_label_closes_the_offer_and_shows_the_coins_added_with_the_store_open_or_not(bool inStore)
    {
        var screens = Home(120);
        if (inStore) screens.Click("storeButton");
        // Home and store each have a button of this name, so the search is limited to the canvas
        // that is in front.
        screens.Click("addCoinButton", inStore ? screens.Ui.storeCanvas : screens.Ui.HomeCanvas);
        Assert.True(screens.Ui.coinAddCanvas!.ActiveSelf);

        var heard = screens.Heard(screens.Ui.coinAdded);
        // Read before Labels steps the game: the balance must be saved by the payout itself, not
        // at the end of the count.
        Assert.Equal(170, GameSettings.GetInt(PrefsKeys.Coins));
        Assert.Equal(["170", "170", "170"], Labels(screens));
        Assert.False(screens.Ui.coinAddCanvas.ActiveSelf);
        Assert.True(screens.Ui.completeCoinCanvas!.ActiveSelf);
        Assert.Equal(inStore, screens.Ui.storeCanvas!.ActiveSelf);
        // Comparing whole lists means the clip must be heard exactly once and with no other sound
        // beside it.
        Assert.Equal([screens.Sound.coinAddedClip!], heard);

        // A second payout with no new offer opened adds its own fifty: 170 becomes 220.
        screens.Ui.coinAdded();
        Assert.Equal(["220", "220", "220"], Labels(screens));
    }

    [Fact]
    public void Without_a_network_the_video_is_not_asked_the_no_connection_popup_opens_over_the_offer_and_nothing_else_changes()
    {
        var screens = Home(120, network: false);
        screens.Click("addCoinButton");
        var heard = screens.Heard(() => screens.Click("watchButton"));
        var ui = screens.Ui;
        Assert.True(ui.noNetworkCanvas!.ActiveSelf);
        // The offer has to survive under the popup so the player returns to it after closing the
        // message.
        Assert.True(ui.coinAddCanvas!.ActiveSelf);
        Assert.False(ui.completeCoinCanvas!.ActiveSelf);
        Assert.Equal(120, GameSettings.GetInt(PrefsKeys.Coins));
        Assert.Equal([screens.Sound.noIntrntClip!], heard);
    }

    [Fact]
    public void With_a_network_and_no_video_ready_the_offer_stays_and_nothing_is_heard()
    {
        var screens = Home(120);
        screens.Click("addCoinButton");
        // The network is up but no video has been loaded in this fixture, so the press must change
        // neither the popups nor the balance, and make no sound.
        var heard = screens.Heard(() => screens.Click("watchButton"));
        Assert.True(screens.Ui.coinAddCanvas!.ActiveSelf);
        Assert.False(screens.Ui.noNetworkCanvas!.ActiveSelf);
        Assert.Equal(120, GameSettings.GetInt(PrefsKeys.Coins));
        Assert.Empty(heard);
    }

    /// <summary>Each pop-up's close control and its OK button close that pop-up alone; the store and the offer beneath stay.</summary>
    [Theory]
    [InlineData("coinAddCanvas", "close")]
    [InlineData("noNetworkCanvas", "close")]
    [InlineData("noNetworkCanvas", "okButton")]
    [InlineData("completeCoinCanvas", "close")]
    [InlineData("completeCoinCanvas", "okButton")]
    public void A_popups_close_control_closes_only_its_own_popup(string popup, string control)
    {
        var screens = Home(0);
        screens.Click("storeButton");
        var ui = screens.Ui;
        var stack = new[] { ui.coinAddCanvas!, ui.noNetworkCanvas!, ui.completeCoinCanvas! };
        // Picks the popup by its object name. Single throws if the name in the test data matches
        // none of the three.
        var target = stack.Single(p => p.Name == popup);
        // The offer lies under the other two, as it does when they open from it.
        ui.coinAddCanvas!.SetActive(true);
        target.SetActive(true);
        // Gives the opened popups half a second or so of frames before the press, and keeps that
        // time out of the sounds collected below.
        screens.Step(30);

        // The control name is shared between popups, so the click is searched for inside the
        // target only.
        var heard = screens.Heard(() => screens.Click(control, target));
        Assert.False(target.ActiveSelf);
        Assert.True(ui.storeCanvas!.ActiveSelf);
        Assert.True(ui.HomeCanvas!.ActiveSelf);
        // The offer was opened in every case, so it must be closed only when it was itself the
        // target.
        Assert.Equal(popup != "coinAddCanvas", ui.coinAddCanvas.ActiveSelf);
        Assert.Contains(screens.Sound.buttonClip, heard);
    }

    /// <summary>Every credit stops at the wallet's top instead of wrapping round to a debt: a payout, a counted fish, a combo cut, a banked coin.</summary>
    [Theory]
    [InlineData("payout", int.MaxValue - 10)]
    [InlineData("payout", int.MaxValue)]
    [InlineData("fish", int.MaxValue)]
    [InlineData("combo", int.MaxValue)]
    [InlineData("banked", int.MaxValue)]
    public void A_credit_at_the_top_of_the_wallet_stops_there(string credit, int coins)
    {
        if (credit == "payout")
        {
            var screens = Home(coins);
            // With a payout of 50, a start of 2147483637 would need 2147483687, which is past
            // int.MaxValue and would wrap to -2147483609. The sum has to be capped instead.
            screens.Ui.coinAdded();
            Assert.Equal(int.MaxValue.ToString(), screens.Ui.HomeCoinText!.Text);
        }
        else
        {
            // Spawning is off, so the fish or coin placed below is the one that earns the credit.
            var table = new GameFixture(home: false, spawning: false, coins: coins, combo: credit == "combo");
            if (credit == "banked")
            {
                var counter = GameObject.Find("coinDestination")!.Transform.Position;
                var flight = new GameObject("flyingCoin");
                flight.Transform.Position = counter + new Vector2(1f, 0f);
                flight.AddComponent<coinManager>();
                // The credit comes from the coin's flight, so the test waits for the coin to be
                // destroyed before reading the balance.
                table.StepUntil(() => flight.IsDestroyed);
            }
            else
            {
                table.Ride(credit == "combo" ? ArtNames.ComboFishes[0] : ArtNames.FishSalmon);
                table.Step(5);
                table.TapAndCut();
                // A full wallet looks the same whether or not a credit arrived, so the plain fish
                // must also show up in the fish total. The combo case passes this line without
                // that proof.
                Assert.True(credit == "combo" || table.Settings.GetInt(PrefsKeys.TotalFishes) == 1, "the fish was counted");
            }
        }
        Assert.Equal(int.MaxValue, GameSettings.GetInt(PrefsKeys.Coins));
    }
}
