using System.Globalization;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Lobby.Awards;

/// <summary>One goal's row: title, progress figures in yellow, reward, and the claim button that pays once.</summary>
public sealed class AchiementItem : Behaviour
{
    public Label text_infor, text_Money, text_Name;
    public Button btn_Money;
    public GameObject DoneAchi, BorderAchi;
    public ParticleEffect CoinsPar;

    public string KeyPlayerpref;
    public int TargetProgress, Money, Id;

    public const float HideClaimSeconds = 3;

    string FlagKey => Achievement.FlagPrefix + Id.ToString(CultureInfo.InvariantCulture);

    public override void Start() => btn_Money.OnClick.AddListener(OnClickMoney);

    public void SetValueAchi(int id, string infor1, string infor2, string key, int progress, int money)
    {
        KeyPlayerpref = key;
        TargetProgress = progress;
        Money = money;
        Id = id;
        text_Money.Text = money.ToString("n0", CultureInfo.InvariantCulture);
        text_Name.Text = infor1;
        int figure = Store.GetInt(key, 0);
        if (figure < progress)
        {
            btn_Money.gameObject.SetActive(false);
            BorderAchi.SetActive(false);
            DoneAchi.SetActive(false);
        }
        else
        {
            bool claimed = Store.GetInt(FlagKey, 0) == 1;
            btn_Money.gameObject.SetActive(!claimed);
            btn_Money.Interactable = !claimed;
            BorderAchi.SetActive(!claimed);
            DoneAchi.SetActive(claimed);
            figure = progress;
        }
        text_infor.Text = infor1 + " <color=yellow>" + figure.ToString(CultureInfo.InvariantCulture) + "/" +
                          progress.ToString(CultureInfo.InvariantCulture) + "</color> " + infor2;
    }

    /// <summary>
    /// Claims the goal: the flag and the coins land in one commit, so the goal is paid once or not
    /// claimed at all; a press on a goal already claimed or not yet reached does nothing.
    /// </summary>
    public void OnClickMoney()
    {
        if (Store.GetInt(FlagKey, 0) == 1 || Store.GetInt(KeyPlayerpref, 0) < TargetProgress) return;
        AchievemenManager.Fx(FXSound.THIS?.WinSmall);
        using (Store.Batch())
        {
            Store.SetInt(FlagKey, 1);
            CoinLedger.Credit("achievement", Money);
        }
        DoneAchi.SetActive(true);
        CoinsPar?.Play();
        BorderAchi.SetActive(false);
        btn_Money.Interactable = false;
        Invoke(nameof(DisActiveBtn), HideClaimSeconds);
    }

    public void DisActiveBtn() => btn_Money.gameObject.SetActive(false);
}
