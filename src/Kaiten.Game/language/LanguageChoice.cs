using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;
using Kaiten.Game.Level;

namespace Kaiten.Game.Language;

/// <summary>
/// Which language the game speaks: the one the player picked in the settings (kept in the saves),
/// else the configuration's "language", else the system's. A value that names no language the game
/// speaks gives English, with one log line that names it.
/// </summary>
public static class LanguageChoice
{
    public static GameLanguage Settle() => Settle(SystemLanguage.LocaleName());

    /// <param name="systemLocale">The system's locale name, "" for none.</param>
    public static GameLanguage Settle(string systemLocale)
    {
        var saved = GameSettings.GetString(PrefsKeys.Language);
        if (saved != "") return Known(saved, "the saved choice");
        var configured = GameConfig.Current.Language;
        if (configured != "") return Known(configured, "the configuration's \"language\"");
        if (systemLocale == "") return GameLanguage.English;
        return Known(systemLocale, "the system's locale");
    }

    /// <summary>The player's pick in the settings: shown at once and kept.</summary>
    public static void Pick(GameLanguage language)
    {
        GameSettings.SetString(PrefsKeys.Language, language.Code);
        Texts.Use(language);
    }

    static GameLanguage Known(string name, string source)
    {
        if (GameLanguage.Find(name) is { } language) return language;
        Log.Warning($"language: {source} '{name}' is no language the game speaks; it speaks English");
        return GameLanguage.English;
    }
}
