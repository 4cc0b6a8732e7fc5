/*
 * Builds the cascade machine's scene in one pass from its data file, creating a DropSlots machine
 * early and filling its fields as each part is made. Build works out the grid's edges from the
 * symbol size and the first trap door, and places the frame, covers and rim around them. The order
 * of creation matters, since the covers and rim have to lie over the symbols. The explosion made
 * here is an inactive template; an active copy runs its Explosion behaviour, which plays the
 * effect and then destroys the object.
 */
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.Physics;
using Casino.Host.UI;
using Casino.Host.World;
using Casino.Slots.Common;
using static Casino.Slots.Common.SlotSceneKit;

namespace Casino.Slots.Cascade;

/// <summary>
/// The cascade machine's scene: the cabinet, the grid window with its trap doors, the covers that hide
/// the symbols above and below it, the paylines, buttons and displays read from the machine's file,
/// the pay table and the leaving curtain. The doors, symbols and explosions live in one holder whose
/// frame is the camera's world, y up.
/// </summary>
public static class CascadeSlotScene
{
    public const string Name = "SlotMachine_2";
    public const float CurtainSeconds = 0.8f;

    public static void Build()
    {
        SharedServices.Place();
        CascadeMachineData data;
        // A file that is refused sends the player back to the lobby with the reason, before any
        // part of the machine is built.
        try { data = SlotMachineFile.Load<CascadeMachineData>(CascadeMachineData.FileName); }
        catch (SlotFileException ex)
        {
            Reel.SlotRefusal.BackToLobby(ex.Message);
            return;
        }

        var (slotCam, camera) = Cabinet(Color.Hex(0x06142a));

        var size = data.symbolSize * data.iconSize;
        float left = DropSlots.SpawnPlace(0, 0, size, data.trapDoors[0].position.Y).X;
        // The X from SpawnPlace is used as a cell's left edge, so the last column's width is added
        // to reach the right side of the grid.
        float right = DropSlots.SpawnPlace(4, 0, size, data.trapDoors[0].position.Y).X + size.X;
        // With y up, the symbols rest on the door's upper side: its centre plus half its height.
        // Three symbols of 4.8 units would put top 14.4 above it.
        float floor = data.trapDoors[0].position.Y + data.trapDoors[0].size.Y / 2;
        float top = floor + 3 * size.Y;
        float midX = (left + right) / 2, width = right - left;
        World("GridFrame", slotCam, midX, (floor + top) / 2, width + 2.2f, top - floor + 1.6f).AddComponent<Image>().Sprite = new Sprite("cascade_frame");

        var machineObject = World("DropSlots", slotCam, 0, 0);
        var machine = new DropSlots { data = data, camera = camera, SlotCam = slotCam };

        // The y scale of -1 flips the axis, so door positions from the file, which have y up, go
        // in unchanged.
        var holder = new GameObject("SymbolHolder", slotCam) { LocalScale = new Vector3(1, -1, 1) };
        machine.symbolHolder = holder;
        for (int i = 0; i < data.trapDoors.Count; i++)
        {
            var info = data.trapDoors[i];
            var door = new GameObject("TrapDoor " + i, holder) { Size = info.size, LocalPosition = info.position };
            door.AddComponent<Image>().Sprite = info.picture;
            var box = door.AddComponent<BoxCollider2D>();
            box.friction = data.friction;
            box.restitution = data.restitution;
            machine.trapDoors[i] = door;
        }
        machine.explosionParticle = BuildExplosion(holder, size);

        // The covers start at the grid's upper edge and the door's lower edge, and are made after
        // the holder so that they hide symbols outside the window.
        float cover = 16, doorBottom = floor - data.trapDoors[0].size.Y;
        World("CoverTop", slotCam, midX, top + cover / 2, width + 2.4f, cover).AddComponent<Image>().Sprite = new Sprite("slot_panel");
        World("CoverBottom", slotCam, midX, doorBottom - cover / 2, width + 2.4f, cover).AddComponent<Image>().Sprite = new Sprite("slot_panel");
        World("GridRim", slotCam, midX, (floor + top) / 2, width + 2.2f, top - floor + 1.6f).AddComponent<Image>().Sprite = new Sprite("cascade_rim");

        var lineManager = World("LineManager", slotCam, 0, 0);
        machine.lines = lineManager;
        for (int i = 0; i < data.linesInfo.lineInfo.Count; i++)
            data.linesInfo.lineInfo[i].lineParent = SlotMachineControls.BuildLineObject(lineManager, "Line " + (i + 1));

        BuildLayout(machine, slotCam, data, "CASCADE");
        machine.LastWin = WorldText("LastWin", slotCam, 0, top + 1.9f, 30, 1.6f, "", 30, Gold);
        BuildScatterSign(machine, slotCam, -19.4f, 2.5f);
        BuildPayTable(machine, slotCam, data,
            "Wins pay per line bet, from the leftmost column. WILD stands for every symbol but the SCATTER.\n" +
            "Winning symbols explode and new ones drop in: every win of the cascade pays.   3, 4 or 5 SCATTERS give 3, 8 or 15 FREE SPINS.",
            Name, (lines, bet) =>
            {
                // Run plays copies of the machine, so the lines this scene uses are not written
                // to. The fixed seed gives equal figures for equal lines, bet and thread count.
                var f = CascadeSimulation.Run(data, SlotPayFigures.Spins, SlotPayFigures.Threads, seed: 1, bet, lines);
                // The hit rate's margin is that of a proportion: a rate of 0.25 over 1,000,000
                // spins gives 1.96 * 0.000433, about 0.00085.
                return new PlayFigures(f.Return, f.ReturnMargin, f.HitRate, 1.96 * Math.Sqrt(f.HitRate * (1 - f.HitRate) / f.Spins), f.Spins);
            });

        var shower = World("CoinShower", slotCam, 0, 15.5f, 1, 1);
        machine.coinShower = shower.AddComponent<ParticleShower>();
        machine.coinShower.Sprite = new Sprite("coin");

        BuildCurtain(machine, CurtainSeconds, curtain =>
        {
            var back = curtain.AddComponent<LoadingAnimationSlot2>();
            return () => back.StartCoroutine(back.AloadingBackHome());
        });
        // Attached last, when its doors, lines, displays and curtain have been set up.
        machineObject.AddComponent(machine);
    }

