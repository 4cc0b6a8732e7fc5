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

    /// <summary>A font's glyphs and atlas made in memory, waiting for its texture.</summary>
    unsafe sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    sealed record Prepared(string RegularPath, string BoldPath, Rasterised Regular, Rasterised Bold);

    static Task<Prepared> s_preparing;

    /// <summary>Starts finding the fonts and drawing their glyphs on a worker thread, so the window can open meanwhile.</summary>
    public static void Prepare() => s_preparing ??= Task.Run(Rasterise);

    /// <summary>The fonts prepared by <see cref="Prepare"/> (prepared now if it was not called), as textures.</summary>
    public FontSet()
    {
        var prepared = (s_preparing ?? Task.Run(Rasterise)).GetAwaiter().GetResult();
        s_preparing = null;
        if (prepared.Regular == null)
        {
            Log.Write("No TrueType font found; using the built-in font.");
            Regular = Bold = Raylib.GetFontDefault();
            return;
        }
        Regular = Upload(prepared.Regular);
        Bold = prepared.Bold == null ? Regular : Upload(prepared.Bold);
        _loaded = true;
        Log.Write($"Fonts {prepared.RegularPath} and {prepared.BoldPath}");
    }

    static Prepared Rasterise()
    {
        var (regular, bold) = FindPair();
        bold ??= regular;
        if (regular == null) return new Prepared(null, null, null, null);
        var codepoints = Codepoints();
        var r = Rasterise(regular, codepoints);
        if (r == null) return new Prepared(null, null, null, null);
        var b = bold == regular ? null : Rasterise(bold, codepoints);
        return new Prepared(regular, b == null ? regular : bold, r, b);
    }

    /// <summary>The glyphs at the load size and their atlas with its smaller copies, all in memory (no drawing API needed).</summary>
    static unsafe Rasterised Rasterise(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var made = new Rasterised { Count = codepoints.Length };
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            made.Glyphs = Raylib.LoadFontData(file, data.Length, LoadSize, points, codepoints.Length, FontType.Default);
        if (made.Glyphs == null) return null;
        Rectangle* recs = null;
        made.Atlas = Raylib.GenImageFontAtlas(made.Glyphs, &recs, made.Count, LoadSize, Padding, 0);
        made.Recs = recs;
        Raylib.ImageMipmaps(ref made.Atlas);
        return made;
    }

    const int Padding = 4;

    static unsafe Font Upload(Rasterised made)
    {
        var texture = Raylib.LoadTextureFromImage(made.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(made.Atlas);
        return new Font { BaseSize = LoadSize, GlyphCount = made.Count, GlyphPadding = Padding, Texture = texture, Recs = made.Recs, Glyphs = made.Glyphs };
    }

    /// <summary>
    /// The regular and bold sans-serif files in one fontconfig lookup: the fonts sorted by how well they
    /// match "sans", the first TrueType one as regular and the first upright bold of its family as bold;
    /// the usual font folders when fontconfig is missing or names no TrueType file.
    /// </summary>
    static (string Regular, string Bold) FindPair()
    {
        string regular = null, bold = null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-s", "-f", "%{file}\t%{family[0]}\t%{weight}\t%{slant}\n", "sans" },
                RedirectStandardOutput = true, RedirectStandardError = true,
            };
            using var process = Process.Start(start);
            if (process != null)
            {
                (regular, bold) = PickPair(process.StandardOutput);
                if (!process.WaitForExit(3000)) process.Kill();
            }
        }
        catch (Exception) { }
        regular ??= RegularFallbacks.FirstOrDefault(File.Exists);
        bold ??= BoldFallbacks.FirstOrDefault(File.Exists);
        return (regular, bold);
    }

    /// <summary>Reads fc-match's sorted list ("file, family, weight, slant" a line) until both fonts are found.</summary>
    public static (string Regular, string Bold) PickPair(TextReader lines)
    {
        string regular = null, family = null, bold = null;
        for (var line = lines.ReadLine(); line != null; line = lines.ReadLine())
        {
            var f = line.Split('\t');
            if (f.Length < 4 || !IsTrueType(f[0]) || !File.Exists(f[0])) continue;
            if (regular == null) { regular = f[0]; family = f[1]; continue; }
            if (f[1] == family && f[3] == "0" && int.TryParse(f[2], out var weight) && weight >= 180) { bold = f[0]; break; }
        }
        lines.ReadToEnd();
        return (regular, bold);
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

    public unsafe void Dispose()
    {
        if (!_loaded) return;
        if (Bold.Glyphs != Regular.Glyphs) Raylib.UnloadFont(Bold);
        Raylib.UnloadFont(Regular);
    }
}
