using System.Collections;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby.Ads;

namespace Casino.Lobby.Offers;

/// <summary>
/// The timed event offer: opens in a daily window of the network time's time of day and pays 5 to 20
/// coins per watched ad from the shared free-ad count. It shows "---" until the first time arrives.
/// </summary>
public sealed class DailyEvent : Behaviour, ITimedEventOffer
{
    public const string Active = "ACTIVE";
    public const string Wait = "WAIT";
    public const string NoTime = "---";

    public Button timerButton;
    public Label timeLabel;
    public Button FreeAdInShop;
    public string StartTime = "12:00:00";
    public string EndTime = "23:59:59";
    public TimeSpan eventStartTime, eventEndTime;
    public TimeSpan currentTime;
    public bool timerSet;
    public double tcounter;
    public TimeSpan _remainingTime;
    public bool countIsReady, countIsReady2;
    public GameObject dailyRewardBtn;
    public Animator dailyRewardAnimator;
    public GameObject rewardUI, rewardUIBG;
    public Label CountNumAds;
    public int minRewardCoinValue = 5;
    public int maxRewardCoinValue = 20;

    Action _closedListener;
    bool _checkRequested;
    string _loggedTime = "";

    /// <summary>Which row of the window table was entered last (1 to 7), 0 before any.</summary>
    public int Row { get; private set; }
    /// <summary>How many times a row of the table has been entered.</summary>
    public int Entries { get; private set; }

    public override void Start()
    {
        dailyRewardAnimator = dailyRewardBtn?.GetComponent<Animator>();
        if (!TimedEventSettings.TryTimeOfDay(StartTime, out eventStartTime)) Log.Write($"DailyEvent: StartTime {LogText.Quoted(StartTime)} is not HH:mm:ss");
        if (!TimedEventSettings.TryTimeOfDay(EndTime, out eventEndTime)) Log.Write($"DailyEvent: EndTime {LogText.Quoted(EndTime)} is not HH:mm:ss");
        SetButton(false, NoTime);
        StartCoroutine(Checking());
        RequestCheck();
    }

    public override void OnDestroy() => OfferReward.StopListening(ref _closedListener);

    static bool AdReady => Applovin.Instance != null && Applovin.Instance.isRewardReady();
    static int FreeAds => DataManager.Instance?.FreeAdNumber ?? 0;

    /// <summary>
    /// Reads the network time of day into <see cref="currentTime"/> after the one frame the network
    /// time's <see cref="TimeManager.getTime"/> takes; a time that does not read leaves
    /// <see cref="timerSet"/> as it was.
    /// </summary>
    public IEnumerator CheckTime()
    {
        var service = TimeManager.sharedInstance;
        if (service == null) yield break;
        yield return service.getTime();
        ReadTime();
    }

    /// <summary>
    /// Asks for a <see cref="CheckTime"/>. The checks asked for in one frame are one check, run by a
    /// single sequence, so refreshing the time every frame starts no new sequence every frame.
    /// </summary>
    void RequestCheck() => _checkRequested = true;

    IEnumerator Checking()
    {
        while (true)
        {
            if (!_checkRequested)
            {
                yield return null;
                continue;
            }
            _checkRequested = false;
            yield return null;
            ReadTime();
        }
    }

    void ReadTime()
    {
        var service = TimeManager.sharedInstance;
        if (service == null) return;
        var text = service.getCurrentTimeNow();
        if (text != _loggedTime)
        {
            _loggedTime = text;
            Log.Write(text);
        }
        if (!TimedEventSettings.TryTimeOfDay(text, out var c)) return;
        currentTime = c;
        timerSet = true;
    }

    public override void Update()
    {
        if (timeLabel == null || timeLabel.Text != Active) RequestCheck();
        int n = FreeAds;
        CountNumAds?.SetNumber(n);
        if (timerSet) Choose(n, AdReady);
        if (countIsReady) WaitingStep();
        if (countIsReady2)
        {
            timerSet = false;
            tcounter -= Time.DeltaTime * 1000.0;
            SetButton(true, Active);
            if (tcounter <= 0)
            {
                countIsReady2 = false;
                RequestCheck();
            }
            if (FreeAds <= 0)
            {
                countIsReady2 = false;
                SetButton(false, Wait);
                SetBools(false);
            }
        }
    }

    /// <summary>Enters the state of the first row of the window table that matches.</summary>
    void Choose(int n, bool ready)
    {
        var s = eventStartTime;
        var e = eventEndTime;
        var c = currentTime;
        bool inWindow = s <= c && c <= e;
        bool some = n >= 1 && n <= 10;
        if (inWindow && some && ready) Enter(1, true, e - c);
        else if (inWindow && some) Enter(2, false, e - c);
        else if (inWindow && n <= 0) Enter(3, false, s - c);
        else if (c < s && n <= 0) Enter(4, false, s - c);
        else if (c < s && some) Enter(5, false, s - c);
        else if (c >= e && n <= 0)
        {
            Enter(6, true, s - c);
            DataManager.Instance?.AddFreeAdNumber(10);
        }
        else if (c >= e && n >= 1) Enter(7, true, s - c);
    }

    /// <summary>Active or waiting with a countdown; entering one state leaves the other.</summary>
    void Enter(int row, bool active, TimeSpan countdown)
    {
        Row = row;
        Entries++;
        _remainingTime = countdown;
        tcounter = countdown.TotalMilliseconds;
        countIsReady = !active;
        countIsReady2 = active;
        SetBools(active);
        SetButton(active, active ? Active : Wait);
    }

    void WaitingStep()
    {
        timerSet = false;
        tcounter -= Time.DeltaTime * 1000.0;
        SetButton(false, Wait);
        if (tcounter <= 0)
        {
            countIsReady = false;
            RequestCheck();
        }
    }

    void SetBools(bool active)
    {
        dailyRewardAnimator?.SetBool("activate", active);
        dailyRewardAnimator?.SetBool("deactivate", !active);
    }

    void SetButton(bool enabled, string text)
    {
        if (timerButton != null) timerButton.Interactable = enabled;
        if (timeLabel != null) timeLabel.Text = text;
        if (FreeAdInShop != null) FreeAdInShop.Interactable = enabled;
    }

    public void FreeCoinWatchAds()
    {
        var sound = SoundController.Sound;
        var wallet = DataManager.Instance;
        if (wallet != null && AdReady && timeLabel != null && timeLabel.Text == Active)
        {
            if (wallet.FreeAdNumber is >= 1 and <= 10)
            {
                _adStarted = true;
                sound?.ClickBtn();
                Applovin.Instance.ShowReword(this);
            }
            else
            {
                sound?.DisactiveButtonSound();
                return;
            }
        }
        else sound?.DisactiveButtonSound();
        if (FreeAds <= 0)
        {
            SetBools(false);
            WaitingStep();
        }
    }

    bool _adStarted;

    /// <summary>A watched ad pays; the ad this offer started uses its free ad in the same commit as the coins.</summary>
    public void FreeAdsCallBack()
    {
        using (Store.Batch())
        {
            if (_adStarted) DataManager.Instance?.RemoveFreeAdNumber(1);
            _adStarted = false;
            ShowRewardUI(OfferReward.RoundDown(Rand.Range(minRewardCoinValue, maxRewardCoinValue + 1)));
        }
    }

    public void ShowRewardUI(int amount) => OfferReward.Show(rewardUI, rewardUIBG, amount, ref _closedListener, () => { });

    public void HideRewardUI() => OfferReward.Hide(rewardUI, rewardUIBG);
}
