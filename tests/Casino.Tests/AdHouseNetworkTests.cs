/*
 * Runs the ad controller against the simulated house network and checks what a player would see.
 * HouseAds installs the static AdServices.Settings, then opens a scene whose builder places the ad
 * services and adds one button. The tests move game time with Wait and Step and read the outcome
 * from object names, on-screen texts, the ready state of the loaded ads and log lines. Most of the
 * expected values rest on elapsed game time, so an extra frame or a changed delay can shift them.
 */
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby.Ads;

namespace Casino.Tests;

/// <summary>The ad controller as the program places it, on the house network, in an empty scene with one button.</summary>
public sealed class HouseAds : IDisposable
{
    public TestGame Game { get; }
    public int ScenePresses;

    /// <summary>
    /// The settings go in before the scene opens, because the scene's builder calls
    /// AdServices.Place. Without an argument the fixture uses AdRig.Ids.
    /// </summary>
    public HouseAds(AdSettings settings = null)
    {
        AdServices.Settings = settings ?? AdRig.Ids;
        Game = new TestGame();
        Game.Engine.Scenes.Register("A", () =>
        {
            AdServices.Place();
            SceneKit.Button("SceneButton", null, 100, 600, 160, 80, Color.Red, "Press", () => ScenePresses++);
        });
        Game.Open("A");
    }

    public Applovin Ads => Applovin.Instance;
    /// <summary>
    /// The cast throws if the controller was placed on any other network, so a test cannot pass on
    /// the wrong one.
    /// </summary>
    public HouseAdNetwork House => (HouseAdNetwork)Ads.network;
    public bool CardShown => Game.Engine.Find("AdScreen") != null;

    /// <summary>Presses and releases the pointer on the scene's button.</summary>
    public void TapSceneButton()
    {
        // The point is where the scene's button was created. A step follows each change, so the
        // press and the release fall in different frames.
        Game.Engine.Input.SetPointer(new(100, 600), true);
        Game.Step();
        Game.Engine.Input.SetPointer(new(100, 600), false);
        Game.Step();
    }

    /// <summary>
    /// Settings are static and outlive the game, so they are put back to defaults for whichever
    /// test runs next.
    /// </summary>
    public void Dispose()
    {
        Game.Dispose();
        AdServices.Settings = new AdSettings();
    }
}

public class AdHouseNetworkTests
{
    [Fact]
    public void An_interstitial_covers_the_window_until_its_countdown_ends_and_the_player_closes_it()
    {
        using var ads = new HouseAds();
        // Loading takes game time: nothing is ready at the start, and one second later an
        // interstitial is.
        Assert.False(ads.Ads.network.IsInterstitialReady(Applovin.interAdId));
        ads.Game.Wait(1);
        Assert.True(ads.Ads.network.IsInterstitialReady(Applovin.interAdId));
        int clicks = 0;
        ads.House.Interstitials.Clicked += _ => clicks++;

        ads.Ads.ShowInter();
        ads.Game.Step();
        Assert.True(ads.CardShown);
        Assert.Equal("VIDEO POKER", ads.Game.Text("AdHeadline"));
        Assert.Equal("You can close this ad in 5 s", ads.Game.Text("AdCountdown"));
        Assert.Null(ads.Game.Engine.Find("CloseAd"));
        // The card lies over the button and must swallow this tap. The same tap counts once the
        // card is closed.
        ads.TapSceneButton();
        Assert.Equal(0, ads.ScenePresses);
        ads.Game.Click("AdCard");
        Assert.Equal(1, clicks);

        // Two frames are taken off the four seconds to make up for frames already stepped since
        // the ad appeared, so the label is read while it still says 1 s.
        ads.Game.Wait(4 - 2 * TestGame.Frame);
        Assert.Equal("You can close this ad in 1 s", ads.Game.Text("AdCountdown"));
        ads.Game.Wait(1);
        ads.Game.Click("CloseAd");
        Assert.False(ads.CardShown);
        ads.TapSceneButton();
        Assert.Equal(1, ads.ScenePresses);
        Assert.False(ads.Ads.network.IsInterstitialReady(Applovin.interAdId));
        ads.Game.Wait(1);
        Assert.True(ads.Ads.network.IsInterstitialReady(Applovin.interAdId));

        // This second showing puts up an object named bg as soon as ShowInter returns. Within four
        // seconds it is gone and the card stands in its place, with another headline than the
        // first.
        ads.Ads.ShowInter();
        Assert.NotNull(ads.Game.Engine.Find("bg"));
        ads.Game.Wait(4);
        Assert.Null(ads.Game.Engine.Find("bg"));
        Assert.True(ads.CardShown);
        Assert.Equal("BLACKJACK", ads.Game.Text("AdHeadline"));
    }

