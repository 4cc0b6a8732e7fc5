using Casino.Blackjack;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

namespace Casino.Tests;

/// <summary>The blackjack scene on the fake ad network, driven headless by object names, with hands that can be fixed.</summary>
public sealed class BlackjackTable : IDisposable
{
    public AdRig Rig { get; }
    public TestGame Game => Rig.Game;

    public BlackjackTable(int coins = -1, IKeyValueStore store = null)
    {
        Rig = new AdRig(store: store);
        if (coins >= 0) Game.Store.SetInt(DataManager.CoinsKey, coins);
        Game.Open(BlackjackScene.Name);
    }

    public void Dispose() => Rig.Dispose();

    public static CardGame Round => CardGame.Instance;
    public static SliderScriptBJ Bets => SliderScriptBJ._sliderScipt;
    public int Coins => Game.Coins;
    public int Stored(string key) => Game.Store.GetInt(key, 0);

    /// <summary>"AS" is the ace of spades, "10H" the ten of hearts, "KC" the king of clubs.</summary>
    public static CardDef Def(string card)
    {
        var rank = card[..^1];
        var suit = card[^1] switch { 'H' => "Heart", 'S' => "Spade", 'D' => "Diamond", 'C' => "Club", _ => throw new ArgumentException(card) };
        return Round.Deck.m_itemList.Select(i => i.Card).Single(c => c.Text == rank && c.Symbol == suit);
    }

    /// <summary>Types a bet into the bet panel's field, as a player would after opening it.</summary>
    public void TypeBet(string amount)
    {
        if (!Bets.PanelOpen)
        {
            Game.Click("BetBtn");
            Game.Wait(0.4f);
        }
        Game.Engine.Ui.Submit(Bets.inputField, amount);
        Game.Step();
    }

    /// <summary>Deals by the start panel or DEAL and waits until the four cards have landed.</summary>
    public void Deal()
    {
        Game.Click(GameObject.Find("StartBtn") != null && GameObject.Find("StartPanel").LocalScale.Y > 0.5f ? "StartBtn" : "_ResetBtn");
        Game.Wait(1.7f);
    }

    /// <summary>Deals, then puts the given cards in the hands and on top of the pile (the first named is drawn first).</summary>
    public void DealFixed(string player, string dealer, string pile = "")
    {
        Deal();
        Assert.Equal(GameState.Started, Round.State);
        Force(Round.m_player, player);
        Force(Round.m_dealer, dealer);
        foreach (var card in Cards(pile).Reverse()) Round.Deck.m_cards.Add(Def(card));
    }

    static IEnumerable<string> Cards(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    static void Force(List<Card> hand, string cards)
    {
        var defs = Cards(cards).Select(Def).ToArray();
        Assert.Equal(hand.Count, defs.Length);
        for (int i = 0; i < defs.Length; i++)
        {
            hand[i].Definition = defs[i];
            hand[i].Rebuild();
        }
    }

    public void Hit()
    {
        Game.Click("_HitBtn");
        Game.Wait(0.6f);
    }

    public void Stand()
    {
        Game.Click("StayBtn");
        Game.Wait(3f);
    }

    /// <summary>Which result text the panel shows, or null when it is hidden.</summary>
    public static string Result()
    {
        if (!Round.InfoPanelObj.ActiveSelf) return null;
        var shown = new[] { Round.PlayerWinObj, Round.PlayerLoseObj, Round.NoWinObj }.Where(o => o.ActiveSelf).ToArray();
        Assert.Single(shown);
        return shown[0].GetComponent<Label>().Text;
    }
}
