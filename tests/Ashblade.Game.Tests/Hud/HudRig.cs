/*
 * Sets up a player, a fake host and a PlayerUIManager in one World, so that HUD tests can press
 * keys and read the results. The constructor clears static state, fills a fresh profile, creates
 * the player and host, makes either the built or the bare HUD, and runs one frame. A test then
 * usually calls Start, sends input with Key or Input, and passes time with Run. FakeHost records
 * the menus the HUD asks for, and FakeControls records the controls it switches. Dispose clears
 * the static state again, so a rig belongs in a using declaration.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Hud;

/// <summary>
/// A gameplay scene's HUD in a test world: a fresh profile in the given mode and story-one
/// level with a number of health kits, a player with the character kit's parts, a stand-in
/// controller and controls, and the HUD's objects wired as the scene would wire them.
/// </summary>
public sealed class HudRig : IDisposable
{
    public const float Step = 0.02f;

    /// <param name="built">The HUD as the gameplay scenes build it, on a screen of <paramref name="width"/> x <paramref name="height"/>; else its bare objects.</param>
    public HudRig(int mode = GameModes.StoryOne, int level = 1, int kits = 3, bool withItems = true, bool built = false,
        int width = 1280, int height = 720)
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        Reset();
        // The store is static and PlayerPrefsManager writes to it, so it has to be replaced before
        // the mode, level and kits are set.
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPrefsManager.SetMode(mode);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        PlayerPrefsManager.SetHealthCount(kits);
        World = new World(Input, new SizedPlatform(width, height));
        Player = World.Build(() =>
        {
            var p = World.CreateObject("Player");
            if (withItems) p.AddComponent<ItemManager>();
            // With no invulnerable time, two hits in a row both count, as tests that wound the
            // player in steps need.
            p.AddComponent(new Health { MaxHealth = 100, InvulnerableSeconds = 0f });
            p.AddComponent<Shooter>();
            p.AddComponent<InputLock>();
            p.AddComponent<CharacterNotifications>();
            p.AddComponent<FakeControls>();
            return p;
        });
        Host = World.Build(() => World.CreateObject("HudMenu").AddComponent(new FakeHost { player = Player }));
        if (built)
        {
            Built = PlayerHudBuilder.Build(World, Host);
            Ui = Built.Manager;
            // Only the built HUD has a fade image. With the bare one the field stays null and
            // OpenFadeImage just records its call.
            Host.fade = Built.FadeImage;
        }
        else
        {
            Ui = World.Build(() => Bare(World, Host));
        }
        World.Frame(Step);
    }

    public World World { get; }
    public ScriptedInputSource Input { get; } = new();
    public SceneObject Player { get; }
    public FakeHost Host { get; }
    public PlayerUIManager Ui { get; }

    public ItemManager? Items => Player.GetComponent<ItemManager>();
    public Health Health => Player.GetComponent<Health>()!;
    public Shooter Shooter => Player.GetComponent<Shooter>()!;
    public CharacterNotifications Notes => Player.GetComponent<CharacterNotifications>()!;
    public FakeControls Controls => Player.GetComponent<FakeControls>()!;

    /// <summary>The built HUD's parts; null for the bare one.</summary>
    public PlayerHud? Built { get; }

    /// <summary>Shows the controls and raises the game start, as the controller's play button does.</summary>
    public void Start()
    {
        // The bare HUD needs no such step, as its touch controls are created active.
        Built?.Controls.SetActive(true);
        GameplayHub.RaiseGameStart();
        World.Frame(Step);
    }

    public void Run(float seconds)
    {
        // Rounds because a float quotient can fall just under a whole number, and the cast alone
        // would then lose a frame. Run(0.1f) gives 5 frames.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) World.Frame(Step);
    }

    public void Key(Key key)
    {
        // The tap is queued first and the frame then lets the HUD read it; without the frame the
        // key would have no effect yet.
        Input.Tap(key);
        World.Frame(Step);
    }

    /// <summary>The weapon kinds whose buttons are shown.</summary>
    public Weapon[] Offered() =>
        Enumerable.Range(0, 7).Where(i => Ui.weaponButtons[i]!.SceneObject.ActiveSelf).Select(i => (Weapon)i).ToArray();

    /// <summary>What the player holds: the kind in the weapon hand, else the bow, else none.</summary>
    public Weapon InHand() =>
        Items?.Weapon?.Kind is { } k ? (Weapon)((int)k + 1)
        : Items?.HoldsBow == true ? Weapon.Bow
        : Weapon.None;

    /// <summary>
    /// Runs both before and after a rig's life, since these statics outlive the World and would
    /// hand one test's HUD or subscribers to the next.
    /// </summary>
    public static void Reset()
    {
        GameplayHub.ResetForTests();
        PlayerUIManager.instance = null;
        EnemyManager.instance = null;
    }

    public void Dispose() => Reset();

    /// <summary>The HUD's objects without the art: just what the controller drives.</summary>
    private static PlayerUIManager Bare(World world, IPlayerHudHost host)
    {
        var root = world.CreateObject("PlayerHud");
        var ui = root.AddComponent(new PlayerUIManager { hudMenu = host });
        // Objects are active unless told otherwise. Those created inactive are the ones that don't
        // show for a player on foot at the start.
        SceneObject Obj(string name, SceneObject parent, bool active = true)
        {
            var o = world.CreateObject(name, parent);
            o.SetActive(active);
            return o;
        }
        Button ButtonOn(SceneObject o)
        {
            o.AddComponent<Image>();
            return o.AddComponent<Button>();
        }
        var touch = Obj("TouchControls", root);
        ui.touchControls = touch;
        ui.joystickButton = Obj("Joystick", touch);
        ui.combatButton = Obj("CombatButton", touch);
        ui.combatButton2 = Obj("CombatButton2", touch);
        ui.jumpButton = Obj("JumpButton", touch);
        ui.zoomButton = Obj("ZoomButton", touch);
        ui.thirdPersonControl = Obj("ThirdPersonControl", touch);
        ui.horseControl = Obj("HorseControl", touch, active: false);
        ui.swimControl = Obj("SwimControl", touch, active: false);
        ui.climbControl = Obj("ClimbControl", touch, active: false);
        // Mount sits under the on-foot group and dismount under the horse group, so hiding a group
        // hides its button too.
        ui.mountButton = Obj("MountButton", ui.thirdPersonControl);
        ui.disMountButton = Obj("DisMountButton", ui.horseControl);
        ui.weaponBar = Obj("WeaponBar", touch);
        // The order must match the weapon slots: entry i becomes the click action of
        // weaponButtons[i], and Offered casts the same index to a weapon kind.
        Action[] equip =
        [
            ui.EquipWeapon_UnArmed, ui.EquipWeapon_Axe, ui.EquipWeapon_Club, ui.EquipWeapon_Mace,
            ui.EquipWeapon_Sword, ui.EquipWeapon_Hammer, ui.EquipWeapon_Bow,
        ];
        for (int i = 0; i < 7; i++)
        {
            var b = ButtonOn(Obj($"Weapon{i}", ui.weaponBar));
            b.OnClick.AddListener(equip[i]);
            ui.weaponButtons[i] = b;
        }
        var kit = Obj("HealthKitButton", touch);
        // This disabled image is the one the pulse tests watch. The tap goes to a child object
        // with its own image, so the button works whether or not the pulse shows.
        kit.AddComponent(new Image { Enabled = false });
        kit.AddComponent<HudPulse>();
        ButtonOn(Obj("Button", kit)).OnClick.AddListener(ui.OnClick_UseHealthKit);
        ui.healthKitButton = kit;
        ui.healthKitCountImage = Obj("Count", kit);
        ui.requiredHealthKitImage = Obj("Required", kit);
        ui.healthKitCountText = ui.healthKitCountImage.AddComponent<Text>();
        var aim = Obj("BowZoomButton", touch, active: false);
        ButtonOn(aim).OnClick.AddListener(ui.OnClick_BowZoom);
        ui.bowZoomButton = aim;
        ui.actionButton = Obj("ActionButton", touch, active: false);
        ui.tutorialMenu = Obj("TutorialMenu", root, active: false);
        return ui;
    }
}

/// <summary>
/// Gives the world a fixed screen size for laying out the HUD; the other platform requests do
/// nothing, and saving a screenshot reports failure.
/// </summary>
public sealed class SizedPlatform(int width, int height) : IPlatformHost
{
    public int ScreenWidth => width;
    public int ScreenHeight => height;
    public void Quit() { }
    public void OpenUrl(string url) { }
    public void SetScreenAwake(bool awake) { }
    public void SetCursor(bool locked, bool visible) { }
    public void SetQualityLevel(int level, bool applyExpensiveChanges) { }
    public bool SaveScreenshot(string path) => false;
}

public sealed class FakeHost : Component, IPlayerHudHost
{
    public SceneObject? player;
    public SceneObject? fade;
    /// <summary>
    /// Holds the method names in call order, repeats included, so a test can compare the whole
    /// sequence.
    /// </summary>
    public List<string> Calls { get; } = new();

    public SceneObject? CurrentPlayer => player;

    public void OpenHealthKitMenu() => Calls.Add(nameof(OpenHealthKitMenu));

    public void OpenGrenadeMenu() => Calls.Add(nameof(OpenGrenadeMenu));

    public void OpenFadeImage()
    {
        Calls.Add(nameof(OpenFadeImage));
        fade?.SetActive(true);
    }
}

/// <summary>The locomotion kit's controls as the HUD sees them: which are switched off.</summary>
public sealed class FakeControls : Component, IPlayControls
{
    /// <summary>
    /// Keeps just the last state set for each name, so it shows where a control stands now and not
    /// how often it was switched.
    /// </summary>
    public Dictionary<string, bool> States { get; } = new();

    public void SetControlEnabled(string name, bool on) => States[name] = on;

    /// <summary>
    /// A name that was never set counts as on, so a control is off only when the HUD has said so.
    /// </summary>
    public bool On(string name) => States.TryGetValue(name, out bool on) ? on : true;
}
