using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// What the games tell of their Japanese texts: the characters they use, whether a scene holding components
/// of some kinds shows them, and what follows from there being a font for them or not.
/// </summary>
public sealed record JapaneseTexts(Func<IEnumerable<char>> Characters, Func<IEnumerable<Type>, bool> Wanted, Action<bool> Available);

/// <summary>
/// A font with Japanese glyphs, found by the fonts' one fontconfig lookup, holding only the characters the games'
/// Japanese texts use. Its glyphs are drawn on a worker and its atlas uploaded only for the scenes that show those
/// texts (<see cref="JapaneseTexts.Wanted"/>), and let go when none of those is near.
/// </summary>
public sealed class JapaneseFont : IDisposable
{
    string _path;
    readonly string _latinPath;
    readonly JapaneseTexts _texts;
    Task<FontSet.Rasterised> _making;

    /// <summary>The uploaded font; null until <see cref="Load"/>, or when there is none.</summary>
    public Font? Font { get; private set; }

    public JapaneseFont(FontSet fonts, JapaneseTexts texts)
    {
        _path = fonts.JapanesePath;
        _latinPath = fonts.BoldPath;
        _texts = texts;
        texts.Available(_path != null);
    }

    /// <summary>Starts drawing the glyphs on a worker, unless they are drawn or uploaded already.</summary>
    public void Begin()
    {
        if (_path == null || Font != null || _making != null) return;
        string path = _path, latin = _latinPath;
        var characters = _texts.Characters;
        _making = Task.Run(() => FontSet.RasteriseJapanese(path, latin, characters));
    }

    /// <summary>Whether <see cref="Load"/> would not wait: the glyphs are drawn, or there is nothing to draw.</summary>
    public bool Ready => _path == null || Font != null || _making?.IsCompleted == true;

    /// <summary>Uploads the font, waiting for its glyphs if need be; on the drawing thread, outside a frame's drawing.</summary>
    public void Load()
    {
        Begin();
        if (_making == null) return;
        var made = _making.GetAwaiter().GetResult();
        _making = null;
        if (made == null)
        {
            _path = null;
            _texts.Available(false);
            return;
        }
        Font = FontSet.Upload(made);
        Log.Write($"Japanese font {_path}");
    }

    /// <summary>Lets the font go (it is made again when next needed); glyphs still being drawn are kept for then.</summary>
    public void Unload()
    {
        if (Font is not { } f) return;
        Raylib.UnloadFont(f);
        Font = null;
    }

    /// <summary>Whether the text has characters beyond Latin, which only the Japanese font holds.</summary>
    public static bool Needs(string text)
    {
        foreach (var c in text) if (c >= '\u3000') return true;
        return false;
    }

    /// <summary>The Japanese font for a text with characters beyond Latin, when it is loaded, else the given font.</summary>
    public Font Pick(string text, Font latin) => Font is { } jp && Needs(text) ? jp : latin;

    public void Dispose()
    {
        Unload();
        if (_making is { } making)
        {
            _making = null;
            if (making.GetAwaiter().GetResult() is { } made) FontSet.Free(made);
        }
    }
}
