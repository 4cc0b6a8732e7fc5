/*
 * Reads and checks the shop's JSON file, and runs the shop window that trades coins with the slot
 * machine. ShopFile.Parse vouches for the order and limits of the items. ElosShop needs its items,
 * talks and minCheatBalance set before it first opens, because Refresh makes the rows once only.
 * ApplyData ties each row to its item in both directions, so a click leads to Buy, and Buy changes
 * the machine's balance and refreshes the rows again.
 */
using System.Numerics;
using System.Text.Json;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Slots.Framework;

namespace Arvel.Slot;

/// <summary>One shop item: names and hints in both languages, its price (negative gives coins) and icon.</summary>
public sealed class ShopItemData
{
    public string id { get; set; } = "";
    public string name_EN { get; set; } = "";
    public string name_JP { get; set; } = "";
    public string hint_EN { get; set; } = "";
    public string hint_JP { get; set; } = "";
    public int cost { get; set; }
    public string sprite { get; set; } = "";
    /// <summary>
    /// The row that shows this item, set by ElosShopItem.ApplyData and null until then. It is a
    /// link for the running game, so it stays out of the JSON.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public ElosShopItem actor;
}

/// <summary>The mascot's lines.</summary>
public sealed class TovaTalk
{
    public string welcome_EN { get; set; } = "";
    public string welcome_JP { get; set; } = "";
    public string bought_EN { get; set; } = "";
    public string bought_JP { get; set; } = "";
}

/// <summary>The shop's file: its items (most expensive first), the mascot's lines and the balance under which the cheat items show.</summary>
public sealed class ShopFile
{
    public int minCheatBalance { get; set; } = 100;
    public TovaTalk talks { get; set; } = new();
    public List<ShopItemData> items { get; set; } = new();

    /// <summary>The dearest an item may cost, and the most coins an item may give (as a negative cost).</summary>
    public const int MaxCost = 100_000_000, MaxGift = 1_000_000;

    /// <summary>
    /// Gathers the problems of all the items before throwing, so one MachineFileException lists
    /// them together.
    /// </summary>
    public static ShopFile Parse(string text, string source = "shop file")
    {
        var check = new Casino.Slots.Common.SlotCheck();
        var file = check.Read<ShopFile>(text, MachineFile.Json);
        if (file != null)
        {
            check.Range(file.minCheatBalance, 0, MaxCost, "minCheatBalance");
            check.That(file.items.Count > 0, "items", "needs at least one item");
            for (int i = 0; i < file.items.Count; i++)
            {
                var item = file.items[i];
                check.Range(item.cost, -MaxGift, MaxCost, $"items[{i}].cost");
                // Costs 500 then 200 compare as -1 and pass, equal costs give 0 and pass, 200 then
                // 500 gives 1 and fails. Gifts, being negative, therefore come last.
                check.That(i == 0 || Compare(file.items[i - 1], item) <= 0, $"items[{i}].cost", "is dearer than the item before; items go most expensive first");
                check.That(!string.IsNullOrWhiteSpace(item.id) && !string.IsNullOrWhiteSpace(item.name_EN) && !string.IsNullOrWhiteSpace(item.name_JP),
                    $"items[{i}]", "needs an id and names in both languages");
            }
        }
        if (check.Failed) throw new MachineFileException(source, check.Problems);
        return file;
    }

    /// <summary>The authoring order: the second item's cost minus the first's.</summary>
    public static int Compare(ShopItemData a, ShopItemData b) => Math.Sign((long)b.cost - a.cost);

    public static ShopFile Read(string path)
    {
        try { return Parse(File.ReadAllText(path), path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read ends in the same exception type as one with bad contents,
            // so callers handle a single type.
            throw new MachineFileException(path, new[] { Casino.Slots.Common.SlotMachineFile.Unreadable(path, ex) });
        }
    }
}

/// <summary>The item shop hosted by the mascot: rows made on first opening, prices coloured by what the balance affords.</summary>
public sealed class ElosShop : Behaviour
{
    public const float OpenSeconds = 1f;

    public Elos elos;
    public GameObject layoutItems, itemMold, window, mascot;
    public Image background;
    public int minCheatBalance = 100;
    public TovaTalk talks = new();
    public List<ShopItemData> items = new();
    /// <summary>The columns of the item grid and the distance between rows and columns.</summary>
    public int columns = 4;
    public Vector2 cellSpacing = new(190, 215);

    /// <summary>
    /// True while the background fades in either direction. Deactivate checks it, so a close is
    /// ignored for the first second after opening and cannot start twice.
    /// </summary>
    bool _fading;

    int Balance => elos.slot.game.balance;

    public void Activate()
    {
        Refresh();
        gameObject.SetActive(true);
        Fx.Play(FXSound.THIS?.ButtonClick);
        // FadeBackground starts from the current alpha, so it must be cleared before the fade
        // begins.
        background.Color = new Color(0, 0, 0, 0);
        FadeBackground(0.5f, OpenSeconds, null);
        window.LocalPosition = new Vector3(0, -1200, 0);
        mascot.LocalPosition = new Vector3(0, -1200, 0);
        // Stops a slide left from closing, which would otherwise pull the window towards 1200
        // while the new one brings it to the centre.
        Tween.Kill(window);
        Tween.Kill(mascot);
        Tween.MoveLocal(window, Vector3.Zero, 1).SetEase(Ease.OutBounce);
        // An OutBounce ease first touches its end after 1/2.75 of its time, about 0.36 s of the
        // window's one second, so the sound and shake fall on that first impact.
        elos.slot.After(0.35f, () =>
        {
            Fx.Play(FXSound.THIS?.Impact);
            if (elos.cg != null) TweenShake.ShakePosition(elos.cg, 1.2f, 6, 12, 90);
        });
        Tween.MoveLocal(mascot, Vector3.Zero, 2).SetEase(Ease.OutBounce);
        Talk(talks.welcome_EN, talks.welcome_JP, 1);
    }

