using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>Opens the web address held by the third child of its parent when a press is released.</summary>
public sealed class ControlBTNScript : Behaviour, IPointerHandler
{
    public void OnPointerDown() { }

    public void OnPointerUp()
    {
        var holder = gameObject.Parent;
        if (holder == null || holder.Children.Count < 3) return;
        var address = holder.Children[2].GetComponent<Label>()?.Text;
        App.OpenUrl(address);
    }
}
