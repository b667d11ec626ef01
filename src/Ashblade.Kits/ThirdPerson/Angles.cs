using System.Numerics;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>Yaw arithmetic in degrees: 0 along +Z, 90 along +X.</summary>
public static class Angles
{
    /// <summary>To -180 (exclusive) .. 180.</summary>
    public static float Wrap(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Delta(float from, float to) => Wrap(to - from);

    /// <summary>Turns towards <paramref name="target"/> by at most <paramref name="maxStep"/> degrees.</summary>
    public static float TurnTowards(float current, float target, float maxStep)
    {
        float d = Delta(current, target);
        return Math.Abs(d) <= maxStep ? Wrap(target) : Wrap(current + MathF.CopySign(maxStep, d));
    }

    public static float YawOf(Vector3 direction) =>
        direction.X * direction.X + direction.Z * direction.Z < 1e-10f ? 0f : MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
