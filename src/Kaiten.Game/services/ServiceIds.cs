/*
 * Each property hands its own name to Id, which looks it up in the current configuration on every
 * read, so nothing is cached here. ByName gathers the same values into a new dictionary per call,
 * keyed by the names the game uses; a dictionary already handed out keeps the values read when it
 * was built.
 */
using Kaiten.Game.Config;

namespace Kaiten.Game.Services;

/// <summary>
/// The game services' identifier of the stage leaderboard and of each achievement, one per name
/// the game uses; the values come from the game's configuration.
/// </summary>
public static class ServiceIds
{
    /// <summary>
    /// The property's name is also its configuration key through nameof, so renaming it changes the
    /// lookup. In ByName the leaderboard keeps this full name, while achievements drop their
    /// "achievement_" prefix.
    /// </summary>
    public static string leaderboard_levels => Id(nameof(leaderboard_levels));
    public static string achievement_brilliant_sushi_chef => Id(nameof(achievement_brilliant_sushi_chef));
    /// <summary>
    /// The double underscore is part of the name, here and in the ByName key
    /// "excellent__sushi_chef"; with a single one the lookup would use a different key.
    /// </summary>
    public static string achievement_excellent__sushi_chef => Id(nameof(achievement_excellent__sushi_chef));
    public static string achievement_great__sushi_maker => Id(nameof(achievement_great__sushi_maker));
    public static string achievement_superb_sushi_maker => Id(nameof(achievement_superb_sushi_maker));
    public static string achievement_champion_sushi_cooker => Id(nameof(achievement_champion_sushi_cooker));
    public static string achievement_expert_in_sushi_making => Id(nameof(achievement_expert_in_sushi_making));
    public static string achievement_master_of_chef => Id(nameof(achievement_master_of_chef));
    public static string achievement_virtuoso_chef => Id(nameof(achievement_virtuoso_chef));
    public static string achievement_firstrated__sushi_chef => Id(nameof(achievement_firstrated__sushi_chef));
    public static string achievement_sushi_making_king => Id(nameof(achievement_sushi_making_king));

    /// <summary>Name passed to the game services → the services' identifier, for the running program's configuration.</summary>
    public static IReadOnlyDictionary<string, string> ByName() => new Dictionary<string, string>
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

    /// <summary>
    /// Reads GameConfig.Current at the moment of the call, so a property follows a configuration
    /// that is replaced later.
    /// </summary>
    static string Id(string constantName) => GameConfig.Current.GameServiceId(constantName);
}
