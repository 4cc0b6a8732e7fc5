using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

/// <summary>
/// A picture strip: each column's cells clipped to the strip on their band, lit cells' glows, lines
/// between the columns, the path and its caption. A column whose cells move or change is noted alone,
/// and a cell that only pulses alone.
/// </summary>
public sealed class StripDrawer(DrawKit kit) : Drawer<PictureStrip, StripDrawer.Shown>(kit)
{
    /// <param name="Strip">What the strip's looks of the last frame are kept by.</param>
    /// <param name="Cells">Each column's cells, back to front.</param>
    public readonly record struct Shown(
        [ByParts] PictureStrip Strip, int Rows, float Pitch, float PictureShare, Color ColumnColor, Color GlowColor, Color PathColor,
        Color DividerColor, IReadOnlyList<string> Pictures, StripPath Path, [ByParts] StripCell[][] Cells) : IShown
    {
        public int Columns => Cells.Length;

        public ulong Mix(ulong h)
        {
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, ColumnColor), PathColor), GlowColor), DividerColor);
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, (uint)Columns), PictureShare), Pitch), (uint)Rows);
            foreach (var name in Pictures) h = LookHash.Mix(h, name);
            if (Path == null) return LookHash.Mix(h, false);
            foreach (int row in Path.Rows) h = LookHash.Mix(h, (uint)row);
            return LookHash.Mix(h, Path.Caption);
        }
    }

    /// <summary>A strip's looks of the last frame: each column's cells, and each of its cells' pulse.</summary>
    sealed class Looks(int columns)
    {
        public readonly ulong[] Columns = new ulong[columns];
        public readonly ulong[][] Pulses = new ulong[columns][];
    }

    readonly Dictionary<PictureStrip, Looks> _looks = new(ReferenceEqualityComparer.Instance);
    StripCell[][] _cells = Array.Empty<StripCell[]>();

    public override bool HasParts => true;

    protected override Shown? Read(PictureStrip strip, in Placed at)
    {
        int columns = strip.Columns;
        if (columns == 0) return null;
        if (_cells.Length != columns) _cells = new StripCell[columns][];
        for (int r = 0; r < columns; r++)
        {
            var cells = strip.Cells(r);
            if (_cells[r]?.Length != cells.Length) _cells[r] = new StripCell[cells.Length];
            cells.CopyTo(_cells[r]);
        }
        return new Shown(strip, strip.Rows, strip.Pitch, strip.PictureShare, strip.ColumnColor, strip.GlowColor, strip.PathColor,
            strip.DividerColor, strip.Pictures, strip.Path, _cells);
    }

    // The path runs past the columns and its caption sits under them.
    protected override void Reach(in Shown strip, in Placed at, ref Reach reach) => reach.Box = FrameDamage.Grow(reach.Box, 40 * Kit.Scale, 90 * Kit.Scale);

    /// <summary>
    /// Each column's cells (places, pictures, order) and each cell's lit pulse, hashed: a column whose
    /// cells differ from the last frame's changes its band of the strip (widened by what a grown picture
    /// reaches into its neighbours); one that only pulses changes the cells that pulse.
    /// </summary>
    protected override void NoteParts(GameObject go, in Shown strip, in Placed at, FrameDamage damage)
    {
        int columns = strip.Columns;
        if (!_looks.TryGetValue(strip.Strip, out var looks) || looks.Columns.Length != columns)
        {
            if (_looks.Count > 8) _looks.Clear();
            _looks[strip.Strip] = looks = new Looks(columns);
        }
        var (centre, size) = (at.Centre, at.Size);
        float width = size.X / columns, pitch = strip.Pitch;
        float side = pitch * strip.PictureShare * (1 + PictureStrip.LitGrowth);
        float reach = MathF.Max(0, (side - width) / 2);
        var stripBox = Kit.Rect(centre, size);
        var topLeft = centre - size / 2;
        for (int r = 0; r < columns; r++)
        {
            var cells = strip.Cells[r];
            float x = topLeft.X + (r + 0.5f) * width;
            ulong h = LookHash.Start;
            foreach (var cell in cells) h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, cell.Down), cell.Picture), (uint)cell.Order);
            var pulses = looks.Pulses[r];
            if (pulses == null || pulses.Length != cells.Length) looks.Pulses[r] = pulses = new ulong[cells.Length];
            if (h != looks.Columns[r])
            {
                looks.Columns[r] = h;
                for (int i = 0; i < cells.Length; i++) pulses[i] = Pulse(cells[i]);
                var column = Kit.Rect(new Vector2(x, centre.Y), new Vector2(width + 2 * reach, size.Y));
                damage.NotePart(go, FrameDamage.Clip(column, stripBox));
                continue;
            }
            for (int i = 0; i < cells.Length; i++)
            {
                var cell = cells[i];
                ulong pulse = Pulse(cell);
                if (pulse == pulses[i]) continue;
                pulses[i] = pulse;
                // The grown picture, or the glow and its outline round the cell.
                var lit = Kit.Rect(new Vector2(x, topLeft.Y + cell.Down), new Vector2(MathF.Max(width - 12, side) + 8, MathF.Max(pitch - 8, side) + 8));
                damage.NotePart(go, FrameDamage.Clip(lit, stripBox));
            }
        }
    }

    /// <summary>How far into its pulse a lit cell is; 0 when it is not lit.</summary>
    static ulong Pulse(StripCell cell) => cell.LitFor >= 0 ? LookHash.Mix(LookHash.Start, cell.LitFor) : 0;

    protected override void Draw(in Shown strip, in Placed at)
    {
        var (centre, size, alpha, scale) = (at.Centre, at.Size, at.Alpha, Kit.Scale);
        foreach (var name in strip.Pictures) Kit.Picture(name);
        int columns = strip.Columns;
        float pitch = strip.Pitch, width = size.X / columns;
        var topLeft = centre - size / 2;
        var screen = Kit.ToScreen(topLeft);
        Kit.Clip(new Rectangle(screen.X, screen.Y, size.X * scale, size.Y * scale));
        for (int r = 0; r < columns; r++)
        {
            float x = topLeft.X + (r + 0.5f) * width;
            var column = Kit.Rect(new Vector2(x, centre.Y), new Vector2(width - 6, size.Y));
            Raylib.DrawRectangleRounded(column, 0.06f, 8, DrawKit.ToRaylib(strip.ColumnColor, alpha));
            foreach (var cell in strip.Cells[r])
            {
                float y = topLeft.Y + cell.Down;
                float grown = strip.PictureShare;
                if (cell.LitFor >= 0)
                {
                    float t = (float)cell.LitFor;
                    grown *= 1 + PictureStrip.LitGrowth * MathF.Sin(t * MathF.Tau * 1.6f);
                    var glow = Kit.Rect(new Vector2(x, y), new Vector2(width - 12, pitch - 8));
                    Raylib.DrawRectangleRounded(glow, 0.2f, 8, DrawKit.ToRaylib(strip.GlowColor.WithAlpha(110), alpha));
                    Raylib.DrawRectangleRoundedLinesEx(glow, 0.2f, 8, 4 * scale, DrawKit.ToRaylib(strip.PathColor, alpha));
                }
                DrawPicture(cell.Picture, new Vector2(x, y), pitch * grown, alpha);
            }
        }
        Raylib.EndScissorMode();
        Kit.ClipToCanvas();
        for (int r = 1; r < columns; r++)
        {
            float x = topLeft.X + r * width;
            Raylib.DrawLineEx(Kit.ToScreen(new Vector2(x, topLeft.Y)), Kit.ToScreen(new Vector2(x, topLeft.Y + size.Y)), 2 * scale,
                DrawKit.ToRaylib(strip.DividerColor, alpha));
        }
        if (strip.Path != null) DrawPath(strip, topLeft, width, alpha);
    }

    void DrawPicture(string picture, Vector2 centre, float side, float alpha)
    {
        if (Kit.Picture(picture) is not { } t) return;
        var s = Kit.ToScreen(centre);
        var dest = new Rectangle(s.X, s.Y, side * Kit.Scale, side * Kit.Scale);
        Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Width, -t.Height), dest, new Vector2(dest.Width, dest.Height) / 2, 0, DrawKit.ToRaylib(Color.White, alpha));
    }

    /// <summary>The path from a little left of the strip through each column's row to a little right of it, dotted at the columns, its caption under the rows.</summary>
    void DrawPath(in Shown strip, Vector2 topLeft, float width, float alpha)
    {
        float pitch = strip.Pitch, scale = Kit.Scale;
        var rows = strip.Path.Rows;
        Vector2 At(int column) => new(topLeft.X + (column + 0.5f) * width, topLeft.Y + rows[column] * pitch + pitch / 2);
        var from = new Vector2(topLeft.X - 18, At(0).Y);
        for (int r = 0; r <= rows.Length; r++)
        {
            var to = r < rows.Length ? At(r) : new Vector2(topLeft.X + rows.Length * width + 18, At(r - 1).Y);
            Raylib.DrawLineEx(Kit.ToScreen(from), Kit.ToScreen(to), 11 * scale, DrawKit.ToRaylib(new Color(60, 10, 40, 200), alpha));
            Raylib.DrawLineEx(Kit.ToScreen(from), Kit.ToScreen(to), 6 * scale, DrawKit.ToRaylib(strip.PathColor, alpha));
            from = to;
        }
        for (int r = 0; r < rows.Length; r++) Raylib.DrawCircleV(Kit.ToScreen(At(r)), 7 * scale, DrawKit.ToRaylib(strip.PathColor, alpha));
        if (strip.Path.Caption != null) Kit.Label(new Vector2(topLeft.X + width * rows.Length / 2, topLeft.Y + strip.Rows * pitch + 36), strip.Path.Caption, 24, strip.PathColor);
    }
}
