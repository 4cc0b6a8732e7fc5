/*
 * Drives the blackjack table through clicks, keys and typed text, then compares the BetTex label,
 * the input field, the slider and the wallet, which have to agree. BlackjackTable reaches the bet
 * panel and the round through static members, so a test disposes one table before it builds
 * another. The last two tests turn on the debug keys and check that dealing through them keeps to
 * the wallet as well.
 */
using Casino.Blackjack;
using Casino.Core;
using Casino.Host;

namespace Casino.Tests;

/// <summary>The table's bet panel: the slider share of the wallet, the typed bet, the money label.</summary>
public class BlackjackBetTests
{
    static SliderScriptBJ Bets => BlackjackTable.Bets;

    /// <summary>
    /// Half of 3 is 1.5 and half of 5 is 2.5, and both become 2. The last case is a number a float
    /// cannot hold exactly, since the nearest one is 2147483648, so a bet computed in float alone
    /// would miss or overflow.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.25f, "250")]
    [InlineData(1, 0.5f, "1")]    // never a bet of 0
    [InlineData(3, 0.5f, "2")]
    [InlineData(5, 0.5f, "2")]
    [InlineData(1000, 0f, "1")]
    [InlineData(20_000_000, 1f, "20000000")]
    [InlineData(int.MaxValue, 1f, "2147483647")]
    public void The_slider_bets_its_share_of_the_wallet_rounded_half_to_even_in_plain_digits(int coins, float share, string bet)
    {
        using var t = new BlackjackTable(coins);
        t.Game.Click("BetBtn");
        t.Game.Wait(0.4f);
        // Moves the slider away first, so that setting the tested share is a real change even when
        // that share is 0.
        Bets.slider.Value = share == 0 ? 0.5f : 0;
        Bets.slider.Value = share;
        Assert.Equal(bet, t.Game.Text("BetTex"));
        Assert.Equal(bet, Bets.inputField.Text);
    }

    /// <summary>
    /// Empty text counts as the lowest bet, 1. The last number is too large for an int but is still
    /// held to the wallet instead of being ignored. The expected share is the bet divided by 1000.
    /// </summary>
    [Theory]
    [InlineData("5000", "1000", 1f)]
    [InlineData("0", "1", 0.001f)]
    [InlineData("-40", "1", 0.001f)]
    [InlineData("", "1", 0.001f)]
    [InlineData("250", "250", 0.25f)]
    [InlineData("99999999999", "1000", 1f)]
    public void A_typed_bet_is_held_between_one_and_the_wallet_and_moves_the_slider(string typed, string bet, float share)
    {
        using var t = new BlackjackTable(1000);
        t.TypeBet(typed);
        Assert.Equal(bet, t.Game.Text("BetTex"));
        Assert.Equal(bet, Bets.inputField.Text);
        Assert.Equal(share, Bets.slider.Value, 4);
    }

    [Fact]
    public void Opening_the_panel_cuts_a_bet_above_the_wallet_first()
    {
        using var t = new BlackjackTable(1000);
        // Plants a bet of 1500 directly in the label. The click must bring it down to 1000 at
        // once, before the wait that lets the panel open.
        Bets.BetTex.Text = "1500";
        t.Game.Click("BetBtn");
        Assert.Equal("1000", t.Game.Text("BetTex"));
        Assert.Equal("1000", Bets.inputField.Text);
        t.Game.Wait(0.4f);
        Assert.True(Bets.PanelOpen);
        t.Game.Click("BetBtn");
        t.Game.Wait(0.4f);
        Assert.Equal(0, Bets.parentSlider.LocalScale.Y);
    }

    [Fact]
    public void The_panel_stays_shut_without_coins_and_the_deal_closes_it()
    {
        // The block disposes this table before the next one is built.
        using (var broke = new BlackjackTable(0))
        {
            broke.Game.Click("BetBtn");
            broke.Game.Wait(0.4f);
            Assert.Equal(0, Bets.parentSlider.LocalScale.Y);
            Assert.Equal("0", broke.Game.Text("MoneyTex"));
        }
        using var t = new BlackjackTable(1000);
        t.TypeBet("300");
        Assert.True(Bets.PanelOpen);
        // Enter deals with the panel still open. The stake leaves the wallet at the deal, so 1000
        // - 300 leaves 700.
        t.Game.Key(Key.Enter);
        t.Game.Wait(0.5f);
        Assert.Equal(0, Bets.parentSlider.LocalScale.Y);
        Assert.Equal(GameState.Resolving, BlackjackTable.Round.State);
        Assert.Equal("300", t.Game.Text("BetTex"));
        Assert.Equal("700", t.Game.Text("MoneyTex"));
    }

    [Fact]
    public void Dragging_the_slider_to_its_left_end_bets_1_and_the_bet_button_still_closes_the_panel()
    {
        using var t = new BlackjackTable(1000);
        t.Game.Click("BetBtn");
        t.Game.Wait(0.4f);
        t.Game.Drag("slider", -400, 0);
        Assert.Equal("1", t.Game.Text("BetTex"));
        // A drag that ends far from where it began must leave the button working.
        t.Game.Click("BetBtn");
        t.Game.Wait(0.4f);
        Assert.False(Bets.PanelOpen);
    }

    [Fact]
    public void The_debug_keys_are_off_unless_switched_on_and_then_keep_the_wallet_rules()
    {
        using var t = new BlackjackTable(150);
        t.TypeBet("100");
        t.Game.Key(Key.F1);
        t.Game.Wait(1.7f);
        // Invalid is the state while no hand has been dealt, so F1 had no effect.
        Assert.Equal(GameState.Invalid, BlackjackTable.Round.State);

        BlackjackTable.Round.debugKeys = true;
        // With 150 coins and a bet of 100, one loss leaves less than the next bet, so the later
        // hands can also test a short wallet. Both the live and the stored balance must stay at 0
        // or above.
        for (int hand = 0; hand < 6; hand++)
        {
            t.Game.Key(Key.F1);
            t.Game.Wait(1.7f);
            t.Game.Key(Key.F3);
            t.Game.Wait(4);
            Assert.InRange(t.Coins, 0, int.MaxValue);
            Assert.InRange(t.Stored(DataManager.CoinsKey), 0, int.MaxValue);
        }
        Assert.Empty(CoinLedger.Current.Problems);
    }

    [Fact]
    public void F1_with_no_coins_deals_nothing()
    {
        using var t = new BlackjackTable(0);
        // With the keys switched on, the empty wallet is what has to stop the deal.
        BlackjackTable.Round.debugKeys = true;
        t.Game.Key(Key.F1);
        t.Game.Wait(1.7f);
        Assert.Equal(GameState.Invalid, BlackjackTable.Round.State);
        Assert.Equal(0, t.Coins);
    }
}
