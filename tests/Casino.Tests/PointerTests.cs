/*
 * Drives the pointer from end to end: where a press lands, what takes it, and how input seen
 * between frames reaches the game. PointerTests puts one counting button on an empty scene, alters
 * it, then presses by name, by canvas point or through the window's InputLatch. A press by name
 * must fail with a reason when the object cannot be reached, while a press at a point simply goes
 * to whatever is there. ScriptPointerTests checks the same rules through script lines, where a
 * failed press stops the script and names its line.
 */
using System.Numerics;
using Casino.Host;
using Casino.Host.Scripting;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Tests;

public class PointerTests
{
    /// <summary>An empty scene with one counting button, changed by the case before the press.</summary>
    static (TestGame Game, Func<int> Clicks) OneButton(Action<GameObject> change)
    {
        var game = new TestGame();
        game.Engine.Scenes.Register("Bare", () => { });
        game.Engine.Scenes.OpenNow("Bare");
        int clicks = 0;
        var holder = Node("Holder", null, 640, 360, 400, 300);
        Button("Target", holder, 640, 360, 200, 80, Color.Red, "GO", () => clicks++);
        change(GameObject.Find("Target"));
        // A frame is run after the change, so the press meets the scene as altered.
        game.Step();
        // The count is returned as a function because the tuple would otherwise hold the number as
        // it stood here, before any press.
        return (game, () => clicks);
    }

    /// <summary>
    /// Each case names a way for the button to stop being pressable and the words the failure must
    /// contain. Objects that are switched off, directly or through the parent, count as not active;
    /// those still active but with nothing to see report no visible area. At −300 the button's
    /// right edge is at −200, wholly off the canvas.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, string> Collapsed => new()
    {
        { "zero width", go => go.Size = new Vector2(0, 80), "no visible area" },
        { "zero height", go => go.Size = new Vector2(200, 0), "no visible area" },
        { "scaled to zero", go => go.LocalScale = Vector3.Zero, "no visible area" },
        { "squashed flat", go => go.LocalScale = new Vector3(1, 0, 1), "no visible area" },
        { "parent scaled to zero", go => go.Parent.LocalScale = new Vector3(0, 0, 1), "no visible area" },
        { "parent squashed flat", go => go.Parent.LocalScale = new Vector3(1, 0, 1), "no visible area" },
        { "turned edge-on", go => go.LocalEuler = new Vector3(0, 90, 0), "no visible area" },
        { "faded out", go => go.Parent.Alpha = 0, "no visible area" },
        { "off the canvas", go => go.Position = new Vector3(-300, 360, 0), "no visible area" },
        { "hidden", go => go.SetActive(false), "no active object" },
        { "parent hidden", go => go.Parent.SetActive(false), "no active object" },
    };

    [Theory]
    [MemberData(nameof(Collapsed))]
    public void A_collapsed_or_hidden_control_takes_no_press_even_at_its_very_centre(string why, Action<GameObject> change, string message)
    {
        var (game, clicks) = OneButton(change);
        using (game)
        {
            var ex = Assert.Throws<InvalidOperationException>(() => game.Click("Target"));
            Assert.Contains(message, ex.Message);
            // The same spot is also pressed by point, which raises no error, so the click count
            // and the hit test show that nothing there takes it. This guards against a zero-sized
            // box that still contains its own centre.
            game.ClickAt(640, 360);
            Assert.Equal(0, clicks());
            Assert.Null(game.Engine.Ui.HitTest(new Vector2(640, 360)));
            Assert.False(string.IsNullOrEmpty(why));
        }
    }

    [Fact]
    public void A_control_partly_off_the_canvas_is_pressed_at_the_centre_of_what_shows()
    {
        // Centred on 40 and 200 wide, the button spans −60 to 140. Only 0 to 140 shows, and the
        // middle of that is 70.
        var (game, clicks) = OneButton(go => go.Position = new Vector3(40, 360, 0));
        using (game)
        {
            Assert.Null(PointerPress.Check(game.Engine, game.Find("Target"), out var at));
            Assert.Equal(new Vector2(70, 360), at);
            game.Click("Target");
            Assert.Equal(1, clicks());
        }
    }

