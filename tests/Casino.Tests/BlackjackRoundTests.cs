/*
 * Plays blackjack hands headless on the real scene and checks what the player would notice:
 * winner, coins, counters, buttons, keys, ads and layout. Each test owns a BlackjackTable, which
 * opens the scene and, through DealFixed, rewrites the hands after an ordinary deal and stacks the
 * pile. The round, bet panel and camera are reached through statics such as CardGame.Instance, so
 * a test reads them only while its own table is open. Dealing, drawing and reloading run over
 * frames, so a test must step or wait before it reads a result.
 */
using System.Numerics;
using Casino.Blackjack;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Tests;

/// <summary>The blackjack round played headless: settlement, busts, the result counter, the bet checks at the deal.</summary>
public class BlackjackRoundTests
{
    const int Bet = 100;

    /// <summary>Player's cards (after '+' the ones hit), dealer's two cards, the pile the dealer draws from, and the outcome.</summary>
    [Theory]
    [InlineData("AS KH", "", "10C AD", "", "Nobody", 0, 2)]        // both naturals: push, no coins move
    [InlineData("10S 9H", "2C", "10D AC", "", "Dealer", -Bet, 2)]   // 21 in three cards loses to a natural
    [InlineData("AS KH", "", "10D 9C", "", "Player", Bet, 2)]       // a natural beats 19 and pays 1:1
    [InlineData("10S 2H", "", "10D 3C", "", "Dealer", -Bet, 2)]     // 13 beats 12: the dealer stops below 18 when ahead
    [InlineData("10S 7H", "", "10D 7C", "2S", "Dealer", -Bet, 3)]   // equal below 18: the dealer draws again
    [InlineData("10S 9H", "", "10D 5C", "4S", "Nobody", 0, 3)]      // the dealer reaches 19 by drawing: push
    [InlineData("10S 9H", "", "AD 6C", "2S", "Nobody", 0, 3)]       // soft 17 against 19 draws
    [InlineData("10S KH", "", "AD 7C", "", "Player", Bet, 2)]       // soft 18 against 20 draws no more and loses
    [InlineData("10S 6H", "", "10D 6C", "KS", "Player", Bet, 3)]    // the dealer busts
    [InlineData("9S 9H", "", "10D 8C", "", "Nobody", 0, 2)]         // 18 each: push
    [InlineData("10S 2H", "", "10D 4C", "", "Dealer", -Bet, 2)]
    [InlineData("9S 9H", "", "5D 5C", "3S 6S", "Dealer", -Bet, 4)]  // 10, 13, 19: the dealer draws until ahead
    public void A_stand_settles_by_the_rules_in_order(string player, string hits, string dealer, string pile,
        string winner, int change, int dealerCards)
    {
        using var t = new BlackjackTable();
        t.TypeBet(Bet.ToString());
        int before = t.Coins;
        // The hit cards go before the dealer's, because the first card named is drawn first and
        // both sides draw from the same pile.
        t.DealFixed(player, dealer, (hits + " " + pile).Trim());
        foreach (var _ in hits.Split(' ', StringSplitOptions.RemoveEmptyEntries)) t.Hit();
        // The hits alone must not settle the hand, 21 included; only the stand below does.
        Assert.Equal(GameState.Started, BlackjackTable.Round.State);
        t.Stand();

        Assert.Equal(winner, BlackjackTable.Result());
        Assert.Equal(before + change, t.Coins);
        Assert.Equal(before + change, t.Stored(DataManager.CoinsKey));
        Assert.Equal(dealerCards, BlackjackTable.Round.m_dealer.Count);
        var expected = winner switch { "Player" => GameState.PlayerWins, "Dealer" => GameState.DealerWins, _ => GameState.NobodyWins };
        Assert.Equal(expected, BlackjackTable.Round.State);
        Assert.Equal(1, t.Stored(CardGame.HandsKey));
        Assert.Equal(winner == "Player" ? 1 : 0, t.Stored(CardGame.WinsKey));
        // The log gives the dealer's total before any drawing, hence Take(2): with 10D 5C and a
        // drawn 4S it says Dealer=15, although the hand ends at 19.
        Assert.Contains(t.Game.LogLines, l => l == $"Player={CardGame.GetScore(BlackjackTable.Round.m_player)}  Dealer={CardGame.GetScore(BlackjackTable.Round.m_dealer.Take(2).Select(c => c.Definition))}");
    }

