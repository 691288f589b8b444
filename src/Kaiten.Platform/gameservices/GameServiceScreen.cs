namespace Kaiten.Platform.GameServices;

/// <summary>Which of the game services' own screens covers the game.</summary>
public enum GameServiceScreen
{
    None,
    Leaderboard,
    Achievements,
}
