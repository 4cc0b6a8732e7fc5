/*
 * Covers bet entry at the poker table. The slider and its typed field choose a bet within the
 * balance, while mainInputField chooses a number of coins, which highlights one of five columns of
 * pay figures and shifts them when needed. The last test checks which addresses the rate button
 * opens. SliderScript, Common and App are reached through static members, so each test builds its
 * own PokerTable and disposes it.
 */
using Casino.Host;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

public class BetEntryTests
{
    /// <summary>
    /// Half of 5 is 2.5 and becomes 2, while half of 7 is 3.5 and becomes 4. A share of 0.0004
    /// gives 0.4, which rounds to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1000f, 500)]
    [InlineData(0.5f, 5f, 2)]
    [InlineData(0.5f, 7f, 4)]
    [InlineData(0f, 1000f, 1)]     // the left end bets 1, never 0
    [InlineData(0.0004f, 1000f, 1)]
    [InlineData(1f, 10_000_000f, 10_000_000)]
    public void The_slider_bet_rounds_halves_to_even(float share, float balance, int bet)
    {
        Assert.Equal(bet, SliderScript.BetFor(share, balance));
    }

    /// <summary>
    /// Reads the static instance on each use, so it follows the table a test has just built.
    /// </summary>
    static SliderScript Slider => SliderScript.sliderScipt;

    [Fact]
    public void Moving_the_slider_writes_the_field_and_the_bet_label()
    {
        using var t = new PokerTable(coins: 1000);
        Slider.slider.Value = 0.5f;
        Assert.Equal(("500", "500"), (t.Bet, Slider.inputField.Text));
    }

    [Fact]
    public void Dragging_the_slider_to_its_left_end_bets_1()
    {
        using var t = new PokerTable(coins: 1000);
        t.Game.Click("BetButton");
        t.Game.Wait(0.3f);
        // The panel needs the wait above to finish opening. The drag of 400 to the left is meant
        // to reach the end of the slider, where the share is 0.
        t.Game.Drag("slider", -400, 0);
        Assert.Equal("1", t.Bet);
    }

    [Theory]
    [InlineData("0", "1")]
    [InlineData("5000", "1000")]
    [InlineData("250", "250")]
    public void A_typed_bet_is_kept_within_one_and_the_balance(string typed, string bet)
    {
        using var t = new PokerTable(coins: 1000);
        t.Game.Click("BetButton");
        t.Game.Wait(0.3f);
        Slider.inputField.Submit(typed);
        Assert.Equal(bet, t.Bet);
        // The slider follows the typed bet as a share of the 1000 coins. Three decimals are needed
        // to tell a bet of 1, or 0.001, from the left end.
        Assert.Equal(int.Parse(bet) / 1000f, Slider.slider.Value, 3);
    }

    [Fact]
    public void A_typed_text_that_is_no_number_changes_nothing()
    {
        using var t = new PokerTable(coins: 1000);
        t.Bet = "12";
        Slider.inputField.Submit("lots");
        Assert.Equal("12", t.Bet);
    }

    [Fact]
    public void The_panel_opens_only_between_hands_with_coins()
    {
        using var broke = new PokerTable(coins: 0);
        broke.Game.Click("BetButton");
        broke.Game.Wait(0.3f);
        // A vertical scale of 0 is the closed panel and 1 the open one.
        Assert.Equal(0, Slider.parentSlider.LocalScale.Y);
        // Disposed early so that two tables do not overlap on the shared static state. The using
        // declaration disposes it again at the end of the test, so PokerTable.Dispose has to
        // accept a second call.
        broke.Dispose();

        using var t = new PokerTable(coins: 1000);
        t.Game.Click("BetButton");
        t.Game.Wait(0.3f);
        Assert.Equal(1, Slider.parentSlider.LocalScale.Y);
        t.Game.Click("DealBtn");
        t.Game.Wait(0.3f);
        Assert.Equal(0, Slider.parentSlider.LocalScale.Y);
        Assert.False(GameObject.Find("BetButton").GetComponent<Button>().Interactable);
    }

