using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Blackjack;

/// <summary>The table's interface around the round: the start panel, the sliding options menu, the way home and the rewarded-ad coins.</summary>
public sealed class UIAnimation : Behaviour, IBlackjackTable
{
    public const float SlideSeconds = 0.7f;
    public const string SceneName = "Blackjack";

    public static UIAnimation Instance;

    public Button VideoAdsBtn;
    /// <summary>Says what a watched ad paid once the table has opened again.</summary>
    public Label RewardNotice;
    /// <summary>The coins the last watched ad paid and the bet on the table then, for the table that opens next.</summary>
    static (int Coins, string Bet)? _paid;
    public Animator StartAnimator;
    public GameObject overlay;
    public GameObject OptionsObj, ExitGameObj;
    public GameObject target;
    public Ease easeTypeGoTo = Ease.InOutBack;
    public bool isOpen;
    public Vector3 oriPos;

    public override void Start()
    {
        if (Instance == null || !Instance.IsLive) Instance = this;
        if (_paid is { } paid)
        {
            _paid = null;
            StartCoroutine(SayPaid(paid.Coins, paid.Bet));
        }
    }

    /// <summary>After the table has set itself up: the bet the player had, and what the ad paid.</summary>
    System.Collections.IEnumerator SayPaid(int coins, string bet)
    {
        yield return null;
        var bets = SliderScriptBJ._sliderScipt;
        if (bets != null && int.TryParse(bet, out var kept) && kept >= 1) bets.BetTex.SetNumber(Math.Min(kept, DataManager.Instance?.Coins ?? kept));
        if (RewardNotice == null) yield break;
        RewardNotice.Text = "+" + coins + " COINS FROM THE AD!";
        RewardNotice.gameObject.SetActive(true);
        yield return new WaitForSeconds(3);
        RewardNotice.gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Update()
    {
        if (VideoAdsBtn != null) VideoAdsBtn.Interactable = GameAds.Instance != null && GameAds.Instance.isRewardReady();
    }

    public void Move(GameObject tr)
    {
        SoundController.Sound?.ClickBtn();
        if (isOpen)
        {
            overlay.SetActive(false);
            Tween.Kill(tr);
            // isOpen falls only when the slide ends. A click during the slide therefore closes
            // again, rather than saving a halfway position as oriPos.
            Tween.Move(tr, oriPos, SlideSeconds).SetEase(easeTypeGoTo).OnComplete(() => isOpen = false);
            ExitGameObj.SetActive(false);
            OptionsObj.SetActive(false);
        }
        else
        {
            overlay.SetActive(true);
            // Saved before the tween starts to move the menu.
            oriPos = tr.Position;
            Tween.Kill(tr);
            Tween.Move(tr, target.Position, SlideSeconds).SetEase(easeTypeGoTo);
            isOpen = true;
            ExitGameObj.SetActive(true);
            OptionsObj.SetActive(true);
        }
    }

    public void StartAnimation()
    {
        // Clears the opposite parameter first, so that On and Off are not both set; HideAnimation
        // does the reverse.
        StartAnimator.SetBool("Off", false);
        StartAnimator.SetTrigger("On");
        CardGame.Instance?.ResetBtn();
        var bets = SliderScriptBJ._sliderScipt;
        if (bets != null && bets.PanelOpen) bets.ClickBet();
    }

    public void HideAnimation()
    {
        StartAnimator.SetBool("On", false);
        StartAnimator.SetTrigger("Off");
    }

    public void ResetAnimationParameters()
    {
        if (StartAnimator == null) return;
        StartAnimator.SetBool("On", false);
        StartAnimator.SetBool("Off", false);
    }

    public void Show_Bar() => SliderScriptBJ._sliderScipt?.ClickBet();

    public void BackToHomeScene()
    {
        SoundController.Sound?.ClickBtn();
        Scenes.Open("HomeScene");
    }

    public void ShowKestoAds() => GameAds.Instance?.ShowReword(this);

    /// <summary>The reward of a watched ad: the table opens afresh with a few more coins.</summary>
    public void ShowKestoAdsCallBack()
    {
        int coins = Rand.Range(50, 100);
        _paid = (coins, SliderScriptBJ._sliderScipt?.BetTex.Text);
        Scenes.Open(SceneName);
        SoundController.Sound?.CallBackSuccess();
        CoinLedger.Credit("blackjack ad reward", coins);
    }

    /// <summary>
    /// Gives the same reload and coin range as ShowKestoAdsCallBack, so a change to the reward has
    /// to be made in both.
    /// </summary>
    public void ReshowStartBtn()
    {
        SoundController.Sound?.CallBackSuccess();
        Scenes.Open(SceneName);
        SoundController.Sound?.CallBackSuccess();
        CoinLedger.Credit("blackjack ad reward", Rand.Range(50, 100));
    }
}
