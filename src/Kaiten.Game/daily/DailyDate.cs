using System.Globalization;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Daily;

/// <summary>The day a daily challenge belongs to (by UTC, so every player has the same one) and the seed it plays.</summary>
public static class DailyDate
{
    const string Pattern = "yyyy-MM-dd";

    /// <summary>The day the game plays on: the UTC clock's, or what a recorded run's recording answers.</summary>
    public static DateOnly Today => ClassWide<Answer>.Value.Today?.Invoke() ?? OnClock;

    /// <summary>The UTC clock's day, whatever <see cref="Today"/> is answered with.</summary>
    public static DateOnly OnClock => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>
    /// From now on <see cref="Today"/> answers <paramref name="today"/> for the rest of this program (the
    /// clock again when null): a recorded run pins each step's day, so that its replay sees the same days.
    /// </summary>
    public static void AnswerWith(Func<DateOnly>? today) => ClassWide<Answer>.Value.Today = today;

    /// <summary>The day's seed: its date read as the number yyyymmdd, the same on every machine.</summary>
    public static ulong SeedOf(DateOnly day) => (ulong)((day.Year * 10000) + (day.Month * 100) + day.Day);

    /// <summary>A date written yyyy-mm-dd, and nothing else.</summary>
    public static bool TryParse(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    public static string Format(DateOnly day) => day.ToString(Pattern, CultureInfo.InvariantCulture);

    sealed class Answer
    {
        public Func<DateOnly>? Today;
    }
}
