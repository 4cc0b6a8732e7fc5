using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>
/// Keyboard play: Space or Enter deals and draws, 1 to 5 hold, arrows or +/− change the bet; at the
/// double-up offer, Space, Enter or C collects and D doubles.
/// </summary>
public sealed class PokerKeys : Behaviour
{
    static readonly Key[] HoldKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5 };
    static readonly Key[] PadKeys = { Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.Keypad4, Key.Keypad5 };

    public override void Update()
    {
        if (Input.TextFieldFocused || Common.common == null) return;
        // Escape closes the menu, so the keyboard is never shut in behind it.
        if (Common.common.MenuShown && Input.GetKeyDown(Key.Escape)) { Common.common.CloseMenu(); return; }
        if (AnswersOffer()) return;
        if (Common.common.overlay.ActiveSelf) return;
        var hand = RotateCard.rotateCard;
        var reward = RewadControl.reward;
        if (hand == null || reward == null) return;
        if (DealKey) hand.Draw();
        for (int i = 0; i < HoldKeys.Length; i++)
            if (Input.GetKeyDown(HoldKeys[i]) || Input.GetKeyDown(PadKeys[i])) hand.Hold(reward.parentCards.Children[i]);
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Plus) || Input.GetKeyDown(Key.KeypadAdd)) reward.UpBet();
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadSubtract)) reward.DownBet();
    }

    Button _collect, _double;

    /// <summary>Presses the offer's COLLECT or DOUBLE for its key, once a mouse could press it there.</summary>
    bool AnswersOffer()
    {
        bool collect = DealKey || Input.GetKeyDown(Key.C), twice = Input.GetKeyDown(Key.D);
        if (!collect && !twice) return false;
        _collect ??= GameObject.Find("CloseDoubleUp")?.GetComponent<Button>();
        _double ??= GameObject.Find("OpenDoubleUpPanel")?.GetComponent<Button>();
        var button = twice ? _double : _collect;
        return button != null && PointerPress.Check(Engine.Current, button.gameObject, out _) == null && button.Click();
    }

    static bool DealKey => Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter);
}
