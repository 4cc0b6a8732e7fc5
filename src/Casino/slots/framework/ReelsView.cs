using System.Globalization;
using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Framework;

/// <summary>Shows a machine's reels in its object's rectangle: the visible rows, the win highlights and the lit payline.</summary>
public sealed class ReelsView : PictureStrip, IPictureSizes
{
    public SlotMachine machine;
    public Color reelColor = new(250, 246, 255);
    public Color lineColor = Color.Hex(0xffd23f);
    public Color frameColor = Color.Hex(0xff4fa3);
    /// <summary>Share of a row's pitch that a symbol picture fills.</summary>
    public float symbolScale = 0.9f;
    /// <summary>Names the lit payline and its win under the reels.</summary>
    public bool lineLabel = true;

    ReelCell[] _order = Array.Empty<ReelCell>();
    StripCell[][] _cells = Array.Empty<StripCell[]>();
    readonly List<string> _pictures = new();
    StripPath _path;
    (Payline Line, SlotHit Hit, int Payout, long Bet, bool Caption) _pathOf;

    public override int Columns => machine?.reels.Length ?? 0;
    public override int Rows => machine.config.rows;
    public override float Pitch => machine.config.rowPitch;
    public override float PictureShare => symbolScale;
    public override Color ColumnColor => reelColor;
    public override Color GlowColor => frameColor;
    public override Color PathColor => lineColor;

    public override IReadOnlyList<string> Pictures
    {
        get
        {
            _pictures.Clear();
            foreach (var s in machine.symbols) _pictures.Add(s.picture);
            return _pictures;
        }
    }

    /// <summary>A reel's positions back to front, each lit from its win effect's start until its end on the machine's clock.</summary>
    public override ReadOnlySpan<StripCell> Cells(int column)
    {
        var reel = machine.reels[column];
        int n = reel.cells.Length;
        if (_cells.Length != machine.reels.Length) _cells = new StripCell[machine.reels.Length][];
        if (_order.Length != n) _order = new ReelCell[n];
        var cells = _cells[column];
        if (cells == null || cells.Length != n) _cells[column] = cells = new StripCell[n];
        reel.DrawOrder(_order);
        var cfg = machine.config;
        double now = machine.Now;
        for (int i = 0; i < n; i++)
        {
            var c = _order[i];
            double litFor = now >= c.litFrom && now <= c.litUntil ? now - c.litFrom : -1;
            cells[i] = new StripCell(c.symbol?.picture, -c.y - cfg.hiddenTopRows * cfg.rowPitch + cfg.rowPitch / 2, c.order, litFor);
        }
        return cells;
    }

    /// <summary>The lit payline while it shows, captioned with its number and its win when <see cref="lineLabel"/>.</summary>
    public override StripPath Path
    {
        get
        {
            var m = machine;
            if (m?.litLine == null || m.Now > m.litUntil) return null;
            var of = (m.litLine, m.litHit, m.litHit?.payout ?? 0, (long)m.game.bet, lineLabel);
            if (_path != null && of == _pathOf) return _path;
            _pathOf = of;
            var line = m.litLine;
            var rows = line.paths.Select(p => p - m.config.hiddenTopRows).ToArray();
            string caption = null;
            if (lineLabel)
            {
                caption = $"{Arvel.Slot.ElosSlot.Text("LINE")} {line.order + 1}";
                if (m.litHit != null && m.litHit.payout > 0 && m.litHit.symbol.payType == PayType.Normal)
                    caption += $"  {Arvel.Slot.ElosSlot.Text("WIN")} {((long)m.litHit.payout * m.game.bet).ToString("n0", CultureInfo.InvariantCulture)}";
            }
            return _path = new StripPath(rows, caption);
        }
    }

    /// <summary>The symbols at the side they are drawn at, grown as a lit one is.</summary>
    public IEnumerable<(string Name, Vector2 Size)> PictureSizes
    {
        get
        {
            if (machine == null) yield break;
            float side = machine.config.rowPitch * symbolScale * (1 + LitGrowth);
            foreach (var s in machine.symbols)
                if (!string.IsNullOrEmpty(s?.picture)) yield return (s.picture, new Vector2(side, side));
        }
    }
}
