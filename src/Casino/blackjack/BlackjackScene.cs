/*
 * Builds the blackjack table in code: Build packs the card shapes into an atlas, creates the deck
 * in world units and the controls in canvas units, and wires them to CardGame, UIAnimation,
 * BlackjackHint and BlackjackKeys. The helpers pass results on by filling public fields of those
 * behaviours or by returning the labels and panels a later step needs. Some links are made by
 * looking an object up by name, so both the names and the order of the helpers matter. Once built,
 * HandTotals follows the hands in CardGame.Instance on every update and keeps a total beside each.
 */
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using static Casino.Host.UI.SceneKit;

namespace Casino.Blackjack;

/// <summary>The blackjack table's objects, layout and card data: the atlas of card shapes, the stock, the deck and the controls.</summary>
public static class BlackjackScene
{
    /// <summary>
    /// Also passed to the statistics screen by the menu's STATISTICS button, so changing it changes
    /// what that screen is asked to open.
    /// </summary>
    public const string Name = "Blackjack";
    public const string AtlasTexture = "bj-card-atlas";
    /// <summary>Prefix of the painted source pictures of the card shapes ("bjshape-Heart", "bjshape-rank-10", ...).</summary>
    public const string ShapePrefix = "bjshape-";

    /// <summary>World position and scale of the deck object: the round's card places are in its units.</summary>
    public static readonly Vector3 DeckPlace = new(0, 2.82f, 0);
    /// <summary>
    /// Applies to everything parented to the deck: a 2.0 by 2.8 card in the pile covers 5 by 7
    /// world units.
    /// </summary>
    public const float DeckScale = 2.5f;

    /// <summary>
    /// BlackjackHint writes the same colour value out for its better choice, so a change here does
    /// not reach the hint's figures.
    /// </summary>
    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color Navy = Color.Hex(0x0b1640, 235);
    static readonly Color Bar = Color.Hex(0x0a1f14, 235);
    static readonly Color Blue = Color.Hex(0x1f5fbf);
    static readonly Color Red = Color.Hex(0xc62828);
    static readonly Color Green = Color.Hex(0x2e9e44);
    static readonly Color Shade = new(0, 0, 0, 150);

    public static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    /// <summary>The atlas description of the card shapes: paper, back, the suits, the rank indices and one end of each court picture.</summary>
    public static AtlasDesc CardShapes(CardAtlas atlas)
    {
        var items = new List<AtlasDesc.Item>
        {
            Item("Paper", "paper", 32, 32, 4),
            Item("Back", "back", 224, 176, 1),
        };
        foreach (var (suit, _) in DeckStandard.Suits) items.Add(Item(suit, suit, 128, 128, 1));
        foreach (var rank in Ranks) items.Add(Item(rank, "rank-" + rank, 96, 96, 1));
        // The suit's prefix keeps one suit's court picture apart from another's, and apart from
        // the plain rank shapes "J", "Q" and "K" added above.
        foreach (var (_, prefix) in DeckStandard.Suits)
            foreach (var court in DeckStandard.Courts) items.Add(Item(prefix + court, prefix + court, 224, 176, 1));
        return new AtlasDesc { Atlas = atlas, Target = new Texture(AtlasTexture), Padding = 6, List = items.ToArray() };
    }

    /// <summary>
    /// The id is the name the atlas knows the shape by, while the picture only selects the source
    /// texture: rank 10 becomes shape "10", read from "bjshape-rank-10".
    /// </summary>
    static AtlasDesc.Item Item(string id, string picture, int w, int h, float border) =>
        new() { AtlasShape = id, Image = new Texture(ShapePrefix + picture, w, h), BorderPixels = border };

    /// <summary>
    /// Paper and Back name shapes by their atlas ids, so they must match the first two items of
    /// CardShapes.
    /// </summary>
    public static CardStock TableStock() => new()
    {
        Smooth = 3,
        Paper = "Paper",
        Back = "Back",
        Size = new Vector2(2.0f, 2.8f),
        CornerSize = 0.3f,
        Border = new Vector2(0.3f, 0.3f),
        DefaultMaterial = new Material(Shader.UnlitTransparent),
        TwoSided = true,
    };

