using System.Diagnostics;
using Casino.Desktop.Renderer;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Casino.Desktop.Art;

/// <summary>A picture made by the program: its texture, drawn upside down as render textures are.</summary>
public readonly record struct Picture(Texture2D Texture, int Width, int Height)
{
    /// <summary>
    /// Texels of the middle where the picture is clear, with every texel a filtered sample there reads
    /// (rows as the painting's, from its first); empty when it has no such middle. Drawn over, it changes nothing.
    /// </summary>
    public Rectangle Hole { get; init; }
}

/// <summary>The pictures the scenes name, painted in code before they are drawn (or, failing that, when first asked for).</summary>
public sealed class SpriteAtlas : IDisposable
{
    readonly Dictionary<string, Picture?> _pictures = new();
    // How much of its painted size each picture keeps (1: all of it; below 1: shrunk to where it is shown).
    readonly Dictionary<string, float> _kept = new();
    readonly ShownSizes _shown = new();
    readonly Dictionary<(int, int), RenderTexture2D> _targets = new();
    readonly List<Texture2D> _textures = new();
    readonly Painter _painter;
    // Whether pictures are kept as S3TC blocks: when the driver samples them.
    readonly bool _blocks;
    // Whether a batch has been painted: the first, which the first frame waits for, is kept as painted.
    bool _started;

    readonly KeptPictures _keptPictures;
    readonly string _paintedWith;

    /// <param name="kept">Where the pictures the first frame waits for are kept for the next start.</param>
    public SpriteAtlas(FontSet fonts, KeptPictures kept)
    {
        _painter = new Painter(fonts);
        _keptPictures = kept;
        _paintedWith = $"{KeptPictures.Build} {fonts.RegularPath} {fonts.BoldPath}";
        _blocks = BlockCompression.Supported();
        NativeHeap.Settle();
    }

    /// <summary>Whether pictures are kept as S3TC blocks, where they fit them.</summary>
    public bool InBlocks => _blocks;

    /// <summary>Whether the picture of the name has been painted (or found to be unknown) already, or an atlas holds it.</summary>
    public bool Painted(string name) => _pictures.ContainsKey(name) || _packed.Contains(name);

    // Pictures let go once packed into an atlas: not painted again while the atlas holds them.
    readonly HashSet<string> _packed = new();

    /// <summary>
    /// Lets go of the pictures of these names, packed into an atlas now: until <see cref="Unpacked"/>,
    /// they count as painted and no batch paints them again.
    /// </summary>
    public void Packed(IReadOnlyCollection<string> names)
    {
        Free(names);
        _packed.UnionWith(names);
    }

    /// <summary>The atlas that held the pictures of these names is gone: they are painted again when next asked for.</summary>
    public void Unpacked(IEnumerable<string> names) => _packed.ExceptWith(names);

    /// <summary>
    /// Tells the sizes a scene shows its pictures at: pictures painted later are kept at the largest
    /// size told (with no smaller copies), and one kept smaller than a size told now is painted again
    /// by the next <see cref="Prepaint"/>. A picture no object shows is kept whole, with smaller copies.
    /// </summary>
    public void ShowAt(ShownSizes sizes) => _shown.Merge(sizes);

    /// <summary>Whether a picture kept smaller than painted is now shown larger than kept.</summary>
    bool Outgrown(string name) =>
        _kept.TryGetValue(name, out var kept) && kept < 1 && _pictures[name] is { } p
        && Keep(p.Width / kept, p.Height / kept, _shown.For(name)).Share > kept * 1.05f;

    /// <summary>
    /// The share of its painted size a picture keeps: all of it when it is shown unknown (with smaller
    /// copies then) or at least nearly as large as painted; else the size it is shown at.
    /// </summary>
    public static (float Share, bool Copies) Keep(float width, float height, System.Numerics.Vector2? shown)
    {
        if (shown is not { } s) return (1, true);
        float share = MathF.Max(s.X / width, s.Y / height);
        return (share >= NearlyWhole ? 1 : MathF.Max(share, 1f / 64), false);
    }

