using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The weapon screen's controller: browsing the current kind's variants in the hand of the
/// menu's warrior, the lock, price, buy and equip, the grenade and health-kit counts, and the
/// view camera made afresh at every selection. Everything but the browsed kind and variant is
/// read from the profile each time, so a purchase or an equip is stored at once.
/// </summary>
public sealed class GearSelection : Component
{
    public CanvasHandler? canvasHandler;
    public GearSelectionTutorial? selectionTutorial;
    public ObjectTemplate? gearCamera;
    public Transform? gearCameraViewPos;
    public SceneObject? character;
    public MenuWarriorPose? characterAnimator;

    /// <summary>The weapon models, indexed by kind then variant (the Parts' <c>axeGear</c> ... <c>bowGear</c>).</summary>
    public SceneObject?[][] gear = [];

    public SelectedArmor? selectedArmor;
    public GearSpecManager? gearSpecs;
    public GearsButtonsToggle? gearsButtonsToggle;
    public Text? grenadeCountText;
    public Text? healthKitCountText;
    public SceneObject? rotHand;
    public SceneObject? lockImage;
    public SceneObject? equipGearButton;
    public SceneObject? equipedGearButton;
    public SceneObject? purchaseGearButton;
    public Text? gearPriceText;
    public SceneObject? RewardedInterstitial;

    /// <summary>The screen's own cash readout, refreshed with the top bar after a purchase.</summary>
    public Text? cashText;

    /// <summary>The menu's 2D backdrop, hidden while the 3D view is up (the UI draws over the 3D).</summary>
    public SceneObject?[] backdrop = [];

    public WeaponTable? table;

    /// <summary>The 3D corner; the screen dresses its warrior in the equipped character's look on opening.</summary>
    public ArmouryStage? stage;
    public OutfitTable? outfits;

    private SceneObject? _cam;
    private int currentGearIndex;

    public SceneObject? Cam => _cam;
    public int CurrentGearIndex => currentGearIndex;
    public WeaponTable Table => table ??= WeaponTable.Shared;

    private SelectedWeaponType Kind => gearsButtonsToggle?.selectedWeaponType ?? SelectedWeaponType.Axe;

    private static bool IsKind(SelectedWeaponType kind) => (int)kind is >= 0 and <= 5;

    private static bool TutorialRuns => PlayerDataController.instance is { } c && !c.playerData.usedWeaponSelectionBefore;

    /// <summary>The browsed variant as the mission's hand would build it.</summary>
    public WeaponVariant? Browsed => IsKind(Kind) && Table.IsVariant(Kind, currentGearIndex) ? Table.Variant(Kind, currentGearIndex) : null;

