namespace Casino.Blackjack;

/// <summary>
/// The table's return to a player who hits or stands as best he can, counted exactly over a fresh
/// single deck: every deal of dealer, dealer, player, player, every hit and every dealer draw, each
/// from the cards still in the deck. The player sees both dealer cards, so his choice at every point
/// is simply the better of standing and hitting, found by looking ahead through every card left.
/// The table's own rules come in as two functions: adding a card to a hand's running total, and the
/// settlement of a standing player's total against the dealer's.
/// </summary>
public sealed class BlackjackReturn
{
    /// <summary>A hand's running total and whether an ace in it counts 11.</summary>
    public delegate (int Total, bool Soft) AddCard(int total, bool soft, int value);

    /// <summary>+1 the player wins, −1 the dealer wins, 0 a push, null the dealer draws again.</summary>
    public delegate int? Settle(int player, int dealer, bool playerNatural, bool dealerNatural);

    public sealed record Report(double Return, double Win, double Push, double Loss, double StandFirst, long States);

    // Card values 2 to 11 (ace); index v − 2 in the deck counts.
    const int Kinds = 10;
    static readonly int[] Full = { 4, 4, 4, 4, 4, 4, 4, 4, 16, 4 };

    readonly AddCard _add;
    readonly Settle _settle;
    readonly Dictionary<long, double> _stand = new();
    readonly Dictionary<long, double> _play = new();
    readonly Dictionary<long, (double, double, double)> _outcomes = new();

    public BlackjackReturn(AddCard add, Settle settle)
    {
        _add = add;
        _settle = settle;
    }

    public Report Compute()
    {
        var deck = (int[])Full.Clone();
        double total = 0, standFirst = 0;
        double win = 0, push = 0, loss = 0;
        int cards = 52;
        for (int d1 = 0; d1 < Kinds; d1++)
        {
            double p1 = (double)deck[d1] / cards; deck[d1]--;
            for (int d2 = 0; d2 < Kinds; d2++)
            {
                if (deck[d2] == 0) continue;
                double p2 = p1 * deck[d2] / (cards - 1); deck[d2]--;
                var (dt, ds) = Hand(d1, d2);
                for (int q1 = 0; q1 < Kinds; q1++)
                {
                    if (deck[q1] == 0) continue;
                    double p3 = p2 * deck[q1] / (cards - 2); deck[q1]--;
                    for (int q2 = 0; q2 < Kinds; q2++)
                    {
                        if (deck[q2] == 0) continue;
                        double p4 = p3 * deck[q2] / (cards - 3); deck[q2]--;
                        var (pt, ps) = Hand(q1, q2);
                        double stand = Stand(deck, pt, pt == 21, dt, ds, dt == 21);
                        double best = Play(deck, pt, ps, true, dt, ds);
                        total += p4 * best;
                        if (stand >= best) standFirst += p4;
                        var (w, t, l) = Outcomes(deck, pt, ps, true, dt, ds);
                        win += p4 * w; push += p4 * t; loss += p4 * l;
                        deck[q2]++;
                    }
                    deck[q1]++;
                }
                deck[d2]++;
            }
            deck[d1]++;
        }
        return new Report(total, win, push, loss, standFirst, _stand.Count + _play.Count);
    }

    /// <summary>
    /// The exact return of standing and of hitting (then playing on as well as possible) in a position:
    /// the cards left by value (<paramref name="left"/>[v − 2] for values 2 to 11), the player's total
    /// and softness, whether he holds only his first two cards, and the dealer's two cards' total and softness.
    /// </summary>
    public (double Stand, double Hit) Choices(int[] left, int pt, bool ps, bool twoCards, int dt, bool ds)
    {
        var deck = (int[])left.Clone();
        double stand = Stand(deck, pt, twoCards && pt == 21, dt, ds, dt == 21);
        double hit = 0;
        int cards = Left(deck);
        for (int v = 0; v < Kinds && cards > 0; v++)
        {
            if (deck[v] == 0) continue;
            double p = (double)deck[v] / cards;
            var (t, s) = _add(pt, ps, v + 2);
            deck[v]--;
            hit += p * (t > 21 ? -1 : Play(deck, t, s, false, dt, ds));
            deck[v]++;
        }
        return (stand, cards > 0 ? hit : stand);
    }

