using Casino.Core;
using Casino.Core.NetTime;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Lobby.Ads;
using Casino.Lobby.Offers;

namespace Casino.Tests;

/// <summary>A wall clock that stands still until told to move.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now;
    /// <summary>The monotonic clock, in ticks: time passing moves it, setting the device clock does not.</summary>
    long _elapsed;
    public ManualClock(DateTimeOffset now) => Now = now;
    public override DateTimeOffset GetUtcNow() => Now;
    public override long GetTimestamp() => _elapsed;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    /// <summary>Time passes: the device clock and the monotonic clock move on together.</summary>
    public void Advance(TimeSpan by)
    {
        Now += by;
        _elapsed += by.Ticks;
    }
    /// <summary>The player sets the device clock; no time passes.</summary>
    public void SetDeviceClock(DateTimeOffset to) => Now = to;
}

/// <summary>A time server that answers at once with the body it is given (or fails).</summary>
public sealed class FakeTimeClient : IWebClient
{
    public string Body;
    public string Error;
    public readonly List<string> Asked = new();

    public FakeTimeClient(string body) => Body = body;

    public Task<WebReply> Get(string url)
    {
        Asked.Add(url);
        return Task.FromResult(Error != null ? WebReply.Failed(Error) : WebReply.Body(Body));
    }
}

/// <summary>
/// The home menu (or another scene) on a fake ad network, a wall clock that stands still and a fake
/// network time; the settings it changes are put back when it is disposed.
/// </summary>
public sealed class OfferRig : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 24, 9, 0, 0, TimeSpan.Zero);
    public const string TimeUrl = "http://time.test/TimeSpan.php";

    public TestGame Game { get; }
    public AdFakeNetwork Network { get; } = new();
    public ManualClock Clock { get; }
    public FakeTimeClient Time { get; }
    public IKeyValueStore Store => Game.Store;

    /// <param name="networkTime">the time server's body; null for a run without a time server</param>
    public OfferRig(string networkTime = null, IKeyValueStore store = null, DateTimeOffset? now = null, OfferSettings offers = null,
        string scene = "HomeScene", int seed = 5, bool adReady = true)
    {
        AdServices.Settings = AdRig.Ids;
        if (offers != null) OfferSettings.Current = offers;
        if (networkTime != null)
        {
            Time = new FakeTimeClient(networkTime);
            TimeServices.Use(Time, new TimeEndpoints(TimeUrl, TimeUrl));
        }
        Clock = new ManualClock(now ?? Start);
        Game = new TestGame(seed, store);
        Game.Engine.WallClock = Clock;
        Game.Engine.Scenes.Register("Empty", () => { });
        Game.Engine.Scenes.OpenNow("Empty");
        var root = new GameObject("Applovin");
        root.AddComponent(new Applovin { bg = new GameObject("bg", root), network = Network });
        Network.CompleteInitialization();
        Network.RewardedReady = adReady;
        Game.Open(scene);
        Game.Wait(1.1f);
    }

    public bool AdReady { get => Network.RewardedReady; set => Network.RewardedReady = value; }

    public static T Get<T>(string name) where T : class => GameObject.Find(name)?.GetComponent<T>();
    public static bool Shown(string name) => GameObject.Find(name) != null;
    public string Text(string name) => Game.Text(name);
    public int FreeAds => DataManager.Instance.FreeAdNumber;

    public DailyEvent Event => Get<DailyEvent>("DailyEvent");
    public DailyRewardUI Daily => Get<DailyRewardUI>("DailyRewardUI");
    public FreeCoinRewardUI FreeCoin => Get<FreeCoinRewardUI>("FreeCoinRewardUI");
    public RewardPopup Popup(string name) => GameObject.Find(name)?.GetComponent<RewardPopup>();

    /// <summary>The clips played from now on, by name.</summary>
    public Func<List<string>> PlayedFromNow()
    {
        int from = Game.Audio.Calls.Count;
        return () => Game.Audio.Calls.Skip(from).Where(c => c.Kind is "oneshot" or "play").Select(c => c.Clip?[(c.Clip.IndexOf('/') + 1)..]).ToList();
    }

    public void OpenHomeShop()
    {
        Game.Click("Move IAP");
        Game.Wait(HomePopup.SlideSeconds);
    }

    public void Dispose()
    {
        Game.Dispose();
        AdServices.Settings = new AdSettings();
        OfferSettings.Current = new OfferSettings();
        TimeServices.Reset();
    }
}
