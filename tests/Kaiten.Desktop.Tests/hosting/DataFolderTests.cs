using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary>The folders a run claims: one copy of the game per data folder, and a fallback folder that must be ours.</summary>
[SupportedOSPlatform("linux")]
public sealed class DataFolderTests
{
    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_the_first_ones_saves_stay_whole()
    {
        using var folder = new TempFolder();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { KaitenProcess.ExecutablePath, "sim", "--seconds", "86400", "--data-dir", folder.Path }) info.ArgumentList.Add(arg);
        TestArtCache.UseIn(info);
        using var first = Process.Start(info)!;
        var settings = Path.Combine(folder.Path, "settings.json");
        try
        {
            // The first copy holds the folder once it says where its settings are, and has set up its level once they are saved.
            var said = new List<string>();
            while (first.StandardError.ReadLine() is { } line && !line.Contains("settings in")) said.Add(line);
            var rest = first.StandardError.ReadToEndAsync();
            for (var wait = 0; wait < 1200 && !File.Exists(settings) && !first.HasExited; wait++) Thread.Sleep(50);
            Assert.False(first.HasExited, $"the first copy ended early (exit {(first.HasExited ? first.ExitCode : 0)}): {string.Join(" | ", said)}");

            var second = KaitenProcess.Run(["sim", "--seconds", "0.1", "--data-dir", folder.Path]);

            Assert.True(second.ExitCode == 1, $"the second copy was not refused (exit {second.ExitCode}): {second.Stderr}");
            Assert.Contains($"already running with the data folder {folder.Path}", Assert.Single(second.StderrLines));
            Assert.Equal("", second.Stdout);
            Assert.False(first.HasExited);
        }
        finally
        {
            // Let go the way a player's session ends: Ctrl+C, which still waits for the last save.
            using (var interrupt = Process.Start("kill", ["-INT", first.Id.ToString()])) interrupt.WaitForExit();
            if (!first.WaitForExit(60_000)) first.Kill();
        }
        using var saved = JsonDocument.Parse(File.ReadAllBytes(settings));
        Assert.Equal(1, saved.RootElement.GetProperty("ints").GetProperty("stageInt").GetInt32());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Without_home_a_fallback_folder_that_belongs_to_another_user_is_refused_in_one_line()
    {
        using var temp = new TempFolder();
        var fallback = Path.Combine(temp.Path, $"kaiten-{Environment.UserName}");
        Directory.CreateDirectory(fallback);
        File.SetUnixFileMode(fallback, (UnixFileMode)0x1FF);
        // The tests run as root (CI does), which may give a folder away.
        using (var chown = Process.Start("chown", ["65534", fallback])) chown.WaitForExit();
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = "",
            ["XDG_DATA_HOME"] = "",
            ["XDG_STATE_HOME"] = "",
            ["XDG_CONFIG_HOME"] = "",
            ["TMPDIR"] = temp.Path,
            // Only the window plays on the player's folders (the sim and screenshots keep their own), and is refused before it opens.
            ["SDL_VIDEODRIVER"] = "offscreen",
        };

        var result = KaitenProcess.Run(["--taps", "2@quit"], environment);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.Contains($"{fallback} belongs to another user", line);
        Assert.Contains("--data-dir", line);
        Assert.Empty(Directory.GetFileSystemEntries(fallback));
    }
}
