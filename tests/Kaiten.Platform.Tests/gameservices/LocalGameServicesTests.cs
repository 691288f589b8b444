/*
 * Checks game services that keep scores and achievements in a record on disk, together with their
 * sign-in and screens. Opening a second service on the same folder stands for a restart of the
 * game. The record is written on another thread, so a test calls Saved before it reopens the
 * folder or touches the file. Callbacks go through a delegate the test supplies, which lets it
 * look at the state before and after they run.
 */
using Kaiten.Platform.GameServices;

namespace Kaiten.Platform.Tests.GameServices;

public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test, so the fresh Guid keeps tests out of one
    /// another's records.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), $"kaiten-services-{Guid.NewGuid():N}");
    readonly List<Action> posted = new();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and some tests never write one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    LocalGameServices Open() => new(folder, posted.Add);

    // The record is written on a thread of its own; a test that reads the file waits for it.
    static void Saved(LocalGameServices services) => Assert.True(services.Flush(TimeSpan.FromSeconds(30)));

    [Fact]
    public void Reports_and_unlocks_are_kept_in_order_across_runs_and_an_unlock_is_recorded_once()
    {
        var services = Open();
        services.ReportScore(2, "leaderboard_levels");
        services.UnlockAchievement("brilliant_sushi_chef");
        // The repeat leaves no second event, whereas both score reports are kept.
        services.UnlockAchievement("brilliant_sushi_chef");
        services.ReportScore(3, "leaderboard_levels");
        Saved(services);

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
    public void Sign_in_and_score_loads_answer_on_the_game_thread()
    {
        var services = Open();
        services.ReportScore(12, "leaderboard_levels");
        services.ReportScore(7, "leaderboard_levels");
        var signedIn = 0;
        // Starts at -1 to tell "no answer yet" from null, which means the board has no score.
        long? loaded = -1;
        services.SignedIn += () => signedIn++;
        services.Initialize();
        services.LoadPlayerScore("leaderboard_levels", (_, score) => loaded = score);
        services.LoadPlayerScore("other", (_, score) => Assert.Null(score));
        Assert.Equal(0, signedIn);
        Assert.Equal(-1, loaded);

        // Enumerating a List fails if it grows meanwhile, so this also requires that the posted
        // work posts nothing further.
        foreach (var work in posted) work();
        Assert.True(services.IsInitialized);
        Assert.Equal(1, signedIn);
        // The best score is given, not the latest: 12 was reported before 7.
        Assert.Equal(12, loaded);
    }

    [Fact]
    public void A_sign_in_takes_a_moment_on_a_worker_thread_and_is_heard_on_the_game_thread()
    {
        var queue = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        var services = new LocalGameServices(null, queue.Enqueue, TimeSpan.FromMilliseconds(30));
        var game = Environment.CurrentManagedThreadId;
        var heardOn = new List<int>();
        services.SignedIn += () => heardOn.Add(Environment.CurrentManagedThreadId);

        services.Initialize();
        // A second call while the first sign-in is under way must not raise the event twice;
        // heardOn ends with one entry.
        services.Initialize();
        Assert.False(services.IsInitialized);
        services.WaitForSignIn();
        // The worker is done, but the event waits in the queue until the test thread runs it.
        Assert.Empty(heardOn);
        while (queue.TryDequeue(out var work)) work();
        Assert.True(services.IsInitialized);
        Assert.Equal(new[] { game }, heardOn);
    }

    [Fact]
    public void The_screens_open_only_for_a_signed_in_player_and_names_are_looked_up_in_the_configured_identifiers()
    {
        // Callbacks run inline here, so the player counts as signed in when Initialize returns.
        var services = new LocalGameServices(null, work => work(), identifiers: new Dictionary<string, string> { ["leaderboard_levels"] = "board-1" });
        // Ignored before sign-in, so no screen opens.
        services.ShowLeaderboard();
        Assert.Equal(GameServiceScreen.None, services.ShownScreen);
        services.Initialize();
        services.ShowAchievements();
        Assert.Equal(GameServiceScreen.Achievements, services.ShownScreen);
        services.CloseScreen();
        Assert.Equal(GameServiceScreen.None, services.ShownScreen);
        Assert.Equal(new GameServiceEntry("leaderboard_levels", "board-1"), services.GetLeaderboard("leaderboard_levels"));
        Assert.Null(services.GetAchievement("unknown"));
    }

    [Fact]
    public void A_record_whose_latest_write_never_landed_comes_back_from_the_backup()
    {
        var services = Open();
        services.ReportScore(4, "leaderboard_levels");
        Saved(services);
        // The second save is what makes a backup: it moves the record holding only the 4 aside and
        // writes one with 4 and 5.
        services.ReportScore(5, "leaderboard_levels");
        Saved(services);
        // A crash between moving the old record aside and putting the new one in place.
        File.Delete(Path.Combine(folder, LocalGameServices.FileName));

        // The 5 was only in the deleted file, so the restored record ends at 4.
        Assert.Equal(new[] { new GameServiceEvent("score", "leaderboard_levels", 4) }, Open().Events);
    }

    [Fact]
    public void A_damaged_record_is_set_aside_with_one_log_line_and_the_backup_serves()
    {
        var services = Open();
        services.ReportScore(4, "leaderboard_levels");
        Saved(services);
        services.ReportScore(5, "leaderboard_levels");
        Saved(services);
        var file = Path.Combine(folder, LocalGameServices.FileName);
        File.WriteAllText(file, "{ not json");

        var reopened = Open();
        Assert.Equal(new[] { new GameServiceEvent("score", "leaderboard_levels", 4) }, reopened.Events);
        // The damaged file is kept under a new name rather than overwritten.
        Assert.Single(Directory.GetFiles(folder, LocalGameServices.FileName + ".corrupt-*"));
        // Filtering by this test's own file path keeps log lines about other folders out of the
        // count.
        Assert.Single(Kaiten.Engine.Diagnostics.Log.Lines, l => l.Contains(file + " is damaged") && l.Contains("restored 1 records from the backup"));

        // The next report writes a whole record again.
        reopened.ReportScore(6, "leaderboard_levels");
        Saved(reopened);
        // 4 came from the backup and 6 was added after it; the 5 went with the damaged record.
        Assert.Equal(new long[] { 4, 6 }, Open().Events.Select(e => e.Score));
    }
}
