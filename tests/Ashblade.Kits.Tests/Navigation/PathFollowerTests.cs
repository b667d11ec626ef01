/*
 * Drives a PathFollower by hand: SetPath gives it the corners, and each Update takes a position
 * and a top speed and returns a velocity. One test adds that velocity to the position step by step
 * as a game loop would, while the others place the agent directly where a rule applies.
 */
using System.Numerics;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.Tests.Navigation;

public class PathFollowerTests
{
    /// <summary>
    /// Legs of 4, 3 and 4 m, 11 m in all, with a right-angle turn at each inner corner.
    /// </summary>
    private static readonly Vector3[] Corners = { new(0, 0, 0), new(4, 0, 0), new(4, 0, 3), new(8, 0, 3) };

    [Fact]
    public void An_agent_walks_past_every_corner_in_turn_and_arrives_at_the_end()
    {
        var follower = new PathFollower();
        follower.SetPath(Corners);
        // A capsule's centre stands 0.9 m above the path: only the ground plane counts.
        var position = new Vector3(0, 0.9f, 0);
        var reached = new List<int>();
        const float dt = 0.02f;
        float t = 0f;
        // The time limit makes a follower that never arrives fail the asserts instead of hanging.
        while (!follower.IsArrived && t < 10f)
        {
            int before = follower.Index;
            position += follower.Update(position, 4f) * dt;
            if (follower.Index != before) reached.Add(before);
            t += dt;
        }

        Assert.True(follower.IsArrived);
        // Index 0 is the start, so the first target is 1. Arriving at the last corner leaves Index
        // unchanged, so 3 is not recorded.
        Assert.Equal(new[] { 1, 2 }, reached);
        Assert.True(Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(8, 3)) <= follower.ArrivalRadius);
        // 11 m at 4 m/s less the corners' and the end's radii, the last metre slower.
        Assert.InRange(t, 2.5f, 3.5f);
        Assert.Equal(Vector3.Zero, follower.Update(position, 4f));
        Assert.Equal(0f, follower.RemainingDistance(position));
    }

    [Fact]
    public void The_speed_ramps_down_over_the_last_stretch_and_the_remaining_distance_follows_the_corners()
    {
        var follower = new PathFollower { SlowingDistance = 2f };
        follower.SetPath(Corners);

        Assert.Equal(11f, follower.RemainingDistance(Vector3.Zero), 4);
        Assert.Equal(4f, follower.Update(Vector3.Zero, 4f).Length(), 4);
        // Standing on each inner corner in turn moves the target on to the last leg.
        follower.Update(new Vector3(4, 0, 0), 4f);
        follower.Update(new Vector3(4, 0, 3), 4f);
        // One metre is left of a 2 m slowing distance, so the speed is 4 x 1 / 2 = 2.
        Assert.Equal(2f, follower.Update(new Vector3(7, 0, 3), 4f).Length(), 4);
    }

    [Fact]
    public void No_path_or_a_cleared_one_asks_for_no_movement()
    {
        var follower = new PathFollower();
        Assert.Equal(Vector3.Zero, follower.Update(Vector3.One, 3f));

        follower.SetPath(Corners);
        follower.Clear();

        Assert.False(follower.HasPath);
        Assert.True(follower.IsArrived);
        Assert.Equal(Vector3.Zero, follower.Update(Vector3.One, 3f));
    }
}
