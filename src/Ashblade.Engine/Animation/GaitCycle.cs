using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// A walk or run cycle worked out from a gait rather than keyed: each leg swings about its hip
/// by the angle a step of <see cref="Stride"/> takes on legs <see cref="LegLength"/> long, the
/// knee bends while the leg swings forward, the arms swing against the legs and the hips rise
/// between foot falls. The left foot lands at the start of the cycle and the right halfway, each
/// with its event. Legs hang along -Y and the figure faces +Z; parts turn about their rest pose.
/// </summary>
public sealed class GaitCycle
{
    /// <summary>Seconds of a full cycle: one step of each foot.</summary>
    public float CycleSeconds { get; init; } = 1f;

    /// <summary>Metres one step covers, heel to heel.</summary>
    public float Stride { get; init; } = 0.6f;

    /// <summary>Metres from the hip joint to the sole.</summary>
    public float LegLength { get; init; } = 0.9f;

    /// <summary>Degrees the knee bends at the middle of the forward swing.</summary>
    public float KneeBend { get; init; } = 35f;

    /// <summary>Degrees each arm swings either way.</summary>
    public float ArmSwing { get; init; } = 20f;

    /// <summary>Metres the hips rise from foot fall to mid-stance.</summary>
    public float Bob { get; init; } = 0.03f;

    // Part names; a null one is left out (a figure without knees has no shins).
    public string? Hips { get; init; } = "Hips";
    public string? LeftThigh { get; init; } = "ThighL";
    public string? LeftShin { get; init; } = "ShinL";
    public string? RightThigh { get; init; } = "ThighR";
    public string? RightShin { get; init; } = "ShinR";
    public string? LeftArm { get; init; } = "ArmL";
    public string? RightArm { get; init; } = "ArmR";

    public string LeftFootEvent { get; init; } = "FootL";
    public string RightFootEvent { get; init; } = "FootR";

    /// <summary>Metres a second the cycle covers; play it at (speed / this) to keep the feet from sliding.</summary>
    public float GroundSpeed => 2f * Stride / CycleSeconds;

    /// <summary>Degrees each leg swings either way of straight down.</summary>
    public float LegSwing => MathF.Asin(Math.Clamp(Stride / (2f * LegLength), 0f, 1f)) * 180f / MathF.PI;

    public ProceduralClip ToClip(string name)
    {
        if (!(CycleSeconds > 0f) || !float.IsFinite(CycleSeconds))
            throw new ArgumentOutOfRangeException(nameof(CycleSeconds), CycleSeconds, "A cycle lasts more than 0 seconds.");
        if (!(LegLength > 0f)) throw new ArgumentOutOfRangeException(nameof(LegLength), LegLength, "Legs are longer than 0.");
        var parts = new List<string>();
        int Slot(string? part)
        {
            if (part is null) return -1;
            parts.Add(part);
            return parts.Count - 1;
        }
        var s = new Slots(Slot(Hips), Slot(LeftThigh), Slot(LeftShin), Slot(RightThigh), Slot(RightShin), Slot(LeftArm), Slot(RightArm));

        const float toRad = MathF.PI / 180f;
        float cycle = CycleSeconds, swing = LegSwing * toRad, knee = KneeBend * toRad, arms = ArmSwing * toRad, bob = Bob;
        void Sample(float time, PoseWriter pose)
        {
            float phase = time / cycle;
            float legs = MathF.Cos(2f * MathF.PI * phase);
            // Forward is +Z, so a leg hanging down swings forward by turning negatively about X.
            Turn(pose, s.LeftThigh, -swing * legs);
            Turn(pose, s.RightThigh, swing * legs);
            Turn(pose, s.LeftShin, knee * SwingBend(phase + 0.5f));
            Turn(pose, s.RightShin, knee * SwingBend(phase));
            Turn(pose, s.LeftArm, arms * legs);
            Turn(pose, s.RightArm, -arms * legs);
            if (s.Hips >= 0)
                pose.SetPosition(s.Hips, pose.Rest(s.Hips).Position + new Vector3(0f, bob * 0.5f * (1f - MathF.Cos(4f * MathF.PI * phase)), 0f));
        }

        var clip = new ProceduralClip(name, cycle, parts, Sample);
        clip.Event(0f, LeftFootEvent).Event(cycle * 0.5f, RightFootEvent);
        return clip;
    }

    /// <summary>0 through the stance, a half sine through the forward swing (the half cycle after the foot leaves).</summary>
    private static float SwingBend(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? MathF.Sin(2f * MathF.PI * p) : 0f;
    }

    private static void Turn(PoseWriter pose, int slot, float radians)
    {
        if (slot < 0) return;
        pose.SetRotation(slot, pose.Rest(slot).Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians));
    }

    private readonly record struct Slots(int Hips, int LeftThigh, int LeftShin, int RightThigh, int RightShin, int LeftArm, int RightArm);
}
