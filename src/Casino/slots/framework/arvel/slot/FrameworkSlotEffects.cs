/*
 * Creates the framework machine's popups, money and balloon templates, particle bursts and
 * background tints, along with its bonus game and its shop. Build hangs the effects on elos.assets
 * and the ElosUI; BuildTopLayer then gives the popups and ui.effectLayer a root of their own, so
 * it has to run after Build, BuildBonusGame and BuildShop. The figures come from files the caller
 * has already read. Positions are coordinates on a 1280 by 720 stage, for children too, and not
 * offsets from the parent.
 */
using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Slots.Framework;
using static Casino.Host.UI.SceneKit;

namespace Arvel.Slot;

/// <summary>Scene data of the framework machine's effects, bonus game and shop.</summary>
public static class FrameworkSlotEffects
{
    static readonly Color Gold = Color.Hex(0xffd23f);
    static readonly Color Night = Color.Hex(0x1a0b33);
    static readonly Color Ink = Color.Hex(0x2a1838);

    /// <summary>
    /// Expects ui.background and ui.backgroundSlot to be set already, because the free spin tints
    /// are added to those images; an unset one gets no tint and its field stays null.
    /// </summary>
    public static void Build(GameObject screen, Elos elos, ElosUI ui, EffectsFile fx)
    {
        var layer = Node("Effects", screen, 640, 360, 1280, 720);
        ui.effectLayer = layer;
        var a = elos.assets;
        a.effectMoney = MoneyTemplate(layer, fx.money);
        a.effectBalloon = BalloonTemplate(layer, fx.balloon);
        a.tweens.BonusTxt = Popup("BonusTxt", layer, fx.tweenSprites["BonusTxt"]);
        a.tweens.tsIntro1 = Popup("tsIntro1", layer, fx.tweenSprites["tsIntro1"]);
        // The two texts of the file that never change are shown in the machine's language.
        LangText.On(a.tweens.BonusTxt.GetComponent<Label>());
        LangText.On(a.tweens.tsIntro1.GetComponent<Label>());
        a.tweens.tsWin = Popup("tsWin", layer, fx.tweenSprites["tsWin"]);
        a.tweens.tsWinSpecial = Popup("tsWinSpecial", layer, fx.tweenSprites["tsWinSpecial"]);
        // Centred on 995, 40, where the top bar draws its coin icon, so the two have to move
        // together. Its parent is the screen, not the effect layer.
        a.particlePay = Burst("particlePay", screen, 995, 40, Gold, 3, 0.9f, 90);
        a.particlePrize = Burst("particlePrize", layer, 640, 330, Color.Hex(0xff8fd1), 2, 1.2f, 170);
        // The prize burst waits as an inactive object, which must be activated before it can show,
        // while the free spin burst below stays active and is only stopped.
        a.particlePrize.gameObject.SetActive(false);
        a.particleFreeSpin = Burst("particleFreeSpin", layer, 640, 330, Color.Hex(0x9fe3ff), 70, 2.4f, 460);
        a.particleFreeSpin.Stop();
        ui.freeSpinBG = Gradient(ui.background, fx.freeSpinBG);
        ui.freeSpinBGSlot = Gradient(ui.backgroundSlot, fx.freeSpinBGSlot);
        // Turns a call of elos.playTween into a Play on the popup's own TweenSprite; an object
        // without one is passed over.
        elos.playTween = (sprite, delay) => sprite.GetComponent<TweenSprite>()?.Play(delay);
    }

    static TintGradient Gradient(Image image, EffectsFile.GradientData data)
    {
        if (image == null) return null;
        var g = image.gameObject.AddComponent<TintGradient>();
        g.top = EffectsFile.ColorOf(data.top);
        g.bottom = EffectsFile.ColorOf(data.bottom);
        return g;
    }

