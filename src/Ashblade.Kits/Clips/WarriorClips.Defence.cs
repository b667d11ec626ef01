/*
 * Builds the clips for guarding, being hit, staggering and dying, and hands each one to the add
 * callback. Poses are chained from KeyPose.Rest, StandPose or an earlier pose in the same method,
 * then placed on a timeline by Keyed. The guard clips start and end on BlockPose and the hit clips
 * on StandPose, so each returns to the pose it left. Death alone ends elsewhere, on the ground,
 * with its keys from DeathKeys.
 */
using Ashblade.Engine;

namespace Ashblade.Kits.Clips;

// Guarding with the shield, taking blows and dying.
public static partial class WarriorClips
{
    /// <summary>Upper body: the shield up in front, the weapon drawn back ready.</summary>
    public const string Block = "Block";
    /// <summary>Upper body: the shield knocked back by a blow, and up again.</summary>
    public const string BlockImpact = "BlockImpact";
    /// <summary>
    /// The blow comes from the front, so the spine and head are thrown backward.
    /// </summary>
    public const string HitFront = "HitFront";
    /// <summary>
    /// The reverse of HitFront: the hips go forward and the spine and head pitch forward.
    /// </summary>
    public const string HitBack = "HitBack";
    public const string Stagger = "Stagger";
    /// <summary>Ends lying on the back, the hips on the ground.</summary>
    public const string Death = "Death";

    /// <summary>Seconds a hit reaction takes: the player's stagger after a hit.</summary>
    public const float HitSeconds = 0.35f;

    /// <summary>
    /// Starts from KeyPose.Rest, not StandPose: C# does not fix the order of static initialisers
    /// across the parts of a partial class, so StandPose might still be null here.
    /// </summary>
    private static KeyPose BlockPose { get; } = WarriorSwings.Body(KeyPose.Rest, -8f, 10f)
        .Grip(true, V(-0.05f, 1.32f, 0.36f), V(0.15f, 1f, 0.1f), elbow: V(-1f, -0.4f, 0.1f))
        .Grip(false, V(0.3f, 1.15f, 0.08f), V(0.1f, 0.8f, 0.5f), elbow: V(0.7f, -0.7f, -0.4f));

    private static void AddDefence(Action<AnimationClip> add)
    {
        var braced = BlockPose.Turn(Chest, 4f, -6f).Turn(Neck, -6f, 4f);
        add(Keyed(Block, true, (0f, BlockPose), (0.8f, braced), (1.6f, BlockPose)));
        // The left grip goes from 0.36 to 0.22 in front, so the shield gives 14 cm toward the
        // body.
        var knocked = WarriorSwings.Body(BlockPose, -12f, -6f).Turn(Head, -10f, 4f)
            .Grip(true, V(-0.06f, 1.35f, 0.22f), V(0.1f, 1f, -0.1f), elbow: V(-1f, -0.4f, -0.2f));
        add(Keyed(BlockImpact, false, (0f, BlockPose), (0.06f, knocked), (0.3f, BlockPose)));

        // The same foot positions as in StandPose. Planting them again after the hips move keeps
        // the feet in place while the body jerks.
        var feet = (L: V(-0.12f, 0f, 0.03f), R: V(0.12f, 0f, -0.03f));
        var snappedBack = StandPose.Move(Hips, 0f, -0.05f, -0.05f)
            .Turn(Spine, -12f, 4f).Turn(Chest, -10f, 6f).Turn(Neck, 6f).Turn(Head, -16f, 8f)
            .Turn(UpperArmL, -28f, 0f, -28f).Turn(UpperArmR, -22f, 0f, 30f)
            .Turn(LowerArmL, -35f).Turn(LowerArmR, -30f)
            .Plant(feet.L, feet.R);
        // The blow lands in 0.07 s and the rest of HitSeconds is recovery, so HitSeconds must stay
        // above 0.07 to keep the keys in order.
        add(Keyed(HitFront, false, (0f, StandPose), (0.07f, snappedBack), (HitSeconds, StandPose)));

        var pitched = StandPose.Move(Hips, 0f, -0.05f, 0.05f)
            .Turn(Spine, 18f, -4f).Turn(Chest, 10f).Turn(Neck, -4f).Turn(Head, 14f)
            .Turn(UpperArmL, 30f, 0f, -20f).Turn(UpperArmR, 26f, 0f, 22f)
            .Turn(LowerArmL, -20f).Turn(LowerArmR, -20f)
            .Plant(feet.L, feet.R);
        add(Keyed(HitBack, false, (0f, StandPose), (0.07f, pitched), (HitSeconds, StandPose)));

        // Knocked back a step: the right foot goes back to catch the body, the arms wheel.
        var reel = snappedBack.Move(Hips, 0f, -0.1f, -0.12f).Turn(Spine, -16f, 8f)
            .Turn(UpperArmL, -60f, 0f, -55f).Turn(UpperArmR, -50f, 0f, 60f)
            .Plant(V(-0.12f, 0f, 0.05f), V(0.16f, 0.08f, -0.3f));
        // Built from StandPose rather than reel, so the thrown-back head is not carried over; the
        // spine swings from -16 to 12 degrees as the lowered hips settle over the wider stance.
        var caught = StandPose.Move(Hips, 0f, -0.14f, -0.12f).Turn(Spine, 12f).Turn(Neck, -8f)
            .Turn(UpperArmL, -30f, 0f, -35f).Turn(UpperArmR, -25f, 0f, 35f).Turn(LowerArmL, -30f).Turn(LowerArmR, -30f)
            .Plant(V(-0.12f, 0f, 0.05f), V(0.15f, 0f, -0.38f), kneesOut: 0.3f);
        var recovered = StandPose.Plant(V(-0.12f, 0f, 0.03f), V(0.13f, 0f, -0.22f));
        // Shares snappedBack with HitFront, so a change to that pose alters both clips. The right
        // foot is in the air at 0.28 s and down behind at 0.45 s.
        add(Keyed(Stagger, false, (0f, StandPose), (0.08f, snappedBack), (0.28f, reel), (0.45f, caught), (0.7f, recovered), (0.85f, StandPose)));

        add(Keyed(Death, false, DeathKeys()));
    }

