using System.Collections;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>
/// The double-up side game: the win is staked again on the colour or suit of a face-down card, up to
/// five cards in a row. One game stakes the win once and pays at most one take.
/// </summary>
public sealed class DoubleUp : Behaviour
{
    public GameObject doubleUpPanel;
    public GameObject effectCard;
    public GameObject[] helpBlinkArr = Array.Empty<GameObject>();
    public ParticleEffect particle;
    public Sprite spade, club, heart, diamond;
    public Sprite douldZeroCard;
    public Sprite spadeCross, clubCross, heartCross, diamonCross;
    public Image[] cardDoubleUp = new Image[5];
    public static kindChose kindChose;
    public static DoubleUp doubleUp;
    public Image imgOpenDoubleUp;
    public GameObject DoubleUpImgObj;
    public Label txtTake;
    public Label txtX2, txtX4;
    /// <summary>Tells the player the next step: choose a guess, then tap the card.</summary>
    public Label txtGuessHint;
    public static kindChose result;
    public int count;
    public int sumDoubleWin;
    public bool losed;
    public bool selected;

    /// <summary>
    /// Set by accepting or declining, so one offer gets one answer until SetTake arms it again.
    /// </summary>
    bool _answered;
    bool _taken;
    Coroutine _turnDown;
    Coroutine _close;
    /// <summary>
    /// The moment, on the Time.Now scale, at which the running closing sequence will end.
    /// </summary>
    float _closeAt;

    /// <summary>The name a double-up game is staked and paid under in the coin ledger.</summary>
    public const string Game = "double-up";

    /// <summary>
    /// Indexed by card number minus one and applied to the original win, not to the previous take:
    /// with a win of 10, right colours in a row give 20, 40, 80, 160 and 320.
    /// </summary>
    static readonly int[] ColourFactors = { 2, 4, 8, 16, 32 };
    static readonly int[] SuitFactors = { 4, 16, 64, 256, 1024 };

    static RewadControl Reward => RewadControl.reward;
    static DataManager Wallet => DataManager.Instance;

    public override void Start()
    {
        CoinLedger.PlayOutOnLeaving(this, PlayOut);
        DoubleUpImgObj.SetActive(false);
        doubleUp = this;
        kindChose = kindChose.none;
        result = kindChose.none;
    }

    public override void OnDestroy()
    {
        if (doubleUp == this) doubleUp = null;
    }

    /// <summary>The take after a right guess: the win times the factor for the guess's kind and the card's number.</summary>
    public static int Factor(kindChose guess, int n) =>
        guess is kindChose.black or kindChose.red ? ColourFactors[n - 1] : SuitFactors[n - 1];

    /// <summary>A new win: writes the take label and arms the offer for one answer.</summary>
    public void SetTake(int win)
    {
        txtTake.SetNumber(win);
        _answered = false;
    }

    /// <summary>Whether the offer is up (or zooming out); its buttons answer only then.</summary>
    static bool OfferShowing => Reward.doubleUpAnimator.State == "zoom out";

    public void OpenDoubleUpPanel()
    {
        if (_answered || !OfferShowing) return;
        _answered = true;
        Reward.doubleUpAnimator.Play("zoom in");
        var win = Reward.valueRewardOri;
        ShowNextPays();
        Common.common.overlay.SetActive(false);
        doubleUpPanel.SetActive(true);
        StartCoroutine(Help());
        CoinLedger.Stake(Game, win);
        _steps.Clear();
    }

    public void CloseDoubleUp()
    {
        if (_answered || !OfferShowing) return;
        _answered = true;
        Reward.doubleUpAnimator.Play("zoom in");
        Reward.ShowScore();
        Common.common.overlay.SetActive(false);
        Reward.StartCoroutine(Reward.DelayResetLose(1.1f));
        DoubleUpImgObj.SetActive(false);
    }

    public void Black() => Choose(kindChose.black);
    public void Red() => Choose(kindChose.red);
    public void Spade() => Choose(kindChose.spade);
    public void Club() => Choose(kindChose.club);
    public void Heart() => Choose(kindChose.heart);
    public void Diamond() => Choose(kindChose.diamond);

    public const string ChooseHint = "CHOOSE A COLOUR OR A SUIT";

    void Choose(kindChose guess)
    {
        kindChose = guess;
        selected = true;
        if (txtGuessHint != null) txtGuessHint.Text = guess.ToString().ToUpperInvariant() + " - NOW TAP THE CARD!";
        effectCard.SetActive(true);
        foreach (var h in helpBlinkArr) h.SetActive(false);
    }

