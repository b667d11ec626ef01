using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Menus;

public sealed partial class CanvasHandler
{
    /// <summary>Changes the full-screen menu and records it in the history.</summary>
    public void ShowMenu(MenuNames menuName) => ShowMenu(menuName, record: true);

    private void ShowMenu(MenuNames menuName, bool record)
    {
        DisplayAds();
        previousMenuName = currentMenuName;
        // The same screen is hidden and shown again, so its own opening handlers run anew.
        MenuObject(currentMenuName)?.SetActive(false);
        MenuObject(menuName)?.SetActive(true);
        if (record) menusStack.Add(menuName);
        currentMenuName = menuName;
        PlayClick();
    }

    /// <summary>Opens one pop-up over the current menu; any other pop-up closes first.</summary>
    public void ShowSubMenu(SubMenuNames menuName)
    {
        foreach (var popup in subMenusList) popup?.SetActive(false);
        isSubMenuVisible = true;
        currentSubMenu = menuName;
        SubMenuObject(menuName)?.SetActive(true);
        PlayClick();
    }

    public void OnClick_CloseSubMenu()
    {
        isSubMenuVisible = false;
        SubMenuObject(currentSubMenu)?.SetActive(false);
        PlayClick();
    }

    /// <summary>
    /// The back action: closes the pop-up if one is up, else steps back through the history,
    /// else offers the exit pop-up.
    /// </summary>
    public void OnClick_HandleBackMenu()
    {
        PlayClick();
        if (isSubMenuVisible)
        {
            OnClick_CloseSubMenu();
            return;
        }
        if (menusStack.Count >= 2)
        {
            var previous = menusStack[^2];
            var top = menusStack[^1];
            // The first entry of that value from the oldest end goes: with a repeated value in
            // the history that is not the last one, and the history keeps the later copy.
            menusStack.Remove(top);
            currentMenuName = previous;
            previousMenuName = previous;
            MenuObject(top)?.SetActive(false);
            MenuObject(previous)?.SetActive(true);
            return;
        }
        exitPopup?.SetActive(true);
    }

    /// <summary>Hides the exit pop-up again; its stay button.</summary>
    public void OnClick_CloseExitPopup()
    {
        PlayClick();
        exitPopup?.SetActive(false);
    }

    public void EnableMenu(MenuNames menu) => activeMenu = menu;

    /// <summary>Counts one menu change; every third starts the countdown interstitial.</summary>
    public void DisplayAds()
    {
        adCounter++;
        if (adCounter < 3) return;
        adCounter = 0;
        if (AdsManager.Instance is not null) StartRoutine(this.ShowInterstitialWithCountdown());
    }

    public void OnClick_OpenModeSelection() => ShowMenu(MenuNames.MODE_SELECTION);
    public void OnClick_CharacterSelection() => ShowMenu(MenuNames.CHARACTER_SELECTION);
    public void OnClick_HorseSelection() => ShowMenu(MenuNames.HORSE_SELECTION);
    public void OnClick_SelectMode() => ShowMenu(MenuNames.LEVEL_SELECTION);
    public void OnClick_OpenSettings() => ShowSubMenu(SubMenuNames.SETTING_POPUP);
    public void OnClick_OpenPrivacyPolicy() => ShowSubMenu(SubMenuNames.PRIVACY_POLICY);
    public void OnClick_OpenNamePopup() => ShowSubMenu(SubMenuNames.NAME_PANEL);
    public void OnClick_OpenStorePopup() => ShowSubMenu(SubMenuNames.STORE);
    public void OnClick_OpenLanguagePopup() => ShowSubMenu(SubMenuNames.LANGUAGE_POPUP);
    public void OnClick_OpenGrenadePopup() => ShowSubMenu(SubMenuNames.GRENADE_STORE);
    public void OnClick_OpenHealthKitPopup() => ShowSubMenu(SubMenuNames.HEALTH_KIT_STORE);
    public void OnClick_OpenDailyReward() => ShowSubMenu(SubMenuNames.DAILY_REWARD);

    /// <summary>The menu the profile's "Next" asks for, after a mission; "Next" goes back to 0.</summary>
    private void MenuHandeling()
    {
        var menu = PlayerPrefsManager.GetNext() switch
        {
            3 => MenuNames.LEVEL_SELECTION,
            2 => MenuNames.GEAR_SELECTION,
            4 => MenuNames.MODE_SELECTION,
            _ => MenuNames.MAIN_MENU,
        };
        PlayerPrefsManager.SetNext(0);
        // The scene's start has just shown and recorded the main menu: shown again, it is not a
        // second step for the back key to take before the exit pop-up.
        ShowMenu(menu, record: menu != currentMenuName);
    }

    /// <summary>
    /// The results screen raised the player's level: show the pop-up. Its payment clears the flag
    /// in the same commit, so a run ended before the payment shows the pop-up again.
    /// </summary>
    private void CheckLevelUp()
    {
        if (PlayerPrefsManager.GetShowLevelUpMenu() != PlayerPrefsManager.On) return;
        ShowSubMenu(SubMenuNames.LEVEL_UP_POPUP);
    }

    private SceneObject? MenuObject(MenuNames menu) => Entry(menusList, (int)menu, $"menu {menu}");

    private SceneObject? SubMenuObject(SubMenuNames popup) => Entry(subMenusList, (int)popup, $"pop-up {popup}");

    // A value without its object is a scene fault: it is reported and that step is skipped.
    private SceneObject? Entry(List<SceneObject?> list, int index, string what)
    {
        var obj = index >= 0 && index < list.Count ? list[index] : null;
        if (obj is null) Log.Error($"CanvasHandler on '{SceneObject.Path}': no object for the {what}.");
        return obj;
    }
}
