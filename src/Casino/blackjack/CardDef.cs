using Casino.Host;
using Casino.Host.UI;

namespace Casino.Blackjack;

/// <summary>One card face: the shapes of its rank index, suit and picture, and its pip layout. Never changed once made.</summary>
public sealed class CardDef
{
    public CardAtlas Atlas { get; }
    public CardStock Stock { get; }
    public string Text { get; }
    public string Symbol { get; }
    /// <summary>0: no pips (court cards); 1: one large pip (ace); 2 to 10: that many pips.</summary>
    public int Pattern { get; }
    public string Image { get; init; }
    public bool FullImage { get; init; }

    public CardDef(CardAtlas atlas, CardStock stock, string text, string symbol, int pattern)
    {
        Atlas = atlas;
        Stock = stock;
        Text = text;
        Symbol = symbol;
        Pattern = pattern;
    }

    public override string ToString() => Symbol + " " + Text;
}

/// <summary>One line of a deck's composition.</summary>
public sealed class DeckItem
{
    public int Count = 1;
    public CardDef Card;
}

/// <summary>A deck: its composition, and a draw pile whose end is the top.</summary>
public class CardDeck : Behaviour
{
    public DeckItem[] m_itemList = [];
    public readonly List<CardDef> m_cards = new();

    public virtual void Initialize() { }

    /// <summary>Refills the pile from the composition, first item first.</summary>
    public void Reset()
    {
        m_cards.Clear();
        foreach (var item in m_itemList)
            for (int i = 0; i < item.Count; i++) m_cards.Add(item.Card);
    }

    /// <summary>
    /// Swaps every position with one drawn over the whole pile. This is not the Fisher–Yates shuffle
    /// and its orders are not equally likely; it is the deck's shuffle as dealt.
    /// </summary>
    public void Shuffle() => Shuffle(m_cards, Engine.Current.Random);

    /// <summary>The deck's shuffle over any pile, with the given generator.</summary>
    public static void Shuffle<T>(IList<T> pile, RandomSource random)
    {
        int n = pile.Count;
        for (int i = 0; i < n; i++)
        {
            int j = random.Range(0, n);
            if (j != i) (pile[i], pile[j]) = (pile[j], pile[i]);
        }
    }

    /// <summary>Takes the top card; nothing from an empty pile.</summary>
    public CardDef Pop()
    {
        if (m_cards.Count == 0) return null;
        var card = m_cards[^1];
        m_cards.RemoveAt(m_cards.Count - 1);
        return card;
    }
}

/// <summary>The 52 cards of a French deck, hearts, spades, diamonds, clubs, each from the ace to the king.</summary>
public sealed class DeckStandard : CardDeck, IPictureSource
{
    public CardAtlas Atlas;
    public CardStock Stock;

    /// <summary>The atlas the cards are cut from, with the pictures it is packed from, before any card is made.</summary>
    public void ListPictures(PictureList pictures)
    {
        foreach (var shape in Atlas?.ShapeList ?? []) pictures.Add(shape?.Image);
    }

    public static readonly (string Suit, string Prefix)[] Suits = [("Heart", "H-"), ("Spade", "S-"), ("Diamond", "D-"), ("Club", "C-")];
    public static readonly string[] Courts = ["Jack", "Queen", "King"];

    /// <summary>Each suit's ranks in the deck's order: the text, the pattern (1 the ace, 0 a court card) and a court card's picture.</summary>
    public static readonly (string Rank, int Pattern, string Court)[] Ranks =
        [("A", 1, null), .. Enumerable.Range(2, 9).Select(n => (n.ToString(), n, (string)null)), ("J", 0, "Jack"), ("Q", 0, "Queen"), ("K", 0, "King")];

    /// <summary>The patterns of the 52 cards in the order <see cref="Initialize"/> lays them.</summary>
    public static IEnumerable<int> Patterns => Suits.SelectMany(_ => Ranks.Select(r => r.Pattern));

    public override void Initialize()
    {
        var items = new List<DeckItem>(52);
        foreach (var (suit, prefix) in Suits)
            foreach (var (rank, pattern, court) in Ranks)
                items.Add(Item(new CardDef(Atlas, Stock, rank, suit, pattern) { Image = court == null ? null : prefix + court }));
        m_itemList = items.ToArray();
    }

    static DeckItem Item(CardDef card) => new() { Card = card };
}

/// <summary>A card face placed by hand in a scene.</summary>
public sealed class CardDefinition : Component
{
    public CardDef Data;
}
