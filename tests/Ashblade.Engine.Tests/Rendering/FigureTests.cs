/*
 * Checks how a FigureRenderer gathers the mesh renderers below it into merged, skinned meshes and
 * keeps them right as the hierarchy changes. Figure builds a sixteen-part body, and View runs
 * Rendering.Update and then builds a RenderView. Tests then compare the figure's Bones, Pieces and
 * Poses with the part objects, and look at Rendering.Batches to see whether parts are drawn
 * singly. Changes to parts are made between two View calls, because merging and posing are brought
 * up to date there. Later tests cover culling, allocation, sharing of merged meshes and the flash
 * timer.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

/// <summary>A figure of many parts is one skinned mesh, posed by its part objects.</summary>
public class FigureTests
{
    private static readonly Color Cloth = new(40, 90, 160), Skin = new(220, 180, 150), Steel = new(200, 200, 210);
    private readonly World _world = new();

    // A root, fifteen body parts in a hierarchy (hips > torso > head and arms; hips > legs) and a
    // sword in the right hand: the kind of figure the game draws.
    private FigureRenderer Figure(string name = "warrior", SceneObject? parent = null, bool withFigure = true)
    {
        // Hips, torso and head make three parts, each side adds six, and the right hand adds the
        // sword: 3 + 2 * 6 + 1 = 16, the count the tests rely on. The root has no mesh and is not
        // a bone.
        return _world.Build(() =>
        {
            var root = _world.CreateObject(name, parent);
            var figure = withFigure ? root.AddComponent<FigureRenderer>() : null;
            var hips = Part(root, "Hips", new Vector3(0, 0.95f, 0), Primitives.Cube(), Cloth);
            var torso = Part(hips, "Torso", new Vector3(0, 0.3f, 0), Primitives.Cube(), Cloth);
            Part(torso, "Head", new Vector3(0, 0.45f, 0), Primitives.Sphere(6, 8), Skin);
            foreach (var side in new[] { "L", "R" })
            {
                // The left side takes negative X. Thighs use half this offset, 0.125 from the
                // middle against 0.25 for the arms.
                float x = side == "L" ? -0.25f : 0.25f;
                var upper = Part(torso, side + "UpperArm", new Vector3(x, 0.2f, 0), Primitives.Cylinder(6), Cloth);
                var fore = Part(upper, side + "Forearm", new Vector3(0, -0.3f, 0), Primitives.Cylinder(6), Skin);
                var hand = Part(fore, side + "Hand", new Vector3(0, -0.28f, 0), Primitives.Cube(), Skin);
                if (side == "R") Part(hand, "Sword", new Vector3(0, -0.1f, 0.3f), Primitives.Cube(), Steel);
                var thigh = Part(hips, side + "Thigh", new Vector3(x * 0.5f, -0.1f, 0), Primitives.Cylinder(6), Cloth);
                var shin = Part(thigh, side + "Shin", new Vector3(0, -0.42f, 0), Primitives.Cylinder(6), Cloth);
                Part(shin, side + "Foot", new Vector3(0, -0.4f, 0.05f), Primitives.Cube(), Skin);
            }
            // This is null when withFigure is false; the parts are then plain renderers with no
            // figure above them.
            return figure!;
        });
    }

    /// <summary>
    /// Each part gets a Material of its own, so recolouring one part cannot change another that
    /// started with the same colour.
    /// </summary>
    private SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Color color)
    {
        var o = _world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
        return o;
    }

    private static MeshRenderer RendererOf(FigureRenderer figure, string path) =>
        figure.SceneObject.Find(path)!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// The eye matters only while the world has no camera. Later calls, and tests that made a
    /// camera first, reuse the first one registered.
    /// </summary>
    private RenderView View(Vector3? eye = null)
    {
        var camera = _world.Rendering.Cameras.FirstOrDefault() ?? MakeCamera(eye ?? new Vector3(0, 1.5f, -8));
        _world.Rendering.Update();
        var view = new RenderView();
        view.Build(_world.Rendering, camera, 16f / 9f);
        return view;
    }

    private Camera MakeCamera(Vector3 at)
    {
        var o = _world.CreateObject("camera");
        o.Transform.Position = at;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Sixteen_parts_merge_into_one_draw_with_each_vertex_on_its_parts_bone()
    {
        var figure = Figure();
        var view = View();

        var piece = Assert.Single(figure.Pieces);
        Assert.Equal(16, figure.Bones.Count);
        // The root of the body comes first in the bone order, and another test relies on that to
        // find the hips' colour at vertex 0.
        Assert.Equal("Hips", figure.Bones[0].SceneObject.Name);
        Assert.Equal(figure.SceneObject.Find("Hips/Torso/RUpperArm/RForearm/RHand/Sword")!.Transform, figure.Bones.Single(b => b.SceneObject.Name == "Sword"));
        var mesh = piece.Mesh;
        var parts = figure.Bones.Select(b => b.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(parts.Sum(p => p.Mesh!.Vertices.Length), mesh.Vertices.Length);
        Assert.Equal(parts.Sum(p => p.Mesh!.Indices.Length), mesh.Indices.Length);

        // Parts lie one after another in bone order, so a running offset finds each one's
        // vertices. The hips' cube has 24 and fills 0 to 23, and the torso starts at 24.
        int offset = 0;
        for (int bone = 0; bone < parts.Count; bone++)
        {
            var part = parts[bone];
            int n = part.Mesh!.Vertices.Length;
            Assert.All(mesh.Bones![offset..(offset + n)], b => Assert.Equal(bone, b));
            Assert.All(mesh.Colors![offset..(offset + n)], c => Assert.Equal(part.Material.Color, c));
            // The part's own vertices, in its bone's space.
            Assert.Equal(part.Mesh.Vertices, mesh.Vertices[offset..(offset + n)]);
            offset += n;
        }
        // Part indices start at zero in their own mesh and must be shifted by the part's offset
        // when merged; this checks that none points past the end.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));

        // Drawn as one figure; none of its parts in a batch of its own.
        Assert.Equal(1, view.FigureCount);
        // Empty batches show that the parts are not drawn a second time beside the merged mesh.
        Assert.Empty(_world.Rendering.Batches);
    }

    [Fact]
    public void The_poses_are_the_parts_world_matrices_of_this_frame()
    {
        var figure = Figure();
        figure.Transform.Position = new Vector3(3, 0, 5);
        View();
        var forearm = figure.SceneObject.Find("Hips/Torso/LUpperArm/LForearm")!.Transform;
        // The upper arm is turned, not the forearm itself, so the forearm's pose can only be right
        // if the parent's change reaches it.
        forearm.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f);
        View();

        // Poses run parallel to Bones: a bone's place in one list is its place in the other.
        int i = figure.Bones.ToList().IndexOf(forearm);
        Assert.Equal(forearm.WorldMatrix, figure.Poses[i]);
        Assert.Equal(figure.Bones.Count, figure.Poses.Length);
    }

    [Fact]
    public void A_weapon_taken_in_hand_or_dropped_and_a_recoloured_part_merge_again()
    {
        var figure = Figure();
        View();
        var hand = figure.SceneObject.Find("Hips/Torso/LUpperArm/LForearm/LHand")!;
        // The shield hangs below an existing bone after the first merge, so the figure has to
        // notice a new descendant: 16 + 1 = 17.
        var shield = _world.CreateObject("Shield", hand);
        shield.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(8), Material = new Material(Steel) });
        View();
        Assert.Equal(17, figure.Bones.Count);
        Assert.Contains(shield.Transform, figure.Bones);

        _world.Destroy(figure.SceneObject.Find("Hips/Torso/RUpperArm/RForearm/RHand/Sword"));
        // A frame is run after Destroy, before the view is built, so the removal has taken effect
        // when the bones are counted.
        _world.Frame(0.02f);
        View();
        Assert.Equal(16, figure.Bones.Count);

        // Colours are baked into the merged vertices, so a new part colour needs another mesh.
        // Holding the old one lets the test tell a replacement from an unchanged mesh.
        var before = figure.Pieces[0].Mesh;
        RendererOf(figure, "Hips").Material.Color = Color.Red;
        View();
        Assert.NotSame(before, figure.Pieces[0].Mesh);
        Assert.Equal(Color.Red, figure.Pieces[0].Mesh.Colors![0]);
        Assert.Empty(_world.Rendering.Batches);
    }

    [Fact]
    public void A_disabled_figure_leaves_its_parts_to_draw_one_by_one_and_takes_them_back_when_enabled()
    {
        var figure = Figure();
        figure.Enabled = false;
        var view = View();
        Assert.Equal(0, view.FigureCount);
        // MemberCount is summed because parts sharing a mesh and look may fall into one batch; the
        // number of batches alone would not give 16.
        Assert.Equal(16, _world.Rendering.Batches.Sum(b => b.MemberCount));

        figure.Enabled = true;
        view = View();
        Assert.Equal(1, view.FigureCount);
        Assert.Empty(_world.Rendering.Batches);
        Assert.Equal(16, figure.Bones.Count);
    }

    [Fact]
    public void A_figure_turned_off_with_its_object_puts_nothing_into_batches()
    {
        var figure = Figure();
        View();
        figure.SceneObject.SetActive(false);
        // Checked without an Update in between: switching the object off must take the figure out
        // at once and must not release its parts into batches, as disabling only the component
        // does.
        Assert.Empty(_world.Rendering.Batches);
        Assert.Empty(_world.Rendering.Figures);

        figure.SceneObject.SetActive(true);
        View();
        Assert.Empty(_world.Rendering.Batches);
        Assert.Equal(16, figure.Bones.Count);
    }

    [Fact]
    public void A_rider_on_a_horse_is_a_figure_of_its_own()
    {
        var horse = Figure("horse");
        var saddle = horse.SceneObject.Find("Hips/Torso")!;
        // The rider's root hangs below the horse's torso, so a plain walk down from the horse
        // would reach the rider's parts. Each part has to go to the nearest enabled figure above
        // it.
        var rider = Figure("rider", saddle);
        View();

        Assert.Equal(16, horse.Bones.Count);
        Assert.Equal(16, rider.Bones.Count);
        Assert.DoesNotContain(horse.Bones, b => rider.Bones.Contains(b));

        rider.Enabled = false;
        View();
        // With the rider's figure disabled, the next enabled one above is the horse, which takes
        // both sets: 16 + 16 = 32.
        Assert.Equal(32, horse.Bones.Count);
    }

    [Fact]
    public void A_figure_with_more_bones_than_one_draw_takes_is_drawn_in_pieces()
    {
        var root = _world.CreateObject("snake");
        var figure = root.AddComponent<FigureRenderer>();
        var at = root;
        // Each segment is the child of the one before, so this also makes a hierarchy as deep as
        // the bone count.
        for (int i = 0; i < FigureRenderer.MaxBonesPerDraw + 5; i++)
            at = Part(at, $"Seg{i}", new Vector3(0, 0, 0.3f), Primitives.Cube(), Cloth);
        View();

        Assert.Equal(2, figure.Pieces.Count);
        Assert.Equal((0, FigureRenderer.MaxBonesPerDraw), (figure.Pieces[0].FirstBone, figure.Pieces[0].BoneCount));
        Assert.Equal((FigureRenderer.MaxBonesPerDraw, 5), (figure.Pieces[1].FirstBone, figure.Pieces[1].BoneCount));
        Assert.Equal(5 * 24, figure.Pieces[1].Mesh.Vertices.Length);
        // Bone numbers restart at zero in each piece, because a vertex indexes the poses of its
        // own draw. The second piece holds 24 zeros, then 24 ones, up to 24 fours, and FirstBone
        // leads back to the figure's own list.
        Assert.Equal(Enumerable.Range(0, 5).SelectMany(b => Enumerable.Repeat((byte)b, 24)), figure.Pieces[1].Mesh.Bones!);
    }

    [Fact]
    public void A_figure_out_of_view_is_culled_and_one_in_view_costs_no_allocation_a_frame()
    {
        var seen = Figure("seen");
        var unseen = Figure("unseen");
        // The camera stands at z = -8 looking along +Z, so -40 is well behind it.
        unseen.Transform.Position = new Vector3(0, 0, -40);
        var camera = MakeCamera(new Vector3(0, 1.5f, -8));
        var view = new RenderView();
        var arm = seen.SceneObject.Find("Hips/Torso/RUpperArm")!.Transform;
        // The first passes merge meshes and grow buffers, which allocates; they are run before
        // counting so that only the steady state is measured.
        for (int i = 0; i < 3; i++)
        {
            _world.Rendering.Update();
            view.Build(_world.Rendering, camera, 16f / 9f);
        }
        Assert.Same(seen, Assert.Single(view.Figures.ToArray()));
        Assert.Equal(1, view.Culled);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Moving both a limb and the root makes every counted frame do real posing work, not
            // reuse an unchanged result.
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * 0.1f);
            seen.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            _world.Rendering.Update();
            view.Build(_world.Rendering, camera, 16f / 9f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Figures_of_the_same_parts_and_colours_share_one_merged_mesh_while_any_of_them_is_drawn()
    {
        var a = Figure("a");
        var b = Figure("b");
        var c = Figure("c");
        // The red torso makes the third figure's merged colours differ, so it cannot share: two
        // meshes for three figures.
        RendererOf(c, "Hips/Torso").Material = new Material(Color.Red);
        View();
        Assert.Same(a.Pieces[0].Mesh, b.Pieces[0].Mesh);
        Assert.NotSame(a.Pieces[0].Mesh, c.Pieces[0].Mesh);
        Assert.Equal(2, _world.Rendering.FigureMeshes.Count);

        _world.Destroy(c.SceneObject);
        _world.Destroy(a.SceneObject);
        _world.Frame(0.02f);
        // The red mesh goes with its only user, while the other stays because one figure still
        // draws it. The entry is dropped only with the last user.
        Assert.Equal(1, _world.Rendering.FigureMeshes.Count);
        _world.Destroy(b.SceneObject);
        _world.Frame(0.02f);
        Assert.Equal(0, _world.Rendering.FigureMeshes.Count);
    }

    // What a crowd walking into view allocates is FrameBench's to report (it counts every frame's
    // bytes); here the view only has to take in every figure that came into it.
    [Fact]
    public void A_crowd_walking_into_view_is_all_drawn()
    {
        var crowd = Enumerable.Range(0, 20).Select(i => Figure($"f{i}")).ToList();
        var camera = MakeCamera(new Vector3(0, 1.5f, -8));
        var view = new RenderView();
        foreach (var f in crowd.Skip(2)) f.Transform.Position = new Vector3(0, 0, -50);
        _world.Rendering.Update();
        view.Build(_world.Rendering, camera, 16f / 9f);
        Assert.Equal(2, view.FigureCount);

        for (int i = 0; i < crowd.Count; i++)
        {
            crowd[i].Transform.Position = new Vector3(i * 0.3f - 3f, 0, 5);
            _world.Rendering.Update();
            view.Build(_world.Rendering, camera, 16f / 9f);
            // The first two figures are already in view, so the count stays at 2 for i = 0 and 1,
            // then grows by one a step: 3 at i = 2 and 20 at i = 19.
            Assert.Equal(Math.Max(2, i + 1), view.FigureCount);
        }
    }

    [Fact]
    public void A_flash_fades_back_over_its_time()
    {
        var figure = Figure();
        _world.Frame(0.02f);
        figure.FlashFor(0.2f, Color.White);
        Assert.Equal(1f, figure.Flash);
        _world.Frame(0.1f);
        // Half of the 0.2 seconds has passed, leaving 1 - 0.1 / 0.2 = 0.5.
        Assert.Equal(0.5f, figure.Flash, 2);
        _world.Frame(0.1f);
        // One frame beyond the end takes up any rounding left by the steps and shows that the
        // value stops at exactly zero, not below it.
        _world.Frame(0.1f);
        Assert.Equal(0f, figure.Flash);
    }
}
