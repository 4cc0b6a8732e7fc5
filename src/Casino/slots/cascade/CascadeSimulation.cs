using Casino.Host;
using Casino.Slots.Common;

namespace Casino.Slots.Cascade;

/// <summary>Figures of many spins played by the machine's own evaluation and refill.</summary>
public sealed record CascadeFigures(long Spins, double Staked, double Won, long Hits, long ScatterAwards, long FreeSpins,
    long Steps, int LongestCascade, double SumOfSquares)
{
    public double Return => Won / Staked;
    public double HitRate => (double)Hits / Spins;

    /// <summary>Half the width of the 95 % interval of the return, from the spread of the paid spins' results.</summary>
    public double ReturnMargin
    {
        get
        {
            double stake = Staked / Spins;
            double mean = Won / Spins;
            double variance = SumOfSquares / Spins - mean * mean;
            return 1.96 * Math.Sqrt(variance / Spins) / stake;
        }
    }
}

/// <summary>
/// Plays the cascade machine without its scene: a paid spin draws a whole grid, each paying step
/// explodes its lines' cells and refills them through <see cref="CascadeRefill"/>, and scatter spins
/// are played out at once, their wins counted with the spin that gave them.
/// </summary>
public sealed class CascadeSimulation : ICascadeColumn
{
    /// <summary>A cascade longer than this is cut short (a machine whose every grid wins would never stop).</summary>
    public const int MaxSteps = 10_000;

    readonly SlotMachineData _data;
    readonly RandomSource _random;
    readonly int[] _ids = new int[SlotRules.Cells];      // 3 × column + slot, slot 0 at the bottom
    readonly bool[] _empty = new bool[SlotRules.Cells];
    readonly int[] _face = new int[SlotRules.Cells];
    readonly bool[] _marks = new bool[SlotRules.Cells];
    readonly Func<int> _draw;
    int _column;

    public CascadeSimulation(SlotMachineData data, int seed) : this(data, new RandomSource(seed)) { }

    public CascadeSimulation(SlotMachineData data, RandomSource random)
    {
        _data = data;
        _random = random;
        _draw = () => SlotRules.DrawSymbol(_data.iconInfo, _random);
    }

    /// <summary>
    /// Spins on several threads, each with its own copy of the machine (the evaluation writes into its
    /// lines) and its own generator seeded from <paramref name="seed"/>, added up.
    /// </summary>
    public static CascadeFigures Run(CascadeMachineData data, long spins, int threads, int seed, float perLineBet = 1, int? lines = null)
    {
        threads = Math.Max(1, threads);
        var parts = new CascadeFigures[threads];
        var text = SlotMachineFile.Write(data);
        Parallel.For(0, threads, t =>
        {
            long share = spins / threads + (t < spins % threads ? 1 : 0);
            var copy = SlotMachineFile.Parse<CascadeMachineData>(text, data.Source, _ => true);
            parts[t] = new CascadeSimulation(copy, seed + t).Run(share, lines ?? copy.LineCount, perLineBet);
        });
        return parts.Aggregate((a, b) => new CascadeFigures(a.Spins + b.Spins, a.Staked + b.Staked, a.Won + b.Won, a.Hits + b.Hits,
            a.ScatterAwards + b.ScatterAwards, a.FreeSpins + b.FreeSpins, a.Steps + b.Steps, Math.Max(a.LongestCascade, b.LongestCascade),
            a.SumOfSquares + b.SumOfSquares));
    }

    /// <summary>The figures as the report prints them.</summary>
    public static string Report(CascadeFigures f) =>
        $"return to player {f.Return:P3} ± {f.ReturnMargin:P3} (95 %), hit rate {f.HitRate:P2} ± {1.96 * Math.Sqrt(f.HitRate * (1 - f.HitRate) / f.Spins):P2}, " +
        $"{f.Spins:n0} paid spins, {f.FreeSpins:n0} scatter spins, {(double)f.Steps / f.Spins:F3} paying cascade steps a spin, longest cascade {f.LongestCascade}";

    public CascadeFigures Run(long spins, int lineCount, float perLineBet)
    {
        double staked = 0, won = 0, squares = 0;
        long hits = 0, awards = 0, free = 0, steps = 0;
        int longest = 0;
        for (long s = 0; s < spins; s++)
        {
            float stake = perLineBet * lineCount;
            staked += stake;
            long spinWin = 0;
            int pending = 1;
            bool paid = true;
            while (pending > 0)
            {
                pending--;
                var (win, award, cascade) = Spin(lineCount, perLineBet);
                spinWin += win;
                steps += cascade;
                longest = Math.Max(longest, cascade);
                if (paid && win > 0) hits++;
                paid = false;
                if (award > 0) { awards++; pending += award; free += award; }
            }
            won += spinWin;
            squares += (double)spinWin * spinWin;
        }
        return new CascadeFigures(spins, staked, won, hits, awards, free, steps, longest, squares);
    }

    /// <summary>One spin: the coins its cascade pays (each step truncated, as the wallet gets it), the scatter spins it gives, its paying steps.</summary>
    public (long Win, int ScatterSpins, int Steps) Spin(int lineCount, float perLineBet)
    {
        for (int i = 0; i < SlotRules.Cells; i++) { _ids[i] = _draw(); _empty[i] = false; }
        long win = 0;
        int scatter = 0, step = 0;
        while (true)
        {
            ReadFace();
            int award = CascadeEvaluation.CalculatePayout(_data, _face, lineCount, perLineBet);
            if (award > 0) scatter = award;
            float sum = CascadeEvaluation.TakeWins(_data, _marks);
            if (sum <= 0 || step >= MaxSteps) break;
            win = Math.Min(win + (long)sum, int.MaxValue);
            step++;
            for (int i = 0; i < SlotRules.Cells; i++)
                if (_marks[i]) _empty[SlotRules.Rows * (i / SlotRules.Rows) + 2 - i % SlotRules.Rows] = true;
            for (_column = 0; _column < SlotRules.Reels; _column++) CascadeRefill.Column(this, _draw);
        }
        return (win, scatter, step);
    }


    void ReadFace()
    {
        for (int c = 0; c < SlotRules.Reels; c++)
            for (int k = 0; k < SlotRules.Rows; k++)
                _face[SlotRules.Rows * c + 2 - k] = _ids[SlotRules.Rows * c + k];
    }

    bool ICascadeColumn.Empty(int slot) => _empty[SlotRules.Rows * _column + slot];

    void ICascadeColumn.Move(int from, int to)
    {
        int b = SlotRules.Rows * _column;
        _ids[b + to] = _ids[b + from];
        _empty[b + to] = false;
        _empty[b + from] = true;
    }

    void ICascadeColumn.Spawn(int slot, int id)
    {
        _ids[SlotRules.Rows * _column + slot] = id;
        _empty[SlotRules.Rows * _column + slot] = false;
    }
}
