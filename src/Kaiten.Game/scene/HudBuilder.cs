using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// What play shows over the level: the top bar (the stage, the clock, the wallet, pause), the
/// fish still to cut and the stage's five dots under the stage, the all-time fish count, the
/// combo banner and the red flash of a failure.
/// </summary>
internal static class HudBuilder
{
    const float RowATop = 38;
    const float RowAHeight = 84;
    const float RowBTop = 142;
    const float RowCTop = 212;
    const float Margin = 28;

    const float MarkerSpacing = 78;
    /// <summary>One fish of the row to cut, in canvas pixels.</summary>
    public static readonly Vector2 MarkerSize = new(72, 41);
    const float DotSpacing = 58;
    const float DotSize = 44;

    const float WalletRightInset = 140;
    static readonly Vector2 WalletSize = new(236, RowAHeight);
    const float CoinIconSize = 92;

    /// <summary>The wallet's coin icon, in canvas pixels: collected coins fly to the world point under it.</summary>
    static readonly Vector2 CoinIconCentre = new(
        Canvas.DefaultReferenceResolution.X - WalletRightInset - WalletSize.X + 22,
        Canvas.DefaultReferenceResolution.Y - RowATop - (RowAHeight / 2));

    public static void Build(Transform canvas, ArtLibrary art, GameController level, Snivo2DController cutter, UIManage screens)
    {
        var panel = art.Get(ArtNames.Panel);
        var bar = UiKit.Stretched("topBar", canvas);

        var stage = UiKit.Pill("stage", bar.Transform, UiKit.TopLeft, new Vector2(Margin, -RowATop), new Vector2(380, RowAHeight), panel);
        level.stageText = UiKit.Text(UiKit.Stretched("stageText", stage.Transform), "LEVEL : 01", 46, Palette.Ink);

        var clock = UiKit.Pill("clock", bar.Transform, UiKit.Top, new Vector2(0, -RowATop), new Vector2(176, RowAHeight), panel);
        var clockText = UiKit.Text(UiKit.Stretched("timeCount", clock.Transform), "00:00", 44, Palette.Ink);
        clockText.GameObject.AddComponent<TimeCount>().Countdown_Text = clockText;

        Wallet(bar.Transform, art, panel, screens);
        UiKit.IconButton("pauseButton", bar.Transform, UiKit.TopRight, new Vector2(-Margin + 2, -RowATop + 8), 100, art.Get(ArtNames.IconPause), screens.pause);

        var fishRow = UiKit.Element("fishDisplay", bar.Transform, UiKit.TopLeft, new Vector2(40, -RowBTop), new Vector2(9 * MarkerSpacing, MarkerSize.Y));
        fishRow.AddComponent<RowLayout>().spacing = MarkerSpacing;

        var total = UiKit.Pill("fishTotal", bar.Transform, UiKit.TopRight, new Vector2(-Margin, -RowBTop + 4), new Vector2(190, 62), panel);
        UiKit.Picture(UiKit.Element("icon", total.Transform, UiKit.Left, new Vector2(16, 0), new Vector2(66, 38)), art.Get(ArtNames.FishMarkerFilled));
        level.levelText = UiKit.Label("levelText", total.Transform, UiKit.Right, new Vector2(-22, 0), new Vector2(96, 50), "00", 40, Palette.Ink,
            HorizontalTextAlignment.Right);

        level.currentLevelDisplayer = Dots(bar.Transform, art);
        level.comboText = ComboBanner(canvas, art);
        cutter.nova = FailFlash(canvas);
        screens.Bannerads = UiKit.Element("Bannerads", canvas, UiKit.Bottom, Vector2.Zero, new Vector2(Canvas.DefaultReferenceResolution.X, 169));
    }

    /// <summary>The coins held, with the coin icon the collected coins fly into.</summary>
    static void Wallet(Transform bar, ArtLibrary art, Sprite panel, UIManage screens)
    {
        var wallet = UiKit.Pill("wallet", bar, UiKit.TopRight, new Vector2(-WalletRightInset, -RowATop), WalletSize, panel);
        UiKit.Picture(UiKit.Element("coinIcon", wallet.Transform, UiKit.Left, new Vector2(-24, 0), new Vector2(CoinIconSize)), art.Get(ArtNames.CoinIcon));
        screens.coinDisplayText = UiKit.Label("coinDisplayText", wallet.Transform, UiKit.Right, new Vector2(-24, 0), new Vector2(140, 70), "0", 46,
            Palette.Ink, HorizontalTextAlignment.Right);
        WorldKit.At("coinDestination", UiKit.CanvasToWorld(CoinIconCentre));
    }

    /// <summary>
    /// Five empty dots, and over each the marker the level shows for the current one (the fifth,
    /// the combo level, is a star). Index 0 of the list is a marker that is never shown.
    /// </summary>
    static List<GameObject> Dots(Transform bar, ArtLibrary art)
    {
        var row = UiKit.Element("dots", bar, UiKit.TopLeft, new Vector2(40, -RowCTop), new Vector2(5 * DotSpacing, DotSize));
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
        face.AddComponent<Animator>().AddClip(SceneClips.StartFade, SceneClips.BannerFade);
        return UiKit.Hidden(banner);
    }

    static GameObject FailFlash(Transform canvas)
    {
        var flash = UiKit.Stretched("failFlash", canvas);
        UiKit.Block(flash, Palette.FailFlash, catchesPointer: false);
        flash.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.FailFlash);
        flash.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        return UiKit.Hidden(flash);
    }
}