    [Fact]
    public void A_covered_button_fails_the_press_naming_the_cover_and_is_reached_only_when_asked()
    {
        // The shade fills the canvas and is added after the button, so it lies on top and takes
        // the press wherever the button is hit.
        var (game, clicks) = OneButton(_ => Panel("Shade", null, 640, 360, 1280, 720, Color.Black, blocks: true));
        using (game)
        {
            var ex = Assert.Throws<InvalidOperationException>(() => game.Click("Target"));
            Assert.Equal("cannot click 'Target': the press at (640, 360) is taken by Shade", ex.Message);
            game.ClickAt(640, 360);
            Assert.Equal(0, clicks());
            // ClickCovered is the deliberate way past a cover; the plain click has to fail, or a
            // test could pass by pressing what a player cannot reach.
            game.ClickCovered("Target");
            Assert.Equal(1, clicks());
        }
    }

    [Fact]
    public void A_press_released_elsewhere_clicks_nothing_and_a_drag_moves_a_slider()
    {
        var (game, clicks) = OneButton(_ => { });
        using (game)
        {
            var slider = Node("Slider", null, 640, 600, 400, 30).AddComponent<Slider>();
            game.Step();
            // The release is 200 units from the button's centre, well outside its half height of
            // 40, so press and release do not fall on the same control.
            game.Drag("Target", 0, 200);
            Assert.Equal(0, clicks());
            // The drag starts at the slider's middle, value 0.5, and 100 of its 400 units adds
            // 0.25.
            game.Drag("Slider", 100, 0);
            Assert.Equal(0.75f, slider.Value, 3);
        }
    }

