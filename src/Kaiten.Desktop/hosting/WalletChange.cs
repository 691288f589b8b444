using System.Text.Json;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// The coin ledger at the start and at the end of a run, so a report shows at a glance where the
/// wallet's coins came from and that none went missing: end − start = fish counted + coins banked +
/// combo coins + video payouts − purchases.
/// </summary>
public sealed record WalletChange(CoinStatement Start, CoinStatement End)
{
    internal void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("wallet");
        writer.WriteNumber("start", Start.Balance);
        writer.WriteNumber("end", End.Balance);
        writer.WriteNumber("fishCounted", End.FishCounted - Start.FishCounted);
        writer.WriteNumber("coinsCollected", End.CoinsCollected - Start.CoinsCollected);
        writer.WriteNumber("coinsBanked", End.CoinsBanked - Start.CoinsBanked);
        writer.WriteNumber("comboCoins", End.ComboCoins - Start.ComboCoins);
        writer.WriteNumber("payouts", End.Payouts - Start.Payouts);
        writer.WriteNumber("purchases", End.Purchases - Start.Purchases);
        writer.WriteBoolean("balanced", End.BalancesSince(Start));
        writer.WriteEndObject();
    }
}
