using System.Runtime.CompilerServices;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;

namespace Kaiten.Game.Screens;

/// <summary>
/// The wallet and its account. Every coin that comes into the wallet or leaves it goes through
/// here with its source, so this program's counts always explain the balance (see
/// <see cref="CoinStatement.BalancesSince"/>). The wallet itself stays the stored "coins", read and
/// written at the moment of use, so saves from before the ledger load as they are.
/// </summary>
public static class CoinLedger
{
    /// <summary>The wallet now.</summary>
    public static int Balance => GameSettings.GetInt(PrefsKeys.Coins);

    /// <summary>The wallet now and this program's counts so far.</summary>
    public static CoinStatement Statement
    {
        get
        {
            var counts = Counts;
            return new CoinStatement(
                Balance, counts.Of(CoinSource.Fish), counts.Collected, counts.Of(CoinSource.BankedCoin),
                counts.Of(CoinSource.Combo), counts.Of(CoinSource.VideoPayout), counts.Of(CoinSource.Purchase));
        }
    }

    // Each wallet has its own account: a daily run's wallet, on saves of its own, must not show in the player's.
    static LedgerCounts Counts => ClassWide<Accounts>.Value.Of.GetOrCreateValue(Runtime.Current.Settings);

    /// <summary>
    /// Adds <paramref name="amount"/> (not negative) from <paramref name="source"/> to the wallet. The
    /// wallet is a 32-bit number, and a plain addition at the top would wrap it to a large debt that
    /// the store then refuses everything for; a credit stops at the largest amount instead, and the
    /// ledger records what the wallet took.
    /// </summary>
    public static void Credit(CoinSource source, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (source == CoinSource.Purchase) throw new ArgumentException("a purchase takes coins: see TrySpend", nameof(source));
        var coins = Balance;
        var credited = coins > int.MaxValue - amount ? int.MaxValue - coins : amount;
        GameSettings.SetInt(PrefsKeys.Coins, coins + credited);
        Counts.Add(source, credited);
    }

    /// <summary>
    /// Takes <paramref name="price"/> (not negative) for a purchase when the wallet holds at least
    /// that much; otherwise takes nothing and returns false.
    /// </summary>
    public static bool TrySpend(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var coins = Balance;
        if (coins < price) return false;
        GameSettings.SetInt(PrefsKeys.Coins, coins - price);
        Counts.Add(CoinSource.Purchase, price);
        return true;
    }

    /// <summary>Counts a coin collected off the table by a cut; its spray's coins are credited as they bank.</summary>
    public static void CountCollected() => Counts.Collected++;

    sealed class Accounts
    {
        public readonly ConditionalWeakTable<SettingsStore, LedgerCounts> Of = new();
    }

    sealed class LedgerCounts
    {
        readonly int[] bySource = new int[Enum.GetValues<CoinSource>().Length];

        public int Collected;

        public int Of(CoinSource source) => bySource[(int)source];

        public void Add(CoinSource source, int amount) => bySource[(int)source] += amount;
    }
}
