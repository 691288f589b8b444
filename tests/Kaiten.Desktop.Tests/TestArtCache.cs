using System.Diagnostics;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// One art cache for every game this test run starts, made empty when the run begins and removed
/// when it ends. The user's own cache holds pictures drawn by other builds, and a start that finds
/// them stale says so in its log, which tests that read the log would take for the game's own words.
/// </summary>
internal static class TestArtCache
{
    static readonly Lazy<string> folder = new(Create);

    /// <summary>Points the game that <paramref name="info"/> starts at this run's cache.</summary>
    public static void UseIn(ProcessStartInfo info) => info.Environment["XDG_CACHE_HOME"] = folder.Value;

    static string Create()
    {
        var path = Directory.CreateTempSubdirectory("kaiten-test-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
                // A game a failed test left running may still be writing; the folder is in /tmp.
            }
        };
        return path;
    }
}