    /// <summary>
    /// The behaviours are created before the helpers that fill their fields or hook buttons to
    /// their methods. BuildBottomBar must run before BuildBetPanel, which takes its two labels, and
    /// before BuildMenu, which looks up its MENU button.
    /// </summary>
    public static void Build()
    {
        SharedServices.Place();
        var camera = Camera(Color.Hex(0x0b3d23));
        camera.gameObject.AddComponent<AspectCamera>();
        camera.gameObject.AddComponent<DepthSort>();
        Picture("Table", null, 640, 360, 1280, 720, "bj-table");
        Node("World", null, 640, 360, 1280, 720).AddComponent<WorldLayer>();

        var atlas = new CardAtlas { Name = "BlackjackAtlas" };
        // Pack returns null on success and otherwise a description of the problem. A failure is
        // only logged, and the rest of the table is still built.
        var problem = AtlasPacker.Pack(CardShapes(atlas));
        if (problem != null) Log.Error("Card atlas: " + problem);
        var stock = TableStock();

        var deckObj = new GameObject("Deck") { LocalPosition = DeckPlace, LocalScale = new Vector3(DeckScale, DeckScale, DeckScale) };
        var deck = deckObj.AddComponent<DeckStandard>();
        deck.Atlas = atlas;
        deck.Stock = stock;
        BuildPile(deckObj, atlas, stock);

        var game = new GameObject("CardGame").AddComponent<CardGame>();
        game.Deck = deck;
        var ui = new GameObject("UIAnimation").AddComponent<UIAnimation>();

        Text("DealerCaption", null, 640, 26, 300, 30, "DEALER", 22, Gold, bold: true);
        Text("PlayerCaption", null, 640, 372, 300, 30, "PLAYER", 22, Gold, bold: true);
        var totals = new GameObject("HandTotals").AddComponent<HandTotals>();
        totals.Deck = deckObj;
        totals.Dealer = Badge("DealerScore", 330, 163);
        totals.Player = Badge("PlayerScore", 330, 478);

        BuildResult(game);
        var (betTex, moneyTex) = BuildBottomBar(game, ui);
        BuildBetPanel(betTex, moneyTex);
        var start = BuildStartPanel(ui);
        BuildMoneyHint(game);
        BuildHint();
        BuildMenu(ui);
        var keys = new GameObject("BlackjackKeys").AddComponent<BlackjackKeys>();
        keys.StartPanel = start;
        // The lookup works only after BuildMenu has created an object of exactly this name;
        // BlackjackKeys passes it to ui.Move when Escape is pressed.
        keys.Menu = GameObject.Find("Menu");
    }

    /// <summary>
    /// Returns the label, not the disc around it; HandTotals reaches the disc as the label's
    /// parent, so the text must stay its direct child. The disc starts hidden, and the position
    /// given here lasts only until HandTotals places it from the deck.
    /// </summary>
    static Label Badge(string name, float x, float y)
    {
        var badge = Panel(name + "Badge", null, x, y, 64, 64, Color.Hex(0x0b1640, 220), Shape.Ellipse, 0, Gold, 3);
        badge.SetActive(false);
        return Text(name, badge, x, y + 1, 60, 40, "", 32, Color.White, bold: true);
    }

    /// <summary>A few cards lying face down where the deal starts.</summary>
    static void BuildPile(GameObject deck, CardAtlas atlas, CardStock stock)
    {
        var face = new CardDef(atlas, stock, "A", "Spade", 1);
        var at = CardGame.GetDeckPosition();
        for (int k = 0; k < 3; k++)
        {
            // Each later card lies nearer the viewer and closer to the deal position: the offsets
            // run (0.1, -0.1, 0.6), (0.05, -0.05, 0.5), (0, 0, 0.4). The last one hides all but an
            // edge of those below, and all stay deeper than the deal position itself. The half
            // turn about y puts the ace's face away from the viewer, so which card is used does
            // not show.
            var go = new GameObject("DeckPile" + k, deck)
            {
                LocalPosition = at + new Vector3(0.05f * (2 - k), -0.05f * (2 - k), 0.6f - 0.1f * k),
                LocalEuler = new Vector3(0, 180, 0),
            };
            go.AddComponent<Card>().Definition = face;
        }
    }

