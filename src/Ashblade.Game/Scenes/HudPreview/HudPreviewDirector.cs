using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Scenes.HudPreview;

/// <summary>
/// Plays the parts of the kits and the controller for the preview: starts the game at once and
/// lets keys stand in for what play would do. N and B step the mission index (the profile's
/// mission and mode come back when the scene ends), J hits the player, R heals, K swims, L
/// climbs, M mounts, O offers an action, P switches the hints between auto, keyboard and
/// gamepad, T draws the touch controls.
/// </summary>
public sealed class HudPreviewDirector : Component
{
    public PlayerHud? hud;
    public HudPreviewHost? host;
    public GameplayInstruction? banner;
    public Text? timerText;

    private int _savedMode;
    private int _savedLevel;
    private float _timer = 59f;

    protected override void OnCreated()
    {
        _savedMode = PlayerPrefsManager.GetMode();
        _savedLevel = PlayerPrefsManager.GetCurrentLevelOfStoryOne();
        if (_savedMode == 0) PlayerPrefsManager.SetMode(GameModes.StoryOne);
    }

    protected override void OnDestroyed()
    {
        PlayerPrefsManager.SetMode(_savedMode);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(_savedLevel);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (hud is null) return;
        hud.MinimapRoot.SetActive(true);
        hud.Minimap.Target = host?.player?.Transform;
        hud.Minimap.HeadingSource = World.FindObjectOfType<Camera>()?.Transform;
        // As the controller does on play: the controls first, then the event.
        hud.Controls.SetActive(true);
        GameplayHub.RaiseGameStart();
        Announce();
    }

    protected override void OnFrame()
    {
        _timer = Math.Max(0f, _timer - Clock.DeltaTime);
        if (timerText is not null) timerText.Value = TimeSpan.FromSeconds(Math.Ceiling(_timer)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
        if (hud is null || host?.player is not { } player) return;
        var ui = hud.Manager;
        var notes = player.GetComponent<CharacterNotifications>()!;
        var health = player.GetComponent<Health>()!;
        if (Input.GetKeyDown(Key.N)) StepMission(1);
        if (Input.GetKeyDown(Key.B)) StepMission(-1);
        if (Input.GetKeyDown(Key.J)) health.TakeDamage(new Hit { Damage = 30f });
        if (Input.GetKeyDown(Key.R)) health.Revive();
        if (Input.GetKeyDown(Key.K)) notes.NotifySwimming(!notes.IsSwimming);
        if (Input.GetKeyDown(Key.L)) notes.NotifyClimbing(!notes.IsClimbing);
        if (Input.GetKeyDown(Key.M)) notes.NotifyMounted(!notes.IsMounted);
        if (Input.GetKeyDown(Key.O)) notes.NotifyActionOffered(!notes.IsActionOffered);
        if (Input.GetKeyDown(Key.P))
        {
            ui.promptDevice = (PromptDevice)(((int)ui.promptDevice + 1) % 3);
            Say($"Hints: {ui.promptDevice.ToString().ToLowerInvariant()}");
        }
        if (Input.GetKeyDown(Key.T))
        {
            ui.SetTouchButtonsDrawn(!ui.touchButtonsDrawn);
            Say(ui.touchButtonsDrawn ? "Touch controls drawn" : "Touch controls hidden (desktop)");
        }
    }

    /// <summary>Replays the game start for another mission index, as a fresh scene would.</summary>
    private void StepMission(int by)
    {
        if (hud is null) return;
        int level = (PlayerPrefsManager.GetCurrentLevelOfStoryOne() + by + GameData.StoryMissionCount + 1) % (GameData.StoryMissionCount + 1);
        PlayerPrefsManager.SetMode(GameModes.StoryOne);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        var ui = hud.Manager;
        ui.CancelInvoke();
        ui.HideWeaponButton(true);
        foreach (var obj in new[] { ui.combatButton, ui.combatButton2, ui.jumpButton, ui.zoomButton, ui.mountButton, ui.disMountButton, ui.joystickButton })
            obj?.SetActive(true);
        ui.ShowTPSControls();
        // A fresh scene's player starts with empty hands.
        host?.player?.GetComponent<ItemManager>()?.PutAway();
        ui.currentlyEquipedWeapon = PlayerUIManager.CurrentlyEquipedWeapon.None;
        ui.GameStarted();
        Announce();
    }

    private void Announce() => Say($"Mission index {PlayerPrefsManager.GetCurrentLevelOfStoryOne()}");

    private void Say(string text)
    {
        if (banner is null) return;
        banner.ShowInstruction(text);
        banner.HideDialouge();
    }
}
