/*
 * Plays Jacks or Better on a simulated table and checks stakes, stages, holds, payouts, notices
 * and layout. A hand moves from deal through inprocess to draw, then through inprocess again to
 * end, and a reset brings it back to deal; many tests wait a measured game time and assert on
 * either side of such a change. Hands with a known result are made by forcing the faces. The game
 * keeps its state in statics such as Common and RewadControl.reward, so each test makes and
 * disposes its own table or game.
 */
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

/// <summary>
/// A table starts with 10,000,000 coins unless a test gives another balance, and expected sums
/// count from there: less the stake at the deal, plus bet times factor on a win.
/// </summary>
public class VideoPokerTests
{
    [Fact]
    public void Deal_takes_the_stake_and_deals_five_different_faces()
    {
        using var t = new PokerTable();
        t.Bet = "25";
        t.Deal();
        Assert.Equal(10_000_000 - 25, t.Coins);
        Assert.Equal(10_000_000 - 25, t.Game.Store.GetInt("CoinsGame"));
        Assert.Equal(StageDealAndDraw.draw, t.Stage);
        Assert.Equal(5, PokerTable.Faces.Distinct().Count());
        Assert.DoesNotContain(JackOrBetterScene.CardBack, PokerTable.Faces);
        // cardsOut holds the cards still in the deck: 52 - 5 = 47.
        Assert.Equal(47, Common.cardsOut.Count);
        Assert.Equal("TAP CARD TO HOLD AND DRAW TO SHOW RESULT!", t.Game.Text("TutText"));
        Assert.NotNull(GameObject.Find("DrawBtn"));
        Assert.Null(GameObject.Find("DealBtn"));
    }

    [Fact]
    public void The_stage_turns_to_draw_only_after_both_halves_of_a_flip()
    {
        using var t = new PokerTable();
        t.Game.Click("DealBtn");
        // At 2.5 s the flip is still under way, so a tap on a card is ignored; 0.2 s later the
        // stage is draw. Tests that deal by hand therefore wait 2.7 s.
        t.Game.Wait(2.5f);
        Assert.Equal(StageDealAndDraw.inprocess, t.Stage);
        t.Game.Click("1");
        Assert.Empty(Common.holdList);
        t.Game.Wait(0.2f);
        Assert.Equal(StageDealAndDraw.draw, t.Stage);
    }

    [Fact]
    public void A_bet_above_the_balance_is_lowered_to_the_balance()
    {
        using var t = new PokerTable(coins: 300);
        t.Bet = "500";
        t.Deal();
        // The label is rewritten to what was really staked: 300 instead of 500, which leaves
        // nothing.
        Assert.Equal("300", t.Bet);
        Assert.Equal(0, t.Coins);
    }

    [Fact]
    public void Deal_when_broke_shows_the_top_up_prompt_and_stays_in_deal()
    {
        using var t = new PokerTable(coins: 0);
        t.Bet = "5";
        t.Game.Click("DealBtn");
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        // The bet falls to its floor of 1 although the balance is 0. The stage must stay at deal,
        // so that play can go on after the top-up, which also removes the finger and the overlay.
        Assert.Equal("1", t.Bet);
        Assert.NotNull(GameObject.Find("finger"));
        Assert.NotNull(GameObject.Find("overlayMoney"));

        t.Game.Click("GetMoreCoin");
        Assert.InRange(t.Coins, 50, 99);
        Assert.Null(GameObject.Find("finger"));
        Assert.Null(GameObject.Find("overlayMoney"));
    }

    [Fact]
    public void A_bet_label_that_is_no_number_stops_the_deal_before_anything_changes()
    {
        using var t = new PokerTable();
        t.Bet = "abc";
        t.Game.Click("DealBtn");
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        // The label has to be parsed before the stake is taken, or a bad bet could cost coins
        // without a hand.
        Assert.Equal(10_000_000, t.Coins);
    }

