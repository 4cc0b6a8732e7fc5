/*
 * Checks the text scripts that drive the game, from parsing to playing. ScriptParseTests needs no
 * game: it passes lines to Script.Parse, or raw text through Script.Lines, and checks the commands
 * or the error that names the line. ScriptRunnerTests goes through Play, which parses a script and
 * lets a ScriptRunner act before each frame on the poker table. Play returns the game still open,
 * so each test disposes of it after its checks.
 */
using Casino.Host;
using Casino.Host.Scripting;

namespace Casino.Tests;

public class ScriptParseTests
{
    /// <summary>
    /// The expected text is only the start of the message. NaN and Infinity are valid floats, and
    /// NaN fails every comparison, so a plain test for negative numbers would let it through.
    /// Likewise .NET's enum parsing accepts bare numbers, so "key 65" and "key -1" need a refusal
    /// of their own.
    /// </summary>
    [Theory]
    [InlineData("wait", "line 1: wait needs a number of seconds")]
    [InlineData("wait -1", "line 1: wait needs a number of seconds")]
    [InlineData("wait soon", "line 1: wait needs a number of seconds")]
    [InlineData("click", "line 1: click needs an object name")]
    [InlineData("key warp", "line 1: unknown key")]
    [InlineData("type txtShowBet", "line 1: type needs")]
    [InlineData("expect-store CoinsGame", "line 1: expect-store needs")]
    [InlineData("dump now", "line 1: dump takes nothing")]
    [InlineData("fly away", "line 1: unknown command")]
    [InlineData("key 99999", "line 1: unknown key: key 99999")]
    [InlineData("key -1", "line 1: unknown key")]
    [InlineData("key 65", "line 1: unknown key")]
    [InlineData("key None", "line 1: unknown key")]
    [InlineData("wait NaN", "line 1: wait needs a number of seconds")]
    [InlineData("wait Infinity", "line 1: wait needs a number of seconds")]
    public void Malformed_lines_name_their_line(string line, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => Script.Parse(new[] { line }));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_bad_line_is_echoed_cut_to_200_characters_with_control_characters_escaped()
    {
        var line = "click \u001b[31mRED\r" + new string('x', 500);
        var ex = Assert.Throws<ScriptException>(() => Script.Parse(new[] { "dump", "fly " + line }));
        // Drops the part of the message before the echoed line, so that the length below counts
        // only the echo.
        var echoed = ex.Message[ex.Message.IndexOf("fly", StringComparison.Ordinal)..];
        Assert.StartsWith("fly click \\u001b[31mRED\\r", echoed);
        // The limit applies after escaping, where the escape character alone takes six places. The
        // echo is 200 characters plus one more.
        Assert.Equal(200 + 1, echoed.Length);
        Assert.DoesNotContain('\u001b', ex.Message);
        Assert.DoesNotContain('\r', ex.Message);
    }

    [Fact]
    public void Parsing_stops_at_the_first_line_that_does_not_parse_and_never_echoes_binary()
    {
        // Yields lazily and throws if a third line is asked for. That exception is not a
        // ScriptException, so reading on would fail the test.
        static IEnumerable<string> File()
        {
            yield return "wait 1";
            yield return "\u0000\u0001PK\u0003\u0004 binary";
            throw new InvalidOperationException("read past the first bad line");
        }
        var ex = Assert.Throws<ScriptException>(() => Script.Parse(File()));
        Assert.Equal("line 2: not a script line (binary data); this is not a script file", ex.Message);
    }

    /// <summary>An endless text without line breaks that counts what was taken from it.</summary>
    sealed class Endless(char c) : TextReader
    {
        public long Taken;
        /// <summary>
        /// Peek takes nothing and is not counted.
        /// </summary>
        public override int Read() { Taken++; return c; }
        public override int Peek() => c;
    }

    [Theory]
    [InlineData('\0', "line 1: the line is longer than 4096 characters; this is not a script file")]
    [InlineData('w', "line 1: the line is longer than 4096 characters; this is not a script file")]
    public void A_file_without_line_breaks_is_refused_after_one_line_s_worth_of_characters(char c, string message)
    {
        var endless = new Endless(c);
        var ex = Assert.Throws<ScriptException>(() => Script.Parse(Script.Lines(endless)));
        Assert.Equal(message, ex.Message);
        // 4097 characters must be read to know that a line is longer than 4096; one more is
        // tolerated. The '\0' row also shows that the length is refused before the content is
        // judged.
        Assert.InRange(endless.Taken, 4097, 4098);
    }

