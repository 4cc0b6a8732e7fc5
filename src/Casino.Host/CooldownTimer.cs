using System.Globalization;
using Casino.Host.Storage;

namespace Casino.Host;

/// <summary>
/// A reward cooldown: the next reward time is kept in the store as round-trip UTC text under
/// <see cref="key"/>. With nothing stored (or a text that is not a UTC time) the reward is available at
/// once. "Now" is <see cref="clock"/> (the engine's wall clock unless the owner gives a better one), and
/// a stored time more than one interval ahead of it is not believed: it is brought back to now plus
/// one interval.
/// </summary>
public sealed class CooldownTimer : Component
{
    public string key = "CooldownNextReward";
    public bool disabled;
    public int hours = 24;
    public int minutes;
    public int seconds;
    public int minCoins = 5;
    public int maxCoins = 20;

    /// <summary>The time the cooldown goes by, in UTC.</summary>
    public Func<DateTime> clock = () => Time.UtcNow;

    DateTime? _next;
    bool _read;

    public TimeSpan Interval => new(hours, minutes, seconds);

    /// <summary>The next reward time in UTC, or null when none is stored.</summary>
    public DateTime? NextRewardTime
    {
        get
        {
            if (!_read) Read();
            if (_next is DateTime next && next - clock() > Interval)
            {
                Log.Write($"Cooldown {key}: the stored time {next:O} lies more than {Interval} ahead; taken as one interval from now");
                Keep(clock() + Interval);
            }
            return _next;
        }
    }

    public bool CooldownOver => NextRewardTime is not DateTime next || clock() >= next;

    public TimeSpan CooldownLeft => NextRewardTime is DateTime next ? next - clock() : TimeSpan.Zero;

    public void RestartCooldown() => Keep(clock() + Interval);

    void Keep(DateTime next)
    {
        _next = next;
        _read = true;
        Store.SetString(key, next.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>A whole number of coins from the minimum to the maximum, both included.</summary>
    public int DrawRewardCoins() => Rand.Range(minCoins, maxCoins + 1);

    protected override void OnCloned() => _read = false;

    void Read()
    {
        _read = true;
        _next = null;
        if (!Store.HasKey(key)) return;
        var text = Store.GetString(key, "");
        if (TryParseUtc(text, out var next)) _next = next;
        else Log.Write($"Cooldown {key}: the stored time {LogText.Quoted(text)} is not a UTC time; taken as nothing stored");
    }

    public static bool TryParseUtc(string text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out utc)
            && utc.Kind == DateTimeKind.Utc) return true;
        utc = default;
        return false;
    }
}
