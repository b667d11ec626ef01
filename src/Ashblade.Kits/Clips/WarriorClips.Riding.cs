using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Clips;

// On the horse. A rider's object sits at the horse's seat socket lowered by the hip height, facing
// the socket's +Z, so the hips rest on the saddle; mounting and dismounting move the root from
// and to the ground at the horse's left, or, mirrored, at its right.
public static partial class WarriorClips
{
    public const string Mount = "Mount";
    public const string Dismount = "Dismount";
    /// <summary>The mount and dismount from and to the horse's right: the left ones mirrored.</summary>
    public const string MountRight = "MountRight";
    public const string DismountRight = "DismountRight";
    public const string RideIdle = "RideIdle";
    public const string RideWalk = "RideWalk";
    public const string RideTrot = "RideTrot";
    public const string RideCanter = "RideCanter";
    public const string RideGallop = "RideGallop";

    public const float MountSeconds = 0.8f;
    public const float DismountSeconds = 0.6f;

    /// <summary>Metres the seat is over the ground on the horse figure.</summary>
    public static readonly float SeatHeight =
        (HorseSkeleton.LocalJoint(HorseParts.Body) + HorseSkeleton.LocalJoint(HorseParts.Saddle) + HorseSkeleton.LocalSocket(HorseSockets.Seat)).Y;

    /// <summary>
    /// Where the root stands, in the rider's frame, as the mount begins: on the ground at the
    /// horse's left, beside the saddle. The riding code puts the rider's object on the seat when
    /// the mount starts, so the figure begins where the warrior stood.
    /// </summary>
    public static Vector3 MountStart => new(-0.75f, WarriorSkeleton.HipHeight - SeatHeight, 0f);

    /// <summary>Where the root stands as the dismount ends; the riding code moves the warrior there when it leaves the state.</summary>
    public static Vector3 DismountEnd => new(-0.85f, WarriorSkeleton.HipHeight - SeatHeight, 0.05f);

    /// <summary>The keys seen from the horse's other side; the seat is symmetric, so a mirrored clip still meets the ride's own seat.</summary>
    private static (float, KeyPose)[] Mirror((float Time, KeyPose Pose)[] keys) =>
        [.. keys.Select(k => (k.Time, k.Pose.Mirrored()))];

    private static KeyPose Seated(float lean, float lift) => KeyPose.Rest
        .Move(Hips, 0f, lift, 0f)
        .Turn(Spine, lean * 0.6f + 4f).Turn(Chest, lean * 0.4f).Turn(Neck, -lean * 0.5f).Turn(Head, -lean * 0.4f - 2f)
        .Turn(UpperLegL, -55f, 0f, -22f).Turn(LowerLegL, 75f).Turn(FootL, -8f)
        .Turn(UpperLegR, -55f, 0f, 22f).Turn(LowerLegR, 75f).Turn(FootR, -8f);

    /// <summary>The hands low in front holding the reins, over the horse's withers.</summary>
    private static KeyPose Reins(KeyPose pose, float forward = 0f, float drop = 0f) => pose
        .Grip(true, V(-0.1f, 1.16f - drop, 0.36f + forward), V(0.9f, 0.3f, 0.3f), elbow: V(-0.6f, -0.6f, -1f))
        .Grip(false, V(0.1f, 1.16f - drop, 0.36f + forward), V(-0.9f, 0.3f, 0.3f), elbow: V(0.6f, -0.6f, -1f));