    [Fact]
    public void Lines_end_at_a_line_feed_with_or_without_a_carriage_return_and_at_the_end_of_the_file()
    {
        // The empty line is kept, because dropping it would shift the numbers of the lines after
        // it. The last line counts without a line feed.
        Assert.Equal(new[] { "wait 1", "", "click A", "key esc" }, Script.Lines(new StringReader("wait 1\r\n\nclick A\nkey esc")));
        // Exactly 4096 characters is still accepted.
        Assert.Equal(new[] { "x".PadRight(4096, 'x') }, Script.Lines(new StringReader("x".PadRight(4096, 'x') + "\n")));
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var commands = Script.Parse(new[] { "# start", "", "  click DealBtn  ", "expect-text TutText TWO\\nLINES", "wait 1.5" });
        Assert.Equal(new[] { ScriptVerb.Click, ScriptVerb.ExpectText, ScriptVerb.Wait }, commands.Select(c => c.Verb));
        Assert.Equal(new[] { 3, 4, 5 }, commands.Select(c => c.Line));
        Assert.Equal("DealBtn", commands[0].Name);
        Assert.Equal("TWO\nLINES", commands[1].Text);
        Assert.Equal(1.5f, commands[2].Seconds);
    }

    /// <summary>
    /// Names ignore case, and a single digit means that digit's key, not a numeric key code.
    /// </summary>
    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("Enter", Key.Enter)]
    [InlineData("3", Key.D3)]
    [InlineData("m", Key.M)]
    [InlineData("+", Key.Plus)]
    [InlineData("-", Key.Minus)]
    [InlineData("F10", Key.F10)]
    [InlineData("up", Key.Up)]
    public void Key_names(string name, Key key) => Assert.Equal(key, Script.ParseKey(name));
}

public class ScriptRunnerTests
{
    /// <summary>Plays a script on the poker table headless, the way the program does, and returns what it printed.</summary>
    static (ScriptRunner Runner, List<string> Output, TestGame Game) Play(params string[] lines)
    {
        var game = new TestGame(seed: 5);
        game.Engine.Scenes.OpenNow("JackOrBetter");
        var output = new List<string>();
        var runner = new ScriptRunner(Script.Parse(lines), output.Add);
        // The cap of 3600 frames ends the loop for a script that never finishes; Finished is then
        // still false.
        for (int frame = 0; !runner.Finished && frame < 60 * 60; frame++)
        {
            // Commands run ahead of the frame, so the step that follows already sees their clicks
            // and keys.
            runner.BeforeFrame(game.Engine);
            game.Engine.Step(TestGame.Frame);
        }
        return (runner, output, game);
    }

    [Fact]
    public void A_hand_played_by_script_takes_the_bet_and_every_expectation_holds()
    {
        // The bet starts at 1, so two clicks on UpBet make it 3, and the 10,000,000 starting coins
        // fall to 9,999,997. The wait after the deal matters because DrawBtn is not active before
        // a hand is dealt.
        var (runner, output, game) = Play(
            "click UpBet", "click UpBet", "click DealBtn", "wait 4.5",
            "key 1", "key 2", "click DrawBtn", "wait 0.1",
            "expect-text txtShowBet 3", "expect-store CoinsGame 9999997", "expect-scene JackOrBetter", "dump");
        using (game)
        {
            Assert.True(runner.Finished);
            Assert.Null(runner.Failure);
            // The expectations that hold print nothing; the single output is the dump.
            var dump = Assert.Single(output);
            Assert.Contains("scene: JackOrBetter", dump);
            Assert.Contains("CoinsGame = 9999997", dump);
            Assert.Contains("txtShowBet \"3\"", dump);
        }
    }

    /// <summary>
    /// In the first row the store holds no CoinsGame entry, although the game itself reports
    /// 10,000,000 coins.
    /// </summary>
    [Theory]
    [InlineData("expect-store CoinsGame 5", "line 2: expected store CoinsGame = 5, found nothing")]
    [InlineData("expect-text txtShowBet 7", "line 2: expected txtShowBet to show \"7\", it shows \"1\"")]
    [InlineData("expect-text Nobody 7", "line 2: expected text of Nobody, but there is no such active object")]
    [InlineData("expect-scene HomeScene", "line 2: expected scene HomeScene, the scene is JackOrBetter")]
    [InlineData("click Nobody", "line 2: click Nobody: no such active object")]
    [InlineData("click DrawBtn", "line 2: click DrawBtn: no such active object")]
    [InlineData("type Nobody 5", "line 2: type Nobody: no active text field of that name")]
    public void The_first_failed_command_stops_the_script_with_its_line(string failing, string failure)
    {
        var (runner, _, game) = Play("wait 0.1", failing, "click DealBtn");
        using (game)
        {
            Assert.Equal(failure, runner.Failure);
            Assert.Equal(10_000_000, game.Coins);
        }
    }

    [Fact]
    public void A_final_wait_is_waited_out()
    {
        var (runner, _, game) = Play("wait 2");
        using (game)
        {
            Assert.Null(runner.Failure);
            // The runner may not finish on merely reaching the last wait; the margin of 0.1 s
            // leaves room for whole frames.
            Assert.InRange(game.Engine.Clock.UnscaledTime, 2.0, 2.1);
        }
    }
}
