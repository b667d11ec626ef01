using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Clips;

/// <summary>
/// Every clip of the warrior, built once on first use and shared by all warriors (clips hold no
/// per-figure state; an animator binds them to its own parts). Clips key the parts of
/// <see cref="WarriorParts"/> by name; positions are keyed only on the root and the hips, so the
/// clips fit every build.
/// </summary>
public static partial class WarriorClips
{
    private static readonly Lazy<IReadOnlyDictionary<string, AnimationClip>> Built =
        new(BuildAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every clip by its name.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> All => Built.Value;

    public static AnimationClip Get(string name) =>
        All.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no warrior clip '{name}'.");

    private static IReadOnlyDictionary<string, AnimationClip> BuildAll()
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        void Add(AnimationClip clip) => clips.Add(clip.Name, clip);
        AddLocomotion(Add);
        AddAir(Add);
        AddAttacks(Add);
        AddDefence(Add);
        AddBow(Add);
        AddTravel(Add);
        AddCarry(Add);
        return clips;
    }

    private static Vector3 Rest(string part) => WarriorFrame.Rest(part);

    private static KeyframeClip Keyed(string name, bool loop, params (float Time, KeyPose Pose)[] keys) =>
        KeyPose.Clip(name, loop, Rest, keys);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private const string Hips = WarriorParts.Hips, Spine = WarriorParts.Spine, Chest = WarriorParts.Chest,
        Neck = WarriorParts.Neck, Head = WarriorParts.Head, Root = WarriorParts.Root;
    private const string UpperArmL = WarriorParts.UpperArmL, LowerArmL = WarriorParts.LowerArmL, HandL = WarriorParts.HandL;
    private const string UpperArmR = WarriorParts.UpperArmR, LowerArmR = WarriorParts.LowerArmR, HandR = WarriorParts.HandR;
    private const string UpperLegL = WarriorParts.UpperLegL, LowerLegL = WarriorParts.LowerLegL, FootL = WarriorParts.FootL;
    private const string UpperLegR = WarriorParts.UpperLegR, LowerLegR = WarriorParts.LowerLegR, FootR = WarriorParts.FootR;
}
