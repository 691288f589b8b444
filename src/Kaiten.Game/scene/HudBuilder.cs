using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Effects;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// What play shows over the level: the top bar (the stage, the clock, the wallet, pause), the
/// fish still to cut and the stage's five dots under the stage, the all-time fish count, the
/// combo banner, the stage-clear moment and the red flash of a failure.
/// </summary>
internal static class HudBuilder
{
    const float MarkerSpacing = 78;
    /// <summary>One fish of the row to cut, in canvas pixels.</summary>
    public static readonly Vector2 MarkerSize = new(72, 41);
    const float DotSpacing = 58;
    const float DotSize = 44;

    const float CoinIconSize = 92;

    /// <summary>How far the coin icon's centre sits in from the wallet's left end (it hangs over the end).</summary>
    const float CoinIconInset = 22;

    public static void Build(Transform canvas, ArtLibrary art, GameController level, Snivo2DController cutter, UIManage screens)
    {
        var panel = art.Get(ArtNames.Panel);
        var bar = UiKit.Stretched("topBar", canvas);

        var stage = UiKit.Pill("stage", bar.Transform, SceneLayout.StageLabel, panel);
        level.stageText = TableText.Show(UiKit.Text(UiKit.Stretched("stageText", stage.Transform), "", 46, Palette.Ink), TextKey.Stage, "01");

        var clock = UiKit.Pill("clock", bar.Transform, SceneLayout.Clock, panel);
        var clockText = UiKit.Text(UiKit.Stretched(SceneContract.Objects.TimeCount, clock.Transform), "00:00", 44, Palette.Ink);
        clockText.GameObject.AddComponent<TimeCount>().Countdown_Text = clockText;

        Wallet(bar.Transform, art, panel, screens);
        // P, Escape and the pad's Start pause: the keys' selection stays off the top bar, so Space always chops.
        UiKit.IconButton("pauseButton", bar.Transform, SceneLayout.PauseButton, art.Get(ArtNames.IconPause), screens.pause).Navigable = false;

        var fishRow = UiKit.Element(SceneContract.Objects.FishDisplay, bar.Transform, SceneLayout.FishRow);
        var rowLayout = fishRow.AddComponent<RowLayout>();
        rowLayout.spacing = MarkerSpacing;
        // The markers pivot on their middles.
        rowLayout.start = MarkerSize.X / 2;

        var total = UiKit.Pill("fishTotal", bar.Transform, SceneLayout.FishTotal, panel);
        ChosenFishPicture.On(UiKit.Element("icon", total.Transform, UiKit.Left, new Vector2(16, 0), new Vector2(66, 38)), art);
        level.levelText = UiKit.Label("levelText", total.Transform, UiKit.Right, new Vector2(-22, 0), new Vector2(96, 50), "00", 40, Palette.Ink,
            HorizontalTextAlignment.Right);

        level.currentLevelDisplayer = Dots(bar.Transform, art);
        level.comboText = ComboBanner(canvas, art);
        ComboCounter(bar.Transform, panel);
        StageClear(canvas, art, level);
        cutter.nova = FailFlash(canvas);
        screens.Bannerads = UiKit.Element("Bannerads", canvas, UiKit.Bottom, Vector2.Zero, new Vector2(Canvas.DefaultReferenceResolution.X, 169));
    }

    /// <summary>The coins held, with the coin icon the collected coins fly into.</summary>
    static void Wallet(Transform bar, ArtLibrary art, Sprite panel, UIManage screens)
    {
        var pill = UiKit.Pill("wallet", bar, SceneLayout.Wallet, panel);
        UiKit.Picture(UiKit.Element("coinIcon", pill.Transform, UiKit.Left, new Vector2(CoinIconInset - (CoinIconSize / 2), 0), new Vector2(CoinIconSize)), art.Get(ArtNames.CoinIcon));
        screens.coinDisplayText = UiKit.Label("coinDisplayText", pill.Transform, UiKit.Right, new Vector2(-24, 0), new Vector2(140, 70), "0", 46,
            Palette.Ink, HorizontalTextAlignment.Right);
        screens.coinDisplayText.GameObject.AddComponent<FitDigits>();
        UiKit.CountingWallet(pill, screens.coinDisplayText, panel);
        var wallet = SceneLayout.Wallet;
        WorldKit.At(SceneContract.Objects.CoinDestination, UiKit.CanvasToWorld(new Vector2(wallet.X + CoinIconInset, wallet.Center.Y)));
    }

