/*
 * Checks how large each picture has to be kept. ShownSizes collects, by picture name, the largest
 * width and height at which objects show it; SpriteAtlas.Keep turns such a size into the share of
 * the painted size to hold. The scene tests survey a slot scene before it opens, then open it and
 * compare the surveyed sizes with those the running reels use. A size too small would blur the
 * picture, and one far too large would waste memory.
 */
using System.Numerics;
using Casino.Desktop.Art;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Tests;

/// <summary>Pictures are kept at the largest size the objects show them at; a picture none shows is kept whole.</summary>
public class PictureSizeTests
{
    [Fact]
    public void The_largest_shown_size_counts_and_a_scaled_down_or_hidden_object_counts_whole()
    {
        using var game = new TestGame();
        var small = new GameObject("small") { Size = new Vector2(100, 50) };
        small.AddComponent<Image>().Sprite = new Sprite("coin");
        var shrunk = new GameObject("shrunk") { Size = new Vector2(120, 40), LocalScale = new Vector3(0.2f, 0.2f, 1) };
        shrunk.AddComponent<Image>().Sprite = new Sprite("coin");
        var grown = new GameObject("grown") { Size = new Vector2(60, 60), LocalScale = new Vector3(2, 2, 1) };
        grown.SetActive(false);
        grown.AddComponent<Image>().Sprite = new Sprite("rays");

        // At 1.5 the small coin needs 150 × 75. The shrunken one counts as if at full scale, 180 ×
        // 60, not a fifth of that. Width and height are taken separately, which gives 180 × 75.
        // The rays are enlarged, so their scale does count: 60 × 2 × 1.5 = 180.
        var sizes = ShownSizes.Of(game.Engine, 1.5f);

        Assert.Equal(new Vector2(180, 75), sizes.For("coin"));
        Assert.Equal(new Vector2(180, 180), sizes.For("rays"));
        Assert.Null(sizes.For("felt"));
    }

    [Fact]
    public void The_faces_take_the_size_the_table_shows_its_cards_at_and_a_merge_keeps_the_larger()
    {
        using var game = new TestGame().Open("JackOrBetter");
        var sizes = ShownSizes.Of(game.Engine, 1);

        // The double-up card is the deck's largest place.
        Assert.Equal(new Vector2(190, 266), sizes.For("12-h"));
        Assert.Equal(sizes.For("cardback"), sizes.For("2-c"));

        var other = new ShownSizes();
        // All faces share one size, so a larger 2 of spades also raises the ace of diamonds. The
        // merge works by axis: width goes from 190 to 200, while height stays at 266 because 100
        // is smaller.
        other.Add("2-s", new Vector2(200, 100));
        sizes.Merge(other);
        Assert.Equal(new Vector2(200, 266), sizes.For("14-d"));
    }

    /// <summary>
    /// The share comes from the axis with the larger ratio. For 600 × 300 shown at 150 × 150 the
    /// ratios are 0.25 and 0.5, so half is kept; a quarter would leave the height short. A ratio of
    /// about 0.95, as with 320 of 336, is kept whole.
    /// </summary>
    [Theory]
    [InlineData(336, 470, 168, 235, 0.5f, false)] // shown at half: kept at half, no smaller copies
    [InlineData(336, 470, 320, 450, 1f, false)]   // shown nearly whole: kept whole
    [InlineData(960, 540, 1280, 720, 1f, false)]  // shown larger than painted
    [InlineData(600, 300, 150, 150, 0.5f, false)] // the axis shown largest decides, so neither is cut short
    [InlineData(256, 256, -1, -1, 1f, true)]      // shown by no object: whole, with smaller copies
    public void A_picture_keeps_the_share_of_its_painted_size_it_is_shown_at(float width, float height, float shownWidth, float shownHeight, float share, bool copies)
    {
        // Attribute arguments cannot carry a nullable vector, so a negative width stands for a
        // picture that no object shows.
        Vector2? shown = shownWidth < 0 ? null : new Vector2(shownWidth, shownHeight);
        var keep = SpriteAtlas.Keep(width, height, shown);
        Assert.Equal(share, keep.Share, 3);
        Assert.Equal(copies, keep.Copies);
    }

