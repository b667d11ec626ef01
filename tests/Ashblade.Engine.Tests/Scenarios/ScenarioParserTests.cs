/*
 * Feeds script text to ScenarioParser.Parse and compares the steps, or the thrown
 * ScenarioParseException, with expected values. Two tables carry the accepted grammar: Steps holds
 * whole lines, and Conditions holds the part that follows "expect" or "wait-until", so one row
 * there is parsed in both forms. Malformed scripts are listed beside their test with the line
 * number and a piece of the message each must give. The last test skips the parser and calls
 * KeyNames.Parse directly. The tests share no mutable state, so their order does not matter.
 */
using System.Numerics;
using Ashblade.Engine.Scenarios;

namespace Ashblade.Engine.Tests.Scenarios;

public class ScenarioParserTests
{
    /// <summary>
    /// Each row pairs a one-line script with the step it must become. The first two arguments of a
    /// step are its line number and its source text, and both take part in the comparison. Source
    /// keeps the text as written while the parsed value may differ: `click Story  Mode` gives
    /// "Story Mode" with one blank, and only the quoted form keeps two. For prefs the flag in
    /// ScenarioValue records the quotes, so `"12"` is (12, true) while `1250` is (1250, false).
    /// </summary>
    public static TheoryData<string, ScenarioStep> Steps => new()
    {
        { "wait 2.5", new WaitStep(1, "wait 2.5", 2.5f) },
        { "click Play", new ClickStep(1, "click Play", "Play") },
        { "click Menu/MainMenu/PlayButton", new ClickStep(1, "click Menu/MainMenu/PlayButton", "Menu/MainMenu/PlayButton") },
        { "click Story  Mode", new ClickStep(1, "click Story  Mode", "Story Mode") },
        { "click \"Story  Mode\"", new ClickStep(1, "click \"Story  Mode\"", "Story  Mode") },
        { "key Esc", new KeyStep(1, "key Esc", Key.Escape) },
        { "hold W 1.5", new HoldStep(1, "hold W 1.5", Key.W, 1.5f) },
        { "type \"Kenji the 2nd\"", new TypeStep(1, "type \"Kenji the 2nd\"", "Kenji the 2nd") },
        { "drag -120 40", new DragStep(1, "drag -120 40", -120f, 40f) },
        { "scroll -3", new ScrollStep(1, "scroll -3", -3f) },
        { "screenshot shots/menu.png", new ScreenshotStep(1, "screenshot shots/menu.png", "shots/menu.png") },
        { "expect active Menu/MainMenu", new ExpectActiveStep(1, "expect active Menu/MainMenu", "Menu/MainMenu") },
        { "expect text Hud/Cash \"1,250\"", new ExpectTextStep(1, "expect text Hud/Cash \"1,250\"", "Hud/Cash", "1,250") },
        { "expect shown \"Mission Complete\"", new ExpectShownStep(1, "expect shown \"Mission Complete\"", "Mission Complete", true) },
        { "expect hidden \"Paused\"", new ExpectShownStep(1, "expect hidden \"Paused\"", "Paused", false) },
        { "expect pref Cash 1250", new ExpectPrefStep(1, "expect pref Cash 1250", "Cash", new ScenarioValue("1250", false)) },
        { "expect pref Name \"12\"", new ExpectPrefStep(1, "expect pref Name \"12\"", "Name", new ScenarioValue("12", true)) },
        { "expect log \"Scene 'Menu' activated.\"", new ExpectLogStep(1, "expect log \"Scene 'Menu' activated.\"", "Scene 'Menu' activated.") },
        { "set pref Volume 0.5", new SetPrefStep(1, "set pref Volume 0.5", "Volume", new ScenarioValue("0.5", false)) },
        { "log reached the shop", new LogStep(1, "log reached the shop", "reached the shop") },
        { "WAIT 1", new WaitStep(1, "WAIT 1", 1f) },
        { "mouse-move 40 -12.5", new MouseMoveStep(1, "mouse-move 40 -12.5", 40f, -12.5f) },
        { "hold mouse-left 0.8", new HoldMouseStep(1, "hold mouse-left 0.8", MouseButton.Left, 0.8f) },
        { "hold Mouse-Right 2", new HoldMouseStep(1, "hold Mouse-Right 2", MouseButton.Right, 2f) },
        { "pad A", new PadStep(1, "pad A", GamepadButton.South, null) },
        { "pad b", new PadStep(1, "pad b", GamepadButton.East, null) },
        { "pad Start", new PadStep(1, "pad Start", GamepadButton.Start, null) },
        { "pad DpadLeft", new PadStep(1, "pad DpadLeft", GamepadButton.DpadLeft, null) },
        { "hold-pad Down 1.2", new PadStep(1, "hold-pad Down 1.2", GamepadButton.DpadDown, 1.2f) },
        { "hold-pad RT 0.5", new PadStep(1, "hold-pad RT 0.5", GamepadButton.RightTrigger, 0.5f) },
        { "stick left 0 1 0.5", new StickStep(1, "stick left 0 1 0.5", true, 0f, 1f, 0.5f) },
        { "stick Right -0.5 0.25 2", new StickStep(1, "stick Right -0.5 0.25 2", false, -0.5f, 0.25f, 2f) },
        { "autoplay 300", new AutoPlayStep(1, "autoplay 300", 300f) },
    };

