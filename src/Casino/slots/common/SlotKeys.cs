namespace Casino.Slots.Common;

/// <summary>The store keys of the two hand-built machines (integers, read with default 0).</summary>
public static class SlotKeys
{
    public const string LastWinSlot = "LastWinSlot";
    public const string LastWin = "LastWin";
    public const string SpinTimes = Core.SavedCounters.SpinTimes;
    public const string ScatterGames = Core.SavedCounters.ScatterGames;
    public const string BonusGames = Core.SavedCounters.BonusGames;
}
