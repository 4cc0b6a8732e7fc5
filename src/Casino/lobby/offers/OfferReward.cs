using Casino.Host;
using Casino.Host.UI;

namespace Casino.Lobby.Offers;

/// <summary>What the offers share: the reward rounding and the reward popup with its backdrop.</summary>
public static class OfferReward
{
    /// <summary>A drawn amount rounded down to a multiple of 5.</summary>
    public static int RoundDown(int drawn) => drawn / 5 * 5;

    /// <summary>
    /// Shows the popup and its backdrop and starts the reward; <paramref name="closed"/> runs once, on the
    /// closed notice of this popup (the notice is raised for every popup, and one ad can pay two offers).
    /// </summary>
    public static void Show(GameObject rewardUI, GameObject rewardUIBG, int amount, ref Action listener, Action closed)
    {
        rewardUI?.SetActive(true);
        rewardUIBG?.SetActive(true);
        if (listener != null) RewardPopup.Closed -= listener;
        Action once = null;
        once = () =>
        {
            if (rewardUI != null && rewardUI.ActiveSelf) return;
            RewardPopup.Closed -= once;
            closed();
        };
        listener = once;
        RewardPopup.Closed += once;
        rewardUI?.GetComponent<RewardPopup>()?.Reward(amount);
    }

    public static void Hide(GameObject rewardUI, GameObject rewardUIBG)
    {
        rewardUIBG?.SetActive(false);
        rewardUI?.GetComponent<RewardPopup>()?.Close();
    }

    public static void StopListening(ref Action listener)
    {
        if (listener != null) RewardPopup.Closed -= listener;
        listener = null;
    }
}
