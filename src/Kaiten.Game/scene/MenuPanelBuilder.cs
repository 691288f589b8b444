using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// The panels around play: the home screen over the idle level, the coin pop-ups, and the fade
/// that darkens the screen before every reload.
/// </summary>
internal static class MenuPanelBuilder
{
    const float SideButton = 150;
    const float LinkButton = 120;

    public static void BuildHome(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var home = UiKit.Hidden(UiKit.Stretched(SceneContract.Panels.Home, canvas));
        var panel = art.Get(ArtNames.Panel);
        // The logo card covers the top bar, whose pause button has no business on the home screen.
        var logo = PanelKit.Card("logoCard", home.Transform, new Vector2(0, 688), new Vector2(1032, 500), panel, pops: true);
        UiKit.Label("title", logo.Transform, UiKit.Centre, new Vector2(0, 20), new Vector2(960, 220), "KAITEN", 190, Palette.Vermilion, outline: 8);
        UiKit.Label("subtitle", logo.Transform, UiKit.Centre, new Vector2(0, -150), new Vector2(900, 80), TextKey.HomeSubtitle, 62, Palette.Indigo);
        screens.HomeCoinText = WalletPill(logo.Transform, art, panel, "homeWallet", -40, screens);

        // Either side of the chef: the store and the settings on the left, the game services on the right.
        PanelKit.LabelledIcon("storeButton", home.Transform, new Vector2(-400, 300), SideButton, art.Get(ArtNames.IconStore), TextKey.Store, Palette.Cream, screens.store);
        PanelKit.LabelledIcon("settingsButton", home.Transform, new Vector2(-400, 80), SideButton, art.Get(ArtNames.IconSettings), TextKey.Settings, Palette.Cream, screens.setting);
        PanelKit.LabelledIcon("achievementsButton", home.Transform, new Vector2(400, 300), SideButton, art.Get(ArtNames.IconAchievements), TextKey.Awards, Palette.Cream,
            screens.achievement);
        PanelKit.LabelledIcon("leaderboardButton", home.Transform, new Vector2(400, 80), SideButton, art.Get(ArtNames.IconLeaderboard), TextKey.Ranking, Palette.Cream,
            screens.leaderboard);
        DailyBadgeBuilder.Build(home.Transform, art, screens);

        UiKit.WideButton("playButton", home.Transform, new Vector2(0, -400), new Vector2(640, 176), art.Get(ArtNames.ButtonPrimary), art.Get(ArtNames.IconPlay),
            TextKey.Play, screens.playGame);
        var hint = UiKit.Label("hint", home.Transform, UiKit.Centre, new Vector2(0, -248), new Vector2(1000, 60), TextKey.HintTap, 40,
            Palette.Cream, outline: 5);
        hint.GameObject.AddComponent<DevicePrompt>();
        // Above the banner area, which takes the bottom of the screen when there is a network.
        LinkRow(home.Transform, art, screens, -610);
        screens.HomeCanvas = home;
    }

    /// <summary>The get-coins, no-connection and coins-added pop-ups; each close control sits two levels under its pop-up.</summary>
    public static void BuildCoinPopups(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var coinAdd = Popup(SceneContract.Panels.CoinAdd, canvas, art, screens, TextKey.FreeCoins, TextKey.WatchForCoins, ArtNames.CoinHeap, 170);
        UiKit.WideButton("watchButton", coinAdd.Transform.GetChild(0), new Vector2(0, -215), new Vector2(480, 136), art.Get(ArtNames.ButtonPrimary),
            art.Get(ArtNames.IconVideo), TextKey.Watch, screens.StartVideoAd);
        screens.coinAddCanvas = coinAdd;

        var noNetwork = Popup(SceneContract.Panels.NoNetwork, canvas, art, screens, TextKey.NoConnection, TextKey.CheckNetwork, ArtNames.NoConnection, 170);
        OkButton(noNetwork, art, screens);
        screens.noNetworkCanvas = noNetwork;

        var coinsAdded = Popup(SceneContract.Panels.CompleteCoin, canvas, art, screens, TextKey.CoinsAdded, TextKey.AddedToWallet, ArtNames.CoinHeap, 190);
        OkButton(coinsAdded, art, screens);
        screens.completeCoinCanvas = coinsAdded;
    }

