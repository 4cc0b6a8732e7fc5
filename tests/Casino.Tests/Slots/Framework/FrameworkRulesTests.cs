/*
 * Pins the framework's arithmetic with tables of inputs and expected results, without building a
 * scene. The tests cover reading a pay list, finding the chain on a line, deciding whether a hit
 * pays, laying out paylines, pricing a round and placing the reels when they stop. Symbols, lines
 * and hits are built in place, and the chain and hit tests share one symbol table.
 */
using Casino.Slots.Framework;
using MatchType = Casino.Slots.Framework.MatchType;

namespace Casino.Tests;

/// <summary>The framework's game rules that need no machine: pays, chains, paylines, costs and the stop targets.</summary>
public class FrameworkRulesTests
{
    [Theory]
    [InlineData("0,0,5,20,50", "0 0 5 20 50", 3)]
    [InlineData("5,", "5", 1)]
    [InlineData(" 0, 2 ,3", "0 2 3", 2)]
    [InlineData("0,0,0", "0 0 0", -1)]
    [InlineData("", "", -1)]
    public void Pays_parse_with_a_trailing_comma_ignored_and_give_the_shortest_paying_chain(string text, string pays, int minChains)
    {
        var s = new SlotSymbol { Pays = text };
        Assert.Equal(pays, string.Join(' ', s.pays));
        // minChains is the place, counted from one, of the first entry above zero: "0,0,5" gives
        // 3. It is -1 when no entry pays.
        Assert.Equal(minChains, s.minChains);
    }

    /// <summary>
    /// The setter itself throws, so a bad list fails when assigned and not at a later payout. An
    /// empty entry is refused in the middle, though a trailing comma is accepted.
    /// </summary>
    [Theory]
    [InlineData("1,x,3")]
    [InlineData("1,,3")]
    [InlineData("2.5")]
    public void Pays_that_are_not_whole_numbers_are_refused(string text) =>
        Assert.Throws<FormatException>(() => new SlotSymbol { Pays = text });

    /// <summary>
    /// The chain length counts from one, so 3 reads the third entry, 5. Lengths 6 and 9 run past
    /// the five entries and take the last, 50.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 50)]
    [InlineData(6, 50)]
    [InlineData(9, 50)]
    public void A_chain_past_the_end_of_the_list_pays_the_last_entry(int chains, int pay) =>
        Assert.Equal(pay, new SlotSymbol { Pays = "0,0,5,20,50" }.PayFor(chains));

    static readonly Dictionary<char, SlotSymbol> Symbols = new()
    {
        ['W'] = new SlotSymbol { name = "wild", matchType = MatchType.Wild, Pays = "0,0,10,20,40" },
        ['C'] = new SlotSymbol { name = "cherry", Pays = "0,0,5,20,50" },
        ['L'] = new SlotSymbol { name = "lemon", Pays = "0,0,3,6,9" },
        ['S'] = new SlotSymbol { name = "scatter", matchType = MatchType.Scatter, Pays = "0,0,2" },
    };

    /// <summary>
    /// Leading wilds take on the first ordinary symbol after them: WWCCL is four cherries, and
    /// LWCCC two lemons. In WSCCC the scatter comes first, so the wild stays a chain of one. A line
    /// opening with a scatter has chain 0 but still names the scatter.
    /// </summary>
    [Theory]
    [InlineData("WWCCL", 4, "cherry")]
    [InlineData("WWWWW", 5, "wild")]
    [InlineData("CCWWW", 5, "cherry")]
    [InlineData("CWCLC", 3, "cherry")]
    [InlineData("LWCCC", 2, "lemon")]
    [InlineData("WSCCC", 1, "wild")]
    [InlineData("SCCCC", 0, "scatter")]
    [InlineData("CCSCC", 2, "cherry")]
    [InlineData("WWWSC", 3, "wild")]
    public void Chains_follow_wilds_and_break_at_scatters(string line, int chains, string symbol)
    {
        var hit = new SlotHit();
        var symbols = line.Select(c => Symbols[c]).ToArray();
        var at = Enumerable.Range(0, line.Length).Select(r => new SymbolPosition(r, 1)).ToArray();
        SlotRules.Chain(hit, symbols, at);
        Assert.Equal(chains, hit.hitChains);
        Assert.Equal(symbol, hit.symbol.name);
        Assert.Equal(chains, hit.positions.Count);
    }

    [Fact]
    public void A_hit_holds_only_for_a_paying_symbol_on_an_enabled_line_with_a_long_enough_chain()
    {
        var line = new Payline();
        var hit = new SlotHit { payline = line, symbol = Symbols['C'], hitChains = 3 };
        Assert.True(hit.Holds);
        line.enabled = false;
        Assert.False(hit.Holds);
        line.enabled = true;
        hit.hitChains = 2;
        Assert.False(hit.Holds);
        // With no paying entry minChains is -1, so comparing the chain length with it would not be
        // enough to refuse this hit.
        var never = new SlotHit { payline = line, symbol = new SlotSymbol { Pays = "0,0,0" }, hitChains = 5 };
        Assert.False(never.Holds);
    }

