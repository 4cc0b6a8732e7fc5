using Casino.Host;
using Casino.Host.UI;

namespace Casino.Blackjack;

/// <summary>Keyboard play: Enter or Space deals (or starts), H hits, T stands, each only while its button may be pressed; Escape closes the menu.</summary>
public sealed class BlackjackKeys : Behaviour
{
    public const Key HitKey = Key.H;
    public const Key StandKey = Key.T;

    public GameObject StartPanel;
    public GameObject Menu;

    public override void Update()
    {
        var game = CardGame.Instance;
        var ui = UIAnimation.Instance;
        if (Input.TextFieldFocused || game == null || ui == null) return;
        // Escape closes the menu, so the keyboard is never shut in behind it.
        if (ui.isOpen)
        {
            if (Input.GetKeyDown(Key.Escape) && Menu != null && ui.ExitGameObj.ActiveSelf) ui.Move(Menu);
            return;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space))
        {
            if (Usable(game._ResetBtn)) game.ResetBtn();
            else if (StartPanel != null && StartPanel.ActiveInHierarchy && StartPanel.LocalScale.Y > 0.5f) ui.StartAnimation();
        }
        else if (Input.GetKeyDown(HitKey) && Usable(game._HitBtn)) game.HitBtn();
        else if (Input.GetKeyDown(StandKey) && Usable(game.StayBtn)) game.StopBtn();
    }

    static bool Usable(Button b) => b != null && b.Interactable && b.gameObject.ActiveInHierarchy;
}
