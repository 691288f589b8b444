using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// The panels of play: pause and settings (built alike: their first child holds the music switch
/// first and the sound switch second) and the fail panel with why the level ended and its time, fish and coins.
/// </summary>
internal static class PlayPanelBuilder
{
    static readonly Vector2 ButtonSize = new(520, 136);

    public static void BuildPause(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var pause = PanelKit.Overlay(SceneContract.Panels.Pause, canvas);
        // Shown with game time stopped, so this card does not pop.
        var card = PanelKit.Card("pauseCard", pause.Transform, new Vector2(0, 60), new Vector2(760, 960), art.Get(ArtNames.Panel), pops: false);
        PanelKit.Switches(card.Transform, art.Get(ArtNames.IconMusicOn), art.Get(ArtNames.IconSoundOn), 230, screens.forMusic, screens.forSound);
        PanelKit.Title(card.Transform, "PAUSED", 84, Palette.Ink, 56);
        UiKit.WideButton("resume", card.Transform, new Vector2(0, 20), ButtonSize, art.Get(ArtNames.ButtonPrimary), art.Get(ArtNames.IconPlay), "RESUME", screens.resume);
        UiKit.WideButton("retry", card.Transform, new Vector2(0, -150), ButtonSize, art.Get(ArtNames.ButtonSecondary), art.Get(ArtNames.IconRetry), "RETRY", screens.retry);
        UiKit.WideButton("menu", card.Transform, new Vector2(0, -320), ButtonSize, art.Get(ArtNames.ButtonSecondary), art.Get(ArtNames.IconHome), "MENU", screens.menu);
        screens.pauseCanvas = pause;
        screens.onMusic = art.Get(ArtNames.IconMusicOn);
        screens.offMusic = art.Get(ArtNames.IconMusicOff);
        screens.onSound = art.Get(ArtNames.IconSoundOn);
        screens.offSound = art.Get(ArtNames.IconSoundOff);
    }

    /// <summary>
    /// The four switches (music, sound, and beside them motion, which calms the effects, and rumble,
    /// which keeps a pad still), the game services and the outward links, and a close control that
    /// does what Back does here.
    /// </summary>
    public static void BuildSettings(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var settings = PanelKit.Overlay(SceneContract.Panels.Settings, canvas);
        // Wider than the other cards, for four switches as far apart as the pause panel's two.
        var card = PanelKit.Card("settingsCard", settings.Transform, new Vector2(0, 60), new Vector2(880, 1000), art.Get(ArtNames.Panel), pops: true);
        const float gap = 2 * PanelKit.SwitchSpacing;
        float[] across = [-1.5f * gap, -0.5f * gap, 0.5f * gap, 1.5f * gap];
        PanelKit.Switches(card.Transform, art.Get(ArtNames.IconMusicOn), art.Get(ArtNames.IconSoundOn), 250, screens.forMusic, screens.forSound, x: -gap);
        screens.motionSwitch = Switch("motionSwitch", card.Transform, across[2], art.Get(ArtNames.IconMotionOn), screens.forMotion);
        screens.onMotion = art.Get(ArtNames.IconMotionOn);
        screens.offMotion = art.Get(ArtNames.IconMotionOff);
        screens.rumbleSwitch = Switch("rumbleSwitch", card.Transform, across[3], art.Get(ArtNames.IconRumbleOn), screens.forRumble);
        screens.onRumble = art.Get(ArtNames.IconRumbleOn);
        screens.offRumble = art.Get(ArtNames.IconRumbleOff);
        PanelKit.Title(card.Transform, "SETTINGS", 80, Palette.Ink, 56);
        string[] captions = ["MUSIC", "SOUND", "MOTION", "RUMBLE"];
        for (var i = 0; i < captions.Length; i++)
        {
            UiKit.Label(captions[i].ToLowerInvariant() + "Caption", card.Transform, UiKit.Centre, new Vector2(across[i], 140), new Vector2(gap, 44), captions[i], 34,
                Palette.DarkWood);
        }
        var rule = UiKit.Element("rule", card.Transform, UiKit.Centre, new Vector2(0, 80), new Vector2(600, 5));
        UiKit.Block(rule, Palette.DarkWood.WithAlpha(0.2f), catchesPointer: false);

        const float size = 130;
        PanelKit.LabelledIcon("achievementsLink", card.Transform, new Vector2(-200, -40), size, art.Get(ArtNames.IconAchievements), "AWARDS", Palette.DarkWood,
            screens.achievement);
        PanelKit.LabelledIcon("leaderboardLink", card.Transform, new Vector2(0, -40), size, art.Get(ArtNames.IconLeaderboard), "RANKING", Palette.DarkWood,
            screens.leaderboard);
        PanelKit.LabelledIcon("rateLink", card.Transform, new Vector2(200, -40), size, art.Get(ArtNames.IconRate), "RATE", Palette.DarkWood, screens.rateUs);
        PanelKit.LabelledIcon("shareLink", card.Transform, new Vector2(-100, -270), size, art.Get(ArtNames.IconShare), "SHARE", Palette.DarkWood, screens.share);
        PanelKit.LabelledIcon("moreGamesLink", card.Transform, new Vector2(100, -270), size, art.Get(ArtNames.IconMoreGames), "MORE GAMES", Palette.DarkWood,
            screens.moreGames);
        // In small type at the foot of the card, for a player telling us which game they have.
        UiKit.Label("version", card.Transform, UiKit.Centre, new Vector2(0, -440), new Vector2(600, 40), $"VERSION {GameVersion.Shown}", 26,
            Palette.DarkWood.WithAlpha(0.6f));
        PanelKit.Close(card.Transform, art.Get(ArtNames.IconClose), screens.closeSettings);
        screens.settingCanvas = settings;
    }

