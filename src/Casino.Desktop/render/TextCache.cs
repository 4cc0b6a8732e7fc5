using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Label texts turned into zero-terminated UTF-8 lines with their widths at size 1, kept while the
/// text stays the same, so drawing a settled scene builds nothing new. When full, the text used
/// longest ago makes room, so a label that changes every frame never costs the others theirs.
/// </summary>
public sealed unsafe class TextCache
{
    public sealed class Run
    {
        public byte[][] Lines;
        public float[] Widths;
        public float MaxWidth;
    }

    public const int DefaultLimit = 4000;
    public const float Spacing = 0.02f;
    readonly int _limit;
    readonly Dictionary<(string, bool), LinkedListNode<((string, bool) Key, Run Run)>> _runs = new();
    readonly LinkedList<((string, bool) Key, Run Run)> _byUse = new();
    readonly Func<string, Font, float> _measure;

    public TextCache(int limit = DefaultLimit, Func<string, Font, float> measure = null)
    {
        _limit = Math.Max(1, limit);
        _measure = measure ?? Measure;
    }

    public int Count => _runs.Count;

    public bool Holds(string text, bool bold) => _runs.ContainsKey((text, bold));

    public Run Get(string text, Font font, bool bold)
    {
        var key = (text, bold);
        if (_runs.TryGetValue(key, out var node))
        {
            if (node != _byUse.First)
            {
                _byUse.Remove(node);
                _byUse.AddFirst(node);
            }
            return node.Value.Run;
        }
        var run = Build(text, font);
        if (_runs.Count >= _limit)
        {
            // Reuses the node of the text used longest ago.
            node = _byUse.Last;
            _byUse.RemoveLast();
            _runs.Remove(node.Value.Key);
            node.Value = (key, run);
        }
        else node = new LinkedListNode<((string, bool), Run)>((key, run));
        _byUse.AddFirst(node);
        _runs[key] = node;
        return run;
    }

    Run Build(string text, Font font)
    {
        var lines = text.Split('\n');
        var run = new Run { Lines = new byte[lines.Length][], Widths = new float[lines.Length] };
        for (int i = 0; i < lines.Length; i++)
        {
            run.Lines[i] = Encoding.UTF8.GetBytes(lines[i] + "\0");
            run.Widths[i] = _measure(lines[i], font);
            run.MaxWidth = MathF.Max(run.MaxWidth, run.Widths[i]);
        }
        return run;
    }

    /// <summary>The width of a line at size 1.</summary>
    static float Measure(string line, Font font)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\0");
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, FontSet.LoadSize, FontSet.LoadSize * Spacing).X / FontSet.LoadSize;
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
