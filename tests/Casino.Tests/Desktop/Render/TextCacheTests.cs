using Casino.Desktop.Renderer;
using Raylib_cs;

namespace Casino.Tests;

/// <summary>The text cache keeps the texts in use and lets the one used longest ago go when full.</summary>
public class TextCacheTests
{
    readonly List<string> _measured = new();

    /// <summary>
    /// A line's width is its number of characters, which makes the expected widths plain: "ab" is 2
    /// and "cdef" 4.
    /// </summary>
    TextCache Cache(int limit) => new(limit, (line, _) => { _measured.Add(line); return line.Length; });

    [Fact]
    public void When_full_the_text_used_longest_ago_goes_and_the_others_stay()
    {
        var cache = Cache(3);
        foreach (var text in new[] { "a", "b", "c" }) cache.Get(text, default, false);
        cache.Get("a", default, false); // a is used again, so b is now the oldest
        cache.Get("d", default, false);

        Assert.Equal(3, cache.Count);
        Assert.False(cache.Holds("b", false));
        Assert.True(cache.Holds("a", false) && cache.Holds("c", false) && cache.Holds("d", false));
        // "a" was asked for twice but appears once, so the second Get was answered from the cache.
        Assert.Equal(new[] { "a", "b", "c", "d" }, _measured);
    }

    [Fact]
    public void A_label_that_changes_every_frame_never_costs_the_steady_labels_their_place()
    {
        // The 50 places hold the 20 steady labels, used again in each frame, and the 30 latest
        // counter texts.
        var cache = Cache(50);
        var steady = Enumerable.Range(0, 20).Select(i => "label " + i).ToArray();
        for (int frame = 0; frame < 1000; frame++)
        {
            foreach (var text in steady) cache.Get(text, default, true);
            cache.Get("win " + frame, default, true);
        }
        Assert.Equal(20 + 1000, _measured.Count); // each steady label measured once, each counter text once
        Assert.All(steady, text => Assert.True(cache.Holds(text, true)));
        Assert.Equal(50, cache.Count);
    }

    [Fact]
    public void Lines_are_kept_apart_with_their_widths_and_bold_is_a_text_of_its_own()
    {
        var cache = Cache(10);
        var run = cache.Get("ab\ncdef", default, false);
        Assert.Equal(new[] { 2f, 4f }, run.Widths);
        Assert.Equal(4f, run.MaxWidth);
        // Each line is kept as bytes with a closing zero and without its line break.
        Assert.Equal(new byte[] { (byte)'a', (byte)'b', 0 }, run.Lines[0]);
        Assert.NotSame(run, cache.Get("ab\ncdef", default, true));
        Assert.Same(run, cache.Get("ab\ncdef", default, false));
    }
}
