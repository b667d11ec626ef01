/*
 * Checks how vector and rotation curves evaluate between, at and beyond their keys, and which keys
 * their constructors refuse. The tests build curves directly, with no world or animator, and
 * sample them at chosen times. Rotations are compared through Figure.Angle, which ignores the sign
 * of a quaternion, since q and -q are the same turn.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Animation;

public class CurveTests
{
    /// <summary>
    /// The gaps are uneven, 1 s and then 2 s, so a slope must be worked out per second, not per
    /// key, to match on both sides of the middle key.
    /// </summary>
    private static readonly Keyframe<Vector3>[] Bump =
    [
        new(0f, Vector3.Zero), new(1f, new Vector3(1f, 2f, 0f)), new(3f, new Vector3(0f, 0f, 4f)),
    ];

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 1f, 0f)]
    [InlineData(1f, 1f, 2f, 0f)]
    [InlineData(2f, 0.5f, 1f, 2f)]
    [InlineData(9f, 0f, 0f, 4f)]
    public void Linear_vectors_run_straight_between_keys_and_hold_beyond_them(float t, float x, float y, float z)
    {
        // At 2 s the time is halfway from key 1 to key 2, giving (0.5, 1, 2). The samples are
        // exact in binary, which lets the test compare without a tolerance.
        var v = new Vector3Curve(CurveInterpolation.Linear, Bump).Evaluate(t);
        Assert.Equal(new Vector3(x, y, z), v);
    }

    [Fact]
    public void Smooth_vectors_pass_through_their_keys_without_a_kink_and_ease_at_the_ends()
    {
        var curve = new Vector3Curve(CurveInterpolation.Smooth, Bump);
        foreach (var key in Bump) Assert.Equal(key.Value, curve.Evaluate(key.Time));

        const float h = 1e-3f;
        // Slopes are estimated by differences over h on either side of the key. Straight segments
        // would give (1, 2, 0) before it and (-0.5, -1, 2) after it, far over the limit.
        var left = (curve.Evaluate(1f) - curve.Evaluate(1f - h)) / h;
        var right = (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h;
        Assert.True((left - right).Length() < 0.02f, $"slope {left} before the key, {right} after");
        Assert.True(((curve.Evaluate(h) - curve.Evaluate(0f)) / h).Length() < 0.02f, "the first key is not flat");
        // 1.5 s is a quarter of the way from 1 s to 3 s. The midpoint would prove less, because a
        // symmetric easing meets the straight line there.
        Assert.NotEqual(Vector3.Lerp(Bump[1].Value, Bump[2].Value, 0.25f), curve.Evaluate(1.5f));
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear)]
    [InlineData(CurveInterpolation.Smooth)]
    public void Rotations_take_the_short_way_between_keys(CurveInterpolation interpolation)
    {
        // 10 and 350 degrees of yaw are 20 degrees apart: the way between passes 0, not 180.
        var curve = new RotationCurve(interpolation, new Keyframe<Quaternion>(0f, Figure.Yaw(10f)),
            new Keyframe<Quaternion>(1f, Figure.Yaw(350f)));
        // Halfway along the long way round, the angle to identity would be 180 degrees instead of
        // 0.
        Assert.True(Figure.Angle(curve.Evaluate(0.5f), Quaternion.Identity) < 0.1f);
        for (float t = 0f; t <= 1f; t += 0.05f)
            Assert.True(Figure.Angle(curve.Evaluate(t), Quaternion.Identity) <= 10.01f, $"at {t} the turn left the short way");
    }

    [Fact]
    public void Linear_rotations_turn_at_an_even_rate()
    {
        var curve = new RotationCurve(CurveInterpolation.Linear, new Keyframe<Quaternion>(0f, Quaternion.Identity),
            new Keyframe<Quaternion>(2f, Figure.Yaw(120f)));
        // 120 degrees over 2 s is 60 a second. The total stays under 180, beyond which
        // Figure.Angle would measure the other way round and fall again.
        for (float t = 0f; t <= 2f; t += 0.25f)
            Assert.Equal(60f * t, Figure.Angle(curve.Evaluate(t), Quaternion.Identity), 2);
    }

    /// <summary>
    /// NaN needs its own case because ordered comparisons with it are false, so a check for "not
    /// after the previous key" alone would let it through.
    /// </summary>
    public static TheoryData<float[], string> BadTimes => new()
    {
        { [], "at least one key" },
        { [0f, 1f, 1f], "Key 2 at 1 s does not come after key 1 at 1 s" },
        { [0f, 2f, 1f], "Key 2 at 1 s does not come after key 1 at 2 s" },
        { [-0.5f], "Key 0 has time -0.5" },
        { [0f, float.NaN], "Key 1 has time NaN" },
    };

    [Theory]
    [MemberData(nameof(BadTimes))]
    public void Key_times_must_rise_from_zero(float[] times, string message)
    {
        var keys = times.Select(t => new Keyframe<Vector3>(t, Vector3.One)).ToArray();
        var e = Assert.Throws<ArgumentException>(() => new Vector3Curve(CurveInterpolation.Linear, keys));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_zero_rotation_is_refused()
    {
        // A default Quaternion has four zero components, unlike Identity with W = 1; its length is
        // zero, so it cannot be normalised into a rotation.
        Assert.Throws<ArgumentException>(() =>
            new RotationCurve(CurveInterpolation.Linear, new Keyframe<Quaternion>(0f, default)));
    }
}
