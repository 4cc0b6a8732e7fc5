using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Host;
using static Casino.Host.SceneKit;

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

    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color Cream = Color.Hex(0xfff4d6);
    static readonly Color Ink = Color.Hex(0x1a0a05);

    public static void Build()
    {
        SharedServices.Place();
        ReelMachineData data;
        try { data = SlotMachineFile.Load<ReelMachineData>(ReelMachineData.FileName); }
        catch (SlotFileException ex)
        {
            SlotRefusal.BackToLobby(ex.Message);
            return;
        }

        Camera(Color.Hex(0x240606));
        Picture("Cabinet", null, 640, 360, 1280, 720, "slot_cabinet");

        var slotCam = new GameObject("SlotCam");
        var camera = slotCam.AddComponent<WorldCamera>();
        camera.OrthographicSize = AspectCamera.SizeFor(ScreenShape.Current);
        camera.Place();

        float reelsWidth = data.iconSize * SlotRules.Reels, reelsHeight = data.iconSize * SlotRules.Rows;
        var frame = World("ReelFrame", slotCam, 0, 0, reelsWidth + 2.2f, reelsHeight + 1.6f);
        frame.AddComponent<Image>().Sprite = new Sprite("slot_reel_frame");
        data.bonusInfo.fadeObjects.Add(frame);

        var machineObject = World("SlotMachines", slotCam, 0, 0);
        var machine = new SlotMachines { data = data, camera = camera, SlotCam = slotCam };

        float maskHeight = data.iconSize * 1.3f;
        foreach (var side in new[] { 1, -1 })
        {
            var mask = World(side > 0 ? "CabinetTop" : "CabinetBottom", slotCam, 0, side * (reelsHeight / 2 + maskHeight / 2), reelsWidth + 2.4f, maskHeight);
            mask.AddComponent<Image>().Sprite = new Sprite("slot_panel");
            var edge = World("Edge", mask, 0, -side * (maskHeight / 2 - 0.18f), reelsWidth + 2.2f, 0.36f);
            edge.AddComponent<Image>().Color = Gold;
        }

        var lineManager = World("LineManager", slotCam, 0, 0);
        machine.lines = lineManager;
        for (int i = 0; i < data.linesInfo.lineInfo.Count; i++)
            data.linesInfo.lineInfo[i].lineParent = SlotMachines.BuildLineObject(lineManager, "Line " + (i + 1));

        BuildLayout(machine, slotCam, data);
        machine.LastWin = WorldText("LastWin", slotCam, 0, reelsHeight / 2 + 1.9f, 30, 1.6f, "", 30, Gold);
        BuildScatterSign(machine, slotCam);
        BuildPayTable(machine, slotCam, data);
        BuildBonus(machine, slotCam, data);

        var shower = World("CoinShower", slotCam, 0, 15.5f, 1, 1);
        machine.coinShower = shower.AddComponent<ParticleShower>();
        machine.coinShower.Sprite = new Sprite("coin");

        BuildCurtain(machine);
        machineObject.AddComponent(machine);
    }

    /// <summary>An object at a world position of the camera's world, sized in world units.</summary>
    static GameObject World(string name, GameObject parent, float x, float y, float w = 0, float h = 0)
    {
        var go = new GameObject(name, parent) { Size = new Vector2(w, h) };
        go.LocalPosition = new Vector3(x, -y, 0);
        return go;
    }

    static Label WorldText(string name, GameObject parent, float x, float y, float w, float h, string text, float size, Color color, bool bold = true)
    {
        var label = Text(name, parent, 0, 0, w, h, text, size, color, bold: bold);
        label.gameObject.LocalPosition = new Vector3(x, -y, 0);
        label.Shadow = new Color(0, 0, 0, 160);
        return label;
    }

    static void BuildLayout(SlotMachines m, GameObject root, ReelMachineData data)
    {
        var row = SlotLayout.For(178);
        GameObject Layout(string name, Vector3 p) => World(name, root, p.X, p.Y);
        m.CoinPanel = Layout("CoinPanel", row.CoinPanel);
        m.Header = Layout("Header", row.Header);
        m.LobbyObj = Layout("LobbyObj", row.Lobby);
        m.PayTableObj = Layout("PayTableObj", row.PayTable);
        m.SpinObj = Layout("SpinObj", row.Spin);
        m.AutoSpinEffectObj = Layout("AutoSpinEffectObj", row.Auto);
        m.AutoSpinObj = Layout("AutoSpinObj", row.Auto);
        m.StopAutoObj = Layout("StopAutoObj", row.Auto);
        m.TotalBetObj = Layout("TotalBetObj", row.TotalBet);
        m.BetLineObj = Layout("BetLineObj", row.BetLine);
        m.LineObj = Layout("LineObj", row.Line);

        var header = World("HeaderArt", m.Header, -1.7f, 0, 20, 2.6f);
        header.AddComponent<Image>().Sprite = new Sprite("slot_header");
        WorldText("Title", m.Header, -1.7f, 0.05f, 18, 2, "CLASSIC REELS", 40, Gold);

        World("CoinFrame", m.CoinPanel, -0.6f, 0, 11, 2.2f).AddComponent<Image>().Sprite = new Sprite("slot_panel");
        World("CoinIcon", m.CoinPanel, -4.9f, 0, 1.6f, 1.6f).AddComponent<Image>().Sprite = new Sprite("coin");
        m.CoinsTxt = WorldText("CoinsTxt", m.CoinPanel, 0.2f, 0, 8.6f, 1.8f, "0", 28, Color.White);

        WorldText("LinesCaption", m.LineObj, 0, 1.35f, 6, 1, "LINES", 18, Gold);
        WorldText("BetCaption", m.BetLineObj, 0, 1.35f, 6, 1, "BET / LINE", 18, Gold);
        WorldText("TotalBetCaption", m.TotalBetObj, 0, 1.8f, 6, 1, "TOTAL BET", 18, Gold);
        WorldText("WinCaption", m.TotalBetObj, -5.4f, 3.2f, 4, 1, "WIN", 22, Gold);

        var glow = World("AutoSpinEffect", m.AutoSpinEffectObj, 0, 0, 6.6f, 3.4f);
        var glowImage = glow.AddComponent<Image>();
        glowImage.Shape = Shape.Rounded;
        glowImage.Roundness = 0.5f;
        glowImage.Color = Color.Hex(0x7cff6b, 150);
        Tween.Fade(glow, 0.3f, 0.5f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        glow.SetActive(false);
        m.AutoSpinEffect = glow;

        var parents = new Dictionary<string, GameObject>
        {
            ["CoinPanel"] = m.CoinPanel, ["Header"] = m.Header, ["LobbyObj"] = m.LobbyObj, ["PayTableObj"] = m.PayTableObj,
            ["SpinObj"] = m.SpinObj, ["AutoSpinObj"] = m.AutoSpinObj, ["StopAutoObj"] = m.StopAutoObj,
            ["AutoSpinEffectObj"] = m.AutoSpinEffectObj, ["TotalBetObj"] = m.TotalBetObj, ["BetLineObj"] = m.BetLineObj,
            ["LineObj"] = m.LineObj,
        };
        foreach (var button in data.buttonInfo)
        {
            if (button.functionType == ButtonInfo.FunctionType.CloseButton) continue;
            PlaceButton(button, parents.GetValueOrDefault(button.parent, root));
            if (button.functionType == ButtonInfo.FunctionType.AutoSpin) m.Auto = button.sprite;
            if (button.functionType == ButtonInfo.FunctionType.StopAuto) m.Stop = button.sprite;
        }
        m.Stop?.SetActive(false);
        foreach (var display in data.displayInfo)
        {
            var parent = parents.GetValueOrDefault(display.parent, root);
            var name = string.IsNullOrEmpty(display.Name) ? display.functionType.ToString() : display.Name;
            display.textObject = WorldText(name, parent, display.position.X, display.position.Y, display.size.X, display.size.Y, "", display.fontSize, Color.White);
        }
    }

    static void PlaceButton(ButtonInfo button, GameObject parent)
    {
        var name = string.IsNullOrEmpty(button.Name) ? button.functionType.ToString() : button.Name;
        var go = World(name, parent, button.position.X, button.position.Y, button.size.X, button.size.Y);
        go.LocalPosition = new Vector3(button.position.X, -button.position.Y, button.position.Z);
        go.AddComponent<Image>().Sprite = button.picture;
        go.AddComponent<BoxCollider>();
        go.AddComponent<SlotButton>().info = button;
        button.sprite = go;
    }

    static void BuildScatterSign(SlotMachines m, GameObject root)
    {
        var sign = World("ScatterObject", root, -19.4f, 2.5f, 8.5f, 6);
        sign.AddComponent<Image>().Sprite = new Sprite("slot_panel");
        WorldText("ScatterTitle", sign, 0, 1.6f, 8, 1.4f, "FREE SPINS", 26, Gold);
        m.scatterCountObject = WorldText("ScatterCount", sign, 0, -0.6f, 7, 2.6f, "0", 60, Color.White);
        m.scatterObject = sign;
    }

    static void BuildPayTable(SlotMachines m, GameObject root, ReelMachineData data)
    {
        var table = World("PayTableImage", root, 0, 0, 44, 26);
        table.AddComponent<Image>().Sprite = new Sprite("slot_paytable");
        table.AddComponent<BoxCollider>();
        WorldText("PayTitle", table, 0, 11, 30, 2, "PAY TABLE", 42, Gold);
        var paying = data.iconInfo.Where(i => i.Pays).ToList();
        int columns = 3;
        for (int k = 0; k < paying.Count; k++)
        {
            var icon = paying[k];
            float x = -14 + (k % columns) * 14, y = 7.2f - (k / columns) * 3.6f;
            World("PayIcon" + k, table, x - 4.2f, y, 3, 3).AddComponent<Image>().Sprite = icon.sprite;
            var text = $"5× {SlotText.Amount(icon.xFive)}   4× {SlotText.Amount(icon.xFour)}\n3× {SlotText.Amount(icon.xThree)}" +
                       (icon.xTwo > 0 ? $"   2× {SlotText.Amount(icon.xTwo)}" : "");
            var label = WorldText("PayText" + k, table, x + 2.2f, y, 9, 3, text, 20, Cream, bold: true);
            label.Align = TextAlign.Left;
        }
        WorldText("PayRules", table, 0, -9.4f, 40, 3.6f,
            $"Wins pay per line bet, from the {(data.payoutOrder == PayoutOrder.fromLeft ? "leftmost" : "rightmost")} reel. WILD stands for every symbol but SCATTER and BONUS.\n" +
            "3, 4 or 5 SCATTERS anywhere give 3, 8 or 15 FREE SPINS.   3 or more BONUS chests open the PICK GAME.", 19, Color.White, bold: false);
        foreach (var button in data.buttonInfo)
            if (button.functionType == ButtonInfo.FunctionType.CloseButton) PlaceButton(button, table);

        table.LocalScale = new Vector3(0, 0, 1);
        table.SetActive(false);
        m.payTableImage = table;
        m.PayTableAnimator = table.AddComponent<Animator>()
            .On("PayOn", a => { a.gameObject.SetActive(true); Anim.ScaleTo(1, 0.3f, Ease.OutBack)(a); })
            .On("PayOff", a =>
            {
                Tween.Kill(a.gameObject);
                Tween.Scale(a.gameObject, new Vector3(0, 0, 1), 0.2f).SetEase(Ease.InBack).OnComplete(() => a.gameObject.SetActive(false));
            });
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
            Tween.Kill(go);
            go.Alpha = 1;
            go.LocalScale = new Vector3(0.2f, 0.2f, 1);
            Tween.Scale(go, new Vector3(1, 1, 1), 0.5f).SetEase(Ease.OutBack);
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
            c.index = i;
            c.closed = item.picture;
            c.open = new Sprite("slot_chest_open");
            c.valueText = WorldText("Value", chest, 0, -0.2f, 6, 2, "", 40, Color.White);
            c.valueText.gameObject.SetActive(false);
            item.@object = chest;
        }
        screen.AddComponent<TreasureHunt>().machine = m;
        screen.SetActive(false);
        m.CanvasBonus = screen;

        var picksLeft = World("BonusInfo", root, 0, -11.6f, 14, 2.4f);
        picksLeft.AddComponent<Image>().Sprite = new Sprite("slot_panel");
        WorldText("PicksCaption", picksLeft, -2, 0, 8, 1.6f, "PICKS LEFT", 26, Gold);
        info.bonusAmountText = WorldText("PicksLeft", picksLeft, 4, 0, 3, 2, "3", 40, Color.White);
        info.bonusInfoParent = picksLeft;
    }

    static void BuildCurtain(SlotMachines m)
    {
        var curtain = Panel("LoadingCurtain", null, 640, 360, 1280, 720, Color.Hex(0x0a0620), Shape.Rectangle);
        Text("Label", curtain, 640, 360, 600, 60, "LOADING…", 44, Gold, bold: true);
        curtain.Alpha = 0;
        var image = curtain.GetComponent<Image>();
        var back = curtain.AddComponent<LoadingAnimationSlot1>();
        m.LoadingAnimator = curtain.AddComponent<Animator>().On("LoadingOut", a =>
        {
            image.RaycastTarget = true;
            Tween.Kill(a.gameObject);
            Tween.Fade(a.gameObject, 1, CurtainSeconds).OnComplete(() => back.StartCoroutine(back.AloadingBackHome()));
        });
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
        GameObject.Find(NoticeName)?.DestroyImmediate();
        var notice = Panel(NoticeName, null, 640, 360, 760, 170, Color.Hex(0x1a1033, 240), Shape.Rounded, 0.2f, Color.Gold, 3);
        notice.KeepAcrossScenes();
        Text("Label", notice, 640, 330, 720, 50, "This machine is out of order", 36, Color.Gold, bold: true);
        Text("Reason", notice, 640, 385, 720, 60, reason, 18, Color.White);
        notice.AddComponent<DelayDestroy>().delay = NoticeSeconds;
        Scenes.Open(Lobby.SlotLobbyScene.Name);
    }
}
