using System.Runtime.CompilerServices;

namespace Kaiten.Tests.Shared;

/// <summary>
/// The folders a test run keeps the game's files in: its own data, state, config and cache folders
/// in one temporary folder, named to the game (and to every game a test starts, which inherits
/// them) through the XDG variables before any test runs, and removed when the run ends. No test
/// reads or writes the user's saves or their art cache, whose pictures another build may have drawn.
/// </summary>
internal static class TestFolders
{
    [ModuleInitializer]
    internal static void UseOwnFolders()
    {
        if (OperatingSystem.IsWindows()) return;
        var root = Directory.CreateTempSubdirectory("kaiten-test-run-").FullName;
        foreach (var (variable, name) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_STATE_HOME", "state"), ("XDG_CONFIG_HOME", "config"), ("XDG_CACHE_HOME", "cache") })
            Environment.SetEnvironmentVariable(variable, Path.Combine(root, name));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A game a failed test left running may still be writing; the folder is in the temp directory.
            }
        };
    }
}