    /// <summary>
    /// Hands dealt from a deck of the given card values (2 to 11, in the deck's order), shuffled before
    /// every hand by <paramref name="shuffle"/> and drawn from its end as the table deals: dealer,
    /// dealer, player, player, then the player's hits and the dealer's draws. The player chooses as
    /// <see cref="Compute"/> assumes, the better of standing and hitting over an even shuffle of the cards
    /// he has not seen. Returns the mean result a hand and half the width of its 95 % interval.
    /// </summary>
    public (double Return, double Margin) Simulate(IReadOnlyList<int> values, Action<IList<int>> shuffle, int hands)
    {
        var pile = new List<int>(values);
        double sum = 0, squares = 0;
        for (int h = 0; h < hands; h++)
        {
            pile.Clear();
            pile.AddRange(values);
            shuffle(pile);
            int top = pile.Count;
            int r = PlayHand(() => pile[--top]);
            sum += r;
            squares += r * r;
        }
        double mean = sum / hands;
        return (mean, 1.96 * Math.Sqrt((squares / hands - mean * mean) / hands));
    }

    /// <summary>One hand from cards drawn by <paramref name="next"/> (values 2 to 11): +1 a win, 0 a push, −1 a loss.</summary>
    int PlayHand(Func<int> next)
    {
        var deck = (int[])Full.Clone();
        int Draw()
        {
            int v = next();
            deck[v - 2]--;
            return v;
        }
        int d1 = Draw(), d2 = Draw();
        var (dt, ds) = Hand(d1 - 2, d2 - 2);
        int q1 = Draw(), q2 = Draw();
        var (pt, ps) = Hand(q1 - 2, q2 - 2);
        bool two = true, dealerNatural = dt == 21;
        while (Play(deck, pt, ps, two, dt, ds) > Stand(deck, pt, two && pt == 21, dt, ds, dealerNatural))
        {
            (pt, ps) = _add(pt, ps, Draw());
            two = false;
            if (pt > 21) return -1;
        }
        bool playerNatural = two && pt == 21;
        while (true)
        {
            if (_settle(pt, dt, playerNatural, dealerNatural) is int result) return result;
            (dt, ds) = _add(dt, ds, Draw());
            dealerNatural = false;
        }
    }

    (int, bool) Hand(int a, int b)
    {
        var (t, s) = _add(0, false, a + 2);
        return _add(t, s, b + 2);
    }

    /// <summary>The player's best return from here: stand, or hit and play on.</summary>
    double Play(int[] deck, int pt, bool ps, bool twoCards, int dt, bool ds)
    {
        long key = Key(deck, pt, ps, twoCards, dt, ds, false);
        if (_play.TryGetValue(key, out var known)) return known;
        double stand = Stand(deck, pt, twoCards && pt == 21, dt, ds, dt == 21);
        double hit = 0;
        int left = Left(deck);
        for (int v = 0; v < Kinds; v++)
        {
            if (deck[v] == 0) continue;
            double p = (double)deck[v] / left;
            var (t, s) = _add(pt, ps, v + 2);
            deck[v]--;
            hit += p * (t > 21 ? -1 : Play(deck, t, s, false, dt, ds));
            deck[v]++;
        }
        double best = Math.Max(stand, hit);
        _play[key] = best;
        return best;
    }

