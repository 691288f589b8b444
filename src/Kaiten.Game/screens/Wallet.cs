using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;

namespace Kaiten.Game.Screens;

/// <summary>
/// Every credit to the wallet goes through here. The wallet is a 32-bit number, and a plain
/// addition at the top would wrap it to a large debt that the store then refuses everything for;
/// a credit stops at the largest amount instead.
/// </summary>
public static class Wallet
{
    /// <summary>Adds <paramref name="amount"/> (not negative) to the stored wallet, up to <see cref="int.MaxValue"/>.</summary>
    public static void Credit(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var coins = GameSettings.GetInt(PrefsKeys.Coins);
        GameSettings.SetInt(PrefsKeys.Coins, coins > int.MaxValue - amount ? int.MaxValue : coins + amount);
    }
}
