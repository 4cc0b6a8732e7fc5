using Arvel;
using Arvel.Slot;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Slots.Framework;

namespace Casino.Tests;

/// <summary>The framework machine's scene, driven headless; results can be set while the reels rest before they are read.</summary>
public sealed class FrameworkRig : IDisposable
{
    public TestGame Game { get; }

    public FrameworkRig(int coins = -1, int lastWin = -1, int seed = 5, TestGame game = null)
    {
        var store = new MemoryStore();
        if (coins >= 0) store.SetInt(DataManager.CoinsKey, coins);
        if (lastWin >= 0) store.SetInt(ElosSlot.LastWinKey, lastWin);
        Lang.current = Lang.ID.EN;
        Game = game ?? new TestGame(seed, store);
        Game.Open(FrameworkSlotScene.Name);
    }

    public ElosSlot Slot => GameObject.Find("Slot").GetComponent<ElosSlot>();
    public Elos Elos => GameObject.Find("Elos").GetComponent<Elos>();
    public ElosUI Ui => GameObject.Find("ElosUI").GetComponent<ElosUI>();
    public int Coins => Game.Coins;
    public string LastWin => Slot.LastWin.Text;

    /// <summary>Lets the intro pass: the screen has faded in and the first round has started.</summary>
    public FrameworkRig Ready()
    {
        Game.Wait(3.05f);
        return this;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Steps until the condition holds; fails after the given seconds.</summary>
    public void Until(Func<bool> condition, float seconds = 30)
    {
        int frames = (int)(seconds / TestGame.Frame);
        for (int i = 0; i < frames && !condition(); i++) Game.Step();
        Assert.True(condition(), "the machine did not get there in time");
    }

    /// <summary>Sets the visible rows (top to bottom, one symbol name per reel) of the resting reels.</summary>
    public void Show(params string[] rows)
    {
        var slot = Slot;
        for (int k = 0; k < rows.Length; k++)
        {
            var names = rows[k].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int r = 0; r < names.Length; r++)
                slot.reels[r].cells[slot.config.hiddenTopRows + k].symbol = slot.symbols.Single(s => s.name == names[r]);
        }
    }

    bool Resting => Slot.state == SlotState.SpinStopping && Slot.reels.All(r => r.AtRest);

    /// <summary>Presses SPIN, waits until the reels rest, and puts the given rows on them before they are read.</summary>
    public void SpinTo(params string[] rows)
    {
        Game.Click("buttonPlay");
        Until(() => Resting);
        if (rows.Length > 0) Show(rows);
    }

    /// <summary>Waits for the next spin that the machine starts by itself to rest, and puts the given rows on it.</summary>
    public void NextRestTo(params string[] rows)
    {
        Until(() => Slot.state != SlotState.SpinStopping);
        Until(() => Resting);
        Show(rows);
    }

    /// <summary>Waits until the round is over and the machine is idle again.</summary>
    public void Settle() => Until(() => Slot.IsIdle && Slot.state == SlotState.Idle);

    /// <summary>A window where no line and no scatter pays.</summary>
    public static readonly string[] Blank = { "Gift Fish Yarn Fish Yarn", "Moon Yarn Fish Yarn Fish", "Gift Fish Yarn Fish Yarn" };
}
