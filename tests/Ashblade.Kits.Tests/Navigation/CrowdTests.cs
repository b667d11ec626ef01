/*
 * Checks crowd steering by small simulations and by single queries. Walk registers an agent with
 * the crowd and pairs it with a goal; Run then moves the walkers in fixed steps and reports the
 * closest approach and whether all arrived. Position and velocity live in the agents, so a later
 * Run continues where the last one stopped. The tests without Run place agents by hand and call
 * Refresh before they ask for steering or neighbours.
 */
using System.Numerics;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.Tests.Navigation;

public class CrowdTests
{
    private const float Dt = 0.02f;
    // A character reaches run speed in about 0.18 s: steering must cope with bodies that cannot turn on the spot.
    private const float Acceleration = 25f;
    /// <summary>
    /// Overlap in metres that still passes, so bodies may touch or graze by up to 2 cm.
    /// </summary>
    private const float Tolerance = 0.02f;

    private sealed record Walker(SteeringAgent Agent, Vector3 Goal);

    /// <summary>Moves every walker towards its goal through the crowd; returns the closest any two bodies came (less their radii) and whether all arrived.</summary>
    private static (float Closest, bool Arrived) Run(Crowd crowd, IReadOnlyList<Walker> walkers, float seconds)
    {
        float closest = float.PositiveInfinity;
        var chosen = new Vector3[walkers.Count];
        for (float t = 0; t < seconds; t += Dt)
        {
            crowd.Refresh();
            for (int i = 0; i < walkers.Count; i++)
            {
                var w = walkers[i];
                var to = w.Goal - w.Agent.Position;
                to.Y = 0;
                float d = to.Length();
                // The wish slows down near the goal: at 4.5 m/s the d * 3 term takes over within
                // 1.5 m, and below 5 cm the walker wants to stand still. The 5 cm check also
                // avoids dividing by a zero distance.
                var desired = d < 0.05f ? Vector3.Zero : to / d * MathF.Min(w.Agent.MaxSpeed, d * 3f);
                // A walker that does not avoid keeps its plain wish, but it is still in the crowd,
                // so the others can steer round it.
                chosen[i] = w.Agent.Avoids ? crowd.Steer(w.Agent, desired) : desired;
            }
            // Moving starts after all choices are made; otherwise later walkers would react to
            // neighbours that had already taken this step, and the result would depend on list
            // order.
            for (int i = 0; i < walkers.Count; i++)
            {
                var a = walkers[i].Agent;
                var change = chosen[i] - a.Velocity;
                float max = Acceleration * Dt;
                // Caps the change of velocity at 25 * 0.02 = 0.5 m/s per step, so reaching 4.5 m/s
                // from rest takes 9 steps, or 0.18 s.
                if (change.Length() > max) change = Vector3.Normalize(change) * max;
                a.Velocity += change;
                a.Position += a.Velocity * Dt;
            }
            for (int i = 0; i < walkers.Count; i++)
                for (int j = i + 1; j < walkers.Count; j++)
                {
                    var a = walkers[i].Agent;
                    var b = walkers[j].Agent;
                    // The gap between the two outlines: zero when they touch, negative when they
                    // overlap.
                    closest = MathF.Min(closest, Vector3.Distance(a.Position, b.Position) - a.Radius - b.Radius);
                }
        }
        bool arrived = walkers.All(w => Vector3.Distance(w.Agent.Position, w.Goal) < 0.3f);
        return (closest, arrived);
    }

    private static Walker Walk(Crowd crowd, Vector3 from, Vector3 to, float speed = 4.5f, bool avoids = true)
    {
        var agent = new SteeringAgent { Position = from, MaxSpeed = speed, Avoids = avoids };
        crowd.Add(agent);
        return new Walker(agent, to);
    }

    [Theory]
    [InlineData(0f, 4.5f)]
    [InlineData(0.1f, 4.5f)]   // a touch to one side
    [InlineData(-0.1f, 4.5f)]  // and to the other, against the keep-right habit
    [InlineData(0f, 1.6f)]     // walking
    [InlineData(0.3f, 7.0f)]   // sprinting
    public void Two_agents_meeting_head_on_pass_without_overlapping(float offset, float speed)
    {
        var crowd = new Crowd();
        var walkers = new[]
        {
            Walk(crowd, new Vector3(0, 0, -6), new Vector3(0, 0, 6), speed),
            Walk(crowd, new Vector3(offset, 0, 6), new Vector3(offset, 0, -6), speed),
        };

        // The path is 12 m, so this is the time at full speed plus 4 s for starting, swerving and
        // braking: about 6.7 s at 4.5 m/s.
        var (closest, arrived) = Run(crowd, walkers, 12f / speed + 4f);

        Assert.True(closest > -Tolerance, $"bodies overlapped by {-closest:F3} m");
        Assert.True(arrived, "both should get where they were going");
    }

    [Fact]
    public void Meeting_head_on_each_keeps_to_its_own_right()
    {
        var crowd = new Crowd();
        var north = Walk(crowd, new Vector3(0, 0, -6), new Vector3(0, 0, 6));
        var south = Walk(crowd, new Vector3(0, 0, 6), new Vector3(0, 0, -6));
        float northX = 0f, southX = 0f;
        // Run does not report sideways movement, so the walk is cut into slices of 0.1 s and the
        // furthest swerve is kept. About 2 s covers the meeting near the middle; the final
        // positions would not do, since both goals are back at x = 0.
        for (int i = 0; i < 20; i++)
        {
            Run(crowd, new[] { north, south }, 0.1f);
            northX = MathF.Max(northX, north.Agent.Position.X);
            southX = MathF.Min(southX, south.Agent.Position.X);
        }

        // Facing +z, right is +x; facing -z, it is -x.
        Assert.True(northX > 0.2f, $"north-bound swerved to x {northX}");
        Assert.True(southX < -0.2f, $"south-bound swerved to x {southX}");
    }