    /// <summary>
    /// Reads one row across the five columns from left to right. Row 8 equals the number of coins,
    /// and row 0 is 800 times that number. Parsing throws if a figure is not a plain integer.
    /// </summary>
    static int[] Figures(int row) =>
        Enumerable.Range(0, 5).Select(k => int.Parse(GameObject.Find("Column" + k).GetComponent<ControlBet>().listText[row].Text)).ToArray();

    /// <summary>
    /// A column counts as highlighted when its overlay object can be found.
    /// </summary>
    static bool[] Highlights => Enumerable.Range(0, 5).Select(k => GameObject.Find("overlay" + k) != null).ToArray();

    [Fact]
    public void The_columns_start_at_one_to_five_coins()
    {
        using var t = new PokerTable();
        Assert.Equal(new[] { 800, 1600, 2400, 3200, 4000 }, Figures(0));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Figures(8));
    }

    [Fact]
    public void Three_coins_highlight_the_third_column()
    {
        using var t = new PokerTable();
        GameObject.Find("mainInputField").GetComponent<InputField>().Submit("3");
        t.Game.Step();
        Assert.Equal(new[] { false, false, true, false, false }, Highlights);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Figures(8));
        // The highlight is there after one step, but the dollar sign is checked after this short
        // wait.
        t.Game.Wait(0.25f);
        Assert.Equal("3$", GameObject.Find("mainInputField").GetComponent<InputField>().Text);
        // The stored value counts from 0, so three coins are 2.
        Assert.Equal(2, Common.countNumberBet);
    }

    [Fact]
    public void Eight_coins_shift_the_columns_to_four_to_eight()
    {
        using var t = new PokerTable();
        GameObject.Find("mainInputField").GetComponent<InputField>().Submit("8");
        t.Game.Step();
        Assert.Equal(new[] { false, false, false, false, true }, Highlights);
        // Eight is beyond the fifth column, so the figures move until 8 is the rightmost: the
        // first column becomes 8 - 4 = 4, and the last one is highlighted.
        Assert.Equal(new[] { 4, 5, 6, 7, 8 }, Figures(8));
        Assert.Equal(new[] { 3200, 4000, 4800, 5600, 6400 }, Figures(0));
        t.Game.Wait(0.25f);
        Assert.Equal("8$", GameObject.Find("mainInputField").GetComponent<InputField>().Text);
    }

    [Fact]
    public void A_coins_count_that_is_no_whole_number_is_ignored()
    {
        using var t = new PokerTable();
        // The field shows its own value in this form, yet typed text with the sign is not a whole
        // number. The display goes back to "1$" and the stored value stays 0.
        GameObject.Find("mainInputField").GetComponent<InputField>().Submit("3$");
        t.Game.Step(2);
        Assert.Equal(0, Common.countNumberBet);
        Assert.Equal("1$", GameObject.Find("mainInputField").GetComponent<InputField>().Text);
    }

    [Theory]
    [InlineData("https://example.com/casino", "https://example.com/casino")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void The_rate_button_opens_only_web_addresses_held_by_its_holder(string address, string opened)
    {
        using var t = new PokerTable();
        var seen = new List<Uri>();
        // Catches the address instead of opening a browser. The handler is static, so it is
        // cleared even when an assertion fails.
        App.OpenUrlHandler = seen.Add;
        try
        {
            t.Game.Click("Move");
            t.Game.Wait(1);
            // The button takes its address from the text of this label, the third child of
            // OptionsObj.
            GameObject.Find("OptionsObj").Children[2].GetComponent<Label>().Text = address;
            t.Game.Click("ControlBTNScript");
            // Yields null when nothing was opened and throws if more than one address was.
            Assert.Equal(opened, seen.SingleOrDefault()?.AbsoluteUri);
        }
        finally { App.OpenUrlHandler = null; }
    }
}
