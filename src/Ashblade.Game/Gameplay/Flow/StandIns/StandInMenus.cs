using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>The pause menu until its own is bound: the game held, then resumed or left for the main menu.</summary>
public sealed class StandInPause : Component
{
    public HudMenuManager? hudMenu;

    protected override void OnBecameActive() => Clock.TimeScale = 0f;

    protected override void OnFrame()
    {
        if (Input.BackPressed) OnClick_ResumeGame();
    }

    public void OnClick_ResumeGame()
    {
        if (hudMenu?.IsLeaving == true) return;
        Clock.TimeScale = 1f;
        SceneObject.SetActive(false);
        AudioManager.instance?.Play_ButtonClickSound();
    }

    public void OnClick_Menu()
    {
        if (hudMenu is null || hudMenu.IsLeaving) return;
        Clock.TimeScale = 1f;
        AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.SetNext(0);
        hudMenu.LoadMenuLevel();
    }
}

/// <summary>
/// The results screen until its own is bound: it holds the game, reads the mission's outcome
/// from the game-state flags once, clears them, and offers the next mission, another try or
/// the menu. It pays nothing and unlocks nothing.
/// </summary>
public sealed class StandInResults : Component
{
    public HudMenuManager? hudMenu;
    public Text? titleText;
    public Text? reasonText;
    public SceneObject? nextButton;
    public SceneObject? retryButton;

    public int Openings { get; private set; }
    public bool Won { get; private set; }

    protected override void OnBecameActive()
    {
        Openings++;
        Clock.TimeScale = 0f;
        Won = Constants.isPlayerWin && Constants.isLevelMode;
        if (titleText is not null) titleText.Value = Won ? "MISSION COMPLETE" : "MISSION FAILED";
        if (reasonText is not null) reasonText.Value = !Won && Constants.isTimeOver ? "TIME OVER !" : "";
        int mode = PlayerPrefsManager.GetMode();
        bool story = mode is GameModes.StoryOne;
        nextButton?.SetActive(Won && story && PlayerPrefsManager.GetCurrentLevelOfStoryOne() + 1 < GameData.StoryMissionCount);
        retryButton?.SetActive(!Won);
        Constants.ClearAll();
    }

    public void OnClick_Next() => Leave(1, () => PlayerPrefsManager.SetCurrentLevelOfStoryOne(PlayerPrefsManager.GetCurrentLevelOfStoryOne() + 1));

    public void OnClick_Retry() => Leave(PlayerPrefsManager.GetMode() == GameModes.StoryOne ? 3 : 4, null);

    public void OnClick_Menu() => Leave(0, null);

    private void Leave(int next, Action? before)
    {
        if (hudMenu is null || hudMenu.IsLeaving) return;
        Clock.TimeScale = 1f;
        AudioManager.instance?.Play_ButtonClickSound();
        before?.Invoke();
        PlayerPrefsManager.SetNext(next);
        hudMenu.LoadMenuLevel();
    }
}

/// <summary>A store pop-up until the stores are built: it says so and closes.</summary>
public sealed class StandInStore : Component
{
    public void OnClick_Close()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        SceneObject.SetActive(false);
    }
}
