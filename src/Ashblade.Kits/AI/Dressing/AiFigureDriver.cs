using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;
using P = Ashblade.Kits.Clips.WarriorAnimation.Param;

namespace Ashblade.Kits.AI.Dressing;

/// <summary>
/// Shows on an AI's figure what its body and brain do, beyond what the body sets itself (speed,
/// the ground, the guard, the drawn bow, swings, hits, death): the legs strafe while it circles
/// facing its foe; the telegraph holds the swing's wind-up pose with a glint on the blade until
/// the blow comes; a hit-stop holds the swing; a blow on the shield, a heavy stagger and the
/// bow's release play their clips; a blow flashes the body; noticing a foe shows the alert mark;
/// a sleeper lies on its back and gets up when it wakes.
/// </summary>
/// <remarks>
/// The player's <see cref="WarriorAnimationDriver"/> reads the swing's kind from an item manager;
/// an AI carries its weapon in its kind instead, and its body already starts the swing clips, so
/// it gets this driver in place of that one.
/// </remarks>
public sealed class AiFigureDriver : Component
{
    private bool _wired;
    private float _attackSpeed = 1f;
    private bool _holding;
    private float _holdIn;
    private float _alertLeft;
    private bool _glint;
    private float _lying = -1f;

    public CharacterBody? Body { get; set; }
    public AiBrain? Brain { get; set; }
    public Animator? Animator { get; set; }

    /// <summary>Which swing clips the wind-up pose is taken from.</summary>
    public MeleeKind SwingKind { get; set; } = MeleeKind.Fists;

    /// <summary>The striking weapon's own material, lit while an attack winds up; null for bare hands.</summary>
    public Material? WeaponMaterial { get; set; }

    public SceneObject? AlertMark { get; set; }

    /// <summary>The figure's rig and what it holds, so a sleeper's arms are put away and drawn again when it wakes.</summary>
    public FigureRig? Rig { get; set; }
    public SceneObject? Weapon { get; set; }
    public WeaponKind? WeaponKind { get; set; }
    public SceneObject? Shield { get; set; }

    /// <summary>A sleeper's weapon and shield are on its back or belt, not in its hands.</summary>
    public bool ArmsPutAway { get; private set; }

    /// <summary>
    /// Seconds after death the body is hidden, once its death clip has played; 0 leaves it lying
    /// (a mission's death handler hides its enemies itself).
    /// </summary>
    public float HideDeadAfter { get; set; }

    private float _deadFor;

    /// <summary>Seconds the alert mark stays over the head after a foe is noticed.</summary>
    public float AlertSeconds { get; set; } = 1.2f;

    public bool IsAlertShown => AlertMark is { ActiveSelf: true };

    /// <summary>The wind-up pose is held: the telegraph is showing.</summary>
    public bool IsHoldingWindUp => _holding;

    protected override void OnCreated() => Wire();

    protected override void OnBeforeFirstFrame() => Wire();

    private void Wire()
    {
        if (_wired) return;
        Body ??= SceneObject.GetComponentInParent<CharacterBody>();
        Animator ??= GetComponent<Animator>();
        if (Body is null) return;
        Brain ??= Body.GetComponent<AiBrain>();
        _wired = true;
        Body.Damaged += OnDamaged;
        Body.ArrowLoosed += OnLoosed;
        if (Body.Shield is { } shield) shield.Blocked += OnBlocked;
        if (Body.Melee is { } melee) melee.Tracker.SwingStarted += OnSwingStarted;
        if (Brain is not null)
        {
            Brain.Noticed += OnNoticed;
            Brain.Telegraphed += OnTelegraphed;
        }
    }

    protected override void OnDestroyed()
    {
        if (!_wired || Body is null) return;
        Body.Damaged -= OnDamaged;
        Body.ArrowLoosed -= OnLoosed;
        if (Body.Shield is { } shield) shield.Blocked -= OnBlocked;
        if (Body.Melee is { } melee) melee.Tracker.SwingStarted -= OnSwingStarted;
        if (Brain is not null)
        {
            Brain.Noticed -= OnNoticed;
            Brain.Telegraphed -= OnTelegraphed;
        }
        _wired = false;
    }

