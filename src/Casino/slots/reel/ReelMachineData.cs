/*
 * Describes the classic machine's reels, spin motion and pick game on top of the settings of its
 * base class. Validate runs the base checks first, then sets the limits that ReelRound, PickGame
 * and ReelSimulation count on when they index strips, amounts and chests. Loosening a limit here
 * means checking those classes too.
 */
namespace Casino.Slots.Reel;

/// <summary>The classic machine's file: the shared model plus its reels and its pick game.</summary>
public sealed class ReelMachineData : SlotMachineData
{
    public const string FileName = "reel.json";

    /// <summary>Symbols on the first reel's strip; reel r holds iconsPerReel + r × iconsPerReelDifference.</summary>
    public int iconsPerReel;
    /// <summary>
    /// With 30 icons and a difference of 5 the reels hold 30, 35, 40, 45 and 50 symbols.
    /// </summary>
    public int iconsPerReelDifference;
    public float spinSpeed;
    public int reboundAmount;
    public int reboundSpeed;
    /// <summary>Seconds between the starts of neighbouring reels; 0 starts them together.</summary>
    public float reelStartDelay;
    public BonusInfo bonusInfo = new();
    /// <summary>Picks the player has in a pick game.</summary>
    public int picks = 3;

    internal override void Validate(SlotCheck check)
    {
        base.Validate(check);
        // ReelRound reads strip[n - 3] for the face grid, and reel 0 has the shortest strip, so
        // fewer than 3 would index below zero.
        check.That(iconsPerReel >= 3, "iconsPerReel", "must be at least 3");
        check.That(iconsPerReelDifference >= 0, "iconsPerReelDifference", "must not be negative");
        // The fifth reel, r = 4, is the longest; long arithmetic keeps huge values from
        // overflowing int and slipping under the limit.
        check.That((long)iconsPerReel + 4L * iconsPerReelDifference <= 1000, "iconsPerReelDifference", "makes a strip longer than 1000 symbols");
        check.That(spinSpeed > 0 && float.IsFinite(spinSpeed), "spinSpeed", "must be a positive number");
        check.That(reboundAmount >= 0, "reboundAmount", "must not be negative");
        check.That(reboundSpeed > 0, "reboundSpeed", "must be positive");
        check.That(reelStartDelay >= 0 && reelStartDelay <= 1, "reelStartDelay", "must be from 0 to 1 second");
        check.That(linesInfo == null || linesInfo.lineInfo.Count <= 100, "linesInfo.lineInfo", "holds more than 100 paylines");
        check.NotNull(bonusInfo, "bonusInfo");
        if (bonusInfo == null) return;
        check.That(bonusInfo.bonusItemInfo.Count > 0, "bonusInfo.bonusItemInfo", "needs at least one pick item");
        // PickGame.Fill reads one amount per item. Spare amounts are allowed: with 5 items and 7
        // amounts, each game leaves two out.
        check.That(bonusInfo.winningAmounts.Count >= bonusInfo.bonusItemInfo.Count, "bonusInfo.winningAmounts",
            $"needs at least as many amounts as pick items ({bonusInfo.bonusItemInfo.Count})");
        for (int i = 0; i < bonusInfo.winningAmounts.Count; i++) check.Factor(bonusInfo.winningAmounts[i], $"bonusInfo.winningAmounts[{i}]");
        for (int i = 0; i < bonusInfo.bonusItemInfo.Count; i++)
        {
            check.NotNull(bonusInfo.bonusItemInfo[i], $"bonusInfo.bonusItemInfo[{i}]");
            if (bonusInfo.bonusItemInfo[i] != null) check.Picture(bonusInfo.bonusItemInfo[i].picture, $"bonusInfo.bonusItemInfo[{i}].picture");
        }
        // ReelSimulation takes each opened chest off its list, so more picks than chests would
        // draw from an empty one.
        check.That(picks >= 1 && picks <= bonusInfo.bonusItemInfo.Count, "picks", $"must be from 1 to the number of pick items ({bonusInfo.bonusItemInfo.Count})");
    }
}
