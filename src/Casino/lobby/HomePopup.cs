using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby.Ads;

namespace Casino.Lobby;

/// <summary>The home menu: the wallet, the ways into the games, the lucky wheel and three sliding pop-up panels.</summary>
public sealed class HomePopup : Behaviour
{
    public Label CoinTex, CoinTex1;
    public GameObject OptionsObj, ExitGameObj, ShopGameObj;
    public GameObject target;
    public Ease easeTypeGoTo = Ease.InOutBack;
    public GameObject overlay;
    public GameObject SpinObj;
    public GameObject tabounMok;
    /// <summary>WATCH AD, which the badge sits on.</summary>
    public GameObject watchAd;
    /// <summary>
    /// The place the open panel left, saved by Move before the slide starts and used as the goal of
    /// the slide back.
    /// </summary>
    public Vector3 oriPos;
    /// <summary>
    /// True from the start of a slide in until a slide back has finished, so a press during the
    /// slide back closes again instead of opening another panel.
    /// </summary>
    public bool isOpen;

    public const float SlideSeconds = 0.7f;

    GameObject _open;

    public override void Start() => SpinObj?.SetActive(false);

    public override void Update()
    {
        var wallet = DataManager.Instance;
        if (wallet != null)
        {
            CoinTex?.SetNumber(wallet.Coins);
            CoinTex1?.SetNumber(wallet.Coins);
        }
        // The badge tells of the ad; it goes while the top-up stands in the ad button's place.
        tabounMok?.SetActive(Applovin.Instance != null && Applovin.Instance.isRewardReady() && (watchAd == null || watchAd.ActiveSelf));
    }

    /// <summary>Slides a pop-up panel in, or the open one back to where it came from.</summary>
    public void Move(GameObject panel)
    {
        if (isOpen)
        {
            SoundController.Sound?.CloseBtn();
            overlay.SetActive(false);
            // Whichever button closes, the panel that is out goes back.
            if (_open != null && _open.IsLive) panel = _open;
            Tween.Move(panel, oriPos, SlideSeconds).SetEase(easeTypeGoTo).OnComplete(() => isOpen = false);
            ExitGameObj.SetActive(false);
            OptionsObj.SetActive(false);
            ShopGameObj.SetActive(false);
            return;
        }
        // The panel object's name picks which content shows, so renaming one of these objects
        // would leave the contents as they were.
        switch (panel.Name)
        {
            case "Quit Game": ShowOnly(ExitGameObj); break;
            case "Setting": ShowOnly(OptionsObj); break;
            case "IAP": ShowOnly(ShopGameObj); break;
        }
        overlay.SetActive(true);
        _open = panel;
        // Read before the tween moves the panel; later it would be a point on the way to the
        // target.
        oriPos = panel.Position;
        Tween.Move(panel, target.Position, SlideSeconds).SetEase(easeTypeGoTo);
        isOpen = true;
        SoundController.Sound?.PopupShow();
    }

    void ShowOnly(GameObject content)
    {
        ExitGameObj.SetActive(content == ExitGameObj);
        OptionsObj.SetActive(content == OptionsObj);
        ShopGameObj.SetActive(content == ShopGameObj);
    }

    public void VideoPokerScene()
    {
        SoundController.Sound?.ClickBtn();
        SceneFlow.Open("JackOrBetter");
        MusicController.Music?.BG_VideoPoker();
    }

    public void BlackJackScene() => SceneFlow.Enter("Blackjack", () => MusicController.Music?.BG_BlackJack());

    public void SpinScene()
    {
        Applovin.Instance?.ShowReword();
        SpinObj.SetActive(true);
        SoundController.Sound?.PopupShow();
    }

    /// <summary>Leaves the lucky wheel by opening the home scene again.</summary>
    public void SpinToHomeScene()
    {
        // Settles a spin in progress before the scene is replaced, so its result still runs;
        // Finish does nothing when the wheel is at rest.
        SpinObj?.GetComponentInChildren<PrizeWheel>()?.Finish();
        SoundController.Sound?.CloseBtn();
        SceneFlow.Open("HomeScene");
    }

    public void CloseLuckyWheel() => SoundController.Sound?.CloseBtn();

    public void ShowKestoAds()
    {
        SoundController.Sound?.ClickBtn();
        Applovin.Instance?.ShowReword();
    }

    public void IAP_1_5000() => SoundController.Sound?.ClickBtn();
    public void IAP_2_12000() => SoundController.Sound?.ClickBtn();
    public void IAP_3_30000() => SoundController.Sound?.ClickBtn();
    public void IAP_4_150000() => SoundController.Sound?.ClickBtn();
    public void IAP_5_500000() => SoundController.Sound?.ClickBtn();
}