    /// <summary>
    /// Five empty dots, and over each the marker the level shows for the current one (the fifth,
    /// the combo level, is a star). Index 0 of the list is a marker that is never shown.
    /// </summary>
    static List<GameObject> Dots(Transform bar, ArtLibrary art)
    {
        var row = UiKit.Element("dots", bar, SceneLayout.Dots);
        var markers = new List<GameObject> { UiKit.Hidden(UiKit.Element("dot 0", row.Transform, UiKit.Left, Vector2.Zero, Vector2.Zero)) };
        for (var i = 1; i <= 5; i++)
        {
            var at = new Vector2((i - 1) * DotSpacing, 0);
            UiKit.Picture(UiKit.Element("slot " + i, row.Transform, UiKit.Left, at, new Vector2(DotSize)), art.Get(ArtNames.DotEmpty));
            var isCombo = i == 5;
            var size = isCombo ? DotSize + 14 : DotSize;
            var marker = UiKit.Element("dot " + i, row.Transform, UiKit.Left, at - new Vector2((size - DotSize) / 2, 0), new Vector2(size));
            UiKit.Picture(marker, art.Get(isCombo ? ArtNames.DotCombo : ArtNames.DotFilled));
            markers.Add(UiKit.Hidden(marker));
        }
        return markers;
    }

    /// <summary>
    /// The combo banner sweeps in when shown; its child 1 is the banner itself, which fades on
    /// "startFade" while the banner object stays shown; child 0 is the glow behind it.
    /// </summary>
    static GameObject ComboBanner(Transform canvas, ArtLibrary art)
    {
        var banner = UiKit.Element("comboText", canvas, UiKit.Centre, SceneClips.BannerAt, new Vector2(900, 232));
        banner.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.BannerSlideIn);
        banner.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;

        var glow = UiKit.Element("glow", banner.Transform, UiKit.Centre, Vector2.Zero, new Vector2(440));
        UiKit.Picture(glow, art.Get(ArtNames.RainbowBlast)).Color = Color.White.WithAlpha(0f);
        glow.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.BannerGlow);
        glow.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;

        var face = UiKit.Stretched("banner", banner.Transform);
        UiKit.Picture(face, art.Get(ArtNames.ComboBanner));
        face.AddComponent<Animator>().AddClip(SceneContract.Triggers.StartFade, SceneClips.BannerFade);
        UiKit.Label(SceneClips.BannerHint, face.Transform, UiKit.Bottom, new Vector2(0, -40), new Vector2(860, 90), TextKey.ComboHint, 64, Palette.Cream,
            outline: 6);
        UiKit.Label(SceneClips.BannerRule, face.Transform, UiKit.Bottom, new Vector2(0, -104), new Vector2(900, 60), TextKey.ComboRule, 42,
            Palette.Cream, outline: 5);
        return UiKit.Hidden(banner);
    }

    /// <summary>The combo level's running count, where the fish row would be: a combo level has no quota.</summary>
    static void ComboCounter(Transform bar, Sprite panel)
    {
        // The count lives beside its pill, so it is found while the pill is hidden.
        var holder = UiKit.Stretched("comboCount", bar);
        var pill = UiKit.Pill("pill", holder.Transform, SceneLayout.ComboCount, panel);
        pill.AddComponent<Animator>().AddClip(ComboCount.Counted, SceneClips.CountPop);
        var count = holder.AddComponent<ComboCount>();
        count.pill = pill;
        count.countText = UiKit.Text(UiKit.Stretched("countText", pill.Transform), "", 54, Palette.Vermilion);
        ComboCount.Show(count.countText, 0);
    }

    /// <summary>A card that pops up over the rainbow when the combo level ends a stage, naming the stage to come.</summary>
    static void StageClear(Transform canvas, ArtLibrary art, GameController level)
    {
        var moment = UiKit.Element("stageClear", canvas, UiKit.Centre, SceneClips.StageClearAt, new Vector2(940, 280));
        UiKit.Card(moment, art.Get(ArtNames.Panel), catchesPointer: false);
        moment.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.StageClearPop);
        moment.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        UiKit.Label("title", moment.Transform, UiKit.Centre, new Vector2(0, 40), new Vector2(780, 120), TextKey.StageClear, 96, Palette.Vermilion, outline: 5);
        level.stageClearText = UiKit.Label("next", moment.Transform, UiKit.Centre, new Vector2(0, -70), new Vector2(780, 80), "", 56, Palette.Ink);
        level.stageClear = UiKit.Hidden(moment);
    }

    static GameObject FailFlash(Transform canvas)
    {
        var flash = UiKit.Stretched("failFlash", canvas);
        UiKit.Block(flash, Palette.FailFlash, catchesPointer: false);
        flash.AddComponent<CalmFlash>();
        flash.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.FailFlash);
        flash.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        return UiKit.Hidden(flash);
    }
}
