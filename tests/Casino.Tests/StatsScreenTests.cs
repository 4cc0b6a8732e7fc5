/*
 * Opens the statistics screen from the lobbies and the game menus, and compares the texts it shows
 * with hands played just before. Tests read the labels by object name, such as Heading, Caption0,
 * Value0 and Outcome1.0, so those names and their numbering are part of what is checked. An open
 * screen stops time through Time.TimeScale, and closing it must set that back to 1. The returns of
 * the games are worked out apart from the screen, so tests call ExpectedReturns.Wait before
 * reading them.
 */
using Casino.Core;
using Casino.Core.Stats;
using Casino.Host;

namespace Casino.Tests;

/// <summary>The statistics screen, opened over the scenes and pressed like a player would.</summary>
public sealed class StatsScreenTests
{
    [Theory]
    [InlineData(Casino.Lobby.HomeLobbyScene.Name)]
    [InlineData(Casino.Lobby.SlotLobbyScene.Name)]
    public void The_home_menu_and_the_slot_lobby_open_it_and_escape_closes_it(string scene)
    {
        using var game = new TestGame(3).Open(scene);
        game.Wait(1.5f);
        game.Click("OpenStatistics");
        game.Step();
        var screen = StatsScreen.Current;
        Assert.True(screen.IsOpen);
        Assert.Equal("ALL GAMES · THIS SESSION", game.Text("Heading"));
        game.Click("AllTime");
        Assert.Equal("ALL GAMES · ALL TIME", game.Text("Heading"));
        // Down moves the choice from all games to video poker, while the chosen period stays at
        // all time.
        game.Key(Key.Down);
        game.Step();
        Assert.Equal("VIDEO POKER · ALL TIME", game.Text("Heading"));
        game.Key(Key.Escape);
        game.Step();
        Assert.False(screen.IsOpen);
        Assert.Equal(1, Time.TimeScale);
    }
}

public sealed class StatsScreenPlayTests
{
    [Fact]
    public void The_poker_menu_opens_it_on_the_session_of_hands_just_played()
    {
        using var table = new PokerTable(coins: 1000);
        table.Bet = "5";
        // Taken before the first hand, so the difference at the end is the net of this session.
        int start = table.Coins;
        table.PlayAWinAndALoss();
        table.Game.Click("Move");
        table.Game.Wait(1f);
        table.Game.Click("OpenStatistics");
        table.Game.Step();
        Assert.Equal("VIDEO POKER · THIS SESSION", table.Game.Text("Heading"));
        // Pairs each caption with its value, so the checks below do not depend on the order of the
        // eight figures; a repeated caption would throw here.
        var shown = Enumerable.Range(0, 8).ToDictionary(i => table.Game.Text("Caption" + i), i => table.Game.Text("Value" + i));
        var ledger = CoinLedger.Current;
        Assert.Equal("2", shown["Rounds"]);
        Assert.Equal(StatsFigures.N(ledger.Staked), shown["Coins staked"]);
        Assert.Equal(StatsFigures.N(ledger.Paid), shown["Coins paid"]);
        Assert.Equal(StatsFigures.N(table.Coins - start), shown["Net"]);
        // One win and one loss leave a longest losing run of one, whichever came first.
        Assert.Equal("1", shown["Longest losing run"]);
        // The outcome table: jacks or better seen once in two hands.
        var row = Enumerable.Range(1, 10).First(i => table.Game.Text($"Outcome{i}.0") == "JACKS OR BETTER");
        Assert.Equal("1", table.Game.Text($"Outcome{row}.1"));
        // Seen in one of two hands, hence 0.5.
        Assert.Equal(StatsFigures.Percent(0.5, 3), table.Game.Text($"Outcome{row}.2"));
        // Nothing plays under it: time stands still until it closes.
        Assert.Equal(0, Time.TimeScale);
        table.Game.Click("CloseStatistics");
        Assert.Equal(1, Time.TimeScale);
    }
}