    /// <summary>Pictures shown at least this share of their painted size are kept whole: drawn a little smaller, they filter well.</summary>
    const float NearlyWhole = 0.9f;

    /// <summary>The picture of a name, painted now if it is new; call outside any scissor area.</summary>
    public Picture? Get(string name)
    {
        if (_pictures.TryGetValue(name, out var known)) return known;
        _packed.Remove(name);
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
        int count = 0, inBlocks = 0, taken = 0;
        bool blocks = _blocks && _started;
        // The first batch, which the first frame waits for, is taken from the last run's where it can be.
        bool first = !_started;
        var firstNames = new List<string>();
        _batch = new();
        try
        {
            using var pending = names.Where(n => !_packed.Contains(n) && (!_pictures.ContainsKey(n) || Outgrown(n))).ToList().GetEnumerator();
            for (bool more = true; more;)
            {
                // A few at a time, so the paintings waiting in memory, and their targets, stay few and small.
                long t0 = Stopwatch.GetTimestamp();
                while (_batch.Count < BatchSize && BatchBytes() < BatchMemory && (more = pending.MoveNext()))
                {
                    if (first && Art(pending.Current) != null) firstNames.Add(pending.Current);
                    if (!first || !TakeKept(pending.Current)) Make(pending.Current);
                    else taken++;
                }
                var batch = _batch.ToArray();
                _batch.Clear();
                // Read back, the paintings need their targets no more while they are shrunk and uploaded.
                ReleaseTargets();
                long t1 = Stopwatch.GetTimestamp();
                if (batch.Length > 0) Parallel.For(0, batch.Length, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i => batch[i].Hole = Ready(ref batch[i].Image, batch[i].Keep, blocks));
                long t2 = Stopwatch.GetTimestamp();
                inBlocks += batch.Count(b => b.Image.Format != PixelFormat.UncompressedR8G8B8A8);
                // Kept for the next start, a painting is freed once written rather than once uploaded.
                foreach (var (name, image, keep, hole) in batch)
                {
                    Keeps(name, image, keep, hole, free: false);
                    if (!first || _keptPictures?.Keep(name, KeptKey(name, keep), image, hole) != true) Raylib.UnloadImage(image);
                }
                long t3 = Stopwatch.GetTimestamp();
                drawing += t1 - t0; copying += t2 - t1; uploading += t3 - t2;
                count += batch.Length;
            }
            // Names of no picture (texts) are all a scene painted ahead has left: nothing to let go then.
            count += taken;
            if (count == 0) return 0;
            _started = true;
            if (first) _keptPictures?.KeepOnly(firstNames);
            ReleaseTargets();
            NativeHeap.Trim();
            LastBatch = $"{count - taken} painted{(taken > 0 ? $", {taken} taken as the last run kept them" : "")}{(blocks ? $" ({inBlocks} kept in blocks)" : "")} in {Ms(0, Stopwatch.GetTimestamp() - start)} ms (drawing {Ms(0, drawing)}, shrinking or smaller copies{(blocks ? " and blocks" : "")} {Ms(0, copying)}, upload {Ms(0, uploading)}), {Bytes >> 20} MiB in all";
            return count;
        }
        finally { _batch = null; }
    }

    const int BatchSize = 16;

    /// <summary>What a kept picture must have been painted from: this build, these fonts, the name, its size and the share kept.</summary>
    string KeptKey(string name, (float Share, bool Copies) keep)
    {
        var (width, height, _, _) = Art(name).Value;
        return $"{_paintedWith} {name} {width}x{height} {keep.Share:R} {keep.Copies}";
    }

    /// <summary>The picture of the name as the last run kept it, uploaded; false when none fits.</summary>
    bool TakeKept(string name)
    {
        if (_keptPictures == null || Art(name) is not var (width, height, _, _)) return false;
        var keep = Keep(width, height, _shown.For(name));
        if (!_keptPictures.TryTake(name, KeptKey(name, keep), out var image, out var hole)) return false;
        Keeps(name, image, keep, hole);
        return true;
    }

    /// <summary>A batch takes no more paintings once those waiting take this many bytes (a picture of the whole 720p window takes 3.5 MiB).</summary>
    const long BatchMemory = 4L << 20;

