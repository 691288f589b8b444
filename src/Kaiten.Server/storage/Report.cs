namespace Kaiten.Server.Storage;

/// <summary>
/// One report from a player: a score on the board <see cref="Name"/> or the achievement <see cref="Name"/>.
/// <see cref="Key"/> is the client's idempotency key; the same key with the same report is the same
/// report, however often it arrives.
/// </summary>
public sealed record Report(string PlayerId, string Key, ReportKind Kind, string Name, long Score, long PlaySeconds, long AtMs);
