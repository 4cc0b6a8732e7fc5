/*
 * Presses points on the poker table where closed panels lie folded, and checks that the visible
 * control gets the press and that no coins move by mistake. PokerTable deals and forces hands,
 * while ClickAt aims at a position instead of a name. The coin balance is the main witness: a deal
 * takes the bet, a pair of jacks gives the same amount back. The last class covers moving
 * decorations and the pay table columns.
 */
using Casino.Host;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

/// <summary>Presses a player makes with the mouse on the poker table, at points where closed controls lie folded.</summary>
public class PokerPressTests
{
    const int Start = 10_000_000;
    const string JacksPair = "11-s 11-h 2-c 7-d 9-s";

    /// <summary>Where the closed bet panel lies squashed: its slider and field sit on this row over cards 2 to 4.</summary>
    const float BetRowY = 520;

    [Theory]
    [InlineData(450)]
    [InlineData(640)]
    public void A_press_on_the_folded_bet_row_during_a_hand_holds_the_card_and_leaves_the_bet(float x)
    {
        using var t = new PokerTable();
        t.Deal();
        t.Game.ClickAt(x, BetRowY);
        Assert.Equal("1", t.Bet);
        // At x 640 card 3 must be on top, at 450 card 2.
        Assert.Equal(x == 640 ? "3" : "2", t.Game.Engine.Ui.HitTest(new(x, BetRowY))?.Name);
        Assert.True(PokerTable.Held(x == 640 ? 3 : 2));
        Assert.Equal(Start - 1, t.Coins);
    }

    [Fact]
    public void The_hand_pays_on_the_coins_staked_at_the_deal_whatever_the_bet_controls_do_meanwhile()
    {
        using var t = new PokerTable();
        t.Deal();
        // The controls are set from code here, past any cover, so the bet itself has to refuse the
        // change.
        SliderScript.sliderScipt.slider.Value = 0.65f;
        GameObject.Find("inputField").GetComponent<InputField>().Submit("5000");
        Assert.Equal("1", t.Bet);
        // This overwrites the shown bet. A payout worked out from the label would come to millions
        // instead of 1.
        t.Bet = "6499999";
        PokerTable.Force(JacksPair);
        for (int n = 1; n <= 5; n++) t.Game.Click(n.ToString());
        t.Game.Click("DrawBtn");
        t.Game.Wait(1.0f);
        Assert.Equal(Start - 1 + 1, t.Coins);
        Assert.Equal("1", DoubleUp.doubleUp.txtTake.Text);
    }

    [Fact]
    public void The_folded_double_up_buttons_take_no_press_while_the_win_notice_shows()
    {
        using var t = new PokerTable();
        t.Bet = "10";
        t.PlayHand(JacksPair);
        // The bet of 10 left at the deal and the pair paid 10, so the balance is back at the
        // start.
        Assert.Equal(Start, t.Coins);
        // The offer is still folded to a point at its centre; the shade is up under the notice.
        t.Game.ClickAt(640, 420);
        // Called directly, these reach the panel even if no press can; before the offer opens
        // neither may move a coin.
        DoubleUp.doubleUp.CloseDoubleUp();
        DoubleUp.doubleUp.OpenDoubleUpPanel();
        Assert.Equal(Start, t.Coins);
        t.Game.Wait(1.3f);
        // "zoom out" is the state of the open offer and "zoom in" that of the closed one.
        Assert.Equal("zoom out", RewadControl.reward.doubleUpAnimator.State);
        t.Game.Wait(0.2f);
        t.Game.Click("CloseDoubleUp");
        Assert.Equal(Start, t.Coins);
        Assert.Equal("zoom in", RewadControl.reward.doubleUpAnimator.State);
    }

    [Fact]
    public void The_folded_help_close_button_opens_nothing()
    {
        using var t = new PokerTable();
        t.Game.ClickAt(640, 400);
        t.Game.Wait(0.4f);
        Assert.False(Common.common.overlay.ActiveSelf);
        // A width scale of 0 means the help is still folded.
        Assert.Equal(0f, GameObject.Find("HowToPlay").LocalScale.X);
    }
}

public class PokerDecorationTests
{
    [Fact]
    public void Effect_turns_its_object_by_its_angle_every_frame()
    {
        using var game = new TestGame();
        // An empty scene, so nothing but Effect turns the object.
        game.Engine.Scenes.Register("Bare", () => { });
        game.Open("Bare");
        var spinner = new GameObject("Spinner");
        var defaults = spinner.AddComponent<Effect>();
        game.Step(3);
        // Three frames at the default angle of 5 make 15; two more at -2 bring it to 11. The turn
        // goes by frames, not by time.
        Assert.Equal(15f, spinner.LocalEuler.Z, 3);
        defaults.angle = -2;
        game.Step(2);
        Assert.Equal(11f, spinner.LocalEuler.Z, 3);
    }

    [Fact]
    public void The_rays_behind_the_double_up_card_turn_while_the_panel_shows()
    {
        using var t = new PokerTable();
        t.Bet = "10";
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        // The offer opens only after the win notice, so the click has to wait for it.
        t.Game.Wait(1.35f);
        t.Game.Click("OpenDoubleUpPanel");
        var rays = t.Game.Find("Rays");
        var before = rays.LocalEuler.Z;
        t.Game.Step(10);
        Assert.Equal(before + 10 * rays.GetComponent<Effect>().angle, rays.LocalEuler.Z, 3);
    }

    [Fact]
    public void The_coins_plus_button_counts_one_coin_more_and_the_columns_follow()
    {
        using var t = new PokerTable();
        t.Game.Click("IncreaseCount");
        t.Game.Click("IncreaseCount");
        t.Game.Wait(0.25f);
        // The count starts at 0, so two presses give 2, while the field shows coins, one more:
        // "3$". Column 2 alone is lit.
        Assert.Equal(2, Common.countNumberBet);
        Assert.Equal("3$", t.Game.Find("mainInputField").GetComponent<InputField>().Text);
        Assert.Equal(new[] { false, false, true, false, false },
            Enumerable.Range(0, 5).Select(k => t.Game.Find("Column" + k).FindChild("overlay" + k).ActiveSelf));
        Assert.Contains("2", t.Game.LogLines);
    }
}
