using Casino.Host.Storage;
using Casino.Poker;

namespace Casino.Tests;

/// <summary>Negative balances are valid stored values; video poker's free top-up still gets the player going.</summary>
public sealed class OddBalanceTests : IDisposable
{
    readonly StoreFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_negative_balance_is_shown_as_it_is_and_the_free_top_up_applies(int balance)
    {
        using (var s = new SqliteStore(_f.DbPath)) s.SetInt("CoinsGame", balance);
        var store = new SqliteStore(_f.DbPath);
        using (var game = new TestGame(4, store).Open("JackOrBetter"))
        {
            Assert.Equal(balance, game.Coins);
            Assert.Equal(balance.ToString(), game.Text("txtMoney"));
            game.Click("DealBtn");
            Assert.Equal(balance, game.Coins);
            Assert.True(Common.common.overlayMoney.ActiveSelf);

            game.Click("GetMoreCoin");
            Assert.InRange((long)game.Coins - balance, 50, 99);
            if (game.Coins < 1) return;
            int before = game.Coins;
            game.Click("DealBtn");
            Assert.Equal(before - 1, game.Coins);
        }
        store.Dispose();
        using var again = new SqliteStore(_f.DbPath);
        Assert.True(again.GetInt("CoinsGame") > balance);
    }
}
