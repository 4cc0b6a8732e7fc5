/*
 * Loads a slot machine's JSON description, checks it and copies it into a SlotMachine. Read
 * fetches the text, Parse deserializes it and runs Validate, and ApplyTo hands the values over.
 * Validate records problems in a SlotCheck and carries on, so one MachineFileException can report
 * many. The file refers to symbols by name while the machine uses their positions in the symbol
 * list, so SymbolIndex links the two and the order of symbols matters. The strip checks can be
 * switched off, which lets a file load while its strips do not yet fit the rest.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Casino.Host;
using Casino.Slots.Common;

namespace Casino.Slots.Framework;

/// <summary>A machine file that cannot be used, with every problem found in it, each as "field: problem".</summary>
public sealed class MachineFileException(string path, IReadOnlyList<string> problems)
    : Exception($"{path}: {string.Join("; ", problems)}")
{
    public IReadOnlyList<string> Problems { get; } = problems;
}

public sealed class SymbolData
{
    public string name { get; set; } = "";
    public string picture { get; set; } = "";
    /// <summary>
    /// Kept as text: Validate parses it only to check it, and ApplyTo passes the text itself to the
    /// symbol.
    /// </summary>
    public string pays { get; set; } = "";
    public PayType payType { get; set; }
    public MatchType matchType { get; set; }
    public float frequency { get; set; } = 1;
    /// <summary>
    /// The least number of this symbol that each strip must hold. The counts of all symbols
    /// together have to fit on one strip.
    /// </summary>
    public int minCountPerReel { get; set; }
    public List<string> talksEN { get; set; } = new();
    public List<string> talksJP { get; set; } = new();
}

public sealed class SwapData
{
    public string from { get; set; } = "";
    public string to { get; set; } = "";
}

public sealed class ModeData
{
    public SpinMode spinMode { get; set; }
    public bool forcePlay { get; set; }
    /// <summary>
    /// The default of 1 holds for all three modes, so a mode that should cost nothing has to say 0
    /// in the file.
    /// </summary>
    public int costPerLine { get; set; } = 1;
    public float autoStopTime { get; set; } = 1.5f;
    public float spinStartDelay { get; set; } = 0.12f;
    public float spinStopDelay { get; set; } = 0.25f;
    public float reelAccelerateTime { get; set; } = 0.35f;
    public float reelStopTime { get; set; } = 0.45f;
    public float reelMaxSpeed { get; set; } = 3600;
    public int reelStopDistance { get; set; } = 2;
    public Ease easeAccelerate { get; set; } = Ease.InQuad;
    public Ease easeStop { get; set; } = Ease.OutBack;
    public List<SwapData> swaps { get; set; } = new();
}

public sealed class ModesData
{
    /// <summary>
    /// The @ only lets C# use a keyword as a name; in the JSON the property is "default".
    /// </summary>
    public ModeData @default { get; set; } = new();
    public ModeData freeSpin { get; set; } = new();
    public ModeData bonus { get; set; } = new();
}

public sealed class PaylineData
{
    public int row { get; set; }
    public string path { get; set; } = "";
    public PathLoopMode pathLoopMode { get; set; }
}

public sealed class StripsData
{
    /// <summary>The seed the strips were authored with.</summary>
    public int seed { get; set; }
    /// <summary>
    /// One inner list per reel, holding symbol names in strip order. StripIndices turns them into
    /// positions in the symbol list.
    /// </summary>
    public List<List<string>> reels { get; set; } = new();
}

/// <summary>
/// A machine file: the machine's shape, symbols, modes, paylines, bets and authored reel strips,
/// read and checked as a whole before any of it is used.
/// </summary>
public sealed class MachineFile
{
    /// <summary>
    /// ApplyTo does not copy title, allowDebt or transitionTime, so code that needs them reads them
    /// from this object.
    /// </summary>
    public string title { get; set; } = "";
    public SlotConfig machine { get; set; } = new();
    public SlotDebug debug { get; set; } = new();
    public bool allowDebt { get; set; }
    public float transitionTime { get; set; } = 3;
    public float effectSeconds { get; set; } = 1.2f;
    public List<int> bets { get; set; } = new() { 1 };
    public List<SymbolData> symbols { get; set; } = new();
    public ModesData modes { get; set; } = new();
    public List<PaylineData> paylines { get; set; } = new();
    public StripsData strips { get; set; } = new();

    /// <summary>
    /// Shared by reading and writing, and by EffectsFile. An unknown property is an error, so a
    /// misspelt name is reported instead of silently leaving a default. Enums are written as
    /// camelCase names, such as "automaticStop", and numbers are refused for them. Types come from
    /// FrameworkFileJson, so a new root type has to be registered there.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        TypeInfoResolver = FrameworkFileJson.Default,
    };

    public static MachineFile Read(string path, bool checkStrips = true)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new MachineFileException(path, new[] { SlotMachineFile.Unreadable(path, ex) });
        }
        return Parse(text, path, checkStrips);
    }

    public static MachineFile Parse(string text, string source = "machine file", bool checkStrips = true)
    {
        var check = new SlotCheck();
        var file = check.Read<MachineFile>(text, Json);
        // The file may be null after a failed read, and then there is nothing to validate. The
        // test below covers reading problems and broken rules alike.
        file?.Validate(check, checkStrips);
        if (check.Failed) throw new MachineFileException(source, check.Problems);
        return file;
    }

    /// <summary>
    /// Uses the reading options, so names and enum spellings come out in the form Parse accepts.
    /// </summary>
    public string ToJson() => JsonFiles.Write(this, Json);

    /// <summary>
    /// Matches the exact name, case included, and gives -1 for an unknown one. Validate relies on
    /// that -1 to find bad names in swaps and strips.
    /// </summary>
    public int SymbolIndex(string name) => symbols.FindIndex(s => s.name == name);

    /// <summary>Everything that keeps the machine from running as the file describes it, each as "field: problem".</summary>
    public IReadOnlyList<string> Problems(bool checkStrips)
    {
        var check = new SlotCheck();
        Validate(check, checkStrips);
        return check.Problems;
    }

    /// <summary>The most reels, rows and strip symbols a machine may have.</summary>
    public const int MaxReels = 8, MaxRows = 8, MaxStrip = 1000;

    void Validate(SlotCheck c, bool checkStrips)
    {
        var m = machine;
        c.Range(m.reelLength, 1, MaxReels, "machine.reelLength");
        c.Range(m.rows, 1, MaxRows, "machine.rows");
        c.Range(m.hiddenTopRows, 0, MaxRows, "machine.hiddenTopRows");
        c.Range(m.hiddenBottomRows, 0, MaxRows, "machine.hiddenBottomRows");
        c.That(m.symbolsPerReel >= m.RowCount && m.symbolsPerReel <= MaxStrip, "machine.symbolsPerReel",
            $"must cover every row of a reel ({m.RowCount}) and be at most {MaxStrip}");
        c.Above(m.rowPitch, 0, 1000, "machine.rowPitch");
        // Both ends are excluded: with a rowPitch of 100, -99 passes while 0 and -100 do not.
        c.That(m.bottomMargin < 0 && m.bottomMargin > -m.rowPitch, "machine.bottomMargin", "must lie between −rowPitch and 0");
        c.Range(transitionTime, 0, 60, "transitionTime");
        c.Range(effectSeconds, 0, 60, "effectSeconds");
        // Together with the loop below this makes 1 the first bet, since bets are at least 1 and
        // strictly rising. 1, 2, 5 passes; 1, 5, 5 fails at bets[2].
        c.That(bets.Contains(1), "bets", "must include 1");
        for (int i = 0; i < bets.Count; i++)
        {
            c.Range(bets[i], 1, SlotMachineData.MaxLineBet, $"bets[{i}]");
            c.That(i == 0 || bets[i] > bets[i - 1], $"bets[{i}]", "must be above the bet before it");
        }

        c.That(symbols.Count > 0, "symbols", "needs at least one symbol");
        var names = new HashSet<string>();
        int guaranteed = 0;
        for (int i = 0; i < symbols.Count; i++)
        {
            var s = symbols[i];
            string at = $"symbols[{i}]";
            // Add returns false for a name already in the set, which is how duplicates are found.
            // Blank names fail first and are not added.
            c.That(!string.IsNullOrWhiteSpace(s.name) && names.Add(s.name), at + ".name", "must be given and differ from the other symbols' names");
            try
            {
                var pays = SlotSymbol.ParsePays(s.pays);
                c.That(pays.All(f => f >= 0 && f <= SlotCheck.MaxFactor), at + ".pays", $"each pay must be from 0 to {SlotCheck.MaxFactor:0}");
            }
            catch (FormatException ex) { c.That(false, at + ".pays", ex.Message); }
            c.Above(s.frequency, 0, 1000, at + ".frequency");
            c.Range(s.minCountPerReel, 0, MaxStrip, at + ".minCountPerReel");
            // Clamped so that a count already reported as out of range cannot distort the sum: -5
            // adds 0 and does not make room for other symbols.
            guaranteed += Math.Clamp(s.minCountPerReel, 0, MaxStrip);
        }
        c.That(guaranteed <= m.symbolsPerReel, "symbols", "their minCountPerReel add up to more than a strip");

        foreach (var (mode, name) in new[] { (modes.@default, "default"), (modes.freeSpin, "freeSpin"), (modes.bonus, "bonus") })
        {
            string at = $"modes.{name}";
            c.Range(mode.costPerLine, 0, SlotMachineData.MaxLineBet, at + ".costPerLine");
            c.Range(mode.autoStopTime, 0, 60, at + ".autoStopTime");
            c.Range(mode.spinStartDelay, 0, 10, at + ".spinStartDelay");
            c.Range(mode.spinStopDelay, 0, 10, at + ".spinStopDelay");
            c.Range(mode.reelAccelerateTime, 0, 10, at + ".reelAccelerateTime");
            c.Range(mode.reelStopTime, 0, 10, at + ".reelStopTime");
            c.Above(mode.reelMaxSpeed, 0, 100_000, at + ".reelMaxSpeed");
            c.Range(mode.reelStopDistance, 0, 100, at + ".reelStopDistance");
            // Reels start one after another, so the last one is at full speed after (reels - 1) ×
            // start delay + acceleration time. With five reels and the default times that is 4 ×
            // 0.12 + 0.35 = 0.83 seconds, within the default 1.5. Other spin modes skip the rule.
            c.That(mode.spinMode != SpinMode.AutomaticStop || mode.autoStopTime >= (m.reelLength - 1) * mode.spinStartDelay + mode.reelAccelerateTime,
                at + ".autoStopTime", "ends before the last reel is up to speed");
            for (int i = 0; i < mode.swaps.Count; i++)
                c.That(SymbolIndex(mode.swaps[i].from) >= 0 && SymbolIndex(mode.swaps[i].to) >= 0, $"{at}.swaps[{i}]",
                    $"{mode.swaps[i].from} → {mode.swaps[i].to} names an unknown symbol");
        }

        c.That(paylines.Count > 0, "paylines", "needs at least one payline");
        for (int i = 0; i < paylines.Count; i++)
        {
            var line = paylines[i];
            // Rows count from 0 over the visible rows only, so with three rows the valid starts
            // are 0 to 2.
            c.That(line.row >= 0 && line.row < m.rows, $"paylines[{i}].row", "must be a visible row");
            try { c.That(Payline.ParseSteps(line.path).All(step => Math.Abs(step) <= MaxRows), $"paylines[{i}].path", $"each step must be from -{MaxRows} to {MaxRows} rows"); }
            catch (FormatException ex) { c.That(false, $"paylines[{i}].path", ex.Message); }
        }

        if (!checkStrips) return;
        c.That(strips.reels.Count == m.reelLength, "strips.reels", $"{m.reelLength} reels expected, {strips.reels.Count} found");
        for (int r = 0; r < strips.reels.Count; r++)
        {
            var reel = strips.reels[r];
            var at = $"strips.reels[{r}]";
            // A strip of the wrong length gets this one message; checking its contents too would
            // mostly repeat the same mistake.
            if (reel.Count != m.symbolsPerReel) { c.That(false, at, $"{m.symbolsPerReel} symbols expected"); continue; }
            // Distinct reports an unknown name once per reel, however often it occurs there.
            foreach (var name in reel.Distinct()) c.That(SymbolIndex(name) >= 0, at, $"unknown symbol \"{name}\"");
            foreach (var s in symbols)
                c.That(reel.Count(n => n == s.name) >= s.minCountPerReel, at, $"fewer than {s.minCountPerReel} of \"{s.name}\"");
        }
    }

    /// <summary>The strips as symbol indices.</summary>
    public int[][] StripIndices() => strips.reels.Select(r => r.Select(SymbolIndex).ToArray()).ToArray();

    /// <summary>
    /// Copies field by field, so a field added to ModeData reaches the machine only when it is
    /// added here too. The name comes from the caller because ModeData has none.
    /// </summary>
    static SlotMode ModeFrom(ModeData d, string name, MachineFile file) => new()
    {
        name = name,
        spinMode = d.spinMode,
        forcePlay = d.forcePlay,
        costPerLine = d.costPerLine,
        autoStopTime = d.autoStopTime,
        spinStartDelay = d.spinStartDelay,
        spinStopDelay = d.spinStopDelay,
        reelAccelerateTime = d.reelAccelerateTime,
        reelStopTime = d.reelStopTime,
        reelMaxSpeed = d.reelMaxSpeed,
        reelStopDistance = d.reelStopDistance,
        easeAccelerate = d.easeAccelerate,
        easeStop = d.easeStop,
        swaps = d.swaps.Select(s => new SymbolSwap(file.SymbolIndex(s.from), file.SymbolIndex(s.to))).ToList(),
    };

    /// <summary>Gives a machine the file's values; <paramref name="makeSymbol"/> makes each symbol object.</summary>
    public void ApplyTo(SlotMachine slot, Func<SymbolData, SlotSymbol> makeSymbol = null)
    {
        slot.config = machine;
        slot.debug = debug;
        slot.effectSeconds = effectSeconds;
        slot.bets = bets.ToArray();
        // The order of the file is kept, since strips and swaps point into this list by position.
        slot.symbols = symbols.Select(d =>
        {
            // A missing makeSymbol, or one that returns null, falls back to a plain SlotSymbol.
            // The talk lines are not copied below, so makeSymbol is the place to take them from
            // the data.
            var s = makeSymbol?.Invoke(d) ?? new SlotSymbol();
            s.name = d.name;
            s.picture = d.picture;
            s.Pays = d.pays;
            s.payType = d.payType;
            s.matchType = d.matchType;
            s.frequency = d.frequency;
            s.minCountPerReel = d.minCountPerReel;
            return s;
        }).ToList();
        slot.defaultMode = ModeFrom(modes.@default, "default", this);
        slot.freeSpinMode = ModeFrom(modes.freeSpin, "freeSpin", this);
        slot.bonusMode = ModeFrom(modes.bonus, "bonus", this);
        // A payline's order is its position in the file, counted from 0.
        slot.paylines = paylines.Select((l, i) => new Payline { order = i, row = l.row, _path = l.path, pathLoopMode = l.pathLoopMode }).ToList();
        // Relies on strips that passed the check; an unknown name would come out as -1.
        slot.strips = StripIndices();
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MachineFile))]
[JsonSerializable(typeof(Arvel.Slot.ShopFile))]
[JsonSerializable(typeof(Arvel.Slot.EffectsFile))]
internal sealed partial class FrameworkFileJson : JsonSerializerContext;
