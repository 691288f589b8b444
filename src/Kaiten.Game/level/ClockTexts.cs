using Kaiten.Engine.Core;

namespace Kaiten.Game.Level;

/// <summary>
/// The level clock's texts by whole second, each made once a program: every level counts the same
/// seconds again, so after the first levels the clock writes a new second without making a string.
/// </summary>
internal sealed class ClockTexts
{
    // Two hours in one level; a clock that runs longer makes each later text as it shows it.
    const int Kept = 2 * 60 * 60;

    readonly List<string> texts = new();

    public static string For(int seconds)
    {
        if (seconds < 0 || seconds >= Kept) return TimeCount.Format(seconds);
        var texts = ClassWide<ClockTexts>.Value.texts;
        while (texts.Count <= seconds) texts.Add(TimeCount.Format(texts.Count));
        return texts[seconds];
    }
}
