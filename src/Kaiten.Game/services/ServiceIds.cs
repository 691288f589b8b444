namespace Kaiten.Game.Services;

/// <summary>The game services' identifier of the stage leaderboard and of each achievement, one constant per name the game uses.</summary>
public static class ServiceIds
{
    public const string leaderboard_levels = "kaiten.leaderboard.levels";
    public const string achievement_brilliant_sushi_chef = "kaiten.achievement.brilliant_sushi_chef";
    public const string achievement_excellent__sushi_chef = "kaiten.achievement.excellent__sushi_chef";
    public const string achievement_great__sushi_maker = "kaiten.achievement.great__sushi_maker";
    public const string achievement_superb_sushi_maker = "kaiten.achievement.superb_sushi_maker";
    public const string achievement_champion_sushi_cooker = "kaiten.achievement.champion_sushi_cooker";
    public const string achievement_expert_in_sushi_making = "kaiten.achievement.expert_in_sushi_making";
    public const string achievement_master_of_chef = "kaiten.achievement.master_of_chef";
    public const string achievement_virtuoso_chef = "kaiten.achievement.virtuoso_chef";
    public const string achievement_firstrated__sushi_chef = "kaiten.achievement.firstrated__sushi_chef";
    public const string achievement_sushi_making_king = "kaiten.achievement.sushi_making_king";

    /// <summary>Name passed to the game services → the services' identifier.</summary>
    public static IReadOnlyDictionary<string, string> ByName { get; } = new Dictionary<string, string>
    {
        ["leaderboard_levels"] = leaderboard_levels,
        ["brilliant_sushi_chef"] = achievement_brilliant_sushi_chef,
        ["excellent__sushi_chef"] = achievement_excellent__sushi_chef,
        ["great__sushi_maker"] = achievement_great__sushi_maker,
        ["superb_sushi_maker"] = achievement_superb_sushi_maker,
        ["champion_sushi_cooker"] = achievement_champion_sushi_cooker,
        ["expert_in_sushi_making"] = achievement_expert_in_sushi_making,
        ["master_of_chef"] = achievement_master_of_chef,
        ["virtuoso_chef"] = achievement_virtuoso_chef,
        ["firstrated__sushi_chef"] = achievement_firstrated__sushi_chef,
        ["sushi_making_king"] = achievement_sushi_making_king,
    };
}