    /// <summary>The player's return standing on pt: the dealer draws until the settlement decides.</summary>
    double Stand(int[] deck, int pt, bool playerNatural, int dt, bool ds, bool dealerNatural)
    {
        var settled = _settle(pt, dt, playerNatural, dealerNatural);
        if (settled is int result) return result;
        long key = Key(deck, pt, playerNatural, dealerNatural, dt, ds, true);
        if (_stand.TryGetValue(key, out var known)) return known;
        double sum = 0;
        int left = Left(deck);
        for (int v = 0; v < Kinds; v++)
        {
            if (deck[v] == 0) continue;
            var (t, s) = _add(dt, ds, v + 2);
            deck[v]--;
            sum += (double)(deck[v] + 1) / left * Stand(deck, pt, playerNatural, t, s, false);
            deck[v]++;
        }
        _stand[key] = sum;
        return sum;
    }

    /// <summary>The chances of a win, a push and a loss when the player plays the best way from here.</summary>
    (double Win, double Push, double Loss) Outcomes(int[] deck, int pt, bool ps, bool twoCards, int dt, bool ds)
    {
        long key = Key(deck, pt, ps, twoCards, dt, ds, false);
        if (_outcomes.TryGetValue(key, out var known)) return known;
        var found = PlayOutcomes(deck, pt, ps, twoCards, dt, ds);
        _outcomes[key] = found;
        return found;
    }

    (double, double, double) PlayOutcomes(int[] deck, int pt, bool ps, bool twoCards, int dt, bool ds)
    {
        double stand = Stand(deck, pt, twoCards && pt == 21, dt, ds, dt == 21);
        if (stand >= Play(deck, pt, ps, twoCards, dt, ds)) return StandOutcomes(deck, pt, twoCards && pt == 21, dt, ds, dt == 21);
        double w = 0, t = 0, l = 0;
        int left = Left(deck);
        for (int v = 0; v < Kinds; v++)
        {
            if (deck[v] == 0) continue;
            double p = (double)deck[v] / left;
            var (nt, ns) = _add(pt, ps, v + 2);
            deck[v]--;
            if (nt > 21) l += p;
            else
            {
                var (a, b, c) = Outcomes(deck, nt, ns, false, dt, ds);
                w += p * a; t += p * b; l += p * c;
            }
            deck[v]++;
        }
        return (w, t, l);
    }

    (double, double, double) StandOutcomes(int[] deck, int pt, bool playerNatural, int dt, bool ds, bool dealerNatural)
    {
        var settled = _settle(pt, dt, playerNatural, dealerNatural);
        if (settled is int r) return r > 0 ? (1, 0, 0) : r < 0 ? (0, 0, 1) : (0, 1, 0);
        long key = Key(deck, pt, playerNatural, dealerNatural, dt, ds, true);
        if (_outcomes.TryGetValue(key, out var known)) return known;
        double w = 0, t = 0, l = 0;
        int left = Left(deck);
        for (int v = 0; v < Kinds; v++)
        {
            if (deck[v] == 0) continue;
            double p = (double)deck[v] / left;
            var (nt, ns) = _add(dt, ds, v + 2);
            deck[v]--;
            var (a, b, c) = StandOutcomes(deck, pt, playerNatural, nt, ns, false);
            w += p * a; t += p * b; l += p * c;
            deck[v]++;
        }
        _outcomes[key] = (w, t, l);
        return (w, t, l);
    }

    static int Left(int[] deck)
    {
        int n = 0;
        foreach (var c in deck) n += c;
        return n;
    }

    // The deck's counts (3 bits each, 5 for the tens), the two hands and the flags, in one key.
    static long Key(int[] deck, int pt, bool ps, bool flag, int dt, bool ds, bool standing)
    {
        long key = 0;
        for (int v = 0; v < Kinds; v++) key = (key << (v == 8 ? 5 : 3)) | (uint)deck[v];
        key = (key << 5) | (uint)pt;
        key = (key << 5) | (uint)dt;
        key = (key << 1) | (ps ? 1u : 0);
        key = (key << 1) | (ds ? 1u : 0);
        key = (key << 1) | (flag ? 1u : 0);
        key = (key << 1) | (standing ? 1u : 0);
        return key;
    }
}
