using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>Builds a scene's objects, the way a scene file would.</summary>
public delegate void SceneBuilder(World world);

/// <summary>
/// Scenes registered by name and loaded asynchronously. A load reports 0.9 once the scene is
/// ready; with activation held back it waits there until allowed. Activation destroys every
/// object not kept across scenes and builds the new scene in its place.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _loads = new();

    internal SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<string>? SceneActivated;

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, SceneBuilder builder, params string[] aliases)
    {
        _builders[name] = builder;
        foreach (var alias in aliases) _builders[alias] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Starts loading a scene. An unknown name writes an error line and returns a load that never
    /// becomes ready, so the current scene runs on.
    /// </summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name, _world.Clock.FrameCount, _builders.ContainsKey(name));
        if (!load.IsValid)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered. Registered scenes: {string.Join(", ", _builders.Keys.Order())}");
            return load;
        }
        _loads.Add(load);
        return load;
    }

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public SceneLoad Load(string name) => LoadAsync(name);

    /// <summary>Builds a scene now, replacing the current one; for start-up and tests.</summary>
    public bool LoadImmediately(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return false;
        }
        Activate(name, builder);
        return true;
    }

    internal void ApplyPending()
    {
        // A scene is "loaded" one frame after it was asked for; the first ready load that may
        // activate replaces the scene. Others wait for their turn.
        foreach (var load in _loads.ToArray())
        {
            if (load.Progress < 0.9f && _world.Clock.FrameCount > load.RequestedOnFrame)
                load.Progress = 0.9f;
        }
        var next = _loads.FirstOrDefault(l => l.Progress >= 0.9f && l.AllowActivation);
        if (next is null) return;
        _loads.Remove(next);
        Activate(next.SceneName, _builders[next.SceneName]);
        next.Progress = 1f;
        next.IsDone = true;
    }

    private void Activate(string name, SceneBuilder builder)
    {
        foreach (var root in _world.Roots.ToArray())
            if (!root.SurvivesSceneLoad) _world.DestroyNow(root);
        ActiveSceneName = name;
        try
        {
            _world.Build(() => builder(_world));
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e}");
        }
        Log.Info($"Scene '{name}' activated.");
        SceneActivated?.Invoke(name);
    }
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, long frame, bool valid)
    {
        SceneName = name;
        RequestedOnFrame = frame;
        IsValid = valid;
    }

    public string SceneName { get; }
    public bool IsValid { get; }
    internal long RequestedOnFrame { get; }

    /// <summary>0 to 0.9 while loading, 0.9 when ready, 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>False holds the ready scene back until it is set to true.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}
