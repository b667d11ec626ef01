using Ashblade.Engine;

namespace Ashblade.Kits.Clips;

// On foot: standing, the gaits, turning in place, the lock-on strafes and crouching.
public static partial class WarriorClips
{
    public const string Stand = "Stand";
    /// <summary>Additive: the chest and shoulders rising and falling, for a layer over everything.</summary>
    public const string Breathe = "Breathe";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Sprint = "Sprint";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string StrafeForward = "StrafeForward";
    public const string StrafeLeft = "StrafeLeft";
    public const string StrafeRight = "StrafeRight";
    public const string BackStep = "BackStep";
    public const string CrouchIdle = "CrouchIdle";
    public const string CrouchWalk = "CrouchWalk";

    private const float WalkCycle = 0.95f, RunCycle = 0.66f, SprintCycle = 0.52f, StrafeCycle = 0.62f, CrouchCycle = 0.9f;

    // Ground speeds are the starting speeds of movement (walk, run, sprint, crouch walk, the strafe while locked on).
    public static WarriorGait WalkGait { get; } = new()
    {
        Cycle = Gait(WalkCycle, 1.6f, armSwing: 18f, bob: 0.03f),
        Duty = 0.56f,
        HipDrop = 0.06f,
        Reach = 0.02f,
        Lift = 0.1f,
        ToeRoll = 35f,
        RollFrom = 0.5f,
        Track = 0.9f,
        Lean = 4f,
        Twist = 6f,
        Sway = 0.025f,
        Elbow = 12f,
        ElbowSwing = 8f,
    };

    public static WarriorGait RunGait { get; } = new()
    {
        Cycle = Gait(RunCycle, 4.5f, armSwing: 34f, bob: 0.05f),
        Duty = 0.32f,
        HipDrop = 0.1f,
        Reach = 0.02f,
        Lift = 0.36f,
        LiftPeak = 0.32f,
        Leave = 0.35f,
        ToeRoll = 45f,
        RollFrom = 0.35f,
        Springy = true,
        Track = 0.55f,
        Lean = 10f,
        Twist = 10f,
        Sway = 0.01f,
        Elbow = 80f,
        ElbowSwing = 15f,
        ArmCarry = 10f,
        ArmSpread = 10f,
    };

    public static WarriorGait SprintGait { get; } = new()
    {
        Cycle = Gait(SprintCycle, 7.0f, armSwing: 50f, bob: 0.05f),
        Duty = 0.25f,
        HipDrop = 0.09f,
        Reach = -0.02f,
        Lift = 0.48f,
        LiftPeak = 0.3f,
        Leave = 0.3f,
        ToeRoll = 50f,
        RollFrom = 0.3f,
        Springy = true,
        Track = 0.45f,
        Lean = 18f,
        Twist = 12f,
        Sway = 0.01f,
        Elbow = 90f,
        ElbowSwing = 20f,
        ArmCarry = 12f,
        ArmSpread = 8f,
    };

    public static WarriorGait CrouchGait { get; } = new()
    {
        Cycle = Gait(CrouchCycle, 1.8f, armSwing: 8f, bob: 0.02f),
        Duty = 0.6f,
        HipDrop = 0.36f,
        Lift = 0.09f,
        ToeRoll = 25f,
        RollFrom = 0.55f,
        Track = 1.4f,
        Lean = 28f,
        Twist = 4f,
        Sway = 0.03f,
        Elbow = 50f,
        ElbowSwing = 6f,
        ArmCarry = 25f,
        ArmSpread = 12f,
    };

    /// <summary>The strafe's four directions share one cycle and speed so they blend in step; back-stepping plays it slower.</summary>
    public static WarriorGait StrafeGait(float heading) => new()
    {
        Cycle = Gait(StrafeCycle, StrafeSpeed, armSwing: 12f, bob: 0.04f),
        Duty = 0.38f,
        HipDrop = Backward(heading) ? 0.14f : 0.1f,
        Lift = 0.2f,
        LiftPeak = 0.4f,
        Leave = 0.6f,
        RollFrom = 0.4f,
        Springy = true,
        ToeRoll = Backward(heading) ? 10f : 35f,
        Track = 1.5f,
        Lean = 6f,
        Twist = 5f,
        Sway = 0.01f,
        Elbow = 45f,
        ElbowSwing = 8f,
        ArmCarry = 15f,
        ArmSpread = 10f,
        Heading = heading,
        HipsFollow = 0.4f,
        // Stepping back, the ball of the foot leads: the stance moves forward so the ankle stays under the hip.
        Reach = Backward(heading) ? -0.16f : 0f,
    };

