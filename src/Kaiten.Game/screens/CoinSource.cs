namespace Kaiten.Game.Screens;

/// <summary>Where a change of the wallet comes from.</summary>
public enum CoinSource
{
    /// <summary>A fish counted by a cut: a coin.</summary>
    Fish,

    /// <summary>A coin of a collected coin's spray, reaching the counter.</summary>
    BankedCoin,

    /// <summary>A cut in a combo level: a coin.</summary>
    Combo,

    /// <summary>A rewarded video watched to its end.</summary>
    VideoPayout,

    /// <summary>A skin bought in the store: the one way coins leave the wallet.</summary>
    Purchase,
}
