/*
 * Runs an archer's fight as two phases told apart by Action. While Aiming, ActArcher re-aims each
 * step until _shootAt, then looses or lowers the bow; otherwise it checks whether a draw may
 * start. Steps that neither start nor end a draw go on to KeepRange for the footwork. ActArcher
 * ends a draw through AfterShot, which returns the turn and sets the next attack time, while a
 * stagger or change of state ends it through EndAttack.
 */
using System.Numerics;

namespace Ashblade.Kits.AI.Brain;

/// <summary>
/// Fighting with the bow: keep between the near and far share of the kind's preferred range,
/// strafe there, and in its turn draw (the telegraph) and loose when no friend is in the line.
/// </summary>
public sealed partial class AiBrain
{
    private double _shootAt;
    private double _nextRetreatPick;
    private Vector3 _retreat;

    private void ActArcher(double now)
    {
        var t = Target;
        if (t is null)
        {
            GoHome();
            return;
        }
        var body = Body;
        var to = Flat(t.Position - body.Position);
        float d = to.Length();
        // Standing on the target gives no direction, so the body's own facing is used instead of
        // dividing by zero.
        var toward = d > 1e-4f ? to / d : body.Forward;
        float near = Kind.PreferredRange * Tuning.ArcherNearShare;
        float far = Kind.PreferredRange * Tuning.ArcherFarShare;
        bool inSight = _targetSeen && TrailFresh(now);

        if (Action == AiAction.Aiming)
        {
            body.Face(toward);
            // Losing sight or the turn drops the draw, with a short wait of 0.4 to 0.6 s instead
            // of the full cooldown.
            if (!inSight || !HoldsTurn(t))
            {
                body.LowerBow();
                AfterShot(now, 0.5f);
                return;
            }
            body.Aim(AimPoint(t, d));
            if (now >= _shootAt)
            {
                // The line is checked again because a friend may have stepped into it during the
                // draw.
                if (ClearShot(t)) body.Shoot();
                else body.LowerBow();
                AfterShot(now, Kind.AttackCooldown);
                return;
            }
            KeepRange(now, d, toward, near, far);
            return;
        }

        // Aim stands last because it acts on the body: the bow is raised only once all the other
        // conditions hold.
        if (inSight && now >= _nextAttackAt && d >= 2f && HoldsTurn(t) && ClearShot(t) && body.Aim(AimPoint(t, d)))
        {
            Action = AiAction.Aiming;
            _shootAt = now + Tuning.ArcherDrawSeconds;
            body.Face(toward);
            Telegraphed?.Invoke(this, new AttackTelegraph(t, Tuning.ArcherDrawSeconds, Heavy: false, Ranged: true));
            return;
        }
        KeepRange(now, d, toward, near, far);
    }

    /// <summary>Too near: back away; too far or out of sight: close in; at range: move sideways.</summary>
    private void KeepRange(double now, float d, Vector3 toward, float near, float far)
    {
        var body = Body;
        // Action must stay Aiming during a draw, or ActArcher would no longer see it; the branches
        // below leave it alone then.
        bool aiming = Action == AiAction.Aiming;
        bool inSight = _targetSeen && TrailFresh(now);
        if (!inSight || d > far)
        {
            if (aiming)
            {
                body.Stop();
                return;
            }
            Action = AiAction.Closing;
            body.Face(inSight ? toward : Vector3.Zero);
            // The stopping distance stays inside far, so arrival ends the approach: with a range
            // of 10 and far at 12 it is 10, with far at 10 it is 9.
            GoTo(KnownTargetPosition(now), Kind.RunSpeed, MathF.Min(far * 0.9f, Kind.PreferredRange));
            return;
        }
        body.Face(toward);
        if (d < near)
        {
            if (!aiming) Action = AiAction.Retreating;
            // A chosen direction is kept for 0.3 s, which spares grid checks and keeps the retreat
            // from jittering.
            if (now >= _nextRetreatPick)
            {
                _retreat = RetreatDirection(-toward);
                _nextRetreatPick = now + 0.3;
            }
            Steer(_retreat * Kind.RunSpeed, Kind.RunSpeed);
            return;
        }
        if (!aiming) Action = AiAction.Strafing;
        if (now >= _nextCircleFlip)
        {
            _circleDirection = -_circleDirection;
            _nextCircleFlip = now + Roll(1.5f, 3.5f);
        }
        var tangent = new Vector3(-toward.Z, 0f, toward.X) * _circleDirection;
        // Drift back towards the preferred range while strafing.
        float radial = Math.Clamp((d - Kind.PreferredRange) * 0.5f, -1f, 1f);
        // The radial part is at most 1 m/s, reached 2 m off the preferred range: at 11 m with a
        // range of 10 it closes in at 0.5 m/s.
        Steer(tangent * Kind.WalkSpeed + toward * radial, Kind.WalkSpeed);
    }

