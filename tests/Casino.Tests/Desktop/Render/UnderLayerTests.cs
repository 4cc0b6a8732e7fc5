/*
 * Runs frames through FrameDamage and then UnderLayer.Plan, and checks which object becomes the
 * pivot, what Redraw lists and what the layer still holds. The tests edit _looks, mostly through
 * Change, and Frame turns it into notes; Spin brings the layer to the state most tests start from,
 * with the wheel as pivot and the whole canvas held. Missing is not a plain query: a region it
 * returns counts as held from then on, so the order of the calls is part of each test.
 */
using Casino.Desktop.Renderer;
using Casino.Host;
using Raylib_cs;

namespace Casino.Tests;

/// <summary>
/// The layer kept under a moving object: when one is taken, where it must be drawn again, and when what
/// it holds can no longer be trusted.
/// </summary>
public class UnderLayerTests : IDisposable
{
    static readonly Rectangle Canvas = new(0, 0, 1280, 720);
    /// <summary>
    /// The badge lies inside the pulse, and the pulse reaches under the wheel from 190 to 270
    /// across.
    /// </summary>
    static readonly Rectangle Back = new(0, 0, 1280, 720), Pulse = new(20, 560, 250, 100), Badge = new(40, 580, 40, 40);
    /// <summary>
    /// The caption starts at 800, right of the wheel's edge at 750, so damage to one does not touch
    /// the other.
    /// </summary>
    static readonly Rectangle Wheel = new(190, 120, 560, 560), Caption = new(800, 200, 400, 60);

    readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    readonly FrameDamage _damage = new();
    readonly UnderLayer _layer = new();
    readonly GameObject _root, _back, _pulse, _badge, _wheel, _caption;

    /// <summary>What each object looks like in the next frame, and whether it is drawn.</summary>
    readonly Dictionary<GameObject, (ulong Look, Rectangle Bounds)> _looks = new();

