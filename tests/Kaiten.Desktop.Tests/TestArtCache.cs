using System.Diagnostics;
using Kaiten.Tests.Shared;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// One art cache for every game this test run starts: the run's own (<see cref="TestFolders"/>),
/// empty when the run begins. The user's own cache holds pictures drawn by other builds, and a start
/// that finds them stale says so in its log, which tests that read the log would take for the game's own words.
/// </summary>
internal static class TestArtCache
{
    /// <summary>Points the game that <paramref name="info"/> starts at this run's cache.</summary>
    public static void UseIn(ProcessStartInfo info) => info.Environment["XDG_CACHE_HOME"] = TestFolders.Cache;
}
