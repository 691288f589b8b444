namespace Kaiten.Desktop.Tests;

/// <summary>
/// What the outward services draw over the game, shot offscreen after a script brought each one on
/// as a player would: the banner strip a moment into the home screen, the interstitial of the third
/// retry with its close control, the rewarded video counting down, and the leaderboard and
/// achievements opened from home. Each is checked where the overlay lays it out.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ServicesScreenshotTests : IClassFixture<ServicesScreenshotTests.Shots>
{
    const string ThreeRetries = "20@ui:playGame;60@ui:pause;80@ui:retry;130@ui:pause;150@ui:retry;200@ui:pause;220@ui:retry";

    static readonly Dictionary<string, ControlShots.Script> Overlays = new()
    {
        ["banner"] = new("", 200, [new("bannerStrip", "bannerStrip", "indigo", 0.5), new("bannerStrip", "adBadge", "deep gold", 0.5)]),
        // The close control comes two seconds after the ad.
        ["interstitial-waiting"] = new(ThreeRetries, 260, [new("interstitial", "card", "cream", 0.5), new("interstitial", "close", "red", 0)]),
        ["interstitial"] = new(ThreeRetries, 380, [new("interstitial", "card", "cream", 0.5), new("interstitial", "close", "red", 0.3)]),
        ["video"] = new("20@ui:addCoin;40@ui:StartVideoAd", 150,
            [new("rewardedVideo", "coin", "deep gold", 0.15), new("rewardedVideo", "close", "red", 0.3), new("rewardedVideo", "card", "cream", 0.4)]),
        ["leaderboard"] = new("20@ui:leaderboard", 60, [new("leaderboard", "card", "cream", 0.4), new("leaderboard", "icon", "indigo", 0.4), new("leaderboard", "close", "red", 0.3)]),
        ["achievements"] = new("20@ui:achievement", 60, [new("achievements", "row1", "cream", 0.5), new("achievements", "close", "red", 0.3)]),
    };

    readonly Shots shots;

    public ServicesScreenshotTests(Shots shots) => this.shots = shots;

    public static TheoryData<string> OverlayNames() => new(Overlays.Keys);

    [Theory]
    [MemberData(nameof(OverlayNames))]
    public void Each_overlay_shows_its_parts_in_their_colours(string overlay) => shots.Check(overlay);

    /// <summary>Every overlay shot once.</summary>
    public sealed class Shots() : ControlShots(Overlays, parallel: 3);
}