    void FadeBackground(float to, float seconds, Action done)
    {
        _fading = true;
        // The colour holds alpha as a byte while the tween runs from 0 to 1: a target of 0.5
        // becomes 127.5, rounded to 128.
        float from = background.Color.A / 255f;
        Tween.Value(background.gameObject, from, to, seconds, a => background.Color = background.Color with { A = (byte)MathF.Round(a * 255) })
            .SetEase(Ease.Linear)
            .OnComplete(() => { _fading = false; done?.Invoke(); });
    }

    /// <summary>Closes the shop; ignored while the background still fades.</summary>
    public void Deactivate()
    {
        if (_fading) return;
        Fx.Play(FXSound.THIS?.ButtonClick);
        // The object is hidden only when the fade ends, which gives the window's slide, also 0.8
        // s, time to play.
        FadeBackground(0, 0.8f, _Deactivate);
        Tween.Kill(window);
        Tween.MoveLocal(window, new Vector3(0, 1200, 0), 0.8f).SetEase(Ease.InBack);
    }

    void _Deactivate() => gameObject.SetActive(false);

    public void Buy(ShopItemData item)
    {
        // A gift's cost is below zero, so a balance of 0 or more passes.
        if (Balance < item.cost)
        {
            Fx.Play(FXSound.THIS?.Beep3);
            return;
        }
        Talk(talks.bought_EN, talks.bought_JP, 0.1f);
        // The sign turns round here: a price of 300 takes 300 coins, a cost of -500 adds 500.
        using (Store.Batch()) elos.slot.ChangeBalance(-item.cost, null);
        Refresh();
    }

    public void Refresh()
    {
        // The active mold marks that the rows are not made yet. It is switched off after the loop,
        // so items added later get no row.
        if (itemMold != null && itemMold.ActiveSelf)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var row = itemMold.Instantiate(layoutItems);
                row.Name = "Item_" + items[i].id;
                // Fills row by row: with 4 columns, item 5 lands in column 1, row 1, at (190,
                // 215).
                row.LocalPosition = new Vector3(i % columns * cellSpacing.X, i / columns * cellSpacing.Y, 0);
                row.GetComponent<ElosShopItem>().ApplyData(items[i], this);
            }
            itemMold.SetActive(false);
        }
        foreach (var item in items)
        {
            if (item.actor == null) continue;
            // Gifts show only to a poor player: with a minimum of 100 they appear at 99 coins and
            // vanish at 100. Priced items are left as they are.
            if (item.cost < 0) item.actor.gameObject.SetActive(Balance < minCheatBalance);
            item.actor.Refresh(Balance >= item.cost);
        }
    }

    /// <summary>
    /// The checks and the choice of language happen after the delay, since the mascot may be gone
    /// by then. Any language but English gets the Japanese line.
    /// </summary>
    public void Talk(string en, string jp, float delay) => elos.slot.After(delay, () =>
    {
        var mold = elos.assets.effectBalloon;
        if (mold == null || !mascot.IsLive) return;
        _talking = ElosEffectBalloon.Replace(_talking, mold, mascot).SetPos(0, -100);
        _talking.Play(Lang.current != Lang.ID.EN ? jp : en, 4);
    });

    /// <summary>
    /// The last balloon made, perhaps already gone; Replace removes it only if it is still live.
    /// </summary>
    ElosEffectBalloon _talking;
}

/// <summary>One row of the shop.</summary>
public sealed class ElosShopItem : Behaviour
{
    public Label textName, textHint, textCost;
    public Image icon;
    public ShopItemData data;
    public Button button;
    public Color colorValid = Color.Hex(0x7CFC9A), colorInvalid = Color.Hex(0xff6b6b);

    public void ApplyData(ShopItemData item, ElosShop shop)
    {
        data = item;
        item.actor = this;
        // Clears earlier handlers, so applying data again cannot make one click buy twice.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => shop.Buy(item));
    }

    /// <summary>
    /// Needs ApplyData to have set the data first. It only sets texts, icon and colour; an item too
    /// dear stays clickable, and Buy turns it down.
    /// </summary>
    public void Refresh(bool canAfford)
    {
        bool jp = Lang.current != Lang.ID.EN;
        textName.Text = jp ? data.name_JP : data.name_EN;
        textHint.Text = jp ? data.hint_JP : data.hint_EN;
        // An item that gives coins (the Piggy Bank) shows as the gift it is, not as a price below zero.
        textCost.Text = data.cost < 0
            ? (jp ? "プレゼント +" : "GIFT +") + (-(long)data.cost).ToString("n0", System.Globalization.CultureInfo.InvariantCulture)
            : data.cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        icon.Sprite = new Sprite(data.sprite);
        textCost.Color = canAfford ? colorValid : colorInvalid;
    }
}
