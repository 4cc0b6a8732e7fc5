using System.Text.Json;
using System.Text.RegularExpressions;
using Casino.Host;

namespace Casino.Lobby.Ads;

/// <summary>
/// The ad build settings and the house network's tunables, read from <see cref="FileName"/>.
/// The key and the unit identifiers never reach the log: <see cref="ToString"/> names no value and
/// <see cref="Problems"/> describes a value only by its shape.
/// </summary>
public sealed partial record AdSettings
{
    public const string FileName = "ads.json";

    public string SdkKey { get; init; } = "";
    public string InterstitialAdUnitId { get; init; } = "";
    public string RewardedAdUnitId { get; init; } = "";
    public string UrlStore { get; init; } = "";
    /// <summary>The ad network's publisher page.</summary>
    public string UrlAdNetwork { get; init; } = "";
    /// <summary>Share of house ad loads that fail, 0 to 1.</summary>
    public float HouseFailureRate { get; init; }
    /// <summary>Seconds a house ad takes to load or to fail.</summary>
    public float HouseLoadDelaySeconds { get; init; } = 1;
    /// <summary>The player's choice to see no interstitials; rewarded ads stay available.</summary>
    public bool InterstitialsOff { get; init; }

    /// <summary>The files that were read, in order; empty when the defaults are used.</summary>
    public IReadOnlyList<string> Sources { get; init; } = Array.Empty<string>();
    IReadOnlyList<string> ReadProblems { get; init; } = Array.Empty<string>();
    /// <summary>Settings files that could not be read at all and were left out whole.</summary>
    public IReadOnlyList<string> FileProblems { get; init; } = Array.Empty<string>();
    /// <summary>One line for each value that was out of range and held to its bound.</summary>
    public IReadOnlyList<string> Adjusted { get; init; } = Array.Empty<string>();

    public const float MaxLoadDelaySeconds = 30;

    /// <summary>What is wrong with the settings, each described without its value.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            var found = new List<string>(ReadProblems);
            found.AddRange(Adjusted);
            if (!SdkKeyShape().IsMatch(SdkKey)) found.Add("the SDK key is not an 86-character token");
            if (!AdUnitShape().IsMatch(InterstitialAdUnitId)) found.Add("the interstitial ad unit is not 16 lowercase hex digits");
            if (!AdUnitShape().IsMatch(RewardedAdUnitId)) found.Add("the rewarded ad unit is not 16 lowercase hex digits");
            if (!IsWebAddress(UrlStore)) found.Add("UrlStore is not an http or https address");
            if (!IsWebAddress(UrlAdNetwork)) found.Add("UrlAdNetwork is not an http or https address");
            return found;
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyShape();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitShape();

    static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public override string ToString() => $"AdSettings from {(Sources.Count == 0 ? "defaults" : string.Join(", ", Sources))}";

    /// <summary>
    /// Reads <see cref="FileName"/> beside the program (the build settings), then the one in the data
    /// folder (the player's own choices); each value found overrides the one before. Missing files and
    /// values keep the defaults.
    /// </summary>
    public static AdSettings Read(string programFolder, string dataFolder)
    {
        var settings = new AdSettings();
        var read = new List<string>();
        var problems = new List<string>();
        foreach (var folder in new[] { programFolder, dataFolder })
        {
            if (folder == null) continue;
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) continue;
            try
            {
                settings = settings.Apply(File.ReadAllText(path));
                read.Add(path);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
            {
                problems.Add($"{path} could not be read and was left out whole ({ex.GetType().Name}: {Printable.Clip(ex.Message)})");
            }
        }
        var unreadable = problems.ToArray();
        if (read.Count == 0 && problems.Count == 0) problems.Add($"no {FileName} was found; the defaults are used");
        return settings with { Sources = read, ReadProblems = problems, FileProblems = unreadable };
    }

    /// <summary>These settings with the values of a settings file laid over them.</summary>
    public AdSettings Apply(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the settings are not a JSON object");
        var s = this;
        var adjusted = new List<string>(Adjusted);
        float Bounded(JsonProperty p, double low, double high)
        {
            if (p.Value.ValueKind != JsonValueKind.Number) throw new FormatException($"{p.Name} is not a number");
            if (!p.Value.TryGetDouble(out var d)) d = p.Value.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
            if (d >= low && d <= high) return (float)d;
            var held = Math.Clamp(d, low, high);
            adjusted.Add($"{p.Name} {Printable.Clip(p.Value.GetRawText())} is out of range ({low} to {high}); {held} is used");
            return (float)held;
        }
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            s = p.Name switch
            {
                nameof(SdkKey) => s with { SdkKey = p.Value.GetString() ?? "" },
                nameof(InterstitialAdUnitId) => s with { InterstitialAdUnitId = p.Value.GetString() ?? "" },
                nameof(RewardedAdUnitId) => s with { RewardedAdUnitId = p.Value.GetString() ?? "" },
                nameof(UrlStore) => s with { UrlStore = (p.Value.GetString() ?? "").Trim() },
                nameof(UrlAdNetwork) => s with { UrlAdNetwork = (p.Value.GetString() ?? "").Trim() },
                nameof(HouseFailureRate) => s with { HouseFailureRate = Bounded(p, 0, 1) },
                nameof(HouseLoadDelaySeconds) => s with { HouseLoadDelaySeconds = Bounded(p, 0, MaxLoadDelaySeconds) },
                nameof(InterstitialsOff) => s with { InterstitialsOff = p.Value.GetBoolean() },
                _ => s,
            };
        }
        return s with { Adjusted = adjusted };
    }
}