    public UnderLayerTests()
    {
        _root = new GameObject("Root");
        _back = new GameObject("Back", _root);
        _pulse = new GameObject("Pulse", _root);
        _badge = new GameObject("Badge", _pulse);
        _wheel = new GameObject("Wheel", _root);
        _caption = new GameObject("Caption", _root);
        _looks[_back] = (1, Back);
        _looks[_pulse] = (1, Pulse);
        _looks[_badge] = (1, Badge);
        _looks[_wheel] = (1, Wheel);
        _looks[_caption] = (1, Caption);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>One frame: the objects in drawing order with their looks, then the layer's plan.</summary>
    void Frame(bool redrawAll = false, Rectangle? canvas = null)
    {
        // End has to come before Plan, which works from the finished frame's damage. A missing
        // canvas means the usual one.
        _damage.Begin(canvas ?? Canvas, redrawAll);
        _damage.Note(_root, 0, default);
        // The order matches the tree, the badge straight after its parent. An object without an
        // entry in _looks is not drawn in this frame.
        foreach (var go in new[] { _back, _pulse, _badge, _wheel, _caption })
            if (_looks.TryGetValue(go, out var look)) _damage.Note(go, look.Look, look.Bounds);
        _damage.End();
        _layer.Plan(_damage, canvas ?? Canvas);
    }

    void Change(GameObject go, Rectangle? bounds = null)
    {
        // Raising the look by one makes it differ from the frame before; without new bounds the
        // object stays where it was.
        var (look, was) = _looks[go];
        _looks[go] = (look + 1, bounds ?? was);
    }

    /// <summary>The wheel turning for a few frames, the layer then drawn wherever the whole canvas needs it.</summary>
    void Spin()
    {
        // The first frame is only the base; the wheel then changes in three frames running, more
        // than the two that make a pivot.
        Frame();
        for (int i = 0; i < 3; i++)
        {
            Change(_wheel);
            Frame();
        }
        Assert.Same(_wheel, _layer.Pivot);
        // This assertion also sets the state up: asking for the whole canvas marks it as held, and
        // the tests that follow Spin rely on that.
        Assert.Equal(new[] { Canvas }, _layer.Missing(Canvas));
    }

    /// <summary>
    /// A layer that holds nothing gives the wheel's rectangle back whole. Asking marks it as held,
    /// so a second call in the same test could answer otherwise.
    /// </summary>
    bool HoldsNothing() => !_layer.InUse || _layer.Missing(Wheel).SequenceEqual(new[] { Wheel });

    static bool Covers(IEnumerable<Rectangle> rects, Rectangle inner) =>
        rects.Any(r => r.X <= inner.X && r.Y <= inner.Y && r.X + r.Width >= inner.X + inner.Width && r.Y + r.Height >= inner.Y + inner.Height);

    [Fact]
    public void Small_objects_changing_together_over_enough_of_the_canvas_take_the_lowest_as_pivot_and_one_alone_takes_none()
    {
        Frame();
        for (int i = 0; i < 3; i++)
        {
            // The badge covers 1,600 of 921,600 pixels, too little for a layer however often it
            // changes.
            Change(_badge);
            Frame();
        }
        Assert.Null(_layer.Pivot);

        for (int i = 0; i < 2; i++)
        {
            // Together the two cover 49,000 pixels, about 5 percent of the canvas. The pulse is
            // drawn before the caption, so it is the lowest and becomes the pivot.
            Change(_pulse);
            Change(_caption);
            Frame();
        }
        Assert.Same(_pulse, _layer.Pivot);
    }

    [Fact]
    public void A_large_change_two_frames_running_becomes_the_pivot_and_a_one_off_or_small_one_does_not()
    {
        Frame();
        Change(_wheel);
        Frame();
        Assert.False(_layer.InUse);
        // A frame without changes follows the wheel's single change, so there are never two in a
        // row up to here.
        Frame();
        Assert.False(_layer.InUse);

        for (int i = 0; i < 4; i++)
        {
            // The pulse alone is under 3 percent of the canvas, so even four frames running do not
            // make it a pivot.
            Change(_pulse);
            Frame();
        }
        Assert.False(_layer.InUse);

        Change(_wheel);
        Change(_pulse);
        Frame();
        Change(_wheel);
        Change(_pulse);
        Frame();
        // The lowest of the large changes: the pulsing button under the wheel is too small to be drawn over a layer.
        Assert.Same(_wheel, _layer.Pivot);
    }

    [Fact]
    public void The_layer_lacks_a_region_until_it_is_drawn_then_only_what_lies_outside_what_it_holds()
    {
        Spin();
        Assert.Empty(_layer.Missing(Wheel));
        // Forget empties the layer, so the regions asked for below start from nothing.
        _layer.Forget();
        var inner = new Rectangle(300, 300, 200, 100);
        Assert.Equal(new[] { inner }, _layer.Missing(inner));
        var outer = new Rectangle(250, 280, 400, 200);
        var missing = _layer.Missing(outer);
        // The missing pieces must add up to 80,000 - 20,000 = 60,000 pixels. With the check that
        // none overlaps the inner part, this shows that only the surrounding area is asked for.
        Assert.Equal(outer.Width * outer.Height - inner.Width * inner.Height, missing.Sum(r => r.Width * r.Height));
        Assert.DoesNotContain(missing, r => FrameDamage.Overlap(r, inner));
        Assert.Empty(_layer.Missing(outer));
        // Parts of pixels are drawn whole, as the clip that draws them.
        Assert.Equal(new[] { new Rectangle(10, 10, 6, 6) }, _layer.Missing(new Rectangle(10.5f, 10.2f, 5, 5)));
    }

    public static TheoryData<string> Under => new() { "changed", "moved", "appeared", "went" };

    [Theory, MemberData(nameof(Under))]
    public void A_change_under_the_pivot_draws_the_layer_again_where_it_was_and_is(string change)
    {
        var moved = new Rectangle(60, 600, 40, 40);
        // The badge is left out before Spin so that "appeared" starts without it; only "went"
        // needs it drawn beforehand.
        _looks.Remove(_badge);
        if (change == "went") _looks[_badge] = (1, Badge);
        Spin();
        switch (change)
        {
            case "changed": Change(_pulse); break;
            case "moved": Change(_pulse, moved); break;
            case "appeared": _looks[_badge] = (1, Badge); break;
            case "went": _looks.Remove(_badge); break;
        }
        // The wheel keeps changing too. If it stood still while something under it changed, the
        // layer would be let go instead of drawn again.
        Change(_wheel);
        Frame();
        Assert.Same(_wheel, _layer.Pivot);
        var expected = change switch { "changed" => Pulse, "moved" => moved, _ => Badge };
        Assert.True(Covers(_layer.Redraw, expected), change);
        if (change == "moved") Assert.True(Covers(_layer.Redraw, Pulse), "and where it was");
        // The caption did not change and lies over the pivot, so it has no part in the layer.
        Assert.DoesNotContain(_layer.Redraw, r => FrameDamage.Overlap(r, Caption));
        // What is drawn again is held: the next region there is copied as it is.
        Assert.Empty(_layer.Missing(Wheel));
    }

    [Fact]
    public void A_change_over_the_pivot_or_where_the_layer_holds_nothing_draws_nothing_into_it()
    {
        Spin();
        // The caption moves down by 60 but is drawn after the wheel, and the layer holds only what
        // lies under the wheel.
        Change(_caption, new Rectangle(800, 260, 400, 60));
        Change(_wheel);
        Frame();
        Assert.Empty(_layer.Redraw);

        _layer.Forget();
        // After this call the layer holds the wheel's rectangle and nothing else, which the next
        // step depends on.
        Assert.Equal(new[] { Wheel }, _layer.Missing(Wheel));
        // The pulse leaves a place that partly overlaps the held rectangle for one wholly outside
        // it.
        Change(_pulse, new Rectangle(900, 600, 100, 60));
        Change(_wheel);
        Frame();
        // Only where the pulse was overlaps what the layer holds.
        Assert.True(Covers(_layer.Redraw, Pulse));
        // The new place is not held, so it needs no redraw now; Missing would report it once it is
        // asked for.
        Assert.DoesNotContain(_layer.Redraw, r => FrameDamage.Overlap(r, new Rectangle(900, 600, 100, 60)));
    }

    [Fact]
    public void Objects_crossing_the_pivot_in_the_order_draw_the_layer_again_where_they_are()
    {
        Spin();
        // The caption goes under the wheel and the pulse over it; the wheel keeps its place among its siblings.
        _caption.SetParent(null);
        _wheel.SetParent(null);
        _pulse.SetParent(null);
        foreach (var go in new[] { _caption, _wheel, _pulse }) go.SetParent(_root);
        Change(_wheel);
        // Frame notes the objects in its fixed order, so this frame is noted by hand in the new
        // one.
        _damage.Begin(Canvas, false);
        _damage.Note(_root, 0, default);
        foreach (var go in new[] { _back, _caption, _wheel, _pulse, _badge }) _damage.Note(go, _looks[go].Look, _looks[go].Bounds);
        _damage.End();
        _layer.Plan(_damage, Canvas);
        Assert.Same(_wheel, _layer.Pivot);
        // Both crossings alter the layer: the caption has to be drawn into it, and the pulse has
        // to disappear from it.
        Assert.True(Covers(_layer.Redraw, Caption), "now under");
        Assert.True(Covers(_layer.Redraw, Pulse), "was under");
    }

    public static TheoryData<string> LetGo => new() { "pivot went", "pivot reordered", "pivot stopped", "drawn whole", "another canvas", "another pivot" };

    /// <summary>
    /// Each case starts with a layer that holds the whole canvas and must end with one that is
    /// unused or empty.
    /// </summary>
    [Theory, MemberData(nameof(LetGo))]
    public void What_the_layer_holds_is_let_go_when_its_pivot_goes_or_moves_or_everything_is_drawn_again(string why)
    {
        Spin();
        switch (why)
        {
            case "pivot went":
                _looks.Remove(_wheel);
                Frame();
                break;
            case "pivot reordered":
                // Without the back, the objects after it are noted one place earlier, so the
                // wheel's index drops from 4 to 3.
                _looks.Remove(_back);
                Change(_wheel);
                Frame();
                break;
            case "pivot stopped":
                // The three steps are ordered from harmless to decisive: no change, a change over
                // the still wheel, then a change under it, which ends the layer's use.
                Frame();
                Assert.True(_layer.InUse, "a frame without changes keeps it");
                Change(_caption);
                Frame();
                Assert.True(_layer.InUse, "a change over the pivot keeps it");
                Change(_pulse);
                Frame();
                break;
            case "drawn whole":
                Change(_wheel);
                Frame(redrawAll: true);
                break;
            case "another canvas":
                Change(_wheel);
                Frame(canvas: new Rectangle(0, 0, 1920, 1080));
                break;
            case "another pivot":
                // The back fills the canvas and is drawn below the wheel, so after changing in two
                // frames running it takes over as the lowest large change.
                for (int i = 0; i < 2; i++)
                {
                    Change(_back);
                    Change(_wheel);
                    Frame();
                }
                Assert.Same(_back, _layer.Pivot);
                break;
        }
        // With a new pivot the layer may still be in use, so here the answer rests on Missing, not
        // on InUse.
        Assert.True(HoldsNothing(), why);
    }
}
