/*
 * Times the casino's arithmetic with BenchmarkDotNet, in three independent groups: ranking
 * five-card hands, computing video poker returns and playing a reel spin. The command line's
 * arguments pick which groups run. Setup methods build the tables and the reel round beforehand,
 * so their cost stays out of the timings, and each benchmark returns its result so that the work
 * cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Casino.Host;
using Casino.Poker;
using Casino.Slots.Common;
using Casino.Slots.Reel;

BenchmarkSwitcher.FromAssembly(typeof(HandEvaluatorBench).Assembly).Run(args);

/// <summary>Ranks every five-card hand once per operation: 2,598,960 hands.</summary>
[MemoryDiagnoser]
public class HandEvaluatorBench
{
    /// <summary>
    /// The number of ways to choose 5 cards from 52. It must equal the passes of the loops in
    /// EveryHand, because the reported time per hand is the measured time divided by it.
    /// </summary>
    public const int Hands = 2_598_960;

    [Params(false, true)]
    public bool AceLowStraight;

    [Benchmark(OperationsPerInvoke = Hands)]
    public int EveryHand()
    {
        int sum = 0;
        // Each index starts above the one before, so a hand comes up once and not in its 120
        // orders. The bounds leave room for the cards still to come: a stops at 47, whose only
        // hand is 47, 48, 49, 50, 51.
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
    /// Built once here so that WholeGame times only the computation over the tables; BuildTables
    /// times the building itself.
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

/// <summary>The classic machine's spin as the machine and reel-rtp play it: the five strips drawn, the face evaluated, and both.</summary>
[MemoryDiagnoser]
public class ReelSpinBench
{
    ReelRound _round;
    int _lines;
    float _perLine;

    [GlobalSetup]
    public void Setup()
    {
        var data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName);
        // The fixed seed makes the draws repeat from run to run.
        _round = new ReelRound(data, new RandomSource(1));
        _round.BuildStrips();
        _round.iconsSet = true;
        _lines = data.LineCount;
        _perLine = data.betAmounts[data.currentBet];
    }

    [Benchmark]
    public int[] BuildStrips()
    {
        _round.BuildStrips();
        return _round.faceIcons;
    }

    /// <summary>
    /// Evaluates the same face on each call, the one Setup drew, so its time describes a single
    /// face and not an average over many.
    /// </summary>
    [Benchmark]
    public float CalculatePayout() => _round.CalculatePayout(_lines, _perLine);

    [Benchmark]
    public float Spin()
    {
        _round.BuildStrips();
        return _round.CalculatePayout(_lines, _perLine);
    }
}
