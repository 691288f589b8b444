namespace Kaiten.Game.Screens;

/// <summary>
/// The wallet at one moment and what the ledger has recorded this program up to then: the coins
/// each source brought in, the coins the store took, and the coins collected off the table (whose
/// sprays reach the wallet coin by coin as <see cref="CoinsBanked"/>).
/// </summary>
public readonly record struct CoinStatement(
    int Balance, int FishCounted, int CoinsCollected, int CoinsBanked, int ComboCoins, int Payouts, int Purchases)
{
    /// <summary>What the sources account for: every coin credited less what the store took.</summary>
    public long Accounted => (long)FishCounted + CoinsBanked + ComboCoins + Payouts - Purchases;

    /// <summary>
    /// Whether the wallet went from <paramref name="earlier"/>'s balance to this one by exactly what
    /// the ledger recorded in between: false means coins came or went some other way.
    /// </summary>
    public bool BalancesSince(CoinStatement earlier) => (long)Balance - earlier.Balance == Accounted - earlier.Accounted;
}
