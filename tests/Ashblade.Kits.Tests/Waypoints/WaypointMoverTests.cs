/*
 * Checks WaypointMover's walking, stopping, pausing, crawling and end reports. Each test builds
 * its own MoverWorld, issues commands, runs a set number of seconds and compares the position with
 * speed times the time spent walking. State and EndsReported are checked beside it, because a
 * mover that stands still may be idle, paused, stopped or arrived.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Kits.Tests.Waypoints;

public sealed class WaypointMoverTests
{
    /// <summary>
    /// The default tolerance is one and a half frames of travel, 0.04 m each at 2 m/s, so a start
    /// or stop one frame off still passes. Checks at a path's end pass 1e-4 instead, since the
    /// mover must land on the last point itself.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.06f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void Assigning_a_path_alone_does_not_move_the_body()
    {
        var w = new MoverWorld();
        w.Mover.AssignPath(w.Path);
        w.Run(1f);
        Assert.Equal(WaypointMoverState.Idle, w.Mover.State);
        Near(Vector3.Zero, w.Position);
    }

    [Fact]
    public void Moving_follows_the_points_at_its_speed_and_rounds_the_corner_without_losing_time()
    {
        var w = new MoverWorld();
        w.Go();

        w.Run(2.5f);
        Near(new Vector3(0, 0, 5), w.Position);
        Assert.Equal(WaypointMoverState.Moving, w.Mover.State);
        // 5.5 s at 2 m/s is 11 m: 10 north and 1 east. Time lost at the corner would show as a
        // shorter way east.
        w.Run(3f);
        Near(new Vector3(1, 0, 10), w.Position);
        Assert.Equal(2, w.Mover.NextPoint);
        // Facing east, the way it now goes.
        Near(Vector3.UnitX, w.Mover.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void The_end_is_reported_once_and_the_mover_stands_there()
    {
        var w = new MoverWorld();
        w.Go();
        // 7.4 s covers 14.8 of the 15 m, just short of the end; the next 0.2 s carries the mover
        // past the 7.5 s mark.
        w.Run(7.4f);
        Assert.Equal(0, w.EndsReported);

        w.Run(0.2f);
        Assert.Equal(1, w.EndsReported);
        Assert.Equal(WaypointMoverState.Arrived, w.Mover.State);
        Near(new Vector3(5, 0, 10), w.Position, 1e-4f);

        // Asking an arrived mover to move again on the same path must neither shift it nor repeat
        // the report.
        w.Mover.Move();
        w.Run(2f);
        Assert.Equal(1, w.EndsReported);
        Near(new Vector3(5, 0, 10), w.Position, 1e-4f);
    }

    [Fact]
    public void A_new_path_after_the_end_is_walked_and_reported_again()
    {
        var w = new MoverWorld();
        w.Go();
        w.Run(8f);
        // Starts where the mover already stands, so only 2 m are left to walk: 1 s, within the 1.2
        // s run. The expected count of 2 includes the end of the first path.
        var back = WaypointPath.Create(w.World, "Back", [new(5, 0, 10), new(5, 0, 12)]);

        w.Mover.AssignPath(back);
        w.Mover.Move();
        w.Run(1.2f);

        Assert.Equal(2, w.EndsReported);
        Near(new Vector3(5, 0, 12), w.Position, 1e-4f);
    }

    [Fact]
    public void Stop_halts_and_move_goes_on_from_where_it_stood()
    {
        var w = new MoverWorld();
        w.Go();
        w.Run(1f);
        w.Mover.Stop();
        // The 2 s spent stopped must not be made up later: 1 s of walking gives z = 2, and one
        // more after Move gives z = 4.
        w.Run(2f);
        Assert.Equal(WaypointMoverState.Stopped, w.Mover.State);
        Near(new Vector3(0, 0, 2), w.Position);

        w.Mover.Move();
        w.Run(1f);
        Near(new Vector3(0, 0, 4), w.Position);
    }

    [Fact]
    public void Pause_holds_until_resume()
    {
        var w = new MoverWorld();
        w.Go();
        w.Run(1f);
        w.Mover.Pause();
        w.Run(3f);
        Assert.Equal(WaypointMoverState.Paused, w.Mover.State);
        Near(new Vector3(0, 0, 2), w.Position);

        w.Mover.Resume();
        w.Run(1f);
        Near(new Vector3(0, 0, 4), w.Position);
    }

    [Fact]
    public void A_timed_pause_lets_it_go_on_by_itself()
    {
        var w = new MoverWorld();
        w.Go();
        w.Mover.Pause(1.5f);
        // Still 0.1 s inside the pause. The next 1.1 s uses that up and leaves 1 s of walking, or
        // 2 m.
        w.Run(1.4f);
        Near(Vector3.Zero, w.Position);
        w.Run(1.1f);
        Near(new Vector3(0, 0, 2), w.Position);
    }

    [Fact]
    public void A_stop_during_a_timed_pause_ends_it_for_good()
    {
        var w = new MoverWorld();
        w.Go();
        w.Mover.Pause(0.5f);
        w.Mover.Stop();
        // Runs well past the 0.5 s pause, whose expiry must not set a stopped mover going.
        w.Run(2f);
        Assert.Equal(WaypointMoverState.Stopped, w.Mover.State);
        Near(Vector3.Zero, w.Position);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero()
    {
        var w = new MoverWorld();
        w.Go();
        // Frames still run, but with no scaled time passing they must add no distance.
        w.World.Clock.TimeScale = 0f;
        w.Run(2f);
        Near(Vector3.Zero, w.Position);
        w.World.Clock.TimeScale = 1f;
        w.Run(1f);
        Near(new Vector3(0, 0, 2), w.Position);
    }

    [Fact]
    public void A_hidden_path_is_walked_all_the_same()
    {
        var w = new MoverWorld();
        w.Path.SceneObject.SetActive(false);
        w.Go();
        w.Run(8f);
        Assert.Equal(1, w.EndsReported);
        Near(new Vector3(5, 0, 10), w.Position, 1e-4f);
    }

    [Fact]
    public void Moving_without_a_path_or_along_an_empty_one_is_refused_with_a_warning()
    {
        // Log.Lines is static and may hold lines from other tests, so the odd names single out the
        // warnings of this one.
        var w = new MoverWorld("Lost7");
        // No path has been assigned yet, so this call draws the first warning and the empty path
        // below draws the second.
        w.Mover.Move();
        var empty = WaypointPath.Create(w.World, "Nowhere7", []);
        w.Mover.AssignPath(empty);
        w.Mover.Move();
        w.Run(1f);

        Assert.Equal(WaypointMoverState.Idle, w.Mover.State);
        Assert.Equal(0, w.EndsReported);
        Assert.Contains(Log.Lines, l => l.Contains("'Lost7'") && l.Contains("without a path"));
        Assert.Contains(Log.Lines, l => l.Contains("'Nowhere7'") && l.Contains("no points"));
    }

    [Fact]
    public void A_body_held_back_passes_only_the_points_it_really_reached()
    {
        var w = new MoverWorld();
        // A wall across z = 3: the motor goes no further north.
        w.Mover.Motor = new WalledMotor(w.Mover.Transform, maxZ: 3f);
        w.Go();
        // Long enough for the whole path if nothing stood in the way. Point 1 at z = 10 is never
        // reached, so it must stay the next point, however much movement was asked for.
        w.Run(10f);

        Assert.Equal(1, w.Mover.NextPoint);
        Assert.Equal(0, w.EndsReported);
        Near(new Vector3(0, 0, 3), w.Position);
    }

    [Fact]
    public void Crawl_stands_through_the_hit_then_goes_on_at_the_crawl_pace_in_its_own_clip()
    {
        var w = new MoverWorld();
        var animator = w.World.Build(() =>
        {
            var a = w.Mover.SceneObject.AddComponent<Animator>();
            a.AddState("Walk").AddState("HitReaction").AddState("Crawl");
            return a;
        });
        w.Mover.Animator = animator;
        w.Go();
        w.Run(1f);

        w.Mover.Crawl();
        // The second call comes while the first hit is still playing and must not start it over or
        // lengthen it.
        w.Mover.Crawl();
        w.Run(0.9f);
        Assert.True(w.Mover.IsCrawling);
        Assert.Equal(WaypointMoverState.Paused, w.Mover.State);
        Assert.Equal(2f, w.Mover.CurrentSpeed);
        Assert.Equal("HitReaction", animator.CurrentState);

        // Now 1.1 s after the hit: clip and pace have changed, but the body still stands at z = 2.
        w.Run(0.2f);
        Assert.Equal(0.6f, w.Mover.CurrentSpeed);
        Assert.Equal("Crawl", animator.CurrentState);
        Near(new Vector3(0, 0, 2), w.Position);

        w.Run(1.5f);
        Assert.Equal(WaypointMoverState.Moving, w.Mover.State);
        w.Run(5f);
        // 7.6 s have passed since the hit. Standing for 2.5 s of them leaves 5.1 s at 0.6 m/s,
        // about 3.06 m beyond z = 2.
        Near(new Vector3(0, 0, 2f + 5.1f * 0.6f), w.Position);
    }

    [Fact]
    public void A_stop_while_struck_down_cancels_the_change_to_the_crawl()
    {
        var w = new MoverWorld();
        w.Go();
        w.Mover.Crawl();
        w.Run(0.5f);
        w.Mover.Stop();
        // Runs past the moments at which the crawl pace and the walking would have set in.
        w.Run(3f);
        Assert.Equal(2f, w.Mover.CurrentSpeed);
        Assert.Equal(WaypointMoverState.Stopped, w.Mover.State);
    }

    [Fact]
    public void The_speed_parameter_follows_the_pace()
    {
        var w = new MoverWorld();
        var animator = w.World.Build(() => w.Mover.SceneObject.AddComponent<Animator>());
        animator.AddState("Idle");
        // Starts at 0, so the 2 read later must have been written by the mover.
        animator.SetFloat("Speed", 0f);
        w.Mover.Animator = animator;
        w.Go();
        w.Run(0.5f);
        Assert.Equal(2f, animator.GetFloat("Speed"));
        w.Mover.Pause();
        w.Run(0.1f);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    /// <summary>
    /// Carries out each displacement but cuts Z off at maxZ. Position reads the transform, so the
    /// mover sees how far the body got and not how far it was told to go.
    /// </summary>
    private sealed class WalledMotor(Transform transform, float maxZ) : IWaypointMotor
    {
        public Vector3 Position => transform.Position;

        public void Move(Vector3 displacement, float deltaTime)
        {
            var to = transform.Position + displacement;
            transform.Position = to with { Z = Math.Min(to.Z, maxZ) };
        }

        public void Halt() { }
    }
}
