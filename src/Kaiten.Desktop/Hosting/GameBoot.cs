using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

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

    /// <summary>Boots a fresh program with the game's scenes and the player's settings, and loads the first scene.</summary>
    public static Runtime Start(DataPaths paths, ulong seed, IApplicationServices app, GameDefinition definition)
    {
        foreach (var notice in paths.Notices) Log.Warning(notice);
        Log.Info($"seed {seed} (replay with --seed {seed}); settings in {paths.DataDirectory}");
        var runtime = Runtime.Boot(new RuntimeOptions
        {
            Seed = seed,
            App = app,
            Settings = new SettingsStore(paths.DataDirectory),
        });
        definition.Install(runtime);
        runtime.LoadFirstScene(definition.FirstScene);
        return runtime;
    }

    /// <summary>A seed for a run the player did not seed, different every time.</summary>
    public static ulong FreshSeed() => (ulong)Random.Shared.NextInt64(long.MaxValue);
}
