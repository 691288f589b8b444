/*
 * Checks how a sign-in to the game services restores progress from the leaderboard into the saved
 * settings. Each test puts a best score on the board and a stage in the settings before the first
 * step, because the sign-in runs as the scene starts. The reporter then keeps the higher of the
 * two stages, and a raised stage also resets level and dot. The last test covers the single
 * reporter that stays through scene reloads.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Services;
using Kaiten.Platform;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class ScoreReporterTests
{
    /// <summary>Stored stage (null: as a first run seeds it), the player's best on the board (null: none), disable → stage afterwards, logged.</summary>
    public static TheoryData<int?, long?, bool, int, bool> Cases => new()
    {
        { null, 12, false, 12, true },
        { 0, 12, false, 12, true },
        { 5, 12, false, 12, true },
        { 12, 12, false, 12, false },
        { 20, 12, false, 20, false },
        { 5, null, false, 5, false },
        { 5, 12, true, 5, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sign_in_raises_the_stored_stage_to_the_boards_best_and_never_lowers_it(int? stored, long? best, bool disable, int stageAfter, bool logged)
    {
        var scene = new ServicesScene(withGameServices: true);
        var services = ServicesScene.GameServices;
        if (best is { } score) services.ReportScore(score, Achievements.LeaderboardName);
        // Without a stored stage the level's first set-up has seeded it.
        if (stored is { } stage) GameSettings.SetInt(PrefsKeys.StageInt, stage);
        // Must be set before the first step, or the sign-in would already have used the board's
        // score.
        ScoreReporter.Instance!.disable = disable;
        var before = ServicesScene.LogLines.Count;

        // The screens start the sign-in as the scene starts.
        scene.Step(3);
        Assert.True(services.IsInitialized);

        Assert.Equal(stageAfter, GameSettings.GetInt(PrefsKeys.StageInt));
        // The reporter logs the bare stage number when it raises the stage. With 12 stored and 12
        // on the board nothing is raised, so nothing is logged.
        Assert.Equal(logged, ServicesScene.LogLines.Skip(before).Contains(stageAfter.ToString()));
    }

    [Fact]
    public void A_restored_stage_starts_at_its_first_level_and_the_next_load_plays_it()
    {
        var scene = new ServicesScene(withGameServices: true);
        ServicesScene.GameServices.ReportScore(12, Achievements.LeaderboardName);
        // A stage in progress, behind the board's 12: its level and dot belong to stage 3 and must
        // not be carried over.
        GameSettings.SetInt(PrefsKeys.StageInt, 3);
        GameSettings.SetInt(PrefsKeys.Level, 10);
        GameSettings.SetInt(PrefsKeys.CurrentDot, 2);
        scene.Step(3);
        // Stage 12 starts at level 45, since eleven stages of four levels come before it: 11 * 4 +
        // 1. The dot goes back to 1.
        Assert.Equal((12, 45, 1), Progress());

        scene.Reload();
        Assert.Equal((12, 45, 1), Progress());
        Assert.Equal("LEVEL : 12", GameObject.FindObjectOfType<GameController>()!.stageText!.Text);
    }

    /// <summary>
    /// The rule is (stage - 1) * 4 + 1, so stage 26 gives 25 * 4 + 1 = 101. For the largest stage
    /// that would overflow, and the result must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(26, 101)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_first_level_of_a_stage_follows_four_normal_levels_a_stage(int stage, int level) =>
        Assert.Equal(level, ScoreReporter.FirstLevelIndexOf(stage));

    /// <summary>
    /// Stage, level and dot in that order, read straight from the settings.
    /// </summary>
    static (int, int, int) Progress() =>
        (GameSettings.GetInt(PrefsKeys.StageInt), GameSettings.GetInt(PrefsKeys.Level), GameSettings.GetInt(PrefsKeys.CurrentDot));

    [Fact]
    public void One_reporter_lives_through_reloads_and_the_sign_in_is_read_once()
    {
        var scene = new ServicesScene(withGameServices: true);
        var services = ServicesScene.GameServices;
        services.ReportScore(40, Achievements.LeaderboardName);
        scene.Step(3);
        var first = ScoreReporter.Instance;
        for (var i = 0; i < 3; i++) scene.Reload();
        Assert.Same(first, ScoreReporter.Instance);
        Assert.Single(GameObject.FindObjectsOfType<ScoreReporter>());
        // The restored stage is logged when it is applied, so a single line of 40 after three
        // reloads means the sign-in was not handled again.
        Assert.Single(ServicesScene.LogLines, l => l == "40");
        Assert.Equal(40, GameSettings.GetInt(PrefsKeys.StageInt));

        // The kept reporter still passes scores on to the board after the reloads.
        first!.ReportScore(41, Achievements.LeaderboardName);
        Assert.Equal(41, services.BestScore(Achievements.LeaderboardName));
    }
}
