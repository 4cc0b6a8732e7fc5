using Casino.Slots.Cascade;

namespace Casino.Tests;

public class CascadeRefillTests
{
    /// <summary>A column of three symbol names, bottom first; "" is an empty cell.</summary>
    sealed class Column : ICascadeColumn
    {
        public readonly string[] Cells;
        public readonly List<string> Ops = new();
        public Column(string cells) => Cells = cells.Split(',').Select(c => c == "_" ? "" : c).ToArray();
        public bool Empty(int slot) => Cells[slot] == "";
        public void Move(int from, int to) { Cells[to] = Cells[from]; Cells[from] = ""; Ops.Add($"move {from}>{to}"); }
        public void Spawn(int slot, int id) { Cells[slot] = "n" + id; Ops.Add($"spawn {slot}"); }
    }

    [Theory]
    // bottom first; "_" marks an exploded cell
    [InlineData("_,B,C", "B,C,n", "move 1>0; move 2>1; spawn 2", 9)]     // the bottom won: the others slide down
    [InlineData("A,B,_", "A,B,n", "spawn 2", 9)]                          // the top won: nothing slides
    [InlineData("_,_,_", "n,n,n", "spawn 0; spawn 1; spawn 2", 3)]        // the whole column: one step, on at once
    [InlineData("A,_,C", "A,C,n", "move 2>1; spawn 2", 9)]
    [InlineData("_,_,C", "C,n,n", "move 2>0; spawn 1; spawn 2", 9)]
    [InlineData("_,B,_", "B,n,n", "move 1>0; spawn 1; spawn 2", 9)]
    [InlineData("A,_,_", "A,n,n", "spawn 1; spawn 2", 9)]
    [InlineData("A,B,C", "A,B,C", "", 9)]
    public void Survivors_slide_down_in_order_and_the_column_is_topped_up(string before, string after, string ops, int draws)
    {
        var column = new Column(before);
        int drawn = 0;
        CascadeRefill.Column(column, () => drawn++);
        Assert.Equal(after, string.Join(",", column.Cells.Select(c => c.StartsWith('n') ? "n" : c)));
        Assert.Equal(ops, string.Join("; ", column.Ops));
        Assert.Equal(draws, drawn);
    }

    [Fact]
    public void New_symbols_are_the_steps_own_draws()
    {
        // Slot 0 step of an empty column uses its draws a, b, c for slots 0, 1, 2.
        var column = new Column("_,_,_");
        int next = 10;
        var step = CascadeRefill.Step(column, 0, () => next++);
        Assert.Equal(new CascadeRefill.Next(3, true), step);
        Assert.Equal(new[] { "n10", "n11", "n12" }, column.Cells);

        // Slot 1 with the top survivor: the survivor slides, the top takes c, the third draw.
        column = new Column("A,_,C");
        next = 20;
        CascadeRefill.Step(column, 0, () => next++);
        step = CascadeRefill.Step(column, 1, () => next++);
        Assert.Equal(new CascadeRefill.Next(2, true), step);
        Assert.Equal(new[] { "A", "C", "n25" }, column.Cells);
    }
}
