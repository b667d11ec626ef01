using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Services.AdPresentation;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Menus;

/// <summary>
/// The controller of the menu scene: one full-screen menu at a time (<see cref="MenuNames"/>),
/// at most one pop-up over it (<see cref="SubMenuNames"/>), the history the back key walks, the
/// exit pop-up when there is nothing left to walk back to, the no-internet pop-up, the countdown
/// interstitial on every third menu change and the very first Play.
///
/// Every screen and pop-up of the scene reaches it through a scene reference or
/// <see cref="instance"/> and changes screens only through its operations.
/// </summary>
public sealed partial class CanvasHandler : LoadingScreenOwner, ICountdownInterstitialOwner
{
    public static CanvasHandler? instance;

    /// <summary>The menu that last announced itself; nothing reads it.</summary>
    public MenuNames activeMenu;

    /// <summary>The design data every menu screen reads through the controller.</summary>
    public GameData? gameData;

    /// <summary>
    /// Slot for the cash/level bar (<c>TopBarScript</c>); screens that change cash refresh it
    /// through here once the bar exists. Empty until then.
    /// </summary>
    public Component? topBar;

    public SceneObject? mainMenuScreen;
    public SceneObject? gearSelection;

    /// <summary>Slot for the daily-rewards kit's rewards object; empty until the kit is in the scene.</summary>
    public Component? dailyReward;

    public InfoDialoge? infoPanel;
    public SceneObject? namePanel;
    public SceneObject? settingsPanel;

    public MenuNames currentMenuName;
    public MenuNames previousMenuName;
    public SubMenuNames currentSubMenu;

    /// <summary>One screen per <see cref="MenuNames"/> value, indexed by the value.</summary>
    public List<SceneObject?> menusList = new();

    /// <summary>One pop-up per <see cref="SubMenuNames"/> value, indexed by the value; unnamed slots may be empty.</summary>
    public List<SceneObject?> subMenusList = new();

    /// <summary>The menus shown, oldest first.</summary>
    public List<MenuNames> menusStack = new();

    public bool isSubMenuVisible;

    public NoInternetPopup? noInternetAvailablePopup;

    /// <summary>The gameplay scene the very first Play loads.</summary>
    public string storySceneName_One = "StoryOne_Levels";

    /// <summary>The loading screen's fields come with <see cref="LoadingScreenOwner"/>; here with the four short messages.</summary>
    public CanvasHandler() : base(LoadingMessages.Short) => _connectivity = new(() => noInternetAvailablePopup);

    public SceneObject? viewAdMenu { get; set; }
    public Text? countdownText { get; set; }
    public int countdownDuration { get; set; } = 3;

    /// <summary>Menu changes since the last countdown interstitial.</summary>
    private int adCounter;

    public SceneObject? exitPopup;

    /// <summary>True while the controller considers the device offline.</summary>
    public bool ErrorOnInternet => _connectivity.Offline;

    private readonly ConnectivityWatch _connectivity;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnBecameActive()
    {
        adCounter = -1;
        var ads = AdsManager.Instance;
        if (ads is null) Log.Error("CanvasHandler: no ad facade; connectivity is not watched in this menu.");
        _connectivity.Start(ads);

        if (ads is not null)
        {
            ads.HideBannerAd();
            if (!DataConstants.isAppOpenShown)
            {
                DataConstants.isAppOpenShown = true;
                ads.ShowAppOpenAd();
            }
        }

        ShowMenu(MenuNames.MAIN_MENU);
        MenuHandeling();
        CheckLevelUp();
    }

    protected override void OnBecameInactive() => _connectivity.Stop();

    protected override void OnFrame()
    {
        if (Input.BackPressed) OnClick_HandleBackMenu();
    }

    /// <summary>Quits the application at once; the exit pop-up's confirm button.</summary>
    public void OnClick_ExitGame() => World.Platform.Quit();

    /// <summary>The main menu's Play: the first Play of an install goes straight into the first mission.</summary>
    public void OnClick_Play()
    {
        var flags = PlayerDataController.instance;
        if (flags is null) Log.Error("CanvasHandler: no first-time flags; Play is treated as the first one.");
        if (flags is not null && flags.playerData.usedMainMenuBefore)
        {
            ShowMenu(MenuNames.GEAR_SELECTION);
            return;
        }
        // The later Play clicks through its menu change; this one clicks for itself.
        PlayClick();
        StartLoading(storySceneName_One, LoadingMessages.Completed);
        if (flags is null) return;
        flags.playerData.usedMainMenuBefore = true;
        flags.Save();
    }

    private static void PlayClick() => AudioManager.instance?.Play_ButtonClickSound();
}
