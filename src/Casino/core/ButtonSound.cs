using Casino.Host;
using Casino.Host.UI;

namespace Casino.Core;

/// <summary>Makes every button that is active when the scene starts also sound the general click.</summary>
public sealed class ButtonSound : Behaviour
{
    public override void Start()
    {
        var buttons = new List<Button>();
        foreach (var root in Engine.Current.Roots) root.GetComponentsInChildren(buttons, activeOnly: true);
        foreach (var button in buttons) button.OnClick.AddListener(() => SoundController.Sound?.ClickBtn());
    }
}
