/*
 * Builds the framework slot machine's whole scene in code from four files. Build reads the machine
 * file and either shows an out-of-order notice or hands the data to the second Build, which
 * creates the reels, Elos and ElosUI, links them to one another and then adds the bars, pay table,
 * effects, bonus game, shop, menu and keys. The order of those steps matters, because later ones
 * look up or cover what earlier ones made. Only the machine file is essential: if the effects,
 * bonus or shop file fails, the error is logged and that part is left out.
 */
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Slots.Framework;
using static Casino.Host.UI.SceneKit;

namespace Arvel.Slot;

/// <summary>The framework slot machine's scene: the machine from its file, its host, display, menu and keys.</summary>
public static class FrameworkSlotScene
{
    /// <summary>
    /// The same constant that the menu's RESTART opens, so the scene has to be registered under
    /// this name for a restart to come back here.
    /// </summary>
    public const string Name = SlotSettingUI.Scene;
    /// <summary>
    /// Length of the fade to the loading curtain when leaving. The lobby is opened only after the
    /// fade completes, so this is also the delay before the scene changes.
    /// </summary>
    public const float CurtainSeconds = 0.8f;
    /// <summary>
    /// Width of one reel on the stage; 5 reels make 750, which fits the frame picture of 800.
    /// </summary>
    public const float ReelWidth = 150;

    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color Night = Color.Hex(0x1a0b33, 235);
    static readonly Color Pink = Color.Hex(0xd63384);
    static readonly Color Violet = Color.Hex(0x5b2bb5);
    static readonly Color Green = Color.Hex(0x2e9e44);
    static readonly Color Red = Color.Hex(0xc62828);
    static readonly Color Shade = new(0, 0, 0, 150);
    static readonly Color Backdrop = Color.Hex(0x12072a);

    static readonly EngineLocal<string> s_machinePath = new(() => MachineFiles.Path(MachineFiles.Deluxe));
    /// <summary>The file the scene reads; tests point it elsewhere.</summary>
    public static string MachinePath { get => s_machinePath.Value; set => s_machinePath.Value = value; }
    /// <summary>
    /// This path and the two below are read only while the scene is being built, so a changed path
    /// counts from the next Build.
    /// </summary>
    static readonly EngineLocal<string> s_bonusPath = new(() => MachineFiles.Path(MachineFiles.DeluxeBonus));
    public static string BonusPath { get => s_bonusPath.Value; set => s_bonusPath.Value = value; }
    static readonly EngineLocal<string> s_shopPath = new(() => MachineFiles.Path(MachineFiles.DeluxeShop));
    public static string ShopPath { get => s_shopPath.Value; set => s_shopPath.Value = value; }
    static readonly EngineLocal<string> s_effectsPath = new(() => MachineFiles.Path(MachineFiles.DeluxeEffects));
    public static string EffectsPath { get => s_effectsPath.Value; set => s_effectsPath.Value = value; }

    public static void Build()
    {
        // Services and camera come before the file is read, because the out-of-order notice needs
        // them as much as the machine does.
        SharedServices.Place();
        Camera(Backdrop);
        MachineFile file;
        // Nothing of the machine exists yet when the read fails, so the notice is shown on an
        // otherwise empty stage.
        try { file = MachineFile.Read(MachinePath); }
        catch (MachineFileException ex)
        {
            Log.Error("machine file " + ex.Message);
            BuildBroken();
            return;
        }
        Build(file);
    }

