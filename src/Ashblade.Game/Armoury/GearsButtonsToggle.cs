using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Armoury;

/// <summary>The six kind tabs: the chosen one highlighted and its panel of variant buttons shown.</summary>
public sealed class GearsButtonsToggle : Component
{
    public SelectedWeaponType selectedWeaponType;
    public GearSelectionTutorial? selectionTutorial;
    public GearSelection? gearSelection;
    public SelectedArmor? selectedArmor;

    /// <summary>The tab buttons' highlight (their picture 1), in kind order.</summary>
    public SceneObject?[] tabHighlights = [];

    /// <summary>Per kind, the panel of that kind's variant buttons.</summary>
    public List<SceneObject?> gearContainers = [];

    // Opening the screen is the menu change's click; the tab it starts on clicks no more.
    protected override void OnBecameActive() => Change(0, click: false);

    public void OnClick_ChangeWeaponContainer(int index) => Change(index, click: true);

    private void Change(int index, bool click)
    {
        if (click) AudioManager.instance?.Play_ButtonClickSound();
        if (index is >= 0 and <= 5)
        {
            selectedWeaponType = (SelectedWeaponType)index;
            for (int i = 0; i < tabHighlights.Length; i++) tabHighlights[i]?.SetActive(i == index);
            ShowButtonContainer(index);
            if (index == 1 && PlayerDataController.instance is { } c && !c.playerData.usedWeaponSelectionBefore)
                selectionTutorial?.ClubButtonClicked();
        }
        gearSelection?.ResetGearIndex();
        selectedArmor?.CheckEquiped();
    }

    /// <summary>The next or previous tab, wrapping round (Q and E, the shoulders).</summary>
    public void Step(int by) => OnClick_ChangeWeaponContainer((((int)selectedWeaponType + by) % 6 + 6) % 6);

    private void ShowButtonContainer(int index)
    {
        foreach (var c in gearContainers) c?.SetActive(false);
        if (index < gearContainers.Count) gearContainers[index]?.SetActive(true);
    }
}
