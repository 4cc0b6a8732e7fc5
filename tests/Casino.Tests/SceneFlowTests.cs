/*
 * Steps a TestGame frame by frame through the start-up bar, the choice of camera size and the
 * switching of scenes. The loader adds rate times frame time to its value, with a different rate
 * in each of three bands, and a full bar opens the home scene and starts the first ad. The camera
 * tests set the screen size before they open a scene, because it is read at that moment. The
 * switch tests check what outlives a scene, such as the wallet, and what a request for an unknown
 * scene does.
 */
using Casino.Core;
using Casino.Core.Flow;
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby;

namespace Casino.Tests;

public class StartUpBarTests
{
    static TestGame StartUp()
    {
        var game = new TestGame();
        game.Engine.Scenes.OpenNow(SceneCatalog.First);
        return game;
    }

    static loader Bar => GameObject.Find("loader").GetComponent<loader>();
    static bool NoticeShown => GameObject.Find("adIsLoading") != null;

    [Fact]
    public void At_a_steady_frame_rate_the_bar_fills_in_about_17_seconds_with_the_notice_only_at_the_end()
    {
        using var game = StartUp();
        Assert.Equal(LoaderScene.Name, game.Engine.Scenes.Current);
        // -1 means not seen yet. If home does not open within 20 seconds, homeAt stays at -1 and
        // its range check fails.
        float noticeAt = -1, homeAt = -1, at800 = -1;
        for (int frame = 1; frame <= 60 * 20 && homeAt < 0; frame++)
        {
            game.Step();
            float t = frame * TestGame.Frame;
            // Leaves the loop before Bar is read, because the loader goes away with its scene.
            if (game.Engine.Scenes.Current == "HomeScene") { homeAt = t; break; }
            if (at800 < 0 && Bar.value >= 0.8f) at800 = t;
            if (noticeAt < 0 && NoticeShown) noticeAt = t;
            Assert.Equal(Math.Min(Bar.value, 1f), Bar.slider.Value, 5);
        }
        // At 0.08 a second the bar reaches 0.8 after 10 seconds. It then creeps at 0.025 a second
        // until the notice at about 16.4 seconds, near 0.96, and covers the last 0.04 at 0.05 a
        // second, so home opens at about 17.2.
        Assert.InRange(at800, 9.95f, 10.05f);
        Assert.InRange(noticeAt, 16.35f, 16.5f);
        Assert.InRange(homeAt, 17.15f, 17.3f);
    }

    [Fact]
    public void A_step_is_taken_at_the_rate_of_the_band_it_starts_in_and_is_not_clipped_at_the_edge()
    {
        using var game = StartUp();
        game.Step();
        Bar.value = 0.79f;
        // 0.79 + 0.5 × 0.08 = 0.83: the whole step uses the fast rate, although it crosses 0.8.
        game.Engine.Step(0.5f);
        Assert.Equal(0.83f, Bar.value, 4);
        Assert.False(NoticeShown);

        Bar.value = 0.95f;
        // 0.95 + 1 × 0.025 = 0.975. This step ends in the last band but began before it, so the
        // notice waits for the next step, which adds 0.1 × 0.05.
        game.Engine.Step(1f);
        Assert.Equal(0.975f, Bar.value, 4);
        Assert.False(NoticeShown);
        game.Engine.Step(0.1f);
        Assert.True(NoticeShown);
        Assert.Equal(0.98f, Bar.value, 4);
    }

    [Fact]
    public void A_very_long_frame_below_the_first_edge_passes_the_whole_bar_and_the_next_frame_opens_home()
    {
        using var game = StartUp();
        game.Step();
        Bar.value = 0.79f;
        // 0.79 + 3 × 0.08 = 1.03: the value may pass 1 while the slider stops there. No step began
        // in the last band, so the notice is skipped, and the full bar is acted on one frame
        // later.
        game.Engine.Step(3f);
        Assert.Equal(1.03f, Bar.value, 4);
        Assert.Equal(1f, Bar.slider.Value);
        Assert.False(NoticeShown);
        Assert.Equal(LoaderScene.Name, game.Engine.Scenes.Current);

        game.Step();
        Assert.Equal("HomeScene", game.Engine.Scenes.Current);
    }

    [Fact]
    public void A_full_bar_starts_the_first_interstitial_with_the_home_request_and_it_shows_one_frame_later()
    {
        using var game = StartUp();
        game.Wait(2);
        var house = GameObject.Find("Applovin").GetComponentInChildren<Lobby.Ads.HouseAdNetwork>();
        Assert.False(house.IsShowing);
        Bar.value = 1f;
        game.Step();
        Assert.Equal("HomeScene", game.Engine.Scenes.Current);
        Assert.False(house.IsShowing);
        game.Step();
        Assert.True(house.IsShowing);
        Assert.True(Lobby.Ads.Applovin.Instance.teste);
    }

    [Fact]
    public void Without_an_ad_controller_home_still_opens()
    {
        using var game = StartUp();
        game.Step();
        // Kept because clearing Instance takes away the way to its network, which is checked
        // below.
        var first = Lobby.Ads.Applovin.Instance;
        Lobby.Ads.Applovin.Instance = null;
        Bar.value = 1f;
        game.Step();
        Assert.Equal("HomeScene", game.Engine.Scenes.Current);
        // No interstitial was asked of the controller that was gone, and the menu answers the pointer.
        Assert.Equal(0, ((Lobby.Ads.HouseAdNetwork)first.network).IsShowing ? 1 : 0);
        // Longer than the second for which the arrival curtain takes the pointer, so the click
        // below gets through.
        game.Wait(1.1f);
        Assert.Null(GameObject.Find("AdScreen"));
        game.Click("VideoPokerScene");
        Assert.Equal("JackOrBetter", game.Engine.Scenes.Current);
        Assert.Equal(10_000_000, DataManager.Instance.Coins);
    }
}

