namespace Kaiten.Server.Storage;

/// <summary>
/// Where the server keeps its players, boards and achievements. Every instance of the server may share
/// one store, so nothing here relies on state kept between calls; each report applies once, in one
/// transaction, however often it is retried and however many instances receive it.
/// </summary>
public interface IServerStore
{
    /// <summary>Brings the schema to the newest step this build knows; safe when several instances start at once.</summary>
    Task MigrateAsync(CancellationToken cancel);

    /// <summary>Whether the store answers a trivial query.</summary>
    Task<bool> PingAsync(CancellationToken cancel);

    Task CreatePlayerAsync(string playerId, string secretHash, long createdAtMs, CancellationToken cancel);

    Task<PlayerRecord?> FindPlayerAsync(string playerId, CancellationToken cancel);

    Task SetNameAsync(string playerId, string name, CancellationToken cancel);

    /// <summary>Applies a score or an unlock once per idempotency key.</summary>
    Task<ReportOutcome> ReportAsync(Report report, CancellationToken cancel);

    /// <summary>The best <paramref name="count"/> entries of a board, best first.</summary>
    Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count, CancellationToken cancel);

    /// <summary>The player's entry and up to <paramref name="around"/> entries on either side, or null when the player has no score there.</summary>
    Task<BoardStanding?> StandingAsync(string board, string playerId, int around, CancellationToken cancel);

    Task<IReadOnlyList<UnlockedAchievement>> AchievementsAsync(string playerId, CancellationToken cancel);
}
