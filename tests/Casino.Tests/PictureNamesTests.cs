/*
 * Compares two sets of picture names: those PictureNames.In collects from objects' data, and those
 * images really hold while a scene is played. NamedNowAndAtEveryOpening gathers the first set and
 * keeps adding to it as scenes open; Shown plays an action and gathers the second frame by frame.
 * Each play test then requires shown to be a subset of named. SceneSurveyTests does the same for a
 * scene built through Survey, and also checks that the running menu is left unchanged.
 */
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Tests;

/// <summary>Pictures are painted before a scene is drawn from the names its objects hold; none may be missed.</summary>
public class PictureNamesTests
{
    /// <summary>
    /// Neither a component nor a game object, so its sprite is reached only by following Holder's
    /// list into plain data.
    /// </summary>
    sealed class Card
    {
        public Sprite Face;
        public int[] Weights = { 1, 2, 3 };
    }

    /// <summary>
    /// One field for each way a name can be held: a single sprite, an array with a null gap, a list
    /// of nested data, a map, a private string and a reference to a label on another object.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public Sprite One = new("one");
        public Sprite[] Row = { new("row-a"), null, new("row-b") };
        public List<Card> Cards = new() { new Card { Face = new Sprite("nested") } };
        public Dictionary<int, Sprite> ByNumber = new() { [4] = new Sprite("mapped") };
        string _named = "by-text";
        public Label Other;
        public string Named => _named;
    }

    /// <summary>
    /// Holds no sprite or name in a field; its pictures are known only through the list it gives as
    /// an IPictureSource.
    /// </summary>
    sealed class Numbered : Component, IPictureSource
    {
        public IEnumerable<string> PictureNames => Enumerable.Range(1, 3).Select(i => "symbol-" + i);
    }

    [Fact]
    public void Names_are_found_in_fields_lists_maps_nested_data_and_listing_components_of_hidden_objects_too()
    {
        using var game = new TestGame();
        var hidden = new GameObject("hidden");
        // The parent is switched off, so everything the holder contributes must be found although
        // the holder is not active in the scene.
        hidden.SetActive(false);
        var holder = new GameObject("holder", hidden).AddComponent<Holder>();
        holder.Other = new GameObject("label").AddComponent<Label>();
        holder.Other.Text = "label text";
        new GameObject("numbered").AddComponent<Numbered>();
        new GameObject("image").AddComponent<Image>().Sprite = new Sprite("shown");

        var names = PictureNames.In(game.Engine);

        // Superset allows extra names, since painting one too many does no harm to this rule; only
        // a missing name fails.
        Assert.Superset(new HashSet<string> { "one", "row-a", "row-b", "nested", "mapped", "by-text", "label text", "symbol-1", "symbol-3", "shown" }, names);
    }

    /// <summary>The names found now and whenever a scene is built, as the program paints them.</summary>
    static HashSet<string> NamedNowAndAtEveryOpening(TestGame game)
    {
        var named = PictureNames.In(game.Engine);
        // The handler adds to the very set that is returned, so a caller's reference keeps growing
        // as later scenes open. It has to be called before the play it is meant to cover.
        game.Engine.Scenes.Opened += _ => named.UnionWith(PictureNames.In(game.Engine));
        return named;
    }

    /// <summary>Every sprite an image shows while the scene is played, frame by frame.</summary>
    static HashSet<string> Shown(TestGame game, Action play, float seconds)
    {
        var shown = new HashSet<string>();
        void Look() => game.Engine.Walk(go =>
        {
            var name = go.GetComponent<Image>()?.Sprite?.Name;
            if (name != null) shown.Add(name);
        });
        // Sixty frames to the second, so 0.5 s gives 30. The action runs before the first of them,
        // and each look follows a step, so pictures that appear for a single frame are still
        // caught.
        var frames = (int)(seconds * 60);
        play();
        for (int i = 0; i < frames; i++) { game.Step(); Look(); }
        return shown;
    }

    [Fact]
    public void Video_poker_shows_no_picture_that_its_scene_did_not_name_when_built()
    {
        using (var t = new PokerTable())
        {
            var named = NamedNowAndAtEveryOpening(t.Game);
            var shown = new HashSet<string>();
            // Each hand is a deal and then a draw, with one card key pressed before the draw. hand
            // % 5 moves through D1 to D5 and comes back to D1 on the sixth hand.
            for (int hand = 0; hand < 6; hand++)
            {
                shown.UnionWith(Shown(t.Game, () => t.Game.Key(Key.Space), 2.8f));
                shown.UnionWith(Shown(t.Game, () => { t.Game.Key(Key.D1 + hand % 5); t.Game.Key(Key.Space); }, 3.5f));
            }
            // An empty set is a subset of anything, so this makes sure that cards really were
            // shown before the comparison is trusted.
            Assert.True(shown.Count > 10, $"only {shown.Count} pictures were shown");
            Assert.Subset(named, shown);
        }
        using (var t = new PokerTable())
        {
            var named = NamedNowAndAtEveryOpening(t.Game);
            t.Bet = "10";
            // A pair of jacks wins, which brings up the double-up offer; the wait lets the offer
            // appear before it is clicked.
            t.PlayHand("11-s 11-h 2-c 7-d 9-s");
            t.Game.Wait(1.35f);
            var shown = Shown(t.Game, () => t.Game.Click("OpenDoubleUpPanel"), 0.5f);
            shown.UnionWith(Shown(t.Game, () => { t.Game.Click("Red"); t.Game.Click("imgOpenDoubleUp"); }, 2.6f));
            Assert.Contains("dbzerocard", shown);
            Assert.Subset(named, shown);
        }
    }

    /// <summary>
    /// Builds a game just to list its registered scenes, so a newly registered scene becomes a case
    /// by itself. Sorting keeps the cases in a steady order.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        using var game = new TestGame();
        var names = new TheoryData<string>();
        foreach (var name in game.Engine.Scenes.Names.Order()) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_left_to_run_shows_no_picture_that_it_did_not_name_when_built(string scene)
    {
        using var game = new TestGame().Open(scene);
        var named = NamedNowAndAtEveryOpening(game);
        var shown = Shown(game, () => { }, 3f);
        Assert.Subset(named, shown);
    }

    [Fact]
    public void The_lucky_wheel_shows_no_picture_that_the_home_scene_did_not_name_when_built()
    {
        using var game = new TestGame().Open("HomeScene");
        var named = NamedNowAndAtEveryOpening(game);
        var shown = Shown(game, () => game.ClickCovered("SpinScene"), 1f);
        shown.UnionWith(Shown(game, () => game.ClickCovered("SpinNormal"), 6.5f));
        // Proves that the wheel did open, for without it the subset check could pass on the home
        // menu's pictures alone.
        Assert.Contains("wheel_face", shown);
        Assert.Subset(named, shown);
    }
}

