/*
 * Runs a video poker hand as a state machine over st: deal, inprocess while cards turn, draw,
 * inprocess again, then end. Draw starts Deal or DrawCards by stage, and timed coroutines move the
 * stage on. EndHand has RewadControl settle the hand, and Reset turns the cards back and reopens
 * the deal stage. The deck and the holds live in Common's static lists cardsOut and holdList,
 * which dealing, drawing and PlayOut share. Cards are matched to holds by their names, the numbers
 * from 1 to 5.
 */
using System.Collections;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>The hand controller: stage, Deal/Draw button, holds, card flips and the instruction line.</summary>
public sealed class RotateCard : Behaviour
{
    public GameObject DealBtn, DrawBtn;
    public GameObject finger;
    public GameObject txtTabDraw;
    public GameObject overlayBet;
    /// <summary>
    /// Seconds for half a turn of a card, so a whole flip takes 2 * time, 2.6 at this default; the
    /// stage and result waits are built on it.
    /// </summary>
    public float time = 1.3f;
    public float timeDelay;
    public Ease easeTypeGoTo = Ease.InBack;
    public GameObject[] holds = new GameObject[5];
    public Sprite cardZero;
    public StageDealAndDraw st = StageDealAndDraw.deal;
    public static RotateCard rotateCard;
    public Label TutText;
    public Button BetButton;
    public int countClickDraw;

    static readonly Vector3 EdgeOn = new(0, 90, 0);

    public override void Start()
    {
        rotateCard = this;
        TutText.Text = "WELCOME -TAP DEAL TO START!";
        CoinLedger.PlayOutOnLeaving(this, PlayOut);
    }

    /// <summary>
    /// Leaving with a hand staked: it is finished as DRAW would finish it, with the holds made so far
    /// (before the draw every card not held is drawn anew, after it every card still face down), and
    /// settled, at once and without pictures.
    /// </summary>
    void PlayOut()
    {
        if (CoinLedger.Current.OpenStake(RewadControl.Game) == null || st == StageDealAndDraw.end) return;
        // The inprocess stage covers both dealing and drawing, so the Draw button tells them
        // apart: Deal shows it and DrawCards hides it.
        bool beforeDraw = DrawBtn.ActiveSelf;
        foreach (var card in Cards)
        {
            // A flip still under way is stopped first, or its completion could draw a second face
            // for the card.
            Tween.Kill(card);
            bool faceDown = card.GetComponent<Image>().Sprite == cardZero;
            if (beforeDraw ? !IsHeld(card) : faceDown) ShowFace(card, DrawFromDeck());
        }
        // Ends a waiting EndHand or ChangeStage, which would otherwise settle the hand again or
        // overwrite the stage.
        StopAllCoroutines();
        st = StageDealAndDraw.end;
        Reward.Result();
    }

    public override void OnDestroy()
    {
        if (rotateCard == this) rotateCard = null;
    }

    public override void Update()
    {
        if (BetButton != null) BetButton.Interactable = st == StageDealAndDraw.deal;
    }

    static RewadControl Reward => RewadControl.reward;
    IReadOnlyList<GameObject> Cards => Reward.parentCards.Children;

    public void Draw()
    {
        Log.Write(st.ToString());
        // The panel is closed before Deal runs, because ClickBet does nothing once the stage has
        // left deal.
        SliderScript.sliderScipt?.CloseIfOpen();
        switch (st)
        {
            case StageDealAndDraw.deal: Deal(); break;
            case StageDealAndDraw.draw: DrawCards(); break;
        }
    }

    void Deal()
    {
        if (!int.TryParse(Reward.txtShowBet.Text, out var bet)) return;
        var coins = DataManager.Instance.Coins;
        if (coins < 1)
        {
            finger.SetActive(true);
            Common.common.overlayMoney.SetActive(true);
            Reward.txtShowBet.Text = "1";
            return;
        }
        if (bet > coins)
        {
            bet = coins;
            Reward.txtShowBet.SetNumber(bet);
        }
        CoinLedger.Stake(RewadControl.Game, bet);
        Reward.staked = bet;
        TutText.Text = "TAP CARD TO HOLD AND DRAW TO SHOW RESULT!";
        DealBtn.SetActive(false);
        DrawBtn.SetActive(true);
        txtTabDraw.SetActive(false);
        foreach (var card in Cards) ShowFace(card, cardZero);
        // Counting from 0, the eighth deal finds 7 here and the count restarts, so the next
        // showing is on the fifteenth.
        if (countClickDraw == 7)
        {
            GameAds.Instance?.ShowInter();
            countClickDraw = 0;
        }
        countClickDraw++;
        overlayBet.SetActive(true);
        Common.holdList.Clear();
        Common.cardsOut.Clear();
        // The deck is refilled as a copy, so DrawFromDeck can remove cards for this hand while
        // CARDS stays whole.
        Common.cardsOut.AddRange(Common.common.CARDS);
        if (int.TryParse(Reward.txtMoney.Text, out var shown)) Reward.txtMoney.SetNumber(DataManager.SaturatingAdd(shown, -(long)bet));
        st = StageDealAndDraw.inprocess;
        StartCoroutine(ChangeStage(StageDealAndDraw.draw, 2 * time));
        for (int i = 0; i < Cards.Count; i++) Flip(Cards[i], timeDelay * i, dealing: true);
    }

    /// <summary>The dealt faces and the cards held at the draw, for the hand's record and the trainer.</summary>
    public string dealtFaces = "", heldCards = "";
    /// <summary>Draws made at this table; the trainer judges each new one.</summary>
    public int draws;

