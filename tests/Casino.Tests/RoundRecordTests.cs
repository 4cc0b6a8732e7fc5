/*
 * Plays hands and spins through the table and machine rigs and checks the rounds they leave in the
 * store. Each test notes the coins before its first stake, plays until nothing is pending, and
 * calls Since, which ties the rows to the wallet, the ledger and the stored totals. The test then
 * checks what is particular to its game: stake, payment, outcome or the wording of the detail.
 */
using Casino.Blackjack;
using Casino.Core;
using Casino.Host.Storage;

namespace Casino.Tests;

/// <summary>Each game's rounds, played through its scene, land in the store with what the wallet and the ledger say.</summary>
public sealed class RoundRecordTests
{
    /// <summary>The rounds recorded since <paramref name="before"/> rounds, checked against the wallet's change.</summary>
    static List<RoundRecord> Since(TestGame game, int before, int coinsBefore, string name)
    {
        // The totals compared below cover all the game's stored rounds, so they match only when
        // the skipped rounds do not include any of this game.
        var rounds = game.Store.Rounds.Recent.Skip(before).ToList();
        Assert.NotEmpty(rounds);
        Assert.All(rounds, r => Assert.Equal(name, r.Game));
        Assert.Equal(game.Coins, rounds[^1].Wallet);
        // Stakes of 5 and 5 with payments of 5 and 0 must show as 5 coins fewer. A stake still in
        // play would upset this sum.
        Assert.Equal(game.Coins - coinsBefore, rounds.Sum(r => r.Net));
        Assert.Empty(CoinLedger.Current.Problems);
        var totals = game.Store.Rounds.Totals[name];
        Assert.Equal((rounds.Count, rounds.Sum(r => r.Stake), rounds.Sum(r => r.Paid)), (totals.Rounds, totals.Staked, totals.Paid));
        return rounds;
    }

    [Fact]
    public void Video_poker_records_the_dealt_held_and_final_cards_of_each_hand()
    {
        using var table = new PokerTable(coins: 1000);
        table.Bet = "5";
        int coins = table.Coins;
        table.PlayAWinAndALoss();
        var rounds = Since(table.Game, 0, coins, "video poker");
        Assert.Equal(new[] { (5L, 5L, "JACKS OR BETTER"), (5L, 0L, "no win") }, rounds.Select(r => (r.Stake, r.Paid, r.Outcome)));
        // The winning hand holds all five positions, counted from 1. Its final cards are matched
        // exactly, the dealt ones only as five words.
        Assert.Matches(@"^dealt \S+ \S+ \S+ \S+ \S+; held 1 2 3 4 5; final 11-s 11-h 2-c 7-d 9-s$", rounds[0].Detail);
    }

    [Fact]
    public void A_hand_left_after_the_deal_is_played_out_and_kept_as_a_round()
    {
        using var table = new PokerTable();
        int coins = table.Coins;
        table.Game.Click("DealBtn");
        // Leaves the scene in the middle of the hand, which must still be settled and paid rather
        // than lost.
        table.Game.Engine.Scenes.OpenNow(Casino.Lobby.HomeLobbyScene.Name);
        table.Game.Step();
        var round = Assert.Single(Since(table.Game, 0, coins, "video poker"));
        Assert.Equal(1L, round.Stake);
        Assert.NotEqual("forfeited", round.Outcome);
        // The cards are not fixed, so the balance is worked out from whatever the round paid on
        // its stake of 1.
        Assert.Equal(coins - 1 + round.Paid, table.Game.Coins);
    }

    /// <summary>
    /// Paid includes the returned stake: a bet of 10 gives 20 for a win, 10 for a push and 0 for a
    /// loss. In the last case the hit adds a king to 18, which makes 28 and a bust.
    /// </summary>
    [Theory]
    [InlineData("10H 8S", "10C 9D", "", false, 0L, "dealer wins")]
    [InlineData("10H 9S", "10C 7D", "5H", false, 20L, "player wins")]
    [InlineData("10H 8S", "10C 8D", "", false, 10L, "push")]
    [InlineData("10H 8S", "10C 7D", "KD", true, 0L, "bust")]
    public void Blackjack_records_both_hands_with_the_bet_and_what_it_returned(string player, string dealer, string pile, bool hit, long paid, string outcome)
    {
        using var table = new BlackjackTable(coins: 1000);
        table.TypeBet("10");
        int coins = table.Coins;
        table.DealFixed(player, dealer, pile);
        if (hit) table.Hit(); else table.Stand();
        var round = Assert.Single(Since(table.Game, 0, coins, BlackjackScene.Name));
        Assert.Equal((10L, paid, outcome), (round.Stake, round.Paid, round.Outcome));
        // Only the start is compared, because a hit adds a further card after the two that were
        // dealt.
        Assert.StartsWith($"player {string.Join(" ", player.Split(' ').Select(Spelled))}", round.Detail);
    }

