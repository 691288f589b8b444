namespace Kaiten.Server.Storage;

public enum ReportKind
{
    /// <summary>A score on a board, kept only when it raises the player's best.</summary>
    Score,

    /// <summary>An achievement unlocked; a second unlock changes nothing.</summary>
    Achievement,
}