    /// <summary>
    /// The panel's centre in canvas units; at 260 by 140 it spans x 25 to 285 and y 48 to 188.
    /// Children are given canvas positions too, not offsets from their panel, so their coordinates
    /// must be built from these same constants.
    /// </summary>
    const float InfoPanelX = 155, InfoPanelY = 118;

    static void BuildResult(CardGame game)
    {
        // Left of the dealer's hand, above the deck and the hint: where no card ever lies, however many are drawn.
        var panel = Panel("InfoPanelObj", null, InfoPanelX, InfoPanelY, 260, 140, Navy, Shape.Rounded, 0.15f, Gold, 3);
        game.InfoCaption = Text("Caption", panel, InfoPanelX, InfoPanelY - 40, 240, 30, "WINNER", 22, Gold, bold: true);
        game.InfoPanelObj = panel;
        // The three outcome texts occupy the same spot, so more than one active at a time would
        // overprint.
        game.PlayerWinObj = Text("PlayerWinObj", panel, InfoPanelX, InfoPanelY + 14, 240, 60, "Player", 46, Color.Hex(0x7CFC8A), bold: true).gameObject;
        game.PlayerLoseObj = Text("PlayerLoseObj", panel, InfoPanelX, InfoPanelY + 14, 240, 60, "Dealer", 46, Color.Hex(0xff6b6b), bold: true).gameObject;
        game.NoWinObj = Text("NoWinObj", panel, InfoPanelX, InfoPanelY + 14, 240, 60, "Nobody", 46, Color.White, bold: true).gameObject;
    }

    /// <summary>The bar of labels and buttons; returns the bet and money labels.</summary>
    static (Label Bet, Label Money) BuildBottomBar(CardGame game, UIAnimation ui)
    {
        var bar = Panel("BottomBar", null, 640, 666, 1280, 108, Bar, Shape.Rectangle, 0, Gold.WithAlpha(160), 2, blocks: true);
        Text("BetCaption", bar, 200, 636, 150, 22, "BET", 17, Gold, bold: true);
        var betTex = Text("BetTex", bar, 200, 672, 160, 40, "1", 32, Color.White, bold: true);
        game.BetBtn = Button("BetBtn", bar, 330, 668, 90, 60, Blue, "BET", ui.Show_Bar, 22);
        Text("MoneyCaption", bar, 480, 636, 190, 22, "MONEY", 17, Gold, bold: true);
        var moneyTex = Text("MoneyTex", bar, 480, 672, 200, 40, "0", 32, Color.White, bold: true);
        // BlackjackKeys tests these same three buttons before acting, so disabling or hiding one
        // also shuts off its key. The key names in the captions are plain text and do not follow
        // the constants in BlackjackKeys.
        game._ResetBtn = Button("_ResetBtn", bar, 680, 666, 170, 80, Gold, "DEAL\n(Enter)", game.ResetBtn, 26, Color.Hex(0x3b2300));
        game._HitBtn = Button("_HitBtn", bar, 862, 666, 170, 80, Green, "HIT\n(H)", game.HitBtn, 26);
        game.StayBtn = Button("StayBtn", bar, 1044, 666, 170, 80, Red, "STAND\n(T)", game.StopBtn, 26);
        ui.VideoAdsBtn = Button("VideoAdsBtn", bar, 1200, 666, 130, 80, Color.Hex(0x6a1b9a), "FREE\nCOINS", ui.ShowKestoAds, 20);
        ui.RewardNotice = Text("RewardNotice", null, 640, 580, 700, 40, "", 28, Gold, bold: true);
        ui.RewardNotice.gameObject.SetActive(false);
        // Has no action yet because the menu it moves does not exist at this point; BuildMenu
        // finds it by name and adds the listener.
        Button("Move", null, 56, 666, 88, 60, Color.Hex(0x37474f), "MENU", null, 20);
        return (betTex, moneyTex);
    }

