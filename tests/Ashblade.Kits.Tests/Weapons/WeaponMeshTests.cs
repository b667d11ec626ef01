/*
 * Checks the generated weapon meshes against the conventions their users rely on: the grip at the
 * origin, the weapon running along +Z and the edge toward -Y. Most theories run over each kind and
 * variant and measure vertices and triangles directly, by bounding box or by a cut across the
 * grip. The rest cover differences between variants, refused arguments, and the shield and arrow.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Weapons;
using static Ashblade.Kits.Tests.Figures.FigureProbe;

namespace Ashblade.Kits.Tests.Weapons;

public sealed class WeaponMeshTests
{
    /// <summary>
    /// Built from the enum and VariantsPerKind, so a new kind or variant is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<WeaponKind, int> EveryVariant()
    {
        var data = new TheoryData<WeaponKind, int>();
        foreach (var kind in Enum.GetValues<WeaponKind>())
            for (int v = 0; v < WeaponMeshes.VariantsPerKind; v++) data.Add(kind, v);
        return data;
    }

    public static TheoryData<WeaponKind> Kinds() => new(Enum.GetValues<WeaponKind>());

    [Theory]
    [MemberData(nameof(EveryVariant))]
    public void Every_variant_builds_coloured_right_way_out_and_small(WeaponKind kind, int variant)
    {
        var model = WeaponMeshes.Get(kind, variant);

        Assert.Equal(kind, model.Kind);
        Assert.Equal(variant, model.Variant);
        Assert.InRange(model.Triangles, 40, 600);
        Assert.Equal(model.Mesh.Vertices.Length, model.Mesh.Colors!.Length);
        Assert.Equal(0, InsideOutTriangles(model.Mesh));
        // Asking twice must give the same object, not an equal copy, so callers share one model.
        Assert.Same(model, WeaponMeshes.Get(kind, variant));
    }

    [Theory]
    [MemberData(nameof(EveryVariant))]
    public void The_grip_point_is_on_a_handle_the_fist_can_close_round(WeaponKind kind, int variant)
    {
        var mesh = WeaponMeshes.Get(kind, variant).Mesh;

        // Cut across the weapon where the fist holds it: a shaft round the Z axis, no thicker than a fist closes on.
        foreach (float z in new[] { -0.04f, 0f, 0.04f })
        {
            var cut = Slice(mesh, z).ToList();
            Assert.NotEmpty(cut);
            // Length here is the distance from the Z axis, so the limit is a radius of 32 mm.
            Assert.All(cut, p => Assert.True(p.Length() < 0.032f, $"{kind}{variant} is {p.Length()} m thick at {z} along the grip"));
        }
    }

    /// <summary>Where the mesh's edges cross the plane at <paramref name="z"/>, as (x, y) points.</summary>
    private static IEnumerable<Vector2> Slice(Mesh mesh, float z)
    {
        var v = mesh.Vertices;
        // Indices are read in threes, one triangle at a time; an edge shared by two triangles
        // yields its point twice, which does no harm to the checks.
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = v[mesh.Indices[i + e]];
                // The modulo closes the triangle: edge 2 runs from corner 2 back to corner 0.
                var b = v[mesh.Indices[i + (e + 1) % 3]];
                // The product is negative only when the ends lie strictly on opposite sides. Edges
                // that touch the plane or lie in it are skipped, which also keeps the divisor
                // below from being zero.
                if ((a.Z - z) * (b.Z - z) >= 0f) continue;
                // With a.Z = -0.1, b.Z = 0.3 and z = 0 the fraction is 0.1 / 0.4 = 0.25, a quarter
                // of the way from a to b.
                var p = Vector3.Lerp(a, b, (z - a.Z) / (b.Z - a.Z));
                yield return new Vector2(p.X, p.Y);
            }
    }

    [Theory]
    [MemberData(nameof(EveryVariant))]
    public void The_weapon_runs_along_plus_Z_to_its_stated_length(WeaponKind kind, int variant)
    {
        var model = WeaponMeshes.Get(kind, variant);
        var (min, max) = Bounds(model.Mesh);

        if (kind == WeaponKind.Bow)
        {
            // Limbs both ways from the grip, the string side toward +Y.
            Assert.Equal(model.Length, max.Z);
            // The lower limb is compared to three decimals, the upper one exactly.
            Assert.Equal(-model.Length, min.Z, 3);
            Assert.True(WeaponMeshes.BowTip(variant).Y > 0.05f);
            return;
        }
        Assert.Equal(model.Length, max.Z);
        Assert.InRange(model.Length, 0.5f, 1.2f);
        // The handle must reach 5 to 20 cm behind the grip point.
        Assert.InRange(min.Z, -0.2f, -0.05f);
        // The striking part starts ahead of the fist and leaves at least 5 cm before the tip.
        Assert.InRange(model.StrikeFrom, 0.1f, model.Length - 0.05f);
    }

    [Theory]
    [InlineData(WeaponKind.Axe)]
    [InlineData(WeaponKind.Sword)]
    [InlineData(WeaponKind.Hammer)]
    public void The_edge_or_face_is_toward_minus_Y_the_fingers_side(WeaponKind kind)
    {
        // The plain variant: one edge, one striking face, nothing on the back.
        var (min, max) = Bounds(WeaponMeshes.Get(kind, 0).Mesh.Vertices.Where(v => v.Z > 0.2f));

        // The reach toward the edge must match or exceed the reach behind it, so an evenly shaped
        // blade passes too; the axe must also extend over 12 cm.
        Assert.True(-min.Y >= max.Y - 1e-4f, $"{kind} reaches {min.Y} toward the edge and {max.Y} behind it");
        if (kind == WeaponKind.Axe) Assert.True(min.Y < -0.12f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_six_variants_of_a_kind_each_differ_in_shape_and_colour_and_grow_grander(WeaponKind kind)
    {
        var models = Enumerable.Range(0, WeaponMeshes.VariantsPerKind).Select(v => WeaponMeshes.Get(kind, v)).ToList();
        for (int i = 0; i < models.Count; i++)
            for (int j = i + 1; j < models.Count; j++)
            {
                // Compared as sets, so a mere change of vertex order or a repeated vertex does not
                // count as a different shape.
                Assert.False(models[i].Mesh.Vertices.ToHashSet().SetEquals(models[j].Mesh.Vertices), $"{kind} {i} and {j} have one shape");
                Assert.False(models[i].Mesh.Colors!.ToHashSet().SetEquals(models[j].Mesh.Colors!), $"{kind} {i} and {j} have one colouring");
            }
        // Only the first and last variants are compared; the ones between need not grow step by
        // step.
        Assert.True(models[5].Triangles > models[0].Triangles, $"{kind} 5 is no richer than {kind} 0");
        Assert.True(Volume(models[5].Mesh) > Volume(models[0].Mesh), $"{kind} 5 is no larger than {kind} 0");
    }

    [Theory]
    [InlineData(WeaponKind.Sword, -1)]
    [InlineData(WeaponKind.Sword, 6)]
    [InlineData((WeaponKind)6, 0)]
    public void A_kind_or_variant_out_of_range_is_refused(WeaponKind kind, int variant)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponMeshes.Get(kind, variant));
        // BowTip and BowString take a variant but no kind, so only the rows with a bad variant
        // apply to them.
        if (kind == WeaponKind.Sword)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => WeaponMeshes.BowTip(variant));
            Assert.Throws<ArgumentOutOfRangeException>(() => WeaponMeshes.BowString(variant));
        }
    }

    [Fact]
    public void The_shield_faces_out_from_the_palm_and_the_arrow_points_along_plus_Z()
    {
        var shield = Bounds(WeaponMeshes.Shield);
        var arrow = Bounds(WeaponMeshes.Arrow);

        // The shield lies almost wholly toward -X, with less than 2 cm on the other side.
        Assert.True(shield.Min.X < -0.08f && shield.Max.X < 0.02f);
        Assert.InRange(shield.Max.Z - shield.Min.Z, 0.55f, 0.7f);
        Assert.Equal(0, InsideOutTriangles(WeaponMeshes.Shield));
        // The arrow's tail is at the origin, so its far end must lie at ArrowLength.
        Assert.InRange(arrow.Min.Z, -0.01f, 0.01f);
        Assert.InRange(arrow.Max.Z, WeaponMeshes.ArrowLength - 0.001f, WeaponMeshes.ArrowLength + 0.001f);
        Assert.Equal(0, InsideOutTriangles(WeaponMeshes.Arrow));
    }

    /// <summary>
    /// Volume of the bounding box, not of the solid: enough to compare overall size, but blind to
    /// how much of the box is filled.
    /// </summary>
    private static float Volume(Mesh mesh)
    {
        var (min, max) = Bounds(mesh);
        var size = max - min;
        return size.X * size.Y * size.Z;
    }
}
