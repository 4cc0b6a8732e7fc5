/*
 * Builds the classic machine's scene from its settings file, or sends the player back to the lobby
 * when the file is refused. Build loads the data, places the cabinet, paylines, displays, pay
 * table and pick game, and adds the SlotMachines component at the end. The data object is shared:
 * the builders store scene objects in it, such as line parents, chests and fading objects, and the
 * machine finds them there during play. SlotRefusal shows a notice that outlives the change of
 * scene.
 */
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Casino.Slots.Common;
using static Casino.Host.UI.SceneKit;
using static Casino.Slots.Common.SlotSceneKit;

namespace Casino.Slots.Reel;

/// <summary>
/// The classic slot machine's scene: the cabinet, the machine with its reels, paylines, buttons and
/// displays read from its file, the pay table, the pick game screen and the leaving curtain. All of
/// the machine lives in its camera's world, in world units with y pointing up.
/// </summary>
public static class ReelSlotScene
{
    public const string Name = "SlotMachine_1";
    public const float CurtainSeconds = 0.8f;
    public const float ReelWindowHalf = 7.6f;

    static readonly Color Ink = Color.Hex(0x1a0a05);

    public static void Build()
    {
        SharedServices.Place();
        ReelMachineData data;
        // Loading comes before the cabinet and the machine are made, so a refused file leaves no
        // half-built machine behind.
        try { data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName); }
        catch (SlotFileException ex)
        {
            SlotRefusal.BackToLobby(ex.Message);
            return;
        }

        var (slotCam, camera) = Cabinet(Color.Hex(0x240606));

        float reelsWidth = data.iconSize * SlotRules.Reels, reelsHeight = data.iconSize * SlotRules.Rows;
        var frame = World("ReelFrame", slotCam, 0, 0, reelsWidth + 2.2f, reelsHeight + 1.6f);
        frame.AddComponent<Image>().Sprite = new Sprite("slot_reel_frame");
        // SlotMachines.Fade moves the alpha of these objects towards fadeValue, which hides the
        // frame during the pick game and brings it back afterwards.
        data.bonusInfo.fadeObjects.Add(frame);

        var machineObject = World("SlotMachines", slotCam, 0, 0);
        var machine = new SlotMachines { data = data, camera = camera, SlotCam = slotCam };

        // Each mask covers 1.5 to 2.8 symbol heights from the centre. UpdateWindow shows symbols
        // whose centre is less than 2 heights away, so their far edge stays below 2.5 and is
        // covered.
        float maskHeight = data.iconSize * 1.3f;
        foreach (var side in new[] { 1, -1 })
        {
            // The centre lies half a window plus half a mask away, so the inner edge meets the
            // window: with iconSize 4 the window ends at 6 and the mask runs from 6 to 11.2.
            var mask = World(side > 0 ? "CabinetTop" : "CabinetBottom", slotCam, 0, side * (reelsHeight / 2 + maskHeight / 2), reelsWidth + 2.4f, maskHeight);
            mask.AddComponent<Image>().Sprite = new Sprite("slot_panel");
            var edge = World("Edge", mask, 0, -side * (maskHeight / 2 - 0.18f), reelsWidth + 2.2f, 0.36f);
            edge.AddComponent<Image>().Color = Gold;
        }

        var lineManager = World("LineManager", slotCam, 0, 0);
        machine.lines = lineManager;
        // One object per payline is kept in the line's own data, where the machine switches it off
        // at each spin.
        for (int i = 0; i < data.linesInfo.lineInfo.Count; i++)
            data.linesInfo.lineInfo[i].lineParent = SlotMachines.BuildLineObject(lineManager, "Line " + (i + 1));

        BuildLayout(machine, slotCam, data, "CLASSIC REELS");
        machine.LastWin = WorldText("LastWin", slotCam, 0, reelsHeight / 2 + 1.9f, 30, 1.6f, "", 30, Gold);
        BuildScatterSign(machine, slotCam, -19.4f, 2.5f);
        BuildPayTable(machine, slotCam, data,
            $"Wins pay per line bet, from the {(data.payoutOrder == PayoutOrder.fromLeft ? "leftmost" : "rightmost")} reel. WILD stands for every symbol but SCATTER and BONUS.\n" +
            "3, 4 or 5 SCATTERS anywhere give 3, 8 or 15 FREE SPINS.   3 or more BONUS chests open the PICK GAME:\n" +
            $"pick {data.picks} of {data.bonusInfo.bonusItemInfo.Count} chests, each worth {ChestFactors(data)} × the total bet.",
            SlotMachines.Game, (lines, bet) =>
            {
                // The figures are played on copies that ReelSimulation makes of the data, so the
                // paylines on screen keep their state. The fixed seed gives the same figures again
                // for the same lines, bet, spins and threads.
                var f = ReelSimulation.Run(data, SlotPayFigures.Spins, SlotPayFigures.Threads, seed: 1, lines, bet);
                return new PlayFigures(f.Rtp, f.RtpHalfWidth, f.HitRate, f.HitHalfWidth, f.Spins);
            });
        BuildBonus(machine, slotCam, data);

        var shower = World("CoinShower", slotCam, 0, 15.5f, 1, 1);
        machine.coinShower = shower.AddComponent<ParticleShower>();
        machine.coinShower.Sprite = new Sprite("coin");

