/*
 * Turns scenario text into typed steps in a single pass, line by line. `Parse` splits each line
 * with `Tokenize`, and `ParseStep` picks a step type from the first word; `expect` and
 * `wait-until` both hand their condition to `ParseExpect`. The small helpers check word counts and
 * convert words, and report a problem as a `FormatException` that knows nothing of its line.
 * `Parse` alone adds the scenario name and line number, so a new helper should throw the same
 * type. The first bad line ends the parse, and no partial scenario is returned.
 */
using System.Globalization;
using System.Text;

namespace Ashblade.Engine.Scenarios;

/// <summary>
/// Reads the scenario format: one step a line, words separated by blanks, <c>"double quotes"</c>
/// around a value with blanks (<c>\"</c> and <c>\\</c> inside), and <c>#</c> outside quotes
/// starting a comment. Steps that take one text (click, type, screenshot, log, the expects of a
/// path or a text) join unquoted words with single blanks; quote the text to keep it exact.
/// </summary>
public static class ScenarioParser
{
    public static Scenario Parse(string text, string name = "scenario")
    {
        var steps = new List<ScenarioStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            List<(string Text, bool Quoted)> words;
            try
            {
                words = Tokenize(lines[i]);
            }
            catch (FormatException e)
            {
                throw new ScenarioParseException(name, number, e.Message);
            }
            // Blank and comment-only lines give no step but still count in `number`, so a message
            // matches the line in the file.
            if (words.Count == 0) continue;
            try
            {
                steps.Add(ParseStep(number, lines[i].Trim(), words));
            }
            catch (FormatException e)
            {
                // Names such as an unknown key come without context, so the source line is added
                // here; the tokenizer's errors above carry only the number.
                throw new ScenarioParseException(name, number, $"{e.Message} (in `{lines[i].Trim()}`)");
            }
        }
        return new Scenario(name, steps);
    }

    /// <summary>
    /// Verbs ignore case, and `args` holds the words after the verb, each with its quoted flag.
    /// Most cases check the word count before they index `args`, so a short line gives a usage
    /// message instead of an index error.
    /// </summary>
    private static ScenarioStep ParseStep(int line, string source, List<(string Text, bool Quoted)> words)
    {
        string verb = words[0].Text.ToLowerInvariant();
        var args = words.Skip(1).ToList();
        switch (verb)
        {
            case "wait":
                Count(args, 1, "wait SECONDS");
                return new WaitStep(line, source, Seconds(args[0].Text));
            case "click":
                return new ClickStep(line, source, Rest(args, "click PATH-OR-TEXT"));
            case "key":
                Count(args, 1, "key NAME");
                return new KeyStep(line, source, KeyNames.Parse(args[0].Text));
            case "hold":
                Count(args, 2, "hold NAME SECONDS");
                // The order of these tests matters: `mouse-left` must be caught before the text is
                // read as a key name. `W+Shift` splits into two keys, while `W+` leaves an empty
                // name, which `KeyNames.Parse` refuses.
                if (args[0].Text.StartsWith("mouse-", StringComparison.OrdinalIgnoreCase))
                    return new HoldMouseStep(line, source, MouseButtonName(args[0].Text), Seconds(args[1].Text));
                if (args[0].Text.Contains('+') && args[0].Text.Length > 1)
                    return new HoldKeysStep(line, source, [.. args[0].Text.Split('+').Select(KeyNames.Parse)], Seconds(args[1].Text));
                return new HoldStep(line, source, KeyNames.Parse(args[0].Text), Seconds(args[1].Text));
            case "pad":
                Count(args, 1, "pad BUTTON");
                // Null seconds mark a tap; `hold-pad` fills in a number, and 0 there is still a
                // hold, not a tap.
                return new PadStep(line, source, PadNames.Parse(args[0].Text), null);
            case "hold-pad":
                Count(args, 2, "hold-pad BUTTON SECONDS");
                return new PadStep(line, source, PadNames.Parse(args[0].Text), Seconds(args[1].Text));
            case "stick":
                Count(args, 4, "stick left|right X Y SECONDS");
                bool left = args[0].Text.ToLowerInvariant() switch
                {
                    "left" => true,
                    "right" => false,
                    _ => throw new FormatException($"expected `stick left|right X Y SECONDS`, not the stick '{args[0].Text}'"),
                };
                float x = Number(args[1].Text), y = Number(args[2].Text);
                // Each axis is checked by itself, so a full diagonal such as 1 1 passes.
                if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) throw new FormatException("a stick goes from -1 to 1 each way");
                return new StickStep(line, source, left, x, y, Seconds(args[3].Text));
            case "type":
                return new TypeStep(line, source, Rest(args, "type TEXT"));
            case "drag":
                Count(args, 2, "drag DX DY");
                return new DragStep(line, source, Number(args[0].Text), Number(args[1].Text));
            case "mouse-move":
                Count(args, 2, "mouse-move DX DY");
                return new MouseMoveStep(line, source, Number(args[0].Text), Number(args[1].Text));
            case "wait-until":
                if (args.Count < 2) throw new FormatException("expected `wait-until CONDITION SECONDS`, CONDITION as in an expect step");
                // The last word is the timeout and the rest is the condition: `wait-until shown
                // Mission won 30` waits up to 30 seconds for "Mission won". Without the number,
                // "won" would be read as the seconds and fail.
                return new WaitUntilStep(line, source, ParseExpect(line, source, args[..^1], "wait-until"), Seconds(args[^1].Text));
            case "scroll":
                Count(args, 1, "scroll N");
                return new ScrollStep(line, source, Number(args[0].Text));
            case "screenshot":
                return new ScreenshotStep(line, source, Rest(args, "screenshot FILE"));
            case "log":
                return new LogStep(line, source, Rest(args, "log TEXT"));
            case "seed":
                Count(args, 1, "seed N");
                return new SeedStep(line, source, WholeNumber(args[0].Text));
            case "set":
                // The empty check comes first because `args[0]` is read next. The count of 3 below
                // includes the word `pref` itself.
                if (args.Count == 0 || !args[0].Text.Equals("pref", StringComparison.OrdinalIgnoreCase))
                    throw new FormatException("expected `set pref KEY VALUE`");
                Count(args, 3, "set pref KEY VALUE (quote a value with blanks)");
                // The quoted flag is kept because it decides the kind: a quoted "5" is text, a
                // bare 5 is not marked as such.
                return new SetPrefStep(line, source, args[1].Text, new ScenarioValue(args[2].Text, args[2].Quoted));
            case "expect":
                return ParseExpect(line, source, args, "expect");
            case "autoplay":
                Count(args, 1, "autoplay SECONDS");
                return new AutoPlayStep(line, source, Seconds(args[0].Text));
            default:
                throw new FormatException($"unknown step '{words[0].Text}'");
        }
    }

    /// <summary>An expect condition; <paramref name="verb"/> is the step it is part of, for messages.</summary>
    private static ConditionStep ParseExpect(int line, string source, List<(string Text, bool Quoted)> args, string verb)
    {
        // A missing condition becomes an empty word, which falls through to the default case and
        // its list of choices.
        string what = args.Count == 0 ? "" : args[0].Text.ToLowerInvariant();
        var rest = args.Skip(1).ToList();
        string Usage(string tail) => $"{verb} {tail}";
        switch (what)
        {
            case "active":
                return new ExpectActiveStep(line, source, Rest(rest, Usage("active PATH")));
            case "text":
                // Exactly two words are taken, since joining loose words could not tell where the
                // path ends and the text begins. A text or path with blanks therefore needs
                // quotes.
                Count(rest, 2, Usage("text PATH \"TEXT\""));
                return new ExpectTextStep(line, source, rest[0].Text, rest[1].Text);
            case "shown":
                return new ExpectShownStep(line, source, Rest(rest, Usage("shown \"TEXT\"")), Shown: true);
            case "hidden":
                return new ExpectShownStep(line, source, Rest(rest, Usage("hidden \"TEXT\"")), Shown: false);
            case "pref":
                Count(rest, 2, Usage("pref KEY VALUE (quote a value with blanks)"));
                return new ExpectPrefStep(line, source, rest[0].Text, new ScenarioValue(rest[1].Text, rest[1].Quoted));
            case "log":
                return new ExpectLogStep(line, source, Rest(rest, Usage("log \"TEXT\"")));
            case "field":
                Count(rest, 4, Usage("field PATH Component.member OP VALUE (quote a value with blanks)"));
                var (component, member) = MemberName(rest[1].Text);
                return new ExpectFieldStep(line, source, rest[0].Text, component, member, Op(rest[2].Text),
                    new ScenarioValue(rest[3].Text, rest[3].Quoted));
            case "count":
                Count(rest, 3, Usage("count TAG OP N"));
                return new ExpectCountStep(line, source, rest[0].Text, Op(rest[1].Text), WholeNumber(rest[2].Text));
            case "near":
                Count(rest, 5, Usage("near PATH X Y Z RADIUS"));
                float radius = Number(rest[4].Text);
                if (radius < 0f) throw new FormatException($"a radius cannot be negative ('{rest[4].Text}')");
                return new ExpectNearStep(line, source, rest[0].Text,
                    new System.Numerics.Vector3(Number(rest[1].Text), Number(rest[2].Text), Number(rest[3].Text)), radius);
            default:
                throw new FormatException($"expected `{verb} active|text|shown|hidden|pref|log|field|count|near ...`");
        }
    }

    /// <summary>
    /// Each operator has one spelling, which lets `Show` look the table up backwards and print the
    /// sign as a scenario writes it. A new `CompareOp` needs an entry here, or `Show` throws for
    /// it.
    /// </summary>
    private static readonly Dictionary<string, CompareOp> Ops = new()
    {
        ["="] = CompareOp.Equal,
        ["!="] = CompareOp.NotEqual,
        ["<"] = CompareOp.Less,
        [">"] = CompareOp.Greater,
        ["<="] = CompareOp.LessOrEqual,
        [">="] = CompareOp.GreaterOrEqual,
    };

    internal static string Show(CompareOp op) => Ops.First(o => o.Value == op).Key;

    private static CompareOp Op(string s) =>
        Ops.TryGetValue(s, out var op) ? op : throw new FormatException($"'{s}' is not a comparison (= != < > <= >=)");

    private static (string Component, string Member) MemberName(string s)
    {
        // Splits at the first dot only, so `Body.Velocity.Y` gives the component `Body` and the
        // member path `Velocity.Y`. Empty parts are refused anywhere, as in `Body..Y`.
        int dot = s.IndexOf('.');
        if (dot <= 0 || dot == s.Length - 1 || s.Split('.').Any(p => p.Length == 0))
            throw new FormatException($"expected Component.member, not '{s}'");
        return (s[..dot], s[(dot + 1)..]);
    }

    private static MouseButton MouseButtonName(string s) => s.ToLowerInvariant() switch
    {
        "mouse-left" => MouseButton.Left,
        "mouse-right" => MouseButton.Right,
        "mouse-middle" => MouseButton.Middle,
        _ => throw new FormatException($"unknown mouse button '{s}' (mouse-left, mouse-right, mouse-middle)"),
    };

    /// <summary>
    /// `NumberStyles.None` takes digits alone, so a sign, a blank or a decimal point is refused,
    /// and so is a number too large for an int. Seeds and counts are thus never negative.
    /// </summary>
    private static int WholeNumber(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"'{s}' is not a whole number");

    /// <summary>
    /// The count must match exactly: `wait 2 s` fails just as `wait` does.
    /// </summary>
    private static void Count(List<(string Text, bool Quoted)> args, int n, string usage)
    {
        if (args.Count != n) throw new FormatException($"expected `{usage}`");
    }

    /// <summary>
    /// Works on the parsed words, so `click New   Game` yields "New Game". An empty pair of quotes
    /// counts as a word and gives an empty text; only a step with no words at all fails.
    /// </summary>
    private static string Rest(List<(string Text, bool Quoted)> args, string usage)
    {
        if (args.Count == 0) throw new FormatException($"expected `{usage}`");
        return string.Join(" ", args.Select(a => a.Text));
    }

    /// <summary>
    /// The invariant culture makes the point the decimal mark on every machine, so `1,5` is
    /// refused. The finite check keeps out NaN, infinities and values beyond a float's range, such
    /// as `1e99`.
    /// </summary>
    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{s}' is not a number");

    private static float Seconds(string s)
    {
        float v = Number(s);
        return v >= 0f ? v : throw new FormatException($"'{s}' is not a number of seconds");
    }

    /// <summary>Splits a line into words; quotes group and may hold \" and \\.</summary>
    internal static List<(string Text, bool Quoted)> Tokenize(string line)
    {
        var words = new List<(string, bool)>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            // A `#` starts a comment only where a word would begin: `log Stage #1` logs "Stage",
            // but `a#b` stays one word.
            if (line[i] == '#') break;
            var word = new StringBuilder();
            if (line[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    if (c == '"') { closed = true; break; }
                    // A backslash escapes only a quote or another backslash. Before any other
                    // character it is kept, so `"shots\one.png"` needs no doubling.
                    if (c == '\\' && i < line.Length && line[i] is '"' or '\\') c = line[i++];
                    word.Append(c);
                }
                // A quote cannot run on to the next line, because each line is tokenized by
                // itself.
                if (!closed) throw new FormatException("a quote is not closed");
                // Two values may not touch, and a comment after a quoted value needs a blank
                // before its `#`.
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                    throw new FormatException("a closing quote must be followed by a blank");
                words.Add((word.ToString(), true));
                continue;
            }
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                if (line[i] == '"') throw new FormatException("a quote inside a word; quote the whole value");
                word.Append(line[i++]);
            }
            words.Add((word.ToString(), false));
        }
        return words;
    }
}
