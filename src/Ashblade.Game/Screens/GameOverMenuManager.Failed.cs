/*
 * Fills the failed panel and sells the skip of a lost story mission. FailedResult shows the panel,
 * the cash and the skip price, and in the two story modes StoryFailed decides whether the skip is
 * offered. OnClick_ShowSkipMenu then opens the confirmation, and OnClick_YesSkip pays through
 * Leave, which commits the payment together with the destination. ResetOpening clears _skipped and
 * _leaving, so one opening pays for one skip at most.
 */
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Screens;

public sealed partial class GameOverMenuManager
{
    public const string TimeOverText = "TIME OVER !";
    public const string CannotAffordSkipMessage = "Not enough cash to skip this mission.";

    private bool _skipped;

    private void FailedResult()
    {
        if (AdsManager.Instance is not null) StartRoutine(this.ShowInterstitialWithCountdown());
        failedMenu?.SetActive(true);
        ExperienceAndLevel(won: false);
        Show(resultRewardTotalCashText, true);
        Show(resultEnemyKilledTotalCashText, true);
        Play(resultFailedTotalCashText, Cash());
        if (Constants.isTimeOver) Play(reasonToFailText, TimeOverText);
        ShowSkipPrice();

        switch (PlayerPrefsManager.GetMode())
        {
            case GameModes.StoryOne:
                StoryFailed(PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetLevelsOfStory_One());
                break;
            case GameModes.StoryTwo:
                StoryFailed(PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), PlayerPrefsManager.GetLevelsOfStory_Two());
                break;
        }
    }

    /// <summary>
    /// Offers the skip for the newest unlocked mission alone: index counts from 0 and unlocked is a
    /// count, so index 4 with 5 unlocked qualifies, while a replay of index 2 does not, as there is
    /// nothing left to unlock after it.
    /// </summary>
    private void StoryFailed(int index, int unlocked)
    {
        if (AnalyticsManager.Instance is { } analytics && MissionInfo.FailedFromProfile() is { } info)
            analytics.LogMissionFailed(info);
        // Without design data the price is unknown, and a skip is not offered for nothing.
        skipButton?.SetActive(hudMenu?.gameData is not null && PlayerPrefsManager.GetCash() >= SkipPrice && index + 1 == unlocked);
    }

    public void OnClick_ShowSkipMenu()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (_leaving) return;
        skipMenu?.SetActive(true);
    }

    public void OnClick_NoSkip()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        skipMenu?.SetActive(false);
    }

    /// <summary>Pays the skip price once and unlocks the next mission; never with less cash than the price.</summary>
    public void OnClick_YesSkip()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        skipMenu?.SetActive(false);
        // CanLeave comes before _skipped is set: Leave returns without paying when there is no way
        // out, and the flag would then block a later try.
        if (_skipped || !CanLeave()) return;
        int price = SkipPrice;
        // The button was judged when the panel opened; the cash is read again at the press.
        if (PlayerPrefsManager.GetCash() < price)
        {
            skipButton?.SetActive(false);
            AudioManager.instance?.Play_NoCash();
            Say(CannotAffordSkipMessage);
            return;
        }
        _skipped = true;
        // The price, the unlock and the way out are one commit: never the cash gone and the mission locked.
        Leave(3, () =>
        {
            PlayerPrefsManager.DeductCash(price);
            switch (PlayerPrefsManager.GetMode())
            {
                // Moves the count on by one only while this mission is still the newest, 5 to 6
                // for index 4, so missions already open stay as they are.
                case GameModes.StoryOne:
                    if (PlayerPrefsManager.GetCurrentLevelOfStoryOne() + 1 == PlayerPrefsManager.GetLevelsOfStory_One())
                        PlayerPrefsManager.SetLevelsOfStory_One(PlayerPrefsManager.GetLevelsOfStory_One() + 1);
                    break;
                case GameModes.StoryTwo:
                    if (PlayerPrefsManager.GetCurrentLevelOfStoryTwo() + 1 == PlayerPrefsManager.GetLevelsOfStory_Two())
                        PlayerPrefsManager.SetLevelsOfStory_Two(PlayerPrefsManager.GetLevelsOfStory_Two() + 1);
                    break;
            }
        });
    }

    public void NoSkipLevel() => skipLevelRewardInterPanel?.SetActive(false);

    /// <summary>
    /// Without design data this is 0, which any cash of 0 or more would cover, hence the separate
    /// gameData test in StoryFailed.
    /// </summary>
    private int SkipPrice => Design?.skipLevelPrice ?? 0;

    /// <summary>The skip price as the failed panel's texts show it.</summary>
    private void ShowSkipPrice()
    {
        string price = SkipPrice.ToString(CultureInfo.InvariantCulture);
        foreach (var text in skipPriceTexts) text.Value = price;
    }
}
