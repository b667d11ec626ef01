using Ashblade.Engine;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Screens.StandIns;

/// <summary>A level's settings without its level, for the screens' preview and tests.</summary>
public sealed class StandInLevel : IActiveLevel
{
    public LevelMode levelMode { get; set; } = LevelMode.Timed;
    public float time { get; set; } = 59f;
    public bool haveCutScene { get; set; }
    public bool mustWatch { get; set; }
    public int cutSceneSkipTime { get; set; } = 4;
    public bool cutSceneRunning { get; set; }

    /// <summary>Hidden when the cut-scene ends, as the level's own objects are.</summary>
    public SceneObject[] cutSceneObjects { get; set; } = [];

    public int CutScenesCompleted { get; private set; }

    public void CutSceneCompleted()
    {
        CutScenesCompleted++;
        foreach (var obj in cutSceneObjects) obj.SetActive(false);
    }
}
