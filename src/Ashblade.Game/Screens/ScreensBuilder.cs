using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Screens;

/// <summary>The gameplay scene's screens, as <see cref="GameplayScreens.Build"/> made them.</summary>
public sealed record GameplayScreensSet(
    LevelObjectiveMenuManager Objective,
    TimeMenuManager Timer,
    PauseMenuManager Pause,
    GameOverMenuManager Results,
    RateUs Rate,
    PauseKey PauseKey);

/// <summary>
/// Builds the gameplay scene's screens under its HUD canvas the way a scene file would, in the
/// menus' look: the timer's card, the objective screen, the results screen (with the rate
/// pop-up and the ad countdown) and the pause menu, drawn in that order, all hidden; and the
/// pause key on the canvas. The controller shows them; their buttons answer keys too and say which.
/// </summary>
public static class GameplayScreens
{
    public static GameplayScreensSet Build(World world, UiParent canvas, IHudMenu hudMenu) =>
        new ScreensBuilder(world).Build(canvas, hudMenu);
}

internal sealed partial class ScreensBuilder
{
    private readonly UiBuilder _ui;

    public ScreensBuilder(World world) => _ui = new UiBuilder(world);

    private UiTheme Theme => _ui.Theme;

    public GameplayScreensSet Build(UiParent canvas, IHudMenu hudMenu)
    {
        var timer = BuildTimer(canvas, hudMenu);
        var objective = BuildObjective(canvas, hudMenu);
        var (results, rate) = BuildResults(canvas, hudMenu);
        var pause = BuildPause(canvas, hudMenu);
        var key = canvas.Object.AddComponent(new PauseKey { hudMenu = hudMenu, pauseMenu = pause, gameOverMenu = results, objectiveMenu = objective });
        foreach (var screen in new Component[] { timer, objective, results, pause }) screen.SceneObject.SetActive(false);
        return new GameplayScreensSet(objective, timer, pause, results, rate, key);
    }
}
