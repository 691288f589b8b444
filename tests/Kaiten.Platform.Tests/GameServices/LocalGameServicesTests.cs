/*
 * Runs LocalGameServices against a real folder under the temp path: one instance records scores
 * and achievements, and a second one opened on the same folder must read them back. Callbacks go
 * into a list that a test runs by hand, standing in for the game thread. xUnit builds a new test
 * object per test, so each test has its own folder, which Dispose deletes.
 */
using Kaiten.Platform.GameServices;

namespace Kaiten.Platform.Tests.GameServices;

public sealed class LocalGameServicesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), $"kaiten-services-{Guid.NewGuid():N}");
    readonly List<Action> posted = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    LocalGameServices Open() => new(folder, posted.Add);

    [Fact]
    public void ReportsAndUnlocksAreKeptInOrderAcrossRuns_AndAnUnlockIsRecordedOnce()
    {
        var services = Open();
        services.ReportScore(2, "leaderboard_levels");
        services.UnlockAchievement("brilliant_sushi_chef");
        services.UnlockAchievement("brilliant_sushi_chef");
        services.ReportScore(3, "leaderboard_levels");

        var reopened = Open();
        Assert.Equal(
            new[]
            {
                new GameServiceEvent("score", "leaderboard_levels", 2),
                new GameServiceEvent("achievement", "brilliant_sushi_chef", 0),
                new GameServiceEvent("score", "leaderboard_levels", 3),
            },
            reopened.Events);
    }

    [Fact]
    public void SignInAndScoreLoadsAnswerOnTheGameThread()
    {
        var services = Open();
        services.ReportScore(12, "leaderboard_levels");
        services.ReportScore(7, "leaderboard_levels");
        var signedIn = 0;
        long? loaded = -1;
        services.SignedIn += () => signedIn++;
        services.Initialize();
        services.LoadPlayerScore("leaderboard_levels", (_, score) => loaded = score);
        services.LoadPlayerScore("other", (_, score) => Assert.Null(score));
        // Nothing has answered yet, as the callbacks wait in the list. The -1 marks "not
        // answered", since null is the answer for a board without scores.
        Assert.Equal(0, signedIn);
        Assert.Equal(-1, loaded);

        foreach (var work in posted) work();
        Assert.True(services.IsInitialized);
        Assert.Equal(1, signedIn);
        // The later, lower report of 7 does not replace 12.
        Assert.Equal(12, loaded);
    }

    [Fact]
    public void ADamagedRecordFallsBackToItsBackup()
    {
        var services = Open();
        services.ReportScore(4, "leaderboard_levels");
        services.ReportScore(5, "leaderboard_levels");
        File.WriteAllText(Path.Combine(folder, LocalGameServices.FileName), "{ not json");

        // The backup holds the record as it stood before the second report, so 4 survives and 5 is
        // lost.
        Assert.Equal(new[] { new GameServiceEvent("score", "leaderboard_levels", 4) }, Open().Events);
    }
}