    public static void BuildFade(Transform canvas, UIManage screens)
    {
        var fade = UiKit.Stretched(SceneContract.Panels.Fade, canvas);
        UiKit.Block(fade, Palette.Fade, catchesPointer: true);
        fade.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.FadeIn);
        fade.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        screens.fadeObj = UiKit.Hidden(fade);
    }

    /// <summary>A wallet on a card, with the green "+" at its left that opens the get-coins pop-up.</summary>
    public static TextLabel WalletPill(Transform card, ArtLibrary art, Sprite panel, string name, float fromTop, UIManage screens)
    {
        var wallet = UiKit.Pill(name, card, UiKit.TopRight, new Vector2(-40, fromTop), new Vector2(236, 84), panel);
        UiKit.Picture(UiKit.Element("coinIcon", wallet.Transform, UiKit.Left, new Vector2(-24, 0), new Vector2(92)), art.Get(ArtNames.CoinIcon));
        UiKit.IconButton("addCoinButton", wallet.Transform, UiKit.Left, new Vector2(-150, 0), 96, art.Get(ArtNames.IconAddCoins), screens.addCoin);
        var coins = UiKit.Label("walletAmount", wallet.Transform, UiKit.Right, new Vector2(-24, 0), new Vector2(140, 70), "0", 46, Palette.Ink, HorizontalTextAlignment.Right);
        coins.GameObject.AddComponent<FitDigits>();
        UiKit.CountingWallet(wallet, coins, panel);
        return coins;
    }

    /// <summary>Rate, share and more games, small and side by side, their names with room in every language.</summary>
    static void LinkRow(Transform parent, ArtLibrary art, UIManage screens, float y)
    {
        const float across = 190;
        const float room = across - 5;
        PanelKit.LabelledIcon("rateButton", parent, new Vector2(-across, y), LinkButton, art.Get(ArtNames.IconRate), TextKey.Rate, Palette.Cream, screens.rateUs, room);
        PanelKit.LabelledIcon("shareButton", parent, new Vector2(0, y), LinkButton, art.Get(ArtNames.IconShare), TextKey.Share, Palette.Cream, screens.share, room);
        PanelKit.LabelledIcon("moreGamesButton", parent, new Vector2(across, y), LinkButton, art.Get(ArtNames.IconMoreGames), TextKey.More, Palette.Cream,
            screens.moreGames, room);
    }

    /// <summary>A pop-up card; its title and message may name the coins a video pays, as their {0}.</summary>
    static GameObject Popup(string name, Transform canvas, ArtLibrary art, UIManage screens, TextKey title, TextKey message, string icon, float iconSize)
    {
        var popup = PanelKit.Overlay(name, canvas);
        var card = PanelKit.Card("card", popup.Transform, new Vector2(0, 80), new Vector2(760, 700), art.Get(ArtNames.Panel), pops: true);
        TableText.Show(PanelKit.Title(card.Transform, title, 72, Palette.Ink, 56), title, UIManage.VideoReward);
        UiKit.Picture(UiKit.Element("icon", card.Transform, UiKit.Centre, new Vector2(0, 110), new Vector2(iconSize * 1.2f, iconSize)), art.Get(icon));
        TableText.Show(UiKit.Label("message", card.Transform, UiKit.Centre, new Vector2(0, -55), new Vector2(680, 130), message, 46, Palette.DarkWood), message,
            UIManage.VideoReward);
        PanelKit.Close(card.Transform, art.Get(ArtNames.IconClose), screens.closeCoinPopup);
        return popup;
    }

    /// <summary>A second way to close a pop-up, where a player's eye lands after reading it.</summary>
    static void OkButton(GameObject popup, ArtLibrary art, UIManage screens) =>
        UiKit.WideButton("okButton", popup.Transform.GetChild(0), new Vector2(0, -215), new Vector2(400, 136), art.Get(ArtNames.ButtonSecondary), null, TextKey.Ok,
            screens.closeCoinPopup);
}