    protected override void OnFrame()
    {
        if (Body is null || Animator is not { } a) return;
        float dt = Clock.DeltaTime;
        bool alive = Body.IsAlive;
        Strafe(a, alive);
        a.SetBool(P.Crouch, alive && Body.Crouching);
        // What it holds is carried ready between blows; a sleeper's arms are put away.
        bool armed = alive && !ArmsPutAway && Weapon is not null;
        a.SetInteger(P.Wielding, (int)(armed && WeaponKind != Weapons.WeaponKind.Bow ? SwingKind : MeleeKind.Fists));
        a.SetBool(P.BowInHand, armed && WeaponKind == Weapons.WeaponKind.Bow);

        if (_holding && (!Body.IsTelegraphing || !alive))
        {
            _holding = false;
            // The telegraph ended without a swing (a blow broke it): let the arms go.
            if (!Body.IsSwinging && a.GetLayer(WarriorAnimation.Upper.Layer) is { } upper) upper.CrossFade(WarriorAnimation.Upper.Empty, 0.15f);
        }
        if (_holding)
        {
            _holdIn -= dt;
            a.SetFloat(P.AttackSpeed, _holdIn > 0f ? 1f : 0f);
        }
        else if (Body.Melee is { } melee)
            a.SetFloat(P.AttackSpeed, melee.Tracker.IsFrozen ? 0f : _attackSpeed);
        SetGlint(_holding && alive);

        Lie(dt);
        if (!alive && HideDeadAfter > 0f && (_deadFor += dt) >= HideDeadAfter)
        {
            Body.SceneObject.SetActive(false);
            return;
        }

        if (_alertLeft > 0f)
        {
            _alertLeft -= dt;
            if (_alertLeft <= 0f || !alive) HideAlert();
        }
    }

    /// <summary>Circling or backing off while facing its foe, the legs step sideways rather than run the way it looks.</summary>
    private void Strafe(Animator a, bool alive)
    {
        var v = Body!.Velocity;
        float speed = new Vector2(v.X, v.Z).Length();
        var f = Body.Forward;
        float angle = speed > 0.05f ? MathF.Atan2(f.X * v.Z - f.Z * v.X, f.X * v.X + f.Z * v.Z) * -180f / MathF.PI : 0f;
        bool strafing = alive && speed > 0.3f && MathF.Abs(angle) > 35f;
        a.SetBool(P.Strafe, strafing);
        a.SetFloat(P.MoveAngle, strafing ? angle : 0f);
    }

    /// <summary>Seconds it takes a woken sleeper to get up.</summary>
    public float GetUpSeconds { get; set; } = 0.5f;

    public bool IsLying => _lying > 0.5f;

    private void Lie(float dt)
    {
        float want = Brain is { State: AiState.Sleeping } ? 1f : 0f;
        // The first frame puts it where it is; after that it lies down or gets up over a moment.
        float next = _lying < 0f ? want : MathF.Abs(want - _lying) < 1e-4f ? want
            : _lying + MathF.Sign(want - _lying) * MathF.Min(MathF.Abs(want - _lying), dt / MathF.Max(0.05f, GetUpSeconds));
        PutAway(want > 0.5f);
        if (next == _lying) return;
        _lying = next;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f * _lying);
        Transform.LocalPosition = new Vector3(0f, 0.12f * _lying, 0f);
    }

    private void PutAway(bool away)
    {
        if (away == ArmsPutAway || Rig is null) return;
        ArmsPutAway = away;
        if (Weapon is not null && WeaponKind is { } kind)
        {
            if (away) WeaponBuilder.Sheathe(Weapon, Rig, kind);
            else WeaponBuilder.Hold(Weapon, Rig, kind == Weapons.WeaponKind.Bow ? WarriorSockets.OffHand : WarriorSockets.WeaponHand);
        }
        if (Shield is not null)
        {
            if (away) WeaponBuilder.SheatheShield(Shield, Rig);
            else WeaponBuilder.Hold(Shield, Rig, WarriorSockets.OffHand);
        }
    }

    private void OnTelegraphed(AiBrain _, AttackTelegraph t)
    {
        if (t.Ranged || Animator is not { } a || Body is not { IsAlive: true }) return;
        // The first swing's clip, played up to the end of its wind-up and held there until the blow.
        WarriorAnimation.StartAttack(a, SwingKind, 0, t.Heavy);
        a.SetFloat(P.AttackSpeed, 1f);
        _holdIn = WarriorClips.SwingOf(SwingKind, 0, t.Heavy).WindUp;
        _holding = true;
    }

    private void OnSwingStarted()
    {
        _holding = false;
        if (Animator is { } a) _attackSpeed = a.GetFloat(P.AttackSpeed);
    }

    private void OnDamaged(Hit hit, HitResult result)
    {
        if (result.Outcome == HitOutcome.Ignored) return;
        if (!result.Blocked && result.Damage > 0f)
        {
            Body?.GetComponent<HitFlash>()?.Flash();
            if (hit.Heavy && Body is { IsAlive: true } && Animator is { } a) a.SetTrigger(P.Stagger);
        }
    }

    private void OnBlocked(Hit _) => Animator?.SetTrigger(P.BlockHit);

    private void OnLoosed(ArrowLoose _) => Animator?.SetTrigger(P.Shoot);

    private void OnNoticed(AiBrain _, ICombatant __)
    {
        if (AlertMark is null || Body is not { IsAlive: true }) return;
        _alertLeft = AlertSeconds;
        AlertMark.SetActive(true);
    }

    private void HideAlert()
    {
        _alertLeft = 0f;
        AlertMark?.SetActive(false);
    }

    private void SetGlint(bool on)
    {
        if (on == _glint || WeaponMaterial is null) return;
        _glint = on;
        WeaponMaterial.Emission = on ? 0.7f : 0f;
    }
}
