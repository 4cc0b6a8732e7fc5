/*
 * Checks the card pile, its shuffle and the hand totals without opening the blackjack table. Each
 * test hangs a deck component on one GameObject in an empty scene, fills it through Reset, and
 * then reads m_cards or pops from it. A DeckStandard needs Initialize before Reset, since that
 * builds its item list. Shuffles are compared with a RandomSource given the same seed as the
 * engine's, so both the order and the number of draws are pinned.
 */
using Casino.Blackjack;
using Casino.Host;

namespace Casino.Tests;

/// <summary>The standard deck, the pile and its shuffle, and the hand totals.</summary>
public class BlackjackDeckTests : IDisposable
{
    readonly TestGame _game = new(seed: 5);
    readonly GameObject _root;

    public BlackjackDeckTests()
    {
        _game.Engine.Scenes.Register("Empty", () => { });
        _game.Open("Empty");
        _root = new GameObject("Deck");
    }

    public void Dispose() => _game.Dispose();

    DeckStandard Standard()
    {
        var deck = _root.AddComponent<DeckStandard>();
        deck.Initialize();
        deck.Reset();
        return deck;
    }

    [Fact]
    public void An_unshuffled_standard_deck_pops_clubs_king_first_and_the_heart_ace_last_then_nothing()
    {
        var deck = Standard();
        var popped = new List<string>();
        // Pop takes from the end of the pile, so the cards come out in the reverse of the item
        // list, where Heart A is item 0 and Club K item 51. The 53rd call gives null.
        for (int i = 0; i < 52; i++) popped.Add(deck.Pop().ToString());
        Assert.Null(deck.Pop());
        var ranks = new[] { "K", "Q", "J", "10", "9", "8", "7", "6", "5", "4", "3", "2", "A" };
        var expected = new[] { "Club", "Diamond", "Spade", "Heart" }.SelectMany(s => ranks.Select(r => s + " " + r));
        Assert.Equal(expected, popped);
    }

    [Fact]
    public void Cards_carry_patterns_pictures_and_the_decks_atlas_and_stock()
    {
        var deck = _root.AddComponent<DeckStandard>();
        deck.Atlas = new CardAtlas();
        deck.Stock = new CardStock();
        deck.Initialize();
        var cards = deck.m_itemList.Select(i => i.Card).ToList();
        Assert.All(deck.m_itemList, i => Assert.Equal(1, i.Count));
        Assert.All(cards, c => { Assert.Same(deck.Atlas, c.Atlas); Assert.Same(deck.Stock, c.Stock); Assert.False(c.FullImage); });
        Assert.Equal("Heart A", cards[0].ToString());
        Assert.Equal(1, cards[0].Pattern);
        Assert.Null(cards[0].Image);
        Assert.Equal(10, cards[9].Pattern);
        Assert.Equal(("J", 0, "H-Jack"), (cards[10].Text, cards[10].Pattern, cards[10].Image));
        // Items run by suit in blocks of 13, Heart, Spade, Diamond, Club, with the ace at offset 0
        // and the queen at 11, so index 24 is the queen of spades.
        Assert.Equal("S-Queen", cards[13 + 11].Image);
        Assert.Equal("C-King", cards[51].Image);
    }

