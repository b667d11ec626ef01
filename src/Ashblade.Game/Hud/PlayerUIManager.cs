using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Hud;
using Ashblade.Kits.Characters;

// The component completes the class that holds the shared CurrentlyEquipedWeapon enumeration.
namespace Ashblade.Game.Profile;

/// <summary>
/// The gameplay scene's controller of the player's controls: which control set shows (on foot,
/// riding, swimming, climbing), which of the seven weapon buttons a mission offers and what the
/// player holds when it starts, weapon switches through the item manager, the health kits, and
/// the bow-zoom, action, mount and dismount buttons that the kits ask for. It keeps nothing of
/// its own between runs: mode, story level and kit count come from the profile.
///
/// On the desktop the same objects carry the key hints, the keys 1 to 7, H and Z act on them,
/// and the touch-only controls (stick, attack, jump, zoom) are kept but not drawn: what they show
/// or hide still switches their controls on or off for the keyboard and gamepad.
/// </summary>
public partial class PlayerUIManager : Component
{
    /// <summary>Scaled seconds from the game start to the mission's first weapon.</summary>
    public const float EquipDelay = 0.5f;

    /// <summary>Scaled seconds the weapon buttons stay locked after a switch.</summary>
    public const float WeaponLockSeconds = 1.3f;

    public const string StartState = PlayerUIManagerStates.Start;
    public const string StopState = PlayerUIManagerStates.Stop;

    public static PlayerUIManager? instance;

    public IPlayerHudHost? hudMenu;
    public SceneObject? healthKitButton;
    public SceneObject? requiredHealthKitImage;
    public SceneObject? healthKitCountImage;
    public Text? healthKitCountText;
    public SceneObject? actionButton;
    public SceneObject? bowZoomButton;
    private bool toggleZoom;
    public SceneObject? mountButton;
    public SceneObject? disMountButton;
    public SceneObject? touchControls;
    public SceneObject? horseControl;
    public SceneObject? thirdPersonControl;
    public SceneObject? combatButton;
    public SceneObject? combatButton2;
    public SceneObject? zoomButton;
    public SceneObject? jumpButton;
    public SceneObject? joystickButton;
    public Button?[] weaponButtons = new Button?[HudControls.WeaponSlots];
    public SceneObject? swimControl;
    public SceneObject? climbControl;
    public SceneObject? tutorialMenu;
    public CurrentlyEquipedWeapon currentlyEquipedWeapon = CurrentlyEquipedWeapon.None;
    private ItemManager? itemManager;

    /// <summary>The design data; the shared copy when the scene sets none.</summary>
    public GameData? gameData;

    /// <summary>The seven weapon slots together; the swim and climb sets hide them, as no weapon is held there.</summary>
    public SceneObject? weaponBar;

    /// <summary>The mission's objective in one line at the top of the view, and the card it sits on.</summary>
    public SceneObject? objectiveLine;
    public Text? objectiveText;

    /// <summary>The player's controls to switch off with their hidden buttons; the one on the player when unset.</summary>
    public IPlayControls? playControls;

    /// <summary>The last aim-lock state set through the bow-zoom button, for tests and the hint's look.</summary>
    public bool ToggleZoom => toggleZoom;

    public GameData Data => gameData ?? GameData.Shared;

    protected override void OnCreated()
    {
        instance = this;
        AddGrenadeThrower();
    }

    protected override void OnBecameActive()
    {
        touchControls?.SetActive(false);
        GameplayHub.onGameStart += GameStarted;
        if (PlayerPrefsManager.GetMode() == GameModes.StoryOne && PlayerPrefsManager.GetCurrentLevelOfStoryOne() == 0)
            tutorialMenu?.SetActive(true);
        InitHealthKitCount();
        InitGrenadeCount();
        ApplyTouchDrawing();
    }

    protected override void OnBecameInactive()
    {
        GameplayHub.onGameStart -= GameStarted;
        // The re-enabling routine ends with the object; buttons left locked would stay locked.
        if (_weaponsLocked) SetWeaponButtonsInteractable(true);
    }

    protected override void OnDestroyed()
    {
        BindPlayer(null);
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        RefreshPlayer();
        ReadKeys();
    }

    protected override void OnAfterFrame() => PushControlStates();

    public void GameStarted()
    {
        touchControls?.SetActive(true);
        ShowWeaponButtons();
        CheckForLevelButton();
        ShowObjective();
    }
}
