/*
 * Checks the achievement goals twice over: through the slot lobby's panel as a player meets it,
 * and directly through the parser of the goal file. For the panel, a test fills a counting store
 * with counters and claim flags, hands it to the rig with a goal list, and then clicks objects by
 * name and reads rows, sounds, coins and writes. The rig puts its list in the static
 * AchievementGoals.Current before it opens the lobby and clears it on disposal, so the store must
 * be filled first and the rig disposed last. Waits advance the game's time past delays such as the
 * red circle's one second.
 */
using System.Numerics;
using Casino.Core;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using Casino.Lobby;
using Casino.Lobby.Awards;

namespace Casino.Tests;

/// <summary>A store that counts the writes of each key.</summary>
public sealed class CountingStore : IKeyValueStore
{
    /// <summary>
    /// Holds the data itself; this class adds just the counting, so reads and snapshots pass
    /// straight through.
    /// </summary>
    readonly MemoryStore _inner = new();
    /// <summary>
    /// Counts calls, not changes: setting a key to the value it already has still adds one, which
    /// is how a repeated claim would show up.
    /// </summary>
    public Dictionary<string, int> Writes { get; } = new();

    public bool HasKey(string key) => _inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Count(key); _inner.SetInt(key, value); }
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { Count(key); _inner.SetString(key, value); }
    /// <summary>
    /// Deleting removes the value but leaves the key's write count as it was.
    /// </summary>
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    /// <summary>
    /// Save and Dispose do nothing, so the data stays in memory and the same store can serve the
    /// next game after the last one is disposed.
    /// </summary>
    public void Save() { }
    public IReadOnlyDictionary<string, object> Snapshot() => _inner.Snapshot();
    public void Dispose() { }
    /// <summary>
    /// An unseen key reads as 0, so its first write stores 1.
    /// </summary>
    void Count(string key) => Writes[key] = Writes.GetValueOrDefault(key) + 1;
    public int WritesOf(string key) => Writes.GetValueOrDefault(key);
}

/// <summary>The slot lobby with a list of goals of the test's own and a store that outlives restarts.</summary>
public sealed class AchievementRig : IDisposable
{
    public CountingStore Store { get; }
    public TestGame Game { get; private set; }
    /// <summary>
    /// Kept so that a restart installs the same goals again.
    /// </summary>
    readonly Achievement[] _goals;

    /// <summary>
    /// The title and ending surround the figures in a row, so id 2 at 10 of 10 reads "Goal 2 10/10
    /// things".
    /// </summary>
    public static Achievement Goal(int id, string key, int target, int money) =>
        new() { id = id, infor1 = "Goal " + id, infor2 = "things", key = key, totalProgress = target, money = money };

    /// <summary>
    /// The lobby opens inside the constructor, so counters and flags that the first view should
    /// show must already be in the store passed in. With null, the run starts on an empty one.
    /// </summary>
    public AchievementRig(Achievement[] goals, CountingStore store = null)
    {
        _goals = goals;
        Store = store ?? new CountingStore();
        Start();
    }

    /// <summary>Opens the lobby in a fresh run on the same store.</summary>
    public void Start()
    {
        // Null on the first call; on a restart the old game goes before its successor is built on
        // the same store.
        Game?.Dispose();
        // Must come before the scene is opened, so that the lobby starts with this list.
        AchievementGoals.Current = _goals;
        Game = new TestGame(3, Store);
        Game.Open(SlotLobbyScene.Name);
        // Runs just past the one second after which the red circle takes its count, so tests begin
        // with the circle settled.
        Game.Wait(1.1f);
    }

    public void Restart() => Start();

    public void OpenPanel()
    {
        Game.Click("AchievementBtn");
        Game.Wait(0.5f);
    }

    /// <summary>
    /// Looked up on each use, because a restart replaces the whole scene and a kept reference would
    /// point into the old one.
    /// </summary>
    public GameObject Scroll => LobbyRig.Get<Achievements>("AchievementPanel").panel_AchiScroll;

