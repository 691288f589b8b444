using System.Diagnostics;
using Kaiten.Desktop.Cli;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// <c>kaiten sim</c>: the game with no window and no sound card, in fixed frames, as fast as the
/// machine goes. A seed replays a run exactly.
/// </summary>
public static class SimCommand
{
    /// <summary>The sim's own default, fixed so two plain runs agree.</summary>
    public const ulong DefaultSeed = 1;

    public static int Run(HostOptions options)
    {
        var paths = GameBoot.OpenLog(options.DataDir);
        var report = Simulate(GameBoot.Start(paths, options.Seed ?? DefaultSeed, new HeadlessApplication(), options.Definition), options.SimSeconds);
        if (options.Json)
        {
            using var stdout = Console.OpenStandardOutput();
            report.WriteJson(stdout);
        }
        else
        {
            Console.WriteLine(report.Summary);
        }
        return 0;
    }

    /// <summary>Runs the program's frames until <paramref name="seconds"/> of frame time have passed or the game quits.</summary>
    public static SimReport Simulate(Runtime runtime, double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / HostOptions.FixedFrameSeconds) - 1e-6);
        var app = runtime.App as HeadlessApplication;
        var input = default(InputSnapshot);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames && app?.QuitRequested != true; i++) runtime.Frame(HostOptions.FixedFrameSeconds, input);
        clock.Stop();
        return new SimReport(
            runtime.Random.Seed,
            runtime.Clock.FrameCount,
            runtime.Clock.GameTime,
            clock.Elapsed.TotalSeconds,
            runtime.ComponentErrors,
            app?.QuitRequested == true,
            runtime.Settings.ListEntries());
    }
}
