using System.Text;

namespace Casino.Host;

/// <summary>Outside text made safe to print: control characters escaped, cut to a length.</summary>
public static class Printable
{
    public const int MaxLength = 200;

    /// <summary>The text on one line whatever its length: control characters escaped; the text itself when it has none.</summary>
    public static string Line(string text)
    {
        if (text == null) return "";
        foreach (var c in text)
            if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\ufffd') return Clip(text, int.MaxValue);
        return text;
    }

    public static string Clip(string text, int max = MaxLength)
    {
        if (text == null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        foreach (var c in text)
        {
            if (sb.Length >= max) return sb.Append('…').ToString();
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\\': sb.Append('\\'); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\ufffd')
                        sb.Append($"\\u{(int)c:x4}");
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
