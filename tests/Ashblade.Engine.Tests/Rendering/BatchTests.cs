/*
 * Covers how renderers are grouped by mesh and colour, and how a `RenderView` culls and orders
 * them for one camera. Tests place objects with `Prop` or `Level`, then `View` updates the
 * rendering system and builds a view from it. `Rendering.Batches` holds the groups for the whole
 * world, while `view.Batches` and `view.SeeThrough` hold what the camera draws.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

/// <summary>Renderers that look alike are drawn together: one instanced draw a mesh and look.</summary>
public class BatchTests
{
    private static readonly Color Bark = new(90, 70, 50), Stone = new(120, 120, 120), Grass = new(70, 100, 60);
    private readonly World _world = new();
    private readonly Camera _camera;

    /// <summary>
    /// Runs before each test. The camera stands at z = -60 and looks towards +Z, so a larger z
    /// generally means farther away.
    /// </summary>
    public BatchTests()
    {
        var o = _world.CreateObject("camera");
        o.Transform.Position = new Vector3(0, 20, -60);
        o.Transform.LookAt(new Vector3(0, 0, 40));
        _camera = o.AddComponent(new Camera { FarClip = 400f });
    }

    private MeshRenderer Prop(Mesh mesh, Color color, Vector3 at, bool isStatic = true, Vector3? scale = null)
    {
        var o = _world.CreateObject("prop");
        o.Transform.Position = at;
        o.Transform.LocalScale = scale ?? Vector3.One;
        // Each prop with a material of its own, as a scene builder writes it: alike by value is enough.
        return o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color), Static = isStatic });
    }

    /// <summary>
    /// `Update` comes first so that changes made since the last view are taken in before `Build`
    /// reads the batches. Each call makes a new view, so the allocation test does not use it.
    /// </summary>
    private RenderView View()
    {
        _world.Rendering.Update();
        var view = new RenderView();
        view.Build(_world.Rendering, _camera, 16f / 9f);
        return view;
    }

    /// <summary>
    /// Makes 1 + 300 + 20 + 3 = 324 renderers in four combinations of mesh and colour. Bark and red
    /// share a mesh shape and differ in colour. The mesh functions are called again for each prop,
    /// so grouping also depends on those calls giving meshes that count as the same.
    /// </summary>
    private void Level()
    {
        var ground = Prop(Primitives.Plane(4), Grass, Vector3.Zero, scale: new Vector3(300, 1, 300));
        // Rows of 20, 4 units apart: x runs from -40 to 36 and z from 0 to 56.
        for (int i = 0; i < 300; i++) Prop(Primitives.Cylinder(8), Bark, new Vector3(i % 20 * 4 - 40, 1, i / 20 * 4));
        for (int i = 0; i < 20; i++) Prop(Primitives.Sphere(4, 6), Stone, new Vector3(i * 3 - 30, 0.3f, 10));
        for (int i = 0; i < 3; i++) Prop(Primitives.Cylinder(8), Color.Red, new Vector3(i * 5, 1, 70), isStatic: false);
        _ = ground;
    }

    [Fact]
    public void A_level_of_hundreds_of_props_draws_in_one_batch_a_mesh_and_look()
    {
        Level();
        var view = View();

        Assert.Equal(4, _world.Rendering.Batches.Count);
        var byMesh = view.Batches.ToArray().ToDictionary(b => (b.Mesh.Name, b.Color), b => b.Front.Length);
        Assert.Equal(300, byMesh[("Cylinder8", Bark)]);
        Assert.Equal(20, byMesh[("Sphere4x6", Stone)]);
        Assert.Equal(3, byMesh[("Cylinder8", Color.Red)]);
        Assert.Equal(1, byMesh[("Plane4", Grass)]);
        // All 324 are counted, so this camera culls none of them.
        Assert.Equal(324, view.Instances);
    }

    [Fact]
    public void The_ground_that_lies_behind_everything_is_drawn_last_and_near_props_first()
    {
        Level();
        var order = View().Batches.ToArray().Select(b => b.Color).ToList();
        // Drawing opaque things from near to far lets the depth test reject hidden pixels, and
        // ground drawn last is mostly covered already.
        Assert.Equal(Grass, order[^1]);
        Assert.Equal(Bark, order[0]);
    }

    [Fact]
    public void A_mirrored_prop_joins_its_batch_but_is_drawn_with_the_faces_turned()
    {
        Prop(Primitives.Cube(), Stone, new Vector3(0, 0, 10));
        // A negative scale on one axis reverses the winding of the triangles, so this instance
        // needs the opposite culling side and goes into `Mirrored`.
        Prop(Primitives.Cube(), Stone, new Vector3(3, 0, 10), scale: new Vector3(-1, 1, 1));
        var batch = Assert.Single(View().Batches.ToArray());
        Assert.Equal(1, batch.Front.Length);
        Assert.Equal(1, batch.Mirrored.Length);
    }

    [Fact]
    public void Recolouring_or_a_new_mesh_moves_a_renderer_to_its_new_batch_and_an_empty_batch_goes()
    {
        var a = Prop(Primitives.Cube(), Stone, new Vector3(0, 0, 10));
        var b = Prop(Primitives.Cube(), Stone, new Vector3(2, 0, 10));
        Assert.Single(_world.Rendering.Batches);

        // Changes the material in place, without assigning a new one to the renderer; the next
        // view must still notice.
        a.Material.Color = Color.Red;
        var view = View();
        Assert.Equal(2, view.BatchCount);
        Assert.Contains(view.Batches.ToArray(), x => x.Color == Color.Red && x.Front.Length == 1);

        b.Mesh = Primitives.Sphere();
        a.Mesh = Primitives.Sphere();
        // Read without another `Update`. The two renderers still differ in colour, so they form
        // two sphere batches, and the emptied cube batches must be gone.
        Assert.Equal(2, _world.Rendering.Batches.Count);
        Assert.All(_world.Rendering.Batches, x => Assert.Equal("Sphere12x16", x.Mesh.Name));
        Assert.Equal(2, View().Instances);
    }

    [Fact]
    public void See_through_meshes_are_drawn_one_by_one_from_far_to_near_after_the_opaque_ones()
    {
        Prop(Primitives.Cube(), Stone, new Vector3(0, 0, 0));
        var glass = Stone.WithAlpha((byte)128);
        Prop(Primitives.Cube(), glass, new Vector3(0, 0, 30));
        Prop(Primitives.Cube(), glass, new Vector3(0, 0, -30));
        Prop(Primitives.Cube(), glass, new Vector3(0, 0, 10));
        // This one ends up in neither list: the view has one batch, for the stone cube, and three
        // see-through draws.
        Prop(Primitives.Cube(), Color.Clear, new Vector3(0, 0, 5));

        var view = View();
        Assert.Equal(1, view.BatchCount);
        // `M43` is the z translation of the pose. Blending needs the farthest first, and from this
        // camera that is the largest z.
        Assert.Equal(new[] { 30f, 10f, -30f }, view.SeeThrough.ToArray().Select(d => d.Pose.M43));
    }

    [Fact]
    public void Culling_and_grouping_a_frame_allocates_nothing_once_warm()
    {
        Level();
        // Adds see-through, moving props so that the sorted path is measured along with the
        // batches.
        for (int i = 0; i < 20; i++) Prop(Primitives.Cube(), Stone.WithAlpha((byte)100), new Vector3(i, 2, 20), isStatic: false);
        var view = new RenderView();
        // The first rounds may grow buffers and compile methods; the same view is kept so that its
        // storage can be reused.
        for (int i = 0; i < 3; i++)
        {
            _world.Rendering.Update();
            _world.Rendering.DrawOrder();
            view.Build(_world.Rendering, _camera, 16f / 9f);
        }

        // Counts only this thread's allocations, so other tests running in parallel do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            _world.Rendering.Update();
            _world.Rendering.DrawOrder();
            view.Build(_world.Rendering, _camera, 16f / 9f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