public class AspectCameraTests
{
    /// <summary>
    /// The shape is width × 100 / height, rounded. The rows from 2010 to 2300 wide probe the edges
    /// of the wide band: 202, 209, 211 and 229 give 14.54, while 201, 210 and 230 fall outside it
    /// and give 15.01.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 14.3f)]
    [InlineData(1280, 720, 14.3f)]
    [InlineData(2160, 1080, 15.01f)]
    [InlineData(2960, 1440, 14.54f)]
    [InlineData(2340, 1080, 14.54f)]
    [InlineData(1024, 768, 18.01f)]
    [InlineData(2388, 1668, 15.01f)]
    [InlineData(1200, 700, 14.97f)]
    [InlineData(1280, 768, 14.67f)]
    [InlineData(1280, 800, 15.1f)]
    [InlineData(960, 640, 16.4f)]
    [InlineData(2010, 1000, 15.01f)]
    [InlineData(2020, 1000, 14.54f)]
    [InlineData(2090, 1000, 14.54f)]
    [InlineData(2100, 1000, 15.01f)]
    [InlineData(2110, 1000, 14.54f)]
    [InlineData(2290, 1000, 14.54f)]
    [InlineData(2300, 1000, 15.01f)]
    [InlineData(710, 400, 14.3f)]   // 177.5 rounds up to the even 178
    [InlineData(714, 400, 14.3f)]   // 178.5 rounds down to the even 178
    [InlineData(636, 480, 15.01f)]  // 132.5 rounds to 132, not to the 1.33 row
    [InlineData(842, 400, 15.01f)]  // 210.5 rounds to 210, the gap in the wide band
    public void The_camera_size_follows_the_rounded_screen_ratio(int width, int height, float size)
    {
        using var game = new TestGame();
        game.Engine.ScreenSize = new(width, height);
        game.Open(LoaderScene.Name);
        Assert.Equal(size, Camera.Main.OrthographicSize);
    }

    /// <summary>
    /// A half goes to the even neighbour: 706 / 400 is 176.5 and gives 176, while 710 / 400 is
    /// 177.5 and gives 178. A height of 0 gives 0 instead of failing on the division.
    /// </summary>
    [Theory]
    [InlineData(706, 400, 176)]
    [InlineData(710, 400, 178)]
    [InlineData(714, 400, 178)]
    [InlineData(1920, 1080, 178)]
    [InlineData(2388, 1668, 143)]
    [InlineData(100, 0, 0)]
    public void The_ratio_is_rounded_to_hundredths_with_halves_to_even(int width, int height, int hundredths) =>
        Assert.Equal(hundredths, ScreenShape.Ratio(width, height));

    [Fact]
    public void A_resized_window_is_read_when_the_next_scene_starts()
    {
        using var game = new TestGame();
        game.Engine.ScreenSize = new(1920, 1080);
        game.Open(LoaderScene.Name);
        game.Engine.ScreenSize = new(1024, 768);
        game.Step(5);
        Assert.Equal(14.3f, Camera.Main.OrthographicSize);
        game.Open(LoaderScene.Name);
        Assert.Equal(18.01f, Camera.Main.OrthographicSize);
    }
}

public class SceneSwitchTests
{
    [Fact]
    public void The_wallet_survives_a_switch_as_the_same_single_instance()
    {
        using var game = new TestGame().Open(LoaderScene.Name);
        var wallet = DataManager.Instance;
        wallet.RemoveCoins(1234);
        game.Engine.Scenes.Open("JackOrBetter");
        game.Step(2);
        Assert.Equal("JackOrBetter", game.Engine.Scenes.Current);
        Assert.Same(wallet, DataManager.Instance);
        Assert.Equal(10_000_000 - 1234, game.Coins);
        // A second DataManager would mean that the new scene had brought a wallet of its own
        // beside the one carried over.
        Assert.Single(game.Engine.Roots, r => r.Name == "DataManager");
        Assert.Null(GameObject.Find("loader"));
    }

    [Fact]
    public void A_scene_that_is_not_there_yet_leaves_the_player_where_he_is_with_a_notice_that_goes_away()
    {
        using var game = new TestGame().Open(LoaderScene.Name);
        Assert.False(SceneFlow.Open("SlotMachine_9"));
        game.Step();
        Assert.Equal(LoaderScene.Name, game.Engine.Scenes.Current);
        Assert.Equal(SceneFlow.NoticeText, GameObject.Find(SceneFlow.NoticeName).FindChild("Label").GetComponent<Label>().Text);

        // Asking again while the notice is up must not stack a second one on it.
        Assert.False(SceneFlow.Open("SlotMachine_9"));
        game.Step();
        Assert.Single(game.Engine.Roots, r => r.Name == SceneFlow.NoticeName);

        // Counted from the second request, so the wait is long enough whether or not that request
        // restarts the time.
        game.Wait(SceneFlow.NoticeSeconds + 0.1f);
        Assert.Null(GameObject.Find(SceneFlow.NoticeName));
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("ERROR"));
    }
}
