/*
 * Drives FrameDamage through whole frames and checks which regions it wants drawn again. A frame
 * is Begin, a Note for each object in drawing order, any NotePart, then End, after which Regions,
 * Whole and Changes are read. The one FrameDamage of a test remembers the frame before, so most
 * tests draw a base frame first and judge the next one against it.
 */
using Casino.Desktop.Renderer;
using Casino.Host;
using Raylib_cs;

namespace Casino.Tests;

/// <summary>Which parts of the window are drawn again, from how each object was drawn last frame and this one.</summary>
public class FrameDamageTests : IDisposable
{
    static readonly Rectangle Canvas = new(0, 0, 1280, 720);

    /// <summary>
    /// Field initialisers run before the constructor's body, so the engine exists before the first
    /// GameObject is made.
    /// </summary>
    readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    readonly FrameDamage _damage = new();
    readonly GameObject _root, _a, _b, _c;

    public FrameDamageTests()
    {
        _root = new GameObject("Root");
        _a = new GameObject("A", _root);
        _b = new GameObject("B", _root);
        _c = new GameObject("C", _root);
    }

    public void Dispose() => _engine.Dispose();

    static Rectangle At(float x, float y, float w = 100, float h = 50) => new(x, y, w, h);

    /// <summary>One frame: the root draws nothing, then each (object, look, bounds) in order.</summary>
    IReadOnlyList<Rectangle> Frame(params (GameObject Go, ulong Look, Rectangle Bounds)[] notes) => Frame(false, notes);

    /// <summary>
    /// The root is noted the same way in each frame, with look 0 and empty bounds, so it adds no
    /// damage of its own. An object left out of the notes counts as not drawn in that frame.
    /// </summary>
    IReadOnlyList<Rectangle> Frame(bool redrawAll, params (GameObject Go, ulong Look, Rectangle Bounds)[] notes)
    {
        _damage.Begin(Canvas, redrawAll);
        _damage.Note(_root, 0, default);
        foreach (var (go, look, bounds) in notes) _damage.Note(go, look, bounds);
        _damage.End();
        return _damage.Regions;
    }

