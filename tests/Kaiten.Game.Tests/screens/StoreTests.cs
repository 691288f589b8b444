/*
 * Plays the store through clicks and checks three things against each other: the saved settings,
 * the text shown in the lists and the sounds heard. OpenStore starts each test with a given
 * wallet, Item finds a product by its key, and Shown flattens a list into one line such as "Used
 * 100 250 500". Keys such as fish3 count from one, while the settings for the skin in use and the
 * skin arrays count from zero, so fish3 is index 2.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class StoreTests
{
    /// <summary>
    /// Passing the settings of an earlier fixture imitates a relaunch over the same saved data. The
    /// assertion stops a test at once if the store did not open.
    /// </summary>
    static GameFixture OpenStore(int coins = 0, SettingsStore? settings = null)
    {
        var screens = new GameFixture(coins: coins, settings: settings);
        screens.Click("storeButton");
        Assert.True(screens.Ui.storeCanvas!.ActiveSelf);
        return screens;
    }

    /// <summary>
    /// Single fails on a missing or doubled key, so a test cannot click the wrong product.
    /// </summary>
    static StoreManager Item(string name) =>
        GameObject.FindObjectsOfType<StoreManager>().Single(item => item.thisName == name);

    /// <summary>What a list shows, slot by slot: the price, or the caption.</summary>
    static string Shown(GameObject list) => string.Join(" ", Enumerable.Range(0, list.Transform.ChildCount).Select(i =>
    {
        // Relies on the layout of a slot: its first child is the item, whose first child is the
        // price and second the caption. A price that is hidden means the item is owned, and the
        // caption then says Use or Used.
        var item = list.Transform.GetChild(i).GetChild(0);
        var price = item.GetChild(0).GameObject;
        return price.ActiveSelf ? price.GetComponent<TextLabel>()!.Text : item.GetChild(1).GameObject.GetComponent<TextLabel>()!.Text;
    }));

    [Fact]
    public void A_fresh_install_owns_the_first_fish_and_table_in_use_every_other_item_shows_a_price_that_rises_along_the_list()
    {
        var screens = OpenStore();
        Assert.Equal("Used 100 250 500", Shown(screens.Ui.fishStore!));
        screens.Click("tableTab");
        Assert.Equal("Used 150 300 600", Shown(screens.Ui.tableStore!));
        Assert.Equal((PrefsKeys.IsAvailable, PrefsKeys.IsAvailable), (GameSettings.GetString("fish1"), GameSettings.GetString("table1")));
        // Each skin needs its own slot, so adding one to the art names without a product in the
        // list fails here.
        Assert.Equal(ArtNames.FishSkins.Count, screens.Ui.fishStore!.Transform.ChildCount);
        Assert.Equal(ArtNames.CounterSkins.Count, screens.Ui.tableStore!.Transform.ChildCount);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_puts_the_item_in_use_and_the_previous_back_to_use()
    {
        var screens = OpenStore(coins: 250);
        // The price of fish3 is 250 and so is the wallet, which tests the boundary where the
        // purchase must still go through and leave 0.
        var heard = screens.Heard(() => screens.Click(Item("fish3").GameObject));
        Assert.Equal(0, GameSettings.GetInt(PrefsKeys.Coins));
        Assert.Equal("0", screens.Ui.storeCoinText!.Text);
        Assert.Equal("0", screens.Ui.HomeCoinText!.Text);
        Assert.Equal((2, PrefsKeys.IsAvailable), (GameSettings.GetInt(PrefsKeys.CurrentFish), GameSettings.GetString("fish3")));
        // Exactly one item is in use: buying fish3 turns fish1 from Used to Use, while the unowned
        // items keep their prices.
        Assert.Equal("Use 100 Used 500", Shown(screens.Ui.fishStore!));
        Assert.Contains(screens.Sound.purchaseClip, heard);
        Assert.False(screens.Ui.coinAddCanvas!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_store_after_a_purchase_shows_home_the_wallet_as_it_now_is()
    {
        var screens = OpenStore(coins: 150);
        screens.Click(Item("fish2").GameObject);
        screens.Ui.closeStore();
        screens.Step();
        Assert.False(screens.Ui.storeCanvas!.ActiveSelf);
        Assert.Equal(50, GameSettings.GetInt(PrefsKeys.Coins));
        // Home's own label is checked as well as the setting, since it is a separate text: 150
        // less 100 leaves 50 in both.
        Assert.Equal("50", screens.Ui.HomeCoinText!.Text);
    }

    [Fact]
    public void One_coin_short_changes_nothing_plays_the_not_enough_sound_and_offers_coins()
    {
        var screens = OpenStore(coins: 99);
        // One coin below the price of 100, the sale must be refused as a whole: wallet, ownership
        // and the skin in use all stay put.
        var heard = screens.Heard(() => screens.Click(Item("fish2").GameObject));
        Assert.Equal(99, GameSettings.GetInt(PrefsKeys.Coins));
        Assert.Equal("", GameSettings.GetString("fish2"));
        Assert.Equal(0, GameSettings.GetInt(PrefsKeys.CurrentFish));
        Assert.Equal("Used 100 250 500", Shown(screens.Ui.fishStore!));
        Assert.Contains(screens.Sound.notCoinClip, heard);
        Assert.DoesNotContain(screens.Sound.purchaseClip, heard);
        Assert.True(screens.Ui.coinAddCanvas!.ActiveSelf);
    }

    [Fact]
    public void An_owned_item_is_chosen_silently_for_nothing_the_item_in_use_changes_nothing()
    {
        var screens = OpenStore(coins: 1000);
        screens.Click(Item("fish2").GameObject);
        // Listening starts after fish2 has been bought, so the sound of that purchase is not in
        // the list. Going back to fish1 costs nothing and the wallet stays at 1000 - 100 = 900.
        var heard = screens.Heard(() => screens.Click(Item("fish1").GameObject));
        Assert.Equal(900, GameSettings.GetInt(PrefsKeys.Coins));
        Assert.Equal(0, GameSettings.GetInt(PrefsKeys.CurrentFish));
        Assert.Equal("Used Use 250 500", Shown(screens.Ui.fishStore!));
        Assert.DoesNotContain(screens.Sound.purchaseClip, heard);
        Assert.DoesNotContain(screens.Sound.notCoinClip, heard);

        // Pressing the item already in use must neither charge again nor take it out of use.
        screens.Click(Item("fish1").GameObject);
        Assert.Equal("Used Use 250 500", Shown(screens.Ui.fishStore!));
        Assert.Equal(900, GameSettings.GetInt(PrefsKeys.Coins));
    }

    [Fact]
    public void A_relaunch_keeps_what_was_bought_and_what_is_in_use()
    {
        var screens = OpenStore(coins: 1000);
        screens.Click("tableTab");
        screens.Click(Item("table4").GameObject);
        screens.Click("fishTab");
        screens.Click(Item("fish2").GameObject);
        // Going back to fish1 leaves fish2 owned but not in use, so the relaunch has to restore
        // ownership and choice separately.
        screens.Click(Item("fish1").GameObject);

        var relaunched = OpenStore(coins: 250, settings: screens.Settings);
        Assert.Equal("Used Use 250 500", Shown(relaunched.Ui.fishStore!));
        relaunched.Click("tableTab");
        // Table4 was both bought and left in use, so the last slot says Used and the first table
        // has gone back to Use.
        Assert.Equal("Use 150 300 Used", Shown(relaunched.Ui.tableStore!));
    }

    [Fact]
    public void Chosen_skins_show_only_after_the_next_load_the_table_and_the_fish_on_the_belt()
    {
        var screens = OpenStore(coins: 1000);
        var counter = GameObject.Find("TableBase")!.GetComponent<Image>()!;
        // The belt's slats are collected before any purchase, so that the very same objects can be
        // checked for an unchanged look afterwards.
        var slats = GameObject.FindObjectsOfType<mover>().Select(m => m.GetComponent<SpriteRenderer>()!).ToList();
        var counterBefore = counter.Sprite;
        screens.Click("tableTab");
        screens.Click(Item("table3").GameObject);
        screens.Click("fishTab");
        screens.Click(Item("fish4").GameObject);
        Assert.Same(counterBefore, counter.Sprite);
        Assert.All(slats, s => Assert.Equal(ArtNames.TableSkins[0], s.Sprite!.Texture.Name));

        screens.Back();
        screens.Play();
        // Table3 is index 2, and that one choice selects both the counter's picture and the slats
        // of the belt, from two separate arrays.
        Assert.Equal(ArtNames.CounterSkins[2], GameObject.Find("TableBase")!.GetComponent<Image>()!.Sprite!.Texture.Name);
        Assert.All(GameObject.FindObjectsOfType<mover>(), m => Assert.Equal(ArtNames.TableSkins[2], m.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Name));
        // Fish arrive on the belt only as the level runs, so the test steps until the first tagged
        // one exists before reading its sprite.
        screens.StepUntil(() => GameObject.FindGameObjectsWithTag("fish").Any(), 10f, "a fish is placed on the belt");
        var fish = GameObject.FindGameObjectsWithTag("fish").First();
        Assert.Equal(ArtNames.FishSkins[3], fish.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Name);
    }
}
