using Casino.Host;

namespace Casino.Slots.Framework;

/// <summary>
/// The authoring step for reel strips: every symbol's guaranteed copies, the rest weighted draws on
/// the symbols' frequencies, each strip shuffled; one seed gives the same strips every time.
/// </summary>
public static class StripAuthor
{
    /// <summary>The symbol of a weighted draw: the first whose running sum of weights exceeds <paramref name="value"/> (the last one when none does).</summary>
    public static int Pick(IReadOnlyList<float> weights, float value)
    {
        float sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum > value) return i;
        }
        return weights.Count - 1;
    }

    public static List<List<int>> Author(IReadOnlyList<SymbolData> symbols, int reels, int length, int seed)
    {
        var random = new RandomSource(seed);
        var weights = symbols.Select(s => s.frequency).ToArray();
        float total = weights.Sum();
        var result = new List<List<int>>();
        for (int r = 0; r < reels; r++)
        {
            var strip = new List<int>(length);
            for (int s = 0; s < symbols.Count; s++)
                for (int k = 0; k < symbols[s].minCountPerReel; k++) strip.Add(s);
            while (strip.Count < length) strip.Add(Pick(weights, random.Range(0f, total)));
            for (int i = strip.Count - 1; i > 0; i--)
            {
                int j = random.Range(0, i + 1);
                (strip[i], strip[j]) = (strip[j], strip[i]);
            }
            result.Add(strip);
        }
        return result;
    }

    /// <summary>Authors the file's strips with its seed (or a new one) and stores them in the file.</summary>
    public static void Regenerate(MachineFile file, int? seed = null)
    {
        if (seed is int s) file.strips.seed = s;
        var problems = file.Problems(checkStrips: false);
        if (problems.Count > 0) throw new MachineFileException("machine file", problems);
        var strips = Author(file.symbols, file.machine.reelLength, file.machine.symbolsPerReel, file.strips.seed);
        file.strips.reels = strips.Select(r => r.Select(i => file.symbols[i].name).ToList()).ToList();
    }
}