    /// <summary>The rows in list order, as goal ids.</summary>
    public int[] RowIds => Scroll.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<AchiementItem>().Id).ToArray();

    /// <summary>
    /// Single throws when no active row has the id or when two do, so a missing or doubled row
    /// fails the test here. Hidden children are passed over.
    /// </summary>
    public AchiementItem Row(int id) => Scroll.Children.Select(c => c.GetComponent<AchiementItem>()).Single(r => r.gameObject.ActiveSelf && r.Id == id);

    public bool CircleShown => LobbyRig.Shown("RedCircle");
    /// <summary>
    /// Reads the text whether or not the circle is shown, so a test can check that a hidden circle
    /// is also blank.
    /// </summary>
    public string CircleText => LobbyRig.Get<AchievemenManager>("AchievementObj").Text_Achi.Text;

    public void Dispose()
    {
        // Current is static and would outlive the rig. A list left in it would reach a later test
        // that opens the lobby without setting its own, such as the poker hand test, which needs
        // the shipped goals.
        AchievementGoals.Current = null;
        Game.Dispose();
    }
}

/// <summary>
/// xunit runs the tests of one class one after another, which these need: two rigs alive together
/// would overwrite each other's AchievementGoals.Current.
/// </summary>
public class AchievementTests
{
    /// <summary>
    /// Goals 0 and 1 watch the same counter with different targets, so one value can finish the
    /// first and leave the second in progress.
    /// </summary>
    static readonly Achievement[] Six =
    {
        AchievementRig.Goal(0, SavedCounters.SpinTimes, 10, 100),
        AchievementRig.Goal(1, SavedCounters.SpinTimes, 100, 1_000),
        AchievementRig.Goal(2, SavedCounters.PokerHands, 10, 5_000),
        AchievementRig.Goal(3, SavedCounters.PokerWins, 10, 2_000),
        AchievementRig.Goal(4, SavedCounters.BonusGames, 1, 3_000),
        AchievementRig.Goal(5, SavedCounters.ScatterGames, 1, 4_000),
    };

    /// <summary>Goals 0 and 5 claimed, 2 and 4 ready to claim, 1 and 3 in progress.</summary>
    static CountingStore MixedStore()
    {
        var s = new CountingStore();
        // 37 spins meet goal 0's target of 10 but not goal 1's 100; 250 hands pass goal 2's 10,
        // and 9 wins fall one short of goal 3's 10.
        s.SetInt(SavedCounters.SpinTimes, 37);
        s.SetInt(SavedCounters.PokerHands, 250);
        s.SetInt(SavedCounters.PokerWins, 9);
        s.SetInt(SavedCounters.BonusGames, 1);
        s.SetInt(SavedCounters.ScatterGames, 2);
        // A claim flag's key is "Achi" followed by the goal's id, and the value 1 marks it
        // claimed.
        s.SetInt("Achi0", 1);
        s.SetInt("Achi5", 1);
        return s;
    }

    [Fact]
    public void Rows_list_claimable_goals_then_those_in_progress_then_the_claimed_ones()
    {
        using var rig = new AchievementRig(Six, MixedStore());
        rig.OpenPanel();
        // Within each of the three groups the goals keep their list order: 2 and 4, then 1 and 3,
        // then 0 and 5.
        Assert.Equal(new[] { 2, 4, 1, 3, 0, 5 }, rig.RowIds);

        var claimable = rig.Row(2);
        Assert.True(claimable.btn_Money.gameObject.ActiveSelf);
        Assert.True(claimable.BorderAchi.ActiveSelf);
        Assert.False(claimable.DoneAchi.ActiveSelf);
        // The counter stands at 250, but the figure shown is capped at the target of 10.
        Assert.Equal("Goal 2 <color=yellow>10/10</color> things", claimable.text_infor.Text);
        Assert.Equal("Goal 2 10/10 things", RichText.Plain(claimable.text_infor.Text));
        Assert.Equal("5,000", claimable.text_Money.Text);
        Assert.Equal("Goal 2", claimable.text_Name.Text);

        var going = rig.Row(1);
        Assert.False(going.btn_Money.gameObject.ActiveSelf);
        Assert.False(going.BorderAchi.ActiveSelf);
        Assert.False(going.DoneAchi.ActiveSelf);
        Assert.Equal("Goal 1 <color=yellow>37/100</color> things", going.text_infor.Text);

        var done = rig.Row(0);
        Assert.False(done.btn_Money.gameObject.ActiveSelf);
        Assert.False(done.BorderAchi.ActiveSelf);
        Assert.True(done.DoneAchi.ActiveSelf);
        Assert.Equal("Goal 0 <color=yellow>10/10</color> things", done.text_infor.Text);
    }

