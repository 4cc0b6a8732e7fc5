/*
 * Compares the links that Scenes.Next gives for a scene with what its buttons really open, and
 * checks which pictures a survey of a scene finds. The first test plays a path of presses and
 * looks for the result among the links, the second holds the whole set of links against the
 * registered scenes, and the third surveys the blackjack scene without opening it.
 */
using Casino.Blackjack;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Tests;

/// <summary>The scenes made ready ahead are those a press can open: every press that opens a scene must be among its links.</summary>
public class SceneRoutesTests
{
    [Theory]
    [InlineData("HomeScene", "VideoPokerScene", "JackOrBetter")]
    [InlineData("HomeScene", "BlackJackScene", "Blackjack")]
    [InlineData("HomeScene", "SlotMachineScene", "SlotMachine_0")]
    [InlineData("SlotMachine_0", "SlotMachine1", "SlotMachine_1")]
    [InlineData("SlotMachine_0", "ListRight SlotMachine2", "SlotMachine_2")]
    [InlineData("SlotMachine_0", "ListRight ListRight SlotMachine3", "SlotMachine_3")]
    [InlineData("SlotMachine_0", "ExitToHome", "HomeScene")]
    [InlineData("JackOrBetter", "Move LoadHomeScene", "HomeScene")]
    [InlineData("Blackjack", "Move ExitGameObj", "HomeScene")]
    [InlineData("SlotMachine_1", "Lobby", "SlotMachine_0")]
    [InlineData("SlotMachine_2", "Lobby", "SlotMachine_0")]
    [InlineData("SlotMachine_3", "Move LoadHomeScene", "SlotMachine_0")]
    public void A_scene_a_press_opens_is_linked_from_the_scene_pressed_in(string from, string presses, string to)
    {
        using var rig = new LobbyRig().Open(from);
        // The Deluxe machine's buttons fade in with its screen after the intro.
        if (from == "SlotMachine_3") rig.Game.Wait(3.05f);
        foreach (var name in presses.Split(' '))
        {
            rig.Game.Click(name);
            // Lets a menu or the machine list slide into place before the next press.
            rig.Game.Wait(0.8f);
        }
        // Some scenes open at once and others after a curtain, so this waits up to 6 seconds and
        // stops as soon as the scene changes. If it never does, the next check fails.
        for (int i = 0; i < 60 && rig.Scene == from; i++) rig.Game.Wait(0.1f);

        Assert.Equal(to, rig.Scene);
        Assert.Contains(to, rig.Game.Engine.Scenes.Next(from));
    }

    [Fact]
    public void Every_linked_scene_is_registered_and_every_scene_but_the_first_is_reached_from_another()
    {
        using var game = new TestGame();
        var scenes = game.Engine.Scenes;
        // Collects each scene that at least one link leads to. The start-up scene is left out
        // below, since nothing has to lead back to it.
        var reached = scenes.Names.SelectMany(scenes.Next).ToHashSet();

        Assert.All(reached, name => Assert.True(scenes.Exists(name), name));
        Assert.All(scenes.Names.Where(n => n != Lobby.SceneCatalog.First), name => Assert.Contains(name, reached));
    }

    [Fact]
    public void The_blackjack_card_atlas_is_found_with_the_pictures_it_is_packed_from_before_any_card_is_built()
    {
        using var game = new TestGame();
        var atlases = new List<Texture>();
        // The list passed in is filled with the atlases found, while the return value holds the
        // picture names.
        game.Engine.Scenes.Survey(BlackjackScene.Name, roots => PictureNames.In(roots, atlases));
        Assert.Contains(atlases, t => t.Name == BlackjackScene.AtlasTexture);

        var names = new HashSet<string>();
        game.Engine.Scenes.Survey(BlackjackScene.Name, roots => names = PictureNames.In(roots));
        var atlas = atlases.First(t => t.Name == BlackjackScene.AtlasTexture);
        // Assert.All passes on an empty list, so the packing is first shown to have entries.
        Assert.NotEmpty(atlas.Packing);
        Assert.All(atlas.Packing, place => Assert.Contains(place.Source.Name, names));
        Assert.Contains(BlackjackScene.ShapePrefix + "Heart", names);
    }
}