    /// <summary>
    /// Shared edges count as covered. The tests ask for cover rather than equality because a region
    /// may reach past the object by an edge.
    /// </summary>
    static bool Covers(Rectangle outer, Rectangle inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    [Fact]
    public void The_first_frame_draws_everything_noted_and_an_unchanged_frame_draws_nothing()
    {
        var first = Frame((_a, 1, At(10, 10)), (_b, 2, At(600, 400)));
        Assert.Contains(first, r => Covers(r, At(10, 10)));
        Assert.Contains(first, r => Covers(r, At(600, 400)));

        Assert.Empty(Frame((_a, 1, At(10, 10)), (_b, 2, At(600, 400))));
    }

    /// <summary>
    /// Each row differs from the base frame in one respect only: the look, the place, or the width
    /// (100 to 300). So each must be enough to cause damage by itself.
    /// </summary>
    public static TheoryData<string, ulong, Rectangle> Changes => new()
    {
        { "look", 9, At(10, 10) },
        { "moved far", 1, At(900, 500) },
        { "grew", 1, At(10, 10, 300, 50) },
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_changed_object_damages_where_it_was_and_where_it_is(string change, ulong look, Rectangle now)
    {
        Frame((_a, 1, At(10, 10)), (_b, 2, At(600, 400)));
        var regions = Frame((_a, look, now), (_b, 2, At(600, 400)));
        Assert.True(regions.Any(r => Covers(r, At(10, 10))), change);
        Assert.True(regions.Any(r => Covers(r, now)), change);
        // The second object spans 600 to 700 across and 400 to 450 down, clear of each row's old
        // and new place, so an overlap would mean needless drawing.
        Assert.False(regions.Any(r => FrameDamage.Overlap(r, At(600, 400))), $"{change}: the unchanged object is not drawn again");
    }

    [Fact]
    public void An_object_no_longer_drawn_damages_where_it_was()
    {
        Frame((_a, 1, At(10, 10)), (_b, 2, At(600, 400)));
        var regions = Frame((_a, 1, At(10, 10)));
        Assert.Contains(regions, r => Covers(r, At(600, 400)));
        Assert.DoesNotContain(regions, r => FrameDamage.Overlap(r, At(10, 10)));
    }

    [Fact]
    public void Objects_changing_places_in_the_drawing_order_are_drawn_again()
    {
        // The two share the area from 40 to 110 across and 20 to 60 down, where the drawing order
        // decides which is seen.
        Frame((_a, 1, At(10, 10)), (_b, 2, At(40, 20)));
        // Taking both out and putting them back leaves the root's children as C, B, A, the order
        // in which the next frame notes them.
        _b.SetParent(null);
        _b.SetParent(_root);
        _a.SetParent(null);
        _a.SetParent(_root);
        // Same looks and places, A now over B: where they overlap is drawn again in the new order.
        var regions = Frame((_c, 0, default), (_b, 2, At(40, 20)), (_a, 1, At(10, 10)));
        Assert.Contains(regions, r => Covers(r, At(10, 10)));
    }

    [Fact]
    public void Near_regions_merge_and_regions_stay_on_the_canvas()
    {
        // An empty base frame uses up the first frame, so the damage that follows comes from the
        // two new objects alone.
        Frame();
        // A ends at 50 across and B starts at 60, near enough to become one region; A's negative
        // corner is cut to 0, 0.
        var regions = Frame((_a, 1, At(-50, -50)), (_b, 2, At(60, 0)));
        var only = Assert.Single(regions);
        Assert.Equal(0, only.X);
        Assert.Equal(0, only.Y);
        Assert.True(Covers(only, FrameDamage.Clip(At(60, 0), Canvas)));
    }

    [Fact]
    public void Many_scattered_changes_become_one_region_and_a_large_one_the_whole_canvas()
    {
        var objects = Enumerable.Range(0, 8).Select(i => new GameObject("S" + i, _root)).ToArray();
        Frame();
        // Eight squares of 20, 120 apart and in two rows 300 apart, the last at 840, 300. Their
        // bounding region is about 30 percent of the canvas, so it is not yet the whole.
        var scattered = Frame(objects.Select((go, i) => (go, 1ul, At(i * 120, (i % 2) * 300, 20, 20))).ToArray());
        var bounding = Assert.Single(scattered);
        Assert.True(Covers(bounding, At(0, 0, 20, 20)) && Covers(bounding, At(840, 300, 20, 20)));
        Assert.False(_damage.Whole);

        // A band across two thirds of the canvas (a win's banner over the reels) stays a region.
        var band = Frame((_a, 1, At(0, 0, 1280, 460)));
        Assert.False(_damage.Whole);
        Assert.Single(band);

        // This covers about 96 percent of the canvas against 64 for the band before it; the switch
        // to the whole canvas lies somewhere between.
        var large = Frame((_a, 2, At(0, 0, 1260, 700)));
        Assert.True(_damage.Whole);
        Assert.Equal(Canvas, Assert.Single(large));
    }

    [Fact]
    public void A_lost_picture_or_another_canvas_redraws_the_whole_canvas()
    {
        Frame((_a, 1, At(10, 10)));
        // Nothing differs from the frame before, so the whole canvas can only come from the
        // redrawAll flag.
        Assert.Equal(Canvas, Assert.Single(Frame(redrawAll: true, (_a, 1, At(10, 10)))));
        Assert.True(_damage.Whole);

        // Written out by hand because Frame works with the fixed canvas. The flag is false here,
        // so the new size alone must cause the full redraw.
        _damage.Begin(new Rectangle(0, 0, 1920, 1080), false);
        _damage.Note(_root, 0, default);
        _damage.Note(_a, 1, At(10, 10));
        _damage.End();
        Assert.True(_damage.Whole);
    }

    [Fact]
    public void A_part_of_an_unchanged_object_damages_only_that_part_and_is_a_change_of_the_object_in_its_place()
    {
        var view = At(100, 100, 800, 400);
        Frame((_a, 1, At(10, 10)), (_b, 2, view));
        var column = At(260, 100, 160, 400);

        // The view keeps its look and bounds, so without NotePart this frame would have no damage
        // at all.
        _damage.Begin(Canvas, false);
        _damage.Note(_root, 0, default);
        _damage.Note(_a, 1, At(10, 10));
        _damage.Note(_b, 2, view);
        _damage.NotePart(_b, column);
        // C is not noted in this frame, so a part of it must count for nothing, even one as large
        // as the canvas.
        _damage.NotePart(_c, At(0, 0, 1280, 720));
        _damage.End();

        var region = Assert.Single(_damage.Regions);
        Assert.True(Covers(region, column));
        // The region may exceed the column by Edge on each side and by less than 2 more in all,
        // far from the view's width of 800.
        Assert.True(region.Width < column.Width + 2 * FrameDamage.Edge + 2 && region.Height < column.Height + 2 * FrameDamage.Edge + 2);
        var change = Assert.Single(_damage.Changes);
        // A part is reported with the same bounds before and now and the same index, so it does
        // not look like a move.
        Assert.Equal((_b, _damage.IndexOf(_b), _damage.IndexOf(_b), column, column), (change.Go, change.Index, change.IndexBefore, change.Before, change.Now));
        Assert.False(change.Reordered);
    }
}