    /// <summary>
    /// The path holds row changes from one reel to the next. When it runs out, Loop starts it
    /// again, Stay keeps the row, Continue repeats the last step and PingPong retraces the rows: 2
    /// 1 2 3 goes back to 2.
    /// </summary>
    [Theory]
    [InlineData(0, "1,1,-1", PathLoopMode.PingPong, "0 1 2 1 2")]
    [InlineData(0, "1,-1", PathLoopMode.Loop, "0 1 0 1 0")]
    [InlineData(0, "1", PathLoopMode.Stay, "0 1 1 1 1")]
    [InlineData(0, "1", PathLoopMode.Continue, "0 1 2 3 4")]
    [InlineData(2, "-1,1,1", PathLoopMode.PingPong, "2 1 2 3 2")]
    [InlineData(1, "", PathLoopMode.Stay, "1 1 1 1 1")]
    [InlineData(1, "1,-2", PathLoopMode.Continue, "1 2 0 -2 -4")]
    public void Payline_rows_carry_their_steps_on_as_the_loop_mode_says(int row, string path, PathLoopMode mode, string rows)
    {
        Assert.Equal(rows, string.Join(' ', Payline.Rows(row, Payline.ParseSteps(path), mode, 5, 0)));
        // The last argument shifts each row by the same amount, so taking 2 off must give the
        // unshifted rows.
        var shifted = Payline.Rows(row, Payline.ParseSteps(path), mode, 5, 2);
        Assert.Equal(rows, string.Join(' ', shifted.Select(r => r - 2)));
    }

    /// <summary>
    /// With three visible rows, 0 to 2, the path 0 1 2 3 ends after three reels; the hidden row
    /// below doesn't lengthen it.
    /// </summary>
    [Theory]
    [InlineData(0, "1,1,-1", PathLoopMode.PingPong, 5)]
    [InlineData(0, "1", PathLoopMode.Continue, 3)]
    [InlineData(1, "1,-2", PathLoopMode.Continue, 3)]
    [InlineData(2, "1", PathLoopMode.Stay, 1)]
    public void A_line_ends_at_the_first_reel_outside_the_visible_rows(int row, string path, PathLoopMode mode, int length)
    {
        var line = new Payline { row = row, _path = path, pathLoopMode = mode };
        line.Build(new SlotConfig { reelLength = 5, rows = 3, hiddenTopRows = 1, hiddenBottomRows = 1 });
        Assert.Equal(length, line.length);
    }

    /// <summary>
    /// The last two products exceed the int range and are held at int.MaxValue; wrapped round, they
    /// could come out small or negative.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 10, 60)]
    [InlineData(0, 3, 10, 0)]
    [InlineData(1, 1, 20, 20)]
    [InlineData(int.MaxValue, 2, 1, int.MaxValue)]
    [InlineData(100_000, 100_000, 20, int.MaxValue)]
    public void Round_cost_is_cost_per_line_times_bet_times_lines_held_at_the_limit(int perLine, int bet, int lines, int cost) =>
        Assert.Equal(cost, SlotRules.RoundCost(perLine, bet, lines));

    /// <summary>
    /// For five rows the result stays between 0 and 3, so a distance of 9 gives 3 and -3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(1, 5, 0)]
    [InlineData(2, 5, 1)]
    [InlineData(4, 5, 3)]
    [InlineData(9, 5, 3)]
    [InlineData(-3, 5, 0)]
    public void Stop_rows_are_the_distance_less_one_within_the_reel(int distance, int rows, int d) =>
        Assert.Equal(d, SlotRules.StopRows(distance, rows));

    /// <summary>
    /// With a pitch of 100, a negative y goes to its nearest row and then d + 1 pitches further:
    /// -230 becomes -200, then -400 for d = 1. At the half, -250 still counts as -200, but -251
    /// counts as -300. From zero up, the part below a full pitch is dropped and d pitches are taken
    /// off, so 160 with d = 0 gives 100.
    /// </summary>
    [Theory]
    [InlineData(-230, 1, -400)]
    [InlineData(-270, 1, -500)]
    [InlineData(-250, 1, -400)]
    [InlineData(-251, 1, -500)]
    [InlineData(-230, 0, -300)]
    [InlineData(-270, 2, -600)]
    [InlineData(0, 1, -100)]
    [InlineData(0, 0, 0)]
    [InlineData(40, 1, -100)]
    [InlineData(160, 0, 100)]
    [InlineData(-499, 1, -700)]
    public void Stop_targets_follow_the_formula_on_both_sides_of_zero_and_of_half_a_pitch(float y, int d, float target) =>
        Assert.Equal(target, SlotRules.StopTarget(y, 100, d));

    /// <summary>
    /// The row is -y divided by the pitch, rounded and held within 0 to 4: 2.5 goes to 2, 3.5 to 4,
    /// and -900 stops at 4.
    /// </summary>
    [Theory]
    [InlineData(-250, 2)]
    [InlineData(-350, 4)]
    [InlineData(-349, 3)]
    [InlineData(30, 0)]
    [InlineData(-900, 4)]
    public void Positions_snap_to_the_nearest_row_with_halves_to_even(float y, int row) =>
        Assert.Equal(row, SlotRules.SnapRow(y, 100, 5));
}
