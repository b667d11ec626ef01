using System.Numerics;

namespace Ashblade.Engine.Scenarios;

/// <summary>A parsed scenario: the steps of a scripted play, in file order.</summary>
public sealed class Scenario(string name, IReadOnlyList<ScenarioStep> steps)
{
    /// <summary>The file the scenario came from, or a name given by a test.</summary>
    public string Name { get; } = name;

    public IReadOnlyList<ScenarioStep> Steps { get; } = steps;

    public static Scenario Load(string path) => ScenarioParser.Parse(File.ReadAllText(path), path);
}

/// <summary>A value as written in a scenario; a quoted one is always text.</summary>
public readonly record struct ScenarioValue(string Raw, bool Quoted)
{
    public override string ToString() => Quoted ? $"\"{Raw}\"" : Raw;
}

/// <summary>One line of a scenario. <see cref="Source"/> is the line as written, for messages.</summary>
public abstract record ScenarioStep(int Line, string Source);

public sealed record WaitStep(int Line, string Source, float Seconds) : ScenarioStep(Line, Source);
public sealed record ClickStep(int Line, string Source, string Target) : ScenarioStep(Line, Source);
public sealed record KeyStep(int Line, string Source, Key Key) : ScenarioStep(Line, Source);
public sealed record HoldStep(int Line, string Source, Key Key, float Seconds) : ScenarioStep(Line, Source);

/// <summary>Keys held down together for a while (`hold W+Shift 10`: a sprint forward).</summary>
public sealed record HoldKeysStep(int Line, string Source, IReadOnlyList<Key> Keys, float Seconds) : ScenarioStep(Line, Source);
/// <summary>A gamepad button tapped (`pad A`), or held for a while (`hold-pad Down 1.2`) when <see cref="Seconds"/> is set.</summary>
public sealed record PadStep(int Line, string Source, GamepadButton Button, float? Seconds) : ScenarioStep(Line, Source);

/// <summary>A stick held at (X, Y), each -1 to 1 with Y up, for that many seconds.</summary>
public sealed record StickStep(int Line, string Source, bool Left, float X, float Y, float Seconds) : ScenarioStep(Line, Source);
public sealed record TypeStep(int Line, string Source, string Text) : ScenarioStep(Line, Source);
public sealed record DragStep(int Line, string Source, float Dx, float Dy) : ScenarioStep(Line, Source);
public sealed record ScrollStep(int Line, string Source, float Amount) : ScenarioStep(Line, Source);
public sealed record ScreenshotStep(int Line, string Source, string File) : ScenarioStep(Line, Source);
/// <summary>A check of the game's state: an expect step, or what a wait-until waits for.</summary>
public abstract record ConditionStep(int Line, string Source) : ScenarioStep(Line, Source);

public sealed record ExpectActiveStep(int Line, string Source, string Path) : ConditionStep(Line, Source);
public sealed record ExpectTextStep(int Line, string Source, string Path, string Text) : ConditionStep(Line, Source);
public sealed record ExpectShownStep(int Line, string Source, string Text, bool Shown) : ConditionStep(Line, Source);
public sealed record ExpectPrefStep(int Line, string Source, string Key, ScenarioValue Value) : ConditionStep(Line, Source);
public sealed record ExpectLogStep(int Line, string Source, string Text) : ConditionStep(Line, Source);

/// <summary>A public field or property of a component, read by name (<see cref="Member"/> may go on: "Velocity.Y").</summary>
public sealed record ExpectFieldStep(int Line, string Source, string Path, string Component, string Member, CompareOp Op, ScenarioValue Value)
    : ConditionStep(Line, Source);

/// <summary>The number of active objects with a tag.</summary>
public sealed record ExpectCountStep(int Line, string Source, string Tag, CompareOp Op, int Count) : ConditionStep(Line, Source);

public sealed record ExpectNearStep(int Line, string Source, string Path, Vector3 Point, float Radius) : ConditionStep(Line, Source);

public sealed record SetPrefStep(int Line, string Source, string Key, ScenarioValue Value) : ScenarioStep(Line, Source);
public sealed record LogStep(int Line, string Source, string Text) : ScenarioStep(Line, Source);
/// <summary>Seeds the world's draws, so that a run and its repetitions draw alike from there on.</summary>
public sealed record SeedStep(int Line, string Source, int Seed) : ScenarioStep(Line, Source);
public sealed record MouseMoveStep(int Line, string Source, float Dx, float Dy) : ScenarioStep(Line, Source);
public sealed record HoldMouseStep(int Line, string Source, MouseButton Button, float Seconds) : ScenarioStep(Line, Source);

/// <summary>Lets frames run until <see cref="Condition"/> holds; fails once <see cref="Timeout"/> unscaled seconds have passed.</summary>
public sealed record WaitUntilStep(int Line, string Source, ConditionStep Condition, float Timeout) : ScenarioStep(Line, Source);

/// <summary>Hands the controls to the game's scripted player until the results show; fails after <see cref="Seconds"/> of game time.</summary>
public sealed record AutoPlayStep(int Line, string Source, float Seconds) : ScenarioStep(Line, Source);

public enum CompareOp { Equal, NotEqual, Less, Greater, LessOrEqual, GreaterOrEqual }

/// <summary>A scenario file that cannot be read as steps; the message names the line.</summary>
public sealed class ScenarioParseException(string scenario, int line, string problem)
    : Exception($"{scenario}, line {line}: {problem}")
{
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
