using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// Turns the player's controls into fighting: swings, the bow, the shield and the lock-on, on
/// the combat kit's components of the same object (found there when not set).
///
/// Rules:
/// - With a melee weapon or bare hands, Attack swings the light combo and Attack2 a heavy swing;
///   the swing tracker keeps a press made in a swing's last part for when it ends.
/// - With the bow, Attack2 held (or the shooter's always-aiming flag) aims over the shoulder;
///   Attack draws and letting it go shoots, the draw time giving the arrow its speed. Arrows fly
///   at <see cref="AimPoint"/>, what lies under the crosshair in the middle of the view.
/// - Block held raises the shield while one is in hand; a swing lowers it for as long as it lasts.
/// - LockOn takes or lets go of a target; while locked on a flick of the mouse or the right stick
///   moves to the next target that way.
/// - No fighting while swimming, climbing, getting on or off a horse, landing hard or dead; from
///   the saddle both melee and the bow work. A locked input or a control the HUD hides reads as
///   released (<see cref="PlayControls"/>), and a draw that loses its control is let down, not shot.
/// </summary>
public sealed partial class PlayerCombat : Component
{
    private const int MaxAimHits = 16;
    private readonly RaycastHit[] _aimHits = new RaycastHit[MaxAimHits];

    public PlayControls? Controls { get; set; }
    public PlayerLocomotion? Locomotion { get; set; }
    public MeleeAttacker? Melee { get; set; }
    public Shooter? Shooter { get; set; }
    public ShieldBlock? Shield { get; set; }
    public LockOn? LockOn { get; set; }
    public HorseRider? Rider { get; set; }
    public Health? Health { get; set; }

    /// <summary>Metres the crosshair's ray reaches; past that the arrow flies at the ray's end.</summary>
    public float AimRange { get; set; } = 150f;

    /// <summary>Where an arrow leaves the bow, from the foot in the facing's frame: x right, y up, z forward.</summary>
    public Vector3 BowOffset { get; set; } = new(0.15f, 1.45f, 0.6f);

    public int LayerMask { get; set; } = PhysicsSystem.AllLayers;

    /// <summary>Fighting is possible in the warrior's state (not whether a control is held).</summary>
    public bool CanFight =>
        IsActiveAndEnabled && (Locomotion?.CanAttack ?? true) && Health?.IsDead != true &&
        Rider?.State is not (RiderState.Mounting or RiderState.Dismounting);

    /// <summary>The bow is up: aimed or drawn, in a state that can shoot.</summary>
    public bool IsAiming => CanFight && Shooter is { IsAiming: true };

    public bool IsBlocking => Shield?.IsBlocking == true;

    /// <summary>Seconds after a blow lands on the warrior in which no attack starts (the hit reaction).</summary>
    public float StaggerSeconds { get; set; } = 0.35f;

    private double _staggerUntil = double.NegativeInfinity;
    private PlayerCombatant? _seen;
    private BodyZones? _zones;
    private Health? _heard;

    /// <summary>Reeling from a blow that landed: no swing or draw starts.</summary>
    public bool IsStaggered => Clock.Time < _staggerUntil;

    protected override void OnCreated() => Wire();

    protected override void OnBeforeFirstFrame() => Wire();

    protected override void OnDestroyed()
    {
        if (_heard is not null) _heard.Damaged -= OnDamaged;
        _heard = null;
    }

    /// <summary>A blow that lands knocks the warrior back and makes it reel; a blocked one pushes it back a little.</summary>
    private void OnDamaged(Hit hit, HitResult result)
    {
        if (result.Outcome == HitOutcome.Ignored) return;
        var away = AwayFrom(hit);
        if (result.Blocked)
        {
            Locomotion?.Shove(away * (Shield?.Tuning.PushBack ?? 0f));
            return;
        }
        if (result.Damage <= 0f) return;
        _staggerUntil = Clock.Time + StaggerSeconds;
        Locomotion?.Shove(away * hit.KnockBack, 0.2f);
    }

    /// <summary>Which way a blow pushes: away from a dealer close by, else the way it travels.</summary>
    private Vector3 AwayFrom(Hit hit)
    {
        var away = hit.Direction;
        if (hit.Source is SceneObject { IsDestroyed: false } source && source != SceneObject)
        {
            var from = Transform.Position - source.Transform.Position;
            if (from.LengthSquared() < ShieldBlock.CloseRange * ShieldBlock.CloseRange) away = from;
        }
        away.Y = 0f;
        return away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero;
    }

    private void Wire()
    {
        Controls ??= GetComponent<PlayControls>();
        Locomotion ??= GetComponent<PlayerLocomotion>();
        Melee ??= GetComponent<MeleeAttacker>();
        Shooter ??= GetComponent<Shooter>();
        Shield ??= GetComponent<ShieldBlock>();
        LockOn ??= GetComponent<LockOn>();
        Rider ??= GetComponent<HorseRider>();
        Health ??= GetComponent<Health>();
        _seen ??= GetComponent<PlayerCombatant>();
        _zones ??= GetComponent<BodyZones>();
        if (Health is not null && !ReferenceEquals(Health, _heard))
        {
            if (_heard is not null) _heard.Damaged -= OnDamaged;
            _heard = Health;
            Health.Damaged += OnDamaged;
        }
    }

