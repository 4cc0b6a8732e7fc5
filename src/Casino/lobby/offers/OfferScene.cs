/*
 * Creates the objects behind the three coin offers and connects each to its timer or settings,
 * buttons, labels and popup. The home menu takes two calls in order: PlaceHomeButtons makes the
 * daily and free-coin offers, then PlacePopups on the returned HomeOffers adds their popups.
 * PlaceTimedEvent does the whole job for a shop row in one call. OfferButton, AdsLeftBadge, Pulse
 * and Popup are the shared parts. Pulse supplies the Animator that the offers look up in their
 * Start, so it has to be on the button by then.
 */
using System.Numerics;
using Casino.Core;
using Casino.Core.NetTime;
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;
using static Casino.Lobby.LobbyPalette;

namespace Casino.Lobby.Offers;

/// <summary>The offers' scene objects: the daily reward and free-coin buttons, the timed event row of a shop, and the reward popups.</summary>
public static class OfferScene
{
    /// <summary>
    /// The two cooldowns on the home menu take different keys, so that they are kept apart.
    /// </summary>
    public const string DailyRewardKey = "DailyRewardNextTime";
    public const string FreeCoinKey = "FreeCoinNextTime";

    static readonly Color Orange = Color.Hex(0xd9600b);
    static readonly Color Teal = Color.Hex(0x00897b);

    /// <summary>The home menu's offers, built in two steps so that the popups lie above everything else.</summary>
    public sealed class HomeOffers
    {
        public DailyRewardUI Daily;
        public FreeCoinRewardUI FreeCoin;

        /// <summary>The reward popups, and the free-coin offer's state line on the lucky wheel panel.</summary>
        public void PlacePopups(GameObject wheel)
        {
            // Without a wheel panel only this state line is left out: dailyRewardBtnText1 stays
            // null, which SetLabels accepts, and the popups are still made.
            if (wheel != null)
            {
                Text("FreeCoinWheelCaption", wheel, 900, 650, 200, 30, "VIDEO COINS", 20, Gold, TextAlign.Right, bold: true);
                FreeCoin.dailyRewardBtnText1 = Text("FreeCoinWheelText", wheel, 1082, 650, 140, 30, "", 20, Color.White, TextAlign.Left, bold: true);
            }
            (Daily.rewardUI, Daily.rewardUIBG) = Popup("DailyReward", "DAILY GIFT", Daily.HideRewardUI);
            (FreeCoin.rewardUI, FreeCoin.rewardUIBG) = Popup("FreeCoinReward", "VIDEO COINS", FreeCoin.HideRewardUI);
        }
    }

    /// <summary>The daily reward button and the free-coin offer's button in the home menu's bottom row.</summary>
    public static HomeOffers PlaceHomeButtons(OfferSettings settings = null)
    {
        settings ??= OfferSettings.Current;
        var daily = new GameObject("DailyRewardUI").AddComponent<DailyRewardUI>();
        daily.timer = Timer(daily, settings.DailyReward, DailyRewardKey);
        (daily.dailyRewardBtn, daily.dailyRewardBtnText) = OfferButton("DailyRewardBtn", 150, 220, Orange, "DAILY GIFT", daily.GrabDailyReward);
        // DailyRewardUI.Start shows the button again if its timer is enabled, so a disabled daily
        // reward never appears here.
        daily.dailyRewardBtn.SetActive(false);

        var free = new GameObject("FreeCoinRewardUI").AddComponent<FreeCoinRewardUI>();
        free.timer = Timer(free, settings.FreeCoinOffer, FreeCoinKey);
        (free.dailyRewardBtn, free.dailyRewardBtnText) = OfferButton("FreeCoinBtn", 1142, 196, Teal, "VIDEO COINS", free.FreeCoinWatchAds);
        free.CountNumAds = AdsLeftBadge("FreeCoinAdsLeft", free.dailyRewardBtn, 1232, 574);
        // The popups don't exist yet. PlacePopups must run before a reward is paid, because
        // OfferReward.Show hands the amount to the popup and pays nothing without one.
        return new HomeOffers { Daily = daily, FreeCoin = free };
    }

    static CooldownTimer Timer(Behaviour owner, CooldownSettings settings, string key)
    {
        var timer = owner.gameObject.AddComponent<CooldownTimer>();
        settings.ApplyTo(timer, key);
        // A delegate and not a stored value, so each reading gives the current network-based time.
        timer.clock = () => TrustedTime.UtcNow;
        return timer;
    }

    /// <summary>A pulsing bottom-row button with a caption above its state text.</summary>
    static (GameObject Button, Label State) OfferButton(string name, float x, float w, Color color, string caption, Action onClick)
    {
        // The button spans 570 to 654, with the caption centred at 590 and the state text at 626.
        // The button's own caption is null because the state text changes while the caption stays.
        const float y = 612;
        var button = Button(name, null, x, y, w, 84, color, null, onClick).gameObject;
        Pulse(button);
        Text("Caption", button, x, y - 22, w - 10, 26, caption, 18, Gold, bold: true);
        return (button, Text(name + "Text", button, x, y + 14, w - 10, 40, "", 30, Color.White, bold: true));
    }

