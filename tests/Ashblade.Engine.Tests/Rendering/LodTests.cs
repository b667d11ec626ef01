/*
 * Checks drawing by level of detail and the making of the simpler meshes it can use. LodTests
 * gives a near mesh a far form at a switch distance, places parts before a camera at the origin,
 * and reads from the built view which mesh was drawn how often. MeshSimplifierTests needs no
 * world: it runs MeshSimplifier.Cluster on a coloured ball and examines the resulting triangles.
 * The two classes share no state.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

/// <summary>A mesh with a far form is drawn in it from the LOD's distance on, in the same look.</summary>
public class LodTests
{
    private const float SwitchAt = 30f;
    private static readonly Color Cloth = new(150, 40, 40);
    private readonly World _world = new();
    private readonly Camera _camera;
    // Meshes of their own: the primitives are shared, and a LOD on one would reach other tests.
    private readonly Mesh _near = Copy("Near", Primitives.Sphere(12, 16));
    private readonly Mesh _far = Copy("Far", Primitives.Sphere(4, 6));

    public LodTests()
    {
        var o = _world.CreateObject("camera");
        o.Transform.Position = Vector3.Zero;
        // The far clip is set beyond the longest tested distance of 150, so a missing part means a
        // wrong choice of mesh and not culling.
        _camera = o.AddComponent(new Camera { FarClip = 200f });
        _near.Lod = new MeshLod(_far, SwitchAt);
    }

    /// <summary>
    /// Lod is set on the Mesh object, so a new object is enough to keep the shared primitive
    /// untouched. The name matters as well, since Drawn reports meshes by it.
    /// </summary>
    private static Mesh Copy(string name, Mesh m) => new(name, m.Vertices, m.Normals, m.Indices);

    /// <summary>
    /// The position is set after the renderer is added; the parts are not static, so the Update in
    /// Drawn picks it up.
    /// </summary>
    private void Part(Vector3 at) =>
        _world.CreateObject("part").AddComponent(new MeshRenderer { Mesh = _near, Material = new Material(Cloth) }).Transform.Position = at;

    /// <summary>
    /// Gives the number of instances drawn under each mesh name. ToDictionary throws on a repeated
    /// key, so a mesh split over two batches of the same name also fails the test. The colour check
    /// covers near and far forms alike.
    /// </summary>
    private Dictionary<string, int> Drawn()
    {
        _world.Rendering.Update();
        var view = new RenderView();
        view.Build(_world.Rendering, _camera, 16f / 9f);
        Assert.All(view.Batches.ToArray(), b => Assert.Equal(Cloth, b.Color));
        return view.Batches.ToArray().ToDictionary(b => b.Mesh.Name, b => b.Front.Length);
    }

    /// <summary>
    /// The cases sit 0.1 on either side of the switch at 30, so rounding at the exact distance
    /// cannot decide them.
    /// </summary>
    [Theory]
    [InlineData(5f, "Near")]
    [InlineData(SwitchAt - 0.1f, "Near")]
    [InlineData(SwitchAt + 0.1f, "Far")]
    [InlineData(150f, "Far")]
    public void The_far_form_is_drawn_from_the_switch_distance_on(float distance, string drawn)
    {
        Part(new Vector3(0, 0, distance));
        Assert.Equal(new Dictionary<string, int> { [drawn] = 1 }, Drawn());
    }

    [Fact]
    public void Near_and_far_members_of_one_batch_split_and_what_is_out_of_view_is_drawn_in_neither()
    {
        Part(new Vector3(0, 0, 10));
        Part(new Vector3(1, 0, 12));
        Part(new Vector3(0, 0, 60));
        Part(new Vector3(0, 0, -60));

        // The parts at 10 and about 12 units are under 30, the one at 60 is over it, and the one
        // at -60 is behind the camera, so four parts give three instances.
        Assert.Equal(new Dictionary<string, int> { ["Near"] = 2, ["Far"] = 1 }, Drawn());
    }

    [Fact]
    public void Taking_the_lod_away_or_changing_it_is_seen_at_the_next_draw()
    {
        Part(new Vector3(0, 0, 60));
        Assert.Equal(new Dictionary<string, int> { ["Far"] = 1 }, Drawn());

        // Only the near mesh's Lod changes and the part itself is not touched, so the choice of
        // mesh cannot be kept from the draw before. The shared cube serves only as a far form here
        // and gets no Lod of its own.
        _near.Lod = new MeshLod(Primitives.Cube(), SwitchAt);
        Assert.Equal(new Dictionary<string, int> { ["Cube"] = 1 }, Drawn());

        _near.Lod = null;
        Assert.Equal(new Dictionary<string, int> { ["Near"] = 1 }, Drawn());
    }
}

/// <summary>The far form keeps the mesh's outline, sides and colours with fewer triangles.</summary>
public class MeshSimplifierTests
{
    // A flat-shaded ball of a colour a band, as the figure builders make them.
    private static readonly Color Deep = new(20, 40, 200);

    /// <summary>
    /// Each triangle gets three vertices of its own, since a flat normal and a single colour cannot
    /// be shared with neighbours. The indices therefore simply count 0, 1, 2 and so on.
    /// </summary>
    private static Mesh Ball()
    {
        var source = Primitives.Sphere(12, 16);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        for (int t = 0; t < source.Indices.Length; t += 3)
        {
            Vector3 a = source.Vertices[source.Indices[t]], b = source.Vertices[source.Indices[t + 1]], c = source.Vertices[source.Indices[t + 2]];
            // The cross product takes its direction from the winding of the corners, so the
            // normals face out only because the source sphere is wound that way.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var colour = a.Y > 0 ? Color.Red : Deep;
            foreach (var v in new[] { a, b, c })
            {
                vertices.Add(v);
                normals.Add(n);
                colors.Add(colour);
            }
        }
        return new Mesh("Ball", [.. vertices], [.. normals], [.. Enumerable.Range(0, vertices.Count)]) { Colors = [.. colors] };
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    public void Fewer_triangles_inside_the_outline_facing_out_in_their_colours(float cell)
    {
        var ball = Ball();
        var far = MeshSimplifier.Cluster(ball, cell);

        Assert.InRange(far.Indices.Length, 3, ball.Indices.Length);
        Assert.Equal(far.Vertices.Length, far.Normals.Length);
        Assert.Equal(far.Vertices.Length, far.Colors!.Length);
        var box = ball.Bounds;
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            // Corners are read straight from Vertices, without going through Indices, so the test
            // counts on the result also having three separate vertices per triangle in order.
            Vector3 a = far.Vertices[t], b = far.Vertices[t + 1], c = far.Vertices[t + 2];
            // The cross product's length is twice the triangle's area; corners that fell into one
            // cell would give zero.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-7f, "a degenerate triangle is left");
            var centre = (a + b + c) / 3f;
            // The ball's centre is the origin: every face still looks outwards.
            Assert.True(Vector3.Dot(far.Normals[t], centre) > 0f, $"triangle {t / 3} faces in");
            // A face must keep one of the two source colours; a blend of red and blue would fail.
            Assert.Contains(far.Colors[t], new[] { Color.Red, Deep });
            // Near the equator a cell can draw corners from both colours, so only faces wholly
            // more than one cell above it must be red. With a cell of 0.2, a face whose lowest
            // corner is at 0.25 is checked and one reaching down to 0.15 is not.
            if (Math.Min(a.Y, Math.Min(b.Y, c.Y)) > cell) Assert.Equal(Color.Red, far.Colors[t]);
            foreach (var v in new[] { a, b, c })
                Assert.True(v.X >= box.Min.X - 1e-5f && v.X <= box.Max.X + 1e-5f && v.Y >= box.Min.Y - 1e-5f && v.Y <= box.Max.Y + 1e-5f,
                    $"{v} is outside the mesh");
        }
    }

    [Fact]
    public void A_cell_finer_than_the_detail_keeps_every_triangle_and_one_as_big_as_the_mesh_leaves_a_few()
    {
        var ball = Ball();
        // At 0.001 no two different corners share a cell, so no triangle collapses.
        Assert.Equal(ball.Indices.Length, MeshSimplifier.Cluster(ball, 0.001f).Indices.Length);
        // The grid's lines through the origin cut the ball into eight: a few faces between them are left.
        Assert.InRange(MeshSimplifier.Cluster(ball, 10f).Indices.Length / 3, 1, 24);
        // A cell size of zero gives no grid to sort vertices into, so it is refused with an
        // exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Cluster(ball, 0f));
    }
}
