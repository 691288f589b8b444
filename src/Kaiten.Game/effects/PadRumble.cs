using Kaiten.Engine.Core;
using Kaiten.Game.Config;
using Kaiten.Game.Level;

namespace Kaiten.Game.Effects;

/// <summary>
/// Whether the player's game controller rumbles on a bomb and a failed level: the settings' switch,
/// the configuration's "rumble" until it is first used.
/// </summary>
public static class PadRumble
{
    public static bool IsOn => SavedSwitch.IsOn(PrefsKeys.Rumble, GameConfig.Current.Rumble);

    /// <summary>Keeps the player's choice.</summary>
    public static void Set(bool on) => SavedSwitch.Set(PrefsKeys.Rumble, on);

    /// <summary>A short rumble of the pad, unless the player has turned it off.</summary>
    public static void Play(float strength, float seconds)
    {
        if (IsOn) Application.Rumble(strength, seconds);
    }
}
