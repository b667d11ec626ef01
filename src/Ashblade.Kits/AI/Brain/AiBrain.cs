using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Navigation;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Kits.AI.Brain;

/// <summary>
/// The mind of an enemy or a companion: it sees and hears, chooses whom to fight, and drives its
/// object's <see cref="IActorBody"/> the way the player's input drives the player's body. A body on
/// the friends' side makes it a companion, one on the foes' side an enemy.
///
/// Rules:
/// - Needs an <see cref="IActorBody"/> on its object and an <see cref="AiDirector"/> in the scene,
///   which runs it: a decision about <see cref="BrainTuning.ThinkInterval"/> apart, an action every
///   fixed step.
/// - Enemies idle, patrol their <see cref="PatrolPath"/> or sleep until something wakes them (a
///   stealth trigger's <see cref="WakeFromStealth"/>, a blow, a loud noise near, a foe close by).
///   On noticing a foe they raise <see cref="Noticed"/>, stop and turn for a moment, then chase it,
///   circle it while others strike, strike in their turn after a telegraph, block now and then,
///   and go home when it has been out of sight for <see cref="BrainTuning.GiveUpSeconds"/>.
/// - Companions follow <see cref="Leader"/> (the director's player when empty) and fight its target,
///   or the nearest enemy attacking it; their blows never touch their own side.
/// - Death is the body's <see cref="Combat.Health.Died"/>: the brain stops and hands its turn back.
/// </summary>
public sealed partial class AiBrain : Component
{
    private IActorBody? _body;
    private AiDirector? _director;
    private SteeringAgent? _agent;
    private Perception? _perception;
    private Perception? _sleepPerception;
    private Random _random = new(1);
    private bool _homeSet;
    private Vector3 _home;
    private Vector3 _homeFacing = Vector3.UnitZ;
    private bool _warnedNoDirector;

    /// <summary>Health, speeds, weapon, eagerness and senses: a bandit unless the scene says otherwise.</summary>
    public EnemyKind Kind { get; set; } = EnemyKindTable.Defaults["bandit"];

    public BrainTuning Tuning { get; set; } = BrainTuning.Default;

    /// <summary>The waypoints an enemy walks while nothing troubles it; null to stand at home.</summary>
    public WaypointPath? PatrolPath { get; set; }

    /// <summary>From the last point back to the first; false walks the path back and forth.</summary>
    public bool PatrolLoops { get; set; } = true;

    public bool StartAsleep { get; set; }

    /// <summary>Whom a companion follows and defends; the director's player when empty.</summary>
    public ICombatant? Leader { get; set; }

    /// <summary>The scene's director when empty.</summary>
    public AiDirector? Director { get; set; }

    /// <summary>Senses to start with; the kind's when empty.</summary>
    public PerceptionSettings? StartPerception { get; set; }

    /// <summary>Seeds its dice; 0 takes one from the object's path, so a level plays the same each time.</summary>
    public int Seed { get; set; }

    public AiState State { get; private set; } = AiState.Idle;

    public AiAction Action { get; private set; }

    public AlertLevel AlertLevel { get; private set; }

    /// <summary>Whom it fights, or null.</summary>
    public ICombatant? Target { get; private set; }

    public IActorBody Body => _body ?? throw new InvalidOperationException($"AiBrain on '{SceneObject.Path}' has no body.");

    public Perception Perception => _perception ??= new Perception(StartPerception ?? Kind.Perception);

    public bool IsCompanion => _body?.Side == Side.Friend;

    public bool IsRanged => _body is { HasBow: true };

    public bool IsAlive => State != AiState.Dead && _body is { IsAlive: true };

    /// <summary>A telegraph is showing: the wind-up before a swing, or the draw before a shot.</summary>
    public bool IsTelegraphing => Action is AiAction.WindingUp or AiAction.Aiming;

    /// <summary>Where it goes back to, and the way it then faces; where it stood when made, unless set.</summary>
    public Vector3 Home
    {
        get => _home;
        set
        {
            _home = value;
            _homeSet = true;
        }
    }

    public Vector3 HomeFacing
    {
        get => _homeFacing;
        set => _homeFacing = value.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(value.X, 0f, value.Z)) : Vector3.UnitZ;
    }

    /// <summary>It has just noticed a foe: the scene shows the alert mark over its head.</summary>
    public event Action<AiBrain, ICombatant>? Noticed;

    public event Action<AiBrain, AlertLevel>? AlertChanged;

    public event Action<AiBrain, AiState>? StateChanged;

    /// <summary>An attack is coming: the scene shows the wind-up (pose, sound, glint).</summary>
    public event Action<AiBrain, AttackTelegraph>? Telegraphed;

    // The director's bookkeeping.
    internal int DirectorSlot = -1;
    internal double NextThink;
    internal bool PathQueued;
    internal Vector3 PathGoal;
    internal readonly List<Vector3> PathBuffer = new(64);
    internal ICombatant? TokenTarget;

    protected override void OnCreated()
    {
        _body = GetComponent<IActorBody>();
        if (_body is null)
        {
            Log.Error($"AiBrain on '{SceneObject.Path}' has no body (an IActorBody such as CharacterBody) on its object; it stays idle.");
            Enabled = false;
            return;
        }
        _random = new Random(Seed != 0 ? Seed : StableHash(SceneObject.Path));
        if (!_homeSet) Home = Transform.Position;
        HomeFacing = _body.Forward;
        _ = Perception;
        _body.Damaged += OnDamaged;
        _body.Died += OnDied;
        State = StartAsleep ? AiState.Sleeping : Resting;
        if (!_body.IsAlive) State = AiState.Dead;
    }

    protected override void OnBecameActive()
    {
        if (_body is null) return;
        _director = Director ?? AiDirector.Find(World);
        if (_director is null)
        {
            if (!_warnedNoDirector) Log.Warning($"AiBrain on '{SceneObject.Path}' found no AiDirector in the scene; it stands still.");
            _warnedNoDirector = true;
            return;
        }
        _director.Register(this);
    }

    protected override void OnBecameInactive()
    {
        _director?.Unregister(this);
        if (_body is null) return;
        EndAttack();
        _body.Stop();
    }

    protected override void OnDestroyed()
    {
        if (_body is null) return;
        _body.Damaged -= OnDamaged;
        _body.Died -= OnDied;
    }

    /// <summary>The director took it in: where to steer from, and when to think first.</summary>
    internal void Joined(AiDirector director, SteeringAgent agent, double now, int count)
    {
        _director = director;
        _agent = agent;
        if (director.LineOfSight is { } sight) Perception.LineOfSight = sight;
        _sleepPerception = null;
        // Spread the first decisions over one interval by the golden ratio, so brains made together never think together.
        double share = count * 0.6180339887 % 1.0;
        NextThink = now + Tuning.ThinkInterval * share;
    }

    /// <summary>Where a calm brain goes back to: its patrol, its post, or its leader.</summary>
    private AiState Resting =>
        IsCompanion ? AiState.Following : PatrolPath is { PointCount: > 0 } ? AiState.Patrolling : AiState.Idle;

    private static int StableHash(string text)
    {
        // FNV-1a: string hashes change from run to run, a level's dice must not.
        uint h = 2166136261;
        foreach (char ch in text) h = (h ^ ch) * 16777619;
        return (int)(h & 0x7fffffff) | 1;
    }

    private float Roll() => _random.NextSingle();

    private float Roll(float min, float max) => min + (max - min) * _random.NextSingle();

    private double Now => Clock.FixedTime;
}
