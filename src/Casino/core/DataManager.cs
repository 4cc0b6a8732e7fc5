using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>
/// The one wallet of the collection: coins, flux coins, free-ad allowance and first-play counter,
/// each mirrored in the store and announced through its change event. Sums saturate at the limits
/// of a signed 32-bit integer, so a stored value is always a valid one.
/// </summary>
public sealed class DataManager : Behaviour
{
    public static DataManager Instance;

    public static Action<int> CheckTutorialUpdated = _ => { };
    public static Action<int> CoinsUpdated = _ => { };
    public static Action<int> CoinsFluxUpdated = _ => { };
    public static Action<int> FreeAdsNumberUpdated = _ => { };

    public int initialCheckTutorial = 0;
    int _checkfirsttime;
    public int initialCoins = 10_000_000;
    int _initCoin;
    int _fluxCoin;
    public int initialFreeADS = 10;
    int _freeadsnumber;

    public const string CoinsKey = "CoinsGame";
    public const string FluxKey = "CoinsFluxGame";
    public const string FreeAdKey = "FreeAdNumber";
    public const string FirstTimeKey = "FirstTimePlay";

    public int Coins => _initCoin;
    public int FluxCoins => _fluxCoin;
    public int FreeAdNumber => _freeadsnumber;
    public int CheckTutorial => _checkfirsttime;

    public override void Awake()
    {
        var first = Instance == null;
        KeepSingle(ref Instance);
        // Once a run, for the one wallet: a later copy placed by another scene writes nothing.
        if (first && _checkfirsttime <= 0)
        {
            Store.SetInt("Music", 1);
            Store.SetInt("Sound", 1);
        }
    }

    public override void Start()
    {
        if (Instance != this) return;
        ResetCheckFirsTime();
        ResetCoins();
        ResetFluxCoins();
        ResetFreeAds();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>a + b, held at the limits of the signed 32-bit range.</summary>
    public static int SaturatingAdd(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    /// <summary>a × b, held at the limits of the signed 32-bit range.</summary>
    public static int SaturatingMultiply(int a, long b)
    {
        var wide = (Int128)a * b;
        return wide > int.MaxValue ? int.MaxValue : wide < int.MinValue ? int.MinValue : (int)wide;
    }

    public void AddCoins(int amount) => SetCoins(SaturatingAdd(_initCoin, amount));
    public void RemoveCoins(int amount) => SetCoins(SaturatingAdd(_initCoin, -(long)amount));

    void SetCoins(int value)
    {
        _initCoin = value;
        Store.SetInt(CoinsKey, value);
        CoinsUpdated(value);
    }

    public void ResetCoins() => _initCoin = Store.GetInt(CoinsKey, initialCoins);

    public void AddFluxCoins(int amount)
    {
        _fluxCoin = SaturatingAdd(_fluxCoin, amount);
        Store.SetInt(FluxKey, _fluxCoin);
        CoinsFluxUpdated(_fluxCoin);
    }

    public void ResetFluxCoins()
    {
        _fluxCoin = _initCoin;
        Store.SetInt(FluxKey, Store.GetInt(CoinsKey, 0));
    }

    public void AddFreeAdNumber(int amount) => SetFreeAds(SaturatingAdd(_freeadsnumber, amount));
    public void RemoveFreeAdNumber(int amount) => SetFreeAds(SaturatingAdd(_freeadsnumber, -(long)amount));

    void SetFreeAds(int value)
    {
        _freeadsnumber = value;
        Store.SetInt(FreeAdKey, value);
        FreeAdsNumberUpdated(value);
    }

    public void ResetFreeAds() => _freeadsnumber = Store.GetInt(FreeAdKey, initialFreeADS);

    public void AddCheckFirsTime(int amount) => SetCheckFirsTime(SaturatingAdd(_checkfirsttime, amount));
    public void RemoveCheckFirsTime(int amount) => SetCheckFirsTime(SaturatingAdd(_checkfirsttime, -(long)amount));

    void SetCheckFirsTime(int value)
    {
        _checkfirsttime = value;
        Store.SetInt(FirstTimeKey, value);
        CheckTutorialUpdated(value);
    }

    public void ResetCheckFirsTime() => _checkfirsttime = Store.GetInt(FirstTimeKey, initialCheckTutorial);

    /// <summary>Adds to a saved counter of play (hands dealt, hands won ...), held at the 32-bit limits.</summary>
    public static void AddCoinsUpdated(Action<int> a) => CoinsUpdated += a;
    public static void RemoveCoinsUpdated(Action<int> a) => CoinsUpdated -= a;
    public static void AddCoinsFluxUpdated(Action<int> a) => CoinsFluxUpdated += a;
    public static void RemoveCoinsFluxUpdated(Action<int> a) => CoinsFluxUpdated -= a;
    public static void AddFreeAdsNumberUpdated(Action<int> a) => FreeAdsNumberUpdated += a;
    public static void RemoveFreeAdsNumberUpdated(Action<int> a) => FreeAdsNumberUpdated -= a;
    public static void AddCheckTutorialUpdated(Action<int> a) => CheckTutorialUpdated += a;
    public static void RemoveCheckTutorialUpdated(Action<int> a) => CheckTutorialUpdated -= a;
}
