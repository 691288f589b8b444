/*
 * Holds the tests that each storage engine has to pass; a derived class supplies an empty store
 * and a way to run SQL beside it. Most tests take a migrated store from StoreAsync, add players
 * and send reports built by the small helpers, then compare outcomes and what can be read back.
 * Times are small made-up numbers, so order and ties are decided by the test and not by the clock.
 */
using Kaiten.Server.Storage;

namespace Kaiten.Server.Tests.Storage;

/// <summary>What every store must do, run against SQLite and against a real PostgreSQL alike.</summary>
public abstract class StoreContract
{
    const string Board = "leaderboard_levels";

    /// <summary>A store on an empty database, not yet migrated.</summary>
    protected abstract Task<IServerStore> EmptyStoreAsync();

    /// <summary>Runs a statement on the store's database from outside it.</summary>
    protected abstract Task ExecuteAsync(string sql);

    async Task<IServerStore> StoreAsync()
    {
        var store = await EmptyStoreAsync();
        await store.MigrateAsync(default);
        return store;
    }

    /// <summary>
    /// Without a name the player is created but SetNameAsync is not called; the hash is derived
    /// from the id, so a test can predict the whole record.
    /// </summary>
    static async Task<string> PlayerAsync(IServerStore store, string id, string? name = null)
    {
        await store.CreatePlayerAsync(id, "hash-of-" + id, 1, default);
        if (name is not null) await store.SetNameAsync(id, name, default);
        return id;
    }

    /// <summary>
    /// A fresh key makes each report a new one; tests of repeats pass a fixed key.
    /// </summary>
    static Report Score(string player, long score, long atMs, string? key = null) =>
        new(player, key ?? Guid.NewGuid().ToString(), ReportKind.Score, Board, score, score * 10, atMs);

    static Report Unlock(string player, string name, string? key = null) =>
        new(player, key ?? Guid.NewGuid().ToString(), ReportKind.Achievement, name, 0, 0, 5);

