/*
 * Checks the lobby at its awkward edges: balances that are negative or zero, and key presses while
 * an interstitial covers the screen. The ad tests start the backdrop through a shared helper,
 * press keys under it, and look for traces in the store, the wallet or the poker stage.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby.Ads;
using Casino.Poker;

namespace Casino.Tests;

public class LobbyFaultTests
{
    [Theory]
    [InlineData(-1, "-1")]
    [InlineData(0, "0")]
    [InlineData(-1234567, "-1,234,567")]
    [InlineData(1234, "1,234")]
    public void The_slot_lobby_shows_any_balance_from_its_first_frame(int coins, string shown)
    {
        var store = new MemoryStore();
        store.SetInt(DataManager.CoinsKey, coins);
        using var game = new TestGame(store: store).Open("SlotMachine_0");
        Assert.Equal(shown, game.Text("CoinTxt"));
        DataManager.Instance.AddCoins(1);
        game.Step();
        // The label must follow a change as well as the first value: -1 becomes 0 and 1234 becomes
        // "1,235".
        Assert.Equal((coins + 1).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), game.Text("CoinTxt"));
    }

    /// <summary>Starts a second interstitial of the run, the one that shows its backdrop for a few seconds first.</summary>
    static void StartBackdrop(TestGame game)
    {
        Applovin.Instance.teste = true;
        Applovin.Instance.ShowInter();
        game.Step();
        Assert.NotNull(GameObject.Find("bg"));
    }

    [Fact]
    public void Keys_reach_nothing_while_the_interstitial_backdrop_blocks_the_pointer()
    {
        using var rig = new LobbyRig().Open("HomeScene");
        StartBackdrop(rig.Game);
        Assert.Throws<InvalidOperationException>(() => rig.Game.Click("Move Setting"));
        rig.Game.Key(Key.M);
        rig.Game.Key(Key.S);
        Assert.False(rig.Game.Store.HasKey("MUSIC"));
        Assert.False(rig.Game.Store.HasKey("SOUND"));

        // The backdrop now gives way to the ad card, which must block keys too. The same key works
        // once the card is closed, so the earlier silence came from the ad.
        rig.Game.Wait(Applovin.BackdropSeconds);
        Assert.NotNull(GameObject.Find("AdScreen"));
        rig.Game.Key(Key.M);
        Assert.False(rig.Game.Store.HasKey("MUSIC"));
        rig.SitOutAd();
        rig.Game.Key(Key.M);
        Assert.Equal(1, rig.Game.Store.GetInt("MUSIC"));
    }

    [Fact]
    public void Space_does_not_deal_under_the_interstitial_backdrop()
    {
        using var t = new PokerTable();
        t.Game.Wait(1.1f);
        StartBackdrop(t.Game);
        t.Game.Key(Key.Space);
        t.Game.Wait(1);
        Assert.Equal(10_000_000, t.Coins);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
    }
}
