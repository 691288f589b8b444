using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>An output that takes nothing (<c>/dev/full</c>): the log is best effort, a report that cannot be written fails the run, and the saves are kept either way.</summary>
[SupportedOSPlatform("linux")]
public sealed class UnwritableOutputTests
{
    [Fact]
    public void A_stderr_that_takes_nothing_costs_the_game_nothing()
    {
        using var folder = new TempFolder();

        var (exitCode, output) = RunWithFull("2", ["sim", "--seconds", "1", "--data-dir", folder.Path]);

        Assert.Equal(0, exitCode);
        Assert.StartsWith("sim: seed 1", output);
        Assert.Equal(1, StoredStage(folder));
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_a_failed_run_said_in_the_log_with_the_saves_kept()
    {
        using var folder = new TempFolder();

        var (exitCode, errors) = RunWithFull("1", ["sim", "--seconds", "1", "--json", "--data-dir", folder.Path]);

        Assert.Equal(1, exitCode);
        Assert.Contains("cannot write the report to stdout", errors);
        Assert.Contains("cannot write the report to stdout", File.ReadAllText(folder.File("kaiten.log")));
        Assert.Equal(1, StoredStage(folder));
    }

    /// <summary>Runs the game with file descriptor <paramref name="descriptor"/> on /dev/full; returns its exit code and the other output.</summary>
    static (int ExitCode, string Output) RunWithFull(string descriptor, string[] args)
    {
        var info = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] command = ["-c", $"exec dotnet \"$@\" {descriptor}>/dev/full", "bash", KaitenProcess.ExecutablePath, .. args];
        foreach (var arg in command) info.ArgumentList.Add(arg);
        TestArtCache.UseIn(info);
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not end");
        return (game.ExitCode, descriptor == "1" ? stderr.Result : stdout.Result);
    }

    static int StoredStage(TempFolder folder)
    {
        using var saved = JsonDocument.Parse(File.ReadAllBytes(folder.File("settings.json")));
        return saved.RootElement.GetProperty("ints").GetProperty("stageInt").GetInt32();
    }
}