    long BatchBytes()
    {
        long bytes = 0;
        foreach (var waiting in _batch) bytes += 4L * waiting.Image.Width * waiting.Image.Height;
        return bytes;
    }

    /// <summary>What the last batch cost, for the log.</summary>
    public string LastBatch { get; private set; }

    static string Ms(long from, long to) => ((to - from) * 1000.0 / Stopwatch.Frequency).ToString("F0");

    static readonly int Workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    // While a batch is painted: the paintings waiting to be shrunk or given smaller copies, and uploaded.
    List<(string Name, Image Image, (float Share, bool Copies) Keep, Rectangle Hole)> _batch;

    (int Width, int Height, Color Clear, Action Paint)? Art(string name) =>
        CardArt.For(name, _painter) ?? TableArt.For(name, _painter) ?? LobbyArt.For(name, _painter)
            ?? SlotArt.For(name, _painter) ?? FrameworkSlotArt.For(name, _painter)
            ?? BlackjackArt.For(name, _painter);

    /// <summary>The size a picture is painted at (0×0 for a name no painter knows).</summary>
    public (int Width, int Height) PaintedSize(string name) => Art(name) is var (width, height, _, _) ? (width, height) : default;

    /// <summary>Bytes the pictures of these names that are not painted yet would take, at the sizes told so far.</summary>
    public long Cost(IEnumerable<string> names)
    {
        long bytes = 0;
        foreach (var name in names)
        {
            if (Painted(name) || Art(name) is not var (width, height, _, _)) continue;
            var (share, copies) = Keep(width, height, _shown.For(name));
            int w = (int)MathF.Ceiling(width * share), h = (int)MathF.Ceiling(height * share);
            // Whether a picture is opaque is known once painted: blocks are counted at a byte a texel.
            bytes += _blocks ? BlockCompression.Size(w, h, opaque: false, copies) : Size(w, h, copies);
        }
        return bytes;
    }

    static long Size(int width, int height, bool copies) => (long)width * height * 4 * (copies ? 4 : 3) / 3;

    static long Size(Image image, bool copies) => image.Format switch
    {
        PixelFormat.CompressedDxt1Rgb => BlockCompression.Size(image.Width, image.Height, opaque: true, copies),
        PixelFormat.CompressedDxt5Rgba => BlockCompression.Size(image.Width, image.Height, opaque: false, copies),
        _ => Size(image.Width, image.Height, copies),
    };

