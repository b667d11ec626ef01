/*
 * Shows the objective and hint for the saved game mode and decides when the player is spawned and
 * Play appears. Each activation hides Play, fills the texts and calls Offer, which either spawns
 * the player at once or leaves the spawn to the Play click when the level has a cut-scene. In that
 * case Play is revealed by a timed routine or by CutSceneEnded.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>
/// The objective screen until its own is bound: the mission's objective and hint (or the mode's
/// objective), the player spawned and Play offered at once without a cut-scene, after the skip
/// delay over one that may be skipped, and when the flight ends over one that must be watched.
/// </summary>
public sealed class StandInObjectiveScreen : Component, IObjectiveScreen
{
    public HudMenuManager? hudMenu;
    public Text? objectiveText;
    public Text? hintText;
    public SceneObject? playButton;

    protected override void OnBecameActive()
    {
        Clock.TimeScale = 1f;
        playButton?.SetActive(false);
        var data = hudMenu?.gameData;
        int mode = PlayerPrefsManager.GetMode();
        (string objective, string hint) = mode switch
        {
            GameModes.StoryOne => (Entry(data?.levelObjectives_StoryOne, PlayerPrefsManager.GetCurrentLevelOfStoryOne()),
                Entry(data?.levelHints_StoryOne, PlayerPrefsManager.GetCurrentLevelOfStoryOne())),
            GameModes.StoryTwo => (Entry(data?.levelObjectives_StoryTwo, PlayerPrefsManager.GetCurrentLevelOfStoryTwo()),
                Entry(data?.levelHints_StoryTwo, PlayerPrefsManager.GetCurrentLevelOfStoryTwo())),
            GameModes.DefendTheBase => (data?.defendBaseModeObjective ?? "", "The bow is in your hand."),
            GameModes.Zombie => ("Survive the zombie waves for as long as you can.", ""),
            _ => ("", ""),
        };
        if (objectiveText is not null) objectiveText.Value = objective;
        if (hintText is not null) hintText.Value = hint;
        // Any other mode stops here with empty texts: no player is spawned and Play stays hidden.
        if (mode is not (GameModes.StoryOne or GameModes.StoryTwo or GameModes.DefendTheBase or GameModes.Zombie)) return;
        Offer();
    }

    private void Offer()
    {
        var level = hudMenu?.currentlyActiveLevel;
        // A missing level is treated like one without a cut-scene, so Play still appears.
        // Reopening the screen is harmless to the player, as SpawnPlayer refuses while the current
        // one is alive.
        if (level is null || !level.haveCutScene)
        {
            level?.CutSceneCompleted();
            hudMenu?.playerSpawnerMenuManager?.SpawnPlayer();
            playButton?.SetActive(true);
        }
        else if (!level.mustWatch)
        {
            StartRoutine(OfferAfter(level.cutSceneSkipTime));
        }
    }

    private IEnumerable<Wait?> OfferAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        playButton?.SetActive(true);
    }

    public void CutSceneEnded() => playButton?.SetActive(true);

    public void OnClick_PlayButton()
    {
        if (hudMenu is null) return;
        hudMenu.OnClick_StartGame();
        // Only a cut-scene level still needs its player here; without one, Offer has already
        // completed the cut-scene and spawned.
        if (hudMenu.currentlyActiveLevel is { haveCutScene: true } level)
        {
            level.CutSceneCompleted();
            hudMenu.playerSpawnerMenuManager?.SpawnPlayer();
        }
    }

    /// <summary>
    /// Guards against a saved level number beyond the texts: with three entries, index 3 gives an
    /// empty string, as does a missing array.
    /// </summary>
    private static string Entry(string[]? texts, int i) => texts is not null && i >= 0 && i < texts.Length ? texts[i] : "";
}
