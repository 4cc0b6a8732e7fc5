using System.Text.Json;
using System.Text.Json.Serialization;
using Casino.Host;

namespace Casino.Slots.Framework;

/// <summary>A machine file that cannot be used, with every problem found in it.</summary>
public sealed class MachineFileException(string path, IReadOnlyList<string> problems)
    : Exception($"{path}: {string.Join("; ", problems)}")
{
    public IReadOnlyList<string> Problems { get; } = problems;
}

public sealed class SymbolData
{
    public string name { get; set; } = "";
    public string picture { get; set; } = "";
    public string pays { get; set; } = "";
    public PayType payType { get; set; }
    public MatchType matchType { get; set; }
    public float frequency { get; set; } = 1;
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
    public List<List<string>> reels { get; set; } = new();
}

/// <summary>
/// A machine file: the machine's shape, symbols, modes, paylines, bets and authored reel strips,
/// read and checked as a whole before any of it is used.
/// </summary>
public sealed class MachineFile
{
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

    public static MachineFile Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new MachineFileException(path, new[] { ex.Message });
        }
        return Parse(text, path);
    }

    public static MachineFile Parse(string text, string source = "machine file", bool checkStrips = true)
    {
        MachineFile file;
        try { file = JsonFiles.Read<MachineFile>(text, Json); }
        catch (JsonException ex) { throw new MachineFileException(source, new[] { ex.Message }); }
        if (file == null) throw new MachineFileException(source, new[] { "the file is empty" });
        var problems = file.Problems(checkStrips);
        if (problems.Count > 0) throw new MachineFileException(source, problems);
        return file;
    }

    public string ToJson() => JsonFiles.Write(this, Json);

    public int SymbolIndex(string name) => symbols.FindIndex(s => s.name == name);

    /// <summary>Everything that keeps the machine from running as the file describes it.</summary>
    public List<string> Problems(bool checkStrips)
    {
        var p = new List<string>();
        var m = machine;
        if (m == null || debug == null || modes == null || strips == null || symbols == null || paylines == null || bets == null)
        {
            p.Add("a section is null");
            return p;
        }
        if (m.reelLength < 1) p.Add("machine.reelLength must be at least 1");
        if (m.rows < 1) p.Add("machine.rows must be at least 1");
        if (m.hiddenTopRows < 0 || m.hiddenBottomRows < 0) p.Add("hidden rows cannot be negative");
        if (m.symbolsPerReel < m.RowCount) p.Add("machine.symbolsPerReel must cover every row of a reel");
        if (!(m.rowPitch > 0)) p.Add("machine.rowPitch must be above 0");
        if (!(m.bottomMargin < 0 && m.bottomMargin > -m.rowPitch)) p.Add("machine.bottomMargin must lie between −rowPitch and 0");
        if (!(transitionTime >= 0)) p.Add("transitionTime cannot be negative");
        if (!(effectSeconds >= 0)) p.Add("effectSeconds cannot be negative");
        if (bets.Count == 0 || !bets.Contains(1)) p.Add("bets must include 1");
        for (int i = 1; i < bets.Count; i++) if (bets[i] <= bets[i - 1]) p.Add("bets must rise");
        if (bets.Exists(b => b < 1)) p.Add("bets must be at least 1");

        if (symbols.Count == 0) p.Add("there are no symbols");
        var names = new HashSet<string>();
        int guaranteed = 0;
        foreach (var s in symbols)
        {
            string what = $"symbol \"{s.name}\"";
            if (string.IsNullOrWhiteSpace(s.name) || !names.Add(s.name)) p.Add($"{what}: names must be given and differ");
            try { SlotSymbol.ParsePays(s.pays); }
            catch (FormatException ex) { p.Add($"{what}: {ex.Message}"); }
            if (!(s.frequency > 0) || float.IsInfinity(s.frequency)) p.Add($"{what}: frequency must be above 0");
            if (s.minCountPerReel < 0) p.Add($"{what}: minCountPerReel cannot be negative");
            guaranteed += Math.Max(0, s.minCountPerReel);
            if (s.talksEN == null || s.talksJP == null) p.Add($"{what}: talk lists cannot be null");
        }
        if (guaranteed > m.symbolsPerReel) p.Add("the symbols' minCountPerReel add up to more than a strip");

        foreach (var (mode, name) in new[] { (modes.@default, "default"), (modes.freeSpin, "freeSpin"), (modes.bonus, "bonus") })
        {
            string what = $"mode {name}";
            if (mode == null) { p.Add($"{what} is missing"); continue; }
            if (mode.costPerLine < 0) p.Add($"{what}: costPerLine cannot be negative");
            if (new[] { mode.autoStopTime, mode.spinStartDelay, mode.spinStopDelay, mode.reelAccelerateTime, mode.reelStopTime }.Any(t => !(t >= 0)))
                p.Add($"{what}: times cannot be negative");
            if (!(mode.reelMaxSpeed > 0)) p.Add($"{what}: reelMaxSpeed must be above 0");
            if (mode.reelStopDistance < 0) p.Add($"{what}: reelStopDistance cannot be negative");
            if (mode.spinMode == SpinMode.AutomaticStop && mode.autoStopTime < (m.reelLength - 1) * mode.spinStartDelay + mode.reelAccelerateTime)
                p.Add($"{what}: autoStopTime ends before the last reel is up to speed");
            foreach (var swap in mode.swaps ?? new())
                if (SymbolIndex(swap.from) < 0 || SymbolIndex(swap.to) < 0) p.Add($"{what}: swap {swap.from} → {swap.to} names an unknown symbol");
        }

        if (paylines.Count == 0) p.Add("there are no paylines");
        for (int i = 0; i < paylines.Count; i++)
        {
            var line = paylines[i];
            if (line.row < 0 || line.row >= m.rows) p.Add($"payline {i}: row must be a visible row");
            try { Payline.ParseSteps(line.path); }
            catch (FormatException ex) { p.Add($"payline {i}: {ex.Message}"); }
        }

        if (!checkStrips) return p;
        if (strips.reels.Count != m.reelLength) p.Add($"strips: {m.reelLength} reels expected, {strips.reels.Count} found");
        for (int r = 0; r < strips.reels.Count; r++)
        {
            var reel = strips.reels[r];
            if (reel == null || reel.Count != m.symbolsPerReel) { p.Add($"strip {r}: {m.symbolsPerReel} symbols expected"); continue; }
            foreach (var name in reel.Distinct()) if (SymbolIndex(name) < 0) p.Add($"strip {r}: unknown symbol \"{name}\"");
            foreach (var s in symbols)
                if (reel.Count(n => n == s.name) < s.minCountPerReel) p.Add($"strip {r}: fewer than {s.minCountPerReel} of \"{s.name}\"");
        }
        return p;
    }

    /// <summary>The strips as symbol indices.</summary>
    public int[][] StripIndices() => strips.reels.Select(r => r.Select(SymbolIndex).ToArray()).ToArray();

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
        swaps = (d.swaps ?? new()).Select(s => new SymbolSwap(file.SymbolIndex(s.from), file.SymbolIndex(s.to))).ToList(),
    };

    /// <summary>Gives a machine the file's values; <paramref name="makeSymbol"/> makes each symbol object.</summary>
    public void ApplyTo(SlotMachine slot, Func<SymbolData, SlotSymbol> makeSymbol = null)
    {
        slot.config = machine;
        slot.debug = debug;
        slot.effectSeconds = effectSeconds;
        slot.bets = bets.ToArray();
        slot.symbols = symbols.Select(d =>
        {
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
        slot.paylines = paylines.Select((l, i) => new Payline { order = i, row = l.row, _path = l.path, pathLoopMode = l.pathLoopMode }).ToList();
        slot.strips = StripIndices();
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MachineFile))]
[JsonSerializable(typeof(Arvel.Slot.ShopFile))]
[JsonSerializable(typeof(Arvel.Slot.EffectsFile))]
internal sealed partial class FrameworkFileJson : JsonSerializerContext;
