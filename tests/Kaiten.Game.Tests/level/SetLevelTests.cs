/*
 * Checks how a level is set up from the saved stage, level index and dot, and how a reload moves
 * them. Reload(completed: true) advances and Reload(completed: false) repeats the level. Dots 1 to
 * 4 are normal levels with an index each; dot 5 is the combo level, which keeps the index of dot
 * 4. Completing it raises the stage, goes back to dot 1 and reports the new stage to the game
 * services, whose recorded events the tests read.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Level;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Platform;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class SetLevelTests
{
    /// <summary>
    /// Work handed to the services runs at once on the calling thread, so Events is complete when a
    /// reload returns and needs no waiting.
    /// </summary>
    static LocalGameServices InstallServices()
    {
        var services = new LocalGameServices(null, work => work());
        PlatformServices.Install(services);
        return services;
    }

    [Fact]
    public void A_first_run_seeds_stage_level_and_dot_and_shows_them_with_leading_zeros()
    {
        var level = new GameFixture();
        Assert.Equal((1, 1, 1), level.Progress);
        Assert.Equal("LEVEL : 01", level.Controller.stageText!.Text);
        Assert.Equal("00", level.Controller.levelText!.Text);
        // The list is indexed by the dot itself: dot 1 lights entry 1, and entry 0 stays dark.
        Assert.Equal(new[] { false, true, false, false, false, false }, level.Controller.currentLevelDisplayer.Select(d => d.ActiveSelf));
        Assert.InRange(level.Controller.FishCount, 7, 9);
        // The quota row holds one marker for each fish still to be cut, whatever quota was drawn.
        Assert.Equal(level.Controller.FishCount, level.FishDisplay.Transform.ChildCount);
        Assert.Equal((1f, 2.5f, 2f), (level.Controller.StartSpeed, level.Controller.SecondSpeed, level.Controller.RotateTime));
        Assert.True(level.Ui.HomeCanvas!.ActiveSelf);
        Assert.False(GameController.homeBool);
    }

    [Fact]
    public void Completing_every_level_walks_through_the_stages_and_their_combo_levels()
    {
        var level = new GameFixture();
        var services = InstallServices();
        var seen = new List<(int, int, int, bool)> { (1, 1, 1, GameController.comboBool) };
        // Eleven completions after the first level give twelve entries: two whole stages of five
        // dots and the first two levels of the third.
        for (var i = 0; i < 11; i++)
        {
            level.Reload(completed: true);
            var (stage, index, dot) = level.Progress;
            seen.Add((stage, index, dot, GameController.comboBool));
        }
        Assert.Equal(
            new[]
            {
                (1, 1, 1, false), (1, 2, 2, false), (1, 3, 3, false), (1, 4, 4, false), (1, 4, 5, true),
                (2, 5, 1, false), (2, 6, 2, false), (2, 7, 3, false), (2, 8, 4, false), (2, 8, 5, true),
                (3, 9, 1, false), (3, 10, 2, false),
            },
            seen);
        // Only the two completed combo levels report a score, and the score is the stage just
        // reached.
        Assert.Equal(new[] { 2L, 3L }, services.Events.Select(e => e.Score));
    }

    [Fact]
    public void A_combo_level_has_no_quota_row_and_runs_the_table_at_three()
    {
        var level = new GameFixture();
        // The values are changed after the fixture has set up its level, so they take effect at
        // the reload, which advances dot 4 to 5 and leaves the index at 4.
        level.Settings.SetInt(PrefsKeys.CurrentDot, 4);
        level.Settings.SetInt(PrefsKeys.Level, 4);
        level.Reload(completed: true);

        Assert.True(GameController.comboBool);
        Assert.Equal((1, 4, 5), level.Progress);
        // The combo level still carries a count of 10, though its row shows no markers.
        Assert.Equal(10, level.Controller.FishCount);
        Assert.Equal(0, level.FishDisplay.Transform.ChildCount);
        Assert.Equal((3f, 3f, 0f), (level.Controller.StartSpeed, level.Controller.SecondSpeed, level.Controller.RotateTime));
        Assert.Contains("Combo Level", Log.Lines);
        Assert.True(level.Controller.currentLevelDisplayer[5].ActiveSelf);
    }

    /// <summary>
    /// Covers normal dots only; the retry of a combo level is the next test. In stage 1 the dot and
    /// the index are equal.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    public void Retrying_a_failed_level_sets_up_the_same_level_again(int dot, int index)
    {
        var level = new GameFixture();
        level.Settings.SetInt(PrefsKeys.CurrentDot, dot);
        level.Settings.SetInt(PrefsKeys.Level, index);
        level.Reload(completed: false);
        Assert.Equal((1, index, dot), level.Progress);
    }

    [Fact]
    public void Leaving_a_combo_level_unfinished_never_raises_the_stage_without_play()
    {
        var level = new GameFixture();
        var services = InstallServices();
        level.Settings.SetInt(PrefsKeys.StageInt, 5);
        level.Settings.SetInt(PrefsKeys.CurrentDot, 5);
        level.Settings.SetInt(PrefsKeys.Level, 20);
        // Three retries in a row show that repeated reloads do not add up to an advance either.
        for (var i = 0; i < 3; i++) level.Reload(completed: false);
        Assert.Equal((5, 20, 5), level.Progress);
        Assert.Empty(services.Events);

        level.Reload(completed: true);
        // Completing the combo level of stage 5 moves index 20 to 21 and dot 5 to 1, and the one
        // event carries the new stage, 6.
        Assert.Equal((6, 21, 1), level.Progress);
        Assert.Equal(new[] { new GameServiceEvent("score", "leaderboard_levels", 6) }, services.Events);
    }

    /// <summary>
    /// The unlock depends on the stage reached, one above the completed one: completing 25 reaches
    /// 26 and unlocks, while completing 26 reaches 27 and unlocks nothing.
    /// </summary>
    [Theory]
    [InlineData(25, "brilliant_sushi_chef")]
    [InlineData(26, null)]
    [InlineData(300, "sushi_making_king")]
    [InlineData(75, "excellent__sushi_chef")]
    public void The_achievement_of_a_stage_unlocks_only_when_the_stage_is_reached_exactly(int completedStage, string? unlocked)
    {
        var level = new GameFixture();
        var services = InstallServices();
        level.Settings.SetInt(PrefsKeys.StageInt, completedStage);
        level.Settings.SetInt(PrefsKeys.CurrentDot, 5);
        // A stage uses four indexes, so its combo level has index 4 * stage, for example 100 for
        // stage 25.
        level.Settings.SetInt(PrefsKeys.Level, 4 * completedStage);
        level.Reload(completed: true);

        Assert.Equal(completedStage + 1, level.Progress.Stage);
        // The same completion also posts a score, so only the achievement events are compared.
        var achievements = services.Events.Where(e => e.Kind == GameServiceEvent.AchievementKind).Select(e => e.Name).ToArray();
        Assert.Equal(unlocked == null ? Array.Empty<string>() : new[] { unlocked }, achievements);
        if (unlocked != null) Assert.Contains("level" + (completedStage + 1), Log.Lines);
    }

    [Fact]
    public void The_quota_is_seven_to_nine_each_equally_likely()
    {
        var counts = new Dictionary<int, int>();
        for (ulong seed = 1; seed <= 300; seed++)
        {
            var level = new GameFixture(seed);
            counts[level.Controller.FishCount] = counts.GetValueOrDefault(level.Controller.FishCount) + 1;
        }
        Assert.Equal(new[] { 7, 8, 9 }, counts.Keys.Order());
        // 300 draws over three quotas average 100 each, and 30 either way leaves room for chance.
        // The seeds are fixed, so the same levels are drawn on every run.
        Assert.All(counts.Values, c => Assert.InRange(c, 70, 130));
    }
}
