using System.Numerics;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Clips;

/// <summary>The shapes of blows, as the fist's path and the way the weapon points at its moments.</summary>
internal enum SwingShape
{
    /// <summary>Flat, right to left across the front.</summary>
    Forehand,
    /// <summary>Flat, back from left to right.</summary>
    Backhand,
    /// <summary>Down from over the head.</summary>
    Overhead,
    /// <summary>From high on the right down to low on the left.</summary>
    Diagonal,
    /// <summary>From low on the left up to high on the right.</summary>
    Rising,
    /// <summary>A straight right punch.</summary>
    Jab,
    /// <summary>A round left punch.</summary>
    Hook,
    /// <summary>A right punch driven upward.</summary>
    Uppercut,
    /// <summary>A long right punch thrown with the whole turn of the body.</summary>
    Cross,
}

/// <summary>
/// The key poses of one blow: drawn back (where the hit window opens), through the middle of
/// the arc in front, at the end of the arc (where it closes) and the follow-through after.
/// Poses key the spine and everything above it only, since blows play on the upper body.
/// </summary>
internal readonly record struct SwingPoses(KeyPose Cocked, KeyPose Middle, KeyPose End, KeyPose Follow);

internal static class WarriorSwings
{
    private const string Spine = WarriorParts.Spine, Chest = WarriorParts.Chest, Neck = WarriorParts.Neck, Head = WarriorParts.Head;

    /// <summary>A one-handed weapon held ready, the off hand (and any shield) up in front.</summary>
    public static KeyPose WeaponGuard { get; } = Body(KeyPose.Rest, -10f, 6f)
        .Grip(true, V(-0.14f, 1.22f, 0.3f), V(0.1f, 1f, 0.15f), elbow: V(-1f, -0.5f, -0.2f))
        .Grip(false, V(0.25f, 1.1f, 0.3f), V(0.05f, 0.75f, 0.65f), elbow: V(0.8f, -0.6f, -0.4f));

    /// <summary>Both fists up.</summary>
    public static KeyPose FistGuard { get; } = Body(KeyPose.Rest, -12f, 4f)
        .Grip(true, V(-0.1f, 1.4f, 0.32f), V(0.1f, 1f, 0.1f), elbow: V(-0.5f, -1f, -0.1f))
        .Grip(false, V(0.13f, 1.38f, 0.2f), V(-0.1f, 1f, 0.1f), elbow: V(0.5f, -1f, -0.2f));

    public static bool IsPunch(SwingShape shape) => shape >= SwingShape.Jab;

