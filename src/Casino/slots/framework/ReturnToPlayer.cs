/*
 * Computes a machine's long-run payback by counting instead of sampling. Compute loads the file
 * into a SlotMachine, builds its paylines and calls Mode for each of the three modes; Mode spreads
 * the first reel's positions over threads, and each Worker walks the other reels recursively,
 * scoring every window with SlotRules. The averages per round then go through Solve, which folds
 * in the rounds awarded by free spins and bonuses, and Compute divides expected coins by expected
 * cost. Workers only read the shared tables and merge their sums under a lock.
 */
using System.Diagnostics;

namespace Casino.Slots.Framework;

/// <summary>What one mode's round gives on average, per coin of bet, over every combination of reel rest positions.</summary>
public readonly record struct ModeReturn(string Mode, double Coins, double FreeSpins, double Bonuses, double Custom, double HitRate, double Cost, long Windows);

/// <summary>The machine's return to player, exact over every combination of rest positions.</summary>
public sealed record ReturnReport(ModeReturn Default, ModeReturn FreeSpin, ModeReturn Bonus, double BonusGamePayout, int Lines, double Rtp, double HitRate, TimeSpan Took)
{
    /// <summary>
    /// Coins already include the value of custom hits, as Compute passes in records adjusted by
    /// WithBonus; the custom hits shown beside them are not a further gain.
    /// </summary>
    public override string ToString()
    {
        static string Row(ModeReturn m) =>
            $"  {m.Mode,-9} coins/round {m.Coins,10:F5}  free spins/round {m.FreeSpins:F6}  bonuses/round {m.Bonuses:F6}  " +
            $"custom hits/round {m.Custom:F6}  hit rate {m.HitRate:P3}  cost {m.Cost}  ({m.Windows:n0} windows)";
        return $"Return to player with {Lines} lines at bet 1 (exact):\n{Row(Default)}\n{Row(FreeSpin)}\n{Row(Bonus)}\n" +
               $"  bonus game pays {BonusGamePayout:F4} × the round cost on average\n" +
               $"  RTP {Rtp:P3}   hit rate {HitRate:P3}   ({Took.TotalSeconds:F1} s)";
    }
}

/// <summary>
/// Works out the machine's return exactly: each reel rests at every strip entry equally often, so
/// every combination of rest positions is evaluated by the machine's own rules, once per mode. Free
/// spins and bonus rounds are valued as the rules play them (bonus rounds first, awards within them
/// counted too), by solving the two linear equations of their expected returns.
/// </summary>
public static class ReturnToPlayer
{
    /// <summary>
    /// The return of a machine; a custom-pay-type hit is valued as <paramref name="bonusGame"/>'s
    /// average payout times the round cost at the default mode's cost.
    /// </summary>
    public static ReturnReport Compute(MachineFile file, int? lines = null, int threads = 4, MachineFile bonusGame = null)
    {
        var clock = Stopwatch.StartNew();
        var slot = new SlotMachine();
        file.ApplyTo(slot);
        foreach (var l in slot.paylines) l.Build(slot.config);
        int active = Math.Clamp(lines ?? slot.paylines.Count, 1, slot.paylines.Count);
        foreach (var l in slot.paylines) l.enabled = l.order < active;

        double bonusPayout = 0;
        if (bonusGame != null)
        {
            var bonusSlot = new SlotMachine();
            bonusGame.ApplyTo(bonusSlot);
            foreach (var l in bonusSlot.paylines) l.Build(bonusSlot.config);
            bonusPayout = Mode(bonusSlot, bonusSlot.defaultMode, bonusSlot.paylines.Count, threads).Coins;
        }
        // If the round cost is 20 and the bonus game averages 2.5, a custom hit is worth 50 coins;
        // at 0.01 such hits a round, WithBonus adds 0.5 coins.
        double bonusValue = bonusPayout * SlotRules.RoundCost(slot.defaultMode.costPerLine, 1, active);
        ModeReturn WithBonus(ModeReturn m) => m with { Coins = m.Coins + m.Custom * bonusValue };
        var d = WithBonus(Mode(slot, slot.defaultMode, active, threads));
        var f = WithBonus(Mode(slot, slot.freeSpinMode, active, threads));
        var b = WithBonus(Mode(slot, slot.bonusMode, active, threads));

        // x = own + F·xf + B·xb for each awarded round kind.
        var (rf, rb) = Solve(f, b, m => m.Coins);
        var (kf, kb) = Solve(f, b, m => m.Cost);
        double returned = d.Coins + d.FreeSpins * rf + d.Bonuses * rb;
        double paid = d.Cost + d.FreeSpins * kf + d.Bonuses * kb;
        return new ReturnReport(d, f, b, bonusPayout, active, returned / paid, d.HitRate, clock.Elapsed);
    }

    /// <summary>
    /// Solves xf = own(f) + F·xf + B·xb and its counterpart for bonus rounds by Cramer's rule. If a
    /// free spin earns 8 coins and 0.2 further free spins, with no bonuses, it is worth 8 / 0.8 =
    /// 10.
    /// </summary>
    static (double F, double B) Solve(ModeReturn f, ModeReturn b, Func<ModeReturn, double> own)
    {
        double a11 = 1 - f.FreeSpins, a12 = -f.Bonuses, a21 = -b.FreeSpins, a22 = 1 - b.Bonuses;
        double det = a11 * a22 - a12 * a21;
        // One free spin awarded per free spin, with no bonuses, makes a11 and the determinant 0:
        // the chain has no finite expected length.
        if (det <= 0) throw new InvalidOperationException("free spins or bonus rounds retrigger without end");
        return ((own(f) * a22 - a12 * own(b)) / det, (a11 * own(b) - a21 * own(f)) / det);
    }