public sealed class StatsScreenBlackjackTests
{
    [Fact]
    public void The_blackjack_menu_opens_it_on_the_hands_played_with_their_outcomes()
    {
        using var table = new BlackjackTable(coins: 1000);
        table.TypeBet("10");
        // The player stands on 18 against the dealer's 19, so the one round loses the bet of 10.
        table.DealFixed("10H 8S", "10C 9D");
        table.Stand();
        table.Game.Click("Move");
        table.Game.Wait(0.8f);
        table.Game.Click("OpenStatistics");
        table.Game.Step();
        Assert.Equal("BLACKJACK · THIS SESSION", table.Game.Text("Heading"));
        Assert.Equal(("Rounds", "1"), (table.Game.Text("Caption0"), table.Game.Text("Value0")));
        Assert.Equal(StatsFigures.N(-10), table.Game.Text("Value3"));
        // Blocks until the return is known; the half second of frames after it gives the screen
        // time to show the figure.
        ExpectedReturns.Wait(Casino.Blackjack.BlackjackScene.Name);
        table.Game.Wait(0.5f);
        // Compares only the beginning, as more text may follow the percentage.
        Assert.StartsWith(StatsFigures.Percent(ExpectedReturns.Get(Casino.Blackjack.BlackjackScene.Name).Return), table.Game.Text("Value8"));
        var rows = Enumerable.Range(1, 10).Select(i => (table.Game.Text($"Outcome{i}.0"), table.Game.Text($"Outcome{i}.1"))).ToList();
        Assert.Contains(("DEALER WINS", "1"), rows);
        // An outcome that has not happened is still listed, with a count of 0.
        Assert.Contains(("PLAYER WINS", "0"), rows);
        // Escape closes the screen, not the menu under it.
        table.Game.Key(Host.Key.Escape);
        table.Game.Step();
        Assert.False(StatsScreen.Current.IsOpen);
        Assert.True(Casino.Blackjack.UIAnimation.Instance.isOpen);
    }
}

public sealed class ExpectedReturnTests
{
    /// <summary>
    /// Registers the games before a return is asked for. The test framework creates the class anew
    /// for each case, so AddAll must stand being called repeatedly.
    /// </summary>
    public ExpectedReturnTests() => Casino.Lobby.GameStatistics.AddAll();

    /// <summary>
    /// The last number is the allowed distance either way: classic reels may lie between 0.938 and
    /// 0.978, while double-up must be exactly 1.
    /// </summary>
    [Theory]
    [InlineData("video poker", 0.9924, 0.0001)]
    [InlineData("Blackjack", 0.9718, 0.0001)]
    [InlineData("lucky wheel", 0.951, 0.0001)]
    [InlineData("double-up", 1.0, 0)]
    [InlineData("classic reels", 0.958, 0.02)]
    [InlineData("SlotMachine_2", 0.947, 0.02)]
    public void Each_game_has_the_return_its_math_gives(string game, double expected, double within)
    {
        var figures = ExpectedReturns.Wait(game);
        Assert.InRange(figures.Return, expected - within, expected + within);
    }
}

public sealed class StatsScreenFiguresTests
{
    [Fact]
    public void The_game_return_appears_once_worked_out()
    {
        using var game = new TestGame(3).Open(Casino.Lobby.HomeLobbyScene.Name);
        game.Wait(1.5f);
        game.Click("OpenStatistics");
        // Selects the cascade slot, whose return is then awaited by its scene name.
        game.Click("Stats CASCADE");
        ExpectedReturns.Wait(Casino.Slots.Cascade.CascadeSlotScene.Name);
        game.Wait(1f);
        Assert.Equal("Return of the game", game.Text("Caption8"));
        // Checks only the leading digit, so the test survives small changes in the computed
        // return.
        Assert.StartsWith("9", game.Text("Value8"));
    }
}
