using System.Text.Json;
using System.Text.Json.Serialization;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Lobby.Awards;

/// <summary>
/// One goal: a title (also the text before the figures), the text after them, the store counter it
/// watches, the coins it pays and the target. <see cref="id"/> names its claim flag, "Achi" + id.
/// </summary>
public sealed record Achievement
{
    public int id { get; init; }
    public string infor1 { get; set; } = "";
    public string infor2 { get; set; } = "";
    public string key { get; set; } = "";
    public int money { get; init; }
    public int totalProgress { get; init; }

    public const string FlagPrefix = "Achi";

    public string FlagKey => FlagPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int Progress => Store.GetInt(key, 0);
    public bool IsComplete => Progress >= totalProgress;
    public bool IsClaimed => Store.GetInt(FlagKey, 0) == 1;
    public bool IsClaimable => !IsClaimed && IsComplete;
}

/// <summary>
/// The goals of the achievements panel, read from <see cref="FileName"/> beside the program and checked
/// as a whole: a file with any fault gives no goals and says what is wrong.
/// </summary>
public static class AchievementGoals
{
    public const string FileName = "achievements.json";

    internal sealed record GoalFile
    {
        public Achievement[] goals { get; init; }
    }

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = AchievementsJson.Default,
    };

    static (Achievement[] Goals, IReadOnlyList<string> Problems)? _shipped;

    /// <summary>The goals the slot lobby shows; the shipped file unless a test or tool sets others.</summary>
    public static Achievement[] Current
    {
        get => (_override ?? Shipped.Goals);
        set => _override = value;
    }

    static Achievement[] _override;

    /// <summary>Writes what is wrong with the shipped goals to the log.</summary>
    public static void Report()
    {
        if (_override != null) return;
        foreach (var problem in Shipped.Problems) Log.Write("Achievements: " + problem);
    }

    public static (Achievement[] Goals, IReadOnlyList<string> Problems) Shipped =>
        _shipped ??= Read(Path.Combine(AppContext.BaseDirectory, FileName));

    public static (Achievement[] Goals, IReadOnlyList<string> Problems) Read(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (Array.Empty<Achievement>(), new[] { $"{path} could not be read ({ex.GetType().Name})" });
        }
        return Parse(json);
    }

    public static (Achievement[] Goals, IReadOnlyList<string> Problems) Parse(string json)
    {
        Achievement[] goals;
        try { goals = JsonFiles.Read<GoalFile>(json, Options)?.goals; }
        catch (JsonException ex)
        {
            return (Array.Empty<Achievement>(), new[] { "the goals are not valid JSON: " + ex.Message });
        }
        var problems = Check(goals);
        return (problems.Count == 0 ? goals : Array.Empty<Achievement>(), problems);
    }

    /// <summary>The most a goal may ask for and pay.</summary>
    public const int MaxProgress = 1_000_000_000, MaxMoney = 10_000_000;

    /// <summary>What is wrong with a list of goals; empty when every goal can be shown and claimed.</summary>
    public static List<string> Check(IReadOnlyList<Achievement> goals)
    {
        var problems = new List<string>();
        if (goals == null || goals.Count == 0)
        {
            problems.Add("there are no goals");
            return problems;
        }
        var ids = new HashSet<int>();
        for (int i = 0; i < goals.Count; i++)
        {
            var g = goals[i];
            var name = $"goal {i + 1}";
            if (g == null) { problems.Add($"{name} is empty"); continue; }
            if (g.id < 0) problems.Add($"{name}: id {g.id} is negative");
            else if (!ids.Add(g.id)) problems.Add($"{name}: id {g.id} is used twice");
            if (string.IsNullOrWhiteSpace(g.infor1)) problems.Add($"{name}: infor1 (the title) is empty");
            if (g.infor2 == null) problems.Add($"{name}: infor2 is missing");
            if (!SavedCounters.All.Contains(g.key)) problems.Add($"{name}: key \"{g.key}\" is not a counter the games write ({string.Join(", ", SavedCounters.All)})");
            if (g.totalProgress is < 1 or > MaxProgress) problems.Add($"{name}: totalProgress must be from 1 to {MaxProgress.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)}");
            if (g.money is < 1 or > MaxMoney) problems.Add($"{name}: money must be from 1 to {MaxMoney.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)}");
            if (HasMarkup(g.infor1) || HasMarkup(g.infor2)) problems.Add($"{name}: the texts must not hold tags");
        }
        return problems;
    }

    static bool HasMarkup(string text) => text != null && RichText.HasTags(text);
}

[JsonSerializable(typeof(AchievementGoals.GoalFile))]
internal sealed partial class AchievementsJson : JsonSerializerContext;
