/*
 * Checks the warrior figure: bone tree, joints, proportions, sockets, facing, winding and the
 * differences between looks. Build puts a warrior into _world and returns its FigureRig, from
 * which tests fetch bones and sockets by name and measure them with FigureProbe. Tests about the
 * looks' meshes ask WarriorMeshes.For directly, without building a figure. The figure stands at
 * the origin facing plus Z with its right side at plus X, and the position checks depend on that.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Tests.Figures.FigureProbe;

namespace Ashblade.Kits.Tests.Figures;

public sealed class WarriorTests
{
    /// <summary>
    /// A new world for each test case, which lets the refusal test demand that it holds no roots at
    /// all.
    /// </summary>
    private readonly World _world = new();

    public static TheoryData<int> Looks() => new(Enumerable.Range(0, WarriorLooks.Count));

    /// <summary>
    /// Each call adds another warrior to _world, so a test can compare two figures of one look.
    /// </summary>
    private FigureRig Build(int look = 0) => WarriorBuilder.Build(_world, look).RequireComponent<FigureRig>();

    /// <summary>
    /// A null parent marks the bone directly under the figure's top object, which is named Warrior.
    /// </summary>
    [Theory]
    [InlineData("Root", null)]
    [InlineData("Hips", "Root")]
    [InlineData("Spine", "Hips")]
    [InlineData("Chest", "Spine")]
    [InlineData("Neck", "Chest")]
    [InlineData("Head", "Neck")]
    [InlineData("UpperArm.L", "Chest")]
    [InlineData("LowerArm.L", "UpperArm.L")]
    [InlineData("Hand.L", "LowerArm.L")]
    [InlineData("UpperArm.R", "Chest")]
    [InlineData("LowerArm.R", "UpperArm.R")]
    [InlineData("Hand.R", "LowerArm.R")]
    [InlineData("UpperLeg.L", "Hips")]
    [InlineData("LowerLeg.L", "UpperLeg.L")]
    [InlineData("Foot.L", "LowerLeg.L")]
    [InlineData("UpperLeg.R", "Hips")]
    [InlineData("LowerLeg.R", "UpperLeg.R")]
    [InlineData("Foot.R", "LowerLeg.R")]
    public void Each_bone_hangs_from_its_parent_by_its_stable_name(string part, string? parent)
    {
        var rig = Build();
        var bone = rig.Part(part);

        Assert.Equal(part, bone.Name);
        Assert.Equal(parent ?? "Warrior", bone.Parent!.Name);
        // Clips find parts by path too: the name chain from the top is the hierarchy's.
        Assert.Same(bone, rig.SceneObject.Find(PathOf(part)));
    }

    [Fact]
    public void The_figure_has_exactly_the_listed_bones_each_once_and_every_bone_but_the_root_is_drawn()
    {
        var rig = Build();
        // The top object and the sockets are left out, so the rest should be the bones. The lists
        // are sorted but keep duplicates, so a bone built twice is caught.
        var names = rig.SceneObject.SelfAndDescendants().Skip(1).Where(o => !o.Name.StartsWith("Socket.", StringComparison.Ordinal)).Select(o => o.Name).ToList();

        Assert.Equal(WarriorParts.All.OrderBy(n => n), names.OrderBy(n => n));
        Assert.All(WarriorParts.All.Where(p => p != WarriorParts.Root), p => Assert.NotNull(rig.Part(p).GetComponent<MeshRenderer>()));
        Assert.Null(rig.Part(WarriorParts.Root).GetComponent<MeshRenderer>());
        // With no bone turned at rest, the axes of each line up with the figure's, and a rotation
        // set later is measured from that shared pose.
        Assert.All(WarriorParts.All, p => Assert.Equal(Quaternion.Identity, rig.Part(p).Transform.LocalRotation));
    }

    [Theory]
    [InlineData("UpperArm.R")]
    [InlineData("LowerArm.L")]
    [InlineData("UpperLeg.L")]
    [InlineData("LowerLeg.R")]
    [InlineData("Hips")]
    [InlineData("Spine")]
    [InlineData("Neck")]
    [InlineData("Hand.R")]
    public void Turning_a_joint_keeps_its_point_and_moves_only_what_hangs_from_it(string part)
    {
        var rig = Build();
        var joint = rig.Part(part);
        var before = rig.SceneObject.SelfAndDescendants().ToDictionary(o => o, o => o.Transform.WorldMatrix);
        var pivot = joint.Transform.Position;

        // Turning about three axes at once moves the bones below in ways that a turn about one
        // axis could hide.
        joint.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.9f, 0.3f);

        Assert.True(Near(pivot, joint.Transform.Position));
        foreach (var (o, matrix) in before)
        {
            bool below = IsDescendantOf(o, joint);
            if (!below && o != joint) Assert.Equal(matrix, o.Transform.WorldMatrix);
            // A child keeps its distance from the joint: it swings about the joint, it does not slide.
            if (below)
                Assert.Equal(Vector3.Distance(pivot, matrix.Translation), Vector3.Distance(pivot, o.Transform.Position), 4);
        }
    }

    [Theory]
    [InlineData("UpperArm.R", "LowerArm.R")]
    [InlineData("LowerArm.L", "Hand.L")]
    [InlineData("UpperLeg.R", "LowerLeg.R")]
    [InlineData("LowerLeg.L", "Foot.L")]
    [InlineData("Spine", "Chest")]
    [InlineData("Neck", "Head")]
    public void A_limb_mesh_runs_from_its_own_joint_to_the_next(string part, string child)
    {
        var rig = Build();
        var mesh = rig.Part(part).RequireComponent<MeshRenderer>().Mesh!;
        // These bounds are in the bone's own space, the same space as the child's LocalPosition,
        // so the two can be compared without world matrices.
        var (min, max) = Bounds(mesh);
        var next = rig.Part(child).Transform.LocalPosition;
        const float slack = 0.03f;

        // The joint is inside the mesh's box and so is the next joint: the pivot is at the joint,
        // not at the figure's feet or centre.
        Assert.True(Vector3.Clamp(Vector3.Zero, min, max).Length() < slack, $"{part} has its joint outside its mesh ({min} .. {max})");
        // Clamp gives the point of the box nearest to the next joint, so this is the gap between
        // mesh and joint: 0 when the joint is inside, and under 3 cm otherwise.
        Assert.True(Vector3.Distance(Vector3.Clamp(next, min, max), next) < slack, $"{part} ends short of {child}");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_stands_on_the_ground_at_the_capsule_height_within_the_triangle_budget(int look)
    {
        var rig = Build(look);
        var (min, max) = Bounds(WorldPoints(rig.SceneObject));
        // Only points within 2 cm of the figure's vertical axis count, which keeps brims and other
        // side pieces out of the crown's height. If a head has no vertex there, Bounds returns
        // float.MinValue as the maximum and the range check below fails.
        var head = Bounds(WorldPoints(rig.Part(WarriorParts.Head)).Where(p => MathF.Abs(p.X) < 0.02f && MathF.Abs(p.Z) < 0.02f));

        Assert.InRange(min.Y, -0.005f, 0.005f);
        // The crown of the head (whatever is worn over it) at the capsule's 1.8 m, a crest or a hat a little above.
        Assert.InRange(max.Y, 1.78f, 1.95f);
        Assert.InRange(head.Max.Y, 1.78f, 1.92f);
        Assert.InRange(max.X - min.X, 0.5f, 0.9f);
        Assert.InRange(Triangles(rig.SceneObject), 400, 1500);
        // TriangleCount takes a look and no figure, so it is held to what the built warrior really
        // draws.
        Assert.Equal(Triangles(rig.SceneObject), WarriorBuilder.TriangleCount(look));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_face_of_every_part_is_wound_the_way_its_normal_points(int look)
    {
        foreach (var (part, mesh) in WarriorMeshes.For(look))
        {
            // The pattern also fails when Colors is null, so a part without any colours gets the
            // same message as one with too few.
            Assert.True(mesh.Colors is { } c && c.Length == mesh.Vertices.Length, $"{part} has no colour per vertex");
            Assert.Equal(0, InsideOutTriangles(mesh));
        }
    }

    [Fact]
    public void The_figure_faces_plus_Z_with_its_right_side_at_plus_X()
    {
        var rig = Build();
        var foot = Bounds(WorldPoints(rig.Part(WarriorParts.FootR)));
        var face = rig.Part(WarriorParts.Head).RequireComponent<MeshRenderer>().Mesh!;
        var skin = WarriorLooks.Get(0).Skin;
        // Finds the bare face by exact colour, so it picks up only vertices painted in look 0's
        // skin colour.
        var skinPoints = face.Vertices.Where((_, i) => face.Colors![i] == skin).ToList();

        // The toes must reach more than twice as far ahead of the origin as the heel reaches
        // behind: a heel at -0.08 needs toes beyond 0.16.
        Assert.True(foot.Max.Z > 2f * -foot.Min.Z, "the toes point forward");
        // Assert.All passes on an empty list, so without this line a head with no skin vertices
        // would pass the next check.
        Assert.NotEmpty(skinPoints);
        Assert.All(skinPoints, p => Assert.True(p.Z > 0.04f));
        Assert.True(rig.Part(WarriorParts.HandR).Transform.Position.X > 0.15f);
        Assert.True(rig.Part(WarriorParts.HandL).Transform.Position.X < -0.15f);
    }

    [Theory]
    [InlineData(WarriorSockets.WeaponHand, WarriorParts.HandR)]
    [InlineData(WarriorSockets.OffHand, WarriorParts.HandL)]
    [InlineData(WarriorSockets.Back, WarriorParts.Chest)]
    [InlineData(WarriorSockets.HipL, WarriorParts.Hips)]
    [InlineData(WarriorSockets.HipR, WarriorParts.Hips)]
    public void Sockets_sit_on_their_bones_in_every_look(string socket, string part)
    {
        foreach (int look in Enumerable.Range(0, WarriorLooks.Count))
        {
            var rig = Build(look);
            var s = rig.Socket(socket);

            Assert.Same(rig.Part(part), s.Parent);
            Assert.Equal(socket, s.Name);
            // Sockets are bare attachment points, so they must draw nothing themselves.
            Assert.Null(s.GetComponent<MeshRenderer>());
        }
    }

    [Fact]
    public void The_hand_sockets_are_inside_the_fists_and_the_sheath_sockets_on_the_body()
    {
        var rig = Build();
        foreach (var (socket, hand) in new[] { (WarriorSockets.WeaponHand, WarriorParts.HandR), (WarriorSockets.OffHand, WarriorParts.HandL) })
        {
            var (min, max) = Bounds(rig.Part(hand).RequireComponent<MeshRenderer>().Mesh!);
            var at = rig.Socket(socket).Transform.LocalPosition;
            // Clamp leaves a point unchanged only when it is already inside the box, so equality
            // means the socket is within the hand's bounds.
            Assert.Equal(at, Vector3.Clamp(at, min, max));
        }
        var back = rig.Socket(WarriorSockets.Back).Transform.LocalPosition;
        var chest = Bounds(rig.Part(WarriorParts.Chest).RequireComponent<MeshRenderer>().Mesh!);
        // The figure faces plus Z, so the chest's lowest Z is its rear face; the socket may sit 3
        // cm to either side of it.
        Assert.InRange(back.Z, chest.Min.Z - 0.03f, chest.Min.Z + 0.03f);
        Assert.True(rig.Socket(WarriorSockets.HipL).Transform.Position.X < 0f && rig.Socket(WarriorSockets.HipR).Transform.Position.X > 0f);
    }

    [Fact]
    public void Warriors_of_one_look_share_their_meshes_and_looks_differ()
    {
        var a = Build(2);
        var b = Build(2);
        // The root comes first in the list and has no renderer, so without Skip(1) the lookup
        // would give null and throw.
        foreach (var part in WarriorParts.All.Skip(1))
            Assert.Same(a.Part(part).GetComponent<MeshRenderer>()!.Mesh, b.Part(part).GetComponent<MeshRenderer>()!.Mesh);

        for (int i = 0; i < WarriorLooks.Count; i++)
            for (int j = i + 1; j < WarriorLooks.Count; j++)
            {
                var x = WarriorMeshes.For(i);
                var y = WarriorMeshes.For(j);
                // Chests are compared by colour and heads by shape, so a new look needs both its
                // own chest colours and its own headwear. Five looks make 4 + 3 + 2 + 1 = 10
                // pairs.
                Assert.False(x[WarriorParts.Chest].Colors!.SequenceEqual(y[WarriorParts.Chest].Colors!), $"looks {i} and {j} wear the same colours");
                Assert.False(x[WarriorParts.Head].Vertices.SequenceEqual(y[WarriorParts.Head].Vertices), $"looks {i} and {j} wear the same headwear");
            }
    }

    [Fact]
    public void The_left_limbs_mirror_the_right_where_the_look_is_symmetric()
    {
        var meshes = WarriorMeshes.For(0);
        foreach (var (left, right) in new[] { ("UpperArm.L", "UpperArm.R"), ("Hand.L", "Hand.R"), ("LowerLeg.L", "LowerLeg.R"), ("Foot.L", "Foot.R") })
        {
            // Negating X mirrors the right limb within its own bone's space. The lookup is exact,
            // so the left mesh has to come out with the very same numbers, not merely close ones.
            var mirrored = meshes[right].Vertices.Select(v => new Vector3(-v.X, v.Y, v.Z)).ToHashSet();
            Assert.All(meshes[left].Vertices, v => Assert.Contains(v, mirrored));
        }
    }

    [Fact]
    public void The_left_only_guard_is_on_the_left_arm_alone()
    {
        // FindIndex gives -1 when no look has this guard, so the test depends on the table keeping
        // at least one.
        int look = WarriorLooks.All.ToList().FindIndex(l => l.Shoulders == ShoulderGuard.LeftOnly);
        var meshes = WarriorMeshes.For(look);

        // The guard is extra geometry on the left upper arm, so that mesh must have more indices
        // than the right one.
        Assert.True(meshes[WarriorParts.UpperArmL].Indices.Length > meshes[WarriorParts.UpperArmR].Indices.Length);
    }

    /// <summary>
    /// The 5 and the text 0 to 4 are written for five looks, so adding a look means changing both.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_look_out_of_range_is_refused_with_the_range(int look)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => WarriorBuilder.Build(_world, look));
        Assert.Contains("0 to 4", e.Message);
        Assert.Empty(_world.Roots);
    }

    /// <summary>
    /// Builds the path that Find takes by climbing from the part to the root and putting each name
    /// in front: Chest gives Root/Hips/Spine/Chest. The root's null parent ends the climb, and a
    /// name missing from Hierarchy throws.
    /// </summary>
    private static string PathOf(string part)
    {
        var parents = WarriorParts.Hierarchy.ToDictionary(h => h.Part, h => h.Parent);
        var chain = new List<string>();
        for (string? p = part; p is not null; p = parents[p]) chain.Insert(0, p);
        return string.Join('/', chain);
    }
}
