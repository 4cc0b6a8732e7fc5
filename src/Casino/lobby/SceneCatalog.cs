using Casino.Core;
using Casino.Core.Flow;
using Casino.Core.Stats;
using Casino.Host;
using Casino.Lobby.Ads;

namespace Casino.Lobby;

/// <summary>Every scene of the collection, registered by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the program opens first.</summary>
    public const string First = LoaderScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        // What the core's services and statistics take from the lobby.
        SharedServices.PlaceAds = AdServices.Place;
        SharedServices.ShowInterstitial = () => Applovin.Instance?.ShowInter();
        GameAds.UrlStore = () => Applovin.UrlStore;
        GameStatistics.AddAll();
        scenes.Register(LoaderScene.Name, LoaderScene.Build);
        scenes.Register(HomeLobbyScene.Name, WithStatistics(HomeLobbyScene.Build));
        scenes.Register(SlotLobbyScene.Name, WithStatistics(SlotLobbyScene.Build));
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
        StatsScreen.Place();
    };
}
