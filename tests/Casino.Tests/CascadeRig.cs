using System.Text.Json.Nodes;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Slots.Common;
using Casino.Slots.Cascade;

namespace Casino.Tests;

/// <summary>
/// The cascade machine's scene run headless with its physics, from the shipped machine file or from a
/// changed copy of it; it can set a grid of its own in the cells and script the symbols the refills draw.
/// </summary>
public sealed class CascadeRig : IDisposable
{
    static readonly string Shipped = SlotMachineFile.Folder;
    readonly string _folder;

    public TestGame Game { get; }

    /// <summary>Symbols by letter: Cherry, Lemon, Plum, Grapes, Bell, baR, Diamond, 7, Wild, Star.</summary>
    public const string Letters = "CLPGBRD7WS";

    public CascadeRig(int coins = 1_000_000, int seed = 5, Action<JsonObject> edit = null, bool open = true, TestGame game = null)
    {
        SlotMachineFile.Folder = Shipped;
        if (edit != null)
        {
            _folder = Path.Combine(Path.GetTempPath(), "cascade-rig-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, CascadeMachineData.FileName)))!.AsObject();
            edit(root);
            File.WriteAllText(Path.Combine(_folder, CascadeMachineData.FileName), root.ToJsonString());
            SlotMachineFile.Folder = _folder;
        }
        if (game == null)
        {
            var store = new MemoryStore();
            store.SetInt(DataManager.CoinsKey, coins);
            game = new TestGame(seed, store);
        }
        Game = game;
        if (open) Game.Open(CascadeSlotScene.Name);
    }

    public DropSlots Machine => GameObject.Find("DropSlots").GetComponent<DropSlots>();
    public int Coins => Game.Coins;
    public int Stored(string key) => Game.Store.GetInt(key, 0);

    /// <summary>Runs frames until the machine is idle: the grid at rest and no cascade running (or a limit of seconds has passed).</summary>
    public float Settle(float limit = 20)
    {
        int frames = 0;
        for (; frames < limit * 60 && Busy; frames++) Game.Step();
        return frames * TestGame.Frame;
    }

    public bool Busy => Machine.spinning || Machine.dropping || Machine.generatingSymbols;

    /// <summary>
    /// Puts a grid in the cells (three rows of five letters, top row first) as if a spin had just drawn
    /// it, and lets its symbols be watched for rest; the refills then spawn, walk by walk, the letters
    /// given for each column.
    /// </summary>
    public void Force(string grid, params string[] fills)
    {
        var m = Machine;
        var rows = grid.Split(' ');
        for (int c = 0; c < 5; c++)
            for (int row = 0; row < 3; row++)
                m.reelInfo[c].slotOrder[2 - row].ID = Letters.IndexOf(rows[row][c]);
        int walk = -1, lastColumn = int.MaxValue;
        m.DrawHook = () =>
        {
            if (m.refillColumn < lastColumn) walk++;
            lastColumn = m.refillColumn;
            var fill = fills.Length == 0 ? "GRGRG" : fills[Math.Min(walk, fills.Length - 1)];
            return Letters.IndexOf(fill[m.refillColumn]);
        };
        m.PopulateFaceIcons(false);
        m.CalculatePayout();
        m.DarkenButtons();
        m.dropping = true;
        m.spinning = true;
        m.fallSeconds = 0;
    }

    /// <summary>Closes the house ad the machine's rests bring up, as a player would, once it can be closed.</summary>
    public void DismissAd()
    {
        for (int i = 0; i < 60 * 10 && GameObject.Find("AdScreen") != null; i++)
        {
            if (GameObject.Find("CloseAd") != null) Game.Click("CloseAd");
            else Game.Step();
        }
    }

    /// <summary>The face grid as letters, top row first.</summary>
    public string Face()
    {
        var m = Machine;
        var rows = new string[3];
        for (int row = 0; row < 3; row++)
            rows[row] = string.Concat(Enumerable.Range(0, 5).Select(c => Letters[m.faceIcons[3 * c + row]]));
        return string.Join(' ', rows);
    }

    public void Dispose()
    {
        Game.Dispose();
        SlotMachineFile.Folder = Shipped;
        if (_folder != null) try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
