using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Shop;

/// <summary>
/// A pop-up that sells packs of one consumable for cash, in the menu or in play. In play it
/// holds the game (time scale 0) from the moment it shows until its Back, so nothing fights a
/// player who is shopping. Each purchase is one profile commit: the count and the cash change
/// together or not at all.
/// </summary>
public abstract class ConsumableStore : Component
{
    public const string NotEnoughCash = "You don't have enough cash";

    /// <summary>How long a message stays, in real seconds: it runs on while play is held.</summary>
    public const float MessageSeconds = 2f;

    public StoreType storeType;
    public Text? totalCashText;

    /// <summary>How many the player has; the packs are easier to weigh with it in view.</summary>
    public Text? ownedText;

    public SceneObject? infoPopup;
    public Text? infoText;

    /// <summary>The menu copy closes through the menu's controller, so its pop-up bookkeeping stays true.</summary>
    public CanvasHandler? canvasHandler;

    /// <summary>What follows the count in the purchase message: " Grenade", " HealthKit".</summary>
    protected abstract string ItemWord { get; }

    protected abstract int Owned();

    protected abstract void AddToProfile(int count);

    protected virtual void PlayPurchaseSound() { }

    /// <summary>The gameplay copy's refresh of what the HUD shows of this item.</summary>
    protected abstract void RefreshHud();

    public bool IsGameplay => storeType != StoreType.Menu;

    protected override void OnBecameActive()
    {
        if (IsGameplay) Clock.TimeScale = 0f;
        infoPopup?.SetActive(false);
        Initialization();
    }

    public void Initialization()
    {
        if (totalCashText is not null) totalCashText.Value = PlayerPrefsManager.GetCash().ToString(CultureInfo.InvariantCulture);
        if (ownedText is not null) ownedText.Value = "You have " + Math.Max(0, Owned()).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_Back()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (IsGameplay) Clock.TimeScale = 1f;
        if (!IsGameplay && canvasHandler is { } handler && handler.isSubMenuVisible && ReferenceEquals(handler.subMenusList.ElementAtOrDefault((int)handler.currentSubMenu), SceneObject))
        {
            // The controller plays the click and hides the pop-up.
            handler.OnClick_CloseSubMenu();
            return;
        }
        AudioManager.instance?.Play_ButtonClickSound();
        SceneObject.SetActive(false);
    }

    protected void Buy(int count, int price)
    {
        if (PlayerPrefsManager.GetCash() < price)
        {
            infoPopup?.SetActive(true);
            AudioManager.instance?.Play_NoCash();
            if (infoText is not null) infoText.Value = NotEnoughCash;
            CloseInfoLater();
            return;
        }
        Prefs.Store.InTransaction(() =>
        {
            AddToProfile(count);
            PlayerPrefsManager.DeductCash(price);
        });
        infoPopup?.SetActive(true);
        if (infoText is not null) infoText.Value = "You purchased " + count.ToString(CultureInfo.InvariantCulture) + ItemWord;
        PlayPurchaseSound();
        Initialization();
        if (IsGameplay) RefreshHud();
        else RefreshMenu();
        CloseInfoLater();
    }

    /// <summary>The menu's screens that show cash or counts.</summary>
    internal static void RefreshMenu()
    {
        var handler = CanvasHandler.instance;
        if (handler is null) return;
        foreach (var counts in handler.gearSelection?.GetComponents<IConsumableCounts>() ?? []) counts.InitGrenadeAndHealthKit();
        TopBarScript.RefreshAll(handler.World);
    }

    private void CloseInfoLater()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(CloseInfoPopup());
    }

    // Each message starts its own wait; the first to end hides the panel.
    private IEnumerable<Wait?> CloseInfoPopup()
    {
        yield return Wait.RealSeconds(MessageSeconds);
        infoPopup?.SetActive(false);
    }
}

/// <summary>A screen that shows the grenade and health-kit counts and refreshes them when a store changes them.</summary>
public interface IConsumableCounts
{
    void InitGrenadeAndHealthKit();
}
