using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;

namespace Kaiten.Desktop.Hosting;

/// <summary>Starts a program the same way for the window and for the sim, so both run the same game.</summary>
public static class GameBoot
{
    // Held until the process ends: the kernel lets go of it however the process ends.
    static DataFolderLock? dataFolderLock;

    /// <summary>
    /// Claims the player's folders for this run and opens the log there; call once before
    /// <see cref="Start"/>. A fallback folder in the temp directory must be ours, and one copy of
    /// the game at a time may use a data folder.
    /// </summary>
    /// <exception cref="StartupRefusedException">The folders cannot be used by this copy.</exception>
    public static DataPaths OpenLog(string? dataDirOverride)
    {
        var paths = DataPaths.ForThisMachine(dataDirOverride);
        if (paths.ClaimFallback() is { } refused) throw new StartupRefusedException($"{refused}; pass --data-dir DIR to keep the game's files in a folder of yours");
        // Nothing could be read or saved there, and every attempt would only be one more failure.
        if (FileStatus.WhyCannotLookInto(paths.DataDirectory) is { } unusable)
            throw new StartupRefusedException($"the data folder {paths.DataDirectory} cannot be used ({unusable}); pass --data-dir DIR to keep the game's files in a folder of yours");
        dataFolderLock?.Dispose();
        bool heldByAnother;
        string? lockProblem;
        try
        {
            dataFolderLock = DataFolderLock.TryAcquire(paths.DataDirectory, out heldByAnother, out lockProblem);
        }
        catch (FileRefusedException e)
        {
            throw new StartupRefusedException(e.Message);
        }
        if (heldByAnother)
            throw new StartupRefusedException($"the game is already running with the data folder {paths.DataDirectory}; close it there first, or pass --data-dir DIR to play with another folder");
        Log.Install(paths.LogFile);
        if (lockProblem != null) Log.Warning($"{lockProblem}; a second copy of the game on this folder would not be stopped");
        return paths;
    }

    /// <summary>The shipped configuration with the player's overrides from their configuration folder.</summary>
    public static GameConfig LoadConfig(DataPaths paths) => GameConfigFile.Load(paths.ConfigDirectory);

    /// <summary>
    /// Boots a fresh program with the game's scenes, the player's settings and the configuration
    /// (<paramref name="config"/>, or the one in the player's folders), and loads the first scene.
    /// <paramref name="savesOpened"/> sees the settings as they are before the game has read any of them:
    /// a recording keeps them, a replay puts the recorded ones in their place.
    /// </summary>
    public static Runtime Start(DataPaths paths, ulong seed, IApplicationServices app, GameDefinition definition, GameConfig? config = null, PlatformStandIns? standIns = null,
        Action<SettingsStore>? savesOpened = null)
    {
        foreach (var notice in paths.Notices) Log.Warning(notice);
        Log.Info($"seed {seed} (replay with --seed {seed}); settings in {paths.DataDirectory}");
        var settings = new SettingsStore(paths.DataDirectory);
        savesOpened?.Invoke(settings);
        ClosedAtExit.Store = settings;
        var runtime = Runtime.Boot(new RuntimeOptions
        {
            Seed = seed,
            App = app,
            Settings = settings,
        });
        GameConfig.Use(config ?? LoadConfig(paths));
        (standIns ?? PlatformStandIns.Sim).Install(runtime, paths);
        definition.Install(runtime);
        runtime.LoadFirstScene(definition.FirstScene);
        return runtime;
    }

    /// <summary>A seed for a run the player did not seed, different every time.</summary>
    public static ulong FreshSeed() => (ulong)Random.Shared.NextInt64(long.MaxValue);
}
