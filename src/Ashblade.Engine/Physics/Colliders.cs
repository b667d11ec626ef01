using System.Numerics;

namespace Ashblade.Engine;

/// <summary>A box of <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Shape WorldShape() =>
        Shape.Box(WorldCenter, Transform.Rotation, Vector3.Abs(Size * Transform.LossyScale) * 0.5f);
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override Shape WorldShape()
    {
        var c = WorldCenter;
        return Shape.Round(c, c, Math.Abs(Radius) * MaxAbs(Transform.LossyScale));
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>
/// A capsule standing along the object's local Y axis. <see cref="Height"/> is end to end, caps
/// included; the radius scales with the larger of X and Z, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    internal override Shape WorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float radius = Math.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, Math.Abs(Height) * scale.Y * 0.5f - radius);
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation) * half;
        var c = WorldCenter;
        return Shape.Round(c - up, c + up, radius);
    }
}