    static ModeReturn Mode(SlotMachine slot, SlotMode mode, int lines, int threads)
    {
        var cfg = slot.config;
        var strips = SlotMachine.SwappedStrips(slot.strips, mode.swaps);
        int reels = cfg.reelLength, rows = cfg.rows, top = cfg.hiddenTopRows;
        // columns[r][s][k]: the symbol at visible row k of reel r when its top row shows entry s.
        var columns = new SlotSymbol[reels][][];
        for (int r = 0; r < reels; r++)
        {
            columns[r] = new SlotSymbol[strips[r].Length][];
            for (int s = 0; s < strips[r].Length; s++)
            {
                columns[r][s] = new SlotSymbol[rows];
                for (int k = 0; k < rows; k++) columns[r][s][k] = slot.symbols[SlotReel.RestEntry(strips[r], s, top + k)];
            }
        }
        var full = slot.paylines.Where(l => l.length == reels).ToArray();
        // A minChains of −1 would pass the count test in Enumerate for any window, even one
        // without the symbol, so such scatters are left out.
        var scatterSymbols = slot.symbols.Where(s => s.IsScatter && s.minChains != -1).ToArray();

        var totals = new double[5];
        // Needs long: 5 strips of 80 entries already give 3,276,800,000 windows, more than an int
        // holds.
        long windows = 1;
        foreach (var s in strips) windows *= s.Length;
        var sync = new object();
        // Each loop task keeps its own Worker, reused for successive values of s0, so the lock is
        // taken only once per task to add its sums.
        Parallel.For(0, strips[0].Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => new Worker(reels),
            (s0, _, w) =>
            {
                w.Tops[0] = s0;
                w.Enumerate(1, columns, full, scatterSymbols, top);
                return w;
            },
            w => { lock (sync) for (int i = 0; i < 5; i++) totals[i] += w.Sums[i]; });
        return new ModeReturn(mode.name, totals[0] / windows, totals[1] / windows, totals[2] / windows, totals[3] / windows,
            totals[4] / windows, SlotRules.RoundCost(mode.costPerLine, 1, lines), windows);
    }

    /// <summary>
    /// Holds one task's sums and scratch buffers; the buffers are overwritten for each line, so an
    /// instance must not serve two tasks at once.
    /// </summary>
    sealed class Worker
    {
        public readonly int[] Tops;
        /// <summary>
        /// In order: coins, free spins, bonuses, custom hits and windows with a hit; the totals in
        /// Mode use the same positions.
        /// </summary>
        public readonly double[] Sums = new double[5];
        readonly SlotHit _hit = new();
        readonly SlotSymbol[] _symbols;
        readonly SymbolPosition[] _at;

        public Worker(int reels)
        {
            Tops = new int[reels];
            _symbols = new SlotSymbol[reels];
            _at = new SymbolPosition[reels];
        }

        public void Enumerate(int reel, SlotSymbol[][][] columns, Payline[] lines, SlotSymbol[] scatters, int top)
        {
            if (reel < columns.Length)
            {
                for (int s = 0; s < columns[reel].Length; s++)
                {
                    Tops[reel] = s;
                    Enumerate(reel + 1, columns, lines, scatters, top);
                }
                return;
            }
            long coins = 0, free = 0, bonus = 0, custom = 0;
            bool any = false;
            foreach (var line in lines)
            {
                _hit.payline = line;
                for (int r = 0; r < columns.Length; r++)
                {
                    // paths counts hidden rows while columns holds visible rows only: with 1
                    // hidden top row, path row 1 is index 0. Mode passes only lines that stay
                    // visible on each reel, so the index stays in range.
                    _symbols[r] = columns[r][Tops[r]][line.paths[r] - top];
                    _at[r] = new SymbolPosition(r, line.paths[r]);
                }
                SlotRules.Chain(_hit, _symbols, _at);
                if (!_hit.Holds) continue;
                Add(_hit.symbol, _hit.hitChains, ref coins, ref free, ref bonus, ref custom);
                any = true;
            }
            foreach (var scatter in scatters)
            {
                // Counts the cells in view, several on one reel included. Comparing objects works
                // because columns holds the very entries of slot.symbols.
                int count = 0;
                for (int r = 0; r < columns.Length; r++)
                    foreach (var sym in columns[r][Tops[r]]) if (sym == scatter) count++;
                if (count < scatter.minChains) continue;
                Add(scatter, count, ref coins, ref free, ref bonus, ref custom);
                any = true;
            }
            Sums[0] += coins;
            Sums[1] += free;
            Sums[2] += bonus;
            Sums[3] += custom;
            // A window counts once however many hits it has, so the sum divided by the windows is
            // a probability.
            if (any) Sums[4] += 1;
        }

        /// <summary>
        /// The pay is read in the unit of its pay type: 10 on a FreeSpin symbol adds 10 free spins.
        /// A custom hit adds 1 whatever its pay.
        /// </summary>
        static void Add(SlotSymbol s, int chains, ref long coins, ref long free, ref long bonus, ref long custom)
        {
            int pay = s.PayFor(chains);
            switch (s.payType)
            {
                case PayType.Normal: coins += pay; break;
                case PayType.FreeSpin: free += pay; break;
                case PayType.Bonus: bonus += pay; break;
                case PayType.Custom: custom++; break;
            }
        }
    }
}
