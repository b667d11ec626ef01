using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>
/// Moves a figure: the part objects under this animator's object, posed by the clips its states
/// play, on animation-controller data that the kits drive: named parameters (bool, integer,
/// float, trigger), named states with the time spent in the current one, and transitions
/// between states on conditions.
///
/// Rules:
/// - Parameters come into being when first set; reading one never set, or one set as another
///   kind, gives false or 0.
/// - The first state added is the starting state. <see cref="Play"/> switches at once and
///   restarts the state's clock; an unknown state is a warning and changes nothing.
/// - Once a frame, after the every-frame calls (the world's <see cref="AnimationSystem"/>), the
///   state's clock advances by the (scaled, unless <see cref="UseUnscaledTime"/>) frame time
///   times <see cref="Speed"/>, then the first transition whose conditions all hold fires; the
///   triggers it tested are used up. At most one transition fires a frame (in each layer). A
///   trigger stays set until a transition uses it or it is reset. A transition with a fade
///   blends into its state; <see cref="Play"/> does not. Then the figure is posed,
///   <see cref="Posed"/> is raised and the clip events reached are delivered.
/// - The parts posed are those the states' clips name. Each is found by name under this object
///   when the animator first poses (a path with '/' when names repeat); its local pose then is
///   its rest pose, which channels no clip keys keep. Parts the animator poses are its own:
///   code that moves them is overwritten when it next poses; code that adjusts the pose (a
///   chest turned to aim) does so in <see cref="Posed"/>.
/// - Layers pose in order: the base layer over the rest pose, each further one over the result
///   on the parts of its mask, replacing by its weight or adding its difference from rest.
///   Every layer runs its own states and transitions on the animator's shared parameters; a
///   trigger used by one layer's transition is used up for all.
/// - A disabled animator neither advances nor poses.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private AnimationSystem? _system;
    private bool _faultLogged;

    public Animator()
    {
        BaseLayer = new AnimatorLayer(this, "Base");
        _layers.Add(BaseLayer);
    }

    /// <summary>The state graph that poses the whole figure.</summary>
    public AnimatorLayer BaseLayer { get; }

    public string CurrentState => BaseLayer.CurrentState;

    /// <summary>Seconds in the current state.</summary>
    public float TimeInState => BaseLayer.TimeInState;

    /// <summary>Passes of the current state's motion played (see <see cref="AnimatorLayer.NormalizedTime"/>).</summary>
    public double NormalizedTime => BaseLayer.NormalizedTime;

    /// <summary>The current state does not loop and has played to its end.</summary>
    public bool IsCurrentStateDone => BaseLayer.IsCurrentStateDone;

    public float Speed { get; set; } = 1f;

    /// <summary>Advance on the unscaled clock, for animations that play while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<string> States => BaseLayer.States;

    /// <summary>Raised with the old and the new state on every change, by play or by transition.</summary>
    public event Action<string, string>? StateChanged
    {
        add => BaseLayer.StateChanged += value;
        remove => BaseLayer.StateChanged -= value;
    }

    /// <summary>Raised each frame once the pose is on the figure, for adjustments on top of it.</summary>
    public event Action<Animator>? Posed;

    internal int SystemSlot { get; set; } = -1;

    // ---- parameters ---------------------------------------------------------------------------

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Integer, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Integer);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);
    public float GetFloat(string name) => (float)Get(name, AnimatorParameterKind.Float);

    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0;

    public bool HasParameter(string name) => _parameters.TryGetValue(name, out var p) && p.IsSet;

    private void Set(string name, AnimatorParameterKind kind, double value)
    {
        var p = Slot(name);
        (p.Kind, p.Value, p.IsSet) = (kind, value, true);
    }

    private double Get(string name, AnimatorParameterKind kind) => _parameters.TryGetValue(name, out var p) ? p.Read(kind) : 0;

    /// <summary>
    /// The parameter's slot, made unset if it has none yet. PERF: a transition's condition holds
    /// its slot, so the conditions checked every frame look nothing up by name.
    /// </summary>
    internal Parameter Slot(string name)
    {
        if (!_parameters.TryGetValue(name, out var p)) _parameters[name] = p = new Parameter();
        return p;
    }

    internal sealed class Parameter
    {
        public AnimatorParameterKind Kind;
        public double Value;
        public bool IsSet;

        /// <summary>The value when set as that kind; else the kind's default.</summary>
        public double Read(AnimatorParameterKind kind) => IsSet && Kind == kind ? Value : 0;
    }

    // ---- states of the base layer -------------------------------------------------------------

    public Animator AddState(string name)
    {
        BaseLayer.AddState(name);
        return this;
    }

    /// <inheritdoc cref="AnimatorLayer.AddState(string, Motion, bool?, float)"/>
    public Animator AddState(string name, Motion motion, bool? loop = null, float speed = 1f)
    {
        BaseLayer.AddState(name, motion, loop, speed);
        return this;
    }

    public AnimatorState? GetState(string name) => BaseLayer.GetState(name);

    public bool HasState(string name) => BaseLayer.HasState(name);

    public bool IsInState(string name) => BaseLayer.IsInState(name);

    /// <summary>Switches to <paramref name="state"/> now, from its start (also when already in it).</summary>
    public void Play(string state) => BaseLayer.Play(state);

    /// <inheritdoc cref="AnimatorLayer.CrossFade"/>
    public void CrossFade(string state, float seconds) => BaseLayer.CrossFade(state, seconds);

    /// <summary>A cross-fade into the current state is under way.</summary>
    public bool IsInTransition => BaseLayer.IsInTransition;

    /// <inheritdoc cref="AnimatorLayer.AddTransition"/>
    public AnimatorTransition AddTransition(string? from, string to) => BaseLayer.AddTransition(from, to);

    // ---- layers -------------------------------------------------------------------------------

    /// <summary>The base layer first, then the others in the order they pose.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>
    /// A layer posed over those added before it. Its first state starts it; a state with no
    /// motion (an "Empty" to rest in) lets the pose beneath through.
    /// </summary>
    public AnimatorLayer AddLayer(string name, PartMask? mask = null, float weight = 1f, LayerBlending blending = LayerBlending.Override)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetLayer(name) is not null) throw new ArgumentException($"The animator already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorLayer(this, name) { Mask = mask, Weight = weight, Blending = blending };
        _layers.Add(layer);
        MarkUnbound();
        return layer;
    }

    public AnimatorLayer? GetLayer(string name)
    {
        foreach (var layer in _layers)
            if (layer.Name == name) return layer;
        return null;
    }

    // ---- the frame ----------------------------------------------------------------------------

    protected internal override void OnBecameActive()
    {
        _system ??= World.Animation;
        _system.Add(this);
    }

    protected internal override void OnBecameInactive() => _system?.Remove(this);

    internal void Tick()
    {
        try
        {
            if (IsStarted)
            {
                float dt = (UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed;
                if (!float.IsFinite(dt)) dt = 0f;
                // By index: a state-change handler may add a layer.
                for (int i = 0; i < _layers.Count; i++) _layers[i].Advance(dt);
                for (int i = 0; i < _layers.Count; i++) _layers[i].TakeTransition();
            }
            Pose();
            Posed?.Invoke(this);
        }
        catch (Exception e)
        {
            _pending.Clear();
            if (_faultLogged) return;
            _faultLogged = true;
            Log.Error($"Animator on '{SceneObjectOrNull?.Path}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return;
        }
        DeliverEvents();
    }
}

public enum AnimatorParameterKind { Bool, Integer, Float, Trigger }
