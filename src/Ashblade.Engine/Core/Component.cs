using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>
/// Base of everything attached to a scene object.
///
/// Rules:
/// - The engine calls, in this order over a component's life: <see cref="OnCreated"/> (once, the
///   first time its object is active, after the scene or template that made it has set its
///   fields); <see cref="OnBecameActive"/> (each time it becomes active and enabled);
///   <see cref="OnBeforeFirstFrame"/> (once, at the start of the first frame it is active);
///   then every frame <see cref="OnFixedStep"/> (zero or more times), trigger and collision
///   events, <see cref="OnFrame"/>, due routines and delayed calls, animation, <see cref="OnAfterFrame"/>;
///   <see cref="OnBecameInactive"/> when it stops being active and enabled; <see cref="OnDestroyed"/>
///   once, last.
/// - Hooks fire only on a real change of state: enabling an enabled component does nothing.
/// - Look up other components in OnCreated or OnBeforeFirstFrame, never in a constructor: the
///   constructor only gives the defaults of the scene fields.
/// - A hook that throws ends that hook only; the fault goes to the log and the game goes on.
/// - Routines started here stop when the object is deactivated or destroyed. Delayed calls stop
///   when the component is destroyed or cancelled.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool IsCreated { get; private set; }
    internal bool IsStarted { get; set; }
    /// <summary>When the component joined its world: the order the frame's passes call in.</summary>
    internal long JoinIndex { get; set; }
    internal bool IsRemoved { get; set; }

    /// <summary>True between OnBecameActive and OnBecameInactive.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public Clock Clock => World.Clock;

    public Input Input => World.Input;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is null || !_sceneObject.IsLive || !_sceneObject.ActiveInHierarchy || IsRemoved) return;
            if (value) Activate();
            else Deactivate();
        }
    }

    // ---- lifecycle hooks -------------------------------------------------------------------

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnBecameActive() { }
    protected internal virtual void OnBeforeFirstFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnCollisionEnd(Collision collision) { }
    protected internal virtual void OnApplicationPaused() { }
    protected internal virtual void OnApplicationResumed() { }
    protected internal virtual void OnApplicationFocusChanged(bool focused) { }
    protected internal virtual void OnBecameInactive() { }
    protected internal virtual void OnDestroyed() { }

    // ---- conveniences over the world --------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public Routine StartRoutine(IEnumerable<Wait?> steps) => World.StartRoutine(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.StopRoutinesOf(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after a scaled delay.</summary>
    public void Invoke(string methodName, float delay) => World.ScheduleCall(this, methodName, delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float rate) =>
        World.ScheduleCall(this, methodName, delay, Math.Max(rate, 0.0001f));

    public void CancelInvoke() => World.CancelCalls(this, null);

    public void CancelInvoke(string methodName) => World.CancelCalls(this, methodName);

    public bool IsInvoking(string methodName) => World.IsInvoking(this, methodName);

    public void Destroy(SceneObject target, float delay = 0f) => World.Destroy(target, delay);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void KeepAcrossScenes() => World.KeepAcrossScenes(SceneObject);

    // ---- engine side ------------------------------------------------------------------------

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void Activate()
    {
        // An object on its way out gets no more hooks: a singleton copy that destroys itself in
        // OnCreated must not start its siblings or children for one frame.
        if (IsRemoved || _sceneObject!.IsDestroying) return;
        if (!IsCreated)
        {
            IsCreated = true;
            Call(OnCreated, nameof(OnCreated));
            if (IsRemoved || _sceneObject.IsDestroying || !_sceneObject.ActiveInHierarchy) return;
        }
        if (!_enabled || IsActiveAndEnabled) return;
        IsActiveAndEnabled = true;
        if (!IsStarted) _sceneObject.World.QueueStart(this);
        Call(OnBecameActive, nameof(OnBecameActive));
    }

    internal void Deactivate()
    {
        if (!IsActiveAndEnabled) return;
        IsActiveAndEnabled = false;
        Call(OnBecameInactive, nameof(OnBecameInactive));
    }

    internal void Call(Action hook, string hookName)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{hookName} on '{_sceneObject?.Path}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    // The frame's passes call through a static lambda, which allocates no delegate per call.
    internal void Call(Action<Component> hook, string hookName)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{hookName} on '{_sceneObject?.Path}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Path}";
}
