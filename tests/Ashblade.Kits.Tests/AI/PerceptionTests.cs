/*
 * Tests what an enemy sees, keeps following or hears, and the reason reported with each answer.
 * Look weighs distance, angle, crouching and walls for one looker and one target, and takes a flag
 * for a target already followed. Hear compares a noise's distance with its range, and NoiseBoard
 * keeps posted noises for a while and picks one for a listener. Most sight cases place the looker
 * at the origin facing +z and the target with At, while Walls stands in for the level's geometry.
 */
using System.Numerics;
using Ashblade.Kits.AI;

namespace Ashblade.Kits.Tests.AI;

public class PerceptionTests
{
    // The values a mission's stealth trigger writes over a sleeping enemy's.
    private static readonly PerceptionSettings Stealth = new()
    {
        FieldOfView = 95,
        MaxDetectDistance = 5f,
        MinDetectDistance = 3.5f,
        LostTargetDistance = 5f,
    };

    /// <summary>
    /// Position first, then the direction faced.
    /// </summary>
    private static readonly Looker FacingNorth = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>A point <paramref name="distance"/> away, <paramref name="degrees"/> clockwise from north (+z) seen from above.</summary>
    private static Vector3 At(float degrees, float distance)
    {
        float a = degrees * MathF.PI / 180f;
        // Sine goes to x and cosine to z, so 0 degrees is (0, 0, 1) and 90 degrees is (1, 0, 0),
        // both times the distance. Height stays 0.
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
    }

    /// <summary>
    /// The field of view of 95 degrees reaches 47.5 to either side, so 47 is seen and 48 is not.
    /// Crouching halves both distances: 5 m becomes 2.5 m and 3.5 m becomes 1.75 m. A croucher 2 m
    /// behind is thus in range but outside the view, and one at 4 m is out of range, a reason that
    /// comes before the angle. Distances exactly on a limit still count as inside.
    /// </summary>
    public static TheoryData<string, float, float, bool, Sense, SenseReason> StealthTable => new()
    {
        { "ahead, near the far edge", 0, 4.9f, false, Sense.Seen, SenseReason.InFieldOfView },
        { "ahead, on the far edge", 0, 5f, false, Sense.Seen, SenseReason.InFieldOfView },
        { "ahead, past the far edge", 0, 5.1f, false, Sense.None, SenseReason.OutOfRange },
        { "47 degrees right", 47, 4f, false, Sense.Seen, SenseReason.InFieldOfView },
        { "47 degrees left", -47, 4f, false, Sense.Seen, SenseReason.InFieldOfView },
        { "48 degrees right", 48, 4f, false, Sense.None, SenseReason.OutsideFieldOfView },
        { "behind, inside the minimum", 180, 3.4f, false, Sense.Seen, SenseReason.InsideMinimumDistance },
        { "behind, on the minimum", 180, 3.5f, false, Sense.Seen, SenseReason.InsideMinimumDistance },
        { "behind, past the minimum", 180, 3.6f, false, Sense.None, SenseReason.OutsideFieldOfView },
        { "beside, past the minimum", 90, 4f, false, Sense.None, SenseReason.OutsideFieldOfView },
        { "walking past behind at 2 m", 160, 2f, false, Sense.Seen, SenseReason.InsideMinimumDistance },
        { "crouching past behind at 4 m", 160, 4f, true, Sense.None, SenseReason.OutOfRange },
        { "crouching behind at 2 m", 180, 2f, true, Sense.None, SenseReason.OutsideFieldOfView },
        { "crouching behind within half the minimum", 180, 1.7f, true, Sense.Seen, SenseReason.InsideMinimumDistance },
        { "crouching ahead within half the maximum", 0, 2.4f, true, Sense.Seen, SenseReason.InFieldOfView },
        { "crouching ahead past half the maximum", 0, 2.6f, true, Sense.None, SenseReason.OutOfRange },
    };

    [Theory]
    [MemberData(nameof(StealthTable))]
    public void A_stealth_enemy_sees_by_angle_distance_and_crouch(string _, float degrees, float distance, bool crouching, Sense sense, SenseReason reason)
    {
        var result = new Perception(Stealth).Look(FacingNorth, new LookTarget(At(degrees, distance), crouching));

        Assert.Equal((sense, reason), (result.Sense, result.Reason));
        // The true distance is reported even for an unseen target; crouching shrinks the limits
        // and not this number.
        Assert.Equal(distance, result.Distance, 3);
    }

    /// <summary>
    /// Half of 110 degrees is 55, hence the cases at 54 and 56. The pair at 120 degrees brackets
    /// the default minimum distance, within which the angle does not matter.
    /// </summary>
    public static TheoryData<float, float, Sense> DefaultTable => new()
    {
        { 54, 10f, Sense.Seen },
        { 56, 10f, Sense.None },
        { 0, 15f, Sense.Seen },
        { 0, 15.5f, Sense.None },
        { 120, 1.9f, Sense.Seen },
        { 120, 2.1f, Sense.None },
    };

