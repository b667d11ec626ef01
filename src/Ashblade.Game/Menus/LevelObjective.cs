using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Menus;

/// <summary>The briefing panel of level selection: mission number, typed objective, experience and reward.</summary>
public sealed class LevelObjective : Component
{
    public const string MissionPrefix = "MISSION NO. ";
    public const string ExpPrefix = "Exp +";
    /// <summary>The win pays the mission's cash and up to 50 more, so the briefing gives it as about.</summary>
    public const string RewardPrefix = "Reward about ";

    /// <summary>Seconds before the objective starts typing.</summary>
    public const float ObjectiveDelay = 0.1f;

    public LevelSelect? levelSelection;
    public Text? missionCounterText;
    public TextTyper? objectiveText;
    public Text? expText;
    public Text? levelCashText;

    private int counter;

    /// <summary>The mission briefed last.</summary>
    public int Counter => counter;

    /// <summary>Fills the briefing for mission <paramref name="index"/>.</summary>
    public void SetObjectiveIndex(int index)
    {
        // Stored before the checks, so Counter also reports an index that was refused, such as the
        // -1 LevelSelect passes when progress is 0.
        counter = index;
        var data = levelSelection?.canvasHandler?.gameData;
        if (data is null)
        {
            Log.Error($"LevelObjective on '{SceneObject.Path}' reaches no design data.");
            return;
        }
        // The arrays are read at the same index, so the shortest sets the limit; a refused index
        // leaves the previous briefing on the panel.
        if (index < 0 || index >= data.levelName_StoryOne.Length || index >= data.levelObjectives_StoryOne.Length ||
            index >= data.levelCash_StoryOne.Length)
        {
            Log.Error($"LevelObjective: no design data for mission index {index}.");
            return;
        }
        if (missionCounterText is not null) missionCounterText.Value = MissionPrefix + data.levelName_StoryOne[index];
        // This overload stops running typing and clears the widget first, so a new briefing does
        // not append to a half-typed one.
        objectiveText?.StartTexting(data.levelObjectives_StoryOne[index], ObjectiveDelay);
        // One experience value serves all missions, while name and cash are looked up by index.
        if (expText is not null) expText.Value = ExpPrefix + data.levelExperience.ToString(CultureInfo.InvariantCulture);
        if (levelCashText is not null)
            levelCashText.Value = RewardPrefix + data.levelCash_StoryOne[index].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Stops the objective's typing where it is.</summary>
    public void StopTexting() => objectiveText?.Stop();
}
