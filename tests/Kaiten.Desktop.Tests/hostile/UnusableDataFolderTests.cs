/*
 * Starts the game on data folders it cannot use and expects exit code 1 with a single line on
 * stderr. The theory takes each case from Plantings, has Plant build it inside a temporary folder,
 * and passes the path Plant returns as --data-dir. The other test prepares its own folder and runs
 * the game under another user id.
 */
using System.Runtime.Versioning;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>A data folder the game cannot use is refused in one line at the start, never played on blind or hung on.</summary>
[SupportedOSPlatform("linux")]
public sealed class UnusableDataFolderTests
{
    /// <summary>
    /// The first string selects the case in Plant, where any text without a case of its own gets
    /// the lock folder; the second must appear in the refusal.
    /// </summary>
    public static TheoryData<string, string> Plantings => new()
    {
        { "a name over 255 bytes", "cannot be used" },
        { "a loop of links", "cannot be used" },
        { "a folder where the lock file goes", "is a folder, not the game's lock file" },
    };

    [Theory]
    [MemberData(nameof(Plantings))]
    public void The_start_is_refused_in_one_line(string planting, string said)
    {
        using var temp = new TempFolder();
        var dataDir = Plant(temp, planting);

        var result = KaitenProcess.Run(["sim", "--seconds", "0.1", "--data-dir", dataDir], timeoutSeconds: 30);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.Contains(said, line);
        Assert.Contains("--data-dir", line);
        Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void A_folder_its_user_may_not_look_into_is_refused_in_one_line()
    {
        // Root may look into any folder: the game runs as nobody here, as the tests run as root (CI does).
        if (Kaiten.Engine.Persistence.FileStatus.CurrentUser != 0) return;
        using var temp = new TempFolder();
        var dataDir = temp.File("data");
        Directory.CreateDirectory(dataDir);
        using (var chown = System.Diagnostics.Process.Start("chown", ["-R", "65534:65534", temp.Path])) chown.WaitForExit();
        // Without the execute bit even the folder's owner cannot reach what is inside it.
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        // HOME and the cache point into the temporary folder, which the chown above handed to this
        // user.
        var result = KaitenProcess.RunAs("65534", ["sim", "--seconds", "0.1", "--data-dir", dataDir], new Dictionary<string, string> { ["HOME"] = temp.Path, ["XDG_CACHE_HOME"] = temp.File("cache") }, timeoutSeconds: 30);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"the data folder {dataDir} cannot be used", Assert.Single(result.StderrLines));
    }

    static string Plant(TempFolder temp, string planting)
    {
        switch (planting)
        {
            case "a name over 255 bytes":
                // 300 one-byte characters in a single path component, over the 255 limit.
                return temp.File(new string('k', 300));
            case "a loop of links":
                // The link's target is itself, so resolving it never arrives at a folder.
                File.CreateSymbolicLink(temp.File("loop"), temp.File("loop"));
                return temp.File("loop");
            default:
                Directory.CreateDirectory(temp.File("kaiten.lock"));
                return temp.Path;
        }
    }
}
