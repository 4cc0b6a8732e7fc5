using System.Text.Json.Serialization;

namespace Casino.Slots.Common;

/// <summary>
/// What both hand-built machines read from their file: symbols, paylines, buttons, displays and bets.
/// Each machine's own settings extend it.
/// </summary>
public class SlotMachineData
{
    /// <summary>The per-line bets both machines use unless the file gives its own list.</summary>
    public static readonly float[] DefaultBetAmounts =
    {
        1, 2, 3, 5, 7, 10, 20, 30, 40, 60, 80, 100, 150, 300, 500, 1000, 5000, 10000, 15000, 20000, 30000,
        50000, 100000, 150000, 200000, 250000,
    };

    public const int DefaultCurrentBet = 3;
    const int TopBet = -1;

    public PayoutOrder payoutOrder;
    public float iconSize = 1;
    public int scatterSize;
    /// <summary>The highest bet index the bet step buttons reach; below the length of the bet list; -1 for the last.</summary>
    public int maxBet = TopBet;
    /// <summary>
    /// Null until the file gives a list or FillDefaults supplies one; an empty list from the file
    /// is kept and then refused by Validate.
    /// </summary>
    public List<float> betAmounts;
    /// <summary>
    /// A file that lists fewer than four bets must set this too, because index 3 would then lie
    /// above maxBet and be refused.
    /// </summary>
    public int currentBet = DefaultCurrentBet;
    public List<IconInfo> iconInfo = new();
    public LinesInfo linesInfo = new();
    public List<ButtonInfo> buttonInfo = new();
    public List<DisplayInfo> displayInfo = new();

    /// <summary>The file the data came from, for messages.</summary>
    [JsonIgnore] public string Source { get; internal set; } = "";

    /// <summary>Fills what the file left out: the default bet list, and the top bet index at its end.</summary>
    internal virtual void FillDefaults()
    {
        betAmounts ??= new List<float>(DefaultBetAmounts);
        if (maxBet == TopBet) maxBet = betAmounts.Count - 1;
    }

    /// <summary>The largest bet of a line.</summary>
    public const float MaxLineBet = 1_000_000;

    /// <summary>Checks what both machines need, after the file's shape (no value missing or null); a machine adds its own checks.</summary>
    internal virtual void Validate(SlotCheck check)
    {
        check.That(betAmounts.Count > 0, "betAmounts", "needs at least one bet");
        for (int i = 0; i < betAmounts.Count; i++) check.Above(betAmounts[i], 0, MaxLineBet, $"betAmounts[{i}]");
        check.That(maxBet >= 0 && maxBet < betAmounts.Count, "maxBet", $"must be from 0 to {betAmounts.Count - 1}, below the length of betAmounts");
        check.That(currentBet >= 0 && currentBet <= maxBet, "currentBet", $"must be from 0 to maxBet ({maxBet})");
        check.Above(iconSize, 0, 100, "iconSize");
        check.Range(scatterSize, 0, SlotRules.Cells, "scatterSize");

        check.That(iconInfo.Count > 0, "iconInfo", "needs at least one symbol");
        for (int i = 0; i < iconInfo.Count; i++)
        {
            var icon = iconInfo[i];
            var at = $"iconInfo[{i}]";
            check.Picture(icon.sprite, at + ".sprite");
            for (int k = 0; k < icon.spriteAnimation.Count; k++) check.Picture(icon.spriteAnimation[k], $"{at}.spriteAnimation[{k}]");
            check.Range(icon.animatedFramesPerSecond, 0, 10, at + ".animatedFramesPerSecond");
            check.That(Enum.IsDefined(icon.iconType), at + ".iconType", "is not a symbol type");
            check.That(Enum.IsDefined(icon.frequency), at + ".frequency", "is not a frequency");
            check.Factor(icon.xTwo, at + ".xTwo");
            check.Factor(icon.xThree, at + ".xThree");
            check.Factor(icon.xFour, at + ".xFour");
            check.Factor(icon.xFive, at + ".xFive");
        }

        check.Picture(linesInfo.lineBlock, "linesInfo.lineBlock");
        check.Size(linesInfo.lineBoxSize, 1000, "linesInfo.lineBoxSize");
        check.Above(linesInfo.lineNumberSize, 0, 200, "linesInfo.lineNumberSize");
        check.Above(linesInfo.lineWidth, 0, 10, "linesInfo.lineWidth");
        check.That(linesInfo.lineInfo.Count > 0, "linesInfo.lineInfo", "needs at least one payline");
        for (int i = 0; i < linesInfo.lineInfo.Count; i++)
        {
            var line = linesInfo.lineInfo[i];
            var at = $"linesInfo.lineInfo[{i}]";
            for (int r = 0; r < 5; r++)
                check.That(Enum.IsDefined(line.LineNumbers[r]), $"{at}.LineNumbers.{ReelField(r)}", "must be Top, Middle or Bottom");
            check.Position(line.lineBoxPosition, at + ".lineBoxPosition");
        }

        // The player leaves by the lobby button and spins by the spin button; a file without them leaves no way to play.
        foreach (var needed in new[] { ButtonInfo.FunctionType.Spin, ButtonInfo.FunctionType.Lobby })
            check.That(buttonInfo.Exists(b => b.functionType == needed), "buttonInfo", $"needs a {needed} button");
        for (int i = 0; i < buttonInfo.Count; i++)
        {
            var button = buttonInfo[i];
            check.That(Enum.IsDefined(button.functionType), $"buttonInfo[{i}].functionType", "is not a button function");
            check.Picture(button.picture, $"buttonInfo[{i}].picture");
            check.Position(button.position, $"buttonInfo[{i}].position");
            check.Size(button.size, 100, $"buttonInfo[{i}].size");
        }
        for (int i = 0; i < displayInfo.Count; i++)
        {
            var display = displayInfo[i];
            check.That(Enum.IsDefined(display.functionType), $"displayInfo[{i}].functionType", "is not a display function");
            check.Position(display.position, $"displayInfo[{i}].position");
            check.Size(display.size, 100, $"displayInfo[{i}].size");
            check.Above(display.fontSize, 0, 200, $"displayInfo[{i}].fontSize");
        }
    }

    /// <summary>
    /// Gives the field name as the file spells it, so reel 3 yields "forthReel"; it must follow the
    /// names in LineNumbersInfo or messages would point to a field that does not exist.
    /// </summary>
    static string ReelField(int r) => r switch { 0 => "firstReel", 1 => "secondReel", 2 => "thirdReel", 3 => "forthReel", _ => "fifthReel" };

    // ---- bet quantities ----

    [JsonIgnore] public int LineCount => linesInfo.lineInfo.Count;
}
