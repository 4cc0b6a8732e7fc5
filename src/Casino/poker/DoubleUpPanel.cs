/*
 * Builds the double-up screen, hidden at first, and wires it to a DoubleUp component. Build
 * creates that component before any control, because the buttons bind to its methods, then stores
 * the panel, texts, sprites and images in its fields as it makes them. Children are placed in the
 * same coordinates as their parents, not relative to them, so moving a panel here means changing
 * the numbers of everything on it too.
 */
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Poker;

/// <summary>Scene data of the double-up panel: the face-down card, the six guesses, the take and the history row.</summary>
static class DoubleUpPanel
{
    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color Navy = Color.Hex(0x0b1640);

    public static void Build(Common common, RewadControl reward)
    {
        // The component sits on an object of its own, not under the panel, so hiding the panel
        // does not deactivate it.
        var game = new GameObject("DoubleUp").AddComponent<DoubleUp>();
        var panel = Panel("doubleUpPanel", null, 640, 360, 1280, 720, new Color(0, 0, 0, 150), Shape.Rectangle, blocks: true);
        Panel("Frame", panel, 640, 380, 1040, 560, Navy, Shape.Rounded, 0.06f, Gold, 4);
        panel.SetActive(false);
        game.doubleUpPanel = panel;

        game.DoubleUpImgObj = Panel("DoubleUpImgObj", panel, 640, 140, 420, 56, Color.Hex(0x7a0c0c), Shape.Rounded, 0.4f, Gold, 3);
        Text("Label", game.DoubleUpImgObj, 640, 140, 400, 50, "DOUBLE UP", 36, Gold, bold: true);

        var rays = Picture("Rays", panel, 640, 330, 520, 520, "rays");
        // Replaces the default of 5 degrees. Effect adds the angle once per frame, so a full turn
        // takes 600 frames and its speed follows the frame rate.
        rays.AddComponent<Effect>().angle = 0.6f;
        game.effectCard = Panel("effectCard", panel, 640, 330, 222, 298, Gold.WithAlpha(170), Shape.Rounded, 0.12f);
        game.effectCard.SetActive(false);
        Tween.Fade(game.effectCard, 0.35f, 0.5f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);

        game.txtGuessHint = Text("txtGuessHint", panel, 640, 181, 560, 24, DoubleUp.ChooseHint, 20, Color.White, bold: true);

        // The same picture as the card below starts with, kept as a sprite so that the card can be
        // turned face down again.
        game.douldZeroCard = new Sprite("dbzerocard");
        var card = Picture("imgOpenDoubleUp", panel, 640, 330, 190, 266, "dbzerocard");
        game.imgOpenDoubleUp = card.GetComponent<Image>();
        card.AddComponent<Button>().OnClick.AddListener(game.OpenCard);
        game.particle = card.AddComponent<ParticleEffect>();

        game.spade = new Sprite("suit-s");
        game.club = new Sprite("suit-c");
        game.heart = new Sprite("suit-h");
        game.diamond = new Sprite("suit-d");
        game.spadeCross = new Sprite("suit-s-small");
        game.clubCross = new Sprite("suit-c-small");
        game.heartCross = new Sprite("suit-h-small");
        game.diamonCross = new Sprite("suit-d-small");

        var colourHint = Panel("ColourHint", panel, 260, 300, 236, 170, Gold.WithAlpha(110), Shape.Rounded, 0.12f);
        var suitHint = Panel("SuitHint", panel, 1010, 320, 236, 300, Gold.WithAlpha(110), Shape.Rounded, 0.08f);
        // Both hints are made before the buttons they frame, as the backdrop is made before its
        // contents. The colour hint spans y 215 to 385, around BLACK and RED.
        foreach (var hint in new[] { colourHint, suitHint })
        {
            hint.SetActive(false);
            Tween.Fade(hint, 0.2f, 0.45f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        }
        // The order matters to code that indexes the array: 0 is the colour hint, 1 the suit hint.
        game.helpBlinkArr = new[] { colourHint, suitHint };

        Text("ColourCaption", panel, 260, 200, 220, 26, "COLOUR PAYS", 19, Gold, bold: true);
        Button("Black", panel, 260, 260, 200, 62, Color.Hex(0x212121), "♠♣ BLACK", game.Black, 22);
        Button("Red", panel, 260, 340, 200, 62, Color.Hex(0xc62828), "♥♦ RED", game.Red, 22);
        game.txtX2 = Text("txtX2", panel, 260, 410, 220, 34, "0", 28, Color.White, bold: true);

        Text("SuitCaption", panel, 1010, 160, 220, 26, "SUIT PAYS", 19, Gold, bold: true);
        Button("Spade", panel, 1010, 215, 200, 54, Color.Hex(0x212121), "♠ SPADE", game.Spade, 22);
        Button("Heart", panel, 1010, 280, 200, 54, Color.Hex(0xc62828), "♥ HEART", game.Heart, 22);
        Button("Club", panel, 1010, 345, 200, 54, Color.Hex(0x212121), "♣ CLUB", game.Club, 22);
        Button("Diamond", panel, 1010, 410, 200, 54, Color.Hex(0xc62828), "♦ DIAMOND", game.Diamond, 22);
        game.txtX4 = Text("txtX4", panel, 1010, 470, 220, 34, "0", 28, Color.White, bold: true);

        Text("TakeCaption", panel, 550, 505, 120, 34, "TAKE", 24, Gold, TextAlign.Right, bold: true);
        game.txtTake = Text("txtTake", panel, 720, 505, 180, 40, "0", 34, Color.White, TextAlign.Left, bold: true);

        for (int i = 0; i < 5; i++)
        {
            // Slot centres run 380, 455, 530, 605 and 680, which leaves 15 between slots 60 wide
            // and keeps the row left of the TAKE button.
            var x = 380 + 75 * i;
            Panel("Slot" + i, panel, x, 590, 60, 84, Color.Hex(0x000000, 90), Shape.Rounded, 0.15f, Gold.WithAlpha(120), 1);
            // The spade only gives the image a starting sprite; the slot stays hidden until it is
            // activated.
            var slot = Picture("cardDoubleUp" + i, panel, x, 590, 52, 52, "suit-s-small");
            slot.SetActive(false);
            // Written by index, so the component must already hold an array of at least five
            // entries.
            game.cardDoubleUp[i] = slot.GetComponent<Image>();
        }
        Button("Take", panel, 960, 590, 220, 70, Color.Hex(0x2e9e44), "TAKE", game.Take, 30);
    }
}
