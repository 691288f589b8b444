using System.Globalization;

namespace Kaiten.Game.Language;

/// <summary>
/// The language the player's system speaks: on Linux the locale of messages (LC_ALL, else
/// LC_MESSAGES, else LANG, as every program there reads it), elsewhere the user's language of the
/// interface as .NET reports it.
/// </summary>
public static class SystemLanguage
{
    /// <summary>The locale's name as the system gives it; "" when it names none (an unset or C locale).</summary>
    public static string LocaleName(Func<string, string?> environment, bool onLinux, CultureInfo uiCulture)
    {
        if (!onLinux) return uiCulture.Name;
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (environment(variable) is { Length: > 0 } value) return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? "" : value;
        }
        return "";
    }

    public static string LocaleName() =>
        LocaleName(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), CultureInfo.CurrentUICulture);
}