    void DrawCards()
    {
        // Read before the loop below turns cards face down, while the sprites are still the dealt
        // ones.
        dealtFaces = string.Join(" ", Cards.Select(c => c.GetComponent<Image>().Sprite?.Name));
        heldCards = string.Join(" ", Common.holdList.Order());
        draws++;
        TutText.Text = "SHOW RESULT- GOOD LUCK!";
        DealBtn.SetActive(true);
        DrawBtn.SetActive(false);
        // Counts drawn cards only, so held ones leave no gap: with 2 and 4 held, cards 1, 3 and 5
        // start after 0, 1 and 2 times timeDelay.
        int k = 0;
        foreach (var card in Cards)
        {
            if (IsHeld(card)) continue;
            ShowFace(card, cardZero);
            Flip(card, timeDelay * k++, dealing: false);
        }
        st = StageDealAndDraw.inprocess;
        StartCoroutine(EndHand(Common.holdList.Count));
    }

    /// <summary>The hand is ranked once the last drawn card has turned face up, and the loss line goes with a loss only.</summary>
    IEnumerator EndHand(int held)
    {
        // With time 1.3, timeDelay 0.2 and two cards held, three are drawn and the wait is 0.2 * 2
        // + 2.6 + 0.2 = 3.2 seconds.
        yield return new WaitForSeconds(ResultDelay(5 - held));
        st = StageDealAndDraw.end;
        Reward.Result();
        TutText.Text = Reward.rewardRule == RewardRulee.NONE ? "YOU WILL LUCKY IN NEXT TIME!!!" : "YOU WIN!";
    }

    /// <summary>Seconds from the Draw press until the last of <paramref name="drawn"/> cards is face up again, and a moment more.</summary>
    public float ResultDelay(int drawn) => drawn == 0 ? 1 : timeDelay * (drawn - 1) + 2 * time + 0.2f;

    public void Hold(GameObject card)
    {
        if (!int.TryParse(card.Name, out var n) || n < 1 || n > holds.Length) return;
        var marker = holds[n - 1];
        var anim = marker.GetComponent<Animator>();
        if (marker.LocalScale.X > 0.5f)
        {
            anim.Play("zoom in");
            Common.holdList.Remove(n);
        }
        else if (st == StageDealAndDraw.draw)
        {
            anim.Play("zoom out");
            // The marker takes time to grow, so a second tap can arrive with the hold already
            // listed; a repeat would throw off the count that EndHand gets.
            if (!Common.holdList.Contains(n))
            {
                Common.holdList.Add(n);
                Log.Write(" add = " + n);
            }
        }
    }

    public void Show_Bar() => SliderScript.sliderScipt?.ClickBet();

    /// <summary>
    /// Needs the stage to be end when called: each flip covers its card at the half-turn, after
    /// time seconds, only in that stage, and ChangeStage leaves it after 2 * time.
    /// </summary>
    public void Reset()
    {
        Common.holdList.Clear();
        foreach (var marker in holds)
            if (marker.LocalScale.X == 1) marker.GetComponent<Animator>().Play("zoom in");
        foreach (var card in Cards) Flip(card, 0, dealing: false);
        StartCoroutine(ChangeStage(StageDealAndDraw.end, 2 * time));
    }

    public IEnumerator FingerActive()
    {
        yield return new WaitForSeconds(1.2f);
        finger.SetActive(true);
        Common.common.overlayMoney.SetActive(true);
    }

    /// <summary>
    /// Passing end does not set that stage: it closes the hand, returning to deal and, if no new
    /// hand starts within four seconds and coins are left, showing txtTabDraw.
    /// </summary>
    IEnumerator ChangeStage(StageDealAndDraw to, float after)
    {
        yield return new WaitForSeconds(after);
        if (to != StageDealAndDraw.end)
        {
            st = to;
            yield break;
        }
        st = StageDealAndDraw.deal;
        overlayBet.SetActive(false);
        yield return new WaitForSeconds(4);
        if (st == StageDealAndDraw.deal && int.TryParse(Reward.txtMoney.Text, out var balance) && balance > 0) txtTabDraw.SetActive(true);
    }

    static bool IsHeld(GameObject card) => int.TryParse(card.Name, out var n) && Common.holdList.Contains(n);

    /// <summary>Turns a card edge-on, gives it its new face there, and turns it back.</summary>
    void Flip(GameObject card, float delay, bool dealing)
    {
        var first = Tween.Rotate(card, EdgeOn, time).SetEase(easeTypeGoTo).SetDelay(delay);
        if (dealing)
            first.OnStart(() =>
            {
                if (IsHeld(card) && st != StageDealAndDraw.deal) first.Kill();
            });
        first.OnComplete(() =>
        {
            SoundController.Sound?.VideoPoker_DealOrDrawCard();
            // A held card keeps its face, and so does a card that finds the deck empty.
            if (!IsHeld(card)) ShowFace(card, DrawFromDeck() ?? card.GetComponent<Image>().Sprite);
            // In the end stage the face just drawn is covered at once; the card it took from the
            // deck does not matter, as the next Deal refills it.
            if (st == StageDealAndDraw.end) ShowFace(card, cardZero);
            Tween.Rotate(card, Vector3.Zero, time).SetEase(easeTypeGoTo);
        });
    }

    static Sprite DrawFromDeck()
    {
        var deck = Common.cardsOut;
        if (deck.Count == 0) return null;
        var i = Rand.Range(0, deck.Count);
        var face = deck[i];
        deck.RemoveAt(i);
        return face;
    }

    static void ShowFace(GameObject card, Sprite face) => card.GetComponent<Image>().Sprite = face;
}
