namespace Kaiten.Game.Level;

/// <summary>The stage leaderboard and the achievements unlocked when the stage reaches an exact number.</summary>
public static class Achievements
{
    public const string LeaderboardName = "leaderboard_levels";

    /// <summary>Stage → achievement name; the irregular spacing and the double underscores are as the services know them.</summary>
    public static readonly IReadOnlyList<(int Stage, string Name)> ByStage = new[]
    {
        (26, "brilliant_sushi_chef"),
        (76, "excellent__sushi_chef"),
        (101, "great__sushi_maker"),
        (126, "superb_sushi_maker"),
        (151, "champion_sushi_cooker"),
        (176, "expert_in_sushi_making"),
        (201, "master_of_chef"),
        (241, "virtuoso_chef"),
        (276, "firstrated__sushi_chef"),
        (301, "sushi_making_king"),
    };
}
