using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Menus;

/// <summary>
/// The story level selection: numbered mission buttons five to a page, locks beyond the
/// player's progress, the selected mission's briefing, and Play, which writes the mission into
/// the profile and loads the scene that holds it.
/// </summary>
public sealed class LevelSelect : LoadingScreenOwner
{
    /// <summary>Missions the screen offers; progress above it is cut back when the screen opens.</summary>
    public const int MissionCount = 25;

    // Children of a mission button, taken by position.
    private const int NumberChild = 0, LockChild = 1, MarkerChild = 2;

    public CanvasHandler? canvasHandler;
    public LevelObjective? lvlObjective;

    /// <summary>The page objects; one is shown at a time.</summary>
    public SceneObject[] levelsPage = [];

    /// <summary>The mission buttons in mission order, five to a page.</summary>
    public SceneObject[] levelsOfStoryOne = [];

    private int levelPageCounter;
    private int levelCounter;

    public Sprite? selectedImg;
    public Sprite? defaultImg;

    /// <summary>The page arrows; each is off where it has nowhere to go.</summary>
    public Button? previousPageButton;
    public Button? nextPageButton;

    /// <summary>Says how missions unlock; hidden once every mission is open.</summary>
    public SceneObject? unlockHint;

    public string storySceneName_One = "StoryOne_Levels";
    public string storySceneName_Two = "StoryTwo_Levels";

    private string levelToLoad = "";

    /// <summary>The loading screen's fields come with <see cref="LoadingScreenOwner"/>; here with the four short messages.</summary>
    public LevelSelect() : base(LoadingMessages.Short) { }

    /// <summary>The page shown.</summary>
    public int PageIndex => levelPageCounter;

    /// <summary>The mission index Play will start.</summary>
    public int SelectedLevel => levelCounter;

    /// <summary>The scene Play chose last.</summary>
    public string LevelToLoad => levelToLoad;

    protected override void OnBecameActive()
    {
        if (canvasHandler is not null) canvasHandler.activeMenu = MenuNames.LEVEL_SELECTION;
        CheckLocks();
        InitializeLevels();
    }

    /// <summary>Unlocks the missions up to the progress and locks the rest.</summary>
    public void CheckLocks()
    {
        int unlocked = Math.Min(PlayerPrefsManager.GetLevelsOfStory_One(), levelsOfStoryOne.Length);
        for (int i = 0; i < levelsOfStoryOne.Length; i++)
        {
            var button = levelsOfStoryOne[i];
            if (button is null) continue;
            if (Child(button, NumberChild)?.GetComponent<Text>() is { } number)
            {
                number.Value = "";
                number.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            }
            Child(button, LockChild)?.SetActive(i >= unlocked);
            if (button.GetComponent<Button>() is { } b) b.Interactable = i < unlocked;
        }
        unlockHint?.SetActive(unlocked < levelsOfStoryOne.Length);
    }

    /// <summary>Selects the highest unlocked mission and shows its page.</summary>
    public void InitializeLevels()
    {
        if (PlayerPrefsManager.GetLevelsOfStory_One() > MissionCount) PlayerPrefsManager.SetLevelsOfStory_One(MissionCount);
        int progress = PlayerPrefsManager.GetLevelsOfStory_One();
        levelCounter = progress;
        LoadLevel(progress - 1);
        levelPageCounter = levelCounter switch
        {
            < 5 => 0,
            < 10 => 1,
            < 15 => 2,
            < 20 => 3,
            < 25 => 4,
            < 30 => 5,
            <= 34 => 6,
            _ => levelPageCounter,
        };
        InitializeLevelsPage();
    }

    /// <summary>Shows the page <see cref="PageIndex"/> and hides the others.</summary>
    public void InitializeLevelsPage()
    {
        if (levelsPage.Length == 0) return;
        // Outside the story campaign the selection can point past the last page (a progress of
        // 25 in mode 2 gives page 5): the last page is shown rather than none.
        levelPageCounter = Math.Clamp(levelPageCounter, 0, levelsPage.Length - 1);
        foreach (var page in levelsPage) page?.SetActive(false);
        levelsPage[levelPageCounter]?.SetActive(true);
        if (previousPageButton is not null) previousPageButton.Interactable = levelPageCounter > 0;
        if (nextPageButton is not null) nextPageButton.Interactable = levelPageCounter < levelsPage.Length - 1;
    }

    /// <summary>A mission button: marks it and, in the story campaign, briefs its mission.</summary>
    public void LoadLevel(int id)
    {
        PlayClick();
        for (int i = 0; i < levelsOfStoryOne.Length; i++)
        {
            var button = levelsOfStoryOne[i];
            if (button is null) continue;
            if (button.GetComponent<Image>() is { } background) background.Sprite = i == id ? selectedImg : defaultImg;
            Child(button, MarkerChild)?.SetActive(i == id);
        }
        if (PlayerPrefsManager.GetMode() != GameModes.StoryOne) return;
        levelCounter = id;
        lvlObjective?.SetObjectiveIndex(id);
    }

    public void NextButton()
    {
        PlayClick();
        levelPageCounter = Math.Min(levelPageCounter + 1, Math.Max(0, levelsPage.Length - 1));
        InitializeLevelsPage();
    }

    public void PreviousButton()
    {
        PlayClick();
        levelPageCounter = Math.Max(levelPageCounter - 1, 0);
        InitializeLevelsPage();
    }

    /// <summary>Writes the selected mission and loads its scene behind the loading pop-up.</summary>
    public void PlayLevel()
    {
        lvlObjective?.objectiveText?.Stop();
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(levelCounter);
        levelToLoad = DertermineLevel(levelCounter);
        if (canvasHandler is null) Log.Error($"LevelSelect on '{SceneObject.Path}' has no canvasHandler.");
        canvasHandler?.ShowSubMenu(SubMenuNames.LOADING);
        StartLoading(levelToLoad, LoadingMessages.Welcome);
    }

    /// <summary>The gameplay scene that holds a mission.</summary>
    public string DertermineLevel(int index) => index switch
    {
        0 or 3 or 6 or 9 or 10 or 17 => storySceneName_One,
        >= 1 and <= 24 => storySceneName_Two,
        _ => storySceneName_One,
    };

    private static SceneObject? Child(SceneObject button, int position)
    {
        var children = button.Transform.Children;
        return position < children.Count ? children[position].SceneObject : null;
    }

    private static void PlayClick() => AudioManager.instance?.Play_ButtonClickSound();
}
