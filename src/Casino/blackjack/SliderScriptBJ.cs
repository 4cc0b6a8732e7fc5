using System.Globalization;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Blackjack;

/// <summary>The table's bet: a slider over the wallet and a typed amount in a panel, the bet label and the money label.</summary>
public sealed class SliderScriptBJ : Behaviour
{
    public static SliderScriptBJ _sliderScipt;

    public Slider slider;
    public InputField inputField;
    public GameObject parentSlider;
    public Label BetTex;
    public Label MoneyTex;

    static int Coins => DataManager.Instance?.Coins ?? 0;

    public override void Awake()
    {
        BetTex.Text = "1";
        _sliderScipt = this;
        slider.OnValueChanged.AddListener(_ => OnValueChange());
        inputField.OnEndEdit.AddListener(_ => OnValueChangeInputField());
    }

    public override void OnDestroy()
    {
        if (_sliderScipt == this) _sliderScipt = null;
    }

    public override void Update() => MoneyTex.SetNumber(Coins);

    /// <summary>The bet for a share of the wallet: rounded to the nearest whole number, halves to even, and at least 1.</summary>
    public static int BetFor(float share, int coins)
    {
        var bet = Math.Round((double)share * coins, MidpointRounding.ToEven);
        return (int)Math.Clamp(bet, Math.Min(1, coins), Math.Max(1, coins));
    }

    public void OnValueChange()
    {
        var bet = BetFor(slider.Value, Coins);
        inputField.Text = bet.ToString(CultureInfo.InvariantCulture);
        BetTex.SetNumber(bet);
    }

    public void OnValueChangeInputField() => ApplyBet(inputField.Text);

    public void ChangeSliderValue() => ApplyBet(BetTex.Text);

    /// <summary>
    /// A typed or labelled amount, held to 1 and the wallet; what does not read as a whole number
    /// (empty, a lone sign) counts as 0 and so becomes 1.
    /// </summary>
    void ApplyBet(string text)
    {
        long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var typed);
        int coins = Coins;
        long a = typed < 1 ? 1 : typed;
        if (a > coins) a = coins;
        slider.Value = coins > 0 ? (float)((double)a / coins) : 0;
        var bet = (int)a;
        BetTex.SetNumber(bet);
        inputField.Text = BetTex.Text;
    }

    public bool PanelOpen => parentSlider.LocalScale.Y > 0.9f;

    /// <summary>Opens or closes the bet panel; nothing while the wallet or the bet is not positive.</summary>
    public void ClickBet()
    {
        int coins = Coins;
        int.TryParse(BetTex.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bet);
        if (coins <= 0 || bet <= 0) return;
        if (bet > coins) BetTex.SetNumber(coins);
        var panel = parentSlider.GetComponent<Animator>();
        if (parentSlider.LocalScale.Y == 0)
        {
            if (inputField.Text.Length > 0) ChangeSliderValue();
            inputField.Text = BetTex.Text;
            panel.Play("down up");
        }
        else
        {
            panel.Play("up down");
        }
    }
}