    public static TheoryData<string, (bool Pressed, bool Released)[], bool, bool, int> Polls => new()
    {
        // Each poll of the window's events: whether it saw the button go down, whether it saw it come up;
        // a button still held at the frame is let go a frame later, which ends its click.
        { "press and release in one poll's gap", new[] { (true, false), (false, true) }, false, false, 1 },
        { "a tap polled once before the frame", new[] { (true, false), (false, false), (false, true) }, false, false, 1 },
        { "held on into the frame", new[] { (true, false) }, true, false, 1 },
        { "released and pressed again between frames", new[] { (false, true), (true, false) }, true, true, 2 },
        { "nothing", new[] { (false, false) }, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void A_press_and_release_between_two_frames_is_latched_and_clicks(string what, (bool Pressed, bool Released)[] polls, bool heldAtFrame, bool heldBefore, int expected)
    {
        var (game, clicks) = OneButton(_ => { });
        using (game)
        {
            var at = new Vector2(640, 360);
            // A button held from an earlier frame must already be down in the engine; otherwise
            // the release that the first poll reports would have no press to end.
            if (heldBefore)
            {
                game.Engine.Input.SetPointer(at, true);
                game.Step();
            }
            int before = clicks();
            var latch = new Casino.Desktop.Window.InputLatch();
            // Order matters: release then press, with the button held before, ends one click and
            // starts another. The later release ends the second, so two are counted. Press then
            // release makes just one.
            foreach (var (pressed, released) in polls) latch.Pointer(pressed, released);
            latch.HandTo(game.Engine.Input, at, heldAtFrame);
            game.Step();
            if (heldAtFrame) game.Engine.Input.SetPointer(at, false);
            game.Step();
            // Assert.True is used so that a failure shows the case's label; the count is the
            // difference from before, leaving out clicks of the setup.
            Assert.True(expected == clicks() - before, what);
        }
    }

    [Fact]
    public void Keys_and_characters_of_every_poll_reach_the_frame_once()
    {
        var (game, _) = OneButton(_ => { });
        using (game)
        {
            var latch = new Casino.Desktop.Window.InputLatch();
            latch.KeyEdge(Key.A, pressed: true, repeated: false, released: false);
            latch.KeyEdge(Key.A, pressed: false, repeated: false, released: true);
            latch.Char('7');
            latch.Wheel(1);
            latch.Wheel(2);
            var input = game.Engine.Input;
            latch.HandTo(input, new Vector2(10, 10), false);
            // The key went down and came up between frames, so the frame sees the press edge
            // although the key is no longer held. Wheel movement adds up over polls: 1 + 2 = 3.
            Assert.True(input.GetKeyDown(Key.A));
            Assert.False(input.GetKey(Key.A));
            Assert.Equal(3, input.Scroll);
            game.Step();
            // A second hand-over with no new events must bring nothing, which shows that the first
            // one emptied the latch.
            latch.HandTo(input, new Vector2(10, 10), false);
            Assert.False(input.GetKeyDown(Key.A));
            Assert.Equal(0, input.Scroll);
        }
    }
}

public class ScriptPointerTests
{
    /// <summary>
    /// The runner acts before each frame and the engine then steps, so a script line takes effect
    /// in the frame that follows it. The loop gives up after 600 frames, so a script that never
    /// finishes cannot hang the test. The caller disposes the game.
    /// </summary>
    static (ScriptRunner Runner, TestGame Game) Play(Action build, params string[] lines)
    {
        var game = new TestGame(seed: 5);
        game.Engine.Scenes.Register("Bare", build);
        game.Engine.Scenes.OpenNow("Bare");
        var runner = new ScriptRunner(Script.Parse(lines), _ => { });
        for (int frame = 0; !runner.Finished && frame < 600; frame++)
        {
            runner.BeforeFrame(game.Engine);
            game.Engine.Step(TestGame.Frame);
        }
        return (runner, game);
    }

    /// <summary>
    /// Static because the scene builder is passed as a plain method; CoveredButton sets it back to
    /// zero each time the scene is built.
    /// </summary>
    static int _clicks;

    /// <summary>
    /// The backdrop spans heights 0 to 400 and so covers all of Target, which spans 320 to 400,
    /// while Open and the slider lie clear of it. Open adds 10 and Target 1, so the total tells
    /// which button was clicked.
    /// </summary>
    static void CoveredButton()
    {
        _clicks = 0;
        Button("Target", null, 640, 360, 200, 80, Color.Red, "GO", () => _clicks++);
        Panel("Backdrop", null, 640, 200, 1280, 400, Color.Black, blocks: true);
        Button("Open", null, 640, 600, 200, 80, Color.Red, "OPEN", () => _clicks += 10);
        var slider = Node("Slider", null, 640, 680, 400, 30).AddComponent<Slider>();
        slider.OnValueChanged.AddListener(v => Log.Write($"slider {v:0.00}"));
    }

    [Fact]
    public void A_click_on_a_covered_object_stops_the_script_naming_what_took_the_press()
    {
        var (runner, game) = Play(CoveredButton, "click Open", "click Target", "click Open");
        using (game)
        {
            Assert.Equal("line 2: click Target: the press at (640, 360) is taken by Backdrop", runner.Failure);
            Assert.Equal(10, _clicks);
        }
    }

    [Fact]
    public void Click_at_presses_a_canvas_point_and_drag_slides_a_slider()
    {
        // The second point lies on the backdrop. Pressing a point makes no claim about what is
        // there, so the script goes on. The drag then takes the slider from 0.5 to 0.25, as 100 is
        // a quarter of its 400 width.
        var (runner, game) = Play(CoveredButton, "click-at 640 600", "click-at 640 360", "drag Slider -100 0", "wait 0.1");
        using (game)
        {
            Assert.Null(runner.Failure);
            Assert.Equal(10, _clicks);
            Assert.Equal("slider 0.25", game.LogLines.Last(l => l.StartsWith("slider")));
        }
    }

    /// <summary>
    /// These lines are refused while parsing, before any scene is needed. NaN is refused as well,
    /// although float parsing accepts it as a number.
    /// </summary>
    [Theory]
    [InlineData("click-at 10", "line 1: click-at needs X and Y")]
    [InlineData("click-at x 10", "line 1: click-at needs X and Y")]
    [InlineData("click-at 1 2 3", "line 1: click-at needs X and Y")]
    [InlineData("drag Slider", "line 1: drag needs an object name, DX and DY")]
    [InlineData("drag Slider 5", "line 1: drag needs an object name, DX and DY")]
    [InlineData("drag Slider 5 NaN", "line 1: drag needs an object name, DX and DY")]
    public void Malformed_pointer_lines_name_their_line(string line, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => Script.Parse(new[] { line }));
        Assert.StartsWith(message, ex.Message);
    }
}
