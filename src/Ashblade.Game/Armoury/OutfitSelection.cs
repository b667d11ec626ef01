/*
 * Runs the screens where the player looks through characters or horses, buys them and equips them.
 * Opening the screen, pressing a picker button and stepping all lead to Browse, which moves the
 * current index and then redraws the model, bars, price, buttons and camera from it. Buy and Equip
 * act on that index, write to the stored preferences, and call CheckForLocks to read the result
 * back into the buttons and badges. The two sealed classes supply the family and menu name, and
 * the character one adds a first-visit step.
 */
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The character or horse screen: browse the family's entries on the stage under the drag orbit
/// camera, see the name and four bars, buy a locked entry and equip an owned one. The screen
/// opens on the equipped entry with its picker button lit, so the view and the picker agree.
/// </summary>
public abstract class OutfitSelection : Component
{
    public CanvasHandler? canvasHandler;
    public ObjectTemplate? camera;
    public Transform? cameraViewPos;

    /// <summary>The models, one per entry.</summary>
    public SceneObject?[] models = [];

    /// <summary>The picker buttons' highlight, one per entry.</summary>
    public SceneObject?[] pickerHighlights = [];

    /// <summary>The picker buttons' equipped marks and lock badges, one per entry.</summary>
    public SceneObject?[] equippedMarks = [];
    public SceneObject?[] lockBadges = [];

    public Text? nameLabel;
    public Image? damageImg;
    public Image? accuracyImg;
    public Image? fireRateImg;
    public Image? stabilityImg;
    public SceneObject? rotHand;
    public SceneObject? lockImage;
    public SceneObject? equipButton;
    public SceneObject? equipedButton;
    public SceneObject? purchaseButton;
    public Text? priceText;
    public Text? cashText;
    public SceneObject?[] backdrop = [];
    public OutfitTable? table;

    /// <summary>
    /// Owned by this screen: each successful Browse replaces it and hiding the screen destroys it.
    /// </summary>
    private SceneObject? _cam;
    /// <summary>
    /// Changes only in Browse, after the index has passed IsEntry, so Buy and CheckForLocks can use
    /// it directly.
    /// </summary>
    private int _current;

    /// <summary>
    /// Picks the table's list and also where Equip and Buy store their result: Character has its
    /// own branch and any other value is stored as a horse.
    /// </summary>
    public abstract OutfitFamily Family { get; }
    protected abstract MenuNames Menu { get; }

    public OutfitTable Table => table ??= OutfitTable.Shared;
    public SceneObject? Cam => _cam;
    public int CurrentIndex => _current;

    protected override void OnBecameActive()
    {
        canvasHandler?.EnableMenu(Menu);
        foreach (var b in backdrop) b?.SetActive(false);
        // Browse hides just the model at the previous index, so all are hidden here first;
        // otherwise one left showing would stand beside the equipped entry.
        foreach (var m in models) m?.SetActive(false);
        Browse(ArmouryProfile.EquippedOutfit(Table, Family), click: false);
        RefreshCash();
        rotHand?.SetActive(true);
        Opened();
    }

    /// <summary>What the family does on opening besides the common steps.</summary>
    protected virtual void Opened() { }

    protected override void OnBecameInactive()
    {
        if (_cam is { IsDestroyed: false }) Destroy(_cam);
        _cam = null;
        foreach (var m in models) m?.SetActive(false);
        foreach (var b in backdrop) b?.SetActive(true);
    }

    /// <summary>A picker button: lights it alone, then browses to its entry.</summary>
    public void OnClick_ChangeCharacter(int index) => Browse(index, click: true);

    /// <summary>The next or previous entry, wrapping round (arrows and the d-pad).</summary>
    public void Step(int by)
    {
        // The second remainder keeps a step back from going negative: with 4 entries, 0 and -1
        // give (-1 + 4) % 4 = 3, while 3 and +1 give 4 % 4 = 0.
        int n = Table[Family].Count;
        Browse(((_current + by) % n + n) % n, click: true);
    }

    protected void Browse(int i, bool click)
    {
        if (click) AudioManager.instance?.Play_ButtonClickSound();
        // An index outside the family leaves the view as it was, though a press has already
        // sounded.
        if (!Table.IsEntry(Family, i)) return;
        for (int p = 0; p < pickerHighlights.Length; p++) pickerHighlights[p]?.SetActive(p == i);
        // The old model goes off before the new one comes on, so browsing to the same index still
        // ends with it shown. The length checks let an entry without a model keep its name, bars
        // and price.
        if (_current < models.Length) models[_current]?.SetActive(false);
        _current = i;
        if (i < models.Length) models[i]?.SetActive(true);
        SetSpecs(Table[Family][i]);
        // Reads the current index, so it has to come after the assignment above.
        CheckForLocks();
        if (priceText is not null) priceText.Value = Table[Family][i].Price.ToString(CultureInfo.InvariantCulture);
        ReplaceCamera();
    }

