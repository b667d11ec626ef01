/*
 * Checks LegSolver.Solve by running its answer forwards: Reach applies the two returned rotations
 * to a limb's bones and gives the middle joint and the end, which are then compared with the
 * target. Three limbs with different bones and bend directions cover reachable targets, the rest
 * pose and a target too far away.
 */
using System.Numerics;
using Ashblade.Kits.Clips;

namespace Ashblade.Kits.Tests.Clips;

public sealed class LegSolverTests
{
    /// <summary>
    /// Upper bone, lower bone and pole, the side the middle joint bends towards. The knee's pole
    /// points forward and its full length is 0.42 + 0.41 = 0.83 m; the hock's points back.
    /// </summary>
    private static readonly Limb Knee = new(new(0f, -0.42f, 0f), new(0f, -0.41f, 0f), new(0f, 0.15f, 1f));
    private static readonly Limb Hock = new(new(0f, -0.57f, -0.15f), new(0f, -0.58f, 0f), new(0f, 0f, -1f));
    private static readonly Limb Elbow = new(new(0.025f, -0.28f, 0f), new(0.014f, -0.25f, 0f), new(0.4f, -0.3f, -1f));

    /// <summary>
    /// These targets are within the limbs' lengths: the first is 0.73 m away for a knee limb of
    /// 0.83 m.
    /// </summary>
    public static TheoryData<string, float, float, float> Targets() => new()
    {
        { "knee", 0f, -0.7f, 0.2f },
        { "knee", 0.1f, -0.6f, -0.35f },
        { "knee", -0.05f, -0.4f, 0.5f },
        { "knee", 0f, -0.2f, 0.3f },
        { "hock", 0f, -1.0f, 0.3f },
        { "hock", 0.05f, -0.9f, -0.4f },
        { "elbow", 0.1f, -0.3f, 0.3f },
        { "elbow", -0.2f, 0.2f, 0.35f },
    };

    private static Limb Of(string name) => name switch { "knee" => Knee, "hock" => Hock, _ => Elbow };

    /// <summary>
    /// The lower rotation is relative to the upper bone, so the product turns the lower bone by
    /// Lower first and then by Upper.
    /// </summary>
    private static (Vector3 Middle, Vector3 End) Reach(in Limb limb, (Quaternion Upper, Quaternion Lower) r)
    {
        var middle = Vector3.Transform(limb.Upper, r.Upper);
        return (middle, middle + Vector3.Transform(limb.Lower, r.Upper * r.Lower));
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_end_lands_on_a_reachable_target_with_the_middle_joint_on_the_pole_side(string limbName, float x, float y, float z)
    {
        var limb = Of(limbName);
        var target = new Vector3(x, y, z);
        var (middle, end) = Reach(limb, LegSolver.Solve(limb, target));

        // The elbow's bones leave the bend plane by a couple of centimetres; the leg's lie in it.
        Assert.True(Vector3.Distance(end, target) < (limbName == "elbow" ? 0.03f : 1e-3f), $"end {end} for target {target}");
        // Taking away the part along the line to the target leaves the joint's sideways offset,
        // whose sign against the pole tells the side of the bend.
        var line = Vector3.Normalize(target);
        var off = middle - Vector3.Dot(middle, line) * line;
        Assert.True(Vector3.Dot(off, limb.Pole) > 0f, $"{limbName} bends away from its pole: {off}");
    }

    [Theory]
    [InlineData("knee")]
    [InlineData("hock")]
    public void The_rest_target_gives_the_rest_pose(string limbName)
    {
        var limb = Of(limbName);
        var (upper, lower) = LegSolver.Solve(limb, limb.Upper + limb.Lower);
        Assert.True(Angle(upper) < 6f, $"upper turned {Angle(upper)}");
        Assert.True(Angle(lower) < 12f, $"lower turned {Angle(lower)}");
    }

    /// <summary>
    /// The target is about 2.06 m away for a limb of 0.83 m, so only its direction can be met.
    /// </summary>
    [Fact]
    public void Out_of_reach_the_limb_points_at_the_target_nearly_straight()
    {
        var (middle, end) = Reach(Knee, LegSolver.Solve(Knee, new Vector3(0f, -2f, 0.5f)));
        Assert.True(Vector3.Distance(end, Vector3.Zero) > 0.8f);
        Assert.True(Vector3.Dot(Vector3.Normalize(end), Vector3.Normalize(new Vector3(0f, -2f, 0.5f))) > 0.999f);
        // A straight limb would have its knee at 0.42/0.83 of the way to the end; a larger Z means
        // it is still bent forward.
        Assert.True(middle.Z > end.Z * 0.42f / 0.83f, "the knee stays forward of the line");
    }

    /// <summary>
    /// Both q and -q are the same rotation, hence Abs; Min keeps rounding above 1 from making Acos
    /// return NaN. A W of 0.9986 gives about 6 degrees.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(q.W))) * 180f / MathF.PI;
}
