using System.Runtime.CompilerServices;

namespace Kaiten.Tests.Shared;

/// <summary>
/// The folders a test run keeps the game's files in: its own data, state, config and cache folders
/// in one folder, named to the game (and to every game a test starts, which inherits them) through
/// the XDG variables before any test runs. No test reads or writes the user's saves or their art
/// cache, whose pictures another build may have drawn. Under <c>./test.sh</c> the folder lies in
/// the one the script names in <c>KAITEN_TEST_FOLDERS</c> and removes at its end, as the runner ends
/// a test host without running its exit handlers; the locale is C, so the game speaks English unless a test says otherwise; elsewhere it is a temporary folder, removed at
/// exit where the host gets that far.
/// </summary>
internal static class TestFolders
{
    public const string ParentVariable = "KAITEN_TEST_FOLDERS";

    /// <summary>This test process's folder.</summary>
    public static string Root { get; private set; } = "";

    /// <summary>The cache folder every game of this run shares (<c>XDG_CACHE_HOME</c>).</summary>
    public static string Cache => Path.Combine(Root, "cache");

    [ModuleInitializer]
    internal static void UseOwnFolders()
    {
        var parent = Environment.GetEnvironmentVariable(ParentVariable) is { Length: > 0 } named ? named : null;
        Root = parent != null
            ? Directory.CreateDirectory(Path.Combine(parent, "run-" + Guid.NewGuid().ToString("N"))).FullName
            : Directory.CreateTempSubdirectory("kaiten-test-run-").FullName;
        if (OperatingSystem.IsWindows()) return;
        // The game speaks the system's language: every test (and every game it starts) hears English
        // unless it names a locale of its own, whatever the machine running them speaks.
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
        foreach (var (variable, name) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_STATE_HOME", "state"), ("XDG_CONFIG_HOME", "config"), ("XDG_CACHE_HOME", "cache") })
            Environment.SetEnvironmentVariable(variable, Path.Combine(Root, name));
        if (parent != null) return;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A game a failed test left running may still be writing; the folder is in the temp directory.
            }
        };
    }
}
