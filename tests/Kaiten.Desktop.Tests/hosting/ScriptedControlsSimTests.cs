/*
 * Runs the simulator on a temporary save folder with a list of frame@action entries, then checks
 * the JSON report: open screens, saved settings, wallet totals and script problems. A ui entry
 * presses the control that calls the named operation, so a hidden or covered control turns the
 * entry into a reported problem instead of a silent miss. The input-file test starts the process
 * directly, because it expects a failing exit code and no report.
 */
using System.Text.Json.Nodes;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary>Scripts that work the screens by the operations their controls call, through <c>kaiten sim</c>.</summary>
public sealed class ScriptedControlsSimTests
{
    [Fact]
    public void Ui_entries_play_pause_retry_and_go_home_and_a_hidden_control_is_reported()
    {
        using var folder = new TempFolder();
        // Play; pause; retry from the pause panel; pause again; home from it; then a resume with no pause panel to show it.
        var report = AutoplaySimTests.Sim(
            folder.Path,
            "--seconds",
            AutoplaySimTests.Seconds(240),
            "--taps",
            "10@ui:playGame;60@ui:pause;80@ui:retry;130@ui:pause;150@ui:menu;200@ui:resume");

        Assert.Equal(["HomeCanvas"], report["screens"]!.AsArray().Select(s => s!.GetValue<string>()));
        var settings = report["settings"]!;
        // Each operation has its own counter: the one retry at frame 80 and the one return home at
        // frame 150 leave both at 1.
        Assert.Equal(1, settings["ads_re"]!.GetValue<int>());
        Assert.Equal(1, settings["ads_menu"]!.GetValue<int>());
        var problem = Assert.Single(report["scriptProblems"]!.AsArray())!.GetValue<string>();
        Assert.Equal("frame 200 ui:resume: no active, visible control calls resume", problem);
        Assert.Contains(report["log"]!.AsArray(), line => line!.GetValue<string>().Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_pause_shown_under_the_pause_panel_is_covered_and_cannot_be_pressed()
    {
        using var folder = new TempFolder();
        var report = AutoplaySimTests.Sim(folder.Path, "--seconds", AutoplaySimTests.Seconds(120), "--taps", "10@ui:playGame;60@ui:pause;90@ui:pause");

        // The pause at frame 60 opens the panel; the one at frame 90 aims at a control the panel
        // now covers, so the open screens stay as they were and one problem is reported.
        Assert.Equal(["pauseCanvas"], report["screens"]!.AsArray().Select(s => s!.GetValue<string>()));
        Assert.StartsWith("frame 90 ui:pause:", Assert.Single(report["scriptProblems"]!.AsArray())!.GetValue<string>());
    }

    [Fact]
    public void The_store_sells_a_skin_through_its_item_and_the_wallet_accounts_for_it()
    {
        using var folder = new TempFolder();
        var saves = new SettingsStore(folder.Path);
        saves.SetInt("coins", 1000);
        // The simulator is another process reading this folder, so the coins must be on disk
        // before it starts.
        Assert.True(saves.Flush());
        var report = AutoplaySimTests.Sim(folder.Path, "--seconds", AutoplaySimTests.Seconds(120), "--taps", "20@ui:store;50@ui:fish2");

        Assert.Equal(["HomeCanvas", "storeCanvas"], Strings(report["screens"]));
        var settings = report["settings"]!;
        Assert.Equal("isAvailable", settings["fish2"]!.GetValue<string>());
        Assert.Equal(1, settings["currentFish"]!.GetValue<int>());
        var wallet = report["wallet"]!;
        // The price is left open: if the wallet records purchases of 300, then 700 coins must
        // remain. Requiring purchases above zero below keeps this from passing when nothing was
        // sold.
        Assert.Equal(1000 - wallet["purchases"]!.GetValue<int>(), settings["coins"]!.GetValue<int>());
        Assert.True(wallet["purchases"]!.GetValue<int>() > 0 && wallet["balanced"]!.GetValue<bool>(), wallet.ToJsonString());
    }

    [Fact]
    public void With_no_network_the_video_offer_shows_the_no_connection_pop_up()
    {
        using var folder = new TempFolder();
        var report = AutoplaySimTests.Sim(folder.Path, "--seconds", AutoplaySimTests.Seconds(120), "--taps", "5@network:off;30@ui:addCoin;60@ui:StartVideoAd");

        // The network is off from frame 5, so the press at frame 60 adds the pop-up after the
        // canvases already open. That is ordinary game behaviour, which is why no script problem
        // is expected.
        Assert.Equal(["HomeCanvas", "coinAddCanvas", "noNetworkCanvas"], Strings(report["screens"]));
        Assert.Equal(0, report["rewardsCredited"]!.GetValue<int>());
        Assert.Empty(report["scriptProblems"]!.AsArray());
    }

    [Fact]
    public void A_video_watched_to_its_end_credits_fifty_coins_once()
    {
        using var folder = new TempFolder();
        // The video is finished, then closed; a second finish finds no video to finish.
        var report = AutoplaySimTests.Sim(
            folder.Path, "--seconds", AutoplaySimTests.Seconds(180), "--taps", "5@network:off;10@network:on;30@ui:addCoin;60@ui:StartVideoAd;90@reward;100@close;130@reward");

        Assert.Equal(1, report["rewardsCredited"]!.GetValue<int>());
        // Coins and payouts stay at 50, not 100, because the finish at frame 130 comes after the
        // close at 100.
        Assert.Equal(50, report["settings"]!["coins"]!.GetValue<int>());
        Assert.Equal(50, report["wallet"]!["payouts"]!.GetValue<int>());
        Assert.Contains("completeCoinCanvas", Strings(report["screens"]));
        Assert.Equal(["frame 130 reward: no rewarded video is shown"], Strings(report["scriptProblems"]));
    }

    /// <summary>
    /// Keeps the array's order, which the screen checks compare. A missing array throws and fails
    /// the test instead of passing for an empty one.
    /// </summary>
    static string[] Strings(JsonNode? array) => array!.AsArray().Select(s => s!.GetValue<string>()).ToArray();

    [Fact]
    public void A_bad_line_in_an_input_file_stops_the_run_before_it_starts_and_names_the_line()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.txt");
        File.WriteAllText(path, "10@ui:playGame\n# then\n40@network:sideways\n");
        var result = KaitenProcess.Run(["sim", "--data-dir", folder.Path, "--input", path, "--json"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"{path} line 3", result.Stderr);
        Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void Quit_ends_the_run_in_its_frame()
    {
        using var folder = new TempFolder();
        var report = AutoplaySimTests.Sim(folder.Path, "--seconds", "60", "--autoplay", "--taps", "500@quit");
        Assert.True(report["quitRequested"]!.GetValue<bool>());
        // Sixty seconds at 60 frames a second would be 3600 frames; the quit must cut the run at
        // 500.
        Assert.Equal(500, report["frames"]!.GetValue<int>());
    }
}
