using System.Collections;
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Blackjack;

public enum GameState
{
    Invalid = 0,
    Started = 1,
    PlayerBusted = 2,
    /// <summary>
    /// Covers both the opening deal and the dealer's drawing, so that hits, stands and new deals
    /// are refused while either coroutine waits.
    /// </summary>
    Resolving = 3,
    DealerWins = 4,
    PlayerWins = 5,
    NobodyWins = 6,
}

/// <summary>
/// The blackjack table: one player against the dealer, a fresh shuffled deck every deal, the dealer
/// drawing until he beats the player or reaches 18, settled 1:1 through the wallet. The bet is staked
/// at the deal and the settlement pays back twice it, it, or nothing; a hand left unfinished is
/// settled as if the player stood.
/// </summary>
public sealed class CardGame : Behaviour
{
    public const float FlyTime = 0.5f;
    public const float DealTime = 0.35f;
    public const string HandsKey = SavedCounters.BlackjackHands;
    public const string WinsKey = SavedCounters.BlackjackWins;

    public static CardGame Instance;

    public CardDeck Deck;
    public readonly List<Card> m_dealer = new();
    public readonly List<Card> m_player = new();
    public GameState m_state = GameState.Invalid;
    public int count = 8;
    public GameObject InfoPanelObj, PlayerWinObj, PlayerLoseObj, NoWinObj;
    /// <summary>The result box's caption: who won, or how the hand ended (a bust, a push).</summary>
    public Label InfoCaption;
    public GameObject finger, overlayMoney;
    public Button BetBtn, StayBtn, _HitBtn, _ResetBtn;
    /// <summary>F1 deals, F2 hits and F3 stands, by the buttons' rules; off unless the scene switches it on.</summary>
    public bool debugKeys;

    /// <summary>The bet staked on the hand under way; 0 when none is.</summary>
    int _staked;
    bool _playingOut;

    public static Vector3 GetDeckPosition() => new(-7, 0, 0);

    static DataManager Wallet => DataManager.Instance;
    static SliderScriptBJ Bets => SliderScriptBJ._sliderScipt;

    public override void Awake() => Instance = this;

