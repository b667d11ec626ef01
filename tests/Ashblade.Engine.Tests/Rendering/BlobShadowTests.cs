/*
 * Tests the soft round shadow under an object: where it lies, how it changes with height, and when
 * it is left out. The helper `Shadow` places one object and one camera, updates rendering, builds
 * a view and returns the component with that view. The view is a snapshot, so later changes are
 * checked on `Rendering.Shadows` instead.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

public class BlobShadowTests
{
    private readonly World _world = new();

    private (BlobShadow Shadow, RenderView View) Shadow(Vector3 at, float? ground, Vector3? eye = null)
    {
        var o = _world.CreateObject("horse");
        o.Transform.Position = at;
        var shadow = o.AddComponent(new BlobShadow { Radius = 0.6f, Opacity = 0.5f, FadeHeight = 2f, GroundHeight = ground });
        var c = _world.CreateObject("camera");
        c.Transform.Position = eye ?? new Vector3(0, 3, -10);
        var camera = c.AddComponent<Camera>();
        _world.Rendering.Update();
        var view = new RenderView();
        view.Build(_world.Rendering, camera, 16f / 9f);
        return (shadow, view);
    }

    // Standing, jumping, past the fade height; the ground given by the game or the object's feet.
    public static TheoryData<float, float?, float, float, float> Heights => new()
    {
        { 0.5f, null, 0.5f, 0.6f, 0.5f },
        { 1.5f, 0.5f, 0.5f, 0.5f, 0.25f },
        { 4f, 0f, 0f, 0.4f, 0f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_shadow_lies_on_the_ground_and_fades_and_shrinks_as_its_object_rises(float y, float? ground, float expectedY, float radius, float alpha)
    {
        var (_, view) = Shadow(new Vector3(1, y, 2), ground);
        // A fully faded shadow is not drawn at all, so there is no position or radius to compare.
        if (alpha == 0f)
        {
            Assert.Equal(0, view.ShadowCount);
            return;
        }
        var s = Assert.Single(view.Shadows.ToArray());
        Assert.Equal(new Vector3(1, expectedY, 2), s.Center);
        Assert.Equal(radius, s.Radius, 3);
        Assert.Equal(alpha, s.Alpha, 3);
    }

    [Fact]
    public void A_shadow_out_of_view_or_inactive_is_not_drawn()
    {
        // The object is behind the camera at z = -10, and must be counted as culled.
        var (shadow, view) = Shadow(new Vector3(0, 0, -30), null);
        Assert.Equal(0, view.ShadowCount);
        Assert.Equal(1, view.Culled);

        // Switching off, on again and destroying must each change the list at once, with no
        // `Update` in between.
        shadow.SceneObject.SetActive(false);
        Assert.Empty(_world.Rendering.Shadows);
        shadow.SceneObject.SetActive(true);
        Assert.Same(shadow, Assert.Single(_world.Rendering.Shadows));
        _world.Destroy(shadow);
        Assert.Empty(_world.Rendering.Shadows);
    }
}
