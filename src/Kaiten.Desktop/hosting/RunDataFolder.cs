using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// The data folder of a run that must not play on the player's saves (the sim, a screenshot): the
/// one named with <c>--data-dir</c>, or a fresh folder of this user's alone in the temp directory,
/// removed with everything in it when the run ends, so a second run of a seed starts where the
/// first did and no run fills the player's wallet.
/// </summary>
public sealed class RunDataFolder : IDisposable
{
    readonly bool owned;

    RunDataFolder(string path, bool owned)
    {
        Path = path;
        this.owned = owned;
    }

    /// <summary>The folder the run keeps its saves, log and window state in.</summary>
    public string Path { get; }

    /// <summary>Whether the folder is the run's own, made for it and removed after it.</summary>
    public bool IsTemporary => owned;

    /// <param name="named">The folder the player named, kept as it is; null makes a private one.</param>
    public static RunDataFolder For(string? named) =>
        // Made with mode 0700: no one else may read or plant anything in it.
        named != null ? new RunDataFolder(named, owned: false) : new RunDataFolder(Directory.CreateTempSubdirectory("kaiten-run-").FullName, owned: true);

    public void Dispose()
    {
        if (!owned) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove the run's data folder {Path}: {e.Message}");
        }
    }
}
