/*
 * Pins down the geometry behind the lock-on, with no scene or components. Choose picks a first
 * target from a list of points, Next steps from the current target to a neighbour by turning round
 * the player, and SignedYaw measures the turn between two flat directions. Both pickers answer
 * with an index into the array they were given, or -1 for no target, so expected numbers are
 * places in the candidate list.
 */
using System.Numerics;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class LockOnSelectorTests
{
    /// <summary>A point <paramref name="distance"/> metres away at <paramref name="bearing"/> degrees right of +Z.</summary>
    private static Vector3 At(float bearing, float distance, float height = 0f)
    {
        float r = bearing * MathF.PI / 180f;
        // Sine goes to X and cosine to Z, so bearing 90 at 5 m is (5, 0, 0). Height comes on top
        // of the flat distance: 10 m out and 12 m up is about 15.6 m in a straight line.
        return new Vector3(MathF.Sin(r) * distance, height, MathF.Cos(r) * distance);
    }

    /// <summary>
    /// The rows bracket the default limits: 14.9 m is taken and 15.5 m is not, 59 degrees is taken
    /// and 61 is not.
    /// </summary>
    public static TheoryData<string, Vector3[], int> Choices => new()
    {
        { "the only one ahead", [At(0f, 5f)], 0 },
        { "straight ahead beats nearer but far off centre", [At(0f, 5f), At(50f, 4f)], 0 },
        { "near and a little off centre beats far ahead", [At(0f, 12f), At(10f, 4f)], 1 },
        { "the nearer of two on the same line", [At(5f, 9f), At(5f, 6f)], 1 },
        { "beyond range is not taken", [At(0f, 15.5f)], -1 },
        { "just inside range is", [At(0f, 14.9f)], 0 },
        { "outside the front 60 degrees is not", [At(61f, 3f), At(-61f, 3f)], -1 },
        { "inside it is", [At(-59f, 3f)], 0 },
        { "behind is never taken however near", [At(180f, 1f), At(120f, 2f)], -1 },
        { "one on a ledge above counts by its real distance", [At(0f, 5f, height: 5f), At(30f, 9f)], 0 },
        { "a ledge too high is out of range", [At(0f, 10f, height: 12f)], -1 },
        { "none at all", [], -1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_lock_takes_the_best_target_in_front_within_range(string name, Vector3[] candidates, int expected)
    {
        // The row's name is the failure message, which a plain equality check would not show.
        Assert.True(expected == LockOnSelector.Choose(candidates, Vector3.Zero, Vector3.UnitZ, LockOnTuning.Default), name);
    }

    [Fact]
    public void In_front_means_in_front_of_the_view_wherever_the_body_stands()
    {
        // A player far from the world's origin shows that bearings are measured from the player
        // and not from zero.
        var origin = new Vector3(100f, 0f, -40f);
        Vector3[] candidates = [origin + At(0f, 5f), origin + At(90f, 5f)];

        // The view direction has length 3, so the choice must not depend on its being a unit
        // vector.
        Assert.Equal(1, LockOnSelector.Choose(candidates, origin, Vector3.UnitX * 3f, LockOnTuning.Default));
    }

    // Around the player at 8 m: A at -40, B at -10 (the current target), C at 20, D at 45, E behind at 170.
    private static readonly Vector3[] Ring = [At(-40f, 8f), At(-10f, 8f), At(20f, 8f), At(45f, 8f), At(170f, 8f)];

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 1, 4)] // the one behind-right is the next turn that way
    [InlineData(4, 1, 0)] // and turning on past it, A lies 150 degrees further round
    [InlineData(0, -1, 4)]
    [InlineData(3, -1, 2)]
    [InlineData(1, 0, -1)]
    public void A_flick_turns_round_the_player_less_than_half_a_circle(int current, int direction, int expected)
    {
        Assert.Equal(expected, LockOnSelector.Next(Ring, current, Vector3.Zero, direction, LockOnTuning.Default));
    }

    // Only the three in front: A at -40, B at -10, C at 20.
    [Theory]
    [InlineData(2, 1, -1)] // the rightmost flicked right stays: the leftmost is 300 degrees that way
    [InlineData(0, -1, -1)]
    [InlineData(0, 1, 1)]
    public void A_flick_does_not_wrap_from_one_side_to_the_other(int current, int direction, int expected)
    {
        // C to A is 60 degrees left or 300 right, and a right flick takes only turns below 180,
        // hence -1.
        Assert.Equal(expected, LockOnSelector.Next(Ring[..3], current, Vector3.Zero, direction, LockOnTuning.Default));
    }

    [Fact]
    public void A_flick_takes_the_nearer_of_two_in_line_and_ignores_those_out_of_range()
    {
        Vector3[] candidates = [At(0f, 6f), At(30f, 12f), At(30.5f, 7f), At(10f, 30f)];

        // Index 3 is the smallest turn but lies out of range. Indices 1 and 2 are half a degree
        // apart, which counts as one line, so 7 m beats 12 m.
        Assert.Equal(2, LockOnSelector.Next(candidates, 0, Vector3.Zero, 1, LockOnTuning.Default));
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(0f, 1f, -1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, -90f)]
    public void Turning_right_is_towards_plus_x_from_plus_z(float fx, float fz, float tx, float tz, float degrees)
    {
        // A half turn may come out as +180 or -180, so only its size is compared.
        Assert.Equal(degrees, MathF.Abs(degrees) == 180f
            ? MathF.Abs(LockOnSelector.SignedYaw(new(fx, fz), new(tx, tz)))
            : LockOnSelector.SignedYaw(new(fx, fz), new(tx, tz)), 3);
    }
}