    /// <summary>
    /// Builds from data that is already read. It places neither the shared services nor the camera,
    /// so a caller that skips the other Build has to do that itself.
    /// </summary>
    public static void Build(MachineFile file)
    {
        var screen = Node("Screen", null, 640, 360, 1280, 720);
        var background = Picture("Background", screen, 640, 360, 1280, 720, "fw-bg").GetComponent<Image>();
        var slotBackground = Picture("SlotBackground", screen, 640, 330, 800, 404, "fw-reels").GetComponent<Image>();

        var slotObject = Node("Slot", screen, 640, 330, ReelWidth * file.machine.reelLength, file.machine.rowPitch * file.machine.rows);
        var slot = slotObject.AddComponent(new ElosSlot());
        // ToList gives each symbol its own talk lists, so changing them during play leaves the
        // file's data as it was.
        file.ApplyTo(slot, d => new ElosSymbol { talksEN = d.talksEN.ToList(), talksJP = d.talksJP.ToList() });
        slotObject.AddComponent<ReelsView>().machine = slot;

        var elos = new GameObject("Elos").AddComponent<Elos>();
        elos.slot = slot;
        elos.cg = screen;
        elos.setting.allowDebt = file.allowDebt;
        elos.transitionTime = file.transitionTime;
        elos.mold = Node("mold", screen, 640, 360);

        var ui = new GameObject("ElosUI").AddComponent<ElosUI>();
        ui.elos = elos;
        elos.ui = ui;
        slot.display = ui;
        ui.background = background;
        ui.backgroundSlot = slotBackground;
        // Makes the reels themselves a spin button: a click on them calls elos.Play, just as SPIN
        // and the Space key do.
        slotObject.AddComponent<UICollider>();
        slotObject.AddComponent<Button>().OnClick.AddListener(elos.Play);

        LangText.On(Text("Title", screen, 640, 106, 700, 44, file.title, 38, Gold, bold: true));
        BuildFreeSpinBanner(screen, ui);
        BuildTopBar(screen, slot, ui);
        BuildBottomBar(screen, slot, elos, ui);
        // Has to follow ApplyTo, since the table is written once from the slot's symbols and
        // paylines.
        ui.payTable = BuildPayTable(slot, ui);
        // The file is read before FrameworkSlotEffects.Build is entered, so a MachineFileException
        // from the read leaves no half-built effects behind.
        try { FrameworkSlotEffects.Build(screen, elos, ui, EffectsFile.Read(EffectsPath)); }
        catch (MachineFileException ex) { Log.Error("effects file " + ex.Message); }
        BuildExtras(elos, screen);
        // Comes after BuildExtras so that the effects root follows the bonus game and shop roots
        // it is meant to lie above.
        FrameworkSlotEffects.BuildTopLayer(elos, ui);
        var keys = new GameObject("ElosKeys").AddComponent<ElosKeys>();
        keys.menu = BuildMenu(screen);
        // Added to the screen after BuildMenu, which puts the MENU button there, so that the
        // curtain covers that button along with the rest of the machine.
        elos.curtain = Panel("Curtain", screen, 640, 360, 1280, 720, Backdrop, Shape.Rectangle).GetComponent<Image>();
        keys.elos = elos;
        keys.modal.Add(ui.payTable);
        // BuildMenu has already switched the overlay off, so the roots are searched as well when
        // Find returns nothing.
        keys.modal.Add(GameObject.Find("overlay") ?? FindRoot("overlay"));
        // Null when the shop file could not be used; ElosKeys skips null entries in its list.
        keys.modal.Add(FindRoot("Shop"));
        // The slot is given the very list the keys check, so both go by the same set of panels.
        slot.panels = keys.modal;
        EscapeCloses.On("PayTable", () => ui.payTable.ActiveSelf, ui.TogglePayTable);
    }

    static void BuildFreeSpinBanner(GameObject screen, ElosUI ui)
    {
        // Lies on the same centre as the title, 640, 106, and is created after it, so the banner
        // takes the title's place while it is shown.
        var banner = Panel("FreeSpinBanner", screen, 640, 106, 520, 52, Color.Hex(0x0d47a1, 235), Shape.Rounded, 0.5f, Gold, 3);
        LangText.On(Text("Caption", banner, 580, 106, 380, 44, "FREE SPINS LEFT", 30, Color.White, bold: true));
        ui.freeSpins = Text("freeSpins", banner, 810, 106, 90, 44, "0", 34, Gold, bold: true);
        banner.SetActive(false);
        ui.freeSpinBanner = banner;
    }

    static void BuildTopBar(GameObject screen, ElosSlot slot, ElosUI ui)
    {
        Panel("TopBar", screen, 640, 40, 1280, 80, Night, Shape.Rectangle, 0, Gold.WithAlpha(140), 2);
        // Spans x 320 to 960, between the SHOP button, which ends at 260, and the coin frame,
        // which starts at 970.
        slot.LastWin = Text("LastWin", screen, 640, 40, 640, 44, "", 30, Gold, bold: true);
        Panel("CoinFrame", screen, 1110, 40, 280, 56, Color.Hex(0x0b0620, 230), Shape.Rounded, 0.5f, Gold, 2);
        Picture("CoinIcon", screen, 995, 40, 40, 40, "coin");
        ui.money = Text("txtMoney", screen, 1128, 40, 220, 46, "0", 30, Color.White, bold: true);
    }

