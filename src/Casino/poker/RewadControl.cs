using System.Collections;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>Ranks the finished hand, pays it, shows the notice and owns the bet and balance labels.</summary>
public sealed class RewadControl : Behaviour
{
    public ParticleEffect moneyEffect;
    public GameObject parentCards;
    public static RewadControl reward;
    public Label txtShowBet;
    public Label txtMoney;
    public Label txtWin;
    /// <summary>
    /// Indexed by HandRanking.PayIndex, as are Common.common.valueOri and HandRanking.Labels, so
    /// all three must keep the same order.
    /// </summary>
    public Animator[] animatorKindReward = new Animator[9];
    public Animator doubleUpAnimator;
    public Animator winAnimator, loseAnimator;
    public RewardRulee rewardRule = RewardRulee.NONE;
    public int count = 8;
    public int moneyShow;
    public int valueRewardOri;
    /// <summary>The coins taken at the deal; the hand is paid on them, whatever the bet label shows since.</summary>
    public int staked;

    /// <summary>The name the hands are staked and paid under in the coin ledger.</summary>
    public const string Game = "video poker";
    /// <summary>How long a losing hand stays face up before the table turns its cards over.</summary>
    public const float LostHandSeconds = 1.6f;

    static DataManager Wallet => DataManager.Instance;
    static StageDealAndDraw Stage => RotateCard.rotateCard.st;

    public override void Awake()
    {
        reward = this;
        txtShowBet.Text = "1";
    }

    public override void OnDestroy()
    {
        if (reward == this) reward = null;
    }

    int _followed;

    public override void Update()
    {
        txtMoney.SetNumber(Wallet.Coins);
        FollowBet();
    }

