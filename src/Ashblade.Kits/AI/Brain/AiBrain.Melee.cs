using System.Numerics;

namespace Ashblade.Kits.AI.Brain;

/// <summary>
/// Fighting at arm's length: circle while others have their turn, step in when it is ours, hold
/// the telegraph, swing once, stand open a moment after it, then back off for the cooldown; raise the guard now and then when the
/// target swings.
/// </summary>
public sealed partial class AiBrain
{
    private float _circleRadius = 4f;
    private int _circleDirection = 1;
    private double _nextCircleFlip;
    private double _nextAttackAt;
    private double _closingSince;
    private double _strikeAt;
    private double _commitAt;
    private bool _heavy;
    private double _guardFrom;
    private double _guardUntil;
    private double _stuckSince;
    private double _recoverUntil;

    /// <summary>When the telegraph under way turns into the swing.</summary>
    public double StrikeAt => _strikeAt;

    private void ActMelee(double now)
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
        var toward = d > 1e-4f ? to / d : body.Forward;
        switch (Action)
        {
            case AiAction.WindingUp:
                body.Stop();
                // Late in the telegraph the blow is committed: a target that steps aside now is missed.
                if (now < _commitAt) body.Face(toward);
                if (!HoldsTurn(t))
                {
                    InterruptAttack(now);
                    return;
                }
                if (now < _strikeAt) return;
                if (body.Attack(_heavy)) Action = AiAction.Striking;
                else AfterAttack(now);
                return;
            case AiAction.Striking:
                body.Stop();
                if (!body.IsSwinging) AfterAttack(now);
                return;
            case AiAction.Recovering:
                // The opening a counter needs: no guard, no step away.
                body.Stop();
                body.Face(toward);
                if (now >= _recoverUntil) Action = AiAction.Circling;
                return;
            case AiAction.Blocking:
                body.Face(toward);
                body.Stop();
                if (now >= _guardFrom) body.Block(true);
                if (now >= _guardUntil && !t.IsAttacking || now >= _guardUntil + 1.0)
                {
                    body.Block(false);
                    Action = AiAction.Circling;
                }
                return;
        }

        if (ShouldBlock(t, d))
        {
            Action = AiAction.Blocking;
            // A human moment before the guard comes up: a quick blow can still beat it.
            _guardFrom = now + Roll(0.05f, 0.15f);
            _guardUntil = now + Tuning.BlockSeconds;
            body.Stop();
            body.Face(toward);
            return;
        }

        if (now >= _nextAttackAt && HoldsTurn(t))
        {
            if (Action != AiAction.Closing)
            {
                Action = AiAction.Closing;
                _closingSince = now;
            }
            float range = StrikeRange(t);
            body.Face(toward);
            if (d <= range)
            {
                if (Vector3.Dot(body.Forward, toward) >= 0.85f) BeginWindUp(now, t);
                else body.Stop();
                return;
            }
            if (now - _closingSince > Tuning.MaxApproachSeconds)
            {
                // Kept from the target (a crowd, a wall): let another have the turn.
                _director!.ReleaseTokens(this);
                _nextAttackAt = now + Roll(0.8f, 1.4f);
                Action = AiAction.Circling;
                return;
            }
            GoTo(t.Position, d > 4f ? Kind.RunSpeed : MathF.Max(Kind.WalkSpeed, Kind.RunSpeed * 0.6f), range * 0.8f);
            return;
        }
        Action = AiAction.Circling;
        Circle(now, d, toward);
    }

    /// <summary>Centre to centre, the distance at which the weapon reaches a step into the target's body.</summary>
    private float StrikeRange(ICombatant t) => MathF.Max(0.6f, Body.Reach + t.Radius - 0.35f);

    private void BeginWindUp(double now, ICombatant t)
    {
        _heavy = Roll() < BrainTuning.Lerp(Tuning.HeavyChanceWary, Tuning.HeavyChanceReckless, Kind.Aggression);
        float seconds = BrainTuning.Lerp(Tuning.TelegraphLong, Tuning.TelegraphShort, Kind.Aggression) * (_heavy ? Tuning.HeavyTelegraphScale : 1f);
        Action = AiAction.WindingUp;
        _strikeAt = now + seconds;
        _commitAt = now + seconds * Tuning.TrackShare;
        var body = Body;
        body.Block(false);
        body.Stop();
        body.Telegraph(true);
        Telegraphed?.Invoke(this, new AttackTelegraph(t, seconds, _heavy, Ranged: false));
    }

    private void AfterAttack(double now)
    {
        Body.Telegraph(false);
        Action = AiAction.Recovering;
        _recoverUntil = now + RecoverySeconds();
        // The turn goes back at once: the next striker may step in while this one stands open.
        _director?.ReleaseTokens(this);
        _nextAttackAt = _recoverUntil + Kind.AttackCooldown * Roll(0.8f, 1.2f);
    }

    /// <summary>How long the body stands after its blow: longer for the wary, a heavy swing and a heavy weapon.</summary>
    private float RecoverySeconds()
    {
        float s = BrainTuning.Lerp(Tuning.RecoverySlow, Tuning.RecoveryQuick, Kind.Aggression);
        if (_heavy) s *= Tuning.HeavyRecoveryScale;
        if (Kind.Weapon is EnemyWeapon.Hammer or EnemyWeapon.Mace) s *= Tuning.HeavyWeaponRecoveryScale;
        return s;
    }

    /// <summary>Round the target at its circle's radius, facing it, now and then changing direction.</summary>
    private void Circle(double now, float d, Vector3 toward)
    {
        var body = Body;
        if (now >= _nextCircleFlip)
        {
            _circleDirection = -_circleDirection;
            _nextCircleFlip = now + Roll(2f, 4.5f);
        }
        var tangent = new Vector3(-toward.Z, 0f, toward.X) * _circleDirection;
        // Backing off is a wary walk, so a player who steps in catches up.
        float radial = Math.Clamp((d - _circleRadius) * 1.5f, -Kind.WalkSpeed * Tuning.BackOffShare, Kind.RunSpeed);
        var desired = tangent * (Kind.WalkSpeed * 0.8f) + toward * radial;
        float speed = MathF.Min(desired.Length(), Kind.RunSpeed);
        body.Face(toward);
        // Pressed against a wall or a crowd: go round the other way.
        if (body.Velocity.LengthSquared() > 0.09f || speed < 1f) _stuckSince = now;
        else if (now - _stuckSince > 0.6)
        {
            _circleDirection = -_circleDirection;
            _nextCircleFlip = now + Roll(2f, 4.5f);
            _stuckSince = now;
        }
        Steer(desired, speed);
    }

    /// <summary>A new blow of the target's, aimed at this body or swung close by: raise the guard, sometimes.</summary>
    private bool ShouldBlock(ICombatant t, float d)
    {
        if (!Body.CanBlock) return false;
        int count = t.AttackCount;
        if (count == _seenAttackCount) return false;
        _seenAttackCount = count;
        if (!t.IsAttacking || d > 4f || (!ReferenceEquals(t.Target, _body) && d > 2.5f)) return false;
        return Roll() < BrainTuning.Lerp(Tuning.BlockChanceWary, Tuning.BlockChanceReckless, Kind.Aggression);
    }
}
