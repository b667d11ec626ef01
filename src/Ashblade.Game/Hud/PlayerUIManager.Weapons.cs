using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Armoury;
using Ashblade.Game.Hud;
using Ashblade.Kits.Characters;

namespace Ashblade.Game.Profile;

public partial class PlayerUIManager
{
    private bool _weaponsLocked;
    /// <summary>
    /// Compared with Clock.Time only to report the time left, and meaningful only while
    /// _weaponsLocked is true; the routine does the unlocking.
    /// </summary>
    private double _unlockAt;
    private bool _warnedNoItems;

    /// <summary>True while the weapon buttons are locked after a switch.</summary>
    public bool WeaponsLocked => _weaponsLocked;

    /// <summary>Scaled seconds until the weapon buttons take presses again; 0 when they do.</summary>
    public float WeaponLockRemaining => _weaponsLocked ? (float)Math.Max(0.0, _unlockAt - Clock.Time) : 0f;

    /// <summary>
    /// The value goes straight to SetActive: true shows the buttons, false hides them.
    /// </summary>
    public void HideWeaponButton(bool value)
    {
        foreach (var button in weaponButtons) button?.SceneObject.SetActive(value);
    }

    public void EquipWeapon_UnArmed() => SwitchWeapon(CurrentlyEquipedWeapon.None, remember: true);
    public void EquipWeapon_Axe() => SwitchWeapon(CurrentlyEquipedWeapon.Axe, remember: true);
    public void EquipWeapon_Club() => SwitchWeapon(CurrentlyEquipedWeapon.Club, remember: true);
    public void EquipWeapon_Mace() => SwitchWeapon(CurrentlyEquipedWeapon.Mace, remember: true);
    public void EquipWeapon_Sword() => SwitchWeapon(CurrentlyEquipedWeapon.Sword, remember: true);
    public void EquipWeapon_Hammer() => SwitchWeapon(CurrentlyEquipedWeapon.Hammer, remember: true);
    public void EquipWeapon_Bow() => SwitchWeapon(CurrentlyEquipedWeapon.Bow, remember: true);

    /// <summary>Empty hands for a swim or a climb; the kind in hand is kept for afterwards.</summary>
    public void WeaponBeforeAction() => SwitchWeapon(CurrentlyEquipedWeapon.None, remember: false);

    /// <summary>Back to the kind in hand before the action (bare hands when it names none).</summary>
    public void WeaponAfterAction() =>
        SwitchWeapon(WeaponKindFaces.HandOf(WeaponKindFaces.KindOf(currentlyEquipedWeapon)), remember: true);

    /// <summary>The name of the equip operation for a kind, for the delayed calls.</summary>
    public static string EquipOperation(CurrentlyEquipedWeapon kind) =>
        WeaponKindFaces.KindOf(kind) is { } k ? EquipPrefix + k : nameof(EquipWeapon_UnArmed);

    // The equip operations are named "EquipWeapon_" and the kind; a test holds every kind to one.
    private const string EquipPrefix = "EquipWeapon_";

    private void SwitchWeapon(CurrentlyEquipedWeapon kind, bool remember)
    {
        // Without an item manager nothing changes: no lock, and the remembered kind stays as it
        // was. None has no case below, so PutAway alone leaves the hands empty.
        if (FindItemManager() is not { } items) return;
        DisableWeaponButtons();
        if (remember) currentlyEquipedWeapon = kind;
        items.PutAway();
        switch (kind)
        {
            case CurrentlyEquipedWeapon.Axe: items.EquipAxe(); break;
            case CurrentlyEquipedWeapon.Club: items.EquipClub(); break;
            case CurrentlyEquipedWeapon.Mace: items.EquipMace(); break;
            case CurrentlyEquipedWeapon.Sword: items.EquipSword(); break;
            case CurrentlyEquipedWeapon.Hammer: items.EquipHammer(); break;
            case CurrentlyEquipedWeapon.Bow: items.EquipBow(); break;
        }
    }

    private ItemManager? FindItemManager()
    {
        // Kept once found, as long as its player lives; a new player brings its own.
        if (itemManager is { SceneObject.IsDestroyed: false }) return itemManager;
        itemManager = Player?.GetComponent<ItemManager>();
        // The flag limits this to one warning per player, however often a switch is tried;
        // BindPlayer resets it.
        if (itemManager is null && !_warnedNoItems)
        {
            _warnedNoItems = true;
            Log.Warning(Player is null
                ? "PlayerUIManager: no player is spawned yet; the weapon switch does nothing."
                : $"PlayerUIManager: the player '{Player.Path}' has no item manager; the weapon switch does nothing.");
        }
        return itemManager;
    }

    private void DisableWeaponButtons()
    {
        // The routine cannot run on a hidden HUD, and buttons locked without it would stay locked.
        if (!SceneObject.ActiveInHierarchy) return;
        // A swim or climb can switch during a lock, and the first routine still unlocks at its own
        // time, so the earlier end is kept: a switch at 10.0 gives 11.3, and a swim at 10.8 leaves
        // it at 11.3.
        if (!_weaponsLocked) _unlockAt = Clock.Time + WeaponLockSeconds;
        SetWeaponButtonsInteractable(false);
        StartRoutine(EnableWeaponButtons());
    }

    private IEnumerable<Wait?> EnableWeaponButtons()
    {
        yield return Wait.Seconds(WeaponLockSeconds);
        SetWeaponButtonsInteractable(true);
    }

    private void SetWeaponButtonsInteractable(bool on)
    {
        // The flag changes together with the buttons, since OnBecameInactive relies on it to know
        // whether they need unlocking.
        _weaponsLocked = !on;
        foreach (var button in weaponButtons)
            if (button is not null) button.Interactable = on;
    }

    /// <summary>The mission's weapon offer: which buttons show, and the weapon put in hand half a second on.</summary>
    public void ShowWeaponButtons()
    {
        // Any other mode leaves the buttons as they are and schedules no weapon.
        switch (PlayerPrefsManager.GetMode())
        {
            case GameModes.StoryOne:
                OfferStoryOne(PlayerPrefsManager.GetCurrentLevelOfStoryOne());
                break;
            case GameModes.DefendTheBase:
                HideWeaponButton(false);
                Invoke(nameof(EquipWeapon_Bow), EquipDelay);
                break;
        }
    }

    private void OfferStoryOne(int level)
    {
        var plans = Data.levelWeapons_StoryOne;
        // A level without a plan gets every button and no scheduled weapon.
        if (level < 0 || level >= GameData.StoryMissionCount || level >= plans.Length)
        {
            HideWeaponButton(true);
            return;
        }
        var plan = plans[level];
        HideWeaponButton(false);
        // The kind's numeric value is the array index, so weaponButtons must keep the
        // enumeration's order. Hiding all first leaves just the plan's buttons on show.
        foreach (var kind in plan.Buttons) weaponButtons[(int)kind]?.SceneObject.SetActive(true);
        if (plan.Equip is { } equip) Invoke(EquipOperation(equip), EquipDelay);
    }
}
