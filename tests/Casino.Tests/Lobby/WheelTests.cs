/*
 * Plays the lobby's prize wheel without a window and checks its price, prizes, motion, odds and
 * balance label. The tests open the wheel from the home menu, start a spin by button or
 * controller, and move game time on with Step and Wait. To force a result or shorten a spin they
 * change the wheel's weights or duration, which has to happen before the spin starts.
 */
using Casino.Host;
using Casino.Lobby;

namespace Casino.Tests;

public class WheelTests
{
    /// <summary>
    /// Looked up anew on each use and null when the object is not found, so it is read while the
    /// wheel is open and not after closing.
    /// </summary>
    static PrizeWheel Wheel => LobbyRig.Get<PrizeWheel>("Wheel");
    static SpinWheelController Controller => LobbyRig.Get<SpinWheelController>("SpinObj");

    /// <summary>
    /// With coins at -1 the rig writes no balance, and the game starts from 10,000,000. An ad card
    /// may cover the window after the wheel opens, so it is closed before a test clicks anything.
    /// </summary>
    static LobbyRig OpenWheel(int coins = -1, int seed = 3)
    {
        var rig = new LobbyRig(coins, seed: seed).Open("HomeScene");
        rig.Game.Click("SpinScene");
        rig.SitOutAd();
        return rig;
    }

    [Theory]
    [InlineData(99, false, 99)]
    [InlineData(100, true, 0)]
    [InlineData(101, true, 1)]
    public void A_spin_costs_100_coins_and_is_refused_below(int coins, bool allowed, int left)
    {
        using var rig = OpenWheel(coins);
        Assert.Equal(allowed, LobbyRig.Shown("SpinNormal"));
        Assert.Equal(!allowed, LobbyRig.Shown("SpinAfterWatchAds"));
        var played = rig.PlayedFromNow();

        // Called directly because the paid button is not shown below 100 coins, so a click could
        // not test the refusal.
        Controller.Spin();
        rig.Game.Step();

        Assert.Equal(left, rig.Coins);
        Assert.Equal(allowed, Wheel.IsSpinning);
        Assert.Equal(allowed ? new[] { "SpinningSound" } : Array.Empty<string>(), played());
        Assert.Equal(!allowed, Controller.SpinNormal.Interactable);
    }

    [Fact]
    public void The_video_coins_state_on_the_wheel_stands_apart_from_its_caption()
    {
        using var rig = OpenWheel();
        var (caption, captionSize) = rig.Game.Find("FreeCoinWheelCaption").CanvasRect();
        var (state, stateSize) = rig.Game.Find("FreeCoinWheelText").CanvasRect();
        // Positions are centres, so this is the state's left edge less the caption's right edge. A
        // caption at 100, 60 wide, ends at 130; a state at 170, 50 wide, starts at 145, a gap of
        // 15.
        Assert.InRange(state.X - stateSize.X / 2 - (caption.X + captionSize.X / 2), 8f, 40f);
        Assert.Equal(caption.Y, state.Y);
    }

