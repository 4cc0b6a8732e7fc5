/*
 * Drives the Applovin controller against the fake network of an AdRig and checks its rules for
 * loading, retrying, showing and paying rewards. A typical test sets the network's fill or ready
 * flags, calls ShowInter or ShowReword, advances game time and compares the recorded loads and
 * shows. The fake answers loads inside the call, so counts can be checked without stepping a
 * frame. The controller's teste flag decides whether an interstitial waits behind a backdrop, and
 * its registered reward targets carry over from one ad to the next.
 */
using Casino.Host;
using Casino.Lobby.Ads;

namespace Casino.Tests;

public class AdControllerTests
{
    [Fact]
    public void Start_up_configures_the_network_and_loads_both_units_only_once_it_is_initialised()
    {
        // Stops short of the Initialized event, so the state between the Initialize call and its
        // completion can be checked.
        using var rig = new AdRig(initialise: false);
        Assert.Same(rig.Ads, Applovin.Instance);
        Assert.True(rig.Network.InitializeCalled);
        Assert.Equal(AdRig.Ids.SdkKey, rig.Network.SdkKey);
        Assert.Equal("USER_ID", rig.Network.UserId);
        Assert.False(rig.Backdrop);
        Assert.True(rig.Ads.isAdActivated);
        Assert.Empty(rig.Network.LoadedUnits);

        rig.Network.CompleteInitialization();
        // The interstitial unit is requested first, then the rewarded one.
        Assert.Equal(new[] { "00000000000000aa", "00000000000000bb" }, rig.Network.LoadedUnits);
        Assert.True(rig.Ads.isRewardReady());
    }

    [Fact]
    public void A_second_controller_removes_itself_and_leaves_the_network_alone()
    {
        using var rig = new AdRig();
        // A network of its own shows whether the surplus controller touched anything; on the
        // shared one its calls would blend with the first controller's.
        var other = new AdFakeNetwork();
        var copy = new GameObject("Applovin").AddComponent(new Applovin { bg = new GameObject("bg"), network = other });
        rig.Game.Step();
        Assert.False(copy.IsLive);
        Assert.False(other.InitializeCalled);
        Assert.Same(rig.Ads, Applovin.Instance);

        // The surviving controller must also outlast a change of scene.
        rig.Game.Engine.Scenes.Open("B");
        rig.Game.Step();
        Assert.True(rig.Ads.IsLive);
        // With a controller alive, Place must not add a HouseAds object.
        AdServices.Place();
        Assert.Null(rig.Game.Engine.Find("HouseAds"));
    }

    /// <summary>The times of the load attempts of one unit while every load fails.</summary>
    static List<double> Loads(AdRig rig, bool rewarded) => rewarded ? rig.Network.RewardedLoads : rig.Network.InterstitialLoads;

    /// <summary>
    /// Changes one unit and leaves the other filling, which is why the other unit's retry counter
    /// can be expected to stay at 0.
    /// </summary>
    static void Fills(AdRig rig, bool rewarded, bool fills)
    {
        if (rewarded) rig.Network.RewardedFills = fills; else rig.Network.InterstitialFills = fills;
    }

