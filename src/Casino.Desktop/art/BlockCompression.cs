using System.Numerics;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Casino.Desktop.Art;

/// <summary>
/// Paintings kept as S3TC blocks of 4×4 texels: DXT1 (half a byte a texel) when every texel is opaque,
/// DXT5 (a byte a texel) otherwise, against four bytes uncompressed. Each block's colours are fitted
/// along their main axis and refined by least squares; a flat block takes the endpoints that hit its colour.
/// </summary>
[System.Runtime.CompilerServices.SkipLocalsInit]
public static class BlockCompression
{
    /// <summary>
    /// Whether the driver samples S3TC blocks: a 4×4 DXT1 texture is uploaded, and raylib makes none
    /// when the driver does not report the extension.
    /// </summary>
    public static unsafe bool Supported()
    {
        ulong block = 0;
        // Raylib warns when it makes none; that is an answer here, not a fault.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        uint id = Rlgl.LoadTexture(&block, 4, 4, PixelFormat.CompressedDxt1Rgb, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (id == 0) return false;
        Rlgl.UnloadTexture(id);
        return true;
    }

    /// <summary>
    /// Whether an RGBA painting with its levels can be kept in blocks: raylib sizes each level as its
    /// texels times the format's bits (one block when both sides are under 4), so every level needs
    /// both sides a multiple of 4, or both under 4.
    /// </summary>
    public static bool Fits(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        int w = image.Width, h = image.Height;
        for (int level = 0; level < image.Mipmaps; level++)
        {
            if (!(w % 4 == 0 && h % 4 == 0) && !(w < 4 && h < 4)) return false;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return true;
    }

    /// <summary>
    /// The largest difference of a texel from its painting that a picture kept in blocks may show (an
    /// antialiased edge of a card's letters comes to about 38): a picture with a block that holds more
    /// than two colours and those between them (a thin line of a third colour across two others) is
    /// kept as painted.
    /// </summary>
    public const int Unseen = 40;

    /// <summary>The size a side shrinks to so that it fits in whole blocks: the next multiple of 4.</summary>
    public static int Whole(int side) => (side + 3) & ~3;

    /// <summary>
    /// The painting (which <see cref="Fits"/>) as blocks, every level of it, with the largest difference
    /// any texel shows from the painting (colour weighed by its alpha, in levels of 255); the painting is
    /// kept. Once a texel is past the limit the rest is left undone (the blocks are then to be let go).
    /// Any thread.
    /// </summary>
    public static unsafe (Image Blocks, int Worst) Compress(Image image, int limit = int.MaxValue)
    {
        var texels = (uint*)image.Data;
        bool opaque = Opaque(texels, Texels(image));
        int blockBytes = opaque ? 8 : 16;
        long bytes = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)Math.Max(1, w / 4) * Math.Max(1, h / 4) * blockBytes;
        // Raylib's own allocator, as raylib frees an image's data.
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        long offset = 0, from = 0;
        int worst = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            // A row of blocks at a time, on as many workers as there are rows to share.
            int rows = Math.Max(1, h / 4), rowBytes = Math.Max(1, w / 4) * blockBytes;
            uint* level0 = texels + from;
            byte* to = data + offset;
            int width = w, height = h;
            if (rows < 16)
                for (int row = 0; row < rows && worst <= limit; row++) worst = Math.Max(worst, Row(level0, width, height, row * 4, opaque, to + (long)row * rowBytes, limit));
            else Parallel.For(0, rows, () => 0, (row, state, least) =>
                {
                    int rowWorst = Row(level0, width, height, row * 4, opaque, to + (long)row * rowBytes, limit);
                    if (rowWorst > limit) state.Stop();
                    return Math.Max(least, rowWorst);
                },
                rowWorst => InterlockedMax(ref worst, rowWorst));
            if (worst > limit) break;
            offset += (long)rows * rowBytes;
            from += (long)w * h;
        }
        var blocks = new Image
        {
            Data = data, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps,
            Format = opaque ? PixelFormat.CompressedDxt1Rgb : PixelFormat.CompressedDxt5Rgba,
        };
        return (blocks, worst);
    }

    /// <summary>Bytes a picture of this size takes in blocks, with its smaller copies when it has them.</summary>
    public static long Size(int width, int height, bool opaque, bool copies) =>
        (long)width * height * (opaque ? 1 : 2) / 2 * (copies ? 4 : 3) / 3;

    static unsafe long Texels(Image image)
    {
        long n = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            n += (long)w * h;
        return n;
    }

    static unsafe bool Opaque(uint* texels, long count)
    {
        for (long i = 0; i < count; i++)
            if ((texels[i] >> 24) != 0xFF) return false;
        return true;
    }

    static void InterlockedMax(ref int target, int value)
    {
        for (int seen = Volatile.Read(ref target); value > seen;)
        {
            int was = Interlocked.CompareExchange(ref target, value, seen);
            if (was == seen) return;
            seen = was;
        }
    }

    /// <summary>
    /// Writes one row of blocks of a level (a side under 4 is filled out by repeating its texels);
    /// returns the worst difference of a texel in it.
    /// </summary>
    static unsafe int Row(uint* texels, int w, int h, int by, bool opaque, byte* to, int limit)
    {
        var block = stackalloc uint[16];
        var made = stackalloc uint[16];
        int worst = 0;
        for (int bx = 0; bx < Math.Max(1, w / 4) * 4 && worst <= limit; bx += 4)
        {
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    block[y * 4 + x] = texels[(long)Math.Min(by + y, h - 1) * w + Math.Min(bx + x, w - 1)];
            var start = to;
            if (!opaque)
            {
                AlphaBlock(block, to);
                to += 8;
            }
            ColourBlock(block, to);
            to += 8;
            Decode(start, opaque, made);
            worst = Math.Max(worst, Difference(block, made));
        }
        return worst;
    }

    /// <summary>The largest difference between two blocks' texels: alpha, and colour weighed by the painting's alpha.</summary>
    static unsafe int Difference(uint* painted, uint* made)
    {
        int worst = 0;
        for (int i = 0; i < 16; i++)
        {
            uint p = painted[i], m = made[i];
            int alpha = (int)(p >> 24);
            int colour = Math.Max(Math.Abs(Red(p) - Red(m)), Math.Max(Math.Abs(Green(p) - Green(m)), Math.Abs(Blue(p) - Blue(m))));
            worst = Math.Max(worst, Math.Max(colour * alpha / 255, Math.Abs(alpha - (int)(m >> 24))));
        }
        return worst;
    }

    /// <summary>The texels of one block (DXT1 when opaque, else DXT5), as the driver samples them.</summary>
    public static unsafe void Decode(byte* block, bool opaque, uint* texels)
    {
        var alpha = stackalloc int[8];
        ulong alphaBits = 0;
        if (opaque) for (int k = 0; k < 8; k++) alpha[k] = 255;
        else
        {
            int a0 = block[0], a1 = block[1];
            alpha[0] = a0;
            alpha[1] = a1;
            if (a0 > a1) for (int k = 2; k < 8; k++) alpha[k] = ((8 - k) * a0 + (k - 1) * a1) / 7;
            else
            {
                for (int k = 2; k < 6; k++) alpha[k] = ((6 - k) * a0 + (k - 1) * a1) / 5;
                alpha[6] = 0;
                alpha[7] = 255;
            }
            for (int i = 0; i < 6; i++) alphaBits |= (ulong)block[2 + i] << (8 * i);
            block += 8;
        }
        ushort c0 = *(ushort*)block, c1 = *(ushort*)(block + 2);
        uint indices = *(uint*)(block + 4);
        var palette = stackalloc Vector3[4];
        palette[0] = Unpack(c0);
        palette[1] = Unpack(c1);
        // DXT1 makes three colours and clear black when the first endpoint is not the larger; DXT5 always four.
        if (!opaque || c0 > c1)
        {
            palette[2] = Third(palette[0], palette[1]);
            palette[3] = Third(palette[1], palette[0]);
        }
        else
        {
            palette[2] = Truncate((palette[0] + palette[1]) / 2);
            palette[3] = Vector3.Zero;
        }
        for (int i = 0; i < 16; i++)
        {
            int k = (int)(indices >> (2 * i)) & 3;
            var c = palette[k];
            uint a = (uint)alpha[(int)(alphaBits >> (3 * i)) & 7];
            if (opaque && c0 <= c1 && k == 3) a = 0;
            texels[i] = (uint)c.X | ((uint)c.Y << 8) | ((uint)c.Z << 16) | (a << 24);
        }
    }

    /// <summary>The colour a third of the way from one endpoint to the other, in whole levels as the driver makes it.</summary>
    static Vector3 Third(Vector3 from, Vector3 to) => Truncate((2 * from + to) / 3);

    static Vector3 Truncate(Vector3 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));

    // The endpoints that best make each 8-bit value as the colour a third of the way from the first:
    // (first, second) in 5 and 6 bits.
    static readonly (byte, byte)[] Flat5 = FlatTable(5), Flat6 = FlatTable(6);

    static (byte, byte)[] FlatTable(int bits)
    {
        var table = new (byte, byte)[256];
        int top = (1 << bits) - 1;
        for (int v = 0; v < 256; v++)
        {
            int best = int.MaxValue;
            for (int a = 0; a <= top; a++)
                for (int b = 0; b <= top; b++)
                {
                    int e = Math.Abs((2 * Expand(a, bits) + Expand(b, bits)) / 3 - v);
                    if (e < best) { best = e; table[v] = ((byte)a, (byte)b); }
                }
        }
        return table;
    }

    static int Expand(int value, int bits) => bits == 5 ? (value << 3) | (value >> 2) : (value << 2) | (value >> 4);

    static int Red(uint c) => (int)(c & 0xFF);
    static int Green(uint c) => (int)((c >> 8) & 0xFF);
    static int Blue(uint c) => (int)((c >> 16) & 0xFF);

    static unsafe void ColourBlock(uint* block, byte* to)
    {
        uint first = block[0] & 0xFFFFFF;
        bool flat = true;
        for (int i = 1; i < 16 && flat; i++) flat = (block[i] & 0xFFFFFF) == first;
        if (flat)
        {
            var (r0, r1) = Flat5[Red(first)];
            var (g0, g1) = Flat6[Green(first)];
            var (b0, b1) = Flat5[Blue(first)];
            ushort e0 = (ushort)((r0 << 11) | (g0 << 5) | b0), e1 = (ushort)((r1 << 11) | (g1 << 5) | b1);
            // The colour a third of the way from e0: index 2, or 3 once the endpoints are swapped to keep four colours.
            if (e0 > e1) Write(to, e0, e1, 0xAAAAAAAA);
            else if (e0 < e1) Write(to, e1, e0, 0xFFFFFFFF);
            else Write(to, e0, e1, 0);
            return;
        }
        // A clear texel's colour shows only where filtering blends it with its neighbours.
        var points = stackalloc Vector3[16];
        var weights = stackalloc float[16];
        var mean = Vector3.Zero;
        float total = 0;
        for (int i = 0; i < 16; i++)
        {
            points[i] = new Vector3(Red(block[i]), Green(block[i]), Blue(block[i]));
            weights[i] = 0.25f + 0.75f * (block[i] >> 24) / 255f;
            mean += weights[i] * points[i];
            total += weights[i];
        }
        mean /= total;
        var axis = MainAxis(points, weights, mean);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float t = Vector3.Dot(points[i] - mean, axis);
            lo = MathF.Min(lo, t);
            hi = MathF.Max(hi, t);
        }
        Vector3 a = mean + axis * hi, b = mean + axis * lo;
        ushort c0 = Pack(a), c1 = Pack(b);
        uint indices = Indices(points, weights, c0, c1, out float error);
        // Least-squares endpoints for the indices chosen, kept while they lower the error.
        for (int round = 0; round < 2; round++)
        {
            if (!Refit(points, weights, indices, out a, out b)) break;
            ushort r0 = Pack(a), r1 = Pack(b);
            uint refined = Indices(points, weights, r0, r1, out float e);
            if (e >= error) break;
            (c0, c1, indices, error) = (r0, r1, refined, e);
        }
        // Four colours only when the first endpoint is the larger; equal endpoints make one colour.
        if (c0 < c1)
        {
            (c0, c1) = (c1, c0);
            indices ^= 0x55555555;
        }
        else if (c0 == c1) indices = 0;
        Write(to, c0, c1, indices);
    }

    static unsafe void Write(byte* to, ushort c0, ushort c1, uint indices)
    {
        *(ushort*)to = c0;
        *(ushort*)(to + 2) = c1;
        *(uint*)(to + 4) = indices;
    }

    static unsafe Vector3 MainAxis(Vector3* points, float* weights, Vector3 mean)
    {
        float xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0;
        for (int i = 0; i < 16; i++)
        {
            var d = (points[i] - mean) * MathF.Sqrt(weights[i]);
            xx += d.X * d.X; xy += d.X * d.Y; xz += d.X * d.Z;
            yy += d.Y * d.Y; yz += d.Y * d.Z; zz += d.Z * d.Z;
        }
        // Power iteration from the widest channel.
        var v = xx >= yy && xx >= zz ? Vector3.UnitX : yy >= zz ? Vector3.UnitY : Vector3.UnitZ;
        for (int i = 0; i < 4; i++)
        {
            var next = new Vector3(xx * v.X + xy * v.Y + xz * v.Z, xy * v.X + yy * v.Y + yz * v.Z, xz * v.X + yz * v.Y + zz * v.Z);
            float length = next.Length();
            if (length < 1e-6f) return Vector3.Zero;
            v = next / length;
        }
        return v;
    }

    static ushort Pack(Vector3 c)
    {
        int r = Math.Clamp((int)MathF.Round(c.X * 31 / 255), 0, 31);
        int g = Math.Clamp((int)MathF.Round(c.Y * 63 / 255), 0, 63);
        int b = Math.Clamp((int)MathF.Round(c.Z * 31 / 255), 0, 31);
        return (ushort)((r << 11) | (g << 5) | b);
    }

    static Vector3 Unpack(ushort c) => new(Expand(c >> 11, 5), Expand((c >> 5) & 63, 6), Expand(c & 31, 5));

    /// <summary>
    /// The nearest of the four colours for each texel (index 0 the first endpoint, 1 the second, 2 and 3
    /// between), found by where the texel falls along the line between the endpoints.
    /// </summary>
    static unsafe uint Indices(Vector3* points, float* weights, ushort c0, ushort c1, out float error)
    {
        Vector3 p0 = Unpack(c0), p1 = Unpack(c1);
        var palette = stackalloc Vector3[4];
        palette[0] = p0;
        palette[1] = Third(p0, p1);
        palette[2] = Third(p1, p0);
        palette[3] = p1;
        // Steps along the line, in order, and the index each is written as.
        ReadOnlySpan<uint> index = [0, 2, 3, 1];
        var d = p1 - p0;
        float length = Vector3.Dot(d, d), scale = length > 0 ? 3 / length : 0;
        uint indices = 0;
        error = 0;
        for (int i = 0; i < 16; i++)
        {
            int step = Math.Clamp((int)MathF.Round(Vector3.Dot(points[i] - p0, d) * scale), 0, 3);
            error += weights[i] * Vector3.DistanceSquared(points[i], palette[step]);
            indices |= index[step] << (2 * i);
        }
        return indices;
    }

    /// <summary>The endpoints that make the texels closest to their indices' colours, in least squares.</summary>
    static unsafe bool Refit(Vector3* points, float* weights, uint indices, out Vector3 a, out Vector3 b)
    {
        // Each index's share of the first endpoint.
        ReadOnlySpan<float> share = [1f, 0f, 2f / 3, 1f / 3];
        float aa = 0, ab = 0, bb = 0;
        Vector3 ax = Vector3.Zero, bx = Vector3.Zero;
        for (int i = 0; i < 16; i++)
        {
            float s = share[(int)(indices >> (2 * i)) & 3], t = 1 - s, w = weights[i];
            aa += w * s * s; ab += w * s * t; bb += w * t * t;
            ax += w * s * points[i]; bx += w * t * points[i];
        }
        float det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-6f) { a = b = default; return false; }
        a = Vector3.Clamp((ax * bb - bx * ab) / det, Vector3.Zero, new Vector3(255));
        b = Vector3.Clamp((bx * aa - ax * ab) / det, Vector3.Zero, new Vector3(255));
        return true;
    }

    /// <summary>
    /// The alpha half of a DXT5 block: eight levels between the block's extremes, or six between those
    /// other than 0 and 255 with 0 and 255 exact, whichever is closer.
    /// </summary>
    static unsafe void AlphaBlock(uint* block, byte* to)
    {
        var alpha = stackalloc int[16];
        int lo = 255, hi = 0, lo6 = 255, hi6 = 0;
        for (int i = 0; i < 16; i++)
        {
            int v = alpha[i] = (int)(block[i] >> 24);
            lo = Math.Min(lo, v); hi = Math.Max(hi, v);
            if (v != 0 && v != 255) { lo6 = Math.Min(lo6, v); hi6 = Math.Max(hi6, v); }
        }
        if (lo == hi)
        {
            to[0] = to[1] = (byte)lo;
            for (int i = 2; i < 8; i++) to[i] = 0;
            return;
        }
        ulong eight = AlphaIndices(alpha, hi, lo, out int eightError);
        ulong bits = eight;
        int a0 = hi, a1 = lo;
        if (eightError > 0)
        {
            if (lo6 > hi6) (lo6, hi6) = (0, 0);
            ulong six = AlphaIndices(alpha, lo6, hi6, out int sixError);
            if (sixError < eightError) (bits, a0, a1) = (six, lo6, hi6);
        }
        to[0] = (byte)a0;
        to[1] = (byte)a1;
        for (int i = 0; i < 6; i++) to[2 + i] = (byte)(bits >> (8 * i));
    }

    /// <summary>The nearest level for each texel of the palette the two endpoints make (eight levels when the first is the larger).</summary>
    static unsafe ulong AlphaIndices(int* alpha, int a0, int a1, out int error)
    {
        var levels = stackalloc int[8];
        levels[0] = a0;
        levels[1] = a1;
        if (a0 > a1)
            for (int k = 2; k < 8; k++) levels[k] = ((8 - k) * a0 + (k - 1) * a1) / 7;
        else
        {
            for (int k = 2; k < 6; k++) levels[k] = ((6 - k) * a0 + (k - 1) * a1) / 5;
            levels[6] = 0;
            levels[7] = 255;
        }
        ulong bits = 0;
        error = 0;
        for (int i = 0; i < 16; i++)
        {
            int best = 0, least = int.MaxValue;
            for (int k = 0; k < 8; k++)
            {
                int d = Math.Abs(alpha[i] - levels[k]);
                if (d < least) { least = d; best = k; }
            }
            error += least * least;
            bits |= (ulong)best << (3 * i);
        }
        return bits;
    }
}
