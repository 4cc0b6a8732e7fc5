/*
 * Keeps one pay-table column in step with the coins count typed into the shared field. CoinsTyped
 * stores the count less one in Common.countNumberBet, then UpBet marks the column whose order
 * matches. Above five coins the columns shift instead, so that order 4 shows the typed count.
 */
using System.Collections;
using System.Globalization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Poker;

/// <summary>One coin column of the pay table: its figures follow the coins count typed into the shared field.</summary>
public sealed class ControlBet : Behaviour
{
    public static ControlBet controlBet;

    public List<Label> listText = new();
    public int order;
    public GameObject overlay;
    public InputField mainInputField;

    public override void Start()
    {
        mainInputField.OnEndEdit.AddListener(CoinsTyped);
        controlBet = this;
        // Labels start with one-coin figures, so order 0 is already right; a 100 at order 2
        // becomes 300.
        if (order == 0) return;
        foreach (var label in listText)
            if (int.TryParse(label.Text.Trim(), out var figure)) label.SetNumber(figure * (order + 1));
    }

    public override void OnDestroy()
    {
        if (controlBet == this) controlBet = null;
    }

    static int Base(int i) => Common.common.valueOri[i];

    void CoinsTyped(string text)
    {
        // Text such as "3$", as WriteCoins leaves it, does not parse and changes nothing.
        if (!int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1) return;
        Common.countNumberBet = n - 1;
        if (n <= 5) SetFigures(order + 1);
        UpBet(this);
    }

    public void UpBet(ControlBet column)
    {
        listText = column.listText;
        overlay.SetActive(false);
        var chosen = Common.countNumberBet;
        if (order == chosen)
        {
            overlay.SetActive(true);
            StartCoroutine(WriteCoins());
            return;
        }
        if (chosen < 5) return;
        if (order == 4)
        {
            overlay.SetActive(true);
            StartCoroutine(WriteCoins());
        }
        // For 8 coins chosen is 7, so order 0 shows 4 coins and order 4 shows 8.
        SetFigures(order + chosen - 3);
    }

    void SetFigures(int coins)
    {
        for (int i = 0; i < listText.Count; i++) listText[i].SetNumber(Core.DataManager.SaturatingMultiply(Base(i), coins));
    }

    IEnumerator WriteCoins()
    {
        yield return new WaitForSeconds(0.2f);
        mainInputField.Text = (Common.countNumberBet + 1) + "$";
    }
}
