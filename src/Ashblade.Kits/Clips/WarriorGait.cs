using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Clips.WarriorFrame;

namespace Ashblade.Kits.Clips;

/// <summary>
/// A walk, run or strafe of the warrior worked out from a <see cref="GaitCycle"/> (its cycle,
/// stride, arm swing, bob and foot-fall events) with planted feet: while a foot is down it stays
/// where it landed, the body passing over it at <see cref="GroundSpeed"/>, and it rolls onto the
/// ball of the foot before it leaves; the legs reach it by a two-bone solve every frame. The
/// engine's own gait swings the legs as pendulums, which slides a planted foot by up to the
/// ground speed; a figure that must not skate needs the foot as the fixed point.
///
/// Each foot is down for <see cref="Duty"/> of the cycle, the left landing at the start, the
/// right halfway. Above a duty of one half both feet are down at once (a walk); below it there
/// is a moment of flight (a run).
/// </summary>
public sealed partial class WarriorGait
{
    public required GaitCycle Cycle { get; init; }

    /// <summary>Part of the cycle each foot spends on the ground.</summary>
    public float Duty { get; init; } = 0.56f;

    /// <summary>Metres the hips ride lower than standing, so the legs reach the ends of the stance.</summary>
    public float HipDrop { get; init; } = 0.06f;

    /// <summary>Metres the swinging ankle rises at its highest, and the part of the swing when it is there (a run kicks the heel up early).</summary>
    public float Lift { get; init; } = 0.1f;
    public float LiftPeak { get; init; } = 0.45f;

    /// <summary>
    /// Part of the ground's speed the foot keeps going back with as it leaves: 1 carries the push
    /// on; less folds the leg up under the body sooner, as a runner's does.
    /// </summary>
    public float Leave { get; init; } = 1f;

    /// <summary>A walk's hips are highest over the planted foot; a run's lowest (the legs give like springs).</summary>
    public bool Springy { get; init; }

    /// <summary>Metres the stance is moved forward of the hips (negative: the feet push from further back).</summary>
    public float Reach { get; init; }

    /// <summary>Degrees the foot turns onto its ball by the time it leaves, and the part of the stance when that starts.</summary>
    public float ToeRoll { get; init; } = 35f;
    public float RollFrom { get; init; } = 0.5f;

    /// <summary>Where the feet fall across, as a part of the hips' width (a run puts them nearly on a line).</summary>
    public float Track { get; init; } = 0.9f;

    /// <summary>Degrees the body leans into the motion, and the pelvis turns with each leg.</summary>
    public float Lean { get; init; } = 4f;
    public float Twist { get; init; } = 5f;

    /// <summary>Metres the hips sway over the planted foot.</summary>
    public float Sway { get; init; } = 0.02f;

    /// <summary>Degrees the elbows stay bent, and how much more on the forward swing.</summary>
    public float Elbow { get; init; } = 15f;
    public float ElbowSwing { get; init; } = 10f;

    /// <summary>Degrees the arms are carried forward of hanging, and out from the sides.</summary>
    public float ArmCarry { get; init; }
    public float ArmSpread { get; init; } = 6f;

    /// <summary>
    /// Degrees the direction of travel lies from the figure's facing: 0 forward, 90 to its right,
    /// -90 to its left, 180 back. Off the forward line the hips turn part of the way toward the
    /// travel and the chest turns back to the front (a strafe keeps the eyes on the target).
    /// </summary>
    public float Heading { get; init; }

    /// <summary>How far the hips turn toward a sideways heading, as a part of it.</summary>
    public float HipsFollow { get; init; } = 0.45f;

    /// <summary>Metres a second the body travels while the feet hold still.</summary>
    public float GroundSpeed => Cycle.GroundSpeed;

    /// <summary>The parts the gait writes.</summary>
    internal static readonly string[] Parts =
    [
        WarriorParts.Hips, WarriorParts.Spine, WarriorParts.Chest, WarriorParts.Neck, WarriorParts.Head,
        WarriorParts.UpperArmL, WarriorParts.LowerArmL, WarriorParts.UpperArmR, WarriorParts.LowerArmR,
        WarriorParts.UpperLegL, WarriorParts.LowerLegL, WarriorParts.FootL,
        WarriorParts.UpperLegR, WarriorParts.LowerLegR, WarriorParts.FootR,
    ];

    private enum Slot { Hips, Spine, Chest, Neck, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, ThighL, ShinL, FootL, ThighR, ShinR, FootR }

    private float LiftShape => MathF.Log(0.5f) / MathF.Log(Math.Clamp(LiftPeak, 0.05f, 0.95f));

    public ProceduralClip ToClip(string name)
    {
        if (!(Duty > 0.1f && Duty < 0.9f)) throw new ArgumentOutOfRangeException(nameof(Duty), Duty, "A foot is down for 0.1 to 0.9 of the cycle.");
        var clip = new ProceduralClip(name, Cycle.CycleSeconds, Parts, Sample);
        clip.Event(0f, Cycle.LeftFootEvent).Event(Cycle.CycleSeconds * 0.5f, Cycle.RightFootEvent);
        return clip;
    }