    static void BuildBetPanel(Label betTex, Label moneyTex)
    {
        var panel = Panel("parentSlider", null, 400, 556, 480, 104, Navy, Shape.Rounded, 0.15f, Gold, 3, blocks: true);
        // Built with no height, so the panel stays out of sight until "down up" stretches it; "up
        // down" flattens it again. At full height its lower edge is at 608, just above the bar's
        // top edge at 612.
        panel.LocalScale = new Vector3(1, 0, 1);
        panel.AddComponent<Animator>()
            .On("down up", Anim.ScaleYTo(1, 0.25f, Ease.OutBack))
            .On("up down", Anim.ScaleYTo(0, 0.2f, Ease.InQuad));
        Text("Caption", panel, 260, 528, 180, 24, "BET AMOUNT", 17, Gold, bold: true);
        var field = Field("inputField", panel, 520, 528, 180, 38, "", ContentType.IntegerNumber, 22);
        field.CharacterLimit = 10;
        var sliderObj = Node("slider", panel, 400, 578, 420, 26);
        var slider = sliderObj.AddComponent<Slider>();
        slider.FillColor = Gold;
        var script = sliderObj.AddComponent<SliderScriptBJ>();
        script.slider = slider;
        script.inputField = field;
        script.parentSlider = panel;
        script.BetTex = betTex;
        script.MoneyTex = moneyTex;
    }

    static GameObject BuildStartPanel(UIAnimation ui)
    {
        var panel = Panel("StartPanel", null, 640, 330, 560, 250, Navy.WithAlpha(255), Shape.Rounded, 0.12f, Gold, 4, blocks: true);
        Text("Title", panel, 640, 258, 520, 60, "BLACKJACK", 52, Gold, bold: true);
        // This wording is not derived from the settlement rules, so a change to the rules has to
        // be repeated here.
        Text("Rules", panel, 640, 318, 520, 50, "The dealer draws until he beats you or reaches 18.\nWins pay 1 to 1.", 20, Color.White);
        Button("StartBtn", panel, 640, 392, 240, 66, Gold, "DEAL (Enter)", ui.StartAnimation, 28, Color.Hex(0x3b2300));
        // "On" shrinks the panel away and "Off" brings it back. Only the scale changes, which is
        // why BlackjackKeys also checks for a y scale above 0.5 before Enter or Space may start
        // the game.
        ui.StartAnimator = panel.AddComponent<Animator>()
            .On("On", Anim.ScaleTo(0, 0.2f, Ease.InQuad))
            .On("Off", Anim.ScaleTo(1, 0.25f, Ease.OutBack));
        return panel;
    }

    /// <summary>The HINT button at the left of the table, under the pile, and the two exact values under it.</summary>
    static void BuildHint()
    {
        var hint = new GameObject("BlackjackHint").AddComponent<BlackjackHint>();
        var toggle = Button("HintBtn", null, 150, 440, 190, 40, Color.Hex(0x00897b), "HINT OFF [I]", hint.Toggle, 17);
        // The hint rewrites the button's own text, so the button's "Label" child is handed over.
        // BlackjackHint.Start already uses the caption and the panel, so both must be set before
        // it runs.
        hint.caption = toggle.gameObject.FindChild("Label").GetComponent<Label>();
        hint.panel = Panel("HintValues", null, 150, 522, 240, 96, Navy, Shape.Rounded, 0.15f, Gold, 2);
        Text("Caption", hint.panel, 150, 490, 230, 24, "RETURN PER COIN BET", 14, Color.White);
        hint.stand = Text("StandValue", hint.panel, 150, 518, 230, 28, "", 19, Color.White, bold: true);
        hint.hit = Text("HitValue", hint.panel, 150, 548, 230, 28, "", 19, Color.White, bold: true);
        hint.panel.SetActive(false);
    }

