using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.AI.Bodies;

/// <summary>
/// An AI's body on the engine's character controller and the combat kit: the moves a brain (or a
/// script) asks for, carried out at the warrior's acceleration and turn rate, with its object's
/// <see cref="Combat.Health"/>, <see cref="MeleeAttacker"/>, <see cref="ShieldBlock"/> and
/// <see cref="Shooter"/> for the fighting.
///
/// Rules:
/// - Needs a <see cref="CharacterController"/> and a <see cref="Combat.Health"/> on its object; the
///   melee, shield and bow parts are optional and found there too.
/// - Moves on the fixed step only. It stands still while it telegraphs, swings or is staggered,
///   and goes at walking pace behind a raised guard, with a drawn bow or crouched.
/// - A swing's hit window sweeps the weapon's reach and arc for hit boxes, and only hurts the
///   other side (<see cref="Sides.MayHarm"/>): a companion's blade never touches the player.
/// - A blow that gets through staggers it and knocks it back; a blocked one pushes it back.
/// - Dead, it stops for good and its capsule stops blocking the living and the views.
/// </summary>
public sealed partial class CharacterBody : Component, IActorBody
{
    private CharacterController? _controller;
    private Health? _health;
    private MeleeAttacker? _melee;
    private ShieldBlock? _shield;
    private Shooter? _shooter;
    private bool _telegraph;
    private bool _attackCounted;
    private Vector3 _aimPoint;

    public Side Side { get; set; } = Side.Foe;

    public BodyTuning Tuning { get; set; } = BodyTuning.Default;

    /// <summary>Its running speed, m/s: the acceleration and turn rates are reckoned against it.</summary>
    public float TopSpeed { get; set; } = 4.5f;

    /// <summary>Set by whoever moves it (a script for a test player): crouching halves how far it is seen.</summary>
    public bool Crouching { get; set; }

    /// <summary>Whom it fights; its brain keeps this up to date, others read it.</summary>
    public ICombatant? Target { get; set; }

    /// <summary>Layers a swing looks for hit boxes on.</summary>
    public int HitLayers { get; set; } = PhysicsSystem.AllLayers;

    /// <summary>The figure's animator; the first one below the object when left empty.</summary>
    public Animator? Animator { get; set; }

    public CharacterController Controller => _controller ?? throw new InvalidOperationException($"CharacterBody on '{SceneObject.Path}' has no character controller.");

    public Health Health => _health ?? throw new InvalidOperationException($"CharacterBody on '{SceneObject.Path}' has no health.");

    public MeleeAttacker? Melee => _melee;
    public ShieldBlock? Shield => _shield;
    public Shooter? Shooter => _shooter;

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => new(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));

    public Vector3 Velocity => _dead ? Vector3.Zero : new Vector3(_moved.X, 0f, _moved.Z);

    public float Radius => _controller?.Radius ?? 0.35f;

    public bool IsAlive => _health is { IsDead: false } && !_dead;

    public bool IsCrouching => Crouching;

    public bool IsAttacking => _telegraph || IsSwinging || (_shooter?.Bow.IsDrawing ?? false);

    public int AttackCount { get; private set; }

    public bool IsStaggered => _staggerLeft > 0f;

    public bool IsSwinging => _melee?.Tracker.IsSwinging ?? false;

    public bool IsBusy => _dead || IsStaggered || IsSwinging;

    /// <summary>The brain shows a telegraph: the body holds its wind-up pose.</summary>
    public bool IsTelegraphing => _telegraph;

    public bool CanMelee => _melee is not null;

    public float Reach => _melee?.Tracker.Tuning.Light[0].Reach ?? 0f;

    public bool CanBlock => _shield is not null && _melee is not null;

    public bool IsBlocking => _shield?.IsBlocking ?? false;

    public bool HasBow => _shooter is { HasBow: true };

    public float DrawProgress => _shooter?.Bow.Draw ?? 0f;

    public event Action<Hit, HitResult>? Damaged;
    public event Action<IActorBody>? Died;
    public event Action<ArrowLoose>? ArrowLoosed;

    /// <summary>A telegraph began: the blow it warns of is coming, for the scene's sound.</summary>
    public event Action<CharacterBody>? WindingUp;

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController>();
        _health = GetComponent<Health>();
        _melee = GetComponent<MeleeAttacker>();
        _shield = GetComponent<ShieldBlock>();
        _shooter = GetComponent<Shooter>();
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        var f = Transform.Forward;
        _yaw = MathF.Atan2(f.X, f.Z);
        if (_health is not null)
        {
            _health.Damaged += OnDamaged;
            _health.Died += OnDied;
        }
        if (_melee is not null)
        {
            _melee.Tracker.SwingStarted += OnSwingStarted;
            _melee.Tracker.HitWindowOpened += Sweep;
        }
    }

    protected override void OnBecameActive() => AiDirector.Find(World)?.Register(this);

    protected override void OnBecameInactive() => AiDirector.Find(World)?.Unregister(this);

    protected override void OnDestroyed()
    {
        if (_health is not null)
        {
            _health.Damaged -= OnDamaged;
            _health.Died -= OnDied;
        }
        if (_melee is not null)
        {
            _melee.Tracker.SwingStarted -= OnSwingStarted;
            _melee.Tracker.HitWindowOpened -= Sweep;
        }
    }

    public void MoveToward(Vector3 direction, float speed)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        if (length < 1e-6f || !(speed > 0f) || !float.IsFinite(speed) || !float.IsFinite(length))
        {
            Stop();
            return;
        }
        _wantDirection = flat / length;
        _wantSpeed = speed;
    }

    public void Face(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        _wantFacing = length > 1e-6f && float.IsFinite(length) ? flat / length : Vector3.Zero;
    }

    public void Stop()
    {
        _wantDirection = Vector3.Zero;
        _wantSpeed = 0f;
    }

    public void Telegraph(bool on)
    {
        on &= !_dead && !IsStaggered;
        if (_telegraph == on) return;
        _telegraph = on;
        if (on)
        {
            AttackCount++;
            _attackCounted = true;
        }
        SetBool("WindUp", on);
        if (on) WindingUp?.Invoke(this);
    }

    public bool Attack(bool heavy)
    {
        if (IsBusy || _melee is null) return false;
        bool counted = _attackCounted && _telegraph;
        Telegraph(false);
        Block(false);
        if (!_melee.Attack(heavy ? AttackKind.Heavy : AttackKind.Light)) return false;
        if (!counted) AttackCount++;
        _attackCounted = false;
        return true;
    }

    public void Block(bool raised)
    {
        if (_shield is null) return;
        raised &= !_dead;
        if (_shield.IsRaised == raised) return;
        _shield.IsRaised = raised;
    }
}
