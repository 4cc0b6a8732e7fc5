using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>The window pixels an object may cover, gathered from what each of its components draws.</summary>
public struct Reach
{
    /// <summary>The object's rectangle, or what a component covers instead.</summary>
    public Rectangle Box;
    /// <summary>How far drawing reaches past the box on each side (glyphs, outlines, shadows).</summary>
    public float Grow;
    /// <summary>All the object draws is round: turned, it covers the box round its turned ellipse.</summary>
    public bool Round;
    /// <summary>A large label's line boxes, which it covers instead of its rectangle when it is all the object draws.</summary>
    public Rectangle? Lines;
    /// <summary>Sparks flying from the centre, whatever the object's turn or size.</summary>
    public Rectangle Sparks;
    /// <summary>The drawing may cover all the canvas.</summary>
    public bool Everywhere;
    /// <summary>The world pass, which draws with depth.</summary>
    public bool Depth;
    /// <summary>How many components draw something.</summary>
    public int Parts;
}
