using Casino.Slots.Common;
using Casino.Slots.Cascade;

namespace Casino.Tests;

public class CascadeEvaluationTests
{
    // A normal, C normal (pays from two), W wild, S scatter; factors 2/3/4/5 of A, 1/2/3/4 of C, 10/20/50/100 of W.
    static CascadeMachineData Machine(bool withV = false)
    {
        IconInfo Icon(string name, IconInfo.IconType type, float two, float three, float four, float five) =>
            new() { Name = name, iconType = type, xTwo = two, xThree = three, xFour = four, xFive = five };
        var data = new CascadeMachineData
        {
            iconInfo =
            {
                Icon("A", IconInfo.IconType.Normal, 0, 3, 4, 5),
                Icon("C", IconInfo.IconType.Normal, 1, 2, 3, 4),
                Icon("W", IconInfo.IconType.Wild, 0, 20, 50, 100),
                Icon("S", IconInfo.IconType.Scatter, 0, 0, 0, 0),
                Icon("D", IconInfo.IconType.Normal, 0, 0, 0, 0),
                Icon("E", IconInfo.IconType.Normal, 0, 0, 0, 0),
            },
        };
        foreach (var row in new[] { LineNumbersInfo.slot.Top, LineNumbersInfo.slot.Middle, LineNumbersInfo.slot.Bottom })
            data.linesInfo.lineInfo.Add(new LineInfo { LineNumbers = new LineNumbersInfo { firstReel = row, secondReel = row, thirdReel = row, forthReel = row, fifthReel = row } });
        // a V through the middle of the grid
        if (withV) data.linesInfo.lineInfo.Add(new LineInfo { LineNumbers = new LineNumbersInfo
        {
            firstReel = LineNumbersInfo.slot.Top, secondReel = LineNumbersInfo.slot.Middle, thirdReel = LineNumbersInfo.slot.Bottom,
            forthReel = LineNumbersInfo.slot.Middle, fifthReel = LineNumbersInfo.slot.Top,
        } });
        return data;
    }

    /// <summary>Three rows of five symbols, top first, into the face grid (3 × column + row).</summary>
    static int[] Face(string top, string middle, string bottom)
    {
        const string names = "ACWSDE";
        var rows = new[] { top, middle, bottom };
        var face = new int[15];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++) face[3 * col + row] = names.IndexOf(rows[row][col]);
        return face;
    }

    static string Marked(bool[] marks)
    {
        var rows = new char[3][];
        for (int row = 0; row < 3; row++)
        {
            rows[row] = new char[5];
            for (int col = 0; col < 5; col++) rows[row][col] = marks[3 * col + row] ? 'x' : '.';
        }
        return string.Join("/", rows.Select(r => new string(r)));
    }

    [Theory]
    // top, middle, bottom rows (D and E are normal symbols that pay nothing); bet 1 a line; what the
    // lines pay; the cells that explode; scatter spins; whether the V line is played
    [InlineData("AAADE", "DEDED", "EDEDE", 3f, "xxx../...../.....", 0, false)]      // one line of three A
    [InlineData("AAADE", "DAEDE", "EDADE", 6f, "xxx../.x.../..x..", 0, true)]       // two lines share a cell, which explodes once
    [InlineData("WWADE", "DEDED", "EDEDE", 3f, "xxx../...../.....", 0, false)]      // leading wilds take the first normal symbol
    [InlineData("WWWWW", "DEDED", "EDEDE", 100f, "xxxxx/...../.....", 0, false)]    // all wild
    [InlineData("WSAAA", "DEDED", "EDEDE", 0f, "...../...../.....", 0, false)]      // a wild before a scatter stands alone
    [InlineData("CCDAD", "DEDED", "EDEDE", 1f, "xx.../...../.....", 0, false)]      // a run of two pays only with xTwo
    [InlineData("SDCDS", "DSDED", "EDEDE", 0f, "...../...../.....", 3, false)]      // three scatters anywhere
    [InlineData("DDDCE", "DEDED", "EDEDE", 0f, "xxx../...../.....", 0, false)]      // a winning line worth nothing still explodes
    public void Pays_marks_and_counts_scatters(string top, string middle, string bottom, float pays, string marked, int scatters, bool withV)
    {
        var data = Machine(withV);
        var award = CascadeEvaluation.CalculatePayout(data, Face(top, middle, bottom), data.LineCount, 1);
        var marks = new bool[15];
        var sum = CascadeEvaluation.TakeWins(data, marks);
        Assert.Equal(pays, sum);
        Assert.Equal(marked, Marked(marks));
        Assert.Equal(scatters, award);
        Assert.All(data.linesInfo.lineInfo, l => Assert.Empty(l.winningIconIDs));
    }

    [Fact]
    public void Lines_above_the_line_count_never_win()
    {
        var data = Machine();
        CascadeEvaluation.CalculatePayout(data, Face("AAAAA", "AAAAA", "AAAAA"), lineCount: 2, perLineBet: 1);
        Assert.Equal(new[] { true, true, false }, data.linesInfo.lineInfo.Select(l => l.winner));
    }
}