    static void BuildBottomBar(GameObject screen, ElosSlot slot, Elos elos, ElosUI ui)
    {
        Panel("BottomBar", screen, 640, 640, 1280, 160, Night, Shape.Rectangle, 0, Gold.WithAlpha(140), 2, blocks: true);
        LangText.On(Text("LinesCaption", screen, 150, 588, 200, 26, "LINES", 20, Gold, bold: true));
        Button("DisableCurrentLine", screen, 85, 636, 54, 54, Violet, "−", () => ui.DisableCurrentLine(), 32);
        ui.lines = Text("lines", screen, 150, 636, 58, 44, "0", 32, Color.White, bold: true);
        Button("EnableNextLine", screen, 215, 636, 54, 54, Violet, "+", () => ui.EnableNextLine(), 32);

        LangText.On(Text("BetCaption", screen, 350, 588, 200, 26, "BET", 20, Gold, bold: true));
        Button("BetDown", screen, 285, 636, 54, 54, Violet, "−", ui.BetDown, 32);
        ui.bet = Text("bet", screen, 350, 636, 58, 44, "1", 32, Color.White, bold: true);
        Button("BetUp", screen, 415, 636, 54, 54, Violet, "+", ui.BetUp, 32);

        LangText.On(Text("CostCaption", screen, 545, 588, 160, 26, "TOTAL BET", 20, Gold, bold: true));
        ui.cost = Text("cost", screen, 545, 636, 160, 44, "0", 32, Color.White, bold: true);

        LangText.On(Button("TogglePayTable", screen, 690, 636, 110, 60, Color.Hex(0x00838f), "PAYS", ui.TogglePayTable, 24));

        // AUTO, STOP AUTO and the top-up share one rectangle, so no more than one of them should
        // be active at a time. The scene starts with AUTO.
        slot.AutoSpinBtn = Button("AutoSpinBtn", screen, 850, 636, 160, 70, Pink, "AUTO", slot.AutoPlayGame, 28);
        slot.AutoSpinBtn1 = Button("AutoSpinBtn1", screen, 850, 636, 160, 70, Red, "STOP\nAUTO", slot.DisactiveAutoPlayGame, 22).gameObject;
        slot.AutoSpinBtn1.SetActive(false);
        LangText.On(slot.AutoSpinBtn);
        LangText.On(slot.AutoSpinBtn1.GetComponent<Button>());
        // A player who cannot pay a round gets the free top-up in AUTO's place.
        LangText.On(TopUp.Place("TopUp", screen, 850, 636, 160, 70, () => slot.RoundCost, slot.AutoSpinBtn.gameObject, fontSize: 22).button);

        ui.buttonPlay = Button("buttonPlay", screen, 1115, 636, 250, 110, Gold, "SPIN", elos.Play, 48, Color.Hex(0x3b2300));
        LangText.On(ui.buttonPlay);

        // The keys, as the other machines show them.
        Text("SpinKey", screen, 1115, 704, 250, 18, "SPACE", 14, Color.White, bold: true);
        Text("AutoKey", screen, 850, 686, 160, 18, "A", 14, Color.White, bold: true);
        Text("LinesKeys", screen, 150, 704, 200, 18, "↑↓", 14, Color.White, bold: true);
        Text("BetKeys", screen, 350, 704, 200, 18, "←→", 14, Color.White, bold: true);
    }

