namespace Casino.Host;

/// <summary>Outside text made safe for a log line.</summary>
public static class LogText
{
    /// <summary>The text quoted and cut short, with control characters escaped, so it stays on one line.</summary>
    public static string Quoted(string text, int max = 60)
    {
        if (text == null) return "(none)";
        var sb = new System.Text.StringBuilder("\"");
        foreach (var c in text.Length > max ? text[..max] : text)
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD') sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        sb.Append('"');
        if (text.Length > max) sb.Append($"… ({text.Length} characters)");
        return sb.ToString();
    }
}
