using System.Runtime.Versioning;
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>A disk whose every sync takes seconds costs the play nothing: files are written beside it, not in its frames.</summary>
[SupportedOSPlatform("linux")]
public sealed class SlowDiskTests
{
    [Fact]
    public void The_score_reported_at_a_stage_change_is_written_beside_the_play_and_waited_for_at_the_end()
    {
        using var folder = new TempFolder();
        // The combo level that ends the first stage: finishing it reports stage 2.
        File.WriteAllText(folder.File("settings.json"), """{ "ints": { "stageInt": 1, "Level": 4, "currentDot": 5 } }""");

        var result = KaitenProcess.Run(
            ["sim", "--autoplay", "--levels", "1", "--seconds", "600", "--json", "--data-dir", folder.Path],
            FaultShim.Environment("fsync:slow=12000", folder.File("game-services.json")));

        Assert.True(result.ExitCode == 0, result.Stderr);
        using var report = JsonDocument.Parse(result.Stdout);
        Assert.Equal(2, report.RootElement.GetProperty("reportedScores")[0].GetProperty("score").GetInt64());
        // A frame that waited for the twelve-second sync would alone make the run that long; the end waits for it instead.
        Assert.InRange(report.RootElement.GetProperty("wallSeconds").GetDouble(), 0, 12);
        using var record = JsonDocument.Parse(File.ReadAllBytes(folder.File("game-services.json")));
        Assert.Equal(2, record.RootElement[0].GetProperty("score").GetInt64());
    }
}
