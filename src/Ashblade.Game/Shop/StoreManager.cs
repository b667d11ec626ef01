/*
 * Pays a free gift in return for a rewarded ad. Each gift button passes its Give method to Earn,
 * which shows whichever kind of ad is available and runs the gift from the ad's answer, or
 * NoReward if there is no ad or it was not watched through. A Give method commits the gift first,
 * then plays a sound, shows a message and refreshes the counts on screen. The menu and gameplay
 * copies share this path but differ in their links: canvasHandler serves the menu, hudMenus serves
 * play.
 */
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Shop;

/// <summary>
/// The store pop-up's three free gifts, each paid only for a rewarded ad watched to its end:
/// 500 cash, one grenade, one health kit. It never holds the game, in play either.
/// </summary>
public sealed class StoreManager : Component
{
    public const int GiftCash = 500;
    public const string CashMessage = "You received coins 500 cash";
    public const string GrenadeMessage = "You Collected One Grenade";
    public const string HealthKitMessage = "You Collected One HealthKit";
    public const string NoVideoMessage = "No video found! Try again later.";

    /// <summary>
    /// The copy created last.
    /// </summary>
    public static StoreManager? instance;

    public StoreType storeType;
    public CanvasHandler? canvasHandler;
    public HudMenuManager? hudMenus;
    public Text? totalCashText;

    /// <summary>An ad is on show for one of the gifts; another press waits for its answer.</summary>
    private bool _awaitingAd;

    public bool IsGameplay => storeType != StoreType.Menu;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // Clears the field only if it still points here, so an old copy destroyed after a new one
        // was created does not wipe out the new one.
        if (instance == this) instance = null;
    }

    protected override void OnBecameActive()
    {
        if (canvasHandler is not null) TopBarScript.RefreshAll(World);
        Initialization();
    }

    public void Initialization()
    {
        if (totalCashText is not null) totalCashText.Value = PlayerPrefsManager.GetCash().ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_GetFreeCoins() => Earn(GiveReward);

    public void OnClick_GetFreeGrenade() => Earn(GiveGrenade);

    public void OnClick_GetFreeHealthKit() => Earn(GiveHealthKit);

    /// <summary>The gameplay copy's close; the menu copy closes through its controller.</summary>
    public void OnClick_Back()
    {
        // Decided by the link, not by storeType: with a controller set, the controller closes the
        // pop-up and the click sound below is skipped.
        if (canvasHandler is not null)
        {
            canvasHandler.OnClick_CloseSubMenu();
            return;
        }
        AudioManager.instance?.Play_ButtonClickSound();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Tries a rewarded video first and a rewarded interstitial second; with neither, the player
    /// gets NoReward at once. A press while an ad is pending only makes the click sound.
    /// </summary>
    private void Earn(Action gift)
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (_awaitingAd) return;
        var ads = AdsManager.Instance;
        void Answer(bool watched)
        {
            // Reset before anything else, so that an unwatched ad or a destroyed store cannot
            // leave the flag set.
            _awaitingAd = false;
            // The answer can come after the scene has gone; then no gift is paid and no widget is
            // touched.
            if (SceneObject.IsDestroyed) return;
            if (watched) gift();
            else NoReward();
        }
        if (ads is not null && ads.IsRewardedVideoAvailable())
        {
            // Set before the call, because an answer given during the call would reset the flag
            // first and a later set would block the buttons.
            _awaitingAd = true;
            ads.ShowRewardedAdIfReady(Answer);
        }
        else if (ads is not null && ads.IsRewardedInterstitialAvailable())
        {
            _awaitingAd = true;
            ads.ShowRewardedInterstitialAdIfReady(Answer);
        }
        else NoReward();
    }

    public void GiveReward()
    {
        // The commit comes before the sound and the message, so if it throws, the player is not
        // told of a gift that was not stored.
        Prefs.Store.InTransaction(() => PlayerPrefsManager.SetCash(GiftCash));
        AudioManager.instance?.Play_GunPurchased();
        Say(CashMessage);
        if (IsGameplay)
        {
            // The paid stores show the cash as well, so their labels are rewritten here; a missing
            // link or store is skipped.
            hudMenus?.grenadeStoreMenu?.GetComponent<GrenadeStore>()?.Initialization();
            hudMenus?.healthKitStoreMenu?.GetComponent<HealthStore>()?.Initialization();
            Initialization();
        }
        else ConsumableStore.RefreshMenu();
    }

    public void GiveGrenade()
    {
        Prefs.Store.InTransaction(() => PlayerPrefsManager.SetGrenadeCount(1));
        AudioManager.instance?.Play_GunPurchased();
        Say(GrenadeMessage);
        // The grenade store is used only to reach the HUD's count. Without it the refresh is null
        // and just that step is left out.
        AfterCountGift(hudMenus?.grenadeStoreMenu?.GetComponent<GrenadeStore>() is { } store ? store.InitializeGrenades : null);
    }

    public void GiveHealthKit()
    {
        Prefs.Store.InTransaction(() => PlayerPrefsManager.SetHealthCount(1));
        AudioManager.instance?.Play_GunPurchased();
        Say(HealthKitMessage);
        AfterCountGift(hudMenus?.healthKitStoreMenu?.GetComponent<HealthStore>() is { } store ? store.InitializeHealthKit : null);
    }

    public void NoReward()
    {
        AudioManager.instance?.Play_NoCash();
        Say(NoVideoMessage);
        if (IsGameplay) Initialization();
    }

    public void OnRewarded_NoInternet() => NoReward();

    /// <summary>
    /// Common end of the two item gifts: play refreshes the HUD count and this store's cash label,
    /// the menu refreshes its own screens.
    /// </summary>
    private void AfterCountGift(Action? hudRefresh)
    {
        if (IsGameplay)
        {
            hudRefresh?.Invoke();
            Initialization();
        }
        else ConsumableStore.RefreshMenu();
    }

    // In play the HUD's info panel shows over the store; in the menu the info pop-up replaces it.
    private void Say(string message)
    {
        if (IsGameplay)
        {
            if (hudMenus?.infoMenu is not { } info)
            {
                Log.Warning($"StoreManager: no info panel in play to say \"{message}\".");
                return;
            }
            info.SceneObject.SetActive(true);
            info.ShowInformation(message);
            return;
        }
        if (canvasHandler is null)
        {
            Log.Warning($"StoreManager: no menu controller to say \"{message}\".");
            return;
        }
        // The pop-up is opened first, then its panel is given the text.
        canvasHandler.ShowSubMenu(SubMenuNames.INFO_POPUP);
        canvasHandler.infoPanel?.ShowInformation(message);
    }
}
