using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    public const string CutSceneWait = "The battle begins shortly...";

    /// <summary>The letterbox over a cut-scene's flight; the skip is the campaign's Play under another name.</summary>
    /// <param name="aside">What the letterbox hides besides the campaign card: the tint, the key line under it.</param>
    private void BuildCutSceneFrame(SceneObject root, LevelObjectiveMenuManager menu, SceneObject[] aside)
    {
        var frame = _ui.Group(root, "CutSceneFrame").SceneObject;
        var top = Bar(frame, "TopBar", 0f);
        var bottom = Bar(frame, "BottomBar", 1f);
        var title = _ui.Label(bottom, "Title", "", Theme.BodySize, TextAlign.Left, Place.Fill(40f, 12f, 420f, 46f));
        title.Bold = true;
        title.Wrap = false;
        title.ShrinkToFit = true;
        // A player who skips still reads what the mission asks.
        var objective = _ui.Label(bottom, "Objective", "", Theme.SmallSize, TextAlign.Left, Place.Fill(40f, 52f, 420f, 14f), Theme.TextMuted);
        objective.Wrap = false;
        objective.ShrinkToFit = true;
        var skip = Button(bottom, "SkipButton", "SKIP", menu.OnClick_PlayButton, ButtonStyle.Secondary,
            Place.At(Anchors.Right, new Vector2(-36f, 0f), new Vector2(220f, 56f)), SpriteFactory.Icon(IconKind.Play, 96), Keys.Confirm);
        var wait = _ui.Label(bottom, "Wait", CutSceneWait, Theme.SmallSize, TextAlign.Right, Place.At(Anchors.Right, new Vector2(-40f, 0f), new Vector2(360f, 40f)),
            Theme.TextMuted);
        frame.AddComponent(new CutSceneFrame
        {
            menu = menu,
            topBar = top,
            bottomBar = bottom,
            titleText = title,
            objectiveText = objective,
            skipButton = skip.SceneObject,
            waitNote = wait.SceneObject,
            hidden = [.. aside, menu.campaignObjectiveMenu],
        });
        top.SceneObject.SetActive(false);
        bottom.SceneObject.SetActive(false);
    }

    // A black band across the screen at its top (0) or bottom (1) edge; the frame sets its height.
    private UiRect Bar(SceneObject frame, string name, float edge)
    {
        var obj = _ui.Create(frame, name, new Place(new(0f, edge), new(1f, edge), new(0.5f, edge), Vector2.Zero, Vector2.Zero));
        obj.AddComponent(new Image { Color = new Color(0, 0, 0, 255) });
        return obj.GetComponent<UiRect>()!;
    }
}
