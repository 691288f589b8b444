using System.Globalization;
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// The store: its card with the wallet, the fish and table tabs, and a list of items under each.
/// Each list's slots are named by their number and hold the item's button; the button holds the
/// price label first and the "Use" / "Used" caption second, which is how the items find their way.
/// </summary>
internal static class StorePanelBuilder
{
    /// <summary>What each skin costs, in store order; the first of each list is free.</summary>
    public static readonly IReadOnlyList<int> FishPrices = [0, 100, 250, 500];

    public static readonly IReadOnlyList<int> TablePrices = [0, 150, 300, 600];

    static readonly Vector2 SlotSize = new(400, 430);

    /// <summary>The list's first slot's top edge, from the card's centre, just under the tabs.</summary>
    const float ListTop = 290;

    public static void Build(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var store = PanelKit.Overlay(SceneContract.Panels.Store, canvas);
        var panel = art.Get(ArtNames.Panel);
        var card = PanelKit.Card("storeCard", store.Transform, new Vector2(0, 40), new Vector2(960, 1400), panel, pops: true);
        PanelKit.Title(card.Transform, TextKey.Store, 90, Palette.Ink, 48);
        screens.storeCoinText = MenuPanelBuilder.WalletPill(card.Transform, art, panel, "storeWallet", -150, screens);
        PanelKit.Close(card.Transform, art.Get(ArtNames.IconClose), screens.closeStore);

        screens.selectedFishBtn = art.Get(ArtNames.TabFishSelected);
        screens.UnSelectedFishBtn = art.Get(ArtNames.TabFishUnselected);
        screens.selectedTableBtn = art.Get(ArtNames.TabTableSelected);
        screens.UnSelectedTableBtn = art.Get(ArtNames.TabTableUnselected);
        screens.fishBtn = Tab("fishTab", card.Transform, -180, screens.selectedFishBtn, screens.fishSelect);
        screens.tableBtn = Tab("tableTab", card.Transform, 180, screens.UnSelectedTableBtn, screens.tableSelect);

        screens.fishStore = List("fishStore", card.Transform, UIManage.FishStoreAt);
        Items(screens.fishStore, art, StoreManager.thisType.fish, ArtNames.FishSkins, FishPrices);
        screens.tableStore = UiKit.Hidden(List("tableStore", card.Transform, UIManage.TableStoreAt));
        Items(screens.tableStore, art, StoreManager.thisType.table, ArtNames.CounterSkins, TablePrices);
        screens.storeCanvas = store;
    }

    /// <summary>
    /// A list sits at its tab's fixed position under the top edge of a frame of its own, centred on
    /// the card and tall enough that the position puts the list's top just under the tabs.
    /// </summary>
    static GameObject List(string name, Transform card, Vector2 at)
    {
        var frame = UiKit.Element(name + "Frame", card, UiKit.Centre, Vector2.Zero, new Vector2(860, 2 * (ListTop - at.Y)));
        return UiKit.Element(name, frame.Transform, UiKit.Top, at, new Vector2(860, 2 * SlotSize.Y + 20));
    }

    static void Items(GameObject list, ArtLibrary art, StoreManager.thisType kind, IReadOnlyList<string> skins, IReadOnlyList<int> prices)
    {
        for (var i = 0; i < skins.Count; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var at = new Vector2((column - 0.5f) * (SlotSize.X + 30), -row * (SlotSize.Y + 20));
            var slot = UiKit.Element((i + 1).ToString(CultureInfo.InvariantCulture), list.Transform, UiKit.Top, at, SlotSize);
            Item(slot.Transform, art, StoreManager.ItemName(kind, i), kind, art.Get(skins[i]), prices[i]);
        }
    }

    static void Item(Transform slot, ArtLibrary art, string name, StoreManager.thisType kind, Sprite skin, int price)
    {
        var item = UiKit.Stretched("item", slot);
        var face = UiKit.Card(item, art.Get(ArtNames.StoreSlot));
        var button = item.AddComponent<Button>();
        button.TargetGraphic = face;

        // The tag and the number are one label, so hiding the price hides both (and the coin on it).
        var tag = UiKit.Element("price", item.Transform, UiKit.Bottom, new Vector2(0, 34), new Vector2(260, 92));
        UiKit.Picture(tag, art.Get(ArtNames.PriceTag), keepAspect: false);
        UiKit.Text(tag, price.ToString(CultureInfo.InvariantCulture), 50, Palette.Ink);
        UiKit.Picture(UiKit.Element("coin", tag.Transform, UiKit.Left, new Vector2(12, 2), new Vector2(58)), art.Get(ArtNames.CoinIcon));

        var caption = UiKit.Hidden(UiKit.Element("caption", item.Transform, UiKit.Bottom, new Vector2(0, 34), new Vector2(260, 92)));
        UiKit.Picture(caption, art.Get(ArtNames.TagUse), keepAspect: false);
        UiKit.Text(caption, TextKey.Use, 48, Palette.Cream, outline: 3, outlineColor: Palette.Ink.WithAlpha(0.35f));
        var look = caption.AddComponent<StoreCaption>();
        look.use = art.Get(ArtNames.TagUse);
        look.used = art.Get(ArtNames.TagUsed);

        UiKit.Picture(UiKit.Element("skin", item.Transform, UiKit.Centre, new Vector2(0, 62), new Vector2(320, 220)), skin);

        var manager = item.AddComponent<StoreManager>();
        manager.thisIs = kind;
        manager.thisName = name;
    }

    static Button Tab(string name, Transform card, float x, Sprite picture, Action onClick)
    {
        var tab = UiKit.Element(name, card, UiKit.Centre, new Vector2(x, 380), new Vector2(320, 124));
        var image = UiKit.Picture(tab, picture);
        image.RaycastTarget = true;
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
