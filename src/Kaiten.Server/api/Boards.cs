using Kaiten.Game.Level;

namespace Kaiten.Server.Api;

/// <summary>The boards and achievements the server keeps: the game's own names, and nothing else.</summary>
public static class Boards
{
    public static readonly IReadOnlySet<string> Leaderboards = new HashSet<string>(StringComparer.Ordinal) { Achievements.LeaderboardName };

    public static readonly IReadOnlySet<string> AchievementNames = Achievements.ByStage.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
}