    private void SetSpecs(Outfit o)
    {
        if (nameLabel is not null) nameLabel.Value = o.Name;
        if (damageImg is not null) damageImg.FillAmount = o.Stats.Damage;
        if (accuracyImg is not null) accuracyImg.FillAmount = o.Stats.Accuracy;
        if (fireRateImg is not null) fireRateImg.FillAmount = o.Stats.FireRate;
        if (stabilityImg is not null) stabilityImg.FillAmount = o.Stats.Stability;
    }

    /// <summary>
    /// Shows one of three states: not owned gives lock, price and buy; owned gives equip; equipped
    /// gives the equipped button alone.
    /// </summary>
    public void CheckForLocks()
    {
        // The text's parent is switched, so whatever frames the price disappears with it.
        var pricePanel = priceText?.SceneObject.Transform.Parent?.SceneObject;
        bool owned = ArmouryProfile.IsOwned(Family, _current);
        bool equipped = owned && ArmouryProfile.EquippedOutfit(Table, Family) == _current;
        lockImage?.SetActive(!owned);
        purchaseButton?.SetActive(!owned);
        pricePanel?.SetActive(!owned);
        equipButton?.SetActive(owned && !equipped);
        equipedButton?.SetActive(equipped);
        // Marks and badges are redrawn for the whole row, because equipping one entry must also
        // clear the mark on another.
        int selected = ArmouryProfile.EquippedOutfit(Table, Family);
        for (int i = 0; i < equippedMarks.Length; i++) equippedMarks[i]?.SetActive(i == selected);
        for (int i = 0; i < lockBadges.Length; i++) lockBadges[i]?.SetActive(!ArmouryProfile.IsOwned(Family, i));
    }

    /// <summary>The equip button.</summary>
    public void Equip()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (!ArmouryProfile.IsOwned(Family, _current)) return;
        int index = _current;
        PlayerPrefsManager.InTransaction(() =>
        {
            if (Family == OutfitFamily.Character) PlayerPrefsManager.SetCurrentlySelectedCharacter(index);
            else PlayerPrefsManager.SetCurrentlySelectedHorse(index);
        });
        CheckForLocks();
    }

    /// <summary>The buy button.</summary>
    public void Buy()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        int price = Table[Family][_current].Price;
        // Exact cash is enough: at a price of 500, 500 buys and 499 opens the store with nothing
        // written.
        if (PlayerPrefsManager.GetCash() < price)
        {
            AudioManager.instance?.Play_NoCash();
            canvasHandler?.ShowSubMenu(SubMenuNames.STORE);
            return;
        }
        int index = _current;
        // The unlock and the payment are one commit.
        Prefs.Store.InTransaction(() =>
        {
            if (Family == OutfitFamily.Character) PlayerPrefsManager.SetUnlockCharacter(index, PlayerPrefsManager.On);
            else PlayerPrefsManager.SetUnlockHorse(index, PlayerPrefsManager.On);
            PlayerPrefsManager.DeductCash(price);
        });
        // The purchase does not equip; this swaps the buy button for the equip button.
        CheckForLocks();
        RefreshCash();
        AudioManager.instance?.Play_GunPurchased();
    }

    private void RefreshCash()
    {
        if (cashText is not null) cashText.Value = PlayerPrefsManager.GetCash().ToString("N0", CultureInfo.InvariantCulture);
        canvasHandler?.topBar?.Invoke("Initialization", 0f);
    }

    private void ReplaceCamera()
    {
        if (_cam is { IsDestroyed: false }) Destroy(_cam);
        _cam = null;
        // Browsing while the screen is hidden makes no camera, since the clean-up on hiding has
        // already run and would not remove it.
        if (camera is null || !SceneObject.ActiveInHierarchy) return;
        _cam = Instantiate(camera, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // The orbit stands still until it has a target.
        if (_cam.GetComponent<DragMouseOrbit>() is { } orbit) orbit.targetToLook = cameraViewPos;
    }
}

/// <summary>The character screen; its first opening clears the main menu's "not yet visited" hint for good.</summary>
public sealed class CharacterSelection : OutfitSelection
{
    public override OutfitFamily Family => OutfitFamily.Character;
    protected override MenuNames Menu => MenuNames.CHARACTER_SELECTION;

    public void OnClick_SelectCharacterByIndex(int i) => OnClick_ChangeCharacter(i);
    public void OnClick_SelectCharacter() => Equip();
    public void OnClick_BuyCharacter() => Buy();

    protected override void Opened()
    {
        // Once the flag is set, later openings skip the save.
        if (PlayerDataController.instance is not { } flags || flags.playerData.clickedCharacterSelection) return;
        flags.playerData.clickedCharacterSelection = true;
        flags.Save();
    }
}

/// <summary>
/// Has no opening step of its own; browsing, buying and equipping are the shared ones.
/// </summary>
public sealed class HorseSelection : OutfitSelection
{
    public override OutfitFamily Family => OutfitFamily.Horse;
    protected override MenuNames Menu => MenuNames.HORSE_SELECTION;

    public void OnClick_SelectHorseByIndex(int i) => OnClick_ChangeCharacter(i);
    public void OnClick_SelectHorse() => Equip();
    public void OnClick_BuyHorse() => Buy();
}
