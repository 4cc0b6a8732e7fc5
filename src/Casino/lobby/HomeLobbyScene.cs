/*
 * Lays out the home menu in code and hands it to HomePopup, whose fields the builder methods fill
 * and whose methods many of the buttons call. Build goes through the top bar, game tiles, bottom
 * row, sliding panels, lucky wheel and transition curtain in turn. The order matters, because
 * later steps use objects that earlier ones return or store on the popup. Positions are
 * coordinates on a 1280 by 720 canvas, even for objects that have a parent.
 */
using System.Globalization;
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby.Offers;
using Casino.Lobby.Review;
using static Casino.Host.UI.SceneKit;
using static Casino.Lobby.LobbyPalette;

namespace Casino.Lobby;

/// <summary>The home menu scene's objects, layout and settings.</summary>
public static class HomeLobbyScene
{
    /// <summary>
    /// HomePopup.SpinToHomeScene opens this scene by the same text written out, so a new name has
    /// to be changed there too.
    /// </summary>
    public const string Name = "HomeScene";

    /// <summary>The lucky wheel's chance of each slice, in thousandths, slice 1 first.</summary>
    public static readonly int[] WheelWeights = { 201, 152, 30, 152, 6, 152, 1, 152, 2, 152 };

    /// <summary>Where the pop-up panels wait above the canvas, and where they slide to.</summary>
    public static readonly Vector3 PanelHome = new(640, -330, 0), PanelTarget = new(640, 370, 0);


    public static void Build()
    {
        SharedServices.Place();
        Camera(Color.Hex(0x1b0f3a)).gameObject.AddComponent<AspectCamera>();
        Picture("Background", null, 640, 360, 1280, 720, "home_bg");

        var popup = new GameObject("HomePopup").AddComponent<HomePopup>();
        // The slots tile needs the LevelManager, which is created last. Its lambda captures this
        // variable and reads it at the click, when it is set; passing level.SlotMachineScene
        // directly would fail here on null.
        LevelManager level = null;
        var (settingButton, shopButton, quitButton) = BuildTopBar(popup);
        BuildGames(popup, () => level.SlotMachineScene());
        BuildBottom(popup);
        var offers = OfferScene.PlaceHomeButtons();
        var keys = new GameObject("SoundKeys").AddComponent<SoundKeys>();
        keys.state = Text("SoundState", null, 1140, 684, 260, 22, "", 15, new Color(255, 255, 255, 170), TextAlign.Right);
        var (quit, options, shop) = BuildPanels(popup);
        // The top bar was built before the panels existed, so its three panel buttons were made
        // without a handler and get one here.
        settingButton.OnClick.AddListener(() => popup.Move(options));
        shopButton.OnClick.AddListener(() => popup.Move(shop));
        quitButton.OnClick.AddListener(() => popup.Move(quit));
        keys.toggles = options.GetComponentInChildren<SoundMusicButtonControll>();
        OfferScene.PlaceTimedEvent(popup.ShopGameObj, X(0), Y(240));
        BuildWheel(popup);
        // Needs BuildWheel to have run, since that is what sets popup.SpinObj.
        offers.PlacePopups(popup.SpinObj);
        level = BuildTransition();
    }

    /// <summary>
    /// Returns the three buttons that open panels, for Build to wire once the panels are there;
    /// STATS depends on nothing in this scene and gets its handler at once.
    /// </summary>
    static (Button Setting, Button Shop, Button Quit) BuildTopBar(HomePopup popup)
    {
        Panel("TopBar", null, 640, 48, 1280, 96, Bar, Shape.Rectangle, 0, Gold.WithAlpha(120), 2);
        Panel("CoinPanel", null, 190, 48, 300, 60, Navy, Shape.Rounded, 0.5f, Gold, 2);
        Picture("CoinIcon", null, 68, 48, 44, 44, "coin");
        // The "0" is a placeholder: HomePopup.Update writes the wallet's coins here each frame
        // once DataManager.Instance exists.
        popup.CoinTex = Text("CoinTex", null, 205, 48, 220, 50, "0", 32, Color.White, bold: true);
        Text("Title", null, 540, 48, 380, 70, "ROYAL CASINO", 50, Gold, bold: true);
        Button("OpenStatistics", null, 795, 48, 110, 56, Purple, "STATS", () => Core.Stats.StatsScreen.Open(), 20);
        var setting = Button("Move Setting", null, 920, 48, 120, 56, Blue, "OPTIONS", null, 20);
        var shop = Button("Move IAP", null, 1055, 48, 120, 56, Green, "SHOP", null, 20);
        var quit = Button("Move Quit Game", null, 1190, 48, 120, 56, Red, "QUIT", null, 20);
        return (setting, shop, quit);
    }

