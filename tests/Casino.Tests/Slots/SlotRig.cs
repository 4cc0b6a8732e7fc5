using System.Text.Json.Nodes;
using Casino.Core;
using Casino.Host.Storage;
using Casino.Lobby;
using Casino.Slots.Common;

namespace Casino.Tests;

/// <summary>
/// A slot machine's scene run headless on a store of its own; a rig of a machine with a file may run it
/// from a changed copy of the shipped file, written to a folder of its own and set for its game alone.
/// </summary>
public abstract class SlotRig : IDisposable
{
    static readonly string Shipped = SlotMachineFile.Folder;
    readonly string _folder;

    public TestGame Game { get; }

    /// <param name="machineFile">The machine's file, when <paramref name="edit"/> changes a copy of it.</param>
    /// <param name="stock">Fills the new game's store; not called when a game is given.</param>
    protected SlotRig(string scene, bool open, int seed, Action<MemoryStore> stock, TestGame game = null, string machineFile = null, Action<JsonObject> edit = null)
    {
        if (game == null)
        {
            var store = new MemoryStore();
            stock(store);
            game = new TestGame(seed, store);
        }
        Game = game;
        if (edit != null)
        {
            _folder = Path.Combine(Path.GetTempPath(), "slot-rig-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, machineFile)))!.AsObject();
            edit(root);
            File.WriteAllText(Path.Combine(_folder, machineFile), root.ToJsonString());
            SlotMachineFile.Folder = _folder;
        }
        if (open) Game.Open(scene);
    }

    /// <summary>A store holding this many coins.</summary>
    protected static Action<MemoryStore> Wallet(int coins) => store => store.SetInt(DataManager.CoinsKey, coins);

    public int Coins => Game.Coins;
    public int Stored(string key) => Game.Store.GetInt(key, 0);

    /// <summary>Opens the slot lobby, presses a machine's card there and waits out the curtain into the machine.</summary>
    public void EnterFromLobby(string card)
    {
        Game.Open(SlotLobbyScene.Name);
        Game.Wait(1.1f);
        Game.Click(card);
        Game.Wait(SlotLobbyScene.CurtainSeconds + 0.2f);
    }

    public void Dispose()
    {
        Game.Dispose();
        if (_folder != null) try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
