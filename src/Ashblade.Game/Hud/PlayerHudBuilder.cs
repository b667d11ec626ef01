using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Kits.Minimap;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Hud;

/// <summary>The parts of a built HUD that the gameplay controller and the level setup hold on to.</summary>
/// <param name="Root">Always shown: the HUD controller, the tutorial screen and the fade live here.</param>
/// <param name="Controls">The on-screen controls, hidden until the game starts (the controller's playerControlsMenu).</param>
/// <param name="TimerSlot">Where the level timer's widget goes, top centre.</param>
/// <param name="MinimapRoot">The minimap's root, hidden until a level uses it.</param>
public sealed record PlayerHud(
    PlayerUIManager Manager,
    SceneObject Root,
    SceneObject Controls,
    SceneObject TimerSlot,
    SceneObject MinimapRoot,
    MinimapDisplay Minimap,
    KillCounter KillCounter,
    SceneObject FadeImage,
    SceneObject TutorialMenu);

/// <summary>
/// Builds the player HUD as the gameplay scenes have it, on a canvas of its own. Layout, in
/// reference pixels of 1280 x 720: health and the kill counter at the top left, the timer and
/// the objective line at the top centre under the banner ad's place, the minimap at the top right, the weapon slots at the
/// bottom centre, the health kit and the prompts at the bottom right; the middle of the view
/// stays clear. The touch-only controls are built and kept but not drawn on the desktop.
/// </summary>
public static partial class PlayerHudBuilder
{
    public const string RootName = "PlayerHud";

    // The top centre, down from the edge: the banner ad (8 to 68), the timer, the objective line.
    // Each starts below the one above, so none covers another, and all end above the middle of
    // the view in windows as wide as 21:9.
    public static readonly Vector2 TimerOffset = new(0f, 74f);
    public static readonly Vector2 TimerSize = new(184f, 44f);
    public const float ObjectiveTop = 124f;
    public const float ObjectiveHeight = 32f;
    public const int SortOrder = 5;

    public static PlayerHud Build(World world, IPlayerHudHost? host, GameData? data = null) =>
        world.Build(() => new Parts(world).Make(host, data));

    private sealed partial class Parts(World world)
    {
        private readonly UiBuilder _ui = new(world);
        private PlayerUIManager _hud = null!;

        private UiTheme Theme => _ui.Theme;

        public PlayerHud Make(IPlayerHudHost? host, GameData? data)
        {
            var canvas = _ui.Canvas(RootName, SortOrder);
            canvas.FollowsUserScale = true;
            var root = canvas.SceneObject;
            // The play HUD's buttons answer their own keys (HudControls): the menus' focus never lands on them.
            root.AddComponent(new FocusScope { Navigable = false });
            _hud = root.AddComponent(new PlayerUIManager { hudMenu = host, gameData = data });

            var controls = _ui.Group(root, "Controls").SceneObject;
            var killCounter = BuildStatus(controls);
            var timerSlot = _ui.Group(controls, "TimerSlot", Place.At(Anchors.Top, TimerOffset, TimerSize)).SceneObject;
            BuildObjectiveLine(controls);
            var (minimapRoot, minimap) = BuildMinimap(controls);
            BuildTouchControls(controls);
            // The bow's crosshair finds the spawned player's aim by itself.
            AimCrosshair.Build(_ui, controls, null);

            var tutorial = _ui.Group(root, "TutorialMenu").SceneObject;
            tutorial.SetActive(false);
            BuildTutorial(tutorial);
            _hud.tutorialMenu = tutorial;

            var fade = _ui.Create(root, "FadeImage", Place.Fill());
            var flash = fade.AddComponent(new Image { Color = new Color(200, 255, 210, 0), RaycastTarget = false });
            fade.AddComponent(new ScreenFade { image = flash });
            fade.SetActive(false);

            controls.SetActive(false);
            return new PlayerHud(_hud, root, controls, timerSlot, minimapRoot, minimap, killCounter, fade, tutorial);
        }

