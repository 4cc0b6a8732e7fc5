/*
 * Checks the hint panel that shows what standing and hitting are worth, with -1 for a lost bet and
 * 1 for a won one. Each test turns the hint on, deals a fixed hand and steps frames until the
 * background worker's values belong to the current position. The value of standing is then
 * recomputed by a plain recursive deal, independent of the hint's own reckoning.
 */
using Casino.Blackjack;

namespace Casino.Tests;

public sealed class BlackjackHintTests
{
    static BlackjackHint Hint => Host.GameObject.Find("BlackjackHint").GetComponent<BlackjackHint>();

    /// <summary>Runs frames until the worker's values are in; a wall-clock limit, as other tests share the cores.</summary>
    static void WaitForValues(BlackjackTable table)
    {
        for (var until = DateTime.UtcNow.AddSeconds(60); (Hint.Values == null || Hint.WorkedFor != BlackjackHint.Position()) && DateTime.UtcNow < until;)
        {
            Thread.Sleep(5);
            table.Game.Step();
        }
        Assert.NotNull(Hint.Values);
    }

    /// <summary>
    /// Slot v - 2 holds the number of cards worth v still in the pile, from 2 up to 11 for the ace.
    /// DealFixed redefines only the cards in the hands, so the pile still holds the 48 left by the
    /// real deal.
    /// </summary>
    static int[] Left() => Enumerable.Range(2, 10).Select(v => BlackjackTable.Round.Deck.m_cards.Count(c => CardGame.Value(c) == v)).ToArray();

    /// <summary>Standing, counted the plain way: the dealer draws every card left in turn until the table's rules settle.</summary>
    static double StandByDealing(int[] left, int player, bool playerNatural, int dealer, bool dealerSoft, bool dealerNatural)
    {
        var settled = CardGame.Decide(player, dealer, playerNatural, dealerNatural) switch
        {
            CardGame.Outcome.PlayerWins => 1, CardGame.Outcome.DealerWins => -1, CardGame.Outcome.Push => 0, _ => (int?)null,
        };
        // A settled hand ends the recursion: 12 against 16 is -1 at once, because the dealer is
        // ahead and draws nothing.
        if (settled is int r) return r;
        double sum = 0;
        int cards = left.Sum();
        for (int v = 2; v <= 11; v++)
        {
            if (left[v - 2] == 0) continue;
            double p = (double)left[v - 2] / cards;
            int t = dealer;
            bool soft = dealerSoft;
            CardGame.Count(ref t, ref soft, v);
            // Takes the card out for the deeper draws and puts it back after them, as one array
            // serves the whole recursion.
            left[v - 2]--;
            sum += p * StandByDealing(left, player, playerNatural, t, soft, false);
            left[v - 2]++;
        }
        return sum;
    }

    [Theory]
    [InlineData("10H 2S", "10C 6D")]
    [InlineData("10H 8S", "9C 7D")]
    [InlineData("AH 6S", "10C 5D")]
    [InlineData("5H 4S", "AC 6D")]
    public void Shows_the_exact_values_of_standing_and_hitting_from_the_cards_left_and_marks_the_better(string player, string dealer)
    {
        using var table = new BlackjackTable(coins: 1000);
        table.Game.Click("HintBtn");
        table.DealFixed(player, dealer);
        WaitForValues(table);
        var (stand, hit) = Hint.Values.Value;

        var round = BlackjackTable.Round;
        int dt = 0, pt = 0;
        bool ds = false, ps = false;
        foreach (var c in round.m_dealer) CardGame.Count(ref dt, ref ds, CardGame.Value(c.Definition));
        foreach (var c in round.m_player) CardGame.Count(ref pt, ref ps, CardGame.Value(c.Definition));
        // Both hands hold two cards here, so a total of 21 can only be a natural.
        Assert.Equal(StandByDealing(Left(), pt, pt == 21, dt, ds, dt == 21), stand, 9);
        Assert.Equal(BlackjackHint.Choices(Left(), round.m_player.Select(c => CardGame.Value(c.Definition)).ToArray(),
            round.m_dealer.Select(c => CardGame.Value(c.Definition)).ToArray()).Hit, hit, 12);
        Assert.InRange(hit, -1, 1);
        // A tie goes to standing.
        var better = stand >= hit ? "StandValue" : "HitValue";
        Assert.EndsWith("◀ BEST", table.Game.Text(better));
        Assert.DoesNotContain("BEST", table.Game.Text(better == "StandValue" ? "HitValue" : "StandValue"));
    }

    [Fact]
    public void A_hit_works_the_values_out_again_for_the_new_hand_and_the_result_hides_them()
    {
        using var table = new BlackjackTable(coins: 1000);
        table.Game.Click("HintBtn");
        table.DealFixed("5H 4S", "10C 7D", "2C");
        WaitForValues(table);
        var first = Hint.WorkedFor;
        table.Hit();
        WaitForValues(table);
        Assert.NotEqual(first, Hint.WorkedFor);
        // The hit drew the 2 put on the pile, so the position now lists three player values.
        Assert.Contains("5 4 2 /", Hint.WorkedFor);
        table.Stand();
        Assert.False(Hint.panel.ActiveSelf);
    }
}