    /// <summary>
    /// The poses of <paramref name="shape"/>; <paramref name="power"/> scales how far the body
    /// turns into the blow and draws back for it (1 for an average weapon; more for heavy ones and
    /// heavy swings).
    /// </summary>
    public static SwingPoses Poses(SwingShape shape, float power)
    {
        var guard = IsPunch(shape) ? FistGuard : WeaponGuard;
        Key At(float twist, float bend, Vector3 fist, Vector3 grip, Vector3 elbow, bool left = false)
        {
            // More power carries the fist round with the body's extra turn.
            var round = Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist * (power - 1f) * WarriorFrame.Deg);
            return new Key(twist * power, bend * MathF.Sqrt(power), Vector3.Transform(fist, round), Vector3.Transform(grip, round),
                Vector3.Transform(elbow, round), left);
        }
        var k = Keys(shape, At);
        // The edge (or a fist's knuckles) leads: it faces the way the fist is going at each moment.
        KeyPose Pose(int i, Vector3 going) =>
            Body(guard, k[i].Twist, k[i].Bend).Grip(k[i].Left, k[i].Fist, k[i].Grip, k[i].Elbow, edge: going);
        return new(Pose(0, k[1].Fist - k[0].Fist), Pose(1, k[2].Fist - k[0].Fist), Pose(2, k[2].Fist - k[1].Fist), Pose(3, k[3].Fist - k[1].Fist));
    }

    private readonly record struct Key(float Twist, float Bend, Vector3 Fist, Vector3 Grip, Vector3 Elbow, bool Left);

    private delegate Key KeyMaker(float twist, float bend, Vector3 fist, Vector3 grip, Vector3 elbow, bool left = false);

    private static Key[] Keys(SwingShape shape, KeyMaker At)
    {
        return shape switch
        {
            SwingShape.Forehand => [
                At(40f, 0f, V(0.5f, 1.3f, -0.1f), V(0.45f, 0.25f, -0.85f), V(0.6f, -0.3f, -0.8f)),
                At(0f, 4f, V(0.12f, 1.25f, 0.58f), V(-0.1f, 0.05f, 1f), V(1f, -0.5f, 0f)),
                At(-45f, 6f, V(-0.38f, 1.2f, 0.3f), V(-1f, 0f, 0.15f), V(0.3f, -0.6f, 0.8f)),
                At(-50f, 8f, V(-0.4f, 1.05f, 0.08f), V(-0.7f, -0.25f, -0.65f), V(0.2f, -0.6f, 0.8f))],
            SwingShape.Backhand => [
                At(-40f, 2f, V(-0.28f, 1.32f, 0.2f), V(-0.8f, 0.3f, -0.5f), V(0.5f, -0.5f, 0.7f)),
                At(0f, 4f, V(0.15f, 1.25f, 0.58f), V(0.1f, 0.05f, 1f), V(1f, -0.6f, 0f)),
                At(40f, 4f, V(0.55f, 1.2f, 0.12f), V(1f, 0.05f, -0.2f), V(0.3f, -1f, -0.3f)),
                At(45f, 5f, V(0.5f, 1.1f, -0.08f), V(0.6f, -0.2f, -0.75f), V(0.3f, -1f, -0.3f))],
            SwingShape.Overhead => [
                At(15f, -12f, V(0.2f, 1.9f, -0.08f), V(0.05f, 0.45f, -0.9f), V(1f, 0.3f, 0.3f)),
                At(0f, 10f, V(0.1f, 1.5f, 0.52f), V(0f, 0.15f, 1f), V(1f, -0.3f, 0f)),
                At(-8f, 28f, V(0.05f, 0.95f, 0.45f), V(-0.05f, -0.75f, 0.65f), V(0.8f, -0.4f, -0.4f)),
                At(-8f, 30f, V(0.05f, 0.85f, 0.35f), V(0f, -0.95f, 0.3f), V(0.8f, -0.4f, -0.4f))],
            SwingShape.Diagonal => [
                At(35f, -6f, V(0.42f, 1.75f, -0.05f), V(0.35f, 0.65f, -0.65f), V(1f, 0.1f, -0.2f)),
                At(0f, 10f, V(0.1f, 1.35f, 0.56f), V(-0.25f, 0.1f, 1f), V(1f, -0.4f, 0f)),
                At(-40f, 22f, V(-0.35f, 0.95f, 0.3f), V(-0.7f, -0.55f, 0.45f), V(0.5f, -0.3f, 0.8f)),
                At(-45f, 24f, V(-0.38f, 0.88f, 0.1f), V(-0.6f, -0.7f, -0.3f), V(0.5f, -0.3f, 0.8f))],
            SwingShape.Rising => [
                At(-35f, 15f, V(-0.3f, 0.95f, 0.25f), V(-0.6f, -0.6f, 0.5f), V(0.4f, -0.2f, 1f)),
                At(0f, 5f, V(0.15f, 1.3f, 0.56f), V(0.1f, 0.25f, 1f), V(1f, -0.6f, 0f)),
                At(35f, -8f, V(0.45f, 1.72f, 0.15f), V(0.45f, 0.85f, 0.1f), V(1f, -0.2f, -0.3f)),
                At(38f, -8f, V(0.42f, 1.75f, 0f), V(0.3f, 0.8f, -0.45f), V(1f, -0.2f, -0.3f))],
            SwingShape.Jab => [
                At(20f, 2f, V(0.14f, 1.4f, 0.12f), V(0f, 1f, 0.1f), V(0.4f, -1f, -0.2f)),
                At(-5f, 4f, V(0.08f, 1.42f, 0.45f), V(0f, 1f, 0.1f), V(0.6f, -0.8f, -0.2f)),
                At(-15f, 5f, V(0.04f, 1.43f, 0.6f), V(0f, 1f, 0.1f), V(0.6f, -0.6f, -0.2f)),
                At(-15f, 5f, V(0.05f, 1.42f, 0.55f), V(0f, 1f, 0.1f), V(0.6f, -0.6f, -0.2f))],
            SwingShape.Hook => [
                At(-25f, 3f, V(-0.32f, 1.38f, 0.15f), V(0.1f, 1f, 0f), V(-1f, -0.3f, -0.2f), left: true),
                At(0f, 4f, V(-0.14f, 1.42f, 0.46f), V(0.3f, 0.9f, 0f), V(-1f, 0.1f, 0f), left: true),
                At(25f, 5f, V(0.1f, 1.42f, 0.46f), V(0.5f, 0.8f, 0f), V(-1f, 0.2f, 0.2f), left: true),
                At(25f, 5f, V(0.12f, 1.4f, 0.4f), V(0.5f, 0.8f, 0f), V(-1f, 0.2f, 0.2f), left: true)],
            SwingShape.Uppercut => [
                At(20f, 12f, V(0.22f, 1.08f, 0.2f), V(-0.2f, 0.3f, 1f), V(0.5f, -1f, 0f)),
                At(0f, 4f, V(0.1f, 1.35f, 0.42f), V(-0.1f, 0.3f, 1f), V(0.3f, -1f, 0.2f)),
                At(-10f, -8f, V(0.05f, 1.62f, 0.38f), V(0f, 0.4f, 1f), V(0.3f, -1f, 0.3f)),
                At(-10f, -8f, V(0.06f, 1.58f, 0.34f), V(0f, 0.4f, 1f), V(0.3f, -1f, 0.3f))],
            _ => [
                At(40f, 0f, V(0.24f, 1.38f, -0.1f), V(0f, 1f, 0.1f), V(0.6f, -0.8f, -0.4f)),
                At(0f, 6f, V(0.1f, 1.42f, 0.4f), V(0f, 1f, 0.1f), V(0.6f, -0.8f, -0.2f)),
                At(-30f, 10f, V(0f, 1.43f, 0.64f), V(0f, 1f, 0.1f), V(0.6f, -0.6f, -0.2f)),
                At(-30f, 10f, V(0.01f, 1.42f, 0.6f), V(0f, 1f, 0.1f), V(0.6f, -0.6f, -0.2f))],
        };
    }

    /// <summary>
    /// The body turned by <paramref name="twist"/> degrees (positive to the right) and bent forward
    /// by <paramref name="bend"/>, shared between spine and chest, the head kept on the target.
    /// </summary>
    public static KeyPose Body(KeyPose pose, float twist, float bend) => pose
        .Turn(Spine, bend * 0.6f + 4f, twist * 0.45f)
        .Turn(Chest, bend * 0.4f, twist * 0.55f)
        .Turn(Neck, -bend * 0.4f - 3f, -twist * 0.35f)
        .Turn(Head, -bend * 0.4f, -twist * 0.5f);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);
}
