/*
 * Checks frustum culling at two levels: the Frustum geometry by itself, and the RenderView built
 * from it. The geometry tests compare Intersects with hand-worked spheres and with WorldToScreen.
 * The drawing tests place cube renderers with Prop and count what Draw reports as instances or
 * culled. Cameras and props in a test share one world, so everything added there counts in later
 * draws.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

/// <summary>A camera draws what its frustum holds and nothing it cannot see.</summary>
public class CullingTests
{
    /// <summary>
    /// Must stay equal to Screen's 1280 / 720, or the frustum and the projection it is compared
    /// with would describe different pictures.
    /// </summary>
    private const float Aspect = 16f / 9f;
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly World _world = new();

    /// <summary>
    /// The angles are in degrees; zero looks along +Z and 180 about Y looks along -Z.
    /// </summary>
    private Camera MakeCamera(Vector3 at, Vector3 euler, float far = 100f)
    {
        var o = _world.CreateObject("camera");
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        return o.AddComponent(new Camera { FarClip = far });
    }

    // Camera at the origin looking along +Z, 60 degrees high: the half-width at depth 10 is
    // 10 * tan(30) * 16/9 = 10.26, the half-height 5.77.
    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "ahead", new(0, 0, 10), 0.5f, true },
        { "behind", new(0, 0, -5), 0.5f, false },
        { "behind but reaching past the near plane", new(0, 0, 0.1f), 0.5f, true },
        { "beyond the far clip", new(0, 0, 101), 0.5f, false },
        { "reaching back over the far clip", new(0, 0, 100.6f), 1f, true },
        { "past the left edge", new(-11.5f, 0, 10), 0.5f, false },
        { "straddling the left edge", new(-10.5f, 0, 10), 0.5f, true },
        { "past the right edge", new(11.5f, 0, 10), 0.5f, false },
        { "above the top", new(0, 6.8f, 10), 0.5f, false },
        { "straddling the bottom", new(0, -6f, 10), 0.5f, true },
        { "large and off to the side", new(40, 0, 10), 35f, true },
    };

    /// <summary>
    /// What counts is the distance to the slanted plane, not the sideways gap. At x = -11.5 the gap
    /// to the edge is 1.24, about 0.86 measured square to the plane, so a radius of 0.5 stays out.
    /// At -10.5 the distance is about 0.17 and the sphere reaches in. The large sphere is about
    /// 20.8 outside the plane, less than its radius of 35.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spheres))]
    public void The_frustum_holds_what_the_camera_sees(string what, Vector3 center, float radius, bool inView)
    {
        var frustum = Frustum.Of(MakeCamera(Vector3.Zero, Vector3.Zero), Aspect);
        Assert.True(inView == frustum.Intersects(new BoundingSphere(center, radius)), what);
    }

    [Fact]
    public void A_point_is_in_the_frustum_exactly_when_the_camera_projects_it_onto_the_screen()
    {
        var camera = MakeCamera(new Vector3(3, 2, -4), new Vector3(20, 130, 5), far: 60f);
        var frustum = Frustum.Of(camera, Aspect);
        // The fixed seed repeats the same points on every run, so a failure can be reproduced.
        var random = new Random(7);
        int inside = 0;
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3(random.NextSingle() * 140 - 70, random.NextSingle() * 60 - 30, random.NextSingle() * 140 - 70);
            var s = camera.WorldToScreen(p, Screen);
            // Clear of the edges by a hair, so rounding cannot decide the case.
            bool onScreen = s.X is > 1 and < 1279 && s.Y is > 1 and < 719 && s.Z > camera.NearClip + 0.01f && s.Z < camera.FarClip - 0.01f;
            // The two conditions leave a narrow band between them; a point in it meets neither and
            // is not judged.
            bool offScreen = s.X is < -1 or > 1281 || s.Y is < -1 or > 721 || s.Z < camera.NearClip - 0.01f || s.Z > camera.FarClip + 0.01f;
            // A radius of zero turns the sphere test into a point test.
            bool inFrustum = frustum.Intersects(new BoundingSphere(p, 0f));
            if (onScreen) Assert.True(inFrustum, $"{p} is on screen at {s}");
            if (offScreen) Assert.False(inFrustum, $"{p} is off screen at {s}");
            if (onScreen) inside++;
        }
        // Without this the loop could pass with hardly any point in view, leaving the on-screen
        // half untested.
        Assert.True(inside > 50, "the sample should put plenty of points in view");
    }

    [Fact]
    public void A_renderer_outside_the_view_is_not_drawn_and_is_once_it_moves_into_it()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var ahead = Prop(new Vector3(0, 0, 10));
        var behind = Prop(new Vector3(0, 0, -10));
        var view = Draw(camera);
        Assert.Equal(1, view.Instances);
        Assert.Equal(1, view.Culled);
        Assert.Equal(Matrix4x4.CreateTranslation(0, 0, 10), Assert.Single(view.Batches.ToArray()).Front[0]);

        behind.Transform.Position = new Vector3(2, 0, 20);
        // 200 is beyond the default far clip of 100, so the two props swap roles and the single
        // remaining matrix must be the moved one's.
        ahead.Transform.Position = new Vector3(0, 0, 200);
        view = Draw(camera);
        Assert.Equal(Matrix4x4.CreateTranslation(2, 0, 20), Assert.Single(view.Batches.ToArray()).Front[0]);
    }

    [Fact]
    public void A_static_prop_keeps_the_pose_of_its_first_draw_until_it_is_marked_moved()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var prop = _world.CreateObject("prop").AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Static = true });
        // Placed after it became active, before it was first drawn: drawn where it was placed.
        prop.Transform.Position = new Vector3(0, 0, 10);
        Assert.Equal(1, Draw(camera).Instances);

        prop.Transform.Position = new Vector3(0, 0, -10);
        // The prop is now behind the camera but still counts as drawn, because a static renderer's
        // stored pose is not refreshed by a changed transform alone.
        Assert.Equal(1, Draw(camera).Instances);
        // Marking it lets the next Update read the transform again; the pose at z = -10 is then
        // culled.
        prop.MarkMoved();
        Assert.Equal(0, Draw(camera).Instances);
    }

    [Fact]
    public void Each_camera_culls_with_its_own_view()
    {
        var forward = MakeCamera(Vector3.Zero, Vector3.Zero);
        var back = MakeCamera(Vector3.Zero, new Vector3(0, 180, 0));
        Prop(new Vector3(0, 0, 10));
        Prop(new Vector3(0, 0, -10));
        Prop(new Vector3(1, 0, -12));

        // The same three props give one instance ahead and two behind, so a result kept from one
        // camera would show up as a wrong count for the other.
        Assert.Equal(1, Draw(forward).Instances);
        Assert.Equal(2, Draw(back).Instances);
    }

    private MeshRenderer Prop(Vector3 at)
    {
        var o = _world.CreateObject("prop");
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = Primitives.Cube() });
    }

    /// <summary>
    /// Update has to run before Build, since it brings the renderers' poses up to date for the view
    /// to cull. A new RenderView each time keeps the counts of one draw out of the next.
    /// </summary>
    private RenderView Draw(Camera camera)
    {
        _world.Rendering.Update();
        var view = new RenderView();
        view.Build(_world.Rendering, camera, Aspect);
        return view;
    }
}
