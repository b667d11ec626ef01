using System.Numerics;

namespace Ashblade.Kits.Figures;

/// <summary>
/// Where each joint sits, relative to its parent's joint, for a build: a warrior 1.8 m tall
/// (the capsule's height) with the sole at the root and the hood's crown at the top.
/// </summary>
public static class WarriorSkeleton
{
    public const float Height = 1.8f;
    public const float HipHeight = 0.96f;
    public const float ChestHeight = 1.24f;
    public const float NeckHeight = 1.5f;
    public const float ShoulderHeight = 1.45f;
    /// <summary>Distance from the wrist joint to the middle of the fist, where the hand sockets are.</summary>
    public const float GripBelowWrist = 0.055f;

    /// <summary>The right elbow below the shoulder, and the right wrist below the elbow; the left mirror them.</summary>
    public static readonly Vector3 Elbow = new(0.025f, -0.28f, 0f);
    public static readonly Vector3 Wrist = new(0.014f, -0.25f, 0f);

    public static Vector3 LocalJoint(string part, WarriorBuild build)
    {
        float s = build.Shoulders, g = build.Girth;
        return part switch
        {
            WarriorParts.Root => Vector3.Zero,
            WarriorParts.Hips => new(0f, HipHeight, 0f),
            WarriorParts.Spine => new(0f, 0.10f, 0f),
            WarriorParts.Chest => new(0f, ChestHeight - HipHeight - 0.1f, 0f),
            WarriorParts.Neck => new(0f, NeckHeight - ChestHeight, 0f),
            // The crown (0.22 m above the head joint, by the head's scale) at the full height.
            WarriorParts.Head => new(0f, Height - NeckHeight - 0.22f * WarriorMeshes.HeadScale, 0f),
            WarriorParts.UpperArmL => new(-0.2f * s, ShoulderHeight - ChestHeight, 0f),
            WarriorParts.UpperArmR => new(0.2f * s, ShoulderHeight - ChestHeight, 0f),
            // The arms hang a little away from the body, so the silhouette keeps its gaps.
            WarriorParts.LowerArmL => new(-Elbow.X, Elbow.Y, 0f),
            WarriorParts.LowerArmR => Elbow,
            WarriorParts.HandL => new(-Wrist.X, Wrist.Y, 0f),
            WarriorParts.HandR => Wrist,
            WarriorParts.UpperLegL => new(-0.1f * g, -0.04f, 0f),
            WarriorParts.UpperLegR => new(0.1f * g, -0.04f, 0f),
            WarriorParts.LowerLegL or WarriorParts.LowerLegR => new(0f, -0.42f, 0f),
            WarriorParts.FootL or WarriorParts.FootR => new(0f, -0.41f, 0f),
            _ => throw new ArgumentException($"'{part}' is not a warrior part.", nameof(part)),
        };
    }

    /// <summary>Where a socket sits on its bone.</summary>
    public static Vector3 LocalSocket(string socket, WarriorBuild build) => socket switch
    {
        WarriorSockets.WeaponHand or WarriorSockets.OffHand => new(0f, -GripBelowWrist, 0.005f),
        WarriorSockets.Back => new(0f, 0.13f, -0.125f * build.Girth),
        WarriorSockets.HipL => new(-0.17f * build.Girth, -0.02f, 0.02f),
        WarriorSockets.HipR => new(0.17f * build.Girth, -0.02f, 0.02f),
        _ => throw new ArgumentException($"'{socket}' is not a warrior socket.", nameof(socket)),
    };
}
