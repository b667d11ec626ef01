/*
 * Checks that FlatMesh builds flat-shaded meshes whose faces point outward, also when mirrored,
 * and that placements nest. Shapes names the cases, Add turns a name into a builder call, and the
 * first test inspects the built mesh. Mirrors and placements act on what is added while their
 * scope is open, so shapes must be added inside the using and read after Build.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Tests.Figures.FigureProbe;

namespace Ashblade.Kits.Tests.Figures;

public sealed class FlatMeshTests
{
    /// <summary>
    /// Lists each shape twice, plain and mirrored, since a mirror reverses winding and must be made
    /// up for.
    /// </summary>
    public static TheoryData<string, bool> Shapes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var shape in new[] { "box", "frustum", "tube", "ellipsoid", "cone", "slab", "bar" })
        {
            data.Add(shape, false);
            data.Add(shape, true);
        }
        return data;
    }

    /// <summary>
    /// The shapes sit wholly at positive X, so their mirror images must lie wholly at negative X.
    /// An unknown name adds nothing, so a new entry in Shapes needs its own case here.
    /// </summary>
    private static void Add(FlatMesh m, string shape)
    {
        var c = Color.White;
        switch (shape)
        {
            case "box": m.Box(new(0.3f, 0.2f, 0.1f), new(0.2f, 0.4f, 0.1f), c); break;
            case "frustum": m.Frustum(new(0.3f, 0f, 0f), new(0.3f, 0.2f), new(0.32f, 0.4f, 0.05f), new(0.1f, 0.1f), c); break;
            case "tube": m.Tube([new Ring(new(0.3f, 0f, 0f), 0.1f), new Ring(new(0.3f, 0.2f, 0f), 0.15f, 0.1f), new Ring(new(0.35f, 0.5f, 0f), 0f)], Vector3.UnitX, Vector3.UnitZ, 7, c); break;
            case "ellipsoid": m.Ellipsoid(new(0.3f, 0.2f, 0f), new(0.1f, 0.2f, 0.15f), 5, 9, c); break;
            case "cone": m.Cone(new(0.3f, 0f, 0f), 0.1f, new(0.5f, 0.3f, 0.2f), 5, c); break;
            case "slab": m.Slab([new(0f, 0f, 0.02f), new(0.2f, 0f, 0.01f), new(0.25f, 0.15f, 0f), new(0f, 0.2f, 0.02f)], new(0.3f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY, c); break;
            case "bar": m.Bar(new(0.3f, 0f, 0f), new(0.4f, 0.5f, 0.1f), 0.05f, 0.02f, c); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_points_out_of_a_convex_shape_and_is_wound_to_match_even_mirrored(string shape, bool mirrored)
    {
        var m = new FlatMesh();
        using (m.MirrorX(mirrored)) Add(m, shape);
        var mesh = m.Build(shape);
        // The average of the vertices lies inside a convex shape, so an outward normal agrees with
        // the direction from there to its face. This would not hold for a hollow or bent shape.
        var centre = mesh.Vertices.Aggregate(Vector3.Zero, (a, v) => a + v) / mesh.Vertices.Length;

        Assert.True(mesh.Indices.Length > 0);
        Assert.Equal(0, InsideOutTriangles(mesh));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // Vertices are read by position, not through the indices, which relies on each
            // triangle's three corners lying next to each other in index order.
            var faceCentre = (mesh.Vertices[i] + mesh.Vertices[i + 1] + mesh.Vertices[i + 2]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[i], faceCentre - centre) > -1e-4f, $"a face of the {shape} points inward");
        }
        if (mirrored) Assert.All(mesh.Vertices, v => Assert.True(v.X < 0f));
    }

    [Fact]
    public void A_triangle_has_its_own_vertices_and_normal_so_it_shades_flat()
    {
        var m = new FlatMesh();
        m.Box(Vector3.Zero, Vector3.One, Color.Red);
        var mesh = m.Build("box");

        // Six faces of two triangles make 12, and 12 * 3 corners make 36 vertices. A box with
        // shared corners would have fewer and could not keep one normal per face.
        Assert.Equal(12, m.TriangleCount);
        Assert.Equal(36, mesh.Vertices.Length);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Assert.Equal(mesh.Normals[i], mesh.Normals[i + 1]);
            Assert.Equal(mesh.Normals[i], mesh.Normals[i + 2]);
        }
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void Placements_nest_and_end_with_their_scope()
    {
        var m = new FlatMesh();
        using (m.Place(new Vector3(1f, 0f, 0f), Quaternion.Identity))
        using (m.Place(new Vector3(0f, 2f, 0f), Quaternion.Identity))
            m.Box(Vector3.Zero, new Vector3(0.1f), Color.White);
        m.Box(Vector3.Zero, new Vector3(0.1f), Color.White);
        var v = m.Build("two").Vertices;

        // The offsets add up to (1, 2, 0) for the first box, whose 36 vertices come first. A box
        // with 0.1 edges has its corners 0.05 * √3, about 0.087, from its centre, inside the 0.1
        // allowed.
        Assert.All(v.Take(36), p => Assert.True(Near(p, new Vector3(1f, 2f, 0f), 0.1f)));
        Assert.All(v.Skip(36), p => Assert.True(p.Length() < 0.1f));
    }
}
