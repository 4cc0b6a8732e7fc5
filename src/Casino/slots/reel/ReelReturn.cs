using Casino.Slots.Common;

namespace Casino.Slots.Reel;

/// <summary>
/// The classic machine's return counted exactly. Its face grid is fifteen independent draws of the
/// same symbol chances (the three top cells of every fresh strip), so a line's win has the same
/// distribution on every line, counted over every run of five symbols; the scatter spins and pick
/// games depend only on how many scatters and bonus symbols the fifteen cells hold. A scatter spin is
/// worth a paid spin's winnings, and the scatter spins it wins in turn, so a paid spin returns its
/// expected winnings over 1 − the scatter spins a spin wins on average.
/// </summary>
public static class ReelReturn
{
    public sealed record Figures(double Return, double LineReturn, double PickReturn, double ScatterSpinsPerSpin, double PickGameChance);

    /// <summary>
    /// The chance of each symbol as the machine draws it: a candidate from the whole list, kept when a
    /// value of k / 2^24 (k from 0 to 2^24) falls below its acceptance share.
    /// </summary>
    public static double[] SymbolChances(ReelMachineData data)
    {
        const double Steps = 1 << 24;
        var kept = data.iconInfo.Select(i => Math.Min(Steps + 1, Math.Ceiling(i.Acceptance * Steps))).ToArray();
        double all = kept.Sum();
        return kept.Select(k => k / all).ToArray();
    }

    public static Figures Compute(ReelMachineData data)
    {
        var chance = SymbolChances(data);
        var icons = data.iconInfo;
        int lines = data.LineCount;
        float perLine = data.betAmounts[data.currentBet];
        float totalBet = perLine * lines;
        if (lines == 0) return new Figures(0, 0, 0, 0, 0);

        // Every run of five symbols on one line: the chance of each and what the line pays.
        var face = new int[SlotRules.Cells];
        var line = new int[SlotRules.Reels];
        SlotRules.FillLineNumbers(data.linesInfo.lineInfo[0].LineNumbers, line);
        var symbols = new int[SlotRules.Reels];
        double lineWin = 0;
        int n = icons.Count;
        for (long code = 0, runs = (long)Math.Pow(n, SlotRules.Reels); code < runs; code++)
        {
            long c = code;
            double p = 1;
            for (int r = 0; r < SlotRules.Reels; r++)
            {
                symbols[r] = (int)(c % n);
                c /= n;
                p *= chance[symbols[r]];
                face[line[r]] = symbols[r];
            }
            if (p == 0) continue;
            float value = SlotRules.ReadLine(icons, face, line, data.payoutOrder, perLine, out _, out _);
            if (value > 0) lineWin += p * value;
        }

        double scatter = Chance(icons, chance, IconInfo.IconType.Scatter);
        double bonus = Chance(icons, chance, IconInfo.IconType.Bonus);
        double awards = 0, pickChance = 0;
        for (int k = 3; k <= SlotRules.Cells; k++)
        {
            awards += Binomial(SlotRules.Cells, k, scatter) * SlotRules.ScatterAward(k);
            pickChance += Binomial(SlotRules.Cells, k, bonus);
        }
        // The picks open distinct chests at random: each holds every amount equally often.
        var amounts = data.bonusInfo.winningAmounts;
        int chests = data.bonusInfo.bonusItemInfo.Count;
        double meanChest = chests == 0 ? 0 : Enumerable.Range(0, chests).Average(i => (double)PickGame.Truncate(amounts[i] * totalBet));
        double pickGame = Math.Min(data.picks, chests) * meanChest;

        double spinWin = lines * lineWin + pickChance * pickGame;
        double perPaidSpin = awards < 1 ? 1 / (1 - awards) : double.PositiveInfinity;
        return new Figures(spinWin * perPaidSpin / totalBet, lines * lineWin * perPaidSpin / totalBet,
            pickChance * pickGame * perPaidSpin / totalBet, awards, pickChance);
    }

    static double Chance(List<IconInfo> icons, double[] chance, IconInfo.IconType type)
    {
        double p = 0;
        for (int i = 0; i < icons.Count; i++) if (icons[i].iconType == type) p += chance[i];
        return p;
    }

    static double Binomial(int n, int k, double p)
    {
        double ways = 1;
        for (int i = 1; i <= k; i++) ways = ways * (n - k + i) / i;
        return ways * Math.Pow(p, k) * Math.Pow(1 - p, n - k);
    }

    public static string Report(Figures f) =>
        $"exact, counted over the fifteen independent draws: return to player {f.Return:P3} (lines {f.LineReturn:P2}, pick games {f.PickReturn:P2}), " +
        $"{f.ScatterSpinsPerSpin:F5} scatter spins and a {f.PickGameChance:P3} chance of a pick game a spin";
}
