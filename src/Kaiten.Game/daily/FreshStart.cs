using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;

namespace Kaiten.Game.Daily;

/// <summary>
/// The saves a daily run starts from: the player's choices (every string, which holds the skins owned
/// and any choice kept as text, the chosen skins and the switches) copied into a store kept in memory,
/// and nothing else, so the progress, the wallet and the counters start as on a first run.
/// </summary>
internal static class FreshStart
{
    static readonly HashSet<string> choices = new(StringComparer.Ordinal)
    {
        PrefsKeys.CurrentFish,
        PrefsKeys.CurrentTable,
        PrefsKeys.ReducedMotion,
        PrefsKeys.Rumble,
    };

    public static SettingsStore From(SettingsStore player)
    {
        var fresh = SettingsStore.InMemory();
        foreach (var entry in player.ListEntries())
        {
            if (entry.Kind == SettingsValueKind.String) fresh.SetString(entry.Key, entry.Text);
            else if (entry.Kind == SettingsValueKind.Integer && choices.Contains(entry.Key)) fresh.SetInt(entry.Key, entry.Integer);
        }
        return fresh;
    }
}
