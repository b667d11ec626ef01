/*
 * Registers a builder for every gameplay scene name and, when one runs, fills the world with the
 * same ground, pillars, sun, camera and banner, with only the scene's name differing. The back
 * button loads the menu by MenuScene.Name, and the menu's buttons load these names in turn. Meshes
 * are computed here: the ground for each build, the pillar cube once for all of them.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game;

/// <summary>
/// Stand-ins for the gameplay scenes until their levels exist: ground, light, camera, the
/// scene's name and a way back to the menu.
/// </summary>
public static class PlaceholderScenes
{
    public const string StoryOne = "StoryOne_Levels";
    public const string StoryTwo = "StoryTwo_Levels";
    public const string DefendTheBase = "DefendTheBase";
    public const string ZombieMode = "ZombieMode";

    /// <summary>
    /// Register walks this list, so a name constant left out of it gets no builder here.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [StoryOne, StoryTwo, DefendTheBase, ZombieMode];

    public static void Register(World world)
    {
        foreach (var name in Names) world.Scenes.Register(name, w => Build(w, name));
    }

    public static void Build(World world, string sceneName)
    {
        var ground = world.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = Plane(600f), Material = new Material(new Color(74, 92, 60)) });
        (float X, float Z, float Height)[] pillars = [(-8f, 10f, 3f), (7f, 14f, 5f), (-14f, 22f, 7f), (12f, 4f, 2f), (0f, 26f, 9f)];
        for (int i = 0; i < pillars.Length; i++)
        {
            var (x, z, h) = pillars[i];
            var pillar = world.CreateObject($"Pillar{i}");
            // The cube is centred on its origin, so raising it by half its height stands it on the
            // ground: height 3 puts the centre at 1.5 and the base at 0.
            pillar.Transform.Position = new Vector3(x, h / 2f, z);
            pillar.Transform.LocalScale = new Vector3(1.6f, h, 1.6f);
            pillar.AddComponent(new MeshRenderer { Mesh = Cube, Material = new Material(new Color(120, 112, 104)) });
        }

        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });

        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        camera.AddComponent(new Camera { FarClip = 250f });

        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        var band = ui.Panel(canvas, "Banner", Place.At(Anchors.Top, new Vector2(0f, 24f), new Vector2(640f, 110f)));
        ui.Label(band, "SceneName", sceneName, ui.Theme.HeadingSize, TextAlign.Center, Place.Fill(0f, 10f, 0f, 50f));
        ui.Label(band, "Note", "This battlefield is still being built.", ui.Theme.SmallSize, TextAlign.Center,
            Place.Fill(0f, 60f, 0f, 12f), ui.Theme.TextMuted);
        ui.Button(canvas, "BackButton", "Back to Menu", () => world.Scenes.Load(MenuScene.Name), ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -32f), new Vector2(320f, ui.Theme.ButtonHeight)));
    }

    private static Mesh Plane(float size)
    {
        float h = size / 2f;
        // The index order winds both triangles so that their right-handed cross product points up,
        // like the normals; swapping two indices would flip a triangle.
        return new Mesh("ground",
            [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [0, 2, 1, 0, 3, 2]);
    }

    private static readonly Mesh Cube = MakeCube();

    /// <summary>A unit cube centred on the origin, with a normal per face.</summary>
    private static Mesh MakeCube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            // The helper axis must not be parallel to the normal, or the cross product is zero and
            // the face collapses. For +X, u is +Y and v is +Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Corners are not shared between faces because each face needs its own normal, giving
            // 24 vertices; the third face starts at 8 and uses 8, 9, 10, 8, 10, 11.
            int start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("cube", [.. vertices], [.. normals], [.. indices]);
    }
}