    [Fact]
    public void A_rewarded_ad_pays_its_target_when_the_countdown_ends_and_reloads_after_closing()
    {
        using var ads = new HouseAds();
        // The offer is the target handed to ShowReword, and its Paid count shows how often the
        // reward arrived.
        var offer = new GameObject("offer").AddComponent<FakeFreeCoinOffer>();
        ads.Game.Wait(1);
        Assert.True(ads.Ads.isRewardReady());

        ads.Ads.ShowReword(offer);
        ads.Game.Step();
        Assert.True(ads.CardShown);
        Assert.False(ads.Ads.isRewardReady());
        Assert.StartsWith("Reward in ", ads.Game.Text("AdCountdown"));
        // With the single step above, this stays just short of the ten-second countdown, so
        // nothing is paid and no close button exists. The next 0.1 s crosses the end.
        ads.Game.Wait(9.9f);
        Assert.Equal(0, offer.Paid);
        Assert.Null(ads.Game.Engine.Find("CloseAd"));
        ads.Game.Wait(0.1f);
        Assert.Equal(1, offer.Paid);
        Assert.Equal("Reward earned!", ads.Game.Text("AdCountdown"));

        ads.Game.Click("CloseAd");
        Assert.False(ads.CardShown);
        ads.Game.Wait(1);
        Assert.True(ads.Ads.isRewardReady());
        // Closing the card and loading the next ad must not pay a second time.
        Assert.Equal(1, offer.Paid);
    }

    [Fact]
    public void A_second_ad_asked_for_while_one_shows_is_refused_and_stays_loaded()
    {
        using var ads = new HouseAds();
        ads.Game.Wait(1);
        ads.Ads.ShowReword();
        ads.Ads.ShowInter();
        ads.Game.Step();
        Assert.True(ads.Ads.network.IsInterstitialReady(Applovin.interAdId));
        Assert.True(ads.CardShown);
        // Ten seconds identifies the rewarded ad, since an interstitial counts from 5. Shown
        // without a target, it uses the closing text instead of "Reward in".
        Assert.Equal("You can close this ad in 10 s", ads.Game.Text("AdCountdown"));
    }

    [Theory]
    [InlineData("HomeScene", "ShowKestoAds", 10_000_000)]
    [InlineData("SlotMachine_0", "VideoAds", 10_000_000)]
    public void A_rewarded_ad_that_pays_no_one_promises_nothing_and_pays_nothing(string scene, string button, int coins)
    {
        using var rig = new LobbyRig(coins: coins).Open(scene);
        rig.Game.Wait(0.5f);
        rig.Game.Click(button);
        Assert.Equal("You can close this ad in 10 s", rig.Game.Text("AdCountdown"));
        rig.Game.Wait(10.1f);
        Assert.Equal("Thanks for watching!", rig.Game.Text("AdCountdown"));
        // Lines starting with "Ads:" may mention a reward. Any other line with that word would
        // promise the player something that is not paid.
        Assert.DoesNotContain(rig.Game.LogLines, l => l.Contains("Reward", StringComparison.OrdinalIgnoreCase) && !l.StartsWith("Ads:"));
        rig.Game.Click("CloseAd");
        Assert.Equal(coins, rig.Coins);
    }

    [Fact]
    public void With_every_load_failing_the_log_shows_the_growing_retry_delays()
    {
        using var ads = new HouseAds(AdRig.Ids with { HouseFailureRate = 1 });
        // Eight loads of 1 s each fail, with seven waits between them adding up to 190 s, so the
        // eighth failure comes at 198 s. The wait ends at 198.5 s, before a ninth load could
        // start.
        ads.Game.Wait(7 * 1 + 2 + 4 + 8 + 16 + 32 + 64 + 64 + 1.5f);
        // The delay is the second word from the end of each line. It doubles from 2 and stops
        // growing at 64.
        var delays = ads.Game.LogLines.Where(l => l.StartsWith("LoadInterstitial failed (no fill)")).Select(l => l.Split(' ')[^2]);
        Assert.Equal(new[] { "2", "4", "8", "16", "32", "64", "64", "64" }, delays);
        Assert.Equal(8, ads.Ads.retryAttempt);
        Assert.Equal(8, ads.Ads.retry2);
        Assert.False(ads.Ads.isRewardReady());
    }

    [Fact]
    public void A_load_asked_for_before_the_network_is_initialised_waits_for_it()
    {
        AdServices.Settings = AdRig.Ids;
        using var game = new TestGame();
        AdServices.Place();
        // This is called before any frame has run. The early request must neither count as a
        // failed load nor bring up a card later, when the ad has arrived.
        Applovin.Instance.ShowReword();
        Assert.False(Applovin.Instance.isRewardReady());
        game.Wait(1.1f);
        Assert.True(Applovin.Instance.isRewardReady());
        Assert.Equal(0, Applovin.Instance.retry2);
        Assert.Null(game.Engine.Find("AdScreen"));
        AdServices.Settings = new AdSettings();
    }
}
