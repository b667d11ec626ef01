using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Clips;

// The bow, on the upper body: drawn side-on with the bow arm out toward the aim (the figure's +Z).
public static partial class WarriorClips
{
    public const string BowDraw = "BowDraw";
    public const string BowHold = "BowHold";
    public const string BowRelease = "BowRelease";
    /// <summary>The string leaves the fingers: the arrow flies now.</summary>
    public const string ArrowRelease = "ArrowRelease";

    /// <summary>Seconds from the nock to full draw: the bow's own full-draw time, so the pose tells the arrow's speed.</summary>
    public static float DrawSeconds => BowTuning.Default.FullDrawSeconds;

    private static KeyPose Archer(float twist, float headYaw) => KeyPose.Rest
        .Turn(Spine, 3f, twist * 0.45f).Turn(Chest, 0f, twist * 0.55f)
        .Turn(Neck, -2f, -twist * 0.45f).Turn(Head, -2f, -twist * 0.55f + headYaw);

    private static void AddBow(Action<AnimationClip> add)
    {
        // Nocked: the bow arm straight out to the target, the string hand at the bow.
        var nocked = Archer(62f, 0f)
            .Grip(true, V(-0.04f, 1.47f, 0.7f), V(0.12f, 1f, 0f), elbow: V(-1f, -0.2f, 0f))
            .Grip(false, V(-0.01f, 1.45f, 0.6f), V(0f, 1f, 0.1f), elbow: V(0.4f, -0.3f, -1f));
        var full = Archer(70f, -2f)
            .Grip(true, V(-0.04f, 1.47f, 0.72f), V(0.12f, 1f, 0f), elbow: V(-1f, -0.2f, 0f))
            .Grip(false, V(0.03f, 1.55f, 0.07f), V(0f, 1f, 0.2f), elbow: V(0.3f, 0.35f, -1f));
        var strain = full.Grip(false, V(0.035f, 1.552f, 0.06f), V(0f, 1f, 0.2f), elbow: V(0.3f, 0.38f, -1f));
        add(Keyed(BowDraw, false, (0f, nocked), (DrawSeconds * 0.55f, KeyPose.Blend(nocked, full, 0.8f)), (DrawSeconds, full)));
        add(Keyed(BowHold, true, (0f, full), (1f, strain), (2f, full)));

        // The string hand flies back past the ear and the bow arm gives a little, then the next arrow is nocked.
        var loosed = full
            .Grip(true, V(-0.04f, 1.45f, 0.74f), V(0.2f, 1f, 0.1f), elbow: V(-1f, -0.2f, 0f))
            .Grip(false, V(0.12f, 1.58f, -0.08f), V(0.2f, 0.8f, -0.3f), elbow: V(0.3f, 0.2f, -1f));
        float nock = BowTuning.Default.NockSeconds;
        add(Keyed(BowRelease, false, (0f, full), (0.05f, loosed), (nock * 0.5f, loosed), (nock, nocked))
            .Event(0.02f, ArrowRelease));
    }
}
