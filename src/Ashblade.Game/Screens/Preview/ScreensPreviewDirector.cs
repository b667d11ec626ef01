/*
 * Drives the preview from the keyboard. Each frame it works out whether the objective screen is up
 * or play is running, sets the legend to match and reads only that state's keys. Objective keys
 * change the stored mode or the static cut-scene switch, which outlive the scene reload that
 * follows; play keys end the mission or move its timer.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens.StandIns;

namespace Ashblade.Game.Screens.Preview;

/// <summary>
/// The preview's own keys. On the objective screen: 1 to 5 open it again in that mode, C with
/// or without a cut-scene. In play: W wins, L loses as a death does, K leaves 33 seconds on the
/// clock, T lets it run out. Esc pauses, as in a mission.
/// </summary>
public sealed class ScreensPreviewDirector : Component
{
    public const string ObjectiveKeys = "1 campaign   2 second campaign   3 team battle\n4 defend the base   5 zombie mode   C cut-scene";
    public const string PlayKeys = "W win   L lose   Esc pause\nK 30 seconds left   T time runs out";

    public StandInHudMenu? hudMenu;
    public StandInLevel? level;
    public GameplayScreensSet? screens;
    public Text? legend;

    protected override void OnBeforeFirstFrame()
    {
        // The objective screen does not offer Play while the controller has no active level, so
        // the level is handed over before the first frame.
        if (hudMenu is not null && level is not null) hudMenu.SetCurrentLevel(level);
    }

    protected override void OnFrame()
    {
        if (screens is null || hudMenu is null || level is null) return;
        bool objective = screens.Objective.SceneObject.ActiveSelf;
        // The pause and results screens set the time scale to 0, so the play keys and legend are
        // off while either is up.
        bool playing = Constants.isGameStarted && !objective && Clock.TimeScale > 0f;
        if (legend is not null) legend.Value = objective ? ObjectiveKeys : playing ? PlayKeys : "";
        if (objective) ObjectiveKeysPressed();
        else if (playing) PlayKeysPressed();
    }

    private void ObjectiveKeysPressed()
    {
        for (int mode = GameModes.StoryOne; mode <= GameModes.Zombie; mode++)
        {
            // Relies on mode numbers matching the digit keys: mode 3 is read from D3.
            if (!ScreenKeys.TryTake(this, Key.D0 + mode, null)) continue;
            PlayerPrefsManager.SetMode(mode);
            Reload();
            return;
        }
        if (ScreenKeys.TryTake(this, Key.C, null))
        {
            ScreensPreviewScene.WithCutScene = !ScreensPreviewScene.WithCutScene;
            Reload();
        }
    }

    /// <summary>
    /// K and T set the time already spent, not the time left: with a limit of 120, K sets 88.7,
    /// leaving 31.3 seconds.
    /// </summary>
    private void PlayKeysPressed()
    {
        var timer = screens!.Timer;
        if (ScreenKeys.TryTake(this, Key.W, null)) Win();
        else if (ScreenKeys.TryTake(this, Key.L, null))
        {
            hudMenu!.LevelFail();
            hudMenu.GameOver();
        }
        else if (ScreenKeys.TryTake(this, Key.K, null)) timer.time = level!.time - 31.3f;
        else if (ScreenKeys.TryTake(this, Key.T, null)) timer.time = level!.time - 1f;
    }

    /// <summary>
    /// Figures and flags must be set before GameOver, because the results screen picks its panel
    /// from the flags as it opens. The sample runs cover both cases: wave 9 beats a best of 7, wave
    /// 11 falls short of 14.
    /// </summary>
    private void Win()
    {
        switch (PlayerPrefsManager.GetMode())
        {
            case GameModes.DefendTheBase:
                screens!.Results.SetWaveResult(new WaveRun(Kills: 37, Headshots: 12, Wave: 9, PreviousBest: 7));
                Constants.isPlayerWin = true;
                Constants.isDefendBaseMode = true;
                break;
            case GameModes.Zombie:
                screens!.Results.SetWaveResult(new WaveRun(Kills: 54, Headshots: 0, Wave: 11, PreviousBest: 14));
                Constants.isPlayerWin = true;
                Constants.isZombieMode = true;
                break;
            default:
                Constants.SetMissionOutcome(won: true);
                break;
        }
        GameplayHub.controller?.GameOver(1f);
    }

    private void Reload()
    {
        // The flags are static and survive a scene load, so an outcome left set could reach the
        // next mission's result.
        Constants.ClearAll();
        World.Scenes.Load(ScreensPreviewScene.Name);
    }
}
