using Kaiten.Desktop.Audio;
using Kaiten.Desktop.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Text;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Content;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Hosting;

/// <summary><c>kaiten</c>: the game in a window, or one picture of it with <c>--screenshot</c>.</summary>
public static class PlayCommand
{
    public static int Run(HostOptions options)
    {
        if (NoDisplay.Check(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Stderr.WriteLine(noDisplay);
            return 1;
        }
        // The font is read (or, when the game's own is missing on Linux, looked for through fc-match, a
        // child process) while the player's folders and configuration are.
        var rememberedFont = OperatingSystem.IsLinux() ? RememberedFont.ForThisUser(Environment.GetEnvironmentVariable) : null;
        var fontSearch = Task.Run(() =>
        {
            var (path, data) = FontLocator.Load(options.FontFile, FontLocator.BundledFont, remembered: rememberedFont);
            return new GameFonts(path, data);
        });
        FrameLog? frameLog = null;
        if (options.FrameLogFile is { } frameLogFile)
        {
            try
            {
                frameLog = FrameLog.Create(frameLogFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Stderr.WriteLine($"kaiten: cannot write the frame log {frameLogFile}: {e.Message}");
                return 1;
            }
        }
        using (frameLog)
        {
            // A screenshot is a picture of the game, not the player's session: it never plays on their saves.
            using var screenshotFolder = options.ScreenshotFile != null ? RunDataFolder.For(options.DataDir) : null;
            var paths = GameBoot.OpenLog(screenshotFolder?.Path ?? options.DataDir);
            GameContent.Prefetch();
            var config = GameBoot.LoadConfig(paths);
            // A file the player named is a bad argument; no font on the machine is the machine's fault.
            if (Found(fontSearch) is not { } found) return options.FontFile != null ? CommandLine.UsageExitCode : 1;
            using var fonts = found;
            var app = new DesktopApplication(config);
            var bindings = InputBindings.From(config.Keys, config.Pad);
            DesktopAudioOutput? audio = null;
            Runtime? runtime = null;
            var remembered = options.ScreenshotFile == null ? new WindowPlacementFile(paths.ConfigDirectory) : null;
            var placement = options.Windowed is { } size ? new WindowPlacement(size.Width, size.Height, false) : remembered?.Load();
            var seed = options.Seed ?? GameBoot.FreshSeed();
            var replayed = options.ScreenshotFile != null || options.Script != null;
            var standIns = replayed ? PlatformStandIns.ScriptedWindow : PlatformStandIns.Window;
            Task<Runtime>? booting = null;
            var shownScreens = new ShownScreens();
            StderrHold? heldLines = null;
            Runtime StartGame()
            {
                Log.Info($"font: {fonts.Path}");
                audio = DesktopAudioOutput.Open();
                runtime = GameBoot.Start(paths, seed, app, options.Definition, config, standIns);
                runtime.ChopNames = bindings.ChopNames;
                Log.Info($"art: {GameContent.Shared.Art.LoadSummary}");
                Log.Info($"audio: {GameContent.Shared.SoundSummary}");
                GameContent.Shared.TraceCutOutlinesInBackground();
                return runtime;
            }
            Runtime TakeGame()
            {
                // The window has its graphics device, so there is a display: what the boot said may be heard.
                heldLines!.Release();
                return booting!.GetAwaiter().GetResult();
            }
            var windowOptions = new WindowOptions(TakeGame, app, fonts)
            {
                AfterFrame = () =>
                {
                    audio?.Mirror(runtime!);
                    shownScreens.LogChanges();
                },
                // The warm-up takes a core for most of a second: it waits until the start has been seen, and
                // is done long before the first fish comes. A screenshot is one picture at fixed steps: no frame of it is felt.
                FirstFrameShown = () =>
                {
                    _ = Task.Run(() => rememberedFont?.Proven());
                    if (options.ScreenshotFile == null) _ = GameContent.Shared.WarmUp(typeof(PlayCommand).Assembly);
                },
                Icon = () => GameContent.Shared.Art.TryGet(ArtNames.Icon, out var icon) ? icon.Texture : null,
                Placement = placement,
                SavePlacement = remembered == null ? null : remembered.Save,
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotFrames = options.Frames,
                Script = options.Script,
                Bindings = bindings,
                ScriptStage = new ScriptStage(app, on => app.NetworkOverride = on),
                Autoplay = options.Autoplay ? new AutoPlayer(seed, options.MissRate) { PlaysWith = options.AutoplayWith } : null,
                FrameLog = frameLog,
            };
            try
            {
                return NoDisplay.Guard(() =>
                {
                    using var window = new KaitenWindow(windowOptions);
                    // Making the graphics device is the slowest step of a start, and only once it is
                    // made is there surely a display. The game boots meanwhile, its lines kept off
                    // stderr until then, so a machine with no display still hears only that one line.
                    heldLines = Log.HoldStderr();
                    try
                    {
                        booting = Task.Run(StartGame);
                        window.Run();
                    }
                    finally
                    {
                        // A window that failed before it took the game: the boot ends unheard (the log file has its lines).
                        WaitOut(booting);
                        heldLines.Dispose();
                    }
                    remembered?.Save(window.Placement);
                    if (frameLog?.Summary() is { } summary) Log.Info($"frame times: {summary}; every frame in {frameLog.Path}");
                    return window.ExitCode;
                });
            }
            finally
            {
                ClosedAtExit.Close();
                audio?.Dispose();
            }
        }
    }

    /// <summary>The game's fonts the search made, or null once the player has been told why there are none.</summary>
    static GameFonts? Found(Task<GameFonts> search)
    {
        try
        {
            return search.GetAwaiter().GetResult();
        }
        catch (FontException e)
        {
            Stderr.WriteLine($"kaiten: {e.Message}");
            return null;
        }
    }

    /// <summary>Waits for work whose failure, if any, was raised where it was taken, or matters less than the one being raised.</summary>
    static void WaitOut(Task? work)
    {
        try
        {
            work?.Wait();
        }
        catch (AggregateException)
        {
        }
    }
}
