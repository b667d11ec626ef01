using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.AI.Brain;

/// <summary>What the scene may tell a brain, and the changes of state everything goes through.</summary>
public sealed partial class AiBrain
{
    /// <summary>A sleeper gets up and goes about its business; it has noticed no one yet.</summary>
    public void WakeUp()
    {
        if (State == AiState.Sleeping) SetState(Resting);
    }

    /// <summary>Lies down: forgets its target and senses only what comes very close.</summary>
    public void Sleep()
    {
        if (!IsAlive) return;
        SetTarget(null);
        SetState(AiState.Sleeping);
        SetAlert(AlertLevel.Unaware);
    }

    /// <summary>
    /// New senses: field of view in degrees, the distance within which a target is noticed, the
    /// distance within which it is noticed whatever the angle, and the distance beyond which a
    /// followed target is lost. Values that make no sense are refused with a warning, and the old
    /// senses stay.
    /// </summary>
    public bool ApplyPerception(float fieldOfView, float maxDetectDistance, float minDetectDistance, float lostTargetDistance)
    {
        var next = Perception.Settings with
        {
            FieldOfView = fieldOfView,
            MaxDetectDistance = maxDetectDistance,
            MinDetectDistance = minDetectDistance,
            LostTargetDistance = lostTargetDistance,
        };
        if (next.Problem() is { } problem)
        {
            Log.Warning($"AiBrain on '{SceneObject.Path}' kept its senses: {problem}.");
            return false;
        }
        Perception.Settings = next;
        _sleepPerception = null;
        return true;
    }

    /// <summary>A stealth trigger's call: takes its senses and wakes.</summary>
    public void WakeFromStealth(float fieldOfView, float maxDetectDistance, float minDetectDistance, float lostTargetDistance)
    {
        ApplyPerception(fieldOfView, maxDetectDistance, minDetectDistance, lostTargetDistance);
        WakeUp();
    }

    /// <summary>Goes for <paramref name="target"/> at once, as if it had just been struck by it; false for a friend or the fallen.</summary>
    public bool Engage(ICombatant target)
    {
        if (!IsAlive || _body is null || !IsFoe(target)) return false;
        // A target the director has not met yet (made before it, or elsewhere) gets its turns now.
        _director?.Register(target);
        bool fresh = Target is null;
        SetTarget(target);
        _lastSeen = Now;
        _lastKnown = target.Position;
        _targetSeen = true;
        SetState(AiState.Chasing);
        SetAlert(AlertLevel.Alerted);
        if (fresh) Noticed?.Invoke(this, target);
        return true;
    }

    /// <summary>Goes to look at <paramref name="point"/> (a noise, a thrown stone) unless it is already fighting.</summary>
    public void Investigate(Vector3 point)
    {
        if (!IsAlive || Target is not null) return;
        StartSearch(point, Now);
    }

    /// <summary>Forgets its target and walks home.</summary>
    public void GoHome()
    {
        if (!IsAlive) return;
        SetTarget(null);
        SetState(AiState.Returning);
        SetAlert(AlertLevel.Unaware);
    }

    private void SetState(AiState next)
    {
        if (State == next || State == AiState.Dead) return;
        EndAttack();
        State = next;
        Action = AiAction.None;
        ForgetPath();
        StateChanged?.Invoke(this, next);
    }

    private void SetAlert(AlertLevel level)
    {
        if (AlertLevel == level) return;
        AlertLevel = level;
        AlertChanged?.Invoke(this, level);
    }

    private void SetTarget(ICombatant? target)
    {
        if (ReferenceEquals(Target, target)) return;
        EndAttack();
        Target = target;
        if (_body is not null) _body.Target = target;
        _seenAttackCount = target?.AttackCount ?? 0;
        _targetSeen = false;
    }

    /// <summary>Ends whatever attack or guard is under way and hands the turn back.</summary>
    private void EndAttack()
    {
        if (_body is not null)
        {
            if (Action == AiAction.WindingUp) _body.Telegraph(false);
            if (Action == AiAction.Aiming) _body.LowerBow();
            if (_body.IsBlocking) _body.Block(false);
        }
        _director?.ReleaseTokens(this);
        if (Action is not AiAction.None) Action = AiAction.None;
    }

    /// <summary>A blow or a death cut the attack short: a moment to recover before the next.</summary>
    private void InterruptAttack(double now)
    {
        EndAttack();
        _nextAttackAt = Math.Max(_nextAttackAt, now + Roll(0.6f, 1.0f));
    }

    private void OnDied(IActorBody _)
    {
        if (State == AiState.Dead) return;
        EndAttack();
        SetTarget(null);
        State = AiState.Dead;
        Action = AiAction.None;
        ForgetPath();
        _body?.Stop();
        SetAlert(AlertLevel.Unaware);
        StateChanged?.Invoke(this, AiState.Dead);
        _director?.Unregister(this);
    }

    private void OnDamaged(Combat.Hit hit, Combat.HitResult result)
    {
        if (!IsAlive || result.Outcome == Combat.HitOutcome.Ignored) return;
        double now = Now;
        if (State == AiState.Sleeping) SetState(Resting);
        if (!result.Blocked && result.Damage > 0f && Action is AiAction.WindingUp or AiAction.Aiming or AiAction.Blocking) InterruptAttack(now);
        var source = AiDirector.CombatantOf(hit.Source);
        if (source is not null && IsFoe(source))
        {
            if (Target is null) Engage(source);
            else if (ReferenceEquals(source, Target))
            {
                _lastSeen = now;
                _lastKnown = source.Position;
            }
            else if (Action is not (AiAction.WindingUp or AiAction.Striking) &&
                     FlatDistanceSquared(source.Position, Body.Position) < 0.5f * FlatDistanceSquared(Target.Position, Body.Position))
            {
                // Struck by someone much nearer than its target: that one first.
                SetTarget(source);
                _lastSeen = now;
                _lastKnown = source.Position;
                SetState(AiState.Chasing);
            }
        }
        else if (Target is null && !IsCompanion)
        {
            StartSearch(Body.Position - new Vector3(hit.Direction.X, 0f, hit.Direction.Z) * 4f, now);
        }
    }
}