/// <summary>A scene built asleep beside the running one, to learn its pictures ahead, leaves no trace.</summary>
public class SceneSurveyTests
{
    [Theory]
    [MemberData(nameof(PictureNamesTests.Scenes), MemberType = typeof(PictureNamesTests))]
    public void Surveying_a_scene_from_the_home_menu_finds_what_opening_it_finds_and_leaves_the_menu_as_it_was(string scene)
    {
        // The sprites the scene's images hold once it has opened and started.
        var opened = new HashSet<string>();
        // Hidden objects are walked too, so the survey is held to sprites that the opened scene
        // has not yet revealed.
        using (var fresh = new TestGame().Open(scene))
            fresh.Engine.Walk(go => { if (go.GetComponent<Image>()?.Sprite?.Name is string n) opened.Add(n); }, activeOnly: false);

        using var game = new TestGame().Open("HomeScene");
        var before = Objects(game.Engine);
        // Only lines logged after this point are searched for errors, which leaves out whatever
        // opening the menu wrote.
        int logged = game.LogLines.Count;
        HashSet<string> surveyed = null;
        // The surveyed roots are read inside the callback, and only the resulting names are kept
        // after it.
        game.Engine.Scenes.Survey(scene, roots => surveyed = PictureNames.In(roots));

        Assert.Equal(before, Objects(game.Engine));
        Assert.Equal("HomeScene", game.Engine.Scenes.Current);
        Assert.DoesNotContain(game.LogLines.Skip(logged), l => l.StartsWith("ERROR"));
        Assert.NotEmpty(opened);
        Assert.Superset(opened, surveyed);
        // The menu is then run and used, since damage done by the survey might show only when its
        // objects are next updated or clicked.
        game.Wait(2);
        game.ClickCovered("SpinScene");
        Assert.DoesNotContain(game.LogLines.Skip(logged), l => l.StartsWith("ERROR"));
    }

    /// <summary>Every live object's path, active or not, in order.</summary>
    static List<string> Objects(Engine engine)
    {
        var list = new List<string>();
        // The off mark records each object's own switch, so a survey that toggled an object would
        // change the list even if no object came or went.
        engine.Walk(go => list.Add((go.Parent?.Name ?? "") + "/" + go.Name + (go.ActiveSelf ? "" : " (off)")), activeOnly: false);
        return list;
    }
}
