/*
 * Checks the meshes that Primitives builds against geometric rules that hold whatever their
 * tessellation. Two theories take their rows from Shapes and turn each name into a mesh through
 * Get: one checks index ranges, normal lengths and bounds, the other winding, normals and enclosed
 * volume. Two facts cover the rest: repeated requests return the same instance, and Combine merges
 * transformed, coloured parts into a mesh of its own.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Rendering;

public class PrimitiveTests
{
    private static Mesh Get(string name) => name switch
    {
        "cube" => Primitives.Cube(),
        "sphere" => Primitives.Sphere(),
        "coarse sphere" => Primitives.Sphere(4, 4),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(),
        "cone" => Primitives.Cone(),
        "plane" => Primitives.Plane(),
        "fine plane" => Primitives.Plane(4),
        "quad" => Primitives.Quad(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Name, the size of the box around it, and its enclosed volume (0 for open sheets).</summary>
    public static TheoryData<string, Vector3, float> Shapes => new()
    {
        { "cube", new(1, 1, 1), 1f },
        { "sphere", new(1, 1, 1), MathF.PI / 6 },
        { "coarse sphere", new(1, 1, 1), 0.2845f },
        { "cylinder", new(1, 1, 1), MathF.PI / 4 },
        { "capsule", new(1, 2, 1), MathF.PI / 4 + MathF.PI / 6 },
        { "cone", new(1, 1, 1), MathF.PI / 12 },
        { "plane", new(1, 0, 1), 0f },
        { "fine plane", new(1, 0, 1), 0f },
        { "quad", new(1, 1, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_primitive_is_unit_sized_centred_and_well_formed(string name, Vector3 size, float _)
    {
        var mesh = Get(name);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));

        var min = mesh.Vertices.Aggregate(Vector3.Min);
        var max = mesh.Vertices.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(size, max - min) < 1e-4f, $"{name} size {max - min}");
        Assert.True((min + max).Length() < 1e-4f, $"{name} centre {(min + max) / 2}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Front_faces_wind_counter_clockwise_and_normals_point_out(string name, Vector3 _, float volume)
    {
        var mesh = Get(name);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        float signedVolume = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product points along the counter-clockwise front and is twice the
            // triangle's area long, so this one vector serves both the area check and the
            // direction check.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{name}: triangle {i / 3} faces away from its normals");
            // Signed volume of the tetrahedron from the origin to the triangle. In the unit cube a
            // face of area 1 lies 0.5 from the origin and adds 1 * 0.5 / 3 = 1/6, so six faces
            // give 1.
            signedVolume += Vector3.Dot(v[a], Vector3.Cross(v[b], v[c])) / 6f;
        }
        // Open sheets stop here: they lie in a plane through the origin, so a position and a
        // normal at right angles to it have a dot product of 0, which the last check would refuse.
        if (volume == 0f) return;
        // A closed surface wound outwards encloses a positive volume near the true one.
        Assert.InRange(signedVolume, volume * 0.85f, volume * 1.001f);
        for (int i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(v[i], n[i]) > 0f, $"{name}: normal {i} points inwards");
    }

    [Fact]
    public void Primitives_are_shared_per_shape_and_detail()
    {
        Assert.Same(Primitives.Cube(), Primitives.Cube());
        Assert.Same(Primitives.Sphere(), Primitives.Sphere(12, 16));
        Assert.NotSame(Primitives.Sphere(), Primitives.Sphere(8, 8));
        Assert.Same(Primitives.Plane(0), Primitives.Plane(1));

        // Fetched in drawing code every frame (the sky's cube): a shared one costs no allocation.
        Primitives.Cube();
        // The call above fills the cache if needed, so the count starts after it; the counter is
        // per thread, which keeps tests on other threads out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Primitives.Cube();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Combine_places_parts_colours_them_and_keeps_mirrored_parts_outward()
    {
        var cube = Primitives.Cube();
        // Scale applies first, then the move: x from -0.5 to 0.5 is flipped in place and lands at
        // 2.5 to 3.5. The flip also reverses the winding, so Combine has to turn those triangles
        // round for the normal check below to pass.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0);
        var combined = Primitives.Combine("two cubes",
            new MeshPart(cube, Matrix4x4.Identity, Color.Red),
            new MeshPart(cube, mirror));

        Assert.Equal(2 * cube.Vertices.Length, combined.Vertices.Length);
        Assert.Equal(2 * cube.Indices.Length, combined.Indices.Length);
        Assert.Equal(Color.Red, combined.Colors![0]);
        Assert.Equal(Color.White, combined.Colors[^1]);
        Assert.Equal(3.5f, combined.Vertices.Max(p => p.X), 4);

        var v = combined.Vertices;
        for (int i = 0; i < combined.Indices.Length; i += 3)
        {
            int a = combined.Indices[i], b = combined.Indices[i + 1], c = combined.Indices[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(face, combined.Normals[a]) > 0f, $"triangle {i / 3} faces away");
        }
        Assert.NotSame(cube.Vertices, combined.Vertices);
    }
}
