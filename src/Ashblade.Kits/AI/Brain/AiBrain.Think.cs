using System.Numerics;

namespace Ashblade.Kits.AI.Brain;

/// <summary>The decisions, a few times a second: whom to fight, whether to chase or fight, whose turn it is.</summary>
public sealed partial class AiBrain
{
    private double _reactUntil;
    private double _deafUntil;

    internal void Think(double now)
    {
        NextThink = now + Tuning.ThinkInterval * Roll(0.9f, 1.1f);
        if (State == AiState.Dead || _director is null || _body is null) return;
        if (IsCompanion) ChooseCompanionTarget(now);
        else if (State == AiState.Sleeping)
        {
            SenseAsleep(now);
            return;
        }
        else ChooseEnemyTarget(now);
        if (Target is not null) PlanFight(now);
        UpdateAlert(now);
    }

    private void ChooseEnemyTarget(double now)
    {
        if (Target is { } current)
        {
            if (!current.IsAlive)
            {
                SetTarget(null);
                // The clamour of the fight just won is no reason to go searching.
                _deafUntil = now + _director!.Noises.Memory;
                if (LookForFoe(out var next)) Engage(next);
                else GoHome();
                return;
            }
            TrackTarget(now);
            if (!_targetSeen && now - _lastSeen > Tuning.GiveUpSeconds) GoHome();
            return;
        }
        if (LookForFoe(out var foe)) Notice(foe, now);
        else if (now >= _deafUntil && Hear(now, out var noise)) StartSearch(noise.Position, now);
    }

    /// <summary>First sight of a foe: the alert mark, a moment to turn and take it in, then the chase.</summary>
    private void Notice(ICombatant foe, double now)
    {
        SetTarget(foe);
        _lastSeen = now;
        _lastKnown = foe.Position;
        _targetSeen = true;
        SetState(AiState.Noticing);
        _reactUntil = now + BrainTuning.Lerp(Tuning.ReactionSlow, Tuning.ReactionQuick, Kind.Aggression);
        SetAlert(AlertLevel.Alerted);
        Noticed?.Invoke(this, foe);
    }

    private void StartSearch(Vector3 point, double now)
    {
        if (State is AiState.Noticing or AiState.Chasing or AiState.Fighting or AiState.Dead) return;
        _searchPoint = point;
        _searchUntil = double.PositiveInfinity;
        _searchGiveUpAt = now + 20.0;
        if (State != AiState.Searching)
        {
            _reactUntil = now + BrainTuning.Lerp(Tuning.ReactionSlow, Tuning.ReactionQuick, Kind.Aggression);
            SetState(AiState.Searching);
        }
        SetAlert(AlertLevel.Suspicious);
    }

    private float EngageRange => IsRanged
        ? Kind.PreferredRange * Tuning.ArcherFarShare + 1f
        : Tuning.CircleRadiusMax + Tuning.EngageMargin;

    /// <summary>Chase or fight, and ask for a turn to strike when the last attack's cooldown is over.</summary>
    private void PlanFight(double now)
    {
        var t = Target!;
        float d = MathF.Sqrt(FlatDistanceSquared(t.Position, Body.Position));
        bool fresh = TrailFresh(now);
        switch (State)
        {
            case AiState.Noticing:
                return;
            case AiState.Fighting:
                // Never mid-blow: a turn handed back while the blade is still out would let a third one in.
                if (Action is AiAction.WindingUp or AiAction.Striking or AiAction.Aiming) return;
                if (!fresh || d > EngageRange + 2f)
                {
                    SetState(AiState.Chasing);
                    return;
                }
                AskForTurn(now, t);
                return;
            default:
                if (fresh && (_targetSeen || IsCompanion) && d <= EngageRange) EnterFight(now);
                else if (State != AiState.Chasing) SetState(AiState.Chasing);
                return;
        }
    }

    private void EnterFight(double now)
    {
        SetState(AiState.Fighting);
        _circleRadius = Roll(Tuning.CircleRadiusMin, Tuning.CircleRadiusMax);
        _circleDirection = Roll() < 0.5f ? -1 : 1;
        _nextCircleFlip = now + Roll(2f, 4.5f);
        // A beat before the first blow, so a group that arrives together does not strike as one.
        _nextAttackAt = Math.Max(_nextAttackAt, now + Roll(0.2f, 0.8f));
    }

    private void AskForTurn(double now, ICombatant t)
    {
        var tokens = _director!.TokensFor(t, IsRanged);
        if (tokens is null) return;
        bool wants = now >= _nextAttackAt && Action is not (AiAction.Blocking or AiAction.Staggered);
        if (wants)
        {
            if (tokens.Request(this, now)) TokenTarget = t;
        }
        else if (TokenTarget is not null && Action is AiAction.Circling or AiAction.None)
        {
            _director.ReleaseTokens(this);
        }
    }

    private bool HoldsTurn(ICombatant t) =>
        ReferenceEquals(TokenTarget, t) && _director?.TokensFor(t, IsRanged)?.Holds(this) == true;

    private void UpdateAlert(double now)
    {
        var level = State switch
        {
            AiState.Noticing or AiState.Fighting => AlertLevel.Alerted,
            AiState.Chasing => TrailFresh(now) ? AlertLevel.Alerted : AlertLevel.Suspicious,
            AiState.Searching => AlertLevel.Suspicious,
            _ => AlertLevel.Unaware,
        };
        SetAlert(level);
    }
}