        BuildCurtain(machine, CurtainSeconds, curtain =>
        {
            // The component is added with the curtain, but its coroutine starts when the returned
            // action is called.
            var back = curtain.AddComponent<LoadingAnimationSlot1>();
            return () => back.StartCoroutine(back.AloadingBackHome());
        });
        // Added last, because Awake reads the line objects, displays and bonus objects that the
        // steps above have filled in.
        machineObject.AddComponent(machine);
    }

    /// <summary>What the chests hold, as multiples of the total bet: "2, 3, 4 … or 20".</summary>
    static string ChestFactors(ReelMachineData data)
    {
        // Takes as many amounts as there are chests, smallest first; an amount held twice is
        // listed twice. The text is made before play, so later shuffles of the list do not change
        // it.
        var f = data.bonusInfo.winningAmounts.Take(data.bonusInfo.bonusItemInfo.Count).Order().Select(SlotText.Amount).ToList();
        // Amounts 5, 2 and 10 read "2, 5 or 10". Fewer than two are joined without "or", which
        // also keeps f[^1] from failing on an empty list.
        return f.Count < 2 ? string.Join("", f) : string.Join(", ", f.Take(f.Count - 1)) + " or " + f[^1];
    }

    static void BuildBonus(SlotMachines m, GameObject root, ReelMachineData data)
    {
        var info = data.bonusInfo;
        var word = WorldText("BonusText", root, 0, 0, 30, 6, "BONUS GAME!", 96, Gold);
        word.gameObject.Alpha = 0;
        info.bonusText = word.gameObject;
        word.gameObject.AddComponent<Animator>().On("ShowBonusWord", a =>
        {
            var go = a.gameObject;
            // Ends tweens left from an earlier showing, which would otherwise go on changing the
            // same alpha and scale.
            Tween.Kill(go);
            go.Alpha = 1;
            go.LocalScale = new Vector3(0.2f, 0.2f, 1);
            Tween.Scale(go, new Vector3(1, 1, 1), 0.5f).SetEase(Ease.OutBack);
            // The word is gone after 2.5 + 0.5 = 3 seconds, just before BonusFade's wait of 3.1
            // seconds ends; change the two together.
            Tween.Fade(go, 0, 0.5f).SetDelay(2.5f);
        });

        var screen = World("CanvasBonus", root, 0, 0, 80, 46);
        screen.AddComponent<BoxCollider>();
        var background = World("BonusBackground", screen, 0, 0, 80, 46);
        background.AddComponent<Image>().Sprite = new Sprite("slot_bonus_bg");
        background.AddComponent<Animator>()
            .On("BonusStart", a => { Tween.Kill(a.gameObject); a.gameObject.Alpha = 0; Tween.Fade(a.gameObject, 1, 0.6f); })
            .On("BonusEnd", a => { Tween.Kill(a.gameObject); a.gameObject.Alpha = 1; });
        info.bonusBackground = background;
        WorldText("BonusTitle", screen, 0, 10.6f, 40, 2.6f, "PICK A CHEST!", 52, Gold);
        for (int i = 0; i < info.bonusItemInfo.Count; i++)
        {
            var item = info.bonusItemInfo[i];
            var chest = World("Chest " + (i + 1), screen, item.position.X, item.position.Y, 6.4f, 4.6f);
            chest.AddComponent<Image>().Sprite = item.picture;
            chest.AddComponent<BoxCollider>();
            chest.AddComponent<BonusObjectValue>();
            var c = chest.AddComponent<TreasureChest>();
            // The chest's index is also its place in PickGame.Values, so the order of
            // bonusItemInfo ties picture, prize and click together.
            c.index = i;
            c.closed = item.picture;
            c.open = new Sprite("slot_chest_open");
            c.valueText = WorldText("Value", chest, 0, -0.2f, 6, 2, "", 40, Color.White);
            c.valueText.gameObject.SetActive(false);
            // BonusFade reaches the chest through this reference to give it its prize before the
            // screen opens.
            item.@object = chest;
        }
        screen.AddComponent<TreasureHunt>().machine = m;
        // Stays hidden until BonusFade has dealt the prizes; EndBonusGame hides it again.
        screen.SetActive(false);
        m.CanvasBonus = screen;

        // The picks left show with the pick game's screen, under its chests, not over the machine's bet displays.
        var picksLeft = World("BonusInfo", screen, 0, -11.6f, 14, 2.4f);
        picksLeft.AddComponent<Image>().Sprite = new Sprite("slot_panel");
        WorldText("PicksCaption", picksLeft, -2, 0, 8, 1.6f, "PICKS LEFT", 26, Gold);
        info.bonusAmountText = WorldText("PicksLeft", picksLeft, 4, 0, 3, 2, "3", 40, Color.White);
        info.bonusInfoParent = picksLeft;
    }

}

/// <summary>A machine that cannot be built: the reason goes to the log, the player back to the lobby with a notice.</summary>
public static class SlotRefusal
{
    public const string NoticeName = "MachineNotice";
    public const float NoticeSeconds = 4f;

    public static void BackToLobby(string reason)
    {
        Log.Write("Slot machine refused: " + reason);
        Camera(Color.Black);
        // A notice survives scene changes for four seconds, so one from an earlier refusal may
        // still be up; it is removed before a new one takes its name.
        GameObject.Find(NoticeName)?.DestroyImmediate();
        var notice = Panel(NoticeName, null, 640, 360, 760, 170, Color.Hex(0x1a1033, 240), Shape.Rounded, 0.2f, Color.Gold, 3);
        // Without this the notice would go with the scene that Scenes.Open leaves below.
        notice.KeepAcrossScenes();
        Text("Label", notice, 640, 330, 720, 50, "This machine is out of order", 36, Color.Gold, bold: true);
        Text("Reason", notice, 640, 385, 720, 60, reason, 18, Color.White);
        notice.AddComponent<DelayDestroy>().delay = NoticeSeconds;
        Scenes.Open("SlotMachine_0");
    }
}
