using Casino.Host;

namespace Casino.Slots.Framework;

/// <summary>A symbol position of a reel: its height, speed, the strip entry it shows and its motion.</summary>
public sealed class ReelCell
{
    /// <summary>Height on the reel: 0 is the top row, rows go down in steps of −pitch.</summary>
    public float y;
    public float speed;
    public int stripIndex;
    public SlotSymbol symbol;
    /// <summary>Draw order among the reel's positions; larger is in front.</summary>
    public int order;
    /// <summary>0 to 1 while the position's win effect plays.</summary>
    public float highlight;
    /// <summary>When this position's win effect started and ends, on the machine's clock.</summary>
    public double litFrom, litUntil = double.NegativeInfinity;

    internal bool speedTweening;
    internal float speedFrom, speedTo, speedTime, speedElapsed;
    internal Ease speedEase;
    internal bool moving;
    internal float moveFrom, moveTo, moveTime, moveElapsed;
    internal Ease moveEase;
}

/// <summary>
/// One reel: its strip, its symbol positions stacked downwards from y = 0, and their motion. A spin
/// speeds every position up; positions that fall below the bottom go back to the top with the next
/// strip entry; a stop eases each position onto a row.
/// </summary>
public sealed class SlotReel
{
    public readonly int index;
    public int[] strip;
    /// <summary>The strip entry handed out last; the top row shows it when the reel rests.</summary>
    public int lastIndex;
    /// <summary>The positions by row once the reel rests (hidden rows included).</summary>
    public readonly ReelCell[] cells;
    public bool Spinning { get; private set; }
    public bool StopRequested { get; private set; }
    public bool AtRest => !Spinning;

    readonly SlotMachine _machine;
    readonly ReelCell[] _byHeight;
    int _orderTop, _orderBottom;

    float Pitch => _machine.config.rowPitch;
    float Span => Pitch * cells.Length;

    internal SlotReel(SlotMachine machine, int index, int[] strip, int top)
    {
        _machine = machine;
        this.index = index;
        this.strip = strip;
        int n = machine.config.RowCount;
        cells = new ReelCell[n];
        _byHeight = new ReelCell[n];
        lastIndex = Wrap(top);
        for (int r = 0; r < n; r++)
        {
            var c = new ReelCell { y = -r * Pitch, order = -r };
            cells[r] = c;
            _byHeight[r] = c;
            Show(c, lastIndex - r);
        }
        _orderBottom = -n;
    }

    int Wrap(int i) => ((i % strip.Length) + strip.Length) % strip.Length;

    void Show(ReelCell c, int stripIndex)
    {
        c.stripIndex = Wrap(stripIndex);
        c.symbol = _machine.symbols[strip[c.stripIndex]];
    }

    /// <summary>The symbol at a row of the resting reel (hidden rows included).</summary>
    public SlotSymbol SymbolAt(int row) => cells[row].symbol;

    /// <summary>The strip entry a resting reel shows at a row, when its top row shows <paramref name="top"/>.</summary>
    public static int RestEntry(int[] strip, int top, int row) => strip[(((top - row) % strip.Length) + strip.Length) % strip.Length];

    /// <summary>Shows the symbols of a new strip at the same entries.</summary>
    internal void Refresh(int[] newStrip)
    {
        strip = newStrip;
        foreach (var c in cells) Show(c, c.stripIndex);
    }

    internal void Start(SlotMode mode)
    {
        Spinning = true;
        StopRequested = false;
        foreach (var c in cells)
        {
            c.speedFrom = c.speed;
            c.speedTo = mode.reelMaxSpeed;
            c.speedTime = mode.reelAccelerateTime;
            c.speedElapsed = 0;
            c.speedEase = mode.easeAccelerate;
            c.speedTweening = true;
        }
    }

