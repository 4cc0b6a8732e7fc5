using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>
/// Progress counters the games keep in the store, each a whole number that only grows. They are read
/// by the achievements; a counter never written reads as 0.
/// </summary>
public static class SavedCounters
{
    public const string SpinTimes = "SpinTimes";
    public const string ScatterGames = "ScatterGames";
    public const string BonusGames = "BonusGames";
    public const string PokerHands = "PokerHands";
    public const string PokerWins = "PokerWins";
    public const string BlackjackHands = "BlackjackHands";
    public const string BlackjackWins = "BlackjackWins";

    public static readonly IReadOnlyList<string> All =
        new[] { SpinTimes, ScatterGames, BonusGames, PokerHands, PokerWins, BlackjackHands, BlackjackWins };

    /// <summary>Adds one (or more) to a counter and writes it at once; it stops at the largest 32-bit value.</summary>
    public static void Add(string key, int amount = 1) =>
        Store.SetInt(key, DataManager.SaturatingAdd(Store.GetInt(key, 0), amount));

    public static int Get(string key) => Store.GetInt(key, 0);
}
