using System.Diagnostics;
using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// A font with Japanese glyphs, found through fontconfig, holding only the characters the framework
/// machine's texts use, with the Latin glyphs of the game's own font beside them, so a Japanese text
/// that holds digits or Latin words draws them too; without one, the language switch stays on English.
/// </summary>
public sealed unsafe class JapaneseFont : IDisposable
{
    public Font? Font { get; }

    // What this font owns: the Japanese glyphs' array and images; the Latin glyphs belong to the Latin font.
    GlyphInfo* _own;
    int _ownCount;
    bool _merged;

    public JapaneseFont(Font latin)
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
        bool merge = latin.BaseSize == FontSet.LoadSize && latin.GlyphCount > 0;
        var latinPoints = new HashSet<int>();
        if (merge) for (int i = 0; i < latin.GlyphCount; i++) latinPoints.Add(latin.Glyphs[i].Value);
        var codepoints = (merge ? Enumerable.Empty<int>() : Enumerable.Range(32, 95))
            .Concat(characters.Select(c => (int)c)).Where(c => !latinPoints.Contains(c)).Distinct().ToArray();
        var font = merge ? Merged(path, latin, codepoints) : Raylib.LoadFontEx(path, FontSet.LoadSize, codepoints, codepoints.Length);
        if (!merge)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        Font = font;
        Arvel.Lang.JapaneseAvailable = true;
        Log.Write($"Japanese font {path} ({characters.Length} characters)");
    }

    /// <summary>The Japanese glyphs read from the file and the Latin font's glyphs, packed into one atlas.</summary>
    Font Merged(string path, Font latin, int[] codepoints)
    {
        _merged = true;
        var data = File.ReadAllBytes(path);
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            _own = Raylib.LoadFontData(file, data.Length, FontSet.LoadSize, points, codepoints.Length, FontType.Default);
        _ownCount = _own == null ? 0 : codepoints.Length;
        int count = latin.GlyphCount + _ownCount;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < latin.GlyphCount; i++) glyphs[i] = latin.Glyphs[i];
        for (int i = 0; i < _ownCount; i++) glyphs[latin.GlyphCount + i] = _own[i];
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, FontSet.LoadSize, latin.GlyphPadding, 0);
        Raylib.ImageMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(atlas);
        return new Font { BaseSize = FontSet.LoadSize, GlyphCount = count, GlyphPadding = latin.GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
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
        if (Font is not { } f) return;
        if (!_merged) { Raylib.UnloadFont(f); return; }
        Raylib.UnloadTexture(f.Texture);
        Raylib.MemFree(f.Recs);
        Raylib.MemFree(f.Glyphs);
        if (_own != null) Raylib.UnloadFontData(_own, _ownCount);
    }
}