    public void OpenCard()
    {
        if (count == 4) StartClosing(1.5f);
        if (imgOpenDoubleUp.Sprite?.Name != "dbzerocard" || losed) return;
        if (_turnDown != null) StopCoroutine(_turnDown);
        _turnDown = StartCoroutine(TurnDown());
        if (count > 4 || !selected) return;

        var suitLetter = Common.common.CARDS[Rand.Range(0, Common.common.CARDS.Length)].Name[^1];
        effectCard.SetActive(false);
        cardDoubleUp[count].gameObject.SetActive(true);
        var (large, small, suit, colour) = suitLetter switch
        {
            's' => (spade, spadeCross, kindChose.spade, kindChose.black),
            'c' => (club, clubCross, kindChose.club, kindChose.black),
            'd' => (diamond, diamonCross, kindChose.diamond, kindChose.red),
            _ => (heart, heartCross, kindChose.heart, kindChose.red),
        };
        imgOpenDoubleUp.Sprite = large;
        cardDoubleUp[count].Sprite = small;
        if (kindChose == suit || kindChose == colour) result = kindChose;

        Log.Write(count);
        count++;
        _steps.Add($"{kindChose}:{suitLetter}");
        if (kindChose == result)
        {
            sumDoubleWin = DataManager.SaturatingMultiply(Reward.valueRewardOri, Factor(kindChose, count));
            txtTake.SetNumber(sumDoubleWin);
            Reward.ShowWin("+" + sumDoubleWin + "$", Reward.winAnimator);
            ShowNextPays();
            SoundController.Sound?.VideoPoker_Win();
            selected = false;
            StartCoroutine(Help());
            particle?.Play();
            SoundController.Sound?.VideoPoker_MoreCoin();
        }
        else
        {
            Reward.ShowWin("You lose", Reward.loseAnimator);
            if (txtGuessHint != null) txtGuessHint.Text = "";
            losed = true;
            sumDoubleWin = 0;
            txtTake.Text = "0$";
            StartClosing(1.6f);
            SoundController.Sound?.VideoPoker_Lose();
        }
        kindChose = kindChose.none;
        result = kindChose.none;
    }

    /// <summary>What a right guess on the next card pays, colour and suit, as the factor table pays it; nothing after the fifth card.</summary>
    void ShowNextPays()
    {
        if (txtGuessHint != null) txtGuessHint.Text = count < 5 ? ChooseHint : "";
        if (count >= 5)
        {
            txtX2.Text = "";
            txtX4.Text = "";
            return;
        }
        var win = Reward.valueRewardOri;
        txtX2.SetNumber(DataManager.SaturatingMultiply(win, Factor(kindChose.red, count + 1)));
        txtX4.SetNumber(DataManager.SaturatingMultiply(win, Factor(kindChose.spade, count + 1)));
    }

    /// <summary>The guesses of the game under way, each with the suit that came.</summary>
    readonly List<string> _steps = new();

    RoundPlay Played(string outcome) => new("steps " + string.Join(" ", _steps), outcome);

    /// <summary>Leaving a double-up not yet lost takes what it holds now, as TAKE does.</summary>
    void PlayOut()
    {
        if (CoinLedger.Current.OpenStake(Game) == null || losed || _taken) return;
        _taken = true;
        if (int.TryParse(txtTake.Text, out var take)) CoinLedger.Settle(Game, take, Reward.valueRewardOri, Played("taken on leaving"));
    }

    public void Take()
    {
        if (_taken) return;
        _taken = true;
        StartClosing(0.2f);
        DoubleUpImgObj.SetActive(false);
        if (int.TryParse(txtTake.Text, out var take)) CoinLedger.Settle(Game, take, Reward.valueRewardOri, Played("taken"));
    }

    /// <summary>Starts the closing sequence; when one is already running, the one that ends first stands.</summary>
    void StartClosing(float seconds)
    {
        var at = Time.Now + seconds;
        if (_close != null && !_close.Finished)
        {
            // A Take's 0.2 seconds replaces a closing with 1.5 seconds left, but a later end never
            // delays an earlier one.
            if (_closeAt <= at) return;
            StopCoroutine(_close);
        }
        _closeAt = at;
        _close = StartCoroutine(Closing(seconds));
    }

    IEnumerator TurnDown()
    {
        yield return new WaitForSeconds(2.5f);
        imgOpenDoubleUp.Sprite = douldZeroCard;
    }

    IEnumerator Closing(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        CoinLedger.Forfeit(Game, losed ? "wrong guess" : "not taken", Played(losed ? "lost" : "not taken"));
        count = 0;
        foreach (var slot in cardDoubleUp) slot.gameObject.SetActive(false);
        doubleUpPanel.SetActive(false);
        Reward.txtMoney.SetNumber(Wallet.Coins);
        Reward.rewardRule = RewardRulee.NONE;
        losed = false;
        selected = false;
        _taken = false;
        effectCard.SetActive(false);
        foreach (var h in helpBlinkArr) h.SetActive(false);
        Reward.StartCoroutine(Reward.DelayResetLose(0.5f));
        DoubleUpImgObj.SetActive(false);
    }

    IEnumerator Help()
    {
        yield return new WaitForSeconds(4);
        // Checked after the wait, since a guess may have been made or the panel closed in those
        // four seconds.
        if (!selected && doubleUpPanel.ActiveSelf)
            foreach (var h in helpBlinkArr) h.SetActive(true);
    }
}
