using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Label texts turned into zero-terminated UTF-8 lines with their widths at size 1, kept while the
/// text stays the same, so drawing a settled scene builds nothing new.
/// </summary>
public sealed unsafe class TextCache
{
    public sealed class Run
    {
        public byte[][] Lines;
        public float[] Widths;
        public float MaxWidth;
    }

    const int Limit = 4000;
    public const float Spacing = 0.02f;
    readonly Dictionary<(string, bool), Run> _runs = new();

    public Run Get(string text, Font font, bool bold)
    {
        if (_runs.TryGetValue((text, bold), out var run)) return run;
        if (_runs.Count > Limit) _runs.Clear();
        var lines = text.Split('\n');
        run = new Run { Lines = new byte[lines.Length][], Widths = new float[lines.Length] };
        for (int i = 0; i < lines.Length; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(lines[i] + "\0");
            run.Lines[i] = bytes;
            fixed (byte* p = bytes) run.Widths[i] = Raylib.MeasureTextEx(font, (sbyte*)p, FontSet.LoadSize, FontSet.LoadSize * Spacing).X / FontSet.LoadSize;
            run.MaxWidth = MathF.Max(run.MaxWidth, run.Widths[i]);
        }
        _runs[(text, bold)] = run;
        return run;
    }

    public static void Draw(Font font, byte[] line, Vector2 at, float size, Color color)
    {
        fixed (byte* p = line) Raylib.DrawTextEx(font, (sbyte*)p, at, size, size * Spacing, color);
    }

    public static void DrawTurned(Font font, byte[] line, Vector2 pivot, Vector2 origin, float degrees, float size, Color color)
    {
        fixed (byte* p = line) Raylib.DrawTextPro(font, (sbyte*)p, pivot, origin, degrees, size, size * Spacing, color);
    }
}
