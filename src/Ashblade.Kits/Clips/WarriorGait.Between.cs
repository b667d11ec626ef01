using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Clips;

// Gaits part of the way from one to another, so a speed blend only ever mixes near neighbours.
public sealed partial class WarriorGait
{
    /// <summary>
    /// The gait <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>
    /// (their cadence, duty, lift, lean, arms and the rest), paced to cover
    /// <paramref name="speed"/> metres a second. Two poses of gaits that far apart blend with
    /// their feet nearly where either puts them; two far-off gaits do not (a walk's planted foot
    /// against a run's swinging one).
    /// </summary>
    /// <summary>Metres of ground the body passes over while one foot is down.</summary>
    public float StanceLength => GroundSpeed * Duty * Cycle.CycleSeconds;

    public static WarriorGait Between(WarriorGait a, WarriorGait b, float t, float speed)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A gait covers more than 0 m/s.");
        float L(float x, float y) => x + (y - x) * t;
        float cycle = L(a.Cycle.CycleSeconds, b.Cycle.CycleSeconds);
        // A walk's hips are highest over the planted foot and a run's lowest: the bob passes through none on the way.
        float bob = L(a.Springy ? -a.Cycle.Bob : a.Cycle.Bob, b.Springy ? -b.Cycle.Bob : b.Cycle.Bob);
        var gait = new WarriorGait
        {
            Cycle = new GaitCycle
            {
                CycleSeconds = cycle,
                Stride = speed * cycle / 2f,
                LegLength = a.Cycle.LegLength,
                ArmSwing = L(a.Cycle.ArmSwing, b.Cycle.ArmSwing),
                Bob = MathF.Abs(bob),
                LeftFootEvent = a.Cycle.LeftFootEvent,
                RightFootEvent = a.Cycle.RightFootEvent,
            },
            Springy = bob < 0f,
            // The length of ground a foot holds, not the share of the cycle, goes smoothly from one to
            // the other: a share in between would make a longer stance than either, past the legs' reach.
            Duty = Math.Clamp(L(a.StanceLength, b.StanceLength) / (speed * cycle), 0.12f, 0.88f),
            HipDrop = L(a.HipDrop, b.HipDrop),
            Lift = L(a.Lift, b.Lift),
            LiftPeak = L(a.LiftPeak, b.LiftPeak),
            Leave = L(a.Leave, b.Leave),
            Reach = L(a.Reach, b.Reach),
            ToeRoll = L(a.ToeRoll, b.ToeRoll),
            RollFrom = L(a.RollFrom, b.RollFrom),
            Track = L(a.Track, b.Track),
            Lean = L(a.Lean, b.Lean),
            Twist = L(a.Twist, b.Twist),
            Sway = L(a.Sway, b.Sway),
            Elbow = L(a.Elbow, b.Elbow),
            ElbowSwing = L(a.ElbowSwing, b.ElbowSwing),
            ArmCarry = L(a.ArmCarry, b.ArmCarry),
            ArmSpread = L(a.ArmSpread, b.ArmSpread),
            Heading = L(a.Heading, b.Heading),
            HipsFollow = L(a.HipsFollow, b.HipsFollow),
        };
        // A stance longer for its hips' height than either end's would lock the knee: lower the hips till the legs reach.
        float drop = gait.HipDrop;
        while (gait.MostStretch() > MathF.Max(MaxStretch, MathF.Max(a.MostStretch(), b.MostStretch())) && drop < 0.3f)
        {
            drop += 0.005f;
            gait = gait.WithHipDrop(drop);
        }
        return gait;
    }

    private const float MaxStretch = 0.985f;

    private WarriorGait WithHipDrop(float drop) => new()
    {
        Cycle = Cycle,
        Duty = Duty,
        HipDrop = drop,
        Lift = Lift,
        LiftPeak = LiftPeak,
        Leave = Leave,
        Springy = Springy,
        Reach = Reach,
        ToeRoll = ToeRoll,
        RollFrom = RollFrom,
        Track = Track,
        Lean = Lean,
        Twist = Twist,
        Sway = Sway,
        Elbow = Elbow,
        ElbowSwing = ElbowSwing,
        ArmCarry = ArmCarry,
        ArmSpread = ArmSpread,
        Heading = Heading,
        HipsFollow = HipsFollow,
    };

    /// <summary>The most a leg straightens through the cycle, as a part of its full length.</summary>
    internal float MostStretch()
    {
        float most = 0f;
        for (int i = 0; i < 100; i++)
        {
            float p = i / 100f;
            var body = Body(p);
            for (int side = 0; side < 2; side++)
            {
                bool left = side == 0;
                var (ankle, _) = Foot(left, p, body.Yaw);
                var joint = body.Hips + Vector3.Transform(WarriorFrame.HipJoint(left), body.HipsRotation);
                most = MathF.Max(most, (ankle - joint).Length() / WarriorFrame.Leg.Reach);
            }
        }
        return most;
    }
}
