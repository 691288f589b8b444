namespace Kaiten.Desktop.Tests;

/// <summary>
/// Every screen of the game, shot offscreen after a script worked its controls the way a player
/// would (by what they do, not where they are), and checked where the scene lays out what that
/// screen must show: home; the store on each tab with an item bought and in use; the settings;
/// pause; the fail panel; the get-coins, no-connection and coins-added pop-ups.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ScreensScreenshotTests : IClassFixture<ScreensScreenshotTests.Shots>
{
    static readonly Dictionary<string, ControlShots.Script> Screens = new()
    {
        ["home"] = new("", 40, Coins: 0, Expects:
        [
            new("HomeCanvas", "playButton", "red", 0.5), new("HomeCanvas", "storeButton", "red", 0.3),
            new("HomeCanvas", "settingsButton", "indigo", 0.4), new("HomeCanvas", "addCoinButton", "green", 0.2),
        ]),
        ["store-fish"] = new("20@ui:store;60@ui:fish2", 100, Coins: 1000, Expects:
        [
            new("fish2", "caption", "green", 0.3), new("fish1", "caption", "red", 0.3), new("fish3", "price", "gold", 0.3),
            new("fish2", "skin", "red", 0.1), new("storeCanvas", "fishTab", "red", 0.4), new("storeCanvas", "tableTab", "red", 0),
        ]),
        ["store-table"] = new("20@ui:store;50@ui:tableSelect;80@ui:table2", 120, Coins: 1000, Expects:
        [
            new("table2", "caption", "green", 0.3), new("table1", "caption", "red", 0.3), new("table4", "price", "gold", 0.3),
            new("storeCanvas", "tableTab", "red", 0.4), new("storeCanvas", "fishTab", "red", 0),
        ]),
        ["settings"] = new("20@ui:setting", 60, Coins: 0, Expects:
        [
            new("settingCanvas", "musicSwitch", "indigo", 0.4), new("settingCanvas", "soundSwitch", "indigo", 0.4),
            new("settingCanvas", "motionSwitch", "indigo", 0.4), new("settingCanvas", "rumbleSwitch", "indigo", 0.4),
            new("settingCanvas", "rateLink", "indigo", 0.3), new("settingCanvas", "close", "red", 0.3),
        ]),
        // The keys reach the rumble switch, right of MUSIC, SOUND and MOTION, and turn it off: grey.
        ["keys-rumble-off"] = new("20@ui:setting;60@down;65@right;70@right;75@right;80@enter", 110, Coins: 0, Expects:
        [
            new("settingCanvas", "rumbleSwitch", "indigo", 0), new("settingCanvas", "motionSwitch", "indigo", 0.4),
        ]),
        ["pause"] = new("20@ui:playGame;60@ui:pause", 80, Coins: 0, Expects:
        [
            new("pauseCanvas", "resume", "red", 0.4), new("pauseCanvas", "retry", "indigo", 0.4), new("pauseCanvas", "musicSwitch", "indigo", 0.4),
        ]),
        ["fail"] = new("20@ui:playGame;60@540,960", 200, Coins: 0, Expects:
        [
            new("failCanvas", "retryButton", "red", 0.4), new("failCanvas", "homeButton", "indigo", 0.4), new("failCanvas", "failCard", "cream", 0.5),
        ]),
        ["get-coins"] = new("20@ui:addCoin", 60, Coins: 0, Expects:
        [
            new("coinAddCanvas", "watchButton", "red", 0.4), new("coinAddCanvas", "icon", "gold", 0.1), new("coinAddCanvas", "close", "red", 0.3),
        ]),
        ["no-connection"] = new("20@ui:addCoin;40@network:off;50@ui:StartVideoAd", 90, Coins: 0, Expects:
        [
            new("noNetworkCanvas", "okButton", "indigo", 0.4), new("noNetworkCanvas", "icon", "red", 0.03), new("coinAddCanvas", "watchButton", "red", 0),
        ]),
        // The keys alone and the pad alone: into the store, the second fish bought and in use.
        ["keys-store"] = new("30@down;40@up;50@up;60@enter;100@down;110@right;120@enter", 160, Coins: 1000, Expects:
        [
            new("fish2", "caption", "green", 0.3), new("fish1", "caption", "red", 0.3), new("storeCanvas", "fishTab", "red", 0.4),
        ]),
        ["pad-store"] = new("10@pad:plug;30@pad:down;40@pad:up;50@pad:up;60@pad:a;100@pad:down;110@pad:right;120@pad:a", 160, Coins: 1000, Expects:
        [
            new("fish2", "caption", "green", 0.3), new("fish1", "caption", "red", 0.3), new("storeCanvas", "fishTab", "red", 0.4),
        ]),
        // B is Back: out of the store to the home screen.
        ["pad-store-back"] = new("10@pad:plug;30@pad:down;40@pad:up;50@pad:up;60@pad:a;100@pad:b", 140, Coins: 1000, Expects:
        [
            new("HomeCanvas", "playButton", "red", 0.5), new("storeCanvas", "fishTab", "red", 0),
        ]),
        // A on PLAY (the first A selects it), Start pauses.
        ["pad-pause"] = new("10@pad:plug;40@pad:a;60@pad:a;120@pad:start", 150, Coins: 0, Expects:
        [
            new("pauseCanvas", "resume", "red", 0.4), new("pauseCanvas", "retry", "indigo", 0.4),
        ]),
        // A finger on PLAY with a second one on the store: play starts, the second finger is nobody's; then the pause button.
        ["touch-pause"] = new("20@touch:down:600,570;22@touch2:down:140,1260;24@touch2:up:140,1260;26@touch:up:600,570;100@touch:down:1004,1840;103@touch:up:1004,1840", 150, Coins: 0, Expects:
        [
            new("pauseCanvas", "resume", "red", 0.4), new("pauseCanvas", "retry", "indigo", 0.4),
        ]),
        // A finger that slides off PLAY before it lifts presses nothing, as the mouse's press does.
        ["touch-slide-off"] = new("20@touch:down:600,570;24@touch:move:600,900;28@touch:up:600,900", 80, Coins: 0, Expects:
        [
            new("HomeCanvas", "playButton", "red", 0.5), new("HomeCanvas", "storeButton", "red", 0.3),
        ]),
        ["coins-added"] = new("20@ui:addCoin;50@ui:StartVideoAd;80@reward;100@close", 150, Coins: 120, Expects:
        [
            new("completeCoinCanvas", "okButton", "indigo", 0.4), new("completeCoinCanvas", "icon", "gold", 0.1), new("coinAddCanvas", "watchButton", "red", 0),
        ]),
    };

    readonly Shots shots;

    public ScreensScreenshotTests(Shots shots) => this.shots = shots;

    public static TheoryData<string> ScreenNames() => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Each_screen_shows_its_controls_in_their_colours(string screen) => shots.Check(screen);

    /// <summary>Every screen shot once.</summary>
    public sealed class Shots() : ControlShots(Screens, parallel: 4);
}
