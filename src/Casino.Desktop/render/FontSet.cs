using System.Diagnostics;
using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// The regular and bold TrueType fonts shipped beside the program in <c>fonts/</c>, so every machine draws
/// the same glyphs; the system's, found through fontconfig or the usual font folders, only where one is
/// missing. Loaded large with mipmaps so text stays sharp at any window size.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int LoadSize = 72;

    /// <summary>The shipped fonts: subsets of DejaVu Sans and Droid Sans Fallback for the game's texts (fonts/make-subsets.py).</summary>
    public const string Folder = "fonts", RegularFile = "DejaVuSans.ttf", BoldFile = "DejaVuSans-Bold.ttf", JapaneseFile = "DroidSansFallback.ttf";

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
    internal unsafe sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    /// <summary>What the worker made; each font is taken once by the object that uploads it.</summary>
    sealed class Prepared
    {
        public string RegularPath, BoldPath, JapanesePath;
        public Rasterised Regular, Bold;
    }

    static Task<Prepared> s_preparing;

    /// <summary>
    /// Starts finding the fonts (one fontconfig lookup for all of them) and drawing their glyphs on a
    /// worker thread, so the window can open meanwhile.
    /// </summary>
    public static void Prepare() => s_preparing ??= Task.Run(Rasterise);

    static Prepared Ready() => (s_preparing ??= Task.Run(Rasterise)).GetAwaiter().GetResult();

    /// <summary>The fonts prepared by <see cref="Prepare"/> (prepared now if it was not called), as textures.</summary>
    public FontSet()
    {
        var prepared = Ready();
        var regular = prepared.Regular;
        var bold = prepared.Bold;
        prepared.Regular = prepared.Bold = null;
        JapanesePath = prepared.JapanesePath;
        RegularPath = prepared.RegularPath;
        BoldPath = prepared.BoldPath;
        s_preparing = null; // a later font set prepares afresh
        if (regular == null)
        {
            if (prepared.RegularPath != null) { regular = Rasterise(prepared.RegularPath, Codepoints()); bold = prepared.BoldPath == prepared.RegularPath ? null : Rasterise(prepared.BoldPath, Codepoints()); }
            if (regular == null)
            {
                Log.Write("No TrueType font found; using the built-in font.");
                Regular = Bold = Raylib.GetFontDefault();
                RegularPath = null;
                return;
            }
        }
        Regular = Upload(regular);
        Bold = bold == null ? Regular : Upload(bold);
        _loaded = true;
        Log.Write($"Fonts {prepared.RegularPath} and {prepared.BoldPath}");
    }

    /// <summary>The font with Japanese glyphs the same lookup found, or null; it is made only when asked for (<see cref="RasteriseJapanese"/>).</summary>
    public string JapanesePath { get; }

    /// <summary>The files the fonts were loaded from (null for the built-in font).</summary>
    public string RegularPath { get; }
    public string BoldPath { get; }

    /// <summary>
    /// The Japanese font's glyphs for these characters besides printable ASCII, with the bold font's
    /// Latin ones, in memory (any thread); null when the file cannot be read or the characters cannot be had.
    /// </summary>
    internal static Rasterised RasteriseJapanese(string japanesePath, string latinPath, Func<IEnumerable<char>> characters)
    {
        try { return RasteriseJapanese(japanesePath, latinPath, JapaneseCodepoints(characters)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException) { return null; }
    }

    static int[] JapaneseCodepoints(Func<IEnumerable<char>> characters) =>
        Enumerable.Range(32, 95).Concat((characters?.Invoke() ?? Array.Empty<char>()).Select(c => (int)c)).Distinct().ToArray();

    static Prepared Rasterise()
    {
        var found = FindFonts();
        var prepared = new Prepared { RegularPath = found.Regular, BoldPath = found.Bold ?? found.Regular, JapanesePath = found.Japanese };
        if (found.Regular != null)
        {
            var codepoints = Codepoints();
            var bold = prepared.BoldPath == found.Regular ? null : Task.Run(() => Rasterise(prepared.BoldPath, codepoints));
            prepared.Regular = Rasterise(found.Regular, codepoints);
            prepared.Bold = bold?.GetAwaiter().GetResult();
        }
        return prepared;
    }

    /// <summary>The glyphs at the load size and their atlas with its smaller copies, all in memory (no drawing API needed).</summary>
    static unsafe Rasterised Rasterise(string path, int[] codepoints)
    {
        var glyphs = Glyphs(path, codepoints);
        return glyphs == null ? null : Packed(glyphs, codepoints.Length);
    }

    /// <summary>
    /// The Japanese glyphs with the Latin ones of the game's own font beside them, in one atlas, so a
    /// Japanese text that holds digits or Latin words draws them in the game's letters.
    /// </summary>
    static unsafe Rasterised RasteriseJapanese(string japanesePath, string latinPath, int[] japanese)
    {
        var latinPoints = latinPath == null ? Array.Empty<int>() : Codepoints();
        var own = japanese.Where(c => Array.IndexOf(latinPoints, c) < 0).ToArray();
        var jp = Glyphs(japanesePath, own);
        if (jp == null) return null;
        var latin = latinPoints.Length == 0 ? null : Glyphs(latinPath, latinPoints);
        int latinCount = latin == null ? 0 : latinPoints.Length;
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)((latinCount + own.Length) * sizeof(GlyphInfo)));
        for (int i = 0; i < latinCount; i++) all[i] = latin[i];
        for (int i = 0; i < own.Length; i++) all[latinCount + i] = jp[i];
        // The glyph images now belong to the joined list; only the two arrays are let go.
        if (latin != null) Raylib.MemFree(latin);
        Raylib.MemFree(jp);
        return Packed(all, latinCount + own.Length);
    }

    static unsafe GlyphInfo* Glyphs(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            return Raylib.LoadFontData(file, data.Length, LoadSize, points, codepoints.Length, FontType.Default);
    }

    static unsafe Rasterised Packed(GlyphInfo* glyphs, int count)
    {
        var made = new Rasterised { Count = count, Glyphs = glyphs };
        Rectangle* recs = null;
        made.Atlas = Raylib.GenImageFontAtlas(made.Glyphs, &recs, made.Count, LoadSize, Padding, 0);
        made.Recs = recs;
        // Text is drawn from the atlas alone; the glyphs' own bitmaps are let go.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Raylib.ImageCrop(ref made.Atlas, new Rectangle(0, 0, made.Atlas.Width, UsedHeight(new ReadOnlySpan<Rectangle>(recs, count), made.Atlas.Height)));
        Raylib.ImageMipmaps(ref made.Atlas);
        return made;
    }

    /// <summary>
    /// The rows of the atlas its glyphs take, with their padding, in whole steps of <see cref="AtlasRows"/>
    /// and one step more: the packer's square leaves the rest clear. Halved in those steps, with clear rows
    /// below the glyphs, the smaller copies text is drawn from hold what they would in the whole square.
    /// </summary>
    public static int UsedHeight(ReadOnlySpan<Rectangle> recs, int height)
    {
        float bottom = 0;
        foreach (var rec in recs) bottom = MathF.Max(bottom, rec.Y + rec.Height);
        int used = ((int)MathF.Ceiling(bottom) + Padding + 2 * AtlasRows - 1) / AtlasRows * AtlasRows;
        return Math.Clamp(used, Math.Min(AtlasRows, height), height);
    }

    const int AtlasRows = 64;

    const int Padding = 4;

    internal static unsafe Font Upload(Rasterised made)
    {
        var texture = TextureUpload.Load(made.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(made.Atlas);
        return new Font { BaseSize = LoadSize, GlyphCount = made.Count, GlyphPadding = Padding, Texture = texture, Recs = made.Recs, Glyphs = made.Glyphs };
    }

    /// <summary>Lets go of a font made in memory and never uploaded.</summary>
    internal static unsafe void Free(Rasterised made)
    {
        Raylib.UnloadImage(made.Atlas);
        Raylib.MemFree(made.Glyphs);
        Raylib.MemFree(made.Recs);
    }

    /// <summary>The shipped regular, bold and Japanese files, each looked up on the system only when it is missing.</summary>
    static (string Regular, string Bold, string Japanese) FindFonts()
    {
        var shipped = Shipped(AppContext.BaseDirectory);
        if (shipped.Regular != null && shipped.Bold != null && shipped.Japanese != null) return shipped;
        var system = SystemFonts();
        return shipped.Regular != null
            ? (shipped.Regular, shipped.Bold ?? shipped.Regular, shipped.Japanese ?? system.Japanese)
            : (system.Regular, system.Bold, shipped.Japanese ?? system.Japanese);
    }

    /// <summary>The shipped fonts found in the program's folder (null for each one missing).</summary>
    public static (string Regular, string Bold, string Japanese) Shipped(string programFolder)
    {
        string Existing(string file)
        {
            var path = Path.Combine(programFolder, Folder, file);
            return File.Exists(path) ? path : null;
        }
        return (Existing(RegularFile), Existing(BoldFile), Existing(JapaneseFile));
    }

    /// <summary>
    /// The regular, bold and Japanese files in one fontconfig lookup: the fonts sorted by how well they
    /// match "sans", the first TrueType one as regular, the first upright bold of its family as bold and
    /// the first that covers Japanese as the Japanese font; the usual font folders when fontconfig is
    /// missing or names no TrueType file.
    /// </summary>
    static (string Regular, string Bold, string Japanese) SystemFonts()
    {
        (string Regular, string Bold, string Japanese) found = default;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-s", "-f", "%{file}\t%{family[0]}\t%{weight}\t%{slant}\t%{lang}\n", "sans" },
                RedirectStandardOutput = true, RedirectStandardError = true,
            };
            using var process = Process.Start(start);
            if (process != null)
            {
                found = PickFonts(process.StandardOutput);
                if (!process.WaitForExit(3000)) process.Kill();
            }
        }
        catch (Exception) { }
        found.Regular ??= RegularFallbacks.FirstOrDefault(File.Exists);
        found.Bold ??= BoldFallbacks.FirstOrDefault(File.Exists);
        return found;
    }

    /// <summary>Reads fc-match's sorted list ("file, family, weight, slant, languages" a line) for the three fonts.</summary>
    public static (string Regular, string Bold, string Japanese) PickFonts(TextReader lines)
    {
        string regular = null, family = null, bold = null, japanese = null;
        for (var line = lines.ReadLine(); line != null; line = lines.ReadLine())
        {
            var f = line.Split('\t');
            if (f.Length < 4 || !IsTrueType(f[0]) || !File.Exists(f[0])) continue;
            if (japanese == null && f.Length > 4 && f[4].Split('|').Contains("ja")) japanese = f[0];
            if (regular == null) { regular = f[0]; family = f[1]; continue; }
            if (bold == null && f[1] == family && f[3] == "0" && int.TryParse(f[2], out var weight) && weight >= 180) bold = f[0];
        }
        return (regular, bold, japanese);
    }

    static bool IsTrueType(string file) => file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>Latin text, the card suits and the few signs the tables use.</summary>
    public static int[] Codepoints()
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
