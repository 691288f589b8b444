using Kaiten.Engine.Core;

namespace Kaiten.Game.Cut;

/// <summary>
/// What this program's play has done, counted where it happens: cuts, and every way a coin comes
/// into the wallet from the table. The game's rules never read them; the sim's report does, so a
/// long run can show that every coin in the wallet came from somewhere.
/// </summary>
public sealed class PlayCounters
{
    /// <summary>The running program's counters; a new program starts at zero.</summary>
    public static PlayCounters Current => ClassWide<PlayCounters>.Value;

    /// <summary>Cuts made, one per accepted tap whose cut came (misses included).</summary>
    public int Cuts { get; internal set; }

    /// <summary>Coins paid by cuts in combo levels.</summary>
    public int ComboCoins { get; internal set; }

    /// <summary>Coins on the table collected by a cut (each bursts into a spray of flying coins).</summary>
    public int CoinsCollected { get; internal set; }

    /// <summary>Flying coins banked into the wallet.</summary>
    public int CoinsBanked { get; internal set; }

    /// <summary>Coins paid by rewarded videos.</summary>
    public int RewardCoins { get; internal set; }

    /// <summary>Coins spent in the store.</summary>
    public int CoinsSpent { get; internal set; }
}
