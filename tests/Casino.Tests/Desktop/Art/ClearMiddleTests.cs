using Casino.Desktop.Art;
using Raylib_cs;

namespace Casino.Tests;

/// <summary>The clear middle of a frame-like picture, which drawing leaves out.</summary>
public class ClearMiddleTests
{
    /// <summary>A 200×120 picture, clear but for a border of the given width, and a dot where asked.</summary>
    static Rectangle Middle(int border, (int X, int Y)? dot = null)
    {
        var image = Raylib.GenImageColor(200, 120, new Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageDrawRectangleLines(ref image, new Rectangle(0, 0, 200, 120), border, Color.Gold);
            if (dot is var (x, y)) Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, 1));
            return SpriteAtlas.ClearMiddle(image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_frame_leaves_out_its_clear_middle_less_the_two_texels_a_filtered_sample_reads_past_it()
    {
        Assert.Equal(new Rectangle(12, 12, 176, 96), Middle(10));
    }

    [Theory]
    [InlineData(10, 30, 20)]    // a faint texel inside the run's rectangle
    [InlineData(10, 11, 30)]    // a texel next to the middle, which a sample at its edge reads
    [InlineData(55, -1, -1)]    // a middle too small to be worth it
    [InlineData(61, -1, -1)]    // no clear centre at all
    public void A_middle_with_anything_drawn_in_reach_or_too_small_is_drawn_whole(int border, int x, int y)
    {
        Assert.Equal(default, Middle(border, x < 0 ? null : (x, y)));
    }
}
