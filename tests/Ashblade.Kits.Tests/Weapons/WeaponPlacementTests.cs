/*
 * Checks where WeaponBuilder puts weapons and the shield on a figure's rig, held in a hand or
 * stowed on the body. Each test builds a figure and a weapon in the same World, places the weapon,
 * then reads its parent and world transforms. What they are compared with comes from the rig's own
 * sockets and mesh boxes, not from fixed coordinates, so a reshaped figure moves the expectation
 * with it. BodyBoxes and Inside decide whether a point is within the torso or thighs.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;
using static Ashblade.Kits.Tests.Figures.FigureProbe;

namespace Ashblade.Kits.Tests.Weapons;

public sealed class WeaponPlacementTests
{
    private readonly World _world = new();

    private FigureRig Warrior(int look = 0) => WarriorBuilder.Build(_world, look).RequireComponent<FigureRig>();

    /// <summary>
    /// Walks the enum itself, so a new WeaponKind is tested without a change here; each kind gives
    /// its first and its last variant.
    /// </summary>
    public static TheoryData<WeaponKind, int> KindsAtBothEnds()
    {
        var data = new TheoryData<WeaponKind, int>();
        foreach (var kind in Enum.GetValues<WeaponKind>())
        {
            data.Add(kind, 0);
            data.Add(kind, WeaponMeshes.VariantsPerKind - 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAtBothEnds))]
    public void A_held_weapon_sits_grip_in_fist_pointing_forward(WeaponKind kind, int variant)
    {
        var rig = Warrior();
        var weapon = WeaponBuilder.Build(_world, kind, variant);

        WeaponBuilder.Hold(weapon, rig, WarriorSockets.WeaponHand);

        Assert.Same(rig.Socket(WarriorSockets.WeaponHand), weapon.Parent);
        Assert.True(Near(rig.Socket(WarriorSockets.WeaponHand).Transform.Position, weapon.Transform.Position));
        // For unit vectors a dot product above 0.99 allows about 8 degrees away from +Z, the way
        // the figure faces.
        Assert.True(Vector3.Dot(weapon.Transform.Forward, Vector3.UnitZ) > 0.99f);
        // The turning hand carries it: swing the arm and the grip stays in the fist.
        rig.Part(WarriorParts.UpperArmR).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
        // Both positions are read again after the arm has turned about 69 degrees.
        Assert.True(Near(rig.Socket(WarriorSockets.WeaponHand).Transform.Position, weapon.Transform.Position));
    }

    [Theory]
    [MemberData(nameof(KindsAtBothEnds))]
    public void A_sheathed_weapon_hangs_on_its_socket_clear_of_the_body(WeaponKind kind, int variant)
    {
        foreach (int look in new[] { 0, 2 })
        {
            var rig = Warrior(look);
            var weapon = WeaponBuilder.Build(_world, kind, variant);
            var at = WeaponSheaths.For(kind);

            WeaponBuilder.Sheathe(weapon, rig, kind);

            Assert.Same(rig.Socket(at.Socket), weapon.Parent);
            // The parent check alone would accept any socket the sheath table names; this one
            // refuses a hand, for example.
            Assert.Contains(at.Socket, new[] { WarriorSockets.Back, WarriorSockets.HipL, WarriorSockets.HipR });
            // BodyBoxes is lazy: without the list, its meshes would be transformed again for each
            // weapon point.
            var body = BodyBoxes(rig).ToList();
            var inside = WorldPoints(weapon).Count(p => body.Any(b => Inside(p, b)));
            Assert.True(inside == 0, $"{kind}{variant} sheathed on look {look} has {inside} points inside the body");
        }
    }

    [Fact]
    public void The_shield_is_held_outside_the_left_forearm_and_sheathed_on_the_back()
    {
        var rig = Warrior();
        var shield = WeaponBuilder.BuildShield(_world);

        WeaponBuilder.Hold(shield, rig, WarriorSockets.OffHand);
        var hand = rig.Part(WarriorParts.HandL).Transform.Position;
        var held = Bounds(WorldPoints(shield));
        // The figure's left is toward negative X, so a hand at X -0.30 needs some part of the
        // shield beyond -0.37.
        Assert.True(held.Min.X < hand.X - 0.07f, "the face is out beyond the hand");

        WeaponBuilder.SheatheShield(shield, rig);
        var chest = rig.Part(WarriorParts.Chest);
        // The mesh box is in the chest's own space, so the shield's world points go through the
        // chest's inverse before the comparison. Forward is +Z, which makes the smallest Z the
        // rearmost point of the chest.
        var back = Bounds(chest.RequireComponent<MeshRenderer>().Mesh!).Min.Z;
        Assert.All(WorldPoints(shield), p => Assert.True(Vector3.Transform(p, Inverse(chest)).Z < back));
    }

    [Fact]
    public void Sheathing_a_kind_twice_puts_it_back_in_the_same_place()
    {
        var rig = Warrior();
        var sword = WeaponBuilder.Build(_world, WeaponKind.Sword, 2);
        WeaponBuilder.Sheathe(sword, rig, WeaponKind.Sword);
        var first = sword.Transform.WorldMatrix;

        // Holding the sword in between changes its parent, so the second Sheathe has to replace
        // the placement left by the hand.
        WeaponBuilder.Hold(sword, rig, WarriorSockets.WeaponHand);
        WeaponBuilder.Sheathe(sword, rig, WeaponKind.Sword);

        // Compared without tolerance: an offset added to the old one, or rounding that builds up,
        // fails.
        Assert.Equal(first, sword.Transform.WorldMatrix);
    }

    private static IEnumerable<(Vector3 Min, Vector3 Max)> BodyBoxes(FigureRig rig)
    {
        // The torso and thighs at rest, each part's mesh box in world space, a centimetre inside its skin.
        foreach (var part in new[] { WarriorParts.Hips, WarriorParts.Spine, WarriorParts.Chest, WarriorParts.UpperLegL, WarriorParts.UpperLegR })
        {
            var bone = rig.Part(part);
            // Vertices go to world space before they are boxed, so the box is aligned to the world
            // axes, as Inside needs, even for a turned bone.
            var (min, max) = Bounds(bone.RequireComponent<MeshRenderer>().Mesh!.Vertices.Select(v => Vector3.Transform(v, bone.Transform.WorldMatrix)));
            // The shrinking lets a weapon touch the body: a box 0.30 wide is tested as 0.28.
            yield return (min + new Vector3(0.01f), max - new Vector3(0.01f));
        }
    }

    private static bool Inside(Vector3 p, (Vector3 Min, Vector3 Max) box) =>
        p.X > box.Min.X && p.Y > box.Min.Y && p.Z > box.Min.Z && p.X < box.Max.X && p.Y < box.Max.Y && p.Z < box.Max.Z;

    private static Matrix4x4 Inverse(SceneObject o)
    {
        Matrix4x4.Invert(o.Transform.WorldMatrix, out var inverse);
        return inverse;
    }
}
