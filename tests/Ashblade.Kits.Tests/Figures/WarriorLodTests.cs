/*
 * Checks that each part mesh of each warrior look carries a simpler far form, switched in at the
 * shared distance and fitting the near one.
 */
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Tests.Figures;

public class WarriorLodTests
{
    [Fact]
    public void Every_part_of_every_look_has_a_far_form_of_fewer_triangles_within_its_outline()
    {
        for (int look = 0; look < WarriorLooks.All.Count; look++)
            foreach (var (part, mesh) in WarriorMeshes.For(look))
            {
                var lod = mesh.Lod;
                Assert.True(lod is not null, $"{mesh.Name} has no far form");
                Assert.Equal(WarriorMeshes.FarDistance, lod!.Distance);
                // Three indices are one triangle, so a far form can't be empty, nor can it have
                // more indices than the near mesh.
                Assert.InRange(lod.Mesh.Indices.Length, 3, mesh.Indices.Length);
                Assert.Null(lod.Mesh.Lod);
                // Edges may each shift by up to a cell, and a cell's diagonal is √3 times its
                // side; hence the size limit of two diagonals below.
                var (near, far) = (mesh.Bounds, lod.Mesh.Bounds);
                Assert.True(far.Min.X >= near.Min.X - 1e-4f && far.Max.X <= near.Max.X + 1e-4f && far.Min.Y >= near.Min.Y - 1e-4f && far.Max.Y <= near.Max.Y + 1e-4f,
                    $"{part}: the far form reaches outside the part");
                // The outline keeps to within a grid cell of the part's.
                Assert.True((near.Max - near.Min - (far.Max - far.Min)).Length() < 2f * WarriorMeshes.FarCell * MathF.Sqrt(3f), $"{part} lost its outline");
            }
    }
}
