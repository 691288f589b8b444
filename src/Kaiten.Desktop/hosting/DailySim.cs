using Kaiten.Engine.Core;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// <c>kaiten sim --daily DATE</c>: the day's first run straight from the start, as the home screen's
/// badge leads there; the sim ends when the run does, and the report comes back on the player's saves.
/// </summary>
internal sealed class DailySim
{
    readonly DateOnly day;

    DailySim(DateOnly day) => this.day = day;

    public static DailySim Start(Runtime runtime, DateOnly day)
    {
        DailyRun.Begin(day);
        runtime.LoadFirstScene(runtime.Scenes.ActiveBuildIndex);
        return new DailySim(day);
    }

    public static bool RunEnded() => DailyRun.LastScore != null;

    /// <summary>Ends the challenge; the report's settings are the player's again, untouched.</summary>
    public SimReport Finish(Runtime runtime, SimReport report)
    {
        DailyRun.Leave();
        return report with
        {
            Daily = new DailyReport(day, DailyDate.SeedOf(day), DailyRun.LastScore, DailyRun.Bests.BestOn(day)),
            Settings = runtime.Settings.ListEntries(),
        };
    }
}
