/*
 * Compares the characters in the game's texts with what the shipped fonts can draw. GameTexts
 * walks the src folder and yields each literal or JSON string with the place it was found,
 * Cmap.Read takes the mapped characters straight out of a font file's bytes, and the tests set the
 * two against what FontSet and FrameworkTexts load. The tests must run from a folder somewhere
 * below Casino.slnx, because RepoRoot climbs from the running program's folder to find the
 * sources.
 */
using System.Buffers.Binary;
using System.Text.Json;
using System.Text.RegularExpressions;
using Casino.Desktop.Renderer;

namespace Casino.Tests;

/// <summary>
/// The fonts shipped with the game hold every character its texts use, so no machine draws a blank or a box
/// for one: a text with a new character fails here until fonts/make-subsets.py has been run again.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Characters from U+3000 on are looked up in the Japanese font, lower ones in
    /// FontSet.Codepoints: '★' (U+2605) takes the second way, 'あ' (U+3042) the first.
    /// </summary>
    const int JapaneseFrom = 0x3000;

    static readonly (string Regular, string Bold, string Japanese) Shipped = FontSet.Shipped(AppContext.BaseDirectory);

    [Fact]
    public void The_build_ships_the_three_fonts() =>
        Assert.All(new[] { Shipped.Regular, Shipped.Bold, Shipped.Japanese }, Assert.NotNull);

    [Fact]
    public void The_latin_fonts_hold_every_character_the_game_loads()
    {
        foreach (var font in new[] { Shipped.Regular, Shipped.Bold })
        {
            var held = Cmap.Read(font);
            // The missing characters are turned into names before the assertion, so a failure
            // lists them readably instead of as bare numbers.
            Assert.Empty(FontSet.Codepoints().Where(c => !held.Contains(c)).Select(Name));
        }
    }

    [Fact]
    public void Every_character_of_the_texts_is_loaded_from_a_shipped_font_that_holds_it()
    {
        var latin = FontSet.Codepoints().ToHashSet();
        var japaneseLoaded = Arvel.FrameworkTexts.JapaneseCharacters(Path.Combine(AppContext.BaseDirectory, Casino.Slots.Framework.MachineFiles.Folder))
            .Select(c => (int)c).ToHashSet();
        var japaneseHeld = Cmap.Read(Shipped.Japanese);
        var missing = new List<string>();
        // Plain ASCII up to '~' is passed over here, and so are control characters. The order of
        // the tuple matters for the report: each missing character is named with its file.
        foreach (var (where, text) in GameTexts())
            foreach (var c in text.Where(c => c > '~' && !char.IsControl(c)).Distinct())
            {
                // A null reason means the character is covered. Below U+3000 the list of code
                // points is enough, since the test above proves both Latin fonts hold that whole
                // list; a Japanese character has to be both in the font file and in the loaded
                // set.
                var why = c < JapaneseFrom
                    ? latin.Contains(c) ? null : "not among FontSet.Codepoints"
                    : !japaneseHeld.Contains(c) ? "not in the Japanese font"
                    : !japaneseLoaded.Contains(c) ? "not among the Japanese font's loaded characters" : null;
                if (why != null) missing.Add($"{Name(c)} in {where}: {why}");
            }
        Assert.Empty(missing.Distinct());
    }

    /// <summary>
    /// Guards the scan itself: if GameTexts yielded nothing, the coverage test would pass without
    /// having checked a character.
    /// </summary>
    [Fact]
    public void The_scan_finds_the_texts_of_code_and_files_but_not_comments()
    {
        var texts = GameTexts().ToList();
        Assert.Contains(texts, t => t.Where.Contains("ReviewPrompt.cs:") && t.Text.Contains('★'));
        Assert.Contains(texts, t => t.Where.EndsWith("framework-shop.json") && t.Text.Any(c => c >= JapaneseFrom));
        Assert.DoesNotContain(texts, t => t.Text.Contains("<summary>"));
    }

    static string Name(int c) => $"U+{c:X4} '{(char)c}'";

    /// <summary>
    /// A backslash takes the next character with it, so \" does not end a string. The match keeps
    /// its quotes and its escapes as typed.
    /// </summary>
    static readonly Regex Literal = new("\"(?:[^\"\\\\\\n]|\\\\.)*\"|'(?:[^'\\\\\\n]|\\\\.)'", RegexOptions.Compiled);

    /// <summary>The string and character literals of the program's code (comments left out) and every string of its files.</summary>
    static IEnumerable<(string Where, string Text)> GameTexts()
    {
        var src = Path.Combine(RepoRoot(), "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.*", SearchOption.AllDirectories).Order())
        {
            // Whole path segments are compared, so only folders or files named exactly bin or obj
            // drop out, and build output is not scanned as source.
            var parts = Path.GetRelativePath(src, file).Split(Path.DirectorySeparatorChar);
            if (parts.Contains("bin") || parts.Contains("obj")) continue;
            var where = Path.GetRelativePath(src, file);
            if (file.EndsWith(".cs"))
            {
                // Only lines that begin with // are left out, /// included; a literal in a comment
                // after code on the same line is still yielded.
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (!lines[i].TrimStart().StartsWith("//"))
                        foreach (Match m in Literal.Matches(lines[i])) yield return ($"{where}:{i + 1}", m.Value);
            }
            else if (file.EndsWith(".json"))
                foreach (var s in Strings(JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }).RootElement))
                    yield return (where, s);
        }
    }

    /// <summary>
    /// Property names are yielded too, each before the strings of its value. Numbers, booleans and
    /// null give nothing.
    /// </summary>
    static IEnumerable<string> Strings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => new[] { e.GetString() },
        JsonValueKind.Array => e.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => Strings(p.Value).Prepend(p.Name)),
        _ => Array.Empty<string>(),
    };

    static string RepoRoot()
    {
        // Parent becomes null above the root of the drive, which ends the climb and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Casino.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Casino.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The characters a TrueType file maps to glyphs, from its Unicode cmap (format 4 or 12).</summary>
    static class Cmap
    {
        public static HashSet<int> Read(string path)
        {
            var f = File.ReadAllBytes(path);
            ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
            uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
            // The table records start at byte 12 and take 16 bytes each, the tag first and the
            // table's offset 8 bytes in; -1 stands for no cmap found.
            int cmap = -1;
            for (int i = 0, tables = U16(4); i < tables; i++)
                if (System.Text.Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == "cmap") cmap = (int)U32(12 + 16 * i + 8);
            Assert.True(cmap >= 0, path + " has no cmap");
            var held = new HashSet<int>();
            for (int i = 0, count = U16(cmap + 2); i < count; i++)
            {
                int platform = U16(cmap + 4 + 8 * i), encoding = U16(cmap + 6 + 8 * i);
                // Only Unicode subtables count: platform 0, or platform 3 with encoding 1 or 10.
                // What several of them map is gathered into one set.
                if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
                int at = cmap + (int)U32(cmap + 8 + 8 * i);
                switch (U16(at))
                {
                    case 4:
                        // The four arrays follow one another, with two padding bytes after the end
                        // codes. With 3 segments they start at 14, 22, 28 and 34 bytes into the
                        // subtable.
                        int segments = U16(at + 6) / 2, ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                        for (int s = 0; s < segments; s++)
                            for (int c = U16(starts + 2 * s); c <= U16(ends + 2 * s) && c != 0xFFFF; c++)
                            {
                                int offset = U16(offsets + 2 * s), glyph;
                                // Without an offset the glyph is the code plus the delta, wrapped
                                // to 16 bits: 0x41 + 0xFFE2 = 0x10023, which gives glyph 0x23.
                                if (offset == 0) glyph = (c + U16(deltas + 2 * s)) & 0xFFFF;
                                else
                                {
                                    // A non-zero offset counts from its own position in the
                                    // offsets array, then two bytes for each code past the
                                    // segment's start.
                                    glyph = U16(offsets + 2 * s + offset + 2 * (c - U16(starts + 2 * s)));
                                    // Glyph 0 means no glyph, so the delta must not be added to
                                    // it, or a missing character would seem held.
                                    if (glyph != 0) glyph = (glyph + U16(deltas + 2 * s)) & 0xFFFF;
                                }
                                if (glyph != 0) held.Add(c);
                            }
                        break;
                    case 12:
                        // Each 12-byte group gives its first and last code, and the range between
                        // is taken as held without reading glyph numbers. The long counter cannot
                        // wrap at the largest uint.
                        for (uint g = 0, groups = U32(at + 12); g < groups; g++)
                            for (long c = U32(at + 16 + 12 * (int)g); c <= U32(at + 20 + 12 * (int)g); c++) held.Add((int)c);
                        break;
                }
            }
            return held;
        }
    }
}
