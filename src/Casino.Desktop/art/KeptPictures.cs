using System.Buffers.Binary;
using System.Text;
using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>
/// The pictures the first frame waits for, kept in the data folder as the last run painted them (one
/// file a picture in <c>pictures/</c>), so the next start uploads them instead of painting them. A file
/// is taken only when this build of the game wrote it for the same picture at the same size, and its
/// bytes check; any other is refused by name in the log, and the picture is painted again and kept anew.
/// </summary>
public sealed class KeptPictures
{
    public const string FolderName = "pictures", Extension = ".picture";
    const uint Magic = 0x31434950; // "PIC1"
    const int HeaderBytes = 4 + 4 * 4 + 4 * 4 + 8 + 8;

    readonly string _folder;
    readonly bool _writes;

    /// <param name="dataFolder">The data folder; null keeps no pictures.</param>
    /// <param name="writes">False for a run that writes nothing: it takes the kept pictures and keeps none.</param>
    public KeptPictures(string dataFolder, bool writes = true)
    {
        _folder = dataFolder == null ? null : Path.Combine(dataFolder, FolderName);
        _writes = writes;
    }

    /// <summary>What tells one build's painting from another's: the builds of the painting code, the engine's and the drawing library's.</summary>
    public static readonly string Build = string.Join("-", new[] { typeof(KeptPictures), typeof(Engine), typeof(Raylib) }
        .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));

    public string PathOf(string name)
    {
        var file = new StringBuilder(name.Length);
        foreach (char c in name) file.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : $"~{(int)c:x}");
        return Path.Combine(_folder, file + Extension);
    }

    /// <summary>
    /// The kept picture of the name, painted for <paramref name="key"/> (what it was painted from and the
    /// size it is kept at), as an image the caller owns; false when there is none, or it is refused.
    /// </summary>
    public bool TryTake(string name, string key, out Image image, out Rectangle hole)
    {
        image = default;
        hole = default;
        if (_folder == null) return false;
        var path = PathOf(name);
        if (!File.Exists(path)) return false;
        string why;
        try { why = Read(path, key, out image, out hole); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { why = ex.Message; }
        if (why == null) return true;
        Log.Write($"Pictures: the kept picture {path} is refused ({why}); it is painted again");
        return false;
    }

    static unsafe string Read(string path, string key, out Image image, out Rectangle hole)
    {
        image = default;
        hole = default;
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        Span<byte> head = stackalloc byte[HeaderBytes];
        if (length < HeaderBytes || RandomAccess.Read(file, head, 0) != HeaderBytes) return "too short";
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic) return "not a kept picture";
        int width = Int(head, 1), height = Int(head, 2), mipmaps = Int(head, 3), format = Int(head, 4);
        hole = new Rectangle(Float(head, 5), Float(head, 6), Float(head, 7), Float(head, 8));
        int keyBytes = Int(head, 9);
        int dataBytes = Int(head, 10);
        ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(head[44..]);
        if (width < 1 || height < 1 || width > 16384 || height > 16384 || mipmaps < 1 || mipmaps > 15
            || !Enum.IsDefined((PixelFormat)format) || keyBytes < 0 || keyBytes > 4096)
            return "its header is damaged";
        long expected = DataBytes(width, height, mipmaps, (PixelFormat)format);
        if (dataBytes != expected || length != HeaderBytes + keyBytes + dataBytes) return "its size does not match its header";
        var keyRead = new byte[keyBytes];
        if (RandomAccess.Read(file, keyRead, HeaderBytes) != keyBytes) return "too short";
        if (Encoding.UTF8.GetString(keyRead) != key) return "painted by another build of the game or at another size";
        var data = (byte*)Raylib.MemAlloc((uint)dataBytes);
        var span = new Span<byte>(data, dataBytes);
        if (RandomAccess.Read(file, span, HeaderBytes + keyBytes) != dataBytes || Sum(span) != sum)
        {
            Raylib.MemFree(data);
            return "its pixels do not check";
        }
        image = new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = (PixelFormat)format };
        return null;
    }

    /// <summary>
    /// Keeps the picture for the next start, written at once straight from the image's memory: true when
    /// the image is taken so (it is freed once written, and must not be freed by the caller); false when
    /// nothing is kept. Copied into the managed heap instead, the first scene's pictures stayed there
    /// twice, beside their textures, until a full collection.
    /// </summary>
    public unsafe bool Keep(string name, string key, Image image, Rectangle hole)
    {
        if (_folder == null || !_writes) return false;
        int dataBytes = (int)DataBytes(image.Width, image.Height, image.Mipmaps, image.Format);
        var head = new byte[HeaderBytes + Encoding.UTF8.GetByteCount(key)];
        int keyBytes = Encoding.UTF8.GetBytes(key, head.AsSpan(HeaderBytes));
        BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
        int[] ints = { image.Width, image.Height, image.Mipmaps, (int)image.Format };
        for (int i = 0; i < ints.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4 + 4 * i), ints[i]);
        float[] floats = { hole.X, hole.Y, hole.Width, hole.Height };
        for (int i = 0; i < floats.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(20 + 4 * i), floats[i]);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(36), keyBytes);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(40), dataBytes);
        var pixels = new ReadOnlySpan<byte>(image.Data, dataBytes);
        BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(44), Sum(pixels));
        try { Write(PathOf(name), head, pixels); }
        finally { Raylib.UnloadImage(image); }
        return true;
    }

    /// <summary>Writes the header, then the pixels, through a part file renamed once whole.</summary>
    static void Write(string path, byte[] head, ReadOnlySpan<byte> pixels)
    {
        var part = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            if ((FileLinks.Refusal(Path.GetDirectoryName(path)) ?? FileLinks.Refusal(path) ?? FileLinks.Refusal(part)) is string link) { Log.Write("Pictures: " + link); return; }
            using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 0))
            {
                file.Write(head);
                file.Write(pixels);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Pictures: cannot keep {path} for the next start: {ex.Message}");
        }
    }

    /// <summary>Removes the kept pictures of every name but these (those of a scene no longer first).</summary>
    public void KeepOnly(IReadOnlyCollection<string> names)
    {
        if (_folder == null || !_writes) return;
        var keep = names.Select(PathOf).ToHashSet();
        try
        {
            if (!Directory.Exists(_folder) || FileLinks.Refusal(_folder) != null) return;
            foreach (var file in Directory.EnumerateFiles(_folder, "*" + Extension))
                if (!keep.Contains(file)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Pictures: cannot tidy {_folder}: {ex.Message}");
        }
    }

    /// <summary>The bytes of an image with its smaller copies, each half the size of the one before down to 1×1.</summary>
    public static long DataBytes(int width, int height, int mipmaps, PixelFormat format)
    {
        long bytes = 0;
        for (int level = 0; level < mipmaps; level++)
        {
            bytes += Raylib.GetPixelDataSize(width, height, format);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>A 64-bit sum of the bytes, enough to tell a damaged file from a sound one.</summary>
    static ulong Sum(ReadOnlySpan<byte> bytes)
    {
        ulong sum = 0x9E3779B97F4A7C15;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) sum = (ulong.RotateLeft(sum, 23) ^ w) * 0x100000001B3;
        for (int i = words.Length * 8; i < bytes.Length; i++) sum = (sum ^ bytes[i]) * 0x100000001B3;
        return sum;
    }

    static int Int(ReadOnlySpan<byte> head, int at) => BinaryPrimitives.ReadInt32LittleEndian(head[(4 * at)..]);
    static float Float(ReadOnlySpan<byte> head, int at) => BinaryPrimitives.ReadSingleLittleEndian(head[(4 * at)..]);
}