    /// <summary>The timed event row of a shop panel, with its popup above everything built so far.</summary>
    public static DailyEvent PlaceTimedEvent(GameObject shop, float x, float y, OfferSettings settings = null)
    {
        var s = (settings ?? OfferSettings.Current).TimedEvent;
        // A panel that waits scaled down would fold its new children's places; build at full size.
        var scale = shop.LocalScale;
        shop.LocalScale = Vector3.One;
        // The settings go in before the component is added, because DailyEvent.Start parses both
        // times and later changes to the strings would not be read.
        var offer = new GameObject("DailyEvent").AddComponent(new DailyEvent
        {
            StartTime = s.StartTime,
            EndTime = s.EndTime,
            minRewardCoinValue = s.MinCoins,
            maxRewardCoinValue = s.MaxCoins,
        });
        // The first five characters turn "12:00:00" into "12:00"; a shorter string would throw
        // here.
        Text("EventCaption", shop, x - 235, y, 260, 52, $"TIMED EVENT\n{s.StartTime[..5]} TO {s.EndTime[..5]} UTC", 17, Gold, bold: true);
        offer.timerButton = Button("EventTimer", shop, x - 15, y, 170, 52, Purple, null, offer.FreeCoinWatchAds);
        // DailyEvent reads this text back as state: a press starts an ad only while it equals
        // Active, and Update asks for the time while it doesn't.
        offer.timeLabel = Text("EventTimeLabel", offer.timerButton.gameObject, x - 15, y, 160, 48, DailyEvent.NoTime, 26, Color.White, bold: true);
        offer.dailyRewardBtn = offer.timerButton.gameObject;
        Pulse(offer.dailyRewardBtn);
        // A second button for the same action; DailyEvent.SetButton enables and disables both
        // together.
        offer.FreeAdInShop = Button("FreeAdInShop", shop, x + 195, y, 210, 52, Green, "FREE COINS", offer.FreeCoinWatchAds, 22);
        offer.CountNumAds = AdsLeftBadge("EventAdsLeft", offer.FreeAdInShop.gameObject, x + 296, y - 24);
        // Restored once the row's children are in place; the popup built next has no parent, so
        // the shop's scale doesn't touch it.
        shop.LocalScale = scale;
        (offer.rewardUI, offer.rewardUIBG) = Popup("EventReward", "TIMED EVENT", offer.HideRewardUI);
        return offer;
    }

    static Label AdsLeftBadge(string name, GameObject parent, float x, float y)
    {
        var badge = Panel(name, parent, x, y, 40, 40, Red, Shape.Ellipse, 0, Color.White, 2);
        // Returns the number's label and not the badge, since the offers only update the count. It
        // stays blank until their first Update.
        return Text(name + "Count", badge, x, y, 40, 36, "", 18, Color.White, bold: true);
    }

    /// <summary>Pulses while "activate" is on (trigger or bool), rests at full size otherwise.</summary>
    static void Pulse(GameObject button)
    {
        // One flag per button, shared by both handlers. The home offers set their trigger every
        // frame, and without the flag each call would restart the tween from full size, so the
        // button would never visibly grow.
        bool pulsing = false;
        Action<Animator> on = a =>
        {
            if (pulsing) return;
            pulsing = true;
            Tween.Kill(a.gameObject);
            // Starting from exactly full size keeps the swing between 1 and 1.06, half a second
            // each way, until the off handler kills it.
            a.gameObject.LocalScale = Vector3.One;
            Tween.Scale(a.gameObject, new Vector3(1.06f, 1.06f, 1), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        };
        Action<Animator> off = a =>
        {
            if (!pulsing) return;
            pulsing = false;
            Tween.Kill(a.gameObject);
            a.gameObject.LocalScale = Vector3.One;
        };
        // The home offers use triggers and DailyEvent uses bools, so both forms lead to the same
        // handlers. DailyEvent sets the two bools to opposite values, and only the one that turns
        // true has a handler.
        button.AddComponent<Animator>()
            .On("activate", on).On("activate=true", on)
            .On("deactivate", off).On("deactivate=true", off);
    }

    /// <summary>A reward popup with its backdrop, both hidden; its button closes it.</summary>
    public static (GameObject Popup, GameObject Backdrop) Popup(string name, string title, Action close)
    {
        // Made before the popup so that it lies beneath it, and blocks the whole 1280 by 720
        // scene. It is a separate top-level object, which is why OfferReward shows and hides the
        // two individually.
        var backdrop = Panel(name + "BG", null, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        var root = Node(name, null, 640, 360, 560, 400);
        var panel = Panel("Panel", root, 640, 360, 560, 400, Navy, Shape.Rounded, 0.08f, Gold, 4, blocks: true);
        Text("Title", panel, 640, 215, 520, 50, title, 34, Gold, bold: true);
        Text("YouWon", panel, 640, 275, 520, 36, "YOU WON", 26, Color.White, bold: true);
        Picture("Coin", panel, 520, 350, 70, 70, "coin");
        var amount = Text(name + "Amount", panel, 690, 350, 240, 90, "0", 72, Gold, TextAlign.Left, bold: true);
        Text("CoinsWord", panel, 640, 412, 520, 30, "COINS", 22, Color.White, bold: true);
        Button("Close" + name, panel, 640, 490, 240, 64, Green, "COLLECT", close, 26);
        // The popup's object name is also the name its coins are credited under, such as
        // "DailyReward", so renaming a popup changes its ledger entries. The sound controller is
        // looked up at each call, and without one the popup is silent.
        root.AddComponent(new RewardPopup
        {
            amountText = amount,
            panel = panel,
            AddCoins = n => CoinLedger.Credit(name, n),
            CallBackSuccess = () => SoundController.Sound?.CallBackSuccess(),
            ClickBtn = () => SoundController.Sound?.ClickBtn(),
        });
        backdrop.SetActive(false);
        root.SetActive(false);
        return (root, backdrop);
    }
}
