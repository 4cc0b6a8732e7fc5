using System.Globalization;

namespace Casino.Desktop.Launch;

/// <summary>The <c>--size</c> value: WIDTHxHEIGHT in pixels.</summary>
public static class WindowSize
{
    public const int MinWidth = 320, MinHeight = 180, Max = 16384;

    /// <summary>The size written, or null when there is none or it is not a sane window size.</summary>
    public static (int Width, int Height)? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w < MinWidth || h < MinHeight || w > Max || h > Max) return null;
        return (w, h);
    }
}
