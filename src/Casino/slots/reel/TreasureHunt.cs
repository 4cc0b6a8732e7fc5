using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Casino.Slots.Common;

namespace Casino.Slots.Reel;

/// <summary>A chest of the pick game: closed until picked, then open with the amount it held.</summary>
public sealed class TreasureChest : Component
{
    public int index;
    public Sprite closed, open;
    public Label valueText;
    public bool Opened { get; private set; }

    public void Reset(float value)
    {
        Opened = false;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = closed;
        var collider = GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = true;
        if (valueText != null)
        {
            valueText.Text = SlotText.Amount(value);
            valueText.gameObject.SetActive(false);
        }
    }

    public void Open()
    {
        Opened = true;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = open;
        var value = GetComponent<BonusObjectValue>();
        if (value != null) value.displayValue = true;
        valueText?.gameObject.SetActive(true);
    }
}

/// <summary>The pick game's chests: a press the camera's ray takes to a closed chest opens it, one pick each.</summary>
public sealed class TreasureHunt : Behaviour
{
    public SlotMachines machine;

    public override void Update()
    {
        if (!Input.PointerPressed || machine == null || !machine.inBonusGame || machine.picks <= 0) return;
        var hit = machine.camera.Raycast(Input.Pointer);
        var chest = hit?.GetComponent<TreasureChest>();
        if (chest == null || chest.Opened || !machine.pickGame.CanOpen(chest.index)) return;
        chest.Open();
        machine.ClickBonus(chest.index);
    }
}
