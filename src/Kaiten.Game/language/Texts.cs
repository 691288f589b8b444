using System.Globalization;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Language;

/// <summary>
/// The texts of the language the player reads now. The language is settled by
/// <see cref="LanguageChoice"/> at the first text a program asks for, and changes only when the
/// player picks another; every change counts up <see cref="Changes"/>, which tells the labels to
/// write themselves again.
/// </summary>
public static class Texts
{
    public static GameLanguage Language => State.language ??= LanguageChoice.Settle();

    /// <summary>How many times the language has changed in this program.</summary>
    public static int Changes => State.changes;

    public static string Get(TextKey key) => StringTable.For(Language)[key];

    /// <summary>The text with <paramref name="values"/> in its {0}, {1}; numbers are written with plain digits whatever the machine's locale.</summary>
    public static string Format(TextKey key, params ReadOnlySpan<object?> values) =>
        values.Length == 0 ? Get(key) : string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>A number as the screens show a stage: two digits at least ("07", "123").</summary>
    public static string TwoDigits(int number)
    {
        var digits = number.ToString(CultureInfo.InvariantCulture);
        return digits.Length == 1 ? "0" + digits : digits;
    }

    /// <summary>Shows every text in <paramref name="language"/> from now on.</summary>
    public static void Use(GameLanguage language)
    {
        if (State.language == language) return;
        State.language = language;
        State.changes++;
    }

    static LanguageState State => ClassWide<LanguageState>.Value;

    sealed class LanguageState
    {
        public GameLanguage? language;
        public int changes;
    }
}
