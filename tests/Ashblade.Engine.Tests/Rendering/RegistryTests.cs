/*
 * Checks that World.Rendering keeps its renderers, cameras and sun in step with which components
 * are active. Tests build objects through one World, change their activity or destroy them, and
 * then read the registry's collections back. Deactivating and reactivating is expected to show at
 * once, while the tests that destroy something run a frame before they look. The later tests pin
 * order: which light is the sun, and in what sequence cameras draw.
 */
namespace Ashblade.Engine.Tests.Rendering;

/// <summary>The registry follows the components' activity: what is drawn is what is active, with no search.</summary>
public class RegistryTests
{
    private readonly World _world = new();

    /// <summary>
    /// The three components sit on the child, so a test can take them out through their own object
    /// or through the parent. Building inside Build means they are registered by the time this
    /// returns.
    /// </summary>
    private (SceneObject Parent, MeshRenderer Renderer, Camera Camera, DirectionalLight Light) Scene()
    {
        return _world.Build(() =>
        {
            var parent = _world.CreateObject("parent");
            var child = _world.CreateObject("child", parent);
            var renderer = child.AddComponent(new MeshRenderer { Mesh = Primitives.Cube() });
            var camera = child.AddComponent<Camera>();
            var light = child.AddComponent<DirectionalLight>();
            return (parent, renderer, camera, light);
        });
    }

    public static TheoryData<string> WaysOut => new() { "object inactive", "parent inactive", "component disabled", "object destroyed", "parent destroyed", "component destroyed" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Renderers_cameras_and_lights_leave_the_registry_when_they_stop_being_active(string way)
    {
        var (parent, renderer, camera, light) = Scene();
        Assert.Same(renderer, Assert.Single(_world.Rendering.Renderers));
        Assert.Same(camera, Assert.Single(_world.Rendering.Cameras));
        Assert.Same(light, _world.Rendering.Sun);

        switch (way)
        {
            case "object inactive": renderer.SceneObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "component disabled": renderer.Enabled = camera.Enabled = light.Enabled = false; break;
            case "object destroyed": _world.Destroy(renderer.SceneObject); break;
            case "parent destroyed": _world.Destroy(parent); break;
            case "component destroyed": _world.Destroy(renderer); _world.Destroy(camera); _world.Destroy(light); break;
        }
        // Destruction is checked after a frame; the same frame runs for the other ways, so the
        // asserts below serve all six.
        _world.Frame(0.02f);

        Assert.Empty(_world.Rendering.Renderers);
        Assert.Empty(_world.Rendering.Cameras);
        Assert.Null(_world.Rendering.Sun);
    }

    [Fact]
    public void A_renderer_made_active_again_is_registered_once()
    {
        var (parent, renderer, _, _) = Scene();
        parent.SetActive(false);
        parent.SetActive(true);
        renderer.Enabled = false;
        renderer.Enabled = true;
        // Setting Enabled to the value it already has must not add a second entry.
        renderer.Enabled = true;

        Assert.Same(renderer, Assert.Single(_world.Rendering.Renderers));
    }

    [Fact]
    public void Nothing_built_is_registered_before_the_build_ends()
    {
        // Starts at -1 so that a callback that never ran cannot pass for a count of 0.
        int during = -1;
        _world.Build(() =>
        {
            _world.CreateObject("prop").AddComponent(new MeshRenderer { Mesh = Primitives.Cube() });
            during = _world.Rendering.Renderers.Count;
        });

        Assert.Equal(0, during);
        Assert.Single(_world.Rendering.Renderers);
    }

    [Fact]
    public void Removing_one_of_many_keeps_all_the_others()
    {
        var renderers = Enumerable.Range(0, 10)
            .Select(i => _world.CreateObject($"prop{i}").AddComponent(new MeshRenderer { Mesh = Primitives.Cube() }))
            .ToList();
        // Takes the first, the last and a middle one. The indices refer to the test's own list,
        // which does not shrink, so 4 is still prop4 after two removals.
        foreach (var i in new[] { 0, 9, 4 })
        {
            _world.Destroy(renderers[i].SceneObject);
            _world.Frame(0.02f);
        }

        var expected = renderers.Where((_, i) => i is not (0 or 9 or 4)).ToHashSet();
        Assert.Equal(expected, _world.Rendering.Renderers.ToHashSet());
    }

    [Fact]
    public void The_first_active_light_lights_the_scene_and_the_next_takes_over_when_it_goes()
    {
        var first = _world.CreateObject("sun").AddComponent<DirectionalLight>();
        var second = _world.CreateObject("moon").AddComponent<DirectionalLight>();
        Assert.Same(first, _world.Rendering.Sun);

        first.SceneObject.SetActive(false);
        Assert.Same(second, _world.Rendering.Sun);
        // Coming back counts as a new activation: the first light queues behind the second, which
        // stays the sun.
        first.SceneObject.SetActive(true);
        Assert.Same(second, _world.Rendering.Sun);
    }

    [Fact]
    public void Cameras_draw_by_depth_and_equal_depths_in_the_order_they_became_active()
    {
        Camera Make(string name, int depth) => _world.CreateObject(name).AddComponent(new Camera { Depth = depth });
        var main = Make("main", 0);
        var overlay = Make("overlay", 5);
        var minimap = Make("minimap", 0);
        var back = Make("back", -1);
        Assert.Equal(new[] { back, main, minimap, overlay }, _world.Rendering.CamerasInDrawOrder());

        // Off and on again moves main behind minimap, which shares depth 0; back at -1 and overlay
        // at 5 keep their places.
        main.SceneObject.SetActive(false);
        main.SceneObject.SetActive(true);
        Assert.Equal(new[] { back, minimap, main, overlay }, _world.Rendering.CamerasInDrawOrder());
    }
}
