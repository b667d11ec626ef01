namespace Ashblade.Engine;

/// <summary>
/// A named object in a scene: a transform, a set of components, a tag and a layer.
/// Create one with <see cref="World.CreateObject"/>. Names are unique among siblings by convention,
/// so an object can be found by its path ("Menu/MainMenu/PlayButton").
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeCached;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public IEnumerable<SceneObject> Children => Transform.Children.Select(c => c.SceneObject);

    public ListView<Component> Components => new(_components);

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => IsLive ? _activeCached : ComputeActive();

    /// <summary>Live objects receive lifecycle calls; objects still being built do not yet.</summary>
    internal bool IsLive { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction requested; it takes effect at the next apply point of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Set on a root object that a scene change must not destroy.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public string Path => Transform.Path;

    public SceneObject CreateChild(string name) => World.CreateObject(name, this);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        HierarchyActivityChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObjectOrNull is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        _components.Add(component);
        World.Register(component);
        if (IsLive && _activeCached) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsRemoved).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>Components of this object and its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.SceneObject.GetComponentsInChildren<T>(includeInactive))
                yield return c;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>A descendant by a path relative to this object, whether active or not.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public bool CompareTag(string tag) => Tag == tag;

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var o in child.SceneObject.SelfAndDescendants())
                yield return o;
    }

    public override string ToString() => Path;

    internal bool ComputeActive() => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>
    /// Brings this subtree's cached activity up to date, firing the activity hooks of every
    /// component whose state really changed.
    /// </summary>
    internal void HierarchyActivityChanged(bool wasActive)
    {
        if (!IsLive) return;
        Refresh();
        _ = wasActive;
    }

    internal void Refresh()
    {
        if (!IsLive || IsDestroyed) return;
        bool now = _activeSelf && (Parent is null || (Parent.IsLive && Parent._activeCached));
        if (now == _activeCached) return;
        _activeCached = now;
        if (now)
        {
            foreach (var c in _components.ToArray())
                if (_activeCached && !IsDestroyed) c.Activate();
        }
        else
        {
            foreach (var c in _components.ToArray()) c.Deactivate();
            World.StopRoutinesOf(this);
        }
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.Refresh();
    }

    /// <summary>Fires the leaving hooks of this subtree; used when it is destroyed.</summary>
    internal void DeactivateForDestroy()
    {
        if (_activeCached)
        {
            _activeCached = false;
            foreach (var c in _components.ToArray()) c.Deactivate();
        }
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DeactivateForDestroy();
    }
}
