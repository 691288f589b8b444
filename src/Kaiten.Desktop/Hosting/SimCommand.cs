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
        var config = GameBoot.LoadConfig(paths);
        var app = new HeadlessApplication { ProductName = config.ProductName, Identifier = config.PackageIdentifier };
        var runtime = GameBoot.Start(paths, options.Seed ?? DefaultSeed, app, options.Definition, config);
        var report = Simulate(runtime, options.SimFrames, options.Script is { } script ? new ScriptedInput(script) : null);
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

    /// <summary>Runs <paramref name="frames"/> of the program's frames, or fewer if the game quits, with the script's input or none.</summary>
    public static SimReport Simulate(Runtime runtime, int frames, ScriptedInput? script = null)
    {
        var app = runtime.App as HeadlessApplication;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames && app?.QuitRequested != true; i++) runtime.Frame(HostOptions.FixedFrameSeconds, script?.Next() ?? default);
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
