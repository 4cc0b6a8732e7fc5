/*
 * Checks the trainer, which judges the hold a player drew with against the best one and adds up
 * what the mistakes cost. Play takes a hand through the real table and waits for its verdict; the
 * last test calls PokerTrainer.Judge directly and compares it with HoldAdvisor. Returns are per
 * coin staked, so a cost is the difference in return times the bet. Trainer looks the component up
 * afresh each time, as each table opens its own scene.
 */
using Casino.Poker;

namespace Casino.Tests;

public sealed class PokerTrainerTests
{
    static readonly int[] Pays = HoldAdvisor.PaysByRank(JackOrBetterScene.PayFactors);

    static PokerTrainer Trainer => Host.GameObject.Find("PokerTrainer").GetComponent<PokerTrainer>();

    /// <summary>Deals, puts the faces down, holds the given cards (1 to 5), draws and waits for the verdict.</summary>
    static TrainerVerdict Play(PokerTable table, string faces, params int[] hold)
    {
        // The count before the hand tells a new verdict from the last one. The previous hand may
        // still be settling, so up to 600 frames pass until the table can deal again.
        int before = Trainer.Hands;
        for (int i = 0; i < 60 * 10 && table.Stage != StageDealAndDraw.deal; i++) table.Game.Step();
        table.Deal();
        PokerTable.Force(faces);
        foreach (var n in hold) table.Game.Click(n.ToString());
        table.Game.Click("DrawBtn");
        // Sleeping gives work outside the frame loop real time to finish; the limit turns a
        // verdict that never comes into a failed assertion instead of a hang.
        for (int i = 0; i < 2000 && Trainer.Hands == before; i++)
        {
            Thread.Sleep(5);
            table.Game.Step();
        }
        Assert.Equal(before + 1, Trainer.Hands);
        return Trainer.Last;
    }

    [Fact]
    public void Names_the_best_hold_beside_the_one_played_and_what_it_cost()
    {
        using var table = new PokerTable(coins: 1000);
        table.Bet = "4";
        table.Game.Click("TrainerBtn");
        Assert.Equal("TRAINER ON [F2]", Trainer.caption.Text);

        var bad = Play(table, "11-s 11-d 5-c 9-h 13-d", 3, 4);
        var best = HoldAdvisor.Rank([HandEvaluator.Card(11, 0), HandEvaluator.Card(11, 2), HandEvaluator.Card(5, 1), HandEvaluator.Card(9, 3), HandEvaluator.Card(13, 2)], Pays);
        Assert.Equal(best[0].Mask, bad.Best.Mask);
        Assert.Equal(("J♠ J♦", "5♣ 9♥"), (bad.BestCards, bad.PlayedCards));
        Assert.False(bad.PlayedBest);
        // Cards 3 and 4 are bits 2 and 3, hence 0b01100. The factor 4 is the bet set above.
        Assert.Equal((best[0].Return - best.First(h => h.Mask == 0b01100).Return) * 4, bad.Cost, 9);
        Assert.Contains("BEST HOLD\nJ♠ J♦", Trainer.verdict.Text);
        Assert.Contains("YOURS\n5♣ 9♥", Trainer.verdict.Text);
        // The draw to 5♣ 9♥ may still have won: decline the double-up then.
        table.Game.Wait(5);
        // A null from Check means the press would land, so the button is clicked only when an
        // offer is open.
        if (Host.UI.PointerPress.Check(table.Game.Engine, Host.GameObject.Find("CloseDoubleUp"), out _) == null) table.Game.Click("CloseDoubleUp");
        table.Game.Wait(3);

        var good = Play(table, "11-s 11-d 5-c 9-h 13-d", 1, 2);
        Assert.True(good.PlayedBest);
        Assert.Equal(0, good.Cost);
        Assert.Equal((2, 1), (Trainer.Hands, Trainer.PlayedBest));
        // The second hand cost 0, so the session total is still the first hand's cost.
        Assert.Equal(bad.Cost, Trainer.GivenUp, 9);
        Assert.StartsWith("SESSION: 1 OF 2 BEST", Trainer.accuracy.Text);
    }

    [Fact]
    public void Off_it_judges_nothing_and_the_table_plays_on()
    {
        using var table = new PokerTable(coins: 1000);
        table.PlayHand("11-s 11-d 5-c 9-h 13-d");
        table.Game.Wait(0.5f);
        Assert.Equal(0, Trainer.Hands);
        Assert.False(Trainer.verdict.gameObject.ActiveSelf);
    }

    [Fact]
    public void Names_the_same_best_hold_as_the_advisor_on_a_thousand_random_deals()
    {
        var random = new Random(29);
        var suits = "scdh";
        for (int deal = 0; deal < 1000; deal++)
        {
            // Sorting the deck by random keys and taking five cannot yield the same card twice.
            var picked = Enumerable.Range(0, 52).OrderBy(_ => random.Next()).Take(5).ToArray();
            var faces = string.Join(" ", picked.Select(c => $"{2 + c % 13}-{suits[c / 13]}"));
            int mask = random.Next(32);
            // Judge takes positions counted from 1: mask 0b01100 becomes "3 4", and mask 0 an
            // empty text.
            var held = string.Join(" ", Enumerable.Range(0, 5).Where(i => (mask & 1 << i) != 0).Select(i => (i + 1).ToString()));
            var verdict = PokerTrainer.Judge(faces, held, 1, Pays);
            var cards = picked.Select(c => HandEvaluator.Card(2 + c % 13, c / 13)).ToArray();
            // The advisor that deals out every draw, on a share of the deals (it takes tens of milliseconds each).
            var advisor = deal % 50 == 0 ? HoldAdvisor.Rank(cards, Pays) : HoldAdvisor.Rank(Counting.Value, cards, Pays);
            Assert.Equal(advisor[0].Mask, verdict.Best.Mask);
            Assert.Equal(advisor[0].Return, verdict.Best.Return, 9);
            Assert.Equal(mask, verdict.Played.Mask);
            // The tolerance lets a hold that ties with the best count as best despite rounding in
            // the doubles.
            Assert.Equal(verdict.Played.Return >= advisor[0].Return - 1e-9, verdict.PlayedBest);
        }
    }

    /// <summary>
    /// The ace-low setting must match the rule Judge plays by, or returns would differ within the
    /// nine decimals compared.
    /// </summary>
    static readonly Lazy<DrawCounts> Counting = new(() => DrawCounts.Build(aceLowStraight: false));
}
