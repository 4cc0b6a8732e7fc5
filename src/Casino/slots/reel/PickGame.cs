using Casino.Host;
using Casino.Slots.Common;

namespace Casino.Slots.Reel;

/// <summary>
/// The chests of the pick game: the amounts are shuffled onto them at each game, each chest holds its
/// multiple of the total bet, and a pick opens one chest and wins what it holds.
/// </summary>
public sealed class PickGame
{
    public float[] Values = Array.Empty<float>();
    public bool[] Opened = Array.Empty<bool>();
    public int picks;
    /// <summary>Set once a chest holding a prize has been opened in this game; cleared when the chests are reset.</summary>
    public bool PrizeFound;
    /// <summary>The value of the current pick.</summary>
    public float bonusWinnings;

    /// <summary>Moves every value off its place: one cycle through all positions.</summary>
    public static void RandomArrangement(List<float> values, RandomSource random)
    {
        for (int i = values.Count - 1; i >= 1; i--)
        {
            int j = random.Range(0, i);
            (values[i], values[j]) = (values[j], values[i]);
        }
    }

    /// <summary>Resets the chests and writes the shuffled amounts onto them, as multiples of the total bet.</summary>
    public void Fill(BonusInfo info, int pickCount, float totalBet)
    {
        int n = info.bonusItemInfo.Count;
        if (Values.Length != n) { Values = new float[n]; Opened = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            Values[i] = info.winningAmounts[i] * totalBet;
            Opened[i] = false;
        }
        picks = pickCount;
        PrizeFound = false;
        bonusWinnings = 0;
    }

    public bool CanOpen(int chest) => picks > 0 && chest >= 0 && chest < Values.Length && !Opened[chest];

    /// <summary>Opens a chest; returns the coins the pick credits (the chest's value, truncated).</summary>
    public int Open(int chest)
    {
        Opened[chest] = true;
        if (Values[chest] > 0) PrizeFound = true;
        bonusWinnings = PrizeFound ? Values[chest] : bonusWinnings;
        picks--;
        return Truncate(bonusWinnings);
    }

    /// <summary>Coins from a float amount: toward zero, held within the 32-bit range.</summary>
    public static int Truncate(float amount) =>
        float.IsNaN(amount) ? 0 : amount >= int.MaxValue ? int.MaxValue : amount <= int.MinValue ? int.MinValue : (int)amount;
}