    [Fact]
    public void The_spin_button_cannot_be_pressed_again_while_the_wheel_turns()
    {
        using var rig = OpenWheel();
        rig.Game.Click("SpinNormal");
        Assert.Throws<InvalidOperationException>(() => rig.Game.Click("SpinNormal"));
        Assert.Equal(10_000_000 - 100, rig.Coins);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 0)]
    [InlineData(3, 500)]
    [InlineData(4, 0)]
    [InlineData(5, 1000)]
    [InlineData(6, 0)]
    [InlineData(7, 50_000)]
    [InlineData(8, 0)]
    [InlineData(9, 2000)]
    [InlineData(10, 0)]
    public void The_wheel_stops_on_the_drawn_slice_and_pays_its_prize(int slice, int prize)
    {
        using var rig = OpenWheel();
        // All the weight lies on one slice, so the draw cannot land elsewhere. Slices count from 1
        // here but from 0 in the array, so slice 7 is weights[6].
        Wheel.weights = Enumerable.Range(1, 10).Select(i => i == slice ? 1 : 0).ToArray();
        rig.Game.Click("SpinNormal");
        var played = rig.PlayedFromNow();

        rig.Game.Wait(Wheel.duration - 0.1f);
        Assert.True(Wheel.IsSpinning);
        Assert.Equal(10_000_000 - 100, rig.Coins);
        rig.Game.Wait(0.2f);

        Assert.False(Wheel.IsSpinning);
        Assert.Equal(slice - 1, Wheel.SliceAtPointer);
        Assert.Equal(10_000_000 - 100 + prize, rig.Coins);
        Assert.Equal(10_000_000 - 100 + prize, rig.Game.Store.GetInt("CoinsGame"));
        Assert.Equal(new[] { prize > 0 ? "VideoPoker_Win" : "VideoPoker_Lose" }, played());
        Assert.Equal(slice.ToString(), rig.Game.LogLines[^1]);
        Assert.Equal(prize > 0 ? $"YOU WIN {prize:n0}!" : "NO LUCK THIS TIME", rig.Game.Text("WheelResult"));
    }

    [Theory]
    [InlineData(7, 50_000)]
    [InlineData(2, 0)]
    public void Closing_the_wheel_mid_spin_still_ends_the_paid_spin_in_its_slice(int slice, int prize)
    {
        using var rig = OpenWheel();
        Wheel.weights = Enumerable.Range(1, 10).Select(i => i == slice ? 1 : 0).ToArray();
        rig.Game.Click("SpinNormal");
        rig.Game.Wait(2);
        Assert.True(Wheel.IsSpinning);

        rig.Game.Click("SpinToHomeScene");

        Assert.Equal("HomeScene", rig.Scene);
        Assert.False(LobbyRig.Shown("SpinObj"));
        Assert.Equal(10_000_000 - 100 + prize, rig.Coins);
        Assert.Equal(10_000_000 - 100 + prize, rig.Game.Store.GetInt("CoinsGame"));
        Assert.Contains(slice.ToString(), rig.Game.LogLines);
        // Time runs on after closing, so a spin that was still alive and paid again would show up
        // as a second prize.
        rig.Game.Wait(4);
        Assert.Equal(10_000_000 - 100 + prize, rig.Coins);
    }

    [Fact]
    public void The_wheel_turns_several_times_and_slows_down_steadily_to_a_stop()
    {
        using var rig = OpenWheel();
        rig.Game.Click("SpinNormal");
        var speeds = new List<float>();
        float total = 0, last = Wheel.angle;
        while (Wheel.IsSpinning)
        {
            rig.Game.Step();
            var turned = Wheel.angle - last;
            // The step on which the wheel stops is left out, so its change of angle enters neither
            // the speeds nor the total.
            if (Wheel.IsSpinning) { speeds.Add(turned); total += turned; }
            last = Wheel.angle;
        }
        Assert.True(total >= Wheel.fullTurns * 360f, $"turned {total}");
        Assert.True(speeds[0] > 15f, $"first step {speeds[0]}");
        for (int i = 2; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-3f, $"sped up at frame {i}");
        Assert.True(speeds[^1] < 0.05f, $"last step {speeds[^1]}");
    }

    [Fact]
    public void The_landing_slices_follow_the_weights()
    {
        using var rig = OpenWheel(seed: 11);
        Wheel.duration = 0;
        var counts = new int[10];
        const int spins = 4000;
        for (int i = 0; i < spins; i++)
        {
            // The button goes dead during a spin and is enabled by hand for the next click. The
            // 4000 spins cost 400,000 coins in all, far below the starting balance, so none is
            // refused for lack of money.
            Controller.SpinNormal.Interactable = true;
            rig.Game.Click("SpinNormal");
            rig.Game.Step();
            counts[Wheel.SliceAtPointer]++;
        }
        for (int s = 0; s < 10; s++)
        {
            double expected = spins * HomeLobbyScene.WheelWeights[s] / 1000.0;
            // Binomial spread for a weight out of 1000. A weight of 100 gives 400 expected hits
            // and a sigma of about 19, so roughly 303 to 497 passes; the extra 2 keeps some room
            // when the weight is tiny.
            double sigma = Math.Sqrt(expected * (1 - HomeLobbyScene.WheelWeights[s] / 1000.0));
            Assert.InRange(counts[s], expected - 5 * sigma - 2, expected + 5 * sigma + 2);
        }
    }
}

public class WheelHabitsTests
{
    [Fact]
    public void The_wheel_shows_the_balance_and_spins_again_without_being_closed()
    {
        using var rig = new LobbyRig(coins: 1000).Open("HomeScene");
        rig.Game.Wait(0.5f);
        rig.Game.Click("SpinScene");
        rig.SitOutAd();
        rig.Game.Wait(1);
        Assert.Equal("YOUR COINS: 1,000", rig.Game.Text("WheelCoins"));
        var wheel = GameObject.Find("Wheel").GetComponent<PrizeWheel>();
        wheel.duration = 0.5f;
        rig.Game.Click("SpinNormal");
        rig.Game.Wait(1);
        Assert.False(wheel.IsSpinning);
        rig.Game.Click("SpinNormal");
        Assert.True(wheel.IsSpinning);
        rig.Game.Wait(1);
        // The prize is drawn at random, so the expected text is built from the wallet, with the
        // invariant culture fixing the comma.
        Assert.Equal("YOUR COINS: " + rig.Coins.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), rig.Game.Text("WheelCoins"));
    }
}
