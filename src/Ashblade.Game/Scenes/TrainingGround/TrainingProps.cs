/*
 * Builds the fixed scenery under one "Props" root from a few helpers. Block makes solid boxes
 * placed in world coordinates, Visual makes meshes without colliders in a parent's frame, and Rock
 * sets a sphere into the terrain. Climbing, swimming and the lever work through volumes and a
 * trigger added beside the visible shapes, so a shape and its volume must be moved or resized
 * together. After Build, the code here runs again just when the lever is pulled.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>The training ground's scenery: the ledge, the climbing tower, walls, rocks, the pond and the gate lever.</summary>
internal static class TrainingProps
{
    private static readonly Color Stone = new(128, 122, 112);
    private static readonly Color DarkStone = new(96, 92, 86);
    private static readonly Color Wood = new(120, 84, 50);

    /// <summary>The ledge at the end of the run from the start: 0.8 m, above a step, below a jump.</summary>
    public static readonly Vector3 LedgeCentre = new(0f, 0.4f, 23.5f);
    /// <summary>
    /// With the centre at Y 0.4 the ledge stands on height 0, and its near face is at Z 23.5 - 2 =
    /// 21.5, the distance given for the player's start.
    /// </summary>
    public static readonly Vector3 LedgeSize = new(8f, 0.8f, 4f);

    public static void Build(World world)
    {
        var root = world.CreateObject("Props");
        Block(world, root, "Ledge", LedgeCentre, LedgeSize, Stone);
        Tower(world, root);
        // The walls' centre height of 1.25 is half their 2.5, so they stand on height 0. WallNorth
        // starts at X 6.75, where it meets the north end of WallEast.
        Block(world, root, "WallWest", new Vector3(-7f, 1.25f, 34f), new Vector3(0.5f, 2.5f, 12f), DarkStone);
        Block(world, root, "WallEast", new Vector3(7f, 1.25f, 36f), new Vector3(0.5f, 2.5f, 8f), DarkStone);
        Block(world, root, "WallNorth", new Vector3(10f, 1.25f, 40f), new Vector3(6.5f, 2.5f, 0.5f), DarkStone);
        // The values are X, Z and radius; Rock finds the height itself.
        foreach (var (x, z, r) in new[] { (-11f, 6f, 1.2f), (9f, -7f, 0.8f), (-15f, 30f, 1.6f), (18f, 4f, 1f), (-3f, -9f, 0.7f), (24f, 30f, 2.2f) })
            Rock(world, root, x, z, r);
        // The centre is lower than half the height, which sinks the tilted underside a little into
        // the ground.
        Block(world, root, "Boulder", new Vector3(4f, 0.45f, -11f), new Vector3(1.6f, 1.1f, 1.3f), DarkStone,
            Quaternion.CreateFromYawPitchRoll(0.6f, 0.15f, 0.1f));
        Pond(world, root);
        Lever(world, root);
        Bounds(world, root);
    }

    /// <summary>Unseen walls on the far hills, so nobody walks off the edge of the land.</summary>
    private static void Bounds(World world, SceneObject root)
    {
        // Each wall is 148 long and stands 74 from the middle, so the four meet at the corners.
        // Centred on height 0, they reach from -30 to 30.
        const float at = 74f, height = 60f;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(at, 0f, 0f), new Vector3(1f, height, 2f * at)),
            (new Vector3(-at, 0f, 0f), new Vector3(1f, height, 2f * at)),
            (new Vector3(0f, 0f, at), new Vector3(2f * at, height, 1f)),
            (new Vector3(0f, 0f, -at), new Vector3(2f * at, height, 1f)),
        })
        {
            var wall = world.CreateObject("Bound", root);
            wall.Transform.Position = centre;
            wall.AddComponent(new BoxCollider { Size = size });
        }
    }

    /// <summary>A 3 m tower: a ladder on its west face, a climbable wall on its south face.</summary>
    private static void Tower(World world, SceneObject root)
    {
        // The tower spans X 11 to 17 and Z 19 to 25; the ladder at X 11 and the climbing wall at Z
        // 19 are placed on those faces and must move with it.
        var centre = new Vector3(14f, 1.5f, 22f);
        Block(world, root, "Tower", centre, new Vector3(6f, 3f, 6f), Stone);

        var ladder = world.CreateObject("Ladder", root);
        ladder.Transform.Position = new Vector3(11f, 0f, 21f);
        // Yaw 90 faces +X, so -90 turns the ladder out to the west, away from the tower.
        ladder.Transform.Rotation = Angles.Yaw(-90f);
        ladder.AddComponent(new ClimbVolume { Kind = ClimbKind.Ladder, Height = 3f, Width = 0.8f });
        foreach (float side in new[] { -0.35f, 0.35f })
            Visual(world, ladder, "Rail", Primitives.Cube(), new Vector3(side, 1.6f, 0.05f), new Vector3(0.07f, 3.2f, 0.07f), Wood);
        // Rungs run from 0.3 to 3.0, the height of the climb volume, and the rails end slightly
        // above at 3.2.
        for (int i = 0; i < 10; i++)
            Visual(world, ladder, $"Rung{i}", Primitives.Cube(), new Vector3(0f, 0.3f * (i + 1), 0.05f), new Vector3(0.7f, 0.05f, 0.05f), Wood);

        var wall = world.CreateObject("ClimbWall", root);
        wall.Transform.Position = new Vector3(14f, 0f, 19f);
        wall.Transform.Rotation = Angles.Yaw(180f);
        wall.AddComponent(new ClimbVolume { Kind = ClimbKind.Wall, Height = 3f, Width = 3f });
        // Hand holds, so the climbable part reads as such.
        for (int i = 0; i < 14; i++)
        {
            // The remainders scatter the holds the same way on each build. Hold 1 lands at X 0.1,
            // Y 1.25 and hold 2 at X -1.1, Y 2.2. As 5 and 14 share no factor, no two holds have
            // the same height.
            float x = -1.3f + (i * 7 % 13) * 0.2f, y = 0.3f + (i * 5 % 14) * 0.19f;
            Visual(world, wall, $"Hold{i}", Primitives.Cube(), new Vector3(x, y, 0.04f), new Vector3(0.16f, 0.1f, 0.08f), new Color(150, 110, 70));
        }
    }

    private static void Pond(World world, SceneObject root)
    {
        var c = TrainingTerrain.PondCentre;
        float depth = TrainingTerrain.PondDepth + 0.6f;
        var water = world.CreateObject("Pond", root);
        // The volume's centre lies half its depth below the water level, so its top is at that
        // level; the surface mesh is raised by the same half to meet it.
        water.Transform.Position = new Vector3(c.X, TrainingTerrain.WaterLevel - depth * 0.5f, c.Z);
        // Half a metre wider than the pond's radius on each side, so the water's edge runs into
        // the bank.
        float span = TrainingTerrain.PondRadius * 2f + 1f;
        water.AddComponent(new WaterVolume { Size = new Vector3(span, depth, span) });
        var surface = world.CreateObject("Surface", water);
        surface.Transform.LocalPosition = new Vector3(0f, depth * 0.5f, 0f);
        surface.Transform.LocalScale = new Vector3(span, 0.02f, span);
        surface.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(32), Material = new Material(new Color(52, 104, 138), 0.15f) });
    }

    /// <summary>A lever that raises and lowers a bar across the way between two posts.</summary>
    private static void Lever(World world, SceneObject root)
    {
        // The bar spans X -5.5 to -2.5 and clears each post by 0.05, so it can move up and down
        // between them.
        var gate = Block(world, root, "GateBar", new Vector3(-4f, 0.9f, 14f), new Vector3(3f, 0.25f, 0.25f), Wood);
        Block(world, root, "GatePostLeft", new Vector3(-5.7f, 1f, 14f), new Vector3(0.3f, 2f, 0.3f), Wood);
        Block(world, root, "GatePostRight", new Vector3(-2.3f, 1f, 14f), new Vector3(0.3f, 2f, 0.3f), Wood);

        var lever = world.CreateObject("Lever", root);
        lever.Transform.Position = new Vector3(-7.5f, 0f, 12f);
        Visual(world, lever, "Base", Primitives.Cube(), new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), DarkStone);
        var handle = Visual(world, lever, "Handle", Primitives.Cylinder(), new Vector3(0f, 0.75f, 0f), new Vector3(0.08f, 0.9f, 0.08f), Wood);
        // Matches the angle the handler uses for a lowered bar, so the first pull visibly swings
        // the handle over.
        handle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var trigger = lever.AddComponent(new ActionTrigger { Prompt = "Pull", Size = new Vector3(2.2f, 2f, 2.2f) });
        // Captured by the handler below, which makes it the lever's lasting state; a newly built
        // scene starts with the bar down.
        bool raised = false;
        trigger.Taken += _ =>
        {
            raised = !raised;
            // Sets one of two fixed positions instead of adding an offset, so repeated pulls
            // cannot drift. The 0.9 must equal the height the bar was created at; at 2.3 its
            // underside is at 2.175, above the 2 m posts.
            gate.Transform.Position = new Vector3(-4f, raised ? 2.3f : 0.9f, 14f);
            handle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, raised ? -0.5f : 0.5f);
        };
    }

    private static void Rock(World world, SceneObject root, float x, float z, float r)
    {
        var rock = world.CreateObject("Rock", root);
        // Sinks the centre by 0.35 of the radius, which leaves 0.65 of it above the ground: about
        // 1.43 m for the largest rock.
        rock.Transform.Position = new Vector3(x, TrainingTerrain.Height(x, z) - r * 0.35f, z);
        rock.Transform.LocalScale = new Vector3(r * 2f);
        rock.AddComponent(new SphereCollider { Radius = 0.5f });
        // Larger rocks are darker: the 2.2 rock is fully DarkStone, while the 0.7 one is about a
        // third of the way there.
        rock.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(8, 10), Material = new Material(Color.Lerp(Stone, DarkStone, r / 2.2f)) });
    }

    /// <summary>
    /// Returns the object so a caller can move it later, as the lever does with its bar. Heights
    /// are taken as given, not from the terrain.
    /// </summary>
    private static SceneObject Block(World world, SceneObject root, string name, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var o = world.CreateObject(name, root);
        o.Transform.Position = centre;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = size;
        o.AddComponent(new BoxCollider());
        o.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(color) });
        return o;
    }

    /// <summary>
    /// Having no collider, rungs, holds and the lever's parts do not get in the player's way.
    /// </summary>
    private static SceneObject Visual(World world, SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
        return o;
    }
}
