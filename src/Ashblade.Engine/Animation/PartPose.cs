using System.Numerics;

namespace Ashblade.Engine;

/// <summary>The local position, rotation and scale of one part of a figure.</summary>
public struct PartPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public PartPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public static PartPose Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static PartPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    /// <summary>Linear blend of position and scale, shortest-path slerp of the rotation.</summary>
    public static PartPose Blend(in PartPose a, in PartPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Vector3.Lerp(a.Scale, b.Scale, t));

    /// <summary>
    /// Adds <paramref name="weight"/> of the difference between <paramref name="pose"/> and
    /// <paramref name="reference"/> onto <paramref name="onto"/>: the rotation difference is
    /// applied in the part's own frame, the scale difference as a factor.
    /// </summary>
    public static PartPose Add(in PartPose onto, in PartPose pose, in PartPose reference, float weight)
    {
        var deltaRotation = Quaternion.Conjugate(reference.Rotation) * pose.Rotation;
        var deltaScale = new Vector3(Ratio(pose.Scale.X, reference.Scale.X), Ratio(pose.Scale.Y, reference.Scale.Y),
            Ratio(pose.Scale.Z, reference.Scale.Z));
        return new PartPose(
            onto.Position + (pose.Position - reference.Position) * weight,
            Quaternion.Normalize(onto.Rotation * Quaternion.Slerp(Quaternion.Identity, deltaRotation, weight)),
            onto.Scale * Vector3.Lerp(Vector3.One, deltaScale, weight));

        // A part at rest with a zero scale has no proportion to carry over.
        static float Ratio(float x, float rest) => MathF.Abs(rest) < 1e-6f ? 1f : x / rest;
    }

    public override readonly string ToString() => $"({Position}, {Rotation}, {Scale})";
}
