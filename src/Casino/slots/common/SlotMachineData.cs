/*
 * Holds the settings a machine file supplies and the checks that decide whether they can be used.
 * SlotMachineFile.Parse fills the fields from JSON, then calls FillDefaults and Validate in that
 * order, since the checks read the bet list that FillDefaults may have to create. Validate reports
 * into a SlotCheck, which keeps the first failed condition and ignores later ones; Parse turns
 * that into an exception. Symbols are referred to by their place in iconInfo and bets by their
 * place in betAmounts, so the order of both lists matters.
 */
using System.Text.Json.Serialization;

namespace Casino.Slots;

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

    /// <summary>
    /// An index into the bet list, not an amount: with the default list it selects the bet of 5.
    /// </summary>
    public const int DefaultCurrentBet = 3;

    public PayoutOrder payoutOrder;
    public float iconSize = 1;
    public int scatterSize;
    /// <summary>The highest bet index the bet step buttons reach; below the length of the bet list.</summary>
    public int maxBet = -1;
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
        // Copies the shared array, so changing one machine's list leaves the defaults as they are.
        betAmounts ??= new List<float>(DefaultBetAmounts);
        // Any negative index counts as left out and becomes the last one; with the 26 default bets
        // that is 25.
        if (maxBet < 0) maxBet = betAmounts.Count - 1;
    }

    /// <summary>Checks what both machines need; a machine adds its own checks.</summary>
    internal virtual void Validate(SlotCheck check)
    {
        // Stands before the maxBet check because an empty list fails that one too, whatever maxBet
        // is, and the first fault is the one reported.
        check.That(betAmounts.Count > 0, "betAmounts", "needs at least one bet");
        for (int i = 0; i < betAmounts.Count; i++)
            check.That(betAmounts[i] > 0 && float.IsFinite(betAmounts[i]), $"betAmounts[{i}]", "must be a positive number");
        check.That(maxBet >= 0 && maxBet < betAmounts.Count, "maxBet", $"must be from 0 to {betAmounts.Count - 1}, below the length of betAmounts");
        check.That(currentBet >= 0 && currentBet <= maxBet, "currentBet", $"must be from 0 to maxBet ({maxBet})");
        check.That(iconSize > 0 && float.IsFinite(iconSize), "iconSize", "must be a positive number");

        check.That(iconInfo.Count > 0, "iconInfo", "needs at least one symbol");
        for (int i = 0; i < iconInfo.Count; i++)
        {
            var icon = iconInfo[i];
            var at = $"iconInfo[{i}]";
            check.NotNull(icon, at);
            // A failed check only records the fault and returns, so a null entry must be skipped
            // here before its fields are read.
            if (icon == null) continue;
            check.Picture(icon.sprite, at + ".sprite");
            for (int k = 0; k < icon.spriteAnimation.Count; k++) check.Picture(icon.spriteAnimation[k], $"{at}.spriteAnimation[{k}]");
            check.That(icon.animatedFramesPerSecond >= 0, at + ".animatedFramesPerSecond", "must not be negative");
            check.That(Enum.IsDefined(icon.iconType), at + ".iconType", "is not a symbol type");
            check.That(Enum.IsDefined(icon.frequency), at + ".frequency", "is not a frequency");
            check.Factor(icon.xTwo, at + ".xTwo");
            check.Factor(icon.xThree, at + ".xThree");
            check.Factor(icon.xFour, at + ".xFour");
            check.Factor(icon.xFive, at + ".xFive");
        }

        check.NotNull(linesInfo, "linesInfo");
        if (linesInfo != null)
        {
            check.Picture(linesInfo.lineBlock, "linesInfo.lineBlock");
            check.That(linesInfo.lineWidth > 0, "linesInfo.lineWidth", "must be positive");
            check.That(linesInfo.lineInfo.Count > 0, "linesInfo.lineInfo", "needs at least one payline");
            for (int i = 0; i < linesInfo.lineInfo.Count; i++)
            {
                var line = linesInfo.lineInfo[i];
                var at = $"linesInfo.lineInfo[{i}]";
                check.NotNull(line, at);
                if (line == null) continue;
                check.NotNull(line.LineNumbers, at + ".LineNumbers");
                if (line.LineNumbers == null) continue;
                // The indexer of LineNumbersInfo accepts 0 to 4 and throws beyond that, so this
                // bound must match its five fields.
                for (int r = 0; r < 5; r++)
                    check.That(Enum.IsDefined(line.LineNumbers[r]), $"{at}.LineNumbers.{ReelField(r)}", "must be Top, Middle or Bottom");
            }
        }

        for (int i = 0; i < buttonInfo.Count; i++)
        {
            var button = buttonInfo[i];
            check.NotNull(button, $"buttonInfo[{i}]");
            if (button == null) continue;
            check.That(Enum.IsDefined(button.functionType), $"buttonInfo[{i}].functionType", "is not a button function");
            check.Picture(button.picture, $"buttonInfo[{i}].picture");
            check.That(button.size.X > 0 && button.size.Y > 0, $"buttonInfo[{i}].size", "must be positive");
        }
        for (int i = 0; i < displayInfo.Count; i++)
        {
            check.NotNull(displayInfo[i], $"displayInfo[{i}]");
            if (displayInfo[i] != null)
                check.That(Enum.IsDefined(displayInfo[i].functionType), $"displayInfo[{i}].functionType", "is not a display function");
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

/// <summary>Collects the first fault of a machine file, naming the field.</summary>
public sealed class SlotCheck
{
    readonly Func<string, bool> _pictureKnown;

    public SlotCheck(Func<string, bool> pictureKnown) => _pictureKnown = pictureKnown;

    public string Field { get; private set; }
    public string Problem { get; private set; }
    /// <summary>
    /// Field doubles as the failure flag, so a fault counts only when its field name is not null.
    /// </summary>
    public bool Failed => Field != null;

    public void That(bool holds, string field, string problem)
    {
        if (holds || Failed) return;
        Field = field;
        Problem = problem;
    }

    public void NotNull(object value, string field) => That(value != null, field, "is missing");

    public void Picture(Host.Sprite sprite, string field)
    {
        // A blank name in the file is read as a null sprite, so a blank picture and one left out
        // give the same message.
        if (sprite == null) { That(false, field, "names no picture"); return; }
        That(_pictureKnown(sprite.Name), field, $"names the unknown picture \"{sprite.Name}\"");
    }

    /// <summary>
    /// Zero is allowed: SlotRules.ReadLine treats a run of two with xTwo at 0 as no win, while a
    /// run of three to five with a factor of 0 wins and pays 0. NaN fails the comparison and is
    /// refused.
    /// </summary>
    public void Factor(float value, string field) => That(value >= 0 && float.IsFinite(value), field, "must be a number of 0 or more");
}
