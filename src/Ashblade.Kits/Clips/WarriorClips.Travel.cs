using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Clips;

// Swimming, climbing and the generic actions.
public static partial class WarriorClips
{
    public const string SwimIdle = "SwimIdle";
    public const string Swim = "Swim";
    public const string ClimbIdle = "ClimbIdle";
    public const string ClimbUp = "ClimbUp";
    public const string ClimbDown = "ClimbDown";
    public const string Pull = "Pull";
    public const string Push = "Push";
    public const string PickUp = "PickUp";
    /// <summary>In an action: the moment the lever moves, the push lands or the thing is taken.</summary>
    public const string ActionPoint = "ActionPoint";

    /// <summary>Metres over the figure's origin where the water's surface is while it swims: the head stays above it.</summary>
    public const float WaterLine = 1.3f;

    /// <summary>Metres a second the swim stroke covers at its own pace.</summary>
    public const float SwimSpeed = 1.5f;

    /// <summary>Metres in front of the origin where the rungs are, and between two rungs.</summary>
    public const float LadderReach = 0.3f;
    public const float RungSpacing = 0.3f;

    /// <summary>Metres a second the climb covers at its own pace: two rungs a cycle.</summary>
    public const float ClimbSpeed = 0.8f;

    private const float ClimbCycle = 2f * RungSpacing / ClimbSpeed;

    private static void AddTravel(Action<AnimationClip> add)
    {
        AddSwim(add);
        AddClimb(add);
        AddActions(add);
        AddRiding(add);
    }

    private static void AddSwim(Action<AnimationClip> add)
    {
        // Treading water upright: a slow pedal of the legs, the hands sculling out at the sides.
        KeyPose Tread(float s)
        {
            float a = MathF.Sin(2f * MathF.PI * s), b = MathF.Cos(2f * MathF.PI * s);
            return KeyPose.Rest.Move(Hips, 0f, -0.04f, 0f).Turn(Spine, 6f).Turn(Neck, -8f)
                .Turn(UpperArmL, -30f, 10f * a, -45f).Turn(UpperArmR, -30f, -10f * a, 45f)
                .Turn(LowerArmL, -50f, 20f * a).Turn(LowerArmR, -50f, -20f * a)
                .Turn(UpperLegL, -25f - 15f * a, 0f, -6f).Turn(LowerLegL, 50f + 15f * b).Turn(FootL, 30f)
                .Turn(UpperLegR, -25f + 15f * a, 0f, 6f).Turn(LowerLegR, 50f - 15f * b).Turn(FootR, 30f);
        }
        add(Keyed(SwimIdle, true, Cycle(1.6f, 8, Tread)));

        // The crawl: lying face down along the travel with the hips over the origin, arms wheeling
        // in turn, the body rolling toward the pulling arm, the head raised above the surface.
        var lie = KeyPose.Rest.Turn(Root, 80f).Move(Root, 0f, 1.05f, -0.95f).Turn(Neck, -35f).Turn(Head, -15f);
        KeyPose Stroke(float s)
        {
            float a = MathF.Sin(2f * MathF.PI * s), kick = MathF.Sin(6f * MathF.PI * s);
            return lie.Turn(Spine, 0f, 14f * a).Turn(Chest, 0f, 8f * a)
                .Turn(UpperArmL, ArmWheel(s), 0f, -ArmOut(s)).Turn(LowerArmL, -ElbowWheel(s))
                .Turn(UpperArmR, ArmWheel(s + 0.5f), 0f, ArmOut(s + 0.5f)).Turn(LowerArmR, -ElbowWheel(s + 0.5f))
                .Turn(UpperLegL, 4f + 12f * kick).Turn(LowerLegL, 18f - 8f * kick).Turn(FootL, 45f)
                .Turn(UpperLegR, 4f - 12f * kick).Turn(LowerLegR, 18f + 8f * kick).Turn(FootR, 45f);
        }
        add(Keyed(Swim, true, Cycle(1.4f, 12, Stroke)));
    }

    // One arm of the crawl over its cycle: reaching ahead, pulling under the body, pushing past
    // the hip, then the elbow-high recovery over the water.
    private static float ArmWheel(float s)
    {
        s -= MathF.Floor(s);
        // Always forward: under the body through the pull, over the back on the way round.
        return s < 0.6f ? -170f + 190f * (s / 0.6f) : 20f + 170f * ((s - 0.6f) / 0.4f);
    }

    private static float ArmOut(float s)
    {
        s -= MathF.Floor(s);
        return s < 0.6f ? 8f : 8f + 40f * MathF.Sin(MathF.PI * (s - 0.6f) / 0.4f);
    }

    private static float ElbowWheel(float s)
    {
        s -= MathF.Floor(s);
        return s < 0.6f ? 20f + 40f * MathF.Sin(MathF.PI * s / 0.6f) : 20f + 70f * MathF.Sin(MathF.PI * (s - 0.6f) / 0.4f);
    }

    /// <summary>Keys of a loop from a pose function over its phase, the last key the first again.</summary>
    private static (float, KeyPose)[] Cycle(float seconds, int keys, Func<float, KeyPose> at)
    {
        var result = new (float, KeyPose)[keys + 1];
        for (int i = 0; i < keys; i++) result[i] = (seconds * i / keys, at((float)i / keys));
        result[keys] = (seconds, result[0].Item2);
        return result;
    }

