/*
 * Exercises the orbit camera by calling Step directly with drag x, drag y, wheel and frame time,
 * so neither input nor a running world is needed. The tests cover the missing target, the limits
 * of pitch and zoom, the glide after a drag and the angle clamp.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Armoury;

namespace Ashblade.Game.Tests.Armoury;

public sealed class DragMouseOrbitTests
{
    private readonly World _world = new();
    private readonly DragMouseOrbit _orbit;
    private readonly Transform _target;

    /// <summary>
    /// The target stands off the origin, so a camera that circled the origin instead would fail the
    /// distance check.
    /// </summary>
    public DragMouseOrbitTests()
    {
        _target = _world.CreateObject("Target").Transform;
        _target.Position = new Vector3(0f, 1f, 0f);
        _orbit = _world.CreateObject("Camera").AddComponent<DragMouseOrbit>();
        _orbit.targetToLook = _target;
    }

    [Fact]
    public void A_camera_without_a_target_does_not_move()
    {
        _orbit.targetToLook = null;
        _orbit.Transform.Position = new Vector3(1f, 2f, 3f);
        _orbit.Step(5f, 5f, 1f, 0.016f);
        Assert.Equal(new Vector3(1f, 2f, 3f), _orbit.Transform.Position);
        // The drag must not build up speed either, or the camera would spin as soon as it got a
        // target.
        Assert.Equal(0f, _orbit.velocityX);
    }

    [Theory]
    [InlineData(-1f, 80f)]
    [InlineData(1f, -20f)]
    public void Pitch_stops_at_its_limits(float dragY, float limit)
    {
        // Many steps push the pitch well past its limit. Dragging with positive y lowers it to
        // -20, and negative y raises it to 80.
        for (int i = 0; i < 200; i++) _orbit.Step(0f, dragY, 0f, 0.016f);
        Assert.Equal(limit, _orbit.rotationXAxis);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, 15f)]
    public void Zoom_stops_at_its_limits(float wheel, float limit)
    {
        for (int i = 0; i < 100; i++) _orbit.Step(0f, 0f, wheel, 0.016f);
        Assert.Equal(limit, _orbit.distance);
        // The position comes from float rotation, so the real distance is compared to three
        // decimals only.
        Assert.Equal(limit, Vector3.Distance(_orbit.Transform.Position, _target.Position), 3);
    }

    [Fact]
    public void After_the_drag_the_turn_glides_on_and_slows_by_the_frame_time_times_2()
    {
        _orbit.Step(1f, 0f, 0f, 0.016f);
        float v = _orbit.velocityX;
        Assert.True(v > 0f);
        float yaw = _orbit.rotationYAxis;

        _orbit.Step(0f, 0f, 0f, 0.016f);

        // At 0.016 s a frame the speed keeps 1 - 0.032 = 0.968 of its value.
        Assert.Equal(v * (1f - 0.016f * 2f), _orbit.velocityX, 4);
        Assert.True(_orbit.rotationYAxis > yaw);
    }

    /// <summary>
    /// The expected column holds the angle after wrapping, and the assertion clamps it: 400 wraps
    /// to 40 and stays, while -400 wraps to -40 and ends at -20.
    /// </summary>
    [Theory]
    [InlineData(-400f, -40f)]
    [InlineData(400f, 40f)]
    [InlineData(50f, 50f)]
    [InlineData(-30f, -20f)]
    [InlineData(100f, 80f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float expected) =>
        Assert.Equal(Math.Clamp(expected, -20f, 80f), DragMouseOrbit.ClampAngle(angle, -20f, 80f));
}