    protected override void OnBecameActive()
    {
        canvasHandler?.EnableMenu(MenuNames.GEAR_SELECTION);
        foreach (var b in backdrop) b?.SetActive(false);
        if (stage is not null && outfits is not null)
        {
            int look = outfits[OutfitFamily.Character][ArmouryProfile.EquippedOutfit(outfits, OutfitFamily.Character)].Look;
            character = stage.Dress(look);
            characterAnimator = stage.Pose;
        }
        HideAllGear();
        currentGearIndex = ArmouryProfile.EquippedVariant(Table, SelectedWeaponType.Axe);
        gearSpecs?.SetSpecs(SelectedWeaponType.Axe, currentGearIndex);
        Model(SelectedWeaponType.Axe, currentGearIndex)?.SetActive(true);
        ReplaceCamera();
        character?.SetActive(true);
        SetPrice(SelectedWeaponType.Axe);
        InitGrenadeAndHealthKit();
        RefreshCash();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override void OnBecameInactive()
    {
        if (_cam is { IsDestroyed: false }) Destroy(_cam);
        _cam = null;
        character?.SetActive(false);
        HideAllGear();
        foreach (var b in backdrop) b?.SetActive(true);
    }

    public void InitGrenadeAndHealthKit()
    {
        if (grenadeCountText is not null) grenadeCountText.Value = PlayerPrefsManager.GetGrenadeCount().ToString(CultureInfo.InvariantCulture);
        if (healthKitCountText is not null) healthKitCountText.Value = PlayerPrefsManager.GetHealthCountCount().ToString(CultureInfo.InvariantCulture);
    }

    public void ResetGearIndex()
    {
        HideAllGear();
        var kind = Kind;
        if (IsKind(kind))
        {
            characterAnimator?.SetBowEquiped(kind == SelectedWeaponType.Bow);
            currentGearIndex = ArmouryProfile.EquippedVariant(Table, kind);
        }
        Select(currentGearIndex, click: false);
    }

    public void OnClick_SelectGearByIndex(int i) => Select(i, click: true);

    // The screen's own refreshes (opening, a tab change) choose a variant too; only a press clicks,
    // so a tab change is one click, not two.
    private void Select(int i, bool click)
    {
        if (click) AudioManager.instance?.Play_ButtonClickSound();
        var kind = Kind;
        if (IsKind(kind) && Table.IsVariant(kind, i))
        {
            if (kind == SelectedWeaponType.Club && i == 1 && TutorialRuns) selectionTutorial?.ClubWeaponClicked();
            Model(kind, currentGearIndex)?.SetActive(false);
            currentGearIndex = i;
            Model(kind, i)?.SetActive(true);
            gearSpecs?.SetSpecs(kind, i);
            CheckForLocks();
            SetPrice(kind);
        }
        ReplaceCamera();
    }

    public void CheckForLocks()
    {
        var kind = Kind;
        if (!IsKind(kind)) return;
        var pricePanel = gearPriceText?.SceneObject.Transform.Parent?.SceneObject;
        if (ArmouryProfile.IsOwned(kind, currentGearIndex))
        {
            lockImage?.SetActive(false);
            purchaseGearButton?.SetActive(false);
            pricePanel?.SetActive(false);
            bool equipped = PlayerPrefsManager.GetCurrentlySelected(kind) == currentGearIndex;
            equipGearButton?.SetActive(!equipped);
            equipedGearButton?.SetActive(equipped);
        }
        else
        {
            lockImage?.SetActive(true);
            purchaseGearButton?.SetActive(true);
            pricePanel?.SetActive(true);
            equipGearButton?.SetActive(false);
            equipedGearButton?.SetActive(false);
        }
    }

    public void Onclick_SelectGear()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        var kind = Kind;
        if (!IsKind(kind)) return;
        if (kind == SelectedWeaponType.Club && currentGearIndex == 1 && TutorialRuns) selectionTutorial?.ClubWeaponEquiped();
        int index = currentGearIndex;
        PlayerPrefsManager.InTransaction(() => PlayerPrefsManager.SetCurrentlySelected(kind, index));
        CheckForLocks();
        selectedArmor?.CheckEquiped();
    }

    public void OnClick_BuyGear()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        var kind = Kind;
        if (!IsKind(kind) || !Table.IsVariant(kind, currentGearIndex)) return;
        int price = Table.Variant(kind, currentGearIndex).Price;
        if (PlayerPrefsManager.GetCash() < price)
        {
            AudioManager.instance?.Play_NoCash();
            canvasHandler?.ShowSubMenu(SubMenuNames.STORE);
            return;
        }
        int index = currentGearIndex;
        // The unlock and the payment are one commit: a crash between them neither gives the
        // weapon away nor takes the cash for nothing.
        Prefs.Store.InTransaction(() =>
        {
            PlayerPrefsManager.SetUnlock(kind, index, PlayerPrefsManager.On);
            PlayerPrefsManager.DeductCash(price);
        });
        CheckForLocks();
        selectedArmor?.CheckEquiped();
        RefreshCash();
        AudioManager.instance?.Play_GunPurchased();
        if (kind == SelectedWeaponType.Club && index == 1 && TutorialRuns) selectionTutorial?.ClubWeaponPurchased();
    }

    private void RefreshCash()
    {
        if (cashText is not null) cashText.Value = PlayerPrefsManager.GetCash().ToString("N0", CultureInfo.InvariantCulture);
        canvasHandler?.topBar?.Invoke("Initialization", 0f);
    }

    private void SetPrice(SelectedWeaponType kind)
    {
        if (gearPriceText is not null && Table.IsVariant(kind, currentGearIndex))
            gearPriceText.Value = Table.Variant(kind, currentGearIndex).Price.ToString(CultureInfo.InvariantCulture);
    }

    private SceneObject? Model(SelectedWeaponType kind, int variant) =>
        (int)kind < gear.Length && variant >= 0 && variant < gear[(int)kind].Length ? gear[(int)kind][variant] : null;

    private void HideAllGear()
    {
        foreach (var kind in gear)
            foreach (var model in kind)
                model?.SetActive(false);
    }

    /// <summary>Every selection starts the view again from the template's pose.</summary>
    private void ReplaceCamera()
    {
        if (_cam is { IsDestroyed: false }) Destroy(_cam);
        _cam = null;
        if (gearCamera is null || !SceneObject.ActiveInHierarchy) return;
        _cam = Instantiate(gearCamera, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        if (_cam.GetComponent<DragMouseOrbit>() is { } orbit) orbit.targetToLook = gearCameraViewPos;
    }
}
