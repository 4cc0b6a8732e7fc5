using Casino.Host;

namespace Casino.Core;

/// <summary>Every scene of the collection, registered by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the program opens first.</summary>
    public const string First = LoaderScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(LoaderScene.Name, LoaderScene.Build);
        scenes.Register(Lobby.HomeLobbyScene.Name, WithStatistics(Lobby.HomeLobbyScene.Build));
        scenes.Register(Lobby.SlotLobbyScene.Name, WithStatistics(Lobby.SlotLobbyScene.Build));
        scenes.Register("JackOrBetter", WithStatistics(Poker.JackOrBetterScene.Build));
        scenes.Register(Slots.Reel.ReelSlotScene.Name, WithStatistics(Slots.Reel.ReelSlotScene.Build));
        scenes.Register(Slots.Cascade.CascadeSlotScene.Name, WithStatistics(Slots.Cascade.CascadeSlotScene.Build));
        scenes.Register(Arvel.Slot.FrameworkSlotScene.Name, WithStatistics(Arvel.Slot.FrameworkSlotScene.Build));
        scenes.Register(Blackjack.BlackjackScene.Name, WithStatistics(Blackjack.BlackjackScene.Build));
        SceneRoutes.LinkAll(scenes);
    }

    /// <summary>The scene with the statistics screen built last, over everything else in it.</summary>
    static Action WithStatistics(Action build) => () =>
    {
        build();
        Stats.StatsScreen.Place();
    };
}