    /// <summary>
    /// Builds the right-hand value of a comparison. Pass quoted: true where the script has quotes
    /// around it, because the flag is part of equality and V("50") does not equal V("50", true).
    /// </summary>
    private static ScenarioValue V(string raw, bool quoted = false) => new(raw, quoted);

    /// <summary>The conditions of expect steps; each also reads after wait-until with a timeout.</summary>
    public static TheoryData<string, ConditionStep> Conditions => new()
    {
        { "active Menu/MainMenu", new ExpectActiveStep(1, "", "Menu/MainMenu") },
        { "log \"Wave 2\"", new ExpectLogStep(1, "", "Wave 2") },
        { "field Player Fighter.health >= 50", new ExpectFieldStep(1, "", "Player", "Fighter", "health", CompareOp.GreaterOrEqual, V("50")) },
        { "field \"Army/Red Knight\" Body.Velocity.Y < -0.5", new ExpectFieldStep(1, "", "Army/Red Knight", "Body", "Velocity.Y", CompareOp.Less, V("-0.5")) },
        { "field Player Fighter.stance = Blocking", new ExpectFieldStep(1, "", "Player", "Fighter", "stance", CompareOp.Equal, V("Blocking")) },
        { "field Player Fighter.title != \"Kenji the 2nd\"", new ExpectFieldStep(1, "", "Player", "Fighter", "title", CompareOp.NotEqual, V("Kenji the 2nd", true)) },
        { "field Player Fighter.alive > false", new ExpectFieldStep(1, "", "Player", "Fighter", "alive", CompareOp.Greater, V("false")) },
        { "field Player Fighter.target <= null", new ExpectFieldStep(1, "", "Player", "Fighter", "target", CompareOp.LessOrEqual, V("null")) },
        { "count Enemy = 0", new ExpectCountStep(1, "", "Enemy", CompareOp.Equal, 0) },
        { "count Horse != 12", new ExpectCountStep(1, "", "Horse", CompareOp.NotEqual, 12) },
        { "near Player 1 0 -2.5 0.5", new ExpectNearStep(1, "", "Player", new Vector3(1, 0, -2.5f), 0.5f) },
    };

    /// <summary>
    /// Keys must come back in the order they are written, with letter case ignored and the alias
    /// Shift resolved to LeftShift: `s+a+shift` gives S, A, LeftShift.
    /// </summary>
    [Theory]
    [InlineData("hold W+Shift 10", new[] { Key.W, Key.LeftShift }, 10f)]
    [InlineData("hold s+a+shift 2.5", new[] { Key.S, Key.A, Key.LeftShift }, 2.5f)]
    public void Keys_joined_by_a_plus_are_held_together(string line, Key[] keys, float seconds)
    {
        // IsType demands exactly HoldKeysStep, so a chord read as the single-key HoldStep fails
        // here. Single also throws if the line gives no step or more than one.
        var step = Assert.IsType<HoldKeysStep>(ScenarioParser.Parse(line).Steps.Single());
        // Compared element by element through Assert.Equal. Whole-record equality would compare
        // the key collection with its own default comparer, which for an array is by reference.
        Assert.Equal(keys, step.Keys);
        Assert.Equal(seconds, step.Seconds);
    }

