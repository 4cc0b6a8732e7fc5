/*
 * Builds a slot machine's scene in code and hands the pieces over through a SlotMachineControls
 * object. Cabinet comes first, because the camera object it returns serves as the root that the
 * world-space builders hang their objects from. World and WorldText do the placing for them, and
 * PlaceButton turns one ButtonInfo into a clickable object. The builders also write back into the
 * machine data: each button gets its sprite object and each display its text object. BuildLayout
 * and BuildPayTable share the button list, the second placing the close button that the first
 * passes over. The pay table and the curtain start out unseen and are moved by animator triggers.
 */
using System.Numerics;
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using static Casino.Host.UI.SceneKit;

namespace Casino.Slots.Common;

/// <summary>
/// Building blocks of the hand-built machines' scenes, in the camera's world units: the layout objects
/// with their buttons and displays, the scatter sign, the pay table and the leaving curtain.
/// </summary>
public static class SlotSceneKit
{
    public static readonly Color Gold = Color.Hex(0xffd23f);
    public static readonly Color Cream = Color.Hex(0xfff4d6);

    /// <summary>The cabinet behind the machine and the machine's camera, whose object is the root of its world.</summary>
    public static (GameObject SlotCam, WorldCamera Camera) Cabinet(Color background)
    {
        Camera(background);
        // The canvas is measured as 1280 by 720 and pieces are placed by their centre, so 640, 360
        // at full size covers it. This belongs to the canvas, not to the world units used under
        // slotCam.
        Picture("Cabinet", null, 640, 360, 1280, 720, "slot_cabinet");
        var slotCam = new GameObject("SlotCam");
        var camera = slotCam.AddComponent<WorldCamera>();
        camera.OrthographicSize = AspectCamera.SizeFor(ScreenShape.Current);
        camera.Place();
        return (slotCam, camera);
    }

    /// <summary>An object at a world position of the camera's world (y up), sized in world units.</summary>
    public static GameObject World(string name, GameObject parent, float x, float y, float w = 0, float h = 0)
    {
        // Callers give y upwards while LocalPosition counts it downwards, hence the minus: a
        // caption at y 2.9 is stored at -2.9 and stands above its parent. Without w and h the
        // object has no size and is only an anchor for children.
        var go = new GameObject(name, parent) { Size = new Vector2(w, h) };
        go.LocalPosition = new Vector3(x, -y, 0);
        return go;
    }

    public static Label WorldText(string name, GameObject parent, float x, float y, float w, float h, string text, float size, Color color, bool bold = true)
    {
        // Text is made at 0, 0 and then moved with the same y flip as World, so captions and
        // pictures given the same numbers line up.
        var label = Text(name, parent, 0, 0, w, h, text, size, color, bold: bold);
        label.gameObject.LocalPosition = new Vector3(x, -y, 0);
        label.Shadow = new Color(0, 0, 0, 160);
        return label;
    }