    [Fact]
    public void The_list_is_built_once_and_the_template_stays_hidden()
    {
        using var rig = new AchievementRig(Six, MixedStore());
        rig.OpenPanel();
        rig.Game.Click("btn_Back");
        rig.Game.Wait(0.5f);
        Assert.False(LobbyRig.Shown("AchievementPanel"));
        rig.OpenPanel();
        Assert.Equal(6, rig.RowIds.Length);
        var list = LobbyRig.Get<Achievements>("AchievementPanel");
        Assert.Equal(1, list.count);
        Assert.False(list.AchievementItem.ActiveSelf);
        // Six objects made from the template for six goals, even after two openings, means the
        // second opening built no further rows.
        Assert.Equal(6, rig.Game.Engine.Find("AchievementObj").GetComponent<ObjectPool>().Made(list.AchievementItem));
    }

    [Fact]
    public void A_claim_pays_once_writes_its_flag_once_and_survives_a_restart()
    {
        using var rig = new AchievementRig(Six, MixedStore());
        rig.OpenPanel();
        // Coins and sounds are both marked before the click, so what follows measures this claim
        // alone.
        var before = rig.Game.Coins;
        var played = LobbyRig.PlayedFromNow(rig.Game);
        // Each claim button's name ends in its goal's id, not its place in the list.
        rig.Game.Click("btn_Money2");
        Assert.Equal(before + 5_000, rig.Game.Coins);
        Assert.Equal(1, rig.Store.GetInt("Achi2"));
        Assert.Equal(1, rig.Store.WritesOf("Achi2"));
        Assert.Contains("WinSmall", played());
        var row = rig.Row(2);
        Assert.True(row.DoneAchi.ActiveSelf);
        Assert.False(row.BorderAchi.ActiveSelf);
        Assert.Equal(1, row.CoinsPar.Plays);

        // The button stays visible for a while after the claim but no longer takes presses. The
        // click may therefore throw or do nothing, and both are accepted; the direct call to
        // OnClickMoney then goes round the button to prove that the handler itself refuses a
        // second payment.
        Assert.False(row.btn_Money.Interactable);
        try { rig.Game.Click("btn_Money2"); } catch (InvalidOperationException) { }
        row.OnClickMoney();
        Assert.Equal(before + 5_000, rig.Game.Coins);
        Assert.Equal(1, rig.Store.WritesOf("Achi2"));
        Assert.Equal(1, row.CoinsPar.Plays);

        // Brackets the delay: still shown 0.2 seconds short of it, gone 0.1 seconds past it.
        rig.Game.Wait(AchiementItem.HideClaimSeconds - 0.2f);
        Assert.True(row.btn_Money.gameObject.ActiveSelf);
        rig.Game.Wait(0.3f);
        Assert.False(row.btn_Money.gameObject.ActiveSelf);

        // The new game has just the store to go by, so the coins and the claim must have been
        // written there. Goal 2 now sorts among the claimed ones, between 0 and 5.
        rig.Restart();
        Assert.Equal(before + 5_000, rig.Game.Coins);
        rig.OpenPanel();
        Assert.Equal(new[] { 4, 1, 3, 0, 2, 5 }, rig.RowIds);
        Assert.True(rig.Row(2).DoneAchi.ActiveSelf);
        Assert.False(rig.Row(2).btn_Money.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The columns are counter, target, flag, expected figures and whether a claim is offered. A
    /// counter of -1 means the key is never written, so it reads as 0/100. Reaching the target
    /// exactly is enough, a counter of 250 is shown as 100, and a flag of 2 does not count as
    /// claimed, because 1 alone does.
    /// </summary>
    [Theory]
    [InlineData(250, 100, 0, "100/100", true)]
    [InlineData(100, 100, 0, "100/100", true)]
    [InlineData(37, 100, 0, "37/100", false)]
    [InlineData(-1, 100, 0, "0/100", false)]
    [InlineData(250, 100, 1, "100/100", false)]
    [InlineData(250, 100, 2, "100/100", true)]
    public void A_row_shows_its_figures_in_yellow_and_a_claim_only_when_due(int counter, int target, int flag, string figures, bool claim)
    {
        var store = new CountingStore();
        if (counter >= 0) store.SetInt(SavedCounters.SpinTimes, counter);
        // A flag of 0 is left unwritten, so those cases cover an absent key.
        if (flag != 0) store.SetInt("Achi0", flag);
        using var rig = new AchievementRig(new[] { AchievementRig.Goal(0, SavedCounters.SpinTimes, target, 5000) }, store);
        rig.OpenPanel();
        var row = rig.Row(0);
        Assert.Equal($"Goal 0 <color=yellow>{figures}</color> things", row.text_infor.Text);
        Assert.Equal(claim, row.btn_Money.gameObject.ActiveSelf);
        Assert.Equal(claim, row.BorderAchi.ActiveSelf);
        Assert.Equal(flag == 1, row.DoneAchi.ActiveSelf);
        Assert.Equal("5,000", row.text_Money.Text);
    }

    [Fact]
    public void The_red_circle_counts_goals_ready_to_claim_a_second_after_the_start_and_after_back()
    {
        using var rig = new AchievementRig(Six, MixedStore());
        Assert.True(rig.CircleShown);
        // Goals 2 and 4 are the two ready in the mixed store.
        Assert.Equal("2", rig.CircleText);

        rig.OpenPanel();
        rig.Game.Click("btn_Money4");
        rig.Game.Click("btn_Back");
        // The old count stays up at 0.9 seconds after Back and is replaced by 1.1, so the recount
        // falls about one second after the press, not at the claim.
        rig.Game.Wait(0.9f);
        Assert.Equal("2", rig.CircleText);
        rig.Game.Wait(0.2f);
        Assert.Equal("1", rig.CircleText);

        rig.OpenPanel();
        rig.Game.Click("btn_Money2");
        rig.Game.Click("btn_Back");
        rig.Game.Wait(1.1f);
        Assert.False(rig.CircleShown);
        // At zero the circle is hidden and its text emptied, so it never holds a "0" here.
        Assert.Equal("", rig.CircleText);
    }

    [Fact]
    public void With_nothing_to_claim_the_circle_is_hidden_from_the_start()
    {
        var store = new CountingStore();
        // The rig is not used because it waits past the first second, and the circle has to be
        // looked at before that. The list is therefore set here and cleared by hand at the end.
        AchievementGoals.Current = Six;
        using var game = new TestGame(3, store).Open(SlotLobbyScene.Name);
        Assert.False(LobbyRig.Shown("RedCircle"));
        game.Wait(1.1f);
        Assert.False(LobbyRig.Shown("RedCircle"));
        Assert.Equal("", LobbyRig.Get<AchievemenManager>("AchievementObj").Text_Achi.Text);
        AchievementGoals.Current = null;
    }

    [Fact]
    public void The_panel_stops_the_machine_list_and_its_back_button_gives_it_back()
    {
        using var rig = new AchievementRig(Six, MixedStore());
        var list = LobbyRig.Get<CircularScrollList>("PanelBtn");
        var played = LobbyRig.PlayedFromNow(rig.Game);
        rig.OpenPanel();
        Assert.False(list.Enabled);
        Assert.Contains("AchievementPopup", played());
        Assert.Equal(SlotLobbyScene.Name, rig.Game.Engine.Scenes.Current);
        // The point must not reach the machine behind the panel. Hitting nothing passes too, since
        // the name is then null.
        Assert.NotEqual("SlotMachine1", rig.Game.Engine.Ui.HitTest(new Vector2(640, 380))?.Name);
        rig.Game.Click("btn_Back");
        Assert.True(list.Enabled);
        // The sound record starts before the panel is opened, so the two clicks cover opening it
        // and going back.
        Assert.Equal(2, played().Count(c => c == "Click2"));
        rig.Game.Wait(0.4f);
        Assert.False(LobbyRig.Shown("AchievementPanel"));
    }

    [Fact]
    public void Rows_below_the_view_are_hidden_and_cannot_be_pressed_until_scrolled_to()
    {
        // One counter at 10 finishes all eight goals, so they share a group and stay in id order,
        // with row 7 last.
        var goals = Enumerable.Range(0, 8).Select(i => AchievementRig.Goal(i, SavedCounters.SpinTimes, 10, 100 + i)).ToArray();
        var store = new CountingStore();
        store.SetInt(SavedCounters.SpinTimes, 10);
        using var rig = new AchievementRig(goals, store);
        rig.OpenPanel();
        var scroll = rig.Scroll.GetComponent<ScrollView>();
        int shown = scroll.RowsInView;
        // The number of rows in view is read, not fixed. The test needs only that some of the
        // eight rows lie below the view.
        Assert.True(shown >= 3 && shown < 8);
        var last = rig.Row(7).btn_Money.gameObject;
        // A row outside the view stays active and is merely transparent, so its button must also
        // be checked against a press at its centre.
        Assert.True(last.WorldAlpha <= 0.01f);
        Assert.NotSame(last, rig.Game.Engine.Ui.HitTest(Centre(last)));

        // Each press moves the list one row. With 5 rows in view, for example, 3 presses bring row
        // 7 to the bottom and push row 0 out at the top.
        for (int i = 0; i < 8 - shown; i++) rig.Game.Click("AchiDown");
        rig.Game.Wait(1);
        Assert.Equal(1, last.WorldAlpha, 3);
        Assert.Same(last, rig.Game.Engine.Ui.HitTest(Centre(last)));
        Assert.True(rig.Row(0).gameObject.WorldAlpha <= 0.01f);
        // One press more at the end of the list must change nothing.
        rig.Game.Click("AchiDown");
        rig.Game.Wait(1);
        Assert.Equal(8 - shown, scroll.FirstRow);
    }

    [Fact]
    public void A_drag_scrolls_the_list_to_whole_rows_and_claims_nothing()
    {
        var goals = Enumerable.Range(0, 8).Select(i => AchievementRig.Goal(i, SavedCounters.SpinTimes, 10, 100 + i)).ToArray();
        var store = new CountingStore();
        store.SetInt(SavedCounters.SpinTimes, 10);
        using var rig = new AchievementRig(goals, store);
        rig.OpenPanel();
        var coins = rig.Game.Coins;
        var scroll = rig.Scroll.GetComponent<ScrollView>();
        // The drag starts on a claim button, to show that moving away turns the press into a
        // scroll. A distance of 2.3 rows settles on 2 whole ones.
        rig.Game.Drag("btn_Money0", 0, -2.3f * AchievementPanel.RowPitch);
        rig.Game.Wait(1);
        Assert.True(scroll.IsSettled);
        Assert.Equal(2, scroll.FirstRow);
        Assert.Equal(2 * AchievementPanel.RowPitch, scroll.Offset);
        Assert.Equal(coins, rig.Game.Coins);
        Assert.Equal(0, rig.Store.WritesOf("Achi0"));
        Assert.True(rig.Row(0).btn_Money.Interactable);

        // Row 3 is in view once two rows have gone by. Twenty rows is more than the list holds, so
        // it stops with the last row at the bottom.
        rig.Game.Drag("btn_Money3", 0, -20 * AchievementPanel.RowPitch);
        rig.Game.Wait(1);
        Assert.Equal(8 - scroll.RowsInView, scroll.FirstRow);

        var input = rig.Game.Engine.Input;
        input.SetPointer(Centre(rig.Scroll), false);
        // One wheel step over the list goes back a single row, from 8 to 7 less the rows in view.
        input.AddScroll(1);
        rig.Game.Wait(1);
        Assert.Equal(7 - scroll.RowsInView, scroll.FirstRow);
        // Here the pointer is off the list, so the same wheel step leaves it where it was.
        input.SetPointer(new Vector2(640, 690), false);
        input.AddScroll(1);
        rig.Game.Wait(1);
        Assert.Equal(7 - scroll.RowsInView, scroll.FirstRow);
    }

    [Fact]
    public void A_winning_poker_hand_makes_the_shipped_first_win_goal_claimable_in_the_slot_lobby()
    {
        // Taken from the shipped list by counter and target, so the test does not depend on the
        // goal's id or reward.
        var first = AchievementGoals.Shipped.Goals.First(g => g.key == SavedCounters.PokerWins && g.totalProgress == 1);
        using var t = new PokerTable();
        t.PlayHand("11-s 11-h 2-c 7-d 9-s");
        // The scene changes within the same running game, so the win counted at the poker table is
        // there for the lobby to read.
        t.Game.Engine.Scenes.OpenNow(SlotLobbyScene.Name);
        t.Game.Wait(1.1f);
        Assert.Equal("1", t.Game.Text("Text_Achi"));
        t.Game.Click("AchievementBtn");
        t.Game.Wait(0.5f);
        // Claimable goals come first, so the top active row must be the one just reached.
        var row = LobbyRig.Get<Achievements>("AchievementPanel").panel_AchiScroll.Children.First(c => c.ActiveSelf);
        Assert.Equal(first.id, row.GetComponent<AchiementItem>().Id);
        var coins = t.Coins;
        t.Game.Click("btn_Money" + first.id);
        Assert.Equal(coins + first.money, t.Coins);
    }

    static Vector2 Centre(GameObject go) => go.CanvasRect().Centre;
}

public class AchievementGoalTests
{
    [Fact]
    public void The_shipped_goals_load_cover_every_counter_and_step_by_powers_of_ten()
    {
        var (goals, problems) = AchievementGoals.Shipped;
        Assert.Empty(problems);
        Assert.True(goals.Length >= 12);
        // Both sides are sorted, so file order does not matter; a counter without a goal fails as
        // surely as a goal with an unknown key.
        Assert.Equal(SavedCounters.All.Order(), goals.Select(g => g.key).Distinct().Order());
        // The claim flag's key is built from the id, so two goals with one id would share a single
        // claim.
        Assert.Equal(goals.Length, goals.Select(g => g.id).Distinct().Count());
        foreach (var g in goals)
        {
            Assert.Contains(g.totalProgress, new[] { 1, 10, 100, 1_000, 10_000 });
            Assert.InRange(g.money, 100, 1_000_000);
        }
        foreach (var series in goals.GroupBy(g => g.key))
        {
            // Grouping keeps the order of the file and nothing is sorted, so the file itself must
            // list each counter's goals with rising targets and rewards.
            var ordered = series.ToList();
            for (int i = 1; i < ordered.Count; i++)
            {
                Assert.True(ordered[i].totalProgress > ordered[i - 1].totalProgress, $"{series.Key} targets rise");
                Assert.True(ordered[i].money > ordered[i - 1].money, $"{series.Key} rewards rise");
            }
        }
    }

    [Fact]
    public void The_counters_the_slot_machines_write_are_ones_goals_may_watch()
    {
        // The first argument is the larger set, so this fails if a slot key is missing from
        // SavedCounters.All.
        Assert.Subset(SavedCounters.All.ToHashSet(), new HashSet<string> { Slots.Common.SlotKeys.SpinTimes, Slots.Common.SlotKeys.ScatterGames, Slots.Common.SlotKeys.BonusGames });
    }

    /// <summary>
    /// A valid goal that replaces the word GOOD in the JSON below, so a fault can be placed beside
    /// an entry that has none.
    /// </summary>
    const string Good = """{"id": 0, "infor1": "Spin", "infor2": "spins", "key": "SpinTimes", "totalProgress": 10, "money": 500}""";

    /// <summary>
    /// Positions in messages count from one, so the repeated id 0 is reported at "goal 2".
    /// 2147483647 still fits an int and fails the range check, while 99999999999 does not fit and
    /// is reported as invalid JSON, as are an unknown field and an array at the top level.
    /// </summary>
    [Theory]
    [InlineData("""{"goals": []}""", "there are no goals")]
    [InlineData("""{"goals": [ {"id": 0, "infor1": "Spin", "infor2": "spins", "key": "SpinTime", "totalProgress": 10, "money": 500} ]}""", "key \"SpinTime\" is not a counter")]
    [InlineData("""{"goals": [ GOOD, {"id": 0, "infor1": "Again", "infor2": "", "key": "PokerWins", "totalProgress": 10, "money": 500} ]}""", "goal 2: id 0 is used twice")]
    [InlineData("""{"goals": [ {"id": 1, "infor1": " ", "infor2": "x", "key": "SpinTimes", "totalProgress": 10, "money": 500} ]}""", "infor1 (the title) is empty")]
    [InlineData("""{"goals": [ {"id": 1, "infor1": "x", "infor2": "x", "key": "SpinTimes", "totalProgress": 0, "money": 500} ]}""", "totalProgress must be from 1 to 1,000,000,000")]
    [InlineData("""{"goals": [ {"id": 1, "infor1": "x", "infor2": "x", "key": "SpinTimes", "totalProgress": 5, "money": -5} ]}""", "money must be from 1 to 10,000,000")]
    [InlineData("""{"goals": [ {"id": 1, "infor1": "x", "infor2": "x", "key": "SpinTimes", "totalProgress": 5, "money": 2147483647} ]}""", "goal 1: money must be from 1 to 10,000,000")]
    [InlineData("""{"goals": [ {"id": -1, "infor1": "x", "infor2": "x", "key": "SpinTimes", "totalProgress": 5, "money": 5} ]}""", "id -1 is negative")]
    [InlineData("""{"goals": [ {"id": 1, "infor1": "<color=red>x</color>", "infor2": "x", "key": "SpinTimes", "totalProgress": 5, "money": 5} ]}""", "must not hold tags")]
    [InlineData("""{"goals": [ {"id": 1, "infor1": "x", "infor2": "x", "key": "SpinTimes", "totalProgress": 5, "reward": 5} ]}""", "not valid JSON")]
    [InlineData("""{"goals": [ {"id": 1, "infor1": "x", "key": "SpinTimes", "totalProgress": 99999999999, "money": 5} ]}""", "not valid JSON")]
    [InlineData("""[1, 2]""", "not valid JSON")]
    public void A_goal_file_with_a_fault_gives_no_goals_and_names_the_fault(string json, string problem)
    {
        var (goals, problems) = AchievementGoals.Parse(json.Replace("GOOD", Good));
        // One fault empties the whole list, even when another goal in it is good.
        Assert.Empty(goals);
        // Part of one message is enough, so further problems may be reported beside it.
        Assert.Contains(problems, p => p.Contains(problem));
    }

    [Fact]
    public void A_missing_file_gives_no_goals_and_says_so()
    {
        // The new GUID gives a folder that does not exist, so the read has to fail without the
        // test touching real files.
        var (goals, problems) = AchievementGoals.Read(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), AchievementGoals.FileName));
        Assert.Empty(goals);
        // Single returns the one problem and fails if there are more or none.
        Assert.Contains("could not be read", Assert.Single(problems));
    }

    [Fact]
    public void A_good_file_gives_its_goals_in_order()
    {
        var (goals, problems) = AchievementGoals.Parse("""{"goals": [ GOOD, {"id": 7, "infor1": "Win", "infor2": "", "key": "PokerWins", "totalProgress": 1, "money": 9} ]}""".Replace("GOOD", Good));
        Assert.Empty(problems);
        // Ids may leave gaps, and the flag key follows the id 7, not the index 1.
        Assert.Equal(new[] { 0, 7 }, goals.Select(g => g.id));
        Assert.Equal("Achi7", goals[1].FlagKey);
    }

    [Fact]
    public void A_goal_without_its_text_after_the_figures_has_an_empty_one()
    {
        var (goals, problems) = AchievementGoals.Parse("""{"goals": [ {"id": 1, "infor1": "Win", "key": "PokerWins", "totalProgress": 1, "money": 9} ]}""");
        Assert.Empty(problems);
        // A missing ending becomes an empty string rather than null, and unlike a blank title it
        // is no fault.
        Assert.Equal("", Assert.Single(goals).infor2);
    }
}