    [Fact]
    public void A_chord_with_an_unknown_key_is_refused_with_its_line()
    {
        // ThrowsAny also accepts types derived from Exception, so this test does not pin the
        // exception type. It needs the message to name the bad part, Nope, although W before it is
        // a valid key.
        var e = Assert.ThrowsAny<Exception>(() => ScenarioParser.Parse("hold W+Nope 1"));
        Assert.Contains("Nope", e.Message);
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_condition_reads_as_an_expect_step_and_after_wait_until(string condition, ConditionStep expected)
    {
        // The rows carry an empty Source because one condition is parsed from two different lines.
        // The real text is filled in with a `with` copy before comparing, which leaves the shared
        // row unchanged.
        string expect = $"expect {condition}";
        Assert.Equal(expected with { Source = expect }, ScenarioParser.Parse(expect).Steps.Single());

        // The last word is the timeout and the words before it are the condition: `wait-until
        // count Enemy = 0 12.5` compares with 0 and waits up to 12.5 seconds.
        string wait = $"wait-until {condition} 12.5";
        // The condition inside the wait carries the whole wait-until line as its Source, not just
        // its own words.
        Assert.Equal(new WaitUntilStep(1, wait, expected with { Source = wait }, 12.5f), ScenarioParser.Parse(wait).Steps.Single());
    }

    /// <summary>
    /// Relies on value equality of the steps: a wrong line number, source text, argument or step
    /// type fails the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_reads_as_written(string line, ScenarioStep expected) =>
        Assert.Equal(expected, ScenarioParser.Parse(line).Steps.Single());

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_steps_keep_their_line_numbers()
    {
        var scenario = ScenarioParser.Parse("# start\n\nwait 1   # settle\r\n  \nlog \"# not a comment\"\n");
        // Collection requires exactly two steps. The first Source keeps its trailing comment but
        // not the carriage return, and the second shows that a # inside quotes is text.
        Assert.Collection(scenario.Steps,
            s => Assert.Equal(new WaitStep(3, "wait 1   # settle", 1f), s),
            s => Assert.Equal(new LogStep(5, "log \"# not a comment\"", "# not a comment"), s));
    }

    [Fact]
    public void Quotes_hold_escaped_quotes_and_backslashes()
    {
        // In this verbatim C# string a doubled quote stands for one, so the parser receives
        // `expect shown "say \"hi\" \\ bye"`. It must turn \" into a quote and \\ into one
        // backslash.
        var step = (ExpectShownStep)ScenarioParser.Parse(@"expect shown ""say \""hi\"" \\ bye""").Steps.Single();
        Assert.Equal(@"say ""hi"" \ bye", step.Text);
    }

    /// <summary>
    /// Each row gives a script, the 1-based line to blame and a fragment of the message. Numbers
    /// are refused as key and button names (`key 12`, `pad 3`), which a plain Enum.Parse would
    /// accept, and NaN is refused as a duration though float.Parse can read it. `wait-until count
    /// Enemy = 0` has one number where both a value and a timeout are needed. The rows with several
    /// lines show that comments and earlier valid steps count towards the line number.
    /// </summary>
    [Theory]
    [InlineData("wait", 1, "wait SECONDS")]
    [InlineData("pad", 1, "pad BUTTON")]
    [InlineData("pad Z", 1, "unknown gamepad button 'Z'")]
    [InlineData("pad 3", 1, "unknown gamepad button '3'")]
    [InlineData("hold-pad A", 1, "hold-pad BUTTON SECONDS")]
    [InlineData("hold-pad A -1", 1, "not a number of seconds")]
    [InlineData("stick left 0 1", 1, "stick left|right X Y SECONDS")]
    [InlineData("stick middle 0 1 1", 1, "the stick 'middle'")]
    [InlineData("stick left 0 1.5 1", 1, "from -1 to 1")]
    [InlineData("wait -1", 1, "not a number of seconds")]
    [InlineData("wait soon", 1, "not a number")]
    [InlineData("wait NaN", 1, "not a number")]
    [InlineData("# fine\nclik Play", 2, "unknown step 'clik'")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key 12", 1, "unknown key '12'")]
    [InlineData("hold W", 1, "hold NAME SECONDS")]
    [InlineData("drag 10", 1, "drag DX DY")]
    [InlineData("click", 1, "click PATH-OR-TEXT")]
    [InlineData("expect text Hud/Cash", 1, "expect text PATH")]
    [InlineData("expect pref Name Kenji Tanaka", 1, "quote a value with blanks")]
    [InlineData("set pref Cash", 1, "set pref KEY VALUE")]
    [InlineData("set Cash 1", 1, "set pref KEY VALUE")]
    [InlineData("expect visible Play", 1, "expect active|text")]
    [InlineData("wait 1\nwait 2\ntype \"open", 3, "quote is not closed")]
    [InlineData("click \"Play\"Now", 1, "closing quote")]
    [InlineData("click Pl\"ay\"", 1, "quote inside a word")]
    [InlineData("expect field Player Fighter.health 50", 1, "expect field PATH Component.member OP VALUE")]
    [InlineData("expect field Player health >= 50", 1, "expected Component.member, not 'health'")]
    [InlineData("expect field Player Fighter..hp >= 50", 1, "expected Component.member, not 'Fighter..hp'")]
    [InlineData("expect field Player Fighter.health => 50", 1, "'=>' is not a comparison (= != < > <= >=)")]
    [InlineData("expect count Enemy = -1", 1, "'-1' is not a whole number")]
    [InlineData("expect count Enemy 3", 1, "expect count TAG OP N")]
    [InlineData("expect near Player 1 2 3", 1, "expect near PATH X Y Z RADIUS")]
    [InlineData("expect near Player 1 2 3 -1", 1, "a radius cannot be negative")]
    [InlineData("expect near Player 1 up 3 1", 1, "'up' is not a number")]
    [InlineData("mouse-move 5", 1, "mouse-move DX DY")]
    [InlineData("autoplay", 1, "autoplay SECONDS")]
    [InlineData("autoplay -5", 1, "not a number of seconds")]
    [InlineData("hold mouse-side 1", 1, "unknown mouse button 'mouse-side'")]
    [InlineData("wait-until 5", 1, "wait-until CONDITION SECONDS")]
    [InlineData("wait-until count Enemy = 0", 1, "expected `wait-until count TAG OP N`")]
    [InlineData("wait-until visible Play 5", 1, "expected `wait-until active|text|shown|hidden|pref|log|field|count|near")]
    [InlineData("wait-until active Menu soon", 1, "'soon' is not a number")]
    public void A_malformed_line_is_reported_with_its_number(string text, int line, string problem)
    {
        // Throws needs exactly ScenarioParseException, not a derived type. The second argument is
        // the name that the message must start with.
        var e = Assert.Throws<ScenarioParseException>(() => ScenarioParser.Parse(text, "bad.scenario"));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"bad.scenario, line {line}: ", e.Message);
    }

    /// <summary>
    /// A single digit names the digit key, so "7" and "D7" both give Key.D7. Aliases such as esc,
    /// Return and Shift map to one engine key each, and "/" is accepted as a symbol for Slash.
    /// </summary>
    [Theory]
    [InlineData("Escape", Key.Escape)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Return", Key.Enter)]
    [InlineData("space", Key.Space)]
    [InlineData("7", Key.D7)]
    [InlineData("D7", Key.D7)]
    [InlineData("F11", Key.F11)]
    [InlineData("Shift", Key.LeftShift)]
    [InlineData("/", Key.Slash)]
    public void Key_names_take_the_engine_names_digits_and_usual_aliases(string name, Key key) =>
        Assert.Equal(key, KeyNames.Parse(name));
}
