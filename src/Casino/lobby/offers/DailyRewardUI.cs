/*
 * Runs the daily gift button from a cooldown timer. Each frame Update shows either the ready text
 * or the time left and sets the matching animation trigger. A grab hides the button, pays through
 * the popup and restarts the cooldown; the popup's closed notice then brings the button back.
 */
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Lobby.Offers;

/// <summary>The daily reward: "REWARD!" when its cooldown has run out; a grab pays 20 to 50 coins through the reward popup and restarts the cooldown.</summary>
public sealed class DailyRewardUI : Behaviour
{
    public const string Ready = "REWARD!";

    public CooldownTimer timer;
    public GameObject dailyRewardBtn;
    public Label dailyRewardBtnText;
    public Animator dailyRewardAnimator;
    public GameObject rewardUI, rewardUIBG;

    readonly CountdownText _countdown = new();
    Action _closedListener;

    public override void Start()
    {
        dailyRewardAnimator = dailyRewardBtn?.GetComponent<Animator>();
        ShowStartUI();
    }

    /// <summary>
    /// The closed notice is a static event, so a listener left on it would outlive this object and
    /// still be called.
    /// </summary>
    public override void OnDestroy() => OfferReward.StopListening(ref _closedListener);

    public void ShowStartUI() => ShowDailyRewardBtn();

    public void ShowDailyRewardBtn()
    {
        // A missing or disabled timer leaves the button as it is, and OfferScene creates it
        // hidden.
        if (timer != null && !timer.disabled) dailyRewardBtn?.SetActive(true);
    }

    public override void Update()
    {
        if (timer == null || timer.disabled || dailyRewardBtn == null || !dailyRewardBtn.ActiveInHierarchy) return;
        if (timer.CooldownOver)
        {
            if (dailyRewardBtnText != null) dailyRewardBtnText.Text = Ready;
            // Set again on every ready frame; the handlers from OfferScene.Pulse ignore repeats,
            // so the pulse isn't restarted.
            dailyRewardAnimator?.SetTrigger("activate");
            return;
        }
        // With 1 day, 2 hours, 3 minutes and 4 seconds left this reads "1d 02:03:04".
        if (dailyRewardBtnText != null) dailyRewardBtnText.Text = _countdown.For(timer.CooldownLeft);
        dailyRewardAnimator?.SetTrigger("deactivate");
    }

    public void GrabDailyReward()
    {
        var sound = SoundController.Sound;
        // Checked at the press because Update changes only the text and animation during the
        // cooldown, and the button still takes clicks.
        if (timer == null || !timer.CooldownOver)
        {
            sound?.DisactiveButtonSound();
            return;
        }
        sound?.ClickBtn();
        dailyRewardBtn?.SetActive(false);
        // The reward and the new cooldown belong to one batch, so they are stored together. A draw
        // of 47 pays 45.
        using (Store.Batch())
        {
            ShowRewardUI(OfferReward.RoundDown(timer.DrawRewardCoins()));
            timer.RestartCooldown();
        }
    }

    public void ShowRewardUI(int reward) => OfferReward.Show(rewardUI, rewardUIBG, reward, ref _closedListener, OnRewardUIClosed);

    public void OnRewardUIClosed()
    {
        // Clears the stored listener as well, so OnDestroy has nothing left to remove.
        OfferReward.StopListening(ref _closedListener);
        dailyRewardBtn?.SetActive(true);
    }

    /// <summary>
    /// Closes the popup only; the daily button returns through OnRewardUIClosed.
    /// </summary>
    public void HideRewardUI() => OfferReward.Hide(rewardUI, rewardUIBG);
}
