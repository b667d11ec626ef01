using System.Globalization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Screens;

public sealed partial class GameOverMenuManager
{
    private bool _leaving;

    /// <summary>A way out has been taken; the scene is on its way out and nothing more is paid or pressed.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>The next mission: the gameplay scene again, one mission on.</summary>
    public void OnClick_Next()
    {
        if (!CanLeave()) return;
        int mode = PlayerPrefsManager.GetMode();
        int index = mode == GameModes.StoryTwo ? PlayerPrefsManager.GetCurrentLevelOfStoryTwo() : PlayerPrefsManager.GetCurrentLevelOfStoryOne();
        if (index + 1 >= GameData.StoryMissionCount)
        {
            // No mission follows the last one: home, as the button shown in its place does.
            Leave(0);
            return;
        }
        Leave(1, () =>
        {
            if (mode == GameModes.StoryOne) PlayerPrefsManager.SetCurrentLevelOfStoryOne(index + 1);
            if (mode == GameModes.StoryTwo) PlayerPrefsManager.SetCurrentLevelOfStoryTwo(index + 1);
        });
    }

    /// <summary>The menu scene on level selection in the first campaign, else on mode selection.</summary>
    public void OnClick_Retry() => Leave(PlayerPrefsManager.GetMode() == GameModes.StoryOne ? 3 : 4);

    public void OnClick_Menu() => Leave(0);

    /// <summary>The armoury: the menu scene on weapon selection.</summary>
    public void OnClick_Weapons() => Leave(2);

    private bool CanLeave()
    {
        if (_leaving) return false;
        if (hudMenu is not null) return true;
        Log.Error($"GameOverMenuManager on '{SceneObject.Path}': no controller to leave through.");
        return false;
    }

    /// <summary>Leaves for <paramref name="next"/>; what <paramref name="writes"/> changes in the profile is one commit with it.</summary>
    private void Leave(int next, Action? writes = null)
    {
        if (!CanLeave()) return;
        _leaving = true;
        Clock.TimeScale = 1f;
        AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.InTransaction(() =>
        {
            writes?.Invoke();
            PlayerPrefsManager.SetNext(next);
        });
        hudMenu!.LoadMenuLevel();
    }

    /// <summary>Every opening starts with every panel hidden and nothing paid, pressed or left yet.</summary>
    private void ResetOpening()
    {
        _collected = _rewardDoubled = _awaitingAd = _skipped = _leaving = false;
        _paid = 0;
        foreach (var panel in new[] { collectRewardMenu, victoryMenu, victoryTutorialMenu, failedMenu, skipMenu, RateUsMenu, resultDefendBaseMenu, resultZombieMenu, resultOtherMenu })
            panel?.SetActive(false);
        doubleRewardButton?.SetActive(true);
        Show(reasonToFailText, false);
        foreach (var caption in doubledRewardCaptions) caption?.SetActive(true);
        AlignDoubled(null);
        Show(lvlCompleteCurrentCashText, true);
        levelUpText?.SceneObject.SetActive(false);
        unlockedText?.SceneObject.SetActive(false);
        Say("");
    }
}
