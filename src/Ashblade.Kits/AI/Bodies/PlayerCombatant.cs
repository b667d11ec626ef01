using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.AI.Bodies;

/// <summary>
/// Shows the AI a body it does not drive, normally the player: where it is, which side it is on,
/// whether it crouches, whom it has locked on to and whether it is attacking. The player's
/// controller sets <see cref="Crouching"/>; the rest is read from the object's character
/// controller, health, melee attacker, shooter and lock-on.
/// </summary>
public sealed class PlayerCombatant : Component, ICombatant
{
    private CharacterController? _controller;
    private Health? _health;
    private MeleeAttacker? _melee;
    private Shooter? _shooter;
    private LockOn? _lockOn;
    private ThirdPerson.PlayerLocomotion? _locomotion;
    private int _shots;

    public Side Side { get; set; } = Side.Friend;

    public bool Crouching { get; set; }

    /// <summary>Whom the player fights when no lock-on says: set by the game (the last enemy struck), or null.</summary>
    public ICombatant? CurrentTarget { get; set; }

    public Vector3 Position => Transform.Position;

    public Vector3 Forward
    {
        get
        {
            var f = Transform.Forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        }
    }

    public Vector3 Velocity => _controller is { } c ? new Vector3(c.Velocity.X, 0f, c.Velocity.Z) : Vector3.Zero;

    public float Radius => _controller?.Radius ?? 0.35f;

    public bool IsAlive => _health?.IsDead != true;

    /// <summary>Set here, or crouched by the player's own locomotion.</summary>
    public bool IsCrouching => Crouching || _locomotion is { IsCrouching: true };

    public ICombatant? Target =>
        _lockOn?.TargetObject?.GetComponentInParent<ICombatant>() is { } locked && locked.IsAlive ? locked
        : CurrentTarget is { IsAlive: true } current ? current : null;

    public bool IsAttacking => (_melee?.Tracker.IsSwinging ?? false) || (_shooter?.Bow.IsDrawing ?? false);

    public int AttackCount => (_melee?.Tracker.SwingCount ?? 0) + _shots;

    protected override void OnCreated() => Wire();

    // Again for parts added to a live object after this one.
    protected override void OnBeforeFirstFrame() => Wire();

    private void Wire()
    {
        _controller ??= GetComponent<CharacterController>();
        _health ??= GetComponent<Health>();
        _melee ??= GetComponent<MeleeAttacker>();
        _lockOn ??= GetComponent<LockOn>();
        _locomotion ??= GetComponent<ThirdPerson.PlayerLocomotion>();
        if (_shooter is null && GetComponent<Shooter>() is { } shooter)
        {
            _shooter = shooter;
            shooter.Shot += OnShot;
        }
    }

    protected override void OnBecameActive() => AiDirector.Find(World)?.Register(this);

    protected override void OnBecameInactive() => AiDirector.Find(World)?.Unregister(this);

    protected override void OnDestroyed()
    {
        if (_shooter is not null) _shooter.Shot -= OnShot;
    }

    private void OnShot(ArrowShot _) => _shots++;
}
