/*
 * Checks that the coin ledger and the stored wallet agree. Each test seeds the wallet by building
 * a GameFixture, takes a statement, acts through the static CoinLedger, then compares a second
 * statement with the first. Only differences between statements matter, so totals left by earlier
 * activity do not disturb a result.
 */
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class CoinLedgerTests
{
    /// <summary>The ledger records what the wallet took, so a wallet held at its top still balances.</summary>
    [Theory]
    [InlineData(120, CoinSource.VideoPayout, 50, 50)]
    [InlineData(int.MaxValue - 10, CoinSource.VideoPayout, 50, 10)]
    [InlineData(int.MaxValue, CoinSource.Fish, 1, 0)]
    [InlineData(-5, CoinSource.BankedCoin, 1, 1)]
    public void A_credit_is_recorded_under_its_source_as_the_wallet_took_it(int coins, CoinSource source, int amount, int taken)
    {
        _ = new GameFixture(coins: coins);
        var start = CoinLedger.Statement;
        CoinLedger.Credit(source, amount);
        var end = CoinLedger.Statement;

        Assert.Equal(taken, end.Accounted - start.Accounted);
        // A wallet at int.MaxValue - 10 credited with 50 takes only 10 and ends at int.MaxValue.
        // One at -5 credited with 1 ends at -4, so a debt is worked off and not cleared.
        Assert.Equal((long)coins + taken, end.Balance);
        Assert.True(end.BalancesSince(start));
    }

    [Fact]
    public void A_purchase_is_taken_only_from_a_wallet_that_holds_it_and_only_as_a_purchase()
    {
        _ = new GameFixture(coins: 99);
        var start = CoinLedger.Statement;
        Assert.False(CoinLedger.TrySpend(100));
        Assert.Equal(start, CoinLedger.Statement);
        Assert.True(CoinLedger.TrySpend(99));
        Assert.Equal(start with { Balance = 0, Purchases = start.Purchases + 99 }, CoinLedger.Statement);

        Assert.Throws<ArgumentException>(() => CoinLedger.Credit(CoinSource.Purchase, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CoinLedger.Credit(CoinSource.Fish, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CoinLedger.TrySpend(-1));
        Assert.True(CoinLedger.Statement.BalancesSince(start));
    }

    [Fact]
    public void Coins_that_reach_the_wallet_past_the_ledger_unbalance_its_account()
    {
        _ = new GameFixture(coins: 10);
        var start = CoinLedger.Statement;
        // Writing the setting directly raises the balance from 10 to 11 with no source to account
        // for the extra coin.
        GameSettings.SetInt(PrefsKeys.Coins, 11);
        Assert.False(CoinLedger.Statement.BalancesSince(start));
    }
}
