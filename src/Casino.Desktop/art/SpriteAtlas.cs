using Casino.Desktop.Renderer;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>A picture made by the program: its texture, drawn upside down as render textures are.</summary>
public readonly record struct Picture(Texture2D Texture, int Width, int Height);

/// <summary>The pictures the scenes name, each painted in code the first time it is asked for.</summary>
public sealed class SpriteAtlas : IDisposable
{
    readonly Dictionary<string, Picture?> _pictures = new();
    readonly List<RenderTexture2D> _targets = new();
    readonly Painter _painter;

    public SpriteAtlas(FontSet fonts) => _painter = new Painter(fonts);

    /// <summary>Whether the picture of the name has been painted (or found to be unknown) already.</summary>
    public bool Painted(string name) => _pictures.ContainsKey(name);

    /// <summary>The picture of a name, painted now if it is new; call outside any scissor area.</summary>
    public Picture? Get(string name)
    {
        if (_pictures.TryGetValue(name, out var known)) return known;
        var picture = Make(name);
        _pictures[name] = picture;
        return picture;
    }

    Picture? Make(string name)
    {
        var art = CardArt.For(name, _painter) ?? TableArt.For(name, _painter) ?? LobbyArt.For(name, _painter)
            ?? SlotArt.For(name, _painter) ?? CascadeArt.For(name, _painter) ?? FrameworkSlotArt.For(name, _painter)
            ?? BlackjackArt.For(name, _painter);
        if (art == null) return null;
        var (width, height, clear, paint) = art.Value;
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        paint();
        Raylib.EndTextureMode();
        var texture = target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _targets.Add(target);
        return new Picture(texture, width, height);
    }

    public void Dispose()
    {
        foreach (var t in _targets) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
