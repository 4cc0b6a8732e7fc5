/*
 * Plays whole hands on the poker table and reads the saved counters for hands and wins, which must
 * go up by one at most per hand and stop at the largest int.
 */
using Casino.Core;

namespace Casino.Tests;

public class VideoPokerCountersTests
{
    [Theory]
    [InlineData("14-h 13-h 12-h 11-h 10-h", 1)]
    [InlineData("11-s 11-h 2-c 7-d 9-s", 1)]
    [InlineData("2-s 5-h 8-c 11-d 13-s", 0)]
    [InlineData("10-s 10-h 2-c 7-d 9-s", 0)]
    public void Every_ranked_hand_counts_and_every_paying_hand_counts_a_win(string faces, int wins)
    {
        using var t = new PokerTable();
        // Starting from 41 shows that the counter adds to the saved value.
        t.Game.Store.SetInt(SavedCounters.PokerHands, 41);
        t.PlayHand(faces);
        Assert.Equal(42, t.Game.Store.GetInt(SavedCounters.PokerHands));
        Assert.Equal(wins, t.Game.Store.GetInt(SavedCounters.PokerWins));
    }

    [Fact]
    public void A_counter_stops_at_the_largest_value()
    {
        using var t = new PokerTable();
        // One more in plain int arithmetic would wrap to -2,147,483,648.
        t.Game.Store.SetInt(SavedCounters.PokerHands, int.MaxValue);
        t.PlayHand("2-s 5-h 8-c 11-d 13-s");
        Assert.Equal(int.MaxValue, t.Game.Store.GetInt(SavedCounters.PokerHands));
    }
}
