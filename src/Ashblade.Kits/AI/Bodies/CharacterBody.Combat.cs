/*
 * Gives the body its attacks and its reactions to blows. The fixed step calls Sweep while a
 * swing's hit window is open, and then Animate; a driver calls Aim, as often as the target moves,
 * and then Shoot or LowerBow. OnDamaged and OnDied write the stagger, knock-back and death state
 * that the motion code reads to cap speed, hold the turn or stop moving.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.AI.Bodies;

/// <summary>The blade's sweep, the bow, what blows do to the body, and the figure's animator.</summary>
public sealed partial class CharacterBody
{
    private readonly Collider[] _overlaps = new Collider[24];

    /// <summary>Strikes every hit box of the other side that the open swing covers.</summary>
    private void Sweep()
    {
        if (_melee is not { Tracker: { IsHitWindowOpen: true, Swing: { } swing } } || _dead) return;
        var origin = Position + new Vector3(0f, Tuning.SwingHeight, 0f);
        var forward = Forward;
        // A coarse pass, slightly wider than the reach; Covers then decides by the collider's
        // nearest point. The buffer's length limits how many colliders one sweep can look at.
        int n = World.Physics.OverlapSphereNonAlloc(origin, swing.Reach + 0.05f, _overlaps, HitLayers, includeTriggers: true, ignore: SceneObject);
        for (int i = 0; i < n; i++)
        {
            var c = _overlaps[i];
            _overlaps[i] = null!;
            if (c.GetComponent<HitBox>() is not { } box || !Sides.MayHarm(SceneObject, box.TargetObject)) continue;
            var point = c.ClosestPoint(origin);
            if (!swing.Covers(origin, forward, point)) continue;
            var blow = new Vector3(point.X - origin.X, 0f, point.Z - origin.Z);
            // A nearest point straight above, below or at the origin leaves no horizontal
            // direction, and normalizing zero would give NaN, so the blow goes forward.
            _melee.Strike(box, blow.LengthSquared() > 1e-6f ? Vector3.Normalize(blow) : forward);
            if (!_melee.Tracker.IsHitWindowOpen) break;
        }
    }

    /// <summary>
    /// Repeated calls move the aim point, but only the one that starts a draw raises AttackCount,
    /// so a long draw still counts as one attack.
    /// </summary>
    public bool Aim(Vector3 point)
    {
        if (_shooter is null || _dead || IsStaggered || IsSwinging || !_shooter.HasBow) return false;
        _aimPoint = point;
        if (!_shooter.Bow.IsDrawing)
        {
            if (!_shooter.StartDraw()) return false;
            AttackCount++;
        }
        _shooter.AimHeld = true;
        return true;
    }

    public bool Shoot()
    {
        if (_shooter is null || !_shooter.Bow.IsDrawing) return false;
        var origin = Position + new Vector3(0f, Tuning.BowHeight, 0f) + Forward * 0.35f;
        _shooter.AimHeld = false;
        // The hold has already ended here, so a release that yields no shot raises no event but
        // still leaves the aim dropped.
        if (_shooter.Release() is not { } shot) return false;
        var direction = Ballistics.LaunchDirection(origin, _aimPoint, shot.Speed, shot.Gravity);
        ArrowLoosed?.Invoke(new ArrowLoose(shot, origin, direction, _aimPoint, SceneObject));
        return true;
    }

    public void LowerBow()
    {
        if (_shooter is null) return;
        _shooter.Bow.Cancel();
        _shooter.AimHeld = false;
    }

    /// <summary>
    /// A blocked blow only pushes, by the shield's own amount; one that does damage also staggers
    /// and breaks off telegraph, guard and draw. Damaged is raised for both, but not for an ignored
    /// blow.
    /// </summary>
    private void OnDamaged(Hit hit, HitResult result)
    {
        if (result.Outcome == HitOutcome.Ignored) return;
        if (result.Blocked) Push(hit.Direction, _shield?.Tuning.PushBack ?? 0f);
        else if (result.Damage > 0f && !_dead)
        {
            // The longer stagger wins: at the default times, a light blow (0.35) landing with 0.5
            // left from a heavy one leaves 0.5.
            _staggerLeft = MathF.Max(_staggerLeft, hit.Heavy ? Tuning.HeavyStaggerSeconds : Tuning.StaggerSeconds);
            Push(hit.Direction, hit.KnockBack);
            Telegraph(false);
            Block(false);
            LowerBow();
            if (Animator is { } a)
            {
                SetBool("HitFromBack", !hit.FromFront(Forward));
                if (a.HasParameter("Hit")) a.SetTrigger("Hit");
            }
        }
        Damaged?.Invoke(hit, result);
    }

    private void OnDied(Health _)
    {
        if (_dead) return;
        _dead = true;
        Stop();
        Telegraph(false);
        Block(false);
        LowerBow();
        // The fixed step returns at once when _dead is set, so nothing would wind these down
        // later.
        _velocity = Vector3.Zero;
        _knockLeft = 0f;
        _moved = Vector3.Zero;
        // The fallen no longer stand in anyone's way or view; the scene lays the body down.
        if (_controller is not null) _controller.Capsule.Enabled = false;
        SetBool("Dead", true);
        Died?.Invoke(this);
    }

    private void OnSwingStarted()
    {
        if (Animator is not { } a || _melee is null || !a.HasParameter(WarriorAnimation.Param.Attack)) return;
        var tracker = _melee.Tracker;
        bool heavy = tracker.Kind == AttackKind.Heavy;
        // The warrior animator's AttackKind is the weapon (which swing clips), not light or heavy.
        WarriorAnimation.StartAttack(a, SwingKind(), heavy ? 0 : tracker.ComboStep, heavy, tracker.Swing);
    }

    /// <summary>What the body swings: the item in its weapon hand, else the tuning's own kind by name.</summary>
    private MeleeKind SwingKind()
    {
        if (GetComponent<ItemManager>()?.Weapon is { } weapon) return WarriorAnimation.KindOf(weapon.Kind);
        return _melee is not null && Enum.TryParse<MeleeKind>(_melee.Tracker.Tuning.Name, ignoreCase: true, out var kind) ? kind : MeleeKind.Fists;
    }

    private void Animate()
    {
        if (Animator is not { } a) return;
        // Taken from the distance really covered in the last step, so a body held by a wall shows
        // 0, whatever speed it asked for.
        if (a.HasParameter("Speed")) a.SetFloat("Speed", new Vector2(_moved.X, _moved.Z).Length());
        SetBool("Grounded", _controller?.IsGrounded ?? true);
        SetBool("Block", IsBlocking);
        SetBool("BowAim", _shooter?.IsAiming ?? false);
    }

    /// <summary>Sets a parameter the figure's animator has; a figure without it is left alone.</summary>
    private void SetBool(string name, bool value)
    {
        if (Animator is { } a && a.HasParameter(name)) a.SetBool(name, value);
    }
}
