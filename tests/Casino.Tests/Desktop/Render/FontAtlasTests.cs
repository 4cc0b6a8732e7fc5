using Casino.Desktop.Renderer;
using Raylib_cs;

namespace Casino.Tests;

/// <summary>A font's atlas keeps the rows its glyphs take, with a clear step of rows below them.</summary>
public sealed class FontAtlasTests
{
    [Theory]
    [InlineData(697f, 1024, 768)]   // glyphs and padding end at 701: two steps of 64 rows past 640
    [InlineData(700f, 1024, 768)]   // ending on a step, one clear step more
    [InlineData(701f, 1024, 832)]   // padding past the step takes the next one
    [InlineData(1000f, 1024, 1024)] // never more than the packer's square
    [InlineData(54f, 1024, 128)]    // the first glyph the lowest
    [InlineData(54f, 32, 32)]       // a square smaller than a step is kept whole
    public void The_atlas_is_cut_below_its_lowest_glyph(float bottom, int height, int kept)
    {
        var recs = new[] { new Rectangle(4, 4, 40, 50), new Rectangle(60, bottom - 40, 30, 40), new Rectangle(100, 20, 30, 20) };
        Assert.Equal(kept, FontSet.UsedHeight(recs, height));
    }
}
