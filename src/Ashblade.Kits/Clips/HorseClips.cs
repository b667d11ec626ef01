using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Clips;

/// <summary>
/// Every clip of the horse, built once and shared by all horses: standing, grazing, the four
/// gaits at their starting speeds, turning on the spot, rearing and a hard stop.
/// </summary>
public static class HorseClips
{
    public const string Stand = "Stand";
    /// <summary>Additive: the neck rising and falling with the breath and the tail's swish (the body stays, so the hooves do).</summary>
    public const string Life = "Life";
    public const string Graze = "Graze";
    public const string Walk = "Walk";
    public const string Trot = "Trot";
    public const string Canter = "Canter";
    public const string Gallop = "Gallop";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string Rear = "Rear";
    public const string Stop = "Stop";

    public const float WalkCycle = 0.95f, TrotCycle = 0.66f, CanterCycle = 0.58f, GallopCycle = 0.45f;

    /// <summary>Degrees a second the horse turns on the spot while its turn clip plays at its own pace.</summary>
    public const float TurnRate = 90f;

    public static HorseGait WalkGait { get; } = new()
    {
        CycleSeconds = WalkCycle,
        GroundSpeed = 1.7f,
        Duty = 0.6f,
        Landings = [0.25f, 0.75f, 0f, 0.5f],
        BodyDrop = 0.1f,
        Bob = 0.02f,
        BobBeats = 2,
        Nod = 5f,
        FrontLift = 0.14f,
        HindLift = 0.1f,
        HindReach = 0.16f,
    };

    public static HorseGait TrotGait { get; } = new()
    {
        CycleSeconds = TrotCycle,
        GroundSpeed = 3.5f,
        Duty = 0.42f,
        Landings = [0f, 0.5f, 0.5f, 0f],
        BodyDrop = 0.1f,
        Bob = 0.04f,
        BobBeats = 2,
        BobPeak = 0.25f,
        Nod = 2f,
        FrontLift = 0.24f,
        HindLift = 0.18f,
        TailLift = 6f,
    };

    /// <summary>A right-lead canter: the left hind, then the right hind with the left fore, then the right fore.</summary>
    public static HorseGait CanterGait { get; } = new()
    {
        CycleSeconds = CanterCycle,
        GroundSpeed = 7f,
        Duty = 0.26f,
        Landings = [0.25f, 0.45f, 0f, 0.25f],
        BodyDrop = 0.13f,
        Bob = 0.05f,
        BobBeats = 1,
        BobPeak = 0.7f,
        Rock = 4f,
        Nod = 6f,
        FrontLift = 0.3f,
        HindLift = 0.26f,
        TailLift = 15f,
        NeckCarriage = 4f,
        HindReach = 0.15f,
    };

    /// <summary>A right-lead gallop: four beats, hinds then fores, and a moment in the air.</summary>
    public static HorseGait GallopGait { get; } = new()
    {
        CycleSeconds = GallopCycle,
        GroundSpeed = 13f,
        Duty = 0.17f,
        Landings = [0.38f, 0.5f, 0f, 0.12f],
        BodyDrop = 0.1f,
        Bob = 0.05f,
        BobBeats = 1,
        BobPeak = 0.8f,
        Rock = 5f,
        Nod = 9f,
        FrontLift = 0.38f,
        HindLift = 0.32f,
        TailLift = 25f,
        NeckCarriage = 12f,
    };

    public static HorseGait TurnGait(float side) => new()
    {
        CycleSeconds = 1f,
        TurnRate = TurnRate * side,
        Duty = 0.6f,
        Landings = [0.25f, 0.75f, 0f, 0.5f],
        BodyDrop = 0.05f,
        Bob = 0.01f,
        Nod = 3f,
        FrontLift = 0.12f,
        HindLift = 0.08f,
        HindReach = 0.1f,
    };

    private static readonly Lazy<IReadOnlyDictionary<string, AnimationClip>> Built = new(BuildAll, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyDictionary<string, AnimationClip> All => Built.Value;

    public static AnimationClip Get(string name) =>
        All.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no horse clip '{name}'.");

    private static IReadOnlyDictionary<string, AnimationClip> BuildAll()
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        void Add(AnimationClip clip) => clips.Add(clip.Name, clip);
        var stand = Stance(KeyPose.Rest.Move(HorseParts.Body, 0f, -0.01f, 0f).Turn(HorseParts.Neck, 6f), 0f);
        // Standing lasts one walk cycle: in the speed blend it starts the walk in step.
        Add(Keyed(Stand, true, (0f, stand), (WalkCycle, stand)));
        var breathIn = KeyPose.Rest.Turn(HorseParts.Neck, -2f).Turn(HorseParts.Head, 1f).Turn(HorseParts.Tail, -2f, 12f);
        var swish = KeyPose.Rest.Turn(HorseParts.Tail, -4f, -14f).Turn(HorseParts.Head, 2f, 4f);
        Add(Keyed(Life, true, (0f, KeyPose.Rest), (1.6f, breathIn), (2.6f, swish), (3.4f, KeyPose.Rest.Turn(HorseParts.Tail, 0f, 6f)), (5f, KeyPose.Rest)));

        // Head down at the grass, one fore a little ahead, the jaw working.
        var down = Stance(KeyPose.Rest.Move(HorseParts.Body, 0f, -0.05f, 0f).Turn(HorseParts.Body, 4f)
            .Turn(HorseParts.Neck, 108f).Turn(HorseParts.Head, -45f).Turn(HorseParts.Mane, 2f), 0.2f);
        var chew = down.Turn(HorseParts.Head, -41f, 3f).Turn(HorseParts.Tail, 0f, 10f);
        Add(Keyed(Graze, true, (0f, down), (0.5f, chew), (1f, down), (1.6f, chew.Turn(HorseParts.Neck, 110f, -5f)), (2.2f, down),
            (2.8f, chew), (3.4f, down.Turn(HorseParts.Tail, 0f, -8f)), (4f, down)));

        Add(WalkGait.ToClip(Walk));
        Add(TrotGait.ToClip(Trot));
        Add(CanterGait.ToClip(Canter));
        Add(GallopGait.ToClip(Gallop));
        Add(TurnGait(-1f).ToClip(TurnLeft));
        Add(TurnGait(1f).ToClip(TurnRight));
        Add(RearClip());
        Add(StopClip(stand));
        return clips;
    }

