using System.Numerics;

namespace Ashblade.Kits.AI.Brain;

/// <summary>
/// A companion: fights its leader's target, or the nearest foe going for its leader or for
/// itself; otherwise keeps 2-4 m from the leader, behind and to one side, and steps out of its way.
/// </summary>
public sealed partial class AiBrain
{
    private bool _catchingUp;

    /// <summary>Which side of its leader it keeps to: +1 or -1.</summary>
    public int FollowSide { get; set; } = 1;

    private ICombatant? LeaderNow => Leader is { IsAlive: true } l ? l : _director?.Player;

    private void ChooseCompanionTarget(double now)
    {
        var leader = LeaderNow;
        var me = Body.Position;
        var around = leader?.Position ?? me;
        float assist = Tuning.AssistRange;
        ICombatant? choice = null;
        bool strayed = leader is not null && FlatDistanceSquared(me, around) > 4f * assist * assist;
        if (!strayed)
        {
            if (leader?.Target is { } wanted && IsFoe(wanted) && FlatDistanceSquared(wanted.Position, around) <= assist * assist) choice = wanted;
            choice ??= NearestAttacker(leader, around, assist);
            if (choice is null && Target is { } current && IsFoe(current) && FlatDistanceSquared(current.Position, around) <= assist * assist) choice = current;
        }
        // Not in the middle of a blow: finish it first.
        if (Action is AiAction.WindingUp or AiAction.Striking && Target is { IsAlive: true }) choice = Target;
        if (!ReferenceEquals(choice, Target))
        {
            SetTarget(choice);
            if (choice is null)
            {
                SetState(AiState.Following);
                return;
            }
            SetState(AiState.Chasing);
        }
        if (choice is null)
        {
            if (State is not (AiState.Following or AiState.Dead)) SetState(AiState.Following);
            return;
        }
        _lastSeen = now;
        _lastKnown = choice.Position;
        _targetSeen = true;
    }

    /// <summary>The nearest living foe within <paramref name="range"/> of <paramref name="around"/> whose target is the leader or this body.</summary>
    private ICombatant? NearestAttacker(ICombatant? leader, Vector3 around, float range)
    {
        ICombatant? best = null;
        float bestD2 = range * range;
        var me = Body.Position;
        var all = _director!.CombatantList;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!IsFoe(c)) continue;
            var aim = c.Target;
            if (aim is null || !(ReferenceEquals(aim, leader) || ReferenceEquals(aim, _body))) continue;
            if (FlatDistanceSquared(c.Position, around) > range * range) continue;
            float d2 = FlatDistanceSquared(c.Position, me);
            if (d2 >= bestD2 && best is not null) continue;
            best = c;
            bestD2 = d2;
        }
        return best;
    }

    private void ActFollow(double now)
    {
        var body = Body;
        var leader = LeaderNow;
        if (leader is null)
        {
            body.Stop();
            return;
        }
        var rel = Flat(body.Position - leader.Position);
        float d = rel.Length();
        var lv = Flat(leader.Velocity);
        float leaderSpeed = lv.Length();
        if (leaderSpeed > 0.5f)
        {
            // In the corridor the leader is walking into: step to the side it is already on.
            var heading = lv / leaderSpeed;
            float ahead = Vector3.Dot(rel, heading);
            var side = new Vector3(-heading.Z, 0f, heading.X);
            float lateral = Vector3.Dot(rel, side);
            if (ahead > -0.5f && ahead < 5f && MathF.Abs(lateral) < 1.5f)
            {
                var aside = side * (lateral >= 0f ? 1f : -1f);
                body.Face(Vector3.Zero);
                Steer(aside * Kind.RunSpeed + heading * leaderSpeed * 0.5f, Kind.RunSpeed);
                return;
            }
        }
        if (d < Tuning.FollowNear)
        {
            var away = d > 1e-3f ? rel / d : new Vector3(FollowSide, 0f, 0f);
            body.Face(Vector3.Zero);
            Steer(away * Kind.WalkSpeed, Kind.WalkSpeed);
            return;
        }
        if (d > Tuning.FollowFar || _catchingUp)
        {
            _catchingUp = true;
            float speed = d > 8f ? Kind.RunSpeed : Math.Clamp(leaderSpeed + 1f, Kind.WalkSpeed, Kind.RunSpeed);
            body.Face(Vector3.Zero);
            if (GoTo(FollowSpot(leader), speed, 0.5f) || d < (Tuning.FollowNear + Tuning.FollowFar) * 0.5f) _catchingUp = false;
            return;
        }
        body.Stop();
        body.Face(leader.Forward);
    }

    /// <summary>Behind the leader and to its side, about three metres off.</summary>
    private Vector3 FollowSpot(ICombatant leader)
    {
        var f = Flat(leader.Forward);
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var right = new Vector3(f.Z, 0f, -f.X);
        float back = (Tuning.FollowNear + Tuning.FollowFar) * 0.4f;
        return leader.Position - f * back + right * (FollowSide >= 0 ? 1f : -1f) * (back * 0.6f);
    }
}
