using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// A font with Japanese glyphs, found by the fonts' one fontconfig lookup, holding only the characters the framework
/// machine's texts use; without one, the machine's language switch stays on English.
/// </summary>
public sealed class JapaneseFont : IDisposable
{
    public Font? Font { get; }

    public JapaneseFont()
    {
        var (path, font) = FontSet.TakeJapanese(Characters);
        if (font == null)
        {
            Arvel.Lang.JapaneseAvailable = false;
            Arvel.Lang.current = Arvel.Lang.ID.EN;
            Log.Write("No font with Japanese glyphs found (Debian: fonts-droid-fallback); the Deluxe machine stays in English.");
            return;
        }
        Font = font;
        Arvel.Lang.JapaneseAvailable = true;
        Log.Write($"Japanese font {path}");
    }

    /// <summary>The characters the framework machine's Japanese texts use.</summary>
    public static IEnumerable<char> Characters() =>
        Arvel.FrameworkTexts.JapaneseCharacters(Path.Combine(AppContext.BaseDirectory, Casino.Slots.Framework.MachineFiles.Folder));

    /// <summary>The Japanese font for a text with characters beyond Latin, else the given font.</summary>
    public Font Pick(string text, Font latin)
    {
        if (Font is not { } jp) return latin;
        foreach (var c in text) if (c >= '\u3000') return jp;
        return latin;
    }

    public void Dispose()
    {
        if (Font is { } f) Raylib.UnloadFont(f);
    }
}
