using System.Numerics;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Clips.WarriorFrame;

namespace Ashblade.Kits.Clips;

/// <summary>
/// Authoring aids for warrior poses: feet planted where they should stand and fists put where
/// they should be with the weapon pointing a given way, both solved for the pose's own hips and
/// chest. Points and directions are in the figure's frame (over the root, facing +Z).
/// </summary>
internal static class WarriorPose
{
    private static readonly Limb ArmR = new(WarriorSkeleton.Elbow, WarriorSkeleton.Wrist, new Vector3(0.4f, -0.3f, -1f));

    /// <summary>Where the hips stand and how they are turned in this pose.</summary>
    public static (Vector3 Position, Quaternion Rotation) HipsOf(KeyPose pose) =>
        (HipsRest + pose.MoveOf(WarriorParts.Hips), pose.TurnOf(WarriorParts.Hips));

    /// <summary>The chest joint's place and turn in this pose.</summary>
    public static (Vector3 Position, Quaternion Rotation) ChestOf(KeyPose pose)
    {
        var (hips, hipsTurn) = HipsOf(pose);
        var spineTurn = hipsTurn * pose.TurnOf(WarriorParts.Spine);
        var spine = hips + Vector3.Transform(Rest(WarriorParts.Spine), hipsTurn);
        var chest = spine + Vector3.Transform(Rest(WarriorParts.Chest), spineTurn);
        return (chest, spineTurn * pose.TurnOf(WarriorParts.Chest));
    }

    /// <summary>Both feet flat on the ground at the given ankle places (heights over the sole are added).</summary>
    public static KeyPose Plant(this KeyPose pose, Vector3 leftAnkle, Vector3 rightAnkle, float toeOutDegrees = 8f, float kneesOut = 0.15f)
    {
        pose = pose.PlantFoot(true, leftAnkle, WarriorFrame.Euler(0f, -toeOutDegrees), kneesOut);
        return pose.PlantFoot(false, rightAnkle, WarriorFrame.Euler(0f, toeOutDegrees), kneesOut);
    }

    /// <summary>One foot at <paramref name="ankle"/> (its height over the sole added), turned to <paramref name="foot"/> in the figure's frame.</summary>
    public static KeyPose PlantFoot(this KeyPose pose, bool left, Vector3 ankle, Quaternion foot, float kneesOut = 0.15f)
    {
        var (hips, hipsTurn) = HipsOf(pose);
        var pole = Vector3.Transform(new Vector3(left ? -kneesOut : kneesOut, 0.15f, 1f), Quaternion.Conjugate(hipsTurn));
        var (thigh, shin, footLocal) = PlaceFoot(left, hips, hipsTurn, ankle + new Vector3(0f, AnkleHeight, 0f), foot, pole);
        return pose
            .Turn(left ? WarriorParts.UpperLegL : WarriorParts.UpperLegR, thigh)
            .Turn(left ? WarriorParts.LowerLegL : WarriorParts.LowerLegR, shin)
            .Turn(left ? WarriorParts.FootL : WarriorParts.FootR, footLocal);
    }

    /// <summary>
    /// The arm's three bones so that its fist is at <paramref name="fist"/> and the hand's grip
    /// axis (the way a held weapon points, the hand's +Z) along <paramref name="grip"/>.
    /// <paramref name="elbow"/> is where the elbow should point, in the figure's frame;
    /// <paramref name="edge"/>, where the weapon's edge or striking face (the hand's -Y, the side
    /// the fingers close on) should face, for a blow that leads with it; otherwise the wrist
    /// stays straight. <paramref name="knuckles"/> breaks a tie when the grip runs along the forearm.
    /// </summary>
    public static KeyPose Grip(this KeyPose pose, bool left, Vector3 fist, Vector3 grip, Vector3? elbow = null, Vector3? knuckles = null, Vector3? edge = null)
    {
        var (chest, chestTurn) = ChestOf(pose);
        var toChest = Quaternion.Conjugate(chestTurn);
        float side = left ? -1f : 1f;
        var shoulderRest = Rest(left ? WarriorParts.UpperArmL : WarriorParts.UpperArmR);
        var limb = left ? Mirror(ArmR) : ArmR;
        var elbowHint = elbow ?? new Vector3(0.5f * side, -0.4f, -1f);
        var pole = Vector3.Transform(Vector3.Normalize(elbowHint), toChest);
        grip = Vector3.Normalize(grip);

        // Solve for the fist first, then again for the wrist that holds the fist there.
        var target = Vector3.Transform(fist - chest, toChest) - shoulderRest;
        var (upper, lower) = LegSolver.Solve(limb, target, pole);
        Quaternion hand = Quaternion.Identity;
        for (int pass = 0; pass < 2; pass++)
        {
            var forearm = chestTurn * upper * lower;
            var toElbow = Vector3.Transform(-Vector3.Normalize(limb.Lower), forearm);
            var straight = Frame(grip, toElbow, knuckles ?? new Vector3(side, 0f, 0f));
            hand = edge is { } e ? Frame(grip, -e, Vector3.Transform(Vector3.UnitY, straight)) : straight;
            var wrist = fist + Vector3.Transform(new Vector3(0f, WarriorSkeleton.GripBelowWrist, -0.005f), hand);
            target = Vector3.Transform(wrist - chest, toChest) - shoulderRest;
            (upper, lower) = LegSolver.Solve(limb, target, pole);
        }
        var handLocal = Quaternion.Normalize(Quaternion.Conjugate(chestTurn * upper * lower) * hand);
        return pose
            .Turn(left ? WarriorParts.UpperArmL : WarriorParts.UpperArmR, upper)
            .Turn(left ? WarriorParts.LowerArmL : WarriorParts.LowerArmR, lower)
            .Turn(left ? WarriorParts.HandL : WarriorParts.HandR, handLocal);
    }

    /// <summary>A hand turned so its +Z runs along <paramref name="z"/> and its +Y as near <paramref name="y"/> as that allows.</summary>
    private static Quaternion Frame(Vector3 z, Vector3 y, Vector3 fallback)
    {
        var up = y - Vector3.Dot(y, z) * z;
        if (up.LengthSquared() < 0.04f) up = fallback - Vector3.Dot(fallback, z) * z;
        up = Vector3.Normalize(up);
        var x = Vector3.Cross(up, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, up.X, up.Y, up.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static Limb Mirror(Limb limb) => new(limb.Upper with { X = -limb.Upper.X }, limb.Lower with { X = -limb.Lower.X }, limb.Pole with { X = -limb.Pole.X });
}
