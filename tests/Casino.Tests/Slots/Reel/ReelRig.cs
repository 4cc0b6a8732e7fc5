using System.Text.Json.Nodes;
using Casino.Host;
using Casino.Slots.Reel;

namespace Casino.Tests;

/// <summary>
/// The classic machine's scene run headless, from the shipped machine file or from a changed copy of
/// it written to a folder of its own.
/// </summary>
public sealed class ReelRig : SlotRig
{
    public ReelRig(int coins = 1_000_000, int seed = 5, Action<JsonObject> edit = null, bool open = true)
        : base(ReelSlotScene.Name, open, seed, Wallet(coins), machineFile: ReelMachineData.FileName, edit: edit)
    {
    }

    public SlotMachines Machine => GameObject.Find("SlotMachines").GetComponent<SlotMachines>();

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
}
