using System.Diagnostics;
using Casino.Host;
using Casino.Slots.Common;

namespace Casino.Slots.Reel;

/// <summary>What a run of the classic machine's rules returned.</summary>
public sealed class ReelFigures
{
    public long PaidSpins, FreeSpins, PickGames, ScatterAwards, Hits, PaidHits;
    /// <summary>
    /// Returned is LineReturn plus PickReturn. FreeReturn is the part of both won in free spins, so
    /// adding it would count that money twice.
    /// </summary>
    public double Staked, Returned, SumSquares, LineReturn, PickReturn, FreeReturn;
    public double Seconds;
    public int Threads;

    public long Spins => PaidSpins + FreeSpins;
    public double Rtp => Returned / Staked;
    /// <summary>Half width of the 95% interval of the return, from the spread of what each paid spin brought back with its features.</summary>
    public double RtpHalfWidth
    {
        get
        {
            // The mean and variance are in multiples of the stake, which works because a run keeps
            // one bet throughout. With 10,000 paid spins and a variance of 25 the half width is
            // 1.96 × √(25 / 10,000) = 0.098.
            double stake = Staked / PaidSpins;
            double mean = Returned / PaidSpins / stake;
            double variance = SumSquares / PaidSpins / (stake * stake) - mean * mean;
            // Rounding can push a variance near zero slightly negative, which would make the root
            // NaN.
            return 1.96 * Math.Sqrt(Math.Max(0, variance) / PaidSpins);
        }
    }
    public double HitRate => (double)Hits / Spins;
    /// <summary>
    /// Normal approximation for a yes-or-no result: a hit rate of 0.2 over 10,000 spins gives 1.96
    /// × 0.004 = 0.0078.
    /// </summary>
    public double HitHalfWidth => 1.96 * Math.Sqrt(HitRate * (1 - HitRate) / Spins);

    internal void Add(ReelFigures o)
    {
        PaidSpins += o.PaidSpins; FreeSpins += o.FreeSpins; PickGames += o.PickGames; ScatterAwards += o.ScatterAwards;
        Hits += o.Hits; PaidHits += o.PaidHits; Staked += o.Staked; Returned += o.Returned; SumSquares += o.SumSquares;
        LineReturn += o.LineReturn; PickReturn += o.PickReturn; FreeReturn += o.FreeReturn;
    }
}

/// <summary>
/// Plays the classic machine's rules headless, without scene objects: paid spins at all lines and the
/// machine's starting bet, each followed by the scatter spins it wins and its pick games, whose chests
/// are opened at random. The spins run through <see cref="ReelRound"/> and <see cref="PickGame"/>, as the machine's do.
/// </summary>
public static class ReelSimulation
{
    /// <summary>Spins at the machine's starting bet on all its lines, or at the lines and bet per line given.</summary>
    public static ReelFigures Run(ReelMachineData data, long spins, int threads, int seed, int? lines = null, float? perLine = null)
    {
        threads = Math.Max(1, threads);
        var parts = new ReelFigures[threads];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            long share = spins / threads + (t < spins % threads ? 1 : 0);
            parts[t] = RunPart(Copy(data), share, seed + 7919 * t, lines, perLine);
        });
        clock.Stop();
        var total = new ReelFigures { Seconds = clock.Elapsed.TotalSeconds, Threads = threads };
        foreach (var p in parts) total.Add(p);
        return total;
    }

    /// <summary>A fresh copy of the machine, so each thread keeps its own working line state.</summary>
    static ReelMachineData Copy(ReelMachineData data) =>
        SlotMachineFile.Parse<ReelMachineData>(SlotMachineFile.Write(data), data.Source);

    /// <summary>Plays until at least <paramref name="spins"/> spins, free ones included, have been made.</summary>
    static ReelFigures RunPart(ReelMachineData data, long spins, int seed, int? lineCount, float? perLineBet)
    {
        var random = new RandomSource(seed);
        var round = new ReelRound(data, random);
        var pick = new PickGame();
        var figures = new ReelFigures();
        int lines = lineCount ?? data.LineCount;
        float perLine = perLineBet ?? data.betAmounts[data.currentBet];
        float totalBet = perLine * lines;
        var chests = new List<int>();
        round.BuildStrips();
        round.iconsSet = true;

        while (figures.Spins < spins)
        {
            double back = 0;
            int scattersLeft = 0;
            bool free = false;
            do
            {
                if (free) { scattersLeft--; figures.FreeSpins++; }
                else { figures.PaidSpins++; figures.Staked += totalBet; }
                round.BuildStrips();
                int lineWin = PickGame.Truncate(round.CalculatePayout(lines, perLine));
                bool hit = lineWin > 0 || round.tempScatter > 0 || round.tempBonusState > 2;
                if (round.tempScatter > 0)
                {
                    scattersLeft += round.tempScatter;
                    if (round.tempBonusState == 0) figures.ScatterAwards++;
                    round.tempScatter = 0;
                }
                long won = lineWin;
                figures.LineReturn += lineWin;
                if (round.tempBonusState > 2)
                {
                    figures.PickGames++;
                    PickGame.RandomArrangement(data.bonusInfo.winningAmounts, random);
                    pick.Fill(data.bonusInfo, data.picks, totalBet);
                    chests.Clear();
                    for (int i = 0; i < pick.Values.Length; i++) chests.Add(i);
                    while (pick.picks > 0)
                    {
                        int at = random.Range(0, chests.Count);
                        int chest = chests[at];
                        chests.RemoveAt(at);
                        int prize = pick.Open(chest);
                        won += prize;
                        figures.PickReturn += prize;
                    }
                    round.tempBonusState = 0;
                }
                if (free) figures.FreeReturn += won;
                if (hit) { figures.Hits++; if (!free) figures.PaidHits++; }
                back += won;
                free = true;
            } while (scattersLeft > 0);
            figures.Returned += back;
            figures.SumSquares += back * back;
        }
        return figures;
    }

    public static string Report(ReelFigures f) =>
        $"spins {f.Spins:n0} ({f.PaidSpins:n0} paid, {f.FreeSpins:n0} scatter spins), {f.ScatterAwards:n0} scatter awards, {f.PickGames:n0} pick games\n" +
        $"return to player {f.Rtp:P3} ± {f.RtpHalfWidth:P3} (95%): lines {f.LineReturn / f.Staked:P2}, pick games {f.PickReturn / f.Staked:P2}, of which in scatter spins {f.FreeReturn / f.Staked:P2}\n" +
        $"hit rate {f.HitRate:P3} ± {f.HitHalfWidth:P3} (95%), one spin in {1 / f.HitRate:F2}; paid spins only {(double)f.PaidHits / f.PaidSpins:P3}\n" +
        $"{f.Spins / f.Seconds:n0} spins/s on {f.Threads} threads, {f.Spins / f.Seconds / f.Threads:n0} spins/s per thread";
}