    /// <summary>
    /// Stops the reel where the generator says: the strip entries on the reel are laid out again from a
    /// drawn entry (in the order the spin hands them out), then every position eases onto its target.
    /// </summary>
    internal void Stop(SlotMode mode, int drawnTop)
    {
        StopRequested = true;
        SortByHeight();
        lastIndex = Wrap(drawnTop);
        for (int i = 0; i < _byHeight.Length; i++) Show(_byHeight[i], lastIndex - i);

        // The top position's target sets how far the whole reel travels, so rounding in the others'
        // heights cannot send two positions to one row.
        int d = SlotRules.StopRows(mode.reelStopDistance, cells.Length);
        float top = _byHeight[0].y, travel = top - SlotRules.StopTarget(top, Pitch, d);
        foreach (var c in cells)
        {
            c.speedTweening = false;
            c.speed = 0;
            c.moveFrom = c.y;
            c.moveTo = c.y - travel;
            c.moveTime = mode.reelStopTime;
            c.moveElapsed = 0;
            c.moveEase = mode.easeStop;
            c.moving = true;
        }
    }

    void SortByHeight()
    {
        for (int i = 1; i < _byHeight.Length; i++)
        {
            var c = _byHeight[i];
            int j = i - 1;
            while (j >= 0 && _byHeight[j].y < c.y) { _byHeight[j + 1] = _byHeight[j]; j--; }
            _byHeight[j + 1] = c;
        }
    }

    /// <summary>Positions sorted for drawing, back to front.</summary>
    public void DrawOrder(ReelCell[] into)
    {
        Array.Copy(cells, into, cells.Length);
        for (int i = 1; i < into.Length; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].order > c.order) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    void TakeNext(ReelCell c)
    {
        lastIndex = Wrap(lastIndex + 1);
        Show(c, lastIndex);
        c.order = _machine.config.newSymbolsInFront ? ++_orderTop : --_orderBottom;
        _machine.RaiseNewSymbol();
    }

    internal void Update(float dt)
    {
        if (!Spinning) return;
        bool anyMoving = false;
        float span = Span, bottom = -span, margin = _machine.config.bottomMargin;
        // Lowest first: positions that wrap in the same frame take the strip entries in the order they arrive on top.
        SortByHeight();
        for (int i = _byHeight.Length - 1; i >= 0; i--)
        {
            var c = _byHeight[i];
            if (StopRequested)
            {
                if (!c.moving) continue;
                c.moveElapsed += dt;
                float p = c.moveTime <= 0 ? 1 : Math.Min(1, c.moveElapsed / c.moveTime);
                c.y = p >= 1 ? c.moveTo : c.moveFrom + (c.moveTo - c.moveFrom) * Easing.Evaluate(c.moveEase, p);
                if (c.y < bottom - margin)
                {
                    c.y += span;
                    c.moveFrom += span;
                    c.moveTo += span;
                    TakeNext(c);
                }
                if (p >= 1) c.moving = false;
                else anyMoving = true;
                continue;
            }
            if (c.speedTweening)
            {
                c.speedElapsed += dt;
                float p = c.speedTime <= 0 ? 1 : Math.Min(1, c.speedElapsed / c.speedTime);
                c.speed = p >= 1 ? c.speedTo : c.speedFrom + (c.speedTo - c.speedFrom) * Easing.Evaluate(c.speedEase, p);
                if (p >= 1) c.speedTweening = false;
            }
            if (c.speed > 0)
            {
                c.y -= c.speed * dt;
                while (c.y < bottom) { c.y += span; TakeNext(c); }
            }
            anyMoving = true;
        }
        if (!anyMoving && StopRequested) Settle();
    }

    /// <summary>Every position takes the row it is nearest to.</summary>
    void Settle()
    {
        Spinning = false;
        StopRequested = false;
        SortByHeight();
        for (int i = 0; i < _byHeight.Length; i++)
        {
            var c = _byHeight[i];
            int r = SlotRules.SnapRow(c.y, Pitch, cells.Length);
            c.y = -(r == i ? r : i) * Pitch;
            cells[i] = c;
        }
        lastIndex = cells[0].stripIndex;
    }
}
