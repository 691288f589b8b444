using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary><c>kaiten sim --autoplay</c>: the built-in player through the game's rules, as the report shows them.</summary>
public sealed class AutoplaySimTests
{
    [Fact]
    public void A_first_run_through_ten_levels_advances_two_stages_as_the_level_rules_give_them()
    {
        using var folder = new TempFolder();
        var report = Sim(folder.Path, "--autoplay", "--levels", "10", "--seconds", "3600");

        Assert.Equal(10, report["levelsCompleted"]!.GetValue<int>());
        Assert.Equal(0, report["componentErrors"]!.GetValue<int>());
        Assert.Equal(["leaderboard_levels:2", "leaderboard_levels:3"], report["reportedScores"]!.AsArray().Select(s => $"{s!["leaderboard"]}:{s["score"]}"));
        Assert.Equal(2, report["log"]!.AsArray().Count(line => line!.GetValue<string>() == "Combo Level"));
        Assert.Empty(report["unlockedAchievements"]!.AsArray());
        var settings = report["settings"]!;
        Assert.Equal((3, 9, 1), (settings["stageInt"]!.GetValue<int>(), settings["Level"]!.GetValue<int>(), settings["currentDot"]!.GetValue<int>()));
        // The run stops in the frame of the set-up that took the tenth level's advance: no play of the next one yet.
        Assert.Empty(report["screens"]!.AsArray());
    }

    [Fact]
    public void A_long_run_fails_and_retries_and_every_coin_in_the_wallet_has_its_source()
    {
        using var folder = new TempFolder();
        var report = Sim(folder.Path, "--autoplay", "--miss-rate", "10", "--seconds", "900");

        Assert.Equal(0, report["componentErrors"]!.GetValue<int>());
        Assert.InRange(report["levelsFailed"]!.GetValue<int>(), 1, int.MaxValue);
        Assert.InRange(report["levelsCompleted"]!.GetValue<int>(), 5, int.MaxValue);
        Assert.True(report["settings"]!["ads_re"]!.GetValue<int>() >= 1, "the player never took retry on the fail panel");
        var wallet = report["wallet"]!;
        Assert.True(wallet["balanced"]!.GetValue<bool>(), wallet.ToJsonString());
        Assert.Equal(report["settings"]!["coins"]!.GetValue<int>(), wallet["end"]!.GetValue<int>());
        // Every collected coin bursts into the same spray, and all of its coins reach the wallet; the
        // run may stop while the spray of a coin collected in its last second is still in the air.
        var collected = wallet["coinsCollected"]!.GetValue<int>();
        var banked = wallet["coinsBanked"]!.GetValue<int>();
        Assert.True(collected > 1);
        Assert.True(banked % collected == 0 || banked % (collected - 1) == 0, wallet.ToJsonString());
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_report_twice()
    {
        using var folder = new TempFolder();
        string[] args = ["--seed", "5", "--autoplay", "--seconds", "120", "--taps", "700@escape;760@escape;1500@540,960"];
        var first = Sim(folder.Path, args);
        Directory.Delete(folder.Path, recursive: true);
        var again = Sim(folder.Path, args);

        var (one, two) = (Steady(first), Steady(again));
        foreach (var (name, value) in one) Assert.True(JsonNode.DeepEquals(value, two[name]), $"{name}: {value?.ToJsonString()} then {two[name]?.ToJsonString()}");
        Assert.Equal(one.Count, two.Count);
        Assert.InRange(first["cuts"]!.GetValue<int>(), 10, int.MaxValue);
    }

    /// <summary>
    /// The report without what the machine decides: time, collections, allocation, and what the log
    /// says of the art cache in the user's cache folder, which other builds on the machine share.
    /// </summary>
    static JsonObject Steady(JsonNode report)
    {
        var copy = report.DeepClone().AsObject();
        foreach (var name in new[] { "wallSeconds", "gcCollections", "allocatedBytes", "heapBytesByHour", "steadyFrames" }) copy.Remove(name);
        var log = copy["log"]!.AsArray().Select(line => line!.GetValue<string>()).Where(line => !line.StartsWith("art cache:", StringComparison.Ordinal));
        copy["log"] = new JsonArray(log.Select(line => (JsonNode)line).ToArray());
        return copy;
    }

    internal static JsonNode Sim(string dataDir, params string[] args)
    {
        var result = KaitenProcess.Run(["sim", "--data-dir", dataDir, "--json", .. args], timeoutSeconds: 240);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        return JsonNode.Parse(result.Stdout) ?? throw new JsonException("no report");
    }

    internal static string Seconds(int frames) => (frames / 60.0).ToString("R", CultureInfo.InvariantCulture);
}
