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
public sealed record TypeStep(int Line, string Source, string Text) : ScenarioStep(Line, Source);
public sealed record DragStep(int Line, string Source, float Dx, float Dy) : ScenarioStep(Line, Source);
public sealed record ScrollStep(int Line, string Source, float Amount) : ScenarioStep(Line, Source);
public sealed record ScreenshotStep(int Line, string Source, string File) : ScenarioStep(Line, Source);
public sealed record ExpectActiveStep(int Line, string Source, string Path) : ScenarioStep(Line, Source);
public sealed record ExpectTextStep(int Line, string Source, string Path, string Text) : ScenarioStep(Line, Source);
public sealed record ExpectShownStep(int Line, string Source, string Text, bool Shown) : ScenarioStep(Line, Source);
public sealed record ExpectPrefStep(int Line, string Source, string Key, ScenarioValue Value) : ScenarioStep(Line, Source);
public sealed record ExpectLogStep(int Line, string Source, string Text) : ScenarioStep(Line, Source);
public sealed record SetPrefStep(int Line, string Source, string Key, ScenarioValue Value) : ScenarioStep(Line, Source);
public sealed record LogStep(int Line, string Source, string Text) : ScenarioStep(Line, Source);

/// <summary>A scenario file that cannot be read as steps; the message names the line.</summary>
public sealed class ScenarioParseException(string scenario, int line, string problem)
    : Exception($"{scenario}, line {line}: {problem}")
{
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
