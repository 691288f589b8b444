using System.Runtime.Versioning;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>
/// Files the game reads at its start, replaced by something that is no file: a named pipe no one
/// writes to would hold the start for ever, a link to /dev/zero would fill the memory. Each is named
/// in one log line and the start goes on without it.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PlantedFileTests
{
    public static TheoryData<string, string, string> Plantings => new()
    {
        { "game-services.json", "a named pipe", "is not a regular file (it is a named pipe)" },
        { "game-services.json", "a link to /dev/zero", "is not a regular file (it is a device)" },
        { "window.json", "a named pipe", "is not a regular file (it is a named pipe)" },
        { "window.json", "a link to /dev/zero", "is not a regular file (it is a device)" },
    };

    [Theory]
    [MemberData(nameof(Plantings))]
    public void The_start_names_it_and_goes_on(string file, string planting, string said)
    {
        using var folder = new TempFolder();
        var path = folder.File(file);
        if (planting == "a named pipe") Mkfifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        // window.json is read by a window's start (a scripted one, so it can end itself), the record by every start.
        string[] args = file == "window.json"
            ? ["--data-dir", folder.Path, "--taps", "20@quit"]
            : ["sim", "--seconds", "0.5", "--data-dir", folder.Path];
        var result = KaitenProcess.Run(args, new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" }, timeoutSeconds: 60);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.Contains(result.StderrLines, line => line.Contains(path) && line.Contains(said));
    }

    static void Mkfifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
