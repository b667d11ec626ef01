/*
 * Puts the whole training scene together in code, with all its objects made in the world passed to
 * Build. Register gives Build to the scene list under Name. Build goes from light and ground to
 * horses, player, camera, HUD, targets and arena, an order that matters because later steps take
 * objects made by earlier ones. Hud returns the component that hears the player's events, and its
 * pause panel is read back to decide whether the grenade keys work.
 */
using Ashblade.Game.Gameplay.Grenades;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// A place to try the warrior's moves, not reached from the menus (open it with
/// <c>--scene TrainingGround</c>): a yard with a ledge, a climbing tower, walls and rocks, a
/// pond deep enough to swim, a gate lever, two horses, and rolling land beyond.
/// </summary>
public static class TrainingGroundScene
{
    public const string Name = "TrainingGround";

    /// <summary>Where the player starts, facing +Z towards the ledge 21.5 m ahead.</summary>
    public static readonly Vector3 Start = new(0f, 0.05f, 0f);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(World world)
    {
        var look = world.RenderSettings;
        look.Ambient = new Color(104, 110, 124);
        look.Fog = true;
        look.FogColor = new Color(170, 190, 206);

        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });

        // The renderer only draws the land; the collider is a separate step, and both come from
        // TrainingTerrain.
        var terrain = world.CreateObject("Terrain");
        terrain.AddComponent(new MeshRenderer { Mesh = TrainingTerrain.BuildMesh(), Material = new Material(Color.White) });
        TrainingTerrain.AddCollider(terrain);
        TrainingProps.Build(world);

        // Yaw is in degrees. The look is an index that TrainingFigures.Horse clamps to the looks
        // there are, so one past the end gives the last look.
        Horse(world, "Horse1", new Vector3(7f, 0f, 4f), 20f, look: 0);
        Horse(world, "Horse2", new Vector3(11f, 0f, 9f), -60f, look: 2);

        var playerObject = world.CreateObject("Player");
        playerObject.Tag = "Player";
        playerObject.Transform.Position = Start;
        // Made first because locomotion takes it; Fighter later reads it back from locomotion for
        // PlayerCombat, so moving and fighting share one set of controls.
        var controls = playerObject.AddComponent(new PlayControls { Bindings = SettingsService.CurrentRows });
        var player = playerObject.AddComponent(new PlayerLocomotion { Controls = controls });
        var rider = playerObject.AddComponent(new HorseRider());
        // The figure comes before Fighter, which needs its rig for the held weapons and expects
        // PlayerLocomotion to be on the player already.
        var figure = TrainingFigures.Warrior(world, playerObject, PlayerPrefsManager.GetCurrentlySelectedCharacter());
        var combat = TrainingFigures.Fighter(playerObject, figure);

        var cameraObject = world.CreateObject("Camera");
        cameraObject.AddComponent(new Camera { Background = new Color(150, 184, 214) });
        var follow = cameraObject.AddComponent(new FollowCamera { Target = playerObject.Transform });
        SettingsService.Configure(follow);
        // Comes after the player is placed and the target is set, since the snap works from both.
        follow.SnapBehindTarget();

        var hud = Hud(world, player, rider, follow, combat);
        // The climb, use and mount prompts rest on flags that only these callbacks set in
        // TrainingHud.
        player.Listener = hud;
        // The profile's grenades, so a grenade can be tried on the arena's bandits.
        playerObject.AddComponent(new GrenadeThrower
        {
            player = () => playerObject,
            keysLive = () => hud.pausePanel is not { ActiveSelf: true },
        });
        TrainingTargets.Build(world, playerObject, follow);
        // The arena looks for Health and PlayerCombatant on the player before its first frame and
        // takes the ones Fighter added, rather than adding its own.
        TrainingArena.Build(world, playerObject, follow);
    }

    private static void Horse(World world, string name, Vector3 at, float yaw, int look)
    {
        var o = world.CreateObject(name);
        o.Tag = "Horse";
        o.Transform.Position = at;
        o.Transform.Rotation = Angles.Yaw(yaw);
        o.AddComponent(new Horse());
        TrainingFigures.Horse(world, o, look);
    }

    private static TrainingHud Hud(World world, PlayerLocomotion player, HorseRider rider, FollowCamera follow, PlayerCombat combat)
    {
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        AimCrosshair.Build(ui, canvas, combat);
        var help = ui.Panel(canvas, "Help", Place.At(Anchors.TopLeft, new Vector2(16f, 16f), new Vector2(370f, 314f)));
        ui.Label(help, "Title", "Training ground", ui.Theme.BodySize, TextAlign.TopLeft, Place.Fill(16f, 12f, 16f, 0f));
        ui.Label(help, "Keys",
            "WASD move, Shift sprint\nSpace jump, C crouch\nMouse look, wheel or Q zoom\nF climb or use, E mount\n" +
            "1-7 weapons: hands, axe, club, mace,\n    sword, hammer, bow\nLeft click combo, right click heavy\n" +
            "Bow: hold right (or Z) to aim, left to shoot\nCtrl block, Tab lock on\nG hold to aim a grenade, let go to throw\nEsc free the mouse",
            ui.Theme.SmallSize, TextAlign.TopLeft, Place.Fill(16f, 48f, 16f, 8f), ui.Theme.TextMuted);
        // Starts empty because TrainingHud rewrites it each frame, usually as two lines, such as
        // "On foot" over "bare hands".
        var state = ui.Label(canvas, "State", "", ui.Theme.BodySize, TextAlign.TopRight,
            Place.At(Anchors.TopRight, new Vector2(-20f, 18f), new Vector2(460f, 64f)));
        var prompt = ui.Label(canvas, "Prompt", "", ui.Theme.HeadingSize, TextAlign.Center,
            Place.At(Anchors.Bottom, new Vector2(0f, -70f), new Vector2(520f, 48f)), ui.Theme.TextHighlight);

        var pause = ui.Panel(canvas, "Paused", Place.Center(560f, 220f));
        ui.Label(pause, "Title", "Paused", ui.Theme.HeadingSize, TextAlign.Top, Place.Fill(0f, 22f, 0f, 0f));
        ui.Label(pause, "Note", "Click the view to play on; Esc again goes back to the menu.", ui.Theme.SmallSize, TextAlign.Top,
            Place.Fill(24f, 76f, 24f, 0f), ui.Theme.TextMuted);
        // Pressed while the pause card has time stopped; TrainingHud sets the time scale back to 1
        // when it is destroyed.
        ui.Button(pause, "BackButton", "Back to Menu", () => world.Scenes.Load(Menu.MenuScene.Name), ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -20f), new Vector2(300f, 60f)));
        // Must start hidden: TrainingHud begins unpaused and touches the panel only when that
        // changes, so a panel left on would stay up and keep the grenade keys off.
        pause.SceneObject.SetActive(false);

        // Sits on the canvas rather than the pause panel, so it keeps running while the panel is
        // off and can turn it on.
        return canvas.SceneObject.AddComponent(new TrainingHud
        {
            stateText = state,
            promptText = prompt,
            pausePanel = pause.SceneObject,
            player = player,
            rider = rider,
            combat = combat,
            followCamera = follow,
        });
    }
}
