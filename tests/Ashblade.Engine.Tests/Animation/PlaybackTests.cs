/*
 * Checks how an animator turns state time into poses: looping and holding, speed, time scale, rest
 * poses, missing or replaced parts, procedural clips and the Posed hook. The tests add states to
 * the Figure from the constructor, step its world in frames of 0.1 s and read local transforms
 * back. A part that a clip keys is written again in each frame the animator runs, while unkeyed
 * parts keep what other code gave them. Many clips slide ArmR at 1 m a second, so its X reads as
 * clip time.
 */
using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Tests.Animation;

public class PlaybackTests
{
    private readonly World _world = new();
    private readonly Figure _figure;

    public PlaybackTests() => _figure = new Figure(_world);

    private Animator Animator => _figure.Animator;

    [Theory]
    [InlineData(true, 3, 0.3f, false)]
    [InlineData(true, 12, 0.2f, false)]
    [InlineData(false, 3, 0.3f, false)]
    [InlineData(false, 12, 1f, true)]
    public void A_clip_poses_its_part_at_the_state_time_and_loops_or_holds_its_last_pose(bool loop, int frames, float x, bool done)
    {
        // Slide makes a looping clip by default; the loop argument given to the state decides, as
        // the held cases show.
        Animator.AddState("Slide", Figure.Slide("Slide", "ArmR", 0f, 1f), loop);
        _figure.Frames(frames);
        Assert.Equal(x, _figure["ArmR"].LocalPosition.X, 4);
        Assert.Equal(done, Animator.IsCurrentStateDone);
        // Normalized time goes on counting passes in a loop, so 12 frames give 1.2, but stops at 1
        // when the state holds its end.
        Assert.Equal(loop ? frames * 0.1 : Math.Min(1.0, frames * 0.1), Animator.NormalizedTime, 4);
    }

    [Fact]
    public void Channels_and_parts_no_clip_keys_keep_their_rest_pose_and_stay_free()
    {
        Animator.AddState("Turn", Figure.Turn("Turn", "ArmR", 0f, 90f));
        var leg = _figure["LegL"];
        _figure.Frames(5);
        // The clip keys rotation alone, so the position stays at rest even though the part is
        // animated.
        Assert.Equal(Figure.ArmRRest, _figure["ArmR"].LocalPosition);
        Assert.True(Figure.Angle(_figure["ArmR"].LocalRotation, Figure.Yaw(45f)) < 0.01f);

        // No state keys LegL, so a value set from outside must survive the next frame.
        leg.LocalPosition = new Vector3(5f, 5f, 5f);
        _figure.Frames(1);
        Assert.Equal(new Vector3(5f, 5f, 5f), leg.LocalPosition);
        Assert.Equal(new Vector3(0.3f, 0.4f, 0f), Animator.RestPoseOf("ArmR")!.Value.Position);
    }

    [Fact]
    public void A_part_moved_by_code_is_posed_again_but_a_state_without_a_clip_returns_it_to_rest()
    {
        // Both ends are 1, so the expected X does not depend on the time.
        Animator.AddState("Slide", Figure.Slide("Slide", "ArmR", 1f, 1f)).AddState("Empty");
        _figure.Frames(1);
        _figure["ArmR"].LocalPosition = Vector3.Zero;
        _figure.Frames(1);
        Assert.Equal(1f, _figure["ArmR"].LocalPosition.X);

        // ArmR is keyed by Slide, so the animator still owns it in a state without a clip and puts
        // it back to rest, unlike a part no clip keys.
        Animator.Play("Empty");
        _figure.Frames(1);
        Assert.Equal(Figure.ArmRRest, _figure["ArmR"].LocalPosition);
    }

    /// <summary>
    /// Rate is the state speed times the parameter when one is named: 0.3 s at 1.5 gives 0.45. A
    /// NaN parameter stops playback just as 0 does, and so cannot reach the pose.
    /// </summary>
    [Theory]
    [InlineData(2f, null, 0f, 0.6f)]
    [InlineData(1f, "Pace", 1.5f, 0.45f)]
    [InlineData(1f, "Pace", 0f, 0f)]
    [InlineData(1f, "Pace", float.NaN, 0f)]
    public void State_speed_and_its_speed_parameter_set_the_playback_rate(float speed, string? parameter, float pace, float x)
    {
        Animator.AddState("Slide", Figure.Slide("Slide", "ArmR", 0f, 10f, length: 10f), speed: speed);
        Animator.GetState("Slide")!.SpeedParameter = parameter;
        Animator.SetFloat("Pace", pace);
        _figure.Frames(3);
        Assert.Equal(x, _figure["ArmR"].LocalPosition.X, 4);
        // Time in state follows the clock and not the playback rate, so it is 0.3 s even when the
        // clip stands still.
        Assert.Equal(0.3f, Animator.TimeInState, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_animators_while_unscaled_ones_go_on()
    {
        var menu = new Figure(_world, "MenuFigure");
        menu.Animator.UseUnscaledTime = true;
        foreach (var a in new[] { Animator, menu.Animator })
            a.AddState("Slide", Figure.Slide("Slide", "ArmR", 0f, 10f, length: 10f));
        // One call steps the shared world, so both figures advance 0.2 s.
        _figure.Frames(2);

        _world.Clock.TimeScale = 0f;
        _figure.Frames(5);
        Assert.Equal(0.2f, _figure["ArmR"].LocalPosition.X, 4);
        Assert.Equal(0.7f, menu["ArmR"].LocalPosition.X, 4);

        _world.Clock.TimeScale = 0.5f;
        // Two frames at half scale add 0.1 s to the scaled figure and 0.2 s to the unscaled one.
        _figure.Frames(2);
        Assert.Equal(0.3f, _figure["ArmR"].LocalPosition.X, 4);
        Assert.Equal(0.9f, menu["ArmR"].LocalPosition.X, 4);
    }

    [Fact]
    public void A_figure_spawned_during_a_frame_is_drawn_in_its_first_pose_not_its_rest_pose()
    {
        Figure? spawned = null;
        var spawner = _world.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.Spawn = () =>
        {
            spawned = new Figure(_world, "Spawned");
            spawned.Animator.AddState("Slide", Figure.Slide("Slide", "ArmR", 2f, 3f));
        };
        _world.Frame(0.1f);
        // The spawner acts in this second frame. The new figure must already show X = 2, the
        // clip's start, rather than its rest of 0.3, with no time counted until the frame after.
        _world.Frame(0.1f);

        Assert.NotNull(spawned);
        Assert.Equal(2f, spawned["ArmR"].LocalPosition.X, 4);
        Assert.Equal(0f, spawned.Animator.TimeInState);
        _world.Frame(0.1f);
        Assert.Equal(2.1f, spawned["ArmR"].LocalPosition.X, 4);
    }

    [Fact]
    public void A_part_the_figure_lacks_is_reported_once_and_the_others_still_move()
    {
        var clip = Figure.Slide("Reach", "ArmR", 0f, 1f).Position("Tail", CurveInterpolation.Linear, (0f, Vector3.One));
        Animator.AddState("Reach", clip);
        _figure.Frames(5);
        Assert.Equal(0.5f, _figure["ArmR"].LocalPosition.X, 4);
        // The clip asks for Tail in all five frames, yet a single line may be logged.
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("Animator on 'Figure' finds no part 'Tail'.")));
    }

