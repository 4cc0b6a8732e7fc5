using System.Numerics;
using Casino.Host.UI;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Where a label's lines go in its rectangle (canvas units): the size they are drawn at, shrunk to fit
/// the rectangle's width and a tenth past its height, the block centred upright, each line aligned.
/// </summary>
public readonly struct LineLayout
{
    public const float LineHeight = 1.18f;

    /// <summary>The size the lines are drawn at.</summary>
    public readonly float FontSize;
    /// <summary>The top of the first line.</summary>
    public readonly float Top;
    readonly TextAlign _align;
    readonly float _left, _right, _middle;

    /// <param name="maxWidth">The widest line's width at size 1.</param>
    public LineLayout(float labelSize, TextAlign align, float maxWidth, int lines, Vector2 centre, Vector2 size)
    {
        float fontSize = labelSize;
        if (maxWidth * fontSize > size.X && size.X > 0) fontSize = size.X / maxWidth;
        float blockHeight = lines * fontSize * LineHeight;
        if (size.Y > 0 && blockHeight > size.Y * 1.1f) fontSize *= size.Y * 1.1f / blockHeight;
        blockHeight = lines * fontSize * LineHeight;
        FontSize = fontSize;
        Top = centre.Y - blockHeight / 2 + fontSize * (LineHeight - 1) / 2;
        _align = align;
        _left = centre.X - size.X / 2;
        _right = centre.X + size.X / 2;
        _middle = centre.X;
    }

    /// <summary>The left of a line <paramref name="width"/> wide at the drawn size.</summary>
    public float Left(float width) => _align switch
    {
        TextAlign.Left => _left,
        TextAlign.Right => _right - width,
        _ => _middle - width / 2,
    };

    /// <summary>The top of line <paramref name="i"/>.</summary>
    public float LineTop(int i) => Top + i * FontSize * LineHeight;
}
