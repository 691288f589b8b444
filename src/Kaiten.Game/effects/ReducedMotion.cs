using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;
using Kaiten.Game.Level;

namespace Kaiten.Game.Effects;

/// <summary>
/// Whether the player wants less motion: no shake, no flashes, calmer particles. The settings'
/// switch keeps the player's choice in the saves; until it is first used, the configuration's
/// "reducedMotion" decides. Read at the moment of use, like every saved value.
/// </summary>
public static class ReducedMotion
{
    public static bool IsOn =>
        GameSettings.HasKey(PrefsKeys.ReducedMotion)
            ? GameSettings.GetInt(PrefsKeys.ReducedMotion) != 0
            : GameConfig.Current.ReducedMotion;

    /// <summary>Keeps the player's choice.</summary>
    public static void Set(bool on) => GameSettings.SetInt(PrefsKeys.ReducedMotion, on ? 1 : 0);

    /// <summary>The effects as the player wants them now.</summary>
    public static ImpactBursts Bursts => IsOn ? ImpactBursts.Calm : ImpactBursts.Full;
}
