using Kaiten.Engine.Core;

namespace Kaiten.Game.Cut;

/// <summary>
/// What this program's play has done, counted where it happens. The game's rules never read it;
/// the sim's report does. The coins have an account of their own: <see cref="Screens.CoinLedger"/>.
/// </summary>
public sealed class PlayCounters
{
    /// <summary>The running program's counters; a new program starts at zero.</summary>
    public static PlayCounters Current => ClassWide<PlayCounters>.Value;

    /// <summary>Cuts made, one per accepted tap whose cut came (misses included).</summary>
    public int Cuts { get; internal set; }
}
