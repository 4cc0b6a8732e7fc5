using System.Collections;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>Shows the coins count back in its field, in the "n$" form, a frame after editing ends.</summary>
public sealed class InputBet : Behaviour
{
    public InputField mainInputField;

    public override void Start() => mainInputField.OnEndEdit.AddListener(_ => StartCoroutine(WriteBack()));

    IEnumerator WriteBack()
    {
        yield return null;
        mainInputField.Text = (Common.countNumberBet + 1) + "$";
    }
}
