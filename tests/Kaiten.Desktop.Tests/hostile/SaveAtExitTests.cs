using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>
/// Saves on a disk that fails or crawls, through the real executable with the fault shim preloaded:
/// the game is ended from outside while its first save is stuck in a slow sync, so a save in flight
/// is lost unless the end waits for it.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SaveAtExitTests
{
    // Where Debian's faketime package puts its library for this machine's architecture.
    static string FakeTime => $"/usr/lib/{(RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "aarch64" : "x86_64")}-linux-gnu/faketime/libfaketime.so.1";

    [Theory]
    [InlineData("INT")]
    [InlineData("QUIT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void Every_ending_signal_waits_for_the_save_in_flight(string signal)
    {
        using var folder = new TempFolder();
        using var game = RunningGame.Start(folder.Path, FaultShim.Environment("fsync:slow=1000", folder.File("settings.json")));
        game.WaitFor(folder.File("settings.json.tmp"));

        var stderr = game.EndWith(signal);

        Assert.Equal(1, StoredStage(folder));
        Assert.DoesNotContain("lost", stderr);
    }

    [Fact]
    public void A_wall_clock_set_forward_during_the_exit_wait_does_not_cut_it_short()
    {
        using var folder = new TempFolder();
        var clock = folder.File("faketime");
        File.WriteAllText(clock, "+0\n");
        var environment = FaultShim.Environment("fsync:slow=1500", folder.File("settings.json"), FakeTime);
        environment["FAKETIME_TIMESTAMP_FILE"] = clock;
        environment["FAKETIME_NO_CACHE"] = "1";
        environment["FAKETIME_DONT_FAKE_MONOTONIC"] = "1";
        using var game = RunningGame.Start(folder.Path, environment);
        game.WaitFor(folder.File("settings.json.tmp"));

        game.Signal("TERM");
        Thread.Sleep(300);
        File.WriteAllText(clock, "+2d\n");
        var stderr = game.WaitForEnd("TERM");

        Assert.Equal(1, StoredStage(folder));
        Assert.DoesNotContain("lost", stderr);
    }

    [Fact]
    public void A_sync_that_fails_is_a_failed_save_said_in_the_log_not_a_save()
    {
        using var folder = new TempFolder();
        var result = KaitenProcess.Run(["sim", "--seconds", "1", "--data-dir", folder.Path], FaultShim.Environment("fsync:fail", folder.File("settings.json")));

        Assert.Equal(0, result.ExitCode);
        Assert.Contains(result.StderrLines, line => line.Contains("cannot write") && line.Contains("fsync failed"));
        Assert.Contains(result.StderrLines, line => line.Contains("could not be saved") && line.Contains("stageInt"));
        Assert.False(File.Exists(folder.File("settings.json")));
    }

    static int StoredStage(TempFolder folder)
    {
        Assert.False(File.Exists(folder.File("settings.json.tmp")), "a save was cut off in the middle");
        using var saved = JsonDocument.Parse(File.ReadAllBytes(folder.File("settings.json")));
        return saved.RootElement.GetProperty("ints").GetProperty("stageInt").GetInt32();
    }
}
