/*
 * Turns script text into the list of commands that ScriptRunner plays against the engine. Lines
 * cuts a reader's text into lines lazily and with a length limit; Parse numbers the lines it is
 * given, skips blanks and comments, and hands the rest to ParseLine, which splits off the verb and
 * checks the arguments it needs. The first malformed line throws a ScriptException with its
 * number, so a caller gets the whole list or nothing. Numbers are read with the invariant culture,
 * so a script means the same on every machine.
 */
using System.Globalization;

namespace Casino.Host.Scripting;

/// <summary>
/// ParseLine makes these and ScriptRunner.Run carries them out. A new verb needs a case in both:
/// Run treats a verb it has no case for as done, without an error.
/// </summary>
public enum ScriptVerb { Wait, Click, Key, Type, Shot, ExpectStore, ExpectText, ExpectScene, Dump, ClickAt, Drag }

/// <summary>One line of a script: its verb, its arguments and where it stands.</summary>
public sealed record ScriptCommand(ScriptVerb Verb, int Line, string Name = null, string Text = null, float Seconds = 0, Key Key = Key.None)
{
    /// <summary>The canvas point of click-at, or the offset of drag.</summary>
    public System.Numerics.Vector2 Point { get; init; }
}

/// <summary>A script malformed at a line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>Reads scripts: one command a line, "#" starts a comment, blank lines are skipped.</summary>
public static class Script
{
    const int MaxLine = 4096;

    /// <summary>
    /// The lines of a script file, each read only up to one character past the longest line a script
    /// takes, so a file without line breaks (a device, a huge line) is never read whole.
    /// </summary>
    public static IEnumerable<string> Lines(TextReader reader)
    {
        var line = new System.Text.StringBuilder();
        while (true)
        {
            int c = reader.Read();
            if (c < 0)
            {
                // A last line without a line break still counts; an empty rest after the final
                // break does not.
                if (line.Length > 0) yield return line.ToString();
                yield break;
            }
            if (c == '\n')
            {
                // The limit leaves room for one extra character, so a line of exactly 4096
                // characters followed by "\r\n" is back at 4096 here and passes Parse.
                if (line.Length > 0 && line[^1] == '\r') line.Length--;
                yield return line.ToString();
                line.Clear();
            }
            else if (line.Length <= MaxLine) line.Append((char)c);
            else
            {
                // Too long to be a script line: the check below names it without reading the rest.
                yield return line.ToString();
                yield break;
            }
        }
    }

    public static IReadOnlyList<ScriptCommand> Parse(IEnumerable<string> lines)
    {
        var commands = new List<ScriptCommand>();
        int number = 0;
        foreach (var raw in lines)
        {
            // Counts blank and comment lines too, so the number in a message matches the line in
            // the file.
            number++;
            if (raw.Length > MaxLine) throw new ScriptException($"line {number}: the line is longer than {MaxLine} characters; this is not a script file");
            // U+FFFD is what a text decoder puts in place of bytes it cannot read. The test comes
            // before comments are skipped, so it covers them as well.
            if (raw.Contains('\0') || raw.Contains('\ufffd')) throw new ScriptException($"line {number}: not a script line (binary data); this is not a script file");
            var line = raw.Trim();
            // Only a "#" at the start of a line makes a comment; later in the line it belongs to
            // the arguments.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            commands.Add(ParseLine(line, number));
        }
        return commands;
    }

