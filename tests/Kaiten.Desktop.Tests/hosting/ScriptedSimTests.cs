using System.Globalization;
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary><c>kaiten sim</c> driven by an input script: the script is played, and the same seed and script replay the same run.</summary>
[Collection(ProgramCollection.Name)]
public sealed class ScriptedSimTests
{
    static FishCutPlan Plan => FishCutPlan.Planned;

    [Fact]
    public void The_planned_taps_start_play_and_cut_the_fish_and_a_replay_ends_the_same()
    {
        var first = Sim(Plan.Taps, Plan.AfterFrame);
        var again = Sim(Plan.Taps, Plan.AfterFrame);

        Assert.Equal(Plan.AfterFrame, first.GetProperty("frames").GetInt32());
        Assert.Equal(0, first.GetProperty("componentErrors").GetInt32());
        var settings = first.GetProperty("settings");
        Assert.Equal(1, settings.GetProperty("totalFishes").GetInt32());
        Assert.Equal(1, settings.GetProperty("coins").GetInt32());
        Assert.Equal(settings.GetRawText(), again.GetProperty("settings").GetRawText());
    }

    [Fact]
    public void Without_the_cut_no_fish_is_counted()
    {
        var settings = Sim(Plan.PlayTap, Plan.AfterFrame).GetProperty("settings");
        // A missing key passes as well as a stored zero, since the counter need not exist before a
        // fish is cut.
        Assert.False(settings.TryGetProperty("totalFishes", out var fishes) && fishes.GetInt32() != 0);
    }

    [Fact]
    public void A_chop_on_the_empty_belt_fails_the_level()
    {
        // Nothing has reached the belt a second after play starts; the fail panel opens 1.5 s after the miss.
        var settings = Sim($"{Plan.PlayTap};{FishCutPlan.Tap(90, FishCutPlan.OpenSpot)}", 90 + 150).GetProperty("settings");
        Assert.Equal(1, settings.GetProperty("ads_fail").GetInt32());
    }

    /// <summary>Chops that fell just as a fish's tail had left the knife: they used to count the fish and fail the level for a cut of nothing.</summary>
    [Theory]
    [InlineData(7, 300)]
    [InlineData(11, 416)]
    public void A_chop_at_the_edge_of_a_fish_either_cuts_and_counts_it_or_misses_it_never_both(ulong seed, int frame)
    {
        var report = Sim($"10@540,490;{frame}@540,960", frame + 30, seed);
        var counted = report.GetProperty("wallet").GetProperty("fishCounted").GetInt32();
        var failed = report.GetProperty("levelsFailed").GetInt32();
        Assert.Equal(1, report.GetProperty("cuts").GetInt32());
        Assert.True(counted + failed == 1, $"counted {counted}, failed {failed}");
    }

    [Fact]
    public void Escape_on_the_home_panel_quits_in_its_frame()
    {
        var report = Sim("30@escape", 600);
        Assert.True(report.GetProperty("quitRequested").GetBoolean());
        // The run is given 600 frames, so stopping at 30 can only come from the quit.
        Assert.Equal(30, report.GetProperty("frames").GetInt32());
    }

    static JsonElement Sim(string taps, int frames, ulong seed = FishCutPlan.Seed)
    {
        using var folder = new TempFolder();
        var seconds = (frames / 60.0).ToString("R", CultureInfo.InvariantCulture);
        var result = KaitenProcess.Run(["sim", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.Path, "--seconds", seconds, "--taps", taps, "--json"]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        using var json = JsonDocument.Parse(result.Stdout);
        return json.RootElement.Clone();
    }
}
