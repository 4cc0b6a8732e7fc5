using System.Text;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>
/// The HINT toggle: while on, each dealt hand is worked out on a worker thread and the cards of the
/// hold with the highest expected return are marked; the list shows all 32 holds, best first. The
/// player's holds are never changed.
/// </summary>
public sealed class HoldHint : Behaviour
{
    public Label caption;
    public GameObject[] marks = new GameObject[5];
    public Label bestText;
    public GameObject listPanel;
    public Label[] rowCards = new Label[HoldAdvisor.Holds];
    public Label[] rowReturns = new Label[HoldAdvisor.Holds];
    public GameObject listButton;
    public bool on;

    Task<HoldValue[]> _pending;
    string _pendingFaces;

    /// <summary>The holds of the current hand, best first, once worked out.</summary>
    public HoldValue[] Holds { get; private set; }

    /// <summary>The faces of the hand the figures belong to.</summary>
    public string WorkedFor { get; private set; }

    public override void Start() => Show();

    public void Toggle()
    {
        on = !on;
        if (!on) listPanel.SetActive(false);
        Show();
    }

    public void ToggleList()
    {
        if (!on || Holds == null) return;
        listPanel.SetActive(!listPanel.ActiveSelf);
    }

    public override void Update()
    {
        if (!Input.TextFieldFocused && Input.GetKeyDown(Key.F1)) Toggle();

        if (_pending is { IsCompleted: true })
        {
            if (_pending.IsCompletedSuccessfully) { Holds = _pending.Result; WorkedFor = _pendingFaces; }
            else Log.Error("hold hint failed: " + _pending.Exception?.GetBaseException().Message);
            _pending = null;
            Show();
        }

        var faces = DealtFaces();
        if (faces == null)
        {
            if (Holds != null) { Holds = null; WorkedFor = null; listPanel.SetActive(false); Show(); }
            return;
        }
        if (on && faces != WorkedFor && _pending == null) Work(faces);
    }

    void Work(string faces)
    {
        var cards = new int[5];
        var names = faces.Split(' ');
        for (int i = 0; i < 5; i++)
        {
            var (value, suit) = HandRanking.ReadFace(names[i]);
            cards[i] = HandEvaluator.Card(value, "scdh".IndexOf(suit));
        }
        var pays = HoldAdvisor.PaysByRank(Common.common.valueOri);
        _pendingFaces = faces;
        _pending = Task.Run(() => HoldAdvisor.Rank(cards, pays));
    }

    /// <summary>The five faces while the player may hold and draw, or null.</summary>
    static string DealtFaces()
    {
        var hand = RotateCard.rotateCard;
        var reward = RewadControl.reward;
        if (hand == null || reward == null || hand.st != StageDealAndDraw.draw) return null;
        var cards = reward.parentCards.Children;
        var sb = new StringBuilder();
        for (int i = 0; i < cards.Count; i++)
        {
            var face = cards[i].GetComponent<Image>().Sprite?.Name;
            if (face == null || face == hand.cardZero?.Name) return null;
            if (i > 0) sb.Append(' ');
            sb.Append(face);
        }
        return sb.ToString();
    }

    void Show()
    {
        caption.Text = on ? "HINT ON [F1]" : "HINT OFF [F1]";
        var best = on && Holds != null ? Holds[0] : (HoldValue?)null;
        for (int i = 0; i < marks.Length; i++) marks[i].SetActive(best?.Holds(i) == true);
        bestText.gameObject.SetActive(best != null);
        listButton.SetActive(best != null);
        if (best == null) return;
        bestText.Text = best.Value.Kept == 0 ? $"BEST: DRAW FIVE\n{best.Value.Return:F4} A COIN" : $"BEST HOLD\n{best.Value.Return:F4} A COIN";
        var faces = WorkedFor.Split(' ');
        for (int h = 0; h < Holds.Length; h++)
        {
            rowCards[h].Text = $"{h + 1}. {HoldText(Holds[h], faces)}";
            rowReturns[h].Text = Holds[h].Return.ToString("F4");
        }
    }

    /// <summary>The cards a hold keeps, as "Q♦ 8♥", or "draw five".</summary>
    public static string HoldText(HoldValue hold, string[] faces)
    {
        var kept = new List<string>();
        for (int i = 0; i < 5; i++) if (hold.Holds(i)) kept.Add(Short(faces[i]));
        return kept.Count == 0 ? "draw five" : string.Join(" ", kept);
    }

    static string Short(string face)
    {
        var (value, suit) = HandRanking.ReadFace(face);
        string v = value switch { 10 => "10", 11 => "J", 12 => "Q", 13 => "K", 14 => "A", _ => value.ToString() };
        string s = suit switch { 's' => "♠", 'c' => "♣", 'd' => "♦", 'h' => "♥", _ => suit.ToString() };
        return v + s;
    }
}
