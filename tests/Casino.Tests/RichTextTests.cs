/*
 * Pins how colour tags become lines of coloured spans, and how Plain and HasTags treat the same
 * markup. Show writes the parsed spans back as one string, so a single comparison covers text,
 * colours, span breaks and line breaks.
 */
using Casino.Host.UI;

namespace Casino.Tests;

public class RichTextTests
{
    /// <summary>Spans written as text in brackets, a coloured one with its colour in hex before a colon.</summary>
    static string Show(string text) => string.Join(" / ", RichText.Parse(text).Select(line =>
        string.Concat(line.Select(s => s.Color is { } c ? $"[{c.R:x2}{c.G:x2}{c.B:x2}:{s.Text}]" : $"[{s.Text}]"))));

    /// <summary>
    /// Colours nest: in the sixth case d turns red again once c's tag closes. An unclosed tag
    /// colours the rest, an empty span vanishes, and a tag with an unknown colour stays as text
    /// together with its closing tag. A newline starts a new line, shown as a slash, and the colour
    /// carries over.
    /// </summary>
    [Theory]
    [InlineData("plain text", "[plain text]")]
    [InlineData("Spin <color=yellow>37/100</color> spins", "[Spin ][ffff00:37/100][ spins]")]
    [InlineData("<COLOR=Red>a</Color>", "[ff0000:a]")]
    [InlineData("<color=#12ab34>x</color>", "[12ab34:x]")]
    [InlineData("<color=\"blue\">x</color>", "[0000ff:x]")]
    [InlineData("a<color=red>b<color=#00ff00>c</color>d</color>e", "[a][ff0000:b][00ff00:c][ff0000:d][e]")]
    [InlineData("a<color=red>b and the rest", "[a][ff0000:b and the rest]")]
    [InlineData("a<color=red>b<color=blue>c</color>", "[a][ff0000:b][0000ff:c]")]
    [InlineData("<b>bold</b>", "[<b>bold</b>]")]
    [InlineData("<color=banana>x</color>", "[<color=banana>x</color>]")]
    [InlineData("<color=#12345>x", "[<color=#12345>x]")]
    [InlineData("stray </color> end", "[stray </color> end]")]
    [InlineData("1 < 2 and <color=red", "[1 < 2 and <color=red]")]
    [InlineData("<color=red>one\ntwo</color>", "[ff0000:one] / [ff0000:two]")]
    [InlineData("<color=red></color>", "")]
    public void Tags_become_coloured_spans_and_anything_else_stays_text(string text, string spans)
    {
        Assert.Equal(spans, Show(text));
    }

    /// <summary>
    /// The flag is true only where a colour tag was removed; bold tags and a lone angle bracket are
    /// kept as text.
    /// </summary>
    [Theory]
    [InlineData("Spin <color=yellow>37/100</color> spins", "Spin 37/100 spins", true)]
    [InlineData("a<color=red>b<color=#00ff00>c</color>d</color>e", "abcde", true)]
    [InlineData("<color=red></color>", "", true)]
    [InlineData("<b>x</b> < y", "<b>x</b> < y", false)]
    [InlineData("", "", false)]
    public void The_text_shown_never_holds_a_tag(string text, string shown, bool tagged)
    {
        Assert.Equal(shown, RichText.Plain(text));
        Assert.Equal(tagged, RichText.HasTags(text));
    }

    [Fact]
    public void A_colour_with_alpha_keeps_it()
    {
        var span = Assert.Single(Assert.Single(RichText.Parse("<color=#11223380>x</color>")));
        // Show prints no alpha, so the fourth byte is checked on the span itself.
        Assert.Equal(new Color(0x11, 0x22, 0x33, 0x80), span.Color);
    }
}
