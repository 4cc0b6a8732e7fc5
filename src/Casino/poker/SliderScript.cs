using System.Globalization;
using Casino.Core;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>The bet slider panel and the typed bet: both write the bet label.</summary>
public sealed class SliderScript : Behaviour
{
    public static SliderScript sliderScipt;

    public Slider slider;
    public float maxBet;
    public InputField inputField;
    public GameObject parentSlider;

    public override void Start()
    {
        sliderScipt = this;
        slider.OnValueChanged.AddListener(SliderMoved);
        inputField.OnEndEdit.AddListener(BetTyped);
    }

    public override void OnDestroy()
    {
        if (sliderScipt == this) sliderScipt = null;
    }

    static Label BetLabel => RewadControl.reward.txtShowBet;

    /// <summary>The bet for a share of the balance: single precision, rounded half to even, and at least 1.</summary>
    public static int BetFor(float share, float balance) => Math.Max(1, (int)MathF.Round(share * balance, MidpointRounding.ToEven));

    /// <summary>The bet changes only between hands.</summary>
    static bool BetOpen => RotateCard.rotateCard?.st == StageDealAndDraw.deal;

    void SliderMoved(float value)
    {
        if (!BetOpen) return;
        // The balance is read afresh on each move; half of 5 coins is 2.5, which rounds to a bet
        // of 2.
        maxBet = DataManager.Instance.Coins;
        var bet = BetFor(value, maxBet);
        inputField.Text = bet.ToString(CultureInfo.InvariantCulture);
        BetLabel.SetNumber(bet);
    }

    void BetTyped(string text)
    {
        if (BetOpen) ApplyBet(text);
    }

    public void ChangeSliderValue() => ApplyBet(BetLabel.Text);

    void ApplyBet(string text)
    {
        if (!long.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed)) return;
        float balance = DataManager.Instance.Coins;
        // With 200 coins, 500 becomes 200 and 0 becomes 1. Text that is not a whole number has
        // already left the bet unchanged.
        var v = typed < 1 ? 1 : typed > balance ? (long)balance : typed;
        slider.Value = balance > 0 ? v / balance : 0;
        // Written after the slider, so the exact number stands even if moving the slider has put a
        // rounded bet in the label.
        BetLabel.SetNumber((int)v);
    }

    public void ClickBet()
    {
        if (RotateCard.rotateCard.st != StageDealAndDraw.deal || DataManager.Instance.Coins <= 0) return;
        var panel = parentSlider.GetComponent<Animator>();
        // Only a scale of exactly 0 counts as closed; a panel caught partly open is sent down.
        if (parentSlider.LocalScale.Y == 0)
        {
            Log.Write(inputField.Text);
            if (inputField.Text.Length > 0) ChangeSliderValue();
            inputField.Text = BetLabel.Text;
            panel.Play("down up");
        }
        else
        {
            panel.Play("up down");
        }
    }

    /// <summary>Closes the panel when it is open, as the Deal/Draw button does.</summary>
    public void CloseIfOpen()
    {
        // ClickBet is a toggle, so without this test it would open a closed panel.
        if (parentSlider.LocalScale.Y > 0.9f) ClickBet();
    }
}
