using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// The panels around play: the home screen over the idle level, the store (its items come with
/// the store itself), the coin pop-ups, and the fade that darkens the screen before every reload.
/// </summary>
internal static class MenuPanelBuilder
{
    public static void BuildHome(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var home = UiKit.Hidden(UiKit.Stretched("HomeCanvas", canvas));
        var panel = art.Get(ArtNames.Panel);
        // The logo card covers the top bar, whose pause button has no business on the home screen.
        var logo = PanelKit.Card("logoCard", home.Transform, new Vector2(0, 688), new Vector2(1032, 500), panel, pops: true);
        UiKit.Label("title", logo.Transform, UiKit.Centre, new Vector2(0, 20), new Vector2(960, 220), "KAITEN", 190, Palette.Vermilion, outline: 8);
        UiKit.Label("subtitle", logo.Transform, UiKit.Centre, new Vector2(0, -150), new Vector2(900, 80), "SUSHI CHEF", 62, Palette.Indigo);
        screens.HomeCoinText = Wallet(logo.Transform, art, panel, "homeWallet", -40);

        UiKit.WideButton("playButton", home.Transform, new Vector2(0, -470), new Vector2(640, 176), art.Get(ArtNames.ButtonPrimary), art.Get(ArtNames.IconPlay),
            "PLAY", screens.playGame);
        UiKit.Label("hint", home.Transform, UiKit.Centre, new Vector2(0, -650), new Vector2(1000, 60), "Tap as a fish passes under the knife!", 40,
            Palette.Cream, outline: 5);
        screens.HomeCanvas = home;
    }

    /// <summary>The store's frame, tabs and wallet; its item lists are empty until the store fills them.</summary>
    public static void BuildStore(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var store = PanelKit.Overlay("storeCanvas", canvas);
        var panel = art.Get(ArtNames.Panel);
        var card = PanelKit.Card("storeCard", store.Transform, new Vector2(0, 40), new Vector2(960, 1400), panel, pops: true);
        PanelKit.Title(card.Transform, "STORE", 90, Palette.Ink, 48);
        screens.storeCoinText = Wallet(card.Transform, art, panel, "storeWallet", -150);

        screens.selectedFishBtn = art.Get(ArtNames.TabFishSelected);
        screens.UnSelectedFishBtn = art.Get(ArtNames.TabFishUnselected);
        screens.selectedTableBtn = art.Get(ArtNames.TabTableSelected);
        screens.UnSelectedTableBtn = art.Get(ArtNames.TabTableUnselected);
        screens.fishBtn = Tab("fishTab", card.Transform, -180, screens.selectedFishBtn);
        screens.tableBtn = Tab("tableTab", card.Transform, 180, screens.UnSelectedTableBtn);
        screens.fishStore = UiKit.Element("fishStore", card.Transform, UiKit.Centre, new Vector2(0, -160), new Vector2(860, 900));
        screens.tableStore = UiKit.Hidden(UiKit.Element("tableStore", card.Transform, UiKit.Centre, new Vector2(0, -160), new Vector2(860, 900)));
        screens.storeCanvas = store;
    }

    /// <summary>The get-coins, no-connection and coins-added pop-ups; each close control sits two levels under its pop-up.</summary>
    public static void BuildCoinPopups(Transform canvas, ArtLibrary art, UIManage screens)
    {
        screens.coinAddCanvas = Popup("coinAddCanvas", canvas, art, "FREE COINS", "Watch a video\nfor 50 coins", ArtNames.IconVideo);
        screens.noNetworkCanvas = Popup("noNetworkCanvas", canvas, art, "NO CONNECTION", "Check your network\nand try again", null);
        screens.completeCoinCanvas = Popup("completeCoinCanvas", canvas, art, "+50 COINS", "Added to your wallet", ArtNames.CoinIcon);
    }

    public static void BuildFade(Transform canvas, UIManage screens)
    {
        var fade = UiKit.Stretched("fadeObj", canvas);
        UiKit.Block(fade, Palette.Fade, catchesPointer: true);
        fade.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.FadeIn);
        fade.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        screens.fadeObj = UiKit.Hidden(fade);
    }

    static TextLabel Wallet(Transform card, ArtLibrary art, Sprite panel, string name, float fromTop)
    {
        var wallet = UiKit.Pill(name, card, UiKit.TopRight, new Vector2(-40, fromTop), new Vector2(236, 84), panel);
        UiKit.Picture(UiKit.Element("coinIcon", wallet.Transform, UiKit.Left, new Vector2(-24, 0), new Vector2(92)), art.Get(ArtNames.CoinIcon));
        return UiKit.Label("coins", wallet.Transform, UiKit.Right, new Vector2(-24, 0), new Vector2(140, 70), "0", 46, Palette.Ink, HorizontalTextAlignment.Right);
    }

    static Button Tab(string name, Transform card, float x, Sprite picture)
    {
        var tab = UiKit.Element(name, card, UiKit.Centre, new Vector2(x, 380), new Vector2(320, 124));
        var image = UiKit.Picture(tab, picture);
        image.RaycastTarget = true;
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    static GameObject Popup(string name, Transform canvas, ArtLibrary art, string title, string message, string? icon)
    {
        var popup = PanelKit.Overlay(name, canvas);
        var card = PanelKit.Card("card", popup.Transform, new Vector2(0, 80), new Vector2(760, 640), art.Get(ArtNames.Panel), pops: true);
        PanelKit.Title(card.Transform, title, 72, Palette.Ink, 56);
        if (icon != null) UiKit.Picture(UiKit.Element("icon", card.Transform, UiKit.Centre, new Vector2(0, 40), new Vector2(150)), art.Get(icon));
        UiKit.Label("message", card.Transform, UiKit.Centre, new Vector2(0, -140), new Vector2(680, 140), message, 44, Palette.DarkWood);
        UiKit.IconButton("close", card.Transform, UiKit.TopRight, new Vector2(30, 30), 110, art.Get(ArtNames.IconClose), null);
        return popup;
    }
}
