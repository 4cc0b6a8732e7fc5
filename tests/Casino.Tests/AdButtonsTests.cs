/*
 * Clicks the quit, rate and ad buttons of a QuitRateShareAds in a headless game and checks what
 * each one reaches. App's static URL and quit handlers are replaced by recorders for the length of
 * a test. Holder builds the component and its buttons, and a frame is stepped before anything is
 * clicked. The ad buttons are tried both with the controller of an AdRig and without any
 * controller.
 */
using Casino.Host;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Lobby.Ads;

namespace Casino.Tests;

public sealed class AdButtonsTests : IDisposable
{
    readonly List<Uri> _opened = new();
    int _quits;

    public AdButtonsTests()
    {
        App.OpenUrlHandler = _opened.Add;
        App.QuitHandler = () => _quits++;
    }

    public void Dispose()
    {
        // The handlers are static, so leaving them set would send later calls into a finished
        // test.
        App.OpenUrlHandler = null;
        App.QuitHandler = null;
    }

    /// <summary>Builds the button holder with its four buttons in the current scene.</summary>
    static QuitRateShareAds Holder(string urlRate)
    {
        var holder = new GameObject("QuitRateShareAds").AddComponent(new QuitRateShareAds { URLRate = urlRate });
        SceneKit.Button("QuitGame", null, 100, 100, 100, 50, Color.Red, "Quit", holder.QuitGame);
        SceneKit.Button("ShowInsterstial", null, 300, 100, 100, 50, Color.Red, "Ad", holder.ShowInsterstial);
        SceneKit.Button("ShowRewarded", null, 500, 100, 100, 50, Color.Red, "Video", holder.ShowRewarded);
        SceneKit.Button("RateGame", null, 700, 100, 100, 50, Color.Red, "Rate", holder.RateGame);
        return holder;
    }

    /// <summary>
    /// The file and javascript cases are well-formed URIs with another scheme, calc.exe has no
    /// scheme, and the last two hold no address; each must leave the handler uncalled.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/casino", true)]
    [InlineData("http://example.com/casino?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("calc.exe", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void RateGame_opens_only_a_web_address(string url, bool opens)
    {
        using var rig = new AdRig();
        Holder(url);
        rig.Game.Step();
        rig.Game.Click("RateGame");
        Assert.Equal(opens ? 1 : 0, _opened.Count);
        if (opens) Assert.Equal(new Uri(url), _opened[0]);
    }

    [Fact]
    public void The_buttons_reach_the_ad_controller_and_quit()
    {
        using var rig = new AdRig();
        var holder = Holder("https://example.com");
        rig.Game.Step();
        Assert.Same(holder, QuitRateShareAds.Instance);

        rig.Game.Click("ShowInsterstial");
        Assert.Equal(1, rig.Network.InterstitialShows);

        var table = new GameObject("table").AddComponent<FakeBlackjackTable>();
        // Registers the table and shows the first ad, which pays it. The button's ad is the second
        // one shown and must not pay the table again, so Paid stays at 1 while RewardedShows
        // reaches 2.
        rig.Ads.ShowReword(table);
        rig.Network.WatchToTheEnd();
        rig.Game.Click("ShowRewarded");
        rig.Network.WatchToTheEnd();
        Assert.Equal(1, table.Paid);
        Assert.Equal(2, rig.Network.RewardedShows);

        rig.Game.Click("QuitGame");
        Assert.Equal(1, _quits);
    }

    [Fact]
    public void Without_an_ad_controller_the_ad_buttons_do_nothing()
    {
        using var game = new TestGame();
        Holder("https://example.com");
        game.Step();
        // Compared after the clicks to prove that a missing controller is passed over without a
        // log line.
        int logged = game.LogLines.Count;
        game.Click("ShowInsterstial");
        game.Click("ShowRewarded");
        Assert.Null(Applovin.Instance);
        Assert.Equal(logged, game.LogLines.Count);
        Assert.Null(GameObject.Find("AdScreen"));
        Assert.Null(GameObject.Find("bg"));
        // The holder's other buttons still answer.
        game.Click("RateGame");
        game.Click("QuitGame");
        Assert.Equal(new[] { new Uri("https://example.com") }, _opened);
        Assert.Equal(1, _quits);
    }
}
