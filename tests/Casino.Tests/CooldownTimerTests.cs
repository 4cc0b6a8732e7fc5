using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Tests;

public class CooldownTimerTests
{
    const string Key = "TestNextReward";

    /// <summary>
    /// The stored text and the clock are in place before the component is added, so the timer meets
    /// both whenever it first reads them. The caller must dispose the returned game.
    /// </summary>
    static (TestGame Game, ManualClock Clock, CooldownTimer Timer) Timer(string stored = null)
    {
        var store = new MemoryStore();
        if (stored != null) store.SetString(Key, stored);
        var game = new TestGame(store: store);
        var clock = new ManualClock(OfferRig.Start);
        game.Engine.WallClock = clock;
        var timer = new GameObject("timer").AddComponent(new CooldownTimer { key = Key, hours = 6 });
        return (game, clock, timer);
    }

    [Fact]
    public void A_restart_stores_round_trip_utc_text_and_the_cooldown_runs_out_exactly_at_it()
    {
        var (game, clock, timer) = Timer();
        using var _ = game;
        Assert.True(timer.CooldownOver);
        timer.RestartCooldown();
        Assert.Equal("2026-12-24T15:00:00.0000000Z", game.Store.GetString(Key));
        Assert.False(timer.CooldownOver);
        Assert.Equal(TimeSpan.FromHours(6), timer.CooldownLeft);
        // One second short of six hours must still be cooling down; the next second lands exactly
        // on the stored time, which counts as over.
        clock.Advance(new TimeSpan(5, 59, 59));
        Assert.False(timer.CooldownOver);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(timer.CooldownOver);
    }

    [Theory]
    [InlineData("2026-12-24T11:00:00.0000000Z", false)]
    [InlineData("2026-12-24T08:00:00.0000000Z", true)]
    [InlineData("", true)]
    [InlineData("soon", true)]
    [InlineData("2026-12-24T11:00:00", true)]
    [InlineData("2026-12-24T11:00:00.0000000+02:00", true)]
    [InlineData("24/12/2026 11:00:00", true)]
    public void A_stored_text_that_is_not_round_trip_utc_counts_as_nothing_stored(string stored, bool over)
    {
        // The clock stands at 09:00 UTC, so 11:00Z is still ahead and 08:00Z has passed.
        var (game, _, timer) = Timer(stored);
        using var __ = game;
        Assert.Equal(over, timer.CooldownOver);
        bool good = stored.EndsWith('Z');
        Assert.Equal(good, timer.NextRewardTime != null);
        // The log check matters for the +02:00 row: 11:00+02:00 is 09:00 UTC, over in either case,
        // so only the null time and the log line show it was refused.
        Assert.Equal(!good, game.LogLines.Any(l => l.StartsWith($"Cooldown {Key}") && l.Contains("taken as nothing stored")));
    }
}
