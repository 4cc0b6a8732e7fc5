using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Core;

/// <summary>
/// The free top-up of a player who cannot pay for a play: 50 to 99 coins at once, as video poker gives.
/// Its FREE COINS button shows on a screen while the wallet holds less than that screen's play costs,
/// in the place of the button it stands in for.
/// </summary>
public sealed class TopUp : Behaviour
{
    public const string Source = "free top-up";
    public const string Caption = "FREE COINS";
    public const int Least = 50, Most = 100;

    public Button button;
    /// <summary>Shown while the top-up is not, in the same place.</summary>
    public GameObject standsFor;
    /// <summary>The coins a play costs on this screen.</summary>
    public Func<int> cost = () => 1;

    /// <summary>Credits a top-up of 50 to 99 coins; returns it.</summary>
    public static int Give()
    {
        int coins = Rand.Range(Least, Most);
        CoinLedger.Credit(Source, coins);
        return coins;
    }

    bool Broke => (DataManager.Instance?.Coins ?? 0) < cost();

    public override void Update()
    {
        bool broke = Broke;
        if (button.gameObject.ActiveSelf != broke) button.gameObject.SetActive(broke);
        if (standsFor != null && standsFor.ActiveSelf == broke) standsFor.SetActive(!broke);
    }

    void Press()
    {
        if (!Broke) return;
        Give();
        SoundController.Sound?.VideoPoker_MoreCoin();
    }

    /// <summary>A FREE COINS button of its own at a canvas place, shown while the wallet holds less than <paramref name="cost"/>.</summary>
    public static TopUp Place(string name, GameObject parent, float x, float y, float w, float h, Func<int> cost,
        GameObject standsFor = null, Color? color = null, float fontSize = 24)
    {
        var holder = new GameObject(name + "Holder", parent);
        var topUp = holder.AddComponent<TopUp>();
        topUp.cost = cost;
        topUp.standsFor = standsFor;
        topUp.button = Button(name, holder, x, y, w, h, color ?? Color.Hex(0x2e9e44), Caption, topUp.Press, fontSize);
        topUp.button.gameObject.SetActive(false);
        return topUp;
    }
}
