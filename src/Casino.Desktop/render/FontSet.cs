using System.Diagnostics;
using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// The regular and bold TrueType fonts of the system, found through fontconfig or the usual font
/// folders and loaded large with mipmaps so text stays sharp at any window size.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int LoadSize = 72;

    static readonly string[] RegularFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "C:\\Windows\\Fonts\\segoeui.ttf", "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    };

    static readonly string[] BoldFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "C:\\Windows\\Fonts\\segoeuib.ttf", "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
    };

    readonly bool _loaded;

    public Font Regular { get; }
    public Font Bold { get; }

    public FontSet()
    {
        var regular = Find("sans", RegularFallbacks);
        var bold = Find("sans:bold", BoldFallbacks) ?? regular;
        if (regular == null)
        {
            Log.Write("No TrueType font found; using the built-in font.");
            Regular = Bold = Raylib.GetFontDefault();
            return;
        }
        var codepoints = Codepoints();
        Regular = Load(regular, codepoints);
        Bold = Load(bold, codepoints);
        _loaded = true;
        Log.Write($"Fonts {regular} and {bold}");
    }

    static Font Load(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    static string Find(string pattern, string[] fallbacks)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { ArgumentList = { "-f", "%{file}", pattern }, RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start);
            var file = process?.StandardOutput.ReadToEnd().Trim();
            process?.WaitForExit(3000);
            if (!string.IsNullOrEmpty(file) && File.Exists(file) && IsTrueType(file)) return file;
        }
        catch (Exception) { }
        return fallbacks.FirstOrDefault(File.Exists);
    }

    static bool IsTrueType(string file) => file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>Latin text, the card suits and the few signs the tables use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange("×−–—•…€★☆♠♣♥♦♤♧♡♢←→↑↓✓✕✔✖♪♫▶◀≡·▼".Select(ch => (int)ch));
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        if (!Bold.Texture.Id.Equals(Regular.Texture.Id)) Raylib.UnloadFont(Bold);
    }
}
