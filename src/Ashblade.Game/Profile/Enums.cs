/*
 * Gives names to the numbers that scenes and the profile store, so renaming a member is harmless
 * to stored data but renumbering one changes its meaning.
 */
namespace Ashblade.Game.Profile;

// The values are fixed: scenes and the profile store them as numbers, gaps included.

public enum LevelMode
{
    Timed = 0,
    Unlimited = 1,
}

public enum LevelType
{
    WarriorWithoutHorse = 0,
    WarriorWithHorse = 1,
}

public enum StoreType
{
    Menu = 0,
    Gameplay = 1,
}

public enum DeathType
{
    Animation = 0,
    Ragdoll = 1,
}

public enum DefendBaseEnemyType
{
    SimpleEnemy = 0,
    RunningEnemy = 1,
    GaintEnemy = 2,
}

public enum SelectedWeaponType
{
    Axe = 0,
    Club = 1,
    Mace = 2,
    Sword = 3,
    Hammer = 4,
    Bow = 5,
}

public enum TutorialTriggerType
{
    Crouch = 0,
    LockOnEnemy = 1,
}

/// <summary>
/// Values double as indexes into CanvasHandler.menusList, so a new menu also needs a screen at its
/// position.
/// </summary>
public enum MenuNames
{
    MAIN_MENU = 0,
    GEAR_SELECTION = 1,
    MODE_SELECTION = 2,
    LEVEL_SELECTION = 3,
    CHARACTER_SELECTION = 4,
    HORSE_SELECTION = 5,
}

/// <summary>
/// Values index CanvasHandler.subMenusList, so unnamed numbers still take a slot: reaching
/// LEVEL_UP_POPUP at 14 needs 15 entries.
/// </summary>
public enum SubMenuNames
{
    NAME_PANEL = 0,
    PRIVACY_POLICY = 1,
    LANGUAGE_POPUP = 2,
    SETTING_POPUP = 3,
    STORE = 4,
    INFO_POPUP = 5,
    LOADING = 7,
    GRENADE_STORE = 11,
    HEALTH_KIT_STORE = 12,
    DAILY_REWARD = 13,
    LEVEL_UP_POPUP = 14,
}