    /// <summary>
    /// Clears the shared reference only if it is still this table, so a newer table that has taken
    /// it over in Awake keeps it.
    /// </summary>
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        CoinLedger.PlayOutOnLeaving(this, PlayOut);
        InfoPanelObj.SetActive(false);
        PlayerWinObj.SetActive(false);
        PlayerLoseObj.SetActive(false);
        NoWinObj.SetActive(false);
        m_state = GameState.Invalid;
        Deck.Initialize();
    }

    public override void Update()
    {
        var s = m_state;
        bool settled = s is GameState.PlayerBusted or GameState.DealerWins or GameState.PlayerWins or GameState.NobodyWins;
        if (BetBtn != null) BetBtn.Interactable = s == GameState.Invalid || settled;
        // HIT and STAND look pressable only while a hand waits for them.
        bool playing = s == GameState.Started;
        if (StayBtn != null) StayBtn.Interactable = playing;
        if (_HitBtn != null) _HitBtn.Interactable = playing;
        if (_ResetBtn != null) _ResetBtn.Interactable = settled;

        if (!debugKeys) return;
        if (Input.GetKeyDown(Key.F1)) ResetBtn();
        else if (Input.GetKeyDown(Key.F2)) OnHitMe();
        else if (Input.GetKeyDown(Key.F3)) StartCoroutine(OnStop());
    }

    bool Settled => m_state is GameState.PlayerBusted or GameState.DealerWins or GameState.PlayerWins or GameState.NobodyWins;

    // ---- buttons ----

    public void ResetBtn()
    {
        if (m_state != GameState.Invalid && !Settled) return;
        if (Wallet.Coins < 1)
        {
            finger.SetActive(true);
            overlayMoney.SetActive(true);
            return;
        }
        var bets = Bets;
        if (bets.parentSlider.LocalScale.Y > 0.9f) bets.ClickBet();
        int bet = Bet();
        Log.Write("Bet: " + bet);
        if (bet < 1) bets.BetTex.SetNumber(1);
        if (Wallet.Coins < bet) bets.BetTex.SetNumber(Wallet.Coins);
        SoundController.Sound?.BlackJack_Start();
        StartCoroutine(OnReset());
    }

    public void HitBtn()
    {
        SoundController.Sound?.VideoPoker_DealOrDrawCard();
        OnHitMe();
    }

    public void StopBtn()
    {
        SoundController.Sound?.ClickBtn();
        StartCoroutine(OnStop());
    }

    public GameState State => m_state;

    // ---- the round ----

    public static int Value(CardDef card) => Value(card.Pattern);

    /// <summary>A card's value by its pattern: a court card 10, the ace 11, a pip card its pips.</summary>
    public static int Value(int pattern) => pattern switch { 0 => 10, 1 => 11, var n => n };

    /// <summary>The hand's total: at most one ace counts 11, and only while the total stays within 21.</summary>
    public static int GetScore(IEnumerable<CardDef> hand)
    {
        int t = 0;
        bool soft = false;
        foreach (var card in hand) Count(ref t, ref soft, Value(card));
        return t;
    }

    public static int GetScore(List<Card> hand)
    {
        int t = 0;
        bool soft = false;
        foreach (var card in hand) Count(ref t, ref soft, Value(card.Definition));
        return t;
    }

    /// <summary>
    /// Adds one card's value v to the running total t; soft: an ace is counted as 11. An ace that would
    /// go over 21 counts 1, and a soft total that goes over 21 counts its ace as 1 instead.
    /// </summary>
    public static void Count(ref int t, ref bool soft, int v)
    {
        if (v == 11 && t + 11 > 21) v = 1;
        t += v;
        if (v == 11) soft = true;
        if (t > 21 && soft)
        {
            t -= 10;
            soft = false;
        }
    }

    public int PlayerScore => GetScore(m_player);
    public int DealerScore => GetScore(m_dealer);

    /// <summary>
    /// Places the dealer's cards 2 apart from x = -3, so n = 0, 1, 2 give -3, -1, 1; the falling z
    /// gives each card its own depth.
    /// </summary>
    public void HitDealer() => Hit(m_dealer, n => new Vector3(2 * n - 3, 2, -0.1f * n));

    public void HitPlayer() => Hit(m_player, n => new Vector3(1.5f * n - 3, -0.15f * n - 3, -0.1f * n));

    /// <summary>
    /// Moves the deck's top card into a hand and flies it from the deck to the spot that place
    /// gives for its index. An empty pile leaves the hand unchanged.
    /// </summary>
    void Hit(List<Card> hand, Func<int, Vector3> place)
    {
        var def = Deck.Pop();
        if (def == null) return;
        var go = new GameObject("Card", Deck.gameObject);
        var card = go.AddComponent<Card>();
        card.Definition = def;
        card.TryBuild();
        // Read before the card is added, so the first card gets index 0.
        int n = hand.Count;
        go.LocalPosition = GetDeckPosition();
        hand.Add(card);
        card.SetFlyTarget(GetDeckPosition(), place(n), FlyTime);
    }

    IEnumerator OnReset()
    {
        if (m_state == GameState.Resolving || _staked != 0) yield break;
        int bet = Bet();
        if (bet < 1 || bet > Wallet.Coins) yield break;
        m_state = GameState.Resolving;
        CoinLedger.Stake(BlackjackScene.Name, bet);
        _staked = bet;
        ShowMessage("");
        Clear();
        Deck.Shuffle();
        HitDealer();
        yield return new WaitForSeconds(DealTime);
        HitDealer();
        yield return new WaitForSeconds(DealTime);
        HitPlayer();
        yield return new WaitForSeconds(DealTime);
        HitPlayer();
        m_state = GameState.Started;
    }

    void Clear()
    {
        // The card objects are destroyed while the lists still refer to them; emptying the lists
        // first would leave the old cards on the table.
        foreach (var card in m_dealer) card.gameObject.DestroyImmediate();
        foreach (var card in m_player) card.gameObject.Destroy();
        m_dealer.Clear();
        m_player.Clear();
        Deck.Reset();
    }

    public void OnHitMe()
    {
        if (m_state != GameState.Started) return;
        HitPlayer();
        if (GetScore(m_player) <= 21) return;
        m_state = GameState.PlayerBusted;
        Caption("YOU BUST");
        InfoPanelObj.SetActive(true);
        PlayerLoseObj.SetActive(true);
        PlayerWinObj.SetActive(false);
        NoWinObj.SetActive(false);
        using (Store.Batch())
        {
            Pay(0, "bust");
            CountHand(won: false);
        }
        SoundController.Sound?.VideoPoker_Lose();
    }

    /// <summary>The hand's record: both hands with their totals (the settlement gives its stake and pay).</summary>
    RoundPlay Played(string outcome)
    {
        static string Hand(List<Card> hand) => string.Join(" ", hand.Select(c => c.Definition?.Text + c.Definition?.Symbol)) + $" ({GetScore(hand)})";
        return new RoundPlay($"player {Hand(m_player)}; dealer {Hand(m_dealer)}", outcome);
    }

    /// <summary>
    /// The stand: the dealer draws until the hand settles. After a bust the bet is already taken and
    /// the hand settled, so a stand then does nothing.
    /// </summary>
    IEnumerator OnStop()
    {
        if (m_state != GameState.Started) yield break;
        m_state = GameState.Resolving;
        // Read once, as no hit is accepted while the state is Resolving.
        int p = GetScore(m_player);
        while (true)
        {
            int d = GetScore(m_dealer);
            Log.Write(string.Format("Player={0}  Dealer={1}", p, d));
            if (TryFinalize(p, d)) yield break;
            Log.Write("HitDealer");
            HitDealer();
            // 1.5 × 0.35 = 0.525 seconds, just over FlyTime, so a card lands before the next is
            // drawn.
            yield return new WaitForSeconds(1.5f * DealTime);
        }
    }

    public enum Outcome { None, DealerWins, PlayerWins, Push }

    /// <summary>The settlement rules in order; the first that applies decides.</summary>
    public static Outcome Decide(int p, int d, bool playerNatural, bool dealerNatural)
    {
        if (p >= 22) return Outcome.DealerWins;
        if (d >= 22) return Outcome.PlayerWins;
        // Applies below 18 too: a dealer on 17 against 16 wins without drawing.
        if (d > p) return Outcome.DealerWins;
        // A two-card 21 beats a 21 of more cards, and beats a lower dealer hand before he draws.
        // These two lines must precede the tie test, or such a hand would be a push.
        if (playerNatural && !dealerNatural) return Outcome.PlayerWins;
        if (dealerNatural && !playerNatural) return Outcome.DealerWins;
        // A tie below 18 is not a push: at 17 each the dealer draws again. From 18 on he stops, so
        // 18 against 20 loses and 19 against 19 is a push.
        if (d < 18) return Outcome.None;
        if (d == p) return Outcome.Push;
        return Outcome.PlayerWins;
    }

    /// <summary>The exact count over the table's own rules: its running total and its settlement.</summary>
    public static BlackjackReturn TableReturn() => new(
        (total, soft, value) =>
        {
            Count(ref total, ref soft, value);
            return (total, soft);
        },
        (player, dealer, playerNatural, dealerNatural) => Decide(player, dealer, playerNatural, dealerNatural) switch
        {
            Outcome.PlayerWins => 1,
            Outcome.DealerWins => -1,
            Outcome.Push => 0,
            _ => null,
        });

    bool TryFinalize(int p, int d)
    {
        // The settlement and the hand's counters land in one commit.
        using var _ = Store.Batch();
        var outcome = Decide(p, d, p == 21 && m_player.Count == 2, d == 21 && m_dealer.Count == 2);
        switch (outcome)
        {
            case Outcome.DealerWins:
                Caption("WINNER");
                ShowMessage("Dealer");
                Pay(0, "dealer wins");
                SoundController.Sound?.VideoPoker_Lose();
                m_state = GameState.DealerWins;
                CountHand(won: false);
                return true;
            case Outcome.PlayerWins:
                Caption(d >= 22 ? "DEALER BUST" : "WINNER");
                ShowMessage("Player");
                Pay(DataManager.SaturatingMultiply(_staked, 2), "player wins");
                SoundController.Sound?.BlackJack_Win();
                m_state = GameState.PlayerWins;
                CountHand(won: true);
                return true;
            case Outcome.Push:
                Caption("PUSH");
                ShowMessage("Nobody");
                Pay(_staked, "push");
                SoundController.Sound?.VideoPoker_Lose();
                m_state = GameState.NobodyWins;
                CountHand(won: false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Settles the staked bet with what it pays back, and records the hand.</summary>
    void Pay(int paid, string outcome)
    {
        int staked = _staked;
        _staked = 0;
        CoinLedger.Settle(BlackjackScene.Name, paid, staked, Played(outcome));
    }

    /// <summary>
    /// Leaving with a hand under way: the deal is finished, the player stands, and the dealer plays out
    /// and settles the bet, at once and without pictures.
    /// </summary>
    void PlayOut()
    {
        if (_staked == 0) return;
        _playingOut = true;
        StopAllCoroutines();
        for (int i = m_dealer.Count; i < 2; i++) HitDealer();
        for (int i = m_player.Count; i < 2; i++) HitPlayer();
        int p = GetScore(m_player);
        for (int cards = 0; cards < 52; cards++)
        {
            if (TryFinalize(p, GetScore(m_dealer))) return;
            HitDealer();
        }
    }

    void Caption(string text)
    {
        if (InfoCaption != null) InfoCaption.Text = text;
    }

    void ShowMessage(string msg)
    {
        bool dealer = msg == "Dealer", player = msg == "Player", nobody = msg == "Nobody";
        InfoPanelObj.SetActive(dealer || player || nobody);
        PlayerWinObj.SetActive(player);
        PlayerLoseObj.SetActive(dealer);
        NoWinObj.SetActive(nobody);
        if (!(dealer || player || nobody)) return;
        if (count % 5 == 0 && !_playingOut) GameAds.Instance?.ShowInter();
        count = DataManager.SaturatingAdd(count, 1);
    }

    /// <summary>The saved counters of hands settled and hands won.</summary>
    static void CountHand(bool won)
    {
        SavedCounters.Add(HandsKey);
        if (won) SavedCounters.Add(WinsKey);
    }

    /// <summary>The bet label's number; a label that holds no whole number stakes nothing.</summary>
    static int Bet() => Parse(Bets.BetTex.Text);

    /// <summary>
    /// Text that TryParse rejects, including null and numbers beyond the int range, gives 0.
    /// </summary>
    static int Parse(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
