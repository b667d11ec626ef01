/*
 * Projects points through the renderer's view and projection matrices by hand and compares the
 * pixels with Camera.WorldToScreen, so that picking and labels agree with the picture.
 */
using System.Numerics;

namespace Ashblade.Engine.Raylib.Tests;

/// <summary>What the renderer draws must land where the engine's camera helpers say it does.</summary>
public class ViewMatrixTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(2, 0, 10), new Vector3(-3, 1, 8), new Vector3(0.5f, -2, 20), new Vector3(4, 4, 30),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_drawn_point_is_where_the_camera_helper_puts_it(Vector3 local)
    {
        var world = new World();
        var obj = world.CreateObject("camera");
        obj.Transform.Position = new Vector3(1, 2, -3);
        obj.Transform.EulerAngles = new Vector3(10, 35, 0);
        var camera = obj.AddComponent<Camera>();
        // The points are given in camera space with positive Z, so they stay in front of the
        // camera whatever its pose.
        var point = Vector3.Transform(local, obj.Transform.WorldMatrix);

        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var clip = Vector4.Transform(new Vector4(point, 1f),
            SceneRenderer.ViewMatrix(obj.Transform) * SceneRenderer.Projection(camera.FieldOfView, Screen.X / Screen.Y, camera.NearClip, camera.FarClip));
        // Dividing by W gives -1 to 1; Y is flipped because screen rows count downwards.
        var drawn = new Vector2((clip.X / clip.W + 1f) * 0.5f * Screen.X, (1f - clip.Y / clip.W) * 0.5f * Screen.Y);
        var expected = camera.WorldToScreen(point, Screen);

        Assert.Equal(expected.X, drawn.X, 1);
        Assert.Equal(expected.Y, drawn.Y, 1);
        // The camera's own right shows on the screen's right.
        Assert.Equal(local.X > 0, drawn.X > Screen.X / 2);
    }
}
