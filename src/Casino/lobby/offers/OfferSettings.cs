using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Casino.Host;

namespace Casino.Lobby.Offers;

/// <summary>A cooldown timer's scene data: the interval and the coin range.</summary>
public sealed record CooldownSettings
{
    public bool Disabled { get; init; }
    public int Hours { get; init; }
    public int Minutes { get; init; }
    public int Seconds { get; init; }
    public int MinCoins { get; init; }
    public int MaxCoins { get; init; }

    /// <summary>
    /// Copies the values once; the timer keeps no link to this record.
    /// </summary>
    public void ApplyTo(CooldownTimer timer, string key)
    {
        timer.key = key;
        timer.disabled = Disabled;
        timer.hours = Hours;
        timer.minutes = Minutes;
        timer.seconds = Seconds;
        timer.minCoins = MinCoins;
        timer.maxCoins = MaxCoins;
    }

    internal IEnumerable<string> Check(string name)
    {
        // Only the first failing interval rule is reported, and the coin range is checked
        // regardless. The sum is taken as long because it comes before the upper limit: 1,000,000
        // hours are 3,600,000,000 seconds, more than an int holds. The limit looks at hours alone,
        // 8784 at most.
        if (Hours < 0 || Minutes is < 0 or > 59 || Seconds is < 0 or > 59) yield return $"{name}: the interval is not hours, minutes 0-59 and seconds 0-59";
        else if (Hours * 3600L + Minutes * 60 + Seconds == 0) yield return $"{name}: the interval is zero";
        else if (Hours > 24 * 366) yield return $"{name}: the interval is longer than a year";
        foreach (var p in CoinRange(name, MinCoins, MaxCoins)) yield return p;
    }

    internal static IEnumerable<string> CoinRange(string name, int min, int max)
    {
        // Equal bounds pass and give a fixed amount.
        if (min < 0 || max < min || max > 1_000_000) yield return $"{name}: the coin range {min} to {max} is not 0 <= min <= max <= 1,000,000";
    }
}

/// <summary>
/// The timed event offer's scene data: its daily window (times of day of the network time) and coin range.
/// Members with defaults are settable: the generated JSON reader gives a member missing from the file its
/// default only then (an init-only one would be made null or zero).
/// </summary>
public sealed record TimedEventSettings
{
    public string StartTime { get; set; } = "12:00:00";
    public string EndTime { get; set; } = "23:59:59";
    public int MinCoins { get; set; } = 5;
    public int MaxCoins { get; set; } = 20;

    /// <summary>
    /// The format wants two digits in each part and hours up to 23, so "9:00:00" and "24:00:00"
    /// both fail, as does null.
    /// </summary>
    public static bool TryTimeOfDay(string text, out TimeSpan time) =>
        TimeSpan.TryParseExact(text ?? "", @"hh\:mm\:ss", CultureInfo.InvariantCulture, out time);

    internal IEnumerable<string> Check()
    {
        // The start may equal the end but not follow it, so a window cannot run across midnight.
        if (!TryTimeOfDay(StartTime, out var s) || !TryTimeOfDay(EndTime, out var e)) yield return "TimedEvent: StartTime and EndTime are not HH:mm:ss";
        else if (s > e) yield return "TimedEvent: StartTime is after EndTime";
        foreach (var p in CooldownSettings.CoinRange("TimedEvent", MinCoins, MaxCoins)) yield return p;
    }
}

/// <summary>
/// The free-coin offers' and the daily reward's scene data, read from <see cref="FileName"/> beside the
/// program and checked at load. A file that does not read or check is not used: the defaults stay and the
/// problems are logged.
/// </summary>
public sealed record OfferSettings
{
    public const string FileName = "offers.json";

    public CooldownSettings FreeCoinOffer { get; set; } = new() { Hours = 24, MinCoins = 5, MaxCoins = 20 };
    public CooldownSettings DailyReward { get; set; } = new() { Hours = 6, MinCoins = 20, MaxCoins = 50 };
    public TimedEventSettings TimedEvent { get; set; } = new();

    /// <summary>The settings the scenes are built with.</summary>
    public static OfferSettings Current { get; set; } = new();

    [JsonIgnore] public IReadOnlyList<string> Problems { get; init; } = Array.Empty<string>();

    static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = OfferSettingsJson.Default,
    };

    public static OfferSettings Parse(string json)
    {
        OfferSettings read;
        try { read = JsonFiles.Read<OfferSettings>(json, Json); }
        catch (JsonException ex) { return new OfferSettings { Problems = new[] { $"{FileName} is not valid: {ex.Message}" } }; }
        if (read == null || read.FreeCoinOffer == null || read.DailyReward == null || read.TimedEvent == null)
            return new OfferSettings { Problems = new[] { $"{FileName} leaves a section empty" } };
        var problems = read.FreeCoinOffer.Check("FreeCoinOffer").Concat(read.DailyReward.Check("DailyReward")).Concat(read.TimedEvent.Check()).ToList();
        return problems.Count == 0 ? read : new OfferSettings { Problems = problems };
    }

    /// <summary>Reads the file in the folder; a missing file keeps the defaults.</summary>
    public static OfferSettings Read(string folder)
    {
        var path = Path.Combine(folder ?? "", FileName);
        if (!File.Exists(path)) return new OfferSettings { Problems = new[] { $"no {FileName} beside the program; the defaults are used" } };
        // Only file access errors are handled here; malformed JSON is already turned into a
        // problem inside Parse.
        try { return Parse(File.ReadAllText(path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new OfferSettings { Problems = new[] { $"{path} could not be read ({ex.GetType().Name})" } };
        }
    }

    public static OfferSettings Load(string folder) => Current = Read(folder);
}

[JsonSerializable(typeof(OfferSettings))]
internal sealed partial class OfferSettingsJson : JsonSerializerContext;
