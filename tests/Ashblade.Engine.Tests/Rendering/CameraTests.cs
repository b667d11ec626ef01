/*
 * Checks that a camera's mapping from world to screen and its mapping from screen to ray agree
 * with each other and with hand-worked positions. Tests build a camera in a fresh world through
 * MakeCamera, then compare results against a 1280 by 720 screen whose Y grows downwards. The last
 * test carries the round trip into physics, projecting a collider to a pixel and casting a ray
 * back through it.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// With a null viewport the camera keeps its own default, so only callers that pass a rectangle
    /// test an offset picture.
    /// </summary>
    private static Camera MakeCamera(Vector3 at, Vector3 lookAt, RectF? viewport = null)
    {
        var world = new World();
        var o = world.CreateObject("camera");
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        var camera = o.AddComponent<Camera>();
        if (viewport is { } v) camera.Viewport = v;
        return camera;
    }

    [Fact]
    public void A_point_straight_ahead_is_at_the_centre_and_a_point_above_is_higher_on_screen()
    {
        var camera = MakeCamera(new Vector3(0, 2, -10), new Vector3(0, 2, 0));
        var ahead = camera.WorldToScreen(new Vector3(0, 2, 0), Screen);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        // Z is the distance along the camera's forward axis: from z = -10 to z = 0 is 10. Behind
        // the camera it turns negative, as the last assertion expects.
        Assert.Equal(10f, ahead.Z, 3);

        Assert.True(camera.WorldToScreen(new Vector3(0, 4, 0), Screen).Y < 360f);
        Assert.True(camera.WorldToScreen(new Vector3(0, 2, -20), Screen).Z < 0f);
    }

    [Fact]
    public void The_cameras_right_is_the_screens_right()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.True(camera.WorldToScreen(camera.Transform.Right * 2f + Vector3.UnitZ * 10f, Screen).X > 640f);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_up()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 instead of 180
        // halves it while converting to radians.
        float up = 10f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Assert.Equal(0f, camera.WorldToScreen(new Vector3(0, up, 10), Screen).Y, 2);
    }

    public static TheoryData<float, float> Pixels => new() { { 640, 360 }, { 0, 0 }, { 1279, 719 }, { 100, 600 } };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void A_ray_through_a_pixel_passes_through_the_points_drawn_there(float x, float y)
    {
        // The viewport is narrower than the screen, so pixels such as (0, 0) fall outside it; the
        // round trip must hold there too.
        var camera = MakeCamera(new Vector3(3, 5, -8), new Vector3(0, 0, 0), new RectF(0.25f, 0, 0.75f, 1));
        var ray = camera.ScreenPointToRay(new Vector2(x, y), Screen);

        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
        var far = camera.WorldToScreen(ray.GetPoint(25f), Screen);
        Assert.Equal(x, far.X, 1);
        Assert.Equal(y, far.Y, 1);
    }

    [Fact]
    public void A_screen_ray_finds_the_collider_under_the_pointer()
    {
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        var world = camera.World;
        var target = world.CreateObject("target");
        target.Transform.Position = new Vector3(2, 0, 1);
        target.AddComponent<SphereCollider>();

        var pixel = camera.WorldToScreen(target.Transform.Position, Screen);
        // No frame is run after the collider is placed, so the query has to see its current
        // position. A miss leaves hit null and fails the name comparison.
        var hit = world.Physics.Raycast(camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), Screen));
        Assert.Equal("target", hit?.Collider.Name);
    }
}
