using Casino.Core;
using Casino.Core.Stats;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;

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

    /// <summary>The statistics screen's figures of the home scene's wheel: return per coin staked and the share of spins that win.</summary>
    public static Expected Expected()
    {
        var weights = HomeLobbyScene.WheelWeights;
        double hit = weights.Where((w, i) => Prizes[i] > 0).Sum() / (double)weights.Sum();
        return new Expected(ExpectedPrize(weights) / SpinCost, 0, "exact", new Dictionary<string, double> { ["hit"] = hit });
    }

    public Button SpinNormal;
    public Button SpinAfterWatchAds;
    /// <summary>The balance, shown while the wheel is open.</summary>
    public Label Balance;
    int _shown = -1;
    public PrizeWheel wheel;

    public override void Update()
    {
        int coins = DataManager.Instance?.Coins ?? 0;
        if (Balance != null && coins != _shown)
        {
            _shown = coins;
            Balance.Text = "YOUR COINS: " + coins.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
        }
        bool canPay = DataManager.Instance != null && coins >= SpinCost;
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

    /// <summary>The spin under way: its stake and its prize are held back and land in one commit.</summary>
    IDisposable _spin;

    /// <summary>Pays for a spin and lets the wheel go; with fewer than 100 coins nothing happens.</summary>
    public void Spin()
    {
        var wallet = DataManager.Instance;
        if (wallet == null || wallet.Coins < SpinCost || _spin != null) return;
        SpinNormal.Interactable = false;
        _spin = Store.Batch();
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

    /// <summary>Leaving mid-spin ends the spin in its result first.</summary>
    public override void OnDestroy()
    {
        wheel?.Finish();
        EndSpin();
    }

    void EndSpin()
    {
        _spin?.Dispose();
        _spin = null;
    }

    void Pay(int slice)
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
        EndSpin();
        Log.Write(slice.ToString());
    }
}