    static void BuildMoneyHint(CardGame game)
    {
        var money = Panel("overlayMoney", null, 640, 330, 560, 150, Navy, Shape.Rounded, 0.15f, Gold, 3);
        Text("Title", money, 640, 302, 520, 44, "OUT OF COINS!", 38, Gold, bold: true);
        Text("Hint", money, 640, 352, 520, 30, "Watch an ad with FREE COINS for a top-up", 22, Color.White);
        money.SetActive(false);
        game.overlayMoney = money;
        var finger = Picture("finger", null, 1200, 560, 64, 64, "finger");
        finger.SetActive(false);
        // Bobs the finger 16 units down and back without end, 0.45 seconds each way, above the
        // FREE COINS button, which shares its x of 1200.
        Tween.MoveLocal(finger, new Vector3(1200, 576, 0), 0.45f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        game.finger = finger;
    }

    static void BuildMenu(UIAnimation ui)
    {
        ui.overlay = Panel("overlay", null, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        ui.overlay.SetActive(false);
        // Parked wholly off the left edge: 300 wide and centred at -170, it spans -320 to -20.
        // MenuTarget marks a centre of 170, where the same width would span 20 to 320.
        var menu = Panel("Menu", null, -170, 365, 300, 400, Navy, Shape.Rounded, 0.1f, Gold, 3, blocks: true);
        ui.target = Node("MenuTarget", null, 170, 330);
        Text("Title", menu, -170, 190, 260, 36, "OPTIONS", 28, Gold, bold: true);
        ui.OptionsObj = Text("OptionsObj", menu, -170, 290, 270, 130,
            "Hit: H    Stand: T\nDeal: Enter or Space\nMusic: M    Sound: S\n\nA two-card 21 beats\nany other 21.", 18, Color.White).gameObject;
        ui.ExitGameObj = Button("ExitGameObj", menu, -170, 400, 220, 56, Red, "HOME", ui.BackToHomeScene, 24).gameObject;
        // The same ui.Move call serves the MENU button that opens the menu, this button and the
        // Escape key.
        Button("CloseMenu", menu, -170, 462, 220, 44, Blue, "BACK TO TABLE", () => ui.Move(menu), 18);
        Button("OpenStatistics", menu, -170, 522, 220, 44, Blue, "STATISTICS", () => Core.Stats.StatsScreen.Open(Name), 18);
        ui.OptionsObj.SetActive(false);
        // Escape closes the menu only while this button is active, so its state controls the key
        // as well as the picture.
        ui.ExitGameObj.SetActive(false);
        GameObject.Find("Move").GetComponent<Button>().OnClick.AddListener(() => ui.Move(menu));
    }
}

/// <summary>Shows the total of each hand beside its first card, brought up to date when its cards have landed.</summary>
public sealed class HandTotals : Behaviour
{
    public Label Dealer, Player;
    public GameObject Deck;

    /// <summary>Where the badges sit in the deck's units: left of each hand's first place.</summary>
    public static readonly Vector3 DealerBadge = new(-4.65f, 2, 0), PlayerBadge = new(-4.65f, -3, 0);

    /// <summary>
    /// Runs on an object of its own, so it goes on working while the badges it switches are
    /// inactive.
    /// </summary>
    public override void Update()
    {
        var game = CardGame.Instance;
        if (game == null) return;
        Show(Dealer, game.m_dealer, DealerBadge);
        Show(Player, game.m_player, PlayerBadge);
    }

    void Show(Label label, List<Card> hand, Vector3 place)
    {
        var camera = Casino.Host.UI.Camera.Main;
        if (Deck != null && camera != null)
        {
            // Worked out again on each update, so the badge follows a change of window shape or
            // camera. The dealer's place (-4.65, 2) becomes world (-11.625, 7.82) after the deck's
            // scale of 2.5 and its y of 2.82, and is then projected to the canvas.
            var at = CameraProjection.WorldToCanvas(camera, Engine.Current.ScreenSize, WorldTransform.Point(Deck, place));
            var badge = label.gameObject.Parent;
            var now = badge.Position;
            if (now.X != at.X || now.Y != at.Y) badge.Position = new Vector3(at.X, at.Y, 0);
        }
        // The badge shows once the hand has a total, never empty over the cards flying in.
        if (hand.Count == 0) label.Text = "";
        bool flying = false;
        foreach (var card in hand) flying |= card.m_flying;
        // While a card is in flight the label keeps its earlier text: a hand showing 15 still
        // shows 15 until the hit card lands. On a first deal that text is empty, so the badge
        // stays hidden until the cards in the hand have landed.
        if (hand.Count > 0 && !flying) label.SetNumber(CardGame.GetScore(hand));
        label.gameObject.Parent.SetActive(label.Text != "");
    }
}
