using Kaiten.Game.Config;
using Kaiten.Game.Level;

namespace Kaiten.Game.Effects;

/// <summary>
/// Whether the player wants less motion (no shake, no flashes, calmer particles): the settings'
/// switch, the configuration's "reducedMotion" until it is first used.
/// </summary>
public static class ReducedMotion
{
    public static bool IsOn => SavedSwitch.IsOn(PrefsKeys.ReducedMotion, GameConfig.Current.ReducedMotion);

    /// <summary>Keeps the player's choice.</summary>
    public static void Set(bool on) => SavedSwitch.Set(PrefsKeys.ReducedMotion, on);

    /// <summary>The effects as the player wants them now.</summary>
    public static ImpactBursts Bursts => IsOn ? ImpactBursts.Calm : ImpactBursts.Full;
}
