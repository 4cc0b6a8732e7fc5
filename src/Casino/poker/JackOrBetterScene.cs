/*
 * Assembles the video poker table from code and wires its buttons to the controllers that run the
 * game. Build creates the controllers Common, RotateCard and RewadControl first, then passes them
 * to the helper methods, which make the visible objects and store them in the controllers' fields.
 * The order of the calls matters twice over: later steps use what earlier ones made, and later
 * objects lie above earlier ones. Several objects are also found by name or by child position, so
 * names and creation order are part of the contract. After Build, only the handlers, animators and
 * looping tweens set up here go on working.
 */
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Poker;

/// <summary>The video poker scene's objects, layout and settings.</summary>
public static class JackOrBetterScene
{
    /// <summary>Full-pay Jacks or Better, royal flush first.</summary>
    public static readonly int[] PayFactors = { 800, 50, 25, 9, 6, 4, 3, 2, 1 };

    /// <summary>Seconds between the starts of successive flips: above time − 1 s, at most time / 4.</summary>
    public const float FlipStagger = 0.32f;

    public const string CardBack = "cardback";
    /// <summary>Where the result notices stand: over the pay table, clear of the cards.</summary>
    public const float NoticeY = 140;

    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color Navy = Color.Hex(0x0b1640, 235);
    static readonly Color BarColor = Color.Hex(0x0a1f14, 235);
    static readonly Color Blue = Color.Hex(0x1f5fbf);
    static readonly Color RedBtn = Color.Hex(0xc62828);
    static readonly Color GreenBtn = Color.Hex(0x2e9e44);
    static readonly Color Cream = Color.Hex(0xfff4d6);
    static readonly Color Shade = new(0, 0, 0, 150);

    /// <summary>
    /// The name doubles as the card's data: RewadControl.Result reads value and suit back out of
    /// the sprite name through HandRanking.ReadFace. The jack of spades is "11-s", and values run
    /// from 2 to 14.
    /// </summary>
    public static string FaceName(int value, char suit) => $"{value}-{suit}";

    public static void Build()
    {
        SharedServices.Place();
        Camera(Color.Hex(0x0b3d23));
        Picture("Felt", null, 640, 360, 1280, 720, "felt");

        var common = new GameObject("Common").AddComponent<Common>();
        // ToList copies the factors, so the list in Common can change without touching PayFactors.
        // PayWin multiplies the stake by the entry at HandRanking.PayIndex: 5 coins at index 3,
        // factor 9, pay 45.
        common.valueOri = PayFactors.ToList();
        int c = 0;
        // Fills CARDS suit by suit, so a card's index is 13 × the suit's place in "scdh" + value −
        // 2. The jack of diamonds, "11-d", lands at 2 × 13 + 9 = 35.
        foreach (var suit in "scdh")
            for (int value = 2; value <= 14; value++) common.CARDS[c++] = new Sprite(FaceName(value, suit));

        var hand = new GameObject("RotateCard").AddComponent<RotateCard>();
        hand.timeDelay = FlipStagger;
        hand.cardZero = new Sprite(CardBack);
        var reward = new GameObject("RewadControl").AddComponent<RewadControl>();
        new GameObject("PokerKeys").AddComponent<PokerKeys>();

        // The pay table comes first because it makes the coins field, which its columns need at
        // once and the bottom bar takes over later.
        var coinsField = BuildPayTable(reward);
        BuildCards(hand, reward);
        BuildBottomBar(common, hand, reward, coinsField);
        // The help opener and the hint belong to the table: the list of holds lies above the opener, and
        // the menu shade, the double-up panel and the notices above both.
        Button("OpenPopup", null, 110, 274, 180, 36, Blue, "HOW TO PLAY", null, 18);
        HoldHintPanel.Build();
        HoldHintPanel.BuildTrainer();
        BuildOverlays(common, hand, reward);
    }

