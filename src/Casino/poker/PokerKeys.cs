using Casino.Host;

namespace Casino.Poker;

/// <summary>Keyboard play: Space or Enter deals and draws, 1 to 5 hold, arrows or +/− change the bet.</summary>
public sealed class PokerKeys : Behaviour
{
    static readonly Key[] HoldKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5 };
    static readonly Key[] PadKeys = { Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.Keypad4, Key.Keypad5 };

    public override void Update()
    {
        if (Input.TextFieldFocused || Common.common == null) return;
        // Escape closes the menu, so the keyboard is never shut in behind it.
        if (Common.common.MenuShown && Input.GetKeyDown(Key.Escape)) { Common.common.CloseMenu(); return; }
        if (Common.common.overlay.ActiveSelf) return;
        var hand = RotateCard.rotateCard;
        var reward = RewadControl.reward;
        if (hand == null || reward == null) return;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) hand.Draw();
        for (int i = 0; i < HoldKeys.Length; i++)
            if (Input.GetKeyDown(HoldKeys[i]) || Input.GetKeyDown(PadKeys[i])) hand.Hold(reward.parentCards.Children[i]);
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Plus) || Input.GetKeyDown(Key.KeypadAdd)) reward.UpBet();
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadSubtract)) reward.DownBet();
    }
}
