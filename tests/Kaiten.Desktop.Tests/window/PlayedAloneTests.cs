using System.Text.Json;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The first stage played to its end by the built-in player with one device alone: the keys (Enter
/// to select and press, Space to chop) and a pad's buttons (A for everything), in the sim, where a
/// run is quick; the window's own road for a pad (SDL's virtual controller) is the screenshots' to show.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class PlayedAloneTests
{
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_first_stage_is_cleared_with_one_device_alone(string device)
    {
        using var folder = new TempFolder();
        var result = KaitenProcess.Run(["sim", "--data-dir", folder.Path, "--seed", "7", "--autoplay", "--autoplay-with", device, "--miss-rate", "0", "--levels", "5", "--json"]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        using var report = JsonDocument.Parse(result.Stdout);
        Assert.Equal(5, report.RootElement.GetProperty("levelsCompleted").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("levelsFailed").GetInt32());
        Assert.Equal(2, report.RootElement.GetProperty("settings").GetProperty("stageInt").GetInt32());
    }
}