    [Fact]
    public void Reset_restores_the_full_pile_in_order_whatever_was_popped()
    {
        var deck = Standard();
        // Copied with ToList, because the pops below change m_cards.
        var order = deck.m_cards.ToList();
        for (int i = 0; i < 20; i++) deck.Pop();
        deck.Reset();
        Assert.Equal(order, deck.m_cards);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void A_plain_deck_adds_each_item_its_count_times_as_the_same_card(int count, int expected)
    {
        var deck = _root.AddComponent<CardDeck>();
        var card = new CardDef(null, null, "7", "Club", 7);
        deck.m_itemList = [new DeckItem { Count = count, Card = card }];
        deck.Reset();
        Assert.Equal(expected, deck.m_cards.Count);
        Assert.All(deck.m_cards, c => Assert.Same(card, c));
    }

    /// <summary>The deck's shuffle: each position swapped with one drawn over the whole pile, one draw per position.</summary>
    static List<CardDef> WholePileSwaps(List<CardDef> cards, RandomSource random)
    {
        var pile = cards.ToList();
        for (int i = 0; i < pile.Count; i++)
        {
            // The range starts at 0 and not at i, so a card already placed can be moved again. A
            // draw is spent even when j equals i, which keeps the number of draws equal to the
            // pile's size.
            int j = random.Range(0, pile.Count);
            (pile[i], pile[j]) = (pile[j], pile[i]);
        }
        return pile;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void The_shuffle_swaps_over_the_whole_pile_with_one_draw_a_position_not_as_Fisher_Yates(int seed)
    {
        var deck = Standard();
        var start = deck.m_cards.ToList();
        _game.Engine.Random.Reseed(seed);
        deck.Shuffle();

        var probe = new RandomSource(seed);
        Assert.Equal(WholePileSwaps(start, probe), deck.m_cards);
        // Equal next numbers show that the deck took as many draws as the probe, 52 here; one more
        // or fewer would leave the two generators out of step.
        Assert.Equal(probe.Range(0, 1_000_000), _game.Engine.Random.Range(0, 1_000_000));

        var fisherYates = start.ToList();
        var other = new RandomSource(seed);
        for (int i = 0; i < fisherYates.Count; i++)
        {
            int j = other.Range(i, fisherYates.Count);
            (fisherYates[i], fisherYates[j]) = (fisherYates[j], fisherYates[i]);
        }
        Assert.NotEqual(fisherYates, deck.m_cards);
    }

    [Fact]
    public void A_seeded_shuffle_of_eight_cards_gives_one_fixed_order_and_repeats_from_the_same_state()
    {
        var deck = _root.AddComponent<CardDeck>();
        var cards = "A 2 3 4 5 6 7 8".Split(' ').Select(t => new CardDef(null, null, t, "Spade", 1)).ToArray();
        deck.m_itemList = cards.Select(c => new DeckItem { Card = c }).ToArray();
        deck.Reset();
        _game.Engine.Random.Reseed(7);
        deck.Shuffle();
        var first = string.Join(' ', deck.m_cards.Select(c => c.Text));
        Assert.Equal("2 7 5 4 6 3 A 8", first);
        Assert.Equal(string.Join(' ', WholePileSwaps(cards.ToList(), new RandomSource(7)).Select(c => c.Text)), first);

        deck.Reset();
        _game.Engine.Random.Reseed(7);
        deck.Shuffle();
        Assert.Equal(first, string.Join(' ', deck.m_cards.Select(c => c.Text)));
    }

    [Fact]
    public void Shuffling_an_empty_pile_does_nothing_and_a_one_card_pile_draws_once()
    {
        var deck = _root.AddComponent<CardDeck>();
        _game.Engine.Random.Reseed(3);
        deck.Shuffle();
        Assert.Empty(deck.m_cards);
        var probe = new RandomSource(3);
        // The engine's next number equals the first one of a fresh generator with seed 3, so the
        // empty pile took no draw.
        Assert.Equal(probe.Range(0, 1000), _game.Engine.Random.Range(0, 1000));

        var one = new CardDef(null, null, "Q", "Heart", 0);
        deck.m_itemList = [new DeckItem { Card = one }];
        deck.Reset();
        _game.Engine.Random.Reseed(3);
        deck.Shuffle();
        Assert.Same(one, Assert.Single(deck.m_cards));
        probe = new RandomSource(3);
        // Spends the one draw a single card costs, though the range leaves only index 0 to swap
        // with.
        probe.Range(0, 1);
        Assert.Equal(probe.Range(0, 1000), _game.Engine.Random.Range(0, 1000));
    }

    /// <summary>
    /// Builds a card from its rank with the Pattern the standard deck uses, 1 for the ace and 0 for
    /// pictures, so GetScore works on the same data.
    /// </summary>
    static CardDef Card(string rank) => new(null, null, rank, "Spade", rank switch
    {
        "A" => 1, "J" or "Q" or "K" => 0, _ => int.Parse(rank),
    });

    /// <summary>
    /// One ace counts 11 as long as the total stays within 21, and otherwise falls to 1. With "A 9
    /// A A" the hand goes 11, 20, 21, and the last ace makes 22, which drops to 12.
    /// </summary>
    [Theory]
    [InlineData("A 5 9", 15)]
    [InlineData("A A K", 12)]
    [InlineData("10 5 A", 16)]
    [InlineData("A 6 5", 12)]
    [InlineData("A K", 21)]
    [InlineData("K Q J", 30)]
    [InlineData("A A", 12)]
    [InlineData("A 9 A", 21)]
    [InlineData("A 6 A 9", 17)]
    [InlineData("A K A", 12)]      // a soft 21 that takes an ace
    [InlineData("A 10 A", 12)]
    [InlineData("A 9 A A", 12)]
    [InlineData("", 0)]
    public void Hand_totals_count_at_most_one_ace_as_eleven(string hand, int total)
    {
        var cards = hand.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card);
        Assert.Equal(total, CardGame.GetScore(cards));
    }
}
