/*
 * Creates the objects for ads, game services and the share toast, all drawn on one canvas above
 * the game. Build makes that canvas with its ServiceOverlay, then the two ad controllers and the
 * score reporter on objects of their own. Each panel method lays out one screen, leaves it hidden
 * and stores the parts that change while playing in the overlay, its ads or its screens. Labels
 * built with an empty string are filled through those references, so a new changing part needs
 * both a layout and an assignment.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Services;

namespace Kaiten.Game.Scene;

/// <summary>
/// The outward services' objects: the two ad controllers, the score reporter, and the overlay that
/// draws the house ads, the game services' screens and the share toast over everything. Built
/// first, so the overlay comes before every other component of the frame.
/// </summary>
internal static class ServicesBuilder
{
    /// <summary>Above every canvas of the game.</summary>
    public const int OverlayOrder = 1000;

    /// <summary>
    /// Nearly opaque, so an ad hides the level behind it. Cover falls back to this when no colour
    /// is passed, as the two ad panels do; the leaderboard and achievements pass Palette.Dim
    /// instead.
    /// </summary>
    static readonly Color Night = Color.FromHex("#120C08").WithAlpha(0.94f);

    public static void Build(ArtLibrary art)
    {
        BuildOverlay(art);
        new GameObject("AdsCotroller").AddComponent<AdsCotroller>();
        new GameObject("AdmobController").AddComponent<AdmobController>();
        new GameObject("ScoreReporter").AddComponent<ScoreReporter>();
    }

    static void BuildOverlay(ArtLibrary art)
    {
        var root = new GameObject("ServiceOverlay");
        root.AddComponent<Canvas>().SortingOrder = OverlayOrder;
        // The panel methods write into overlay.ads and overlay.screens straight away, so both must
        // be usable as soon as AddComponent returns.
        var overlay = root.AddComponent<ServiceOverlay>();
        var canvas = root.Transform;
        overlay.banner = Banner(canvas, art);
        Interstitial(canvas, art, overlay);
        Video(canvas, art, overlay);
        Leaderboard(canvas, art, overlay);
        AchievementList(canvas, art, overlay);
        var toast = UiKit.Pill("toast", canvas, UiKit.Bottom, new Vector2(0, 260), new Vector2(940, 110), art.Get(ArtNames.Panel));
        overlay.toastText = UiKit.Label("text", toast.Transform, UiKit.Centre, Vector2.Zero, new Vector2(900, 90), "", 36, Palette.Ink);
        // Hidden only after its label is in place; the toast and its text are stored separately,
        // one to show and one to write.
        overlay.toast = UiKit.Hidden(toast);
    }

    /// <summary>The standard 320 × 50 banner at the screen's density.</summary>
    static GameObject Banner(Transform canvas, ArtLibrary art)
    {
        // 960 × 150 is 320 × 50 times three, which leaves 60 pixels free on each side of the
        // 1080-pixel screen.
        var strip = UiKit.Element("bannerStrip", canvas, UiKit.Bottom, Vector2.Zero, new Vector2(960, 150));
        UiKit.Block(strip, Palette.Indigo, catchesPointer: false);
        UiKit.Picture(UiKit.Element("fish", strip.Transform, UiKit.Left, new Vector2(100, -4), new Vector2(190, 100)), art.Get(ArtNames.FishSalmon));
        UiKit.Label("line", strip.Transform, UiKit.Centre, new Vector2(130, 22), new Vector2(640, 60), TextKey.BannerLine, 44, Palette.Cream);
        UiKit.Label("sub", strip.Transform, UiKit.Centre, new Vector2(130, -32), new Vector2(640, 44), TextKey.BannerSub, 30, Palette.Gold);
        AdBadge(strip.Transform);
        return UiKit.Hidden(strip);
    }

    static void Interstitial(Transform canvas, ArtLibrary art, ServiceOverlay overlay)
    {
        var panel = Cover("interstitial", canvas);
        var card = PanelKit.Card("card", panel.Transform, new Vector2(0, 0), new Vector2(940, 1200), art.Get(ArtNames.Panel), pops: false);
        // A literal rather than a TextKey, so the title reads the same in every language.
        UiKit.Label("title", card.Transform, UiKit.Top, new Vector2(0, -90), new Vector2(860, 170), "KAITEN", 150, Palette.Vermilion, outline: 7);
        UiKit.Label("subtitle", card.Transform, UiKit.Top, new Vector2(0, -260), new Vector2(860, 70), TextKey.HomeSubtitle, 56, Palette.Indigo);
        var fish = new[] { ArtNames.FishSalmon, ArtNames.FishTuna, ArtNames.FishMackerel, ArtNames.FishSeaBream };
        for (var i = 0; i < fish.Length; i++)
        {
            // Fills a two by two grid: the column comes from i % 2 and the row from i < 2, so fish
            // 0 to 3 land at (-200, 130), (200, 130), (-200, -110) and (200, -110). A fifth would
            // cover the third.
            var at = new Vector2(i % 2 == 0 ? -200 : 200, i < 2 ? 130 : -110);
            UiKit.Picture(UiKit.Element("fish" + i, card.Transform, UiKit.Centre, at, new Vector2(340, 180)), art.Get(fish[i]));
        }
        UiKit.Label("pitch", card.Transform, UiKit.Centre, new Vector2(0, -360), new Vector2(860, 150), TextKey.InterstitialPitch, 54,
            Palette.DarkWood);
        AdBadge(card.Transform);
        overlay.ads.interstitialPanel = panel;
        // Stored, unlike the other panels' close controls, so it can be switched apart from the
        // panel. The wait label below is placed in the same corner, and the two would overlap if
        // shown together.
        overlay.ads.interstitialClose = CloseControl(panel.Transform, art);
        overlay.ads.interstitialWait = UiKit.Label("wait", panel.Transform, UiKit.TopRight, new Vector2(-40, -60), new Vector2(300, 70), "", 40,
            Palette.Cream, HorizontalTextAlignment.Right);
    }

    static void Video(Transform canvas, ArtLibrary art, ServiceOverlay overlay)
    {
        var panel = Cover("rewardedVideo", canvas);
        var card = PanelKit.Card("card", panel.Transform, new Vector2(0, 60), new Vector2(900, 1000), art.Get(ArtNames.Panel), pops: false);
        UiKit.Label("title", card.Transform, UiKit.Top, new Vector2(0, -70), new Vector2(820, 90), TextKey.RewardedVideo, 72, Palette.Ink);
        UiKit.Picture(UiKit.Element("coin", card.Transform, UiKit.Centre, new Vector2(0, 90), new Vector2(360)), art.Get(ArtNames.CoinIcon));
        // Centred on the same point as the coin; the thick outline keeps the pale digits readable
        // over the picture.
        overlay.ads.videoCountdown = UiKit.Label("countdown", card.Transform, UiKit.Centre, new Vector2(0, 90), new Vector2(360, 200), "", 150,
            Palette.Cream, outline: 8);
        var track = UiKit.Element("track", card.Transform, UiKit.Centre, new Vector2(0, -190), new Vector2(700, 40));
        UiKit.Block(track, Palette.Ink.WithAlpha(0.2f), catchesPointer: false);
        var fill = UiKit.Stretched("fill", track.Transform);
        var progress = UiKit.Block(fill, Palette.Gold, catchesPointer: false);
        // Progress is drawn by filling the image, not by resizing it. The fill stretches over the
        // whole track, so half done shows 350 of its 700 pixels.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        overlay.ads.videoProgress = progress;
        overlay.ads.videoCaption = UiKit.Label("caption", card.Transform, UiKit.Centre, new Vector2(0, -300), new Vector2(820, 80), "", 50, Palette.DarkWood);
        AdBadge(card.Transform);
        overlay.ads.videoPanel = panel;
        CloseControl(panel.Transform, art);
        overlay.ads.videoCloseHint = UiKit.Label("closeHint", panel.Transform, UiKit.TopRight, new Vector2(-40, -200), new Vector2(600, 60), "", 36,
            Palette.Cream, HorizontalTextAlignment.Right);
    }

    static void Leaderboard(Transform canvas, ArtLibrary art, ServiceOverlay overlay)
    {
        var panel = Cover("leaderboard", canvas, Palette.Dim);
        var card = PanelKit.Card("card", panel.Transform, new Vector2(0, 40), new Vector2(900, 900), art.Get(ArtNames.Panel), pops: false);
        PanelKit.Title(card.Transform, TextKey.Leaderboard, 84, Palette.Ink, 50);
        UiKit.Label("board", card.Transform, UiKit.Top, new Vector2(0, -170), new Vector2(800, 60), TextKey.HighestStage, 46, Palette.Indigo);
        UiKit.Picture(UiKit.Element("icon", card.Transform, UiKit.Centre, new Vector2(0, 40), new Vector2(200)), art.Get(ArtNames.IconLeaderboard));
        overlay.screens.bestStage = UiKit.Label("best", card.Transform, UiKit.Centre, new Vector2(0, -150), new Vector2(700, 170), "", 150, Palette.Vermilion,
            outline: 6);
        overlay.screens.bestStageNote = UiKit.Label("note", card.Transform, UiKit.Centre, new Vector2(0, -300), new Vector2(800, 70), "", 44, Palette.DarkWood);
        overlay.screens.leaderboardPanel = panel;
        // Positive offsets push the control 30 pixels out past the card's top right corner, clear
        // of the title.
        CloseControl(card.Transform, art, new Vector2(30, 30));
    }

    static void AchievementList(Transform canvas, ArtLibrary art, ServiceOverlay overlay)
    {
        var panel = Cover("achievements", canvas, Palette.Dim);
        var card = PanelKit.Card("card", panel.Transform, new Vector2(0, 20), new Vector2(980, 1560), art.Get(ArtNames.Panel), pops: false);
        PanelKit.Title(card.Transform, TextKey.Achievements, 84, Palette.Ink, 44);
        overlay.screens.unlockedCount = UiKit.Label("count", card.Transform, UiKit.Top, new Vector2(0, -150), new Vector2(800, 56), "", 42, Palette.Indigo);
        overlay.screens.nextGoal = UiKit.Label("next", card.Transform, UiKit.Top, new Vector2(0, -212), new Vector2(900, 48), "", 34, Palette.DarkWood);
        // The index i ties a row together: ByStage[i], Titles[i], achievementStates[i] and
        // achievementBars[i] all mean the same achievement. Titles therefore needs at least as
        // many entries as ByStage, in the same order.
        for (var i = 0; i < Achievements.ByStage.Count; i++)
        {
            var stage = Achievements.ByStage[i].Stage;
            // Rows are 108 high and 122 apart, a gap of 14. The tenth starts at -1388 and ends at
            // -1496, inside the card's 1560; an eleventh would run to -1618, past its foot.
            var row = UiKit.Element("row" + i, card.Transform, UiKit.Top, new Vector2(0, -290 - (i * 122)), new Vector2(880, 108));
            UiKit.Block(row, (i % 2 == 0 ? Palette.Washi : Palette.Cream).WithAlpha(0.9f), catchesPointer: false);
            UiKit.Label("name", row.Transform, UiKit.Left, new Vector2(28, 14), new Vector2(560, 56), GameServiceView.Titles[i], 40, Palette.Ink,
                HorizontalTextAlignment.Left);
            TableText.Show(UiKit.Label("stage", row.Transform, UiKit.Left, new Vector2(28, -30), new Vector2(560, 40), "", 30, Palette.DarkWood,
                HorizontalTextAlignment.Left), TextKey.ReachStage, stage);
            // Appended once per row without a gap; skipping a row here would shift every later
            // state onto the wrong achievement.
            overlay.screens.achievementStates.Add(UiKit.Label("state", row.Transform, UiKit.Right, new Vector2(-28, 8), new Vector2(300, 56), "", 36,
                Palette.Ink, HorizontalTextAlignment.Right));
            overlay.screens.achievementBars.Add(ProgressBar(row.Transform));
        }
        overlay.screens.unlockedColor = Palette.Vermilion;
        overlay.screens.lockedColor = Palette.DarkWood.WithAlpha(0.55f);
        overlay.screens.nextColor = Palette.Indigo;
        overlay.screens.achievementsPanel = panel;
        CloseControl(card.Transform, art, new Vector2(30, 30));
    }

    /// <summary>A thin gold bar along the right of a row, under its state: the way done to that achievement.</summary>
    static Image ProgressBar(Transform row)
    {
        var track = UiKit.Element("bar", row, UiKit.Right, new Vector2(-28, -30), new Vector2(260, 16));
        UiKit.Block(track, Palette.Ink.WithAlpha(0.18f), catchesPointer: false);
        var fill = UiKit.Block(UiKit.Stretched("fill", track.Transform), Palette.Gold, catchesPointer: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // It is the track that is hidden, while the fill is what the caller gets, so showing the
        // bar means showing the fill's parent.
        UiKit.Hidden(track);
        return fill;
    }

    /// <summary>A full-screen cover that takes every press, hidden until its service shows it.</summary>
    static GameObject Cover(string name, Transform canvas, Color? color = null)
    {
        var cover = UiKit.Stretched(name, canvas);
        UiKit.Block(cover, color ?? Night, catchesPointer: true);
        // A press on the cover selects it, so the level under it never takes the tap.
        var catcher = cover.AddComponent<Button>();
        // A white tint leaves the colour as it is, so the cover does not flicker when pressed.
        catcher.PressedTint = Color.White;
        // Keeps focus moved by pad or keys on the panel's real controls instead of the cover
        // behind them.
        catcher.Navigable = false;
        // Handed back already hidden, so callers add their cards and labels to a hidden panel and
        // need not hide it themselves.
        return UiKit.Hidden(cover);
    }

    /// <summary>
    /// Every close control calls the same static method and passes no panel, so ServiceOverlay
    /// itself has to know what is showing. The default offset suits a full-screen cover, 40 in and
    /// 70 down from its corner; cards pass their own.
    /// </summary>
    static GameObject CloseControl(Transform parent, ArtLibrary art, Vector2? offset = null) =>
        UiKit.IconButton("close", parent, UiKit.TopRight, offset ?? new Vector2(-40, -70), 120, art.Get(ArtNames.IconClose), () => ServiceOverlay.CloseShown()).GameObject;

    /// <summary>
    /// Marks the banner, the interstitial and the video as ads. The anchor (0, 1) is the parent's
    /// top left corner, and the offset moves the badge 16 pixels inside it.
    /// </summary>
    static void AdBadge(Transform parent)
    {
        // Wide enough for the longer words for an ad ("WERBUNG").
        var badge = UiKit.Element("adBadge", parent, new Vector2(0, 1), new Vector2(16, -16), new Vector2(150, 44));
        UiKit.Block(badge, Palette.Gold, catchesPointer: false);
        UiKit.Label("text", badge.Transform, UiKit.Centre, Vector2.Zero, new Vector2(140, 40), TextKey.AdBadge, 28, Palette.Ink);
    }
}
