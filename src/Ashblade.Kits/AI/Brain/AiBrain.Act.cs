/*
 * Drives the body from the brain's current state, one step at a time. Act tries things in order of
 * urgency: a stagger stops the body, then a nearby danger makes it retreat, and only when neither
 * applies does the routine for the current state run. Those routines steer through GoTo, Stop and
 * Face, and move the state on through SetState or GoHome. Patrol and search carry their progress
 * in the fields here; their deadlines are absolute times, so they run on while a stagger or a
 * danger holds the body up.
 */
using System.Numerics;

namespace Ashblade.Kits.AI.Brain;

/// <summary>Every fixed step: carry out the last decision.</summary>
public sealed partial class AiBrain
{
    private int _patrolIndex;
    /// <summary>
    /// Either 1 or -1: the direction of travel along a path that does not loop.
    /// </summary>
    private int _patrolStep = 1;
    private double _patrolWaitUntil;
    private Vector3 _searchPoint;
    /// <summary>
    /// Infinity means the walk to the search point is still on; ActSearch replaces it with a real
    /// end time once the looking round starts.
    /// </summary>
    private double _searchUntil = double.PositiveInfinity;
    private double _searchGiveUpAt;
    private double _nextGlance;

    internal void Act(double now, float dt)
    {
        if (State == AiState.Dead || _body is null) return;
        var body = _body;
        if (body.IsStaggered)
        {
            // True only on the first step of a stagger, so the attack is broken off once and not
            // on each dazed step.
            if (Action is not AiAction.Staggered)
            {
                if (Action is AiAction.WindingUp or AiAction.Striking or AiAction.Aiming) InterruptAttack(now);
                else EndAttack();
                Action = AiAction.Staggered;
            }
            body.Stop();
            return;
        }
        // Cleared before Evade, which would otherwise take the leftover value for an action it has
        // to end.
        if (Action == AiAction.Staggered) Action = AiAction.None;
        if (Evade(now)) return;
        switch (State)
        {
            case AiState.Sleeping:
                body.Stop();
                body.Face(Vector3.Zero);
                break;
            case AiState.Idle:
                body.Stop();
                // Takes up the home facing only within 1 m of home on the flat; elsewhere a zero
                // direction leaves the body without a facing to turn to.
                body.Face(FlatDistanceSquared(body.Position, Home) < 1f ? HomeFacing : Vector3.Zero);
                break;
            case AiState.Patrolling:
                ActPatrol(now);
                break;
            case AiState.Searching:
                ActSearch(now);
                break;
            case AiState.Noticing:
                body.Stop();
                if (Target is { } t) body.Face(t.Position - body.Position);
                if (now >= _reactUntil) SetState(AiState.Chasing);
                break;
            case AiState.Chasing:
                ActChase(now);
                break;
            case AiState.Fighting:
                if (IsRanged) ActArcher(now);
                else ActMelee(now);
                break;
            case AiState.Returning:
                body.Face(Vector3.Zero);
                if (GoTo(Home, Kind.WalkSpeed, 0.5f)) SetState(Resting);
                break;
            case AiState.Following:
                ActFollow(now);
                break;
        }
    }

    /// <summary>
    /// An enemy awake near a lit grenade on the ground drops what it is doing and steps away from it; a friend
    /// does not, since the player's grenades spare the player's side.
    /// </summary>
    private bool Evade(double now)
    {
        if (IsCompanion || State == AiState.Sleeping || _director is null ||
            !_director.Dangers.TryEscape(Body.Position, Tuning.DangerMargin, out var away))
        {
            // Clears only its own mark, so an attack in progress survives the steps without
            // danger.
            if (Action == AiAction.Evading) Action = AiAction.None;
            return false;
        }
        if (Action is AiAction.WindingUp or AiAction.Striking or AiAction.Aiming) InterruptAttack(now);
        else if (Action is not (AiAction.Evading or AiAction.None)) EndAttack();
        Action = AiAction.Evading;
        Body.Face(Vector3.Zero);
        // A step back, not a sprint: a grenade that lands among them still catches them.
        Steer(RetreatDirection(away) * Kind.WalkSpeed, Kind.WalkSpeed);
        return true;
    }

    private void ActPatrol(double now)
    {
        var path = PatrolPath;
        if (path is null || path.PointCount == 0)
        {
            SetState(AiState.Idle);
            return;
        }
        Body.Face(Vector3.Zero);
        if (now < _patrolWaitUntil)
        {
            Body.Stop();
            return;
        }
        int count = path.PointCount;
        // The stored index may lie past the end if the path now has fewer points.
        _patrolIndex = Math.Clamp(_patrolIndex, 0, count - 1);
        if (!GoTo(path.PointAt(_patrolIndex), Kind.WalkSpeed, 0.4f)) return;
        _patrolWaitUntil = now + Tuning.PatrolPauseSeconds;
        ForgetPath();
        // With a single point, the reversal below would push the index to -1 or 1.
        if (count == 1) return;
        if (PatrolLoops) _patrolIndex = (_patrolIndex + 1) % count;
        else
        {
            // Turns round at either end: three points are visited 0, 1, 2, 1, 0. At 2 the next
            // would be 3, so the step becomes -1 and the index 1.
            if (_patrolIndex + _patrolStep < 0 || _patrolIndex + _patrolStep >= count) _patrolStep = -_patrolStep;
            _patrolIndex += _patrolStep;
        }
    }

    private void ActSearch(double now)
    {
        var body = Body;
        if (now < _reactUntil)
        {
            body.Stop();
            body.Face(_searchPoint - body.Position);
            return;
        }
        if (double.IsPositiveInfinity(_searchUntil))
        {
            body.Face(Vector3.Zero);
            // The time limit keeps a point it cannot reach from holding it in the walk for good.
            if (GoTo(_searchPoint, Kind.WalkSpeed * 1.25f, 1f) || now >= _searchGiveUpAt)
            {
                _searchUntil = now + Tuning.SearchSeconds;
                _nextGlance = now;
            }
            return;
        }
        body.Stop();
        LookAround(now);
        if (now >= _searchUntil) GoHome();
    }

    private void ActChase(double now)
    {
        if (Target is null)
        {
            GoHome();
            return;
        }
        var goal = KnownTargetPosition(now);
        bool fresh = TrailFresh(now);
        // Melee closes to 70% of its reach, but no nearer than 0.8 m: a reach of 2 m gives 1.4, a
        // reach of 1 m gives 0.8 instead of 0.7.
        float within = IsRanged ? 1f : MathF.Max(0.8f, Body.Reach * 0.7f);
        Body.Face(Vector3.Zero);
        // At the last place it was seen, and nothing there: look round until giving up.
        if (GoTo(goal, Kind.RunSpeed, within) && !fresh) LookAround(now);
    }

    private void LookAround(double now)
    {
        if (now < _nextGlance) return;
        // An angle of 0 looks along +Z and a quarter turn along +X, the same convention as the
        // body's yaw.
        float angle = Roll(0f, MathF.Tau);
        Body.Face(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)));
        _nextGlance = now + Roll(0.8f, 1.4f);
    }
}
