using Casino.Core;
using Casino.Host;

namespace Casino.Lobby;

/// <summary>The lucky wheel's rules: a spin costs 100 coins, and each slice pays its prize when the wheel stops on it.</summary>
public sealed class SpinWheelController : Behaviour
{
    public const int SpinCost = 100;

    /// <summary>The name spins are staked and paid under in the coin ledger.</summary>
    public const string Game = "lucky wheel";

    /// <summary>The prize of each slice, slice 1 first; 0 is a slice without a prize.</summary>
    public static readonly int[] Prizes = { 100, 0, 500, 0, 1000, 0, 50_000, 0, 2000, 0 };

    /// <summary>The mean prize of a spin: each slice's prize by its share of the weights.</summary>
    public static double ExpectedPrize(IReadOnlyList<int> weights)
    {
        long total = 0, paid = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            int w = Math.Max(0, weights[i]);
            total += w;
            paid += (long)w * Prizes[i];
        }
        return total == 0 ? Prizes.Average() : (double)paid / total;
    }

    public Button SpinNormal;
    public Button SpinAfterWatchAds;
    public PrizeWheel wheel;

    public override void Update()
    {
        bool canPay = DataManager.Instance != null && DataManager.Instance.Coins >= SpinCost;
        SpinNormal.gameObject.SetActive(canPay);
        SpinAfterWatchAds.gameObject.SetActive(!canPay);
    }

    /// <summary>The free top-up of a player who cannot pay a spin.</summary>
    public void TopUpPressed()
    {
        var wallet = DataManager.Instance;
        if (wallet == null || wallet.Coins >= SpinCost) return;
        TopUp.Give();
        SoundController.Sound?.VideoPoker_MoreCoin();
    }

    /// <summary>Pays for a spin and lets the wheel go; with fewer than 100 coins nothing happens.</summary>
    public void Spin()
    {
        var wallet = DataManager.Instance;
        if (wallet == null || wallet.Coins < SpinCost) return;
        SpinNormal.Interactable = false;
        CoinLedger.Stake(Game, SpinCost, mustSettle: true);
        SoundController.Sound?.SpinningSound();
        wheel.Spin();
    }

    public void SpinResult1() => Pay(1);
    public void SpinResult2() => Pay(2);
    public void SpinResult3() => Pay(3);
    public void SpinResult4() => Pay(4);
    public void SpinResult5() => Pay(5);
    public void SpinResult6() => Pay(6);
    public void SpinResult7() => Pay(7);
    public void SpinResult8() => Pay(8);
    public void SpinResult9() => Pay(9);
    public void SpinResult10() => Pay(10);

    static void Pay(int slice)
    {
        int prize = Prizes[slice - 1];
        if (prize > 0)
        {
            SoundController.Sound?.VideoPoker_Win();
            CoinLedger.Settle(Game, prize, SpinCost, new RoundPlay($"slice {slice}", "hit"));
        }
        else
        {
            CoinLedger.Settle(Game, 0, SpinCost, new RoundPlay($"slice {slice}"));
            SoundController.Sound?.VideoPoker_Lose();
        }
        Log.Write(slice.ToString());
    }
}