    static ScriptCommand ParseLine(string line, int number)
    {
        var (verb, rest) = Split(line);
        ScriptException Bad(string why) => new($"line {number}: {why}: {Printable.Clip(line)}");
        switch (verb)
        {
            case "wait":
                // "NaN" and infinity can parse as floats and NaN is not below 0, so IsFinite has
                // to refuse them. Zero is allowed.
                if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !float.IsFinite(s))
                    throw Bad("wait needs a number of seconds");
                return new ScriptCommand(ScriptVerb.Wait, number, Seconds: s);
            case "click":
                // The whole rest is the name, so it may contain blanks here, while the commands
                // that use Pair end the name at the first blank.
                return new ScriptCommand(ScriptVerb.Click, number, Name: Required(rest, "click needs an object name", Bad));
            case "key":
                return new ScriptCommand(ScriptVerb.Key, number, Key: ParseKey(Required(rest, "key needs a key name", Bad)) ?? throw Bad("unknown key"));
            case "type":
            {
                // Everything after the name is the text, inner blanks included: "type Box a b"
                // gives the name "Box" and the text "a b".
                var (name, text) = Pair(rest, "type needs an object name and a text", Bad);
                return new ScriptCommand(ScriptVerb.Type, number, Name: name, Text: Unescape(text));
            }
            case "shot":
                return new ScriptCommand(ScriptVerb.Shot, number, Text: Required(rest, "shot needs a file name", Bad));
            case "expect-store":
            {
                var (key, value) = Pair(rest, "expect-store needs a key and a value", Bad);
                return new ScriptCommand(ScriptVerb.ExpectStore, number, Name: key, Text: Unescape(value));
            }
            case "expect-text":
            {
                var (name, text) = Pair(rest, "expect-text needs an object name and a text", Bad);
                return new ScriptCommand(ScriptVerb.ExpectText, number, Name: name, Text: Unescape(text));
            }
            case "expect-scene":
                return new ScriptCommand(ScriptVerb.ExpectScene, number, Name: Required(rest, "expect-scene needs a scene name", Bad));
            case "click-at":
                return new ScriptCommand(ScriptVerb.ClickAt, number) { Point = Numbers(rest, "click-at needs X and Y", Bad) };
            case "drag":
            {
                // "drag Card 10 -5" splits into "Card" and "10 -5", and Numbers turns the second
                // part into the offset (10, -5).
                var (name, offset) = Pair(rest, "drag needs an object name, DX and DY", Bad);
                return new ScriptCommand(ScriptVerb.Drag, number, Name: name) { Point = Numbers(offset, "drag needs an object name, DX and DY", Bad) };
            }
            case "dump":
                if (rest.Length > 0) throw Bad("dump takes nothing");
                return new ScriptCommand(ScriptVerb.Dump, number);
            default:
                throw Bad("unknown command");
        }
    }

    static (string Head, string Tail) Pair(string s, string why, Func<string, ScriptException> bad)
    {
        var (head, tail) = Split(s);
        return tail.Length > 0 ? (head, tail) : throw bad(why);
    }

    static (string Head, string Tail) Split(string s)
    {
        // Expects text without leading blanks, or the head would be empty; Parse trims the line
        // and the tail is trimmed here. Several blanks in a row count as one separator.
        int space = s.IndexOfAny([' ', '\t']);
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].Trim());
    }

    /// <summary>Two finite numbers separated by blanks.</summary>
    static System.Numerics.Vector2 Numbers(string s, string why, Func<string, ScriptException> bad)
    {
        var parts = s.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !Number(parts[0], out var x) || !Number(parts[1], out var y)) throw bad(why);
        return new(x, y);
    }

    static bool Number(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    static string Required(string s, string why, Func<string, ScriptException> bad) => s.Length > 0 ? s : throw bad(why);

    /// <summary>
    /// A command is a single line, so a backslash followed by n stands for a line break in a text.
    /// ScriptRunner.Escape does the reverse for messages and dumps.
    /// </summary>
    static string Unescape(string s) => s.Replace("\\n", "\n");

    /// <summary>Key names as scripts write them: letters, digits, "space", "enter", "up", "F1", "+", "-" ...</summary>
    public static Key? ParseKey(string name)
    {
        var n = name.ToLowerInvariant();
        // Counts on D0 to D9 being consecutive in Key, as the next line does on A to Z: "c" gives
        // Key.A + 2.
        if (n.Length == 1 && n[0] is >= '0' and <= '9') return Key.D0 + (n[0] - '0');
        if (n.Length == 1 && n[0] is >= 'a' and <= 'z') return Key.A + (n[0] - 'a');
        switch (n)
        {
            case "+" or "plus": return Key.Plus;
            case "-" or "minus": return Key.Minus;
            case "esc": return Key.Escape;
            case "return": return Key.Enter;
        }
        // Enum parsing takes numbers too ("65", "-1"); only names are keys.
        if (n.Length == 0 || !char.IsLetter(n[0])) return null;
        // TryParse also accepts names joined by commas and combines their values; IsDefined
        // refuses a result that is no key. None is refused because ScriptRunner uses it for "no
        // key held".
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) ? key : null;
    }
}