    [Fact]
    public void A_bust_takes_the_bet_once_shows_the_dealer_and_a_later_stand_settles_nothing()
    {
        using var t = new BlackjackTable();
        t.TypeBet("250");
        int before = t.Coins;
        // 19 and a king make 29, so the hit itself ends the hand and no stand is needed.
        t.DealFixed("10S 9H", "10D 7C", "KS");
        t.Hit();

        Assert.Equal(GameState.PlayerBusted, BlackjackTable.Round.State);
        Assert.Equal("Dealer", BlackjackTable.Result());
        Assert.Equal(before - 250, t.Coins);
        Assert.Equal(8, BlackjackTable.Round.count);
        Assert.Equal(1, t.Stored(CardGame.HandsKey));
        Assert.False(t.Game.Find("StayBtn").GetComponent<Button>().Interactable);
        Assert.True(t.Game.Find("_ResetBtn").GetComponent<Button>().Interactable);

        // Everything is read again after the key and two seconds, so that a second settlement,
        // even a delayed one, would show up as a moved coin total, an extra dealer card or a
        // raised counter.
        t.Game.Key(Key.F3);
        t.Game.Wait(2);
        Assert.Equal(GameState.PlayerBusted, BlackjackTable.Round.State);
        Assert.Equal(before - 250, t.Coins);
        Assert.Equal(2, BlackjackTable.Round.m_dealer.Count);
        Assert.Equal(8, BlackjackTable.Round.count);
        Assert.Equal(1, t.Stored(CardGame.HandsKey));
    }

    [Fact]
    public void Twenty_one_does_not_end_the_turn_and_hits_are_ignored_once_settled()
    {
        using var t = new BlackjackTable();
        // The hit takes the 2 for 21. The dealer, at 17 and behind, then draws the 3 for 20 and
        // stops there because it is no longer below 18, so 21 wins.
        t.DealFixed("10S 9H", "10D 7C", "2S 3S");
        t.Hit();
        Assert.Equal(21, CardGame.GetScore(BlackjackTable.Round.m_player));
        Assert.Equal(GameState.Started, BlackjackTable.Round.State);
        t.Stand();
        Assert.Equal("Player", BlackjackTable.Result());
        t.Game.Key(Key.F2);
        Assert.Equal(3, BlackjackTable.Round.m_player.Count);
    }

    [Fact]
    public void The_third_result_of_a_visit_and_then_every_fifth_shows_an_interstitial_and_busts_do_not_count()
    {
        using var t = new BlackjackTable();
        // An interstitial is on offer at each hand, here and again after every wait, so only the
        // result counter decides when one appears.
        t.Rig.Network.InterstitialReady = true;
        var shownAt = new List<int>();
        for (int hand = 1; hand <= 9; hand++)
        {
            int before = t.Rig.Network.InterstitialShows;
            t.DealFixed("10S 9H", "10D 8C", "KS");
            if (hand == 2) t.Hit(); else t.Stand();
            t.Game.Wait(4.5f);
            t.Rig.Network.InterstitialReady = true;
            if (t.Rig.Network.InterstitialShows > before) shownAt.Add(hand);
        }
        // Hand 2 is a bust, so the results are hands 1, 3, 4, ...: the 3rd result is hand 4, the 8th hand 9.
        Assert.Equal([4, 9], shownAt);
        Assert.Equal(9, t.Stored(CardGame.HandsKey));
        // 19 beats 18 in each hand but the bust of hand 2, which counts as a hand played and not
        // as a win.
        Assert.Equal(8, t.Stored(CardGame.WinsKey));
    }

    [Fact]
    public void Without_coins_the_deal_points_to_the_free_coins_and_deals_nothing()
    {
        using var t = new BlackjackTable(coins: 0);
        t.Game.Click("StartBtn");
        t.Game.Wait(1.5f);
        Assert.True(GameObject.Find("finger").ActiveSelf);
        Assert.True(GameObject.Find("overlayMoney").ActiveSelf);
        Assert.Empty(BlackjackTable.Round.m_player);
        Assert.Equal(GameState.Invalid, BlackjackTable.Round.State);
    }

