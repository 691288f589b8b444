namespace Kaiten.Desktop.Tests.Audio;

/// <summary>What a start says on stderr while it looks for a sound card, as the executable runs.</summary>
public sealed class SoundCardProbeTests
{
    [Fact]
    public void Looking_through_ALSA_prints_only_the_games_own_lines()
    {
        using var folder = new TempFolder();
        // Through ALSA alone: on a machine with no sound card, ALSA's library would complain line by line.
        var result = KaitenProcess.Run(
            ["--screenshot", folder.File("shot.png"), "--frames", "2", "--data-dir", folder.Path],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen", ["ALSOFT_DRIVERS"] = "alsa" });

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.All(result.StderrLines, line => Assert.StartsWith("kaiten ", line));
        Assert.True(result.StderrLines.Count(line => line.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, result.Stderr);
    }

    [Fact]
    public void OpenALs_wave_writer_still_takes_the_mix()
    {
        using var folder = new TempFolder();
        var mix = folder.File("mix.wav");
        File.WriteAllText(folder.File("alsoft.conf"), $"[general]\ndrivers=wave\n[wave]\nfile={mix}\n");
        var result = KaitenProcess.Run(
            ["--screenshot", folder.File("shot.png"), "--frames", "30", "--data-dir", folder.Path],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen", ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = folder.File("alsoft.conf") });

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.DoesNotContain("No sound output", result.Stderr);
        Assert.True(new FileInfo(mix).Length > 44, "the wave file holds no samples");
    }
}
