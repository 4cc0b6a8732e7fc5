/*
 * Plays the double-up game that follows a winning poker hand: accept the offer, guess a colour or
 * suit, tap the card, then take the win or go on for up to five cards. WonTen deals a known
 * winning hand and waits for the offer; Guess fixes the suit of the next card so that the outcome
 * is certain. Coins are counted from Start: accepting removes the win of 10 from the wallet, and
 * only a take brings something back. The waits follow the table's animations, so their lengths
 * matter. DoubleUp.doubleUp is the game in play, reached directly where a click could not do the
 * job.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

public class DoubleUpTests
{
    /// <summary>
    /// The wallet a PokerTable is expected to begin with when no coins are given; WonTen checks it
    /// after the first hand.
    /// </summary>
    const int Start = 10_000_000;

    /// <summary>A table where a bet of 10 on jacks or better has just won 10 and the offer is up.</summary>
    static PokerTable WonTen()
    {
        var t = new PokerTable();
        t.Bet = "10";
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        t.Game.Wait(1.35f);
        // The bet of 10 went out and the win of 10 came in, so the wallet is back where it began.
        Assert.Equal(Start, t.Coins);
        return t;
    }

    /// <summary>
    /// The suit is set before the tap because the tap opens the card. The button click only records
    /// the guess, and whether it was right depends on the pair of button and suit.
    /// </summary>
    static void Guess(PokerTable t, string button, char suit)
    {
        t.Game.Click(button);
        t.NextSuitWillBe(suit);
        t.Game.Click("imgOpenDoubleUp");
    }

    /// <summary>Waits until the opened card has turned face down again.</summary>
    static void TurnDown(PokerTable t) => t.Game.Wait(2.55f);

    [Fact]
    public void Accepting_stakes_the_win_and_shows_what_a_colour_and_a_suit_would_pay()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        // The win had already been paid into the wallet, so accepting takes it out again as the
        // stake.
        Assert.Equal(Start - 10, t.Coins);
        Assert.NotNull(GameObject.Find("doubleUpPanel"));
        Assert.Equal(("20", "40", "10"), (t.Game.Text("txtX2"), t.Game.Text("txtX4"), t.Game.Text("txtTake")));
    }

    [Fact]
    public void A_right_colour_then_take_pays_twice_the_win()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Red", 'h');
        Assert.Equal("20", t.Game.Text("txtTake"));
        Assert.Equal("+20$", t.Game.Text("txtWin"));
        // The offers follow the round and the win, not simply the present take. In round two a
        // colour pays 4 × 10 = 40 and a suit 16 × 10 = 160, although the take stands at 20.
        Assert.Equal(("40", "160"), (t.Game.Text("txtX2"), t.Game.Text("txtX4")));
        Assert.Equal("suit-h", DoubleUp.doubleUp.imgOpenDoubleUp.Sprite.Name);
        t.Game.Click("Take");
        // The stake of 10 was removed and 20 is paid, a gain of 10 over Start.
        Assert.Equal(Start + 10, t.Coins);
        t.Game.Wait(0.25f);
        Assert.Null(GameObject.Find("doubleUpPanel"));
        t.Game.Wait(0.5f + 2.7f);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
    }

    [Theory]
    [InlineData(false, 10)]   // before any guess: the win comes back
    [InlineData(true, 20)]    // after a right colour: the doubled take
    public void Leaving_a_double_up_not_yet_lost_takes_what_it_holds(bool guessed, int take)
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        if (guessed) Guess(t, "Red", 'h');
        // The scene is changed without pressing Take, so the payment has to come from the table
        // being left. A held 10 restores Start and a held 20 gives Start + 10.
        t.Game.Engine.Scenes.OpenNow("HomeScene");
        t.Game.Step();
        Assert.Equal(Start - 10 + take, t.Coins);
        Assert.Empty(CoinLedger.Current.Problems);
    }

    [Theory]
    [InlineData("Red", 'h', "Spade", 's')]
    [InlineData("Spade", 's', "Black", 'c')]
    [InlineData("Heart", 'h', "Diamond", 'd')]
    [InlineData("Black", 's', "Red", 'd')]
    public void What_each_guess_is_shown_to_pay_is_what_a_right_guess_pays_every_round(string first, char firstSuit, string second, char secondSuit)
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        foreach (var (button, suit) in new[] { (first, firstSuit), (second, secondSuit) })
        {
            // The promised sum is read before guessing, because the labels move on to the next
            // round once the card opens.
            var shown = t.Game.Text(button is "Red" or "Black" ? "txtX2" : "txtX4");
            Assert.Equal(DoubleUp.ChooseHint, t.Game.Text("txtGuessHint"));
            t.Game.Click(button);
            Assert.Contains("TAP THE CARD", t.Game.Text("txtGuessHint"));
            // Guess clicks the same button a second time, so choosing the same guess again must
            // keep it and not clear it.
            Guess(t, button, suit);
            Assert.Equal(shown, t.Game.Text("txtTake"));
            TurnDown(t);
        }
    }

    [Fact]
    public void After_the_fifth_card_no_guess_is_offered()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        for (int i = 0; i < 5; i++)
        {
            Guess(t, "Red", 'h');
            // No wait follows the fifth card, since the panel is about to close and the labels
            // must be read while it is still up.
            if (i < 4) TurnDown(t);
        }
        Assert.Equal(("", ""), (t.Game.Text("txtX2"), t.Game.Text("txtX4")));
        // Five right colours double the win five times: 10 × 2 × 2 × 2 × 2 × 2 = 320.
        Assert.Equal("320", t.Game.Text("txtTake"));
    }

    [Fact]
    public void Four_right_suits_take_4_16_64_256_times_the_win()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        var takes = new List<string>();
        foreach (var (button, suit) in new[] { ("Spade", 's'), ("Club", 'c'), ("Diamond", 'd'), ("Heart", 'h') })
        {
            Guess(t, button, suit);
            takes.Add(t.Game.Text("txtTake"));
            TurnDown(t);
        }
        // Each right suit multiplies by four, so the fourth gives 10 × 256 = 2560.
        Assert.Equal(new[] { "40", "160", "640", "2560" }, takes);
    }

    [Fact]
    public void Mixed_guesses_follow_the_factor_table_row_by_row()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Spade", 's');
        Assert.Equal("40", t.Game.Text("txtTake"));
        TurnDown(t);
        Guess(t, "Black", 'c');
        // The take stays at 40: a colour in round two pays four times the first win, whatever the
        // first guess was. Doubling the take would have given 80.
        Assert.Equal("40", t.Game.Text("txtTake"));
    }

    [Fact]
    public void A_wrong_guess_loses_the_stake_and_take_pays_nothing()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Black", 'd');
        Assert.Equal("0$", t.Game.Text("txtTake"));
        Assert.Equal("You lose", t.Game.Text("txtWin"));
        // Still open after 1.45 s and gone by 1.65 s, which leaves the player time to see the
        // losing card.
        t.Game.Wait(1.45f);
        Assert.NotNull(GameObject.Find("doubleUpPanel"));
        t.Game.Wait(0.2f);
        Assert.Null(GameObject.Find("doubleUpPanel"));
        Assert.Equal(Start - 10, t.Coins);
    }

    [Fact]
    public void Take_after_a_wrong_guess_adds_nothing_and_the_table_resets_once()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Black", 'd');
        t.Game.Click("Take");
        t.Game.Wait(2f);
        Assert.Equal(Start - 10, t.Coins);
        t.Game.Wait(0.5f + 2.7f);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        // Further time is given after the table is ready, so a second reset set off by both the
        // loss and the take would have a chance to show in the stage or the cards.
        t.Game.Wait(3f);
        Assert.All(PokerTable.Faces, f => Assert.Equal(JackOrBetterScene.CardBack, f));
    }

    [Fact]
    public void Accept_and_take_at_once_returns_the_wallet_to_where_it_was()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        t.Game.Click("Take");
        Assert.Equal(Start, t.Coins);
    }

    [Fact]
    public void A_second_take_during_the_close_pays_nothing_more()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Red", 'd');
        // Both calls are made in one frame, before the closing panel could stop a second click, so
        // Take itself must refuse to pay twice.
        DoubleUp.doubleUp.Take();
        DoubleUp.doubleUp.Take();
        t.Game.Step();
        Assert.Equal(Start + 10, t.Coins);
    }

    [Fact]
    public void A_second_accept_while_the_offer_closes_stakes_nothing_more()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        // The offer's two handlers are called directly while it closes. Neither may stake again or
        // end the double-up, which the take afterwards confirms by restoring Start.
        DoubleUp.doubleUp.OpenDoubleUpPanel();
        DoubleUp.doubleUp.CloseDoubleUp();
        Assert.Equal(Start - 10, t.Coins);
        t.Game.Click("Take");
        Assert.Equal(Start, t.Coins);
    }

    [Fact]
    public void Tapping_the_card_without_a_guess_opens_nothing()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        t.Game.Click("imgOpenDoubleUp");
        // The picture is still the face-down one and no card has been counted, so a tap without a
        // guess uses up no round.
        Assert.Equal("dbzerocard", DoubleUp.doubleUp.imgOpenDoubleUp.Sprite.Name);
        Assert.Equal(0, DoubleUp.doubleUp.count);
    }

    [Fact]
    public void Tapping_an_opened_card_does_nothing_until_it_turns_down()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Red", 'h');
        // With the first card still showing, a new guess and a tap must neither count a second
        // card nor change the take.
        t.Game.Click("Black");
        t.Game.Click("imgOpenDoubleUp");
        Assert.Equal(1, DoubleUp.doubleUp.count);
        Assert.Equal("20", t.Game.Text("txtTake"));
    }

    [Fact]
    public void After_the_fifth_card_the_panel_closes_and_an_uncollected_take_is_lost()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        for (int i = 0; i < 5; i++)
        {
            Guess(t, "Red", 'h');
            if (i < 4) TurnDown(t);
        }
        Assert.Equal("320", t.Game.Text("txtTake"));
        t.Game.Wait(1.55f);
        Assert.Null(GameObject.Find("doubleUpPanel"));
        // Nothing is paid on closing after the last card; the wallet stays short of the stake that
        // left it on accepting.
        Assert.Equal(Start - 10, t.Coins);
    }

    [Fact]
    public void Declining_keeps_the_win_and_resets_the_table()
    {
        using var t = WonTen();
        t.Game.Click("CloseDoubleUp");
        t.Game.Wait(1.1f + 2.7f);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        Assert.Equal(Start, t.Coins);
    }

    /// <summary>
    /// Each of these keys does what the decline button does: the win stays in the wallet and the
    /// table goes back to the deal.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.C)]
    public void At_the_offer_a_collect_key_keeps_the_win_and_resets_the_table(Key key)
    {
        using var t = WonTen();
        t.Game.Key(key);
        t.Game.Wait(1.1f + 2.7f);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        Assert.Equal(Start, t.Coins);
    }

    [Fact]
    public void At_the_offer_D_stakes_the_win_on_the_double_up_game()
    {
        using var t = WonTen();
        t.Game.Key(Key.D);
        Assert.Equal(Start - 10, t.Coins);
        Assert.NotNull(GameObject.Find("doubleUpPanel"));
    }

    [Fact]
    public void The_offer_keys_do_nothing_before_the_offer_can_be_pressed()
    {
        using var t = new PokerTable();
        t.Bet = "10";
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        // The keys come straight after the hand, before the wait that brings up the offer. They
        // must be dropped, not stored, and must not spoil the offer: it can still be accepted, and
        // just one stake of 10 leaves.
        t.Game.Key(Key.D);
        t.Game.Key(Key.C);
        t.Game.Wait(1.35f);
        Assert.Null(GameObject.Find("doubleUpPanel"));
        t.Game.Click("OpenDoubleUpPanel");
        Assert.Equal(Start - 10, t.Coins);
    }

    [Fact]
    public void A_long_double_up_saturates_instead_of_wrapping()
    {
        // The win is 40,000,000, and three right suits make it 160 million, 640 million and then
        // 2,560 million, beyond int.MaxValue. Take and next offer must stop at that limit, and so
        // must the wallet when the take is added to the coins already in it.
        using var t = new PokerTable(coins: int.MaxValue - 100);
        t.Bet = "40000000";
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        t.Game.Wait(1.35f);
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Heart", 'h');
        TurnDown(t);
        Guess(t, "Heart", 'h');
        TurnDown(t);
        Guess(t, "Heart", 'h');
        Assert.Equal(int.MaxValue.ToString(), t.Game.Text("txtTake"));
        Assert.Equal(int.MaxValue.ToString(), t.Game.Text("txtX4"));
        t.Game.Click("Take");
        Assert.Equal(int.MaxValue, t.Coins);
    }

    [Fact]
    public void A_quick_take_ends_the_game_without_bringing_the_offer_back()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Red", 'h');
        t.Game.Click("Take");
        t.Game.Wait(2);
        // An offer scaled to zero is out of sight; two seconds give any late animation time to
        // bring it back and fail the check.
        Assert.Equal(0, GameObject.Find("DoubleUpOffer").LocalScale.X, 3);
    }

    [Fact]
    public void A_guess_left_unopened_does_not_carry_into_the_next_game()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        // Spade is chosen but the card is not opened, so the guess is still pending when Take ends
        // the game.
        t.Game.Click("Spade");
        t.Game.Click("Take");
        t.Game.Wait(4);
        Assert.False(DoubleUp.doubleUp.effectCard.ActiveSelf);

        t.Bet = "10";
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        t.Game.Wait(1.35f);
        t.Game.Click("OpenDoubleUpPanel");
        // In the second game the card is tapped without guessing. Had Spade been kept, the tap
        // would open a card and change the picture or the take.
        t.Game.Click("imgOpenDoubleUp");
        Assert.Equal("dbzerocard", DoubleUp.doubleUp.imgOpenDoubleUp.Sprite.Name);
        Assert.Equal("10", t.Game.Text("txtTake"));
    }

    [Fact]
    public void A_lost_guess_says_so_on_the_lose_notice()
    {
        using var t = WonTen();
        t.Game.Click("OpenDoubleUpPanel");
        Guess(t, "Black", 'd');
        var text = GameObject.Find("txtWin");
        Assert.Equal("lose bg", text.Parent.Name);
        Assert.Equal("You lose", text.GetComponent<Label>().Text);
        // The label must sit at the centre of the lose notice, as well as being its child.
        Assert.Equal(text.Parent.Position, text.Position);
    }
}