    [Fact]
    public void A_bet_above_the_money_is_cut_to_the_wallet_at_the_deal()
    {
        using var t = new BlackjackTable(coins: 5);
        // Writing the label directly goes round the bet field's own submit step, so the deal
        // itself has to cut 100 to 5. The log line checked below still names the bet as asked for.
        BlackjackTable.Bets.BetTex.Text = "100";
        t.Deal();
        Assert.Equal("5", t.Game.Text("BetTex"));
        Assert.Contains("Bet: 100", t.Game.LogLines);
    }

    [Fact]
    public void A_deal_asked_for_while_one_runs_ends_at_once()
    {
        using var t = new BlackjackTable();
        BlackjackTable.Round.debugKeys = true;
        t.Game.Key(Key.F1);
        t.Game.Key(Key.F1);
        t.Game.Wait(2);
        Assert.Equal(2, BlackjackTable.Round.m_dealer.Count);
        Assert.Equal(2, BlackjackTable.Round.m_player.Count);
        // One deal takes 4 of the 52 cards; a second one running alongside would have put more
        // cards in the hands or left fewer here.
        Assert.Equal(48, BlackjackTable.Round.Deck.m_cards.Count);
        Assert.Equal(GameState.Started, BlackjackTable.Round.State);
    }

    [Fact]
    public void A_new_deal_clears_the_old_cards_and_starts_from_a_full_shuffled_deck()
    {
        using var t = new BlackjackTable();
        t.DealFixed("10S 9H", "10D 8C");
        t.Stand();
        // Collected before the new deal, because the hands then hold other cards and the old
        // objects could no longer be reached through them.
        var old = BlackjackTable.Round.m_player.Concat(BlackjackTable.Round.m_dealer).Select(c => c.gameObject).ToList();
        t.Game.Click("_ResetBtn");
        t.Game.Wait(1.7f);
        Assert.All(old, go => Assert.False(go.IsLive));
        Assert.Null(BlackjackTable.Result());
        Assert.Equal(48, BlackjackTable.Round.Deck.m_cards.Count);
        // Four new cards and three other children; an old card left behind would raise the count.
        Assert.Equal(4 + 3, GameObject.Find("Deck").Children.Count);
    }

    [Fact]
    public void Keys_deal_hit_and_stand_while_their_buttons_may_be_pressed()
    {
        using var t = new BlackjackTable();
        t.Game.Key(Key.H);
        Assert.Empty(BlackjackTable.Round.m_player);
        t.Game.Key(Key.Enter);
        t.Game.Wait(1.7f);
        Assert.Equal(GameState.Started, BlackjackTable.Round.State);
        // The end of m_cards is the top of the pile, so the hit draws this 2. A hard 20 would bust
        // on it, yet the checks below hold then as well, since a bust also leaves three cards and
        // a result.
        BlackjackTable.Round.Deck.m_cards.Add(BlackjackTable.Def("2S"));
        t.Game.Key(Key.H);
        t.Game.Wait(0.6f);
        Assert.Equal(3, BlackjackTable.Round.m_player.Count);
        t.Game.Key(BlackjackKeys.StandKey);
        t.Game.Wait(4);
        Assert.NotNull(BlackjackTable.Result());
        t.Game.Key(Key.Space);
        t.Game.Wait(1.7f);
        Assert.Equal(GameState.Started, BlackjackTable.Round.State);
        Assert.Equal(2, BlackjackTable.Round.m_player.Count);
    }

