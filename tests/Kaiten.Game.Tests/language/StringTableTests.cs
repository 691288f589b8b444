/*
 * Checks the text tables against each other and the two steps that lead from a system locale to a
 * table: SystemLanguage.LocaleName picks the locale's name, and GameLanguage.Find turns it into a
 * language or null. No scene is built here, and the environment is passed in as a function, so the
 * tests read no real variables. The generated regex is the reason the class is partial.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Services;

namespace Kaiten.Game.Tests.Language;

/// <summary>The tables themselves, and how a locale's name picks one.</summary>
public sealed partial class StringTableTests
{
    public static TheoryData<string> Translations() => new(GameLanguage.All.Where(l => l != GameLanguage.English).Select(l => l.Code));

    /// <summary>A translation gives every text the English table has, no other, with the same values to put in ({0}, {1}).</summary>
    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_has_every_key_of_the_english_table_with_its_values(string code)
    {
        var english = StringTable.Written(GameLanguage.English);
        var translated = StringTable.Written(GameLanguage.Find(code)!);
        // The English keys must equal the TextKey names, so a new enum member needs an entry in
        // the English table and, by the next check, in every translation.
        Assert.Equal(Enum.GetNames<TextKey>().Order(), english.Keys.Order());
        Assert.Equal(english.Keys.Order(), translated.Keys.Order());
        // Values are compared sorted, so a translation may change their order but not their
        // number: "{1} of {0}" matches "{0} of {1}", while using {0} twice does not match using it
        // once.
        var differing = english.Keys.Where(key => !Values(english[key]).SequenceEqual(Values(translated[key]))).ToList();
        Assert.Empty(differing);
        Assert.All(translated, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), entry.Key));
    }

    [Fact]
    public void The_english_achievement_titles_are_the_names_read_as_words()
    {
        // The pairs are matched by position, so the order of Titles has to follow that of
        // Achievements.ByStage.
        var english = StringTable.For(GameLanguage.English);
        Assert.Equal(Achievements.ByStage.Select(a => GameServiceView.Title(a.Name)), GameServiceView.Titles.Select(key => english[key]));
    }

    /// <summary>
    /// The part before the first separator decides, whatever its case, and the region is ignored.
    /// So pt_PT is served by pt-BR, the Portuguese on offer, and de_AT by de.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT", "de")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("fr_CA@euro", "fr")]
    [InlineData("es-419", "es")]
    [InlineData("EN_us", "en")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("sv_SE.UTF-8", null)]
    [InlineData("klingon", null)]
    [InlineData("", null)]
    [InlineData("_", null)]
    public void A_locale_names_the_language_of_its_first_part(string locale, string? code) => Assert.Equal(code, GameLanguage.Find(locale)?.Code);

    /// <summary>
    /// The first variable that is set decides, even if it names no language: POSIX in LC_ALL is not
    /// passed over in favour of fr_FR below it.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "fr_FR", "ja_JP", "de_DE.UTF-8")]
    [InlineData("", "fr_FR", "ja_JP", "fr_FR")]
    [InlineData(null, null, "ja_JP.UTF-8", "ja_JP.UTF-8")]
    [InlineData(null, null, "C.UTF-8", "")]
    [InlineData("POSIX", "fr_FR", "ja_JP", "")]
    [InlineData(null, null, null, "")]
    public void On_linux_the_locale_of_messages_is_lc_all_else_lc_messages_else_lang(string? all, string? messages, string? lang, string named)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(named, SystemLanguage.LocaleName(v => environment.GetValueOrDefault(v), onLinux: true, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The lookup would answer Japanese for any variable asked, so a different result shows that
    /// the environment has no say off Linux.
    /// </summary>
    [Fact]
    public void Elsewhere_the_user_s_language_of_the_interface_decides() =>
        Assert.Equal("", SystemLanguage.LocaleName(_ => "ja_JP.UTF-8", onLinux: false, CultureInfo.InvariantCulture));

    static IEnumerable<string> Values(string text) => Placeholder().Matches(text).Select(m => m.Value).Order();

    /// <summary>
    /// Matches plain numbered values such as {0} or {12}; one with a format, such as {0:D2}, is not
    /// matched and would escape the comparison.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
