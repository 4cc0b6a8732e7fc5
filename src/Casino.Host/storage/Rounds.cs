using System.Globalization;

namespace Casino.Host.Storage;

/// <summary>
/// One settled round: when (Unix milliseconds), which game, what was staked and paid, the wallet after
/// it, and a compact detail of how it went (cards, hands, stops, steps). <see cref="Outcome"/> names what
/// the round counts as for the game's tallies ("FULL HOUSE", "free spins+bonus"; empty for none).
/// </summary>
public sealed record RoundRecord(long Time, string Game, long Stake, long Paid, long Wallet, string Detail, string Outcome = "")
{
    public long Net => Paid - Stake;
}

/// <summary>A game's figures over every round it ever played (kept when old rounds are let go).</summary>
public sealed record GameTotals(string Game)
{
    public long Rounds { get; init; }
    public long Staked { get; init; }
    public long Paid { get; init; }
    /// <summary>The most a round paid.</summary>
    public long BiggestWin { get; init; }
    /// <summary>Sum over rounds of paid², for the spread of the return.</summary>
    public double SquaredPaid { get; init; }
    public int LongestWinRun { get; init; }
    public int LongestLossRun { get; init; }
    /// <summary>The run going on: positive wins in a row, negative losses in a row.</summary>
    public int Run { get; init; }
    /// <summary>Rounds per outcome name.</summary>
    public IReadOnlyDictionary<string, long> Outcomes { get; init; } = new Dictionary<string, long>();

    public long Net => Paid - Staked;
    /// <summary>Paid per coin staked; 0 before any stake.</summary>
    public double Return => Staked > 0 ? (double)Paid / Staked : 0;

    /// <summary>
    /// The standard deviation of <see cref="Return"/> over this many rounds: each round's pay over the
    /// mean stake, spread as observed.
    /// </summary>
    public double ReturnDeviation
    {
        get
        {
            if (Rounds < 2 || Staked <= 0) return 0;
            double meanStake = (double)Staked / Rounds;
            double variance = SquaredPaid / Rounds / (meanStake * meanStake) - Return * Return;
            return Math.Sqrt(Math.Max(0, variance) / (Rounds - 1));
        }
    }

    /// <summary>These totals with one more round.</summary>
    public GameTotals With(RoundRecord round)
    {
        long net = round.Net;
        int run = net > 0 ? Math.Max(Run, 0) + 1 : net < 0 ? Math.Min(Run, 0) - 1 : 0;
        var outcomes = Outcomes;
        if (!string.IsNullOrEmpty(round.Outcome))
        {
            var next = new Dictionary<string, long>(Outcomes);
            foreach (var name in round.Outcome.Split('+'))
                next[name] = next.GetValueOrDefault(name) + 1;
            outcomes = next;
        }
        return this with
        {
            Rounds = Rounds + 1,
            Staked = Staked + round.Stake,
            Paid = Paid + round.Paid,
            BiggestWin = Math.Max(BiggestWin, round.Paid),
            SquaredPaid = SquaredPaid + (double)round.Paid * round.Paid,
            Run = run,
            LongestWinRun = Math.Max(LongestWinRun, run),
            LongestLossRun = Math.Max(LongestLossRun, -run),
            Outcomes = outcomes,
        };
    }

    /// <summary>The outcome counts as stored: "name=count" joined by newlines.</summary>
    public string OutcomesText() => string.Join("\n", Outcomes.OrderBy(o => o.Key, StringComparer.Ordinal)
        .Select(o => o.Key + "=" + o.Value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads <see cref="OutcomesText"/>; lines that do not read are left out.</summary>
    public static IReadOnlyDictionary<string, long> ParseOutcomes(string text)
    {
        var outcomes = new Dictionary<string, long>();
        foreach (var line in (text ?? "").Split('\n'))
        {
            int eq = line.LastIndexOf('=');
            if (eq > 0 && long.TryParse(line[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                outcomes[line[..eq]] = n;
        }
        return outcomes;
    }
}

/// <summary>
/// The rounds a store keeps: the most recent ones (at most <see cref="Kept"/> on disk, the last
/// <see cref="InMemory"/> of them in memory) and every game's totals for all time.
/// </summary>
public sealed class RoundBook
{
    public const int Kept = 100_000;
    public const int InMemory = 1_000;
    /// <summary>The totals over every game, kept beside each game's.</summary>
    public const string AllGames = "*";
    /// <summary>The book of a store that keeps no rounds.</summary>
    public static readonly RoundBook None = new();

    readonly LinkedList<RoundRecord> _recent = new();
    readonly Dictionary<string, GameTotals> _totals = new(StringComparer.Ordinal);
    /// <summary>The last round added and its games' totals before it, so that round can be amended.</summary>
    RoundRecord _last;
    GameTotals _lastGameBefore, _lastAllBefore;

    public RoundBook(IEnumerable<RoundRecord> recent = null, IEnumerable<GameTotals> totals = null)
    {
        foreach (var r in recent ?? []) Remember(r);
        foreach (var t in totals ?? []) _totals[t.Game] = t;
    }

    /// <summary>The last rounds, oldest first.</summary>
    public IReadOnlyCollection<RoundRecord> Recent => _recent;
    public IReadOnlyDictionary<string, GameTotals> Totals => _totals;

    /// <summary>Adds a round; returns its game's new totals and those over every game.</summary>
    public (GameTotals Game, GameTotals All) Add(RoundRecord round)
    {
        Remember(round);
        (_last, _lastGameBefore, _lastAllBefore) = (round, Before(round.Game), Before(AllGames));
        return (Count(_lastGameBefore, round), Count(_lastAllBefore, round));
    }

    /// <summary>
    /// Puts <paramref name="now"/> in the place of <paramref name="was"/>, the last round added (a round
    /// paid in parts, kept as it stands after each part); returns the new totals, or null when
    /// <paramref name="was"/> is not the last round.
    /// </summary>
    public (GameTotals Game, GameTotals All)? Amend(RoundRecord was, RoundRecord now)
    {
        if (was == null || !ReferenceEquals(was, _last) || now.Game != was.Game) return null;
        if (_recent.Last?.Value == was) _recent.Last.Value = now;
        _last = now;
        return (Count(_lastGameBefore, now), Count(_lastAllBefore, now));
    }

    GameTotals Before(string game) => _totals.TryGetValue(game, out var t) ? t : new GameTotals(game);

    GameTotals Count(GameTotals before, RoundRecord round) => _totals[before.Game] = before.With(round);

    void Remember(RoundRecord round)
    {
        _recent.AddLast(round);
        while (_recent.Count > InMemory) _recent.RemoveFirst();
    }
}
