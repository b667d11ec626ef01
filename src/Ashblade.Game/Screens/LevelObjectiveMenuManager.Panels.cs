/*
 * Fills the panel that OnBecameActive picked for the current mode and decides when its play button
 * appears. ShowCampaign and ShowDefendBase only record their button in OfferedButton; OfferButton
 * must run after them, since ShowButton activates whatever is recorded there. The button then
 * comes at once, after a delay held in _skipDelay, or through OnCutSceneEnded.
 */
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Screens;

public sealed partial class LevelObjectiveMenuManager
{
    private void ShowCampaign(int index, string[]? objectives, string[]? hints, string[]? names)
    {
        campaignObjectiveMenu?.SetActive(true);
        if (objectiveText is not null) objectiveText.Value = Entry(objectives, index, "objective");
        if (hintText is not null) hintText.Value = Entry(hints, index, "hint");
        // The index counts from 0, so without a name for it index 2 reads "MISSION 3"; story two
        // passes no names and takes this path.
        if (missionTitleText is not null)
            missionTitleText.Value = names is not null && index >= 0 && index < names.Length
                ? "MISSION " + names[index]
                : "MISSION " + (index + 1).ToString(CultureInfo.InvariantCulture);
        OfferedButton = playButton;
    }

    private void ShowDefendBase()
    {
        defendBaseObjectiveMenu?.SetActive(true);
        if (defendBaseObjectiveText is not null)
        {
            defendBaseObjectiveText.endText = Design?.defendBaseModeObjective ?? "";
            // Shown again so the text plays anew from its start.
            defendBaseObjectiveText.SceneObject.SetActive(false);
            defendBaseObjectiveText.SceneObject.SetActive(true);
        }
        int bow = EquippedBow();
        // An index outside the array matches no picture, so all are hidden and the error below is
        // logged.
        for (int i = 0; i < defendBaseWeaponImages.Length; i++) defendBaseWeaponImages[i]?.SetActive(i == bow);
        if (bow < 0 || bow >= defendBaseWeaponImages.Length)
            Log.Error($"LevelObjectiveMenuManager on '{SceneObject.Path}': no picture of bow {bow}.");
        OfferedButton = defendBasePlayButton;
    }

    /// <summary>The bow the wave mode hands out: the armoury's equipped one, a bad profile value read as the first.</summary>
    private static int EquippedBow()
    {
        // If the armoury's content fails to load, the number stored in the profile stands in, so
        // the caller still checks its range.
        try
        {
            return Armoury.ArmouryProfile.EquippedVariant(Armoury.WeaponTable.Shared, SelectedWeaponType.Bow);
        }
        catch (Content.ContentException)
        {
            return PlayerPrefsManager.GetCurrentlySelectedBow();
        }
    }

    private void OfferButton()
    {
        var level = hudMenu?.currentlyActiveLevel;
        if (level is null)
        {
            // Play would start a mission without a level; the screen waits for one to register.
            Log.Error($"LevelObjectiveMenuManager on '{SceneObject.Path}': no level is active, so Play is not offered.");
            return;
        }
        // Without a cut-scene the player spawns here; OnClick_PlayButton spawns only when there is
        // one, so each mission start spawns once.
        if (!level.haveCutScene)
        {
            level.CutSceneCompleted();
            hudMenu!.SpawnPlayer();
            ShowButton();
            return;
        }
        ShowNotes(true);
        if (level.mustWatch) return;
        // Kept so that Play or the cut-scene's end can stop the wait before it shows the button
        // again.
        _skipDelay = StartRoutine(OfferAfter(level.cutSceneSkipTime));
    }

    private IEnumerable<Wait?> OfferAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowButton();
    }

    private void ShowNotes(bool shown)
    {
        foreach (var note in cutSceneNotes) note?.SetActive(shown);
    }

    private void ShowButton()
    {
        ShowNotes(false);
        OfferedButton?.SetActive(true);
    }

    /// <summary>
    /// A missing text gives an empty line and a log entry, so the screen still opens.
    /// </summary>
    private string Entry(string[]? texts, int index, string what)
    {
        if (texts is not null && index >= 0 && index < texts.Length) return texts[index];
        Log.Error($"LevelObjectiveMenuManager on '{SceneObject.Path}': no {what} for mission index {index}.");
        return "";
    }
}