    /// <summary>
    /// Tiles are 340 wide and 390 apart, which leaves gaps of 50. The slots handler comes in as a
    /// parameter because it belongs to the LevelManager, not to the popup.
    /// </summary>
    static void BuildGames(HomePopup popup, Action slots)
    {
        Tile("VideoPokerScene", 250, "VIDEO POKER", "Jacks or Better", "tile_poker", Color.Hex(0x0b3d23), popup.VideoPokerScene);
        Tile("BlackJackScene", 640, "BLACKJACK", "Beat the dealer", "tile_blackjack", Color.Hex(0x3d0b0b), popup.BlackJackScene);
        Tile("SlotMachineScene", 1030, "SLOTS", "Three machines", "tile_slots", Color.Hex(0x3a0b5e), slots);
        // The blackjack tile is placed either way; without a registered scene it only gains this
        // badge. The tile spans 470 to 810 across and starts at 150 down, so the badge sits in its
        // top right corner.
        if (!Scenes.Exists("Blackjack")) Badge("BlackJackSoon", 760, 175, "SOON");
    }

    /// <summary>
    /// The button gets no caption of its own; the art and two texts are its children, placed by
    /// offsets from the tile's centre, so x moves the whole tile.
    /// </summary>
    static void Tile(string name, float x, string title, string subtitle, string art, Color color, Action onClick)
    {
        const float y = 330;
        var tile = Button(name, null, x, y, 340, 360, color, null, onClick);
        tile.GetComponent<Image>().Outline = Gold;
        tile.GetComponent<Image>().OutlineWidth = 3;
        Picture("Art", tile.gameObject, x, y - 45, 300, 220, art);
        Text("Title", tile.gameObject, x, y + 105, 320, 48, title, 36, Gold, bold: true);
        Text("Subtitle", tile.gameObject, x, y + 145, 320, 30, subtitle, 22, Color.White);
    }

    /// <summary>
    /// The label is a child of the badge, so switching the returned object on or off takes the text
    /// with it.
    /// </summary>
    static GameObject Badge(string name, float x, float y, string text)
    {
        var badge = Panel(name, null, x, y, 100, 34, Red, Shape.Rounded, 0.5f, Color.White, 2);
        Text("Label", badge, x, y, 96, 30, text, 18, Color.White, bold: true);
        return badge;
    }

    static void BuildBottom(HomePopup popup)
    {
        Button("SpinScene", null, 450, 612, 320, 84, Purple, "LUCKY WHEEL", popup.SpinScene, 30);
        var watchAd = Button("ShowKestoAds", null, 830, 612, 320, 84, Green, "WATCH AD", popup.ShowKestoAds, 30);
        // The top-up takes the same place and size as WATCH AD and is given that button, as only
        // one of the two is meant to stand there. The price is passed as a function, so it is read
        // when asked for.
        TopUp.Place("TopUp", null, 830, 612, 320, 84, () => SpinWheelController.SpinCost, watchAd.gameObject, fontSize: 30);
        // HomePopup.Update looks at this button's own active flag to decide whether the "AD READY"
        // badge may show.
        popup.watchAd = watchAd.gameObject;
        popup.tabounMok = Badge("tabounMok", 975, 574, "AD READY");
        popup.tabounMok.SetActive(false);
        Text("VirtualCoins", null, 640, 684, 1000, 24, "Virtual coins only, no real money.", 18, new Color(255, 255, 255, 150));
    }

