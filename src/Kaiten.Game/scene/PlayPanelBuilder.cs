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
/// The panels of play: pause and settings (built alike: their first child holds the music switch
/// first and the sound switch second) and the fail panel with why the level ended and its time, fish and coins.
/// </summary>
internal static class PlayPanelBuilder
{
    /// <summary>
    /// Shared by the pause and fail buttons, whose y offsets are written for this height: steps of
    /// 170 on the pause card leave gaps of 34, and the step of 160 on the fail card leaves 24. A
    /// taller button needs those offsets spread as well.
    /// </summary>
    static readonly Vector2 ButtonSize = new(520, 136);

    public static void BuildPause(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var pause = PanelKit.Overlay(SceneContract.Panels.Pause, canvas);
        // Shown with game time stopped, so this card does not pop.
        var card = PanelKit.Card("pauseCard", pause.Transform, new Vector2(0, 60), new Vector2(760, 960), art.Get(ArtNames.Panel), pops: false);
        PanelKit.Switches(card.Transform, art.Get(ArtNames.IconMusicOn), art.Get(ArtNames.IconSoundOn), 230, screens.forMusic, screens.forSound);
        PanelKit.Title(card.Transform, TextKey.Paused, 84, Palette.Ink, 56);
        UiKit.WideButton("resume", card.Transform, new Vector2(0, 20), ButtonSize, art.Get(ArtNames.ButtonPrimary), art.Get(ArtNames.IconPlay), TextKey.Resume, screens.resume);
        UiKit.WideButton("retry", card.Transform, new Vector2(0, -150), ButtonSize, art.Get(ArtNames.ButtonSecondary), art.Get(ArtNames.IconRetry), TextKey.Retry, screens.retry);
        UiKit.WideButton("menu", card.Transform, new Vector2(0, -320), ButtonSize, art.Get(ArtNames.ButtonSecondary), art.Get(ArtNames.IconHome), TextKey.Menu, screens.menu);
        screens.pauseCanvas = pause;
        screens.onMusic = art.Get(ArtNames.IconMusicOn);
        screens.offMusic = art.Get(ArtNames.IconMusicOff);
        screens.onSound = art.Get(ArtNames.IconSoundOn);
        screens.offSound = art.Get(ArtNames.IconSoundOff);
    }

    /// <summary>
    /// The four switches (music, sound, and beside them motion, which calms the effects, and rumble,
    /// which keeps a pad still); under them the language, which speaks the next one at each press,
    /// and the text size; then the game services and the outward links, and a close control that
    /// does what Back does here.
    /// </summary>
    public static void BuildSettings(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var settings = PanelKit.Overlay(SceneContract.Panels.Settings, canvas);
        // Wider than the other cards, for four switches as far apart as the pause panel's two.
        var card = PanelKit.Card("settingsCard", settings.Transform, new Vector2(0, 40), new Vector2(880, 1200), art.Get(ArtNames.Panel), pops: true);
        const float gap = 2 * PanelKit.SwitchSpacing;
        float[] across = [-1.5f * gap, -0.5f * gap, 0.5f * gap, 1.5f * gap];
        PanelKit.Switches(card.Transform, art.Get(ArtNames.IconMusicOn), art.Get(ArtNames.IconSoundOn), SwitchRow, screens.forMusic, screens.forSound, x: -gap);
        screens.motionSwitch = Switch("motionSwitch", card.Transform, new Vector2(across[2], SwitchRow), art.Get(ArtNames.IconMotionOn), screens.forMotion);
        screens.onMotion = art.Get(ArtNames.IconMotionOn);
        screens.offMotion = art.Get(ArtNames.IconMotionOff);
        screens.rumbleSwitch = Switch("rumbleSwitch", card.Transform, new Vector2(across[3], SwitchRow), art.Get(ArtNames.IconRumbleOn), screens.forRumble);
        screens.onRumble = art.Get(ArtNames.IconRumbleOn);
        screens.offRumble = art.Get(ArtNames.IconRumbleOff);
        PanelKit.Title(card.Transform, TextKey.Settings, 80, Palette.Ink, 56);
        TextKey[] captions = [TextKey.Music, TextKey.Sound, TextKey.Motion, TextKey.Rumble];
        for (var i = 0; i < captions.Length; i++)
        {
            UiKit.Label(captions[i].ToString().ToLowerInvariant() + "Caption", card.Transform, UiKit.Centre, new Vector2(across[i], SwitchRow - 110), new Vector2(gap, 44),
                captions[i], 34, Palette.DarkWood);
        }

        // Two choices, each with room for its caption in any language.
        Switch("languageChoice", card.Transform, new Vector2(-gap, ChoiceRow), art.Get(ArtNames.IconLanguage), screens.nextLanguage);
        UiKit.Label("languageCaption", card.Transform, UiKit.Centre, new Vector2(-gap, ChoiceRow - 110), new Vector2(2 * gap - 20, 44), TextKey.LanguageName, 34,
            Palette.DarkWood);
        screens.textSizeSwitch = Switch("textSizeChoice", card.Transform, new Vector2(gap, ChoiceRow), art.Get(ArtNames.IconTextNormal), screens.forTextSize);
        screens.normalText = art.Get(ArtNames.IconTextNormal);
        screens.largeText = art.Get(ArtNames.IconTextLarge);
        UiKit.Label("textSizeCaption", card.Transform, UiKit.Centre, new Vector2(gap, ChoiceRow - 110), new Vector2(2 * gap - 20, 44), TextKey.TextSize, 34,
            Palette.DarkWood);

        var rule = UiKit.Element("rule", card.Transform, UiKit.Centre, new Vector2(0, -65), new Vector2(600, 5));
        UiKit.Block(rule, Palette.DarkWood.WithAlpha(0.2f), catchesPointer: false);

        // The links as far apart as the card allows, so their names have room in every language.
        const float size = 130;
        const float links = -170;
        const float apart = 250;
        const float room = apart - 10;
        PanelKit.LabelledIcon("achievementsLink", card.Transform, new Vector2(-apart, links), size, art.Get(ArtNames.IconAchievements), TextKey.Awards, Palette.DarkWood,
            screens.achievement, room);
        PanelKit.LabelledIcon("leaderboardLink", card.Transform, new Vector2(0, links), size, art.Get(ArtNames.IconLeaderboard), TextKey.Ranking, Palette.DarkWood,
            screens.leaderboard, room);
        PanelKit.LabelledIcon("rateLink", card.Transform, new Vector2(apart, links), size, art.Get(ArtNames.IconRate), TextKey.Rate, Palette.DarkWood, screens.rateUs, room);
        PanelKit.LabelledIcon("shareLink", card.Transform, new Vector2(-apart / 2, links - 220), size, art.Get(ArtNames.IconShare), TextKey.Share, Palette.DarkWood,
            screens.share, room);
        PanelKit.LabelledIcon("moreGamesLink", card.Transform, new Vector2(apart / 2, links - 220), size, art.Get(ArtNames.IconMoreGames), TextKey.MoreGames,
            Palette.DarkWood, screens.moreGames, room);
        // In small type at the foot of the card, for a player telling us which game they have.
        var version = UiKit.Label("version", card.Transform, UiKit.Centre, new Vector2(0, -545), new Vector2(600, 40), "", 26, Palette.DarkWood.WithAlpha(0.6f));
        TableText.Show(version, TextKey.Version, GameVersion.Shown);
        PanelKit.Close(card.Transform, art.Get(ArtNames.IconClose), screens.closeSettings);
        screens.settingCanvas = settings;
    }

