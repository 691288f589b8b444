using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;

namespace Kaiten.Desktop.Hosting;

/// <summary>Starts a program the same way for the window and for the sim, so both run the same game.</summary>
public static class GameBoot
{
    /// <summary>Opens the log in the player's folders; call once before <see cref="Start"/>.</summary>
    public static DataPaths OpenLog(string? dataDirOverride)
    {
        var paths = DataPaths.ForThisMachine(dataDirOverride);
        Log.Install(paths.LogFile);
        return paths;
    }

    /// <summary>The shipped configuration with the player's overrides from their configuration folder.</summary>
    public static GameConfig LoadConfig(DataPaths paths) => GameConfigFile.Load(paths.ConfigDirectory);

    /// <summary>
    /// Boots a fresh program with the game's scenes, the player's settings and the configuration
    /// (<paramref name="config"/>, or the one in the player's folders), and loads the first scene.
    /// </summary>
    public static Runtime Start(DataPaths paths, ulong seed, IApplicationServices app, GameDefinition definition, GameConfig? config = null)
    {
        foreach (var notice in paths.Notices) Log.Warning(notice);
        Log.Info($"seed {seed} (replay with --seed {seed}); settings in {paths.DataDirectory}");
        var runtime = Runtime.Boot(new RuntimeOptions
        {
            Seed = seed,
            App = app,
            Settings = new SettingsStore(paths.DataDirectory),
        });
        GameConfig.Use(config ?? LoadConfig(paths));
        definition.Install(runtime);
        runtime.LoadFirstScene(definition.FirstScene);
        return runtime;
    }

    /// <summary>A seed for a run the player did not seed, different every time.</summary>
    public static ulong FreshSeed() => (ulong)Random.Shared.NextInt64(long.MaxValue);
}
