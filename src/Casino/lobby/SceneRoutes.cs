/*
 * Declares the moves between scenes as links from the first name given to each name after it. Home
 * leads to the card games and the slot lobby, and the slot lobby leads to the machines.
 */
using Casino.Core.Flow;
using Casino.Host;

namespace Casino.Lobby;

/// <summary>Which scene a press can open from which: the ways a player moves through the collection.</summary>
public static class SceneRoutes
{
    /// <summary>
    /// Links are written for each direction, so a way back needs its own entry. SceneCatalog calls
    /// this after registering the scenes.
    /// </summary>
    public static void LinkAll(SceneManager scenes)
    {
        const string home = HomeLobbyScene.Name, slots = SlotLobbyScene.Name;
        scenes.Link(LoaderScene.Name, home);
        scenes.Link(home, "JackOrBetter", Blackjack.BlackjackScene.Name, slots);
        scenes.Link(slots, Slots.Reel.ReelSlotScene.Name, Slots.Cascade.CascadeSlotScene.Name, Arvel.Slot.FrameworkSlotScene.Name, home);
        scenes.Link("JackOrBetter", home);
        scenes.Link(Blackjack.BlackjackScene.Name, home);
        scenes.Link(Slots.Reel.ReelSlotScene.Name, slots);
        scenes.Link(Slots.Cascade.CascadeSlotScene.Name, slots);
        scenes.Link(Arvel.Slot.FrameworkSlotScene.Name, slots);
    }
}