    [Fact]
    public void A_watched_ad_reloads_the_table_with_50_to_99_more_coins_once()
    {
        using var t = new BlackjackTable(coins: 0);
        t.Rig.Network.RewardedReady = true;
        t.Game.Step();
        // Kept to prove the reload: afterwards this object is dead and Instance is another one.
        var oldTable = UIAnimation.Instance;
        t.Game.Click("VideoAdsBtn");
        Assert.Equal(1, t.Rig.Network.RewardedShows);
        t.Rig.Network.WatchToTheEnd();
        t.Game.Step(2);

        Assert.InRange(t.Coins, 50, 99);
        Assert.Equal(t.Coins, t.Stored(DataManager.CoinsKey));
        Assert.False(oldTable.IsLive);
        Assert.NotSame(oldTable, UIAnimation.Instance);
        Assert.Equal("1", t.Game.Text("BetTex"));
        Assert.Equal(BlackjackScene.Name, t.Game.Engine.Scenes.Current);

        // Ending the ad a second time must pay nothing, or one view would be paid twice.
        int coins = t.Coins;
        t.Rig.Network.WatchToTheEnd();
        t.Game.Step(2);
        Assert.Equal(coins, t.Coins);
    }

    [Fact]
    public void Home_is_reached_through_the_options_menu()
    {
        using var t = new BlackjackTable();
        t.Game.Click("Move");
        t.Game.Wait(0.8f);
        // With the menu open the hit button cannot be reached, and the test game's Click reports
        // that by throwing.
        Assert.Throws<InvalidOperationException>(() => t.Game.Click("_HitBtn"));
        t.Game.Click("ExitGameObj");
        Assert.Equal("HomeScene", t.Game.Engine.Scenes.Current);
    }

    [Fact]
    public void Escape_closes_the_options_menu_and_the_table_answers_again()
    {
        using var t = new BlackjackTable();
        t.Game.Click("Move");
        t.Game.Wait(0.8f);
        // Enter would deal on a free table; with the menu open the state stays Invalid.
        t.Game.Key(Key.Enter);
        Assert.Equal(GameState.Invalid, BlackjackTable.Round.State);
        t.Game.Key(Key.Escape);
        t.Game.Wait(0.8f);
        Assert.False(UIAnimation.Instance.isOpen);
        t.Game.Click("StartBtn");
        t.Game.Wait(1.7f);
        Assert.Equal(GameState.Started, BlackjackTable.Round.State);
    }

    [Fact]
    public void The_totals_sit_beside_the_hands_as_the_camera_shows_them()
    {
        using var t = new BlackjackTable();
        t.Deal();
        var camera = Camera.Main;
        var deck = GameObject.Find("Deck");
        // Deck-local (-3, 2, 0) is where the dealer's first card lies. The badge must be more than
        // 40 canvas units to its left and level with it to within 1.
        var first = CameraProjection.WorldToCanvas(camera, t.Game.Engine.ScreenSize, WorldTransform.Point(deck, new Vector3(-3, 2, 0)));
        var badge = GameObject.Find("DealerScoreBadge").Position;
        Assert.True(badge.X < first.X - 40 && MathF.Abs(badge.Y - first.Y) < 1, $"{badge} beside {first}");
        Assert.Equal(CardGame.GetScore(BlackjackTable.Round.m_dealer).ToString(), t.Game.Text("DealerScore"));
        Assert.Equal(CardGame.GetScore(BlackjackTable.Round.m_player).ToString(), t.Game.Text("PlayerScore"));
    }
}