    /// <summary>The knees give, the body folds, then falls back to lie on the ground, arms out, head to one side.</summary>
    private static (float, KeyPose)[] DeathKeys()
    {
        var buckle = StandPose.Move(Hips, 0f, -0.22f, 0f)
            .Turn(Spine, 20f).Turn(Chest, 8f).Turn(Neck, 18f).Turn(Head, 12f, -8f)
            .Turn(UpperArmL, -10f, 0f, -8f).Turn(UpperArmR, -14f, 0f, 8f).Turn(LowerArmL, -20f).Turn(LowerArmR, -25f)
            .Plant(V(-0.13f, 0f, 0.06f), V(0.13f, 0f, -0.02f), kneesOut: 0.3f);
        // Drops the body and arm settings and keeps the bent legs, which then tip over with the
        // root instead of being planted again.
        var legsBent = buckle.Without(Root, Hips, Spine, Chest, Neck, Head, UpperArmL, UpperArmR, LowerArmL, LowerArmR, HandL, HandR);
        var toppling = legsBent
            .Move(Hips, 0f, -0.2f, 0f)
            .Turn(Root, -42f).Move(Root, 0f, 0.05f, -0.08f)
            .Turn(Spine, -6f).Turn(Chest, -4f).Turn(Neck, 10f).Turn(Head, 14f)
            .Turn(UpperArmL, -70f, 0f, -40f).Turn(UpperArmR, -60f, 0f, 45f).Turn(LowerArmL, -30f).Turn(LowerArmR, -35f);
        var lying = KeyPose.Rest
            .Turn(Root, -90f).Move(Root, 0f, 0.14f, -0.02f)
            .Move(Hips, 0f, -0.04f, 0f)
            .Turn(Spine, -4f).Turn(Neck, 24f).Turn(Head, 22f, 10f)
            .Turn(UpperArmL, -20f, 0f, -78f).Turn(UpperArmR, -30f, 0f, 70f).Turn(LowerArmL, -25f).Turn(LowerArmR, -40f)
            .Turn(HandL, 0f, 0f, -10f).Turn(HandR, 0f, 0f, 12f)
            .Turn(UpperLegL, -22f, 0f, -8f).Turn(LowerLegL, 38f).Turn(FootL, 20f)
            .Turn(UpperLegR, -6f, 0f, 10f).Turn(LowerLegR, 12f).Turn(FootR, 25f, 10f);
        // The rebound on landing: 5 degrees and 3 cm up from lying, which is keyed on both sides
        // of it.
        var bounce = lying.Turn(Root, -85f).Move(Root, 0f, 0.17f, -0.02f).Turn(Head, 16f, 6f);
        var still = lying.Turn(Head, 24f, 40f).Turn(UpperArmR, -34f, 0f, 75f);
        // The last key is not StandPose, so the clip finishes on the ground.
        return [(0f, StandPose), (0.22f, buckle), (0.6f, toppling), (0.88f, lying), (1.02f, bounce), (1.2f, lying), (1.7f, still)];
    }
}
