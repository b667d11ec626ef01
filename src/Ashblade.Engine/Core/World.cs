using System.Collections.Concurrent;
using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>
/// Everything that runs: the live scene objects, the clocks, input, routines, delayed calls and
/// scenes. One world per run; tests make their own. It draws nothing: a backend reads it after
/// each <see cref="Frame"/>.
/// </summary>
public sealed partial class World
{
    /// <summary>Fixed steps run in one frame at most; the backlog beyond that is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    // PERF: the components whose type has the phase's hook, in the order they came, so that the
    // phases walk only those (most components of a level, its props' renderers and colliders,
    // have none).
    private readonly List<Component> _fixedStepComponents = new(), _frameComponents = new(), _afterFrameComponents = new();
    // PERF: the components that became active and have not had their first frame yet, so the
    // frame's start looks at those alone rather than at every component of the level.
    private List<Component> _toStart = new(), _starting = new();
    private long _registered;
    private bool _anyRemoved;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<(SceneObject Target, double At)> _delayedDestroys = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneObject> _building = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private int _buildDepth;
    private float _fixedAccumulator;

    /// <summary>Bumped by every change of a pose and of the blend fraction; what render poses are cached against.</summary>
    internal long PoseVersion;

    /// <summary>The latest fixed step that moved a transform drawn with interpolation.</summary>
    internal long LastBlendStep = -1;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Live components, in the order they were attached.</summary>
    public ListView<Component> AllComponents => new(_components);

    // ---- objects ---------------------------------------------------------------------------

