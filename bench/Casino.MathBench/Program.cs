/*
 * Benchmarks the poker mathematics with BenchmarkDotNet: ranking all five-card hands, advising on
 * one hand, building the draw tables and computing the whole game's return.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Casino.Poker;

BenchmarkSwitcher.FromAssembly(typeof(HandEvaluatorBench).Assembly).Run(args);

/// <summary>Ranks every five-card hand once per operation: 2,598,960 hands.</summary>
[MemoryDiagnoser]
public class HandEvaluatorBench
{
    /// <summary>
    /// 52·51·50·49·48 / 120; as OperationsPerInvoke it turns the time of the whole loop into time
    /// per hand.
    /// </summary>
    public const int Hands = 2_598_960;

    [Params(false, true)]
    public bool AceLowStraight;

    [Benchmark(OperationsPerInvoke = Hands)]
    public int EveryHand()
    {
        // Returning the sum keeps the evaluations from being optimised away.
        int sum = 0;
        for (int a = 0; a < 48; a++)
        for (int b = a + 1; b < 49; b++)
        for (int c = b + 1; c < 50; c++)
        for (int d = c + 1; d < 51; d++)
        for (int e = d + 1; e < 52; e++)
            sum += (int)HandEvaluator.Evaluate(a, b, c, d, e, AceLowStraight);
        return sum;
    }
}

/// <summary>The exact figures: one dealt hand's 32 holds, and the whole game.</summary>
[MemoryDiagnoser]
public class PokerReturnBench
{
    static readonly int[] Pays = HoldAdvisor.PaysByRank(JackOrBetterScene.PayFactors);
    static readonly int[] Junk = { 0, 5, 10, 23, 25 };
    DrawCounts _counts;

    /// <summary>
    /// Built once beforehand, so WholeGame's time leaves out the tables, which BuildTables
    /// measures.
    /// </summary>
    [GlobalSetup]
    public void Setup() => _counts = DrawCounts.Build(false);

    [Benchmark]
    public HoldValue[] AdviseByDealing() => HoldAdvisor.Rank(Junk, Pays);

    [Benchmark]
    public DrawCounts BuildTables() => DrawCounts.Build(false);

    [Benchmark]
    public PokerReturnReport WholeGame() => PokerReturn.Compute(_counts, Pays);
}
