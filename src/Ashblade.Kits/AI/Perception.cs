using System.Numerics;

namespace Ashblade.Kits.AI;

/// <summary>
/// An enemy's senses.
///
/// Rules (distances from feet to feet, angles on the ground plane, every bound inclusive):
/// - Seeing a target not yet followed: within the minimum distance whatever the angle, else within
///   the maximum distance and half the field of view either side of the facing; a crouching target
///   only within the crouch share of both distances. Always with a clear line from the eyes to the
///   target's body.
/// - Seeing a followed target: a clear line and no farther than the lost distance; beyond it the
///   target is lost. Out of sight but in range it is not seen, and not lost: how long to search is
///   the brain's choice.
/// - Hearing: a noise is heard within its range times the enemy's hearing, through walls.
/// - The same inputs always give the same answer.
/// </summary>
public sealed class Perception
{
    private PerceptionSettings _settings;

    public Perception(PerceptionSettings? settings = null, ILineOfSight? lineOfSight = null)
    {
        _settings = Checked(settings ?? new PerceptionSettings());
        LineOfSight = lineOfSight ?? AI.LineOfSight.Open;
    }

    /// <summary>Settings that make no sense are refused with what is wrong (<see cref="PerceptionSettings.Problem"/>).</summary>
    public PerceptionSettings Settings
    {
        get => _settings;
        set => _settings = Checked(value);
    }

    public ILineOfSight LineOfSight { get; set; }

    public Perceived Look(in Looker looker, in LookTarget target, bool following = false)
    {
        var s = _settings;
        float distance = Vector3.Distance(looker.Position, target.Position);
        if (following)
        {
            if (distance > s.LostDistance) return new(Sense.Lost, SenseReason.BeyondLostDistance, distance);
            return Clear(looker, target) ? new(Sense.Seen, SenseReason.Followed, distance) : new(Sense.None, SenseReason.Blocked, distance);
        }
        float share = target.Crouching ? s.CrouchVisibility : 1f;
        float near = s.MinDetectDistance * share, far = s.MaxDetectDistance * share;
        bool close = distance <= near;
        if (!close && distance > far) return new(Sense.None, SenseReason.OutOfRange, distance);
        if (!close && !InView(looker, target.Position, s.FieldOfView)) return new(Sense.None, SenseReason.OutsideFieldOfView, distance);
        if (!Clear(looker, target)) return new(Sense.None, SenseReason.Blocked, distance);
        return new(Sense.Seen, close ? SenseReason.InsideMinimumDistance : SenseReason.InFieldOfView, distance);
    }

    public Perceived Hear(Vector3 listener, in Noise noise)
    {
        float distance = Vector3.Distance(listener, noise.Position);
        float reach = noise.Range * _settings.Hearing;
        return reach > 0f && distance <= reach
            ? new(Sense.Heard, SenseReason.WithinEarshot, distance)
            : new(Sense.None, SenseReason.OutOfEarshot, distance);
    }

    private bool Clear(in Looker looker, in LookTarget target)
    {
        var eye = looker.Position + new Vector3(0, _settings.EyeHeight, 0);
        var aim = target.Position + new Vector3(0, target.Crouching ? _settings.CrouchedAimHeight : _settings.AimHeight, 0);
        return LineOfSight.IsClear(eye, aim);
    }

    private static bool InView(in Looker looker, Vector3 target, float fieldOfView)
    {
        if (fieldOfView >= 360f) return true;
        var to = new Vector2(target.X - looker.Position.X, target.Z - looker.Position.Z);
        // Straight above or below: nothing to turn towards.
        if (to.LengthSquared() < 1e-10f) return true;
        var facing = new Vector2(looker.Forward.X, looker.Forward.Z);
        facing = facing.LengthSquared() < 1e-10f ? Vector2.UnitY : Vector2.Normalize(facing);
        float cos = Vector2.Dot(facing, Vector2.Normalize(to));
        // A hair of slack so that a target exactly on the edge counts as inside whatever the rounding.
        return cos >= MathF.Cos(fieldOfView * 0.5f * MathF.PI / 180f) - 1e-6f;
    }

    private static PerceptionSettings Checked(PerceptionSettings s) =>
        s.Problem() is { } problem ? throw new ArgumentException($"Perception settings: {problem}.") : s;
}
