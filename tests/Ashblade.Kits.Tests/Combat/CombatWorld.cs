using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.Tests.Combat;

/// <summary>A headless world on the virtual clock, stepped at 50 frames a second.</summary>
internal sealed class CombatWorld
{
    public const float Step = 0.02f;

    public CombatWorld()
    {
        Log.WriteToConsole = false;
        World = new World();
    }

    public World World { get; }

    public SceneObject Create(string name) => World.CreateObject(name);

    public T Add<T>(string name) where T : Component, new() => Create(name).AddComponent<T>();

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) World.Frame(Step);
    }
}

/// <summary>Warnings written while it is alive, from this thread only (other tests log in parallel).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<string> _lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    public IReadOnlyList<string> Lines => _lines;

    private void OnLine(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == _thread) _lines.Add(line);
    }

    public void Dispose() => Log.LineWritten -= OnLine;
}