    /// <summary>A layer above the bonus game and the shop, where the texts and money effects play.</summary>
    public static void BuildTopLayer(Elos elos, ElosUI ui)
    {
        // Takes the place of the layer that Build stored in ui.effectLayer. With no parent it is a
        // scene root, like the bonus game and the shop, which have to exist by now for this one to
        // come after them.
        var top = Node("TopEffects", null, 640, 360, 1280, 720);
        ui.effectLayer = top;
        var t = elos.assets.tweens;
        // The popups stay children of Build's layer and only get a new targetParent. If the
        // effects file could not be read, Build never ran, and the pattern passes over the unset
        // popups.
        foreach (var sprite in new[] { t.BonusTxt, t.tsIntro1, t.tsWin, t.tsWinSpecial })
            if (sprite?.GetComponent<TweenSprite>() is { } ts) ts.targetParent = top;
    }

    /// <summary>
    /// Both texts are empty and the object is left inactive, so the template itself shows nothing.
    /// The file decides the ease and the two colours; sizes and places are fixed here.
    /// </summary>
    static GameObject MoneyTemplate(GameObject layer, EffectsFile.MoneyData data)
    {
        var money = Node("effectMoney", layer, 640, 420, 230, 140);
        var effect = money.AddComponent<ElosEffectMoney>();
        effect.ease = data.ease;
        effect.textAmount = Text("textAmount", money, 640, 400, 230, 80, "", 60, EffectsFile.ColorOf(data.amountColor), bold: true);
        effect.textHint = Text("textHint", money, 640, 450, 230, 40, "", 48, EffectsFile.ColorOf(data.hintColor), bold: true);
        money.SetActive(false);
        return money;
    }

    static GameObject BalloonTemplate(GameObject layer, EffectsFile.BalloonData data)
    {
        var size = ElosUI.BalloonSize;
        var balloon = Panel("effectBalloon", layer, 640, 300, size.X, size.Y, Color.Hex(0xfffdf5), Shape.Rounded, 0.35f, Ink, 3);
        var effect = balloon.AddComponent<ElosEffectBalloon>();
        // Leaves a margin of 10 at each side and 8 above and below, taken from ElosUI.BalloonSize,
        // so the text area follows when that size changes.
        effect.textMain = Text("textMain", balloon, 640, 300, size.X - 20, size.Y - 16, "", 20, Ink, bold: true);
        effect.textMain.Shadow = Color.Clear;
        effect.moveY = data.moveY;
        effect.duration = data.duration;
        effect.easeMove = data.easeMove;
        effect.easeScale = data.easeScale;
        balloon.SetActive(false);
        return balloon;
    }

