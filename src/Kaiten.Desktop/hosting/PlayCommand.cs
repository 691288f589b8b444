using Kaiten.Autoplay;
using Kaiten.Desktop.Audio;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Replay;
using Kaiten.Desktop.Text;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;
using Kaiten.Game.Content;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Hosting;

/// <summary><c>kaiten</c>: the game in a window, or one picture of it with <c>--screenshot</c>.</summary>
public static class PlayCommand
{
    public static int Run(HostOptions options)
    {
        // A recording that cannot be played is a bad argument, display or none.
        if (ReplayCommand.Read(options.ReplayFile, out var recording) is { } refused) return refused;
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
            return new GameFonts(path, data, FontLocator.LoadFallback(FontLocator.BundledCjkFont));
        });
        if (!TryOpenFrameLog(options.FrameLogFile, out var frameLog)) return 1;
        using (frameLog)
        {
            // A screenshot is a picture of the game and a replay someone else's session: neither plays on the player's saves.
            using var privateFolder = options.ScreenshotFile != null || recording != null ? RunDataFolder.For(options.DataDir) : null;
            var paths = GameBoot.OpenLog(privateFolder?.Path ?? options.DataDir);
            GameContent.Prefetch();
            var config = GameBoot.LoadConfig(paths);
            // A file the player named is a bad argument; no font on the machine is the machine's fault.
            if (Found(fontSearch) is not { } found) return options.FontFile != null ? CommandLine.UsageExitCode : 1;
            using var fonts = found;
            return Play(options, recording, paths, config, fonts, frameLog, rememberedFont);
        }
    }

    /// <summary>The window, with the game booting beside its start-up; the window's exit code.</summary>
    /// <param name="recording">The run <c>kaiten replay</c> plays again, or null for a run of the player's (recorded) or a script's.</param>
    static int Play(HostOptions options, RunRecording? recording, DataPaths paths, GameConfig config, GameFonts fonts, FrameLog? frameLog, RememberedFont? rememberedFont)
    {
        var app = new DesktopApplication(config);
        var bindings = InputBindings.From(config.Keys, config.Pad);
        var seed = recording?.Seed ?? options.Seed ?? GameBoot.FreshSeed();
        var replayed = options.ScreenshotFile != null || options.Script != null;
        var standIns = recording != null ? ReplayCommand.StandIns(recording, PlatformStandIns.Window)
            : replayed ? PlatformStandIns.ScriptedWindow : PlatformStandIns.Window;
        // A run the player plays is recorded; one that a seed and a script already replay needs no recording.
        var recorder = replayed || recording != null ? null : new RunRecorder(RunsFolder.Beside(paths), seed, standIns, DateTime.UtcNow, DailyRunsFolder.Beside(paths));
        Action<SettingsStore>? savesOpened = recording != null ? recording.RestoreSettings : recorder != null ? recorder.StartedFrom : null;
        using var boot = new BackgroundBoot(() =>
        {
            Log.Info($"font: {fonts.Path}");
            return Boot(paths, seed, app, options.Definition, config, standIns, bindings, savesOpened);
        });
        var remembered = options.ScreenshotFile == null ? new WindowPlacementFile(paths.ConfigDirectory) : null;
        var shownScreens = new ShownScreens();
        var windowOptions = new WindowOptions(boot.Take, app, fonts)
        {
            AfterFrame = () =>
            {
                if (boot.Taken is { } game) game.Audio.Mirror(game.Runtime);
                shownScreens.LogChanges();
            },
            // The warm-up takes a core for most of a second: it waits until the start has been seen, and
            // is done long before the first fish comes. A screenshot is one picture at fixed steps: no frame of it is felt.
            FirstFrameShown = () =>
            {
                _ = Task.Run(() => rememberedFont?.Proven());
                if (options.ScreenshotFile == null) _ = GameContent.Shared.WarmUp(typeof(PlayCommand).Assembly, typeof(AutoPlayer).Assembly);
            },
            Icon = () => GameContent.Shared.Art.TryGet(ArtNames.Icon, out var icon) ? icon.Texture : null,
            Placement = options.Windowed is { } size ? new WindowPlacement(size.Width, size.Height, false) : remembered?.Load(),
            SavePlacement = remembered == null ? null : remembered.Save,
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotFrames = options.Frames,
            Script = options.Script,
            Bindings = bindings,
            ScriptStage = new ScriptStage(app, on => app.NetworkOverride = on),
            Autoplay = options.Autoplay ? new AutoPlayer(seed, options.MissRate) { PlaysWith = options.AutoplayWith } : null,
            FrameLog = frameLog,
            PaceHz = options.PaceHz ?? FramePacer.TargetHz,
            Recorder = recorder,
            Replay = recording == null ? null : new RecordedInput(recording),
        };
        try
        {
            return NoDisplay.Guard(() => RunWindow(windowOptions, boot, remembered, frameLog));
        }
        finally
        {
            ClosedAtExit.Close();
        }
    }

    /// <summary>On the thread pool: the sound card opened and the program booted, handed to the window as one.</summary>
    static BootedGame Boot(DataPaths paths, ulong seed, DesktopApplication app, GameDefinition definition, GameConfig config, PlatformStandIns standIns, InputBindings bindings,
        Action<SettingsStore>? savesOpened)
    {
        var audio = DesktopAudioOutput.Open();
        try
        {
            var runtime = GameBoot.Start(paths, seed, app, definition, config, standIns, savesOpened);
            runtime.ChopNames = bindings.ChopNames;
            Log.Info($"art: {GameContent.Shared.Art.LoadSummary}");
            Log.Info($"audio: {GameContent.Shared.SoundSummary}");
            GameContent.Shared.TraceCutOutlinesInBackground();
            return new BootedGame(runtime, audio);
        }
        catch
        {
            audio.Dispose();
            throw;
        }
    }

    static int RunWindow(WindowOptions options, BackgroundBoot boot, WindowPlacementFile? remembered, FrameLog? frameLog)
    {
        using var window = new KaitenWindow(options);
        // Making the graphics device is the slowest step of a start, and only once it is made is there
        // surely a display: the game boots meanwhile.
        boot.Begin();
        XDisplayGuard.EndingInsideDrawing = () =>
        {
            KeepWhatTheRunMade(options, boot, remembered, frameLog, window.Placement);
            frameLog?.Dispose();
            ClosedAtExit.Close();
        };
        try
        {
            window.Run();
        }
        finally
        {
            // A window that failed before it took the game: the boot ends unheard.
            boot.End();
        }
        KeepWhatTheRunMade(options, boot, remembered, frameLog, window.Placement);
        return window.ExitCode;
    }

    /// <summary>The run's recording, the window as the player left it and the frame times, once the window is done.</summary>
    static void KeepWhatTheRunMade(WindowOptions options, BackgroundBoot boot, WindowPlacementFile? remembered, FrameLog? frameLog, WindowPlacement placement)
    {
        if (boot.Taken is { } game) options.Recorder?.Finish(game.Runtime);
        remembered?.Save(placement);
        if (frameLog?.Summary() is { } summary) Log.Info($"frame times: {summary}; every frame in {frameLog.Path}");
    }

    /// <summary>The --frame-log file opened, or none asked for; false once the player has been told it cannot be written.</summary>
    static bool TryOpenFrameLog(string? file, out FrameLog? frameLog)
    {
        frameLog = null;
        if (file == null) return true;
        try
        {
            frameLog = FrameLog.Create(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stderr.WriteLine($"kaiten: cannot write the frame log {file}: {e.Message}");
            return false;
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
}
