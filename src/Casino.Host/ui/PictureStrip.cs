namespace Casino.Host.UI;

/// <summary>
/// Columns of pictures side by side in an object's rectangle, each column moving on its own, the
/// pictures clipped to the rectangle: each column on a rounded band, lines between the columns; a lit
/// cell glows and its picture pulses. A path may run across the columns, one row each, with a caption
/// under the rows. What it shows is read from the component that fills it, when it is drawn.
/// </summary>
public abstract class PictureStrip : Component
{
    /// <summary>How much a lit picture grows at the top of its pulse.</summary>
    public const float LitGrowth = 0.08f;

    public Color DividerColor = new(60, 30, 90, 160);

    public abstract int Columns { get; }
    /// <summary>The visible rows, under which the caption goes.</summary>
    public abstract int Rows { get; }
    /// <summary>A row's height (canvas units).</summary>
    public abstract float Pitch { get; }
    /// <summary>Share of a row's height that a picture fills.</summary>
    public abstract float PictureShare { get; }
    public abstract Color ColumnColor { get; }
    public abstract Color GlowColor { get; }
    public abstract Color PathColor { get; }
    /// <summary>Every picture a cell may show, painted before the strip is drawn.</summary>
    public abstract IReadOnlyList<string> Pictures { get; }
    /// <summary>A column's cells, back to front.</summary>
    public abstract ReadOnlySpan<StripCell> Cells(int column);
    /// <summary>The path shown now; null when none.</summary>
    public abstract StripPath Path { get; }
}

/// <summary>
/// A cell of a strip's column: its picture, how far below the strip's top its centre is (canvas units),
/// its place in the column's order, and how long it has been lit (negative when it is not).
/// </summary>
public readonly record struct StripCell(string Picture, float Down, int Order, double LitFor);

/// <summary>A path across a strip: the visible row it crosses in each column, and its caption (null for none).</summary>
public sealed record StripPath(int[] Rows, string Caption);