    private static bool Backward(float heading) => MathF.Cos(heading * WarriorFrame.Deg) < -0.5f;

    /// <summary>Metres a second the strafe clips cover at their own pace.</summary>
    public const float StrafeSpeed = 3.2f;

    /// <summary>A gait cycle of the given length that covers <paramref name="speed"/> metres a second.</summary>
    private static GaitCycle Gait(float cycle, float speed, float armSwing, float bob) => new()
    {
        CycleSeconds = cycle,
        Stride = speed * cycle / 2f,
        LegLength = WarriorFrame.HipsRest.Y + WarriorFrame.HipJointL.Y,
        ArmSwing = armSwing,
        Bob = bob,
    };

    private static KeyPose StandPose { get; } = KeyPose.Rest
        .Move(Hips, 0f, -0.012f, 0f)
        .Turn(Spine, 2f).Turn(Neck, -2f)
        .Turn(UpperArmL, 3f, 0f, -6f).Turn(UpperArmR, 3f, 0f, 6f)
        .Turn(LowerArmL, -12f).Turn(LowerArmR, -12f)
        .Plant(V(-0.12f, 0f, 0.03f), V(0.12f, 0f, -0.03f));

    private static KeyPose CrouchPose { get; } = KeyPose.Rest
        .Move(Hips, 0f, -0.36f, -0.04f)
        .Turn(Spine, 16f).Turn(Chest, 10f).Turn(Neck, -14f).Turn(Head, -10f)
        .Turn(UpperArmL, -28f, 0f, -12f).Turn(UpperArmR, -28f, 0f, 12f)
        .Turn(LowerArmL, -55f).Turn(LowerArmR, -55f)
        .Plant(V(-0.17f, 0f, 0.14f), V(0.17f, 0f, -0.12f), toeOutDegrees: 14f, kneesOut: 0.45f);

    private static void AddLocomotion(Action<AnimationClip> add)
    {
        // Standing lasts one walk cycle: in the speed blend it starts the walk in step.
        add(Keyed(Stand, true, (0f, StandPose), (WalkCycle, StandPose)));
        var inhale = KeyPose.Rest.Turn(Chest, -2.5f).Turn(Spine, -0.8f).Turn(Neck, 2f).Turn(Head, 1f)
            .Turn(UpperArmL, 0f, 0f, -2f).Turn(UpperArmR, 0f, 0f, 2f);
        add(Keyed(Breathe, true, (0f, KeyPose.Rest), (1.5f, inhale), (1.9f, inhale), (3.6f, KeyPose.Rest)));

        BuildPaces(add);
        add(CrouchGait.ToClip(CrouchWalk));
        add(Keyed(CrouchIdle, true, (0f, CrouchPose), (CrouchCycle, CrouchPose)));

        add(StrafeGait(0f).ToClip(StrafeForward));
        add(StrafeGait(-90f).ToClip(StrafeLeft));
        add(StrafeGait(90f).ToClip(StrafeRight));
        add(StrafeGait(180f).ToClip(BackStep));

        add(TurnInPlace(TurnLeft, -1f));
        add(TurnInPlace(TurnRight, 1f));
    }

    /// <summary>Small steps on the spot, the chest and eyes leading into the turn (the body's turn is the mover's).</summary>
    private static KeyframeClip TurnInPlace(string name, float side)
    {
        var lead = StandPose.Turn(Chest, 0f, 8f * side).Turn(Head, 0f, 14f * side).Turn(Spine, 3f, 3f * side);
        var down = lead.Plant(V(-0.12f, 0f, 0.02f), V(0.12f, 0f, -0.02f));
        var leftUp = lead.Move(Hips, 0.015f, -0.02f, 0f)
            .PlantFoot(true, V(-0.13f, 0.07f, 0.04f), WarriorFrame.Euler(-8f, 14f * side))
            .PlantFoot(false, V(0.12f, 0f, -0.02f), WarriorFrame.Euler(0f, 6f));
        var rightUp = lead.Move(Hips, -0.015f, -0.02f, 0f)
            .PlantFoot(false, V(0.13f, 0.07f, -0.01f), WarriorFrame.Euler(-8f, 14f * side))
            .PlantFoot(true, V(-0.12f, 0f, 0.02f), WarriorFrame.Euler(0f, -6f));
        return Keyed(name, true, (0f, down), (0.18f, side < 0 ? leftUp : rightUp), (0.35f, down),
            (0.53f, side < 0 ? rightUp : leftUp), (0.7f, down));
    }
}