    /// <summary>The pay table's coins follow the bet, so its lit column shows what the next deal pays.</summary>
    void FollowBet()
    {
        var column = ControlBet.controlBet;
        if (column == null || !int.TryParse(txtShowBet.Text, out var bet) || bet < 1 || bet == _followed) return;
        _followed = bet;
        column.mainInputField.OnEndEdit.Invoke(bet.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Result()
    {
        var values = new List<int>(5);
        var suits = new List<char>(5);
        foreach (var card in parentCards.Children)
        {
            var (value, suit) = HandRanking.ReadFace(card.GetComponent<Image>().Sprite.Name);
            values.Add(value);
            suits.Add(suit);
        }
        var v = HandRanking.Classify(values, suits);
        Log.Write("min =" + v.NMin + " " + v.Min);
        Log.Write("max=" + v.NMax + " " + v.Max);
        Log.Write("mid=" + v.NMid);
        if (v.Rank != RewardRulee.NONE) rewardRule = v.Rank;
        // The hand's counters and its settlement land in one commit.
        using (Store.Batch())
        {
            SavedCounters.Add(SavedCounters.PokerHands);
            if (v.RuleLog != null) Log.Write(v.RuleLog);
            if (v.FiveDifferent)
            {
                if (count % 5 == 0) GameAds.Instance?.ShowInter();
                count++;
            }
            Settle();
        }
    }

    void Settle()
    {
        try
        {
            var bet = staked;
            if (rewardRule != RewardRulee.NONE) PayWin(bet);
            else Lose(bet);
        }
        catch (Exception)
        {
            // Settlement swallows any failure: nothing is paid and nothing more happens.
        }
    }

    void PayWin(int bet)
    {
        var index = HandRanking.PayIndex(rewardRule);
        var win = DataManager.SaturatingMultiply(bet, Common.common.valueOri[index]);
        moneyShow = DataManager.SaturatingAdd(moneyShow, win);
        animatorKindReward[index].Play("blink");
        DoubleUp.doubleUp?.SetTake(win);
        valueRewardOri = win;
        Common.common.overlay.SetActive(true);
        ShowWin(HandRanking.Labels[index] + "\n$" + win, winAnimator);
        SoundController.Sound?.VideoPoker_Win();
        CoinLedger.Settle(Game, win, bet, Played(HandRanking.Labels[index]));
        SavedCounters.Add(SavedCounters.PokerWins);
    }

    /// <summary>The hand's record: dealt, held (positions 1-5) and final cards.</summary>
    RoundPlay Played(string outcome)
    {
        var hand = RotateCard.rotateCard;
        var final = string.Join(" ", parentCards.Children.Select(c => c.GetComponent<Image>().Sprite?.Name));
        return new RoundPlay($"dealt {hand?.dealtFaces}; held {hand?.heldCards}; final {final}", outcome);
    }

    void Lose(int bet)
    {
        CoinLedger.Settle(Game, 0, bet, Played("no win"));
        ShowWin("", loseAnimator);
        SoundController.Sound?.VideoPoker_Lose();
        StartCoroutine(DelayResetLose(LostHandSeconds));
        var coins = Wallet.Coins;
        if (coins <= 0)
        {
            RotateCard.rotateCard.StartCoroutine(RotateCard.rotateCard.FingerActive());
            txtShowBet.Text = "1";
        }
        else if (coins < bet)
        {
            txtShowBet.SetNumber(coins);
        }
    }

    /// <summary>Shows a notice; the one text label goes with the notice it is shown on.</summary>
    public void ShowWin(string text, Animator anim)
    {
        if (txtWin.gameObject.Parent != anim.gameObject) txtWin.gameObject.SetParent(anim.gameObject);
        txtWin.Text = text;
        anim.Play("zoom out");
        StartCoroutine(HideNotice(anim));
    }

    IEnumerator HideNotice(Animator anim)
    {
        yield return new WaitForSeconds(1);
        anim.Play("zoom in");
        yield return new WaitForSeconds(0.3f);
        // Read only now, 1.3 seconds after the notice appeared, because the player may have opened
        // the double-up panel in the meantime.
        bool panelShowing = DoubleUp.doubleUp != null && DoubleUp.doubleUp.doubleUpPanel.ActiveSelf;
        // A double-up game that has already ended (a quick Take) offers nothing more.
        bool over = rewardRule == RewardRulee.NONE;
        if (anim.gameObject.Name != "lose bg" && !panelShowing && !over) doubleUpAnimator.Play("zoom out");
    }

    public void ShowScore()
    {
        txtMoney.SetNumber(Wallet.Coins);
        // Marks the win as finished: HideNotice then makes no double-up offer, and the next losing
        // hand starts from NONE.
        rewardRule = RewardRulee.NONE;
        if (moneyShow == 0) RotateCard.rotateCard.StartCoroutine(RotateCard.rotateCard.FingerActive());
        if (int.TryParse(txtShowBet.Text, out var bet) && Wallet.Coins < bet) txtShowBet.SetNumber(Wallet.Coins);
    }

    public IEnumerator DelayResetLose(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        RotateCard.rotateCard.Reset();
    }

    public void UpBet() => StepBet(+1);

    public void DownBet() => StepBet(-1);

    void StepBet(int step)
    {
        if (Stage != StageDealAndDraw.deal || !int.TryParse(txtShowBet.Text, out var bet)) return;
        var v = DataManager.SaturatingAdd(bet, step);
        // Keeps the bet between 1 and the balance: with 20 coins, a step up from 20 stays at 20,
        // and a step down from 1 stays at 1.
        txtShowBet.SetNumber(v < 1 ? 1 : Math.Min(v, Wallet.Coins));
    }

    public void MaxBet()
    {
        if (Stage != StageDealAndDraw.deal) return;
        var coins = Wallet.Coins;
        if (coins == 0) txtShowBet.Text = "1";
        else txtShowBet.SetNumber(coins);
    }

    public void GetMoreCoin()
    {
        if (Stage != StageDealAndDraw.deal) return;
        var coins = Wallet.Coins;
        if (coins != 0 && int.TryParse(txtShowBet.Text, out var bet) && coins >= bet) return;
        TopUp.Give();
        RotateCard.rotateCard.finger.SetActive(false);
        Common.common.overlayMoney.SetActive(false);
        SoundController.Sound?.VideoPoker_MoreCoin();
        moneyEffect?.Play();
    }
}
