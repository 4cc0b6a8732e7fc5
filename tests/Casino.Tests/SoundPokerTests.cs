/*
 * Plays video poker hands through the table's buttons and compares the effects noted by the test
 * game's audio recorder with the ones each event should make. A click starts an event; Listen then
 * runs frames and notes when each effect sounded, while the coin and double-up tests read the
 * recorder straight after the click. The recorder keeps growing until it is cleared, so earlier
 * sounds must be removed before a measurement. Cards are forced through static state, which works
 * only once the table exists.
 */
using Casino.Core;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

/// <summary>The sounds of a video poker hand, as heard from the general effect player.</summary>
public class SoundPokerTests
{
    const string Card = "sfx/VideoPoker_DealOrDrawCard";

    /// <summary>Runs frames for the given seconds and returns, per general effect, the frame it sounded in.</summary>
    static List<(int Frame, string Clip)> Listen(PokerTable t, float seconds)
    {
        var heard = new List<(int, string)>();
        // Rounding up makes the listening time at least as long as asked for.
        int frames = (int)Math.Ceiling(seconds / TestGame.Frame);
        for (int f = 0; f < frames; f++)
        {
            // Clearing before each step ties an effect to the frame that made it. The first clear
            // also drops whatever the preceding click recorded, so button clicks stay out of the
            // result.
            t.Game.Audio.Calls.Clear();
            t.Game.Step();
            heard.AddRange(t.Game.Audio.Calls.Where(c => c.Kind == "oneshot" && c.Source == "SoundController").Select(c => (f, c.Clip)));
        }
        return heard;
    }

    [Fact]
    public void A_winning_hand_flips_each_dealt_and_drawn_card_with_a_sound_then_sounds_the_win()
    {
        using var t = new PokerTable();
        t.Bet = "10";
        t.Game.Click("DealBtn");
        var deal = Listen(t, 3f);
        Assert.Equal(Enumerable.Repeat(Card, 5), deal.Select(h => h.Clip));
        // Pairs each flip with the next, so five sounds give four gaps, turned from frames into
        // seconds.
        var gaps = deal.Zip(deal.Skip(1), (a, b) => (b.Frame - a.Frame) * TestGame.Frame).ToList();
        Assert.All(gaps, g => Assert.InRange(g, JackOrBetterScene.FlipStagger - 0.02f, JackOrBetterScene.FlipStagger + 0.02f));

        // The deal is over by now, so this replaces the faces on the table; places 1 and 2 hold
        // the jacks kept below.
        PokerTable.Force("11-s 11-h 13-c 13-d 4-s");
        // The three cards drawn are the only ones left in the deck: the hand ends as a pair of jacks.
        Common.cardsOut.Clear();
        Common.cardsOut.AddRange(new[] { "2-c", "7-d", "9-s" }.Select(n => new Sprite(n)));
        t.Game.Click("1");
        t.Game.Click("2");
        t.Game.Click("DrawBtn");
        // ResultDelay(3) is the wait for three drawn cards; the extra 0.1 s lets the win sound
        // fall inside the window.
        var draw = Listen(t, RotateCard.rotateCard.ResultDelay(3) + 0.1f);

        Assert.Equal(new[] { Card, Card, Card, "sfx/VideoPoker_Win" }, draw.Select(h => h.Clip));
        // Sorted, because any of the three cards may land in any of the three open places.
        Assert.Equal(new[] { "2-c", "7-d", "9-s" }, PokerTable.Faces.Skip(2).Order());
        // The stake of 10 leaves and a pair of jacks pays 10 back, so the total is level again, in
        // memory and in the store.
        Assert.Equal(10_000_000 - 10 + 10, t.Coins);
        Assert.Equal(10_000_000, t.Game.Store.GetInt("CoinsGame"));
        Assert.Equal("10", DoubleUp.doubleUp.txtTake.Text);
    }

    [Fact]
    public void A_losing_hand_with_every_card_held_sounds_only_the_loss()
    {
        using var t = new PokerTable();
        t.Deal();
        // No pair, straight or flush, and holding all five means no card is drawn, so no card
        // sound may come before the loss.
        PokerTable.Force("3-s 8-h 2-c 7-d 9-s");
        for (int n = 1; n <= 5; n++) t.Game.Click(n.ToString());
        t.Game.Click("DrawBtn");
        var draw = Listen(t, 3f);
        Assert.Equal(new[] { "sfx/VideoPoker_Lose" }, draw.Select(h => h.Clip));
    }

    [Fact]
    public void Topping_up_when_broke_sounds_more_coin()
    {
        using var t = new PokerTable(coins: 0);
        t.Game.Audio.Calls.Clear();
        t.Game.Click("GetMoreCoin");
        Assert.Equal(new[] { "sfx/VideoPoker_MoreCoin" }, t.Game.Audio.Played);
        Assert.InRange(t.Coins, 50, 99);
    }

    [Fact]
    public void A_right_double_up_guess_sounds_the_win_and_more_coin_and_a_wrong_one_the_loss()
    {
        using var t = new PokerTable();
        t.Bet = "10";
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        t.Game.Wait(1.35f);
        t.Game.Click("OpenDoubleUpPanel");

        t.Game.Click("Red");
        // Hearts match the guess of red, so this round wins; the spade set further down makes the
        // same guess lose.
        t.NextSuitWillBe('h');
        t.Game.Audio.Calls.Clear();
        t.Game.Click("imgOpenDoubleUp");
        Assert.Equal(new[] { "sfx/VideoPoker_Win", "sfx/VideoPoker_MoreCoin" }, t.Game.Audio.Played.Where(c => c != "sfx/ClickBtn"));

        t.Game.Wait(2.55f);
        t.Game.Click("Red");
        t.NextSuitWillBe('s');
        t.Game.Audio.Calls.Clear();
        t.Game.Click("imgOpenDoubleUp");
        Assert.Equal(new[] { "sfx/VideoPoker_Lose" }, t.Game.Audio.Played.Where(c => c != "sfx/ClickBtn"));
    }

    [Fact]
    public void Sound_switched_off_at_home_keeps_the_poker_table_silent_while_music_plays_on()
    {
        var store = new MemoryStore();
        // A stored 1 means off for this key. It is set before the scene opens, so the game starts
        // with sound already off.
        store.SetInt("SOUND", 1);
        using var game = new TestGame(store: store).Open("HomeScene");
        game.Wait(1.1f);
        game.Click("VideoPokerScene");
        game.Audio.Calls.Clear();
        game.Click("DealBtn");
        game.Wait(3f);

        var cards = game.Audio.Calls.Where(c => c.Clip == Card).ToList();
        // Muted effects are still requested and recorded, so the test counts five calls and checks
        // that none is audible.
        Assert.Equal(5, cards.Count);
        Assert.All(cards, c => Assert.False(c.Audible));
        Assert.True(MusicController.Music.audiosource.IsPlaying);
        Assert.False(MusicController.Music.audiosource.Mute);
    }
}
