namespace Kaiten.Game.Language;

/// <summary>A language the game speaks, by its code: the name of its table.</summary>
public sealed record GameLanguage(string Code)
{
    public static readonly GameLanguage English = new("en");

    /// <summary>Every language, in the order the settings' choice goes through them.</summary>
    public static IReadOnlyList<GameLanguage> All { get; } =
    [
        English,
        new("es"),
        new("de"),
        new("fr"),
        new("pt-BR"),
        new("ja"),
    ];

    /// <summary>Its name as its speakers write it, which the settings show.</summary>
    public string NativeName => StringTable.For(this)[TextKey.LanguageName];

    /// <summary>The language after this one in <see cref="All"/>, the first after the last.</summary>
    public GameLanguage Next
    {
        get
        {
            var all = All;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i] == this) return all[(i + 1) % all.Count];
            }
            return English;
        }
    }

    /// <summary>
    /// The language a code or a locale names: "ja", "de-DE", "de_DE.UTF-8", "fr_CA@euro". Any
    /// Portuguese gets the Brazilian table, any other region its language's; null for a language the
    /// game does not speak.
    /// </summary>
    public static GameLanguage? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var bare = name.Trim();
        var cut = bare.IndexOfAny(['.', '@']);
        if (cut >= 0) bare = bare[..cut];
        var primary = bare.Split('_', '-')[0];
        foreach (var language in All)
        {
            if (string.Equals(language.Code.Split('-')[0], primary, StringComparison.OrdinalIgnoreCase)) return language;
        }
        return null;
    }
}
