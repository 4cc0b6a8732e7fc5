using System.Numerics;
using Casino.Host.UI;

namespace Casino.Host;

/// <summary>Draws what the immediate-mode GUI pass asks for.</summary>
public interface IGuiPainter
{
    void Label(Vector2 centre, string text, float size, Color color);
    void Box(Vector2 centre, Vector2 size, Color color);
    void Line(Vector2 from, Vector2 to, float width, Color color);
}

/// <summary>Immediate-mode drawing for controllers' OnGUI; does nothing in a headless run.</summary>
public static class Gui
{
    internal static IGuiPainter Painter;
    public static void Label(Vector2 centre, string text, float size, Color color) => Painter?.Label(centre, text, size, color);
    public static void Box(Vector2 centre, Vector2 size, Color color) => Painter?.Box(centre, size, color);
    public static void Line(Vector2 from, Vector2 to, float width, Color color) => Painter?.Line(from, to, width, color);
}