    [Fact]
    public void A_clip_gets_no_new_parts_once_it_plays_and_a_disabled_animator_poses_nothing()
    {
        var clip = Figure.Slide("Slide", "ArmR", 0f, 1f);
        Animator.AddState("Slide", clip);
        _figure.Frames(1);
        // Once a state has played the clip its set of parts is fixed, so adding Head must throw.
        Assert.Throws<InvalidOperationException>(() => clip.Position("Head", CurveInterpolation.Linear, (0f, Vector3.One)));

        Animator.Enabled = false;
        _figure["ArmR"].LocalPosition = Vector3.Zero;
        _figure.Frames(3);
        Assert.Equal(Vector3.Zero, _figure["ArmR"].LocalPosition);
    }

    [Fact]
    public void A_procedural_clip_writes_its_parts_from_a_function_of_time_relative_to_their_rest()
    {
        // Indices passed to the pose follow the order of this list: 0 is Spine and 1 is Head.
        // Reordering the names means changing the function too.
        var sway = new ProceduralClip("Sway", 2f, ["Spine", "Head"], (t, pose) =>
        {
            // Starts from the rest rotation rather than the current one, so the result depends on
            // t alone and does not build up over frames.
            pose.SetRotation(0, pose.Rest(0).Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t));
            pose.SetPosition(1, pose.Rest(1).Position + new Vector3(0f, t, 0f));
        });
        Animator.AddState("Sway", sway);
        _figure.Frames(5);
        Assert.Equal(0.5f, Figure.Angle(_figure["Spine"].LocalRotation, Quaternion.Identity) * MathF.PI / 180f, 3);
        Assert.Equal(1f, _figure["Head"].LocalPosition.Y, 4);
        // Twenty frames in all make 2 s, the clip's length, so t wraps to 0 and Head is back at
        // its rest height of 0.5.
        _figure.Frames(15);
        Assert.Equal(0.5f, _figure["Head"].LocalPosition.Y, 4);
    }

    [Fact]
    public void An_adjustment_made_when_posed_shows_on_top_of_the_clip_without_adding_up()
    {
        // The clip holds Head at 0 degrees, which resets its rotation in each frame before Posed
        // multiplies it. Without a clip keying Head, five frames would add up to 50 degrees.
        Animator.AddState("Turn", Figure.Turn("Turn", "Head", 0f, 0f));
        Animator.Posed += a => _figure["Head"].LocalRotation *= Figure.Yaw(10f);
        _figure.Frames(5);
        Assert.True(Figure.Angle(_figure["Head"].LocalRotation, Figure.Yaw(10f)) < 0.01f);
    }

    [Fact]
    public void Rebinding_poses_a_part_object_that_replaced_another_from_its_own_rest()
    {
        // Keys rotation alone, so the position checked at the end must come from the new object's
        // own rest pose.
        Animator.AddState("Slide", new KeyframeClip("Slide").Euler("ArmR", CurveInterpolation.Linear, (0f, new Vector3(0f, 90f, 0f))));
        _figure.Frames(1);
        var old = _figure["ArmR"].SceneObject;
        _world.Destroy(old);
        _figure.Frames(1);
        var arm = _world.CreateObject("ArmR", _figure["Spine"].SceneObject);
        // Set before Rebind, which takes the part's current placement as its rest.
        arm.Transform.LocalPosition = new Vector3(9f, 0f, 0f);

        Animator.Rebind();
        _figure.Frames(1);
        // ArmR is the one part keyed here, so it has index 0.
        Assert.Same(arm.Transform, Animator.GetPart(0));
        Assert.Equal(new Vector3(9f, 0f, 0f), arm.Transform.LocalPosition);
        Assert.True(Figure.Angle(arm.Transform.LocalRotation, Figure.Yaw(90f)) < 0.01f);
    }

    private sealed class Spawner : Component
    {
        public Action? Spawn;

        protected internal override void OnFrame()
        {
            // The frame count already reads 2 during the second frame, so the spawn happens once,
            // in the middle of that frame.
            if (Clock.FrameCount != 2) return;
            Spawn?.Invoke();
        }
    }
}