    /// <summary>
    /// Compares successive differences starting at index from, so the list needs one more entry
    /// after it than there are gaps: from 9 with gaps 2 and 4 reads loads 9, 10 and 11. A retry may
    /// come up to one frame late because time advances in frames; 1e-6 absorbs rounding.
    /// </summary>
    static void AssertGaps(List<double> loads, int from, params double[] gaps)
    {
        for (int i = 0; i < gaps.Length; i++)
            Assert.InRange(loads[from + i + 1] - loads[from + i], gaps[i] - 1e-6, gaps[i] + TestGame.Frame + 1e-6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_64_seconds_and_a_success_resets_the_delay(bool rewarded)
    {
        using var rig = new AdRig(initialise: false);
        // Must come before initialization completes, since that triggers the first load.
        Fills(rig, rewarded, false);
        rig.Network.CompleteInitialization();
        // The delays add up to 190 seconds; the extra half second covers the frames by which
        // retries run late. The first load and seven retries make 8.
        rig.Game.Wait(2 + 4 + 8 + 16 + 32 + 64 + 64 + 0.5f);
        var loads = Loads(rig, rewarded);
        Assert.Equal(8, loads.Count);
        AssertGaps(loads, 0, 2, 4, 8, 16, 32, 64, 64);
        // The counter keeps counting failures up to 8 although the delay stopped growing at 64.
        Assert.Equal(8, rewarded ? rig.Ads.retry2 : rig.Ads.retryAttempt);
        Assert.Equal(0, rewarded ? rig.Ads.retryAttempt : rig.Ads.retry2);
        Assert.Contains(rewarded ? "LoadRewardedAd failed (no fill); next try in 64 s" : "LoadInterstitial failed (no fill); next try in 64 s", rig.Game.LogLines);

        Fills(rig, rewarded, true);
        // The eighth failure came at about 190 seconds, so its retry at about 254 falls inside
        // this wait, which ends at 254.5.
        rig.Game.Wait(64);
        Assert.Equal(9, loads.Count);
        Assert.Equal(0, rewarded ? rig.Ads.retry2 : rig.Ads.retryAttempt);

        Fills(rig, rewarded, false);
        // Showing uses up the loaded ad, and closing it asks for the next, which now fails. The
        // fake closes an interstitial by itself, but a rewarded ad has to be watched to its end.
        if (rewarded) { rig.Ads.ShowReword(); rig.Network.WatchToTheEnd(); }
        else rig.Ads.ShowInter();
        rig.Game.Wait(2 + 4 + 0.5f);
        // Nine earlier loads, the one after closing, and retries after 2 and 4 seconds. A delay
        // that had not been reset would leave the retries outside this wait.
        Assert.Equal(12, loads.Count);
        AssertGaps(loads, 9, 2, 4);
    }

    [Fact]
    public void A_failed_display_asks_for_a_new_ad_at_once()
    {
        using var rig = new AdRig();
        rig.Network.Interstitials.RaiseDisplayFailed(new AdInfo("x", "Fake", 0), new AdError(-24, "no"));
        rig.Network.RewardedAds.RaiseDisplayFailed(new AdInfo("x", "Fake", 0), new AdError(-24, "no"));
        // One load at start-up and one from the failed display; the clock has not moved, so no
        // retry delay was applied.
        Assert.Equal(2, rig.Network.InterstitialLoads.Count);
        Assert.Equal(2, rig.Network.RewardedLoads.Count);
    }

    [Fact]
    public void The_first_interstitial_shows_one_frame_later_without_backdrop_and_later_ones_after_four_seconds_of_backdrop()
    {
        using var rig = new AdRig();
        rig.Ads.ShowInter();
        Assert.Equal(0, rig.Network.InterstitialShows);
        Assert.False(rig.Backdrop);
        rig.Game.Step();
        Assert.Equal(1, rig.Network.InterstitialShows);
        Assert.True(rig.Ads.teste);
        Assert.False(rig.Backdrop);

        // Runs the sequence directly now that teste is set; the backdrop is up as soon as the
        // coroutine starts, before any frame.
        rig.Ads.StartCoroutine(rig.Ads.showiiiinter());
        Assert.True(rig.Backdrop);
        rig.Game.Wait(3.9f);
        Assert.True(rig.Backdrop);
        Assert.Equal(1, rig.Network.InterstitialShows);
        // Together with the 3.9 seconds before, this puts the end of the backdrop and the show at
        // the four-second mark.
        rig.Game.Wait(0.1f);
        Assert.False(rig.Backdrop);
        Assert.Equal(2, rig.Network.InterstitialShows);
    }

    [Fact]
    public void The_interstitial_sequence_goes_on_across_a_scene_change()
    {
        using var rig = new AdRig();
        // Takes the backdrop path at once, without a first interstitial to set the flag.
        rig.Ads.teste = true;
        rig.Ads.ShowInter();
        rig.Game.Wait(1);
        rig.Game.Engine.Scenes.Open("B");
        // One second before the scene change and three after it complete the four-second backdrop.
        rig.Game.Wait(3);
        Assert.Equal("B", Scenes.Current);
        Assert.Equal(1, rig.Network.InterstitialShows);
    }

    [Fact]
    public void An_interstitial_asked_for_while_none_is_loaded_asks_for_a_load_and_is_not_shown_when_it_arrives()
    {
        using var rig = new AdRig(initialise: false);
        rig.Network.InterstitialFills = false;
        rig.Network.CompleteInitialization();
        rig.Ads.ShowInter();
        // The first attempt came from initialization, the second from ShowInter finding nothing
        // ready.
        Assert.Equal(2, rig.Network.InterstitialLoads.Count);
        rig.Network.InterstitialFills = true;
        // Long enough for the retry 2 or 4 seconds after a failure to load an ad, which must then
        // stay unshown because the request is not remembered.
        rig.Game.Wait(10);
        Assert.True(rig.Network.InterstitialReady);
        Assert.Equal(0, rig.Network.InterstitialShows);
        Assert.False(rig.Ads.teste);
        Assert.False(rig.Backdrop);
    }

    [Fact]
    public void An_interstitial_taken_during_the_backdrop_is_not_shown()
    {
        using var rig = new AdRig();
        rig.Ads.teste = true;
        rig.Ads.ShowInter();
        // The ad was ready when ShowInter was called and is gone before the backdrop ends, so
        // readiness has to be checked again just before showing.
        rig.Network.InterstitialReady = false;
        rig.Game.Wait(4);
        Assert.False(rig.Backdrop);
        Assert.Equal(0, rig.Network.InterstitialShows);
    }

    [Fact]
    public void Switched_off_interstitials_never_show_while_rewarded_ads_and_the_activation_flag_stay()
    {
        using var rig = new AdRig();
        rig.Ads.interstitialsOff = true;
        rig.Ads.ShowInter();
        // Repeats the request on the backdrop path, so both ways of showing are covered; the 5
        // seconds outlast the backdrop.
        rig.Ads.teste = true;
        rig.Ads.ShowInter();
        rig.Game.Wait(5);
        Assert.Equal(0, rig.Network.InterstitialShows);
        Assert.False(rig.Backdrop);
        Assert.True(rig.Ads.isAdActivated);
        rig.Ads.ShowReword();
        Assert.Equal(1, rig.Network.RewardedShows);
    }

    [Fact]
    public void A_rewarded_ad_asked_for_while_none_is_loaded_asks_for_a_load_instead()
    {
        using var rig = new AdRig(initialise: false);
        rig.Network.RewardedFills = false;
        rig.Network.CompleteInitialization();
        Assert.False(rig.Ads.isRewardReady());
        var offer = new GameObject("offer").AddComponent<FakeFreeCoinOffer>();
        rig.Ads.ShowReword(offer);
        Assert.Equal(0, rig.Network.RewardedShows);
        Assert.Equal(2, rig.Network.RewardedLoads.Count);
        // The target is registered even though no ad could be shown, so a later ad can still pay
        // it.
        Assert.Same(offer, Applovin.freeCoinRewardUI);
    }

    /// <summary>
    /// Steps: "free", "event", "table" register that target through ShowReword; "none" is the untargeted
    /// ShowReword; "-free" destroys the free-coin offer; "close" switches scenes, destroying all three.
    /// Then one ad is watched to its end.
    /// </summary>
    [Theory]
    [InlineData("free", "free")]
    [InlineData("free event", "free event")]
    [InlineData("event table", "event table")]
    [InlineData("table free event", "free event table")]
    [InlineData("free event none", "")]
    [InlineData("free none table", "table")]
    [InlineData("free table -free", "table")]
    [InlineData("free event table close", "")]
    [InlineData("", "")]
    public void A_watched_ad_pays_every_registered_target_that_still_exists(string steps, string paid)
    {
        using var rig = new AdRig();
        var free = new GameObject("free").AddComponent<FakeFreeCoinOffer>();
        var timed = new GameObject("event").AddComponent<FakeTimedEventOffer>();
        var table = new GameObject("table").AddComponent<FakeBlackjackTable>();
        // Dropping empty entries turns the "" case into no steps at all.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "free": rig.Ads.ShowReword(free); break;
                case "event": rig.Ads.ShowReword(timed); break;
                case "table": rig.Ads.ShowReword(table); break;
                case "none": rig.Ads.ShowReword(); break;
                case "-free": free.gameObject.Destroy(); break;
                case "close": rig.Game.Engine.Scenes.Open("B"); break;
            }
            // Gives a destroyed object or a scene change a frame to take effect before the next
            // step.
            rig.Game.Step();
        }
        // The fake raises one reward however many shows the steps caused, even none, so a target
        // is paid once or not at all.
        rig.Network.WatchToTheEnd();

        var expected = paid.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Contains("free") ? 1 : 0, free.Paid);
        Assert.Equal(expected.Contains("event") ? 1 : 0, timed.Paid);
        Assert.Equal(expected.Contains("table") ? 1 : 0, table.Paid);
        // The controller logs "ok" once for each target it pays.
        Assert.Equal(expected.Length, rig.Game.LogLines.Count(l => l == "ok"));
    }

    [Fact]
    public void Targets_stay_registered_for_later_ads_until_the_untargeted_show()
    {
        using var rig = new AdRig();
        var free = new GameObject("free").AddComponent<FakeFreeCoinOffer>();
        rig.Ads.ShowReword(free);
        rig.Network.WatchToTheEnd();
        // The untargeted show clears the registration, so the second ad pays nobody and Paid stays
        // at 1.
        rig.Ads.ShowReword();
        rig.Network.WatchToTheEnd();
        Assert.Equal(1, free.Paid);
        Assert.Null(Applovin.freeCoinRewardUI);
        Assert.Equal(2, rig.Network.RewardedShows);
        // The logged line names the registered targets, the free-coin one first.
        Assert.Contains("FakeFreeCoinOffer null null", rig.Game.LogLines);
        Assert.Contains("null null null", rig.Game.LogLines);
    }
}
