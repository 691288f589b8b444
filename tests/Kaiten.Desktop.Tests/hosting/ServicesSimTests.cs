/*
 * Scripts ad presses and lets autoplay finish levels in the simulator, then reads the effects from
 * its report and from the save folder.
 */
using System.Text.Json.Nodes;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary>The ads and the game services as a scripted run through <c>kaiten sim</c> meets them: the stand-ins installed at boot.</summary>
public sealed class ServicesSimTests
{
    /// <summary>
    /// A setting that was never saved reads as 0, so a counter check fails with a number rather
    /// than a null reference.
    /// </summary>
    static int Setting(JsonNode report, string key) => report["settings"]![key]?.GetValue<int>() ?? 0;

    [Fact]
    public void The_third_retry_shows_an_interstitial_that_a_close_takes_away()
    {
        using var folder = new TempFolder();
        var report = AutoplaySimTests.Sim(
            folder.Path,
            "--seconds",
            "12",
            "--taps",
            "10@ui:playGame;60@ui:pause;80@ui:retry;130@ui:pause;150@ui:retry;200@ui:pause;220@ui:retry;300@close");

        Assert.Equal(3, Setting(report, "ads_re"));
        // Three pause and retry pairs lead to a single interstitial, and the empty problem list
        // below shows that the close at frame 300 was accepted.
        Assert.Equal(1, report["interstitialsShown"]!.GetValue<int>());
        Assert.Empty(report["scriptProblems"]!.AsArray());
    }

    [Fact]
    public void A_watched_video_pays_fifty_coins_once_and_none_while_the_network_is_away()
    {
        using var folder = new TempFolder();
        var report = AutoplaySimTests.Sim(
            folder.Path,
            "--seconds",
            "20",
            "--taps",
            "60@network:off;70@ui:addCoin;90@ui:StartVideoAd;100@network:on;120@ui:closeCoinPopup;140@ui:StartVideoAd;160@reward;170@reward;180@close");

        // The press at frame 90 is made offline and earns nothing. The video from frame 140
        // receives two finishes, at 160 and 170, before it is closed at 180, yet pays once: 50,
        // not 100.
        Assert.Equal(50, Setting(report, "coins"));
        Assert.Equal(1, report["rewardsCredited"]!.GetValue<int>());
        Assert.Contains(report["log"]!.AsArray(), l => l!.GetValue<string>() == "HandleRewardBasedVideoClosed event received");
    }

    [Fact]
    public void Stage_reports_are_kept_in_the_game_services_record_beside_the_saves()
    {
        using var folder = new TempFolder();
        var report = AutoplaySimTests.Sim(folder.Path, "--seconds", "600", "--autoplay", "--miss-rate", "0", "--levels", "5");
        Assert.NotEmpty(report["reportedScores"]!.AsArray());
        var record = File.ReadAllText(Path.Combine(folder.Path, "game-services.json"));
        // The quotes make the search match the whole JSON string, not part of a longer name.
        Assert.Contains("\"leaderboard_levels\"", record);
    }
}