    [Fact]
    public void Two_agents_crossing_at_right_angles_on_a_collision_course_do_not_overlap()
    {
        var crowd = new Crowd();
        var walkers = new[]
        {
            Walk(crowd, new Vector3(-6, 0, 0), new Vector3(6, 0, 0)),
            Walk(crowd, new Vector3(0, 0, -6), new Vector3(0, 0, 6)),
        };

        var (closest, arrived) = Run(crowd, walkers, 6f);

        Assert.True(closest > -Tolerance, $"bodies overlapped by {-closest:F3} m");
        Assert.True(arrived);
    }

    [Fact]
    public void Eight_agents_swapping_places_across_a_circle_keep_apart_and_all_arrive()
    {
        var crowd = new Crowd();
        var walkers = Enumerable.Range(0, 8).Select(i =>
        {
            float a = MathF.Tau * i / 8;
            // Starts lie 45 degrees apart on a 5 m circle with each goal opposite, so all eight
            // straight paths cross at the centre at the same time.
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 5f;
            return Walk(crowd, at, -at);
        }).ToArray();

        var (closest, arrived) = Run(crowd, walkers, 12f);

        Assert.True(closest > -Tolerance, $"bodies overlapped by {-closest:F3} m");
        Assert.True(arrived);
    }

    [Fact]
    public void An_agent_gives_a_wide_berth_to_one_that_does_not_avoid()
    {
        // The player walks straight at an enemy coming the other way; only the enemy swerves.
        var crowd = new Crowd();
        var walkers = new[]
        {
            Walk(crowd, new Vector3(0, 0, -6), new Vector3(0, 0, 6), 4.5f, avoids: false),
            Walk(crowd, new Vector3(0, 0, 6), new Vector3(0, 0, -6), 4.5f),
        };

        var (closest, arrived) = Run(crowd, walkers, 7f);

        Assert.True(closest > -Tolerance, $"bodies overlapped by {-closest:F3} m");
        Assert.True(arrived);
        // Compared to one decimal: the player, who never calls Steer, must still reach its goal at
        // z = 6.
        Assert.Equal(6f, walkers[0].Agent.Position.Z, 1);
    }

    [Fact]
    public void Agents_pushed_into_each_other_move_apart()
    {
        var crowd = new Crowd();
        var a = new SteeringAgent { Position = new Vector3(0, 0, 0) };
        var b = new SteeringAgent { Position = new Vector3(0.3f, 0, 0.1f) };
        crowd.Add(a);
        crowd.Add(b);
        crowd.Refresh();

        // A zero wish means that any movement returned comes from the crowd and not from a goal. A
        // positive dot product below would mean closing in.
        var va = crowd.Steer(a, Vector3.Zero);
        var vb = crowd.Steer(b, Vector3.Zero);

        // Neither closes in on the other.
        Assert.True(Vector3.Dot(va, b.Position - a.Position) <= 1e-4f, $"a moves {va}");
        Assert.True(Vector3.Dot(vb, a.Position - b.Position) <= 1e-4f, $"b moves {vb}");
    }

    [Fact]
    public void Alone_an_agent_goes_where_it_wants_at_no_more_than_its_top_speed()
    {
        var crowd = new Crowd();
        var a = new SteeringAgent { MaxSpeed = 3f };
        var far = new SteeringAgent { Position = new Vector3(50, 0, 0) };
        crowd.Add(a);
        crowd.Add(far);
        crowd.Refresh();

        // The comparison is exact: a wish under the top speed comes back untouched by the agent 50
        // m away, and one of 10 m/s is cut to 3 with its direction kept.
        Assert.Equal(new Vector3(0, 0, 2), crowd.Steer(a, new Vector3(0, 0, 2)));
        Assert.Equal(new Vector3(3, 0, 0), crowd.Steer(a, new Vector3(10, 0, 0)));
    }

    [Fact]
    public void Neighbours_are_found_by_distance_across_hash_cells_and_removed_agents_are_gone()
    {
        var crowd = new Crowd(new SteeringSettings { NeighbourRange = 2f });
        var agents = new List<SteeringAgent>();
        for (int i = 0; i < 400; i++)
        {
            // Fills a 20 x 20 lattice with 1 m spacing, from -9.5 to 9.5 on both axes, so the
            // search round the origin meets negative and positive coordinates.
            var a = new SteeringAgent { Position = new Vector3(i % 20 - 10 + 0.5f, 0, i / 20 - 10 + 0.5f) };
            agents.Add(a);
            crowd.Add(a);
        }
        crowd.Refresh();
        var found = new List<SteeringAgent>();
        var at = new Vector3(0.2f, 0, -0.3f);

        // The 2.5 m asked for is more than the NeighbourRange of 2 m, so the search must honour
        // its argument and not the setting.
        crowd.Neighbours(at, 2.5f, found);

        var expected = agents.Where(a => Vector2.Distance(new(a.Position.X, a.Position.Z), new(at.X, at.Z)) <= 2.5f).ToHashSet();
        Assert.Equal(expected, found.ToHashSet());
        // Sets hide duplicates; the count shows that no agent was reported twice.
        Assert.Equal(expected.Count, found.Count);

        var gone = found[0];
        Assert.True(crowd.Remove(gone));
        Assert.False(crowd.Remove(gone));
        // No Refresh comes between, so a removal must take effect at once. The same list is passed
        // again, and the count below holds only if the call replaces its contents.
        crowd.Neighbours(at, 2.5f, found);
        Assert.DoesNotContain(gone, found);
        Assert.Equal(expected.Count - 1, found.Count);
    }
}