    static GameObject BuildPayTable(ElosSlot slot, ElosUI ui)
    {
        var panel = Panel("PayTable", null, 640, 350, 1000, 560, Color.Hex(0x140a2e), Shape.Rounded, 0.05f, Gold, 4, blocks: true);
        LangText.On(Text("Title", panel, 640, 100, 600, 48, "PAY TABLE", 40, Gold, bold: true));
        Button("ClosePayTable", panel, 1100, 100, 56, 56, Red, "X", ui.TogglePayTable, 28);
        for (int i = 0; i < slot.symbols.Count; i++)
        {
            var s = slot.symbols[i];
            // Three symbols to a row: index 4 lands in column 1 of row 1, at x 575 and y 285.
            float x = 275 + 300 * (i % 3), y = 175 + 110 * (i / 3);
            // Shifts the fourth row by half a column, which centres it when it holds two symbols:
            // indexes 9 and 10 land at x 425 and 725.
            if (i >= 9) x += 150;
            Picture("Icon" + i, panel, x - 80, y, 90, 90, s.picture);
            LangText.On(Text("Pays" + i, panel, x + 60, y, 190, 100, PayText(s, slot.paylines.Count > 0, jp: false), 19, Color.White, TextAlign.Left, bold: true), PayText(s, slot.paylines.Count > 0, jp: true));
        }
        LangText.On(Text("Hint", panel, 640, 586, 940, 26, "Lines pay left to right, times the bet. WILD stands in for every symbol but MOON and GIFT.", 18, new Color(255, 255, 255, 200)));
        var figures = panel.AddComponent<PayTableFigures>();
        figures.slot = slot;
        figures.text = Text("PayFigures", panel, 640, 612, 940, 24, "", 17, Gold, bold: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Lists a symbol's pays from the longest run down, where pays[n - 1] belongs to n symbols and
    /// zeros are skipped. Pays of 0, 0, 5, 20, 100 give "5× 100", "4× 20" and "3× 5".
    /// </summary>
    static string PayText(SlotSymbol s, bool lines, bool jp)
    {
        // The English words double as keys into FrameworkTexts.Labels, so a word changed here has
        // to be changed there too.
        string L(string en) => jp ? FrameworkTexts.Labels[en] : en;
        var rows = new List<string>();
        for (int n = s.pays.Length; n >= 1; n--)
        {
            int pay = s.pays[n - 1];
            if (pay == 0) continue;
            rows.Add(s.payType switch
            {
                PayType.FreeSpin => $"{n}× {pay} {L("FREE SPINS")}",
                PayType.Bonus => $"{n}× {pay} {L("BONUS")}",
                PayType.Custom => $"{n}+ {L("BONUS GAME")}",
                _ => $"{n}× {pay}",
            });
            // A bonus game gets a single row, as its "+" already covers longer runs: pays of 0, 0,
            // 1, 0, 0 give "3+ BONUS GAME".
            if (s.payType == PayType.Custom) break;
        }
        // Headings go in front after the pays are listed, so a symbol that is both wild and
        // scatter reads ANYWHERE, then WILD.
        if (s.IsWild) rows.Insert(0, L("WILD"));
        if (s.IsScatter) rows.Insert(0, L("ANYWHERE"));
        // The limit of four counts headings too. A wild that pays for 5, 4, 3 and 2 shows its
        // heading and the first three pays, and the row for 2 drops out.
        return string.Join("\n", rows.Take(4));
    }

    /// <summary>The slide menu; its MENU button is part of the machine's screen, so it fades in with it after the intro.</summary>
    static SlotSettingUI BuildMenu(GameObject screen)
    {
        var menuUi = new GameObject("SlotSettingUI").AddComponent<SlotSettingUI>();
        var overlay = Panel("overlay", null, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        overlay.SetActive(false);
        // Parked off the stage: centred on -170 and 280 wide, it ends at x -30. Move slides it to
        // MenuTarget, where it spans 20 to 300, and later back to the position it noted on
        // opening.
        var menu = Panel("Menu", null, -170, 410, 280, 480, Night.WithAlpha(255), Shape.Rounded, 0.08f, Gold, 3, blocks: true);
        menuUi.overlay = overlay;
        menuUi.target = Node("MenuTarget", null, 160, 380);
        var lobby = Button("LoadHomeScene", menu, -170, 250, 230, 60, Green, "LOBBY", menuUi.LoadHomeScene, 24);
        Scenes.Route("SlotMachine_0");
        LangText.On(lobby);
        menuUi.ExitGameObj = lobby.gameObject;
        var options = Node("OptionsObj", menu, -170, 420, 230, 260);
        LangText.On(Button("ReshowStartBtn", options, -170, 330, 230, 60, Violet, "RESTART", menuUi.ReshowStartBtn, 24));
        LangText.On(Button("ShowKestoAds", options, -170, 410, 230, 60, Color.Hex(0x6a1b9a), "WATCH AD", menuUi.ShowKestoAds, 22));
        Button("ToggleLanguage", options, -170, 490, 230, 60, Color.Hex(0x00838f), "English / 日本語", menuUi.ToggleLanguage, 22);
        Button("OpenStatistics", options, -170, 570, 230, 60, Color.Hex(0x1f5fbf), "STATISTICS", () => Casino.Core.Stats.StatsScreen.Open(Name), 22);
        menuUi.OptionsObj = options;
        // The lobby button and the options start switched off; Move turns them on and off together
        // with the overlay.
        menuUi.ExitGameObj.SetActive(false);
        options.SetActive(false);
        // The overlay is active only while the menu is open, so a click beside the menu always
        // reaches the closing half of Move.
        overlay.AddComponent<Button>().OnClick.AddListener(() => menuUi.Move(menu));
        var move = Button("Move", screen, 70, 40, 110, 56, Color.Hex(0x37474f), "MENU", () => menuUi.Move(menu), 22);
        // Both checks are needed: isOpen stays true until the slide back has finished, 0.7
        // seconds, while the overlay goes off at once. Without the second check, Escape during the
        // slide would start the closing again.
        EscapeCloses.On("Menu", () => menuUi.isOpen && overlay.ActiveSelf, () => menuUi.Move(menu));
        LangText.On(move);
        menuUi.QuitBtn = move.gameObject;

        var curtain = Panel("LoadingCurtain", null, 640, 360, 1280, 720, Color.Hex(0x0a0620), Shape.Rectangle, blocks: true);
        LangText.On(Text("Label", curtain, 640, 360, 600, 60, "LOADING…", 44, Gold, bold: true));
        // Hidden by alpha and not by SetActive, because LoadHomeScene sets the trigger only while
        // the animator's object is active in the hierarchy.
        curtain.Alpha = 0;
        var leave = curtain.AddComponent<LoadingAnimationSlot3>();
        menuUi.LoadingAnimator = curtain.AddComponent<Animator>()
            .On("LoadingOut", a =>
            {
                // Ends a fade already under way, so choosing LOBBY twice does not leave two fades
                // running, each with its own scene change.
                Tween.Kill(a.gameObject);
                Tween.Fade(a.gameObject, 1, CurtainSeconds).OnComplete(() => leave.StartCoroutine(leave.AloadingBackHome()));
            });
        return menuUi;
    }

    /// <summary>The bonus game and the shop, each from its own file; a file that cannot be used leaves its part out.</summary>
    static void BuildExtras(Elos elos, GameObject screen)
    {
        // A failed read leaves elos.bonusGame unset, and the method still goes on to the shop.
        try { FrameworkSlotEffects.BuildBonusGame(elos, MachineFile.Read(BonusPath)); }
        catch (MachineFileException ex) { Log.Error("bonus game file " + ex.Message); }
        ShopFile shopFile;
        try { shopFile = ShopFile.Read(ShopPath); }
        catch (MachineFileException ex)
        {
            Log.Error("shop file " + ex.Message);
            // Leaves before the SHOP button is made, so a machine without a usable shop file shows
            // no button that leads nowhere.
            return;
        }
        var open = Button("OpenShop", screen, 200, 40, 120, 56, Color.Hex(0x6a1b9a), "SHOP", null, 22);
        LangText.On(open);
        var shop = FrameworkSlotEffects.BuildShop(elos, shopFile);
        // Wired only now because the button is created before the shop whose Activate it calls.
        open.OnClick.AddListener(shop.Activate);
        EscapeCloses.On("Shop", () => shop.gameObject.ActiveSelf, shop.Deactivate);
    }

    /// <summary>
    /// Looks at root objects only and gives null when none has the name.
    /// </summary>
    static GameObject FindRoot(string name) => Engine.Current.Roots.FirstOrDefault(r => r.Name == name);

    static void BuildBroken()
    {
        var notice = Panel("MachineBroken", null, 640, 330, 720, 220, Night, Shape.Rounded, 0.12f, Gold, 3);
        LangText.On(Text("Label", notice, 640, 290, 680, 50, "This machine is out of order.", 34, Gold, bold: true));
        LangText.On(Button("Lobby", notice, 640, 380, 240, 64, Green, "LOBBY", () => SceneFlow.Open("SlotMachine_0"), 26));
        // Escape and the LOBBY button both open the lobby directly. The menu and its loading
        // curtain are not built in this case, so there is no fade.
        notice.AddComponent<Casino.Slots.Common.LeaveOnEscape>().leave = () => SceneFlow.Open("SlotMachine_0");
    }
}
