using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Kits.DailyRewards;

namespace Ashblade.Game.Menus;

/// <summary>
/// The daily-reward pop-up: the week's prizes, the one waiting today, and its claim. The very
/// first claim of an install cannot be put off: both closes are locked and the hint points at
/// the claim. A claimed prize becomes cash, health kits or grenades in the same commit as the
/// calendar's record of it.
/// </summary>
public sealed class DailyRewardMenuManager : Component
{
    public CanvasHandler? canvasHandler;
    public DailyRewards? dailyReward;

    /// <summary>The kit's two closes: the corner cross and "Later".</summary>
    public Button?[] closeButtons = [];
    public SceneObject? claimHint;

    /// <summary>Holds the keys while the first claim is forced, so Esc does not put it off.</summary>
    public KeyboardHold? keyboardHold;
    public Button? claimButton;

    /// <summary>One card per day of the calendar: its frame, and its tick once claimed.</summary>
    public Image?[] dayCards = [];
    public SceneObject?[] dayTicks = [];
    public Text? statusText;

    public const string NothingToday = "Come back tomorrow for the next prize.";

    protected override void OnBecameActive()
    {
        if (dailyReward is not null) dailyReward.PrizeClaimed += OnPrizeClaimed;
        Refresh();
        bool first = PlayerDataController.instance?.playerData.claimedFirstDailyReward == false;
        bool waiting = dailyReward?.ClaimableDay > 0;
        bool forced = first && waiting;
        foreach (var close in closeButtons)
            if (close is not null) close.Interactable = !forced;
        claimHint?.SetActive(forced);
        if (keyboardHold is not null) keyboardHold.Enabled = forced;
    }

    protected override void OnBecameInactive()
    {
        if (dailyReward is not null) dailyReward.PrizeClaimed -= OnPrizeClaimed;
        if (keyboardHold is not null) keyboardHold.Enabled = false;
    }

    public void OnClick_Claim()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        dailyReward?.Claim();
    }

    private void Refresh()
    {
        if (dailyReward is null) return;
        int today = dailyReward.ClaimableDay;
        int last = dailyReward.Calendar.LastClaim?.Day ?? 0;
        int count = dailyReward.prizes.Count;
        for (int i = 0; i < dayCards.Length; i++)
        {
            int day = i + 1;
            // Today's card glows; the days of the run so far carry their ticks.
            bool done = today == 0 ? day <= last : day < today;
            if (dayCards[i] is { } card) card.BorderColor = day == today ? new Color(246, 196, 54) : new Color(255, 255, 255, 26);
            if (i < dayTicks.Length) dayTicks[i]?.SetActive(done && day <= count);
        }
        if (claimButton is not null) claimButton.Interactable = today > 0;
        if (statusText is not null)
        {
            statusText.Value = today > 0
                ? "Day " + today.ToString(CultureInfo.InvariantCulture) + ": " + Describe(dailyReward.PrizeOf(today))
                : NothingToday;
        }
    }

    public static string Describe(DailyPrize prize) => prize.Amount.ToString(CultureInfo.InvariantCulture) + " " + prize.Unit switch
    {
        "Coins" => "cash",
        "HealthKit" => prize.Amount == 1 ? "health kit" : "health kits",
        "Grenade" => prize.Amount == 1 ? "grenade" : "grenades",
        _ => prize.Unit,
    };

    /// <summary>Runs inside the claim's commit: the prize granted, the message, the refreshes.</summary>
    private void OnPrizeClaimed(int day)
    {
        if (dailyReward is null) return;
        var prize = dailyReward.PrizeOf(day);
        if (prize.Amount < 1)
        {
            Say(string.Format(CultureInfo.InvariantCulture, "You got {0}!", prize.Unit));
            return;
        }
        switch (prize.Unit)
        {
            case "Coins": PlayerPrefsManager.SetCash(prize.Amount); break;
            case "HealthKit": PlayerPrefsManager.SetHealthCount(prize.Amount); break;
            case "Grenade": PlayerPrefsManager.SetGrenadeCount(prize.Amount); break;
        }
        AudioManager.instance?.Play_GunPurchased();
        Say(string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", prize.Amount, prize.Unit));
        TopBarScript.RefreshAll(World);
        canvasHandler?.mainMenuScreen?.GetComponent<MainMenu>()?.DailyPrizeClaimed();
    }

    private void Say(string message)
    {
        if (canvasHandler is null) return;
        canvasHandler.ShowSubMenu(SubMenuNames.INFO_POPUP);
        canvasHandler.infoPanel?.ShowInformation(message);
    }
}