    /// <summary>Away from the target, or as near to away as the grid leaves open.</summary>
    private Vector3 RetreatDirection(Vector3 away)
    {
        var grid = _director?.Grid;
        if (grid is null) return away;
        var from = Body.Position;
        // Radians, tried in order, so the first clear line is the one nearest to straight away;
        // the widest is about a quarter turn to either side.
        ReadOnlySpan<float> turns = [0f, 0.6f, -0.6f, 1.2f, -1.2f, 1.57f, -1.57f];
        foreach (float a in turns)
        {
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var dir = new Vector3(away.X * c - away.Z * s, 0f, away.X * s + away.Z * c);
            if (grid.IsClearLine(from, from + dir * 2.5f)) return dir;
        }
        // With no clear line it still returns a sideways direction, so the caller has somewhere to
        // steer.
        return new Vector3(-away.Z, 0f, away.X);
    }

    /// <summary>
    /// A target 25 m off moving at 4 m/s is led by half a second, or 2 m. The height added is lower
    /// for a crouching target.
    /// </summary>
    private static Vector3 AimPoint(ICombatant t, float distance)
    {
        // Lead a moving target by the arrow's flight, at about 50 m/s.
        var lead = t.Velocity * (distance / 50f);
        return t.Position + lead + new Vector3(0f, t.IsCrouching ? 0.7f : 1.2f, 0f);
    }

    /// <summary>No friend of ours stands near the line to the target.</summary>
    private bool ClearShot(ICombatant t)
    {
        var a = new Vector2(Body.Position.X, Body.Position.Z);
        var b = new Vector2(t.Position.X, t.Position.Z);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return true;
        var all = _director!.CombatantList;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // Only living bodies that are not hostile to this one can block the shot; another foe
            // in the line does not.
            if (ReferenceEquals(c, _body) || ReferenceEquals(c, t) || !c.IsAlive || Sides.Hostile(c.Side, Body.Side)) continue;
            var p = new Vector2(c.Position.X, c.Position.Z);
            float along = Vector2.Dot(p - a, ab) / len2;
            // 0 is at the archer and 1 at the target, so a friend behind either of them is
            // ignored.
            if (along <= 0f || along >= 1f) continue;
            // A friend of radius 0.35 blocks when its centre is within 0.65 m of the line.
            float reach = c.Radius + 0.3f;
            if (Vector2.DistanceSquared(p, a + ab * along) < reach * reach) return false;
        }
        return true;
    }

    /// <summary>
    /// Called once the bow is shot or lowered. The random spread of 20% either way turns a cooldown
    /// of 2 s into 1.6 to 2.4 s.
    /// </summary>
    private void AfterShot(double now, float cooldown)
    {
        Action = AiAction.Strafing;
        _director?.ReleaseTokens(this);
        _nextAttackAt = now + cooldown * Roll(0.8f, 1.2f);
    }
}
