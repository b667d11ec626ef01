using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// One level of a gameplay scene: how its clock runs, its cut-scene, its minimap, which rig the
/// player gets and where. It registers with the gameplay controller before its first frame,
/// which opens the objective screen. A level built from a layout has its fields set by its
/// <see cref="LevelContent"/> when it is first shown.
/// </summary>
public sealed class LevelManager : Component, Screens.IActiveLevel
{
    public LevelMode levelMode;

    /// <summary>Seconds: the limit a timed level counts down from.</summary>
    public float time = 59f;

    public bool haveCutScene;
    public bool mustWatch;

    /// <summary>Seconds before the play button shows over a cut-scene that may be skipped.</summary>
    public int cutSceneSkipTime = 4;

    public SceneObject?[] cutSceneObjects = [];
    public bool useMinimap;
    public LevelType levelType;
    public SceneObject? playerInsPos;
    public SceneObject?[] horseInsPositions = [];

    LevelMode Screens.IActiveLevel.levelMode => levelMode;
    float Screens.IActiveLevel.time => time;
    bool Screens.IActiveLevel.haveCutScene => haveCutScene;
    bool Screens.IActiveLevel.mustWatch => mustWatch;
    int Screens.IActiveLevel.cutSceneSkipTime => cutSceneSkipTime;

    public bool cutSceneRunning =>
        haveCutScene && cutSceneObjects.Any(o => o is { ActiveInHierarchy: true } && o.GetComponent<CutSceneCamera>() is { Ended: false });

    protected override void OnBeforeFirstFrame()
    {
        if (HudMenuManager.instance is { } hud) hud.SetCurrentLevel(this);
        else Log.Warning($"LevelManager on '{SceneObject.Path}': the scene has no gameplay controller to register with.");
    }

    /// <summary>Hides the cut-scene's objects: the objective screen ends it, and so may its own end.</summary>
    public void CutSceneCompleted()
    {
        foreach (var o in cutSceneObjects) o?.SetActive(false);
    }

    /// <summary>
    /// The cut-scene's flight is over. One that must be watched offers play now through the
    /// objective screen; one that may be skipped waits on its last view for the button.
    /// </summary>
    public void CutSceneEnded()
    {
        if (!mustWatch) return;
        if (HudMenuManager.instance?.levelObjectiveMenu?.GetComponent<IObjectiveScreen>() is { } screen) screen.CutSceneEnded();
        else Log.Warning($"LevelManager on '{SceneObject.Path}': a cut-scene that must be watched ended, but no objective screen offers play.");
    }
}