    [Fact]
    public async Task Migrating_answers_the_ping_and_can_run_again_or_from_several_instances_at_once()
    {
        var store = await EmptyStoreAsync();
        // The ping is false on a database that has no schema yet, so it tells more than whether a
        // connection works.
        Assert.False(await store.PingAsync(default));
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => store.MigrateAsync(default)));
        await store.MigrateAsync(default);
        Assert.True(await store.PingAsync(default));
    }

    [Fact]
    public async Task A_player_is_found_by_id_with_the_name_stored_exactly_as_given()
    {
        var store = await StoreAsync();
        const string hostile = "Robert'); DROP TABLE players;--";
        await PlayerAsync(store, "p1", hostile);
        Assert.Equal(new PlayerRecord("p1", "hash-of-p1", hostile), await store.FindPlayerAsync("p1", default));
        Assert.Null(await store.FindPlayerAsync("p2", default));
        // As data this id matches nobody; spliced into the SQL it would match every player.
        Assert.Null(await store.FindPlayerAsync("p1' OR '1'='1", default));
    }

    [Fact]
    public async Task A_score_only_ever_raises_the_players_best()
    {
        var store = await StoreAsync();
        var player = await PlayerAsync(store, "p1");
        long[] reported = [5, 3, 5, 8, 1];
        // The result is the best so far: 3 after 5 still answers 5, and 1 after 8 answers 8. A
        // score that raises nothing still counts as applied.
        long[] best = [5, 5, 5, 8, 8];
        for (var i = 0; i < reported.Length; i++)
            Assert.Equal(new ReportOutcome(ReportStatus.Applied, best[i]), await store.ReportAsync(Score(player, reported[i], i), default));
    }

    [Fact]
    public async Task A_repeated_key_gives_its_first_answer_and_a_reused_one_changes_nothing()
    {
        var store = await StoreAsync();
        var player = await PlayerAsync(store, "p1");
        var first = Score(player, 5, 1, "key-1");
        await store.ReportAsync(first, default);
        await store.ReportAsync(Score(player, 9, 2, "key-2"), default);
        // The best is 9 by now, yet the repeat answers 5, the result stored with key-1. The
        // changed time does not make it a different report.
        Assert.Equal(new ReportOutcome(ReportStatus.Repeated, 5), await store.ReportAsync(first with { AtMs = 3 }, default));
        // The same key with another score or another kind is refused, so the board stays at 9 and
        // no achievement appears.
        Assert.Equal(ReportStatus.KeyReused, (await store.ReportAsync(Score(player, 20, 4, "key-1"), default)).Status);
        Assert.Equal(ReportStatus.KeyReused, (await store.ReportAsync(Unlock(player, "master_of_chef", "key-1"), default)).Status);
        Assert.Equal(9, (await store.TopAsync(Board, 10, default))[0].Score);
        Assert.Empty(await store.AchievementsAsync(player, default));
    }

    [Fact]
    public async Task The_same_report_sent_many_times_at_once_is_applied_once()
    {
        var store = await StoreAsync();
        var player = await PlayerAsync(store, "p1");
        var report = Unlock(player, "master_of_chef", "the-one-key");
        // Task.Run puts the calls on pool threads, so they can overlap even where a store works
        // synchronously. The 15 that lose must still answer 1, the result of the one that was
        // applied.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => store.ReportAsync(report, default))));
        Assert.Single(outcomes, o => o.Status == ReportStatus.Applied);
        Assert.All(outcomes, o => Assert.Equal(1, o.Result));
        Assert.Single(await store.AchievementsAsync(player, default));
    }

    [Fact]
    public async Task Unlocking_twice_keeps_one_unlock_from_the_first_time()
    {
        var store = await StoreAsync();
        var player = await PlayerAsync(store, "p1");
        Assert.Equal(1, (await store.ReportAsync(Unlock(player, "virtuoso_chef"), default)).Result);
        // This report has its own key, so it is no repeat: 0 says the achievement was already
        // held, and its time stays 5, not 99.
        Assert.Equal(0, (await store.ReportAsync(Unlock(player, "virtuoso_chef") with { AtMs = 99 }, default)).Result);
        Assert.Equal([new UnlockedAchievement("virtuoso_chef", 5)], await store.AchievementsAsync(player, default));
    }

    [Fact]
    public async Task The_board_ranks_by_score_then_by_who_reached_it_first_and_shows_each_players_neighbours()
    {
        var store = await StoreAsync();
        // (player, score, reached at): b and c tie on 7, b first.
        (string Id, long Score, long At)[] board = [("a", 3, 1), ("c", 7, 3), ("b", 7, 2), ("d", 12, 4), ("e", 1, 5)];
        foreach (var (id, score, at) in board)
        {
            await PlayerAsync(store, id, "chef " + id);
            await store.ReportAsync(Score(id, score, at), default);
        }
        await PlayerAsync(store, "nobody-yet");

        var top = await store.TopAsync(Board, 3, default);
        Assert.Equal([(1L, "d", "chef d", 12L), (2, "b", "chef b", 7), (3, "c", "chef c", 7)], top.Select(e => (e.Rank, e.PlayerId, e.Name, e.Score)));

        // Writes the player's rank, then the neighbours as rank and id: "3: 2b 3c 4a" is c in
        // third place with one player on each side.
        async Task<string> Around(string player, int around)
        {
            var standing = (await store.StandingAsync(Board, player, around, default))!;
            return $"{standing.Player.Rank}: " + string.Join(' ', standing.Neighbourhood.Select(e => $"{e.Rank}{e.PlayerId}"));
        }
        Assert.Equal("3: 2b 3c 4a", await Around("c", 1));
        // At either end the neighbourhood is cut short and not filled up from the other side: d at
        // rank 1 gets two below and none above.
        Assert.Equal("1: 1d 2b 3c", await Around("d", 2));
        Assert.Equal("5: 3c 4a 5e", await Around("e", 2));
        Assert.Equal("2: 2b", await Around("b", 0));
        Assert.Null(await store.StandingAsync(Board, "nobody-yet", 2, default));
        Assert.Empty(await store.TopAsync("another_board", 3, default));
    }

    [Fact]
    public async Task A_database_from_a_newer_server_is_refused()
    {
        var store = await StoreAsync();
        // Plants a step far above the schema's own, as a later server would leave it; migrating
        // must then throw.
        await ExecuteAsync("INSERT INTO schema_steps (version, applied_at) VALUES (999, 0)");
        await Assert.ThrowsAsync<SchemaTooNewException>(() => store.MigrateAsync(default));
    }
}
