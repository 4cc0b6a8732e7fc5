using System.Collections;
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;

namespace Arvel.Slot;

/// <summary>The framework machine's menu: leave for the slot lobby, restart the machine, or ask for free coins when nearly broke.</summary>
public sealed class SlotSettingUI : Behaviour
{
    public const string Scene = "SlotMachine_3";
    public const float MoveSeconds = 0.7f;

    public static int IsFreeAds;

    public Animator LoadingAnimator;
    public GameObject overlay, OptionsObj, ExitGameObj, target, QuitBtn;
    public Ease easeTypeGoTo = Ease.InOutBack;
    public bool isOpen;
    public Vector3 oriPos;

    public override void Awake() => QuitBtn?.SetActive(true);

    public void SoundBtnFunction() => QuitBtn?.SetActive(true);

    public void LoadHomeScene()
    {
        Fx.Play(FXSound.THIS?.ButtonClick);
        if (LoadingAnimator != null && LoadingAnimator.gameObject.ActiveInHierarchy) LoadingAnimator.SetTrigger("LoadingOut");
    }

    public void BackToHomeScene() => LoadHomeScene();

    public void Move(GameObject menu)
    {
        Fx.Play(FXSound.THIS?.ButtonClick);
        if (isOpen)
        {
            overlay?.SetActive(false);
            Tween.Kill(menu);
            Tween.Move(menu, oriPos, MoveSeconds).SetEase(easeTypeGoTo).OnComplete(() => isOpen = false);
            ExitGameObj?.SetActive(false);
            OptionsObj?.SetActive(false);
            return;
        }
        overlay?.SetActive(true);
        oriPos = menu.Position;
        Tween.Kill(menu);
        Tween.Move(menu, target.Position, MoveSeconds).SetEase(easeTypeGoTo);
        isOpen = true;
        ExitGameObj?.SetActive(true);
        OptionsObj?.SetActive(true);
    }

    /// <summary>A rewarded ad, only for a wallet of 4 coins or fewer.</summary>
    public void ShowKestoAds()
    {
        if (DataManager.Instance == null || DataManager.Instance.Coins > 4) return;
        IsFreeAds = 1;
        Fx.Play(FXSound.THIS?.ButtonClick);
        GameAds.Instance?.ShowReword();
    }

    /// <summary>Opens a fresh machine.</summary>
    public void ReshowStartBtn() => SceneFlow.Open(Scene);

    public void ToggleLanguage()
    {
        Fx.Play(FXSound.THIS?.ButtonClick);
        Lang.ToggleLanguage();
    }
}

/// <summary>End of the framework machine's leaving curtain: back to the slot lobby.</summary>
public sealed class LoadingAnimationSlot3 : Behaviour
{
    public IEnumerator AloadingBackHome()
    {
        SceneFlow.Open("SlotMachine_0");
        yield return null;
    }
}

/// <summary>The machine's keys, as the other machines have them: Space or Enter spins (and stops), A switches automatic play, Up and Down step the lines, Right and Left the bet, Escape closes the pay table or leaves for the lobby.</summary>
public sealed class ElosKeys : Behaviour
{
    public Elos elos;
    public SlotSettingUI menu;
    /// <summary>Panels that keep the keys from the machine while they are up (shop, pay table, menu).</summary>
    public List<GameObject> modal = new();

    public override void Update()
    {
        if (Input.TextFieldFocused || elos == null) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (elos.ui.payTable != null && elos.ui.payTable.ActiveSelf) elos.ui.TogglePayTable();
            else menu?.LoadHomeScene();
            return;
        }
        foreach (var panel in modal) if (panel != null && panel.ActiveInHierarchy) return;
        var slot = elos.slot;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) elos.Play();
        if (Input.GetKeyDown(Key.A))
        {
            if (slot.AutoPlaying) slot.DisactiveAutoPlayGame();
            else slot.AutoPlayGame();
        }
        if (Input.GetKeyDown(Key.Up)) elos.ui.EnableNextLine();
        if (Input.GetKeyDown(Key.Down)) elos.ui.DisableCurrentLine();
        if (Input.GetKeyDown(Key.Right)) elos.ui.BetUp();
        if (Input.GetKeyDown(Key.Left)) elos.ui.BetDown();
    }
}
