using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;

namespace Ashblade.Game.Gameplay.Tutorial;

/// <summary>
/// The first mission's tutorial, on the HUD's tutorial screen: once play starts it shows its
/// panels one after another, each naming the keys (or pad buttons) of one control. A panel hands
/// its control to the player when it shows and goes when the player has used it; its button does
/// the same for a click. The crouch and lock-on prompts come when the player walks into their
/// zones, hold the controls and the game's clock until the prompt's key is pressed, and are apart
/// from the panels.
/// The skip key ends it all at once and hands out every control the tutorial would have.
/// </summary>
public sealed partial class TutorialMenuManager : Component
{
    public const string CompletedLog = "Tutorial Completed";

    public static TutorialMenuManager? instance;

    public PlayerUIManager? uiMan;

    /// <summary>The panels, in the order they are shown; hidden in the scene.</summary>
    public SceneObject?[] tutorialObjects = [];

    /// <summary>Scaled seconds before the first panel; half of it before each later one.</summary>
    public float delayInTutorial = 1f;

    public SceneObject? crouchTutorial;
    public SceneObject? lockOnTutorial;

    /// <summary>What each panel waits for, by the panel's index; a panel without one waits for its button.</summary>
    public TutorialStep[] steps = TutorialSteps.Mission0;

    private int tutorialIndex;
    private bool _started;
    private bool _finished;
    private float _progress;
    private Routine? _panelRoutine;
    private bool _heldTime;

    // A zone prompt's key acts when it comes up again, so the controls it frees do not also read it.
    private Action? _onPromptKeyReleased;

    /// <summary>The lock a zone prompt holds on the player's input; the prompt's key lets go of it.</summary>
    public static readonly object PromptLock = new();

    public int TutorialIndex => tutorialIndex;

    /// <summary>True once the last panel is done or the tutorial was skipped.</summary>
    public bool Finished => _finished;

    public bool Skipped { get; private set; }

    protected override void OnCreated() => instance = this;

    protected override void OnBeforeFirstFrame() => tutorialIndex = 0;

    protected override void OnBecameActive() => GameplayHub.onGameStart += GameStarted;

    protected override void OnBecameInactive()
    {
        GameplayHub.onGameStart -= GameStarted;
        ReleaseTime();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private void GameStarted()
    {
        _started = true;
        StartPanel(delayInTutorial);
    }

    private void StartPanel(float wait) => _panelRoutine = StartRoutine(PanelRoutine(wait));

    private IEnumerable<Wait?> PanelRoutine(float wait)
    {
        yield return Wait.Seconds(wait);
        ShowPanel();
    }

    private void ShowPanel()
    {
        if (_finished || tutorialIndex >= tutorialObjects.Length) return;
        _progress = 0f;
        tutorialObjects[tutorialIndex]?.SetActive(true);
        if (StepAt(tutorialIndex) is { } step) HandOut(step.Goal);
    }

    /// <summary>The shown panel's button: the player has done the step.</summary>
    public void OnClick_PlayedTutorial()
    {
        if (_finished || tutorialIndex >= tutorialObjects.Length) return;
        tutorialObjects[tutorialIndex]?.SetActive(false);
        if (tutorialIndex == 0) uiMan?.ShowJoyStickButton();
        if (tutorialIndex == 1) ArrowIndicator.instance?.ShowArrow();
        if (tutorialIndex + 1 >= tutorialObjects.Length)
        {
            Log.Info(CompletedLog);
            _finished = true;
            return;
        }
        tutorialIndex++;
        StartPanel(delayInTutorial * 0.5f);
    }

    public void ShowCrouchTutorial() => ShowPrompt(crouchTutorial);

    public void ShowLockOnTutorial() => ShowPrompt(lockOnTutorial);

    // The prompt holds the warrior's controls; the fight holds still with it, so nobody strikes
    // a player who cannot move (the lock-on zone lies within the bandits' reach).
    private void ShowPrompt(SceneObject? prompt)
    {
        if (Skipped || prompt is null) return;
        prompt.SetActive(true);
        if (Clock.TimeScale > 0f)
        {
            Clock.TimeScale = 0f;
            _heldTime = true;
        }
    }

    public void OnClick_PressCrouchButton()
    {
        crouchTutorial?.SetActive(false);
        FreePlayer();
        Player?.GetComponent<Kits.ThirdPerson.PlayerLocomotion>()?.SetCrouching(true);
    }

    public void OnClick_PressLockOnButton()
    {
        lockOnTutorial?.SetActive(false);
        FreePlayer();
        Player?.GetComponent<Kits.Combat.LockOn>()?.StartAutoLock();
    }

    /// <summary>Ends the tutorial now: every panel and prompt goes, every control it hands out is handed out.</summary>
    public void OnClick_SkipTutorial()
    {
        if (_finished && !PromptShown) return;
        Log.Info("Tutorial skipped");
        StopRoutine(_panelRoutine);
        foreach (var panel in tutorialObjects) panel?.SetActive(false);
        crouchTutorial?.SetActive(false);
        lockOnTutorial?.SetActive(false);
        _onPromptKeyReleased = null;
        FreePlayer();
        uiMan?.ShowJoyStickButton();
        ArrowIndicator.instance?.ShowArrow();
        foreach (var step in steps) HandOut(step.Goal);
        // The zone prompts would only stop a player who chose not to be taught.
        foreach (var zone in World.FindObjectsOfType<TutorialTrigger>()) zone.SceneObject.SetActive(false);
        Skipped = true;
        _finished = true;
    }

    private SceneObject? Player => uiMan?.Player ?? PlayerSpawnerMenuManager.instance?.currentPlayer;

    private void FreePlayer()
    {
        Player?.GetComponent<InputLock>()?.Unlock(PromptLock);
        if (!PromptShown) ReleaseTime();
    }

    private void ReleaseTime()
    {
        if (!_heldTime) return;
        _heldTime = false;
        Clock.TimeScale = 1f;
    }

    /// <summary>A zone prompt holds the game's clock.</summary>
    public bool HoldsTime => _heldTime;

    private TutorialStep? StepAt(int index) => index >= 0 && index < steps.Length ? steps[index] : null;

    private bool PromptShown => crouchTutorial is { ActiveSelf: true } || lockOnTutorial is { ActiveSelf: true };

    /// <summary>The panel up now, if any.</summary>
    public SceneObject? ShownPanel =>
        tutorialIndex < tutorialObjects.Length && tutorialObjects[tutorialIndex] is { ActiveSelf: true } p ? p : null;

    /// <summary>A step's control goes to the player with its panel, so the panel can be done.</summary>
    private void HandOut(TutorialGoal goal)
    {
        if (uiMan is null) return;
        switch (goal)
        {
            case TutorialGoal.Move: uiMan.ShowJoyStickButton(); break;
            case TutorialGoal.Jump: uiMan.jumpButton?.SetActive(true); break;
            case TutorialGoal.Attack: uiMan.combatButton?.SetActive(true); break;
        }
    }
}