    /// <summary>
    /// Tens lose and jacks win, so both notices are covered. The number of held cards varies how
    /// many cards must turn before the result.
    /// </summary>
    [Theory]
    [InlineData("10-s 10-h 2-c 7-d 9-s", 0)]
    [InlineData("10-s 10-h 2-c 7-d 9-s", 2)]
    [InlineData("11-s 11-h 2-c 7-d 9-s", 2)]
    [InlineData("11-s 11-h 2-c 7-d 9-s", 4)]
    public void The_result_shows_only_once_every_drawn_card_has_turned_face_up_and_its_notice_leaves_the_cards_clear(string faces, int held)
    {
        using var t = new PokerTable();
        t.Deal();
        PokerTable.Force(faces);
        // Holds the first cards in order: held = 2 taps cards 1 and 2, and 0 taps none.
        for (int n = 1; n <= held; n++) t.Game.Click(n.ToString());
        t.Game.Click("DrawBtn");
        var notices = new[] { "win bg", "lose bg" };
        // An animator in the state "zoom out" means that its notice has begun to show.
        bool Shown() => RewadControl.reward.winAnimator.State == "zoom out" || RewadControl.reward.loseAnimator.State == "zoom out";
        // Steps frame by frame so that the cards are checked in the very frame the notice appears,
        // where each must lie at angle 0. The 600 frame limit keeps a missing notice from looping
        // forever; the assert after the loop then fails.
        for (int frame = 0; frame < 600 && !Shown(); frame++)
        {
            t.Game.Step();
            if (Shown()) Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(0, PokerTable.Card(n).LocalEuler.Y, 1));
        }
        Assert.True(Shown());
        t.Game.Wait(0.5f);
        foreach (var name in notices.Append("DoubleUpOffer"))
        {
            var notice = GameObject.Find(name);
            // Not every notice is present after every hand, so a missing one is skipped.
            if (notice == null) continue;
            var (c, s) = notice.CanvasRect();
            for (int n = 1; n <= 5; n++)
            {
                var (cc, cs) = PokerTable.Card(n).CanvasRect();
                // CanvasRect gives centre and full size, so two rectangles overlap when twice the
                // centre distance is below the sum of sizes on both axes. With widths 40 and 20
                // and centres 30 apart, 60 < 60 is false: touching edges don't count.
                bool overlap = MathF.Abs(c.X - cc.X) * 2 < s.X + cs.X && MathF.Abs(c.Y - cc.Y) * 2 < s.Y + cs.Y;
                Assert.False(overlap, $"{name} covers card {n}");
            }
        }
    }

    [Fact]
    public void Draw_replaces_only_the_cards_not_held_from_the_same_deck()
    {
        using var t = new PokerTable();
        t.Deal();
        // Cards are numbered from 1 but this array from 0, so card 2 is before[1]. The copy is
        // needed because Faces changes with the draw.
        var before = PokerTable.Faces.ToArray();
        t.Game.Click("2");
        t.Game.Click("4");
        Assert.Equal(new[] { 2, 4 }, Common.holdList);
        t.Game.Click("DrawBtn");
        // Right after the press a card to be replaced shows its back, while a held one stays face
        // up.
        Assert.Equal(JackOrBetterScene.CardBack, PokerTable.Face(1));
        Assert.Equal(before[1], PokerTable.Face(2));
        // The delay depends on how many cards are drawn, here three.
        t.Game.Wait(RotateCard.rotateCard.ResultDelay(3));
        var after = PokerTable.Faces.ToArray();
        Assert.Equal(before[1], after[1]);
        Assert.Equal(before[3], after[3]);
        Assert.Equal(44, Common.cardsOut.Count);
        // Five old faces and three new ones must be eight different cards; a repeat would mean
        // that a dealt card went back into the deck.
        Assert.Equal(8, before.Concat(new[] { after[0], after[2], after[4] }).Distinct().Count());
        Assert.Equal(StageDealAndDraw.end, t.Stage);
    }

    [Fact]
    public void Holds_follow_the_stage_but_a_shown_marker_always_releases()
    {
        using var t = new PokerTable();
        // Before the deal a tap sets no hold. After DrawBtn new holds are refused too, yet a card
        // that shows its marker can still be released, which also empties holdList.
        t.Game.Click("3");
        t.Game.Step(20);
        Assert.False(PokerTable.Held(3));
        t.Deal();
        t.Game.Click("3");
        t.Game.Step(20);
        Assert.True(PokerTable.Held(3));
        t.Game.Click("DrawBtn");
        t.Game.Click("3");
        t.Game.Step(20);
        Assert.False(PokerTable.Held(3));
        Assert.Empty(Common.holdList);
    }

    [Fact]
    public void A_winning_hand_is_paid_before_its_notice_and_then_offers_the_double_up()
    {
        using var t = new PokerTable();
        t.Bet = "7";
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        // Jacks or better has factor 1: the stake of 7 is taken and 7 is paid, so the balance is
        // whole again, in the store as well, before the player answers the offer.
        Assert.Equal(10_000_000, t.Coins);
        Assert.Equal(10_000_000, t.Game.Store.GetInt("CoinsGame"));
        Assert.Equal("JACKS OR BETTER\n$7", t.Game.Text("txtWin"));
        Assert.Equal("7", DoubleUp.doubleUp.txtTake.Text);
        Assert.Equal(RewardRulee.JOB, RewadControl.reward.rewardRule);
        Assert.Contains("JACKS OR BETTER", t.Game.LogLines);
        // Index 8 is the last of the nine pay rows, the one for jacks or better.
        Assert.Equal("blink", RewadControl.reward.animatorKindReward[8].State);
        Assert.Equal("YOU WIN!", t.Game.Text("TutText"));
        Assert.Equal(JackOrBetterScene.FaceName(11, 's'), PokerTable.Face(1));

        // The double-up offer is still at scale 0 after 1.25 s and at full size 0.3 s later.
        t.Game.Wait(1.25f);
        Assert.Equal(0, GameObject.Find("DoubleUpOffer").LocalScale.X, 2);
        t.Game.Wait(0.3f);
        Assert.Equal(1, GameObject.Find("DoubleUpOffer").LocalScale.X, 2);

        t.Game.Click("CloseDoubleUp");
        // Closing the offer clears the rule and the overlay but not the coins, since the win was
        // paid earlier. About 3.7 s later the cards are face down and the stage is deal.
        Assert.Equal(RewardRulee.NONE, RewadControl.reward.rewardRule);
        Assert.Null(GameObject.Find("overlay"));
        t.Game.Wait(1.1f + 2.6f);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        Assert.All(PokerTable.Faces, f => Assert.Equal(JackOrBetterScene.CardBack, f));
        Assert.Equal(10_000_000, t.Coins);
    }

    /// <summary>
    /// With a bet of 3 a royal flush gives 10,000,000 - 3 + 2,400. The ace is 14, and together with
    /// 2 to 5 of one suit it is expected to rank as a flush.
    /// </summary>
    [Theory]
    [InlineData("14-h 13-h 12-h 11-h 10-h", 800, "ROYAL FLUSH")]
    [InlineData("9-c 10-c 11-c 12-c 13-c", 50, "STRAIGHT FLUSH")]
    [InlineData("2-s 13-h 13-c 13-d 13-s", 25, "FOUR OF A KIND")]
    [InlineData("2-s 2-h 13-c 13-d 13-s", 9, "FULL HOUSE")]
    [InlineData("14-d 2-d 3-d 4-d 5-d", 6, "FLUSH")]
    [InlineData("10-h 11-h 12-s 13-h 14-h", 4, "STRAIGHT")]
    [InlineData("2-s 2-h 2-c 7-d 9-s", 3, "THREE OF A KIND")]
    [InlineData("3-s 3-h 8-c 8-d 13-s", 2, "TWO PAIR")]
    public void Each_rank_pays_bet_times_its_factor(string faces, int factor, string label)
    {
        using var t = new PokerTable();
        t.Bet = "3";
        t.PlayHand(faces);
        Assert.Equal(10_000_000 - 3 + 3 * factor, t.Coins);
        Assert.Equal($"{label}\n${3 * factor}", t.Game.Text("txtWin"));
    }

    [Fact]
    public void A_win_that_would_pass_the_32_bit_range_saturates()
    {
        using var t = new PokerTable(coins: int.MaxValue - 10);
        // Staking the whole balance leaves 0, and 800 times the bet is far beyond int. The product
        // must be capped rather than wrap to a wrong or negative sum, in the wallet, the store and
        // the label alike.
        t.Bet = (int.MaxValue - 10).ToString();
        t.PlayHand("14-h 13-h 12-h 11-h 10-h");
        Assert.Equal(int.MaxValue, t.Coins);
        Assert.Equal(int.MaxValue, t.Game.Store.GetInt("CoinsGame"));
        Assert.Equal("ROYAL FLUSH\n$" + int.MaxValue, t.Game.Text("txtWin"));
    }

    [Fact]
    public void A_losing_hand_stays_face_up_for_more_than_a_second_and_a_half_then_the_table_resets()
    {
        using var t = new PokerTable();
        t.Bet = "10";
        t.PlayHand("10-s 10-h 2-c 7-d 9-s");
        Assert.Equal(10_000_000 - 10, t.Coins);
        Assert.Equal(RewardRulee.NONE, RewadControl.reward.rewardRule);
        // A hand containing a pair leaves this counter at 8, whereas five different values bring
        // it to 9.
        Assert.Equal(8, RewadControl.reward.count);
        Assert.Equal("YOU WILL LUCKY IN NEXT TIME!!!", t.Game.Text("TutText"));
        t.Game.Wait(0.5f);
        Assert.Equal(1, GameObject.Find("lose bg").LocalScale.X, 2);
        t.Game.Wait(1.0f);
        // 1.5 s after the result the cards must still lie face up. The table is back in deal after
        // a further 2.7 s, and the hint returns within 4.1 s more.
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(0, PokerTable.Card(n).LocalEuler.Y, 1));
        Assert.Equal("10-s", PokerTable.Face(1));
        t.Game.Wait(0.1f);
        t.Game.Wait(2.6f);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        Assert.Equal(0, GameObject.Find("DoubleUpOffer").LocalScale.X, 2);
        Assert.Null(GameObject.Find("overlayBet"));
        t.Game.Wait(4.1f);
        Assert.NotNull(GameObject.Find("txtTabDraw"));
    }

    [Fact]
    public void Losing_the_last_coins_brings_the_finger_after_a_moment()
    {
        using var t = new PokerTable(coins: 10);
        t.Bet = "10";
        t.PlayHand("3-s 8-h 2-c 7-d 9-s");
        // With nothing left the bet label drops to 1 at once, but the finger may not show until a
        // moment later, within 1.25 s.
        Assert.Equal("1", t.Bet);
        Assert.Null(GameObject.Find("finger"));
        t.Game.Wait(1.25f);
        Assert.NotNull(GameObject.Find("finger"));
    }

    /// <summary>
    /// With a bet of 10, a balance of 10 leaves nothing and no hint; a balance of 20 leaves 10 and
    /// brings it back.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(20, true)]
    public void The_tap_deal_hint_comes_back_after_a_reset_only_with_coins_left(int coins, bool hint)
    {
        using var t = new PokerTable(coins: coins);
        t.Bet = "10";
        t.PlayHand("3-s 8-h 2-c 7-d 9-s");
        // The sum covers the time the lost hand stays visible, the reset and the hint's own delay.
        t.Game.Wait(RewadControl.LostHandSeconds + 2.7f + 4.1f);
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        Assert.Equal(hint, GameObject.Find("txtTabDraw") != null);
    }

    [Fact]
    public void Five_different_values_advance_the_ad_counter()
    {
        using var t = new PokerTable();
        t.PlayHand("3-s 8-h 2-c 7-d 9-s");
        Assert.Equal(9, RewadControl.reward.count);
    }

    /// <summary>
    /// UpBet stops at the balance, even when that is 0. DownBet stops at 1. MaxBet takes the
    /// balance but never less than 1, so it gives 1 at a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(0, "5", "UpBet", "0")]
    [InlineData(100, "1", "DownBet", "1")]
    [InlineData(100, "100", "UpBet", "100")]
    [InlineData(100, "7", "UpBet", "8")]
    [InlineData(100, "7", "MaxBet", "100")]
    [InlineData(0, "7", "MaxBet", "1")]
    public void Bet_buttons(int coins, string bet, string button, string expected)
    {
        using var t = new PokerTable(coins);
        t.Bet = bet;
        t.Game.Click(button);
        Assert.Equal(expected, t.Bet);
    }

    [Fact]
    public void Bet_buttons_do_nothing_during_a_hand()
    {
        using var t = new PokerTable();
        t.Bet = "5";
        t.Deal();
        // Called directly rather than through clicks, so that the methods' own check of the stage
        // is what keeps the bet at 5.
        RewadControl.reward.UpBet();
        RewadControl.reward.MaxBet();
        Assert.Equal("5", t.Bet);
    }

    [Fact]
    public void Free_coins_only_when_the_balance_cannot_cover_the_bet()
    {
        using var t = new PokerTable(coins: 10);
        t.Bet = "5";
        t.Game.Click("GetMoreCoin");
        Assert.Equal(10, t.Coins);
        t.Bet = "11";
        t.Game.Click("GetMoreCoin");
        // 10 coins can't cover a bet of 11, so 50 to 99 are added.
        Assert.InRange(t.Coins, 60, 109);
    }

    [Fact]
    public void The_how_to_play_popup_opens_and_closes_with_its_children_in_place()
    {
        using var t = new PokerTable();
        // A closed popup is an object at scale 0, so it can be found before it opens.
        var popup = GameObject.Find("HowToPlay");
        t.Game.Click("OpenPopup");
        t.Game.Wait(0.5f);
        Assert.Equal(1, popup.LocalScale.X, 3);
        var close = GameObject.Find("ClosePopup");
        // The label has to sit exactly on its button once the popup has grown from zero, which
        // would fail if scaling up lost the child's offset.
        Assert.Equal(close.Position, close.FindChild("Label").Position);
        t.Game.Click("ClosePopup");
        t.Game.Wait(0.5f);
        Assert.Equal(0, popup.LocalScale.X, 3);
    }

    [Fact]
    public void Keys_play_the_same_operations_as_the_buttons()
    {
        using var t = new PokerTable();
        t.Game.Key(Key.Up);
        Assert.Equal("2", t.Bet);
        t.Game.Key(Key.Space);
        t.Game.Wait(2.7f);
        Assert.Equal(StageDealAndDraw.draw, t.Stage);
        t.Game.Key(Key.D2);
        Assert.Equal(new[] { 2 }, Common.holdList);
        t.Game.Key(Key.Enter);
        Assert.Equal(StageDealAndDraw.inprocess, t.Stage);
    }

    [Fact]
    public void The_balance_label_follows_the_wallet_and_the_store_keeps_it()
    {
        // A fresh folder name keeps runs from sharing a database.
        var dir = Path.Combine(Path.GetTempPath(), "casino-poker-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Game and store are closed before the file is opened again, so the second balance
            // must come from disk: 10,000,000 - 40 = 9,999,960.
            using (var store = new SqliteStore(Path.Combine(dir, "casino.db")))
            using (var game = new TestGame(3, store).Open("JackOrBetter"))
            {
                RewadControl.reward.txtShowBet.Text = "40";
                game.Click("DealBtn");
                game.Step();
                Assert.Equal("9999960", game.Text("txtMoney"));
            }
            using var reopened = new SqliteStore(Path.Combine(dir, "casino.db"));
            using var again = new TestGame(3, reopened).Open("JackOrBetter");
            Assert.Equal("9999960", again.Text("txtMoney"));
        }
        finally
        {
            // Pooled connections can keep the database file open after the store is disposed, and
            // the folder could then not be deleted on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>
/// Compares the figures drawn in the pay table with the factors that the payout tests rely on.
/// </summary>
public class PokerPayTableTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(40)]
    public void The_lit_pay_table_column_shows_what_the_next_deal_pays(int bet)
    {
        using var t = new PokerTable();
        t.Bet = bet.ToString();
        t.Game.Wait(0.5f);
        // One of five columns must be lit. A bet of 40, larger than the number of columns, still
        // needs exactly one, showing 40 times each factor.
        var lit = Enumerable.Range(0, 5).Where(k => GameObject.Find("overlay" + k) != null).ToList();
        Assert.Single(lit);
        var column = GameObject.Find("Column" + lit[0]);
        for (int row = 0; row < 9; row++)
            Assert.Equal((bet * JackOrBetterScene.PayFactors[row]).ToString(), column.FindChild("Figure" + row).GetComponent<Label>().Text);
    }
}

/// <summary>
/// Checks the place of the hint against the bottom bar once it has returned after a lost hand.
/// </summary>
public class PokerLayoutTests
{
    [Fact]
    public void The_tap_deal_hint_stands_clear_of_the_bar_s_border()
    {
        using var t = new PokerTable();
        t.PlayHand("3-s 8-h 2-c 7-d 9-s");
        t.Game.Wait(RewadControl.LostHandSeconds + 2.7f + 4.1f);
        var (hint, hintSize) = t.Game.Find("txtTabDraw").CanvasRect();
        var (bar, barSize) = t.Game.Find("BottomBar").CanvasRect();
        // Y grows downwards on the canvas, so the top edge is the centre minus half the height.
        float top = bar.Y - barSize.Y / 2;
        // The hint may lie wholly above this edge or wholly below it, and touching is allowed;
        // what fails is a hint that the edge cuts through.
        Assert.True(hint.Y + hintSize.Y / 2 <= top || hint.Y - hintSize.Y / 2 >= top, $"TAP DEAL! {hint.Y - hintSize.Y / 2}..{hint.Y + hintSize.Y / 2} across the bar's top at {top}");
    }
}
