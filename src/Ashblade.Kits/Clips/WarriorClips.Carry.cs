using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Clips;

// How a weapon is carried between blows: the fist at the waist, the elbow bent, the weapon
// rising forward from the fist (not jutting out level from a hanging hand); the bow upright at
// the left side. Arm parts only: the carry layers put them over whatever the body does.
public static partial class WarriorClips
{
    public const string CarryBow = "Carry.Bow";

    /// <summary>The carry clip of a weapon kind in the right hand; bare hands carry nothing.</summary>
    public static string CarryClip(MeleeKind kind) => kind == MeleeKind.Fists
        ? throw new ArgumentOutOfRangeException(nameof(kind), kind, "Bare hands carry nothing.")
        : "Carry." + kind;

    private static void AddCarry(Action<AnimationClip> add)
    {
        foreach (var kind in Enum.GetValues<MeleeKind>())
        {
            if (kind == MeleeKind.Fists) continue;
            var (fist, grip) = kind switch
            {
                // The blade up and forward, in line with the forearm raised to it.
                MeleeKind.Sword => (V(0.2f, 0.98f, 0.24f), V(0.04f, 0.78f, 0.62f)),
                // The long haft nearly upright, the head over the shoulder's front.
                MeleeKind.Hammer => (V(0.21f, 0.92f, 0.2f), V(-0.06f, 0.92f, 0.38f)),
                // A short haft: the head forward and up.
                _ => (V(0.21f, 0.96f, 0.24f), V(0.06f, 0.6f, 0.8f)),
            };
            add(Held("Carry." + kind, KeyPose.Rest.Grip(false, fist, grip, elbow: V(0.7f, -0.5f, -0.6f))));
        }
        // The bow in the left fist at the side, upright, the string toward the body.
        add(Held(CarryBow, KeyPose.Rest.Grip(true, V(-0.24f, 0.94f, 0.16f), V(0.02f, 1f, 0.18f), elbow: V(-0.7f, -0.4f, -0.6f))));
    }

    /// <summary>A still pose as a looping clip; the breathing layer and the body's own motion keep it alive.</summary>
    private static KeyframeClip Held(string name, KeyPose pose) => Keyed(name, true, (0f, pose), (1f, pose));
}
