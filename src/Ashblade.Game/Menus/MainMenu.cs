using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Kits.DailyRewards;

namespace Ashblade.Game.Menus;

/// <summary>
/// The main menu screen: each time it shows, the top bar, the daily-reward button's look, every
/// stored setting and the banner hidden; the first daily claim of an install marked.
/// </summary>
public sealed class MainMenu : Component
{
    public CanvasHandler? canvasHandler;
    public TopBarScript? topBar;
    public DailyRewards? dailyReward;
    public Image? dailyRewardButton;

    /// <summary>The button's badge and pulse while a prize waits.</summary>
    public SceneObject? dailyRewardBadge;

    public Color waitingColor = new(246, 196, 54);
    public Color idleColor = new(158, 166, 180);

    /// <summary>The settings screen's component, whose stored values are applied each time the menu shows.</summary>
    public Settings? settings;

    /// <summary>Every outward link of the screen asks the player here first.</summary>
    public LinkPrompt? linkPrompt;

    /// <summary>True while the daily-reward button shows a waiting prize.</summary>
    public bool PrizeWaiting { get; private set; }

    protected override void OnBecameActive()
    {
        canvasHandler?.EnableMenu(MenuNames.MAIN_MENU);
        topBar?.Initialization();
        InitializeName();
        SetDailyRewardLook(dailyReward?.IsClaimable == true);
        if (dailyReward is not null) dailyReward.PrizeClaimed += OnClaimPrize;
        // Every stored setting, so a value changed elsewhere (the pause's settings, a way back that
        // left the game silent) holds here too.
        if (settings is not null) settings.Initialization();
        else World.Audio.MasterVolume = PlayerPrefsManager.GetSound() == PlayerPrefsManager.On ? 1f : 0f;
        AdsManager.Instance?.HideBannerAd();
    }

    protected override void OnBecameInactive()
    {
        if (dailyReward is not null) dailyReward.PrizeClaimed -= OnClaimPrize;
    }

    /// <summary>A profile without a name set asks for one as the menu opens.</summary>
    public void InitializeName()
    {
        if (PlayerPrefsManager.GetIsPlayerNameSet() != PlayerPrefsManager.On) canvasHandler?.ShowSubMenu(SubMenuNames.NAME_PANEL);
    }

    /// <summary>The daily-reward pop-up's word after a claim: no prize waits now.</summary>
    public void DailyPrizeClaimed() => SetDailyRewardLook(false);

    public void OnClaimPrize(int day)
    {
        var flags = PlayerDataController.instance;
        if (flags is null || flags.playerData.claimedFirstDailyReward) return;
        Log.Info("First Time Prize Claimed");
        flags.playerData.claimedFirstDailyReward = true;
        flags.Save();
    }

    /// <summary>The game's own page on the store.</summary>
    public void RateUs() => OpenURL(Services.AdPresentation.CustomBannerAd.ListingPage(Screens.RateUs.ApplicationId));

    /// <summary>Another app's page on the store.</summary>
    public void Promotion(string appId) => OpenURL(Services.AdPresentation.CustomBannerAd.ListingPage(appId));

    public void OpenURL(string val)
    {
        Audio.AudioManager.instance?.Play_ButtonClickSound();
        if (linkPrompt is not null) linkPrompt.Ask(val);
        else Log.Warning($"MainMenu: no link prompt in the scene; '{val}' is not opened.");
    }

    private void SetDailyRewardLook(bool waiting)
    {
        PrizeWaiting = waiting;
        if (dailyRewardButton?.SceneObject.Find("Icon")?.GetComponent<Image>() is { } icon) icon.Color = waiting ? waitingColor : idleColor;
        dailyRewardBadge?.SetActive(waiting);
    }
}
