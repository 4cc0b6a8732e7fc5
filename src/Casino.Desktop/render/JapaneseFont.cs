using System.Diagnostics;
using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// A font with Japanese glyphs, found through fontconfig, holding only the characters the framework
/// machine's texts use; without one, the machine's language switch stays on English.
/// </summary>
public sealed class JapaneseFont : IDisposable
{
    public Font? Font { get; }

    public JapaneseFont()
    {
        var path = Find();
        if (path == null)
        {
            Arvel.Lang.JapaneseAvailable = false;
            Arvel.Lang.current = Arvel.Lang.ID.EN;
            Log.Write("No font with Japanese glyphs found (Debian: fonts-droid-fallback); the Deluxe machine stays in English.");
            return;
        }
        var characters = Arvel.FrameworkTexts.JapaneseCharacters(Path.Combine(AppContext.BaseDirectory, Casino.Slots.Framework.MachineFiles.Folder));
        var codepoints = Enumerable.Range(32, 95).Concat(characters.Select(c => (int)c)).Distinct().ToArray();
        var font = Raylib.LoadFontEx(path, FontSet.LoadSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        Arvel.Lang.JapaneseAvailable = true;
        Log.Write($"Japanese font {path} ({characters.Length} characters)");
    }

    /// <summary>The Japanese font for a text with characters beyond Latin, else the given font.</summary>
    public Font Pick(string text, Font latin)
    {
        if (Font is not { } jp) return latin;
        foreach (var c in text) if (c >= '\u3000') return jp;
        return latin;
    }

    /// <summary>A .ttf or .otf that fontconfig lists for Japanese; Raylib cannot read .ttc collections.</summary>
    static string Find()
    {
        try
        {
            var start = new ProcessStartInfo("fc-list") { ArgumentList = { ":lang=ja", "file" }, RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start);
            var lines = process?.StandardOutput.ReadToEnd().Split('\n') ?? Array.Empty<string>();
            process?.WaitForExit(3000);
            return lines.Select(l => l.Trim().TrimEnd(':').Trim())
                .Where(f => (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(f))
                .OrderBy(f => f, StringComparer.Ordinal)
                .FirstOrDefault();
        }
        catch (Exception) { return null; }
    }

    public void Dispose()
    {
        if (Font is { } f) Raylib.UnloadFont(f);
    }
}
