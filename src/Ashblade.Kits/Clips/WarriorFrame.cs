using System.Numerics;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Clips;

/// <summary>
/// The warrior's joint geometry as the clips see it: one build (the medium one) for all looks,
/// since builds differ in girth and shoulders, never in the lengths of the legs.
/// </summary>
internal static class WarriorFrame
{
    public static readonly Vector3 HipsRest = Rest(WarriorParts.Hips);

    /// <summary>The left hip joint in the hips' frame; the right one mirrors it.</summary>
    public static readonly Vector3 HipJointL = Rest(WarriorParts.UpperLegL);

    public static readonly Limb Leg = new(Rest(WarriorParts.LowerLegL), Rest(WarriorParts.FootL), new Vector3(0f, 0.15f, 1f));

    /// <summary>The ankle joint's height over the sole when standing.</summary>
    public static readonly float AnkleHeight = HipsRest.Y + HipJointL.Y + Leg.Upper.Y + Leg.Lower.Y;

    /// <summary>The ball of the foot, under the toes, from the ankle joint: where a rolling foot pivots.</summary>
    public static readonly Vector3 ToeFromAnkle = new(0f, -AnkleHeight, 0.15f);

    public static Vector3 Rest(string part) => WarriorSkeleton.LocalJoint(part, WarriorBuild.Medium);

    public static Vector3 HipJoint(bool left) => left ? HipJointL : HipJointL with { X = -HipJointL.X };

    public static Quaternion Euler(float x, float y = 0f, float z = 0f) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg, x * Deg, z * Deg);

    public const float Deg = MathF.PI / 180f;

    /// <summary>
    /// The thigh, shin and foot rotations that put an ankle at <paramref name="ankle"/> (in the
    /// figure's frame, over the root) with the foot turned to <paramref name="foot"/> in that frame,
    /// for hips at <paramref name="hips"/> turned by <paramref name="hipsRotation"/>.
    /// </summary>
    public static (Quaternion Thigh, Quaternion Shin, Quaternion Foot) PlaceFoot(
        bool left, Vector3 hips, Quaternion hipsRotation, Vector3 ankle, Quaternion foot, Vector3? pole = null)
    {
        var joint = hips + Vector3.Transform(HipJoint(left), hipsRotation);
        var local = Vector3.Transform(ankle - joint, Quaternion.Conjugate(hipsRotation));
        var (thigh, shin) = LegSolver.Solve(Leg, local, pole);
        var footLocal = Quaternion.Conjugate(hipsRotation * thigh * shin) * foot;
        return (thigh, shin, Quaternion.Normalize(footLocal));
    }
}
