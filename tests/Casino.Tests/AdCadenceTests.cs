/*
 * Plays whole video poker hands and checks at which of them an interstitial appears, first by
 * counting shows on the fake network and then by looking for the house ad in the poker scene. The
 * cadence depends on how many hands were played since the game opened, so every test starts a
 * fresh one. PlayHand must leave the table ready for the next deal.
 */
using Casino.Host;
using Casino.Lobby.Ads;

namespace Casino.Tests;

/// <summary>When video poker asks for interstitials.</summary>
public class AdCadenceTests
{
    const string LowPair = "10-s 10-h 2-c 7-d 9-s";
    const string FiveDifferent = "3-s 8-h 2-c 7-d 9-s";

    /// <summary>Plays one losing hand with the given faces and waits until the table is back to Deal and every backdrop has passed.</summary>
    static void PlayHand(TestGame game, string faces)
    {
        game.Click("DealBtn");
        game.Wait(2.7f);
        // The faces are forced after the deal has run, and holding all five keeps the draw from
        // replacing them.
        PokerTable.Force(faces);
        for (int n = 1; n <= 5; n++) game.Click(n.ToString());
        game.Click("DrawBtn");
        // The 4.2 seconds outlast the four-second backdrop that precedes later interstitials.
        game.Wait(1.0f + 4.2f);
    }

    /// <summary>
    /// The low pair meets only the deal rule: 8, 15, 22. Five different values also meet the hand
    /// rule at 3, 8 and 13, so 8 is listed twice.
    /// </summary>
    [Theory]
    [InlineData(LowPair, 22, "8 15 22")]
    [InlineData(FiveDifferent, 15, "3 8 8 13 15")]
    public void Interstitials_come_at_every_7th_deal_from_the_8th_and_at_the_3rd_8th_13th_hand_of_five_different_values(
        string faces, int hands, string expected)
    {
        using var rig = new AdRig();
        rig.Game.Open("JackOrBetter");
        var shownAt = new List<int>();
        for (int hand = 1; hand <= hands; hand++)
        {
            int before = rig.Network.InterstitialShows;
            PlayHand(rig.Game, faces);
            shownAt.AddRange(Enumerable.Repeat(hand, rig.Network.InterstitialShows - before));
        }
        Assert.Equal(expected, string.Join(' ', shownAt));
    }

    [Fact]
    public void The_8th_deal_of_the_poker_scene_covers_the_table_with_a_house_ad()
    {
        using var t = new PokerTable();
        for (int hand = 1; hand <= 7; hand++)
        {
            PlayHand(t.Game, LowPair);
            Assert.Null(GameObject.Find("AdScreen"));
        }
        t.Game.Click("DealBtn");
        Assert.NotNull(GameObject.Find("AdScreen"));
        Assert.Null(GameObject.Find("bg"));
        Assert.Same(Applovin.Instance, GameObject.Find("Applovin").GetComponent<Applovin>());
    }

    [Fact]
    public void Keys_do_not_reach_the_table_under_a_house_ad_and_do_again_once_it_is_closed()
    {
        using var t = new PokerTable();
        for (int hand = 1; hand <= 7; hand++) PlayHand(t.Game, LowPair);
        t.Game.Click("DealBtn");
        // Longer than the 2.7 seconds PlayHand allows for a deal, so a key without effect is down
        // to the ad and not to cards still being dealt.
        t.Game.Wait(4.5f);
        Assert.NotNull(GameObject.Find("AdScreen"));
        t.Game.Key(Key.D1);
        t.Game.Wait(0.3f);
        Assert.False(PokerTable.Held(1));

        t.Game.Wait(1);
        t.Game.Click("CloseAd");
        t.Game.Key(Key.D1);
        t.Game.Wait(0.3f);
        Assert.True(PokerTable.Held(1));
    }
}