    /// <summary>The explosion copied for every exploding symbol: a flash and a burst of sparks.</summary>
    static GameObject BuildExplosion(GameObject holder, Vector2 size)
    {
        var blast = new GameObject("ExplosionParticle", holder) { Size = size * 1.2f };
        blast.AddComponent<Image>().Sprite = new Sprite("cascade_blast");
        var sparks = blast.AddComponent<ParticleEffect>();
        sparks.Count = 36;
        sparks.Duration = 0.9f;
        sparks.Spread = 150;
        sparks.Color = Color.Hex(0xffc93c);
        blast.AddComponent<Explosion>();
        // Kept inactive so that the template's own Start does not run, which would destroy it once
        // its seconds are up.
        blast.SetActive(false);
        return blast;
    }
}

/// <summary>One explosion: the flash swells and fades while the sparks fly, then it is gone.</summary>
public sealed class Explosion : Behaviour
{
    /// <summary>
    /// Has to outlast the effects: the fade ends at 0.25 + 0.6 = 0.85 seconds and the sparks are
    /// given 0.9.
    /// </summary>
    public float seconds = 1.2f;

    public override void Start()
    {
        GetComponent<ParticleEffect>()?.Play();
        gameObject.LocalScale = new Vector3(0.4f, 0.4f, 1);
        Tween.Scale(gameObject, new Vector3(1.3f, 1.3f, 1), 0.35f).SetEase(Ease.OutBack);
        Tween.Fade(gameObject, 0, 0.6f).SetDelay(0.25f);
        StartCoroutine(Gone());
    }

    System.Collections.IEnumerator Gone()
    {
        yield return new WaitForSeconds(seconds);
        gameObject.Destroy();
    }
}