    [Theory]
    [MemberData(nameof(DefaultTable))]
    public void A_wakeful_enemy_sees_110_degrees_out_to_15_m(float degrees, float distance, Sense sense)
    {
        Assert.Equal(sense, new Perception().Look(FacingNorth, new LookTarget(At(degrees, distance))).Sense);
    }

    [Fact]
    public void The_view_turns_with_the_facing_and_ignores_height()
    {
        var perception = new Perception(Stealth);
        // The facing tilts upward and is not of unit length, so the angle comes out right only if
        // height is dropped and the length allowed for.
        var facingEast = new Looker(new Vector3(10, 0, 10), new Vector3(1, 0.5f, 0));

        // 4 m along x and 0.5 m along z is about 7 degrees off the facing and 4.03 m away.
        Assert.Equal(Sense.Seen, perception.Look(facingEast, new LookTarget(new Vector3(14, 0, 10.5f))).Sense);
        // 4 m away at a right angle: beyond the minimum of 3.5 m and inside the maximum of 5 m, so
        // the angle alone decides.
        Assert.Equal(SenseReason.OutsideFieldOfView, perception.Look(facingEast, new LookTarget(new Vector3(10, 0, 14))).Reason);
        // A target on a ledge straight ahead and 3 m up, 4.5 m away: in view, the angle is taken from above.
        Assert.Equal(SenseReason.InFieldOfView, perception.Look(facingEast, new LookTarget(new Vector3(13.35f, 3, 10))).Reason);
    }

