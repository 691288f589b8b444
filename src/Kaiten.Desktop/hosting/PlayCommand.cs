using Kaiten.Desktop.Audio;
using Kaiten.Desktop.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Text;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Hosting;

/// <summary><c>kaiten</c>: the game in a window, or one picture of it with <c>--screenshot</c>.</summary>
public static class PlayCommand
{
    public static int Run(HostOptions options)
    {
        if (NoDisplay.Check(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        GameFonts fonts;
        try
        {
            var (path, data) = FontLocator.Load(options.FontFile);
            fonts = new GameFonts(path, data);
        }
        catch (FontException e)
        {
            Console.Error.WriteLine($"kaiten: {e.Message}");
            // A file the player named is a bad argument; no font on the machine is the machine's fault.
            return options.FontFile != null ? CommandLine.UsageExitCode : 1;
        }
        FrameLog? frameLog = null;
        if (options.FrameLogFile is { } frameLogFile)
        {
            try
            {
                frameLog = FrameLog.Create(frameLogFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fonts.Dispose();
                Console.Error.WriteLine($"kaiten: cannot write the frame log {frameLogFile}: {e.Message}");
                return 1;
            }
        }
        using (fonts)
        using (frameLog)
        {
            var paths = GameBoot.OpenLog(options.DataDir);
            GameContent.Prefetch();
            var config = GameBoot.LoadConfig(paths);
            var app = new DesktopApplication(config);
            DesktopAudioOutput? audio = null;
            Runtime? runtime = null;
            var remembered = options.ScreenshotFile == null ? new WindowPlacementFile(paths.ConfigDirectory) : null;
            var placement = options.Windowed is { } size ? new WindowPlacement(size.Width, size.Height, false) : remembered?.Load();
            var seed = options.Seed ?? GameBoot.FreshSeed();
            var replayed = options.ScreenshotFile != null || options.Script != null;
            var standIns = replayed ? PlatformStandIns.ScriptedWindow : PlatformStandIns.Window;
            var windowOptions = new WindowOptions(
                () =>
                {
                    Log.Info($"font: {fonts.Path}");
                    audio = DesktopAudioOutput.Open();
                    runtime = GameBoot.Start(paths, seed, app, options.Definition, config, standIns);
                    Log.Info($"art: {GameContent.Shared.Art.LoadSummary}");
                    Log.Info($"sounds: {GameContent.Shared.SoundSummary}");
                    GameContent.Shared.TraceCutOutlinesInBackground();
                    _ = GameContent.Shared.WarmUpCutting();
                    return runtime;
                },
                app,
                fonts)
            {
                AfterFrame = () => audio?.Mirror(runtime!),
                Placement = placement,
                SavePlacement = remembered == null ? null : remembered.Save,
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotFrames = options.Frames,
                Script = options.Script,
                ScriptStage = new ScriptStage(app, on => app.NetworkOverride = on),
                Autoplay = options.Autoplay ? new AutoPlayer(seed, options.MissRate) : null,
                FrameLog = frameLog,
            };
            try
            {
                return NoDisplay.Guard(() =>
                {
                    using var window = new KaitenWindow(windowOptions);
                    window.Run();
                    remembered?.Save(window.Placement);
                    if (frameLog?.Summary() is { } summary) Log.Info($"frame times: {summary}; every frame in {frameLog.Path}");
                    return window.ExitCode;
                });
            }
            finally
            {
                runtime?.Settings.Close();
                audio?.Dispose();
            }
        }
    }
}
