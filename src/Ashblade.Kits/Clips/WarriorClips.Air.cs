using Ashblade.Engine;

namespace Ashblade.Kits.Clips;

// Jumping and landing. The mover lifts the body; these clips only shape it.
public static partial class WarriorClips
{
    public const string JumpStart = "JumpStart";
    public const string JumpRise = "JumpRise";
    public const string JumpFall = "JumpFall";
    public const string Land = "Land";
    public const string LandHard = "LandHard";

    /// <summary>Seconds of the take-off: short, since the body leaves the ground when the jump is pressed.</summary>
    public const float TakeOffSeconds = 0.12f;

    /// <summary>Seconds from leaving the ground to the top of the jump.</summary>
    public const float RiseSeconds = 0.33f;

    private static void AddAir(Action<AnimationClip> add)
    {
        var coil = StandPose.Move(Hips, 0f, -0.13f, -0.02f)
            .Turn(Spine, 14f).Turn(Chest, 6f).Turn(Neck, -10f)
            .Turn(UpperArmL, 35f, 0f, -12f).Turn(UpperArmR, 35f, 0f, 12f)
            .Turn(LowerArmL, -20f).Turn(LowerArmR, -20f)
            .Plant(V(-0.13f, 0f, 0.03f), V(0.13f, 0f, -0.03f));
        // Pushed off: legs long, toes pointed, arms thrown up.
        var launch = KeyPose.Rest.Move(Hips, 0f, 0.02f, 0f).Turn(Spine, -3f)
            .Turn(UpperArmL, -70f, 0f, -15f).Turn(UpperArmR, -70f, 0f, 15f)
            .Turn(LowerArmL, -25f).Turn(LowerArmR, -25f)
            .Turn(UpperLegL, -6f).Turn(UpperLegR, 4f).Turn(LowerLegL, 8f).Turn(LowerLegR, 6f)
            .Turn(FootL, 35f).Turn(FootR, 35f);
        add(Keyed(JumpStart, false, (0f, StandPose), (0.06f, coil), (TakeOffSeconds, launch)));

        // Rising: knees drawn up, one ahead of the other, arms out for balance.
        var tuck = KeyPose.Rest.Move(Hips, 0f, 0.05f, 0f).Turn(Spine, 6f).Turn(Neck, -6f)
            .Turn(UpperArmL, -45f, 0f, -35f).Turn(UpperArmR, -35f, 0f, 40f)
            .Turn(LowerArmL, -40f).Turn(LowerArmR, -45f)
            .Turn(UpperLegL, -62f, 0f, -4f).Turn(LowerLegL, 85f).Turn(FootL, 10f)
            .Turn(UpperLegR, -30f, 0f, 4f).Turn(LowerLegR, 70f).Turn(FootR, 20f);
        add(Keyed(JumpRise, false, (0f, launch), (0.15f, tuck), (RiseSeconds, tuck.Turn(UpperLegR, -38f).Turn(UpperLegL, -55f))));

        // Falling: legs reach for the ground, arms spread and paddle a little; loops while the fall lasts.
        var reach = KeyPose.Rest.Move(Hips, 0f, 0.03f, 0f).Turn(Spine, 2f).Turn(Neck, 4f).Turn(Head, 6f)
            .Turn(UpperArmL, -20f, 0f, -60f).Turn(UpperArmR, -15f, 0f, 62f)
            .Turn(LowerArmL, -30f).Turn(LowerArmR, -25f)
            .Turn(UpperLegL, -28f, 0f, -5f).Turn(LowerLegL, 40f).Turn(FootL, 15f)
            .Turn(UpperLegR, -10f, 0f, 5f).Turn(LowerLegR, 28f).Turn(FootR, 12f);
        var paddle = reach.Turn(UpperArmL, -30f, 0f, -70f).Turn(UpperArmR, -8f, 0f, 55f)
            .Turn(UpperLegL, -22f, 0f, -5f).Turn(UpperLegR, -16f, 0f, 5f);
        add(Keyed(JumpFall, true, (0f, reach), (0.4f, paddle), (0.8f, reach)));

        // Landing: the knees take it and the body comes back up.
        var absorb = StandPose.Move(Hips, 0f, -0.17f, -0.02f)
            .Turn(Spine, 16f).Turn(Chest, 6f).Turn(Neck, -12f)
            .Turn(UpperArmL, -25f, 0f, -30f).Turn(UpperArmR, -25f, 0f, 30f)
            .Turn(LowerArmL, -30f).Turn(LowerArmR, -30f)
            .Plant(V(-0.14f, 0f, 0.04f), V(0.14f, 0f, -0.04f), kneesOut: 0.25f);
        var touch = absorb.Move(Hips, 0f, -0.04f, 0f).Turn(Spine, 6f)
            .Plant(V(-0.14f, 0f, 0.04f), V(0.14f, 0f, -0.04f));
        add(Keyed(Land, false, (0f, touch), (0.07f, absorb), (0.25f, StandPose)));

        // A hard landing drops to one hand on the ground and needs a moment to stand.
        var slam = StandPose.Move(Hips, 0f, -0.42f, -0.05f)
            .Turn(Spine, 30f).Turn(Chest, 12f).Turn(Neck, -22f).Turn(Head, -12f)
            .Turn(UpperArmL, -35f, 0f, -40f).Turn(LowerArmL, -45f)
            .Plant(V(-0.17f, 0f, 0.12f), V(0.16f, 0f, -0.1f), toeOutDegrees: 14f, kneesOut: 0.5f)
            .Grip(false, V(0.2f, 0.06f, 0.42f), V(0f, 0f, 1f), elbow: V(0.6f, 0.2f, -1f));
        var stillLow = KeyPose.Blend(slam, absorb, 0.45f).Plant(V(-0.16f, 0f, 0.1f), V(0.15f, 0f, -0.08f), kneesOut: 0.4f);
        add(Keyed(LandHard, false, (0f, touch), (0.09f, slam), (0.3f, stillLow), (0.55f, StandPose)));
    }
}
