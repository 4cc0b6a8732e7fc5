/*
 * Opens a panel by clicking in a running scene, presses Escape and checks that the panel's object
 * can no longer be found.
 */
using Casino.Host;

namespace Casino.Tests;

/// <summary>Escape closes every panel, whichever screen it is on.</summary>
public class EscapeTests
{
    /// <summary>
    /// Each row gives the scene, the object to click, and an object that is found only while the
    /// panel is open.
    /// </summary>
    [Theory]
    [InlineData("HomeScene", "Move Setting", "OptionsObj")]
    [InlineData("HomeScene", "Move IAP", "ShopGameObj")]
    [InlineData("HomeScene", "Move Quit Game", "ExitGameObj")]
    [InlineData("SlotMachine_0", "ShopOn", "ShopPanelBackdrop")]
    [InlineData("SlotMachine_0", "SettingOn", "SettingPanelBackdrop")]
    [InlineData("SlotMachine_3", "TogglePayTable", "PayTable")]
    [InlineData("SlotMachine_3", "OpenShop", "Shop")]
    [InlineData("SlotMachine_3", "Move", "overlay")]
    [InlineData("JackOrBetter", "OpenPopup", "overlay")]
    public void Escape_closes_the_open_panel(string scene, string open, string shownWhileOpen)
    {
        using var game = new TestGame(3).Open(scene);
        game.Wait(3.2f);
        game.Click(open);
        game.Wait(1.2f);
        // Without this check, a panel that never opened would pass the final one.
        Assert.NotNull(GameObject.Find(shownWhileOpen));
        game.Key(Key.Escape);
        game.Wait(1.5f);
        Assert.Null(GameObject.Find(shownWhileOpen));
    }
}
