using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Content;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Scenes;

/// <summary>
/// Stand-ins for the gameplay scenes until their levels exist: ground, light, camera, the
/// mode (and mission) the player chose and a way back to the menu.
/// </summary>
public static class PlaceholderScenes
{
    public const string StoryOne = "StoryOne_Levels";
    public const string StoryTwo = "StoryTwo_Levels";
    public const string DefendTheBase = "DefendTheBase";
    public const string ZombieMode = "ZombieMode";

    /// <summary>
    /// Register walks this list, so a scene name missing from it cannot be loaded through here.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [StoryOne, StoryTwo, DefendTheBase, ZombieMode];

    public static void Register(World world)
    {
        // The loop variable is new on each pass, so each lambda keeps its own name for when the
        // scene is built later.
        foreach (var name in Names) world.Scenes.Register(name, w => Build(w, name));
    }

    public static void Build(World world, string sceneName)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(8), Material = new Material(new Color(74, 92, 60)) });
        (float X, float Z, float Height)[] pillars = [(-8f, 10f, 3f), (7f, 14f, 5f), (-14f, 22f, 7f), (12f, 4f, 2f), (0f, 26f, 9f)];
        for (int i = 0; i < pillars.Length; i++)
        {
            var (x, z, h) = pillars[i];
            var pillar = world.CreateObject($"Pillar{i}");
            // Raised by half its height because scaling stretches the cube both ways from its
            // centre: the pillar of height 5 sits at 2.5 and its foot at 0.
            pillar.Transform.Position = new Vector3(x, h / 2f, z);
            pillar.Transform.LocalScale = new Vector3(1.6f, h, 1.6f);
            pillar.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(120, 112, 104)) });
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
        var (title, mission) = Heading(sceneName);
        // The mission line takes 62 to 96 from the top. The extra 36 of height moves the top of
        // the note from 68 to 104, clear of it.
        var band = ui.Panel(canvas, "Banner", Place.At(Anchors.Top, new Vector2(0f, 24f), new Vector2(640f, mission is null ? 110f : 146f)));
        ui.Label(band, "Title", title, ui.Theme.HeadingSize, TextAlign.Center, Place.Top(50f, 10f)).Bold = true;
        if (mission is not null)
            ui.Label(band, "Mission", mission, ui.Theme.BodySize, TextAlign.Center, Place.At(Anchors.Top, new Vector2(0f, 62f), new Vector2(600f, 34f)));
        ui.Label(band, "Note", "This battlefield is still being built.", ui.Theme.SmallSize, TextAlign.Center,
            Place.Bottom(30f, 12f), ui.Theme.TextMuted);
        // One instance serves the button and the back key, so both share the same guard against
        // leaving twice.
        var back = canvas.SceneObject.AddComponent<BackToMenu>();
        var button = ui.Button(canvas, "BackButton", "Back to Menu", back.Leave, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -32f), new Vector2(320f, ui.Theme.ButtonHeight)));
        ui.Label(button, "Key", "Esc", ui.Theme.SmallSize, TextAlign.Right, Place.Fill(0f, 0f, 16f, 0f), ui.Theme.OnAccent.WithAlpha((byte)220)).Bold = true;
    }

    /// <summary>
    /// The mode the player chose, as mode selection names it, and for the story its mission;
    /// the scene's own name only when the profile names no mode.
    /// </summary>
    internal static (string Title, string? Mission) Heading(string sceneName)
    {
        int mode = PlayerPrefsManager.GetMode();
        // The saved mode wins over the scene: with the zombie mode saved, even StoryOne_Levels is
        // headed "Zombie Mode". An unlisted scene name is shown as it stands.
        string title = ModeTitles.Of(mode) ?? sceneName switch
        {
            StoryOne or StoryTwo => ModeTitles.Campaign,
            DefendTheBase => ModeTitles.DefendTheBase,
            ZombieMode => ModeTitles.Zombie,
            _ => sceneName,
        };
        // Comparing the title covers both ways of reaching the campaign, by saved mode and by
        // scene name.
        return (title, title == ModeTitles.Campaign ? MissionName(PlayerPrefsManager.GetCurrentLevelOfStoryOne()) : null);
    }

    /// <summary>
    /// Null means the banner leaves the mission out, as for an index of -1 or one equal to the
    /// number of names.
    /// </summary>
    private static string? MissionName(int index)
    {
        // Content that fails to load costs only the mission line; the rest of the scene is still
        // built.
        try
        {
            var names = GameData.Shared.levelName_StoryOne;
            return index >= 0 && index < names.Length ? "Mission " + names[index] : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }

    /// <summary>The way back: the button, or the back key as on every screen.</summary>
    internal sealed class BackToMenu : Component
    {
        /// <summary>
        /// Nothing sets this back to false; the next build of the scene adds a new component.
        /// </summary>
        private bool _leaving;

        public void Leave()
        {
            // A second press while the menu loads would start a second load.
            if (_leaving) return;
            // Set ahead of the load, so a click and the back key in the same frame count as one.
            _leaving = true;
            AudioManager.instance?.Play_ButtonClickSound();
            World.Scenes.Load(MenuScene.Name);
        }

        protected override void OnFrame()
        {
            if (World.Input.BackPressed) Leave();
        }
    }
}
