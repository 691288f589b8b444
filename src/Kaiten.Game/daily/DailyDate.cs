using System.Globalization;

namespace Kaiten.Game.Daily;

/// <summary>The day a daily challenge belongs to (by UTC, so every player has the same one) and the seed it plays.</summary>
public static class DailyDate
{
    const string Pattern = "yyyy-MM-dd";

    public static DateOnly Today => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>The day's seed: its date read as the number yyyymmdd, the same on every machine.</summary>
    public static ulong SeedOf(DateOnly day) => (ulong)((day.Year * 10000) + (day.Month * 100) + day.Day);

    /// <summary>A date written yyyy-mm-dd, and nothing else.</summary>
    public static bool TryParse(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    public static string Format(DateOnly day) => day.ToString(Pattern, CultureInfo.InvariantCulture);
}
