/*
 * Builds the slot lobby in code, with positions given on a 1280 by 720 layout centred at 640, 360.
 * Build creates the HomeScript first, and the helpers then fill its fields and bind their buttons
 * to its methods. Creation order matters, because later objects cover earlier ones. The shop, the
 * settings and the curtain are animators whose clips HomeScript triggers by name, so the names
 * must agree in both classes. A pressed card leads to HomeScript's choice of machine, then to the
 * curtain's fade, and from there to the loading coroutine.
 */
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby.Ads;
using Casino.Lobby.Awards;
using Casino.Lobby.Offers;
using static Casino.Host.UI.SceneKit;
using static Casino.Lobby.LobbyPalette;

namespace Casino.Lobby;

/// <summary>The slot lobby scene's objects, layout and settings.</summary>
public static class SlotLobbyScene
{
    /// <summary>
    /// Shares its prefix with the machines' scenes: number 0 is the lobby, and 1 to 3 are the names
    /// that the cards and HomeScript put together.
    /// </summary>
    public const string Name = "SlotMachine_0";

    /// <summary>
    /// Seconds the curtain takes to become opaque; the loading coroutine starts only after that.
    /// </summary>
    public const float CurtainSeconds = 0.8f;

    /// <summary>
    /// Order matters: index i is machine i + 1. CASCADE at index 1 gets the card SlotMachine2, the
    /// handler SlotMachine2 and the scene SlotMachine_2.
    /// </summary>
    static readonly (string Title, string Subtitle, string Art, uint Color)[] Machines =
    {
        ("CLASSIC REELS", "Wilds, scatters, bonus game", "slot1_art", 0x7a0c0c),
        ("CASCADE", "Symbols explode and refill", "slot2_art", 0x0b3d5e),
        ("DELUXE", "Talking symbols, item shop", "slot3_art", 0x3a0b5e),
    };


    public static void Build()
    {
        SharedServices.Place();
        Camera(Color.Hex(0x120a24)).gameObject.AddComponent<AspectCamera>();
        Picture("Background", null, 640, 360, 1280, 720, "slot_lobby_bg");
        Panel("TopBar", null, 640, 48, 1280, 96, Bar, Shape.Rectangle, 0, Gold.WithAlpha(120), 2);
        Panel("BottomBar", null, 640, 664, 1280, 112, Bar, Shape.Rectangle, 0, Gold.WithAlpha(120), 2);

        var script = new GameObject("HomeScript").AddComponent<HomeScript>();
        BuildHeader(script);
        Button("ExitToHome", null, 95, 48, 150, 56, Blue, "HOME", script.ExitToHome, 22);
        // The classic and cascade machines have no menu: their statistics are one press from here.
        Button("OpenStatistics", null, 245, 48, 110, 56, Purple, "STATS", () => Core.Stats.StatsScreen.Open(), 20);

        var titles = Text("Titles", null, 640, 128, 700, 40, "CHOOSE A MACHINE", 28, Color.White, bold: true).gameObject;
        // HomeScript triggers Start when a machine is chosen. Reset stops the blink before
        // restoring the alpha, or a running blink could change it again.
        script.TitlesAnimator = titles.AddComponent<Animator>()
            .On("Start", Anim.Blink(2, 0.3f))
            .On("Reset", a => { Tween.Kill(a.gameObject); a.gameObject.Alpha = 1; });

        BuildMachines(script);

        Button("SettingOn", null, 140, 664, 220, 64, Blue, "SETTINGS", script.SettingOn, 24);
        script.VideoAds = Button("VideoAds", null, 640, 664, 280, 64, Green, "WATCH AD", script.ShowRewardKestoAds, 24);
        // Takes the same place and size as the WATCH AD button, whose object it is given along
        // with the price of a wheel spin.
        TopUp.Place("TopUp", null, 640, 664, 280, 64, () => SpinWheelController.SpinCost, script.VideoAds.gameObject);
        // The button offers the ad it waits for, as the home menu's WATCH AD does.
        script.VideoAds.OnClick.AddListener(() => Applovin.Instance?.ShowReword());
        // Disabled until HomeScript.Update finds a rewarded ad ready.
        script.VideoAds.Interactable = false;
        Button("ShopOn", null, 1140, 664, 220, 64, Purple, "SHOP", script.ShopOn, 24);

        // The achievements come first, so that the shop's and settings' backdrops cover their button.
        AchievementPanel.Build();
        // The shop must be built before the timed event, which is given the shop's object two
        // lines below.
        script.ShopAni = BuildShop(script);
        script.Setting = BuildSettings(script);
        OfferScene.PlaceTimedEvent(script.ShopAni.gameObject, 640, 594);
        // Comes last so that the curtain covers the panels and buttons built before it.
        BuildCurtain(script);
    }

