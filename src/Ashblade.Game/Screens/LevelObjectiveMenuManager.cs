using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Screens;

/// <summary>
/// The objective screen shown before a mission starts: the mission's objective and hint in the
/// story campaigns, the objective and the bow in hand in defend the base, the zombie panel, and
/// for the team battle a notice that it comes later with the way back. It decides when Play may
/// be pressed: at once (the player is spawned at once) when the level has no cut-scene, after
/// <see cref="IActiveLevel.cutSceneSkipTime"/> over a skippable one, and over a cut-scene that
/// must be watched only when the cut-scene's end calls <see cref="OnCutSceneEnded"/>.
/// </summary>
public sealed partial class LevelObjectiveMenuManager : Component, Gameplay.Flow.IObjectiveScreen
{
    public IHudMenu? hudMenu;

    public SceneObject? campaignObjectiveMenu;
    public Text? objectiveText;
    public Text? hintText;
    public SceneObject? playButton;

    public SceneObject? defendBaseObjectiveMenu;

    /// <summary>One picture per bow, by the equipped bow's index.</summary>
    public SceneObject?[] defendBaseWeaponImages = [];

    public TextAnimation? defendBaseObjectiveText;
    public SceneObject? defendBasePlayButton;

    public SceneObject? zombieObjectiveMenu;
    public TextAnimation? objectiveZobieText;
    public SceneObject? zombiePlayButton;

    /// <summary>The mission's name over the campaign panel's objective.</summary>
    public Text? missionTitleText;

    /// <summary>The team battle's panel, its objective and its play button.</summary>
    public SceneObject? teamBattleObjectiveMenu;
    public TextAnimation? teamBattleObjectiveText;
    public SceneObject? teamBattlePlayButton;

    /// <summary>Shown in the play button's place over a cut-scene until Play is offered; one a panel.</summary>
    public SceneObject?[] cutSceneNotes = [];

    private Routine? _skipDelay;
    private bool _started;
    private bool _leaving;

    /// <summary>Play was pressed: the screen is on its way out.</summary>
    public bool IsStarted => _started;

    /// <summary>The play button of the mode shown; none for unknown modes.</summary>
    public SceneObject? OfferedButton { get; private set; }

    /// <summary>A panel whose back button answers Esc (not the pause menu) is up; none does now.</summary>
    public bool TakesBackKey => false;

    protected override void OnBecameActive()
    {
        Clock.TimeScale = 1f;
        _started = false;
        _leaving = false;
        OfferedButton = null;
        foreach (var panel in new[] { campaignObjectiveMenu, defendBaseObjectiveMenu, zombieObjectiveMenu, teamBattleObjectiveMenu })
            panel?.SetActive(false);
        foreach (var button in new[] { playButton, defendBasePlayButton, zombiePlayButton, teamBattlePlayButton }) button?.SetActive(false);
        ShowNotes(false);
        // Nothing is playing yet: the mouse has to reach the panel's buttons.
        World.Platform.SetCursor(locked: false, visible: true);

        switch (PlayerPrefsManager.GetMode())
        {
            case GameModes.StoryOne:
                ShowCampaign(PlayerPrefsManager.GetCurrentLevelOfStoryOne(), Design?.levelObjectives_StoryOne, Design?.levelHints_StoryOne,
                    Design?.levelName_StoryOne);
                break;
            case GameModes.StoryTwo:
                ShowCampaign(PlayerPrefsManager.GetCurrentLevelOfStoryTwo(), Design?.levelObjectives_StoryTwo, Design?.levelHints_StoryTwo, null);
                break;
            case GameModes.TeamBattle:
                teamBattleObjectiveMenu?.SetActive(true);
                teamBattleObjectiveText?.SceneObject.SetActive(true);
                OfferedButton = teamBattlePlayButton;
                break;
            case GameModes.DefendTheBase:
                ShowDefendBase();
                break;
            case GameModes.Zombie:
                zombieObjectiveMenu?.SetActive(true);
                objectiveZobieText?.SceneObject.SetActive(true);
                OfferedButton = zombiePlayButton;
                break;
            default:
                return;
        }
        OfferButton();
    }

    /// <summary>The four play buttons.</summary>
    public void OnClick_PlayButton()
    {
        // Enter and a click in the same frame, or a second click before the screen has gone,
        // must not start the game twice nor spawn a second player.
        if (_started || hudMenu is null) return;
        _started = true;
        StopRoutine(_skipDelay);
        hudMenu.OnClick_StartGame();
        if (hudMenu.currentlyActiveLevel is { haveCutScene: true } level)
        {
            level.CutSceneCompleted();
            hudMenu.SpawnPlayer();
        }
    }

    /// <summary>
    /// The end of a cut-scene that must be watched (or of any cut-scene that ends before its skip
    /// delay): Play is offered now.
    /// </summary>
    public void OnCutSceneEnded()
    {
        if (!IsActiveAndEnabled || _started) return;
        StopRoutine(_skipDelay);
        ShowButton();
    }

    void Gameplay.Flow.IObjectiveScreen.CutSceneEnded() => OnCutSceneEnded();

    /// <summary>Back to the menu scene on mode selection (a panel's back button).</summary>
    public void OnClick_BackToModes()
    {
        if (_leaving || hudMenu is null) return;
        _leaving = true;
        Clock.TimeScale = 1f;
        Audio.AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.SetNext(4);
        hudMenu.LoadMenuLevel();
    }

    private GameData? Design => hudMenu?.gameData;
}
