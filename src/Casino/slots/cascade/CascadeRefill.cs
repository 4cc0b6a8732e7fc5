namespace Casino.Slots.Cascade;

/// <summary>One column of the grid as the refill walk sees it: slot 0 is the bottom cell.</summary>
public interface ICascadeColumn
{
    bool Empty(int slot);
    /// <summary>The lower cell takes the upper cell's symbol; the upper cell is left empty.</summary>
    void Move(int from, int to);
    /// <summary>The cell gets a new symbol, dropped in above the grid.</summary>
    void Spawn(int slot, int id);
}

/// <summary>
/// The refill walk after an explosion: the survivors of a column slide down in their order and the
/// column is topped up from above. Every step draws three symbols, used or not.
/// </summary>
public static class CascadeRefill
{
    /// <summary>What a step leaves to do: the slot to go on with (3 when the column is done) and whether at once.</summary>
    public readonly record struct Next(int Slot, bool AtOnce);

    public static Next Step(ICascadeColumn column, int slot, Func<int> draw)
    {
        int a = draw(), b = draw(), c = draw();
        switch (slot)
        {
            case 0:
                if (column.Empty(0) && column.Empty(1) && column.Empty(2))
                {
                    column.Spawn(0, a);
                    column.Spawn(1, b);
                    column.Spawn(2, c);
                    return new Next(3, true);
                }
                if (column.Empty(0) && column.Empty(1))
                {
                    column.Move(2, 0);
                    column.Spawn(1, b);
                    column.Spawn(2, c);
                    return new Next(1, true);
                }
                if (column.Empty(0))
                {
                    column.Move(1, 0);
                    return new Next(1, true);
                }
                return new Next(1, false);
            case 1:
                if (column.Empty(1) && column.Empty(2))
                {
                    column.Spawn(1, b);
                    column.Spawn(2, c);
                    return new Next(2, true);
                }
                if (column.Empty(1))
                {
                    column.Move(2, 1);
                    column.Spawn(2, c);
                    return new Next(2, true);
                }
                return new Next(2, false);
            default:
                if (column.Empty(2)) column.Spawn(2, c);
                return new Next(3, false);
        }
    }

    /// <summary>Walks a whole column at once, as the counting of the machine's return does.</summary>
    public static void Column(ICascadeColumn column, Func<int> draw)
    {
        for (int slot = 0; slot < 3;) slot = Step(column, slot, draw).Slot;
    }
}
