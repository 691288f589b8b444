using System.Reflection;

namespace Kaiten.Game;

/// <summary>
/// The game's version, from the one file that holds it, with the commit it was built from when it was
/// built from a clone ("1.0.0+3f2a…").
/// </summary>
public static class GameVersion
{
    /// <summary>The full version as built: the number, then <c>+</c> and the commit when known.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version number alone ("1.0.0").</summary>
    public static string Number { get; } = Full.Split('+')[0];

    /// <summary>The commit built from, shortened to 7 digits, or null when built from sources outside a clone.</summary>
    public static string? Commit { get; } = Full.Split('+') is [_, var commit, ..] && commit.Length > 0 ? commit[..Math.Min(7, commit.Length)] : null;

    /// <summary>As the player reads it: "1.0.0 (3f2a9c1)", or "1.0.0".</summary>
    public static string Shown { get; } = Commit == null ? Number : $"{Number} ({Commit})";
}
