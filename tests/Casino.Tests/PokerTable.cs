using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

/// <summary>The video poker scene, driven headless by object names.</summary>
public sealed class PokerTable : IDisposable
{
    public TestGame Game { get; }

    public PokerTable(int coins = -1, int seed = 7)
    {
        var store = new MemoryStore();
        if (coins >= 0) store.SetInt("CoinsGame", coins);
        Game = new TestGame(seed, store).Open("JackOrBetter");
    }

    public void Dispose() => Game.Dispose();

    public StageDealAndDraw Stage => RotateCard.rotateCard.st;
    public int Coins => Game.Coins;
    public string Bet { get => Game.Text("txtShowBet"); set => RewadControl.reward.txtShowBet.Text = value; }

    public static GameObject Card(int n) => RewadControl.reward.parentCards.Children[n - 1];
    public static string Face(int n) => Card(n).GetComponent<Image>().Sprite.Name;
    public static IEnumerable<string> Faces => Enumerable.Range(1, 5).Select(Face);
    public static bool Held(int n) => RotateCard.rotateCard.holds[n - 1].LocalScale.X > 0.5f;

    /// <summary>Taps Deal and waits until the cards are dealt and holds are allowed.</summary>
    public void Deal()
    {
        Game.Click("DealBtn");
        Game.Wait(2.7f);
    }

    /// <summary>Puts the given faces on the table, as if they had been dealt.</summary>
    public static void Force(string faces)
    {
        var names = faces.Split(' ');
        for (int i = 0; i < 5; i++) Card(i + 1).GetComponent<Image>().Sprite = new Sprite(names[i]);
    }

    /// <summary>Deals, puts the faces on the table, holds all five and draws; returns right after the hand is ranked.</summary>
    public void PlayHand(string faces)
    {
        Deal();
        Force(faces);
        for (int n = 1; n <= 5; n++) Game.Click(n.ToString());
        Game.Click("DrawBtn");
        Game.Wait(1.0f);
    }

    /// <summary>Plays jacks or better (declining the double-up), then a hand without a win, each settled.</summary>
    public void PlayAWinAndALoss()
    {
        PlayHand("11-s 11-h 2-c 7-d 9-s");
        Game.Wait(1.35f);
        Game.Click("CloseDoubleUp");
        Game.Wait(4f);
        PlayHand("2-h 5-s 8-c 11-d 13-s");
        Game.Wait(5f);
    }

    /// <summary>Reseeds the generator so that the next card drawn has the wanted suit.</summary>
    public void NextSuitWillBe(char suit)
    {
        for (int seed = 0; ; seed++)
        {
            var probe = new RandomSource(seed);
            if (Common.common.CARDS[probe.Range(0, 52)].Name[^1] == suit)
            {
                Game.Engine.Random.Reseed(seed);
                return;
            }
        }
    }
}