    static void BuildHeader(HomeScript script)
    {
        var space = Node("CameraSpace", null, 640, 360);
        space.AddComponent<CameraSpace>();

        // The frame and title are children of this node and placed around its position, so they
        // move with it when HomeScript sets the node's place for the screen's shape.
        script.Header = Node("Header", space, 683, 48);
        var h = script.Header.Position;
        Panel("HeaderFrame", script.Header, h.X, h.Y, 520, 72, Navy, Shape.Rounded, 0.4f, Gold, 3);
        Text("Title", script.Header, h.X, h.Y, 500, 64, "SLOT MACHINES", 42, Gold, bold: true);

        script.CoinPanel = Node("CoinPanel", space, 1112, 55);
        // Offsets from the panel's centre: the icon spans -114 to -74 and the label -75 to 111,
        // both inside the frame's -120 to 120.
        var c = script.CoinPanel.Position;
        Panel("CoinFrame", script.CoinPanel, c.X, c.Y, 240, 60, Navy, Shape.Rounded, 0.5f, Gold, 2);
        Picture("CoinIcon", script.CoinPanel, c.X - 94, c.Y, 40, 40, "coin");
        script.CoinTxt = Text("CoinTxt", script.CoinPanel, c.X + 18, c.Y, 186, 50, "0", 28, Color.White, bold: true);
    }

    static void BuildMachines(HomeScript script)
    {
        const float x = 640, y = 380;
        // HomeScript.Start looks this name up to find the list, so renaming it here alone would
        // leave the list scrolling under an open panel.
        var list = Node("PanelBtn", null, x, y, 1100, 440);
        // With cards 340 wide, a spacing of 400 leaves 60 between neighbours.
        list.AddComponent<CircularScrollList>().spacing = 400;
        Action[] choose = { script.SlotMachine1, script.SlotMachine2, script.SlotMachine3 };
        for (int i = 0; i < Machines.Length; i++)
        {
            var (title, subtitle, art, color) = Machines[i];
            var card = Button("SlotMachine" + (i + 1), list, x, y, 340, 420, Color.Hex(color), null, choose[i]).gameObject;
            var image = card.GetComponent<Image>();
            image.Outline = Gold;
            image.OutlineWidth = 4;
            Text("Number", card, x, y - 180, 300, 36, "SLOT " + (i + 1), 26, Color.White, bold: true);
            Picture("Art", card, x, y - 40, 300, 220, art);
            Text("Title", card, x, y + 110, 320, 44, title, 34, Gold, bold: true);
            Text("Subtitle", card, x, y + 150, 320, 28, subtitle, 19, Color.White);
            // Decides only the card's texts and badge. The card can still be pressed, and
            // HomeScript checks for the scene again at that moment.
            bool playable = Scenes.Exists("SlotMachine_" + (i + 1));
            Text("TapToPlay", card, x, y + 185, 320, 26, playable ? "TAP TO PLAY" : "COMING SOON", 18, Gold);
            if (!playable)
            {
                var badge = Panel("Soon", card, x + 120, y - 180, 90, 32, Red, Shape.Rounded, 0.5f, Color.White, 2);
                Text("Label", badge, x + 120, y - 180, 86, 28, "SOON", 17, Color.White, bold: true);
            }
        }
        var scroll = list.GetComponent<CircularScrollList>();
        Button("ListLeft", null, 60, y, 70, 120, Blue, "◀", () => { scroll.Move(-1); script.ClickBtn(); }, 32);
        Button("ListRight", null, 1220, y, 70, 120, Blue, "▶", () => { scroll.Move(1); script.ClickBtn(); }, 32);
    }