    private static void AddRiding(Action<AnimationClip> add)
    {
        var sit = Reins(Seated(8f, 0f));
        add(Keyed(RideIdle, true, (0f, sit), (1.5f, Reins(Seated(9.5f, 0f)).Turn(Chest, 1f, 0f)), (3f, sit)));

        // The rider moves with the horse's cycle (the horse's own gait lengths), so both stay in step.
        add(Keyed(RideWalk, true, Cycle(HorseClips.WalkCycle, 8, s =>
            Reins(Seated(8f, 0.01f * MathF.Cos(4f * MathF.PI * s))).Turn(Hips, 0f, 3f * MathF.Sin(2f * MathF.PI * s)))));
        add(Keyed(RideTrot, true, Cycle(HorseClips.TrotCycle, 8, s =>
            Reins(Seated(10f, 0.045f * MathF.Max(0f, MathF.Sin(2f * MathF.PI * s)))))));
        add(Keyed(RideCanter, true, Cycle(HorseClips.CanterCycle, 8, s =>
        {
            float rock = MathF.Sin(2f * MathF.PI * s);
            return Reins(Seated(12f + 6f * rock, 0.02f * MathF.Cos(2f * MathF.PI * s))).Turn(Hips, -5f * rock);
        })));
        // At a gallop the rider stands a little in the stirrups, low over the neck.
        add(Keyed(RideGallop, true, Cycle(HorseClips.GallopCycle, 8, s =>
        {
            float bob = MathF.Cos(2f * MathF.PI * s);
            return Reins(Seated(26f + 3f * bob, 0.06f + 0.03f * bob), forward: 0.12f, drop: 0.08f)
                .Turn(UpperLegL, -45f, 0f, -22f).Turn(LowerLegL, 85f).Turn(UpperLegR, -45f, 0f, 22f).Turn(LowerLegR, 85f);
        })));

        var ground = MountStart;
        var standing = StandPose.Move(Root, ground);
        var hands = standing.Move(Hips, 0f, -0.1f, 0f).Turn(Spine, 10f, 20f).Turn(Neck, -6f, -10f)
            .Plant(V(-0.12f, 0f, 0.02f), V(0.12f, 0f, -0.04f))
            .Grip(true, V(0.45f, 1.25f, 0.15f), V(0f, 0f, 1f), elbow: V(-0.3f, -1f, -0.2f))
            .Grip(false, V(0.55f, 1.25f, -0.1f), V(0f, 0f, 1f), elbow: V(0.3f, -1f, -0.2f));
        var spring = hands.Move(Root, ground.X + 0.3f, ground.Y + 0.45f, 0f).Turn(Root, 0f, 0f, -12f).Turn(Spine, 30f, 10f)
            .Turn(UpperLegR, 10f, 0f, 60f).Turn(LowerLegR, 30f).Turn(UpperLegL, -20f, 0f, -8f).Turn(LowerLegL, 60f);
        var over = Seated(18f, 0.06f).Move(Root, -0.2f, -0.06f, 0f).Turn(Root, 0f, 0f, -6f)
            .Turn(UpperLegR, -40f, 0f, 45f).Turn(LowerLegR, 55f).Turn(UpperLegL, -45f, 0f, -18f).Turn(LowerLegL, 85f);
        (float, KeyPose)[] mount = [(0f, standing), (0.18f, hands), (0.4f, spring), (0.6f, Reins(over)), (MountSeconds, sit)];
        add(Keyed(Mount, false, mount));
        add(Keyed(MountRight, false, Mirror(mount)));

        var leftOff = DismountEnd;
        var swingOff = Seated(20f, 0.08f).Move(Root, -0.15f, 0.05f, 0f).Turn(Root, 0f, 0f, -8f)
            .Turn(UpperLegR, 25f, 0f, 45f).Turn(LowerLegR, 40f)
            .Grip(true, V(0.3f, 1.2f, 0.2f), V(0f, 0f, 1f), elbow: V(-0.3f, -1f, 0f))
            .Grip(false, V(0.45f, 1.2f, -0.05f), V(0f, 0f, 1f), elbow: V(0.3f, -1f, 0f));
        var slide = KeyPose.Rest.Move(Root, leftOff.X + 0.25f, leftOff.Y + 0.4f, leftOff.Z).Turn(Spine, 12f, 15f)
            .Turn(UpperLegL, -8f).Turn(UpperLegR, -4f).Turn(LowerLegL, 12f).Turn(LowerLegR, 10f).Turn(FootL, 20f).Turn(FootR, 20f)
            .Grip(true, V(0.5f, 1.3f, 0.2f), V(0f, 0f, 1f), elbow: V(-0.3f, -1f, 0f))
            .Grip(false, V(0.6f, 1.3f, -0.05f), V(0f, 0f, 1f), elbow: V(0.3f, -1f, 0f));
        var landed = StandPose.Move(Root, leftOff).Move(Hips, 0f, -0.12f, 0f).Turn(Spine, 10f)
            .Plant(V(-0.13f, 0f, 0.03f), V(0.13f, 0f, -0.03f), kneesOut: 0.25f);
        (float, KeyPose)[] dismount = [(0f, sit), (0.2f, swingOff), (0.4f, slide), (0.5f, landed), (DismountSeconds, StandPose.Move(Root, leftOff))];
        add(Keyed(Dismount, false, dismount));
        add(Keyed(DismountRight, false, Mirror(dismount)));
    }
}
