using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>
/// Plain screens that let a mission run from the objective to the results before the real
/// screens are bound: objective and Play, a clock, the enemies left, pause, results and
/// store pop-ups that say they are coming.
/// </summary>
public sealed class StandInScreens : IGameplayScreens
{
    public SceneObject ObjectiveScreen(ScreenSlot slot)
    {
        var ui = slot.Ui;
        var root = ui.Group(slot.Canvas, "ObjectiveScreen").SceneObject;
        var panel = ui.Panel(root, "Panel", Place.At(Anchors.Bottom, new Vector2(0f, -40f), new Vector2(760f, 300f)));
        ui.Label(panel, "Heading", "OBJECTIVE", ui.Theme.HeadingSize, TextAlign.Center, Place.Top(44f, 16f), ui.Theme.TextHighlight).Bold = true;
        var objective = ui.Label(panel, "Objective", "", ui.Theme.BodySize, TextAlign.Center, Place.At(Anchors.Top, new Vector2(0f, 70f), new Vector2(700f, 70f)));
        var hint = ui.Label(panel, "Hint", "", ui.Theme.SmallSize, TextAlign.Center, Place.At(Anchors.Top, new Vector2(0f, 146f), new Vector2(700f, 56f)), ui.Theme.TextMuted);
        // The component has to exist before the button, whose click handler is one of its methods;
        // the button is then handed back to it below, so that it can reveal Play when the player
        // may start.
        var screen = root.AddComponent(new StandInObjectiveScreen { hudMenu = slot.Hud, objectiveText = objective, hintText = hint });
        var play = ui.Button(panel, "PlayButton", "PLAY", screen.OnClick_PlayButton, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -22f), new Vector2(300f, ui.Theme.ButtonHeight)));
        screen.playButton = play.SceneObject;
        play.SceneObject.SetActive(false);
        root.SetActive(false);
        return root;
    }

    public ILevelTimer Timer(ScreenSlot slot)
    {
        var ui = slot.Ui;
        var panel = ui.Panel(slot.Canvas, "Timer", Place.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(170f, 54f)));
        // The clock is only for show, so its panel must not catch clicks meant for what lies
        // beneath it.
        panel.RaycastTarget = false;
        var label = ui.Label(panel, "Label", "00 : 00", ui.Theme.BodySize + 4f, TextAlign.Center);
        label.Bold = true;
        var timer = panel.SceneObject.AddComponent(new StandInTimer { hudMenu = slot.Hud, timerLabel = label });
        panel.SceneObject.SetActive(false);
        return timer;
    }

    public PlayerHudParts PlayerHud(ScreenSlot slot)
    {
        var ui = slot.Ui;
        var controls = ui.Group(slot.Canvas, "PlayerControls").SceneObject;
        var enemies = ui.Label(controls, "EnemiesLeft", "", ui.Theme.BodySize, TextAlign.Left,
            Place.At(Anchors.TopLeft, new Vector2(24f, 20f), new Vector2(360f, 36f)));
        enemies.Bold = true;
        ui.Label(controls, "Keys", "Esc  pause", ui.Theme.SmallSize, TextAlign.BottomRight,
            Place.At(Anchors.BottomRight, new Vector2(-20f, -16f), new Vector2(300f, 28f)), ui.Theme.TextMuted);
        // The HUD component sits on the canvas, not on the controls group hidden below, so hiding
        // the controls does not switch off its Esc check or its enemy count. The controls are
        // returned separately for the caller to show.
        var hud = slot.Canvas.AddComponent(new StandInHud { hudMenu = slot.Hud, enemiesText = enemies });
        controls.SetActive(false);
        return new PlayerHudParts(hud, controls);
    }

    public SceneObject PauseMenu(ScreenSlot slot)
    {
        var (root, panel) = Popup(slot, "PauseMenu", "PAUSED", 300f);
        var pause = root.AddComponent(new StandInPause { hudMenu = slot.Hud });
        var ui = slot.Ui;
        ui.Button(panel, "ResumeButton", "Resume", pause.OnClick_ResumeGame, ButtonStyle.Primary, Place.At(Anchors.Top, new Vector2(0f, 96f), new Vector2(320f, ui.Theme.ButtonHeight)));
        ui.Button(panel, "MenuButton", "Menu", pause.OnClick_Menu, ButtonStyle.Secondary, Place.At(Anchors.Top, new Vector2(0f, 180f), new Vector2(320f, ui.Theme.ButtonHeight)));
        // Activating this root is what pauses the game, since StandInPause sets the time scale to
        // 0 as it becomes active; both of its buttons set it back to 1.
        root.SetActive(false);
        return root;
    }

    public SceneObject ResultsScreen(ScreenSlot slot)
    {
        // The title starts empty because StandInResults writes the win or fail heading each time
        // the screen opens.
        var (root, panel) = Popup(slot, "ResultsScreen", "", 330f);
        var ui = slot.Ui;
        var results = root.AddComponent(new StandInResults { hudMenu = slot.Hud });
        // This depends on Popup naming its label "Title"; if that name changes, Find yields
        // nothing and building the screen throws.
        results.titleText = panel.SceneObject.Find("Title")!.GetComponent<Text>();
        results.reasonText = ui.Label(panel, "Reason", "", ui.Theme.BodySize, TextAlign.Center, Place.At(Anchors.Top, new Vector2(0f, 84f), new Vector2(500f, 34f)), ui.Theme.Danger);
        float y = 132f;
        // Next and Retry share one place because StandInResults shows Next only after a win and
        // Retry only after a loss. After winning the last story mission neither shows, and Menu is
        // left alone below, from 208 to 268 in a panel 330 high.
        results.nextButton = ui.Button(panel, "NextButton", "Next Mission", results.OnClick_Next, ButtonStyle.Primary, Place.At(Anchors.Top, new Vector2(0f, y), new Vector2(320f, 60f))).SceneObject;
        results.retryButton = ui.Button(panel, "RetryButton", "Retry", results.OnClick_Retry, ButtonStyle.Primary, Place.At(Anchors.Top, new Vector2(0f, y), new Vector2(320f, 60f))).SceneObject;
        ui.Button(panel, "MenuButton", "Menu", results.OnClick_Menu, ButtonStyle.Secondary, Place.At(Anchors.Top, new Vector2(0f, y + 76f), new Vector2(320f, 60f)));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The three pop-ups differ only in object name and title, and their order must match the
    /// parameters of StorePopups.
    /// </summary>
    public StorePopups Stores(ScreenSlot slot) =>
        new(Store(slot, "StorePopup", "STORE"), Store(slot, "GrenadeStorePopup", "GRENADES"), Store(slot, "HealthKitStorePopup", "HEALTH KITS"));

    private static SceneObject Store(ScreenSlot slot, string name, string title)
    {
        var (root, panel) = Popup(slot, name, title, 260f);
        var ui = slot.Ui;
        ui.Label(panel, "Message", "The store opens in a later update.", ui.Theme.BodySize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 92f), new Vector2(500f, 40f)), ui.Theme.TextMuted);
        // Close only hides the pop-up and leaves the time scale alone, unlike the pause and
        // results buttons.
        var store = root.AddComponent<StandInStore>();
        ui.Button(panel, "CloseButton", "Close", store.OnClick_Close, ButtonStyle.Secondary, Place.At(Anchors.Bottom, new Vector2(0f, -24f), new Vector2(240f, 60f)));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Blocker and panel both hang under the root, so hiding the root removes the two together.
    /// Callers put their component on the root and their buttons on the panel, then hide the root
    /// themselves, as it is returned still active.
    /// </summary>
    private static (SceneObject Root, Image Panel) Popup(ScreenSlot slot, string name, string title, float height)
    {
        var ui = slot.Ui;
        var root = ui.Group(slot.Canvas, name).SceneObject;
        ui.FullScreenBlocker(root);
        var panel = ui.Panel(root, "Panel", Place.Center(560f, height));
        ui.Label(panel, "Title", title, ui.Theme.HeadingSize, TextAlign.Center, Place.Top(48f, 24f)).Bold = true;
        return (root, panel);
    }
}
