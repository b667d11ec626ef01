using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Screens;

/// <summary>
/// The objective screen while a level's cut-scene flies: black bars close in at the top and the
/// bottom, the objective card and its tint step aside so the flight is seen, and the lower bar
/// names the mission and, once play is offered, a skip that is the play button's. When the
/// flight ends before play, the card comes back with its Play.
/// </summary>
public sealed class CutSceneFrame : Component
{
    /// <summary>Seconds the bars take to close in.</summary>
    public const float BarSeconds = 0.5f;

    public LevelObjectiveMenuManager? menu;
    public UiRect? topBar;
    public UiRect? bottomBar;
    public Text? titleText;
    public Text? objectiveText;
    public SceneObject? skipButton;
    public SceneObject? waitNote;

    /// <summary>What steps aside while the bars are up: the tint and the card.</summary>
    public SceneObject?[] hidden = [];

    public float barHeight = 96f;

    private float _shown;

    public bool Framing { get; private set; }

    protected override void OnBecameActive()
    {
        _shown = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        _shown = Math.Min(BarSeconds, _shown + Clock.UnscaledDeltaTime);
        Apply();
    }

    private void Apply()
    {
        bool framing = menu is { IsStarted: false } && menu.hudMenu?.currentlyActiveLevel is { cutSceneRunning: true };
        if (framing != Framing)
        {
            Framing = framing;
            _shown = 0f;
            foreach (var o in hidden) o?.SetActive(!framing);
            topBar?.SceneObject.SetActive(framing);
            bottomBar?.SceneObject.SetActive(framing);
        }
        if (!framing) return;
        float t = BarSeconds > 0f ? _shown / BarSeconds : 1f;
        float h = barHeight * (1f - (1f - t) * (1f - t));
        if (topBar is not null) topBar.SizeDelta = topBar.SizeDelta with { Y = h };
        if (bottomBar is not null) bottomBar.SizeDelta = bottomBar.SizeDelta with { Y = h };
        if (titleText is not null && menu?.missionTitleText is { } title) titleText.Value = title.Value;
        if (objectiveText is not null && menu?.objectiveText is { } objective) objectiveText.Value = objective.Value;
        bool offered = menu?.OfferedButton is { ActiveSelf: true };
        skipButton?.SetActive(offered);
        waitNote?.SetActive(!offered);
    }
}
