namespace Kaiten.Platform.GameServices;

/// <summary>One report or unlock, as the local services keep it.</summary>
/// <param name="Kind">"score" or "achievement".</param>
/// <param name="Name">The leaderboard's or the achievement's name.</param>
/// <param name="Score">The reported score; 0 for an unlock.</param>
public sealed record GameServiceEvent(string Kind, string Name, long Score)
{
    public const string ScoreKind = "score";
    public const string AchievementKind = "achievement";
}
