using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>A box of a prop: solid ones collide and block the way, the others only show.</summary>
public readonly record struct PropBox(Vector3 Center, Vector3 HalfExtents, Color Color, bool Solid);

/// <summary>
/// The boxes each kind of prop is made of, in the level's space. The level builder draws and
/// collides them; the lint builds the navigation grid from the same solid boxes, so what it
/// finds reachable is what the game's grid finds.
/// </summary>
public static class PropShapes
{
    /// <summary>The highest rise of one step: a character steps up at most 0.35 m without a jump.</summary>
    public const float StepRise = 0.3f;

    public static IEnumerable<PropBox> Boxes(PropLayout prop)
    {
        var s = prop.Size;
        var c = ColorOf(prop.Kind);
        switch (prop.Kind)
        {
            case PropKind.Tree:
                float trunk = MathF.Min(0.6f, MathF.Min(s.X, s.Z) * 0.25f);
                yield return new(new(0f, s.Y * 0.25f, 0f), new(trunk / 2f, s.Y * 0.25f, trunk / 2f), new Color(96, 70, 46), true);
                yield return new(new(0f, s.Y * 0.7f, 0f), new(s.X / 2f, s.Y * 0.3f, s.Z / 2f), c, false);
                break;
            case PropKind.Hut or PropKind.House or PropKind.Shrine:
                yield return new(new(0f, s.Y * 0.4f, 0f), new(s.X / 2f, s.Y * 0.4f, s.Z / 2f), c, true);
                yield return new(new(0f, s.Y * 0.9f, 0f), new(s.X / 2f + 0.3f, s.Y * 0.1f, s.Z / 2f + 0.3f), RoofOf(prop.Kind), false);
                break;
            case PropKind.Bridge:
                yield return new(new(0f, s.Y / 2f, 0f), s / 2f, c, true);
                foreach (float side in new[] { -1f, 1f })
                    yield return new(new(side * (s.X / 2f - 0.1f), s.Y + 0.5f, 0f), new(0.1f, 0.5f, s.Z / 2f), c, true);
                break;
            case PropKind.Stairs:
                int steps = Math.Max(1, (int)MathF.Ceiling(s.Y / StepRise));
                float depth = s.Z / steps;
                for (int i = 0; i < steps; i++)
                {
                    float top = s.Y * (i + 1) / steps;
                    float z = -s.Z / 2f + depth * (i + 0.5f);
                    yield return new(new(0f, top / 2f, z), new(s.X / 2f, top / 2f, depth / 2f), c, true);
                }
                break;
            case PropKind.Water or PropKind.Field:
                yield return new(new(0f, 0.02f, 0f), new(s.X / 2f, 0.02f, s.Z / 2f), c, false);
                break;
            default:
                yield return new(new(0f, s.Y / 2f, 0f), s / 2f, c, true);
                break;
        }
    }

    /// <summary>A box's centre in the level's space.</summary>
    public static Vector3 WorldCenter(PropLayout prop, PropBox box) =>
        prop.Position + Vector3.Transform(box.Center, Rotation(prop));

    public static Quaternion Rotation(PropLayout prop) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.Yaw * MathF.PI / 180f);

    /// <summary>True when <paramref name="point"/> stands on the prop's top, within its footprint.</summary>
    public static bool Holds(PropLayout prop, Vector3 point, float margin = 0.2f)
    {
        var local = Vector3.Transform(point - prop.Position, Quaternion.Inverse(Rotation(prop)));
        return MathF.Abs(local.X) <= prop.Size.X / 2f + margin && MathF.Abs(local.Z) <= prop.Size.Z / 2f + margin
            && MathF.Abs(local.Y - prop.Size.Y) <= 0.35f;
    }

    /// <summary>The foot and the head of a flight of stairs, on the ground and at its top.</summary>
    public static (Vector3 Foot, Vector3 Head) StairEnds(PropLayout stairs)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation(stairs));
        return (stairs.Position - forward * (stairs.Size.Z / 2f + 0.6f),
            stairs.Position + forward * (stairs.Size.Z / 2f) + new Vector3(0f, stairs.Size.Y, 0f));
    }

    public static Color ColorOf(PropKind kind) => kind switch
    {
        PropKind.Crate => new Color(150, 110, 66),
        PropKind.Wall or PropKind.Gate or PropKind.Tower => new Color(132, 124, 112),
        PropKind.Rock or PropKind.Cliff => new Color(118, 112, 104),
        PropKind.Tree => new Color(58, 104, 58),
        PropKind.Hut => new Color(160, 132, 92),
        PropKind.House => new Color(176, 160, 136),
        PropKind.Fence => new Color(122, 92, 60),
        PropKind.Bridge or PropKind.Stairs or PropKind.Platform => new Color(136, 100, 64),
        PropKind.Water => new Color(56, 104, 150),
        PropKind.Field => new Color(104, 132, 64),
        PropKind.Fire => new Color(232, 104, 42),
        PropKind.Shrine => new Color(168, 56, 44),
        _ => new Color(140, 130, 118),
    };

    private static Color RoofOf(PropKind kind) => kind == PropKind.Shrine ? new Color(60, 52, 50) : new Color(110, 64, 48);
}