    /// <summary>Where the settings' switches and, under them, the two choices lie, from the card's middle.</summary>
    const float SwitchRow = 360;

    const float ChoiceRow = 130;

    static Image Switch(string name, Transform card, Vector2 at, Sprite on, Action onClick) =>
        UiKit.IconButton(name, card, UiKit.Centre, at, PanelKit.SwitchSize, on, onClick).GetComponent<Image>()!;

    public static void BuildFail(Transform canvas, ArtLibrary art, UIManage screens)
    {
        var fail = PanelKit.Overlay(SceneContract.Panels.Fail, canvas);
        var card = PanelKit.Card("failCard", fail.Transform, new Vector2(0, 80), new Vector2(820, 1000), art.Get(ArtNames.Panel), pops: true);
        PanelKit.Title(card.Transform, TextKey.Oops, 120, Palette.Vermilion, 50);
        screens.failReasonText = UiKit.Label("reason", card.Transform, UiKit.Centre, new Vector2(0, 280), new Vector2(740, 80), "", 54, Palette.Ink);
        screens.timeText = Stat(card.Transform, art, null, "timeStat", TextKey.Time, "00:00", 170);
        screens.fishCutText = Stat(card.Transform, art, null, "fishStat", TextKey.Fish, "0", 60);
        ChosenFishPicture.On(StatIcon(screens.fishCutText.Transform.Parent!), art);
        screens.coinText = Stat(card.Transform, art, ArtNames.CoinIcon, "coinStat", TextKey.Coins, "0", -50);
        UiKit.WideButton("retryButton", card.Transform, new Vector2(0, -210), ButtonSize, art.Get(ArtNames.ButtonPrimary), art.Get(ArtNames.IconRetry), TextKey.Retry,
            screens.retryBtn);
        UiKit.WideButton("homeButton", card.Transform, new Vector2(0, -370), ButtonSize, art.Get(ArtNames.ButtonSecondary), art.Get(ArtNames.IconHome), TextKey.Home,
            screens.atHomeBtn);
        screens.failCanvas = fail;
    }

    static GameObject StatIcon(Transform line) => UiKit.Element("icon", line, UiKit.Left, new Vector2(20, 0), new Vector2(76, 64));

    /// <summary>One line of the fail card: an icon, a caption on the left, the value on the right.</summary>
    static TextLabel Stat(Transform card, ArtLibrary art, string? icon, string name, TextKey caption, string value, float y)
    {
        var line = UiKit.Element(name, card, UiKit.Centre, new Vector2(0, y), new Vector2(600, 96));
        var band = UiKit.Stretched("band", line.Transform);
        UiKit.Block(band, Palette.DarkWood.WithAlpha(0.1f), catchesPointer: false);
        if (icon != null) UiKit.Picture(StatIcon(line.Transform), art.Get(icon));
        UiKit.Label("caption", line.Transform, UiKit.Left, new Vector2(112, 0), new Vector2(260, 80), caption, 46, Palette.DarkWood, HorizontalTextAlignment.Left);
        return UiKit.Label("value", line.Transform, UiKit.Right, new Vector2(-28, 0), new Vector2(260, 80), value, 58, Palette.Ink, HorizontalTextAlignment.Right);
    }
}