    static InputField BuildPayTable(RewadControl reward)
    {
        var table = Panel("PayTable", null, 640, 128, 1100, 244, Navy, Shape.Rounded, 0.08f, Gold, 3);
        var coinsField = Field("mainInputField", null, 860, 662, 70, 48, "1$", ContentType.IntegerNumber);
        coinsField.CharacterLimit = 4;
        for (int i = 0; i < 9; i++)
        {
            var row = Panel("Row" + i, table, 640, RowY(i), 1090, 25, Gold.WithAlpha(120), Shape.Rectangle);
            row.Alpha = 0;
            // The row index must match HandRanking.PayIndex, since PayWin plays "blink" on the
            // entry of that index. Killing the running tween and going back to Alpha 0 lets a
            // second win on the same row start afresh.
            reward.animatorKindReward[i] = row.AddComponent<Animator>().On("blink", a =>
            {
                Tween.Kill(a.gameObject);
                a.gameObject.Alpha = 0;
                Tween.Fade(a.gameObject, 1, 0.3f).SetLoops(7, LoopType.PingPong).SetEase(Ease.InOutSine);
            });
            // The name hangs on the table and not on the row, whose Alpha starts at 0 and is
            // animated.
            Text("Name" + i, table, 265, RowY(i), 320, 25, HandRanking.Labels[i], 21, Gold, TextAlign.Left, bold: true);
        }
        for (int k = 0; k < 5; k++)
        {
            var x = 520 + 150 * k;
            var column = Node("Column" + k, table, x, 128, 140, 238);
            var highlight = Panel("overlay" + k, column, x, 128, 140, 238, Color.Hex(0xd62828, 150), Shape.Rounded, 0.06f);
            // Column 0 starts lit to agree with the "1$" in the coins field and the bet of 1.
            highlight.SetActive(k == 0);
            var control = column.AddComponent<ControlBet>();
            control.order = k;
            control.overlay = highlight;
            control.mainInputField = coinsField;
            // All five columns start with the plain one-coin factors. They are added in row order,
            // so listText[i] belongs to PayFactors[i].
            for (int i = 0; i < 9; i++)
                control.listText.Add(Text("Figure" + i, column, x, RowY(i), 140, 25, PayFactors[i].ToString(), 21, Cream, bold: true));
            // The variable control is declared inside the loop, so each handler keeps its own
            // column and not the last one.
            column.AddComponent<Button>().OnClick.AddListener(() => control.UpBet(control));
        }
        new GameObject("InputBet").AddComponent<InputBet>().mainInputField = coinsField;
        return coinsField;
    }

    /// <summary>
    /// Centre of pay row i, from 23 for i = 0 to 227 for i = 8. Rows are 25 high, which leaves half
    /// a unit between them and keeps them inside the table's span of 6 to 250.
    /// </summary>
    static float RowY(int i) => 23 + 25.5f * i;

    static void BuildCards(RotateCard hand, RewadControl reward)
    {
        Text("TutText", null, 640, 274, 900, 32, "", 25, Color.Yellow, bold: true);
        hand.TutText = GameObject.Find("TutText").GetComponent<Label>();
        var parent = new GameObject("parentCards");
        reward.parentCards = parent;
        for (int i = 0; i < 5; i++)
        {
            var x = 260 + 190 * i;
            // Child order is the card order, left to right at x = 260 to 1020: PokerKeys holds
            // Children[i] for key i + 1, and Result reads the final hand from these children.
            var card = Picture((i + 1).ToString(), parent, x, 420, 168, 235, CardBack);
            var button = card.AddComponent<Button>();
            button.OnClick.AddListener(() => hand.Hold(card));
            // The marker stays outside parentCards, because RewadControl reads every child there
            // as a card.
            var marker = Panel("holds" + (i + 1), null, x, 558, 120, 32, Color.Hex(0xe53935), Shape.Rounded, 0.4f, Color.White, 2);
            Text("Label", marker, x, 558, 120, 32, "HELD", 22, Color.White, bold: true);
            Zoom(marker, 0.18f);
            hand.holds[i] = marker;
        }
    }

