using System.Globalization;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;

namespace Kaiten.Game.Daily;

/// <summary>The home screen's daily badge: today's best and yesterday's, as levels completed and fish cut.</summary>
public sealed class DailyBadge : Component
{
    public TextLabel? todayText;
    public TextLabel? yesterdayText;

    protected override void OnEnable()
    {
        var today = DailyDate.Today;
        if (todayText != null) TableText.Show(todayText, TextKey.DailyToday, Describe(DailyRun.Bests.BestOn(today)));
        if (yesterdayText != null) TableText.Show(yesterdayText, TextKey.DailyYesterday, Describe(DailyRun.Bests.BestOn(today.AddDays(-1))));
    }

    /// <summary>"3 · 41" for three levels and forty-one fish; a dash for a day not played.</summary>
    internal static string Describe(DailyScore? best) =>
        best is { } score ? string.Create(CultureInfo.InvariantCulture, $"{score.Levels} · {score.Fish}") : "–";
}
