/*
 * Feeds made-up fontconfig listings to FontSet.PickPair and checks which regular and bold paths
 * come back. Font creates the listed files in a temporary folder that Dispose deletes, since a
 * listed path counts only if its file exists.
 */
using Casino.Desktop.Renderer;

namespace Casino.Tests;

/// <summary>One fontconfig listing gives both the regular and the bold font.</summary>
public sealed class FontLookupTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    string Font(string name)
    {
        var path = Path.Combine(_dir, name);
        // A single byte will do: the pick goes by the listing and the file's existence, not by
        // font data.
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    [Fact]
    public void The_first_truetype_match_is_regular_and_the_first_upright_bold_of_its_family_is_bold()
    {
        var regular = Font("Sans.ttf");
        var bold = Font("Sans-Bold.ttf");
        // Columns are path, family, weight and slant, split by tabs. Sans-Black is heavier than
        // Sans-Bold but comes later, so the first match keeps its place.
        var listing = string.Join("\n",
            $"{Path.Combine(_dir, "Sans.pcf")}\tPixel\t80\t0",      // not TrueType
            $"{Path.Combine(_dir, "Gone.ttf")}\tGone\t80\t0",       // listed but missing
            $"{regular}\tSans\t80\t0",
            $"{Font("Sans-BoldOblique.ttf")}\tSans\t200\t110",       // slanted
            $"{Font("Other-Bold.ttf")}\tOther\t200\t0",              // another family
            $"{bold}\tSans\t200\t0",
            $"{Font("Sans-Black.ttf")}\tSans\t210\t0");
        Assert.Equal((regular, bold), FontSet.PickPair(new StringReader(listing)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage without tabs")]
    public void Nothing_usable_finds_nothing(string listing) =>
        Assert.Equal((null, null), FontSet.PickPair(new StringReader(listing)));

    [Fact]
    public void A_family_without_a_bold_gives_no_bold()
    {
        var regular = Font("Only.otf");
        Assert.Equal((regular, (string)null), FontSet.PickPair(new StringReader($"{regular}\tOnly\t80\t0\n")));
    }
}
