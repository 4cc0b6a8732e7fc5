/*
 * Checks the wallet behind DataManager.Instance together with the integer store it writes to.
 * Started opens a scene set up by SharedServices.Place, and the tests then look at the values in
 * memory, the stored ones or both. A test that needs its own opening balance writes CoinsGame
 * before the game starts, while the others begin with 10,000,000 coins.
 */
using Casino.Core;
using Casino.Host.Storage;

namespace Casino.Tests;

public class WalletTests
{
    static TestGame Started(IKeyValueStore store = null)
    {
        var game = new TestGame(store: store);
        game.Engine.Scenes.Register("Wallet", SharedServices.Place);
        game.Open("Wallet");
        return game;
    }

    [Fact]
    public void Fresh_installation_defaults()
    {
        using var game = Started();
        var w = DataManager.Instance;
        Assert.Equal((10_000_000, 10, 0, 10_000_000), (w.Coins, w.FreeAdNumber, w.CheckTutorial, w.FluxCoins));
        // The fallback of -1 tells a stored 0 from a missing key; the store holds 0 here although
        // FluxCoins already reads 10,000,000.
        Assert.Equal(0, game.Store.GetInt("CoinsFluxGame", -1));
        Assert.False(game.Store.HasKey("CoinsGame"));
        Assert.False(game.Store.HasKey("FreeAdNumber"));
        Assert.False(game.Store.HasKey("FirstTimePlay"));
        Assert.Equal((1, 1), (game.Store.GetInt("Music"), game.Store.GetInt("Sound")));
    }

    [Fact]
    public void Remove_more_than_the_balance_goes_negative_and_raises_once_after_the_write()
    {
        var store = new MemoryStore();
        store.SetInt("CoinsGame", 30);
        using var game = Started(store);
        var seen = new List<(int Value, int Stored)>();
        // Reading the store inside the callback shows the order: 30 - 50 must already be stored as
        // -20 when the event arrives.
        Action<int> spy = v => seen.Add((v, store.GetInt("CoinsGame")));
        DataManager.AddCoinsUpdated(spy);
        try
        {
            DataManager.Instance.RemoveCoins(50);
        }
        finally
        {
            DataManager.RemoveCoinsUpdated(spy);
        }
        Assert.Equal(-20, DataManager.Instance.Coins);
        Assert.Equal(new[] { (-20, -20) }, seen);
    }

    /// <summary>
    /// In the first row the sum passes the maximum by 5, where plain 32-bit addition would wrap to
    /// a negative balance.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(100, int.MaxValue, int.MaxValue)]
    [InlineData(-1, int.MinValue, int.MinValue)]
    public void Sums_saturate_at_the_32_bit_limits(int start, int add, int expected)
    {
        var store = new MemoryStore();
        store.SetInt("CoinsGame", start);
        using var game = Started(store);
        DataManager.Instance.AddCoins(add);
        Assert.Equal(expected, DataManager.Instance.Coins);
        Assert.Equal(expected, store.GetInt("CoinsGame"));
    }

    [Fact]
    public void Removing_the_smallest_amount_saturates_instead_of_wrapping()
    {
        using var game = Started();
        // Negating int.MinValue in 32 bits gives int.MinValue again, so a removal done as adding
        // the negated amount would lower the balance instead of raising it.
        DataManager.Instance.RemoveCoins(int.MinValue);
        Assert.Equal(int.MaxValue, DataManager.Instance.Coins);
    }

    [Fact]
    public void A_second_wallet_in_a_reopened_scene_removes_itself_and_keeps_the_balance()
    {
        using var game = Started();
        var first = DataManager.Instance;
        // Taking 123 first makes the balance differ from the starting one, so a reset during the
        // reopening would show.
        first.RemoveCoins(123);
        game.Engine.Scenes.OpenNow("Wallet");
        game.Step(2);
        Assert.Same(first, DataManager.Instance);
        Assert.Equal(10_000_000 - 123, DataManager.Instance.Coins);
        var wallets = new List<DataManager>();
        foreach (var root in game.Engine.Roots) root.GetComponentsInChildren(wallets);
        Assert.Single(wallets);
    }

    [Fact]
    public void Reset_flux_after_a_stake_takes_the_balance_and_the_stored_balance()
    {
        using var game = Started();
        // Without this stake, a reset to the starting amount and a reset to the current balance
        // would both give 10,000,000.
        DataManager.Instance.RemoveCoins(500);
        DataManager.Instance.ResetFluxCoins();
        Assert.Equal(9_999_500, DataManager.Instance.FluxCoins);
        Assert.Equal(9_999_500, game.Store.GetInt("CoinsFluxGame"));
    }

    [Fact]
    public void Counters_and_allowance_write_through()
    {
        using var game = Started();
        DataManager.Instance.RemoveFreeAdNumber(1);
        DataManager.Instance.AddCheckFirsTime(1);
        DataManager.Instance.AddFluxCoins(5);
        Assert.Equal(9, game.Store.GetInt("FreeAdNumber"));
        Assert.Equal(1, game.Store.GetInt("FirstTimePlay"));
        Assert.Equal(10_000_005, game.Store.GetInt("CoinsFluxGame"));
    }
}
