namespace Kaiten.Server.Storage;

/// <summary>
/// What a report did: for a score, the player's best on that board after it; for an unlock, 1 when this
/// report unlocked the achievement and 0 when it was unlocked already. A repeated report gives the
/// answer its first arrival gave.
/// </summary>
public sealed record ReportOutcome(ReportStatus Status, long Result);
