using System.Text.Json.Nodes;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Slots.Common;
using Casino.Slots.Reel;

namespace Casino.Tests;

/// <summary>
/// The classic machine's scene run headless, from the shipped machine file or from a changed copy of
/// it written to a folder of its own.
/// </summary>
public sealed class ReelRig : IDisposable
{
    static readonly string Shipped = SlotMachineFile.Folder;
    readonly string _folder;

    public TestGame Game { get; }

    public ReelRig(int coins = 1_000_000, int seed = 5, Action<JsonObject> edit = null, bool open = true)
    {
        SlotMachineFile.Folder = Shipped;
        if (edit != null)
        {
            _folder = Path.Combine(Path.GetTempPath(), "reel-rig-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, ReelMachineData.FileName)))!.AsObject();
            edit(root);
            File.WriteAllText(Path.Combine(_folder, ReelMachineData.FileName), root.ToJsonString());
            SlotMachineFile.Folder = _folder;
        }
        var store = new MemoryStore();
        store.SetInt(DataManager.CoinsKey, coins);
        Game = new TestGame(seed, store);
        if (open) Game.Open(ReelSlotScene.Name);
    }

    public SlotMachines Machine => GameObject.Find("SlotMachines").GetComponent<SlotMachines>();
    public int Coins => Game.Coins;
    public int Stored(string key) => Game.Store.GetInt(key, 0);

    /// <summary>Runs frames until the reels have stopped (or a limit of seconds has passed).</summary>
    public void Settle(float limit = 10)
    {
        for (int i = 0; i < limit * 60 && Machine.spinning; i++) Game.Step();
    }

    /// <summary>Presses the spin button and lets the spin finish.</summary>
    public void Spin()
    {
        Game.Click("Spin");
        Settle();
    }

    /// <summary>A machine of a single symbol: every cell shows it.</summary>
    public static Action<JsonObject> Only(string type, float xFive = 10) => root =>
    {
        var first = root["iconInfo"]![0]!.AsObject().DeepClone().AsObject();
        first["iconType"] = type;
        first["xFive"] = xFive;
        root["iconInfo"] = new JsonArray(first);
    };

    public void Dispose()
    {
        Game.Dispose();
        SlotMachineFile.Folder = Shipped;
        if (_folder != null) try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
