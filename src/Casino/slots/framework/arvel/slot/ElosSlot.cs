using System.Globalization;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Slots.Framework;

namespace Arvel.Slot;

/// <summary>
/// The framework machine with this game's additions: the wallet bridge's guard on automatic play,
/// an interstitial every twelfth pass of the result step, and the last-win label.
/// </summary>
public sealed class ElosSlot : SlotMachine
{
    public const string LastWinKey = "LastWinll";
    public const int InterstitialEvery = 12;

    public Label LastWin;
    public Button AutoSpinBtn;
    public GameObject AutoSpinBtn1;
    /// <summary>Passes of the result step, from 1.</summary>
    public int resultCounter = 1;
    public int pendingAutoPlay;

    string _lastWinShown;

    /// <summary>Panels that cover the machine (pay table, menu, shop).</summary>
    public List<GameObject> panels = new();

    /// <summary>Automatic play is the paid mode's forced play: free spins and bonus rounds play by themselves whatever it is.</summary>
    public bool AutoPlaying => defaultMode.forcePlay;

    public void AutoPlayGame()
    {
        pendingAutoPlay = DataManager.SaturatingAdd(pendingAutoPlay, 1);
        defaultMode.forcePlay = true;
        AutoSpinBtn1?.SetActive(true);
    }

    /// <summary>Ends automatic play for good, whatever mode the machine is in.</summary>
    public void DisactiveAutoPlayGame()
    {
        pendingAutoPlay = 0;
        defaultMode.forcePlay = false;
        AutoSpinBtn1?.SetActive(false);
    }

    /// <summary>Nothing plays by itself while an ad or one of the machine's panels covers it.</summary>
    protected override bool Held
    {
        get
        {
            if (GameAds.CoversGame) return true;
            foreach (var panel in panels) if (panel != null && panel.ActiveInHierarchy) return true;
            return false;
        }
    }

    static int Coins => DataManager.Instance?.Coins ?? 0;

    protected override void OnCreated()
    {
        SetLastWin(Text(Store.GetInt(LastWinKey, 0) < 1 ? "WELCOME TO SLOT MACHINE!" : " WELCOME BACK!!!"));
    }

    protected override void BeforeFrame()
    {
        if (PlayingOut) pendingAutoPlay = 0;
        if (Coins < RoundCost)
        {
            if (AutoSpinBtn != null) AutoSpinBtn.Interactable = false;
            defaultMode.forcePlay = false;
            AutoSpinBtn1?.SetActive(false);
            return;
        }
        if (AutoSpinBtn != null) AutoSpinBtn.Interactable = true;
        if (pendingAutoPlay > 0)
        {
            defaultMode.forcePlay = true;
            pendingAutoPlay = 0;
        }
    }

    protected override void ResultPass()
    {
        if (resultCounter % InterstitialEvery == 0 && !PlayingOut && GameAds.Instance != null && GameAds.Instance.isAdActivated)
            GameAds.Instance.ShowInter();
        resultCounter = DataManager.SaturatingAdd(resultCounter, 1);
        base.ResultPass();
    }

    protected override void OnRoundStarted()
    {
        if (mode.forcePlay)
        {
            if (Coins >= RoundCost && !Held) Play();
            return;
        }
        int last = Store.GetInt(LastWinKey, 0);
        if (last == 0) SetLastWin(Text("!!!! GOOD LUCK !!!!"));
        else if (last >= 1) SetLastWin(Text("YOUR LAST WIN: ") + last.ToString("n0", CultureInfo.InvariantCulture));
    }

    /// <summary>A spin the wallet cannot pay says so, as the other machines say it.</summary>
    public void SayNotEnoughCoins() => SetLastWin(Text(Casino.Slots.Common.SlotMachineControls.NotEnoughCoins));

    /// <summary>A fixed text of the machine in the current language.</summary>
    public static string Text(string english) => Lang.Get(english, FrameworkTexts.Labels.GetValueOrDefault(english, english));

    void SetLastWin(string text)
    {
        if (LastWin == null || text == _lastWinShown) return;
        _lastWinShown = text;
        LastWin.Text = text;
    }
}
