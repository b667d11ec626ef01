/*
 * Checks the horse figure that HorseBuilder puts into a World: its bone tree, joints, size,
 * sockets, shared meshes and looks. Most tests call Build for a FigureRig, find bones and sockets
 * by name and measure them with FigureProbe. HorseMeshes.For is asked directly where the meshes of
 * a look matter and no figure is needed. The poses tested are set by changing transforms after the
 * build.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Tests.Figures.FigureProbe;

namespace Ashblade.Kits.Tests.Figures;

public sealed class HorseTests
{
    /// <summary>
    /// Each test case gets its own world, so horses from one do not show up in the roots of
    /// another.
    /// </summary>
    private readonly World _world = new();

    public static TheoryData<int> Looks() => new(Enumerable.Range(0, HorseLooks.Count));

    /// <summary>
    /// Adds a new horse to _world on each call and returns the rig on its top object; a horse
    /// without a rig fails here.
    /// </summary>
    private FigureRig Build(int look = 0) => HorseBuilder.Build(_world, look).RequireComponent<FigureRig>();

    /// <summary>
    /// A null parent stands for the bone that hangs from the figure's top object, named Horse,
    /// rather than from another bone.
    /// </summary>
    [Theory]
    [InlineData("Root", null)]
    [InlineData("Body", "Root")]
    [InlineData("Neck", "Body")]
    [InlineData("Head", "Neck")]
    [InlineData("Mane", "Neck")]
    [InlineData("Tail", "Body")]
    [InlineData("Saddle", "Body")]
    [InlineData("UpperLeg.FL", "Body")]
    [InlineData("LowerLeg.FL", "UpperLeg.FL")]
    [InlineData("UpperLeg.FR", "Body")]
    [InlineData("LowerLeg.FR", "UpperLeg.FR")]
    [InlineData("UpperLeg.HL", "Body")]
    [InlineData("LowerLeg.HL", "UpperLeg.HL")]
    [InlineData("UpperLeg.HR", "Body")]
    [InlineData("LowerLeg.HR", "UpperLeg.HR")]
    public void Each_bone_hangs_from_its_parent_by_its_stable_name(string part, string? parent)
    {
        var rig = Build();

        Assert.Equal(part, rig.Part(part).Name);
        Assert.Equal(parent ?? "Horse", rig.Part(part).Parent!.Name);
    }

    [Fact]
    public void The_horse_has_exactly_the_listed_bones_and_every_bone_but_the_root_is_drawn()
    {
        var rig = Build();
        // Skip(1) drops the top object and the prefix test drops the sockets, leaving the bones.
        // Comparing sorted lists instead of sets means a doubled bone fails as well as a missing
        // one.
        var names = rig.SceneObject.SelfAndDescendants().Skip(1).Where(o => !o.Name.StartsWith("Socket.", StringComparison.Ordinal)).Select(o => o.Name);

        Assert.Equal(HorseParts.All.OrderBy(n => n), names.OrderBy(n => n));
        Assert.All(HorseParts.All.Skip(1), p => Assert.NotNull(rig.Part(p).GetComponent<MeshRenderer>()));
    }

    [Theory]
    [InlineData("UpperLeg.FL")]
    [InlineData("LowerLeg.HR")]
    [InlineData("Neck")]
    [InlineData("Head")]
    [InlineData("Tail")]
    [InlineData("Body")]
    public void Turning_a_joint_keeps_its_point_and_moves_only_what_hangs_from_it(string part)
    {
        var rig = Build();
        var joint = rig.Part(part);
        // World matrices are taken before the turn, as they are the only record of the rest pose
        // once the joint has moved.
        var before = rig.SceneObject.SelfAndDescendants().ToDictionary(o => o, o => o.Transform.WorldMatrix);
        var pivot = joint.Transform.Position;

        joint.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, -0.2f);

        Assert.True(Near(pivot, joint.Transform.Position));
        foreach (var (o, matrix) in before)
        {
            // Bones outside the joint's branch must keep their exact matrix. Those below it may
            // move but must stay as far from the pivot as before, which holds for a swing and
            // fails for a slide.
            if (!IsDescendantOf(o, joint) && o != joint) Assert.Equal(matrix, o.Transform.WorldMatrix);
            if (IsDescendantOf(o, joint))
                Assert.Equal(Vector3.Distance(pivot, matrix.Translation), Vector3.Distance(pivot, o.Transform.Position), 4);
        }
    }

    [Theory]
    [InlineData("UpperLeg.FL", "LowerLeg.FL")]
    [InlineData("UpperLeg.HR", "LowerLeg.HR")]
    [InlineData("Neck", "Head")]
    public void A_leg_or_neck_mesh_runs_from_its_own_joint_to_the_next(string part, string child)
    {
        var rig = Build();
        var (min, max) = Bounds(rig.Part(part).RequireComponent<MeshRenderer>().Mesh!);
        var next = rig.Part(child).Transform.LocalPosition;

        // The mesh's box and the child's LocalPosition are both in the bone's own space, where the
        // joint is at zero. Clamping a point into the box gives the nearest point of the box, so
        // the distance is 0 inside and grows outside; 0.03 is allowed.
        Assert.True(Vector3.Clamp(Vector3.Zero, min, max).Length() < 0.03f);
        Assert.True(Vector3.Distance(Vector3.Clamp(next, min, max), next) < 0.03f);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_stands_on_four_hooves_faces_plus_Z_and_keeps_to_the_budget(int look)
    {
        var rig = Build(look);
        var (min, max) = Bounds(WorldPoints(rig.SceneObject));
        var head = rig.Part(HorseParts.Head).Transform.Position;
        var tail = rig.Part(HorseParts.Tail).Transform.Position;

        Assert.InRange(min.Y, -0.005f, 0.005f);
        // The overall minimum would be met by a single hoof on the ground, so each lower leg is
        // measured by itself.
        foreach (var (_, lower) in HorseParts.Legs)
            Assert.InRange(Bounds(WorldPoints(rig.Part(lower))).Min.Y, -0.005f, 0.005f);
        Assert.InRange(max.Y, 1.9f, 2.2f);
        Assert.InRange(max.Z - min.Z, 2f, 2.6f);
        Assert.True(head.Z > 0.8f && tail.Z < -0.6f);
        Assert.InRange(Triangles(rig.SceneObject), 500, 1500);
        // Winding is checked on the meshes themselves, since a face wound backwards would not
        // change the bounds or the triangle count tested above.
        foreach (var (part, mesh) in HorseMeshes.For(look))
            Assert.True(InsideOutTriangles(mesh) == 0, $"{part} has faces wound inside out");
    }

    [Fact]
    public void The_seat_is_on_top_of_the_saddle_and_the_stirrups_hang_either_side()
    {
        var rig = Build();
        var saddle = Bounds(WorldPoints(rig.Part(HorseParts.Saddle)));
        // WorldPoints takes in children, so the saddle and neck are among these points; keeping
        // |Z| under 0.2 limits them to the part around the seat.
        var body = Bounds(WorldPoints(rig.Part(HorseParts.Body)).Where(p => MathF.Abs(p.Z) < 0.2f));
        var seat = rig.Socket(HorseSockets.Seat).Transform.Position;

        Assert.InRange(seat.Y, saddle.Max.Y - 0.02f, saddle.Max.Y + 0.2f);
        Assert.InRange(seat.Z, -0.2f, 0.2f);
        Assert.True(seat.Y > body.Max.Y);
        Assert.True(rig.Socket(HorseSockets.StirrupL).Transform.Position.X < -0.2f);
        Assert.True(rig.Socket(HorseSockets.StirrupR).Transform.Position.X > 0.2f);
        Assert.True(rig.Socket(HorseSockets.Reins).Transform.Position.Z > rig.Part(HorseParts.Head).Transform.Position.Z);
        // Hanging from the head, the reins socket follows when the head or neck turns.
        Assert.Same(rig.Part(HorseParts.Head), rig.Socket(HorseSockets.Reins).Parent);
    }

    [Fact]
    public void A_seated_warrior_rides_with_the_horse()
    {
        var rig = Build();
        var seat = rig.Socket(HorseSockets.Seat);
        var rider = WarriorBuilder.Build(_world, 0, "Rider", seat);
        // The rider's origin is at the feet, so lowering it by the hip height brings the hips, not
        // the soles, to the seat.
        rider.Transform.LocalPosition = new Vector3(0f, -WarriorSkeleton.HipHeight, 0f);
        var hips = rider.RequireComponent<FigureRig>().Part(WarriorParts.Hips);

        Assert.True(Near(seat.Transform.Position, hips.Transform.Position));
        // Moving the whole horse and then tilting its body tests both a shift and a turn above the
        // seat; the rider keeps its place without being updated because it is a child of the seat.
        rig.SceneObject.Transform.Position = new Vector3(5f, 0f, 3f);
        rig.Part(HorseParts.Body).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f);
        Assert.True(Near(seat.Transform.Position, hips.Transform.Position));
    }

    [Fact]
    public void Horses_of_one_look_share_their_meshes_and_the_five_looks_differ()
    {
        var a = Build(1);
        var b = Build(1);
        // Skip(1) leaves out the root, which has no mesh to compare. Same demands one mesh object
        // for both horses, not two equal ones.
        foreach (var part in HorseParts.All.Skip(1))
            Assert.Same(a.Part(part).GetComponent<MeshRenderer>()!.Mesh, b.Part(part).GetComponent<MeshRenderer>()!.Mesh);
        // Starting j at i + 1 compares each pair once and keeps a look from being compared with
        // itself.
        for (int i = 0; i < HorseLooks.Count; i++)
            for (int j = i + 1; j < HorseLooks.Count; j++)
                Assert.False(HorseMeshes.For(i)[HorseParts.Body].Colors!.SequenceEqual(HorseMeshes.For(j)[HorseParts.Body].Colors!), $"horses {i} and {j} share a coat");
    }

    [Fact]
    public void A_horse_look_out_of_range_is_refused()
    {
        // Looks count from 0, so Count is the first bad index. The empty roots show that the
        // refusal comes before anything is added to the world.
        Assert.Throws<ArgumentOutOfRangeException>(() => HorseBuilder.Build(_world, HorseLooks.Count));
        Assert.Empty(_world.Roots);
    }
}