    Picture? Make(string name)
    {
        var art = Art(name);
        if (art == null) return null;
        var (width, height, clear, paint) = art.Value;
        var target = Target(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        paint();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var keep = Keep(width, height, _shown.For(name));
        if (_batch != null)
        {
            _batch.Add((name, image, keep, default));
            return default(Picture);
        }
        ReleaseTargets();
        // Painted while a frame waits: kept as painted, as making blocks would make it wait longer.
        var hole = Ready(ref image, keep, blocks: false);
        return Keeps(name, image, keep, hole);
    }

    /// <summary>
    /// Shrinks a painting to the share it keeps (to whole blocks when it is to be kept in blocks), or
    /// gives it its smaller copies; then notes its clear middle and makes it blocks when it fits them.
    /// Any thread.
    /// </summary>
    static Rectangle Ready(ref Image image, (float Share, bool Copies) keep, bool blocks)
    {
        if (keep.Copies) Raylib.ImageMipmaps(ref image);
        else if (keep.Share < 1)
        {
            int w = Math.Max(1, (int)MathF.Ceiling(image.Width * keep.Share)), h = Math.Max(1, (int)MathF.Ceiling(image.Height * keep.Share));
            if (blocks) (w, h) = (BlockCompression.Whole(w), BlockCompression.Whole(h));
            Raylib.ImageResize(ref image, w, h);
        }
        // Smaller copies are sampled wider than a texel: only a picture without them may skip its middle.
        var hole = keep.Copies ? default : ClearMiddle(image);
        if (blocks && BlockCompression.Fits(image))
        {
            var (made, worst) = BlockCompression.Compress(image, BlockCompression.Unseen);
            bool unseen = worst <= BlockCompression.Unseen;
            Raylib.UnloadImage(unseen ? image : made);
            if (unseen) image = made;
        }
        return hole;
    }

    /// <param name="free">Whether the image is freed once uploaded; else it stays the caller's.</param>
    Picture Keeps(string name, Image image, (float Share, bool Copies) keep, Rectangle hole, bool free = true)
    {
        long bytes = Size(image, keep.Copies);
        var picture = Upload(image, keep.Copies, free) with { Hole = hole };
        Bytes += bytes;
        _pictures[name] = picture;
        _kept[name] = keep.Share;
        _held[name] = bytes;
        return picture;
    }

    // The bytes of each picture held now.
    readonly Dictionary<string, long> _held = new();

    /// <summary>The names of the pictures held now.</summary>
    public IEnumerable<string> Held => _held.Keys;

    /// <summary>
    /// Lets go of the pictures of these names: they are painted again when next asked for. Nothing may
    /// draw with their textures any more (the world renderer forgets them too). Returns the bytes freed.
    /// </summary>
    public long Free(IEnumerable<string> names)
    {
        long freed = 0;
        foreach (var name in names.ToList())
        {
            if (!_held.Remove(name, out var bytes) || _pictures[name] is not { } picture) continue;
            Raylib.UnloadTexture(picture.Texture);
            _textures.RemoveAll(t => t.Id == picture.Texture.Id);
            _pictures.Remove(name);
            _kept.Remove(name);
            Bytes -= bytes;
            freed += bytes;
        }
        return freed;
    }

    /// <summary>Bytes of picture memory held (each picture with its smaller copies).</summary>
    public long Bytes { get; private set; }

    /// <summary>A texture of the painting (with its smaller copies, filtered between them, if it has them); the painting's memory is freed when <paramref name="free"/>.</summary>
    Picture Upload(Image image, bool copies, bool free)
    {
        var texture = TextureUpload.Load(image);
        Raylib.SetTextureFilter(texture, copies ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        if (free) Raylib.UnloadImage(image);
        _textures.Add(texture);
        return new Picture(texture, image.Width, image.Height);
    }

    /// <summary>A picture's middle clear of this much of its area or more is left undrawn.</summary>
    const float LeastHole = 0.2f;

    /// <summary>
    /// The clear middle of a frame-like picture: the clear run through its centre along the middle row and
    /// the middle column, when every texel of that rectangle is clear; less two texels all round, which a
    /// bilinear sample at its edge still reads. Empty when there is none worth leaving undrawn.
    /// </summary>
    public static unsafe Rectangle ClearMiddle(Image image)
    {
        int w = image.Width, h = image.Height;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1 || w < 64 || h < 64) return default;
        var alpha = (byte*)image.Data + 3;
        bool Clear(int x, int y) => alpha[4 * ((long)y * w + x)] == 0;
        int cx = w / 2, cy = h / 2;
        if (!Clear(cx, cy)) return default;
        int x0 = cx, x1 = cx, y0 = cy, y1 = cy;
        while (x0 > 0 && Clear(x0 - 1, cy)) x0--;
        while (x1 < w - 1 && Clear(x1 + 1, cy)) x1++;
        while (y0 > 0 && Clear(cx, y0 - 1)) y0--;
        while (y1 < h - 1 && Clear(cx, y1 + 1)) y1++;
        x0 += 2; y0 += 2; x1 -= 2; y1 -= 2;
        if (x1 <= x0 || y1 <= y0 || (x1 - x0 + 1) * (float)(y1 - y0 + 1) < LeastHole * w * h) return default;
        for (int y = y0 - 2; y <= y1 + 2; y++)
            for (int x = x0 - 2; x <= x1 + 2; x++)
                if (!Clear(x, y)) return default;
        return new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>A render target of the size to paint in, shared by the paintings of one size.</summary>
    RenderTexture2D Target(int width, int height)
    {
        if (_targets.TryGetValue((width, height), out var target)) return target;
        target = ColourTarget.Load(width, height);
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