    static void BuildBottomBar(Common common, RotateCard hand, RewadControl reward, InputField coinsField)
    {
        var bar = Panel("BottomBar", null, 640, 652, 1280, 136, BarColor, Shape.Rectangle, 0, Gold.WithAlpha(160), 2, blocks: true);
        Text("CreditCaption", bar, 230, 616, 220, 24, "CREDITS", 18, Gold, bold: true);
        reward.txtMoney = Text("txtMoney", bar, 230, 658, 230, 44, "0", 34, Color.White, bold: true);

        Text("BetCaption", bar, 470, 616, 200, 24, "BET", 18, Gold, bold: true);
        // The handler works only in the deal stage and keeps the bet in range: down from 1 stays
        // at 1, and up from 50 with 50 coins stays at 50.
        Button("DownBet", bar, 400, 662, 56, 56, Blue, "−", reward.DownBet, 34);
        // RewadControl.Awake writes "1" into this label, so it must be assigned before that
        // component wakes.
        reward.txtShowBet = Text("txtShowBet", bar, 470, 662, 84, 44, "1", 34, Color.White, bold: true);
        Button("UpBet", bar, 540, 662, 56, 56, Blue, "+", reward.UpBet, 34);
        Button("MaxBet", bar, 650, 662, 110, 56, Blue, "MAX BET", reward.MaxBet, 20);
        hand.BetButton = Button("BetButton", bar, 770, 662, 100, 56, Blue, "SET BET", hand.Show_Bar, 20);

        Text("CoinsCaption", bar, 880, 616, 120, 24, "COINS", 18, Gold, bold: true);
        // The field was made before the bar and would lie beneath it, so it becomes the bar's
        // child here.
        coinsField.gameObject.SetParent(bar);
        // One more coin column: the count goes up and the columns follow, as a typed count does.
        Button("IncreaseCount", bar, 914, 662, 32, 48, Blue, "+", () =>
        {
            // The count is zero-based and must go up before the text is built: a new count of 1
            // submits "2".
            common.IncreaseCount();
            coinsField.Submit((Common.countNumberBet + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, 26);

        // The press does nothing outside the deal stage or while the wallet covers the bet: 50
        // coins against a bet of 10 bring no top-up.
        var more = Button("GetMoreCoin", bar, 995, 662, 120, 56, GreenBtn, "FREE\nCOINS", reward.GetMoreCoin, 18);
        reward.moneyEffect = more.gameObject.AddComponent<ParticleEffect>();

        common.VideoAdsBtn = Button("VideoAdsBtn", null, 1170, 274, 180, 36, Color.Hex(0x6a1b9a), "WATCH AD", common.ShowKestoAds, 18);

        hand.DealBtn = Button("DealBtn", bar, 1160, 652, 200, 92, Gold, "DEAL\n(Space)", hand.Draw, 32, Color.Hex(0x3b2300)).gameObject;
        // DEAL and DRAW share one place and one handler, so only one of them may be active at a
        // time; the table starts with DEAL.
        hand.DrawBtn = Button("DrawBtn", bar, 1160, 652, 200, 92, RedBtn, "DRAW\n(Space)", hand.Draw, 32).gameObject;
        hand.DrawBtn.SetActive(false);

        var tap = Text("txtTabDraw", null, 1160, 568, 220, 26, "TAP DEAL!", 20, Color.Yellow, bold: true);
        tap.gameObject.SetActive(false);
        hand.txtTabDraw = tap.gameObject;
        Tween.Fade(tap.gameObject, 0.25f, 0.6f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);

        // Spans x = 365 to 935, which covers the bet and coin controls (372 to 930) but leaves
        // FREE COINS and DEAL/DRAW uncovered.
        hand.overlayBet = Panel("overlayBet", null, 650, 652, 570, 124, Shade, Shape.Rounded, 0.1f, blocks: true);
        hand.overlayBet.SetActive(false);

        hand.finger = Picture("finger", null, 990, 566, 64, 64, "finger");
        hand.finger.SetActive(false);
        // The finger has no parent, so the local target is in scene coordinates: it bobs 14 units,
        // between y = 566 and 580.
        Tween.MoveLocal(hand.finger, new Vector3(990, 580, 0), 0.45f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
    }

    static void BuildOverlays(Common common, RotateCard hand, RewadControl reward)
    {
        // The menu and its MENU button lie above the shade they put up.
        common.overlay = Panel("overlay", null, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        // The shade is also a lock: while it is active, PokerKeys ignores the deal, hold and bet
        // keys. PayWin switches it on after a win.
        common.overlay.SetActive(false);
        BuildMenu(common);

        DoubleUpPanel.Build(common, reward);

        var money = Panel("overlayMoney", null, 640, 420, 560, 150, Navy, Shape.Rounded, 0.15f, Gold, 3);
        Text("Title", money, 640, 392, 520, 44, "OUT OF COINS!", 38, Gold, bold: true);
        Text("Hint", money, 640, 442, 520, 30, "Tap FREE COINS for a top-up", 24, Color.White);
        money.SetActive(false);
        common.overlayMoney = money;

        // The result notices and the double-up offer stand over the pay table, so the final hand stays readable.
        const float y = NoticeY;
        // The tallest panel at this height is the offer, 250 high, which ends at y = 265, above
        // the cards' top edge at 302.5.
        var win = Panel("win bg", null, 640, y, 620, 210, Color.Hex(0x7a0c0c, 250), Shape.Rounded, 0.15f, Gold, 4);
        reward.txtWin = Text("txtWin", win, 640, y, 600, 190, "", 46, Gold, bold: true);
        reward.winAnimator = Zoom(win);
        // RewadControl.HideNotice compares against the name "lose bg" to keep the double-up offer
        // off a lost hand.
        var lose = Panel("lose bg", null, 640, y, 480, 120, Color.Hex(0x263238, 250), Shape.Rounded, 0.15f, Color.Hex(0x90a4ae), 3);
        // The losing notice needs its own label, because Lose passes an empty text to the shared
        // txtWin.
        Text("Label", lose, 640, y, 460, 40, "NO WIN", 34, Color.Hex(0xeceff1), bold: true);
        reward.loseAnimator = Zoom(lose);

        var offer = Panel("DoubleUpOffer", null, 640, y, 600, 250, Navy.WithAlpha(250), Shape.Rounded, 0.12f, Gold, 4);
        Text("Title", offer, 640, y - 70, 560, 50, "DOUBLE UP?", 44, Gold, bold: true);
        Text("Hint", offer, 640, y - 22, 560, 30, "Stake your win on the colour or suit of a card", 21, Color.White);
        // PokerKeys finds this button and the next by name, so renaming them would silence the
        // offer's keys. The lambdas look up DoubleUp.doubleUp at the press, not while the scene is
        // being built.
        Button("OpenDoubleUpPanel", offer, 500, y + 50, 220, 70, RedBtn, "DOUBLE", () => DoubleUp.doubleUp.OpenDoubleUpPanel(), 28);
        Button("CloseDoubleUp", offer, 780, y + 50, 220, 70, GreenBtn, "COLLECT", () => DoubleUp.doubleUp.CloseDoubleUp(), 28);
        reward.doubleUpAnimator = Zoom(offer);

        BuildBetSlider(reward);
        BuildHowToPlay(common);
    }

    static void BuildBetSlider(RewadControl reward)
    {
        var panel = Panel("parentSlider", null, 640, 520, 460, 110, Navy, Shape.Rounded, 0.15f, Gold, 3);
        // Starts folded flat: "down up" raises the height to full in 0.25 s and "up down" folds it
        // again in 0.2 s, so scale hides the panel, not its active state.
        panel.LocalScale = new Vector3(1, 0, 1);
        panel.AddComponent<Animator>()
            .On("down up", Anim.ScaleYTo(1, 0.25f, Ease.OutBack))
            .On("up down", Anim.ScaleYTo(0, 0.2f, Ease.InQuad));
        Text("Caption", panel, 500, 490, 200, 26, "BET AMOUNT", 18, Gold, bold: true);
        var field = Field("inputField", panel, 760, 490, 150, 40, "", ContentType.IntegerNumber, 24);
        field.CharacterLimit = 10;
        var sliderObj = Node("slider", panel, 640, 540, 400, 28);
        var slider = sliderObj.AddComponent<Slider>();
        slider.FillColor = Gold;
        var script = sliderObj.AddComponent<SliderScript>();
        script.slider = slider;
        script.inputField = field;
        script.parentSlider = panel;
    }

    static void BuildMenu(Common common)
    {
        // Parked off the left edge: 240 wide around x = −150, it ends at −30. At MenuTarget's x of
        // 130 it would span 10 to 250.
        var menu = Panel("Menu", null, -150, 510, 240, 330, Navy, Shape.Rounded, 0.12f, Gold, 3, blocks: true);
        common.target = Node("MenuTarget", null, 130, 470);
        common.ExitGameObj = Button("ExitGameObj", menu, -150, 550, 200, 56, RedBtn, "EXIT", common.QuitGame).gameObject;
        common.OptionsObj = BuildStoreLink(menu);
        Button("LoadHomeScene", menu, -150, 390, 200, 56, GreenBtn, "HOME", common.LoadHomeScene);
        // Opens the statistics under the same name the hands are settled under in the coin ledger;
        // the two must agree.
        Button("OpenStatistics", menu, -150, 630, 200, 56, Color.Hex(0x1f5fbf), "STATISTICS", () => Core.Stats.StatsScreen.Open(RewadControl.Game), 20);
        common.ExitGameObj.SetActive(false);
        common.OptionsObj.SetActive(false);
        Button("Move", null, 60, 652, 90, 56, Color.Hex(0x37474f), "MENU", () => common.Move(menu), 20);
        common.TapPlayObj = Text("TapPlayObj", null, 60, 604, 120, 24, "≡ MENU", 16, Gold).gameObject;
    }

    /// <summary>The how-to-play popup, shown and hidden by scale; its children are placed before it shrinks.</summary>
    static void BuildHowToPlay(Common common)
    {
        var help = Panel("HowToPlay", null, 640, 400, 760, 430, Navy.WithAlpha(255), Shape.Rounded, 0.08f, Gold, 4);
        Text("Title", help, 640, 222, 700, 50, "HOW TO PLAY", 40, Gold, bold: true);
        // The double-up figures are plain text, 2 and 4 raised to the number of cards, and do not
        // follow a change in the pay rules.
        Text("Body", help, 640, 370, 700, 240,
            "Set your bet, then tap DEAL.\nTap the cards you want to keep (or press 1-5),\nthen tap DRAW to replace the others.\n" +
            "A pair of jacks or better wins. After a win, DOUBLE UP:\nchoose a colour or a suit, then tap the hidden card.\nCard by card, colour pays 2, 4, 8, 16, 32 × the win,\nsuit 4, 16, 64, 256, 1024 ×.",
            22, Color.White);
        var close = Button("ClosePopup", help, 640, 562, 200, 56, RedBtn, "CLOSE", null);
        var anim = Zoom(help);
        // CLOSE was built without a handler because its animator exists only once Zoom has run,
        // after the children are in place.
        close.OnClick.AddListener(() => common.OpenPopup(anim));
        // OpenPopup both opens and closes, so Escape may call it only while this popup is showing;
        // hence the scale test beside isOpen.
        EscapeCloses.On("HowToPlay", () => common.isOpen && help.LocalScale.X > 0.5f, () => common.OpenPopup(anim));
        // Relies on Build having made the HOW TO PLAY button already, under exactly this name.
        GameObject.Find("OpenPopup").GetComponent<Button>().OnClick.AddListener(() => common.OpenPopup(anim));
    }

    /// <summary>The menu's options entry: a rate button whose press handler opens the address held by the third child.</summary>
    static GameObject BuildStoreLink(GameObject menu)
    {
        var holder = Node("OptionsObj", menu, -150, 470, 200, 56);
        Button("ControlBTNScript", holder, -150, 470, 200, 56, Blue, "RATE US", null, 20).gameObject.AddComponent<ControlBTNScript>();
        // Hidden, yet it must stay: it keeps Address the third child, where the button's handler
        // looks.
        Text("Caption", holder, -150, 470, 200, 20, "Rate the game", 14, Gold).gameObject.SetActive(false);
        // A hidden label used as storage. The address is read once, at build time, and a missing
        // UrlStore or a null result leaves it empty.
        Text("Address", holder, -150, 470, 200, 20, GameAds.UrlStore?.Invoke() ?? "", 13, Color.White).gameObject.SetActive(false);
        return holder;
    }
}
