using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// A wave enemy's fight: it leaves its path for the player who comes near, and hunts the player
/// once its path has ended; in reach it winds up in plain sight, then swings the kit's melee
/// weapon, taking turns with the rest of the wave through the wave manager's attack tokens. It
/// goes back to its path when the player gets away. Its own health stays the waves' (the
/// <see cref="DamageManager"/>); it is on the foes' side, so its blows pass over its fellows.
/// </summary>
public sealed partial class WaveFighter : Component, ICombatant
{
    /// <summary>The player closer than this draws an enemy off its path; farther than <see cref="LetGoRadius"/> lets it go back.</summary>
    public const float EngageRadius = 6f;
    public const float LetGoRadius = 10f;

    /// <summary>Radians the dead's figures lean forward as they shamble.</summary>
    public const float Hunch = 0.22f;

    /// <summary>Which swing clips the figure plays.</summary>
    public MeleeKind swingKind = MeleeKind.Fists;

    /// <summary>Seconds the wind-up shows before the swing begins, so a blow can be seen coming.</summary>
    public float windUpSeconds = 0.4f;

    /// <summary>Seconds from one swing's end to the next wind-up.</summary>
    public float cooldown = 2f;

    /// <summary>Whom it fights; the gameplay controller's player unless set.</summary>
    public SceneObject? target;

    private DamageManager? _health;
    private WaypointMover? _mover;
    private MeleeAttacker? _melee;
    private SceneObject? _player;
    private Health? _playerHealth;
    private bool _engaged;
    private bool _holding;
    private float _windUpLeft = -1f;
    private float _cooldownLeft;
    private float _lookAgain;
    private Vector3 _moved;
    private SceneObject? _figure;
    private Animator? _animator;
    private Quaternion _upright;

    public Side Side => Side.Foe;
    public Vector3 Position => Transform.Position;
    public Vector3 Forward => FlatForward(Transform.Forward);
    public Vector3 Velocity => _moved;
    public float Radius => 0.35f;
    public bool IsAlive => _health is not { IsDead: true } && SceneObject.ActiveInHierarchy;
    public bool IsCrouching => false;
    public ICombatant? Target => null;
    public bool IsAttacking => _windUpLeft >= 0f || (_melee?.Tracker.IsSwinging ?? false);
    public int AttackCount { get; private set; }

    /// <summary>It has left its path to fight.</summary>
    public bool IsEngaged => _engaged;

    /// <summary>It shows its wind-up now.</summary>
    public bool IsWindingUp => _windUpLeft >= 0f;

    /// <summary>Blows of its that reached the player.</summary>
    public int Landed { get; private set; }

    protected override void OnCreated()
    {
        _health = GetComponent<DamageManager>();
        _mover = GetComponent<WaypointMover>();
        _melee = GetComponent<MeleeAttacker>();
        if (_melee is not null)
        {
            _melee.Tracker.HitWindowOpened += Sweep;
            _melee.Tracker.SwingEnded += OnSwingEnded;
            _melee.Tracker.SwingStarted += OnSwingStarted;
        }
        if (_health is not null) _health.Died += OnDied;
        _figure = SceneObject.Find("Figure");
        _animator = _figure?.GetComponent<Animator>();
        _upright = _figure?.Transform.LocalRotation ?? Quaternion.Identity;
        _lookAgain = World.Random.Range(0f, 0.5f);
    }

    protected override void OnDestroyed()
    {
        if (_melee is not null)
        {
            _melee.Tracker.HitWindowOpened -= Sweep;
            _melee.Tracker.SwingEnded -= OnSwingEnded;
            _melee.Tracker.SwingStarted -= OnSwingStarted;
        }
        if (_health is not null) _health.Died -= OnDied;
        Turns?.Release(this);
    }

    protected override void OnBecameInactive()
    {
        Turns?.Release(this);
        _windUpLeft = -1f;
        Lean(0f);
    }

    private AttackTokens<WaveFighter>? Turns => DefendBaseManager.instance is { } waves && waves.SceneObject.World == World ? waves.AttackTurns : null;

    private void OnDied(DamageManager _)
    {
        _engaged = false;
        _windUpLeft = -1f;
        Lean(0f);
        _melee?.Tracker.Cancel();
        Turns?.Release(this);
    }

    private void OnSwingStarted()
    {
        if (_animator is null || _melee is null || !_animator.HasParameter(WarriorAnimation.Param.Attack)) return;
        WarriorAnimation.StartAttack(_animator, swingKind, 0, heavy: false, _melee.Tracker.Swing);
    }

    private void OnSwingEnded()
    {
        _cooldownLeft = cooldown;
        Turns?.Release(this);
        Lean(0f);
    }

    private static Vector3 FlatForward(Vector3 f)
    {
        var flat = new Vector3(f.X, 0f, f.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
