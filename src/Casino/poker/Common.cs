/*
 * Holds the poker table's shared state and runs its popups and sliding menu. Start resets the
 * static lists and bet count, which outlive a scene, and publishes this instance in common for the
 * other table scripts; OnDestroy withdraws it. Popups go through Toggle and the menu through Move,
 * and both use the same overlay and isOpen flag, which is how the menu knows to stay shut while a
 * popup is up.
 */
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>Scene-wide state of the video poker table (faces, deck, held cards) and its menu utilities.</summary>
public sealed class Common : Behaviour
{
    public Button VideoAdsBtn;
    /// <summary>
    /// Coins bet less one, so it matches a ControlBet column's order: 0 means one coin.
    /// </summary>
    public static int countNumberBet;
    public GameObject overlay;
    public GameObject overlayMoney;
    /// <summary>
    /// One-coin pay figures by table row; ControlBet multiplies them by the coins count.
    /// </summary>
    public List<int> valueOri = new();
    public Sprite[] CARDS = new Sprite[52];
    public static List<Sprite> cardsOut = new();
    public Ease easeTypeGoTo = Ease.InOutBack;
    public GameObject target;
    public static Common common;
    public static List<int> holdList = new();
    public GameObject OptionsObj, ExitGameObj, TapPlayObj;
    public bool isOpen;
    public Vector3 oriPos;

    public override void Start()
    {
        cardsOut.Clear();
        holdList.Clear();
        countNumberBet = 0;
        common = this;
    }

    public override void OnDestroy()
    {
        // Clears the reference only if it is still this instance, so a successor that has already
        // started keeps its place.
        if (common == this) common = null;
    }

    public override void Update()
    {
        if (VideoAdsBtn != null) VideoAdsBtn.Interactable = GameAds.Instance != null && GameAds.Instance.isRewardReady();
    }

    public void ShowKestoAds() => GameAds.Instance?.ShowReword();

    public void LoadHomeScene()
    {
        SoundController.Sound?.ClickBtn();
        Scenes.Open("HomeScene");
    }

    public void QuitGame() => App.Quit();

    public void OpenPopup(Animator anim)
    {
        txtTabDrawOff();
        Toggle(anim, "zoom in", "zoom out");
    }

    public void OpenPopupUpDown(Animator anim) => Toggle(anim, "goupdown", "godownup");

    /// <summary>
    /// A single flag covers the popups: while it is set, a call plays the close state on whichever
    /// animator it is given. The state "zoom in" closes and "zoom out" opens.
    /// </summary>
    void Toggle(Animator anim, string close, string open)
    {
        if (isOpen)
        {
            anim.Play(close);
            overlay.SetActive(false);
            isOpen = false;
        }
        else
        {
            overlay.SetActive(true);
            anim.Play(open);
            isOpen = true;
        }
    }

    static void txtTabDrawOff() => RotateCard.rotateCard?.txtTabDraw?.SetActive(false);

    public void OnOff(GameObject obj)
    {
        if (!obj.ActiveSelf) return;
        obj.SetActive(false);
        SoundController.Sound?.ClickBtn();
    }

    /// <summary>Slides the menu in over the shade, or back out. While the shade is up for something else it stays shut.</summary>
    public void Move(GameObject menu)
    {
        if (!_menuShown)
        {
            if (isOpen || overlay.ActiveSelf) return;
            _menu = menu;
            _menuShown = true;
            overlay.SetActive(true);
            // Taken before the tween starts, since this is where the menu must return.
            oriPos = menu.Position;
            Tween.Move(menu, target.Position, 0.7f).SetEase(easeTypeGoTo);
            isOpen = true;
            ExitGameObj.SetActive(true);
            OptionsObj.SetActive(true);
        }
        else
        {
            _menuShown = false;
            overlay.SetActive(false);
            // isOpen stays set until the slide ends, so a reopening within those 0.7 seconds is
            // refused; otherwise oriPos would be read from a menu still in motion.
            Tween.Move(menu, oriPos, 0.7f).SetEase(easeTypeGoTo).OnComplete(() => isOpen = false);
            ExitGameObj.SetActive(false);
            OptionsObj.SetActive(false);
        }
        TapPlayObj?.SetActive(false);
    }

    bool _menuShown;
    GameObject _menu;

    /// <summary>Whether the menu is out (or sliding out).</summary>
    public bool MenuShown => _menuShown;

    /// <summary>Slides the menu back out when it is shown, as MENU does.</summary>
    public void CloseMenu()
    {
        if (_menuShown) Move(_menu);
    }

    public void IncreaseCount()
    {
        countNumberBet++;
        Log.Write(countNumberBet);
    }
}
