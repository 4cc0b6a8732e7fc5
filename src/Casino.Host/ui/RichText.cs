using System.Globalization;
using System.Text;

namespace Casino.Host.UI;

/// <summary>
/// The colour tags of label texts: <c>&lt;color=NAME&gt;</c> or <c>&lt;color=#RRGGBB&gt;</c> /
/// <c>#RRGGBBAA</c> starts a run in that colour and <c>&lt;/color&gt;</c> ends the innermost one.
/// Tags nest; a tag left open colours the rest of the text. Anything else in angle brackets (an
/// unknown tag or colour, a closing tag with nothing open) is plain text and is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>A piece of one line in one colour; a null colour is the label's own.</summary>
    public readonly record struct Span(string Text, Color? Color);

    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Hex(0x000000), ["white"] = Color.Hex(0xffffff), ["red"] = Color.Hex(0xff0000),
        ["green"] = Color.Hex(0x008000), ["lime"] = Color.Hex(0x00ff00), ["blue"] = Color.Hex(0x0000ff),
        ["yellow"] = Color.Hex(0xffff00), ["orange"] = Color.Hex(0xffa500), ["purple"] = Color.Hex(0x800080),
        ["cyan"] = Color.Hex(0x00ffff), ["aqua"] = Color.Hex(0x00ffff), ["magenta"] = Color.Hex(0xff00ff),
        ["fuchsia"] = Color.Hex(0xff00ff), ["grey"] = Color.Hex(0x808080), ["gray"] = Color.Hex(0x808080),
        ["silver"] = Color.Hex(0xc0c0c0), ["brown"] = Color.Hex(0xa52a2a), ["navy"] = Color.Hex(0x000080),
        ["maroon"] = Color.Hex(0x800000), ["olive"] = Color.Hex(0x808000), ["teal"] = Color.Hex(0x008080),
        ["gold"] = Color.Hex(0xffd700),
    };

    /// <summary>Whether the text holds at least one colour tag the parser would take out.</summary>
    public static bool HasTags(string text) =>
        !string.IsNullOrEmpty(text) && text.Contains('<') && Plain(text) != text;

    /// <summary>The text's lines, each a list of spans in order; empty spans are left out.</summary>
    public static List<List<Span>> Parse(string text)
    {
        var lines = new List<List<Span>> { new() };
        var open = new Stack<Color>();
        var run = new StringBuilder();
        text ??= "";

        void Flush()
        {
            if (run.Length == 0) return;
            lines[^1].Add(new Span(run.ToString(), open.Count > 0 ? open.Peek() : null));
            run.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush();
                lines.Add(new List<Span>());
                continue;
            }
            if (c == '<' && TryTag(text, i, open.Count > 0, out int end, out var color))
            {
                Flush();
                if (color is { } opened) open.Push(opened); else open.Pop();
                i = end;
                continue;
            }
            run.Append(c);
        }
        Flush();
        return lines;
    }

    /// <summary>The text as shown: the tags taken out.</summary>
    public static string Plain(string text)
    {
        var sb = new StringBuilder();
        var lines = Parse(text);
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            foreach (var span in lines[i]) sb.Append(span.Text);
        }
        return sb.ToString();
    }

    /// <summary>A colour tag starting at <paramref name="start"/>: an opening tag gives its colour, a closing one null.</summary>
    static bool TryTag(string text, int start, bool anyOpen, out int end, out Color? color)
    {
        color = null;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        if (inner.Equals("/color", StringComparison.OrdinalIgnoreCase)) return anyOpen;
        const string prefix = "color=";
        if (!inner.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = inner[prefix.Length..].Trim().Trim('"').ToString();
        if (!TryColor(value, out var c)) return false;
        color = c;
        return true;
    }

    /// <summary>A colour by name or as #RRGGBB / #RRGGBBAA.</summary>
    public static bool TryColor(string value, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(value)) return false;
        if (Names.TryGetValue(value, out color)) return true;
        if (value[0] != '#' || (value.Length != 7 && value.Length != 9)) return false;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex)) return false;
        color = value.Length == 7
            ? Color.Hex(hex)
            : new Color((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
        return true;
    }
}
