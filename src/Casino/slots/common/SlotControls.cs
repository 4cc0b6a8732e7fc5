using System.Globalization;
using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Common;

/// <summary>A machine button's colour: lit white or dark grey, shown on its picture; a grey button takes no press.</summary>
public sealed class SlotButton : Component
{
    public SlotColor color = SlotColor.White;
    public ButtonInfo info;

    public bool IsGrey => color.Same(SlotColor.Grey);

    public void SetColor(SlotColor c)
    {
        if (color.Same(c)) return;
        color = c;
        var image = GetComponent<Image>();
        if (image != null) image.Color = c.ToColor();
    }

    public static SlotButton Of(GameObject go) => go.GetComponent<SlotButton>() ?? go.AddComponent<SlotButton>();
}

/// <summary>Escape runs <see cref="leave"/>: the way out of a machine that shows only a notice.</summary>
public sealed class LeaveOnEscape : Behaviour
{
    public Action leave;

    public override void Update()
    {
        if (!Input.TextFieldFocused && Input.GetKeyDown(Key.Escape)) leave?.Invoke();
    }
}

/// <summary>Amounts as the machines show them: plain decimal digits, no thousands separators, no decimals when whole.</summary>
public static class SlotText
{
    public static string Amount(float value)
    {
        if (!float.IsFinite(value)) return "0";
        if (value == MathF.Truncate(value) && MathF.Abs(value) < 1e15f) return ((long)value).ToString(CultureInfo.InvariantCulture);
        return value.ToString("0.##", CultureInfo.InvariantCulture);
    }
}

/// <summary>Where the machines' layout objects stand for a screen shape, in the camera's world units.</summary>
public readonly record struct SlotLayout(Vector3 CoinPanel, Vector3 Header, Vector3 Lobby, Vector3 PayTable, Vector3 Spin,
    Vector3 Auto, Vector3 TotalBet, Vector3 BetLine, Vector3 Line)
{
    static SlotLayout Row(float coinX, float coinY, float headerY, float lobbyX, float lobbyY, float payX, float payY,
        float spinX, float spinY, float autoX, float autoY, float totalY, float betX, float betY, float lineX, float lineY) =>
        new(new(coinX, coinY, 0), new(1.7f, headerY, -1.2f), new(lobbyX, lobbyY, 0), new(payX, payY, 0), new(spinX, spinY, 0),
            new(autoX, autoY, -1.2f), new(0, totalY, 0), new(betX, betY, 0), new(lineX, lineY, 0));

    /// <summary>The row for a rounded ratio in hundredths; any shape not in the table takes the last row.</summary>
    public static SlotLayout For(int ratio) => ratio switch
    {
        216 or 217 => Row(25.25f, 12.48f, 12.72f, -24.39f, 12.52f, -24.39f, -12.16f, 22.5f, -12.11f, 14.57f, -12.11f, -12.14f, -8.15f, -11.4f, -14.46f, -11.4f),
        206 => Row(23.4f, 12.4f, 12.69f, -23.11f, 12.67f, -23.11f, -12.16f, 23.61f, -12.16f, 14.56f, -12.16f, -12.23f, -8.14f, -11.5f, -14.45f, -11.5f),
        200 => Row(23.48f, 12.9f, 13.13f, -23.74f, 12.99f, -23.74f, -12.5f, 23.27f, -12.49f, 14.54f, -12.49f, -12.51f, -8.14f, -11.75f, -14.46f, -11.75f),
        178 => Row(18.78f, 12.1f, 12.4f, -21.14f, 12.26f, -21.14f, -12.168f, 21.2f, -12.16f, 13.74f, -12.16f, -12.23f, -8.06f, -11.5f, -14.4f, -11.5f),
        167 => Row(18.09f, 12.56f, 12.8f, -20.54f, 12.71f, -20.54f, -12.16f, 20.62f, -12.21f, 14.53f, -12.21f, -12.25f, -8.12f, -11.5f, -14.4f, -11.5f),
        150 => Row(18.24f, 14.31f, 14.53f, -20.99f, 14.35f, -20.99f, -12.95f, 20.92f, -12.95f, 14.65f, -12.95f, -13f, -8.12f, -12.27f, -14.4f, -12.27f),
        143 => Row(15.16f, 12.91f, 13.17f, -18.75f, 12.99f, -18.75f, -12.46f, 18.2f, -12.46f, 12.43f, -12.46f, -12.53f, -7.64f, -11.79f, -13.39f, -11.79f),
        133 => Row(17.64f, 15.83f, 16.13f, -21.38f, 16.05f, -21.38f, -14.09f, 20.66f, -14.09f, 13.74f, -14.09f, -14.17f, -8.25f, -13.44f, -14.4f, -13.44f),
        _ => Row(18.78f, 12.1f, 12.4f, -22.76f, 12.26f, -22.76f, -12.45f, 23.61f, -12.16f, 14.56f, -12.16f, -12.23f, -8.14f, -11.5f, -14.45f, -11.5f),
    };
}
