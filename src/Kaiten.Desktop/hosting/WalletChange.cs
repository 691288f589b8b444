using System.Text.Json;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// The wallet at the start and the end of a run and where its coins came from, so a report shows
/// at a glance that none went missing: end − start = fish counted + coins banked + combo coins +
/// video payouts − purchases.
/// </summary>
public sealed record WalletChange
{
    public int Start { get; init; }

    public int End { get; init; }

    /// <summary>Fish counted by cuts: each is a coin.</summary>
    public int FishCounted { get; init; }

    /// <summary>Coins on the table collected by a cut; each bursts into flying coins.</summary>
    public int CoinsCollected { get; init; }

    /// <summary>Flying coins banked.</summary>
    public int CoinsBanked { get; init; }

    /// <summary>Coins paid by cuts in combo levels.</summary>
    public int ComboCoins { get; init; }

    /// <summary>Coins paid by rewarded videos.</summary>
    public int Payouts { get; init; }

    /// <summary>Coins spent in the store.</summary>
    public int Purchases { get; init; }

    /// <summary>The coins the run's sources account for.</summary>
    public int Accounted => FishCounted + CoinsBanked + ComboCoins + Payouts - Purchases;

    internal void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("wallet");
        writer.WriteNumber("start", Start);
        writer.WriteNumber("end", End);
        writer.WriteNumber("fishCounted", FishCounted);
        writer.WriteNumber("coinsCollected", CoinsCollected);
        writer.WriteNumber("coinsBanked", CoinsBanked);
        writer.WriteNumber("comboCoins", ComboCoins);
        writer.WriteNumber("payouts", Payouts);
        writer.WriteNumber("purchases", Purchases);
        writer.WriteBoolean("balanced", End - Start == Accounted);
        writer.WriteEndObject();
    }
}
