using System.Globalization;

namespace Casino.Slots.Framework;

/// <summary>What a symbol's hit gives: coins, free spins, bonus rounds, or something the host handles.</summary>
public enum PayType { Normal = 0, FreeSpin = 1, Bonus = 2, Custom = 3 }

/// <summary>How a symbol joins chains: as itself, for any symbol, or only anywhere on the screen.</summary>
public enum MatchType { Normal = 0, Wild = 1, Scatter = 2, Custom = 3 }

/// <summary>One symbol of a machine: its picture, its pays by chain length, its pay and match types and its strip weights.</summary>
public class SlotSymbol
{
    public string name = "";
    public string picture = "";
    string _pays = "";
    /// <summary>Entry k is the pay for a chain of k + 1 symbols.</summary>
    public int[] pays = Array.Empty<int>();
    /// <summary>The shortest chain that pays, or −1 when the symbol never pays.</summary>
    public int minChains = -1;
    public PayType payType;
    public MatchType matchType;
    public float frequency = 1;
    public int minCountPerReel;

    public bool IsWild => matchType == MatchType.Wild;
    public bool IsScatter => matchType == MatchType.Scatter;

    /// <summary>The pays as comma-separated whole numbers; setting it parses them (a trailing comma is ignored).</summary>
    public string Pays
    {
        get => _pays;
        set
        {
            pays = ParsePays(value);
            _pays = value ?? "";
            minChains = MinChains(pays);
        }
    }

    public static int[] ParsePays(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Array.Empty<int>();
        var parts = text.Split(',');
        int count = parts.Length;
        if (parts[^1].Trim().Length == 0) count--;
        var result = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result[i]))
                throw new FormatException($"pays \"{text}\": \"{parts[i].Trim()}\" is not a whole number");
        }
        return result;
    }

    public static int MinChains(int[] pays)
    {
        for (int i = 0; i < pays.Length; i++) if (pays[i] != 0) return i + 1;
        return -1;
    }

    /// <summary>The pay of a chain: entries past the end of the list pay the last one.</summary>
    public int PayFor(int chains) => pays.Length == 0 || chains < 1 ? 0 : pays[Math.Min(chains, pays.Length) - 1];

    public override string ToString() => name;
}