    private static void AddClimb(Action<AnimationClip> add)
    {
        // Each hand and the other foot hold a rung for half the cycle while the body rises past,
        // then let go and reach two rungs up.
        var body = KeyPose.Rest.Move(Hips, 0f, -0.06f, 0.02f).Turn(Spine, 6f).Turn(Neck, -10f).Turn(Head, -8f);
        float travel = RungSpacing;
        Vector3 Limb(float s, float low, float x, float z)
        {
            s -= MathF.Floor(s);
            if (s < 0.5f) return new Vector3(x, low + travel * (1f - s / 0.5f), z);
            float u = (s - 0.5f) / 0.5f;
            float e = u * u * (3f - 2f * u);
            return new Vector3(x, low + travel * e, z - 0.09f * MathF.Sin(MathF.PI * u));
        }
        KeyPose Climb(float s) => body
            .Grip(false, Limb(s, 1.52f, 0.17f, LadderReach), V(-1f, 0f, 0f), elbow: V(1f, -0.6f, -0.3f))
            .Grip(true, Limb(s + 0.5f, 1.52f, -0.17f, LadderReach), V(1f, 0f, 0f), elbow: V(-1f, -0.6f, -0.3f))
            .PlantFoot(true, Limb(s, 0.08f, -0.12f, LadderReach - 0.14f), WarriorFrame.Euler(0f, -5f), 0.3f)
            .PlantFoot(false, Limb(s + 0.5f, 0.08f, 0.12f, LadderReach - 0.14f), WarriorFrame.Euler(0f, 5f), 0.3f);
        var up = Cycle(ClimbCycle, 16, Climb);
        add(Keyed(ClimbUp, true, up));
        // Down is the climb up played backward.
        add(Keyed(ClimbDown, true, up.Select(k => (ClimbCycle - k.Item1, k.Item2)).Reverse().ToArray()));
        var hang = Climb(0.25f);
        add(Keyed(ClimbIdle, true, (0f, hang), (1.2f, hang.Turn(Spine, 7f).Turn(Neck, -12f)), (2.4f, hang)));
    }

    private static void AddActions(Action<AnimationClip> add)
    {
        var reach = StandPose.Turn(Spine, 8f).Turn(Chest, 4f).Turn(Neck, -8f)
            .Grip(true, V(-0.1f, 1.45f, 0.46f), V(1f, 0.1f, 0f), elbow: V(-0.8f, -0.6f, 0f))
            .Grip(false, V(0.1f, 1.45f, 0.46f), V(-1f, 0.1f, 0f), elbow: V(0.8f, -0.6f, 0f));
        var pulled = StandPose.Move(Hips, 0f, -0.12f, -0.06f).Turn(Spine, -6f).Turn(Chest, -4f).Turn(Neck, 4f)
            .Plant(V(-0.13f, 0f, 0.12f), V(0.13f, 0f, -0.2f))
            .Grip(true, V(-0.1f, 1.0f, 0.3f), V(1f, 0.1f, 0f), elbow: V(-0.6f, -0.2f, -1f))
            .Grip(false, V(0.1f, 1.0f, 0.3f), V(-1f, 0.1f, 0f), elbow: V(0.6f, -0.2f, -1f));
        add(Keyed(Pull, false, (0f, StandPose), (0.3f, reach), (0.45f, reach), (0.8f, pulled), (1.2f, StandPose)).Event(0.7f, ActionPoint));

        var palms = StandPose.Turn(Spine, 6f)
            .Grip(true, V(-0.18f, 1.3f, 0.42f), V(0f, 1f, 0f), elbow: V(-0.5f, -1f, 0f))
            .Grip(false, V(0.18f, 1.3f, 0.42f), V(0f, 1f, 0f), elbow: V(0.5f, -1f, 0f));
        var leant = StandPose.Move(Hips, 0f, -0.1f, 0.08f).Turn(Spine, 18f).Turn(Chest, 6f).Turn(Neck, -16f)
            .Plant(V(-0.13f, 0f, 0.15f), V(0.14f, 0f, -0.4f))
            .Grip(true, V(-0.18f, 1.26f, 0.62f), V(0f, 1f, 0f), elbow: V(-0.5f, -1f, 0f))
            .Grip(false, V(0.18f, 1.26f, 0.62f), V(0f, 1f, 0f), elbow: V(0.5f, -1f, 0f));
        add(Keyed(Push, false, (0f, StandPose), (0.3f, palms), (0.7f, leant), (1.1f, StandPose)).Event(0.6f, ActionPoint));

        var stoop = StandPose.Move(Hips, 0f, -0.42f, -0.1f).Turn(Spine, 30f).Turn(Chest, 14f).Turn(Neck, -18f).Turn(Head, -10f)
            .Turn(UpperArmL, -30f, 0f, -15f).Turn(LowerArmL, -40f)
            .Plant(V(-0.15f, 0f, 0.12f), V(0.16f, 0f, -0.12f), toeOutDegrees: 12f, kneesOut: 0.45f)
            .Grip(false, V(0.14f, 0.08f, 0.42f), V(0f, 0.2f, 1f), elbow: V(0.5f, 0.3f, -1f));
        var lifted = StandPose.Turn(Spine, 6f)
            .Grip(false, V(0.16f, 1.12f, 0.28f), V(0f, 1f, 0.3f), elbow: V(0.6f, -1f, -0.3f));
        add(Keyed(PickUp, false, (0f, StandPose), (0.45f, stoop), (0.55f, stoop), (0.85f, lifted), (1.15f, StandPose)).Event(0.5f, ActionPoint));
    }
}
