using System.Diagnostics;
using Casino.Desktop.Renderer;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>A picture made by the program: its texture, drawn upside down as render textures are.</summary>
public readonly record struct Picture(Texture2D Texture, int Width, int Height);

/// <summary>The pictures the scenes name, painted in code before they are drawn (or, failing that, when first asked for).</summary>
public sealed class SpriteAtlas : IDisposable
{
    readonly Dictionary<string, Picture?> _pictures = new();
    readonly Dictionary<(int, int), RenderTexture2D> _targets = new();
    readonly List<Texture2D> _textures = new();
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

    /// <summary>
    /// Paints the pictures of the names not painted yet; names that no painter knows are passed over
    /// (and not remembered, as most are texts that only might have been names). The painting is drawn
    /// here, on the drawing thread; the smaller copies for drawing at smaller sizes are made on worker
    /// threads, and the pictures are uploaded here once those are ready. Returns how many were painted.
    /// </summary>
    public int Prepaint(IEnumerable<string> names)
    {
        long start = Stopwatch.GetTimestamp(), drawing = 0, copying = 0, uploading = 0;
        int count = 0;
        _batch = new List<(string, Image)>();
        try
        {
            using var pending = names.Where(n => !_pictures.ContainsKey(n)).GetEnumerator();
            for (bool more = true; more;)
            {
                // A few at a time, so the paintings waiting in memory stay few.
                long t0 = Stopwatch.GetTimestamp();
                while (_batch.Count < BatchSize && (more = pending.MoveNext())) Make(pending.Current);
                var batch = _batch.ToArray();
                _batch.Clear();
                long t1 = Stopwatch.GetTimestamp();
                Parallel.For(0, batch.Length, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i => Raylib.ImageMipmaps(ref batch[i].Image));
                long t2 = Stopwatch.GetTimestamp();
                foreach (var (name, image) in batch) _pictures[name] = Upload(image);
                long t3 = Stopwatch.GetTimestamp();
                drawing += t1 - t0; copying += t2 - t1; uploading += t3 - t2;
                count += batch.Length;
            }
            ReleaseTargets();
            LastBatch = $"{count} painted in {Ms(0, Stopwatch.GetTimestamp() - start)} ms (drawing {Ms(0, drawing)}, smaller copies {Ms(0, copying)}, upload {Ms(0, uploading)})";
            return count;
        }
        finally { _batch = null; }
    }

    const int BatchSize = 16;

    /// <summary>What the last batch cost, for the log.</summary>
    public string LastBatch { get; private set; }

    static string Ms(long from, long to) => ((to - from) * 1000.0 / Stopwatch.Frequency).ToString("F0");

    static readonly int Workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    // While a batch is painted: the paintings waiting for their smaller copies and upload.
    List<(string Name, Image Image)> _batch;

    Picture? Make(string name)
    {
        var art = CardArt.For(name, _painter) ?? TableArt.For(name, _painter) ?? LobbyArt.For(name, _painter)
            ?? SlotArt.For(name, _painter) ?? FrameworkSlotArt.For(name, _painter)
            ?? BlackjackArt.For(name, _painter);
        if (art == null) return null;
        var (width, height, clear, paint) = art.Value;
        var target = Target(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        paint();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (_batch != null)
        {
            _batch.Add((name, image));
            return default(Picture);
        }
        ReleaseTargets();
        Raylib.ImageMipmaps(ref image);
        return Upload(image);
    }

    /// <summary>Bytes of picture memory painted so far (each picture with its smaller copies).</summary>
    public long Bytes { get; private set; }

    /// <summary>A texture of the painting with its smaller copies, filtered between them; the painting's memory is freed.</summary>
    Picture Upload(Image image)
    {
        Bytes += (long)image.Width * image.Height * 4 * 4 / 3;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(image);
        _textures.Add(texture);
        return new Picture(texture, image.Width, image.Height);
    }

    /// <summary>A render target of the size to paint in, shared by the paintings of one size.</summary>
    RenderTexture2D Target(int width, int height)
    {
        if (_targets.TryGetValue((width, height), out var target)) return target;
        target = Raylib.LoadRenderTexture(width, height);
        _targets[(width, height)] = target;
        return target;
    }

    void ReleaseTargets()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }

    public void Dispose()
    {
        ReleaseTargets();
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
