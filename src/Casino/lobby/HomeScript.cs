/*
 * Runs the slot lobby: sets the header and coin panel for the screen's shape, keeps the coin
 * labels up to date and answers the lobby's buttons. SlotLobbyScene creates the component, fills
 * its public fields and binds the buttons to its public methods. Opening the shop or settings
 * turns the machine list off, and closing turns it on again. A chosen machine's number goes into
 * the static isSlotNumber before the curtain animator is triggered, because the curtain's loading
 * step reads the number from there.
 */
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.Audio;
using Casino.Host.UI;
using Casino.Lobby.Ads;

namespace Casino.Lobby;

/// <summary>The slot lobby: the coins, the machines in a circular list, the shop and settings panels, and the choice of a machine.</summary>
public sealed class HomeScript : Behaviour
{
    /// <summary>The slot machine chosen in the lobby: 0 while in the lobby, then 1, 2 or 3.</summary>
    public static int isSlotNumber;

    public Animator ShopAni, Setting;
    public Animator LoadingAnimator, TitlesAnimator;
    public Label CoinTxt, CoinsInShop;
    public Button VideoAds;
    public GameObject CoinPanel, Header;

    /// <summary>
    /// Found by name in Start; while it is null, ListScrolls does nothing.
    /// </summary>
    CircularScrollList _listPosition;
    int _shownCoins;
    /// <summary>
    /// False until the first write to the labels. Without it, a wallet of 0 coins would equal the
    /// initial _shownCoins and the first write would be skipped.
    /// </summary>
    bool _coinsShown;

    public override void Start()
    {
        Place(ScreenShape.Current);
        _listPosition = GameObject.Find("PanelBtn")?.GetComponent<CircularScrollList>();
        // The field is static and outlives the scene, so the number of the last machine must be
        // cleared on return.
        isSlotNumber = 0;
        if (LoadingAnimator != null && LoadingAnimator.gameObject.ActiveInHierarchy)
        {
            LoadingAnimator.Rebind();
            TitlesAnimator?.Rebind();
            ShopAni?.Rebind();
        }
        Music.THIS?.PlayTrack(0);
    }

    public override void Update()
    {
        var wallet = DataManager.Instance;
        if (wallet != null && (!_coinsShown || wallet.Coins != _shownCoins))
        {
            _coinsShown = true;
            _shownCoins = wallet.Coins;
            var text = _shownCoins.ToString("n0", CultureInfo.InvariantCulture);
            if (CoinTxt != null) CoinTxt.Text = text;
            if (CoinsInShop != null) CoinsInShop.Text = text;
        }
        // Asked again on every update, so the button follows the ad's state and stays disabled
        // while there is no ad controller.
        if (VideoAds != null) VideoAds.Interactable = Applovin.Instance != null && Applovin.Instance.isRewardReady();
    }

    /// <summary>
    /// A 16:9 screen is 1.778, so its ratio is 178. A ratio without its own entry, such as 160,
    /// gets the same positions as 178.
    /// </summary>
    void Place(int ratio)
    {
        var (coinPanel, header) = PlacementFor(ratio);
        if (CoinPanel != null) CoinPanel.LocalPosition = coinPanel;
        if (Header != null) Header.LocalPosition = header;
    }

    /// <summary>The local positions of the coin panel and the header for a rounded ratio in hundredths.</summary>
    public static (Vector3 CoinPanel, Vector3 Header) PlacementFor(int ratio) => ratio switch
    {
        216 or 217 => (new(25.25f, 12.48f, 0), new(1.7f, 12.72f, 0)),
        206 => (new(23.4f, 12.4f, 0), new(1.7f, 12.69f, 0)),
        200 => (new(23.48f, 12.9f, 0), new(1.7f, 13.13f, 0)),
        178 => (new(18.78f, 12.1f, 0), new(1.7f, 12.4f, 0)),
        167 => (new(18.09f, 12.56f, 0), new(1.7f, 12.8f, 0)),
        150 => (new(18.24f, 14.31f, 0), new(1.7f, 14.53f, 0)),
        143 => (new(15.16f, 12.91f, 0), new(1.7f, 13.17f, -1.2f)),
        133 => (new(17.64f, 15.83f, 0), new(1.7f, 16.13f, 0)),
        _ => (new(18.78f, 12.1f, 0), new(1.7f, 12.4f, 0)),
    };