    static (GameObject Quit, GameObject Options, GameObject Shop) BuildPanels(HomePopup popup)
    {
        popup.overlay = Panel("overlay", null, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        popup.overlay.SetActive(false);
        // An empty node that marks the open position: HomePopup.Move slides a panel to wherever
        // this stands.
        popup.target = Node("target", null, PanelTarget.X, PanelTarget.Y);

        // The names "Quit Game", "Setting" and "IAP" are keys: HomePopup.Move switches on them to
        // choose the content to show. A panel renamed only here would slide in without its
        // content.
        var quit = SlidePanel("Quit Game", "QUIT", popup);
        popup.ExitGameObj = Node("ExitGameObj", quit, X(0), Y(0));
        Text("Question", popup.ExitGameObj, X(0), Y(-80), 680, 60, "Leave the casino?", 42, Color.White, bold: true);
        Text("Hint", popup.ExitGameObj, X(0), Y(-20), 680, 34, "Your coins are kept for next time.", 24, Color.White);
        Button("QuitGame", popup.ExitGameObj, X(-150), Y(110), 240, 80, Red, "YES, QUIT", App.Quit, 28);
        // Move closes when a panel is already open, so the same call that brings this panel in
        // also sends it back.
        Button("KeepPlaying", popup.ExitGameObj, X(150), Y(110), 240, 80, Green, "KEEP PLAYING", () => popup.Move(quit), 24);

        var options = SlidePanel("Setting", "OPTIONS", popup);
        popup.OptionsObj = Node("OptionsObj", options, X(0), Y(0));
        Text("SoundCaption", popup.OptionsObj, X(0), Y(-190), 680, 34, "MUSIC AND SOUND", 26, Gold, bold: true);
        // The component comes before its two buttons because they are its children and call its
        // methods; their images are then handed back to it.
        var toggles = Node("SoundMusicButtonControll", popup.OptionsObj, X(0), Y(-130), 520, 80).AddComponent<SoundMusicButtonControll>();
        toggles.musicButton = Button("BMusic", toggles.gameObject, X(-130), Y(-130), 240, 70, Color.White, null, toggles.BMusic).GetComponent<Image>();
        toggles.soundButton = Button("BSound", toggles.gameObject, X(130), Y(-130), 240, 70, Color.White, null, toggles.BSound).GetComponent<Image>();
        BuildHowToPlay(popup.OptionsObj);
        RatingLinks.Build(popup.OptionsObj, X(0), Y(232));

        var shop = SlidePanel("IAP", "SHOP", popup);
        popup.ShopGameObj = Node("ShopGameObj", shop, X(0), Y(0));
        Text("CoinCaption", popup.ShopGameObj, X(-90), Y(-170), 240, 40, "YOUR COINS", 24, Gold, bold: true);
        popup.CoinTex1 = Text("CoinTex1", popup.ShopGameObj, X(110), Y(-170), 240, 40, "0", 32, Color.White, bold: true);
        // Three packs stand 240 apart and two below them, shifted by half a step. The amount given
        // here only makes the caption; the handlers play the click sound and leave the wallet
        // alone.
        Pack("IAP_1_5000", popup.ShopGameObj, -240, -50, 5_000, popup.IAP_1_5000);
        Pack("IAP_2_12000", popup.ShopGameObj, 0, -50, 12_000, popup.IAP_2_12000);
        Pack("IAP_3_30000", popup.ShopGameObj, 240, -50, 30_000, popup.IAP_3_30000);
        Pack("IAP_4_150000", popup.ShopGameObj, -120, 85, 150_000, popup.IAP_4_150000);
        Pack("IAP_5_500000", popup.ShopGameObj, 120, 85, 500_000, popup.IAP_5_500000);
        Text("NotOnSale", popup.ShopGameObj, X(0), Y(190), 680, 28, "Coin packs are not on sale in this version.", 20, new Color(255, 255, 255, 170));

        // The contents start hidden, and Move turns on the one that belongs to the panel it opens.
        popup.ExitGameObj.SetActive(false);
        popup.OptionsObj.SetActive(false);
        popup.ShopGameObj.SetActive(false);
        // Passing quit closes whichever panel is out, because Move swaps in the open one. While a
        // panel slides back, isOpen stays true for 0.7 seconds but the overlay is already off, so
        // a second Escape in that time does not start the closing again.
        EscapeCloses.On("HomePanels", () => popup.isOpen && popup.overlay.ActiveSelf, () => popup.Move(quit));
        return (quit, options, shop);
    }

    /// <summary>
    /// X and Y turn an offset from a panel's centre into canvas coordinates at its waiting place:
    /// X(-150) is 490 and Y(110) is -220. Content has to be placed there, with the panel as parent,
    /// to slide in along with it.
    /// </summary>
    static float X(float dx) => PanelHome.X + dx;
    static float Y(float dy) => PanelHome.Y + dy;

    /// <summary>
    /// The panel is 560 high and centred at -330, so its lower edge waits at -50, just above the
    /// canvas. Move remembers that position on opening and returns the panel to it.
    /// </summary>
    static GameObject SlidePanel(string name, string title, HomePopup popup)
    {
        var panel = Panel(name, null, X(0), Y(0), 760, 560, Navy, Shape.Rounded, 0.08f, Gold, 4, blocks: true);
        Text("Title", panel, X(0), Y(-240), 600, 56, title, 42, Gold, bold: true);
        Button("Close " + name, panel, X(335), Y(-235), 56, 56, Red, "X", () => popup.Move(panel), 28);
        return panel;
    }

    static void Pack(string name, GameObject parent, float dx, float dy, int coins, Action onClick)
    {
        // The invariant culture keeps the comma as separator whatever the system's language: 12000
        // becomes "12,000".
        var caption = coins.ToString("n0", CultureInfo.InvariantCulture) + "\nCOINS";
        Button(name, parent, X(dx), Y(dy), 210, 110, Purple, caption, onClick, 26);
    }

    static void BuildHowToPlay(GameObject options)
    {
        string[] pages =
        {
            "One wallet pays for every game, and your\ncoins are saved after every change.\nA new player starts with 10,000,000 coins.",
            "VIDEO POKER: hold the cards you want and\ndraw; a pair of jacks or better wins.\nBLACKJACK: beat the dealer, wins pay 1 to 1.\nSLOTS: choose a machine in the slot lobby.",
            "LUCKY WHEEL: 100 coins a spin, prizes up\nto 50,000 coins.\nWATCH AD: a short video, for fun only.\nFREE COINS: a top-up when you run short.",
        };
        Text("HelpCaption", options, X(0), Y(-60), 680, 34, "HOW TO PLAY", 26, Gold, bold: true);
        var help = options.AddComponent<HowToPlay>();
        help.on = new Sprite("page_on");
        help.off = new Sprite("page_off");
        // Groups and dots are matched by index, one of each per page, so a new text in pages
        // brings its own page and dot.
        help.groups = new GameObject[pages.Length];
        help.onoffPos = new Image[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            var page = Node("Page" + (i + 1), options, X(0), Y(50), 560, 150);
            Text("Body", page, X(0), Y(50), 560, 150, pages[i], 22, Color.White);
            page.SetActive(i == 0);
            help.groups[i] = page;
            // The offsets -30, 0 and 30 centre exactly three dots; another number of pages needs a
            // different start.
            var dot = Panel("Dot" + (i + 1), options, X(-30 + 30 * i), Y(160), 16, 16, Gold, Shape.Ellipse);
            var image = dot.GetComponent<Image>();
            image.Sprite = i == 0 ? help.on : help.off;
            help.onoffPos[i] = image;
        }
        help.previous = Button("previous", options, X(-320), Y(50), 60, 90, Blue, "◀", help.Previous, 30).gameObject;
        help.next = Button("next", options, X(320), Y(50), 60, 90, Blue, "▶", help.Next, 30).gameObject;
        // The first page is the one showing, so there is nothing to go back to yet.
        help.previous.SetActive(false);
    }

    static void BuildWheel(HomePopup popup)
    {
        var spin = Node("SpinObj", null, 640, 360, 1280, 720);
        // The wheel is left active here; HomePopup.Start hides it and SpinScene shows it again.
        popup.SpinObj = spin;
        var backdrop = Panel("CloseLuckyWheel", spin, 640, 360, 1280, 720, Shade, Shape.Rectangle);
        backdrop.AddComponent<Button>().OnClick.AddListener(popup.CloseLuckyWheel);
        Panel("WheelFrame", spin, 640, 372, 1180, 640, Navy, Shape.Rounded, 0.06f, Gold, 4, blocks: true);
        Text("Title", spin, 960, 150, 440, 60, "LUCKY WHEEL", 48, Gold, bold: true);

        const float cx = 470, cy = 400;
        var disc = Picture("Disc", spin, cx, cy, 560, 560, "wheel_face");
        // The face is round: turning, it stays within its circle.
        disc.GetComponent<Image>().Shape = Shape.Ellipse;
        // The slices hang on this node, while the painted disc is a separate object beside it that
        // the wheel knows through its face field.
        var wheelObj = Node("Wheel", spin, cx, cy, 540, 540);
        var wheel = wheelObj.AddComponent<PrizeWheel>();
        wheel.face = disc;
        var controller = spin.AddComponent<SpinWheelController>();
        controller.wheel = wheel;
        var result = Text("WheelResult", spin, 960, 250, 440, 60, "GOOD LUCK!", 36, Gold, bold: true);
        controller.Balance = Text("WheelCoins", spin, 960, 200, 440, 30, "", 24, Color.White, bold: true);
        var again = Text("SpinAgainHint", spin, 960, 310, 440, 56, "", 20, Color.White);

        Action[] pays =
        {
            controller.SpinResult1, controller.SpinResult2, controller.SpinResult3, controller.SpinResult4, controller.SpinResult5,
            controller.SpinResult6, controller.SpinResult7, controller.SpinResult8, controller.SpinResult9, controller.SpinResult10,
        };
        // Slices, results, weights, pay methods and SpinWheelController.Prizes share one index, so
        // a slice added or moved must change in each of them. A Prizes array shorter than pays
        // would throw in the loop below.
        int n = pays.Length;
        wheel.slices = new GameObject[n];
        wheel.results = new UiEvent[n];
        // The weights add up to 1000, so 201 is a 20.1 percent chance. The wheel gets a copy, so
        // that changing its weights leaves the shared array as it is.
        wheel.weights = (int[])WheelWeights.Clone();
        for (int i = 0; i < n; i++)
        {
            // Declared inside the loop so that each slice's listener captures its own prize.
            int prize = SpinWheelController.Prizes[i];
            var slice = Panel("Slice" + (i + 1), wheelObj, cx, cy, 112, 112, prize > 0 ? Gold : Color.Hex(0x2a1a5e),
                Shape.Ellipse, 0, Color.White, 3);
            var caption = prize > 0 ? prize.ToString("n0", CultureInfo.InvariantCulture) : "MISS";
            // From 10,000 up a caption has at least six characters and takes the smaller type to
            // fit the label's width of 104.
            Text("Prize", slice, cx, cy, 104, 40, caption, prize >= 10_000 ? 22 : 26, prize > 0 ? Color.Hex(0x3b2300) : Color.White, bold: true);
            wheel.slices[i] = slice;
            wheel.results[i] = new UiEvent();
            // Listeners run in the order they were added: the payout comes first, then the message
            // and the release of the spin button.
            wheel.results[i].AddListener(pays[i]);
            wheel.results[i].AddListener(() =>
            {
                result.Text = prize > 0 ? "YOU WIN " + prize.ToString("n0", CultureInfo.InvariantCulture) + "!" : "NO LUCK THIS TIME";
                again.Text = "Spin again, or close the wheel.";
                // SpinNormal is assigned only after this loop; that works because the listener
                // reads the field when a slice comes up, not now.
                controller.SpinNormal.Interactable = true;
            });
        }
        Panel("Hub", spin, cx, cy, 96, 96, Gold, Shape.Ellipse, 0, Color.White, 3);
        Text("Pointer", spin, cx, cy - wheel.radius - 92, 70, 64, "▼", 52, Color.White, bold: true);

        // The price in this caption is plain text, as it is on the help page; neither follows
        // SpinWheelController.SpinCost.
        controller.SpinNormal = Button("SpinNormal", spin, 960, 420, 300, 100, Gold, "SPIN\n100 COINS", controller.Spin, 30, Color.Hex(0x3b2300));
        // Below the spin's price the wheel offers the free top-up.
        controller.SpinAfterWatchAds = Button("SpinAfterWatchAds", spin, 960, 420, 300, 100, Green, TopUp.Caption, controller.TopUpPressed, 30);
        Button("SpinToHomeScene", spin, 960, 560, 240, 70, Red, "CLOSE", popup.SpinToHomeScene, 28);
        // Escape waits until the wheel stands still. The CLOSE button does not, which is why
        // SpinToHomeScene calls Finish on the wheel before it leaves.
        EscapeCloses.On("SpinObj", () => spin.ActiveInHierarchy && !controller.wheel.IsSpinning, popup.SpinToHomeScene);
    }

    static LevelManager BuildTransition()
    {
        var level = Node("LevelManager", null, 640, 360);
        var curtain = Panel("Transition", level, 640, 360, 1280, 720, Color.Hex(0x0a0620), Shape.Rectangle);
        // "First" makes the curtain opaque at once and "Out" fades it away in 0.6 seconds. Both
        // stop a running tween first, or an earlier fade would go on changing the alpha against
        // the new state.
        curtain.AddComponent<Animator>()
            .On("First", a => { Tween.Kill(a.gameObject); a.gameObject.Alpha = 1; })
            .On("Out", a => { Tween.Kill(a.gameObject); Tween.Fade(a.gameObject, 0, 0.6f).SetEase(Ease.OutQuad); });
        var manager = level.AddComponent<LevelManager>();
        // Has no colour but blocks input, so switching it on stops clicks without changing the
        // picture; it starts switched off.
        manager.bgOverlay = Panel("bgOverlay", level, 640, 360, 1280, 720, Color.Clear, Shape.Rectangle, blocks: true);
        manager.bgOverlay.SetActive(false);
        return manager;
    }
}
