using System.Globalization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>How a draw compares with the best hold: both holds and their returns per coin, and what the difference cost.</summary>
public sealed record TrainerVerdict(HoldValue Best, HoldValue Played, string BestCards, string PlayedCards, int Bet)
{
    /// <summary>The hold played returns as much as the best one (a tie counts as best).</summary>
    public bool PlayedBest => Played.Return >= Best.Return - 1e-9;
    /// <summary>The coins given up on average: the difference in return times the coins bet.</summary>
    public double Cost => PlayedBest ? 0 : (Best.Return - Played.Return) * Bet;
}

/// <summary>
/// The TRAINER switch: while on, each draw is judged on a worker by the exact advisor against the
/// best hold of the dealt cards, and the verdict is shown beside the table (which never waits for
/// it); the session's share of hands played best and the coins given up are kept.
/// </summary>
public sealed class PokerTrainer : Behaviour
{
    public Label caption, verdict, accuracy;
    public bool on;

    static readonly Lazy<DrawCounts> Counts = new(() => DrawCounts.Build(aceLowStraight: false));

    Task<TrainerVerdict> _pending;
    int _seen;

    public int Hands { get; private set; }
    public int PlayedBest { get; private set; }
    public double GivenUp { get; private set; }
    public TrainerVerdict Last { get; private set; }

    public override void Start()
    {
        _seen = RotateCard.rotateCard?.draws ?? 0;
        Show();
    }

    public void Toggle()
    {
        on = !on;
        Show();
    }

    public override void Update()
    {
        if (!Input.TextFieldFocused && Input.GetKeyDown(Key.F2)) Toggle();
        if (_pending is { IsCompleted: true })
        {
            if (_pending.IsCompletedSuccessfully) Count(_pending.Result);
            else Log.Error("trainer failed: " + _pending.Exception?.GetBaseException().Message);
            _pending = null;
            Show();
        }
        var hand = RotateCard.rotateCard;
        if (hand == null || hand.draws == _seen || _pending != null) return;
        _seen = hand.draws;
        if (!on) return;
        var (faces, held, bet) = (hand.dealtFaces, hand.heldCards, RewadControl.reward?.staked ?? 0);
        var pays = HoldAdvisor.PaysByRank(Common.common.valueOri);
        _pending = Task.Run(() => Judge(faces, held, bet, pays));
    }

    void Count(TrainerVerdict v)
    {
        Last = v;
        Hands++;
        if (v.PlayedBest) PlayedBest++;
        GivenUp += v.Cost;
    }

    /// <summary>The verdict on a draw: the dealt faces ("11-s 2-h ..."), the held positions ("1 3", from 1) and the coins bet.</summary>
    public static TrainerVerdict Judge(string faces, string held, int bet, IReadOnlyList<int> pays)
    {
        var names = faces.Split(' ');
        var cards = new int[5];
        for (int i = 0; i < 5; i++)
        {
            var (value, suit) = HandRanking.ReadFace(names[i]);
            cards[i] = HandEvaluator.Card(value, "scdh".IndexOf(suit));
        }
        int mask = 0;
        foreach (var n in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) mask |= 1 << (int.Parse(n, CultureInfo.InvariantCulture) - 1);
        var holds = HoldAdvisor.Rank(Counts.Value, cards, pays);
        var played = holds.First(h => h.Mask == mask);
        return new TrainerVerdict(holds[0], played, HoldHint.HoldText(holds[0], names), HoldHint.HoldText(played, names), bet);
    }

    void Show()
    {
        caption.Text = on ? "TRAINER ON [F2]" : "TRAINER OFF [F2]";
        verdict.gameObject.SetActive(on && Last != null);
        accuracy.gameObject.SetActive(on && Hands > 0);
        if (!on) return;
        var c = CultureInfo.CurrentCulture;
        if (Last != null)
            verdict.Text = Last.PlayedBest
                ? $"BEST HOLD PLAYED ✓\n{Last.PlayedCards.ToUpperInvariant()}\n{Last.Played.Return.ToString("F4", c)} A COIN"
                : $"BEST HOLD\n{Last.BestCards.ToUpperInvariant()}\n{Last.Best.Return.ToString("F4", c)} A COIN\n\nYOURS\n{Last.PlayedCards.ToUpperInvariant()}\n" +
                  $"{Last.Played.Return.ToString("F4", c)} A COIN\n\nCOST {Last.Cost.ToString("N2", c)} COINS";
        if (Hands > 0)
            accuracy.Text = $"SESSION: {PlayedBest.ToString("N0", c)} OF {Hands.ToString("N0", c)} BEST\n" +
                            $"({((double)PlayedBest / Hands).ToString("P0", c)})\n{GivenUp.ToString("N2", c)} COINS GIVEN UP";
    }
}