    /// <summary>The pose at <paramref name="time"/>; the clip's sampler, kept apart so tests can read the feet.</summary>
    internal void Sample(float time, PoseWriter pose)
    {
        float p = time / Cycle.CycleSeconds;
        var body = Body(p);
        pose.SetPosition((int)Slot.Hips, body.Hips);
        pose.SetRotation((int)Slot.Hips, body.HipsRotation);

        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            var (ankle, foot) = Foot(left, p, body.Yaw);
            var (thigh, shin, footLocal) = PlaceFoot(left, body.Hips, body.HipsRotation, ankle, foot);
            int at = left ? (int)Slot.ThighL : (int)Slot.ThighR;
            pose.SetRotation(at, thigh);
            pose.SetRotation(at + 1, shin);
            pose.SetRotation(at + 2, footLocal);
        }

        float c = MathF.Cos(2f * MathF.PI * p);
        float straight = MathF.Cos(Heading * Deg);
        float swing = Cycle.ArmSwing * (0.35f + 0.65f * MathF.Abs(straight));
        // The chest turns back against the pelvis, and against the hips' turn toward a sideways heading.
        float spineYaw = -0.5f * Twist * c - 0.5f * body.Yaw;
        float chestYaw = -0.9f * Twist * c - 0.5f * body.Yaw;
        pose.SetRotation((int)Slot.Spine, Euler(Lean * 0.6f, spineYaw));
        pose.SetRotation((int)Slot.Chest, Euler(Lean * 0.4f, chestYaw));
        pose.SetRotation((int)Slot.Neck, Euler(-Lean * 0.5f));
        // The head keeps looking along the facing whatever the pelvis and chest do.
        float headYaw = -(body.Yaw + Twist * c + spineYaw + chestYaw);
        pose.SetRotation((int)Slot.Head, Euler(-Lean * 0.5f, headYaw));

        pose.SetRotation((int)Slot.UpperArmL, Euler(-ArmCarry + swing * c, 0f, -ArmSpread));
        pose.SetRotation((int)Slot.UpperArmR, Euler(-ArmCarry - swing * c, 0f, ArmSpread));
        pose.SetRotation((int)Slot.LowerArmL, Euler(-(Elbow - ElbowSwing * c)));
        pose.SetRotation((int)Slot.LowerArmR, Euler(-(Elbow + ElbowSwing * c)));
    }

    private (Vector3 Hips, Quaternion HipsRotation, float Yaw) Body(float p)
    {
        float midStance = Duty * 0.5f;
        float wave = MathF.Cos(4f * MathF.PI * (p - midStance));
        float bob = Cycle.Bob * 0.5f * (Springy ? -wave : wave);
        float sway = -Sway * MathF.Sin(2f * MathF.PI * (p - midStance + 0.25f));
        var hips = HipsRest + new Vector3(sway, bob - Cycle.Bob * 0.5f - HipDrop, 0f);
        float yaw = HeadingYaw();
        float twist = Twist * MathF.Cos(2f * MathF.PI * p);
        return (hips, Euler(0f, yaw + twist), yaw);
    }

    /// <summary>How far the hips turn toward the heading: none going straight, forward or back.</summary>
    private float HeadingYaw()
    {
        float h = Heading;
        while (h > 180f) h -= 360f;
        while (h < -180f) h += 360f;
        // Going backward the hips face front; sideways they turn toward the travel's forward half.
        float toward = MathF.Abs(h) <= 90f ? h : MathF.Sign(h) * (180f - MathF.Abs(h));
        return toward * HipsFollow;
    }

    /// <summary>The ankle in the figure's frame and the foot's turn in it, for one side at cycle phase <paramref name="p"/>.</summary>
    internal (Vector3 Ankle, Quaternion Foot) Foot(bool left, float p, float hipsYaw)
    {
        float phase = p - (left ? 0f : 0.5f);
        phase -= MathF.Floor(phase);
        var travel = new Vector3(MathF.Sin(Heading * Deg), 0f, MathF.Cos(Heading * Deg));
        float v = GroundSpeed, cycle = Cycle.CycleSeconds;
        float stance = v * Duty * cycle;
        var home = new Vector3(HipJoint(left).X * Track, 0f, 0f) + travel * Reach;
        var yaw = Euler(0f, hipsYaw * 0.7f);

        if (phase < Duty) return Stance(phase / Duty);

        // The swing: from where the foot left to where it lands, leaving and arriving at the
        // ground's speed relative to the body so neither end jerks.
        float s = (phase - Duty) / (1f - Duty);
        var (from, fromFoot) = Stance(1f);
        var (to, toFoot) = Stance(0f);
        var tangent = -travel * v * (1f - Duty) * cycle;
        var (h00, h10, h01, h11) = Hermite(s);
        var ankle = from * h00 + tangent * (h10 * Leave) + to * h01 + tangent * h11;
        ankle.Y += Lift * MathF.Sin(MathF.PI * MathF.Pow(s, LiftShape));
        float settle = s * s * (3f - 2f * s);
        var foot = Quaternion.Slerp(fromFoot, toFoot, settle) * Euler(-12f * MathF.Sin(MathF.PI * s));
        return (ankle, Quaternion.Normalize(foot));

        (Vector3, Quaternion) Stance(float u)
        {
            // The ball of the foot is the fixed point: flat, then rolling over it.
            var ball = home + travel * (stance * (0.5f - u));
            float r = u <= RollFrom ? 0f : (u - RollFrom) / (1f - RollFrom);
            var foot = yaw * Euler(ToeRoll * r * r * (3f - 2f * r));
            return (ball - Vector3.Transform(ToeFromAnkle, foot), foot);
        }
    }

    private static (float, float, float, float) Hermite(float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f, u3 - 2f * u2 + u, -2f * u3 + 3f * u2, u3 - u2);
    }
}
