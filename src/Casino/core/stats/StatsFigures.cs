using System.Globalization;
using Casino.Host.Storage;

namespace Casino.Core.Stats;

/// <summary>A game the statistics screen shows, by its record's name.</summary>
public sealed record StatsGame(string Key, string Title);

/// <summary>An outcome's observed share of rounds beside its expected one, and how far apart in standard deviations.</summary>
public sealed record OutcomeShare(string Name, long Count, double Observed, double? Expected, double? Distance);

/// <summary>
/// The figures of one game (or all) over one book of rounds (the session's or all time's): the table of
/// totals, the return against the game's math, the outcome shares, and the data of the two charts.
/// </summary>
public sealed class StatsFigures
{
    /// <summary>The games the statistics screen lists; the lobby adds the games with <see cref="Add"/>.</summary>
    public static StatsGame[] Games { get; private set; } = [new(RoundBook.AllGames, "ALL GAMES")];

    /// <summary>Lists a game after the others, with the math of its figures (once per name).</summary>
    public static void Add(StatsGame game, Func<Expected> expected)
    {
        if (ExpectedReturns.Added.TryAdd(game.Key, expected)) Games = [.. Games, game];
    }

    /// <summary>The wins-per-round classes of the bar chart: the pay as a multiple of the stake, from (inclusive).</summary>
    public static readonly (string Label, double From)[] WinClasses =
        [("none", 0), ("<1×", double.Epsilon), ("1–2×", 1), ("2–5×", 2), ("5–20×", 5), ("20×+", 20)];

    /// <summary>The player's own digit grouping.</summary>
    public static string N(long n) => n.ToString("n0", CultureInfo.CurrentCulture);
    public static string Percent(double share, int digits = 2) => share.ToString("P" + digits, CultureInfo.CurrentCulture);

    public GameTotals Totals { get; }
    public Expected Expected { get; }
    /// <summary>Observed return minus expected, in standard deviations (the observed spread and the simulation's); null without both.</summary>
    public double? Distance { get; }
    public IReadOnlyList<OutcomeShare> Outcomes { get; }
    /// <summary>The wallet after each of the last rounds (at most <see cref="RoundBook.InMemory"/>), oldest first.</summary>
    public IReadOnlyList<long> Wallet { get; }
    /// <summary>Rounds of the last ones per <see cref="WinClasses"/> entry.</summary>
    public IReadOnlyList<int> Wins { get; }

    public StatsFigures(RoundBook book, string game, Expected expected)
    {
        Totals = book.Totals.TryGetValue(game, out var t) ? t : new GameTotals(game);
        Expected = game == RoundBook.AllGames ? null : expected;
        if (Expected != null && Totals.Rounds > 1 && Totals.Staked > 0)
        {
            double spread = Math.Sqrt(Totals.ReturnDeviation * Totals.ReturnDeviation + Math.Pow(Expected.HalfWidth / 1.96, 2));
            Distance = spread > 0 ? (Totals.Return - Expected.Return) / spread : null;
        }
        Outcomes = Shares();
        var recent = book.Recent.Where(r => game == RoundBook.AllGames || r.Game == game).ToList();
        Wallet = recent.Select(r => r.Wallet).ToList();
        var wins = new int[WinClasses.Length];
        foreach (var r in recent.Where(r => r.Stake > 0))
        {
            double multiple = (double)r.Paid / r.Stake;
            int c = WinClasses.Length - 1;
            while (c > 0 && multiple < WinClasses[c].From) c--;
            wins[c]++;
        }
        Wins = wins;
    }

    /// <summary>Per outcome the game's math knows, then every other one seen: picks are not rounds of their own.</summary>
    List<OutcomeShare> Shares()
    {
        long rounds = Totals.Rounds - Totals.Outcomes.GetValueOrDefault("pick");
        var known = Expected?.Shares.Keys.ToList() ?? [];
        var names = known.Concat(Totals.Outcomes.Keys.Where(k => k != "pick" && !known.Contains(k)).Order()).ToList();
        var shares = new List<OutcomeShare>();
        foreach (var name in names)
        {
            long count = Totals.Outcomes.GetValueOrDefault(name);
            double observed = rounds > 0 ? (double)count / rounds : 0;
            double? p = Expected?.Shares.GetValueOrDefault(name);
            double? z = p is > 0 and < 1 && rounds > 0 ? (observed - p.Value) / Math.Sqrt(p.Value * (1 - p.Value) / rounds) : null;
            shares.Add(new OutcomeShare(name, count, observed, p, z));
        }
        return shares;
    }

    /// <summary>The rows of the totals table: caption and value.</summary>
    public IReadOnlyList<(string Caption, string Value)> Rows()
    {
        var t = Totals;
        var rows = new List<(string, string)>
        {
            ("Rounds", N(t.Rounds)),
            ("Coins staked", N(t.Staked)),
            ("Coins paid", N(t.Paid)),
            ("Net", (t.Net > 0 ? "+" : "") + N(t.Net)),
            ("Biggest win", N(t.BiggestWin)),
            ("Longest winning run", N(t.LongestWinRun)),
            ("Longest losing run", N(t.LongestLossRun)),
            ("Return observed", t.Staked > 0 ? Percent(t.Return) + (t.Rounds > 1 ? " ± " + Percent(1.96 * t.ReturnDeviation) : "") : "–"),
        };
        if (Totals.Game == RoundBook.AllGames) return rows;
        rows.Add(("Return of the game", Expected == null ? "working out…" :
            Percent(Expected.Return) + (Expected.HalfWidth > 0 ? " ± " + Percent(Expected.HalfWidth) : "") + $" ({Expected.How})"));
        rows.Add(("Apart by", Distance is double z ? Sigma(z) + (Math.Abs(z) < 2 ? ": within luck" : ": beyond luck") : "–"));
        return rows;
    }

    public static string Sigma(double z)
    {
        z = Math.Round(z, 1);
        return (z > 0 ? "+" : z < 0 ? "−" : "") + Math.Abs(z).ToString("0.0", CultureInfo.CurrentCulture) + " SD";
    }
}