    /// <summary>
    /// Creates an object. Inside <see cref="Build"/> (scenes, templates) its components' lifecycle
    /// waits until the build ends, so their fields can be set first; outside, the object is live
    /// at once.
    /// </summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null) _roots.Add(obj);
        else
        {
            _roots.Add(obj);
            obj.Transform.SetParent(parent.Transform);
        }
        if (_buildDepth > 0) _building.Add(obj);
        else MakeLive(new[] { obj });
        return obj;
    }

    /// <summary>
    /// Runs a builder with lifecycle calls held back until it returns. A builder that throws
    /// leaves nothing behind: the objects it made are discarded before any of them came to life,
    /// the fault is logged and goes on to the caller.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        int start = _building.Count;
        _buildDepth++;
        T result;
        try
        {
            result = build();
        }
        catch (Exception e)
        {
            _buildDepth--;
            int discarded = DiscardBuilt(start);
            Log.Error($"A build failed and was undone ({discarded} objects discarded): {e.GetType().Name}: {e.Message}");
            throw;
        }
        _buildDepth--;
        if (_buildDepth == 0 && _building.Count > 0)
        {
            var batch = _building.ToArray();
            _building.Clear();
            MakeLive(batch);
        }
        return result;
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(() =>
        {
            var obj = template.Create(this);
            if (parent is not null) obj.Transform.SetParent(parent.Transform);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            return obj;
        });

    /// <summary>Removes the objects a failed build made since <paramref name="start"/>; none has had a lifecycle call.</summary>
    private int DiscardBuilt(int start)
    {
        var made = _building.GetRange(start, _building.Count - start);
        _building.RemoveRange(start, made.Count);
        var discarded = made.ToHashSet();
        foreach (var o in made)
        {
            // A live object the builder moved under a new one stays, back at the root.
            foreach (var child in o.Children.ToArray())
                if (!discarded.Contains(child)) child.Transform.SetParent(null, keepWorld: true);
        }
        foreach (var o in made)
        {
            foreach (var c in o.Components)
            {
                c.IsRemoved = true;
                _anyRemoved = true;
                StopRoutinesOf(c);
                CancelCalls(c, null);
            }
            o.IsDestroying = true;
            o.IsDestroyed = true;
            if (o.Parent is null) _roots.Remove(o);
            else o.Parent.Transform.DetachChild(o.Transform);
        }
        ForgetRemoved();
        return made.Count;
    }

    private static void MakeLive(IReadOnlyList<SceneObject> batch)
    {
        foreach (var o in batch) o.IsLive = true;
        var inBatch = batch.ToHashSet();
        foreach (var o in batch)
            if (o.Parent is null || !inBatch.Contains(o.Parent))
                o.Refresh();
    }

    /// <summary>Destroys an object and its descendants at the next apply point, or after a scaled delay.</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Clock.Time + delay));
            return;
        }
        if (target.IsDestroying) return;
        foreach (var o in target.SelfAndDescendants()) o.IsDestroying = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>Removes one component at the next apply point.</summary>
    public void Destroy(Component component)
    {
        if (component.IsRemoved) return;
        component.Deactivate();
        if (component.IsCreated) component.Call(component.OnDestroyed, nameof(Component.OnDestroyed));
        component.IsRemoved = true;
        _anyRemoved = true;
        StopRoutinesOf(component);
        CancelCalls(component, null);
        component.SceneObjectOrNull?.RemoveComponentEntry(component);
    }

    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        root.SurvivesSceneLoad = true;
    }

    internal void Register(Component c)
    {
        c.JoinIndex = ++_registered;
        _components.Add(c);
        var hooks = FrameHooks.Of(c.GetType());
        if ((hooks & FrameHook.FixedStep) != 0) _fixedStepComponents.Add(c);
        if ((hooks & FrameHook.Frame) != 0) _frameComponents.Add(c);
        if ((hooks & FrameHook.AfterFrame) != 0) _afterFrameComponents.Add(c);
    }

    internal void QueueStart(Component c) => _toStart.Add(c);

    /// <summary>Drops removed components from the lists the frame walks.</summary>
    private void ForgetRemoved()
    {
        if (!_anyRemoved) return;
        _anyRemoved = false;
        _components.RemoveAll(static c => c.IsRemoved);
        _fixedStepComponents.RemoveAll(static c => c.IsRemoved);
        _frameComponents.RemoveAll(static c => c.IsRemoved);
        _afterFrameComponents.RemoveAll(static c => c.IsRemoved);
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    // ---- finding ---------------------------------------------------------------------------

    /// <summary>The first active component of type T, in hierarchy order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.IsLive || root.IsDestroying) continue;
            foreach (var c in root.GetComponentsInChildren<T>(includeInactive))
                yield return c;
        }
    }

    /// <summary>The first active object with the tag.</summary>
    public SceneObject? FindWithTag(string tag) => FindObjectsWithTag(tag).FirstOrDefault();

    public IEnumerable<SceneObject> FindObjectsWithTag(string tag) =>
        LiveObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    /// <summary>An object by its full path from a root ("Menu/MainMenu/PlayButton").</summary>
    public SceneObject? Find(string path, bool includeInactive = false)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in _roots)
        {
            if (root.Name != parts[0] || root.IsDestroying) continue;
            var found = parts.Length == 1 ? root : root.Find(parts[1]);
            if (found is not null && (includeInactive || found.ActiveInHierarchy)) return found;
        }
        return null;
    }

    public IEnumerable<SceneObject> LiveObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.IsLive) continue;
            foreach (var o in root.SelfAndDescendants())
                if (!o.IsDestroying) yield return o;
        }
    }

    // ---- main-thread posting ---------------------------------------------------------------

    /// <summary>Runs an action on the main thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    // ---- application focus -----------------------------------------------------------------

    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in ActiveComponents())
            if (paused) c.Call(c.OnApplicationPaused, nameof(Component.OnApplicationPaused));
            else c.Call(c.OnApplicationResumed, nameof(Component.OnApplicationResumed));
    }

    /// <summary>Whether the application's window has the keyboard focus; told by the host.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The window gained or lost the focus. Apart from the application pause: a player who
    /// clicks another window still sees the game, which is not in the background.
    /// </summary>
    public void SetApplicationFocused(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        foreach (var c in ActiveComponents())
            c.Call(() => c.OnApplicationFocusChanged(focused), nameof(Component.OnApplicationFocusChanged));
    }

    internal IEnumerable<Component> ActiveComponents()
    {
        foreach (var c in _components.ToArray())
            if (IsCallable(c))
                yield return c;
    }

    // Checked as each component's turn comes, so one destroyed or disabled earlier in the same
    // pass is skipped.
    private static bool IsCallable(Component c) => c.IsActiveAndEnabled && !c.IsRemoved && !c.SceneObject.IsDestroying;

    // PERF: every phase walks a copy of the component list (its hooks may add and remove
    // components); the copies are pooled so a frame allocates nothing for them. A stack, since a
    // hook may run a pass of its own (pausing the application from a frame call).
    private readonly Stack<List<Component>> _snapshots = new();

    private List<Component> TakeSnapshot() => TakeSnapshot(_components);

    private List<Component> TakeSnapshot(List<Component> of)
    {
        var list = _snapshots.Count > 0 ? _snapshots.Pop() : new List<Component>();
        list.AddRange(of);
        return list;
    }

    private void ReturnSnapshot(List<Component> list)
    {
        list.Clear();
        _snapshots.Push(list);
    }
}