    static void Click() => Fx(FXSound.THIS?.ButtonClick);
    static void SecondClick() => Fx(FXSound.THIS?.Click2);
    /// <summary>
    /// Without an FXSound instance the callers pass a null clip, but the same null check here skips
    /// PlayOneShot as well.
    /// </summary>
    static void Fx(AudioClip clip) => FXSound.THIS?.fxSound?.PlayOneShot(clip);

    void ListScrolls(bool on)
    {
        if (_listPosition != null) _listPosition.Enabled = on;
    }

    /// <summary>
    /// The list stays off until ShopOff. Rebind comes before the trigger, so that the opening
    /// starts from the animator's initial state.
    /// </summary>
    public void ShopOn()
    {
        ListScrolls(false);
        Click();
        if (!ShopAni.gameObject.ActiveInHierarchy) return;
        ShopAni.Rebind();
        ShopAni.SetTrigger("ShopOn");
    }

    /// <summary>
    /// Reached from the X button and from the Escape rule set in SlotLobbyScene. The list is
    /// released before the active check, so it scrolls again even if the shop object is inactive.
    /// </summary>
    public void ShopOff()
    {
        ListScrolls(true);
        SecondClick();
        if (ShopAni.gameObject.ActiveInHierarchy) ShopAni.SetTrigger("ShopOff");
    }

    public void SettingOn()
    {
        ListScrolls(false);
        Click();
        if (!Setting.gameObject.ActiveInHierarchy) return;
        Setting.Rebind();
        Setting.SetTrigger("SettingOn");
    }

    public void SettingOff()
    {
        ListScrolls(true);
        SecondClick();
        if (Setting.gameObject.ActiveInHierarchy) Setting.SetTrigger("SettingOff");
    }

    public void ClickBtn() => Click();

    public void SlotMachine1() => Choose(1);
    public void SlotMachine2() => Choose(2);
    public void SlotMachine3() => Choose(3);

    /// <summary>Chooses machine n; one whose scene is not part of the collection yet only says so.</summary>
    void Choose(int n)
    {
        Click();
        // An unavailable machine returns here with only the click played: the number, the music
        // and the curtain are untouched.
        if (!SceneFlow.Available("SlotMachine_" + n)) return;
        // Must be set before LoadingOut is triggered, since the curtain hands this number on when
        // its fade ends.
        isSlotNumber = n;
        Music.THIS?.musicAudioSource?.Stop();
        if (LoadingAnimator.gameObject.ActiveInHierarchy)
        {
            LoadingAnimator.SetTrigger("LoadingOut");
            TitlesAnimator.SetTrigger("Start");
        }
        var wallet = DataManager.Instance;
        if (wallet != null && wallet.CheckTutorial <= 0) wallet.AddCheckFirsTime(1);
        if (n < 3) Log.Write("Clicked SlotMachine" + n);
    }

    public void ExitToHome()
    {
        Click();
        SceneFlow.Open("HomeScene");
    }

    /// <summary>
    /// Plays only the click. The ad is requested by a second listener that SlotLobbyScene adds to
    /// the same button.
    /// </summary>
    public void ShowRewardKestoAds() => Click();

    public void RewardKestoAdsCallBack() => Fx(FXSound.THIS?.CallBackSuccess);

    /// <summary>
    /// The five pack buttons only click: no coins are added and no purchase begins.
    /// </summary>
    public void IAP1_5000() => Click();
    public void IAP2_12000() => Click();
    public void IAP3_30000() => Click();
    public void IAP4_150000() => Click();
    public void IAP5_500000() => Click();

    public void RateBtn()
    {
        Click();
        RateClicked();
    }

    /// <summary>Opens the store page in the system browser when the setting holds a web address.</summary>
    public void RateClicked()
    {
        if (!string.IsNullOrWhiteSpace(Applovin.UrlStore)) App.OpenUrl(Applovin.UrlStore);
    }
}