    protected override void OnBecameInactive() => StandDown(cancelSwing: true);

    protected override void OnFrame()
    {
        // What the AI sees of the player: a crouch halves how far it is noticed.
        if (_seen is not null && Locomotion is { } moving) _seen.Crouching = moving.IsCrouching;
        // In the saddle the zones would fill the room beside the horse that getting off needs.
        if (_zones is not null) _zones.Solid = Rider is not { State: not RiderState.OnFoot };
        if (Controls is not { } c) return;
        if (LockOn is { } lockOn) StepLockOn(c, lockOn);
        if (!CanFight)
        {
            // In the water or on a wall the arms are busy: a swing under way stops too.
            StandDown(cancelSwing: Locomotion is { IsSwimming: true } or { IsClimbing: true });
            return;
        }
        if (Shooter is { HasBow: true } shooter) StepBow(c, shooter);
        else StepMelee(c);
        if (Locomotion is { } loco) loco.Aiming = IsAiming;
    }

    private void StepMelee(PlayControls c)
    {
        if (Shooter is { } s) LowerBow(s);
        if (Melee is { } melee)
        {
            bool light = c.WentDown(PlayBindings.Attack), heavy = c.WentDown(PlayBindings.Attack2);
            if (light && !IsStaggered) melee.Attack(AttackKind.Light);
            if (heavy && !IsStaggered) melee.Attack(AttackKind.Heavy);
        }
        if (Shield is { } shield) shield.IsRaised = c.IsHeld(PlayBindings.Block) && Melee?.Tracker.IsSwinging != true;
    }

    private void StepBow(PlayControls c, Shooter shooter)
    {
        if (Shield is { } shield) shield.IsRaised = false;
        shooter.AimHeld = c.IsHeld(PlayBindings.Attack2);
        if (!shooter.Bow.IsDrawing)
        {
            if (c.WentDown(PlayBindings.Attack) && !IsStaggered) shooter.StartDraw();
            return;
        }
        if (c.IsHeld(PlayBindings.Attack)) return;
        // Let go by the hand, the string flies; taken away (a lock, a hidden control, a freed
        // pointer) it comes down without a shot.
        if (c.InputLocked || !c.IsControlEnabled(PlayBindings.Attack) || !c.PointerCaptured) shooter.Bow.Cancel();
        else shooter.Release();
    }

    private void LowerBow(Shooter shooter)
    {
        shooter.AimHeld = false;
        if (shooter.Bow.IsDrawing) shooter.Bow.Cancel();
    }

    /// <summary>Everything down: no aim, no draw, no shield; the swing too when asked.</summary>
    private void StandDown(bool cancelSwing)
    {
        if (Shooter is { } s) LowerBow(s);
        if (Shield is { } shield) shield.IsRaised = false;
        if (Locomotion is { } loco) loco.Aiming = false;
        if (cancelSwing) Melee?.Tracker.Cancel();
    }

    /// <summary>The view the crosshair sits in the middle of: the camera, or the facing at eye height.</summary>
    public Ray AimRay()
    {
        if (Locomotion?.View is { } view) return new Ray(view.Position, view.Forward);
        var forward = Locomotion?.FacingDirection ?? Transform.Forward;
        return new Ray(Transform.Position + Vector3.UnitY * BowOffset.Y, forward);
    }

    /// <summary>Metres above a locked-on target's foot that its arrows fly at: the chest.</summary>
    public float LockAimHeight { get; set; } = 1.2f;

    /// <summary>
    /// Where an arrow flies: at a locked-on target's chest (the lock frames the target off the
    /// view's centre, so the crosshair's ray would miss it), else what lies under the crosshair:
    /// the first thing the view's ray meets that is not the player, or the ray's end.
    /// </summary>
    public Vector3 AimPoint()
    {
        if (LockOn?.TargetObject is { ActiveInHierarchy: true } locked) return locked.Transform.Position + Vector3.UnitY * LockAimHeight;
        var ray = AimRay();
        int n = World.Physics.RaycastNonAlloc(ray.Origin, ray.Direction, _aimHits, AimRange, LayerMask, ignore: SceneObject);
        float best = AimRange;
        for (int i = 0; i < n; i++)
        {
            var h = _aimHits[i];
            if (IsOwn(h.SceneObject) || h.Distance >= best) continue;
            // Between the camera and the player lies nothing to aim at.
            if (Vector3.Dot(h.Point - Transform.Position, ray.Direction) < 0f) continue;
            best = h.Distance;
        }
        return ray.Origin + ray.Direction * best;
    }

    /// <summary>Where the arrow's head leaves the bow.</summary>
    public Vector3 ArrowTip()
    {
        var forward = Locomotion?.FacingDirection ?? Transform.Forward;
        forward = new Vector3(forward.X, 0f, forward.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var o = BowOffset;
        return Transform.Position + right * o.X + Vector3.UnitY * o.Y + forward * o.Z;
    }

    private bool IsOwn(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x == SceneObject) return true;
        return false;
    }
}
