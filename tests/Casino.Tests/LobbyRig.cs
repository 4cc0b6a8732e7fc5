using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Lobby;

namespace Casino.Tests;

/// <summary>A headless run of the lobbies whose sounds are read by clip name, without the player's folder.</summary>
public sealed class LobbyRig : IDisposable
{
    public TestGame Game { get; }

    public LobbyRig(int coins = -1, int firstPlay = -1, int seed = 3)
    {
        var store = new MemoryStore();
        if (coins >= 0) store.SetInt(DataManager.CoinsKey, coins);
        if (firstPlay >= 0) store.SetInt(DataManager.FirstTimeKey, firstPlay);
        Game = new TestGame(seed, store);
    }

    /// <summary>Registers stand-ins for the three slot machine scenes, so choosing one goes ahead.</summary>
    public LobbyRig WithMachines()
    {
        for (int n = 1; n <= 3; n++) Game.Engine.Scenes.Register("SlotMachine_" + n, SharedServices.Place);
        return this;
    }

    /// <summary>Opens a scene and lets its arrival transition finish.</summary>
    public LobbyRig Open(string scene)
    {
        Game.Open(scene);
        Game.Wait(1.1f);
        return this;
    }

    public void Dispose() => Game.Dispose();

    public int Coins => Game.Coins;
    public string Scene => Game.Engine.Scenes.Current;
    public List<string> Played => Game.Audio.Played.Select(ClipName).ToList();

    static string ClipName(string clip) => clip?[(clip.IndexOf('/') + 1)..];

    /// <summary>The clips played from now on.</summary>
    public Func<List<string>> PlayedFromNow() => PlayedFromNow(Game);

    /// <summary>The clips a game plays from now on.</summary>
    public static Func<List<string>> PlayedFromNow(TestGame game)
    {
        int from = game.Audio.Calls.Count;
        return () => game.Audio.Calls.Skip(from).Where(c => c.Kind is "oneshot" or "play").Select(c => ClipName(c.Clip)).ToList();
    }

    public static T Get<T>(string name) where T : class => GameObject.Find(name)?.GetComponent<T>();
    public static bool Shown(string name) => GameObject.Find(name) != null;

    public HomePopup Popup => Get<HomePopup>("HomePopup");
    public HomeScript Lobby => Get<HomeScript>("HomeScript");
    public CircularScrollList List => Get<CircularScrollList>("PanelBtn");

    /// <summary>When an ad card covers the window, waits out its countdown and closes it, as a player does.</summary>
    public void SitOutAd()
    {
        if (GameObject.Find("AdScreen") == null) return;
        for (int frame = 0; frame < 60 * 15 && GameObject.Find("CloseAd") == null; frame++) Game.Step();
        Game.Click("CloseAd");
    }

    public void Pointer(Vector2 at, bool held)
    {
        Game.Engine.Input.SetPointer(at, held);
        Game.Step();
    }
}
