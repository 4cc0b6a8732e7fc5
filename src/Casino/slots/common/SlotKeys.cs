namespace Casino.Slots;

/// <summary>The store keys of the two hand-built machines (integers, read with default 0).</summary>
public static class SlotKeys
{
    public const string LastWinSlot = "LastWinSlot";
    public const string LastWin = "LastWin";
    public const string SpinTimes = "SpinTimes";
    public const string ScatterGames = "ScatterGames";
    public const string BonusGames = "BonusGames";

    /// <summary>Adds one to a count, held at the top of the 32-bit range.</summary>
    public static void Count(string key) =>
        Host.Store.SetInt(key, Core.DataManager.SaturatingAdd(Host.Store.GetInt(key, 0), 1));
}