    /// <summary>
    /// The last letter is the suit and the rest is the rank, so 10H becomes 10Heart; a letter other
    /// than H, S or D becomes Club.
    /// </summary>
    static string Spelled(string card) => card[..^1] + card[^1] switch { 'H' => "Heart", 'S' => "Spade", 'D' => "Diamond", _ => "Club" };

    [Fact]
    public void The_classic_machine_records_each_spin_its_free_spins_and_picks()
    {
        using var rig = new ReelRig(coins: 100_000, seed: 11);
        int coins = rig.Coins;
        for (int i = 0; i < 12; i++)
        {
            rig.Spin();
            // Runs free spins and the bonus game to their end, for at most 1,800 frames, so no
            // round is open when the next spin starts. While picks remain, all nine cells are
            // clicked in each frame.
            for (int t = 0; t < 60 * 30 && (rig.Machine.scattersLeft > 0 || rig.Machine.inBonusGame || rig.Machine.spinning); t++)
            {
                if (rig.Machine.inBonusGame && rig.Machine.picks > 0)
                    for (int c = 0; c < 9; c++) rig.Machine.ClickBonus(c);
                rig.Game.Step();
            }
        }
        var rounds = Since(rig.Game, 0, coins, Casino.Slots.Reel.SlotMachines.Game);
        // Free spins and picks are recorded with no stake, so counting staked rows gives back the
        // 12 spins.
        Assert.True(rounds.Count(r => r.Stake > 0) == 12);
        // Picks carry no reel stops and are left out; other rounds list five groups of three
        // symbols.
        Assert.All(rounds.Where(r => r.Stake > 0 || r.Outcome != "pick"), r => Assert.Matches(@"stops (\S+ \S+ \S+ \| ){4}\S+ \S+ \S+", r.Detail));
        Assert.All(rounds.Where(r => r.Paid > 0 && r.Outcome != "pick"), r => Assert.Contains("hit", r.Outcome));
    }

    [Fact]
    public void The_cascade_machine_records_a_spin_with_all_its_steps()
    {
        using var rig = new CascadeRig(coins: 100_000, seed: 3);
        int coins = rig.Coins, spins = rig.Stored("SpinTimes");
        for (int i = 0; i < 6; i++)
        {
            rig.Game.Click("Spin");
            rig.Game.Step();
            rig.Settle(30);
            for (int t = 0; t < 60 * 60 && (rig.Machine.scattersLeft > 0 || rig.Busy); t++) rig.Game.Step();
            rig.DismissAd();
        }
        var rounds = Since(rig.Game, 0, coins, Casino.Slots.Cascade.CascadeSlotScene.Name);
        // SpinTimes is compared by its increase, and each spin makes one row however many steps it
        // paid in.
        Assert.Equal(rig.Stored("SpinTimes") - spins, rounds.Count);
        Assert.True(rounds.Count(r => r.Stake > 0) >= 4);
        Assert.All(rounds, r => Assert.Matches(@"steps \d+; grid (\S+ \S+ \S+ \| ){4}\S+ \S+ \S+", r.Detail));
    }

    [Fact]
    public void The_deluxe_machine_records_each_round_with_its_mode()
    {
        using var rig = new FrameworkRig(coins: 100_000).Ready();
        int coins = rig.Coins;
        for (int i = 0; i < 5; i++)
        {
            // Played by the machine's own button handler: the house ads cover the button now and then.
            rig.Slot.Play();
            rig.Settle();
        }
        var rounds = Since(rig.Game, 0, coins, Arvel.Slot.FrameworkSlotScene.Name);
        // Play is called five times, but more rounds than that are accepted; each detail must
        // begin with a one-word mode.
        Assert.True(rounds.Count >= 5);
        Assert.All(rounds, r => Assert.Matches(@"^\w+; lines \d+ bet \d+; stops ", r.Detail));
    }
}
