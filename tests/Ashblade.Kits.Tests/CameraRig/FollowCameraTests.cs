/*
 * Drives a follow camera with simulated input and checks where it sits, what it shows and when it
 * holds the cursor. The constructor places a player at the origin, aims the camera at it and
 * settles the world, so each test starts with the view at rest. Tests then change input, settings
 * or the scene and step the rig with Frame or Run before they read the result; only the plain
 * setting tests need no step. Expected values come largely from the camera's own Tuning, so
 * retuning it seldom breaks them.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Tests.ThirdPerson;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.CameraRig;

public sealed class FollowCameraTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private readonly KitRig _rig = new();
    private readonly PlayerLocomotion _player;
    private readonly FollowCamera _camera;

    public FollowCameraTests()
    {
        _player = _rig.Player(Vector3.Zero, noView: true);
        var o = _rig.World.CreateObject("Camera");
        _camera = o.AddComponent(new FollowCamera { Target = _player.Transform, Sensitivity = 1f });
        _rig.Settle();
    }

    /// <summary>
    /// Worked out from the player's position at each read, so after a step it gives the new head
    /// point, not the starting one.
    /// </summary>
    private Vector3 Head => _player.Transform.Position + Vector3.UnitY * _camera.Tuning.Height;

    [Fact]
    public void It_sits_behind_and_above_the_player_and_becomes_the_players_view()
    {
        // The constructor never assigns View itself, so this shows that the camera has been handed
        // to the player by the time the world has settled.
        Assert.Same(_camera.Transform, _player.View);
        var p = _camera.Transform.Position;
        // The player starts out facing +Z, so a negative Z is behind it.
        Assert.True(p.Z < -3f, $"camera at {p}");
        Assert.True(p.Y > Head.Y);
        Assert.Equal(_camera.Tuning.Distance, Vector3.Distance(p, Head), 1);
        var seen = _camera.Camera.WorldToScreen(Head, Screen);
        Assert.InRange(seen.X, 500f, 640f); // a little left of the middle: the camera is over the right shoulder
    }

    /// <summary>
    /// The rows rest on 0.12 degrees per count at sensitivity 1: 100 counts at 1.5 give 100 × 1.5 ×
    /// 0.12 = 18 degrees, and -250 at 2 give -60. A single frame must apply the whole turn, so
    /// easing the yaw would fail here.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 12f)]
    [InlineData(100f, 1.5f, 18f)]
    [InlineData(-250f, 2f, -60f)]
    public void The_mouse_turns_the_view_at_once_by_counts_times_sensitivity(float counts, float sensitivity, float degrees)
    {
        _camera.Sensitivity = sensitivity;
        float before = _camera.Yaw;
        _rig.Input.MoveMouse(new Vector2(counts, 0f));
        _rig.Frame();
        Assert.Equal(degrees, Angles.Delta(before, _camera.Yaw), 2);
        // Ties the Yaw number to the direction the camera really looks in.
        Assert.Equal(_camera.Yaw, Angles.YawOf(_camera.Transform.Forward), 1);
    }

    [Fact]
    public void After_a_turn_of_the_view_w_runs_the_new_way()
    {
        _rig.Input.MoveMouse(new Vector2(750f, 0f)); // 90 degrees to the right
        _rig.Frame();
        var start = _player.Transform.Position;
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(1.5f);
        var moved = _player.Transform.Position - start;
        // The first view is along +Z, so a quarter turn to the right makes +X the way ahead. The
        // small Z allowance covers drift while the player gets going.
        Assert.True(moved.X > 4f && Math.Abs(moved.Z) < 0.6f, $"moved {moved}");
    }

    [Fact]
    public void Pitch_stays_within_its_limits()
    {
        // Both moves are far larger than the pitch range, and the second must cross it from the
        // top limit to the bottom one. The limits are compared exactly, since a clamped value is
        // the limit itself.
        _rig.Input.MoveMouse(new Vector2(0f, 5000f));
        _rig.Frame();
        Assert.Equal(_camera.Tuning.PitchMax, _camera.Pitch);
        _rig.Input.MoveMouse(new Vector2(0f, -9000f));
        _rig.Frame();
        Assert.Equal(_camera.Tuning.PitchMin, _camera.Pitch);
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_before_it_at_once_and_lets_it_ease_back()
    {
        // A wall 2 m behind the player, inside the camera's distance.
        var wall = _rig.Box("Wall", new Vector3(0f, 2f, -2f), new Vector3(10f, 4f, 0.4f));
        _rig.Frame();
        Assert.True(_camera.PulledIn);
        // The wall is centred at Z -2 and 0.4 thick, so its near face is at -1.8. The camera's
        // centre must stay its collision radius in front of that face, give or take 1 cm.
        Assert.True(_camera.Transform.Position.Z > -1.8f + _camera.Tuning.CollisionRadius - 0.01f, $"camera at {_camera.Transform.Position}");
        // Nothing lies between the head and the camera.
        var toCamera = _camera.Transform.Position - Head;
        // The ray starts at the player's own head, so the player has to be ignored or it could
        // count as the obstacle.
        Assert.Null(_rig.World.Physics.Raycast(Head, toCamera, toCamera.Length(), ignore: _player.SceneObject));

        _rig.World.Destroy(wall);
        _rig.Frame();
        float justAfter = _camera.CurrentDistance;
        // Pulling in takes one frame, but going out is eased: a frame after the wall is gone the
        // camera must still be over half a metre short, and 0.4 s later back at full distance.
        Assert.True(justAfter < _camera.Tuning.Distance - 0.5f, "sprang back out at once");
        _rig.Run(0.4f);
        Assert.Equal(_camera.Tuning.Distance, _camera.CurrentDistance, 1);
        Assert.False(_camera.PulledIn);
    }

    [Fact]
    public void A_wall_swept_through_by_a_fast_turn_never_gets_in_front()
    {
        _rig.Box("Wall", new Vector3(2.5f, 2f, 0f), new Vector3(0.4f, 4f, 10f));
        // Each frame turns the view 60 × 0.12 = 7.2 degrees, 288 in all. The camera sits opposite
        // to where it looks, so it swings to the wall's side, +X, at about 270 degrees. The check
        // runs inside the loop because a slip through the wall might last a single frame.
        for (int i = 0; i < 40; i++)
        {
            _rig.Input.MoveMouse(new Vector2(60f, 0f));
            _rig.Frame();
            var toCamera = _camera.Transform.Position - Head;
            Assert.Null(_rig.World.Physics.Raycast(Head, toCamera, toCamera.Length(), ignore: _player.SceneObject));
        }
    }

    [Fact]
    public void The_wheel_and_q_change_the_distance_within_its_range()
    {
        var t = _camera.Tuning;
        // Scrolling down moves the camera out and scrolling up moves it in; both amounts overshoot
        // the range on purpose. Distance is the chosen value and is exact after a frame, while
        // CurrentDistance eases towards it and is compared only roughly.
        _rig.Input.Scroll(-20f);
        _rig.Run(1f);
        Assert.Equal(t.MaxDistance, _camera.Distance);
        Assert.Equal(t.MaxDistance, _camera.CurrentDistance, 1);
        _rig.Input.Scroll(40f);
        _rig.Frame();
        Assert.Equal(t.MinDistance, _camera.Distance);

        // Q works from whatever distance the wheel left: the first tap picks the zoomed-out
        // distance, the second the normal one.
        _rig.Input.Tap(Key.Q);
        _rig.Frame();
        Assert.Equal(t.ZoomedOutDistance, _camera.Distance);
        _rig.Input.Tap(Key.Q);
        _rig.Frame();
        Assert.Equal(t.Distance, _camera.Distance);
    }

    [Fact]
    public void The_follow_point_eases_but_catches_a_running_player_up()
    {
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(2f);
        // The camera lies CurrentDistance × cos(pitch) behind its follow point on the ground
        // plane, so adding that to its Z gives the follow point. At distance 4 and pitch 60 that
        // would be 4 × 0.5 = 2 m. What is left up to the head is the lag: the lower bound proves
        // there is easing, the upper that it keeps up.
        float lag = Head.Z - (_camera.Transform.Position.Z + _camera.CurrentDistance * MathF.Cos(_camera.Pitch * MathF.PI / 180f));
        Assert.InRange(lag, 0.1f, 0.8f);
        _rig.Input.Keys.Clear();
        _rig.Run(1f);
        Assert.Equal(_camera.Tuning.Distance, Vector3.Distance(_camera.Transform.Position, Head), 1);
    }

    [Fact]
    public void Locked_on_the_camera_frames_the_player_and_the_target()
    {
        var target = _rig.World.CreateObject("Enemy");
        target.Transform.Position = new Vector3(7f, 0f, 3f);
        _player.LockOn = new Lock { LockTarget = target.Transform };
        var last = _camera.Transform.Forward;
        float sharpest = 0f;
        _rig.Run(1.5f, () =>
        {
            var now = _camera.Transform.Forward;
            // The angle between two successive view directions. Rounding can push the dot product
            // just past 1, where Acos gives NaN, hence the clamp.
            sharpest = Math.Max(sharpest, MathF.Acos(Math.Clamp(Vector3.Dot(last, now), -1f, 1f)) * 180f / MathF.PI);
            last = now;
        });
        // Swinging round to frame the target, never a cut.
        Assert.InRange(sharpest, 0.5f, 9f);
        foreach (var point in new[] { Head, target.Transform.Position + Vector3.UnitY, target.Transform.Position })
        {
            var s = _camera.Camera.WorldToScreen(point, Screen);
            // A point behind the camera can still project inside the screen's X and Y, so Z has to
            // be positive too.
            Assert.True(s.Z > 0f && s.X is > 0f and < 1280f && s.Y is > 0f and < 720f, $"{point} is at {s} on screen");
        }
        // The player strafes to face the target.
        Assert.Equal(Angles.YawOf(target.Transform.Position - _player.Transform.Position), _player.FacingYaw, 0);
    }

    [Fact]
    public void Aiming_looks_over_the_shoulder_with_a_narrower_view()
    {
        _player.Aiming = true;
        _rig.Run(1f);
        var t = _camera.Tuning;
        Assert.Equal(t.FieldOfView + t.AimFieldOfViewChange, _camera.Camera.FieldOfView, 2);
        // Aiming measures from AimHeight rather than from the height that Head uses.
        var head = _player.Transform.Position + Vector3.UnitY * t.AimHeight;
        var fromCamera = head - _camera.Transform.Position;
        Assert.Equal(t.AimDistance, Vector3.Dot(fromCamera, _camera.Transform.Forward), 1);
        // Negative because the camera stands to the right of the head, which puts the head on its
        // left.
        Assert.Equal(-t.AimShoulderOffset, Vector3.Dot(fromCamera, _camera.Transform.Right), 1);
        _player.Aiming = false;
        _rig.Run(0.5f);
        Assert.Equal(_camera.Tuning.FieldOfView, _camera.Camera.FieldOfView, 2);
    }

    /// <summary>
    /// Zero is raised to the floor of 50 and a huge value cut to 5000. NaN needs a case of its own,
    /// as it fails every comparison and would pass through a plain clamp; it ends up at 250.
    /// </summary>
    [Theory]
    [InlineData(250f, 250f)]
    [InlineData(0f, 50f)]
    [InlineData(float.NaN, 250f)]
    [InlineData(1e9f, 5000f)]
    public void The_far_clip_comes_from_the_setting_within_sane_bounds(float setting, float far)
    {
        _camera.FarClip = setting;
        Assert.Equal(far, _camera.Camera.FarClip);
    }

    /// <summary>
    /// Zero is raised to 0.05, but infinity becomes 1 rather than the largest value allowed. A
    /// value within the range is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(3f, 3f)]
    public void A_sensitivity_out_of_range_is_brought_into_it(float setting, float kept)
    {
        _camera.Sensitivity = setting;
        Assert.Equal(kept, _camera.Sensitivity);
    }

    [Fact]
    public void The_cursor_is_captured_in_play_freed_by_esc_and_taken_again_by_a_click()
    {
        var platform = _rig.World.Platform;
        Assert.True(platform.CursorLocked);
        Assert.False(platform.CursorVisible);

        _rig.Input.Tap(Key.Escape);
        _rig.Frame();
        Assert.False(platform.CursorLocked);
        Assert.True(platform.CursorVisible);
        // A free mouse does not turn the view.
        float yaw = _camera.Yaw;
        // With the cursor captured, these 300 counts would turn the view by 36 degrees.
        _rig.Input.MoveMouse(new Vector2(300f, 0f));
        _rig.Frame();
        Assert.Equal(yaw, _camera.Yaw);

        // The button is held for one frame and let go for the next, and only then must the cursor
        // be captured again.
        _rig.Input.Mouse.Add(MouseButton.Left);
        _rig.Frame();
        _rig.Input.Mouse.Clear();
        _rig.Frame();
        Assert.True(platform.CursorLocked);
    }

    [Fact]
    public void Pause_an_ad_locked_input_and_leaving_the_scene_free_the_cursor()
    {
        // The reasons to free the cursor are tried one at a time, and capture is confirmed again
        // before the next, so each release has a single cause. Destroying the camera comes last
        // because nothing is left to take the cursor back.
        var platform = _rig.World.Platform;
        _camera.CaptureCursor = false;
        _rig.Frame();
        Assert.False(platform.CursorLocked);
        _camera.CaptureCursor = true;
        _rig.Frame();
        Assert.True(platform.CursorLocked);

        // A full-screen ad holds the keyboard.
        _rig.World.Input.HoldKeyboard(this);
        _rig.Frame();
        Assert.False(platform.CursorLocked);
        _rig.World.Input.ReleaseKeyboard(this);
        _rig.Frame();
        Assert.True(platform.CursorLocked);

        _player.Controls!.LockAllInput();
        _rig.Frame();
        Assert.False(platform.CursorLocked);
        _player.Controls.UnlockAllInput();
        _rig.Frame();
        Assert.True(platform.CursorLocked);

        _rig.World.Destroy(_camera.SceneObject);
        _rig.Frame();
        Assert.False(platform.CursorLocked);
        Assert.True(platform.CursorVisible);
    }

    private sealed class Lock : ILockOnSource
    {
        public Transform? LockTarget { get; set; }
    }
}
