using System.Globalization;
using System.Runtime.CompilerServices;
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Core.NetTime;

/// <summary>
/// The time the reward cooldowns go by. Once the time server has answered in this run, its time
/// decides: the last answer carried on by the monotonic clock, whatever the device clock does since.
/// Before that, the device clock serves, except that one set back behind the last answer ever heard
/// (kept in the store) is not believed: that answer stands for now instead.
/// </summary>
public static class TrustedTime
{
    public const string LastNetworkKey = "LastNetworkTime";

    sealed class Reading
    {
        public DateTime Utc;
        public long Stamp;
    }

    static readonly ConditionalWeakTable<Engine, Reading> Readings = new();

    /// <summary>Takes a good answer of the time server, in UTC.</summary>
    public static void Heard(DateTime utc)
    {
        var engine = Engine.Current;
        var reading = Readings.GetValue(engine, _ => new Reading());
        reading.Utc = utc;
        reading.Stamp = engine.WallClock.GetTimestamp();
        Store.SetString(LastNetworkKey, utc.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>The network's time now, when the server has answered in this run.</summary>
    public static DateTime? NetworkUtc
    {
        get
        {
            var engine = Engine.Current;
            if (!Readings.TryGetValue(engine, out var r)) return null;
            return r.Utc + engine.WallClock.GetElapsedTime(r.Stamp);
        }
    }

    public static DateTime UtcNow
    {
        get
        {
            if (NetworkUtc is DateTime network) return network;
            var device = Time.UtcNow;
            return CooldownTimer.TryParseUtc(Store.GetString(LastNetworkKey, ""), out var last) && device < last ? last : device;
        }
    }
}
