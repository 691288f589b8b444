using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;
using Kaiten.Game.Level;

namespace Kaiten.Game.Effects;

/// <summary>
/// Whether the player's game controller rumbles on a bomb and a failed level. The settings' switch
/// keeps the player's choice in the saves; until it is first used, the configuration's "rumble"
/// decides. Read at the moment of use, like every saved value.
/// </summary>
public static class PadRumble
{
    public static bool IsOn =>
        GameSettings.HasKey(PrefsKeys.Rumble)
            ? GameSettings.GetInt(PrefsKeys.Rumble) != 0
            : GameConfig.Current.Rumble;

    /// <summary>Keeps the player's choice.</summary>
    public static void Set(bool on) => GameSettings.SetInt(PrefsKeys.Rumble, on ? 1 : 0);

    /// <summary>A short rumble of the pad, unless the player has turned it off.</summary>
    public static void Play(float strength, float seconds)
    {
        if (IsOn) Application.Rumble(strength, seconds);
    }
}
