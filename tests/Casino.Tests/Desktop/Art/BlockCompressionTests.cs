using Casino.Desktop.Art;
using Raylib_cs;

namespace Casino.Tests;

/// <summary>Paintings kept as S3TC blocks: what fits, how close the blocks come back, and what is kept as painted.</summary>
public unsafe class BlockCompressionTests
{
    [Theory]
    [InlineData(300, 220, 1, true)]
    [InlineData(302, 220, 1, false)]    // a side not in whole blocks
    [InlineData(64, 64, 7, true)]       // every level square down to one texel
    [InlineData(96, 96, 7, false)]      // 12×12 halves to 6×6, which raylib would size short
    [InlineData(64, 16, 7, false)]      // 8×2 is sized as less than its one block
    [InlineData(2, 2, 2, true)]         // under 4 on both sides: one block a level
    public void A_painting_fits_when_every_level_is_in_whole_blocks_or_one(int w, int h, int mipmaps, bool fits)
    {
        var image = new Image { Width = w, Height = h, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        Assert.Equal(fits, BlockCompression.Fits(image));
    }

    /// <summary>An 8×8 painting with its levels, each texel set by the function of its level, x and y.</summary>
    static Image Painting(Func<int, int, int, Color> texel, int mipmaps = 1)
    {
        int size = 0;
        for (int level = 0, s = 8; level < mipmaps; level++, s /= 2) size += s * s;
        var image = new Image { Width = 8, Height = 8, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        image.Data = Raylib.MemAlloc((uint)size * 4);
        var at = (Color*)image.Data;
        for (int level = 0, s = 8; level < mipmaps; level++, s /= 2)
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                    *at++ = texel(level, x, y);
        return image;
    }

    /// <summary>Compresses a painting and reads its first level back as the driver would.</summary>
    static (Color[] Texels, PixelFormat Format, int Worst) RoundTrip(Image painting)
    {
        var (blocks, worst) = BlockCompression.Compress(painting);
        try
        {
            bool opaque = blocks.Format == PixelFormat.CompressedDxt1Rgb;
            var texels = new Color[64];
            var block = stackalloc uint[16];
            for (int by = 0; by < 2; by++)
                for (int bx = 0; bx < 2; bx++)
                {
                    BlockCompression.Decode((byte*)blocks.Data + (by * 2 + bx) * (opaque ? 8 : 16), opaque, block);
                    for (int i = 0; i < 16; i++)
                    {
                        uint c = block[i];
                        texels[(by * 4 + i / 4) * 8 + bx * 4 + i % 4] = new Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                    }
                }
            return (texels, blocks.Format, worst);
        }
        finally
        {
            Raylib.UnloadImage(painting);
            Raylib.UnloadImage(blocks);
        }
    }

    static int Largest(Color[] made, Func<int, int, Color> painted)
    {
        int worst = 0;
        for (int i = 0; i < 64; i++)
        {
            Color a = made[i], b = painted(i % 8, i / 8);
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A))));
        }
        return worst;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(255, 255, 255)]
    [InlineData(123, 45, 210)]
    [InlineData(17, 200, 99)]
    [InlineData(250, 3, 129)]
    public void A_flat_opaque_colour_comes_back_within_a_level(byte r, byte g, byte b)
    {
        var colour = new Color(r, g, b, (byte)255);
        var (texels, format, worst) = RoundTrip(Painting((_, _, _) => colour));
        Assert.Equal(PixelFormat.CompressedDxt1Rgb, format);
        Assert.True(Largest(texels, (_, _) => colour) <= 1, $"{Largest(texels, (_, _) => colour)}");
        Assert.True(worst <= 1);
    }

    public static TheoryData<string> Smooth => ["gradient", "edge", "clear edge", "soft alpha"];

    /// <summary>Paintings that blocks hold: a colour ramp, a hard edge of two colours, a shape on a clear ground, an alpha ramp.</summary>
    static Color Smoothly(string kind, int x, int y) => kind switch
    {
        "gradient" => new Color(40 + y * 20, 200 - y * 10, 90, 255),
        "edge" => x < 3 ? new Color(200, 30, 40, 255) : new Color(250, 240, 230, 255),
        "clear edge" => x + y < 7 ? new Color(255, 200, 40, 255) : new Color(255, 200, 40, 0),
        _ => new Color(30, 60, 200, x * 36),
    };

    [Theory]
    [MemberData(nameof(Smooth))]
    public void Ramps_and_edges_of_two_colours_come_back_close_and_the_worst_is_told(string kind)
    {
        var (texels, format, worst) = RoundTrip(Painting((_, x, y) => Smoothly(kind, x, y)));
        int largest = Largest(texels, (x, y) => Smoothly(kind, x, y));
        Assert.Equal(kind is "gradient" or "edge" ? PixelFormat.CompressedDxt1Rgb : PixelFormat.CompressedDxt5Rgba, format);
        Assert.True(largest <= 12, $"{kind}: {largest}");
        Assert.True(worst <= BlockCompression.Unseen, $"{kind}: {worst}");
        // What is told is what the blocks show (colour weighed by alpha can only be less).
        Assert.True(worst <= largest);
    }

    [Fact]
    public void A_thin_line_of_a_third_colour_across_two_others_is_told_as_too_far_to_keep()
    {
        // A yellow line across a red frame and a white window: no two endpoints hold all three.
        Color Line(int x, int y) => y == 1 ? new Color(255, 210, 40, 255) : x < 2 ? new Color(120, 10, 20, 255) : new Color(250, 250, 250, 255);
        var (_, _, worst) = RoundTrip(Painting((_, x, y) => Line(x, y)));
        Assert.True(worst > BlockCompression.Unseen, $"{worst}");
    }

    [Fact]
    public void Every_level_is_compressed_and_a_smaller_level_is_told_too()
    {
        // Levels 8×8, 4×4, 2×2, 1×1: seven DXT5 blocks, the last one clear.
        var painting = Painting((level, x, y) => level < 3 ? new Color(10, 20, 30, 128) : new Color(250, 10, 10, 0), mipmaps: 4);
        var (blocks, worst) = BlockCompression.Compress(painting);
        try
        {
            Assert.Equal(PixelFormat.CompressedDxt5Rgba, blocks.Format);
            Assert.Equal(4, blocks.Mipmaps);
            var last = stackalloc uint[16];
            BlockCompression.Decode((byte*)blocks.Data + 6 * 16, opaque: false, last);
            Assert.Equal(0u, last[0] >> 24);
            Assert.True(worst <= 1);
        }
        finally
        {
            Raylib.UnloadImage(painting);
            Raylib.UnloadImage(blocks);
        }
    }
}
