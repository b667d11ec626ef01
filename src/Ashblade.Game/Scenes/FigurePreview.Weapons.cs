/*
 * Sets out weapons in the figure preview: a rack of all kinds and variants, a row of upright
 * stands for close views, and single warriors armed in different ways. The layout helpers turn a
 * kind and variant into a position, and FigurePreviewViews uses StandOf too, so camera and weapons
 * stay together. Frame supplies the rotations, turning a weapon by naming where its local Z and Y
 * axes should point.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Scenes;

public static partial class FigurePreview
{
    internal const float RackRowHeight = 0.4f;
    internal const float RackColumn = 1.6f;

    /// <summary>Every kind a row, every variant a column, lying with the head to the right and the flat to the camera.</summary>
    private static void BuildRack(World world)
    {
        // Local Z goes to world -X, the screen's right for a camera looking along -Z, and local Y
        // stays up. That leaves local X pointing at +Z, towards the camera.
        var lying = Frame(-Vector3.UnitX, Vector3.UnitY);
        foreach (var kind in Enum.GetValues<WeaponKind>())
            for (int v = 0; v < WeaponMeshes.VariantsPerKind; v++)
            {
                var w = WeaponBuilder.Build(world, kind, v);
                // Bows are shifted 0.7 further to the screen's right than the other kinds in their
                // column.
                float x = RackColumnX(v) - (kind == WeaponKind.Bow ? 0.7f : 0f);
                w.Transform.Position = new Vector3(x, RackRowY(kind), 0f);
                w.Transform.Rotation = lying;
            }
        var shield = WeaponBuilder.BuildShield(world);
        shield.Transform.Position = Rack + new Vector3(-5.6f, 1.95f, 0.1f);
        // Local Z points up, and with Y towards -X, local X comes out as -Z, away from the camera;
        // the stands below use +X for Y and so turn the other side.
        shield.Transform.Rotation = Frame(Vector3.UnitY, -Vector3.UnitX);
        var arrow = WeaponBuilder.BuildArrow(world);
        arrow.Transform.Position = Rack + new Vector3(-5.0f, 2.35f, 0.1f);
        arrow.Transform.Rotation = lying;
        var drawn = WeaponBuilder.Build(world, WeaponKind.Bow, 5, name: "DrawnBow");
        drawn.Transform.Position = Rack + new Vector3(-5.6f, 0.85f, 0.1f);
        drawn.Transform.Rotation = Frame(Vector3.UnitY, -Vector3.UnitX);
        var bowString = drawn.RequireComponent<BowString>();
        bowString.Draw = BowString.FullDraw * 0.8f;
        // The arrow is given the string's nock instead of a position of its own.
        WeaponBuilder.BuildArrow(world, bowString.Nock, "NockedArrow");
    }

    /// <summary>Each kind's six variants standing upright side by side, their flats to the camera, for a close look.</summary>
    private static void BuildStands(World world)
    {
        var upright = Frame(Vector3.UnitY, Vector3.UnitX);
        foreach (var kind in Enum.GetValues<WeaponKind>())
            for (int v = 0; v < WeaponMeshes.VariantsPerKind; v++)
            {
                var w = WeaponBuilder.Build(world, kind, v, name: $"Stand.{kind}{v}");
                // 2.5 - v centres six variants: variant 0 is at x 0.95 and variant 5 at -0.95,
                // left to right on the screen. Bows are set higher, at 0.85 instead of 0.15.
                w.Transform.Position = StandOf(kind) + new Vector3((2.5f - v) * StandSpacing, kind == WeaponKind.Bow ? 0.85f : 0.15f, 0f);
                w.Transform.Rotation = upright;
            }
    }

    internal const float StandSpacing = 0.38f;

    /// <summary>
    /// Kinds stand 3.5 apart towards -X. Six variants span 5 * 0.38 = 1.9, which leaves 1.6 between
    /// the end weapons of neighbouring kinds.
    /// </summary>
    internal static Vector3 StandOf(WeaponKind kind) => Stands + new Vector3(-(int)kind * 3.5f, 0f, 0f);

    /// <summary>
    /// A world x with Rack.X already in it: variant 0 is 4.4 to the +X side of the rack's point and
    /// variant 5 is at -3.6.
    /// </summary>
    internal static float RackColumnX(int variant) => Rack.X + 4.4f - variant * RackColumn;

    /// <summary>
    /// A world height, not relative to Rack: kind 0 is at 2.45, and each later kind is 0.4 lower,
    /// so kind 5 is at 0.45.
    /// </summary>
    internal static float RackRowY(WeaponKind kind) => 2.45f - (int)kind * RackRowHeight;

    /// <summary>The hero with its kit put away, one armed with sword and shield, the guard holding a raised sword, an archer at full draw.</summary>
    private static void ArmSingles(World world, FigureRig hero, FigureRig posed)
    {
        // The kind given to Sheathe matches the weapon built, so that each weapon goes to the
        // place meant for its kind.
        WeaponBuilder.Sheathe(WeaponBuilder.Build(world, WeaponKind.Sword, 0), hero, WeaponKind.Sword);
        WeaponBuilder.Sheathe(WeaponBuilder.Build(world, WeaponKind.Bow, 0), hero, WeaponKind.Bow);
        WeaponBuilder.Sheathe(WeaponBuilder.Build(world, WeaponKind.Axe, 0), hero, WeaponKind.Axe);
        WeaponBuilder.Sheathe(WeaponBuilder.Build(world, WeaponKind.Club, 0), hero, WeaponKind.Club);

        var armed = WarriorBuilder.Build(world, 2, "Armed").RequireComponent<FigureRig>();
        armed.Transform.Position = Single + new Vector3(6.6f, 0f, 0f);
        WeaponBuilder.Hold(WeaponBuilder.Build(world, WeaponKind.Mace, 3), armed, WarriorSockets.WeaponHand);
        WeaponBuilder.Hold(WeaponBuilder.BuildShield(world), armed, WarriorSockets.OffHand);
        WeaponBuilder.Sheathe(WeaponBuilder.Build(world, WeaponKind.Hammer, 2), armed, WeaponKind.Hammer);
        // No animator is added to these figures, so the shield arm is bent by setting the part
        // rotations directly.
        armed.Part(WarriorParts.UpperArmL).Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        armed.Part(WarriorParts.LowerArmL).Transform.LocalEulerAngles = new Vector3(-55f, 0f, 0f);

        WeaponBuilder.Hold(WeaponBuilder.Build(world, WeaponKind.Sword, 4), posed, WarriorSockets.WeaponHand);
        WeaponBuilder.Sheathe(WeaponBuilder.Build(world, WeaponKind.Mace, 1), posed, WeaponKind.Mace);

        var archer = WarriorBuilder.Build(world, 4, "Archer").RequireComponent<FigureRig>();
        archer.Transform.Position = Single + new Vector3(4.4f, 0f, 0f);
        var bow = WeaponBuilder.Build(world, WeaponKind.Bow, 3);
        WeaponBuilder.Hold(bow, archer, WarriorSockets.OffHand);
        var s = bow.RequireComponent<BowString>();
        // Draw is an amount, not a share from 0 to 1; elsewhere it is worked out as a fraction of
        // BowString.FullDraw.
        s.Draw = 0.45f;
        WeaponBuilder.BuildArrow(world, s.Nock);
        // Bow arm out to the front, the drawing hand back at the cheek.
        archer.Part(WarriorParts.UpperArmL).Transform.LocalEulerAngles = new Vector3(-88f, 0f, 0f);
        archer.Part(WarriorParts.UpperArmR).Transform.LocalEulerAngles = new Vector3(0f, -30f, 90f);
        archer.Part(WarriorParts.LowerArmR).Transform.LocalEulerAngles = new Vector3(-150f, 0f, 0f);
        archer.Part(WarriorParts.Head).Transform.LocalEulerAngles = new Vector3(0f, -25f, 0f);
    }

    /// <summary>
    /// Gives the rotation that takes local Z to z and local Y as near to y as a right angle with z
    /// allows. The two must be non-zero and not parallel, or the cross product is zero and
    /// normalizing it gives NaN.
    /// </summary>
    private static Quaternion Frame(Vector3 z, Vector3 y)
    {
        z = Vector3.Normalize(z);
        var x = Vector3.Normalize(Vector3.Cross(y, z));
        // Recomputed so that the three axes are exactly perpendicular even when the y passed in
        // was not. z and x are already unit length and at right angles, so this needs no
        // normalizing.
        y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the rows hold the turned X, Y and Z axes;
        // writing them as columns would give the inverse rotation.
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f));
    }
}