    static Image Switch(string name, Transform card, float x, Sprite on, Action onClick) =>
        UiKit.IconButton(name, card, UiKit.Centre, new Vector2(x, 250), PanelKit.SwitchSize, on, onClick).GetComponent<Image>()!;

    public static void BuildFail(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var fail = PanelKit.Overlay(SceneContract.Panels.Fail, canvas);
        var card = PanelKit.Card("failCard", fail.Transform, new Vector2(0, 80), new Vector2(820, 1000), art.Get(ArtNames.Panel), pops: true);
        PanelKit.Title(card.Transform, "OOPS!", 120, Palette.Vermilion, 50);
        screens.failReasonText = UiKit.Label("reason", card.Transform, UiKit.Centre, new Vector2(0, 280), new Vector2(740, 80), "", 54, Palette.Ink);
        screens.timeText = Stat(card.Transform, art, null, "TIME", "00:00", 170);
        screens.fishCutText = Stat(card.Transform, art, null, "FISH", "0", 60);
        ChosenFishPicture.On(StatIcon(screens.fishCutText.Transform.Parent!), art);
        screens.coinText = Stat(card.Transform, art, ArtNames.CoinIcon, "COINS", "0", -50);
        UiKit.WideButton("retryButton", card.Transform, new Vector2(0, -210), ButtonSize, art.Get(ArtNames.ButtonPrimary), art.Get(ArtNames.IconRetry), "RETRY",
            screens.retryBtn);
        UiKit.WideButton("homeButton", card.Transform, new Vector2(0, -370), ButtonSize, art.Get(ArtNames.ButtonSecondary), art.Get(ArtNames.IconHome), "HOME",
            screens.atHomeBtn);
        screens.failCanvas = fail;
    }

    static GameObject StatIcon(Transform line) => UiKit.Element("icon", line, UiKit.Left, new Vector2(20, 0), new Vector2(76, 64));

    /// <summary>One line of the fail card: an icon, a caption on the left, the value on the right.</summary>
    static TextLabel Stat(Transform card, ArtLibrary art, string? icon, string caption, string value, float y)
    {
        var line = UiKit.Element(caption.ToLowerInvariant(), card, UiKit.Centre, new Vector2(0, y), new Vector2(600, 96));
        var band = UiKit.Stretched("band", line.Transform);
        UiKit.Block(band, Palette.DarkWood.WithAlpha(0.1f), catchesPointer: false);
        if (icon != null) UiKit.Picture(StatIcon(line.Transform), art.Get(icon));
        UiKit.Label("caption", line.Transform, UiKit.Left, new Vector2(112, 0), new Vector2(260, 80), caption, 46, Palette.DarkWood, HorizontalTextAlignment.Left);
        return UiKit.Label("value", line.Transform, UiKit.Right, new Vector2(-28, 0), new Vector2(260, 80), value, 58, Palette.Ink, HorizontalTextAlignment.Right);
    }
}
