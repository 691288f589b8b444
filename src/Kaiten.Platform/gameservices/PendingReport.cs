namespace Kaiten.Platform.GameServices;

/// <summary>
/// A score or an unlock not yet taken by the server. Its key is made once, when the game reports, so
/// however often it is sent again (after a lost answer, after a restart) the server counts it once.
/// </summary>
public sealed record PendingReport(string Key, string Kind, string Name, long Score, long PlaySeconds)
{
    public static PendingReport OfScore(string board, long score, long playSeconds) =>
        new(Guid.NewGuid().ToString(), GameServiceEvent.ScoreKind, board, score, playSeconds);

    public static PendingReport OfUnlock(string achievement) =>
        new(Guid.NewGuid().ToString(), GameServiceEvent.AchievementKind, achievement, 0, 0);
}
