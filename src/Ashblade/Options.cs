/*
 * Turns the command-line arguments into one immutable set of run settings, or throws
 * OptionsException at the first argument it cannot accept. Parse walks the arguments once, splits
 * --name=value into its two halves, and lets the matching case take a value through Value or
 * refuse one through NoValue. Seconds and Pixels check the numbers, and the clash between the
 * window modes is checked after the walk. An option left out keeps its default, and one given
 * twice takes the later value.
 */
using System.Globalization;

namespace Ashblade;

/// <summary>The command line, checked; a bad one throws <see cref="OptionsException"/> with what is wrong.</summary>
public sealed record Options
{
    /// <summary>
    /// Null leaves the choice to GameRun.Run, which then takes DataPaths.DefaultDirectory.
    /// </summary>
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    public string? ScenarioFile { get; init; }
    /// <summary>
    /// Null sets no limit. RunControl.AfterFrame compares the value with the world's unscaled clock
    /// after a frame, so 0 ends the run after its first one.
    /// </summary>
    public float? QuitAfter { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>The window's mode or size came on the command line: it wins over the profile's display settings.</summary>
    public bool DisplayGiven { get; init; }
    /// <summary>
    /// A headless run has no window and hands this size to its platform host as the screen's.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>A registered scene to open as soon as the splash has set up the run's services.</summary>
    public string? Scene { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Ashblade: a single-player third-person action game.

        Usage: Ashblade [options]        (from the source: dotnet run --project src/Ashblade -- [options])

          --data-dir DIR        where profile.db, GameState.Gd, log.txt and analytics.jsonl live
                                (default: the user's local application data folder, Ashblade/)
          --headless            no window: logic only, on the virtual clock as fast as it goes
          --scenario FILE       play a scripted input file, then quit (exit code 1 if a step fails)
          --quit-after SECONDS  quit after that much game time (the frame loop's own clock)
          --windowed            play in a window (the default)
          --fullscreen          play full screen (F11 or Alt+Enter switches while playing)
          --width N, --height N the window's size (default 1280 x 720)
          --scene NAME          open a registered scene at once, past the splash's loading screen
                                (for development and scenarios; an unknown name lists the scenes)
          --help                show this text

        Exit codes: 0 done, 1 a scenario step failed or the game met an internal error,
        2 a bad command line, 3 the profile or its data folder cannot be used (another copy
        running on it among the reasons), 4 no display for the window.
        """;

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        // The result has no field for windowed play, as it is the default; the flag is kept for
        // the clash check after the loop, which therefore works in either order.
        bool windowed = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only a long option is split, at its first '=', and needs a name before it:
            // --data-dir=a=b gives the value a=b, while --=x stays whole and ends as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                // A following argument that starts with -- counts as the next option, so such a
                // value must be written inline, as in --data-dir=--odd. A single dash passes: -5
                // reaches Seconds, which refuses it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{arg} needs a value.");
                // Moves the loop's own index on, so that the value is not read again as an option.
                return args[++i];
            }
            void NoValue()
            {
                if (inline is not null) throw new OptionsException($"{arg} takes no value.");
            }
            switch (arg)
            {
                case "--data-dir":
                    string dir = Value();
                    if (dir.Trim().Length == 0) throw new OptionsException("--data-dir needs a folder.");
                    o = o with { DataDirectory = dir };
                    break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--scenario": o = o with { ScenarioFile = Value() }; break;
                case "--quit-after": o = o with { QuitAfter = Seconds(arg, Value()) }; break;
                case "--windowed": NoValue(); windowed = true; o = o with { DisplayGiven = true }; break;
                case "--fullscreen": NoValue(); o = o with { Fullscreen = true, DisplayGiven = true }; break;
                case "--scene":
                    string scene = Value();
                    if (scene.Trim().Length == 0) throw new OptionsException("--scene needs a scene name.");
                    o = o with { Scene = scene };
                    break;
                case "--width": o = o with { Width = Pixels(arg, Value(), 320), DisplayGiven = true }; break;
                case "--height": o = o with { Height = Pixels(arg, Value(), 240), DisplayGiven = true }; break;
                case "--help" or "-h" or "-?": NoValue(); o = o with { Help = true }; break;
                // Quotes args[i] and not arg, so the message shows the argument as typed, its
                // =value included.
                default: throw new OptionsException($"Unknown option '{args[i]}'.");
            }
        }
        if (windowed && o.Fullscreen) throw new OptionsException("--windowed and --fullscreen exclude each other.");
        return o;
    }

    /// <summary>
    /// The invariant culture makes 1.5 read alike on every machine. The finite check refuses NaN
    /// and numbers too large for a float, such as 1e39, which parse as infinity.
    /// </summary>
    private static float Seconds(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0f
            ? s
            : throw new OptionsException($"{option} needs a number of seconds, not '{value}'.");

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+800", "-800" and " 800" are refused, as is a
    /// number too large for an int. Both bounds are allowed: --width accepts 320 and refuses 319.
    /// </summary>
    private static int Pixels(string option, string value, int min) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= 16384
            ? n
            : throw new OptionsException($"{option} needs a whole number of pixels from {min} to 16384, not '{value}'.");
}

public sealed class OptionsException(string message) : Exception(message);