    /// <summary>The layout objects, the header with its title, the coin panel, the captions, the buttons and the displays.</summary>
    public static void BuildLayout(SlotMachineControls m, GameObject root, SlotMachineData data, string title)
    {
        var row = SlotLayout.For(178);
        GameObject Layout(string name, Vector3 p) => World(name, root, p.X, p.Y);
        m.CoinPanel = Layout("CoinPanel", row.CoinPanel);
        m.Header = Layout("Header", row.Header);
        m.LobbyObj = Layout("LobbyObj", row.Lobby);
        m.PayTableObj = Layout("PayTableObj", row.PayTable);
        m.SpinObj = Layout("SpinObj", row.Spin);
        // The glow, the AUTO button and the STOP button share one position, so STOP can take the
        // place of AUTO without anything moving.
        m.AutoSpinEffectObj = Layout("AutoSpinEffectObj", row.Auto);
        m.AutoSpinObj = Layout("AutoSpinObj", row.Auto);
        m.StopAutoObj = Layout("StopAutoObj", row.Auto);
        m.TotalBetObj = Layout("TotalBetObj", row.TotalBet);
        m.BetLineObj = Layout("BetLineObj", row.BetLine);
        m.LineObj = Layout("LineObj", row.Line);

        World("HeaderArt", m.Header, -1.7f, 0, 20, 2.6f).AddComponent<Image>().Sprite = new Sprite("slot_header");
        WorldText("Title", m.Header, -1.7f, 0.05f, 18, 2, title, 40, Gold);

        World("CoinFrame", m.CoinPanel, -0.6f, 0, 11, 2.2f).AddComponent<Image>().Sprite = new Sprite("slot_panel");
        World("CoinIcon", m.CoinPanel, -4.9f, 0, 1.6f, 1.6f).AddComponent<Image>().Sprite = new Sprite("coin");
        m.CoinsTxt = WorldText("CoinsTxt", m.CoinPanel, 0.2f, 0, 8.6f, 1.8f, "0", 28, Color.White);

        // The bet controls stand on the cabinet's bottom panel, each group drawn inward of its layout object.
        var lineGroup = World("LineGroup", m.LineObj, 4.0f, 0);
        var betGroup = World("BetLineGroup", m.BetLineObj, 3.9f, 0);
        var totalGroup = World("TotalBetGroup", m.TotalBetObj, 1.2f, 0);
        WorldText("LinesCaption", lineGroup, 0, 1.35f, 6, 1, "LINES", 18, Gold);
        WorldText("BetCaption", betGroup, 0, 1.35f, 6, 1, "BET / LINE", 18, Gold);
        WorldText("TotalBetCaption", totalGroup, 0, 1.8f, 6, 1, "TOTAL BET", 18, Gold);
        WorldText("WinCaption", totalGroup, -5.4f, 2.9f, 4, 1, "WIN", 22, Gold);

        var glow = World("AutoSpinEffect", m.AutoSpinEffectObj, 0, 0, 6.6f, 3.4f);
        var glowImage = glow.AddComponent<Image>();
        glowImage.Shape = Shape.Rounded;
        glowImage.Roundness = 0.5f;
        glowImage.Color = Color.Hex(0x7cff6b, 150);
        Tween.Fade(glow, 0.3f, 0.5f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        glow.SetActive(false);
        m.AutoSpinEffect = glow;

        // Maps the parent names used in the machine data to objects. The three bet names lead to
        // the inner groups, not to the layout objects, so displays follow the groups' inward
        // shift. An unknown name falls back to root, but a null name makes the lookup throw.
        var parents = new Dictionary<string, GameObject>
        {
            ["CoinPanel"] = m.CoinPanel, ["Header"] = m.Header, ["LobbyObj"] = m.LobbyObj, ["PayTableObj"] = m.PayTableObj,
            ["SpinObj"] = m.SpinObj, ["AutoSpinObj"] = m.AutoSpinObj, ["StopAutoObj"] = m.StopAutoObj,
            ["AutoSpinEffectObj"] = m.AutoSpinEffectObj, ["TotalBetObj"] = totalGroup, ["BetLineObj"] = betGroup,
            ["LineObj"] = lineGroup,
        };
        foreach (var button in data.buttonInfo)
        {
            // The close button belongs inside the pay table, where BuildPayTable places it.
            if (button.functionType == ButtonInfo.FunctionType.CloseButton) continue;
            // MAX BET keeps its place beside the total; only the displays move with the total's group.
            PlaceButton(button, button.parent == "TotalBetObj" ? m.TotalBetObj : parents.GetValueOrDefault(button.parent, root));
            // PlaceButton has just filled button.sprite, so this must come after it. With several
            // buttons of one type the last one is kept.
            if (button.functionType == ButtonInfo.FunctionType.AutoSpin) m.Auto = button.sprite;
            if (button.functionType == ButtonInfo.FunctionType.StopAuto) m.Stop = button.sprite;
        }
        // Stop is null when the data has no such button. It starts hidden because AUTO stands on
        // the same spot.
        m.Stop?.SetActive(false);
        foreach (var display in data.displayInfo)
        {
            var parent = parents.GetValueOrDefault(display.parent, root);
            var name = string.IsNullOrEmpty(display.Name) ? display.functionType.ToString() : display.Name;
            // The label starts empty and is stored in the display's own data, which is how code
            // holding the data reaches the text.
            display.textObject = WorldText(name, parent, display.position.X, display.position.Y, display.size.X, display.size.Y, "", display.fontSize, Color.White);
        }
        // A player who cannot pay the spin gets the free top-up, on the canvas beside the cabinet.
        TopUp.Place("TopUp", null, 108, 360, 170, 64, () => (int)MathF.Ceiling(m.TotalBet), fontSize: 20);
    }

    public static void PlaceButton(ButtonInfo button, GameObject parent)
    {
        var name = string.IsNullOrEmpty(button.Name) ? button.functionType.ToString() : button.Name;
        var go = World(name, parent, button.position.X, button.position.Y, button.size.X, button.size.Y);
        // World leaves z at 0, so the position is set again to carry the button's own z.
        go.LocalPosition = new Vector3(button.position.X, -button.position.Y, button.position.Z);
        go.AddComponent<Image>().Sprite = button.picture;
        go.AddComponent<BoxCollider>();
        // The component and the data point at each other: SlotButton finds its ButtonInfo through
        // info, and the data finds its object through sprite.
        go.AddComponent<SlotButton>().info = button;
        button.sprite = go;
        if (KeyOf(button.functionType) is string key)
        {
            // AUTO stands on the cabinet's edge: its key goes beside it, towards SPIN.
            bool beside = button.functionType is ButtonInfo.FunctionType.AutoSpin or ButtonInfo.FunctionType.StopAuto;
            // Offsets count from the button's centre. For a button 4 wide and 3 high, a key above
            // it sits at y 1.95 (3 / 2 + 0.45), and a key beside it at x 2.5 (4 / 2 + 0.5).
            WorldText("Key", go, beside ? button.size.X / 2 + 0.5f : 0, beside ? 0 : button.size.Y / 2 + 0.45f, beside ? 0.8f : button.size.X, 0.8f, key, 14, Cream);
        }
    }

    /// <summary>
    /// Shown in the pay table. The keys named here have to agree with the ones KeyOf puts on the
    /// buttons.
    /// </summary>
    public const string Keys = "Keys: Space spins   ↑ ↓ lines   ← → bet per line   A automatic spins   P pay table   Esc closes it";

    /// <summary>The key that presses a button, shown over it; the pay table lists every key.</summary>
    static string KeyOf(ButtonInfo.FunctionType function) => function switch
    {
        ButtonInfo.FunctionType.Spin => "SPACE",
        ButtonInfo.FunctionType.AutoSpin or ButtonInfo.FunctionType.StopAuto => "A",
        ButtonInfo.FunctionType.PayTable => "P",
        _ => null,
    };

    /// <summary>The sign that counts the scatter spins left.</summary>
    public static void BuildScatterSign(SlotMachineControls m, GameObject root, float x, float y)
    {
        // The sign is left active here, unlike the pay table, which its builder hides.
        var sign = World("ScatterObject", root, x, y, 8.5f, 6);
        sign.AddComponent<Image>().Sprite = new Sprite("slot_panel");
        WorldText("ScatterTitle", sign, 0, 1.6f, 8, 1.4f, "FREE SPINS", 26, Gold);
        m.scatterCountObject = WorldText("ScatterCount", sign, 0, -0.6f, 7, 2.6f, "0", 60, Color.White);
        m.scatterObject = sign;
    }

    /// <summary>The pay table: every paying symbol with its factors, the rules, and its close button; it zooms in and out.</summary>
    public static void BuildPayTable(SlotMachineControls m, GameObject root, SlotMachineData data, string rules,
        string game = null, Func<int, float, PlayFigures> simulate = null)
    {
        var table = World("PayTableImage", root, 0, 0, 44, 26);
        table.AddComponent<Image>().Sprite = new Sprite("slot_paytable");
        table.AddComponent<BoxCollider>();
        WorldText("PayTitle", table, 0, 11, 30, 2, "PAY TABLE", 42, Gold);
        var paying = data.iconInfo.Where(i => i.Pays).ToList();
        const int columns = 3;
        for (int k = 0; k < paying.Count; k++)
        {
            var icon = paying[k];
            // Fills three columns row by row: k = 4 is column 1 of row 1, so x = 0 and y = 3.6.
            // Twelve symbols end at y -3.6; a thirteenth would start a row at -7.2 and run into
            // the rules text, whose box reaches up to -7.6.
            float x = -14 + (k % columns) * 14, y = 7.2f - (k / columns) * 3.6f;
            World("PayIcon" + k, table, x - 4.2f, y, 3, 3).AddComponent<Image>().Sprite = icon.sprite;
            // The factor for two of a kind is left out when it is zero, as not every symbol pays
            // for a pair.
            var text = $"5× {SlotText.Amount(icon.xFive)}   4× {SlotText.Amount(icon.xFour)}\n3× {SlotText.Amount(icon.xThree)}" +
                       (icon.xTwo > 0 ? $"   2× {SlotText.Amount(icon.xTwo)}" : "");
            var label = WorldText("PayText" + k, table, x + 2.2f, y, 9, 3, text, 20, Cream, bold: true);
            label.Align = TextAlign.Left;
        }
        WorldText("PayRules", table, 0, -9.4f, 40, 3.6f, rules, 19, Color.White, bold: false);
        WorldText("PayKeys", table, 0, 9.4f, 40, 0.9f, Keys, 17, Gold, bold: false);
        // Without a simulate function the table has no line of figures, and game goes unused.
        if (simulate != null)
        {
            var figures = table.AddComponent<SlotPayFigures>();
            (figures.machine, figures.game, figures.simulate) = (m, game, simulate);
            figures.text = WorldText("PayFigures", table, 0, -11.8f, 42, 1.4f, "", 17, Gold);
        }
        // As a child of the table the button zooms and hides with it, and its position counts from
        // the table's centre.
        foreach (var button in data.buttonInfo)
            if (button.functionType == ButtonInfo.FunctionType.CloseButton) PlaceButton(button, table);

        // Starts at zero scale and inactive, the same state "PayOff" ends in, so each opening
        // zooms up from nothing.
        table.LocalScale = new Vector3(0, 0, 1);
        table.SetActive(false);
        m.payTableImage = table;
        m.PayTableAnimator = table.AddComponent<Animator>()
            .On("PayOn", a => { a.gameObject.SetActive(true); Anim.ScaleTo(1, 0.3f, Ease.OutBack)(a); })
            .On("PayOff", a =>
            {
                // Stops an opening zoom that is still running, which would otherwise pull the
                // scale the other way. The table is switched off only once the shrink has
                // finished, or the zoom would not be seen.
                Tween.Kill(a.gameObject);
                Tween.Scale(a.gameObject, new Vector3(0, 0, 1), 0.2f).SetEase(Ease.InBack).OnComplete(() => a.gameObject.SetActive(false));
            });
    }

    /// <summary>The leaving curtain: it fades in on "LoadingOut" and then runs <paramref name="back"/>.</summary>
    public static void BuildCurtain(SlotMachineControls m, float seconds, Func<GameObject, Action> back)
    {
        var curtain = Panel("LoadingCurtain", null, 640, 360, 1280, 720, Color.Hex(0x0a0620), Shape.Rectangle);
        Text("Label", curtain, 640, 360, 600, 60, "LOADING…", 44, Gold, bold: true);
        curtain.Alpha = 0;
        var image = curtain.GetComponent<Image>();
        // The back function itself runs now, while the scene is built; the action it returns is
        // what waits for the end of the fade.
        var leave = back(curtain);
        m.LoadingAnimator = curtain.AddComponent<Animator>().On("LoadingOut", a =>
        {
            // The curtain takes pointer hits as soon as leaving starts, so clicks during the fade
            // land on it and not on the machine behind.
            image.RaycastTarget = true;
            Tween.Kill(a.gameObject);
            Tween.Fade(a.gameObject, 1, seconds).OnComplete(leave);
        });
    }
}
