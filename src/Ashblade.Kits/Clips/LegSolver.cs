using System.Numerics;

namespace Ashblade.Kits.Clips;

/// <summary>
/// A two-bone limb (thigh and shin, a horse's forearm and cannon) as its rest geometry: the
/// lower joint in the upper bone's frame and the end (ankle, hoof) in the lower bone's frame,
/// both in the bone's YZ plane, so the limb bends about its X axis.
/// </summary>
/// <param name="Upper">The upper bone to the lower joint, in the upper bone's frame at rest.</param>
/// <param name="Lower">The lower bone to the end, in the lower bone's frame at rest.</param>
/// <param name="Pole">Where the middle joint points, in the parent's frame: forward for a knee, back for a hock.</param>
public readonly record struct Limb(Vector3 Upper, Vector3 Lower, Vector3 Pole)
{
    public float Reach => Upper.Length() + Lower.Length();

    /// <summary>The middle joint sticks out toward -Z at rest (a hock), so the bend turns the other way.</summary>
    public bool BendsForward => Pole.Z < 0f;
}

/// <summary>
/// Closed-form two-bone reach: the rotations of the upper and lower bone that put the limb's end
/// on a target, the middle joint toward the limb's pole. The gaits call it every frame, so it
/// works on values only.
/// </summary>
public static class LegSolver
{
    /// <summary>How far a limb may straighten, as a part of its full length: a locked knee snaps.</summary>
    public const float MaxExtension = 0.995f;

    /// <summary>
    /// Rotations (of the upper bone in its parent's frame, of the lower bone in the upper's) that
    /// bring the end of <paramref name="limb"/> to <paramref name="target"/>, given from the upper
    /// joint in the parent's frame. A target out of reach is met as nearly as the limb allows;
    /// <paramref name="pole"/> overrides the limb's own (knees out in a crouch).
    /// </summary>
    public static (Quaternion Upper, Quaternion Lower) Solve(in Limb limb, Vector3 target, Vector3? pole = null)
    {
        float l1 = limb.Upper.Length(), l2 = limb.Lower.Length();
        float length = target.Length();
        var dir = length > 1e-6f ? target / length : -Vector3.UnitY;
        float d = Math.Clamp(length, MathF.Abs(l1 - l2) + 1e-4f, (l1 + l2) * MaxExtension);

        var hint = pole ?? limb.Pole;
        var side = hint - Vector3.Dot(hint, dir) * dir;
        if (side.LengthSquared() < 1e-8f) side = Vector3.UnitZ - Vector3.Dot(Vector3.UnitZ, dir) * dir;
        side = Vector3.Normalize(side);

        // The middle joint, on the hint's side of the line from the upper joint to the target.
        float cosHip = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var middle = dir * (l1 * cosHip) + side * (l1 * MathF.Sqrt(1f - cosHip * cosHip));

        // Turn the upper bone onto the middle joint, then about itself so its bend axis is the
        // plane's normal (the limb's X at rest, whichever way it bends).
        var normal = Vector3.Normalize(Vector3.Cross(side, dir)) * (limb.BendsForward ? -1f : 1f);
        var toMiddle = FromTo(Vector3.Normalize(limb.Upper), Vector3.Normalize(middle));
        var axis = Vector3.Transform(Vector3.UnitX, toMiddle);
        var along = Vector3.Normalize(middle);
        float twist = MathF.Atan2(Vector3.Dot(Vector3.Cross(axis, normal), along), Vector3.Dot(axis, normal));
        var upper = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(along, twist) * toMiddle);

        // The lower bone turns about X, in the upper's frame, from its rest direction to the target.
        var reach = Vector3.Transform(dir * d - middle, Quaternion.Conjugate(upper));
        float lower = MathF.Atan2(reach.Z, reach.Y) - MathF.Atan2(limb.Lower.Z, limb.Lower.Y);
        return (upper, Quaternion.CreateFromAxisAngle(Vector3.UnitX, lower));
    }

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot < -0.99999f)
        {
            var perpendicular = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, perpendicular)), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
