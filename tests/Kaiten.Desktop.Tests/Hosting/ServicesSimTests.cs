namespace Kaiten.Desktop.Tests.Hosting;

/// <summary>The ads and the game services as a scripted run through <c>kaiten sim</c> meets them: the stand-ins installed at boot.</summary>
public sealed class ServicesSimTests
{
    [Fact]
    public void Stage_reports_are_kept_in_the_game_services_record_beside_the_saves()
    {
        using var folder = new TempFolder();
        var report = AutoplaySimTests.Sim(folder.Path, "--seconds", "600", "--autoplay", "--miss-rate", "0", "--levels", "5");
        Assert.NotEmpty(report["reportedScores"]!.AsArray());
        var record = File.ReadAllText(Path.Combine(folder.Path, "game-services.json"));
        Assert.Contains("\"leaderboard_levels\"", record);
    }
}
