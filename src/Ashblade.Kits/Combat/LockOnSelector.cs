using System.Numerics;

namespace Ashblade.Kits.Combat;

/// <summary>How the lock-on chooses and keeps a target.</summary>
public sealed record LockOnTuning
{
    /// <summary>Metres within which a target can be taken.</summary>
    public float Range { get; init; } = 15f;

    /// <summary>Metres beyond which a held target is let go; a little past <see cref="Range"/> so an enemy on its edge does not flicker.</summary>
    public float ReleaseRange { get; init; } = 18f;

    /// <summary>Degrees either side of the view's forward that count as in front.</summary>
    public float MaxAngle { get; init; } = 60f;

    /// <summary>How much being off the view's centre costs against being far: score = distance / range + weight × angle / max angle.</summary>
    public float AngleWeight { get; init; } = 1f;

    public static LockOnTuning Default { get; } = new();
}

/// <summary>The lock-on's choices, over plain positions, seen from above for angles.</summary>
public static class LockOnSelector
{
    /// <summary>
    /// The best target in front of <paramref name="viewForward"/> within range: the lowest score
    /// of distance and angle off the view's centre. -1 when none qualifies; ties go to the
    /// earlier candidate.
    /// </summary>
    public static int Choose(IReadOnlyList<Vector3> candidates, Vector3 origin, Vector3 viewForward, LockOnTuning tuning)
    {
        var view = Flat(viewForward);
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var to = candidates[i] - origin;
            float distance = to.Length();
            if (!(distance <= tuning.Range)) continue;
            float angle = Flat(to) is { } flat && view is { } v ? MathF.Abs(SignedYaw(v, flat)) : 0f;
            if (angle > tuning.MaxAngle) continue;
            float score = distance / Math.Max(tuning.Range, 1e-3f) + tuning.AngleWeight * angle / Math.Max(tuning.MaxAngle, 1e-3f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The next target to the right (<paramref name="direction"/> above 0) or left (below 0) of
    /// the current one, turning about <paramref name="origin"/>: the smallest turn that way, the
    /// nearer on a tie. Only turns of less than half a circle count, so the rightmost target
    /// flicked right stays put rather than jumping to the far left. -1 when nothing in range
    /// lies that way.
    /// </summary>
    public static int Next(IReadOnlyList<Vector3> candidates, int currentIndex, Vector3 origin, int direction, LockOnTuning tuning)
    {
        if (direction == 0 || currentIndex < 0 || currentIndex >= candidates.Count) return -1;
        if (Flat(candidates[currentIndex] - origin) is not { } current) return -1;
        int best = -1;
        float bestTurn = float.PositiveInfinity, bestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == currentIndex) continue;
            var to = candidates[i] - origin;
            float distance = to.Length();
            if (!(distance <= tuning.Range) || Flat(to) is not { } flat) continue;
            float turn = SignedYaw(current, flat) * Math.Sign(direction);
            if (turn <= 0.5f || turn >= 180f) continue;
            bool clearlyCloser = turn < bestTurn - 1f;
            bool sameWayNearer = MathF.Abs(turn - bestTurn) <= 1f && distance < bestDistance;
            if (best < 0 || clearlyCloser || sameWayNearer)
            {
                best = i;
                bestTurn = turn;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive turning right (towards +X from +Z).</summary>
    public static float SignedYaw(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.Y * to.X - from.X * to.Y, Vector2.Dot(from, to)) * 180f / MathF.PI;

    private static Vector2? Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() < 1e-8f ? null : Vector2.Normalize(flat);
    }
}
