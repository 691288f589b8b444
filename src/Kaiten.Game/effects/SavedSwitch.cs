using Kaiten.Engine.Persistence;

namespace Kaiten.Game.Effects;

/// <summary>
/// A settings switch that keeps the player's choice in the saves; until it is first used, the
/// configuration's value decides. Read at the moment of use, like every saved value.
/// </summary>
public static class SavedSwitch
{
    public static bool IsOn(string key, bool configured) =>
        GameSettings.HasKey(key) ? GameSettings.GetInt(key) != 0 : configured;

    /// <summary>Keeps the player's choice.</summary>
    public static void Set(string key, bool on) => GameSettings.SetInt(key, on ? 1 : 0);
}