    private static KeyframeClip Keyed(string name, bool loop, params (float Time, KeyPose Pose)[] keys) =>
        KeyPose.Clip(name, loop, HorseSkeleton.LocalJoint, keys);

    /// <summary>All four hooves on the ground at rest, the left fore <paramref name="forward"/> metres ahead.</summary>
    private static KeyPose Stance(KeyPose pose, float forward) =>
        Plant(pose, [new(0f, 0f, forward), Vector3.Zero, Vector3.Zero, Vector3.Zero]);

    /// <summary>Each hoof planted at its rest place moved by the offset, for the pose's root and body.</summary>
    private static KeyPose Plant(KeyPose pose, Vector3[] offsets)
    {
        var root = pose.TurnOf(HorseParts.Root);
        var rootAt = pose.MoveOf(HorseParts.Root);
        var body = rootAt + Vector3.Transform(HorseFrame.BodyRest + pose.MoveOf(HorseParts.Body), root);
        var bodyTurn = root * pose.TurnOf(HorseParts.Body);
        for (int leg = 0; leg < 4; leg++)
        {
            var (upper, lower) = HorseFrame.PlaceHoof(leg, body, bodyTurn, HorseFrame.HoofRest(leg) + offsets[leg]);
            pose = pose.Turn(HorseParts.Legs[leg].Upper, upper).Turn(HorseParts.Legs[leg].Lower, lower);
        }
        return pose;
    }

    /// <summary>Up on the hind legs about the hind hooves, forelegs folded and pawing, then down again.</summary>
    private static KeyframeClip RearClip()
    {
        KeyPose Up(float degrees, float crouch, float neck)
        {
            var pivot = new Vector3(0f, 0f, HorseFrame.HoofRest(2).Z + 0.1f);
            var turn = WarriorFrame.Euler(-degrees);
            var pose = KeyPose.Rest.Turn(HorseParts.Root, turn).Move(HorseParts.Root, pivot - Vector3.Transform(pivot, turn))
                .Move(HorseParts.Body, 0f, -crouch, 0f).Turn(HorseParts.Neck, neck).Turn(HorseParts.Head, 10f).Turn(HorseParts.Tail, 20f);
            return Plant(pose, [Vector3.Zero, Vector3.Zero, new(0f, 0f, 0.1f), new(0f, 0f, 0.1f)]);
        }
        static KeyPose Fold(KeyPose pose, float left, float right) => pose
            .Turn(HorseParts.UpperLegFL, -left).Turn(HorseParts.LowerLegFL, left * 1.6f)
            .Turn(HorseParts.UpperLegFR, -right).Turn(HorseParts.LowerLegFR, right * 1.6f);
        var stand = Up(0f, 0f, 6f);
        var crouch = Up(0f, 0.08f, 12f);
        var high = Fold(Up(38f, 0.1f, -10f), 60f, 40f);
        var paw = Fold(Up(40f, 0.1f, -14f), 35f, 65f);
        var back = Fold(Up(12f, 0.06f, 0f), 20f, 10f);
        return Keyed(Rear, false, (0f, stand), (0.2f, crouch), (0.55f, high), (0.8f, paw), (1.05f, high), (1.4f, back), (1.7f, stand))
            .Event(1.55f, HorseGait.HoofEvents[0]).Event(1.6f, HorseGait.HoofEvents[1]);
    }

    /// <summary>Braced to a halt: the hinds come under, the fores push out in front, the head comes up.</summary>
    private static KeyframeClip StopClip(KeyPose stand)
    {
        var braced = Plant(KeyPose.Rest.Move(HorseParts.Body, 0f, -0.14f, -0.04f).Turn(HorseParts.Body, -7f)
                .Turn(HorseParts.Neck, -18f).Turn(HorseParts.Head, -8f).Turn(HorseParts.Tail, 10f),
            [new(0f, 0f, 0.22f), new(0f, 0f, 0.18f), new(0f, 0f, 0.3f), new(0f, 0f, 0.26f)]);
        return Keyed(Stop, false, (0f, stand), (0.15f, braced), (0.4f, braced), (0.75f, stand));
    }
}
