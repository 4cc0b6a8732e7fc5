/*
 * Builds the controls of two helpers: the hold hint, with its marks and list of holds, and the
 * trainer. Each method creates the component first, since its buttons bind to the component's
 * methods, and then fills the fields through which the component later changes texts and
 * visibility. The two methods share no objects, only the colours.
 */
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Poker;

/// <summary>The HINT button, the marks over the cards of the best hold, and the list of all holds.</summary>
public static class HoldHintPanel
{
    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color Navy = Color.Hex(0x0b1640);
    static readonly Color Teal = Color.Hex(0x00897b);

    /// <summary>
    /// Every field must be filled before HoldHint.Start runs, because Start calls Show, which uses
    /// the caption, marks, best text and list button without null checks.
    /// </summary>
    public static void Build()
    {
        var hint = new GameObject("HoldHint").AddComponent<HoldHint>();
        var toggle = Button("HintBtn", null, 1190, 322, 150, 36, Teal, "HINT OFF [F1]", hint.Toggle, 16);
        // Relies on the button having a child named "Label"; Show rewrites its text on each
        // toggle.
        hint.caption = toggle.gameObject.FindChild("Label").GetComponent<Label>();

        for (int i = 0; i < 5; i++)
        {
            // Right of centre, so that the card's corner index stays in sight.
            var x = 260 + 190 * i + 16;
            var mark = Panel("BestHold" + (i + 1), null, x, 318, 120, 28, Teal, Shape.Rounded, 0.5f, Color.White, 2);
            Text("Label", mark, x, 318, 116, 28, "BEST HOLD", 16, Color.White, bold: true);
            mark.SetActive(false);
            // Index i must be the dealt position, because Show lights mark i when bit i of the
            // best mask is set: mask 5 lights the first and third.
            hint.marks[i] = mark;
        }
        hint.bestText = Text("BestReturn", null, 1190, 380, 150, 48, "", 16, Gold, bold: true);
        hint.bestText.gameObject.SetActive(false);
        hint.listButton = Button("HoldList", null, 1190, 430, 150, 36, Color.Hex(0x455a64), "ALL HOLDS", hint.ToggleList, 17).gameObject;
        hint.listButton.SetActive(false);

        var list = Panel("HoldListPanel", null, 640, 300, 1000, 500, Navy, Shape.Rounded, 0.05f, Gold, 3, blocks: true);
        Text("Title", list, 640, 72, 900, 30, "EXPECTED RETURN PER COIN OF EVERY HOLD", 20, Gold, bold: true);
        // Row h shows the hold ranked h + 1, in two columns of 16. Row 15 ends the left column at
        // y 479, and row 16 starts the right one at y 104.
        for (int h = 0; h < HoldAdvisor.Holds; h++)
        {
            float x = h < 16 ? 170 : 650;
            float y = 104 + 25 * (h % 16);
            hint.rowCards[h] = Text("HoldCards" + h, list, x + 140, y, 300, 24, "", 17, Color.White, TextAlign.Left);
            hint.rowReturns[h] = Text("HoldReturn" + h, list, x + 380, y, 120, 24, "", 17, Gold, TextAlign.Right, bold: true);
        }
        // Closing reuses the toggle, which works because the button can only be seen while the
        // list is open.
        Button("CloseHoldList", list, 640, 520, 160, 40, Color.Hex(0xc62828), "CLOSE", hint.ToggleList, 18);
        list.SetActive(false);
        hint.listPanel = list;
    }

    /// <summary>The TRAINER button under HOW TO PLAY, its verdict on the last draw and the session's accuracy below it.</summary>
    public static void BuildTrainer()
    {
        var trainer = new GameObject("PokerTrainer").AddComponent<PokerTrainer>();
        var toggle = Button("TrainerBtn", null, 95, 322, 150, 36, Color.Hex(0x6a1b9a), "TRAINER OFF [F2]", trainer.Toggle, 14);
        trainer.caption = toggle.gameObject.FindChild("Label").GetComponent<Label>();
        trainer.verdict = Text("TrainerVerdict", null, 88, 440, 170, 190, "", 15, Color.White, bold: true);
        trainer.accuracy = Text("TrainerAccuracy", null, 88, 555, 170, 56, "", 13, Gold, bold: true);
        // Both texts start empty and hidden, leaving the component to activate them.
        trainer.verdict.gameObject.SetActive(false);
        trainer.accuracy.gameObject.SetActive(false);
    }
}
