/*
 * Checks how saved progress survives restarts, a killed process and stored numbers outside their
 * range. A restart is a second GameFixture on the same SettingsStore, whose Progress is read as
 * stage, level and dot. A finished level first leaves PendingAdvance in the store; the advance
 * itself is made by the finish reload or, failing that, by the next start, and either one removes
 * the key. The range tests put a bad value in the store before the fixture starts, since the
 * repair happens during start-up.
 */
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Tests.Shared;

namespace Kaiten.Game.Tests.Level;

/// <summary>Progress as the settings keep it between programs: a level won just before the end, and values the game never writes.</summary>
[Collection(GameCollection.Name)]
public sealed class SavedProgressTests
{
    [Fact]
    public void A_level_completed_just_before_the_program_ends_is_advanced_by_the_next_program()
    {
        var settings = SettingsStore.InMemory();
        var level = new GameFixture(settings: settings);
        level.Controller.FishCount = 1;
        // With one fish left and this flag set, the next frame counts the last fish and completes
        // the level, without a cut being played.
        GameController.loopOnce = true;
        level.Step();
        Assert.True(level.Controller.levelComplete);
        // One second is long enough for the pending mark to be stored and short enough that the
        // finish has not yet reloaded the level.
        level.StepSeconds(1f);
        Assert.Equal(1, settings.GetInt(PrefsKeys.PendingAdvance));

        // The window closes during the rainbow; the next program sets up the next level behind its home panel.
        var next = new GameFixture(settings: settings);

        Assert.Equal((1, 2, 2), next.Progress);
        Assert.True(next.Ui.HomeCanvas!.ActiveSelf);
        Assert.False(settings.HasKey(PrefsKeys.PendingAdvance));
        // A plain reload must change nothing; an advance applied again would give (1, 3, 3).
        next.Reload(completed: false);
        Assert.Equal((1, 2, 2), next.Progress);
    }

    [Fact]
    public void The_finish_reload_advances_once_though_the_advance_is_both_pending_and_flagged()
    {
        var level = new GameFixture();
        level.Controller.FishCount = 1;
        GameController.loopOnce = true;
        level.Step();
        // Runs past the finish reload, which meets both the stored mark and the completed flag.
        // Level and dot must move by one each, from 1 to 2, and not by two.
        level.StepSeconds(2.2f);

        Assert.Equal((1, 2, 2), level.Progress);
        Assert.False(level.Settings.HasKey(PrefsKeys.PendingAdvance));
    }

    [Fact]
    public void A_kill_during_the_finish_keeps_the_completed_level()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"kaiten-finish-{Guid.NewGuid():N}");
        // Declared outside the try so that the finally block can flush it; it stays null if the
        // probe fails before the store is opened.
        SettingsStore? saves = null;
        try
        {
            // Another process plays the finish and is killed once it reports, so the advance has
            // to come from what is already on disk and not from an orderly exit.
            CrashProbe.RunAndKill(["finish", folder], lines => lines.Contains("finishing ok"));

            saves = new SettingsStore(folder);
            var level = new GameFixture(settings: saves);

            Assert.Equal((1, 2, 2), level.Progress);
            Assert.False(level.Settings.HasKey(PrefsKeys.PendingAdvance));
        }
        finally
        {
            // The set-up's own writes are saved a moment later; the folder goes once they are done.
            saves?.Flush();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Dots run from 1 to 5, so 6 is the first value too high and -1 lies below the range.
    /// </summary>
    public static TheoryData<string, int> OutOfRange => new()
    {
        { PrefsKeys.Level, -3 },
        { PrefsKeys.Level, int.MinValue },
        { PrefsKeys.CurrentDot, -1 },
        { PrefsKeys.CurrentDot, 6 },
        { PrefsKeys.StageInt, -5 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_progress_value_out_of_its_range_reads_as_absent_is_seeded_to_1_and_logged_once(string key, int stored)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(PrefsKeys.StageInt, 3);
        settings.SetInt(PrefsKeys.Level, 2);
        settings.SetInt(PrefsKeys.CurrentDot, 2);
        // Written last, over one of the three good values above. The other two stay valid, so a
        // second settings line in the log would be a real failure.
        settings.SetInt(key, stored);
        // The log keeps lines from earlier tests, so its length is noted and those lines are
        // skipped later.
        var logged = Log.Lines.Count;

        var level = new GameFixture(settings: settings);

        Assert.Equal(1, settings.GetInt(key));
        // The inner Assert.Single both demands exactly one settings line and returns it for the
        // text check.
        Assert.Contains($"'{key}' holds {stored}", Assert.Single(Log.Lines.Skip(logged), line => line.StartsWith("settings:")));
        // The table's speeds are the seeded level's, never a belt that stands still.
        Assert.True(level.Controller.StartSpeed > 0);
        level.Reload(completed: false);
        // Still the one line after a reload: the seeded 1 is in range, so there is nothing more to
        // report.
        Assert.Single(Log.Lines.Skip(logged), line => line.StartsWith("settings:"));
    }

    /// <summary>
    /// Skins are indexes from 0, so a bad choice goes back to 0, where the progress values go back
    /// to 1.
    /// </summary>
    public static TheoryData<string, int> OutOfRangeSkins => new()
    {
        { PrefsKeys.CurrentFish, 99 },
        { PrefsKeys.CurrentFish, -1 },
        { PrefsKeys.CurrentTable, 99 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeSkins))]
    public void A_skin_choice_past_the_skins_goes_back_to_the_first_with_one_line_and_fish_still_come(string key, int stored)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(key, stored);
        var logged = Log.Lines.Count;

        var level = new GameFixture(home: false, settings: settings);

        Assert.Equal(0, settings.GetInt(key));
        Assert.Contains($"'{key}' holds {stored}", Assert.Single(Log.Lines.Skip(logged), line => line.StartsWith("settings:")));
        // A corrected number is not enough: fish must also appear, which shows that spawning works
        // with the skin that was chosen.
        level.StepUntil(() => level.PlacedCount("fish") > 0, what: "a fish on the belt");
    }

    [Fact]
    public void Counts_at_the_top_of_32_bits_stay_there_instead_of_wrapping()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(PrefsKeys.AdsRe, int.MaxValue);
        // A stage whose number and level index are at the top: its levels won one after another.
        var level = new GameFixture(home: false, progress: (int.MaxValue, int.MaxValue, 3), settings: settings);
        level.Reload(completed: true);
        Assert.Equal((int.MaxValue, int.MaxValue, 4), level.Progress);
        level.Reload(completed: true);
        Assert.Equal((int.MaxValue, int.MaxValue, 5), level.Progress);
        level.Reload(completed: true);

        // One more than int.MaxValue would wrap to int.MinValue, a negative level that reads as
        // out of range at the next start.
        Assert.Equal((int.MaxValue, int.MaxValue, 1), level.Progress);
        Assert.True(level.Controller.StartSpeed > 0);
        level.Ui.pause();
        level.Step();
        // The retry must leave the stored count at the top instead of letting it turn negative.
        level.Ui.retry();
        Assert.Equal(int.MaxValue, settings.GetInt(PrefsKeys.AdsRe));
    }
}
