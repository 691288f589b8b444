using System.Diagnostics;
using Kaiten.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Replay;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Platform;
using Kaiten.Platform.GameServices;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// <c>kaiten sim</c>: the game with no window and no sound card, in fixed frames, as fast as the
/// machine goes. A seed replays a run exactly.
/// </summary>
public static class SimCommand
{
    /// <summary>The sim's own default, fixed so two plain runs agree.</summary>
    public const ulong DefaultSeed = 1;

    /// <summary>An hour of fixed frames: how often a long run weighs its heap.</summary>
    const int FramesPerHour = 60 * 60 * 60;

    public static int Run(HostOptions options)
    {
        if (ReplayCommand.Read(options.ReplayFile, out var recording) is { } refused) return refused;
        // The sim never plays on the player's saves: without --data-dir it has a folder of its own for the run.
        using var folder = RunDataFolder.For(options.DataDir);
        var paths = GameBoot.OpenLog(folder.Path);
        using var log = Log.Record();
        var config = GameBoot.LoadConfig(paths);
        // A machine with a network, as most players' are; a script can take it away.
        var app = new HeadlessApplication { ProductName = config.ProductName, Identifier = config.PackageIdentifier, IsInternetReachable = true };
        var runtime = recording == null
            ? GameBoot.Start(paths, options.Seed ?? DefaultSeed, app, options.Definition, config)
            : GameBoot.Start(paths, recording.Seed, app, options.Definition, config, ReplayCommand.StandIns(recording, PlatformStandIns.Sim), recording.RestoreSettings);
        var stage = new ScriptStage(app, on => app.IsInternetReachable = on);
        var script = options.Script is { } lines ? new ScriptedInput(lines, stage) : null;
        var autoplay = options.Autoplay ? new AutoPlayer(runtime.Random.Seed, options.MissRate) { PlaysWith = options.AutoplayWith } : null;
        var replay = recording == null ? null : new RecordedInput(recording);
        var daily = options.Daily is { } day ? DailySim.Start(runtime, day) : null;
        var report = Simulate(runtime, replay?.Recording.Steps ?? options.SimFrames, options.Levels, script, autoplay, replay, until: daily == null ? null : DailySim.RunEnded);
        report = (daily?.Finish(runtime, report) ?? report) with
        {
            DataDir = paths.DataDirectory,
            ScriptProblems = stage.Problems.ToArray(),
            Log = log.Lines,
        };
        ClosedAtExit.Close();
        try
        {
            if (options.Json)
            {
                using var stdout = Console.OpenStandardOutput();
                report.WriteJson(stdout);
            }
            else
            {
                Console.WriteLine(report.Summary);
            }
        }
        catch (IOException e)
        {
            // The saves are on disk already; only the report is lost.
            Log.Error($"sim: cannot write the report to stdout: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Runs up to <paramref name="frames"/> of the program's frames with the script's input and the
    /// built-in player's, if any; fewer if the game quits, once the set-up after the
    /// <paramref name="levels"/>th completed level has run, or once <paramref name="until"/> holds.
    /// </summary>
    public static SimReport Simulate(Runtime runtime, int frames, int? levels = null, ScriptedInput? script = null, AutoPlayer? autoplay = null, RecordedInput? replay = null,
        Func<bool>? until = null)
    {
        var app = runtime.App as HeadlessApplication;
        var services = LocalGameServices.Behind(PlatformServices.GameServices);
        var eventsBefore = services?.Events.Count ?? 0;
        var ads = PlatformServices.Ads;
        var (interstitialsBefore, rewardsBefore) = (ads.InterstitialsShown, ads.RewardsGiven);
        var walletBefore = CoinLedger.Statement;
        var counters = PlayCounters.Current;
        var cutsBefore = counters.Cuts;
        var collections = new int[GC.MaxGeneration + 1];
        for (var g = 0; g < collections.Length; g++) collections[g] = GC.CollectionCount(g);
        var heapByHour = new List<long>();
        var tally = new LevelTally();
        int peak = runtime.Scene.Objects.Count, steadyFrames = 0;
        long steadyBytes = 0, steadyAether = 0;

        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames && app?.QuitRequested != true && (levels == null || tally.Completed < levels) && until?.Invoke() != true; i++)
        {
            var input = replay?.Next(runtime, on => app!.IsInternetReachable = on) ?? script?.Next() ?? default;
            if (autoplay != null) input = autoplay.Next(input);
            tally.BeforeFrame();
            var (objects, load, cuts) = (runtime.Scene.Objects.Count, SceneManager.Current.LoadCount, counters.Cuts);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var aether = runtime.Physics.StepAllocatedBytes;
            runtime.Frame(HostOptions.FixedFrameSeconds, input);
            replay?.Stepped(runtime);
            // A frame with no press or release that made or removed nothing, cut nothing and loaded nothing is play going on as it is.
            if (input.PointerEdgeCount == 0 && objects == runtime.Scene.Objects.Count && load == SceneManager.Current.LoadCount && cuts == counters.Cuts)
            {
                steadyFrames++;
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                steadyAether += runtime.Physics.StepAllocatedBytes - aether;
            }
            tally.AfterFrame();
            peak = Math.Max(peak, runtime.Scene.Objects.Count);
            if ((i + 1) % FramesPerHour == 0) heapByHour.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        clock.Stop();
        var allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        for (var g = 0; g < collections.Length; g++) collections[g] = GC.CollectionCount(g) - collections[g];

        var events = services?.Events.Skip(eventsBefore).ToArray() ?? [];
        return new SimReport
        {
            Seed = runtime.Random.Seed,
            Frames = runtime.Clock.FrameCount,
            GameSeconds = runtime.Clock.GameTime,
            WallSeconds = clock.Elapsed.TotalSeconds,
            ComponentErrors = runtime.ComponentErrors,
            QuitRequested = app?.QuitRequested == true,
            LevelsCompleted = tally.Completed,
            LevelsFailed = tally.Failed,
            Cuts = counters.Cuts - cutsBefore,
            ReportedScores = events.Where(e => e.Kind == GameServiceEvent.ScoreKind).Select(e => (e.Name, e.Score)).ToArray(),
            UnlockedAchievements = events.Where(e => e.Kind == GameServiceEvent.AchievementKind).Select(e => e.Name).ToArray(),
            InterstitialsShown = ads.InterstitialsShown - interstitialsBefore,
            RewardsCredited = ads.RewardsGiven - rewardsBefore,
            Screens = ShownScreens.Now(),
            LiveObjects = runtime.Scene.Objects.Count,
            PeakLiveObjects = peak,
            GcCollections = collections,
            AllocatedBytes = allocated,
            HeapBytesByHour = heapByHour,
            SteadyFrames = (steadyFrames, steadyBytes, steadyAether),
            Wallet = new WalletChange(walletBefore, CoinLedger.Statement),
            Autoplay = autoplay == null ? null : (autoplay.Chops, autoplay.LetPass),
            Settings = runtime.Settings.ListEntries(),
            Replay = replay == null ? null : (replay.Recording.Steps, replay.Checked, replay.DivergedAt),
        };
    }
}
