using Casino.Core;
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Tests;

public class MonkeyTests
{
    /// <summary>Runs random presses for some frames in a headless game opened at a scene.</summary>
    static (Monkey Monkey, TestGame Game) Run(string scene, int frames, int seed, Action<TestGame> register = null)
    {
        var game = new TestGame(seed);
        register?.Invoke(game);
        var monkey = new Monkey(seed);
        int seen = 0;
        // Random presses may hit a quit or link button, so both static handlers do nothing during
        // the run and are cleared after it.
        App.QuitHandler = () => { };
        App.OpenUrlHandler = _ => { };
        game.Engine.Scenes.OpenNow(scene);
        for (int i = 0; i < frames; i++)
        {
            // The seen index carries over between frames, so each log line reaches the monkey once
            // and before its next press.
            for (; seen < game.LogLines.Count; seen++) monkey.Saw(game.LogLines[seen]);
            monkey.BeforeFrame(game.Engine);
            game.Engine.Step(TestGame.Frame);
        }
        // Picks up what the last frame logged, which the loop above had no further turn to read.
        for (; seen < game.LogLines.Count; seen++) monkey.Saw(game.LogLines[seen]);
        App.QuitHandler = null;
        App.OpenUrlHandler = null;
        return (monkey, game);
    }

    [Theory]
    [InlineData("JackOrBetter", 1)]
    [InlineData("JackOrBetter", 2)]
    [InlineData("HomeScene", 3)]
    public void Random_presses_on_the_real_scenes_log_no_error_and_the_ledger_explains_the_wallet(string scene, int seed)
    {
        var (monkey, game) = Run(scene, 2500, seed);
        // Run hands over a live game, so the caller disposes it, and only after the ledger and the
        // verdict have been read.
        using (game)
        {
            Assert.Null(monkey.Verdict());
            // Guards against an empty success: a monkey that hardly pressed anything would also
            // find no errors.
            Assert.True(monkey.Presses > 50, monkey.Summary());
            Assert.Empty(CoinLedger.Current.Problems);
        }
    }

    /// <summary>
    /// Takes coins without telling CoinLedger, so the wallet falls while the logged stakes and
    /// payouts still add up to 0.
    /// </summary>
    static void Leaky(TestGame game) => game.Engine.Scenes.Register("Leaky", () =>
    {
        SharedServices.Place();
        for (int i = 0; i < 4; i++)
            Button("Take" + i, null, 160 + 320 * i, 360, 300, 700, Color.Red, "TAKE", () => DataManager.Instance.RemoveCoins(5));
    });

    static void Faulty(TestGame game) => game.Engine.Scenes.Register("Faulty", () =>
    {
        SharedServices.Place();
        for (int i = 0; i < 4; i++)
            Button("Boom" + i, null, 160 + 320 * i, 360, 300, 700, Color.Red, "BOOM", () => throw new InvalidOperationException("boom"));
    });

    static void Overpaying(TestGame game) => game.Engine.Scenes.Register("Overpaying", () =>
    {
        SharedServices.Place();
        for (int i = 0; i < 4; i++)
            Button("Play" + i, null, 160 + 320 * i, 360, 300, 700, Color.Red, "PLAY", () =>
            {
                // Stakes 1 but settles as if 1,000 had been staked, which is the mismatch the
                // verdict must name.
                CoinLedger.Stake("test game", 1);
                CoinLedger.Settle("test game", 2000, 1000);
            });
    });

    [Theory]
    [InlineData("Leaky", "logged stakes and payouts add up to 0")]
    [InlineData("Faulty", "logged ERROR")]
    [InlineData("Overpaying", "pays 2,000 on a stake of 1,000, but 1 was staked")]
    public void The_verdict_names_unlogged_coins_errors_and_payouts_on_another_stake(string scene, string named)
    {
        Action<TestGame> register = scene switch { "Leaky" => Leaky, "Faulty" => Faulty, _ => Overpaying };
        var (monkey, game) = Run(scene, 600, 4, register);
        using (game) Assert.Contains(named, monkey.Verdict());
    }

    [Fact]
    public void A_poker_hand_left_after_the_deal_is_drawn_and_settled_and_a_new_one_is_not_a_mismatch()
    {
        using var t = new PokerTable();
        t.Game.Click("DealBtn");
        t.Game.Engine.Scenes.OpenNow("JackOrBetter");
        t.Game.Step();
        Assert.Contains(t.Game.LogLines, l => l.StartsWith("Coins: video poker pays ") && l.EndsWith(" on 1"));
        Assert.DoesNotContain(t.Game.LogLines, l => l.Contains("forfeits"));
        t.Game.Click("DealBtn");
        Assert.Empty(CoinLedger.Current.Problems);
        Assert.Equal(10_000_000 + CoinLedger.Current.Net, t.Coins);
    }

    [Fact]
    public void A_stake_that_must_end_in_its_result_is_an_error_when_its_scene_closes_first()
    {
        using var game = new TestGame();
        game.Engine.Scenes.Register("Bare", SharedServices.Place);
        game.Open("Bare");
        // Both stakes are open when the scene closes, but only the one with mustSettle becomes a
        // problem; the other is logged as forfeited.
        CoinLedger.Stake("spinner", 100, mustSettle: true);
        CoinLedger.Stake("table", 5);
        game.Engine.Scenes.OpenNow("Bare");
        Assert.Equal(new[] { "spinner left its stake of 100 unsettled when its scene closed" }, CoinLedger.Current.Problems);
        Assert.Contains("Coins: table forfeits 5 (scene closed)", game.LogLines);
    }
}
