/*
 * Feeds hand-written listings to FontSet.PickFonts and compares the three paths it returns. Each
 * line holds path, family, weight, slant and languages, parted by tabs, and the files named must
 * exist to be picked, so Font creates them in a temporary folder that Dispose deletes.
 */
using Casino.Desktop.Renderer;

namespace Casino.Tests;

/// <summary>One fontconfig listing gives the regular, the bold and the Japanese font.</summary>
public sealed class FontLookupTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// One byte is enough: the tests expect such a file to be picked, so the choice rests on the
    /// listing and the file's existence.
    /// </summary>
    string Font(string name)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    [Fact]
    public void The_first_truetype_match_is_regular_the_first_upright_bold_of_its_family_bold_and_the_first_japanese_one_japanese()
    {
        var regular = Font("Sans.ttf");
        var bold = Font("Sans-Bold.ttf");
        var japanese = Font("Fallback.ttf");
        // Order carries the test: unfit lines stand before the fit one, while Sans-Black, fit as
        // both bold and Japanese, comes last and must lose to the earlier matches.
        var listing = string.Join("\n",
            $"{Path.Combine(_dir, "Sans.pcf")}\tPixel\t80\t0\ten|ja",    // not TrueType
            $"{Path.Combine(_dir, "Gone.ttf")}\tGone\t80\t0\ten",       // listed but missing
            $"{regular}\tSans\t80\t0\taa|en|jam",                       // "jam" is not Japanese
            $"{Font("Sans-BoldOblique.ttf")}\tSans\t200\t110\ten",       // slanted
            $"{Font("Other-Bold.ttf")}\tOther\t200\t0\ten",              // another family
            $"{bold}\tSans\t200\t0\ten",
            $"{japanese}\tFallback\t80\t0\tja|ko|zh-cn",
            $"{Font("Sans-Black.ttf")}\tSans\t210\t0\tja");
        Assert.Equal((regular, bold, japanese), FontSet.PickFonts(new StringReader(listing)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage without tabs")]
    public void Nothing_usable_finds_nothing(string listing) =>
        Assert.Equal((null, null, null), FontSet.PickFonts(new StringReader(listing)));

    [Fact]
    public void A_family_without_a_bold_gives_no_bold()
    {
        var regular = Font("Only.otf");
        // The casts give the null members a type, which the tuple needs to be compared.
        Assert.Equal((regular, (string)null, (string)null), FontSet.PickFonts(new StringReader($"{regular}\tOnly\t80\t0\n")));
    }
}