    /// <summary>
    /// Makes a panel above a dimming backdrop that blocks presses on the lobby. The names on and
    /// off must be the triggers HomeScript sends. The caller adds the content and then scales the
    /// panel to 0.
    /// </summary>
    static Animator PopupPanel(string name, string on, string off, out GameObject panel)
    {
        var backdrop = Panel(name + "Backdrop", null, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        backdrop.SetActive(false);
        panel = Panel(name, null, 640, 370, 760, 520, Navy, Shape.Rounded, 0.08f, Gold, 4, blocks: true);
        return panel.AddComponent<Animator>()
            .On(on, a => { backdrop.SetActive(true); Anim.ScaleTo(1, 0.3f, Ease.OutBack)(a); })
            .On(off, a => { backdrop.SetActive(false); Anim.ScaleTo(0, 0.2f, Ease.InBack)(a); })
            .On("Reset", a =>
            {
                // A scale tween still running would overwrite the zero scale set next, so it is
                // ended first.
                Tween.Kill(a.gameObject);
                a.gameObject.LocalScale = new Vector3(0, 0, 1);
                backdrop.SetActive(false);
            });
    }

    static Animator BuildShop(HomeScript script)
    {
        var animator = PopupPanel("ShopPanel", "ShopOn", "ShopOff", out var panel);
        Text("Title", panel, 640, 150, 600, 56, "SHOP", 42, Gold, bold: true);
        Button("ShopOff", panel, 975, 155, 56, 56, Red, "X", script.ShopOff, 28);
        // A closed shop is still active, only scaled to 0, so the scale tells whether it is open.
        // Above half size Escape closes it; at 0 the key leaves the sounds and the list alone.
        EscapeCloses.On("ShopPanel", () => panel.ActiveInHierarchy && panel.LocalScale.X > 0.5f, script.ShopOff);
        Text("CoinCaption", panel, 550, 210, 240, 40, "YOUR COINS", 24, Gold, bold: true);
        script.CoinsInShop = Text("CoinsInShop", panel, 750, 210, 260, 40, "0", 32, Color.White, bold: true);
        (string Name, int Coins, float X, float Y, Action Click)[] packs =
        {
            ("IAP1_5000", 5_000, 400, 320, script.IAP1_5000),
            ("IAP2_12000", 12_000, 640, 320, script.IAP2_12000),
            ("IAP3_30000", 30_000, 880, 320, script.IAP3_30000),
            ("IAP4_150000", 150_000, 520, 450, script.IAP4_150000),
            ("IAP5_500000", 500_000, 760, 450, script.IAP5_500000),
        };
        // The invariant culture fixes the comma: 150000 reads 150,000 on any system.
        foreach (var p in packs)
            Button(p.Name, panel, p.X, p.Y, 210, 110, Purple, p.Coins.ToString("n0", CultureInfo.InvariantCulture) + "\nCOINS", p.Click, 26);
        Text("NotOnSale", panel, 640, 540, 680, 28, "Coin packs are not on sale in this version.", 20, new Color(255, 255, 255, 170));
        // Hidden by scale and not by SetActive(false), because HomeScript.ShopOn returns without
        // its trigger when the object is inactive.
        panel.LocalScale = new Vector3(0, 0, 1);
        return animator;
    }

    static Animator BuildSettings(HomeScript script)
    {
        var animator = PopupPanel("SettingPanel", "SettingOn", "SettingOff", out var panel);
        Text("Title", panel, 640, 150, 600, 56, "SETTINGS", 42, Gold, bold: true);
        Button("SettingOff", panel, 975, 155, 56, 56, Red, "X", script.SettingOff, 28);
        EscapeCloses.On("SettingPanel", () => panel.ActiveInHierarchy && panel.LocalScale.X > 0.5f, script.SettingOff);
        Text("SoundCaption", panel, 640, 240, 600, 34, "MUSIC AND SOUND", 26, Gold, bold: true);
        // The component must exist before the two buttons, which call its methods; it then
        // receives their images in its fields.
        var toggles = Node("Settings", panel, 640, 320, 520, 90).AddComponent<Settings>();
        toggles.musicButton = Button("ButtonMusicClicked", toggles.gameObject, 510, 320, 240, 70, Color.White, null, toggles.ButtonMusicClicked).GetComponent<Image>();
        toggles.soundButton = Button("ButtonBackgroundMusicClicked", toggles.gameObject, 770, 320, 240, 70, Color.White, null, toggles.ButtonBackgroundMusicClicked).GetComponent<Image>();
        Button("RateBtn", panel, 640, 480, 260, 76, Green, "RATE US", script.RateBtn, 28);
        // Closed in the same way as the shop, so that SettingOn finds the object active.
        panel.LocalScale = new Vector3(0, 0, 1);
        return animator;
    }

    static void BuildCurtain(HomeScript script)
    {
        var curtain = Panel("LoadingCurtain", null, 640, 360, 1280, 720, Color.Hex(0x0a0620), Shape.Rectangle, blocks: true);
        Text("Label", curtain, 640, 360, 600, 60, "LOADING…", 44, Gold, bold: true);
        // Invisible but still active, as HomeScript triggers LoadingOut only on an active object.
        curtain.Alpha = 0;
        var loading = curtain.AddComponent<LoadingAnimation>();
        // Passed as a function because the number is still to be chosen when the scene is built; a
        // plain value would be fixed too early.
        loading.machine = () => HomeScript.isSlotNumber;
        script.LoadingAnimator = curtain.AddComponent<Animator>()
            .On("LoadingOut", a =>
            {
                Tween.Kill(a.gameObject);
                // Loading waits for the full fade, so the lobby is already hidden when the
                // coroutine begins.
                Tween.Fade(a.gameObject, 1, CurtainSeconds).OnComplete(() => loading.StartCoroutine(loading.AloadingEnd()));
            })
            .On("Reset", a => { Tween.Kill(a.gameObject); a.gameObject.Alpha = 0; });
    }
}