        private KillCounter BuildStatus(SceneObject controls)
        {
            var card = Card(controls, "HealthCard", Place.At(Anchors.TopLeft, new Vector2(20f, 18f), new Vector2(330f, 60f)));
            _ui.Image(card, "Heart", SpriteFactory.Icon(IconKind.Heart, 96), null, Place.At(Anchors.Left, new Vector2(14f, 0f), new Vector2(34f, 34f)));
            var track = _ui.Create(card, "Bar", new Place(new(0f, 0.5f), new(1f, 0.5f), new(0.5f), new(60f, -8f), new(-72f, 8f)));
            track.AddComponent(new Image { Color = Theme.Track, CornerRadius = 8f, RaycastTarget = false });
            var trail = Bar(track, "Trail", new Color(255, 236, 220, 150));
            var fill = Bar(track, "Fill", HealthBar.Healthy);
            var value = _ui.Label(card, "Value", "--", 26f, TextAlign.Right, Place.At(Anchors.Right, new Vector2(-14f, 0f), new Vector2(56f, 40f)));
            value.Bold = true;
            card.SceneObject.AddComponent(new HealthBar { hud = _hud, fill = fill, trail = trail, valueText = value });

            var kills = Card(controls, "KillCounter", Place.At(Anchors.TopLeft, new Vector2(20f, 88f), new Vector2(170f, 46f)));
            _ui.Image(kills, "Skull", HudArt.Skull, new Color(236, 226, 208), Place.At(Anchors.Left, new Vector2(12f, 0f), new Vector2(26f, 26f)));
            var count = _ui.Label(kills, "Count", "0", 24f, TextAlign.Left, Place.Fill(48f, 0f, 0f, 0f));
            count.Bold = true;
            var caption = _ui.Label(kills, "Caption", "", Theme.SmallSize - 2f, TextAlign.Right, Place.Fill(0f, 0f, 14f, 0f), Theme.TextMuted);
            var counter = kills.SceneObject.AddComponent(new KillCounter { countText = count });
            kills.SceneObject.AddComponent(new EnemiesLeft { counter = counter, caption = caption });
            return counter;
        }

        private Image Bar(SceneObject track, string name, Color color) =>
            _ui.Create(track, name, Place.Fill()).AddComponent(new Image
            {
                Color = color,
                CornerRadius = 8f,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 1f,
                RaycastTarget = false,
            });

        private void BuildObjectiveLine(SceneObject controls)
        {
            var line = Card(controls, "ObjectiveLine", Place.At(Anchors.Top, new Vector2(0f, ObjectiveTop), new Vector2(600f, ObjectiveHeight)), 12);
            var text = _ui.Label(line, "Text", "", 18f, TextAlign.Center, Place.Fill(18f, 2f, 18f, 2f));
            text.Wrap = false;
            text.ShrinkToFit = true;
            text.MinFontSize = 13f;
            _hud.objectiveLine = line.SceneObject;
            _hud.objectiveText = text;
            line.SceneObject.SetActive(false);
        }

        private (SceneObject Root, MinimapDisplay Map) BuildMinimap(SceneObject controls)
        {
            var root = _ui.Group(controls, "MinimapRoot").SceneObject;
            var map = MinimapDisplay.Create(root, "Minimap", Place.At(Anchors.TopRight, new Vector2(-24f, 20f), new Vector2(200f, 200f)));
            root.SetActive(false);
            return (root, map);
        }

        /// <summary>A dark HUD card; it takes no clicks, so the view beneath stays the player's.</summary>
        private Image Card(UiParent parent, string name, Place place, int radius = 14)
        {
            var obj = _ui.Create(parent, name, place);
            return obj.AddComponent(new Image { Sprite = HudArt.Card(radius), RaycastTarget = false });
        }
    }
}
