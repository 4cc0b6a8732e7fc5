/*
 * Holds the classic machine's settings and checks their limits. Validate runs the shared model's
 * checks first, then bounds the strips, the reel motion and the pick game, so that the strip and
 * prize indexes used by ReelRound and ReelReturn stay in range.
 */
using Casino.Slots.Common;

namespace Casino.Slots.Reel;

/// <summary>The classic machine's file: the shared model plus its reels and its pick game.</summary>
public sealed class ReelMachineData : SlotMachineData
{
    public const string FileName = "reel.json";

    /// <summary>Symbols on the first reel's strip; reel r holds iconsPerReel + r × iconsPerReelDifference.</summary>
    public int iconsPerReel;
    /// <summary>
    /// With iconsPerReel 30 and a difference of 10, the five strips hold 30, 40, 50, 60 and 70
    /// symbols.
    /// </summary>
    public int iconsPerReelDifference;
    public float spinSpeed;
    /// <summary>
    /// World units a reel runs past its target before Rebound brings it back; 0 stops it on the
    /// target.
    /// </summary>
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
        // ReelRound reads a strip's last three symbols as the window, so a shorter strip would be
        // indexed below 0.
        check.Range(iconsPerReel, 3, 1000, "iconsPerReel");
        check.Range(iconsPerReelDifference, 0, 250, "iconsPerReelDifference");
        // The fifth strip is the longest: 600 + 4 × 100 = 1000 passes, 600 + 4 × 101 = 1004 fails.
        // The sum is made in long so that large values cannot overflow.
        check.That((long)iconsPerReel + 4L * iconsPerReelDifference <= 1000, "iconsPerReelDifference", "makes a strip longer than 1000 symbols");
        check.Above(spinSpeed, 0, 10_000, "spinSpeed");
        check.Range(reboundAmount, 0, 100, "reboundAmount");
        check.Range(reboundSpeed, 1, 1000, "reboundSpeed");
        check.Range(reelStartDelay, 0, 1, "reelStartDelay");
        check.That(linesInfo.lineInfo.Count <= 100, "linesInfo.lineInfo", "holds more than 100 paylines");
        check.That(bonusInfo.bonusItemInfo.Count > 0, "bonusInfo.bonusItemInfo", "needs at least one pick item");
        // ReelReturn reads one amount per chest by index, so a shorter list would be read past its
        // end.
        check.That(bonusInfo.winningAmounts.Count >= bonusInfo.bonusItemInfo.Count, "bonusInfo.winningAmounts",
            $"needs at least as many amounts as pick items ({bonusInfo.bonusItemInfo.Count})");
        for (int i = 0; i < bonusInfo.winningAmounts.Count; i++) check.Factor(bonusInfo.winningAmounts[i], $"bonusInfo.winningAmounts[{i}]");
        for (int i = 0; i < bonusInfo.bonusItemInfo.Count; i++)
        {
            check.Picture(bonusInfo.bonusItemInfo[i].picture, $"bonusInfo.bonusItemInfo[{i}].picture");
            check.Position(bonusInfo.bonusItemInfo[i].position, $"bonusInfo.bonusItemInfo[{i}].position");
        }
        check.That(picks >= 1 && picks <= bonusInfo.bonusItemInfo.Count, "picks", $"must be from 1 to the number of pick items ({bonusInfo.bonusItemInfo.Count})");
    }
}
