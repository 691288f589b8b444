using Kaiten.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Desktop.Replay;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Tests.Replay;

/// <summary>
/// A run that plays the daily challenge is recorded with the days it saw, so it replays to the same
/// runs on any later date, and each day's best run is kept as a recording that replays to that best.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class DailyRecordingTests
{
    const ulong Seed = 5;

    static readonly DateOnly played = new(2026, 12, 31);

    [Fact]
    public void The_day_s_best_run_is_kept_and_replays_to_its_score_on_another_date_across_midnight()
    {
        using var folder = new TempFolder();
        var dailyRuns = new DailyRunsFolder(folder.File(DailyRunsFolder.FolderName));
        Directory.CreateDirectory(dailyRuns.Path);
        File.WriteAllText(dailyRuns.PathOf(new DateOnly(2020, 1, 1)), "a day daily.json does not keep");

        // The clock turns to the new year during the first run: its retries still play the day it began on.
        var clock = played;
        var recorder = new RunRecorder(new RunsFolder(folder.File(RunsFolder.FolderName)), Seed, PlatformStandIns.Sim, DateTime.UtcNow, dailyRuns, () => clock);
        var app = new HeadlessApplication { IsInternetReachable = true };
        var runtime = GameBoot.Start(DataPaths.ForThisMachine(folder.Path), Seed, app, GameDefinition.Game, savesOpened: recorder.StartedFrom);
        var script = new ScriptedInput(InputScript.FromEntries("30@ui:daily"), new ScriptStage(app, _ => { }));
        var autoplay = new AutoPlayer(Seed, 30);
        var ended = new List<DailyScore>();
        for (var step = 1; step <= 2400; step++)
        {
            // Midnight comes during step 400: the game has its day pinned for the step, and sees the new one from the next.
            if (step == 400) clock = played.AddDays(1);
            var input = autoplay.Next(script.Next());
            runtime.Frame(HostOptions.FixedFrameSeconds, input);
            recorder.Step(runtime, input, hasFocus: true, networkReachable: true);
            if (DailyRun.LastScore is { } score && (ended.Count == 0 || ended[^1] != score)) ended.Add(score);
        }
        recorder.Finish(runtime);
        Assert.True(ended.Count >= 2, $"{ended.Count} runs ended");
        Assert.Equal(played, DailyRun.Day);
        var best = DailyRun.Bests.BestOn(played);
        Assert.NotNull(best);

        var kept = RecordingReader.ReadFile(dailyRuns.PathOf(played));
        Assert.Equal([new StepDate(1, played), new StepDate(401, played.AddDays(1))], kept.Dates);
        Assert.False(File.Exists(dailyRuns.PathOf(new DateOnly(2020, 1, 1))), "the recording of a day no longer kept stays");

        // Replayed today, years after: the same runs, the last of them the day's best.
        using var replayFolder = new TempFolder();
        var replay = new RecordedInput(kept);
        var replayApp = new HeadlessApplication { IsInternetReachable = true };
        var replayed = GameBoot.Start(DataPaths.ForThisMachine(replayFolder.Path), kept.Seed, replayApp, GameDefinition.Game,
            standIns: ReplayCommand.StandIns(kept, PlatformStandIns.Sim), savesOpened: kept.RestoreSettings);
        SimCommand.Simulate(replayed, kept.Steps, replay: replay);
        Assert.Null(replay.DivergedAt);
        Assert.True(replay.Finished && replay.Checked > 0);
        Assert.Equal(played, DailyRun.Day);
        Assert.Equal(best, DailyRun.LastScore);
        Assert.Equal(best, DailyRun.Bests.BestOn(played));
    }
}