    /// <summary>A text that pops up, holds and fades away larger.</summary>
    static GameObject Popup(string name, GameObject layer, EffectsFile.SpriteData data)
    {
        var label = Text(name, layer, 640, 330, 1180, 220, data.text, data.size, EffectsFile.ColorOf(data.color), bold: true);
        label.Shadow = new Color(40, 0, 40, 200);
        var sprite = label.gameObject.AddComponent<TweenSprite>();
        sprite.text = label;
        sprite.delay = data.delay;
        // With scale and alpha both at zero on awake, the steps from the file have to raise the
        // two before the text can be seen.
        sprite.zeroScaleOnAwake = true;
        sprite.zeroAlphaOnAwake = true;
        sprite.tweens = data.steps.Select(EffectsFile.Step).ToArray();
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    static ParticleEffect Burst(string name, GameObject parent, float x, float y, Color color, int count, float seconds, float spread)
    {
        var go = Node(name, parent, x, y, 4, 4);
        var p = go.AddComponent<ParticleEffect>();
        p.Color = color;
        p.Count = count;
        p.Duration = seconds;
        p.Spread = spread;
        return p;
    }

    public static void BuildBonusGame(Elos elos, MachineFile file)
    {
        var root = Node("BonusGame", null, 640, 360, 1280, 720);
        Panel("BonusShade", root, 640, 360, 1280, 720, new Color(0, 0, 0, 170), Shape.Rectangle, blocks: true);
        Panel("BonusPanel", root, 640, 350, 560, 440, Color.Hex(0x3a0b5e, 250), Shape.Rounded, 0.1f, Gold, 5);
        LangText.On(Text("BonusTitle", root, 640, 178, 520, 56, "BONUS GAME", 46, Gold, bold: true));
        Picture("BonusFrame", root, 640, 345, 250, 210, "fw-reels");
        // The height follows the file: 3 rows at a pitch of 70 would give 210, the height of the
        // frame behind them.
        var slotObject = Node("BonusSlot", root, 640, 345, 200, file.machine.rowPitch * file.machine.rows);
        // A plain SlotMachine, where the main reels use an ElosSlot; ApplyTo is accordingly called
        // without the factory that makes symbols with talk lines.
        var bonusSlot = slotObject.AddComponent(new SlotMachine());
        file.ApplyTo(bonusSlot);
        bonusSlot.mirrorWallet = false;
        var view = slotObject.AddComponent<ReelsView>();
        view.machine = bonusSlot;
        view.lineLabel = false;
        LangText.On(Text("BonusHint", root, 640, 510, 520, 60, "Every prize is paid\ntimes your round cost", 24, Color.White, bold: true));
        var game = root.AddComponent<ElosBonusGame>();
        game.bonusSlot = bonusSlot;
        game.elos = elos;
        elos.bonusGame = game;
    }

    public static ElosShop BuildShop(Elos elos, ShopFile file)
    {
        var root = Node("Shop", null, 640, 360, 1280, 720);
        var shop = root.AddComponent<ElosShop>();
        shop.elos = elos;
        shop.items = file.items;
        shop.talks = file.talks;
        shop.minCheatBalance = file.minCheatBalance;
        // Built with alpha 0 and handed to the shop as an Image, so any visible shade has to be
        // set on it later.
        shop.background = Panel("ShopBackground", root, 640, 360, 1280, 720, new Color(0, 0, 0, 0), Shape.Rectangle, blocks: true).GetComponent<Image>();

        var windowAnchor = Node("WindowAnchor", root, 740, 380);
        // The window spans x 330 to 1150 and y 110 to 650. The title, the close button and the
        // layout are placed inside those edges by stage position, so changing the window's place
        // here means changing theirs too.
        var window = Panel("window", windowAnchor, 740, 380, 820, 540, Color.Hex(0x1b1140, 250), Shape.Rounded, 0.06f, Gold, 4, blocks: true);
        LangText.On(Text("ShopTitle", window, 740, 140, 600, 50, "TOVA'S SHOP", 40, Gold, bold: true));
        Button("CloseShop", window, 1110, 140, 56, 56, Color.Hex(0xc62828), "X", shop.Deactivate, 28);
        var layout = Node("layoutItems", window, 455, 300);
        shop.layoutItems = layout;
        shop.itemMold = ItemMold(layout);
        shop.window = window;

        var mascotAnchor = Node("MascotAnchor", root, 190, 440);
        shop.mascot = Picture("mascot", mascotAnchor, 190, 440, 300, 340, "fw-tova");
        // Hidden once everything is in place; the scene's SHOP button opens it through
        // shop.Activate.
        root.SetActive(false);
        return shop;
    }

    static GameObject ItemMold(GameObject layout)
    {
        // Offsets count from the card's centre. The icon reaches 56 + 39 = 95 above it and the
        // button 80 + 17 = 97 below, both within the card's half height of 102.
        var p = layout.Position;
        var row = Panel("itemMold", layout, p.X, p.Y, 178, 204, Color.Hex(0x2d1f66, 250), Shape.Rounded, 0.12f, Color.Hex(0x7a5cff), 2);
        var item = row.AddComponent<ElosShopItem>();
        item.icon = Picture("icon", row, p.X, p.Y - 56, 78, 78, "coin").GetComponent<Image>();
        item.textName = Text("textName", row, p.X, p.Y + 4, 168, 30, "", 20, Color.White, bold: true);
        item.textHint = Text("textHint", row, p.X, p.Y + 40, 166, 40, "", 14, new Color(230, 220, 255));
        // Made without a caption or a click handler. The price text is its child and serves as the
        // caption, so hiding the button hides the price too.
        item.button = Button("button", row, p.X, p.Y + 80, 140, 34, Color.Hex(0x120a2a), null, null);
        item.textCost = Text("textCost", item.button.gameObject, p.X, p.Y + 80, 130, 30, "", 22, Color.White, bold: true);
        return row;
    }
}
