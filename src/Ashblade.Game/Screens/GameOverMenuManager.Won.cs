using System.Globalization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Screens;

public sealed partial class GameOverMenuManager
{
    public const string NoRewardedAdMessage = "No reward video is ready right now. Try again in a moment.";
    public const string AdNotCompletedMessage = "The video did not play to the end: no extra reward.";
    public const string DoubledMessage = "Reward doubled!";

    private bool _collected;
    private bool _rewardDoubled;
    private bool _awaitingAd;

    // Cash this result has paid in all; what the doubled reward's text shows.
    private int _paid;
    private readonly Dictionary<Text, TextAlign> _authoredAlignment = new();

    /// <summary>The reward has been doubled in this opening; it is never doubled again.</summary>
    public bool RewardDoubled => _rewardDoubled;

    private void MissionCompleteResult()
    {
        // The team battle pays its own reward from the design data; the story draws its first.
        bool teamBattle = PlayerPrefsManager.GetMode() == GameModes.TeamBattle;
        // A story mission pays its own cash, the figure its briefing gives (up to 50 more), and a
        // doubling pays that same draw again: what the screen shows is what the win paid.
        rewardCash = teamBattle && Design is { } design
            ? World.Random.Range(design.teamBattleCash, design.teamBattleCash + 50)
            : StoryCash() is { } cash ? World.Random.Range(cash, cash + 50) : World.Random.Range(100, 200);
        AudioManager.instance?.Play_LevelComplete();
        collectRewardMenu?.SetActive(true);
        ExperienceAndLevel(won: true);
        if (experienceText is not null)
            experienceText.Value = "+" + (Design?.levelExperience ?? 0).ToString(CultureInfo.InvariantCulture) + " XP";
        Show(lvlCompleteHeadshotsText, false);
        Show(lvlCompleteEnemyKilledText, false);
        string reward = rewardCash.ToString(CultureInfo.InvariantCulture);
        Play(collectRewardText, reward);
        Play(lvlCompleteCashRewardText, reward);
        string before = Cash();
        Play(lvlCompleteCurrentCashText, before);
        PlayerPrefsManager.SetCash(rewardCash);
        _paid = rewardCash;
        // The total counts up from the cash the player had.
        Play(lvlCompleteTotalCashText, Cash(), before);

        switch (PlayerPrefsManager.GetMode())
        {
            case GameModes.StoryOne:
                StoryWon(PlayerPrefsManager.GetCurrentLevelOfStoryOne(), Design?.levelCash_StoryOne,
                    PlayerPrefsManager.GetLevelsOfStory_One, PlayerPrefsManager.SetLevelsOfStory_One);
                break;
            case GameModes.StoryTwo:
                StoryWon(PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), Design?.levelCash_StoryTwo,
                    PlayerPrefsManager.GetLevelsOfStory_Two, PlayerPrefsManager.SetLevelsOfStory_Two);
                break;
            case GameModes.TeamBattle:
                // No mission follows a battle: home, beside the armoury and the modes.
                nextButton?.SetActive(false);
                homeButton?.SetActive(true);
                break;
        }
    }

    /// <summary>The story mission's cash from the design data; null (and an error logged) outside the story or past its table.</summary>
    private int? StoryCash()
    {
        var (index, levelCash) = PlayerPrefsManager.GetMode() switch
        {
            GameModes.StoryOne => (PlayerPrefsManager.GetCurrentLevelOfStoryOne(), Design?.levelCash_StoryOne),
            GameModes.StoryTwo => (PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), Design?.levelCash_StoryTwo),
            _ => (-1, null),
        };
        if (levelCash is not null && index >= 0 && index < levelCash.Length) return levelCash[index];
        if (index >= 0) Log.Error($"GameOverMenuManager on '{SceneObject.Path}': no cash reward for mission index {index}; the win pays 100 to 199.");
        return null;
    }

    private void StoryWon(int index, int[]? levelCash, Func<int> unlocked, Action<int> setUnlocked)
    {
        if (index + 1 == unlocked())
        {
            setUnlocked(index + 2);
            if (unlockedText is not null && index + 1 < GameData.StoryMissionCount)
            {
                unlockedText.Value = "MISSION " + (index + 2).ToString(CultureInfo.InvariantCulture) + " UNLOCKED";
                unlockedText.SceneObject.SetActive(true);
            }
        }
        if (AnalyticsManager.Instance is { } analytics && MissionInfo.CompletedFromProfile() is { } info)
            analytics.LogMissionCompleted(info);
        // After the last mission there is no next one to load.
        bool last = index >= GameData.StoryMissionCount - 1;
        nextButton?.SetActive(!last);
        homeButton?.SetActive(last);
    }

    public void OnClick_CollectReward()
    {
        if (_collected || _leaving) return;
        _collected = true;
        collectRewardMenu?.SetActive(false);
        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.On && rateScreenCounter % 3 == 0) RateUsMenu?.SetActive(true);
        rateScreenCounter++;
        // The first mission's own victory (and its tutorial flags) belongs to the campaign alone.
        if (PlayerPrefsManager.GetCurrentLevelOfStoryOne() != 0 || PlayerPrefsManager.GetMode() == GameModes.TeamBattle)
        {
            victoryMenu?.SetActive(true);
        }
        else
        {
            PlayerPrefsManager.InTransaction(() =>
            {
                PlayerPrefsManager.SetTutorials(PlayerPrefsManager.On);
                PlayerPrefsManager.SetAutoFireMode(PlayerPrefsManager.On);
            });
            victoryTutorialMenu?.SetActive(true);
        }
        AudioManager.instance?.Play_ButtonClickSound();
    }

    /// <summary>Plays a rewarded video (or a rewarded interstitial when no video is ready) and doubles the reward if it is watched to the end.</summary>
    public void OnClick_DoubleReward()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (_rewardDoubled || _awaitingAd || _leaving) return;
        var ads = AdsManager.Instance;
        if (ads is not null && ads.IsRewardedVideoAvailable())
        {
            _awaitingAd = true;
            ads.ShowRewardedAdIfReady(CallBack_DoubleReward);
        }
        else if (ads is not null && ads.IsRewardedInterstitialAvailable())
        {
            _awaitingAd = true;
            ads.ShowRewardedInterstitialAdIfReady(CallBack_DoubleReward);
        }
        else
        {
            AudioManager.instance?.Play_NoCash();
            Say(NoRewardedAdMessage);
        }
    }

    public void CallBack_DoubleReward(bool completed)
    {
        _awaitingAd = false;
        if (SceneObject.IsDestroyed) return;
        if (completed)
        {
            DoubleTheReward();
            return;
        }
        AudioManager.instance?.Play_NoCash();
        Say(AdNotCompletedMessage);
    }

    /// <summary>Pays the reward once more and shows the doubled reward; once per result.</summary>
    public void DoubleTheReward()
    {
        if (_rewardDoubled) return;
        _rewardDoubled = true;
        PlayerPrefsManager.SetCash(rewardCash);
        _paid += rewardCash;
        rewardCash *= 2;
        // The story's second draw, not the first reward, is what doubling pays: the text says
        // what was paid in all, so it always adds up to the total beneath it.
        lvlCompleteCashRewardText?.SetTextNow("Reward : " + _paid.ToString(CultureInfo.InvariantCulture));
        Show(lvlCompleteCurrentCashText, false);
        lvlCompleteTotalCashText?.SetTextNow("Total : " + Cash());
        foreach (var caption in doubledRewardCaptions) caption?.SetActive(false);
        // Their captions gone, the two texts stand in the middle of their lines.
        AlignDoubled(TextAlign.Center);
        doubleRewardButton?.SetActive(false);
        AudioManager.instance?.Play_GunPurchased();
        Say(DoubledMessage);
    }

    private void AlignDoubled(TextAlign? align)
    {
        foreach (var animation in new[] { lvlCompleteCashRewardText, lvlCompleteTotalCashText })
        {
            if (animation?.text is not { } text) continue;
            _authoredAlignment.TryAdd(text, text.Alignment);
            text.Alignment = align ?? _authoredAlignment[text];
        }
    }

    public void NoDoubleReward() => doubleRewardInterPanel?.SetActive(false);
}
