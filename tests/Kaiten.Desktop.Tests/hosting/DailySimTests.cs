/*
 * Plays the daily challenge through the built executable and compares its JSON reports and the
 * folder's files. An ordinary autoplay run first fills a temporary folder with saves. Three daily
 * runs then share that folder, two on one day and one on the next, so the test can see both what
 * they leave alone and what they replay. The runs go through AutoplaySimTests.Sim, which fails on
 * a non-zero exit. The refusal test starts the process itself, because there a non-zero exit is
 * the expected result.
 */
using System.Text.Json.Nodes;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary><c>kaiten sim --daily DATE</c>: the daily challenge on the real executable, beside a player's saves.</summary>
public sealed class DailySimTests
{
    /// <summary>
    /// The seed asserted below is this date with its dashes dropped, 20270104, so the two must
    /// change together.
    /// </summary>
    const string Day = "2027-01-04";

    /// <summary>What the player keeps in the data folder: the saves, their backup and the game services' record.</summary>
    static Dictionary<string, byte[]> PlayersFiles(string folder) =>
        Directory.GetFiles(folder)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name.StartsWith("settings.json", StringComparison.Ordinal) || name.StartsWith("game-services.json", StringComparison.Ordinal))
            .ToDictionary(name => name, name => File.ReadAllBytes(Path.Combine(folder, name)));

    /// <summary>
    /// No --seconds is passed, so the length of the run is left to the daily itself, and its frame
    /// count becomes something to compare.
    /// </summary>
    static JsonNode Daily(string folder, string day) => AutoplaySimTests.Sim(folder, "--daily", day, "--autoplay");

    [Fact]
    public void Daily_runs_leave_the_player_s_files_byte_for_byte_and_a_day_replays_its_run()
    {
        using var folder = new TempFolder();
        var played = AutoplaySimTests.Sim(folder.Path, "--autoplay", "--levels", "5", "--seconds", "600");
        // Taken after the ordinary run and before the first daily: an earlier snapshot would have
        // no saves to protect, and the two Contains checks stop the comparison from passing on an
        // empty set.
        var before = PlayersFiles(folder.Path);
        Assert.Contains("settings.json", before.Keys);
        Assert.Contains("game-services.json", before.Keys);

        var first = Daily(folder.Path, Day);
        var again = Daily(folder.Path, Day);
        var nextDay = Daily(folder.Path, "2027-01-05");

        var after = PlayersFiles(folder.Path);
        // Comparing the names first catches a file that was added or removed; the loop then
        // compares contents by the old names.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
        Assert.True(JsonNode.DeepEquals(played["settings"], again["settings"]));
        Assert.Empty(again["reportedScores"]!.AsArray());

        var daily = first["daily"]!;
        Assert.Equal(20270104, daily["seed"]!.GetValue<long>());
        Assert.InRange(daily["score"]!["levels"]!.GetValue<int>(), 1, int.MaxValue);
        Assert.True(JsonNode.DeepEquals(daily["score"], again["daily"]!["score"]), "the same day played differently");
        Assert.Equal(first["frames"]!.GetValue<long>(), again["frames"]!.GetValue<long>());
        // A replay of the same day ties with the first run, so the best reported equals the score
        // of both.
        Assert.True(JsonNode.DeepEquals(daily["score"], again["daily"]!["best"]));
        Assert.NotEqual(first["frames"]!.GetValue<long>(), nextDay["frames"]!.GetValue<long>());
        Assert.Equal(20270105, nextDay["daily"]!["seed"]!.GetValue<long>());
        Assert.True(File.Exists(folder.File("daily.json")));
    }

    /// <summary>
    /// Month 13 has the right shape but is no date, 2027-1-4 is a date without its padding, and the
    /// other two have another order or no digits at all.
    /// </summary>
    [Theory]
    [InlineData("2027-13-01")]
    [InlineData("2027-1-4")]
    [InlineData("04-01-2027")]
    [InlineData("today")]
    public void A_date_not_written_yyyy_mm_dd_is_refused(string day)
    {
        var result = KaitenProcess.Run(["sim", "--daily", day, "--autoplay"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"kaiten: --daily wants a date written yyyy-mm-dd, such as 2027-01-04, not '{day}'", result.StderrLines[0]);
        Assert.Empty(result.Stdout);
    }
}