    /// <summary>Upright boxes that block a view where the line passes through them.</summary>
    private sealed class Walls(params (Vector3 Min, Vector3 Max)[] boxes) : ILineOfSight
    {
        public bool IsClear(Vector3 from, Vector3 to)
        {
            // Tests 1001 points from end to end. On a 6 m line they lie 6 mm apart, far less than
            // the 0.3 m thickness of the walls used here; a much thinner box could slip between
            // two points.
            for (int i = 0; i <= 1000; i++)
            {
                var p = Vector3.Lerp(from, to, i / 1000f);
                foreach (var (min, max) in boxes)
                    if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// A wall 1 m high at 5 m hides the croucher but not the standing target, so the line of sight
    /// must aim lower for a croucher. The target's 6 m stays within the halved default range of 7.5
    /// m, which leaves the wall as the cause. A wall at 7 m lies past the end of the line.
    /// </summary>
    public static TheoryData<string, float, float, bool, SenseReason> WallTable => new()
    {
        // wall across the view at z, of height; target 6 m ahead
        { "a wall between", 3f, 3f, false, SenseReason.Blocked },
        { "a low wall, standing target", 5f, 1.0f, false, SenseReason.InFieldOfView },
        { "a low wall, crouching target", 5f, 1.0f, true, SenseReason.Blocked },
        { "a wall behind the target", 7f, 3f, false, SenseReason.InFieldOfView },
    };

    [Theory]
    [MemberData(nameof(WallTable))]
    public void Walls_block_the_view_and_low_cover_hides_a_crouching_target(string _, float wallZ, float height, bool crouching, SenseReason reason)
    {
        var walls = new Walls((new Vector3(-5, 0, wallZ), new Vector3(5, height, wallZ + 0.3f)));

        var result = new Perception(lineOfSight: walls).Look(FacingNorth, new LookTarget(At(0, 6f), crouching));

        Assert.Equal(reason, result.Reason);
    }

    [Fact]
    public void A_wall_blocks_even_inside_the_minimum_distance()
    {
        // The wall stands 1.2 to 1.5 m behind the looker, between it and a target that the 3.5 m
        // minimum would otherwise reveal.
        var walls = new Walls((new Vector3(-5, 0, -1.5f), new Vector3(5, 3, -1.2f)));

        Assert.Equal(SenseReason.Blocked, new Perception(Stealth, walls).Look(FacingNorth, new LookTarget(At(180, 2f))).Reason);
    }

    /// <summary>
    /// For a followed target neither angle nor crouching counts: 4.5 m is kept although a croucher
    /// would first be noticed only within 2.5 m. A wall gives None and not Lost, so the caller can
    /// tell a hidden target from one that got away.
    /// </summary>
    public static TheoryData<string, float, float, bool, Sense, SenseReason> FollowedTable => new()
    {
        { "behind, still in range", 180, 4.5f, false, Sense.Seen, SenseReason.Followed },
        { "on the lost distance", 90, 5f, false, Sense.Seen, SenseReason.Followed },
        { "past the lost distance", 0, 5.1f, false, Sense.Lost, SenseReason.BeyondLostDistance },
        { "crouching behind, in range", 180, 4.5f, true, Sense.Seen, SenseReason.Followed },
        { "behind a wall, in range", 0, 4f, false, Sense.None, SenseReason.Blocked },
    };

    [Theory]
    [MemberData(nameof(FollowedTable))]
    public void A_followed_target_is_kept_in_range_and_lost_beyond_it(string name, float degrees, float distance, bool crouching, Sense sense, SenseReason reason)
    {
        // The row's name decides whether there is a wall, so renaming a row can change what it
        // tests.
        ILineOfSight sight = name.Contains("wall") ? new Walls((new Vector3(-5, 0, 2), new Vector3(5, 3, 2.3f))) : LineOfSight.Open;

        var result = new Perception(Stealth, sight).Look(FacingNorth, new LookTarget(At(degrees, distance), crouching), following: true);

        Assert.Equal((sense, reason), (result.Sense, result.Reason));
    }

    [Fact]
    public void A_lost_distance_shorter_than_the_view_keeps_a_target_it_would_find_again()
    {
        // With a lost distance of 3 m and a view of 5 m, dropping a target at 4.5 m would only see
        // it found again at once. It is therefore kept until it is past the view as well, as at
        // 5.5 m.
        var perception = new Perception(Stealth with { LostTargetDistance = 3f });

        Assert.Equal(Sense.Seen, perception.Look(FacingNorth, new LookTarget(At(0, 4.5f)), following: true).Sense);
        Assert.Equal(Sense.Lost, perception.Look(FacingNorth, new LookTarget(At(0, 5.5f)), following: true).Sense);
    }

    /// <summary>
    /// The noise carries 8 m, so hearing of 0.5 brings that down to 4 m. Hearing of 0 is deaf even
    /// at distance 0, which a plain "distance within range" test would let through.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.9f, true)]
    [InlineData(1f, 8f, true)]
    [InlineData(1f, 8.1f, false)]
    [InlineData(0.5f, 3.9f, true)]
    [InlineData(0.5f, 4.1f, false)]
    [InlineData(0f, 0f, false)]
    public void A_noise_is_heard_within_its_range_times_the_hearing(float hearing, float distance, bool heard)
    {
        var perception = new Perception(new PerceptionSettings { Hearing = hearing });

        // The noise comes from behind, at 200 degrees; Hear is given no facing, so the direction
        // plays no part.
        var result = perception.Hear(Vector3.Zero, new Noise(At(200, distance), 8f));

        Assert.Equal(heard, result.Sense == Sense.Heard);
        Assert.Equal(heard ? SenseReason.WithinEarshot : SenseReason.OutOfEarshot, result.Reason);
    }

    [Fact]
    public void The_noise_board_hears_the_loudest_recent_noise_and_forgets_old_ones()
    {
        // Noises older than half a second are dropped. The times passed to Post and TryHear are on
        // one clock that the caller supplies.
        var board = new NoiseBoard { Memory = 0.5 };
        var perception = new Perception();
        board.Post(new Noise(new Vector3(6, 0, 0), 8f, "clash far"), 1.0);
        board.Post(new Noise(new Vector3(0, 0, 3), 10f, "shout near"), 1.2);
        board.Post(new Noise(new Vector3(0, 0, 30), 5f, "too far"), 1.3);

        // From the origin the shout is 3 m off with a range of 10 and the clash 6 m off with a
        // range of 8. The last noise is 30 m off with a range of 5 and cannot be heard, though it
        // is the newest.
        Assert.True(board.TryHear(perception, Vector3.Zero, 1.3, out var heard, out var result));
        Assert.Equal("shout near", heard.Source);
        Assert.Equal(3f, result.Distance, 4);

        // From here the clash is 1 m away and the shout about 7.2 m, so the clash wins despite its
        // shorter range: loudness is judged where the listener stands.
        Assert.True(board.TryHear(perception, new Vector3(6, 0, -1), 1.45, out heard, out _));
        Assert.Equal("clash far", heard.Source);

        // The clash is now 0.6 s old and gone, while the shout at 0.4 s remains.
        Assert.True(board.TryHear(perception, new Vector3(6, 0, -1), 1.6, out heard, out _));
        Assert.Equal("shout near", heard.Source);
        Assert.False(board.TryHear(perception, Vector3.Zero, 1.81, out _, out _));
        // At 1.81 even the last noise, posted at 1.3, is past its half second, and the board is
        // left empty and not merely silent.
        Assert.Equal(0, board.Count);
    }

    /// <summary>
    /// Building such settings does not throw; they are checked when a Perception receives them. NaN
    /// needs its own row because comparisons such as "less than zero" are false for it.
    /// </summary>
    public static TheoryData<PerceptionSettings, string> BadSettings => new()
    {
        { new PerceptionSettings { FieldOfView = 0 }, "field of view" },
        { new PerceptionSettings { FieldOfView = 400 }, "field of view" },
        { new PerceptionSettings { MaxDetectDistance = float.NaN }, "maximum detection distance" },
        { new PerceptionSettings { MinDetectDistance = -1 }, "minimum detection distance" },
        { new PerceptionSettings { MinDetectDistance = 6, MaxDetectDistance = 5 }, "must not exceed" },
        { new PerceptionSettings { CrouchVisibility = 2 }, "crouch visibility" },
        { new PerceptionSettings { Hearing = -0.5f }, "hearing" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_that_make_no_sense_are_refused_and_the_old_ones_stay(PerceptionSettings bad, string says)
    {
        var perception = new Perception(Stealth);

        var e = Assert.Throws<ArgumentException>(() => perception.Settings = bad);

        Assert.Contains(says, e.Message);
        // The check comes before the assignment, so a refused value leaves the earlier instance in
        // place.
        Assert.Same(Stealth, perception.Settings);
    }
}
