using System.Globalization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Blackjack;

/// <summary>
/// The HINT switch (I): while the player may hit or stand, the exact return of standing and of hitting
/// is worked out on a worker from the cards left in the table's own deck and its rules, and the better
/// one is marked. The player's choice is never made for him.
/// </summary>
public sealed class BlackjackHint : Behaviour
{
    public Label caption, stand, hit;
    public GameObject panel;
    public bool on;

    Task<(double Stand, double Hit)> _pending;
    string _pendingFor;

    /// <summary>The figures and the position (both hands and the cards left) they belong to.</summary>
    public (double Stand, double Hit)? Values { get; private set; }
    public string WorkedFor { get; private set; }

    public override void Start() => Show();

    public void Toggle()
    {
        on = !on;
        Show();
    }

    public override void Update()
    {
        if (!Input.TextFieldFocused && Input.GetKeyDown(Key.I)) Toggle();
        // Off, with nothing shown or worked on, there is nothing to follow.
        if (!on && Values == null && _pending == null) return;
        var position = Position();
        if (_pending is { IsCompleted: true })
        {
            // Figures of a position since left (a card came meanwhile) are never shown.
            if (_pending.IsCompletedSuccessfully && _pendingFor == position) { Values = _pending.Result; WorkedFor = _pendingFor; }
            else if (!_pending.IsCompletedSuccessfully) Log.Error("blackjack hint failed: " + _pending.Exception?.GetBaseException().Message);
            _pending = null;
            Show();
        }
        if (position != WorkedFor && Values != null && _pending == null) { Values = null; WorkedFor = null; Show(); }
        if (on && position != null && position != WorkedFor && _pending == null) Work(position);
    }

    /// <summary>The position while the player may choose, as text, or null.</summary>
    public static string Position()
    {
        var game = CardGame.Instance;
        if (game == null || game.State != GameState.Started || game.m_player.Count < 2 || game.m_dealer.Count < 2) return null;
        return string.Join(" ", game.m_player.Select(c => CardGame.Value(c.Definition))) + " / " +
               string.Join(" ", game.m_dealer.Select(c => CardGame.Value(c.Definition))) + " / " +
               string.Join(" ", Left(game.Deck));
    }

    static int[] Left(CardDeck deck)
    {
        var left = new int[10];
        foreach (var card in deck.m_cards) left[CardGame.Value(card) - 2]++;
        return left;
    }

    void Work(string position)
    {
        var game = CardGame.Instance;
        var left = Left(game.Deck);
        var player = game.m_player.Select(c => CardGame.Value(c.Definition)).ToArray();
        var dealer = game.m_dealer.Select(c => CardGame.Value(c.Definition)).ToArray();
        _pendingFor = position;
        _pending = Task.Run(() => Choices(left, player, dealer));
    }

    /// <summary>The exact returns of standing and hitting for these hands (card values, ace 11) and the cards left.</summary>
    public static (double Stand, double Hit) Choices(int[] left, int[] player, int[] dealer)
    {
        var (pt, ps) = Total(player);
        var (dt, ds) = Total(dealer);
        return CardGame.TableReturn().Choices(left, pt, ps, player.Length == 2, dt, ds);
    }

    static (int, bool) Total(int[] values)
    {
        int t = 0;
        bool soft = false;
        foreach (var v in values) CardGame.Count(ref t, ref soft, v);
        return (t, soft);
    }

    void Show()
    {
        caption.Text = on ? "HINT ON [I]" : "HINT OFF [I]";
        panel.SetActive(on && Values != null);
        if (Values is not var (s, h)) return;
        var c = CultureInfo.CurrentCulture;
        string F(double v) => (v >= 0 ? "+" : "−") + Math.Abs(v).ToString("F4", c);
        bool standBetter = s >= h;
        stand.Text = $"STAND {F(s)}" + (standBetter ? "  ◀ BEST" : "");
        hit.Text = $"HIT {F(h)}" + (standBetter ? "" : "  ◀ BEST");
        stand.Color = standBetter ? Color.Hex(0xffd23f) : Color.White;
        hit.Color = standBetter ? Color.White : Color.Hex(0xffd23f);
    }
}
