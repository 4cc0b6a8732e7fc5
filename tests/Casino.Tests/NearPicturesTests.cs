using Casino.Blackjack;
using Casino.Desktop.Renderer;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Tests;

/// <summary>
/// Pictures are held for the open scene and the scenes a press can open from it; the rest are let go.
/// What is near is learnt from the scenes themselves, built headless as painting ahead surveys them.
/// </summary>
public class NearPicturesTests
{
    static NearPictures Noted(params (string Scene, string Names, bool Japanese)[] scenes)
    {
        var near = new NearPictures();
        foreach (var (scene, names, japanese) in scenes) near.Note(scene, names.Split(' ', StringSplitOptions.RemoveEmptyEntries), japanese);
        return near;
    }

    [Theory]
    // The open scene's own, and every next scene's, shared ones once.
    [InlineData("home", "poker slots", "toggle home_bg card deck lobby_bg machine")]
    // A scene not learnt yet adds nothing: painting ahead learns it later.
    [InlineData("home", "poker unknown", "toggle home_bg card deck")]
    // A scene with no links keeps only its own.
    [InlineData("slots", "", "toggle lobby_bg machine")]
    // Nothing is learnt of the open scene: only the next scenes count.
    [InlineData("unknown", "poker", "toggle card deck")]
    public void What_is_near_is_the_open_scene_and_its_next_scenes(string current, string next, string expected)
    {
        var near = Noted(("home", "toggle home_bg", false), ("poker", "toggle card deck", false), ("slots", "toggle lobby_bg machine", true));

        var held = near.Near(current, next.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(expected.Split(' ').Order(), held.Order());
    }

    [Fact]
    public void A_scene_noted_again_shows_only_what_it_shows_now()
    {
        var near = Noted(("poker", "card deck", false));
        near.Note("poker", new[] { "card" }, japanese: true);

        Assert.Equal(new[] { "card" }, near.Near("poker", Array.Empty<string>()));
        Assert.True(near.JapaneseNear("poker", Array.Empty<string>()));
    }

    /// <summary>Every registered scene surveyed headless, noted as painting ahead notes it.</summary>
    static NearPictures Surveyed(TestGame game)
    {
        var near = new NearPictures();
        foreach (var scene in game.Engine.Scenes.Names.ToList())
            game.Engine.Scenes.Survey(scene, roots =>
            {
                var types = new List<Component>();
                foreach (var root in roots) root.GetComponentsInChildren(types);
                near.Note(scene, PictureNames.In(roots), JapaneseFont.Wanted(types.Select(c => c.GetType())));
            });
        return near;
    }

    [Fact]
    public void The_Japanese_font_is_wanted_only_by_the_Deluxe_machine_and_held_only_where_a_press_opens_it()
    {
        using var game = new TestGame();
        var near = Surveyed(game);
        var scenes = game.Engine.Scenes;

        Assert.Equal(new[] { Arvel.Slot.FrameworkSlotScene.Name }, scenes.Names.Where(s => near.Of(s).Japanese));
        Assert.Equal(new[] { Lobby.SlotLobbyScene.Name, Arvel.Slot.FrameworkSlotScene.Name }.Order(),
            scenes.Names.Where(s => near.JapaneseNear(s, scenes.Next(s))).Order());
    }

    [Theory]
    // From home a press opens blackjack: its card atlas and the pictures it is packed from stay.
    [InlineData("HomeScene", true)]
    // From video poker none does: they go, while the sound toggles every scene shows stay.
    [InlineData("JackOrBetter", false)]
    [InlineData("SlotMachine_0", false)]
    public void The_blackjack_card_atlas_and_its_sources_are_held_only_near_blackjack(string current, bool held)
    {
        using var game = new TestGame();
        var near = Surveyed(game);
        var atlases = new List<Texture>();
        game.Engine.Scenes.Survey(BlackjackScene.Name, roots => PictureNames.In(roots, atlases));
        var atlas = atlases.Single(t => t.Name == BlackjackScene.AtlasTexture);

        var kept = near.Near(current, game.Engine.Scenes.Next(current));

        Assert.Equal(held, kept.Contains(atlas.Name));
        Assert.All(atlas.Packing.Where(p => p.Source.Name.StartsWith(BlackjackScene.ShapePrefix, StringComparison.Ordinal)),
            p => Assert.Equal(held, kept.Contains(p.Source.Name)));
        Assert.Contains("btn-music-on", kept);
        Assert.Contains("btn-sound-off", kept);
    }
}