    [Theory]
    [InlineData("SlotMachine_1")]
    [InlineData("SlotMachine_2")]
    public void A_machine_tells_its_symbols_and_win_frames_at_the_size_its_reels_show_them_before_it_starts(string scene)
    {
        using var game = new TestGame();
        game.Engine.ScreenSize = new Vector2(1280, 720);
        ShownSizes surveyed = null;
        // The sizes are taken from the scene as built, before it opens and its machine starts; the
        // measuring below comes after a second of running.
        game.Engine.Scenes.Survey(scene, roots => surveyed = ShownSizes.Of(roots, 1));
        game.Open(scene);
        game.Wait(1);

        // The largest size the running scene's reel objects show each symbol at.
        var shown = new Dictionary<string, Vector2>();
        game.Engine.Walk(go =>
        {
            if (go.GetComponent<Image>()?.Sprite?.Name is string name && name.StartsWith("slot_", StringComparison.Ordinal))
                shown[name] = Vector2.Max(shown.GetValueOrDefault(name), go.Size * ShownSizes.FullScale(go));
        });
        // Other pictures also begin with slot_, so the list is narrowed to the known symbols that
        // were actually seen.
        var icons = Slots.Common.SlotPictures.Symbols.Where(shown.ContainsKey).ToList();

        Assert.Equal(scene, game.Engine.Scenes.Current);
        Assert.True(icons.Count >= 8, string.Join(", ", icons));
        foreach (var symbol in icons)
        {
            var still = shown[symbol];
            Assert.True(still.X > 60, $"{symbol} shown at {still}");
            // Neither smaller than shown (drawn blurred) nor much larger (memory for nothing); the win frames alike.
            foreach (var name in Enumerable.Range(0, Slots.Common.SlotPictures.WinFrames).Select(i => Slots.Common.SlotPictures.WinFrame(symbol, i)).Prepend(symbol))
            {
                // A win frame has to be told at the size of its own symbol, though the running
                // scene need not have shown that frame during the second.
                var told = surveyed.For(name);
                // Only the width is compared. A symbol shown 100 wide may be told as anything from
                // 99 to 110, and a name the survey did not list gives null and fails.
                Assert.True(told is { } t && t.X >= still.X * 0.99f && t.X <= still.X * 1.1f, $"{name}: told {told}, shown {still}");
            }
        }
    }

    [Fact]
    public void The_Deluxe_reels_tell_their_symbols_at_the_side_they_draw_them_before_the_machine_starts()
    {
        using var game = new TestGame();
        ShownSizes surveyed = null;
        game.Engine.Scenes.Survey(Arvel.Slot.FrameworkSlotScene.Name, roots => surveyed = ShownSizes.Of(roots, 1));
        game.Open(Arvel.Slot.FrameworkSlotScene.Name);
        var views = new List<Slots.Framework.ReelsView>();
        // Views without a machine are passed over because the drawn size is worked out from the
        // machine's configuration.
        game.Engine.Walk(go => { if (go.GetComponent<Slots.Framework.ReelsView>() is { machine: not null } v) views.Add(v); }, activeOnly: false);

        Assert.NotEmpty(views);
        foreach (var view in views)
        {
            // The side is the row pitch times the view's symbol scale, computed here from the
            // running machine instead of being read from an image.
            float drawn = view.machine.config.rowPitch * view.symbolScale;
            Assert.NotEmpty(view.machine.symbols);
            // A picture missing from the survey gives null, and comparing null with >= is false,
            // so it fails as an undersized one does.
            Assert.All(view.machine.symbols, s => Assert.True(surveyed.For(s.picture)?.X >= drawn, $"{s.picture}: {surveyed.For(s.picture)} under {drawn}"));
        }
    }
}
