using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Hud;
using Ashblade.Kits.Characters;

namespace Ashblade.Game.Profile;

/// <summary>Which device the HUD's hints name.</summary>
public enum PromptDevice { Auto, Keyboard, Gamepad }

public partial class PlayerUIManager
{
    private static readonly string[] WeaponControls =
        Enumerable.Range(0, HudControls.WeaponSlots).Select(HudControls.Weapon).ToArray();

    private readonly Dictionary<string, bool> _pushedControls = new(StringComparer.Ordinal);
    private IPlayControls? _pushedTo;

    /// <summary>Whether the touch-only controls (stick, attack, jump, zoom) are drawn; off on the desktop.</summary>
    public bool touchButtonsDrawn;

    /// <summary>Auto follows the device used last; the others fix the hints (the preview, a settings screen).</summary>
    public PromptDevice promptDevice = PromptDevice.Auto;

    public bool ShowsGamepadPrompts =>
        promptDevice == PromptDevice.Gamepad || (promptDevice == PromptDevice.Auto && Input.GamepadLastUsed);

    public void SetTouchButtonsDrawn(bool drawn)
    {
        touchButtonsDrawn = drawn;
        ApplyTouchDrawing();
    }

    private void ApplyTouchDrawing()
    {
        var marked = SceneObject.GetComponentsInChildren<TouchOnly>(includeInactive: true);
        if (touchControls is not null) marked = marked.Concat(touchControls.GetComponentsInChildren<TouchOnly>(includeInactive: true));
        foreach (var t in marked.Distinct()) t.SetDrawn(touchButtonsDrawn);
    }

    /// <summary>Keys act only in play: the controls shown, the game running and the player's input free.</summary>
    private bool KeysLive =>
        touchControls is { ActiveInHierarchy: true } && Clock.TimeScale > 0f &&
        Player?.GetComponent<InputLock>() is not { IsLocked: true };

    private void ReadKeys()
    {
        if (!KeysLive) return;
        // Through the player's bindings, as the kit's controls are read.
        for (int i = 0; i < weaponButtons.Length && i < HudControls.WeaponSlots; i++)
            if (HudControls.WentDown(Input, HudControls.Weapon(i))) Press(weaponButtons[i]);
        if (HudControls.WentDown(Input, HudControls.WeaponPrevious)) StepWeapon(-1);
        if (HudControls.WentDown(Input, HudControls.WeaponNext)) StepWeapon(1);
        if (HudControls.WentDown(Input, HudControls.HealthKit)) Press(healthKitButton?.GetComponentInChildren<Button>());
        if (HudControls.WentDown(Input, HudControls.AimLock)) Press(bowZoomButton?.GetComponentInChildren<Button>());
    }

    /// <summary>A key does what a click does, and only where a click could: a hidden or locked button ignores it.</summary>
    private static bool Press(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true, Interactable: true }) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>The d-pad steps to the next offered slot from the weapon in hand, round the bar.</summary>
    private void StepWeapon(int direction)
    {
        int n = weaponButtons.Length;
        if (n == 0) return;
        int from = Math.Clamp((int)currentlyEquipedWeapon, 0, n - 1);
        for (int k = 1; k < n; k++)
            if (Press(weaponButtons[((from + direction * k) % n + n) % n])) return;
    }

    /// <summary>
    /// Tells the player's controls which buttons are hidden: a control is on while its button is
    /// in the hierarchy shown, drawn or not, so the stick, attack and jump that the mission hides
    /// are off on the keyboard and gamepad too, and everything is off until the game starts.
    /// </summary>
    private void PushControlStates()
    {
        var controls = playControls ?? Player?.GetComponent<IPlayControls>();
        if (controls != _pushedTo)
        {
            _pushedControls.Clear();
            _pushedTo = controls;
        }
        if (controls is null) return;
        Push(controls, HudControls.Move, joystickButton);
        Push(controls, HudControls.Attack, combatButton);
        Push(controls, HudControls.Attack2, combatButton2);
        Push(controls, HudControls.Jump, jumpButton);
        Push(controls, HudControls.Zoom, zoomButton);
        Push(controls, HudControls.Mount, mountButton);
        Push(controls, HudControls.Dismount, disMountButton);
        for (int i = 0; i < weaponButtons.Length && i < WeaponControls.Length; i++)
            Push(controls, WeaponControls[i], weaponButtons[i]?.SceneObject);
    }

    private void Push(IPlayControls controls, string name, SceneObject? button)
    {
        // A control the scene gives no button is left as the kit has it.
        if (button is null) return;
        bool on = button.ActiveInHierarchy;
        if (_pushedControls.TryGetValue(name, out bool was) && was == on) return;
        _pushedControls[name] = on;
        controls.SetControlEnabled(name, on);
    }

    private void ShowObjective()
    {
        var data = Data;
        SetObjectiveLine(PlayerPrefsManager.GetMode() switch
        {
            GameModes.StoryOne => At(data.levelObjectives_StoryOne, PlayerPrefsManager.GetCurrentLevelOfStoryOne()),
            GameModes.StoryTwo => At(data.levelObjectives_StoryTwo, PlayerPrefsManager.GetCurrentLevelOfStoryTwo()),
            GameModes.DefendTheBase => data.defendBaseModeObjective,
            _ => "",
        });
    }

    private static string At(string[] texts, int index) => index >= 0 && index < texts.Length ? texts[index] : "";

    /// <summary>The objective line at the top; an empty text hides it.</summary>
    public void SetObjectiveLine(string text)
    {
        if (objectiveText is null) return;
        objectiveText.Value = text;
        (objectiveLine ?? objectiveText.SceneObject).SetActive(text.Length > 0);
    }
}
