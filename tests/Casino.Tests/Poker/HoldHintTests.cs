/*
 * Plays the poker scene with the hold hint on and checks its figures, its marks over the cards and
 * its list of holds. The figures come from a worker, so a test must run frames through
 * WaitForFigures before it reads Holds or the marks. DealtWithHint does the usual opening: hint
 * on, deal, wait. The hint may advise but must not hold a card, and it has to vanish when switched
 * off or when the cards are drawn.
 */
using Casino.Poker;

namespace Casino.Tests;

public class HoldHintTests
{
    static HoldHint Hint => Host.GameObject.Find("HoldHint").GetComponent<HoldHint>();

    /// <summary>Runs frames until the worker's figures are in; a wall-clock limit, as other tests share the cores.</summary>
    static void WaitForFigures(PokerTable table)
    {
        // Holds may still belong to an earlier hand, so the wait compares WorkedFor with the faces
        // now on the table. The short sleep gives the worker real time between frames.
        for (var until = DateTime.UtcNow.AddSeconds(60); Hint.WorkedFor != string.Join(" ", PokerTable.Faces) && DateTime.UtcNow < until;)
        {
            Thread.Sleep(5);
            table.Game.Step();
        }
        Assert.NotNull(Hint.Holds);
    }

    [Fact]
    public void Marks_the_best_hold_of_the_dealt_hand_without_holding_anything()
    {
        using var table = new PokerTable();
        table.Game.Click("HintBtn");
        Assert.Equal("HINT ON [F1]", Hint.caption.Text);
        table.Deal();
        // The faces change after the deal, so the hint has to notice the new hand and work it out
        // afresh.
        PokerTable.Force("11-s 11-d 5-c 9-h 13-d");
        WaitForFigures(table);

        // Suits are numbered 0 spades, 1 clubs, 2 diamonds, 3 hearts, so these five cards are the
        // forced faces in table order; the order matters because a hold refers to positions.
        var best = HoldAdvisor.Rank(new[] { HandEvaluator.Card(11, 0), HandEvaluator.Card(11, 2), HandEvaluator.Card(5, 1),
            HandEvaluator.Card(9, 3), HandEvaluator.Card(13, 2) }, HoldAdvisor.PaysByRank(JackOrBetterScene.PayFactors))[0];
        Assert.Equal(best, Hint.Holds[0]);
        for (int i = 0; i < 5; i++) Assert.Equal(best.Holds(i), Hint.marks[i].ActiveSelf);
        Assert.True(Hint.marks[0].ActiveSelf && Hint.marks[1].ActiveSelf && !Hint.marks[2].ActiveSelf);
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(PokerTable.Held(n)));

        table.Game.Click("HoldList");
        Assert.Equal("1. J♠ J♦", table.Game.Text("HoldCards0"));
        Assert.Equal(best.Return.ToString("F4"), table.Game.Text("HoldReturn0"));
    }

    static PokerTable DealtWithHint()
    {
        var table = new PokerTable();
        table.Game.Click("HintBtn");
        table.Deal();
        WaitForFigures(table);
        return table;
    }

    [Fact]
    public void The_list_of_holds_lies_above_the_how_to_play_button()
    {
        using var table = DealtWithHint();
        table.Game.Click("HoldList");
        // Where the two meet, the press goes to the list.
        table.Game.ClickAt(170, 274);
        Assert.False(Common.common.overlay.ActiveSelf);
        table.Game.Click("CloseHoldList");
        // The same point now opens the help, which proves that the button really lies under the
        // spot the list covered.
        table.Game.ClickAt(170, 274);
        Assert.True(Common.common.overlay.ActiveSelf);
    }

    [Fact]
    public void The_best_hold_marks_leave_the_corner_index_of_each_card_in_sight()
    {
        using var table = DealtWithHint();
        table.Game.Wait(1.5f);
        for (int i = 0; i < 5; i++)
        {
            var (card, cardSize) = PokerTable.Card(i + 1).CanvasRect();
            // CanvasRect gives centre and size, so edges lie half a size away. For a card 100 wide
            // centred on 0, the mark must start at -30 or further right and end by 50.
            var (mark, markSize) = Hint.marks[i].CanvasRect();
            // The rank and suit in the top left corner take the first fifth of the card's width.
            Assert.InRange(mark.X - markSize.X / 2, card.X - cardSize.X / 2 + cardSize.X / 5, card.X + cardSize.X / 2);
            Assert.InRange(mark.X + markSize.X / 2, card.X - cardSize.X / 2, card.X + cardSize.X / 2);
        }
    }

    [Fact]
    public void Off_by_default_and_F1_toggles_it()
    {
        using var table = new PokerTable();
        table.Deal();
        table.Game.Step(5);
        Assert.Null(Hint.Holds);
        Assert.All(Hint.marks, m => Assert.False(m.ActiveSelf));

        table.Game.Key(Host.Key.F1);
        WaitForFigures(table);
        // This needs a dealt hand whose best hold keeps at least one card; a draw of five would
        // light no mark.
        Assert.Contains(Hint.marks, m => m.ActiveSelf);

        table.Game.Key(Host.Key.F1);
        Assert.All(Hint.marks, m => Assert.False(m.ActiveSelf));
        // Find can return null for a hidden object, and that counts as not shown.
        Assert.False(Host.GameObject.Find("HoldList")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Marks_clear_once_the_cards_are_drawn()
    {
        using var table = DealtWithHint();
        table.Game.Click("DrawBtn");
        Assert.Null(Hint.Holds);
        Assert.All(Hint.marks, m => Assert.False(m.ActiveSelf));
    }
}
