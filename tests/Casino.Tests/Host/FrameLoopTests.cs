/*
 * Steps a headless game frame by frame and checks what runs in which order. The first tests use
 * Recorder, a small behaviour that logs its sequences and scheduled calls; the last two use the
 * poker table and its text field. Place steps one frame after adding a Recorder, while the
 * first-frame test adds its own so that no frame comes before the press.
 */
using System.Collections;
using Casino.Host;
using Casino.Host.UI;
using Casino.Poker;

namespace Casino.Tests;

/// <summary>The order of the frame loop: sequences, scheduled calls, starts and the keyboard of text fields.</summary>
public class FrameLoopTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        public bool RanStart;
        public Coroutine Self;

        public override void Start() => RanStart = true;

        public IEnumerator StopsItself()
        {
            // Puts the stop in a later frame, by which time the test has stored the handle in
            // Self.
            yield return null;
            StopCoroutine(Self);
            yield return null;
            // Reached only if the sequence outlives its own stop; the extra entry would then break
            // the exact comparison of the log.
            Log.Add("A ran on");
        }

        public IEnumerator EveryFrame()
        {
            for (int i = 1; i <= 4; i++)
            {
                Log.Add("B" + i);
                yield return null;
            }
        }

        public void X()
        {
            Log.Add("X");
            CancelInvoke(nameof(Y));
        }

        public void Y() => Log.Add("Y");
    }

    static Recorder Place(TestGame game)
    {
        var r = new GameObject("Recorder").AddComponent<Recorder>();
        game.Step();
        return r;
    }

    [Fact]
    public void A_sequence_that_stops_itself_makes_no_other_miss_a_frame()
    {
        using var game = new TestGame();
        var r = Place(game);
        r.Self = r.StartCoroutine(r.StopsItself());
        // Started second, so the sequence that drops out was registered ahead of this one, where
        // its removal could make the loop skip a neighbour.
        r.StartCoroutine(r.EveryFrame());
        game.Step(4);
        Assert.Equal(new[] { "B1", "B2", "B3", "B4" }, r.Log);
    }

    [Fact]
    public void A_call_cancelled_by_another_due_in_the_same_frame_does_not_run()
    {
        using var game = new TestGame();
        var r = Place(game);
        r.Invoke(nameof(Recorder.X), 0.1f);
        // Both calls fall due at 0.1 s. X was requested first and cancels Y by name, so Y must be
        // dropped even though it is already due.
        r.Invoke(nameof(Recorder.Y), 0.1f);
        game.Wait(0.2f);
        Assert.Equal(new[] { "X" }, r.Log);
    }

    [Fact]
    public void A_press_in_the_first_frame_of_an_object_finds_it_started()
    {
        using var game = new TestGame();
        Recorder r = null;
        bool startedWhenPressed = false;
        game.Engine.Build(() =>
        {
            r = new GameObject("Recorder") { Size = new(100, 100) }.AddComponent<Recorder>();
            r.gameObject.Position = new(50, 50, 0);
            r.gameObject.AddComponent<Button>().OnClick.AddListener(() => startedWhenPressed = r.RanStart);
        });
        // No frame runs between building the object and this press. The click handler copies
        // RanStart at the moment it is called.
        game.Engine.Input.SetPointer(new(50, 50), true);
        game.Step();
        game.Engine.Input.SetPointer(new(50, 50), false);
        game.Step();
        Assert.True(startedWhenPressed);
    }

    [Fact]
    public void Enter_that_ends_a_text_field_is_not_also_a_deal()
    {
        using var t = new PokerTable(coins: 1000);
        var field = GameObject.Find("mainInputField");
        t.Game.Click("mainInputField");
        t.Game.Engine.Input.TypeChar('3');
        t.Game.Key(Key.Enter);
        t.Game.Step(2);
        Assert.False(field.GetComponent<InputField>().IsFocused);
        // Still in the deal stage with all 1000 coins: the Enter ended the editing and took no
        // bet.
        Assert.Equal(StageDealAndDraw.deal, t.Stage);
        Assert.Equal(1000, t.Coins);
    }

    [Fact]
    public void Typing_into_a_focused_field_by_script_ends_its_editing_once()
    {
        using var t = new PokerTable();
        var field = GameObject.Find("mainInputField").GetComponent<InputField>();
        int ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        t.Game.Click("mainInputField");
        t.Game.Engine.Ui.Submit(field, "5");
        // Clicking elsewhere could end the editing again, so the count must stay at 1 after the
        // Submit.
        t.Game.Click("DealBtn");
        Assert.Equal(1, ends);
        Assert.Null(t.Game.Engine.Ui.Focused);
    }
}