public class BlackjackLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_winner_box_covers_no_place_a_card_of_either_hand_can_lie(int width, int height)
    {
        using var t = new BlackjackTable();
        t.Game.Engine.ScreenSize = new Vector2(width, height);
        t.Game.Step(2);
        var deck = GameObject.Find("Deck");
        Vector2 P(Vector3 v) => CameraProjection.WorldToCanvas(Camera.Main, t.Game.Engine.ScreenSize, WorldTransform.Point(deck, v));
        // The box is hidden before a result, so when Find gives nothing it is looked up among the
        // scene's roots.
        var box = GameObject.Find("InfoPanelObj") ?? t.Game.Engine.SceneRoots.Single(r => r.Name == "InfoPanelObj");
        var (c, s) = box.CanvasRect();
        var half = new Vector3(1, 1.4f, 0);
        // Eight places for each hand, plus the pile. The dealer's row runs from x -3 to 11 in
        // steps of 2, the player's from -3 to 7.5 in steps of 1.5 while sinking from y -3 to
        // -4.05.
        var places = Enumerable.Range(0, 8).SelectMany(n => new[] { new Vector3(2 * n - 3, 2, 0), new Vector3(1.5f * n - 3, -0.15f * n - 3, 0) })
            .Append(CardGame.GetDeckPosition());
        foreach (var place in places)
            {
                Vector2 a = P(place - half), b = P(place + half);
                // World y points up and canvas y down, so the projected corners swap vertically
                // and are sorted before the comparison.
                float left = MathF.Min(a.X, b.X), right = MathF.Max(a.X, b.X), top = MathF.Min(a.Y, b.Y), bottom = MathF.Max(a.Y, b.Y);
                bool overlap = left < c.X + s.X / 2 && right > c.X - s.X / 2 && top < c.Y + s.Y / 2 && bottom > c.Y - s.Y / 2;
                Assert.False(overlap, $"a card at {place} lies under the winner box");
            }
        foreach (var name in new[] { "HintBtn", "HintValues" })
        {
            var other = t.Game.Engine.SceneRoots.FirstOrDefault(r => r.Name == name);
            if (other == null) continue;
            var (oc, os) = other.CanvasRect();
            // Two boxes overlap when, on both axes, the distance between centres is less than half
            // the sum of the sizes; both sides are doubled here.
            Assert.False(MathF.Abs(oc.X - c.X) * 2 < os.X + s.X && MathF.Abs(oc.Y - c.Y) * 2 < os.Y + s.Y, $"the winner box covers {name}");
        }
    }

    [Fact]
    public void No_score_badge_shows_until_the_hand_has_a_total()
    {
        using var t = new BlackjackTable();
        t.Game.Click("StartBtn");
        for (int frame = 0; frame < 120; frame++)
        {
            var badge = GameObject.Find("DealerScoreBadge");
            // Find gives null while the badge is hidden, which is fine during the deal; a visible
            // badge without text is not.
            if (badge != null) Assert.NotEqual("", t.Game.Text("DealerScore"));
            t.Game.Step();
        }
        // Without this the loop would pass even if the badge never appeared.
        Assert.NotNull(GameObject.Find("DealerScoreBadge"));
    }
}

public class BlackjackFeedbackTests
{
    [Theory]
    [InlineData("10S 9H", "KS", "10D 7C", "", "YOU BUST")]
    [InlineData("9S 9H", "", "10D 8C", "", "PUSH")]
    [InlineData("10S 6H", "", "10D 6C", "KS", "DEALER BUST")]
    [InlineData("AS KH", "", "10D 9C", "", "WINNER")]
    public void The_result_box_says_bust_and_push(string player, string hit, string dealer, string pile, string caption)
    {
        using var t = new BlackjackTable();
        t.DealFixed(player, dealer, (hit + " " + pile).Trim());
        // A hit that busts has already settled the hand, so only the other rows stand.
        if (hit != "") t.Hit();
        else t.Stand();
        Assert.Equal(caption, t.Game.Text("Caption"));
    }

    [Fact]
    public void HIT_and_STAND_are_dimmed_until_a_hand_waits_for_them()
    {
        using var t = new BlackjackTable();
        t.Game.Step();
        Assert.False(t.Game.Find("_HitBtn").GetComponent<Button>().Interactable);
        Assert.False(t.Game.Find("StayBtn").GetComponent<Button>().Interactable);
        t.Deal();
        Assert.True(t.Game.Find("_HitBtn").GetComponent<Button>().Interactable);
        Assert.True(t.Game.Find("StayBtn").GetComponent<Button>().Interactable);
    }

    [Fact]
    public void The_FREE_COINS_reward_reloads_the_table_saying_what_it_paid_and_keeping_the_bet()
    {
        using var t = new BlackjackTable();
        t.TypeBet("40");
        int before = t.Coins;
        // Calls the reward directly, without showing an ad, and the steps let the reload finish
        // before the coins are read.
        UIAnimation.Instance.ShowKestoAdsCallBack();
        t.Game.Step(3);
        int paid = t.Coins - before;
        Assert.InRange(paid, 50, 99);
        Assert.Equal("+" + paid + " COINS FROM THE AD!", t.Game.Text("RewardNotice"));
        Assert.Equal("40", t.Game.Text("BetTex"));
    }
}
